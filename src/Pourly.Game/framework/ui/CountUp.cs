using Pourly.Engine.Tweens;

/// <summary>
/// A figure counting from one number to another: the texts of its steps (at most one a frame of
/// the count's length) are made once when the count starts, so a running count makes no text.
/// </summary>
public static class CountUp
{
    /// <summary>
    /// Counts over <paramref name="duration"/> seconds, calling <paramref name="show"/> with each
    /// step's number and its text (from <paramref name="format"/>) when the step changes; the last
    /// step is <paramref name="to"/>. Easing and the clock are the caller's, on the tween returned.
    /// </summary>
    public static ValueTween<float> Run(int from, int to, float duration, Func<int, string> format, Action<int, string> show)
    {
        long span = Math.Abs((long)to - from);
        int steps = (int)Math.Min(span, Math.Max(1, (int)MathF.Ceiling(duration * 60f)));
        var values = new int[steps + 1];
        var texts = new string[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            values[i] = steps == 0 ? to : (int)(from + ((long)to - from) * i / steps);
            texts[i] = format(values[i]);
        }
        int shown = -1;
        return Tweens.Float(0f, 1f, duration, p =>
        {
            int i = Math.Clamp((int)MathF.Round(p * steps), 0, steps);
            if (i == shown) return;
            shown = i;
            show(values[i], texts[i]);
        });
    }
}
