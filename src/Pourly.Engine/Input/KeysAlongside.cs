namespace Pourly.Engine.Input;

/// <summary>
/// An input source whose pointer is one source's and whose keys and gamepad are both sources':
/// the self-playing run taps through its script while the player's real keys (Ctrl+Q, F11,
/// Escape) still reach the game. The keyboard source's pointer (a mouse moved over the window) is
/// left out, so it never moves or clicks under the script's taps.
/// </summary>
public sealed class KeysAlongside : IInputSource
{
    private readonly IInputSource _pointer;
    private readonly IInputSource _keys;
    private readonly InputState _scratch = new();
    // The held keys and buttons last added from the keyboard source, let go when it lets them go.
    private readonly HashSet<Key> _heldKeys = new();
    private readonly HashSet<PadButton> _heldButtons = new();

    public KeysAlongside(IInputSource pointer, IInputSource keys)
    {
        _pointer = pointer;
        _keys = keys;
    }

    public void Poll(InputState state)
    {
        _pointer.Poll(state);
        // The keyboard's frame goes into a state of its own; its keys are added to the script's.
        _scratch.BeginFrame();
        _keys.Poll(_scratch);
        foreach (var key in _heldKeys) if (!_scratch.KeysHeld.Contains(key)) state.KeysHeld.Remove(key);
        _heldKeys.IntersectWith(_scratch.KeysHeld);
        foreach (var key in _scratch.KeysHeld) if (state.KeysHeld.Add(key)) _heldKeys.Add(key);
        foreach (var key in _scratch.KeysDown) state.KeysDown.Add(key);
        foreach (var key in _scratch.KeysUp) state.KeysUp.Add(key);
        foreach (var key in _scratch.KeysRepeated) state.KeysRepeated.Add(key);
        state.KeyEvents.AddRange(_scratch.KeyEvents);
        state.Typed.AddRange(_scratch.Typed);
        foreach (var button in _heldButtons) if (!_scratch.PadHeld.Contains(button)) state.PadHeld.Remove(button);
        _heldButtons.IntersectWith(_scratch.PadHeld);
        foreach (var button in _scratch.PadHeld) if (state.PadHeld.Add(button)) _heldButtons.Add(button);
        foreach (var button in _scratch.PadDown) state.PadDown.Add(button);
    }

    public string GetClipboard() => _keys.GetClipboard();

    public void SetClipboard(string text) => _keys.SetClipboard(text);
}
