using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Pourly.Engine.Core;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// Sees every mouse button and key event of the window one by one. raylib keeps only the
/// button's state at the end of its poll, so a press and a release that fall between two frames
/// (a touchpad tap, a fast click) cancel out; its key-press queue likewise drops the modifiers a
/// key was pressed with. The window library that raylib links in lets a program put its own
/// callbacks in front of raylib's; raylib does not export those functions, so they are found in
/// the loaded library's symbol table (offset from an exported raylib function). Each event is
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
            var symbols = FindSymbols(["InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback"]);
            if (symbols == null) return;
            var setButton = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, IntPtr>)symbols[1];
            var setKey = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, int, void>, IntPtr>)symbols[2];
            var setChar = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, uint, void>, IntPtr>)symbols[3];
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

    /// <summary>
    /// The run-time addresses of <paramref name="names"/> in the loaded raylib library; the first
    /// name must be an exported function, which fixes where the library was loaded. Null (with one
    /// log line) when the library or a symbol cannot be found.
    /// </summary>
    private static IntPtr[]? FindSymbols(string[] names)
    {
        var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(lib, names[0]);
        string? path = MappedFileOf(anchor);
        if (path == null) { Log.Warning("Input: cannot tell which file raylib was loaded from; quick clicks within one frame may be lost."); return null; }
        var values = ReadElfSymbols(File.ReadAllBytes(path), names);
        if (values == null || values.Any(v => v == 0))
        {
            Log.Warning("Input: raylib's library has no symbol table for its window callbacks; quick clicks within one frame may be lost.");
            return null;
        }
        long bias = (long)anchor - (long)values[0];
        var result = new IntPtr[names.Length];
        for (int i = 0; i < names.Length; i++) result[i] = (IntPtr)((long)values[i] + bias);
        return result;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process (Linux), or null.</summary>
    private static string? MappedFileOf(IntPtr address)
    {
        if (!File.Exists("/proc/self/maps")) return null;
        ulong a = (ulong)(long)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out ulong lo)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out ulong hi)) continue;
            if (a < lo || a >= hi) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..].Trim();
        }
        return null;
    }

    /// <summary>
    /// The values of the named function symbols in a 64-bit little-endian ELF file's symbol table
    /// (0 for a name not found), or null when the file has no symbol table.
    /// </summary>
    internal static ulong[]? ReadElfSymbols(byte[] elf, string[] names)
    {
        var span = elf.AsSpan();
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F') return null;
        if (span[4] != 2 || span[5] != 1) return null; // 64-bit, little-endian
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (shoff <= 0 || shentsize < 64 || shoff + (long)shnum * shentsize > span.Length) return null;
        var found = new ulong[names.Length];
        var wanted = names.Select(System.Text.Encoding.ASCII.GetBytes).ToArray();
        bool any = false;
        for (int i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)(shoff + (long)i * shentsize), 64);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
            if (type != 2) continue; // SHT_SYMTAB
            any = true;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (link >= shnum || entsize < 24 || offset + size > span.Length) return null;
            var str = span.Slice((int)(shoff + (long)link * shentsize), 64);
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]);
            long strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]);
            if (strOffset + strSize > span.Length) return null;
            var strings = span.Slice((int)strOffset, (int)strSize);
            for (long at = offset; at + entsize <= offset + size; at += entsize)
            {
                var sym = span.Slice((int)at, 24);
                if ((sym[4] & 0xf) != 2) continue; // STT_FUNC
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = rest[..end];
                for (int n = 0; n < names.Length; n++)
                {
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                }
            }
        }
        return any ? found : null;
    }
}
