using System.Numerics;

namespace Pourly.Engine.Input;

/// <summary>The current frame's pointer and keyboard state, read by game and UI code.</summary>
public static class Input
{
    private static readonly InputState s_state = new();
    private static readonly Queue<ButtonEvent> s_pending = new();
    private static readonly Queue<KeyEvent> s_pendingKeys = new();
    private static IInputSource? s_source;
    private static int s_firstFinger = NoFinger;
    private const int NoFinger = int.MinValue;

    /// <summary>
    /// Whether more than one touch is reported. Off, only the first finger of a contact counts:
    /// the touches of every other finger are left out until that first finger lifts.
    /// </summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static IInputSource? Source
    {
        get => s_source;
        set => s_source = value;
    }

    /// <summary>Answers whether pointer <c>id</c> is over a UI element that blocks input; set by the UI.</summary>
    public static Func<int, bool>? PointerOverUI { get; set; }

    /// <summary>True when a UI event system exists (the UI sets it).</summary>
    public static bool HasEventSystem => PointerOverUI != null;

    public static bool IsPointerOverUI(int pointerId) => PointerOverUI?.Invoke(pointerId) ?? false;

    internal static void Reset()
    {
        s_source = null;
        PointerOverUI = null;
        s_pending.Clear();
        s_pendingKeys.Clear();
        s_state.BeginFrame();
        s_state.MouseHeld = false;
        s_state.KeysHeld.Clear();
        s_state.PadHeld.Clear();
        s_state.TouchSupported = false;
        MultiTouchEnabled = true;
        s_firstFinger = NoFinger;
    }

    internal static void Poll()
    {
        s_state.BeginFrame();
        s_source?.Poll(s_state);
        if (!MultiTouchEnabled) KeepFirstTouch(s_state.Touches);
        else s_firstFinger = NoFinger;
        SequenceButton(s_state);
        SequenceKeys(s_state);
    }

    private static void KeepFirstTouch(List<Touch> touches)
    {
        int kept = 0;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (s_firstFinger == NoFinger && touch.Phase == TouchPhase.Began) s_firstFinger = touch.FingerId;
            if (touch.FingerId != s_firstFinger) continue;
            touches[kept++] = touch;
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) s_firstFinger = NoFinger;
        }
        touches.RemoveRange(kept, touches.Count - kept);
    }

    /// <summary>
    /// Hands the game at most one press or release of the primary button per frame, in the order
    /// they happened: a press and a release that fell between two frames become a press in this
    /// frame and a release in the next, each at its own position, so every reader of the frame's
    /// state (UI events, the main loop's touches, text fields) sees the whole click.
    /// </summary>
    private static void SequenceButton(InputState s)
    {
        if (s.ButtonEvents.Count > 0)
        {
            foreach (var e in s.ButtonEvents) s_pending.Enqueue(e);
        }
        else if (s.MouseDown && s.MouseUp)
        {
            // Both flags from a source that cannot tell the order: the button's state now does.
            bool pressFirst = !s.MouseHeld;
            s_pending.Enqueue(new ButtonEvent(pressFirst, s.MousePosition));
            s_pending.Enqueue(new ButtonEvent(!pressFirst, s.MousePosition));
        }
        else if (s_pending.Count > 0 && (s.MouseDown || s.MouseUp))
        {
            s_pending.Enqueue(new ButtonEvent(s.MouseDown, s.MousePosition));
        }
        if (s_pending.Count == 0) return;
        var next = s_pending.Dequeue();
        s.MouseDown = next.Down;
        s.MouseUp = !next.Down;
        s.MouseHeld = next.Down;
        s.MousePosition = next.Position;
    }

    /// <summary>
    /// Hands the game at most one key press per frame, in the order the keys were pressed, with the
    /// releases that came before the next press: keys typed faster than the frames (several
    /// between two polls, as when the game is busy) are read one after another by every reader of
    /// the frame's state, none lost behind another. A press made with Ctrl, Shift or Alt reports
    /// that modifier held in its frame even when it was let go since. An auto-repeat is kept only
    /// when nothing waits, so a key held down never builds up a backlog.
    /// </summary>
    private static void SequenceKeys(InputState s)
    {
        foreach (var e in s.KeyEvents)
        {
            if (e.Repeat && s_pendingKeys.Count > 0) continue;
            s_pendingKeys.Enqueue(e);
        }
        bool pressed = false;
        var pressedKey = Key.None;
        while (s_pendingKeys.Count > 0)
        {
            var e = s_pendingKeys.Peek();
            if (e.Down && pressed) break;
            if (e.IsChar)
            {
                // A text field reads the frame's characters before its editing keys, so a character
                // typed after Backspace, Delete or an arrow waits for the next frame; the character a
                // letter key makes comes with that key's press.
                if (pressed && !Types(pressedKey)) break;
                s_pendingKeys.Dequeue();
                s.Typed.Add(e.Char);
                continue;
            }
            s_pendingKeys.Dequeue();
            if (!e.Down)
            {
                s.KeysUp.Add(e.Key);
                continue;
            }
            pressed = true;
            pressedKey = e.Key;
            s.KeysDown.Add(e.Key);
            if (e.Repeat) s.KeysRepeated.Add(e.Key);
            else s.KeysRepeated.Remove(e.Key);
            if (e.Control && !s.KeysHeld.Contains(Key.RightControl)) s.KeysHeld.Add(Key.LeftControl);
            if (e.Shift && !s.KeysHeld.Contains(Key.RightShift)) s.KeysHeld.Add(Key.LeftShift);
            if (e.Alt && !s.KeysHeld.Contains(Key.RightAlt)) s.KeysHeld.Add(Key.LeftAlt);
        }
    }

    /// <summary>Whether the key makes a character (a letter, a digit, the space bar, or a key the game has no name for).</summary>
    // The letters run from A to Y in the key list, with F1, F2 and F12 among them.
    private static bool Types(Key key) =>
        key is Key.None or Key.Space or (>= Key.A and <= Key.Y and not Key.F1 and not Key.F2 and not Key.F12) or (>= Key.D0 and <= Key.D9);

    /// <summary>Key presses read but not handed out yet (one press goes out per frame).</summary>
    public static int PendingKeyPresses
    {
        get
        {
            int n = 0;
            foreach (var e in s_pendingKeys) if (e.Down) n++;
            return n;
        }
    }

    public static InputState State => s_state;
    public static Vector2 MousePosition => s_state.MousePosition;
    public static bool GetMouseButtonDown(int button) => button == 0 && s_state.MouseDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && s_state.MouseUp;
    public static bool GetMouseButton(int button) => button == 0 && s_state.MouseHeld;
    public static float MouseWheel => s_state.WheelDelta;
    public static bool TouchSupported => s_state.TouchSupported;
    public static int TouchCount => s_state.Touches.Count;
    public static Touch GetTouch(int index) => s_state.Touches[index];
    /// <summary>Whether the key went down this frame, an auto-repeat of a held key included.</summary>
    public static bool GetKeyDown(Key key) => s_state.KeysDown.Contains(key);
    /// <summary>
    /// Whether the key was pressed this frame, not only repeated by being held: for keys that
    /// act once per press (a tap, undo, retry, back), where a key held a moment too long must not
    /// act again and again.
    /// </summary>
    public static bool GetKeyPressed(Key key) => s_state.KeysDown.Contains(key) && !s_state.KeysRepeated.Contains(key);
    public static bool GetKeyUp(Key key) => s_state.KeysUp.Contains(key);
    public static bool GetKey(Key key) => s_state.KeysHeld.Contains(key);
    public static IReadOnlyList<char> TypedCharacters => s_state.Typed;
    public static bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool AltHeld => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);
    /// <summary>Whether a gamepad button went down this frame (a held direction repeats).</summary>
    public static bool GetPadDown(PadButton button) => s_state.PadDown.Contains(button);
    public static bool GetPad(PadButton button) => s_state.PadHeld.Contains(button);
    public static bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public static string Clipboard
    {
        get => s_source?.GetClipboard() ?? "";
        set => s_source?.SetClipboard(value);
    }
}
