using System.Globalization;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>
/// A screen's gold figure: it counts up to a new amount in half a second with an out-quadratic
/// ease, and the "+" label with the gain plays the widget's "AddGold" state.
/// </summary>
public sealed class GoldCounter
{
    public const float COUNT_TIME = 0.5f;

    private readonly GameObject? m_widget;
    private readonly Text? m_count;
    private readonly Text? m_add;
    private int m_shown;
    private Tween? m_tween;

    public GoldCounter(GameObject? widget, Text? count, Text? add)
    {
        m_widget = widget;
        m_count = count;
        m_add = add;
    }

    public int shown => m_shown;

    /// <summary>Shows <paramref name="gold"/> at once, stopping a count in progress.</summary>
    public void Set(int gold)
    {
        m_tween?.Kill();
        m_shown = gold;
        if (m_count != null) m_count.Content = Format(gold);
    }

    /// <summary>Counts up (or down) to the new amount and shows the gain.</summary>
    public void Change(GoldChangeInfo change)
    {
        if (m_count == null) return;
        var text = m_count;
        m_tween?.Kill();
        m_tween = Tweens.Int(m_shown, change.newGold, COUNT_TIME, v =>
        {
            m_shown = v;
            text.Content = Format(v);
        }).SetEase(Ease.OutQuad).SetUnscaled();
        if (m_add != null) m_add.Content = "+" + (change.newGold - change.oldGold).ToString(CultureInfo.InvariantCulture);
        if (m_widget is { ActiveInHierarchy: true }) m_widget.GetComponent<Animator>()?.Play("AddGold");
    }

    public static string Format(int gold) => gold.ToString("N0", CultureInfo.InvariantCulture);
}
