using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

namespace Pourly.Tests.UI;

/// <summary>A backend that draws nothing but keeps the quads of the last frame and counts texture updates.</summary>
public sealed class RecordingGraphics : IGraphics
{
    private readonly List<(Texture2D? Texture, Vertex TopLeft, Vertex BottomRight)> _frame = new(4096);
    private GraphicsStats _stats, _counting;

    public RecordingGraphics(int width, int height) { Width = width; Height = height; }

    public bool IsHeadless => false;
    public int Width { get; }
    public int Height { get; }
    public GraphicsStats Stats => _stats;
    public int TextureUpdates { get; private set; }
    public bool Record { get; set; } = true;

    /// <summary>The quads of the frame being drawn (and, after it, of the last frame).</summary>
    public IReadOnlyList<(Texture2D? Texture, Vertex TopLeft, Vertex BottomRight)> Quads => _frame;

    public void BeginFrame(Color clear) { _frame.Clear(); _counting = default; }
    public void EndFrame() => _stats = _counting;
    public void DrawQuad(Texture2D? texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        _counting.Quads++;
        if (Record) _frame.Add((texture, v0, v2));
    }
    public void DrawRoundedRect(in RoundedRect shape) => _counting.RoundedRects++;
    public void PushClip(RectInt pixels) { }
    public void PopClip() { }
    public ShaderProgram LoadShader(string name, string fragmentSource) => new(name) { IsValid = true };
    public void BeginShader(ShaderProgram shader) { }
    public void EndShader() { }
    public void SetUniform(ShaderProgram shader, string name, float value) { }
    public void SetUniform(ShaderProgram shader, string name, Vector2 value) { }
    public void SetUniform(ShaderProgram shader, string name, Vector4 value) { }
    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<float> values) { }
    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<Vector4> values) { }
    public void SetUniformTexture(ShaderProgram shader, string name, Texture2D texture) { }
    public RenderTarget CreateRenderTarget(int width, int height) => new(width, height, new Texture2D(width, height, "target"));
    public void BeginRenderTarget(RenderTarget target, Color clear) { }
    public void EndRenderTarget() { }
    public void UpdateTexture(Texture2D texture, RectInt region, byte[] rgba) => TextureUpdates++;
    public void Release(Texture2D texture) { }
    public bool SaveScreenshot(string path) => false;
}
