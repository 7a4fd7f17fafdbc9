/*
 * Draws a numbered ring with a see-through middle, sized from AvatarDrawing.CircleRadius so that
 * it fits over a portrait. For works from back to front: laurel or glow behind, then Ring, then
 * the studs, gems or crown on top. Stud, Gem and Laurel place their parts by angle in degrees,
 * where 0 is right and, as y grows downwards, 90 is the bottom.
 */
using Pourly.Content.Art.Core;
using Pourly.Content.Art.Kit;
using SkiaSharp;

namespace Pourly.Content.Art.Atlases;

/// <summary>
/// The five avatar frames, from a plain ring to a royal crown. Each is the size of an
/// avatar and rings its portrait circle; the middle is clear.
/// </summary>
public static class FrameDrawing
{
    public static Action<ArtContext> For(int id) => a =>
    {
        var c = a.Canvas;
        float s = a.Min, cx = a.CenterX, cy = a.CenterY;
        // The ring starts 1% of the size inside the portrait's edge, so the two overlap with no
        // gap. At 192 pixels inner is 78.72, and outer is 88.32 for id 1 or 91.2 for the others.
        float inner = s * AvatarDrawing.CircleRadius - s * 0.01f;
        float outer = inner + s * (id == 1 ? 0.05f : 0.065f);
        // An id outside 1 to 5 gets a bare gold ring, since the extras below test for exact ids.
        var tone = id switch { 1 => Palette.Blue, 2 => Palette.Silver, 3 => Palette.Gold, 4 => Palette.Purple, _ => Palette.Gold };
        if (id == 3) Laurel(c, cx, cy, outer, s);
        if (id == 5)
        {
            using var hole = Gfx.CirclePath(cx, cy, inner);
            c.Save();
            // Keeps the glow out of the middle, where it would otherwise tint the portrait
            // beneath.
            c.ClipPath(hole, SKClipOperation.Difference, true);
            Gfx.Glow(c, cx, cy, s * 0.5f, Gfx.Rgba(0xFFE680, 150), 0.8f);
            c.Restore();
        }
        Ring(c, cx, cy, inner, outer, tone);
        switch (id)
        {
            case 2:
                foreach (float deg in new[] { 45f, 135f, 225f, 315f }) Stud(c, cx, cy, (inner + outer) / 2, deg, s * 0.03f, Palette.Blue);
                break;
            case 4:
                foreach (float deg in new[] { -90f, 0f, 90f, 180f }) Gem(c, cx, cy, (inner + outer) / 2, deg, s * 0.06f);
                break;
            case 5:
                foreach (float deg in new[] { 150f, 30f }) Stud(c, cx, cy, (inner + outer) / 2, deg, s * 0.032f, Palette.Red);
                RewardDrawing.DrawCrown(c, cx, cy - inner + s * 0.045f, s * 0.3f);
                using (var bow = Gfx.Star(cx, cy + outer, s * 0.07f, s * 0.035f, 5, -90, s * 0.008f))
                {
                    Gfx.Shadow(c, bow, 0, 2, 2, new SKColor(80, 40, 0, 90));
                    Gfx.Fill(c, bow, Gfx.Vertical(cy + outer - s * 0.07f, cy + outer + s * 0.07f, Palette.Gold.Light, Palette.Gold.Dark));
                    Gfx.Outline(c, bow, Palette.Gold.Edge, s * 0.008f);
                }
                break;
        }
    };

    private static void Ring(SKCanvas c, float cx, float cy, float inner, float outer, Tone tone)
    {
        using var o = Gfx.CirclePath(cx, cy, outer);
        using var i = Gfx.CirclePath(cx, cy, inner);
        // Cutting the inner circle out gives a true ring shape, so the fill leaves the middle
        // transparent.
        using var ring = o.Op(i, SKPathOp.Difference);
        Gfx.Shadow(c, ring, 0, 2, 3, new SKColor(20, 20, 60, 100));
        Gfx.Fill(c, ring, Gfx.Linear(cx - outer, cy - outer, cx + outer, cy + outer, new[] { tone.Light, tone.Mid, tone.Dark, tone.Mid }, new[] { 0f, 0.35f, 0.7f, 1f }));
        Gfx.Outline(c, o, tone.Edge, 2f);
        Gfx.Outline(c, i, tone.Edge, 2f);
        using var hi = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.7f), (outer - inner) * 0.25f);
        // The shine runs along the middle of the band, from 200 degrees through 70 more to the top
        // at 270, a quarter of the band wide.
        c.DrawArc(new SKRect(cx - (inner + outer) / 2, cy - (inner + outer) / 2, cx + (inner + outer) / 2, cy + (inner + outer) / 2), 200, 70, false, hi);
    }

    private static void Stud(SKCanvas c, float cx, float cy, float r, float deg, float size, Tone tone)
    {
        float ang = deg * MathF.PI / 180f;
        Gfx.GlossyCircle(c, cx + MathF.Cos(ang) * r, cy + MathF.Sin(ang) * r, size, tone, shadow: false);
    }

    private static void Gem(SKCanvas c, float cx, float cy, float r, float deg, float size)
    {
        float ang = deg * MathF.PI / 180f;
        float x = cx + MathF.Cos(ang) * r, y = cy + MathF.Sin(ang) * r;
        // An upright diamond, three quarters as wide as it is high. The angle sets only its place,
        // not its tilt, so all four gems stand the same way.
        using var gem = Gfx.Polygon(new SKPoint(x, y - size), new SKPoint(x + size * 0.75f, y), new SKPoint(x, y + size), new SKPoint(x - size * 0.75f, y));
        Gfx.Shadow(c, gem, 0, 2, 2, new SKColor(30, 0, 60, 100));
        Gfx.Fill(c, gem, Gfx.Linear(x - size, y - size, x + size, y + size, new[] { Gfx.Rgb(0x9FF0FF), Gfx.Rgb(0x2FB8F0), Gfx.Rgb(0x1670C0) }));
        Gfx.Outline(c, gem, Gfx.Rgb(0xF6F0FF), 2f);
        using var facet = Gfx.Polygon(new SKPoint(x, y - size * 0.8f), new SKPoint(x + size * 0.3f, y - size * 0.1f), new SKPoint(x - size * 0.3f, y - size * 0.1f));
        Gfx.Fill(c, facet, Gfx.Alpha(SKColors.White, 0.6f));
    }

    private static void Laurel(SKCanvas c, float cx, float cy, float r, float s)
    {
        var leaf = Palette.Green;
        foreach (int side in new[] { -1, 1 })
        {
            for (int i = 0; i < 7; i++)
            {
                // Seven leaves run from 100 to 232 degrees, from just left of the bottom up to the
                // upper left. The other side uses 180 - deg, which mirrors them (80 to -52) and
                // leaves the top open.
                float deg = 100 + i * 22f;
                float ang = (side < 0 ? deg : 180 - deg) * MathF.PI / 180f;
                float x = cx + MathF.Cos(ang) * (r - s * 0.005f), y = cy + MathF.Sin(ang) * (r - s * 0.005f);
                c.Save();
                // Turns the leaf about its own centre; the 35 degrees change sign with side to
                // keep the branches mirrored. Each leaf restores the canvas, or the turns would
                // add up.
                c.RotateDegrees((side < 0 ? deg : 180 - deg) + 90 + side * 35, x, y);
                using var l = Gfx.Oval(x, y, s * 0.022f, s * 0.045f);
                Gfx.Fill(c, l, Gfx.Vertical(y - s * 0.045f, y + s * 0.045f, leaf.Light, leaf.Dark));
                Gfx.Outline(c, l, leaf.Edge, 1.5f);
                c.Restore();
            }
        }
    }
}
