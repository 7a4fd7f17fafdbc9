using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

namespace Pourly.Tests.UI;

/// <summary>A backend that draws nothing but keeps the quads of the last frame and counts texture updates.</summary>
public sealed class RecordingGraphics : HeadlessGraphics
{
    private readonly List<(Texture2D? Texture, Vertex TopLeft, Vertex BottomRight)> _frame = new(4096);

    public RecordingGraphics(int width, int height) : base(width, height, drawFrames: true) { }

    public int TextureUpdates { get; private set; }
    public bool Record { get; set; } = true;

    /// <summary>The quads of the frame being drawn (and, after it, of the last frame).</summary>
    public IReadOnlyList<(Texture2D? Texture, Vertex TopLeft, Vertex BottomRight)> Quads => _frame;

    public override void BeginFrame(Color clear)
    {
        _frame.Clear();
        base.BeginFrame(clear);
    }

    public override void DrawQuad(Texture2D? texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        base.DrawQuad(texture, v0, v1, v2, v3);
        if (Record) _frame.Add((texture, v0, v2));
    }

    public override void UpdateTexture(Texture2D texture, RectInt region, byte[] rgba) => TextureUpdates++;
}
