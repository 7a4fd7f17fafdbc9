using System.Numerics;

namespace Pourly.Engine.Input;

/// <summary>
/// An input source driven by code: tests and the autoplay press, move and release the mouse,
/// put touches down, type and press keys. Each queued action is reported in its own frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputState>> _frames = new();
    private Vector2 _mouse;
    private bool _held;
    private string _clipboard = "";

    public bool TouchMode { get; set; }
    public Vector2 MousePosition => _mouse;
    public int Pending => _frames.Count;

    /// <summary>Queues one frame of input; frames are reported one per poll.</summary>
    public void Queue(Action<InputState> frame) => _frames.Enqueue(frame);

    public void MoveTo(Vector2 position) => Queue(s => { _mouse = position; });

    public void Press(Vector2 position) => Queue(s => { _mouse = position; _held = true; s.MouseDown = true; });

    public void Release(Vector2 position) => Queue(s => { _mouse = position; _held = false; s.MouseUp = true; });

    /// <summary>Press in one frame, release in the next, at the same place.</summary>
    public void Click(Vector2 position)
    {
        Press(position);
        Release(position);
    }

    /// <summary>
    /// A press and a release that both happen before the next frame (a touchpad tap, a fast
    /// click), reported together in one poll as a window sees them.
    /// </summary>
    public void QuickClick(Vector2 position) => Queue(s =>
    {
        _mouse = position;
        _held = false;
        s.ButtonEvents.Add(new ButtonEvent(true, position));
        s.ButtonEvents.Add(new ButtonEvent(false, position));
    });

    /// <summary>Holds still for a number of frames.</summary>
    public void Hold(int frames)
    {
        for (int i = 0; i < frames; i++) Queue(_ => { });
    }

    /// <summary>Reports the given touches in one frame.</summary>
    public void Touches(params Touch[] touches) => Queue(s => s.Touches.AddRange(touches));

    public void Type(string text)
    {
        foreach (char c in text) Queue(s => s.Typed.Add(c));
    }

    public void PressKey(Key key, params Key[] modifiers)
    {
        Queue(s =>
        {
            foreach (var m in modifiers) s.KeysHeld.Add(m);
            s.KeysHeld.Add(key);
            s.KeysDown.Add(key);
        });
        Queue(s =>
        {
            s.KeysHeld.Remove(key);
            foreach (var m in modifiers) s.KeysHeld.Remove(m);
            s.KeysUp.Add(key);
        });
    }

    /// <summary>
    /// Keys pressed and released one after another before the next frame (fast typing, or a busy
    /// game), reported together in one poll as a window sees them.
    /// </summary>
    public void TypeKeys(params Key[] keys) => Queue(s =>
    {
        foreach (var key in keys)
        {
            s.KeyEvents.Add(new KeyEvent(key, true));
            s.KeyEvents.Add(new KeyEvent(key, false));
        }
    });

    /// <summary>
    /// Text typed faster than the frames, reported in one poll as a window sees it: each character
    /// as its key's press, the character and the release; '\b' is Backspace.
    /// </summary>
    public void TypeFast(string text) => Queue(s =>
    {
        foreach (char c in text)
        {
            var key = c == '\b' ? Key.Backspace : KeyOf(c);
            s.KeyEvents.Add(new KeyEvent(key, true));
            if (c != '\b') s.KeyEvents.Add(KeyEvent.Typed(c));
            s.KeyEvents.Add(new KeyEvent(key, false));
        }
    });

    private static Key KeyOf(char c)
    {
        if (c == ' ') return Key.Space;
        if (c is >= '0' and <= '9') return Key.D0 + (c - '0');
        return Enum.TryParse<Key>(char.ToUpperInvariant(c).ToString(), out var key) ? key : Key.None;
    }

    /// <summary>The auto-repeat of a key held down, as a window reports it while the key stays down.</summary>
    public void RepeatKey(Key key) => Queue(s =>
    {
        s.KeysHeld.Add(key);
        s.KeyEvents.Add(new KeyEvent(key, true, Repeat: true));
    });

    /// <summary>Presses a gamepad button in one frame and lets it go in the next.</summary>
    public void PressPad(PadButton button)
    {
        Queue(s => { s.PadHeld.Add(button); s.PadDown.Add(button); });
        Queue(s => s.PadHeld.Remove(button));
    }

    public void Poll(InputState state)
    {
        state.TouchSupported = TouchMode;
        if (_frames.Count > 0) _frames.Dequeue()(state);
        state.MousePosition = _mouse;
        state.MouseHeld = _held;
    }

    public string GetClipboard() => _clipboard;
    public void SetClipboard(string text) => _clipboard = text ?? "";
}
