namespace Pourly.Engine.Input;

/// <summary>Keyboard keys the game and the text input use.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Delete, Tab, Space, Left, Right, Up, Down, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, A, C, Q, V, X, Z, R, P, F1, F2, F12,
}
