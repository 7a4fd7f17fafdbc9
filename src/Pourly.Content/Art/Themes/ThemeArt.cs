using Pourly.Content.Art.Core;
using SkiaSharp;
using A = Pourly.Content.Art.ArtAddresses;

namespace Pourly.Content.Art.Themes;

/// <summary>
/// Recipes of the background themes: the home picture and the calmer level picture are
/// tall enough for the tallest screens (1080 × 2400); the thumbnail is a small rounded copy.
/// </summary>
public static class ThemeArt
{
    public const int Width = 1080, Height = 2400;
    public const int ThumbWidth = 270, ThumbHeight = 600;

    public static IEnumerable<ArtAsset> Assets()
    {
        for (int id = 0; id < A.ThemeCount; id++)
        {
            int k = id;
            uint seed = ArtRandom.Hash("theme" + k);
            yield return ArtAsset.Sprite(A.ThemeHome(k), Width, Height, a => ThemeScenes.Draw(a, k, calm: false), ArtEncoding.Jpeg, seed: seed);
            yield return ArtAsset.Sprite(A.ThemeLevel(k), Width, Height, a => ThemeScenes.Draw(a, k, calm: true), ArtEncoding.Jpeg, drawScale: 0.5f, seed: seed);
            yield return ArtAsset.Sprite(A.ThemeThumbnail(k), ThumbWidth, ThumbHeight, a => Thumbnail(a, k), seed: seed);
        }
    }

    private static void Thumbnail(ArtContext a, int id)
    {
        var c = a.Canvas;
        using var frame = Gfx.RoundRect(0, 0, a.Width, a.Height, 28);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        // Drawn at the full picture's size, scaled down, so details keep their proportions.
        c.Scale(a.Width / Width, a.Height / Height);
        ThemeScenes.Draw(new ArtContext(c, Width, Height, a.Random), id, calm: false);
        c.Restore();
        Gfx.InnerGlow(c, frame, Gfx.Alpha(SKColors.White, 0.5f), 8, 3);
    }
}
