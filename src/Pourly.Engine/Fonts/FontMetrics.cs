namespace Pourly.Engine.Fonts;

/// <summary>
/// Vertical measures of a face in em units (multiply by the font size): ascent above the
/// baseline, descent below it (both positive), the extra gap between lines, and the height
/// of capital letters.
/// </summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineGap, float CapHeight)
{
    /// <summary>Measures used when no font is available at all.</summary>
    public static readonly FontMetrics Fallback = new(0.95f, 0.25f, 0f, 0.7f);

    /// <summary>Distance between two baselines at line spacing 1.</summary>
    public float LineHeight => Ascent + Descent + LineGap;
}
