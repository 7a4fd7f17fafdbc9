/*
 * Paints one of several full-picture landscapes, chosen by number. Draw picks the scene method,
 * which layers SceneKit pieces and a few local helpers from back to front and returns a wash
 * colour; Draw lays that wash over the result only in the calm version. One ArtRandom from the
 * context runs through the whole scene, so the order of calls fixes both the layering and what
 * each piece receives from it. Where the calm version skips or shortens a random step, the pieces
 * after it come out differently from the full version.
 */
using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Themes;

/// <summary>
/// The eight background themes. Each scene is drawn in fractions of the picture so it fits
/// any size; <c>calm</c> draws the level version: fewer details and a soft wash over the
/// middle, where the tubes stand.
/// </summary>
public static class ThemeScenes
{
    /// <summary>
    /// The position is the theme's id and must match the cases in Draw, where 0 is reached through
    /// the default branch.
    /// </summary>
    public static readonly string[] Names = { "Meadow", "Seaside", "Forest", "Night City", "Sweets", "Desert", "Aurora", "Space" };

    public static void Draw(ArtContext a, int id, bool calm)
    {
        var c = a.Canvas; float w = a.Width, h = a.Height; var rnd = a.Random;
        SKColor wash;
        switch (id)
        {
            case 1: wash = Seaside(c, w, h, rnd, calm); break;
            case 2: wash = Forest(c, w, h, rnd, calm); break;
            case 3: wash = NightCity(c, w, h, rnd, calm); break;
            case 4: wash = Sweets(c, w, h, rnd, calm); break;
            case 5: wash = Desert(c, w, h, rnd, calm); break;
            case 6: wash = Aurora(c, w, h, rnd, calm); break;
            case 7: wash = Space(c, w, h, rnd, calm); break;
            // Takes id 0 and also any number without a case, so an unknown id gives the meadow
            // instead of an exception.
            default: wash = Meadow(c, w, h, rnd, calm); break;
        }
        // Has to come last, because the wash is meant to lie over the complete scene.
        if (calm) SceneKit.Calm(c, w, h, wash, 0.32f);
    }

    private static SKColor Meadow(SKCanvas c, float w, float h, ArtRandom rnd, bool calm)
    {
        // Blue all the way down to the hills, so white liquid keeps apart from the sky behind the tubes.
        SceneKit.Sky(c, w, h, new[] { Gfx.Rgb(0x5CB6F7), Gfx.Rgb(0x8ED0F8), Gfx.Rgb(0xA9DEFF), Gfx.Rgb(0xFFF0D0) }, new[] { 0f, 0.38f, 0.66f, 0.8f });
        SceneKit.Sun(c, w * 0.8f, h * 0.12f, w * 0.075f, Gfx.Rgb(0xFFF2B0), Gfx.Rgb(0xFFF7D6));
        var cloud = SKColors.White; var shade = Gfx.Rgb(0xCFE2F8);
        // Positions are fractions of width and height, sizes fractions of the width. The calm
        // version keeps the two clouds above 0.3 of the height; the skipped ones make no random
        // draws, so the trees and hills below differ between the versions.
        foreach (var (x, y, s) in new[] { (0.2f, 0.1f, 0.2f), (0.75f, 0.27f, 0.16f), (0.3f, 0.42f, 0.13f), (0.85f, 0.52f, 0.1f), (0.12f, 0.6f, 0.09f) })
            if (!calm || y < 0.3f) SceneKit.Cloud(c, w * x, h * y, w * s, cloud, shade, rnd);
        SceneKit.Hills(c, w, h, h * 0.76f, h * 0.025f, 1.2f, Gfx.Rgb(0xB4E88E), Gfx.Rgb(0x8BD172), rnd);
        // Six trees at steps of 0.17 w run from 0.08 to 0.93 of the width with a small shift. They
        // come after the rear hill and before the two nearer ones, which may cover them.
        for (int i = 0; i < 6; i++) SceneKit.RoundTree(c, w * (0.08f + i * 0.17f + rnd.Range(-0.03f, 0.03f)), h * 0.77f + rnd.Range(-8, 8), h * rnd.Range(0.04f, 0.06f), Gfx.Rgb(0x6CC45E), Gfx.Rgb(0x9B6B45));
        SceneKit.Hills(c, w, h, h * 0.85f, h * 0.03f, 0.9f, Gfx.Rgb(0x8EDB6E), Gfx.Rgb(0x5DB956), rnd);
        SceneKit.Hills(c, w, h, h * 0.93f, h * 0.02f, 1.4f, Gfx.Rgb(0x6ACB5C), Gfx.Rgb(0x43A24A), rnd);
        if (!calm) Flowers(c, w, h * 0.88f, h, rnd, 60);
        return Gfx.Rgb(0xB8E0FA);
    }

    private static void Flowers(SKCanvas c, float w, float top, float bottom, ArtRandom rnd, int count)
    {
        var colors = new[] { SKColors.White, Gfx.Rgb(0xFFE066), Gfx.Rgb(0xFF9EC4), Gfx.Rgb(0xFFB870) };
        for (int i = 0; i < count; i++)
        {
            float x = rnd.Value * w, y = rnd.Range(top, bottom), r = rnd.Range(4f, 9f);
            // The index relies on the integer Range leaving out its upper bound.
            var col = colors[rnd.Range(0, colors.Length)];
            // Petal centres lie r from the middle, 72° apart, with radius 0.7 r. Neighbours are
            // about 1.18 r apart and so overlap, and the gap they leave in the middle is covered
            // by the centre dot of 0.55 r.
            for (int k = 0; k < 5; k++)
            {
                float ang = k * 72f * MathF.PI / 180f;
                Gfx.Circle(c, x + MathF.Cos(ang) * r, y + MathF.Sin(ang) * r, r * 0.7f, col);
            }
            Gfx.Circle(c, x, y, r * 0.55f, Gfx.Rgb(0xFFB020));
        }
    }

    private static SKColor Seaside(SKCanvas c, float w, float h, ArtRandom rnd, bool calm)
    {
        float horizon = h * 0.5f;
        // The sky runs 2 pixels past the horizon so that the water, which starts on it, leaves no
        // seam.
        SceneKit.Sky(c, w, horizon + 2, new[] { Gfx.Rgb(0x45B8F0), Gfx.Rgb(0x7FCBF5), Gfx.Rgb(0xB4E2FA) });
        SceneKit.Sun(c, w * 0.22f, h * 0.16f, w * 0.07f, Gfx.Rgb(0xFFF4B8), Gfx.Rgb(0xFFFBE0));
        foreach (var (x, y, s) in new[] { (0.7f, 0.12f, 0.18f), (0.35f, 0.32f, 0.14f), (0.85f, 0.4f, 0.1f) })
            if (!calm || y < 0.2f) SceneKit.Cloud(c, w * x, h * y, w * s, SKColors.White, Gfx.Rgb(0xCFE8F8), rnd);
        // A small island with palms on the horizon.
        using (var island = Gfx.Oval(w * 0.82f, horizon + 4, w * 0.2f, h * 0.018f))
            Gfx.Fill(c, island, Gfx.Rgb(0x6FBF73));
        SceneKit.Palm(c, w * 0.8f, horizon - 4, h * 0.07f, Gfx.Rgb(0x3FA35A), Gfx.Rgb(0x9A6A44), 0.12f);
        SceneKit.Palm(c, w * 0.87f, horizon - 2, h * 0.05f, Gfx.Rgb(0x4DB365), Gfx.Rgb(0x9A6A44), -0.15f);
        // A deep blue sea: a turquoise one would swallow the sky-blue liquid.
        SceneKit.Water(c, w, horizon, h, Gfx.Rgb(0x1A7FBF), Gfx.Rgb(0x3A9FD8), rnd, calm ? 10 : 40);
        // The sun's glitter path on the water.
        for (int i = 0; i < (calm ? 6 : 24); i++)
        {
            // Streaks scatter around the sun's x of 0.22 w, and the spread widens towards the
            // viewer: up to 0.06 w either side at the horizon and 3.5 times that, 0.21 w, at the
            // lowest point, 0.25 h below it.
            float y = horizon + rnd.Value * h * 0.25f, x = w * 0.22f + rnd.Range(-1f, 1f) * w * 0.06f * (1 + (y - horizon) / (h * 0.1f));
            using var g = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.6f), 3);
            c.DrawLine(x, y, x + rnd.Range(20, 60), y, g);
        }
        // Beach with a foamy edge.
        using var beach = SceneKit.Ridge(w, h, h * 0.87f, h * 0.012f, 1.3f, rnd, false);
        Gfx.Fill(c, beach, Gfx.Vertical(h * 0.86f, h, Gfx.Rgb(0xFFE9B8), Gfx.Rgb(0xF4C98A)));
        using var foam = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.85f), h * 0.006f);
        c.DrawPath(beach, foam);
        if (!calm)
        {
            SceneKit.Birds(c, w * 0.55f, h * 0.22f, w * 0.02f, 4, Gfx.Rgba(0x2B5D8A, 180), rnd);
            for (int i = 0; i < 5; i++)
            {
                // Starting at 0.91 h keeps shells on the sand, since the ridge's lowest point is
                // 0.882 h.
                float x = rnd.Range(0.05f, 0.95f) * w, y = rnd.Range(0.91f, 0.98f) * h;
                using var shell = Gfx.Star(x, y, w * 0.014f, w * 0.007f, 5, -90, 2);
                Gfx.Fill(c, shell, Gfx.Rgb(0xFF9F7A));
            }
        }
        return Gfx.Rgb(0x9ED4F2);
    }

    private static SKColor Forest(SKCanvas c, float w, float h, ArtRandom rnd, bool calm)
    {
        SceneKit.Sky(c, w, h, new[] { Gfx.Rgb(0xA8E6C8), Gfx.Rgb(0xD8F6D2), Gfx.Rgb(0xF6FFE0) }, new[] { 0f, 0.45f, 0.75f });
        SceneKit.Sun(c, w * 0.25f, h * 0.1f, w * 0.06f, Gfx.Rgb(0xFFF6C0), Gfx.Rgb(0xFFFFE8));
        // Starts from the same point as the sun above, so the two must be moved together.
        SceneKit.Beams(c, w * 0.25f, h * 0.1f, h * 0.7f, Gfx.Rgb(0xFFFFE0), calm ? 3 : 7, rnd);
        SceneKit.Mountains(c, w, h, h * 0.62f, h * 0.14f, 3, Gfx.Rgb(0xB5DCC8), Gfx.Rgb(0x7FAF9C), Gfx.Rgb(0xF0FFF6), rnd);
        // Each entry is the ground line, the colour and the tree size, with line and size as
        // fractions of the height. They must stay ordered from far to near, because each layer
        // paints over everything below its line.
        var layers = new[] { (0.66f, 0x8FC9A6u, 0.09f), (0.74f, 0x5DAE7Cu, 0.1f), (0.84f, 0x3B8F5Eu, 0.12f) };
        foreach (var (y, color, size) in layers)
        {
            var col = Gfx.Rgb(color);
            // The ground has the same colour as the pines on it, so their feet melt into one mass
            // of forest.
            Gfx.Fill(c, new SKRect(0, h * y, w, h), col);
            // Trees stand roughly half a tree height apart. For w 1080, h 2400 and size 0.12 that
            // is 1080 / 144 = 7.5, cut to 7, plus 2 gives 9 trees. The added 2 also keeps n - 1
            // above zero in the division below.
            int n = (int)(w / (h * size * 0.5f)) + 2;
            for (int i = 0; i < n; i++)
                SceneKit.Pine(c, (i + rnd.Range(-0.3f, 0.3f)) * w / (n - 1), h * y + h * 0.01f, h * size * rnd.Range(0.75f, 1.15f), col);
        }
        SceneKit.Hills(c, w, h, h * 0.93f, h * 0.015f, 1.5f, Gfx.Rgb(0x4FA865), Gfx.Rgb(0x2F7D4A), rnd);
        if (!calm)
        {
            for (int i = 0; i < 26; i++)
            {
                float x = rnd.Value * w, y = rnd.Range(0.45f, 0.95f) * h;
                Gfx.Glow(c, x, y, rnd.Range(8, 16), Gfx.Rgba(0xFFFF9A, 200), 0.25f);
            }
        }
        return Gfx.Rgb(0xE8FAE8);
    }

    private static SKColor NightCity(SKCanvas c, float w, float h, ArtRandom rnd, bool calm)
    {
        SceneKit.Sky(c, w, h, new[] { Gfx.Rgb(0x0D1340), Gfx.Rgb(0x25236A), Gfx.Rgb(0x5B3A8E), Gfx.Rgb(0xB0609E) }, new[] { 0f, 0.4f, 0.68f, 0.85f });
        SceneKit.Stars(c, w, h * 0.6f, calm ? 60 : 160, rnd, 3f);
        SceneKit.Moon(c, w * 0.78f, h * 0.13f, w * 0.07f, Gfx.Rgb(0xFFF3C4));
        // This city glow has to come before both skylines so that the buildings stand dark against
        // it.
        Gfx.Glow(c, w * 0.5f, h * 0.86f, w * 0.9f, Gfx.Rgba(0xFF9ACB, 70), 0.2f);
        // The rear row is lighter with fainter windows, and the nearer, darker row is drawn over
        // it, which gives the depth.
        Skyline(c, w, h, h * 0.8f, h * 0.22f, Gfx.Rgb(0x3A3585), Gfx.Rgba(0xFFE7A0, 150), rnd, 14, calm);
        Skyline(c, w, h, h * 0.88f, h * 0.16f, Gfx.Rgb(0x1E1D52), Gfx.Rgba(0xFFD36B, 220), rnd, 10, calm);
        Gfx.Fill(c, new SKRect(0, h * 0.95f, w, h), Gfx.Vertical(h * 0.95f, h, Gfx.Rgb(0x151540), Gfx.Rgb(0x0B0B2A)));
        return Gfx.Rgb(0x1C1F5A);
    }

    /// <summary>
    /// Places buildings from left to right until the width is covered. Count sets the average width
    /// rather than the exact number, and it must be positive, because the loop ends only when x
    /// grows past w. Bodies run down to h, so whatever stands in front has to hide their feet; few
    /// only lowers the share of lit windows.
    /// </summary>
    public static void Skyline(SKCanvas c, float w, float h, float baseY, float maxH, SKColor body, SKColor window, ArtRandom rnd, int count, bool few)
    {
        float x = -w * 0.02f;
        while (x < w)
        {
            // With w 1080 and count 10 a building is 65 to 130 wide. It is drawn 4 pixels narrower
            // than the step, which leaves the gap to the next one.
            float bw = w / count * rnd.Range(0.6f, 1.2f), bh = maxH * rnd.Range(0.35f, 1f);
            var r = new SKRect(x, baseY - bh, x + bw - 4, h);
            using var b = new SKPath();
            b.AddRect(r);
            // Value 1 adds a block on the roof and 2 a spire; other values leave it flat. Both
            // additions reach 1 pixel into the body so that no line shows between them.
            int roof = rnd.Range(0, 4);
            if (roof == 1) b.AddRect(new SKRect(r.MidX - bw * 0.12f, r.Top - bh * 0.12f, r.MidX + bw * 0.12f, r.Top + 1));
            if (roof == 2) { using var spire = Gfx.Polygon(new SKPoint(r.Left + bw * 0.2f, r.Top + 1), new SKPoint(r.MidX, r.Top - bh * 0.18f), new SKPoint(r.Right - bw * 0.2f, r.Top + 1)); b.AddPath(spire); }
            Gfx.Fill(c, b, body);
            // The minimum of 6 keeps the window steps from shrinking to almost nothing on narrow
            // buildings, which would multiply the windows.
            float ws = Math.Max(6, bw * 0.12f);
            for (float wy = r.Top + ws; wy < baseY + maxH * 0.1f; wy += ws * 1.8f)
                for (float wx = r.Left + ws * 0.8f; wx < r.Right - ws; wx += ws * 1.7f)
                    if (rnd.Chance(few ? 0.2f : 0.45f)) Gfx.Fill(c, new SKRect(wx, wy, wx + ws * 0.8f, wy + ws), Gfx.Vertical(wy, wy + ws, window, Gfx.Alpha(window, window.Alpha / 400f)));
            x += bw;
        }
    }

    private static SKColor Sweets(SKCanvas c, float w, float h, ArtRandom rnd, bool calm)
    {
        SceneKit.Sky(c, w, h, new[] { Gfx.Rgb(0xFFB6DA), Gfx.Rgb(0xFFD3E6), Gfx.Rgb(0xFFEBDD) }, new[] { 0f, 0.5f, 0.8f });
        SceneKit.Sun(c, w * 0.5f, h * 0.1f, w * 0.06f, Gfx.Rgb(0xFFF6D8), Gfx.Rgb(0xFFF0F6));
        foreach (var (x, y, s) in new[] { (0.22f, 0.16f, 0.18f), (0.8f, 0.28f, 0.16f), (0.4f, 0.45f, 0.12f), (0.9f, 0.58f, 0.1f) })
            if (!calm || y < 0.3f) SceneKit.Cloud(c, w * x, h * y, w * s, Gfx.Rgb(0xFFF0F8), Gfx.Rgb(0xFFC2DE), rnd);
        CandyHill(c, w, h, h * 0.78f, Gfx.Rgb(0xA6F0DA), Gfx.Rgb(0x7FDCC2), rnd);
        // The index gives 0, 3, 6 and 1, four different liquid colours, and needs at least eight
        // entries in the palette. The candy hills that follow are drawn in front of the sticks.
        for (int i = 0; i < 4; i++) Lollipop(c, w * (0.12f + i * 0.26f), h * 0.8f, h * rnd.Range(0.07f, 0.1f), Palette.Liquids[(i * 3) % 8]);
        CandyHill(c, w, h, h * 0.87f, Gfx.Rgb(0xFFA8CF), Gfx.Rgb(0xFF85BA), rnd);
        CandyHill(c, w, h, h * 0.94f, Gfx.Rgb(0xFFD98A), Gfx.Rgb(0xFFC45E), rnd);
        if (!calm)
        {
            for (int i = 0; i < 50; i++)
            {
                float x = rnd.Value * w, y = rnd.Range(0.86f, 1f) * h;
                using var sprinkle = Gfx.Stroke(Palette.Liquids[rnd.Range(0, 8)], 6);
                // Half a turn covers all directions, as a line looks the same from either end.
                float ang = rnd.Range(0, 3.14f);
                c.DrawLine(x, y, x + MathF.Cos(ang) * 14, y + MathF.Sin(ang) * 14, sprinkle);
            }
        }
        return Gfx.Rgb(0xFFEAF3);
    }

    private static void CandyHill(SKCanvas c, float w, float h, float y, SKColor top, SKColor bottom, ArtRandom rnd)
    {
        using var hill = SceneKit.Ridge(w, h, y, h * 0.02f, 1.6f, rnd, false);
        // The gradient starts at the highest possible crest, so this h * 0.02f has to match the
        // amplitude passed to Ridge.
        Gfx.Fill(c, hill, Gfx.Vertical(y - h * 0.02f, h, top, bottom));
        using var frost = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.75f), h * 0.006f);
        // The stroke is moved down by its full width, while only half of it lies above its centre
        // line, so a thin strip of the hill's colour stays visible above the frost.
        c.Save(); c.Translate(0, h * 0.006f); c.DrawPath(hill, frost); c.Restore();
    }

    private static void Lollipop(SKCanvas c, float x, float baseY, float height, SKColor color)
    {
        // Placing the centre r below the top makes the whole sweet, stick included, exactly height
        // tall.
        float r = height * 0.3f, cy = baseY - height + r;
        using var stick = Gfx.Stroke(SKColors.White, height * 0.05f);
        // The stick starts at the candy's centre and is drawn first, so the disc hides its upper
        // part.
        c.DrawLine(x, cy, x, baseY, stick);
        Gfx.Circle(c, x, cy, r, SKColors.White);
        using var swirl = Gfx.Stroke(color, r * 0.28f);
        using var spiral = new SKPath();
        for (int i = 0; i <= 50; i++)
        {
            // 50 steps of 0.32 radians make about two and a half turns, while the radius grows
            // from 0.08 r to 0.93 r.
            float ang = i * 0.32f, rr = r * 0.08f + i * r * 0.017f;
            var pt = new SKPoint(x + MathF.Cos(ang) * rr, cy + MathF.Sin(ang) * rr);
            if (i == 0) spiral.MoveTo(pt); else spiral.LineTo(pt);
        }
        // The last turn's stroke reaches to about 1.07 r, so it is clipped to the disc. The Save
        // made inside this block stays open until the Restore after the spiral, and the two must
        // stay paired.
        using (var candy = Gfx.CirclePath(x, cy, r)) { c.Save(); c.ClipPath(candy, SKClipOperation.Intersect, true); }
        c.DrawPath(spiral, swirl);
        c.Restore();
        using var gloss = Gfx.Oval(x - r * 0.35f, cy - r * 0.4f, r * 0.25f, r * 0.15f);
        Gfx.Fill(c, gloss, Gfx.Alpha(SKColors.White, 0.7f));
    }

    private static SKColor Desert(SKCanvas c, float w, float h, ArtRandom rnd, bool calm)
    {
        SceneKit.Sky(c, w, h, new[] { Gfx.Rgb(0xFF7E6B), Gfx.Rgb(0xFFA66B), Gfx.Rgb(0xFFD48A), Gfx.Rgb(0xFFEDB8) }, new[] { 0f, 0.3f, 0.55f, 0.72f });
        // The disc reaches down to about 0.73 h on a 1080 × 2400 picture, so the first hills,
        // drawn next around 0.7 h, cover its foot and it appears to set.
        SceneKit.Sun(c, w * 0.5f, h * 0.66f, w * 0.16f, Gfx.Rgb(0xFFF1B0), Gfx.Rgb(0xFFE9A8));
        foreach (var (x, y, s) in new[] { (0.2f, 0.14f, 0.16f), (0.78f, 0.24f, 0.14f) })
            SceneKit.Cloud(c, w * x, h * y, w * s, Gfx.Rgb(0xFFE1C8), Gfx.Rgb(0xFFB48F), rnd);
        SceneKit.Hills(c, w, h, h * 0.7f, h * 0.025f, 0.8f, Gfx.Rgb(0xF5B36B), Gfx.Rgb(0xEFA05A), rnd);
        SceneKit.Hills(c, w, h, h * 0.8f, h * 0.035f, 0.6f, Gfx.Rgb(0xEE9A52), Gfx.Rgb(0xE08545), rnd);
        SceneKit.Cactus(c, w * 0.15f, h * 0.82f, h * 0.09f, Gfx.Rgb(0x4F9A5A));
        SceneKit.Cactus(c, w * 0.86f, h * 0.86f, h * 0.07f, Gfx.Rgb(0x3F8A4F));
        SceneKit.Hills(c, w, h, h * 0.9f, h * 0.03f, 0.9f, Gfx.Rgb(0xD9773D), Gfx.Rgb(0xC4622F), rnd);
        // The birds are the last to use the generator, so leaving them out does not disturb the
        // landscape: from the same random state both versions get the same clouds and dunes.
        if (!calm) SceneKit.Birds(c, w * 0.62f, h * 0.38f, w * 0.022f, 5, Gfx.Rgba(0x7A3A2A, 170), rnd);
        return Gfx.Rgb(0xFFE4C2);
    }

    private static SKColor Aurora(SKCanvas c, float w, float h, ArtRandom rnd, bool calm)
    {
        SceneKit.Sky(c, w, h, new[] { Gfx.Rgb(0x081A45), Gfx.Rgb(0x123E72), Gfx.Rgb(0x2F7BA8), Gfx.Rgb(0xA8E0F0) }, new[] { 0f, 0.35f, 0.6f, 0.78f });
        SceneKit.Stars(c, w, h * 0.55f, calm ? 50 : 140, rnd, 2.6f);
        // Each entry is the height, colour and wave size of one band, with height and wave as
        // fractions of h.
        foreach (var (y, color, amp) in new[] { (0.18f, 0x4DFFB8u, 0.05f), (0.26f, 0x3FE0FFu, 0.04f), (0.14f, 0xB78CFFu, 0.03f) })
            AuroraBand(c, w, h * y, h * amp, h * 0.1f, Gfx.Rgb(color), rnd);
        SceneKit.Mountains(c, w, h, h * 0.74f, h * 0.18f, 4, Gfx.Rgb(0xCFE2FA), Gfx.Rgb(0x6F8EC4), SKColors.White, rnd);
        // The snowfield begins at the mountains' base line and hides the 2 pixels that Peak adds
        // below it.
        Gfx.Fill(c, new SKRect(0, h * 0.74f, w, h), Gfx.Vertical(h * 0.74f, h, Gfx.Rgb(0xEAF4FF), Gfx.Rgb(0xC8DDF5)));
        // Dividing by 8 spreads the nine trees from edge to edge, and i % 3 sets their feet in
        // turn at 0.84, 0.87 and 0.9 of the height.
        for (int i = 0; i < 9; i++) SceneKit.Pine(c, w * (i / 8f) + rnd.Range(-30, 30), h * (0.84f + (i % 3) * 0.03f), h * rnd.Range(0.06f, 0.09f), Gfx.Rgb(0x23566B), SKColors.White);
        SceneKit.Hills(c, w, h, h * 0.93f, h * 0.012f, 1.2f, SKColors.White, Gfx.Rgb(0xDCEAFB), rnd);
        // Stars is used again over the finished scene, this time across the whole picture, with
        // dots of up to 4 pixels in front of the mountains and trees.
        if (!calm) SceneKit.Stars(c, w, h, 70, rnd, 4f);
        return Gfx.Rgb(0x9CC7E6);
    }

    /// <summary>
    /// Stacks three translucent shapes that share one random phase, so their edges move together.
    /// Layer alphas are 0.32, 0.24 and 0.16, and all fade to nothing at the bottom.
    /// </summary>
    private static void AuroraBand(SKCanvas c, float w, float y, float amp, float thickness, SKColor color, ArtRandom rnd)
    {
        float p = rnd.Range(0, 6.28f);
        for (int layer = 0; layer < 3; layer++)
        {
            using var band = new SKPath();
            int steps = 40;
            for (int i = 0; i <= steps; i++)
            {
                // The upper edge makes one full wave across the width, and each layer starts 0.12
                // of the thickness lower, so the overlap is strongest further down.
                float x = w * i / steps, yy = y + MathF.Sin(i / (float)steps * 6.28f + p) * amp + layer * thickness * 0.12f;
                if (i == 0) band.MoveTo(x, yy); else band.LineTo(x, yy);
            }
            // Walks back from right to left so that the outline closes without crossing. This edge
            // lies 0.4 to 1 thickness below the wave and the upper edge at most 0.24, so the two
            // never meet.
            for (int i = steps; i >= 0; i--)
            {
                float x = w * i / steps, yy = y + MathF.Sin(i / (float)steps * 6.28f + p) * amp + thickness * (0.7f + 0.3f * MathF.Sin(i * 0.7f + p));
                band.LineTo(x, yy);
            }
            band.Close();
            Gfx.Fill(c, band, Gfx.Vertical(y - amp, y + thickness + amp, Gfx.Alpha(color, 0.32f - layer * 0.08f), Gfx.Alpha(color, 0f)));
        }
    }

    private static SKColor Space(SKCanvas c, float w, float h, ArtRandom rnd, bool calm)
    {
        // Deep blue-black with teal and rose nebulae, so it stays apart from the violet night city.
        SceneKit.Sky(c, w, h, new[] { Gfx.Rgb(0x03081C), Gfx.Rgb(0x06122C), Gfx.Rgb(0x0A2230), Gfx.Rgb(0x123A5A) }, new[] { 0f, 0.4f, 0.75f, 1f });
        Gfx.Glow(c, w * 0.85f, h * 0.28f, w * 0.7f, Gfx.Rgba(0xFF5FA0, 60), 0f);
        Gfx.Glow(c, w * 0.12f, h * 0.58f, w * 0.85f, Gfx.Rgba(0x2FE0D0, 50), 0f);
        // Comes after the nebula glows and before the planets, so stars shine over the haze but
        // not through a planet's disc.
        SceneKit.Stars(c, w, h, calm ? 120 : 320, rnd, 3.2f);
        Planet(c, w * 0.26f, h * 0.17f, w * 0.13f, Gfx.Rgb(0xFFB86B), Gfx.Rgb(0xE0706A), true);
        Planet(c, w * 0.84f, h * 0.58f, w * 0.05f, Gfx.Rgb(0x7FE0FF), Gfx.Rgb(0x3F7FE0), false);
        if (!calm) Planet(c, w * 0.12f, h * 0.47f, w * 0.025f, Gfx.Rgb(0xB8FFB0), Gfx.Rgb(0x4FB86B), false);
        // The surface of a small moon at the bottom, with craters.
        using var ground = SceneKit.Ridge(w, h, h * 0.88f, h * 0.02f, 0.7f, rnd, false);
        Gfx.Fill(c, ground, Gfx.Vertical(h * 0.86f, h, Gfx.Rgb(0x9FB4D8), Gfx.Rgb(0x5A6FA0)));
        for (int i = 0; i < 7; i++)
        {
            // The ridge never drops below 0.9 h, so craters centred from 0.91 h down stay on the
            // ground.
            float x = rnd.Value * w, y = rnd.Range(0.91f, 0.98f) * h, r = rnd.Range(20, 50);
            using var crater = Gfx.Oval(x, y, r, r * 0.35f);
            // Dark at the top and light at the bottom, the reverse of the ground's own shading,
            // which makes the oval read as a hollow.
            Gfx.Fill(c, crater, Gfx.Vertical(y - r * 0.35f, y + r * 0.35f, Gfx.Rgb(0x5A6FA0), Gfx.Rgb(0x8CA0C8)));
        }
        return Gfx.Rgb(0x06101E);
    }

    private static void Planet(SKCanvas c, float x, float y, float r, SKColor light, SKColor dark, bool ring)
    {
        Gfx.Glow(c, x, y, r * 1.6f, Gfx.Alpha(light, 0.25f), 0.5f);
        // The ring is split in two so that it seems to pass round the planet: the upper half goes
        // behind the disc and the lower half in front of it at the end. Both use the same
        // rectangle and tilt, which must stay equal for the halves to meet.
        if (ring)
        {
            using var back = Gfx.Stroke(Gfx.Alpha(Gfx.Lighten(light, 0.4f), 0.8f), r * 0.12f);
            c.Save(); c.RotateDegrees(-18, x, y);
            c.DrawArc(new SKRect(x - r * 1.7f, y - r * 0.45f, x + r * 1.7f, y + r * 0.45f), 180, 180, false, back);
            c.Restore();
        }
        Gfx.Circle(c, x, y, r, Gfx.Radial(x - r * 0.4f, y - r * 0.4f, r * 1.6f, new[] { Gfx.Lighten(light, 0.3f), light, dark }, new[] { 0f, 0.45f, 1f }));
        using var band = Gfx.Stroke(Gfx.Alpha(dark, 0.35f), r * 0.14f);
        // The stripes run the planet's full width and would stick out at the rounded sides without
        // this clip. It has to be lifted by the Restore below before the front ring is drawn,
        // since the ring reaches 1.7 r from the centre and would be cut off.
        using (var disc = Gfx.CirclePath(x, y, r)) { c.Save(); c.ClipPath(disc, SKClipOperation.Intersect, true); }
        c.DrawLine(x - r, y - r * 0.2f, x + r, y + r * 0.1f, band);
        c.DrawLine(x - r, y + r * 0.35f, x + r, y + r * 0.55f, band);
        c.Restore();
        if (ring)
        {
            using var front = Gfx.Stroke(Gfx.Lighten(light, 0.45f), r * 0.12f);
            c.Save(); c.RotateDegrees(-18, x, y);
            c.DrawArc(new SKRect(x - r * 1.7f, y - r * 0.45f, x + r * 1.7f, y + r * 0.45f), 0, 180, false, front);
            c.Restore();
        }
    }
}
