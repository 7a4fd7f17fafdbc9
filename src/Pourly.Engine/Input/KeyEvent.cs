namespace Pourly.Engine.Input;

/// <summary>
/// One press (<see cref="Down"/>), auto-repeat (<see cref="Repeat"/>, also down) or release of a key,
/// with the modifiers held as it happened.
/// </summary>
public readonly record struct KeyEvent(Key Key, bool Down, bool Repeat = false, bool Control = false, bool Shift = false, bool Alt = false);
