using System.Numerics;
using Pourly.Engine.Input;
using Raylib_cs;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// Reads the mouse and keyboard from the window; positions are viewport pixels, y up. With the
/// event hook every press and release since the last frame is reported, in order, with where
/// it happened, and a key pressed together with Ctrl reports Ctrl held in its frame even when
/// both were let go before the frame (xdotool's "ctrl+q"). Without the hook raylib's per-frame
/// state and its key-press queue are used. Gamepads are read through <see cref="RaylibGamepad"/>.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl), (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C), (Key.Q, KeyboardKey.Q),
        (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Z, KeyboardKey.Z), (Key.R, KeyboardKey.R),
        (Key.P, KeyboardKey.P), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F12, KeyboardKey.F12),
        (Key.B, KeyboardKey.B), (Key.D, KeyboardKey.D), (Key.E, KeyboardKey.E), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G),
        (Key.H, KeyboardKey.H), (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.S, KeyboardKey.S), (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U), (Key.W, KeyboardKey.W), (Key.Y, KeyboardKey.Y),
        (Key.D0, KeyboardKey.Zero), (Key.D1, KeyboardKey.One), (Key.D2, KeyboardKey.Two), (Key.D3, KeyboardKey.Three),
        (Key.D4, KeyboardKey.Four), (Key.D5, KeyboardKey.Five), (Key.D6, KeyboardKey.Six), (Key.D7, KeyboardKey.Seven),
        (Key.D8, KeyboardKey.Eight), (Key.D9, KeyboardKey.Nine), (Key.F11, KeyboardKey.F11),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
    ];

    private readonly RaylibGamepad _pads = new();

    private static readonly Dictionary<int, Key> s_byCode = s_keys.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private readonly RaylibGraphics _graphics;

    public RaylibInput(RaylibGraphics graphics)
    {
        _graphics = graphics;
        GlfwEventHook.Install();
    }

    public void Poll(InputState s)
    {
        s.TouchSupported = false;
        // On a high-density display the pointer comes in window points, the viewport in pixels.
        int sw = Raylib_cs.Raylib.GetScreenWidth();
        float dpi = sw > 0 ? Raylib_cs.Raylib.GetRenderWidth() / (float)sw : 1f;
        s.MousePosition = _graphics.WindowToScreen(Raylib_cs.Raylib.GetMousePosition() * dpi);
        s.MouseHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        if (GlfwEventHook.Installed)
        {
            foreach (var b in GlfwEventHook.Buttons)
            {
                if (b.Button != (int)MouseButton.Left) continue;
                var at = _graphics.WindowToScreen(new Vector2(b.X, b.Y) * dpi);
                s.ButtonEvents.Add(new ButtonEvent(b.Action == GlfwEventHook.ActionPress, at));
            }
            GlfwEventHook.Buttons.Clear();
        }
        else
        {
            s.MouseDown = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
            s.MouseUp = Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        s.WheelDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        s.KeysHeld.Clear();
        bool events = GlfwEventHook.Installed;
        foreach (var (key, rk) in s_keys)
        {
            if (Raylib_cs.Raylib.IsKeyDown(rk)) s.KeysHeld.Add(key);
            if (events) continue;
            if (Raylib_cs.Raylib.IsKeyPressed(rk)) s.KeysDown.Add(key);
            else if (Raylib_cs.Raylib.IsKeyPressedRepeat(rk)) { s.KeysDown.Add(key); s.KeysRepeated.Add(key); }
            if (Raylib_cs.Raylib.IsKeyReleased(rk)) s.KeysUp.Add(key);
        }
        if (events)
        {
            // Every press and release one by one, in order (several keys can fall between two
            // frames, and a key pressed and released between them is in no state above); the
            // engine hands them on one press per frame.
            foreach (var k in GlfwEventHook.Keys)
            {
                if (k.Action == GlfwEventHook.ActionChar)
                {
                    AddTyped(s, k.Key);
                    continue;
                }
                if (!s_byCode.TryGetValue(k.Key, out var key)) continue;
                s.KeyEvents.Add(new KeyEvent(key, k.Action != GlfwEventHook.ActionRelease, k.Action == GlfwEventHook.ActionRepeat,
                    (k.Mods & GlfwEventHook.ModControl) != 0, (k.Mods & GlfwEventHook.ModShift) != 0, (k.Mods & GlfwEventHook.ModAlt) != 0));
            }
            GlfwEventHook.Keys.Clear();
        }
        else
        {
            for (int code = Raylib_cs.Raylib.GetKeyPressed(); code > 0; code = Raylib_cs.Raylib.GetKeyPressed())
                if (s_byCode.TryGetValue(code, out var key)) s.KeysDown.Add(key);
        }
        _pads.Poll(s);
        // Where the hook sees the characters they came in order among the keys above; raylib's
        // own queue of them is then only emptied.
        bool seen = GlfwEventHook.SeesCharacters;
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
            if (!seen) AddTyped(s, c);
    }

    private static void AddTyped(InputState s, int c)
    {
        if (c <= 0) return;
        if (c < 0x10000) Add(s, (char)c);
        else if (c <= 0x10FFFF)
        {
            // An emoji or another character beyond the basic plane: its two halves, in order.
            string pair = char.ConvertFromUtf32(c);
            Add(s, pair[0]);
            Add(s, pair[1]);
        }
    }

    // Through the key events when the hook sees them, so each keeps its place among the presses.
    private static void Add(InputState s, char c)
    {
        if (GlfwEventHook.SeesCharacters) s.KeyEvents.Add(KeyEvent.Typed(c));
        else s.Typed.Add(c);
    }

    public unsafe string GetClipboard()
    {
        var p = Raylib_cs.Raylib.GetClipboardText();
        return p == null ? "" : new string(p);
    }

    public void SetClipboard(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
