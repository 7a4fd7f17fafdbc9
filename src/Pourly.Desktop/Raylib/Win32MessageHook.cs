using System.Runtime.InteropServices;
using Pourly.Engine.Core;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// The Windows side of <see cref="GlfwEventHook"/>. raylib's Windows library keeps its window
/// library's functions private and ships no symbol table, so its callbacks cannot be reached;
/// instead the window's own message procedure is wrapped. Each mouse button and key message is
/// recorded, in order, as the same record the Linux hook makes (key codes by the key's place on
/// the keyboard, as raylib names them), then handed on to the window library unchanged.
/// </summary>
internal static unsafe partial class Win32MessageHook
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_KEYDOWN = 0x0100, WM_KEYUP = 0x0101, WM_CHAR = 0x0102, WM_SYSKEYDOWN = 0x0104, WM_SYSKEYUP = 0x0105;
    private const uint WM_LBUTTONDOWN = 0x0201, WM_LBUTTONUP = 0x0202, WM_RBUTTONDOWN = 0x0204, WM_RBUTTONUP = 0x0205;
    private const uint WM_MBUTTONDOWN = 0x0207, WM_MBUTTONUP = 0x0208;
    private const int VK_SHIFT = 0x10, VK_CONTROL = 0x11, VK_MENU = 0x12;

    private static nint s_previous;
    private static char s_highSurrogate;

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint previous, nint window, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial short GetKeyState(int virtualKey);

    /// <summary>Wraps the window's message procedure; false (nothing changed) when it cannot.</summary>
    public static bool Install(nint window)
    {
        delegate* unmanaged<nint, uint, nint, nint, nint> proc = &OnMessage;
        nint previous = SetWindowLongPtr(window, GWLP_WNDPROC, (nint)proc);
        if (previous == 0)
        {
            Log.Warning("Input: cannot watch the window's messages (error " + Marshal.GetLastPInvokeError() + "); quick clicks within one frame may be lost.");
            return false;
        }
        s_previous = previous;
        return true;
    }

    [UnmanagedCallersOnly]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        try
        {
            if (ButtonOf(message) is (int button, int action))
            {
                var p = Raylib_cs.Raylib.GetMousePosition();
                if (GlfwEventHook.Buttons.Count < 256) GlfwEventHook.Buttons.Add(new GlfwEventHook.ButtonRecord(button, action, p.X, p.Y));
            }
            else if (message == WM_CHAR)
            {
                if (CharacterOf((char)wParam, ref s_highSurrogate) is int c && GlfwEventHook.Keys.Count < 256)
                    GlfwEventHook.Keys.Add(new GlfwEventHook.KeyRecord(c, GlfwEventHook.ActionChar, 0));
            }
            else if (KeyRecordOf(message, lParam, CurrentMods()) is { } key && GlfwEventHook.Keys.Count < 256)
            {
                GlfwEventHook.Keys.Add(key);
            }
        }
        catch { }
        return CallWindowProc(s_previous, window, message, wParam, lParam);
    }

    private static int CurrentMods()
    {
        int mods = 0;
        if (GetKeyState(VK_SHIFT) < 0) mods |= GlfwEventHook.ModShift;
        if (GetKeyState(VK_CONTROL) < 0) mods |= GlfwEventHook.ModControl;
        if (GetKeyState(VK_MENU) < 0) mods |= GlfwEventHook.ModAlt;
        return mods;
    }

    /// <summary>
    /// The character a WM_CHAR message types, or null: control characters type nothing (Backspace and
    /// Enter come as keys), and a character beyond the basic plane comes in two messages, whose first
    /// half waits in <paramref name="high"/>.
    /// </summary>
    internal static int? CharacterOf(char unit, ref char high)
    {
        if (char.IsHighSurrogate(unit)) { high = unit; return null; }
        if (char.IsLowSurrogate(unit))
        {
            char first = high;
            high = '\0';
            return char.IsHighSurrogate(first) ? char.ConvertToUtf32(first, unit) : null;
        }
        high = '\0';
        return unit < 32 || unit == 127 ? null : unit;
    }

    /// <summary>The button (0 left, 1 right, 2 middle) and action of a mouse button message, or null.</summary>
    internal static (int Button, int Action)? ButtonOf(uint message) => message switch
    {
        WM_LBUTTONDOWN => (0, GlfwEventHook.ActionPress),
        WM_LBUTTONUP => (0, GlfwEventHook.ActionRelease),
        WM_RBUTTONDOWN => (1, GlfwEventHook.ActionPress),
        WM_RBUTTONUP => (1, GlfwEventHook.ActionRelease),
        WM_MBUTTONDOWN => (2, GlfwEventHook.ActionPress),
        WM_MBUTTONUP => (2, GlfwEventHook.ActionRelease),
        _ => null,
    };

    /// <summary>
    /// The record of a key message (a press, a held key's repeat or a release), or null for other
    /// messages and keys the game has no code for. The key comes from the message's scan code, the
    /// key's place on the keyboard, so the tube keys keep their places on any layout.
    /// </summary>
    internal static GlfwEventHook.KeyRecord? KeyRecordOf(uint message, nint lParam, int mods)
    {
        bool down = message is WM_KEYDOWN or WM_SYSKEYDOWN;
        if (!down && message is not (WM_KEYUP or WM_SYSKEYUP)) return null;
        long bits = lParam;
        int key = KeyOfScanCode((int)((bits >> 16) & 0xFF), (bits & (1 << 24)) != 0);
        if (key == 0) return null;
        int action = !down ? GlfwEventHook.ActionRelease
            : (bits & (1 << 30)) != 0 ? GlfwEventHook.ActionRepeat : GlfwEventHook.ActionPress;
        return new GlfwEventHook.KeyRecord(key, action, mods);
    }

    // Scan codes of a PC keyboard, in rows: the number row, then the letter rows.
    private const string NumberRow = "1234567890", TopRow = "QWERTYUIOP", HomeRow = "ASDFGHJKL", BottomRow = "ZXCVBNM";

    /// <summary>raylib's code of the key with this scan code (extended: the key's second copy), or 0.</summary>
    internal static int KeyOfScanCode(int scan, bool extended)
    {
        if (!extended)
        {
            if (scan >= 0x02 && scan <= 0x0B) return NumberRow[scan - 0x02];
            if (scan >= 0x10 && scan <= 0x19) return TopRow[scan - 0x10];
            if (scan >= 0x1E && scan <= 0x26) return HomeRow[scan - 0x1E];
            if (scan >= 0x2C && scan <= 0x32) return BottomRow[scan - 0x2C];
            if (scan >= 0x3B && scan <= 0x44) return 290 + scan - 0x3B; // F1..F10
        }
        return (scan, extended) switch
        {
            (0x01, false) => 256,  // Escape
            (0x0E, false) => 259,  // Backspace
            (0x0F, false) => 258,  // Tab
            (0x1C, false) => 257,  // Enter
            (0x1C, true) => 335,   // keypad Enter
            (0x39, false) => 32,   // Space
            (0x57, false) => 300,  // F11
            (0x58, false) => 301,  // F12
            (0x2A, false) => 340,  // left Shift
            (0x36, _) => 344,      // right Shift
            (0x1D, false) => 341,  // left Control
            (0x1D, true) => 345,   // right Control
            (0x38, false) => 342,  // left Alt
            (0x38, true) => 346,   // right Alt
            (0x47, true) => 268,   // Home
            (0x48, true) => 265,   // Up
            (0x4B, true) => 263,   // Left
            (0x4D, true) => 262,   // Right
            (0x4F, true) => 269,   // End
            (0x50, true) => 264,   // Down
            (0x52, true) => 260,   // Insert
            (0x53, true) => 261,   // Delete
            _ => 0,
        };
    }
}
