using System.Numerics;
using Pourly.Engine.Core;

namespace VelmoProject;

/// <summary>
/// Turns its object about the axis through <see cref="target"/>'s position along the target's up
/// direction, at <see cref="speed"/> degrees per second (unscaled). The part of the object's
/// offset across the axis swings between the screen plane and depth (z), so on the flat screen
/// the object sways from side to side past the target; its own width follows the turn as in
/// <see cref="AutoRotationY"/>.
/// </summary>
public class AutoRotationAxis : Behaviour
{
    public GameObject? target;
    public float speed = -10f;
    private float m_angle;
    private float m_baseScaleX = 1f;

    public float angle => m_angle;

    protected override void Start() => m_baseScaleX = Transform.LocalScale.X;

    protected override void Update()
    {
        if (target == null || target.IsDestroyed) return;
        float degrees = speed * Pourly.Engine.Core.Time.UnscaledDeltaTime;
        if (degrees == 0f) return;
        var pivot = target.Transform.Position;
        Transform.Position = RotateAbout(Transform.Position, pivot, target.Transform.Rotation, degrees);
        m_angle = AutoRotationY.Wrap(m_angle + degrees);
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = m_baseScaleX * MathF.Cos(m_angle * (MathF.PI / 180f)) };
    }

    /// <summary>
    /// Turns <paramref name="point"/> by <paramref name="degrees"/> about the axis through
    /// <paramref name="pivot"/> that points along the up direction of a transform turned by
    /// <paramref name="pivotRotation"/> degrees in the screen plane.
    /// </summary>
    public static Vector3 RotateAbout(Vector3 point, Vector3 pivot, float pivotRotation, float degrees)
    {
        float pr = pivotRotation * (MathF.PI / 180f);
        var up = new Vector2(-MathF.Sin(pr), MathF.Cos(pr));
        var right = new Vector2(up.Y, -up.X);
        var r = point - pivot;
        var flat = new Vector2(r.X, r.Y);
        float along = Vector2.Dot(flat, up);
        float across = Vector2.Dot(flat, right);
        float depth = r.Z;
        float a = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float across2 = across * c + depth * s;
        float depth2 = -across * s + depth * c;
        var p = new Vector2(pivot.X, pivot.Y) + up * along + right * across2;
        return new Vector3(p, pivot.Z + depth2);
    }
}
