/*
 * Paints one travel picture straight onto the context's canvas, back to front, so later steps
 * cover earlier ones: sky, sun or stars, distant land, bank, water, small trees, subject, front
 * plants and darkened edges. Draw runs the steps and hands them shared values: the time of day
 * from TimeOf, the horizon and ground heights, and one random source. That source is consumed in
 * call order, so adding, removing or moving a random draw changes what later steps receive. Lit
 * shifts daylight colours towards the light of the hour.
 */
using Pourly.Content.Art.Core;
using Pourly.Content.Art.Themes;
using SkiaSharp;

namespace Pourly.Content.Art.Travel;

/// <summary>
/// Composes a travel picture: a sky for the time of day, the country's land in layers that
/// fade into the distance, a landmark or scenery in the middle and plants framing the front.
/// The eight pictures of a country differ in light, subject and layout.
/// </summary>
public static class TravelScene
{
    private static readonly TimeOfDay[] s_times =
        { TimeOfDay.Day, TimeOfDay.Golden, TimeOfDay.Day, TimeOfDay.Sunset, TimeOfDay.Dawn, TimeOfDay.Night, TimeOfDay.Golden, TimeOfDay.Dusk };

    /// <summary>
    /// Numbers start at 1 and wrap after the table's end: 8 gives Dusk and 9 gives Day again. Zero
    /// would produce index -1 and throw.
    /// </summary>
    public static TimeOfDay TimeOf(int number) => s_times[(number - 1) % s_times.Length];

    public static void Draw(ArtContext a, Country k, int number)
    {
        var c = a.Canvas; float w = a.Width, h = a.Height; var rnd = a.Random;
        var time = TimeOf(number);
        // Flat lands get a slightly lower horizon: at height 512 it lies at about 338 instead of
        // 317.
        float horizon = h * (k.Terrain is Terrain.Fields or Terrain.Savanna or Terrain.Desert ? 0.66f : 0.62f);
        var sky = SkyColors(time);
        SceneKit.Sky(c, w, h, sky, new[] { 0f, 0.55f, 0.75f });
        Celestial(c, w, h, horizon, time, rnd, number);
        // Haze is the lowest sky colour. Mixing it into land and water makes distant layers fade
        // into the sky behind them.
        var haze = sky[^1];

        Backdrop(c, w, h, horizon, k, time, haze, rnd);
        // This water starts above the bank painted below, so a band of it stays visible between
        // the distant land and the bank.
        if (k.Water) SceneKit.Water(c, w, horizon + h * 0.05f, h, Lit(Gfx.Rgb(0x2F8FC8), time), Gfx.Mix(Lit(Gfx.Rgb(0x6FC8E8), time), haze, 0.35f), rnd, 26);

        // The last argument is true only at night and dusk. The stone takes a little haze, so the
        // landmark sits between the hazy backdrop and the clear foreground.
        var colors = new LandmarkColors(Gfx.Mix(Lit(k.Stone, time), haze, 0.12f), Lit(Gfx.Darken(k.Stone, 0.45f), time),
            Lit(k.Accent, time), Gfx.Rgb(0xFFE08A), time is TimeOfDay.Night or TimeOfDay.Dusk);

        // The shared base line for trees and landmarks, a tenth of the height below the horizon:
        // about 369 or 389 at height 512.
        float ground = horizon + h * 0.1f;
        // A bank of land for the subject to stand on.
        using (var bank = SceneKit.Ridge(w, h, ground, h * 0.02f, 0.8f, rnd, false))
            Gfx.Fill(c, bank, Gfx.Vertical(ground - h * 0.02f, h, Lit(k.Ground[1], time), Lit(k.Ground[2], time)));
        if (k.Water)
        {
            // Water in front of the bank, so boats have somewhere to float.
            SceneKit.Water(c, w, h * 0.86f, h, Lit(Gfx.Rgb(0x2A84C0), time), Lit(Gfx.Rgb(0x5FC0E6), time), rnd, 10);
        }
        // The small trees and the path go down before the subject, so a landmark covers them where
        // they overlap.
        Midground(c, w, h, ground, k, time, rnd);
        Subject(c, w, h, ground, k, number, colors, rnd);
        Foreground(c, w, h, k, time, rnd, number);
        Finish(c, w, h, time);
    }

    /// <summary>
    /// Each case must return three colours, top to bottom, to match the three stops Draw passes
    /// along with them. The last one also becomes the haze.
    /// </summary>
    private static SKColor[] SkyColors(TimeOfDay t) => t switch
    {
        TimeOfDay.Golden => new[] { Gfx.Rgb(0x6FA8E8), Gfx.Rgb(0xFFD59A), Gfx.Rgb(0xFFEBC8) },
        TimeOfDay.Sunset => new[] { Gfx.Rgb(0x5B4A9E), Gfx.Rgb(0xF0708A), Gfx.Rgb(0xFFB36B) },
        TimeOfDay.Dawn => new[] { Gfx.Rgb(0x9DB8F0), Gfx.Rgb(0xFFC7D6), Gfx.Rgb(0xFFEAD8) },
        TimeOfDay.Night => new[] { Gfx.Rgb(0x0E1844), Gfx.Rgb(0x2B2C6E), Gfx.Rgb(0x4E467E) },
        TimeOfDay.Dusk => new[] { Gfx.Rgb(0x2E3A80), Gfx.Rgb(0xA05A9E), Gfx.Rgb(0xFF9A7A) },
        _ => new[] { Gfx.Rgb(0x4FB0F2), Gfx.Rgb(0xA4DCFF), Gfx.Rgb(0xE6F6FF) },
    };

    /// <summary>A daylight colour under the picture's light.</summary>
    public static SKColor Lit(SKColor c, TimeOfDay t) => t switch
    {
        TimeOfDay.Golden => Gfx.Mix(c, Gfx.Rgb(0xFFB860), 0.16f),
        TimeOfDay.Sunset => Gfx.Darken(Gfx.Mix(c, Gfx.Rgb(0xFF6A5A), 0.25f), 0.12f),
        TimeOfDay.Dawn => Gfx.Mix(c, Gfx.Rgb(0xFFB0C8), 0.15f),
        TimeOfDay.Night => Gfx.Mix(c, Gfx.Rgb(0x1A2050), 0.66f),
        TimeOfDay.Dusk => Gfx.Mix(c, Gfx.Rgb(0x4A3A7A), 0.45f),
        _ => c,
    };

    private static void Celestial(SKCanvas c, float w, float h, float horizon, TimeOfDay t, ArtRandom rnd, int number)
    {
        // Only the day and golden suns change sides. Golden pictures 2 and 7 therefore get the sun
        // on the left and on the right, while day pictures 1 and 3 both have it on the right.
        bool left = number % 2 == 0;
        switch (t)
        {
            case TimeOfDay.Day:
                SceneKit.Sun(c, w * (left ? 0.14f : 0.86f), h * 0.17f, h * 0.06f, Gfx.Rgb(0xFFF4B8), Gfx.Rgb(0xFFFBE0));
                break;
            case TimeOfDay.Golden:
                SceneKit.Sun(c, w * (left ? 0.2f : 0.8f), h * 0.4f, h * 0.07f, Gfx.Rgb(0xFFE8A0), Gfx.Rgb(0xFFE0A0));
                break;
            case TimeOfDay.Sunset:
                // The centre lies just above the horizon, so the land painted afterwards can hide
                // the lower part of the disc.
                SceneKit.Sun(c, w * 0.3f, horizon - h * 0.02f, h * 0.12f, Gfx.Rgb(0xFFD080), Gfx.Rgb(0xFFB070));
                break;
            case TimeOfDay.Dawn:
                SceneKit.Sun(c, w * 0.22f, horizon - h * 0.08f, h * 0.07f, Gfx.Rgb(0xFFF0D8), Gfx.Rgb(0xFFE0E8));
                break;
            case TimeOfDay.Night:
                SceneKit.Stars(c, w, horizon, 90, rnd, 2.2f);
                SceneKit.Moon(c, w * 0.82f, h * 0.18f, h * 0.06f, Gfx.Rgb(0xFFF3C4));
                break;
            case TimeOfDay.Dusk:
                SceneKit.Stars(c, w, horizon * 0.6f, 40, rnd, 1.8f);
                Gfx.Glow(c, w * 0.5f, horizon, w * 0.6f, Gfx.Rgba(0xFFB080, 90), 0.1f);
                break;
        }
        // Sunset, night and dusk get no clouds, and so draw no random numbers here.
        if (t is TimeOfDay.Day or TimeOfDay.Golden or TimeOfDay.Dawn)
        {
            var (col, shade) = t switch
            {
                TimeOfDay.Golden => (Gfx.Rgb(0xFFF2DC), Gfx.Rgb(0xF2C29A)),
                TimeOfDay.Dawn => (Gfx.Rgb(0xFFF4F6), Gfx.Rgb(0xE8C0D8)),
                _ => (SKColors.White, Gfx.Rgb(0xCFE4F8)),
            };
            // Each cloud keeps to the first half of its own slot, which spreads them out. With two
            // clouds and a random value from 0 to 1, the first lies at 0.15 to 0.325 of the width
            // and the second at 0.5 to 0.675.
            int n = rnd.Range(2, 4);
            for (int i = 0; i < n; i++)
                SceneKit.Cloud(c, w * (0.15f + 0.7f * (i + rnd.Value * 0.5f) / n), h * rnd.Range(0.12f, 0.32f), h * rnd.Range(0.12f, 0.18f), col, shade, rnd);
        }
    }

    private static void Backdrop(SKCanvas c, float w, float h, float horizon, Country k, TimeOfDay t, SKColor haze, ArtRandom rnd)
    {
        // The farther layer takes 45% haze and the nearer one 20%, which gives the depth between
        // them.
        var far = Gfx.Mix(Lit(k.Ground[0], t), haze, 0.45f);
        var mid = Gfx.Mix(Lit(k.Ground[1], t), haze, 0.2f);
        switch (k.Terrain)
        {
            case Terrain.Mountains:
                // The mountains go first and reach 4 pixels below the horizon. The hills that
                // follow start lower and cover their feet.
                SceneKit.Mountains(c, w, h, horizon + 4, h * 0.34f, 5, Gfx.Mix(Gfx.Rgb(0x8A9AC8), far, 0.35f), Gfx.Rgb(0x4A5A8A), Gfx.Mix(SKColors.White, haze, 0.15f), rnd);
                SceneKit.Hills(c, w, h, horizon + h * 0.03f, h * 0.03f, 2f, mid, Lit(k.Ground[1], t), rnd);
                break;
            case Terrain.Desert:
                SceneKit.Hills(c, w, h, horizon, h * 0.025f, 0.8f, far, mid, rnd);
                SceneKit.Hills(c, w, h, horizon + h * 0.05f, h * 0.03f, 0.6f, mid, Lit(k.Ground[1], t), rnd);
                break;
            case Terrain.Savanna:
                SceneKit.Hills(c, w, h, horizon, h * 0.02f, 1.2f, far, mid, rnd);
                for (int i = 0; i < 4; i++) SceneKit.Acacia(c, w * rnd.Range(0.05f, 0.95f), horizon + h * 0.03f, h * rnd.Range(0.06f, 0.1f), Gfx.Mix(Lit(Gfx.Rgb(0x4A6A3A), t), haze, 0.4f));
                break;
            case Terrain.Coast:
                SceneKit.Hills(c, w, h, horizon - h * 0.02f, h * 0.05f, 1.1f, far, Gfx.Mix(far, mid, 0.5f), rnd);
                break;
            case Terrain.Fjord:
                // The water starts above the horizon and is painted before the cliffs, so they
                // rise out of it.
                SceneKit.Water(c, w, horizon - h * 0.05f, h, Lit(Gfx.Rgb(0x2F7AA8), t), Gfx.Mix(Lit(Gfx.Rgb(0x7FC0E0), t), haze, 0.4f), rnd, 20);
                Landmarks.Fjord(c, w * 0.5f, horizon + h * 0.06f, h * 0.5f, new LandmarkColors(Gfx.Mix(Lit(Gfx.Rgb(0x6A8A9A), t), haze, 0.2f), Lit(Gfx.Rgb(0x2A3A4A), t), SKColors.White, SKColors.White, false));
                break;
            case Terrain.Karst:
                Landmarks.KarstPeaks(c, w * 0.5f, horizon + 2, h * 0.32f, new LandmarkColors(Gfx.Mix(Lit(Gfx.Rgb(0x7ABFA0), t), haze, 0.5f), Gfx.Mix(Lit(Gfx.Rgb(0x3A7A5A), t), haze, 0.4f), SKColors.White, SKColors.White, false));
                break;
            case Terrain.Fields:
                Gfx.Fill(c, new SKRect(0, horizon, w, h), Gfx.Vertical(horizon, h, far, mid));
                // Eight lines about 6 pixels apart at height 512. The last lies some 45 pixels
                // below the horizon, just before the bank's base line at 51.
                using (var rows = Gfx.Stroke(Gfx.Alpha(Lit(k.Ground[2], t), 0.35f), 2))
                    for (int i = 0; i < 8; i++) c.DrawLine(0, horizon + i * h * 0.012f + 2, w, horizon + i * h * 0.012f + 2, rows);
                break;
            default:
                SceneKit.Hills(c, w, h, horizon - h * 0.01f, h * 0.04f, 1.3f, far, Gfx.Mix(far, mid, 0.5f), rnd);
                SceneKit.Hills(c, w, h, horizon + h * 0.04f, h * 0.035f, 0.9f, mid, Lit(k.Ground[1], t), rnd);
                break;
        }
    }

    /// <summary>
    /// Chooses the layout by picture number; 8 and anything outside 1 to 7 use the default. Pick
    /// wraps its index, so a country with two landmarks shows its first for Pick(2) and its second
    /// for Pick(3). With a single landmark, picture 8 shows it twice. An empty list would fail with
    /// a division by zero, so a country needs at least one.
    /// </summary>
    private static void Subject(SKCanvas c, float w, float h, float ground, Country k, int number, LandmarkColors colors, ArtRandom rnd)
    {
        var lm = k.Landmarks;
        Landmark Pick(int i) => lm[i % lm.Length];
        float big = h * 0.5f;
        switch (number)
        {
            case 1: Pick(0)(c, w * 0.5f, ground, big, colors); break;
            case 2: Pick(1)(c, w * 0.42f, ground, big * 0.95f, colors); break;
            case 3:
                // A country without scenery falls back to a smaller landmark right of the centre,
                // so the picture still has a subject.
                if (k.Scenery != null) Scenery(c, w, h, ground, k, colors, scale: 1.1f);
                else Pick(1)(c, w * 0.62f, ground, big * 0.7f, colors);
                break;
            case 4: Pick(2)(c, w * 0.55f, ground, big * 0.9f, colors); break;
            case 5:
                Pick(0)(c, w * 0.7f, ground, big * 0.7f, colors);
                // Field scenery is left out because it ignores the left flag and would be drawn in
                // the centre, towards the landmark.
                if (k.Scenery != null && k.SceneryAt != SceneryPlace.Field) Scenery(c, w, h, ground, k, colors, scale: 0.8f, left: true);
                break;
            case 6: Pick(1)(c, w * 0.5f, ground, big * 0.9f, colors); break;
            case 7:
                Pick(3)(c, w * 0.4f, ground, big * 0.85f, colors);
                // The two places form one pattern, so the null check guards both. Ground and field
                // scenery stay out, leaving the landmark alone on the land.
                if (k.Scenery != null && k.SceneryAt is SceneryPlace.Sky or SceneryPlace.Water) Scenery(c, w, h, ground, k, colors, scale: 0.9f);
                break;
            // The smaller landmark is drawn first. The larger one stands slightly lower and is
            // drawn over it, so it reads as nearer.
            default:
                Pick(1)(c, w * 0.72f, ground, big * 0.7f, colors);
                Pick(0)(c, w * 0.3f, ground + h * 0.02f, big * 0.8f, colors);
                break;
        }
    }

    /// <summary>A line of small trees along the ground, a path leading in and a few flowers.</summary>
    private static void Midground(SKCanvas c, float w, float h, float ground, Country k, TimeOfDay t, ArtRandom rnd)
    {
        // A 35% share of the bank's colour softens the small trees, so they stay quieter than the
        // foreground plants.
        var leaf = Gfx.Mix(Lit(k.Plants == Vegetation.Cherry ? Gfx.Rgb(0xF0A8C8) : Gfx.Rgb(0x4FA85E), t), Lit(k.Ground[1], t), 0.35f);
        var trunk = Lit(Gfx.Rgb(0x7A5A44), t);
        int n = rnd.Range(7, 11);
        for (int i = 0; i < n; i++)
        {
            // One tree per equal slot, kept off the slot's edges. With 8 trees at width 1024, tree
            // 2 lands between 269 and 371.
            float x = w * (i + rnd.Range(0.1f, 0.9f)) / n;
            // Keeps the middle clear for the subject and the path: at width 1024, no tree stands
            // between about 389 and 635.
            if (Math.Abs(x - w * 0.5f) < w * 0.12f) continue;
            float th = h * rnd.Range(0.05f, 0.08f), y = ground + rnd.Range(-0.005f, 0.01f) * h;
            switch (k.Plants)
            {
                case Vegetation.Pine: SceneKit.Pine(c, x, y, th * 1.3f, Gfx.Mix(Lit(Gfx.Rgb(0x2F7A52), t), Lit(k.Ground[1], t), 0.3f)); break;
                case Vegetation.Cypress: SceneKit.Cypress(c, x, y, th * 1.4f, Gfx.Mix(Lit(Gfx.Rgb(0x2F6A42), t), Lit(k.Ground[1], t), 0.3f)); break;
                case Vegetation.Palm: SceneKit.Palm(c, x, y, th * 1.3f, leaf, trunk, rnd.Range(-0.2f, 0.2f)); break;
                case Vegetation.Cactus: SceneKit.Cactus(c, x, y, th * 0.8f, leaf); break;
                case Vegetation.Acacia: SceneKit.Acacia(c, x, y, th * 1.2f, Gfx.Mix(Lit(Gfx.Rgb(0x5A7A3A), t), Lit(k.Ground[1], t), 0.3f)); break;
                case Vegetation.None: break;
                // Vegetation without a small form of its own, such as tulips or maple, becomes a
                // round tree here. Cherry does too, with the pink leaf colour chosen above.
                default: SceneKit.RoundTree(c, x, y, th, leaf, trunk); break;
            }
        }
        // The path needs dry, open ground: it runs to the bottom edge, where it would cross the
        // front water, and through the middle, where field scenery goes.
        if (!k.Water && k.SceneryAt != SceneryPlace.Field)
        {
            var sand = Gfx.Mix(Lit(Gfx.Rgb(0xF2DEB0), t), Lit(k.Ground[1], t), 0.3f);
            using var path = new SKPath();
            float x0 = w * rnd.Range(0.38f, 0.62f);
            // The outline narrows from about 205 pixels at the bottom edge to 17 at the bank, at
            // width 1024, which makes the path recede. Its foot moves at random, but its far end
            // stays at the centre below the subject.
            path.MoveTo(x0 - w * 0.1f, h);
            path.CubicTo(x0 - w * 0.06f, h * 0.9f, w * 0.5f + w * 0.08f, ground + h * 0.08f, w * 0.5f - w * 0.005f, ground + h * 0.01f);
            path.LineTo(w * 0.5f + w * 0.012f, ground + h * 0.01f);
            path.CubicTo(w * 0.5f + w * 0.1f, ground + h * 0.08f, x0 + w * 0.04f, h * 0.9f, x0 + w * 0.1f, h);
            path.Close();
            Gfx.Fill(c, path, Gfx.Vertical(ground, h, Gfx.Alpha(sand, 0.7f), sand));
        }
        if (t is not (TimeOfDay.Night or TimeOfDay.Dusk))
        {
            for (int i = 0; i < 40; i++)
            {
                // The factor y / h makes flowers lower in the picture, and so nearer, larger.
                // Every third one is white; the others need at least eight entries in
                // Palette.Liquids.
                float x = rnd.Value * w, y = rnd.Range(ground + h * 0.06f, h * 0.97f), r = h * rnd.Range(0.004f, 0.008f) * (y / h);
                Gfx.Circle(c, x, y, r, Gfx.Alpha(i % 3 == 0 ? SKColors.White : Lit(Palette.Liquids[i % 8], t), 0.85f));
            }
        }
    }

    /// <summary>
    /// Callers must check that the country has scenery, since the null is suppressed here. Only
    /// water, sky and ground scenery obey scale and left; field scenery has a fixed size and place.
    /// </summary>
    private static void Scenery(SKCanvas c, float w, float h, float ground, Country k, LandmarkColors colors, float scale, bool left = false)
    {
        var s = k.Scenery!;
        float x = left ? w * 0.25f : w * 0.5f;
        switch (k.SceneryAt)
        {
            // The base at 0.93 of the height falls inside the front water, which Draw starts at
            // 0.86.
            case SceneryPlace.Water: s(c, x, h * 0.93f, h * 0.16f * scale, colors); break;
            case SceneryPlace.Sky: s(c, x, h * 0.32f, h * 0.16f * scale, colors); break;
            case SceneryPlace.Field: s(c, w * 0.5f, ground + h * 0.02f, h * 0.3f, colors); break;
            default: s(c, x, ground + h * 0.06f, h * 0.3f * scale, colors); break;
        }
    }

    private static void Foreground(SKCanvas c, float w, float h, Country k, TimeOfDay t, ArtRandom rnd, int number)
    {
        var near = Lit(k.Ground[2], t);
        bool water = k.Water;
        // With water the banks rise higher, because no strip of land joins them along the bottom.
        float y = water ? h * 0.88f : h * 0.93f;
        // Side banks that frame the picture.
        foreach (int side in new[] { -1, 1 })
        {
            using var bank = new SKPath();
            // Subtracting side times reach points both banks inwards: the left one runs from 0 to
            // reach, the right one from w back to w - reach.
            float x0 = side < 0 ? 0 : w, reach = w * rnd.Range(0.16f, 0.26f);
            bank.MoveTo(x0, h);
            bank.LineTo(x0, y - h * 0.06f);
            bank.QuadTo(x0 - side * reach * 0.6f, y - h * 0.07f, x0 - side * reach, h);
            bank.Close();
            Gfx.Fill(c, bank, Gfx.Vertical(y - h * 0.07f, h, Gfx.Lighten(near, 0.08f), Gfx.Darken(near, 0.15f)));
        }
        // The strip spans the full width, so it is skipped for water countries, where it would
        // cover the front water.
        if (!water)
        {
            using var strip = SceneKit.Ridge(w, h, y + h * 0.02f, h * 0.015f, 1.5f, rnd, false);
            Gfx.Fill(c, strip, Gfx.Vertical(y, h, near, Gfx.Darken(near, 0.15f)));
        }
        float plantY = y - h * 0.02f, ph = h * 0.3f;
        // Even and odd numbers use slightly different positions, so neighbouring pictures are not
        // framed alike. Heights vary from 0.8 to 1.1 of the base size, about 123 to 169 pixels at
        // height 512.
        foreach (float fx in number % 2 == 0 ? new[] { 0.04f, 0.93f } : new[] { 0.07f, 0.9f })
            Plant(c, w * fx, h * 0.98f, ph * rnd.Range(0.8f, 1.1f), k.Plants, t, rnd);
    }

    private static void Plant(SKCanvas c, float x, float baseY, float height, Vegetation v, TimeOfDay t, ArtRandom rnd)
    {
        var leaf = Lit(Gfx.Rgb(0x3F9A52), t);
        var trunk = Lit(Gfx.Rgb(0x7A5034), t);
        switch (v)
        {
            // The limit of 300 is in pixels. Foreground places plants near 41 or 72 and 922 or 952
            // at width 1024, so it separates the sides and gives the two palms opposite leans.
            case Vegetation.Palm: SceneKit.Palm(c, x, baseY, height * 1.3f, leaf, trunk, x < 300 ? 0.18f : -0.18f); break;
            case Vegetation.Pine: SceneKit.Pine(c, x, baseY, height * 1.2f, Lit(Gfx.Rgb(0x2F7A52), t)); break;
            case Vegetation.Cypress: SceneKit.Cypress(c, x, baseY, height * 1.3f, Lit(Gfx.Rgb(0x2F6A42), t)); break;
            case Vegetation.Cherry: Landmarks.CherryTree(c, x, baseY, height, new LandmarkColors(SKColors.White, Lit(Gfx.Rgb(0x3A2A30), t), SKColors.White, SKColors.White, t is TimeOfDay.Night)); break;
            case Vegetation.Cactus: SceneKit.Cactus(c, x, baseY, height * 0.8f, Lit(Gfx.Rgb(0x4F9A5A), t)); break;
            case Vegetation.Acacia: SceneKit.Acacia(c, x, baseY, height * 1.1f, Lit(Gfx.Rgb(0x4A6A3A), t)); break;
            case Vegetation.Olive: SceneKit.RoundTree(c, x, baseY, height * 0.9f, Lit(Gfx.Rgb(0x8AA86A), t), trunk); break;
            case Vegetation.Maple: SceneKit.RoundTree(c, x, baseY, height, Lit(Gfx.Rgb(0xE8603A), t), trunk); break;
            case Vegetation.Tulips:
            case Vegetation.Lavender:
                // Both flower kinds become a clump of seven stems around x, with bases at slightly
                // different heights. Each bloom is centred at 0.2 of the height, just past the
                // stem's end at 0.18.
                for (int i = 0; i < 7; i++)
                {
                    float fx = x + rnd.Range(-1f, 1f) * height * 0.25f, fy = baseY - rnd.Range(0.02f, 0.12f) * height;
                    using var stem = Gfx.Stroke(leaf, height * 0.02f);
                    c.DrawLine(fx, fy, fx, fy - height * 0.18f, stem);
                    using var bloom = Gfx.Oval(fx, fy - height * 0.2f, height * 0.03f, height * 0.045f);
                    Gfx.Fill(c, bloom, Lit(Palette.Liquids[rnd.Range(0, 8)], t));
                }
                break;
            case Vegetation.None: break;
            default: SceneKit.RoundTree(c, x, baseY, height, leaf, trunk); break;
        }
    }

    /// <summary>
    /// Darkens the edges, more strongly at night, and must run last to cover the whole picture. At
    /// 1024 × 512 the corners reach an alpha of about 43, or 77 at night, while the centre stays
    /// clear.
    /// </summary>
    private static void Finish(SKCanvas c, float w, float h, TimeOfDay t)
    {
        c.Save();
        // Squeezes the vertical axis around the centre, so the round gradient becomes an ellipse
        // with the picture's proportions. Save and Restore keep this scale from reaching later
        // drawing.
        c.Scale(1, h / w, w / 2, h / 2);
        // The rectangle is oversized because it is squeezed too: one of the picture's own size
        // would cover only the middle half of the height.
        Gfx.Fill(c, new SKRect(-w, -w, w * 2, w * 2), Gfx.Radial(w / 2, h / 2, w * 0.75f,
            new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(20, 20, 60, t is TimeOfDay.Night ? (byte)90 : (byte)50) }, new[] { 0f, 0.6f, 1f }));
        c.Restore();
    }
}
