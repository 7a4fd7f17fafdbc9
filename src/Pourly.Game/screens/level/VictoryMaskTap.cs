using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// The victory screen's input mask, which holds the buttons back while the reward bars fill: a
/// press on it fills them at once, so the press shows at once and the buttons take the next one.
/// </summary>
public sealed class VictoryMaskTap : Behaviour, IPointerDownHandler
{
    public VictoryPanel? panel;

    public void OnPointerDown(PointerEvent e) => panel?.HurryBars();
}
