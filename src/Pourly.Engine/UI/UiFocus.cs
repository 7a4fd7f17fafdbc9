using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Input;
using Pourly.Engine.Platform;
using Pourly.Engine.Rendering;
using EngineInput = Pourly.Engine.Input.Input;

namespace Pourly.Engine.UI;

/// <summary>
/// Play without a mouse: Tab (Shift+Tab back), the arrow keys or a gamepad's d-pad and left stick
/// move a focus ring over what a click could reach, Enter, Space or the gamepad's A press it.
/// The candidates are every usable widget a click at its centre would reach (so a screen on top
/// hides the ones under it) and whatever the game's sources add. The ring is drawn only after a
/// key or pad button was used and goes away at the next mouse move or click.
/// </summary>
public static class UiFocus
{
    private static readonly List<IFocusTarget> s_candidates = new();
    private static readonly List<Action<List<IFocusTarget>>> s_sources = new();
    private static readonly RingPass s_pass = new();
    private static IFocusTarget? s_current;
    private static Vector2 s_lastMouse;
    private static bool s_visible;
    private static int s_settling;
    private static bool s_byDefault;
    private static int s_recheck;
    private static readonly Comparison<IFocusTarget> s_readingOrder = ReadingOrder;

    /// <summary>Frames between two looks for a better start while the ring rests where a screen started it.</summary>
    private const int RECHECK_FRAMES = 15;

    /// <summary>Whether the ring shows: a navigation key was used since the last mouse move.</summary>
    public static bool Visible => s_visible;

    /// <summary>True while the player uses keys or a pad (the ring shows); the game shows key hints then.</summary>
    public static bool KeyboardInUse => s_visible;

    /// <summary>What the ring is on, or null.</summary>
    public static IFocusTarget? Current => s_current;

    /// <summary>Runs after a press made from the focus, before the target's own action.</summary>
    public static event Action<IFocusTarget>? Pressed;

    /// <summary>Adds a source of further targets (called when the candidates are gathered).</summary>
    public static void AddSource(Action<List<IFocusTarget>> source) { if (!s_sources.Contains(source)) s_sources.Add(source); }

    public static void RemoveSource(Action<List<IFocusTarget>> source) => s_sources.Remove(source);

    /// <summary>Puts the ring on a target and shows it (a game's own keys that pick a target).</summary>
    public static void Focus(IFocusTarget target)
    {
        s_current = target;
        s_visible = true;
        s_byDefault = false;
    }

    /// <summary>Hides the ring (the mouse was used).</summary>
    public static void Hide() => s_visible = false;

    internal static void Reset()
    {
        s_candidates.Clear();
        s_sources.Clear();
        s_current = null;
        s_visible = false;
        s_settling = 0;
        s_byDefault = false;
        s_recheck = 0;
        s_lastMouse = default;
        Pressed = null;
        Selectable.ResetRegistry();
        RenderPipeline.Add(s_pass);
    }

    /// <summary>Reads this frame's keys and pad buttons. The host calls it after the pointer's events.</summary>
    internal static void Process()
    {
        var mouse = EngineInput.MousePosition;
        if (mouse != s_lastMouse || EngineInput.GetMouseButtonDown(0)) s_visible = false;
        s_lastMouse = mouse;
        if (InputField.Focused != null) return;

        bool back = EngineInput.GetKeyDown(Key.Tab) && EngineInput.ShiftHeld;
        bool next = EngineInput.GetKeyDown(Key.Tab) && !back;
        Vector2 dir = default;
        if (EngineInput.GetKeyDown(Key.Up) || EngineInput.GetPadDown(PadButton.Up)) dir = new Vector2(0, 1);
        else if (EngineInput.GetKeyDown(Key.Down) || EngineInput.GetPadDown(PadButton.Down)) dir = new Vector2(0, -1);
        else if (EngineInput.GetKeyDown(Key.Left) || EngineInput.GetPadDown(PadButton.Left)) dir = new Vector2(-1, 0);
        else if (EngineInput.GetKeyDown(Key.Right) || EngineInput.GetPadDown(PadButton.Right)) dir = new Vector2(1, 0);
        // Alt+Enter belongs to the window (full screen).
        // A press acts once: Enter or Space held down does not press again and again.
        bool submit = (EngineInput.GetKeyPressed(Key.Enter) && !EngineInput.AltHeld) || EngineInput.GetKeyPressed(Key.Space) || EngineInput.GetPadDown(PadButton.A);
        if (!back && !next && dir == default && !submit)
        {
            if (s_visible && (s_current == null || !IsUsable(s_current))) PlaceDefault();
            else if (s_visible && s_current != null && (s_settling > 0 || (s_byDefault && ++s_recheck % RECHECK_FRAMES == 0)))
            {
                // A screen that just opened may show its main action a moment after its first buttons,
                // or only once a mask over it lifts (the home screen's picture unlock): while the player
                // has not moved the ring, it goes to the better start when one appears.
                if (s_settling > 0) s_settling--;
                var better = Default();
                if (better != null && better.Priority > s_current.Priority) s_current = better;
            }
            return;
        }
        s_settling = 0;
        s_byDefault = false;

        bool wasVisible = s_visible;
        s_visible = true;
        if (s_current == null || !IsUsable(s_current))
        {
            // The first key on a screen shows the ring where it starts; it does not move or press yet.
            PlaceDefault();
            return;
        }
        // A key while the ring is hidden only shows it where it is.
        if (!wasVisible) return;
        if (submit)
        {
            var target = s_current;
            try { Pressed?.Invoke(target); } catch (Exception ex) { Log.Error(ex); }
            try { target.Press(); } catch (Exception ex) { Log.Error(ex); }
            return;
        }
        Gather();
        if (next || back) s_current = Step(s_current, back ? -1 : 1) ?? s_current;
        else s_current = Nearest(s_current, dir) ?? s_current;
    }

    private static bool IsUsable(IFocusTarget t)
    {
        try { return t.CanFocus; }
        catch (Exception ex) { Log.Error(ex); return false; }
    }

    /// <summary>Every target that can take the focus now.</summary>
    public static IReadOnlyList<IFocusTarget> Candidates()
    {
        Gather();
        return s_candidates;
    }

    private static void Gather()
    {
        s_candidates.Clear();
        var all = Selectable.AllEnabled;
        for (int i = 0; i < all.Count; i++)
        {
            IFocusTarget t = all[i];
            if (IsUsable(t)) s_candidates.Add(t);
        }
        for (int i = 0; i < s_sources.Count; i++)
        {
            int from = s_candidates.Count;
            try { s_sources[i](s_candidates); } catch (Exception ex) { Log.Error(ex); }
            for (int j = s_candidates.Count - 1; j >= from; j--)
                if (!IsUsable(s_candidates[j])) s_candidates.RemoveAt(j);
        }
        s_candidates.Sort(s_readingOrder);
    }

    /// <summary>Rows from the top, left to right within a row (centres within half a height count as one row).</summary>
    private static int ReadingOrder(IFocusTarget a, IFocusTarget b)
    {
        var ra = a.ScreenRect;
        var rb = b.ScreenRect;
        float tolerance = MathF.Min(ra.Height, rb.Height) * 0.5f;
        float dy = rb.Center.Y - ra.Center.Y;
        if (MathF.Abs(dy) > tolerance) return dy > 0 ? 1 : -1;
        return ra.Center.X.CompareTo(rb.Center.X);
    }

    /// <summary>Puts the ring where a screen starts it, and watches a second for a better start appearing.</summary>
    private static void PlaceDefault()
    {
        s_current = Default();
        s_settling = 60;
        s_byDefault = true;
    }

    private static IFocusTarget? Default()
    {
        Gather();
        IFocusTarget? best = null;
        foreach (var t in s_candidates)
            if (best == null || t.Priority > best.Priority) best = t;
        return best;
    }

    private static IFocusTarget? Step(IFocusTarget from, int by)
    {
        if (s_candidates.Count == 0) return null;
        int at = s_candidates.IndexOf(from);
        if (at < 0) return s_candidates[0];
        return s_candidates[(at + by + s_candidates.Count) % s_candidates.Count];
    }

    /// <summary>
    /// The nearest target in a direction: its centre must lie ahead, and a target off to the side
    /// counts as farther, so a row or column is walked before a jump across.
    /// </summary>
    private static IFocusTarget? Nearest(IFocusTarget from, Vector2 dir)
    {
        var origin = from.ScreenRect.Center;
        IFocusTarget? best = null;
        float bestScore = float.MaxValue;
        foreach (var t in s_candidates)
        {
            if (ReferenceEquals(t, from)) continue;
            var d = t.ScreenRect.Center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = t; }
        }
        return best;
    }

    /// <summary>Draws the ring over everything else, when it shows.</summary>
    private sealed class RingPass : IRenderPass
    {
        public int Order => 1000;

        public void Render(IGraphics g)
        {
            if (!s_visible || s_current == null) return;
            RectF r;
            try { r = s_current.ScreenRect; } catch (Exception ex) { Log.Error(ex); return; }
            if (r.Width <= 0 || r.Height <= 0) return;
            float pad = MathF.Max(6f, MathF.Min(r.Width, r.Height) * 0.08f);
            float width = MathF.Max(3f, Screen.Height / 320f);
            var rect = new RectF(r.X - pad, Screen.Height - r.YMax - pad, r.Width + pad * 2, r.Height + pad * 2);
            float radius = MathF.Min(rect.Width, rect.Height) * 0.3f;
            // A soft dark halo under a bright gold ring reads on light and dark pictures alike.
            g.DrawRoundedRect(new RoundedRect
            {
                Rect = rect, Radius = radius, Top = Color.Clear, Bottom = Color.Clear,
                BorderWidth = width * 2.2f, BorderColor = new Color(0.05f, 0.05f, 0.2f, 0.45f), Softness = width * 1.5f,
            });
            g.DrawRoundedRect(new RoundedRect
            {
                Rect = rect, Radius = radius, Top = Color.Clear, Bottom = Color.Clear,
                BorderWidth = width, BorderColor = new Color(1f, 0.86f, 0.3f, 1f),
            });
        }
    }
}
