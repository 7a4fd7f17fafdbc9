using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.Rendering;

/// <summary>
/// The drawing backend. Coordinates are screen pixels with y pointing down (the renderers turn
/// the y-up world and UI into these). Quads are batched; state changes (texture, shader, clip)
/// flush the batch.
/// </summary>
public interface IGraphics
{
    bool IsHeadless { get; }
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);

    /// <summary>
    /// Begins a frame whose caller covers the whole viewport with opaque drawing first (a copy of
    /// a kept picture), so the backend need not clear it.
    /// </summary>
    void BeginCoveredFrame(Color clear) => BeginFrame(clear);
    void EndFrame();

    /// <summary>Draws a quad with corners in order top-left, bottom-left, bottom-right, top-right.</summary>
    void DrawQuad(Texture2D? texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3);

    /// <summary>
    /// Draws an anti-aliased rounded rectangle with a vertical gradient, an optional border and a
    /// soft outer glow/shadow of <paramref name="softness"/> pixels.
    /// </summary>
    void DrawRoundedRect(in RoundedRect shape);

    void PushClip(RectInt pixels);
    void PopClip();

    ShaderProgram LoadShader(string name, string fragmentSource);
    void BeginShader(ShaderProgram shader);
    void EndShader();
    void SetUniform(ShaderProgram shader, string name, float value);
    void SetUniform(ShaderProgram shader, string name, Vector2 value);
    void SetUniform(ShaderProgram shader, string name, Vector4 value);
    void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<float> values);
    void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<Vector4> values);
    /// <summary>Binds a texture to a sampler uniform of the shader (texture unit 1 and up).</summary>
    void SetUniformTexture(ShaderProgram shader, string name, Texture2D texture);

    RenderTarget CreateRenderTarget(int width, int height);
    void BeginRenderTarget(RenderTarget target, Color clear);
    /// <summary>Draws into a render target again, keeping what it holds.</summary>
    void ContinueRenderTarget(RenderTarget target);
    void EndRenderTarget();

    /// <summary>
    /// Copies a render target of the viewport's size over the whole viewport pixel for pixel,
    /// without blending: the cheapest way to lay down an opaque picture of the screen.
    /// </summary>
    void DrawTargetOpaque(RenderTarget target);

    /// <summary>
    /// Marks the calls up to <see cref="EndItem"/> as the drawing of one thing (a renderer, a UI
    /// graphic), so a layer in front of the backend can tell which things stayed the same.
    /// </summary>
    void BeginItem(object key) { }
    void EndItem() { }

    /// <summary>
    /// Replaces a region of an uploaded texture (glyph atlases grow this way): RGBA, or one alpha
    /// byte a pixel for a texture with <see cref="Texture2D.Coverage"/> (rows of the region's width).
    /// </summary>
    void UpdateTexture(Texture2D texture, RectInt region, byte[] rgba);

    /// <summary>Frees the GPU side of textures released since the last call.</summary>
    void Release(Texture2D texture);

    /// <summary>Saves the last finished frame as a PNG. Returns false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Quads and state flushes drawn in the last frame (for benchmarks and tests).</summary>
    GraphicsStats Stats { get; }
}

public struct GraphicsStats
{
    public int Quads;
    public int Batches;
    public int RoundedRects;
}

/// <summary>A rounded rectangle to draw: pixel rectangle (y down), radius, gradient, border, softness.</summary>
public struct RoundedRect
{
    public RectF Rect;
    public float Radius;
    public Color Top;
    public Color Bottom;
    public float BorderWidth;
    public Color BorderColor;
    /// <summary>Width of a soft edge outside the shape (0 gives a crisp anti-aliased edge).</summary>
    public float Softness;
}
