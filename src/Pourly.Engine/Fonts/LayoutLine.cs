namespace Pourly.Engine.Fonts;

/// <summary>
/// A laid-out line: its glyphs (<see cref="FirstGlyph"/>, <see cref="GlyphCount"/>), left edge,
/// width without trailing spaces, baseline, and the source range it shows
/// (<see cref="SourceEnd"/> is the index just past it: a line break or the next line's start).
/// </summary>
public struct LayoutLine
{
    public int FirstGlyph;
    public int GlyphCount;
    public float X;
    public float Width;
    public float Baseline;
    public int SourceStart;
    public int SourceEnd;
}
