namespace Pourly.Engine.Input;

/// <summary>
/// One press (<see cref="Down"/>), auto-repeat (<see cref="Repeat"/>, also down) or release of a key,
/// with the modifiers held as it happened; or, with <see cref="Char"/> set, one typed character
/// (then <see cref="Key"/> is <see cref="Key.None"/>), in its place among the key events.
/// </summary>
public readonly record struct KeyEvent(Key Key, bool Down, bool Repeat = false, bool Control = false, bool Shift = false, bool Alt = false, char Char = '\0')
{
    /// <summary>A typed character, in the order it came among the key presses.</summary>
    public static KeyEvent Typed(char c) => new(Key.None, false, Char: c);

    public bool IsChar => Char != '\0';
}
