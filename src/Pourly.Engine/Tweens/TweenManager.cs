namespace Pourly.Engine.Tweens;

/// <summary>Updates every running tween once per frame (the host calls <see cref="Update"/>).</summary>
public static class TweenManager
{
    private static readonly List<Tween> s_tweens = new();
    private static readonly List<Tween> s_added = new();

    public static int Count => s_tweens.Count + s_added.Count;

    internal static void Add(Tween t) => s_added.Add(t);

    internal static void Reset()
    {
        s_tweens.Clear();
        s_added.Clear();
    }

    /// <summary>Moves every tween on by the frame's scaled or unscaled time.</summary>
    internal static void Update(float scaledDt, float unscaledDt)
    {
        if (s_added.Count > 0)
        {
            for (int i = 0; i < s_added.Count; i++)
                if (!s_added[i].InSequence) s_tweens.Add(s_added[i]);
            s_added.Clear();
        }
        int count = s_tweens.Count;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var t = s_tweens[i];
            bool alive = !t.InSequence && t.Advance(t.IsUnscaled ? unscaledDt : scaledDt);
            if (alive) s_tweens[w++] = t;
        }
        // Tweens made during this pass wait in s_added; nothing was appended to s_tweens.
        s_tweens.RemoveRange(w, count - w);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var list in new[] { s_tweens, s_added })
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
            }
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
