using System.Runtime.InteropServices;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// Copies a render target's pixels into the window's framebuffer with glBlitFramebuffer, and makes
/// the few other GL calls raylib does not offer (a colour-only clear, a texture swizzle). raylib
/// loads the GL entry points itself and keeps them in exported pointers; where its build does not
/// export the ones needed (or the driver has none), <see cref="Available"/> is false and the
/// caller draws the copy as a quad.
/// The software renderer turns a blit into a plain memory copy only when nothing is converted on
/// the way: the same channel order and the same row order as the window (whose rows run from the
/// top, and whose pixels are stored blue first). Any other blit is drawn as a quad through a
/// fragment program (a whole 1080 × 1920 picture: about 12 ms of processor time a frame against
/// about 1 ms). So render targets are given storage in the window's channel order
/// (<see cref="StoreLikeWindow"/>) and are drawn into top row first, and <see cref="Copy"/>
/// turns the picture over in GL's terms, which undoes the window's own turn.
/// </summary>
internal static unsafe class FramebufferBlit
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000, Nearest = 0x2600;
    private const uint Framebuffer = 0x8D40, ColorAttachment0 = 0x8CE0, Texture2D = 0x0DE1;
    private const uint Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> s_blit;
    private static delegate* unmanaged<uint, uint, void> s_bind;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> s_texImage;
    private static delegate* unmanaged<uint, uint, void> s_bindTexture;
    private static delegate* unmanaged<uint, uint, uint, uint, int, void> s_attach;
    private static delegate* unmanaged<void> s_finish;
    private static delegate* unmanaged<uint, void> s_clear;
    private static delegate* unmanaged<uint, uint, int*, void> s_texParameters;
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
        try
        {
            nint lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            s_clear = (delegate* unmanaged<uint, void>)Pointer(lib, "glad_glClear");
            s_texParameters = (delegate* unmanaged<uint, uint, int*, void>)Pointer(lib, "glad_glTexParameteriv");
            s_bindTexture = (delegate* unmanaged<uint, uint, void>)Pointer(lib, "glad_glBindTexture");
            if (Environment.GetEnvironmentVariable(SWITCH) == "0") return;
            s_blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Pointer(lib, "glad_glBlitFramebuffer");
            s_bind = (delegate* unmanaged<uint, uint, void>)Pointer(lib, "glad_glBindFramebuffer");
            s_texImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Pointer(lib, "glad_glTexImage2D");
            s_attach = (delegate* unmanaged<uint, uint, uint, uint, int, void>)Pointer(lib, "glad_glFramebufferTexture2D");
            s_finish = (delegate* unmanaged<void>)Pointer(lib, "glad_glFinish");
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException)
        {
            s_blit = null;
            s_bind = null;
            s_texImage = null;
            s_clear = null;
            s_texParameters = null;
            s_bindTexture = null;
        }
    }

    private static nint Pointer(nint lib, string slot) =>
        NativeLibrary.TryGetExport(lib, slot, out nint address) && address != 0 ? *(nint*)address : 0;

    /// <summary>Waits until the GL driver has drawn everything asked of it (glFinish), where the entry point was found.</summary>
    public static void Finish()
    {
        if (!s_resolved) Resolve();
        if (s_finish != null) s_finish();
    }

    /// <summary>
    /// Clears the colour of the bound framebuffer (within the scissor, when it is on) to the clear
    /// colour. raylib's own clear also clears the depth buffer, which the 2D drawing never tests: the
    /// software renderer would write the window's whole depth buffer (8 MB at 1080 × 1920) with every
    /// clear and keep it in memory for the whole run.
    /// </summary>
    public static void ClearColor()
    {
        if (!s_resolved) Resolve();
        if (s_clear != null) s_clear(ColorBufferBit);
        else Raylib_cs.Rlgl.ClearScreenBuffers();
    }

    /// <summary>Whether a one-channel texture can be made to read as white with its channel as alpha (<see cref="AlphaFromRed"/>).</summary>
    public static bool CanSwizzle
    {
        get
        {
            if (!s_resolved) Resolve();
            return s_texParameters != null && s_bindTexture != null;
        }
    }

    /// <summary>
    /// Makes a one-channel texture read as white with its channel as alpha (a texture swizzle), so
    /// a glyph atlas needs one byte a pixel instead of four. Only where <see cref="CanSwizzle"/>.
    /// </summary>
    public static void AlphaFromRed(uint texture)
    {
        const uint SwizzleRgba = 0x8E46;
        int* swizzle = stackalloc int[4] { 1, 1, 1, 0x1903 }; // GL_ONE, GL_ONE, GL_ONE, GL_RED
        s_bindTexture(Texture2D, texture);
        s_texParameters(Texture2D, SwizzleRgba, swizzle);
        s_bindTexture(Texture2D, 0);
    }

    /// <summary>
    /// Gives the colour texture of render target <paramref name="framebuffer"/> new, empty storage of
    /// <paramref name="width"/> × <paramref name="height"/> whose pixels are kept blue first, as the
    /// window's are (an unsized RGBA texture specified from BGRA bytes: the driver stores it in the
    /// order it is given), and attaches it again. Nothing changes where the blit is not available.
    /// </summary>
    public static void StoreLikeWindow(uint framebuffer, uint texture, int width, int height)
    {
        if (!Available || s_texImage == null || s_bindTexture == null || s_attach == null) return;
        s_bindTexture(Texture2D, texture);
        s_texImage(Texture2D, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        s_bindTexture(Texture2D, 0);
        s_bind(Framebuffer, framebuffer);
        s_attach(Framebuffer, ColorAttachment0, Texture2D, texture, 0);
        s_bind(Framebuffer, 0);
    }

    /// <summary>
    /// Copies the <paramref name="width"/> × <paramref name="height"/> pixels of framebuffer object
    /// <paramref name="source"/>, drawn top row first, to the window's framebuffer at
    /// (<paramref name="x"/>, <paramref name="y"/>) in GL window coordinates (y up). Leaves the window's
    /// framebuffer bound for reading and drawing. The current scissor applies, as it would to a quad.
    /// </summary>
    public static void Copy(uint source, int width, int height, int x, int y)
    {
        s_bind(ReadFramebuffer, source);
        s_bind(DrawFramebuffer, 0);
        s_blit(0, height, width, 0, x, y, x + width, y + height, ColorBufferBit, Nearest);
        s_bind(ReadFramebuffer, 0);
    }
}
