/*
 * Paints the pictures that make up a spin wheel, each onto the canvas of the ArtContext it is
 * handed. The public methods do not call each other; the slice colours are the only field, and
 * only the face reads them. Sizes come from the context, so a picture scales with its canvas apart
 * from a few fixed pixel margins. Within a method the order of calls is the layering, since later
 * drawing covers earlier drawing.
 */
using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Kit;

/// <summary>The spin wheel: its face of coloured slices, the rim with bulbs, the hub and the pointer.</summary>
public static class WheelDrawing
{
    /// <summary>
    /// Slices take these in order and wrap round, so nine slots would put pink on both the first
    /// and the last slice, which touch.
    /// </summary>
    private static readonly Tone[] s_slices =
    {
        Palette.Pink, Palette.Gold, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange, Palette.Teal, Palette.Red,
    };

    /// <summary>The turning face: slice i is centred at i × 45° clockwise from the top.</summary>
    public static void Face(ArtContext a)
    {
        var c = a.Canvas;
        float cx = a.CenterX, cy = a.CenterY, r = a.Min / 2f - 2;
        int n = ArtAddresses.WheelSlots;
        float sweep = 360f / n;
        for (int i = 0; i < n; i++)
        {
            var tone = s_slices[i % s_slices.Length];
            // Skia measures angles clockwise from three o'clock, so -90 is the top, and half a
            // sweep back centres slice 0 there. With 8 slots the sweep is 45 and slice 0 runs from
            // -112.5 to -67.5.
            float start = -90f - sweep / 2f + i * sweep;
            using var slice = new SKPath();
            slice.MoveTo(cx, cy);
            slice.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep, false);
            slice.Close();
            Gfx.Fill(c, slice, Gfx.Radial(cx, cy, r, new[] { tone.Light, tone.Mid, tone.Dark }, new[] { 0.15f, 0.7f, 1f }));
        }
        using var sep = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.9f), r * 0.018f, SKStrokeCap.Butt);
        // The separators need their own pass: drawn inside the slice loop, half of each line could
        // be covered by the next slice.
        for (int i = 0; i < n; i++)
        {
            float ang = (-90f - sweep / 2f + i * sweep) * MathF.PI / 180f;
            c.DrawLine(cx, cy, cx + MathF.Cos(ang) * r, cy + MathF.Sin(ang) * r, sep);
        }
        using var disc = Gfx.CirclePath(cx, cy, r);
        Gfx.InnerGlow(c, disc, new SKColor(30, 0, 60, 90), r * 0.08f, r * 0.03f);
        // A light sheen across the upper half.
        using var sheen = Gfx.Oval(cx, cy - r * 0.35f, r * 0.85f, r * 0.55f);
        Gfx.Fill(c, sheen, Gfx.Vertical(cy - r * 0.9f, cy + r * 0.2f, Gfx.Alpha(SKColors.White, 0.22f), Gfx.Alpha(SKColors.White, 0f)));
    }

    /// <summary>The fixed rim around the face: a purple ring studded with glowing bulbs.</summary>
    public static void Rim(ArtContext a)
    {
        var c = a.Canvas;
        float cx = a.CenterX, cy = a.CenterY, r = a.Min / 2f - 10;
        float ring = r * 0.11f;
        using var outer = Gfx.CirclePath(cx, cy, r);
        using var inner = Gfx.CirclePath(cx, cy, r - ring);
        using var band = outer.Op(inner, SKPathOp.Difference);
        Gfx.Shadow(c, band, 0, 8, 10, new SKColor(20, 10, 50, 110));
        Gfx.Fill(c, band, Gfx.Linear(cx, cy - r, cx, cy + r, new[] { Palette.Purple.Light, Palette.Purple.Mid, Palette.Purple.Edge }));
        Gfx.Outline(c, outer, Palette.Gold.Mid, r * 0.02f);
        Gfx.Outline(c, inner, Palette.Gold.Dark, r * 0.025f);
        // 16 steps of 22.5° close the circle, and the even count lets the two bulb colours
        // alternate across the join as well.
        for (int i = 0; i < 16; i++)
        {
            float ang = (i * 22.5f - 90f) * MathF.PI / 180f;
            float bx = cx + MathF.Cos(ang) * (r - ring / 2), by = cy + MathF.Sin(ang) * (r - ring / 2);
            Gfx.Glow(c, bx, by, ring * 0.55f, Gfx.Rgba(0xFFF6B0, 170), 0.3f);
            Gfx.Circle(c, bx, by, ring * 0.24f, i % 2 == 0 ? Gfx.Rgb(0xFFFBE0) : Gfx.Rgb(0xFFE066));
        }
    }

    /// <summary>The hub in the middle: a gold button with a star.</summary>
    public static void Hub(ArtContext a)
    {
        var c = a.Canvas;
        Gfx.GlossyCircle(c, a.CenterX, a.CenterY, a.Min / 2f - 8, Palette.Gold);
        RewardDrawing.DrawStar(c, a.CenterX, a.CenterY, a.Min * 0.24f, true);
    }

    /// <summary>The pointer above the wheel, its tip at the bottom middle.</summary>
    public static void Pointer(ArtContext a)
    {
        var c = a.Canvas;
        float w = a.Width, h = a.Height;
        using var drop = new SKPath();
        drop.MoveTo(w * 0.5f, h * 0.96f);
        drop.CubicTo(w * 0.2f, h * 0.6f, w * 0.08f, h * 0.42f, w * 0.08f, h * 0.32f);
        // Runs clockwise from the left side over the top to the right. Its ends lie at h * 0.04 +
        // w * 0.42, which meets the curve's end at h * 0.32 when w : h is 2 : 3 (100 × 150 gives
        // 48 for both); in other proportions ArcTo adds a straight piece on the left.
        drop.ArcTo(new SKRect(w * 0.08f, h * 0.04f - w * 0.0f, w * 0.92f, h * 0.04f + w * 0.84f), 180, 180, false);
        drop.CubicTo(w * 0.92f, h * 0.42f, w * 0.8f, h * 0.6f, w * 0.5f, h * 0.96f);
        drop.Close();
        Gfx.Shadow(c, drop, 0, h * 0.03f, w * 0.04f, new SKColor(60, 0, 20, 110));
        // Stroked before the fill, which then covers the inner half, so about w * 0.035 of edge
        // stays visible outside the shape.
        using var edge = Gfx.Stroke(Palette.Gold.Edge, w * 0.07f);
        c.DrawPath(drop, edge);
        Gfx.Fill(c, drop, Gfx.Vertical(0, h, Palette.Gold.Light, Palette.Gold.Mid, Palette.Gold.Dark));
        Gfx.GlossyCircle(c, w * 0.5f, h * 0.32f, w * 0.2f, Palette.Red, shadow: false);
    }
}
