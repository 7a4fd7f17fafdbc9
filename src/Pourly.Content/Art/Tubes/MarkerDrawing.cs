using Pourly.Content.Art.Core;
using Pourly.Content.Art.Kit;
using SkiaSharp;

namespace Pourly.Content.Art.Tubes;

/// <summary>The markers shown on tubes: hidden slot, drain target, yes/no, and the falling stream.</summary>
public static class MarkerDrawing
{
    /// <summary>A frosted bubble with a question mark, over a slot whose colour is hidden.</summary>
    public static void Hidden(ArtContext a)
    {
        var c = a.Canvas;
        float r = a.Min / 2f - 4;
        using var disc = Gfx.CirclePath(a.CenterX, a.CenterY, r);
        Gfx.Fill(c, disc, Gfx.Vertical(a.CenterY - r, a.CenterY + r, new SKColor(255, 255, 255, 120), new SKColor(200, 210, 240, 90)));
        Gfx.Outline(c, disc, Gfx.Alpha(SKColors.White, 0.8f), 3);
        using var q = TextPaths.Centered("?", a.CenterX, a.CenterY, r * 1.05f);
        Gfx.Glyph(c, q, SKColors.White, new SKColor(30, 40, 90, 140), 2.5f);
    }

    /// <summary>An arrow into a funnel: this tube's bottom can be drained.</summary>
    public static void Drain(ArtContext a)
    {
        Gfx.GlossyCircle(a.Canvas, a.CenterX, a.CenterY, a.Min / 2f - 6, Palette.Teal);
        float s = a.Min * 0.56f;
        using var glyph = IconGlyphs.Get("drain", s);
        glyph.Transform(SKMatrix.CreateTranslation((a.Width - s) / 2, (a.Height - s) / 2));
        Gfx.Glyph(a.Canvas, glyph, SKColors.White, new SKColor(0, 60, 60, 120), 2);
    }

    public static void Yes(ArtContext a) => RewardDrawing.DrawCheck(a.Canvas, a.CenterX, a.CenterY, a.Min - 8);

    public static void No(ArtContext a)
    {
        ButtonDrawing.Close(a);
    }

    /// <summary>A white falling stream (tinted with the liquid's colour); stretches along its length.</summary>
    public static void Flow(ArtContext a)
    {
        var c = a.Canvas;
        float w = a.Width;
        using var body = Gfx.RoundRect(w * 0.25f, 0, w * 0.5f, a.Height, w * 0.25f);
        Gfx.Fill(c, body, Gfx.Linear(w * 0.25f, 0, w * 0.75f, 0, new[] { Gfx.Rgb(0xE4E9F5), SKColors.White, Gfx.Rgb(0xD0D8EA) }));
        using var hi = Gfx.RoundRect(w * 0.36f, 4, w * 0.08f, a.Height - 8, w * 0.04f);
        Gfx.Fill(c, hi, Gfx.Alpha(SKColors.White, 0.9f));
    }

    /// <summary>A small white splash where the stream meets the surface.</summary>
    public static void Splash(ArtContext a)
    {
        var c = a.Canvas;
        float cx = a.CenterX, by = a.Height - 8;
        using var pool = Gfx.Oval(cx, by, a.Width * 0.42f, 7);
        Gfx.Fill(c, pool, Gfx.Alpha(SKColors.White, 0.9f));
        foreach (var (dx, dy, r) in new[] { (-34f, -18f, 6f), (-16f, -30f, 5f), (18f, -28f, 5.5f), (36f, -16f, 6f), (0f, -40f, 4f) })
            Gfx.Circle(c, cx + dx, by + dy, r, Gfx.Alpha(SKColors.White, 0.95f));
    }
}
