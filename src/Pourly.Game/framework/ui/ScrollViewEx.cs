using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

namespace VelmoProject.Core.UI;

/// <summary>
/// The engine's scroll view with scrolling from code: <see cref="ScrollTo"/> moves the content
/// to a position in a given time, at a steady speed that eases off over the last
/// <see cref="speedDown"/> fraction of the time down to <see cref="minScrollSpeed"/>, and lands
/// exactly on the target. A drag (or the mouse wheel) stops it without its callback;
/// <see cref="Stop"/> stops it and calls the callback.
/// </summary>
public class ScrollViewEx : ScrollRect
{
    private float m_minScrollSpeed = 100f;
    private float m_speedDown = 0.5f;
    private bool m_running;
    private Action? m_callback;
    private Vector2 m_startPos;
    private Vector2 m_endPos;
    private Vector2 m_dir;
    private float m_duringTime;
    private float m_passTime;
    private float m_speedDownStartTime;
    private float m_speed;
    private float m_acc;

    /// <summary>Speed, in content units per second, the scroll slows down to at its end.</summary>
    public float minScrollSpeed { get => m_minScrollSpeed; set => m_minScrollSpeed = Math.Max(0f, value); }

    /// <summary>Fraction (0..1) of the scroll's time spent slowing down.</summary>
    public float speedDown { get => m_speedDown; set => m_speedDown = Math.Clamp(value, 0f, 1f); }

    public bool isRunning => m_running;
    public Vector2 startPos => m_startPos;
    public Vector2 endPos => m_endPos;

    /// <summary>Scrolls so that <paramref name="target"/>, an element of the content, sits in the middle of the view (as far as the content allows).</summary>
    public void Scroll(RectTransform target, float time, Action? callback = null)
    {
        var content = Content;
        if (content == null || target == null || !target.IsChildOf(content))
        {
            Log.Warning($"ScrollViewEx '{Name}': nothing to scroll to.");
            return;
        }
        UpdateBounds();
        var parent = content.Parent;
        var world = target.TransformPoint(target.Rect.Center);
        var center = parent == null ? world : parent.InverseTransformPoint(world);
        var delta = ViewBounds.Center - center;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        if (MovementType != ScrollMovement.Unrestricted) delta += CalculateOffset(delta);
        ScrollTo(content.AnchoredPosition + delta, time, callback);
    }

    /// <summary>Moves the content's anchored position to <paramref name="pos"/> in <paramref name="time"/> seconds (unscaled).</summary>
    public void ScrollTo(Vector2 pos, float time, Action? callback = null)
    {
        var content = Content;
        if (content == null) return;
        StopMovement();
        m_running = false;
        m_callback = null;
        m_startPos = content.AnchoredPosition;
        if (!Horizontal) pos.X = m_startPos.X;
        if (!Vertical) pos.Y = m_startPos.Y;
        m_endPos = pos;
        var d = m_endPos - m_startPos;
        float distance = d.Length();
        if (time <= 0f || distance <= 0f || float.IsNaN(distance))
        {
            SetContentPosition(m_endPos);
            Invoke(callback);
            return;
        }
        m_dir = d / distance;
        m_duringTime = time;
        m_passTime = 0f;
        PlanSpeeds(distance, time);
        m_callback = callback;
        m_running = true;
    }

    // Steady speed until the slow-down starts, then even deceleration to the minimum speed,
    // covering exactly the distance in the time. Too short a distance for that goes at one speed.
    private void PlanSpeeds(float distance, float time)
    {
        float t1 = time * (1f - m_speedDown);
        float t2 = time - t1;
        float vEnd = m_minScrollSpeed;
        float v = t2 > 0f ? (distance - vEnd * t2 * 0.5f) / (t1 + t2 * 0.5f) : distance / time;
        if (t2 <= 0f || v < vEnd)
        {
            m_speed = distance / time;
            m_acc = 0f;
            m_speedDownStartTime = time;
            return;
        }
        m_speed = v;
        m_acc = (v - vEnd) / t2;
        m_speedDownStartTime = t1;
    }

    /// <summary>Distance covered <paramref name="t"/> seconds into the scroll.</summary>
    private float Travelled(float t)
    {
        if (t <= m_speedDownStartTime) return m_speed * t;
        float s = t - m_speedDownStartTime;
        return m_speed * t - 0.5f * m_acc * s * s;
    }

    /// <summary>Stops a running scroll and calls its callback.</summary>
    public void Stop()
    {
        if (!m_running) return;
        m_running = false;
        var cb = m_callback;
        m_callback = null;
        Invoke(cb);
    }

    private void StopSilently()
    {
        m_running = false;
        m_callback = null;
    }

    protected override bool StepProgrammaticScroll(float dt)
    {
        if (!m_running) return base.StepProgrammaticScroll(dt);
        m_passTime += dt;
        Velocity = Vector2.Zero;
        if (m_passTime >= m_duringTime)
        {
            SetContentPosition(m_endPos);
            m_running = false;
            var cb = m_callback;
            m_callback = null;
            Invoke(cb);
            return true;
        }
        SetContentPosition(m_startPos + m_dir * Travelled(m_passTime));
        return true;
    }

    public override void OnBeginDrag(PointerEvent e) { StopSilently(); base.OnBeginDrag(e); }
    public override void OnDrag(PointerEvent e) { StopSilently(); base.OnDrag(e); }
    public override void OnEndDrag(PointerEvent e) { StopSilently(); base.OnEndDrag(e); }
    public override void OnScroll(PointerEvent e) { StopSilently(); base.OnScroll(e); }

    protected override void OnDisable()
    {
        StopSilently();
        base.OnDisable();
    }

    private static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); } catch (Exception ex) { Log.Error(ex); }
    }
}
