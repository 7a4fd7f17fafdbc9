using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>Fades a subtree and, when it does not block, lets presses fall through it.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
