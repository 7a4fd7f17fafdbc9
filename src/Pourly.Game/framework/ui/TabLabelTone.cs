using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// The label of a two-look switch (a tab drawn blue when chosen, grey when not) takes the outline
/// that reads on the look shown: the kit's soft shadow on the coloured one, the grey button's darker
/// edge on the grey one, where white letters with a faint shadow hardly stand out.
/// </summary>
public sealed class TabLabelTone : Behaviour
{
    public Text? label;
    /// <summary>The chosen look; the grey one shows while it is hidden.</summary>
    public GameObject? select;
    private int m_shown = -1;

    public static TabLabelTone Add(Text label, GameObject select)
    {
        var tone = label.GameObject.AddComponent<TabLabelTone>();
        tone.label = label;
        tone.select = select;
        return tone;
    }

    protected override void LateUpdate()
    {
        if (label == null || select == null) return;
        int shown = select.ActiveSelf ? 1 : 0;
        if (shown == m_shown) return;
        m_shown = shown;
        UiKit.ToneLabel(label, grey: shown == 0);
    }
}
