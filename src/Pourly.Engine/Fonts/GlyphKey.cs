namespace Pourly.Engine.Fonts;

/// <summary>What identifies a glyph bitmap in the atlas: character, weight, pixel size and outline (in half pixels).</summary>
public readonly record struct GlyphKey(int Codepoint, FontWeight Weight, int PixelSize, int OutlineHalfPixels);
