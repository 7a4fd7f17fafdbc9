using System.Numerics;
using Pourly.Engine.Input;
using Raylib_cs;

namespace Pourly.Desktop.Raylib;

/// <summary>Reads the mouse and keyboard from the window; positions are viewport pixels, y up.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl), (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C),
        (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Z, KeyboardKey.Z), (Key.R, KeyboardKey.R),
        (Key.P, KeyboardKey.P), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F12, KeyboardKey.F12),
    ];

    private readonly RaylibGraphics _graphics;

    public RaylibInput(RaylibGraphics graphics) { _graphics = graphics; }

    public void Poll(InputState s)
    {
        s.TouchSupported = false;
        s.MousePosition = _graphics.WindowToScreen(Raylib_cs.Raylib.GetMousePosition());
        s.MouseDown = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        s.MouseUp = Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left);
        s.MouseHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        s.WheelDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        s.KeysHeld.Clear();
        foreach (var (key, rk) in s_keys)
        {
            if (Raylib_cs.Raylib.IsKeyDown(rk)) s.KeysHeld.Add(key);
            if (Raylib_cs.Raylib.IsKeyPressed(rk) || Raylib_cs.Raylib.IsKeyPressedRepeat(rk)) s.KeysDown.Add(key);
            if (Raylib_cs.Raylib.IsKeyReleased(rk)) s.KeysUp.Add(key);
        }
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c < 0x10000) s.Typed.Add((char)c);
        }
    }

    public unsafe string GetClipboard()
    {
        var p = Raylib_cs.Raylib.GetClipboardText();
        return p == null ? "" : new string(p);
    }

    public void SetClipboard(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
