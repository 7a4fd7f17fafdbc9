/*
 * Draws into plain RGBA byte arrays so that tests can compare frames exactly. A frame begins by
 * selecting the screen buffer; a render target can take its place until EndRenderTarget selects
 * the screen again. Quads and rounded rectangles all go through Box, which clips and blends into
 * the selected buffer. EndFrame then copies the screen to Finished, and Differences counts the
 * pixels that changed. A frame or a target must be begun before anything is drawn, as no buffer is
 * selected until then.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

namespace Pourly.Tests.Support;

/// <summary>
/// A tiny software backend for comparing pictures: every quad fills the pixels whose centres lie
/// in its box with its first vertex's colour (textures and shaders are ignored, so the same calls
/// give the same pixels however they reach it), blended "source over" in 8 bits per channel as a
/// GPU does, inside the clip; render targets, their opaque copies and clears work as on a GPU.
/// </summary>
public sealed class PixelGraphics : IGraphics
{
    /// <summary>
    /// Filled by CreateRenderTarget alone; using a target that was not made here throws on lookup.
    /// </summary>
    private readonly Dictionary<RenderTarget, byte[]> _targets = new();
    /// <summary>
    /// The top entry is already cut down to those beneath it, so Box looks at the top only.
    /// </summary>
    private readonly Stack<RectInt> _clips = new();
    private byte[] _screen;
    /// <summary>
    /// Refers to the screen's or a target's own array, not a copy. Use sets it together with _dw
    /// and _dh, since the width gives the row stride.
    /// </summary>
    private byte[]? _drawing;
    private int _dw, _dh;

    public PixelGraphics(int width, int height)
    {
        Width = width;
        Height = height;
        _screen = new byte[width * height * 4];
        Finished = new byte[width * height * 4];
    }

    public bool IsHeadless => false;
    public int Width { get; }
    public int Height { get; }
    public GraphicsStats Stats => default;

    /// <summary>The last finished frame, RGBA.</summary>
    public byte[] Finished { get; }

    /// <summary>Called as each frame's drawing begins.</summary>
    public Action? FrameBegun { get; set; }

    public void BeginFrame(Color clear)
    {
        FrameBegun?.Invoke();
        // A clip left pushed by the previous frame must not cut this one.
        _clips.Clear();
        Use(_screen, Width, Height);
        Fill(clear);
    }

    /// <summary>A frame that is to be covered whole starts from what is left on the screen, here a loud magenta.</summary>
    public void BeginCoveredFrame(Color clear)
    {
        _clips.Clear();
        Use(_screen, Width, Height);
        // The given clear colour is not used, so a pixel the frame fails to cover stays magenta
        // and shows up in a comparison.
        Fill(new Color(1f, 0f, 1f, 1f));
    }

    /// <summary>
    /// Copying keeps Finished the same array throughout and leaves the screen's pixels in place for
    /// later drawing.
    /// </summary>
    public void EndFrame() => Array.Copy(_screen, Finished, _screen.Length);

    private void Use(byte[] buffer, int w, int h) { _drawing = buffer; _dw = w; _dh = h; }

    /// <summary>
    /// Overwrites the whole selected buffer, alpha included, with neither clip nor blending.
    /// </summary>
    private void Fill(Color c)
    {
        for (int i = 0; i < _drawing!.Length; i += 4)
        {
            _drawing[i] = c.R8; _drawing[i + 1] = c.G8; _drawing[i + 2] = c.B8; _drawing[i + 3] = c.A8;
        }
    }

    private void Box(float x0, float y0, float x1, float y1, Color c)
    {
        // Pixel x is covered when x0 <= x + 0.5 < x1: a box from 1.5 to 3.5 fills pixels 1 and 2.
        // Boxes that share an edge therefore neither leave a gap nor blend a pixel twice.
        int px0 = (int)MathF.Ceiling(x0 - 0.5f), px1 = (int)MathF.Ceiling(x1 - 0.5f);
        int py0 = (int)MathF.Ceiling(y0 - 0.5f), py1 = (int)MathF.Ceiling(y1 - 0.5f);
        px0 = Math.Max(px0, 0); py0 = Math.Max(py0, 0); px1 = Math.Min(px1, _dw); py1 = Math.Min(py1, _dh);
        if (_clips.Count > 0)
        {
            var k = _clips.Peek();
            // A box outside the clip ends with its start at or past its end, and the loops draw
            // nothing.
            px0 = Math.Max(px0, k.X); py0 = Math.Max(py0, k.Y); px1 = Math.Min(px1, k.X + k.Width); py1 = Math.Min(py1, k.Y + k.Height);
        }
        float a = c.A8 / 255f;
        for (int y = py0; y < py1; y++)
        {
            for (int x = px0; x < px1; x++)
            {
                int i = (y * _dw + x) * 4;
                _drawing![i] = Over(c.R8, _drawing[i], a);
                _drawing[i + 1] = Over(c.G8, _drawing[i + 1], a);
                _drawing[i + 2] = Over(c.B8, _drawing[i + 2], a);
                _drawing[i + 3] = Over(c.A8, _drawing[i + 3], a);
            }
        }
    }

    /// <summary>
    /// With alpha 128, 200 over 100 gives 150. Alpha goes through the same formula, so 128 over 255
    /// leaves 191.
    /// </summary>
    private static byte Over(byte src, byte dst, float a) => (byte)Math.Clamp(MathF.Round(src * a + dst * (1f - a)), 0f, 255f);

    public void DrawQuad(Texture2D? texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        // Takes the box around the four corners in whatever order they come; a rotated quad fills
        // that whole box.
        float x0 = Math.Min(Math.Min(v0.Position.X, v1.Position.X), Math.Min(v2.Position.X, v3.Position.X));
        float x1 = Math.Max(Math.Max(v0.Position.X, v1.Position.X), Math.Max(v2.Position.X, v3.Position.X));
        float y0 = Math.Min(Math.Min(v0.Position.Y, v1.Position.Y), Math.Min(v2.Position.Y, v3.Position.Y));
        float y1 = Math.Max(Math.Max(v0.Position.Y, v1.Position.Y), Math.Max(v2.Position.Y, v3.Position.Y));
        Box(x0, y0, x1, y1, v0.Color);
    }

    /// <summary>
    /// Fills the full rectangle in the top colour, corners included.
    /// </summary>
    public void DrawRoundedRect(in RoundedRect shape) => Box(shape.Rect.X, shape.Rect.Y, shape.Rect.XMax, shape.Rect.YMax, shape.Top);

    public void PushClip(RectInt pixels)
    {
        if (_clips.Count > 0)
        {
            var p = _clips.Peek();
            int x0 = Math.Max(p.X, pixels.X), y0 = Math.Max(p.Y, pixels.Y);
            int x1 = Math.Min(p.X + p.Width, pixels.X + pixels.Width), y1 = Math.Min(p.Y + p.Height, pixels.Y + pixels.Height);
            // Clips that do not meet become one of zero size, which still takes its place on the
            // stack so that pushes and pops stay paired.
            pixels = new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        _clips.Push(pixels);
    }

    public void PopClip() { if (_clips.Count > 0) _clips.Pop(); }
    public ShaderProgram LoadShader(string name, string fragmentSource) => new(name) { IsValid = true };
    public void BeginShader(ShaderProgram shader) { }
    public void EndShader() { }
    public void SetUniform(ShaderProgram shader, string name, float value) { }
    public void SetUniform(ShaderProgram shader, string name, Vector2 value) { }
    public void SetUniform(ShaderProgram shader, string name, Vector4 value) { }
    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<float> values) { }
    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<Vector4> values) { }
    public void SetUniformTexture(ShaderProgram shader, string name, Texture2D texture) { }

    public RenderTarget CreateRenderTarget(int width, int height)
    {
        var target = new RenderTarget(width, height, new Texture2D(width, height, "target"));
        // A new target starts with all bytes zero, so it is fully transparent.
        _targets[target] = new byte[width * height * 4];
        return target;
    }

    public void BeginRenderTarget(RenderTarget target, Color clear)
    {
        ContinueRenderTarget(target);
        Fill(clear);
    }

    /// <summary>
    /// Selects the target with its earlier pixels kept; BeginRenderTarget adds the clear.
    /// </summary>
    public void ContinueRenderTarget(RenderTarget target) => Use(_targets[target], target.Width, target.Height);

    /// <summary>
    /// Goes back to the screen whatever was selected before, so targets do not nest.
    /// </summary>
    public void EndRenderTarget() => Use(_screen, Width, Height);

    /// <summary>
    /// Replaces the screen's bytes directly, past clip and blending. Nothing is scaled, so the
    /// target must have the screen's size.
    /// </summary>
    public void DrawTargetOpaque(RenderTarget target) => Array.Copy(_targets[target], _screen, _screen.Length);

    public void UpdateTexture(Texture2D texture, RectInt region, byte[] rgba) { }
    public void Release(Texture2D texture) { }
    public bool SaveScreenshot(string path) => false;

    /// <summary>How many pixels of two pictures differ.</summary>
    public static int Differences(byte[] a, byte[] b)
    {
        // Alpha is left out of the comparison, and b must be at least as long as a.
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) n++;
        return n;
    }
}
