/*
 * Draws five kinds of picture onto the canvas of the ArtContext it is given, placing nearly
 * everything by fractions of the picture's size so that the shapes scale with it. Plane, Globe,
 * Pin and Trail draw at once when called, while Cloud returns a delegate that remembers its number
 * and draws later. Within each method the order of calls is the paint order: later shapes cover
 * the joints and edges of earlier ones. No state is shared between the methods, and each canvas
 * Save is matched by a Restore.
 */
using Pourly.Content.Art.Core;
using Pourly.Content.Art.Kit;
using SkiaSharp;

namespace Pourly.Content.Art.Effects;

/// <summary>
/// Pieces of the country-change animation: clouds sweep across, a little plane flies a
/// dotted trail over a globe and a pin drops on the new country.
/// </summary>
public static class ChangeCountryDrawing
{
    /// <summary>A big soft cloud bank (three shapes), white with a blue underside.</summary>
    public static Action<ArtContext> Cloud(int n) => a =>
    {
        var c = a.Canvas;
        float w = a.Width, h = a.Height;
        var path = new SKPath();
        // A higher number gives more puffs, so cloud 1 has six. There must be at least two,
        // because the loop divides by puffs - 1.
        int puffs = 5 + n;
        for (int i = 0; i < puffs; i++)
        {
            float t = i / (float)(puffs - 1);
            // The sine makes the middle puffs the largest: before the random factor the radius
            // grows from 0.22h at the ends (t = 0 or 1) to 0.40h at t = 0.5.
            float r = h * (0.22f + 0.18f * MathF.Sin(t * MathF.PI)) * (0.85f + a.Random.Value * 0.3f);
            // Raising each centre by 0.45r makes big puffs grow mostly upwards. A middle puff with
            // r = 0.40h reaches from 0.04h down to 0.84h, level with the base added below.
            path = Gfx.Union(path, Gfx.CirclePath(w * (0.12f + t * 0.76f), h * 0.62f - r * 0.45f, r));
        }
        // This slab joins the puffs into one outline with an even underside, so shadow, fill and
        // glow treat the cloud as a single shape.
        path = Gfx.Union(path, Gfx.RoundRect(w * 0.06f, h * 0.5f, w * 0.88f, h * 0.34f, h * 0.17f));
        using (path)
        {
            Gfx.Shadow(c, path, 0, h * 0.03f, h * 0.04f, new SKColor(40, 60, 120, 60));
            Gfx.Fill(c, path, Gfx.Vertical(h * 0.1f, h * 0.86f, SKColors.White, Gfx.Rgb(0xF4F8FF), Gfx.Rgb(0xCFDDF5)));
            Gfx.InnerGlow(c, path, Gfx.Alpha(SKColors.White, 0.9f), h * 0.04f, h * 0.02f);
        }
    };

    /// <summary>A toy plane flying right, with a red body and white wings.</summary>
    public static void Plane(ArtContext a)
    {
        var c = a.Canvas;
        float w = a.Width, h = a.Height;
        var body = Tone.Of(0xFF8A8A, 0xF0485A, 0xC82A42, 0x8E1A30);
        // The tail and the back wing come before the fuselage, which then hides their roots.
        using var tail = Gfx.Rounded(Gfx.Polygon(new SKPoint(w * 0.1f, h * 0.5f), new SKPoint(w * 0.08f, h * 0.14f), new SKPoint(w * 0.26f, h * 0.42f)), w * 0.02f);
        Gfx.Sticker(c, tail, body, w * 0.008f, whiteRim: false);
        using var backWing = Gfx.Rounded(Gfx.Polygon(new SKPoint(w * 0.42f, h * 0.5f), new SKPoint(w * 0.3f, h * 0.1f), new SKPoint(w * 0.4f, h * 0.08f), new SKPoint(w * 0.6f, h * 0.48f)), w * 0.02f);
        Gfx.Sticker(c, backWing, Palette.Silver, w * 0.008f, whiteRim: false);
        using var fuselage = new SKPath();
        fuselage.MoveTo(w * 0.08f, h * 0.46f);
        fuselage.CubicTo(w * 0.3f, h * 0.36f, w * 0.75f, h * 0.34f, w * 0.9f, h * 0.46f);
        fuselage.CubicTo(w * 0.96f, h * 0.52f, w * 0.9f, h * 0.66f, w * 0.78f, h * 0.68f);
        fuselage.CubicTo(w * 0.5f, h * 0.72f, w * 0.25f, h * 0.66f, w * 0.08f, h * 0.56f);
        fuselage.Close();
        Gfx.Sticker(c, fuselage, body, w * 0.01f, whiteRim: false);
        // The windows end at 0.545h, just above the front wing's root at 0.56h, so the wing drawn
        // next leaves them uncovered.
        for (int i = 0; i < 3; i++)
            Gfx.Circle(c, w * (0.5f + i * 0.1f), h * 0.5f, h * 0.045f, Gfx.Rgb(0xBFE6FF));
        using var wing = Gfx.Rounded(Gfx.Polygon(new SKPoint(w * 0.4f, h * 0.56f), new SKPoint(w * 0.6f, h * 0.56f), new SKPoint(w * 0.44f, h * 0.95f), new SKPoint(w * 0.34f, h * 0.95f)), w * 0.02f);
        Gfx.Sticker(c, wing, Palette.Silver, w * 0.008f, whiteRim: false);
        using var prop = Gfx.Oval(w * 0.94f, h * 0.55f, w * 0.015f, h * 0.2f);
        Gfx.Fill(c, prop, Gfx.Alpha(Gfx.Rgb(0x5A6A8A), 0.6f));
    }

    /// <summary>A friendly globe with green continents and a glossy sheen.</summary>
    public static void Globe(ArtContext a)
    {
        var c = a.Canvas;
        // Ten pixels stay free around the disc: a 440 pixel picture gives r = 210. The sizes below
        // are mostly fractions of r.
        float cx = a.CenterX, cy = a.CenterY, r = a.Min / 2f - 10;
        using var disc = Gfx.CirclePath(cx, cy, r);
        Gfx.Shadow(c, disc, 0, r * 0.05f, r * 0.06f, new SKColor(20, 40, 90, 90));
        Gfx.Fill(c, disc, Gfx.Radial(cx - r * 0.3f, cy - r * 0.35f, r * 1.5f, new[] { Gfx.Rgb(0x9FE4FF), Gfx.Rgb(0x3DA5F0), Gfx.Rgb(0x1F64C8) }, new[] { 0f, 0.5f, 1f }));
        c.Save();
        // Keeps land inside the disc. With the present numbers every blob stays within about 0.82r
        // of the centre, so the clip only matters once one is moved or enlarged.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        var land = Tone.Of(0xB8F08A, 0x6CCB5A, 0x3F9A45, 0x2F7A38);
        // Each entry holds a centre offset and two radii as fractions of r, then a rotation in
        // degrees.
        foreach (var (x, y, rx, ry, rot) in new[] { (-0.35f, -0.3f, 0.35f, 0.22f, 20f), (-0.15f, 0.3f, 0.2f, 0.35f, -10f), (0.4f, -0.1f, 0.28f, 0.18f, -25f), (0.45f, 0.45f, 0.18f, 0.12f, 10f), (0.05f, -0.7f, 0.3f, 0.1f, 0f) })
        {
            // Saving per blob stops the rotations from adding up, while the clip set outside the
            // loop stays in force.
            c.Save();
            c.RotateDegrees(rot, cx + x * r, cy + y * r);
            using var blob = Gfx.Oval(cx + x * r, cy + y * r, rx * r, ry * r);
            Gfx.Fill(c, blob, Gfx.Vertical(cy + (y - ry) * r, cy + (y + ry) * r, land.Light, land.Dark));
            c.Restore();
        }
        // Ends the clip, so that the outline drawn last is not cut where it passes the disc's
        // edge.
        c.Restore();
        Gfx.InnerGlow(c, disc, Gfx.Alpha(SKColors.White, 0.5f), r * 0.08f, r * 0.03f);
        using var sheen = Gfx.Oval(cx - r * 0.3f, cy - r * 0.45f, r * 0.45f, r * 0.25f);
        c.Save(); c.RotateDegrees(-30, cx - r * 0.3f, cy - r * 0.45f);
        Gfx.Fill(c, sheen, Gfx.Vertical(cy - r * 0.7f, cy - r * 0.2f, Gfx.Alpha(SKColors.White, 0.6f), Gfx.Alpha(SKColors.White, 0.05f)));
        c.Restore();
        Gfx.Outline(c, disc, Gfx.Rgb(0x1A4FA0), 3);
    }

    /// <summary>A map pin, its point at the bottom middle.</summary>
    public static void Pin(ArtContext a)
    {
        var c = a.Canvas;
        float w = a.Width, h = a.Height;
        using var pin = new SKPath();
        // The path starts and ends at the tip, 0.97h down. The sprite's pivot height of 0.03 in
        // EffectArt is the same point counted from the bottom, so change both together.
        pin.MoveTo(w * 0.5f, h * 0.97f);
        pin.CubicTo(w * 0.3f, h * 0.7f, w * 0.1f, h * 0.5f, w * 0.1f, h * 0.36f);
        // A half circle of radius 0.4w, swept clockwise over the top from left to right. Passing
        // false joins it to the left curve with a short straight line instead of starting a new
        // contour.
        pin.ArcTo(new SKRect(w * 0.1f, h * 0.04f, w * 0.9f, h * 0.04f + w * 0.8f), 180, 180, false);
        pin.CubicTo(w * 0.9f, h * 0.5f, w * 0.7f, h * 0.7f, w * 0.5f, h * 0.97f);
        pin.Close();
        Gfx.Sticker(c, pin, Palette.Red, w * 0.03f);
        Gfx.Circle(c, w * 0.5f, h * 0.36f, w * 0.16f, SKColors.White);
        RewardDrawing.DrawStar(c, w * 0.5f, h * 0.36f, w * 0.12f, true);
    }

    /// <summary>A dotted white trail, stretched along the plane's path.</summary>
    public static void Trail(ArtContext a)
    {
        var c = a.Canvas;
        // At a width of 240 this gives ten dots, from x = 8 to x = 224, with opacity rising from
        // 0.42 to 0.96 towards the right.
        for (float x = 8; x < a.Width - 4; x += 24)
            Gfx.Circle(c, x, a.CenterY, 5.5f, Gfx.Alpha(SKColors.White, 0.4f + 0.6f * x / a.Width));
    }
}
