namespace Pourly.Engine.Fonts;

/// <summary>
/// Where text gets its shapes: the measures of characters (in em units, independent of any
/// screen, so layout is the same headless and windowed and at every window size) and their
/// bitmaps at a given pixel size. A source picks, per character, the first of its faces that
/// has it (Latin first, then the CJK fallback). Used on the main thread only.
/// </summary>
public interface IGlyphSource
{
    /// <summary>Which faces the source uses, for logs.</summary>
    string Description { get; }

    FontMetrics GetMetrics(FontWeight weight);

    /// <summary>
    /// The advance of a character in em units. False when no face has it; the advance is then
    /// that of the box drawn for missing characters.
    /// </summary>
    bool TryGetAdvance(int codepoint, FontWeight weight, out float advance);

    /// <summary>
    /// Draws a character at <paramref name="pixelSize"/> pixels per em. A positive
    /// <paramref name="outline"/> widens the shape by that many pixels on every side (for
    /// outlined text). Characters with nothing to draw give an empty image.
    /// </summary>
    GlyphImage Rasterize(int codepoint, FontWeight weight, int pixelSize, float outline);
}
