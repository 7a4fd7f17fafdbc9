using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Keeps a popup's title near the size of the others: a title of several words too long for one
/// line takes two, and its ribbon grows upwards to hold them (its lower edge stays on the card).
/// A title without spaces (Chinese, Japanese) stays on one line and shrinks, as it cannot be
/// broken between words. Fitted again whenever the title's text changes (a new language).
/// </summary>
public sealed class PopupTitleFit : Behaviour
{
    /// <summary>The ribbon's height for a title on one line.</summary>
    public const float ONE_LINE_HEIGHT = 130f;

    public Text? title;

    private string? _fitted;

    protected override void OnEnable() => Fit();
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (title == null || ReferenceEquals(title.Content, _fitted)) return;
        _fitted = title.Content;
        if (GameObject.RectTransform is not { } rt) return;
        float bottom = rt.AnchoredPosition.Y - rt.SizeDelta.Y / 2f;
        // Two lines only where one would shrink the title by more than a fifth: a title a little
        // too long shrinks on one line rather than leaving a short word alone on the second.
        float room = rt.SizeDelta.X + title.RectTransform.SizeDelta.X; // the title is stretched inside its insets
        bool twoLines = title.Wrap && _fitted.Contains(' ') && title.Measure(float.PositiveInfinity).X * 0.8f > room;
        title.MaxLines = twoLines ? 2 : 1;
        title.LineSpacing = twoLines ? 0.9f : 1f;
        // One more line, and a little more room at the ends than a one-line ribbon has.
        float height = twoLines ? ONE_LINE_HEIGHT + title.FontSize * 1.25f * title.LineSpacing + 14f : ONE_LINE_HEIGHT;
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, bottom + height / 2f);
    }
}
