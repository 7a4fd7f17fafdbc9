using System.Runtime.InteropServices;
using Pourly.Engine.Core;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// Sees every mouse button and key event of the window one by one. raylib keeps only the
/// button's state at the end of its poll, so a press and a release that fall between two frames
/// (a touchpad tap, a fast click) cancel out; its key-press queue likewise drops the modifiers a
/// key was pressed with. The window library that raylib links in lets a program put its own
/// callbacks in front of raylib's; raylib does not export those functions, so they are found in
/// the loaded library's symbol table (<see cref="RaylibSymbols"/>). Each event is
/// recorded, then handed on to raylib's own callback, so raylib's state stays as it was.
/// Where the symbols cannot be found (a stripped or a different library) nothing is installed,
/// one line is logged, and the input falls back to raylib's per-frame state. On Windows the
/// window's messages are watched instead (<see cref="Win32MessageHook"/>).
/// </summary>
internal static unsafe class GlfwEventHook
{
    public const int ActionRelease = 0, ActionPress = 1, ActionRepeat = 2;
    /// <summary>The action of a record that is a typed character (its key is the code point).</summary>
    public const int ActionChar = 3;
    public const int ModShift = 0x1, ModControl = 0x2, ModAlt = 0x4;

    public readonly record struct ButtonRecord(int Button, int Action, float X, float Y);
    public readonly record struct KeyRecord(int Key, int Action, int Mods);

    // Filled on the main thread while raylib polls events (inside EndDrawing), read by the next input poll.
    private static readonly List<ButtonRecord> s_buttons = new(8);
    private static readonly List<KeyRecord> s_keys = new(8);
    private static delegate* unmanaged<IntPtr, int, int, int, void> s_raylibButton;
    private static delegate* unmanaged<IntPtr, int, int, int, int, void> s_raylibKey;
    private static delegate* unmanaged<IntPtr, uint, void> s_raylibChar;

    public static bool Installed { get; private set; }

    /// <summary>Whether typed characters are recorded among the keys (both hooks do once installed).</summary>
    public static bool SeesCharacters { get; private set; }

    public static List<ButtonRecord> Buttons => s_buttons;
    public static List<KeyRecord> Keys => s_keys;

    /// <summary>Puts the recording callbacks in front of raylib's; call once after the window is open.</summary>
    public static void Install()
    {
        if (Installed) return;
        try
        {
            var window = Raylib_cs.Raylib.GetWindowHandle();
            if (window == null) { Log.Warning("Input: no window handle; quick clicks within one frame may be lost."); return; }
            if (OperatingSystem.IsWindows())
            {
                // On Windows raylib's handle is the window's own, whose messages can be watched.
                Installed = SeesCharacters = Win32MessageHook.Install((nint)window);
                return;
            }
            var symbols = RaylibSymbols.Find(["glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback"], out string? problem);
            if (symbols == null)
            {
                Log.Warning("Input: " + problem + "; quick clicks within one frame may be lost.");
                return;
            }
            var setButton = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, IntPtr>)symbols[0].Address;
            var setKey = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, int, void>, IntPtr>)symbols[1].Address;
            var setChar = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, uint, void>, IntPtr>)symbols[2].Address;
            var handle = (IntPtr)window;
            var previousButton = setButton(handle, &OnButton);
            var previousKey = setKey(handle, &OnKey);
            var previousChar = setChar(handle, &OnChar);
            if (previousButton == IntPtr.Zero || previousKey == IntPtr.Zero || previousChar == IntPtr.Zero)
            {
                // Not raylib's window library after all (raylib always installs all three): put things back.
                setButton(handle, (delegate* unmanaged<IntPtr, int, int, int, void>)previousButton);
                setKey(handle, (delegate* unmanaged<IntPtr, int, int, int, int, void>)previousKey);
                setChar(handle, (delegate* unmanaged<IntPtr, uint, void>)previousChar);
                Log.Warning("Input: the window's callbacks were not raylib's; quick clicks within one frame may be lost.");
                return;
            }
            s_raylibButton = (delegate* unmanaged<IntPtr, int, int, int, void>)previousButton;
            s_raylibKey = (delegate* unmanaged<IntPtr, int, int, int, int, void>)previousKey;
            s_raylibChar = (delegate* unmanaged<IntPtr, uint, void>)previousChar;
            Installed = true;
            SeesCharacters = true;
        }
        catch (Exception ex)
        {
            Log.Warning("Input: cannot watch the window's events (" + ex.Message + "); quick clicks within one frame may be lost.");
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            var p = Raylib_cs.Raylib.GetMousePosition();
            if (s_buttons.Count < 256) s_buttons.Add(new ButtonRecord(button, action, p.X, p.Y));
        }
        catch { }
        s_raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        try
        {
            if (s_keys.Count < 256) s_keys.Add(new KeyRecord(key, action, mods));
        }
        catch { }
        s_raylibKey(window, key, scancode, action, mods);
    }

    // A typed character comes right after the press of the key that made it: kept in the same list,
    // so text follows the order of the keys (a letter, then Backspace).
    [UnmanagedCallersOnly]
    private static void OnChar(IntPtr window, uint codepoint)
    {
        try
        {
            if (s_keys.Count < 256) s_keys.Add(new KeyRecord((int)codepoint, ActionChar, 0));
        }
        catch { }
        s_raylibChar(window, codepoint);
    }
}
