using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.UI;
using VelmoProject.MVC;

namespace VelmoProject.Core.UI;

/// <summary>
/// A short message on a pill that fits its text: the text keeps its size and wraps at
/// <see cref="maxWidth"/>, and the pill grows to hold every line (two-line toasts in the longer
/// languages). A toast that shows takes the place of any other toast of its screen, so two
/// never lie over each other. The pill keeps its pivot's edge in place as it grows.
/// </summary>
public sealed class ToastPill : Behaviour
{
    public Text? label;
    public float maxWidth = 760f;
    public float minWidth = 240f;
    public float minHeight = 110f;
    public float padX = 40f;
    public float padY = 22f;

    private string? m_fitted;
    private int m_fittedFonts;

    protected override void OnEnable()
    {
        base.OnEnable();
        Fit();
        ReplaceOthers();
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the pill to its text (only when the text or the fonts changed).</summary>
    public void Fit()
    {
        if (label == null || GameObject.RectTransform is not { } rt) return;
        if (ReferenceEquals(m_fitted, label.Content) && m_fittedFonts == FontLibrary.Version) return;
        m_fitted = label.Content;
        m_fittedFonts = FontLibrary.Version;
        var size = label.Measure(maxWidth - 2f * padX);
        // A unit to spare, so the label wraps exactly where it was measured.
        float width = Math.Clamp(size.X + 2f * padX + 1f, minWidth, maxWidth);
        float height = Math.Max(minHeight, size.Y + 2f * padY);
        rt.SizeDelta = new Vector2(width, height);
        label.RectTransform.Stretch(padX, padY, padX, padY);
    }

    private void ReplaceOthers()
    {
        var screen = GameObject.GetComponentInParent<PanelBase>()?.Transform;
        if (screen == null) return;
        foreach (var other in screen.GameObject.GetComponentsInChildren<ToastPill>(includeInactive: false))
            if (!ReferenceEquals(other, this)) other.GameObject.SetActive(false);
    }
}
