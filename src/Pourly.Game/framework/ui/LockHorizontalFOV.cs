using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

namespace VelmoProject;

/// <summary>
/// At start sets its camera's vertical field of view so that the horizontal field of view is
/// <see cref="m_targetHorizontalFOV"/> whatever the screen's shape, within the set limits.
/// </summary>
public class LockHorizontalFOV : Behaviour
{
    public float m_targetHorizontalFOV = 60f;
    public float m_minFieldOfView = 1f;
    public float m_maxFieldOfView = 179f;
    private Camera? m_camera;

    protected override void Start()
    {
        m_camera = GetComponent<Camera>();
        if (m_camera == null)
        {
            Log.Warning($"LockHorizontalFOV on '{Name}' has no camera.");
            return;
        }
        m_camera.FieldOfView = Clamp(VerticalFieldOfView(m_targetHorizontalFOV, m_camera.Aspect), m_minFieldOfView, m_maxFieldOfView);
    }

    /// <summary>The vertical field of view, in degrees, that gives a horizontal one at an aspect (width / height).</summary>
    public static float VerticalFieldOfView(float horizontalDegrees, float aspect)
    {
        float half = horizontalDegrees * 0.5f * (MathF.PI / 180f);
        return 2f * MathF.Atan(MathF.Tan(half) / aspect) * (180f / MathF.PI);
    }

    // Limits set the wrong way round do not throw: below the minimum gives the minimum, else above the maximum gives the maximum.
    private static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }
}
