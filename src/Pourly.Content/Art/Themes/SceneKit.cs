/*
 * Draws single pieces of scenery onto a canvas the caller owns, so that a scene is built by
 * calling them from back to front. The class keeps no state: positions, sizes and colours come in
 * as arguments, and pieces that vary take the caller's ArtRandom and advance it. The number and
 * order of those draws therefore matter, because adding or skipping one changes whatever the same
 * generator places afterwards. Hills fills the outline that Ridge builds, and Mountains places
 * several calls of Peak; the other pieces stand alone. Y grows downwards, so a height is
 * subtracted from a base line.
 */
using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Themes;

/// <summary>
/// Pieces of landscape shared by the themes and the travel pictures: skies, suns, clouds,
/// hills, mountains, water, trees and stars. Sizes are in the picture's pixels.
/// </summary>
public static class SceneKit
{
    public static void Sky(SKCanvas c, float w, float h, SKColor[] colors, float[]? stops = null) =>
        Gfx.Fill(c, new SKRect(0, 0, w, h), Gfx.Linear(0, 0, 0, h, colors, stops));

    /// <summary>
    /// Layers run from the widest and faintest glow to the solid disc, so each smaller one
    /// brightens the middle. The disc's gradient is centred 0.3 r above its middle, which puts the
    /// light spot near the top.
    /// </summary>
    public static void Sun(SKCanvas c, float x, float y, float r, SKColor core, SKColor halo)
    {
        Gfx.Glow(c, x, y, r * 4f, Gfx.Alpha(halo, 0.35f), 0f);
        Gfx.Glow(c, x, y, r * 2f, Gfx.Alpha(halo, 0.55f), 0.3f);
        Gfx.Circle(c, x, y, r, Gfx.Radial(x, y - r * 0.3f, r * 1.2f, new[] { Gfx.Lighten(core, 0.6f), core }));
    }

    public static void Moon(SKCanvas c, float x, float y, float r, SKColor color)
    {
        Gfx.Glow(c, x, y, r * 3.5f, Gfx.Alpha(color, 0.25f), 0f);
        using var disc = Gfx.CirclePath(x, y, r);
        // The bite's centre lies about 0.51 r up and to the right, so with radius 0.85 r it breaks
        // through that edge and leaves a crescent about 0.66 r thick at the lower left. It is cut
        // out rather than painted over, so the sky behind shows through.
        using var bite = Gfx.CirclePath(x + r * 0.45f, y - r * 0.25f, r * 0.85f);
        using var crescent = disc.Op(bite, SKPathOp.Difference);
        Gfx.Fill(c, crescent, Gfx.Vertical(y - r, y + r, Gfx.Lighten(color, 0.5f), color));
    }

    /// <summary>A cartoon cloud: overlapping puffs on a flat base, lit from above.</summary>
    public static void Cloud(SKCanvas c, float x, float y, float size, SKColor color, SKColor shade, ArtRandom rnd)
    {
        var path = new SKPath();
        int puffs = 4 + rnd.Range(0, 3);
        for (int i = 0; i < puffs; i++)
        {
            // Puffs spread evenly from 0.8 size left of x to 0.8 size right of it. The sine makes
            // the middle ones largest: before the random factor the radius is 0.28 size at the
            // ends and 0.5 size in the centre.
            float t = puffs == 1 ? 0.5f : i / (float)(puffs - 1);
            float px = x + (t - 0.5f) * size * 1.6f;
            float pr = size * (0.28f + 0.22f * MathF.Sin(t * MathF.PI)) * (0.85f + rnd.Value * 0.3f);
            float py = y - pr * 0.55f;
            path = Gfx.Union(path, Gfx.CirclePath(px, py, pr));
        }
        // A slab from 0.22 size above y to 0.08 size below it ties the puffs together; larger
        // puffs dip lower than its bottom edge.
        path = Gfx.Union(path, Gfx.RoundRect(x - size * 0.9f, y - size * 0.22f, size * 1.8f, size * 0.3f, size * 0.15f));
        // The variable is reassigned by each union, which a using declaration would not allow, so
        // it is wrapped only once the shape is complete.
        using (path)
        {
            // The gradient follows the finished outline, because the random puffs make the cloud's
            // height differ from call to call.
            var b = path.Bounds;
            Gfx.Fill(c, path, Gfx.Vertical(b.Top, b.Bottom, Gfx.Lighten(color, 0.3f), color, shade));
        }
    }

    /// <summary>A ridge of rolling hills from <paramref name="y"/> down to the bottom edge.</summary>
    public static void Hills(SKCanvas c, float w, float h, float y, float amp, float waves, SKColor top, SKColor bottom, ArtRandom rnd)
    {
        using var p = Ridge(w, h, y, amp, waves, rnd, sharp: false);
        // Ridge's smooth wave stays within amp of y, so y - amp is the highest a crest can reach
        // and the top colour starts there.
        Gfx.Fill(c, p, Gfx.Vertical(y - amp, h, top, bottom));
    }

    /// <summary>
    /// Builds a closed outline whose upper edge is a wave around y and whose other sides follow the
    /// picture's edges down to h. The caller owns the returned path and must dispose it. It makes
    /// three random draws whatever the other arguments are; w must not be zero, since x is divided
    /// by it.
    /// </summary>
    public static SKPath Ridge(float w, float h, float y, float amp, float waves, ArtRandom rnd, bool sharp)
    {
        float p1 = rnd.Range(0, 6.28f), p2 = rnd.Range(0, 6.28f), f2 = rnd.Range(1.7f, 2.6f);
        var p = new SKPath();
        p.MoveTo(0, h);
        int steps = 96;
        for (int i = 0; i <= steps; i++)
        {
            // The loop includes i = steps, so the last of the 97 points falls on x = w and the
            // ridge reaches the right edge. Over the width t covers the given number of full
            // waves.
            float x = w * i / steps, t = x / w * MathF.PI * 2 * waves;
            // The weights 0.65 and 0.35 add up to 1, which keeps v between -1 and 1. Hills and
            // other callers start their gradients at y - amp on the strength of that.
            float v = MathF.Sin(t + p1) * 0.65f + MathF.Sin(t * f2 + p2) * 0.35f;
            // The absolute sine has a sharp corner where it touches zero, and that corner becomes
            // the peak. Here v runs from about -0.8 to 1.2, so a sharp ridge can rise 1.2 amp
            // above y.
            if (sharp) v = 1 - 2 * MathF.Abs(MathF.Sin((t + p1) * 0.5f)) * 0.8f + MathF.Sin(t * f2 + p2) * 0.2f;
            p.LineTo(x, y - v * amp);
        }
        p.LineTo(w, h);
        p.Close();
        return p;
    }

    /// <summary>A range of mountains with snow caps.</summary>
    public static void Mountains(SKCanvas c, float w, float h, float baseY, float height, int peaks, SKColor body, SKColor dark, SKColor snow, ArtRandom rnd, bool caps = true)
    {
        for (int i = 0; i < peaks; i++)
        {
            // Each peak gets an equal slot and shifts by up to a fifth of it. With 3 peaks on a
            // width of 1080 the slots are 360 wide and the centres are 180, 540 and 900, each give
            // or take 72.
            float cx = w * (i + 0.5f) / peaks + rnd.Range(-0.2f, 0.2f) * w / peaks;
            // pw is half a base width, as Peak adds it on both sides. Being at least 0.9 of a
            // slot, it makes neighbours overlap even when they shift apart, and the outer peaks
            // reach past the picture's sides.
            float ph = height * rnd.Range(0.65f, 1f), pw = w / peaks * rnd.Range(0.9f, 1.4f);
            Peak(c, cx, baseY, pw, ph, body, dark, caps ? snow : SKColors.Transparent);
        }
    }

    /// <summary>
    /// Width is measured from the centre to one foot, so the base is twice as wide. A snow colour
    /// with zero alpha means no cap, which is how Mountains switches caps off.
    /// </summary>
    public static void Peak(SKCanvas c, float cx, float baseY, float width, float height, SKColor body, SKColor dark, SKColor snow)
    {
        float top = baseY - height;
        // The feet go 2 pixels below baseY so that ground drawn from baseY overlaps them and
        // leaves no gap.
        using var m = Gfx.Rounded(Gfx.Polygon(new SKPoint(cx - width, baseY + 2), new SKPoint(cx, top), new SKPoint(cx + width, baseY + 2)), width * 0.06f);
        Gfx.Fill(c, m, Gfx.Vertical(top, baseY, Gfx.Lighten(body, 0.1f), body));
        using var shadow = Gfx.Polygon(new SKPoint(cx, top), new SKPoint(cx + width, baseY + 2), new SKPoint(cx + width * 0.15f, baseY + 2));
        // The shadow and the cap are plain polygons that stick out past the rounded outline; the
        // clip trims them to it, and the Restore at the end lifts the clip for later drawing.
        c.Save(); c.ClipPath(m, SKClipOperation.Intersect, true);
        Gfx.Fill(c, shadow, Gfx.Alpha(dark, 0.35f));
        if (snow.Alpha > 0)
        {
            // At 0.3 of the way down the slope is about 0.3 of the width from the centre, so these
            // corners plus the extra 4 pixels lie just outside the mountain and the clip gives the
            // snow a clean edge.
            float sh = height * 0.3f, sw = width * 0.3f;
            using var cap = Gfx.Polygon(new SKPoint(cx, top - 4), new SKPoint(cx + sw + 4, top + sh), new SKPoint(cx + sw * 0.4f, top + sh * 0.8f),
                new SKPoint(cx, top + sh * 1.05f), new SKPoint(cx - sw * 0.45f, top + sh * 0.78f), new SKPoint(cx - sw - 4, top + sh));
            Gfx.Fill(c, cap, snow);
        }
        c.Restore();
    }

    /// <summary>Calm water from <paramref name="top"/> to <paramref name="bottom"/> with soft light streaks.</summary>
    public static void Water(SKCanvas c, float w, float top, float bottom, SKColor near, SKColor far, ArtRandom rnd, int streaks = 18)
    {
        // The far colour goes at the top and the near one at the bottom, the reverse of the
        // parameter order.
        Gfx.Fill(c, new SKRect(0, top, w, bottom), Gfx.Vertical(top, bottom, far, near));
        for (int i = 0; i < streaks; i++)
        {
            // The power gathers streaks towards the far edge: a draw of 0.5 lands a third of the
            // way down. Their length factor grows from 0.4 at the top to 1.4 at the bottom for
            // depth, and it divides by the water's height, so bottom must differ from top.
            float y = top + (bottom - top) * MathF.Pow(rnd.Value, 1.6f);
            float len = w * rnd.Range(0.04f, 0.16f) * (0.4f + (y - top) / (bottom - top));
            float x = rnd.Range(-0.05f, 1f) * w;
            using var line = Gfx.Stroke(Gfx.Alpha(SKColors.White, rnd.Range(0.15f, 0.45f)), Math.Max(1.5f, (bottom - top) * 0.006f));
            c.DrawLine(x, y, x + len, y, line);
        }
    }

    public static void Stars(SKCanvas c, float w, float h, int count, ArtRandom rnd, float maxR = 2.5f)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rnd.Value * w, y = rnd.Value * h, r = rnd.Range(0.6f, maxR);
            float a = rnd.Range(0.35f, 1f);
            // Only stars above 0.8 of maxR get a halo, which at the default 2.5 means a radius
            // over 2.
            if (r > maxR * 0.8f) Gfx.Glow(c, x, y, r * 4, Gfx.Alpha(SKColors.White, a * 0.4f), 0.1f);
            Gfx.Circle(c, x, y, r, Gfx.Alpha(SKColors.White, a));
        }
    }

    public static void Pine(SKCanvas c, float x, float baseY, float height, SKColor color, SKColor? snow = null)
    {
        float w = height * 0.42f;
        Gfx.Fill(c, new SKRect(x - height * 0.035f, baseY - height * 0.14f, x + height * 0.035f, baseY), Gfx.Darken(color, 0.35f));
        for (int i = 0; i < 3; i++)
        {
            // Tiers go from top to bottom and each lower one overlaps the one before. In parts of
            // the height above the base they span 1 to 0.44, 0.78 to 0.28 and 0.56 to 0.12, so the
            // lowest also hides the top of the trunk, which ends at 0.14.
            float tierTop = baseY - height + i * height * 0.22f, tierBottom = baseY - height * 0.12f - (2 - i) * height * 0.16f;
            float tw = w * (0.55f + i * 0.22f);
            using var tier = Gfx.Rounded(Gfx.Polygon(new SKPoint(x, tierTop), new SKPoint(x + tw, tierBottom), new SKPoint(x - tw, tierBottom)), height * 0.03f);
            Gfx.Fill(c, tier, Gfx.Linear(x - tw, 0, x + tw, 0, new[] { Gfx.Lighten(color, 0.12f), color, Gfx.Darken(color, 0.15f) }));
            if (snow is SKColor s)
            {
                // The outer corners sit 0.45 of the way down and out, right on the tier's slopes,
                // while the middle stops at 0.35 and leaves a notch.
                using var cap = Gfx.Rounded(Gfx.Polygon(new SKPoint(x, tierTop), new SKPoint(x + tw * 0.45f, tierTop + (tierBottom - tierTop) * 0.45f), new SKPoint(x, tierTop + (tierBottom - tierTop) * 0.35f), new SKPoint(x - tw * 0.45f, tierTop + (tierBottom - tierTop) * 0.45f)), height * 0.02f);
                Gfx.Fill(c, cap, s);
            }
        }
    }

    public static void RoundTree(SKCanvas c, float x, float baseY, float height, SKColor leaves, SKColor trunk)
    {
        Gfx.Fill(c, new SKRect(x - height * 0.05f, baseY - height * 0.45f, x + height * 0.05f, baseY), Gfx.Vertical(baseY - height * 0.45f, baseY, trunk, Gfx.Darken(trunk, 0.2f)));
        float r = height * 0.3f, cy = baseY - height * 0.66f;
        // The crown's lowest point is 0.36 of the height above the base and the trunk rises to
        // 0.45, so the join is hidden. The puffs are united first so that one gradient shades them
        // as a single shape.
        var crown = Gfx.CirclePath(x, cy, r);
        crown = Gfx.Union(crown, Gfx.CirclePath(x - r * 0.6f, cy + r * 0.3f, r * 0.7f));
        crown = Gfx.Union(crown, Gfx.CirclePath(x + r * 0.6f, cy + r * 0.25f, r * 0.72f));
        using (crown) Gfx.Fill(c, crown, Gfx.Radial(x - r * 0.4f, cy - r * 0.5f, r * 2f, new[] { Gfx.Lighten(leaves, 0.25f), leaves, Gfx.Darken(leaves, 0.2f) }, new[] { 0f, 0.5f, 1f }));
    }

    public static void Cypress(SKCanvas c, float x, float baseY, float height, SKColor color)
    {
        using var p = Gfx.Oval(x, baseY - height * 0.5f, height * 0.11f, height * 0.5f);
        Gfx.Fill(c, p, Gfx.Linear(x - height * 0.1f, 0, x + height * 0.1f, 0, new[] { Gfx.Lighten(color, 0.15f), Gfx.Darken(color, 0.15f) }));
    }

    public static void Palm(SKCanvas c, float x, float baseY, float height, SKColor leaves, SKColor trunk, float lean = 0.15f)
    {
        using var t = new SKPath();
        // Lean is a signed share of the height: positive tips the crown right, negative left.
        float topX = x + height * lean, topY = baseY - height;
        t.MoveTo(x - height * 0.035f, baseY);
        t.QuadTo(x + height * lean * 0.2f, baseY - height * 0.5f, topX - height * 0.02f, topY);
        t.LineTo(topX + height * 0.02f, topY);
        t.QuadTo(x + height * lean * 0.35f + height * 0.03f, baseY - height * 0.5f, x + height * 0.035f, baseY);
        t.Close();
        Gfx.Fill(c, t, Gfx.Vertical(topY, baseY, trunk, Gfx.Darken(trunk, 0.25f)));
        for (int i = 0; i < 7; i++)
        {
            // Seven fronds fan from -170° to -8°, left to right over the top. Their lengths vary
            // by a fixed sine rather than a random draw, so the same arguments give the same palm.
            float ang = (-170 + i * 27f) * MathF.PI / 180f;
            float len = height * (0.42f + 0.08f * MathF.Sin(i * 1.7f));
            // The rise is flattened and 0.35 len is added as droop: the middle frond's tip ends
            // about 0.2 len above the crown, the outer ones' tips below it. The control point
            // stays higher, which bends the frond into an arch.
            var tip = new SKPoint(topX + MathF.Cos(ang) * len, topY + MathF.Sin(ang) * len * 0.55f + len * 0.35f);
            var mid = new SKPoint(topX + MathF.Cos(ang) * len * 0.5f, topY + MathF.Sin(ang) * len * 0.5f - len * 0.12f);
            using var leaf = new SKPath();
            leaf.MoveTo(topX, topY);
            leaf.QuadTo(mid.X - len * 0.08f, mid.Y - len * 0.1f, tip.X, tip.Y);
            leaf.QuadTo(mid.X + len * 0.06f, mid.Y + len * 0.12f, topX, topY + len * 0.04f);
            leaf.Close();
            Gfx.Fill(c, leaf, i % 2 == 0 ? leaves : Gfx.Darken(leaves, 0.12f));
        }
        Gfx.Circle(c, topX, topY + height * 0.02f, height * 0.035f, Gfx.Darken(trunk, 0.3f));
    }

    public static void Cactus(SKCanvas c, float x, float baseY, float height, SKColor color)
    {
        float w = height * 0.16f;
        var p = Gfx.RoundRect(x - w / 2, baseY - height, w, height, w / 2);
        // Each arm is an upright piece plus an elbow. The elbows reach to 0.2 w from the centre
        // line, inside the trunk's half width of 0.5 w, so the union leaves no gap.
        p = Gfx.Union(p, Gfx.RoundRect(x - w * 1.6f, baseY - height * 0.62f, w * 0.75f, height * 0.34f, w * 0.37f));
        p = Gfx.Union(p, Gfx.RoundRect(x - w * 1.6f, baseY - height * 0.36f, w * 1.4f, w * 0.6f, w * 0.3f));
        p = Gfx.Union(p, Gfx.RoundRect(x + w * 0.85f, baseY - height * 0.78f, w * 0.75f, height * 0.38f, w * 0.37f));
        p = Gfx.Union(p, Gfx.RoundRect(x + w * 0.2f, baseY - height * 0.46f, w * 1.4f, w * 0.6f, w * 0.3f));
        using (p) Gfx.Fill(c, p, Gfx.Linear(x - w * 1.6f, 0, x + w * 1.6f, 0, new[] { Gfx.Lighten(color, 0.15f), color, Gfx.Darken(color, 0.2f) }));
    }

    public static void Acacia(SKCanvas c, float x, float baseY, float height, SKColor color)
    {
        using var trunk = Gfx.Stroke(color, height * 0.05f);
        using var branches = new SKPath();
        branches.MoveTo(x, baseY);
        branches.LineTo(x, baseY - height * 0.55f);
        branches.LineTo(x - height * 0.3f, baseY - height * 0.85f);
        branches.MoveTo(x, baseY - height * 0.55f);
        branches.LineTo(x + height * 0.35f, baseY - height * 0.88f);
        c.DrawPath(branches, trunk);
        // Drawn last and wide enough to cover both branch ends, which lie inside this oval.
        using var top = Gfx.Oval(x, baseY - height * 0.9f, height * 0.62f, height * 0.12f);
        Gfx.Fill(c, top, color);
    }

    /// <summary>A silhouette flock of birds.</summary>
    public static void Birds(SKCanvas c, float x, float y, float size, int count, SKColor color, ArtRandom rnd)
    {
        using var stroke = Gfx.Stroke(color, Math.Max(1.5f, size * 0.12f));
        for (int i = 0; i < count; i++)
        {
            float bx = x + rnd.Range(-2f, 2f) * size * 2, by = y + rnd.Range(-1f, 1f) * size * 1.5f, s = size * rnd.Range(0.7f, 1.1f);
            using var b = new SKPath();
            b.MoveTo(bx - s, by - s * 0.2f);
            b.QuadTo(bx - s * 0.5f, by - s * 0.6f, bx, by);
            b.QuadTo(bx + s * 0.5f, by - s * 0.6f, bx + s, by - s * 0.2f);
            c.DrawPath(b, stroke);
        }
    }

    /// <summary>Soft diagonal sun beams from a point.</summary>
    public static void Beams(SKCanvas c, float x, float y, float length, SKColor color, int count, ArtRandom rnd)
    {
        for (int i = 0; i < count; i++)
        {
            // These angles, roughly 34° to 143°, all point downwards, and spread is half of a
            // beam's opening.
            float ang = rnd.Range(0.6f, 2.5f), spread = rnd.Range(0.03f, 0.07f);
            using var beam = Gfx.Polygon(new SKPoint(x, y), new SKPoint(x + MathF.Cos(ang - spread) * length, y + MathF.Sin(ang - spread) * length), new SKPoint(x + MathF.Cos(ang + spread) * length, y + MathF.Sin(ang + spread) * length));
            Gfx.Fill(c, beam, Gfx.Radial(x, y, length, new[] { Gfx.Alpha(color, 0.3f), Gfx.Alpha(color, 0f) }));
        }
    }

    /// <summary>A translucent band of colour over the middle of a picture, to calm it behind the board.</summary>
    public static void Calm(SKCanvas c, float w, float h, SKColor wash, float strength)
    {
        // With strength 0.32 the alpha goes from about 0.1 at the top to 0.32 through the middle
        // and 0.08 at the bottom.
        Gfx.Fill(c, new SKRect(0, 0, w, h), Gfx.Vertical(0, h,
            new[] { Gfx.Alpha(wash, strength * 0.3f), Gfx.Alpha(wash, strength), Gfx.Alpha(wash, strength), Gfx.Alpha(wash, strength * 0.25f) }));
    }
}
