namespace Pourly.Engine.Fonts;

/// <summary>
/// One rasterised glyph: an 8-bit coverage bitmap (rows from the top) and where it sits
/// relative to the pen on the baseline: <see cref="Left"/> pixels to the right and
/// <see cref="Top"/> pixels up to its top row. An empty image (a space) has no pixels.
/// </summary>
public readonly struct GlyphImage
{
    public GlyphImage(int width, int height, int left, int top, byte[] alpha)
    {
        if (width < 0 || height < 0 || alpha.Length < width * height) throw new ArgumentException("glyph bitmap does not match its size");
        Width = width; Height = height; Left = left; Top = top; Alpha = alpha;
    }

    public int Width { get; }
    public int Height { get; }
    public int Left { get; }
    public int Top { get; }
    public byte[]? Alpha { get; }

    public bool IsEmpty => Width == 0 || Height == 0 || Alpha == null;

    public static GlyphImage Empty => default;
}
