using Pourly.Engine.Core;

namespace Pourly.Engine.Fonts;

/// <summary>
/// A laid-out character: pen position on its baseline (text units, origin at the rectangle's
/// lower-left corner, y up), advance, weight, colour from a rich-text tag (when
/// <see cref="HasColor"/>), and its index in the source string.
/// </summary>
public struct LayoutGlyph
{
    public int Codepoint;
    public FontWeight Weight;
    public float X;
    public float Y;
    public float Advance;
    public Color Color;
    public bool HasColor;
    public int Source;
    public int Line;
}
