using SkiaSharp;

namespace Pourly.Content.Art.Core;

/// <summary>What a drawing routine gets: the canvas, the size it draws at and its own random source.</summary>
public sealed class ArtContext
{
    public ArtContext(SKCanvas canvas, float width, float height, ArtRandom random)
    {
        Canvas = canvas; Width = width; Height = height; Random = random;
    }

    public SKCanvas Canvas { get; }
    public float Width { get; }
    public float Height { get; }
    public ArtRandom Random { get; }
    public float CenterX => Width / 2f;
    public float CenterY => Height / 2f;
    /// <summary>The shorter side, handy for sizes that must fit both ways.</summary>
    public float Min => Math.Min(Width, Height);
}
