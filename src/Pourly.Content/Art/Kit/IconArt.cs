/*
 * Turns the icon names into square sprites, each painted by fetching its glyph path and filling it
 * in white.
 */
using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Kit;

/// <summary>The small white icons that sit on buttons: one 96-pixel picture per name.</summary>
public static class IconArt
{
    public const int Size = 96;

    public static IEnumerable<ArtAsset> Assets()
    {
        foreach (string name in ArtAddresses.IconNames)
        {
            string n = name;
            yield return ArtAsset.Sprite(ArtAddresses.Icon(n), Size, Size, a => DrawWhite(a, n));
        }
    }

    private static void DrawWhite(ArtContext a, string name)
    {
        float pad = a.Min * 0.08f, s = a.Min - pad * 2;
        using var glyph = IconGlyphs.Get(name, s);
        // Moves the path itself, so the glyph must belong to this call. At 96 pixels the margin is
        // 7.68, the box 80.64.
        glyph.Transform(SKMatrix.CreateTranslation(pad, pad - s * 0.02f));
        Gfx.Glyph(a.Canvas, glyph, SKColors.White, new SKColor(10, 20, 70, 110), s * 0.04f);
    }
}
