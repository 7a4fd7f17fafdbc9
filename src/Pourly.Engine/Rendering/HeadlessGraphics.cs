/*
 * Implements the graphics interface without a device, tallying quads, rounded rectangles and clip
 * depth in memory. Counts gather in a working record that starting a frame clears and ending it
 * publishes, so readers see the last finished frame and not a half-counted one. The virtual
 * methods let a subclass observe frames, quads, target copies and texture updates.
 */
using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.Rendering;

/// <summary>
/// Draws nothing; counts what would have been drawn. With <c>drawFrames</c> the host still runs
/// its draw passes every frame (benchmarks and tests of drawing code use that).
/// </summary>
public class HeadlessGraphics : IGraphics
{
    private GraphicsStats _stats, _frame;
    private int _clipDepth;
    private readonly bool _drawFrames;

    public HeadlessGraphics(int width = 540, int height = 960, bool drawFrames = false)
    {
        Width = width; Height = height; _drawFrames = drawFrames;
    }

    /// <summary>
    /// Reports false when frames are to be drawn, although nothing reaches a screen in either mode.
    /// </summary>
    public bool IsHeadless => !_drawFrames;
    public int Width { get; set; }
    public int Height { get; set; }
    public GraphicsStats Stats => _stats;
    public int ClipDepth => _clipDepth;

    /// <summary>
    /// Zeroing the depth keeps a clip left open in one frame from carrying into the next.
    /// </summary>
    public virtual void BeginFrame(Color clear) { _frame = default; _clipDepth = 0; }
    public virtual void EndFrame() => _stats = _frame;
    public virtual void DrawQuad(Texture2D? texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        _frame.Quads++;
        // Without frames this stands in for the upload, which lets the pixels go.
        if (!_drawFrames && texture is { HasPixels: true, KeepPixels: false }) texture.Image = null;
    }
    public void DrawRoundedRect(in RoundedRect shape) => _frame.RoundedRects++;
    public void PushClip(RectInt pixels) => _clipDepth++;
    /// <summary>
    /// A pop without a push stays at 0 instead of going negative.
    /// </summary>
    public void PopClip() => _clipDepth = Math.Max(0, _clipDepth - 1);
    /// <summary>
    /// Nothing is compiled; the program is marked valid whatever its source.
    /// </summary>
    public ShaderProgram LoadShader(string name, string fragmentSource) => new(name) { IsValid = true };
    public void BeginShader(ShaderProgram shader) { }
    public void EndShader() { }
    public void SetUniform(ShaderProgram shader, string name, float value) { }
    public void SetUniform(ShaderProgram shader, string name, Vector2 value) { }
    public void SetUniform(ShaderProgram shader, string name, Vector4 value) { }
    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<float> values) { }
    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<Vector4> values) { }
    public void SetUniformTexture(ShaderProgram shader, string name, Texture2D texture) { }
    /// <summary>
    /// The target gets a new texture of its own size, so code that draws the target's texture has
    /// one to use.
    /// </summary>
    public RenderTarget CreateRenderTarget(int width, int height) => new(width, height, new Texture2D(width, height, "target"));
    public void BeginRenderTarget(RenderTarget target, Color clear) { }
    public void ContinueRenderTarget(RenderTarget target) { }
    /// <summary>
    /// Copying a target counts as one quad, whatever its size.
    /// </summary>
    public virtual void DrawTargetOpaque(RenderTarget target) => _frame.Quads++;
    public void EndRenderTarget() { }
    public virtual void UpdateTexture(Texture2D texture, RectInt region, byte[] rgba) { }
    public void Release(Texture2D texture) { }
    public bool SaveScreenshot(string path) => false;
}
