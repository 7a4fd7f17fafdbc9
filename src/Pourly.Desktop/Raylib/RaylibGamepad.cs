/*
 * Merges up to four pads into one set of held buttons and derives presses by comparing it with the
 * set from the previous poll. Poll rebuilds PadHeld from buttons and sticks, then adds new presses
 * and timed repeats to PadDown, which it does not clear itself.
 */
using Pourly.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// Reads every connected gamepad each frame through raylib (a pad plugged in while the game runs
/// counts from its first frame). The d-pad and the left stick give the four directions; a held
/// direction repeats after a short delay, as a held arrow key does.
/// </summary>
public sealed class RaylibGamepad
{
    private const int MaxPads = 4;
    private const float StickThreshold = 0.5f;
    private const double RepeatDelay = 0.4, RepeatEvery = 0.12;

    private static readonly (PadButton Pad, GamepadButton Raylib)[] s_buttons =
    [
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    private readonly HashSet<PadButton> _previous = new();
    /// <summary>
    /// Time of the next repeat in GetTime seconds, indexed like s_buttons; a new press overwrites
    /// whatever an earlier hold left.
    /// </summary>
    private readonly double[] _repeatAt = new double[s_buttons.Length];

    public void Poll(InputState s)
    {
        s.PadHeld.Clear();
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!RL.IsGamepadAvailable(pad)) continue;
            foreach (var (button, rb) in s_buttons)
                if (RL.IsGamepadButtonDown(pad, rb)) s.PadHeld.Add(button);
            float x = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float y = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            // The stick adds to the same set as the d-pad, so using both gives one press; negative
            // Y is up.
            if (x <= -StickThreshold) s.PadHeld.Add(PadButton.Left);
            if (x >= StickThreshold) s.PadHeld.Add(PadButton.Right);
            if (y <= -StickThreshold) s.PadHeld.Add(PadButton.Up);
            if (y >= StickThreshold) s.PadHeld.Add(PadButton.Down);
        }
        double now = RL.GetTime();
        for (int i = 0; i < s_buttons.Length; i++)
        {
            var button = s_buttons[i].Pad;
            if (!s.PadHeld.Contains(button)) continue;
            // The repeat test below relies on the enum's order: only values up to Right repeat.
            if (!_previous.Contains(button))
            {
                s.PadDown.Add(button);
                _repeatAt[i] = now + RepeatDelay;
            }
            else if (button <= PadButton.Right && now >= _repeatAt[i])
            {
                s.PadDown.Add(button);
                // Counted from now, so a long frame gives one repeat, not a burst. Held from 10.0
                // s, a direction fires then, at 10.4 and at about 10.52.
                _repeatAt[i] = now + RepeatEvery;
            }
        }
        // Copied, because the next poll clears and refills PadHeld itself.
        _previous.Clear();
        _previous.UnionWith(s.PadHeld);
    }
}
