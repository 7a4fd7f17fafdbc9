using System.Runtime.InteropServices;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// Copies a render target's pixels into the window's framebuffer with glBlitFramebuffer. A one
/// to one copy of a whole screen drawn as a textured quad runs the fragment program for every
/// pixel; the software renderer turns a blit of the same size into a plain copy (a full 1080 × 1920
/// picture: about 12 ms of processor time a frame less). raylib loads the GL entry points itself
/// and keeps them in exported pointers; where its build does not export the one needed (or the
/// driver has none), <see cref="Available"/> is false and the caller draws the quad as before.
/// </summary>
internal static unsafe class FramebufferBlit
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000, Nearest = 0x2600;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> s_blit;
    private static delegate* unmanaged<uint, uint, void> s_bind;
    private static bool s_resolved;

    /// <summary>Set to "0" to draw the copy as a quad (for side-by-side measurements).</summary>
    public const string SWITCH = "POURLY_BLIT";

    /// <summary>Whether the blit can be used; looked up once, after the window (and its GL context) exists.</summary>
    public static bool Available
    {
        get
        {
            if (!s_resolved) Resolve();
            return s_blit != null && s_bind != null;
        }
    }

    private static void Resolve()
    {
        s_resolved = true;
        if (Environment.GetEnvironmentVariable(SWITCH) == "0") return;
        try
        {
            nint lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            s_blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Pointer(lib, "glad_glBlitFramebuffer");
            s_bind = (delegate* unmanaged<uint, uint, void>)Pointer(lib, "glad_glBindFramebuffer");
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException)
        {
            s_blit = null;
            s_bind = null;
        }
    }

    private static nint Pointer(nint lib, string slot) =>
        NativeLibrary.TryGetExport(lib, slot, out nint address) && address != 0 ? *(nint*)address : 0;

    /// <summary>
    /// Copies the <paramref name="width"/> × <paramref name="height"/> pixels of framebuffer object
    /// <paramref name="source"/> to the window's framebuffer at (<paramref name="x"/>, <paramref name="y"/>)
    /// in GL window coordinates (y up). Leaves the window's framebuffer bound for reading and drawing.
    /// The current scissor applies, as it would to a quad.
    /// </summary>
    public static void Copy(uint source, int width, int height, int x, int y)
    {
        s_bind(ReadFramebuffer, source);
        s_bind(DrawFramebuffer, 0);
        s_blit(0, 0, width, height, x, y, x + width, y + height, ColorBufferBit, Nearest);
        s_bind(ReadFramebuffer, 0);
    }
}
