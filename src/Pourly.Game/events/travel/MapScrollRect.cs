using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// The level map's scroll view: the mouse wheel glides towards where the notches point instead
/// of jumping, and a drag or a scroll from code cancels the glide.
/// </summary>
public sealed class MapScrollRect : ScrollRect
{
    /// <summary>Content units one wheel notch moves.</summary>
    public float wheelStep = 160f;
    /// <summary>How quickly the glide closes on its target (per second).</summary>
    public float wheelSharpness = 14f;

    private bool m_gliding;
    private float m_glideTarget;

    public bool isGliding => m_gliding;

    public override void OnScroll(PointerEvent e)
    {
        if (Content == null || !IsActiveAndEnabled || e.ScrollDelta == 0f) return;
        StopMovement();
        float from = m_gliding ? m_glideTarget : Content.AnchoredPosition.Y;
        // The wheel pulled towards the user (negative) shows what lies further down.
        m_glideTarget = Math.Clamp(from - e.ScrollDelta * wheelStep, 0f, MaxScroll);
        m_gliding = true;
    }

    public override void OnBeginDrag(PointerEvent e)
    {
        m_gliding = false;
        base.OnBeginDrag(e);
    }

    /// <summary>Stops a glide (a scroll from code takes over).</summary>
    public void StopGlide() => m_gliding = false;

    private float MaxScroll
    {
        get
        {
            var view = ViewBounds;
            var content = ContentBounds;
            return Math.Max(0f, content.Height - view.Height);
        }
    }

    protected override bool StepProgrammaticScroll(float dt)
    {
        if (base.StepProgrammaticScroll(dt)) { m_gliding = false; return true; }
        if (!m_gliding || Content == null || IsDragging) return false;
        var pos = Content.AnchoredPosition;
        float k = 1f - MathF.Exp(-wheelSharpness * Math.Max(dt, 0f));
        float y = pos.Y + (m_glideTarget - pos.Y) * k;
        if (MathF.Abs(m_glideTarget - y) < 0.5f) { y = m_glideTarget; m_gliding = false; }
        SetContentPosition(new Vector2(pos.X, y));
        Velocity = Vector2.Zero;
        return true;
    }

    protected override void OnDisable()
    {
        m_gliding = false;
        base.OnDisable();
    }
}
