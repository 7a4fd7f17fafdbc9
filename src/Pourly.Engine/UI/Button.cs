using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>A pressable element whose click handlers run when it is clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Runs on every click of every button (the game plays its tap sound here).</summary>
    public static event Action<Button>? AnyClicked;

    public readonly ButtonClickedEvent OnClick = new();

    internal static void ResetEvents() => AnyClicked = null;

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        Click();
    }

    public override void Submit() => Click();

    /// <summary>Clicks the button from code, as a press and release would.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        var any = AnyClicked;
        if (any != null)
        {
            try { any(this); } catch (Exception ex) { Log.Error(ex); }
        }
        OnClick.Invoke();
    }
}

/// <summary>The click handlers of a button, called in the order they were added.</summary>
public sealed class ButtonClickedEvent : ICopiedOnInstantiate
{
    private Action[] _handlers = Array.Empty<Action>();

    public int Count => _handlers.Length;
    public void AddListener(Action handler) => _handlers = [.. _handlers, handler];
    public void RemoveListener(Action handler)
    {
        int i = Array.LastIndexOf(_handlers, handler);
        if (i < 0) return;
        var list = _handlers.ToList();
        list.RemoveAt(i);
        _handlers = list.ToArray();
    }
    public void RemoveAllListeners() => _handlers = Array.Empty<Action>();

    public object CopyForInstance() => new ButtonClickedEvent { _handlers = _handlers };

    public void Invoke()
    {
        var hs = _handlers;
        for (int i = 0; i < hs.Length; i++)
        {
            try { hs[i](); } catch (Exception ex) { Log.Error(ex); }
        }
    }
}
