using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Keeps a label and the value after it ("New tasks in" and "16h:52m") centred as one line on
/// their chip, with a fixed gap between them, whatever the language makes of the label's width.
/// The pair is placed again when the label's text changes or the value's length does, so a
/// countdown ticking from one digit to another does not make the line twitch.
/// </summary>
public sealed class LabelValuePair : Behaviour
{
    public Text? label;
    public Text? value;
    /// <summary>Units between the label's last glyph and the value's first.</summary>
    public float gap = 12f;

    private string? m_placedLabel;
    private int m_placedLength = -1;

    /// <summary>Pairs <paramref name="label"/> (right-aligned) with <paramref name="value"/> (left-aligned) on their common parent.</summary>
    public static LabelValuePair Add(Text label, Text value, float gap = 12f)
    {
        label.Alignment = TextAnchor.MiddleRight;
        value.Alignment = TextAnchor.MiddleLeft;
        var pair = label.Transform.Parent!.GameObject.AddComponent<LabelValuePair>();
        pair.label = label;
        pair.value = value;
        pair.gap = gap;
        return pair;
    }

    protected override void OnEnable() => m_placedLabel = null;

    protected override void LateUpdate()
    {
        if (label == null || value == null) return;
        if (ReferenceEquals(label.Content, m_placedLabel) && value.Content.Length == m_placedLength) return;
        m_placedLabel = label.Content;
        m_placedLength = value.Content.Length;
        Place();
    }

    /// <summary>Moves both boxes so the label ends and the value starts either side of the gap, the whole line centred.</summary>
    public void Place()
    {
        if (label == null || value == null) return;
        float lw = label.Layout.Width, vw = value.Layout.Width;
        float start = -(lw + gap + vw) / 2f;
        var l = label.RectTransform;
        var v = value.RectTransform;
        l.AnchoredPosition = new Vector2(start + lw - l.SizeDelta.X / 2f, l.AnchoredPosition.Y);
        v.AnchoredPosition = new Vector2(start + lw + gap + v.SizeDelta.X / 2f, v.AnchoredPosition.Y);
    }
}
