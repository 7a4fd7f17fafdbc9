using Pourly.Engine.Core;

namespace VelmoProject;

/// <summary>
/// Spins its object about its own up axis at <see cref="speed"/> degrees per second (unscaled).
/// The engine draws flat objects, so the turn shows as the object's width following the cosine
/// of the angle (a coin or card turning), around the width it had at start.
/// </summary>
public class AutoRotationY : Behaviour
{
    public float speed = -10f;
    private float m_angle;
    private float m_baseScaleX = 1f;

    /// <summary>Degrees turned so far.</summary>
    public float angle => m_angle;

    protected override void Start() => m_baseScaleX = Transform.LocalScale.X;

    protected override void Update()
    {
        m_angle = Wrap(m_angle + speed * Pourly.Engine.Core.Time.UnscaledDeltaTime);
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = m_baseScaleX * MathF.Cos(m_angle * (MathF.PI / 180f)) };
    }

    internal static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
