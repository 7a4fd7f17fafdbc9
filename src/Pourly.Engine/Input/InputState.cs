using System.Numerics;

namespace Pourly.Engine.Input;

/// <summary>What an input source reports for one frame.</summary>
public sealed class InputState
{
    /// <summary>Mouse position in screen pixels, y up from the bottom-left corner.</summary>
    public Vector2 MousePosition;
    public bool MouseHeld;
    public bool MouseDown;
    public bool MouseUp;
    /// <summary>
    /// Every press and release of the primary button since the last poll, oldest first, for a
    /// source that sees them one by one (a quick click can press and release between two frames).
    /// A source that leaves it empty reports through the flags above.
    /// </summary>
    public readonly List<ButtonEvent> ButtonEvents = new();
    public float WheelDelta;
    /// <summary>True on a touch screen: pointer events then come from <see cref="Touches"/>.</summary>
    public bool TouchSupported;
    public readonly List<Touch> Touches = new();
    public readonly HashSet<Key> KeysHeld = new();
    public readonly HashSet<Key> KeysDown = new();
    public readonly HashSet<Key> KeysUp = new();
    /// <summary>Keys of <see cref="KeysDown"/> that are only an auto-repeat of a key held down.</summary>
    public readonly HashSet<Key> KeysRepeated = new();
    /// <summary>
    /// Every press, repeat and release of a key since the last poll, oldest first, for a source
    /// that sees them one by one (typing fast puts several keys between two frames). A source that
    /// leaves it empty reports through <see cref="KeysDown"/> and <see cref="KeysUp"/>.
    /// </summary>
    public readonly List<KeyEvent> KeyEvents = new();
    /// <summary>Characters typed this frame, in order.</summary>
    public readonly List<char> Typed = new();
    /// <summary>Gamepad buttons held (of every connected pad together).</summary>
    public readonly HashSet<PadButton> PadHeld = new();
    /// <summary>Gamepad buttons pressed this frame; a held direction (d-pad or stick) repeats here.</summary>
    public readonly HashSet<PadButton> PadDown = new();

    public void BeginFrame()
    {
        MouseDown = MouseUp = false;
        ButtonEvents.Clear();
        WheelDelta = 0;
        Touches.Clear();
        KeysDown.Clear();
        KeysUp.Clear();
        KeysRepeated.Clear();
        KeyEvents.Clear();
        Typed.Clear();
        PadDown.Clear();
    }
}

/// <summary>Fills the input state once per frame (the window, or a test script).</summary>
public interface IInputSource
{
    void Poll(InputState state);
    string GetClipboard() => "";
    void SetClipboard(string text) { }
}
