using System.Numerics;
using Pourly.Engine.Rendering;

namespace Pourly.Engine.Fonts;

/// <summary>
/// A glyph placed in the atlas: its page texture, texture coordinates (u0, v0, u1, v1) and its
/// bitmap's size and offset from the pen in pixels (<see cref="Top"/> counts upwards).
/// A glyph with nothing to draw has no texture.
/// </summary>
public readonly struct GlyphEntry
{
    public GlyphEntry(Texture2D texture, Vector4 uv, int left, int top, int width, int height)
    {
        Texture = texture; Uv = uv; Left = left; Top = top; Width = width; Height = height;
    }

    public Texture2D? Texture { get; }
    public Vector4 Uv { get; }
    public int Left { get; }
    public int Top { get; }
    public int Width { get; }
    public int Height { get; }
}
