/*
 * Once a frame, Process reads the pointer into one shared event object, then runs the wheel, press
 * or move, and release steps in that order. Press casts a ray and walks up from the hit element to
 * choose the targets; Move and Release use those stored targets, so a gesture stays with the
 * elements it began on. Reset clears this state and also gives the input class its test for a
 * pointer over the UI, which asks UiSystem directly and needs no press.
 */
using System.Numerics;
using Pourly.Engine.Core;
using EngineInput = Pourly.Engine.Input.Input;

namespace Pourly.Engine.UI;

/// <summary>
/// Turns the pointer (the mouse, or the first finger on a touch screen) into UI events: down on
/// the topmost graphic, drag once it moved past <see cref="DragThreshold"/> pixels, up, and a
/// click when released over the pressed element without a drag. It also answers the main
/// loop's question whether the pointer is over the UI.
/// </summary>
public static class EventSystem
{
    public static float DragThreshold = 10f;

    /// <summary>
    /// Reused for every event, so a handler that keeps the reference sees its values change in
    /// later frames.
    /// </summary>
    private static readonly PointerEvent s_event = new();
    /// <summary>
    /// Chosen separately at the press, so they may differ: a click can belong to a button while the
    /// drag belongs to an ancestor around it.
    /// </summary>
    private static GameObject? s_downTarget, s_clickTarget, s_dragTarget;
    private static bool s_pressed;

    /// <summary>Whether an element is being pressed right now.</summary>
    public static bool IsPressing => s_pressed;

    /// <summary>The element the last press went to (for tests).</summary>
    public static GameObject? LastPressed { get; private set; }

    internal static void Reset()
    {
        s_downTarget = s_clickTarget = s_dragTarget = null;
        s_pressed = false;
        LastPressed = null;
        EngineInput.PointerOverUI = id => UiSystem.Raycast(PointerPosition(id)) != null;
    }

    private static Vector2 PointerPosition(int id)
    {
        if (id >= 0 && EngineInput.TouchSupported)
        {
            for (int i = 0; i < EngineInput.TouchCount; i++)
                if (EngineInput.GetTouch(i).FingerId == id) return EngineInput.GetTouch(i).Position;
        }
        return EngineInput.MousePosition;
    }

    /// <summary>Reads this frame's pointer and sends the events. The host calls it after polling input.</summary>
    internal static void Process()
    {
        bool down, up, held;
        Vector2 pos;
        if (EngineInput.TouchSupported)
        {
            down = up = held = false;
            // Without finger 0 the last position stands, which makes the delta zero.
            pos = s_event.Position;
            for (int i = 0; i < EngineInput.TouchCount; i++)
            {
                var t = EngineInput.GetTouch(i);
                if (t.FingerId != 0) continue;
                pos = t.Position;
                down = t.Phase == Input.TouchPhase.Began;
                up = t.Phase is Input.TouchPhase.Ended or Input.TouchPhase.Canceled;
                held = !up;
            }
        }
        else
        {
            down = EngineInput.GetMouseButtonDown(0);
            up = EngineInput.GetMouseButtonUp(0);
            held = EngineInput.GetMouseButton(0);
            pos = EngineInput.MousePosition;
        }
        var e = s_event;
        // Must come before Position is overwritten, since it still holds the previous frame's
        // point.
        e.Delta = pos - e.Position;
        e.Position = pos;

        if (EngineInput.MouseWheel != 0 && !EngineInput.TouchSupported)
        {
            var over = UiSystem.Raycast(pos);
            var scroll = Find<IScrollHandler>(over?.GameObject);
            if (scroll != null)
            {
                e.ScrollDelta = EngineInput.MouseWheel;
                try { scroll.OnScroll(e); } catch (Exception ex) { Log.Error(ex); }
            }
        }

        // Press comes before release, so a mouse button that goes down and up within one frame
        // still gives a full click.
        if (down) Press(pos);
        else if (s_pressed && held && e.Delta != Vector2.Zero) Move();
        if (up && s_pressed) Release(pos);
    }

    private static void Press(Vector2 pos)
    {
        var e = s_event;
        var hit = UiSystem.Raycast(pos);
        // Set even when the ray hits nothing; Release then runs with null targets and only clears
        // the state.
        s_pressed = true;
        e.PressPosition = pos;
        // A new touch may land far from the last known point, and that jump is not a movement.
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        e.EligibleForClick = true;
        var start = hit?.GameObject;
        s_downTarget = FindObject<IPointerDownHandler>(start);
        s_clickTarget = FindObject<IPointerClickHandler>(start);
        s_dragTarget = FindObject<IDragHandler>(start);
        e.PressTarget = s_clickTarget ?? s_downTarget ?? start;
        LastPressed = start;
        if (s_downTarget != null) Each<IPointerDownHandler>(s_downTarget, static h => h.OnPointerDown(s_event));
    }

    private static void Move()
    {
        var e = s_event;
        // Measured from the press point, not frame by frame. At the threshold of 10, an offset of
        // (6, 6) is about 8.5 and stays a click; (8, 6) is exactly 10 and starts a drag. Without a
        // drag target the press stays eligible for a click however far it moves.
        if (!e.Dragging && s_dragTarget != null && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            e.EligibleForClick = false;
            Each<IBeginDragHandler>(s_dragTarget, static h => h.OnBeginDrag(s_event));
        }
        if (e.Dragging && s_dragTarget != null) Each<IDragHandler>(s_dragTarget, static h => h.OnDrag(s_event));
    }

    private static void Release(Vector2 pos)
    {
        var e = s_event;
        if (s_downTarget != null) Each<IPointerUpHandler>(s_downTarget, static h => h.OnPointerUp(s_event));
        if (e.Dragging && s_dragTarget != null) Each<IEndDragHandler>(s_dragTarget, static h => h.OnEndDrag(s_event));
        if (e.EligibleForClick && s_clickTarget != null && !s_clickTarget.IsDestroyed)
        {
            // The ray is cast again, and the nearest click handler above the hit must be the
            // pressed one, so releasing over another child of the same button still clicks.
            var over = UiSystem.Raycast(pos)?.GameObject;
            var overClick = FindObject<IPointerClickHandler>(over);
            if (ReferenceEquals(overClick, s_clickTarget)) Each<IPointerClickHandler>(s_clickTarget, static h => h.OnPointerClick(s_event));
        }
        // Cleared only after the handlers, which therefore still see IsPressing as true and, after
        // a drag, Dragging too.
        s_pressed = false;
        e.Dragging = false;
        s_downTarget = s_clickTarget = s_dragTarget = null;
    }

    private static GameObject? FindObject<T>(GameObject? start) where T : class
    {
        // Walks from the hit element towards the root; a disabled handler is passed over, so an
        // ancestor can take the event.
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is not Behaviour { IsActiveAndEnabled: false }) return t.GameObject;
        }
        return null;
    }

    private static T? Find<T>(GameObject? start) where T : class
    {
        var go = FindObject<T>(start);
        return go?.GetComponent<T>();
    }

    private static void Each<T>(GameObject target, Action<T> call) where T : class
    {
        // An earlier handler, or game code since the press, may have destroyed the stored target.
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i] is not Behaviour { IsActiveAndEnabled: false })
            {
                // Caught per handler, so one failure neither stops the others nor keeps Release
                // from clearing the press.
                try { call(h); } catch (Exception ex) { Log.Error(ex); }
            }
        }
    }

}
