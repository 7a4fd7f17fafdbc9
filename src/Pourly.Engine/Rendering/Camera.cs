using Pourly.Engine.Core;
using Pourly.Engine.Platform;

namespace Pourly.Engine.Rendering;

/// <summary>
/// A camera's viewing settings: a vertical field of view for a perspective view, or a half
/// height in world units for an orthographic one. The aspect follows the screen unless set.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _fieldOfView = 60f;
    private float? _aspect;

    public bool Orthographic;
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    /// <summary>Vertical field of view in degrees, kept in 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Width over height; the screen's unless set. Setting 0 or less goes back to the screen's.</summary>
    public float Aspect
    {
        get => _aspect ?? (float)Screen.Width / Math.Max(1, Screen.Height);
        set => _aspect = value > 0f && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => _aspect = null;
}
