namespace MsgData;

/// <summary>
/// A press of the level screen made while the board moves ("LEVEL__HOLD_PRESS"): the level
/// controller sets <see cref="held"/> when it keeps <see cref="press"/> to run, in order with the
/// taps on the tubes, once nothing moves; otherwise the screen acts on it at once.
/// </summary>
public sealed class HeldPress
{
    public readonly Action press;
    public bool held;

    public HeldPress(Action press) { this.press = press; }
}
