using System.Globalization;
using MsgData;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>
/// The gold counter animation of every screen with a gold figure: the figure counts from what
/// it shows to the new gold in half a second (out-quadratic), and the gain label reads "+"
/// and the amount for the "AddGold" animation.
/// </summary>
public static class GoldCountUp
{
    public const float DURATION = 0.5f;
    public const string ANIMATION = "AddGold";

    /// <summary>The figure as the counters write it: digits with thousands separators.</summary>
    public static string Format(int gold) => gold.ToString("#,0", CultureInfo.InvariantCulture);

    private static readonly Func<int, string> s_format = Format;

    /// <summary>The number a figure shows (its digits; 0 when it shows none).</summary>
    public static int Parse(string? shown)
    {
        long value = 0;
        bool negative = false;
        if (shown == null) return 0;
        foreach (char c in shown)
        {
            if (c == '-' && value == 0) negative = true;
            else if (c >= '0' && c <= '9') value = Math.Min(int.MaxValue, value * 10 + (c - '0'));
        }
        return (int)(negative ? -value : value);
    }

    /// <summary>
    /// Starts the count on <paramref name="figure"/>, writes the gain into <paramref name="gain"/>
    /// and plays "AddGold" on <paramref name="widget"/> when <paramref name="play"/> holds. A figure
    /// that is not on screen (its panel hidden) takes the new gold at once: every panel with a
    /// gold figure hears each change, and counting unseen figures made a text per frame each.
    /// </summary>
    public static Tween? Run(Text figure, GoldChangeInfo change, Text? gain, Animator? widget, bool play)
    {
        figure.KillTweens();
        int gained = change.newGold - change.oldGold;
        if (gain != null) gain.Content = "+" + gained.ToString(CultureInfo.InvariantCulture);
        if (!figure.GameObject.ActiveInHierarchy)
        {
            figure.Content = Format(change.newGold);
            return null;
        }
        int from = Parse(figure.Content);
        var tween = CountUp.Run(from, change.newGold, DURATION, s_format, (_, text) => figure.Content = text)
            .SetEase(Ease.OutQuad).SetUnscaled().SetTarget(figure);
        if (play && widget != null) widget.Play(ANIMATION);
        return tween;
    }
}
