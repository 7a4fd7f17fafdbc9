/*
 * Draws the item icons as layered vector shapes, one routine per known item name. For only picks a
 * routine; nothing is painted until the returned action is run with an ArtContext. Each routine
 * takes its sizes from the shorter side of that context, so an icon scales with its entry, and
 * paints back to front, so the order of the calls decides what covers what. Some positions are
 * measured from the centre and others from the top left corner; the two agree only when width and
 * height are equal.
 */
using Pourly.Content.Art.Core;
using Pourly.Content.Art.Kit;
using SkiaSharp;

namespace Pourly.Content.Art.Atlases;

/// <summary>The small item icons: bright sticker-style objects, one per item.</summary>
public static class ItemIconDrawing
{
    /// <summary>
    /// The match is exact and case-sensitive; a name without an arm gets the question mark tile
    /// instead of an exception.
    /// </summary>
    public static Action<ArtContext> For(string name) => name switch
    {
        "gold" => Gold,
        "undo" => a => Glyph(a, "undo", Palette.Blue),
        "hint" => Hint,
        "drain" => a => Glyph(a, "drain", Palette.Teal),
        "tube" => AddTube,
        "noads" => NoAds,
        _ => Unknown,
    };

    private static void Glyph(ArtContext a, string glyph, Tone tone)
    {
        // The margin left over is split evenly: at a shorter side of 100 the glyph is 74 and is
        // moved in by 13.
        float s = a.Min * 0.74f, pad = (a.Min - s) / 2;
        using var path = IconGlyphs.Get(glyph, s);
        path.Transform(SKMatrix.CreateTranslation(pad, pad));
        Gfx.Sticker(a.Canvas, path, tone, a.Min * 0.025f);
    }

    private static void Gold(ArtContext a)
    {
        var c = a.Canvas;
        float r = a.Min * 0.22f;
        RewardDrawing.DrawCoin(c, a.CenterX - r * 0.9f, a.CenterY + r * 0.55f, r);
        RewardDrawing.DrawCoin(c, a.CenterX + r * 0.9f, a.CenterY + r * 0.55f, r);
        // Drawn last so that it lies over the lower two; at size 100 their centres are 39.6 apart
        // with radius 22, so those overlap as well.
        RewardDrawing.DrawCoin(c, a.CenterX, a.CenterY - r * 0.55f, r * 1.08f);
    }

    private static void Hint(ArtContext a)
    {
        var c = a.Canvas;
        float s = a.Min;
        Gfx.Glow(c, a.CenterX, s * 0.4f, s * 0.48f, Gfx.Rgba(0xFFF3A0, 170), 0.2f);
        float gs = s * 0.78f, pad = (s - gs) / 2;
        using var bulb = Gfx.CirclePath(s * 0.5f, s * 0.4f, gs * 0.3f);
        // The neck must start inside the bulb for the union to give one outline: at size 100 the
        // bulb reaches down to 63.4, and the neck runs from 49.4 to 65, where the screw begins.
        var neck = Gfx.Polygon(new SKPoint(s * 0.5f - gs * 0.2f, s * 0.4f + gs * 0.12f), new SKPoint(s * 0.5f + gs * 0.2f, s * 0.4f + gs * 0.12f), new SKPoint(s * 0.5f + gs * 0.13f, s * 0.4f + gs * 0.32f), new SKPoint(s * 0.5f - gs * 0.13f, s * 0.4f + gs * 0.32f));
        using var glass = Gfx.Union(new SKPath(bulb), neck);
        Gfx.Sticker(c, glass, Palette.Gold, s * 0.025f);
        var screw = new SKRect(s * 0.5f - gs * 0.15f, s * 0.4f + gs * 0.32f, s * 0.5f + gs * 0.15f, s * 0.4f + gs * 0.5f);
        using var sp = Gfx.RoundRect(screw, gs * 0.05f);
        Gfx.Sticker(c, sp, Palette.Silver, s * 0.02f);
        using var lines = Gfx.Stroke(Palette.Silver.Edge, s * 0.015f);
        // The inset of 3 is in canvas units and does not scale with the icon.
        c.DrawLine(screw.Left + 3, screw.MidY, screw.Right - 3, screw.MidY, lines);
        using var fil = Gfx.Stroke(Gfx.Rgba(0xFF9A00, 200), s * 0.022f);
        using var f = new SKPath();
        f.MoveTo(s * 0.44f, s * 0.5f); f.LineTo(s * 0.47f, s * 0.38f); f.LineTo(s * 0.5f, s * 0.45f); f.LineTo(s * 0.53f, s * 0.38f); f.LineTo(s * 0.56f, s * 0.5f);
        c.DrawPath(f, fil);
    }

    private static void AddTube(ArtContext a)
    {
        var c = a.Canvas;
        float s = a.Min;
        using var tube = Gfx.RoundRect(s * 0.26f, s * 0.1f, s * 0.3f, s * 0.8f, s * 0.15f);
        Gfx.Sticker(c, tube, Palette.Silver, s * 0.025f);
        using var liquid = Gfx.RoundRect(s * 0.3f, s * 0.46f, s * 0.22f, s * 0.4f, s * 0.11f);
        // The gradient's ends repeat the liquid's top and bottom (0.46 + 0.4 = 0.86), so change
        // them together.
        Gfx.Fill(c, liquid, Gfx.Vertical(s * 0.46f, s * 0.86f, Palette.Purple.Light, Palette.Purple.Dark));
        using var shine = Gfx.RoundRect(s * 0.32f, s * 0.16f, s * 0.05f, s * 0.6f, s * 0.025f);
        Gfx.Fill(c, shine, Gfx.Alpha(SKColors.White, 0.7f));
        using var plus = Gfx.CirclePath(s * 0.7f, s * 0.7f, s * 0.2f);
        Gfx.Sticker(c, plus, Palette.Green, s * 0.02f);
        using var cross = IconGlyphs.Get("plus", s * 0.26f);
        // Centres the plus on its badge: 0.7 less half of 0.26 is 0.57.
        cross.Transform(SKMatrix.CreateTranslation(s * 0.57f, s * 0.57f));
        Gfx.Fill(c, cross, SKColors.White);
    }

    private static void NoAds(ArtContext a)
    {
        var c = a.Canvas;
        float s = a.Min;
        using var disc = Gfx.CirclePath(a.CenterX, a.CenterY, s * 0.4f);
        Gfx.Sticker(c, disc, Palette.Red, s * 0.025f);
        using var text = TextPaths.Centered("AD", a.CenterX, a.CenterY, s * 0.26f);
        Gfx.Fill(c, text, SKColors.White);
        using var slash = new SKPath();
        // At size 100 each end lies about 36.8 from the middle, past the ring's radius of 32 but
        // inside the disc's 40.
        slash.MoveTo(s * 0.24f, s * 0.24f); slash.LineTo(s * 0.76f, s * 0.76f);
        using var sp = Gfx.StrokeToPath(slash, s * 0.07f);
        Gfx.Fill(c, sp, SKColors.White);
        using var ring = Gfx.Stroke(SKColors.White, s * 0.045f);
        c.DrawCircle(a.CenterX, a.CenterY, s * 0.32f, ring);
    }

    private static void Unknown(ArtContext a)
    {
        var c = a.Canvas;
        float s = a.Min;
        using var tile = Gfx.RoundRect(s * 0.14f, s * 0.14f, s * 0.72f, s * 0.72f, s * 0.18f);
        Gfx.Sticker(c, tile, Palette.Purple, s * 0.025f);
        using var q = TextPaths.Centered("?", a.CenterX, a.CenterY, s * 0.4f);
        Gfx.Glyph(c, q, SKColors.White, new SKColor(40, 10, 90, 120), s * 0.02f);
    }
}
