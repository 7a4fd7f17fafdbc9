namespace Pourly.Engine.Tweens;

/// <summary>Updates every running tween once per frame (the host calls <see cref="Update"/>).</summary>
public static class TweenManager
{
    private static readonly List<Tween> s_tweens = new();
    private static readonly List<Tween> s_added = new();
    private static int s_updates;

    public static int Count => s_tweens.Count + s_added.Count;

    /// <summary>Registers a new or restarted tween; it starts moving at the next update.</summary>
    internal static void Add(Tween t)
    {
        t.MadeAt = s_updates;
        if (t.Listed != 0) return; // a restarted tween still listed keeps its place
        t.Listed = 1;
        s_added.Add(t);
    }

    internal static void Reset()
    {
        foreach (var t in s_tweens) t.Listed = 0;
        foreach (var t in s_added) t.Listed = 0;
        s_tweens.Clear();
        s_added.Clear();
    }

    /// <summary>Moves every tween on by the frame's scaled or unscaled time.</summary>
    internal static void Update(float scaledDt, float unscaledDt)
    {
        s_updates++;
        if (s_added.Count > 0)
        {
            for (int i = 0; i < s_added.Count; i++)
            {
                var t = s_added[i];
                if (t.InSequence) { t.Listed = 0; continue; }
                t.Listed = 2;
                s_tweens.Add(t);
            }
            s_added.Clear();
        }
        int count = s_tweens.Count;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var t = s_tweens[i];
            bool alive;
            if (t.InSequence) alive = false;
            // Restarted during this update: it waits for the next one, like a tween made now.
            else if (t.MadeAt == s_updates) alive = t.IsActive;
            else alive = t.Advance(t.IsUnscaled ? unscaledDt : scaledDt) || (t.IsActive && t.MadeAt == s_updates);
            if (alive) s_tweens[w++] = t;
            else t.Listed = 0;
        }
        // Tweens made during this pass wait in s_added; nothing was appended to s_tweens.
        s_tweens.RemoveRange(w, count - w);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        return Kill(s_tweens, target, complete) + Kill(s_added, target, complete);
    }

    private static int Kill(List<Tween> list, object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public static bool IsTweening(object target)
    {
        foreach (var t in s_tweens) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        foreach (var t in s_added) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }
}
