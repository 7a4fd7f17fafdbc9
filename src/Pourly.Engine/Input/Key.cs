namespace Pourly.Engine.Input;

/// <summary>Keyboard keys the game and the text input use.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Delete, Tab, Space, Left, Right, Up, Down, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, A, C, Q, V, X, Z, R, P, F1, F2, F12,
    B, D, E, F, G, H, I, J, K, L, M, N, O, S, T, U, W, Y,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9, F11, LeftAlt, RightAlt,
}
