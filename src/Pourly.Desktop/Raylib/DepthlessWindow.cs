using System.Runtime.InteropServices;
using Pourly.Engine.Core;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// Asks for a window without a depth or stencil buffer. The game draws in 2D and never tests
/// depth, yet raylib opens its window with the window library's defaults (24 depth and 8 stencil
/// bits), and the software renderer keeps that buffer in memory for the whole run (8 MB at
/// 1080 × 1920, made again at each resize). raylib resets the window hints just before it makes
/// the window and offers no way to change them, so the request is made from the one step between
/// the two: the window library starts its joystick support through a function in its table of
/// platform functions, and that entry is pointed here for that one call, which sets the two hints
/// and goes on to the library's own function. Linux only; where the library's symbols or the
/// entry cannot be found nothing changes (one log line) and the window keeps its depth buffer.
/// POURLY_WINDOW_DEPTH=1 keeps raylib's own window (to compare).
/// </summary>
internal static unsafe class DepthlessWindow
{
    private const int DepthBits = 0x00021005, StencilBits = 0x00021006;

    private static nint* s_slot;
    private static nint s_original;
    private static delegate* unmanaged<int, int, void> s_windowHint;

    /// <summary>Whether the hints were set on the way to the window.</summary>
    public static bool Asked { get; private set; }

    /// <summary>Call just before raylib opens the window.</summary>
    public static void Prepare()
    {
        if (!OperatingSystem.IsLinux() || s_slot != null) return;
        if (Environment.GetEnvironmentVariable("POURLY_WINDOW_DEPTH") == "1") return;
        try
        {
            var symbols = RaylibSymbols.Find(["glfwInit", "glfwWindowHint", "_glfwInitJoysticksLinux", "_glfw"], out string? problem);
            if (symbols == null)
            {
                Log.Info("Window: " + problem + "; the window keeps a depth buffer.");
                return;
            }
            // The library fills its table of platform functions when it starts; raylib's own call
            // later finds it started and goes on.
            if (((delegate* unmanaged<int>)symbols[0].Address)() == 0) return;
            nint target = symbols[2].Address;
            var library = (nint*)symbols[3].Address;
            long slots = symbols[3].Size / sizeof(nint);
            nint* slot = null;
            for (long i = 0; i < slots; i++)
            {
                if (library[i] != target) continue;
                if (slot != null) { slot = null; break; }
                slot = library + i;
            }
            if (slot == null)
            {
                Log.Info("Window: the window library's joystick start was not found once in its state; the window keeps a depth buffer.");
                return;
            }
            s_windowHint = (delegate* unmanaged<int, int, void>)symbols[1].Address;
            s_original = target;
            s_slot = slot;
            *slot = (nint)(delegate* unmanaged<int>)&StartJoysticks;
        }
        catch (Exception ex)
        {
            Log.Info("Window: cannot ask for a window without a depth buffer (" + ex.Message + ").");
        }
    }

    /// <summary>Call once the window is open: the window library's own function is back in its table either way.</summary>
    public static void Finish()
    {
        if (s_slot == null) return;
        if (*s_slot != s_original) *s_slot = s_original;
        if (!Asked) Log.Info("Window: raylib made its window without starting joysticks first; the window keeps a depth buffer.");
    }

    [UnmanagedCallersOnly]
    private static int StartJoysticks()
    {
        *s_slot = s_original;
        s_windowHint(DepthBits, 0);
        s_windowHint(StencilBits, 0);
        Asked = true;
        return ((delegate* unmanaged<int>)s_original)();
    }
}
