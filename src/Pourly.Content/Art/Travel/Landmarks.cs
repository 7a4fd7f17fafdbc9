/*
 * Paints landmarks and foreground scenery as vector shapes on a SkiaSharp canvas, through public
 * methods that match the Landmark delegate so a country can list them. A method turns x, the base
 * line y and the height h into points that are mostly fractions of h; canvas y grows downward, so
 * y - h is the top. Parts are painted back to front, so statement order decides what covers what.
 * Solid shades closed shapes, Lights and Arch make windows and doors, and k.Night switches to lit
 * or dimmed colours. Nothing is kept between calls; random details come from a generator seeded
 * inside the method.
 */
using Pourly.Content.Art.Core;
using Pourly.Content.Art.Themes;
using SkiaSharp;

namespace Pourly.Content.Art.Travel;

/// <summary>
/// Landmark silhouettes, simplified to a few friendly shapes each, lit softly from the left.
/// Every one stands on its base line and scales with the height it is given.
/// </summary>
public static class Landmarks
{
    private static SKPoint P(float x, float y) => new(x, y);

    /// <summary>Fills a landmark's shape: a vertical gradient, a lit left edge, a shaded right one.</summary>
    private static void Solid(SKCanvas c, SKPath path, LandmarkColors k)
    {
        // In Skia, Bounds encloses the control points as well as the outline. For a curved shape
        // the gradient and the shaded part are therefore measured on a box that can be somewhat
        // larger than what is seen.
        var b = path.Bounds;
        // Runs from a slightly lightened Body at the top, through Body, to a mix with Dark at the
        // foot. Since it spans the path's own box, a part drawn separately gets its own full
        // gradient, while parts united into one path share a single one.
        Gfx.Fill(c, path, Gfx.Vertical(b.Top, b.Bottom, Gfx.Lighten(k.Body, 0.08f), k.Body, Gfx.Mix(k.Body, k.Dark, 0.35f)));
        c.Save();
        // The shade below is a plain rectangle, so the path itself is used as a clip to keep it
        // inside the outline. Save and Restore enclose the clip; without them it would cut off
        // whatever is drawn next.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // Starts 5% of the width right of the middle and so covers the right 45%. For a box from 0
        // to 100 the shade runs from 55 to 100, which makes the light seem to come from the left.
        Gfx.Fill(c, new SKRect(b.MidX + b.Width * 0.05f, b.Top, b.Right, b.Bottom), Gfx.Alpha(k.Dark, 0.28f));
        c.Restore();
    }

    /// <summary>
    /// Draws small rounded windows over a wall that has already been painted, so call it after
    /// Solid. By day they are translucent dark panes; at night they take the Lights colour and a
    /// halo. With no rectangles it draws nothing.
    /// </summary>
    private static void Lights(SKCanvas c, LandmarkColors k, params SKRect[] windows)
    {
        var col = k.Night ? k.Lights : Gfx.Alpha(k.Dark, 0.55f);
        foreach (var r in windows)
        {
            // The halo goes down before the pane so the pane keeps a crisp edge on top of it. Its
            // radius follows the longer side: a window 10 wide and 20 high gets a radius of 32,
            // and corners rounded by 3 from the shorter side.
            if (k.Night) Gfx.Glow(c, r.MidX, r.MidY, Math.Max(r.Width, r.Height) * 1.6f, Gfx.Alpha(k.Lights, 0.35f), 0.2f);
            using var p = Gfx.RoundRect(r, Math.Min(r.Width, r.Height) * 0.3f);
            Gfx.Fill(c, p, col);
        }
    }

    // ---- France ------------------------------------------------------------------------

    public static void EiffelTower(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // The horizontal points are fractions of w, which itself follows h, so the tower keeps its
        // proportions at any size. A change to 0.42 widens legs, decks and lattice together.
        float w = h * 0.42f;
        using var t = new SKPath();
        t.MoveTo(x - w / 2, y);
        // The left leg curves inward from half of w at the ground to 0.04 of w at 0.9h; the second
        // curve mirrors it down the right side. Keep the two sets of factors equal or the tower
        // turns lopsided.
        t.CubicTo(x - w * 0.3f, y - h * 0.22f, x - w * 0.12f, y - h * 0.55f, x - w * 0.04f, y - h * 0.9f);
        t.LineTo(x, y - h);
        t.LineTo(x + w * 0.04f, y - h * 0.9f);
        t.CubicTo(x + w * 0.12f, y - h * 0.55f, x + w * 0.3f, y - h * 0.22f, x + w / 2, y);
        t.LineTo(x + w * 0.3f, y);
        // Cuts the arch between the feet as part of the same outline, so the background shows
        // through it. A quadratic curve reaches half way to its control point here: the control is
        // at 0.2h, so the arch peaks at 0.1h, below the first deck.
        t.QuadTo(x, y - h * 0.2f, x - w * 0.3f, y);
        t.Close();
        Solid(c, t, k);
        using var deck = Gfx.Stroke(k.Dark, h * 0.018f, SKStrokeCap.Butt);
        c.DrawLine(x - w * 0.36f, y - h * 0.2f, x + w * 0.36f, y - h * 0.2f, deck);
        c.DrawLine(x - w * 0.16f, y - h * 0.48f, x + w * 0.16f, y - h * 0.48f, deck);
        using var lattice = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.45f), h * 0.006f);
        // Eight pairs of crossing braces climb from 0.27h to 0.76h. Their half width shrinks with
        // the tower, from about 0.31w at i = 1 to 0.07w at i = 8. A brace rises 0.06h in a row
        // spacing of 0.07h, which leaves a thin gap between crosses.
        for (int i = 1; i < 9; i++)
        {
            float yy = y - h * 0.2f - i * h * 0.07f, half = w * 0.34f * (1 - i / 10f);
            c.DrawLine(x - half, yy, x + half * 0.8f, yy - h * 0.06f, lattice);
            c.DrawLine(x + half, yy, x - half * 0.8f, yy - h * 0.06f, lattice);
        }
        if (k.Night) Gfx.Glow(c, x, y - h * 0.5f, h * 0.5f, Gfx.Alpha(k.Lights, 0.25f), 0.1f);
    }

    public static void ArcDeTriomphe(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        float w = h * 0.95f;
        // The variable p is reassigned by the three cuts, which a using declaration would not
        // allow, so the finished path is put under using when it is drawn.
        var p = Gfx.RoundRect(x - w / 2, y - h, w, h, h * 0.02f);
        // The openings are real holes, so whatever was painted behind the arch stays visible. The
        // middle one reaches 0.18w either side of x and the side ones run from 0.32w to 0.44w,
        // which leaves solid piers between them.
        p = Gfx.Subtract(p, Arch(x, y, w * 0.36f, h * 0.58f));
        p = Gfx.Subtract(p, Arch(x - w * 0.38f, y, w * 0.12f, h * 0.3f));
        p = Gfx.Subtract(p, Arch(x + w * 0.38f, y, w * 0.12f, h * 0.3f));
        using (p) Solid(c, p, k);
        using var cornice = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.5f), h * 0.025f, SKStrokeCap.Butt);
        c.DrawLine(x - w / 2, y - h * 0.82f, x + w / 2, y - h * 0.82f, cornice);
    }

    /// <summary>
    /// Returns a new path for a round-topped opening of full height h with its foot at y; the
    /// caller must dispose it. The straight sides stop w / 2 below the top to make room for the
    /// half circle, so h should be at least w / 2. With w = 20 and h = 50 the sides rise 40 and the
    /// curve adds the last 10.
    /// </summary>
    private static SKPath Arch(float x, float y, float w, float h)
    {
        var a = new SKPath();
        // The foot goes 2 units below y so that subtracting the arch from a wall standing on y
        // cuts right through the lower edge instead of leaving a sliver. Where the arch is filled
        // as a window or door, those 2 units are painted as well.
        a.MoveTo(x - w / 2, y + 2);
        a.LineTo(x - w / 2, y - h + w / 2);
        // Skia measures angles clockwise from the right, so starting at 180 and sweeping 180 goes
        // from the left side over the top to the right. The false continues the current contour; a
        // forced move would break the outline in two.
        a.ArcTo(new SKRect(x - w / 2, y - h, x + w / 2, y - h + w), 180, 180, false);
        a.LineTo(x + w / 2, y + 2);
        a.Close();
        return a;
    }

    public static void LavenderField(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // The field lies below y, from the far edge at y to the near edge at y + h, so it needs
        // free ground under its base line. It is six times as wide as h.
        float w = h * 6;
        for (int i = 0; i < 9; i++)
        {
            using var row = new SKPath();
            // Runs from 0 to 1 over the nine rows. At the far edge a row is 0.08w wide and shifts
            // right by 0.1w in total; at the near edge its width equals t * w, from nothing in the
            // first row to the full w in the last. Later rows paint over earlier ones, and the
            // difference in spread gives the sense of depth.
            float t = i / 8f;
            row.MoveTo(x - w / 2 + t * w * 0.2f, y + h);
            row.LineTo(x - w * 0.05f + t * w * 0.1f, y);
            row.LineTo(x + w * 0.05f + t * w * 0.1f - w * 0.02f, y);
            row.LineTo(x - w / 2 + t * w * 1.2f, y + h);
            row.Close();
            Gfx.Fill(c, row, Gfx.Vertical(y, y + h, Gfx.Rgb(0xB99AE8), Gfx.Rgb(0x8A5ED0)));
        }
    }

    // ---- Italy ---------------------------------------------------------------------------

    public static void Colosseum(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        float w = h * 2.1f;
        using var body = new SKPath();
        body.MoveTo(x - w / 2, y);
        body.LineTo(x - w / 2, y - h * 0.78f);
        // The top edge rises from 0.78h on the left to the full height at x + 0.22w and then drops
        // to 0.55h on the right, which gives the broken wall.
        body.QuadTo(x - w * 0.1f, y - h * 0.9f, x + w * 0.22f, y - h);
        body.LineTo(x + w / 2, y - h * 0.55f);
        body.LineTo(x + w / 2, y);
        body.Close();
        Solid(c, body, k);
        // The arches are laid out on a regular grid that ignores the broken top. The third row
        // reaches 0.73h while the right end of the wall is just 0.55h high, so without this clip
        // arches would float in the sky.
        c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
        for (int row = 0; row < 3; row++)
        {
            // Rows start 0.04h above the ground and repeat every 0.26h. With arches 0.17h high
            // they end at 0.21h, 0.47h and 0.73h, leaving a band of wall between rows.
            float rowBottom = y - row * h * 0.26f - h * 0.04f, archH = h * 0.17f;
            for (int i = 0; i < 9; i++)
            {
                // Adding 0.5 puts an arch in the middle of its bay, so both ends keep the same
                // margin: the first centre is w / 18 from the left edge and the last is w / 18
                // from the right.
                float ax = x - w / 2 + w * (i + 0.5f) / 9f;
                using var arch = Arch(ax, rowBottom, w / 9f * 0.55f, archH);
                Gfx.Fill(c, arch, k.Night ? Gfx.Alpha(k.Lights, 0.8f) : Gfx.Alpha(k.Dark, 0.6f));
            }
        }
        c.Restore();
    }

    public static void PisaTower(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        float w = h * 0.26f;
        c.Save();
        // Tilts the canvas 5 degrees clockwise about the foot of the tower, so it leans right
        // while its base stays at (x, y). The rest is then drawn as if upright. The Restore at the
        // end must stay last, or the following drawings would lean too.
        c.RotateDegrees(5, x, y);
        using var tower = Gfx.RoundRect(x - w / 2, y - h, w, h, w * 0.1f);
        Solid(c, tower, k);
        using var band = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.5f), h * 0.012f, SKStrokeCap.Butt);
        for (int i = 1; i < 8; i++) c.DrawLine(x - w / 2, y - h * i / 8f, x + w / 2, y - h * i / 8f, band);
        // Seven bands divide the tower into eight floors, and windows go into the lower seven. A
        // window starts 0.025h below the upper band and ends 0.03h above the lower one, so it is
        // 0.07h high in a floor of 0.125h. The columns begin at -0.38w and step by 0.3w.
        for (int i = 1; i < 8; i++)
            for (int j = 0; j < 3; j++)
                Lights(c, k, new SKRect(x - w * 0.38f + j * w * 0.3f, y - h * i / 8f + h * 0.025f, x - w * 0.24f + j * w * 0.3f, y - h * (i - 1) / 8f - h * 0.03f));
        // The narrower top storey starts 0.01h inside the tower to hide the joint and ends at
        // 1.08h, so the drawing is a little taller than the height passed in.
        using var top = Gfx.RoundRect(x - w * 0.36f, y - h - h * 0.08f, w * 0.72f, h * 0.09f, w * 0.08f);
        Solid(c, top, k);
        c.Restore();
    }

    public static void VeniceCanal(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var colors = new[] { 0xE8A272u, 0xF2C98Au, 0xD97A5Bu, 0xF0B27Au, 0xC96F5Au };
        float w = h * 0.5f;
        for (int i = -3; i <= 3; i++)
        {
            // The sine serves as a repeatable way to vary heights between 0.75h and h without a
            // random generator. The middle house, i = 0, is the lowest at 0.75h, and its
            // neighbours at i = 1 and -1 come to nearly h; the absolute value makes the row mirror
            // itself around x.
            float hx = x + i * w, hh = h * (0.75f + 0.25f * MathF.Abs(MathF.Sin(i * 1.7f)));
            // Adding 3 turns i from -3..3 into 0..6, because a negative index would throw. The
            // five colours then wrap: i = 2 gives 5 % 5 = 0 and repeats the first. At night the
            // larger weight of k.Body pulls the fronts towards the light of the picture.
            var kk = k with { Body = Gfx.Mix(Gfx.Rgb(colors[(i + 3) % colors.Length]), k.Body, k.Night ? 0.6f : 0.25f) };
            // Houses are placed w apart but drawn 4 units narrower, which leaves a fixed gap
            // between neighbours. The roof line below subtracts the same 4 so it ends flush with
            // the wall.
            using var house = Gfx.RoundRect(hx - w / 2, y - hh, w - 4, hh, 2);
            Solid(c, house, kk);
            for (int fl = 0; fl < 3; fl++)
                for (int j = 0; j < 2; j++)
                {
                    // Marks the left and top of a window. Arch wants the centre and the foot,
                    // hence the added 0.09w and 0.14h in the next step. Floors are spaced by the
                    // house's own height hh, while the first offset and the window height follow
                    // h, so low houses have their windows closer together.
                    float wx = hx - w * 0.32f + j * w * 0.38f, wy = y - hh + h * 0.12f + fl * hh * 0.26f;
                    using var win = Arch(wx + w * 0.09f, wy + h * 0.14f, w * 0.18f, h * 0.14f);
                    Gfx.Fill(c, win, k.Night ? k.Lights : Gfx.Alpha(k.Dark, 0.5f));
                }
            using var roof = Gfx.Stroke(Gfx.Darken(kk.Body, 0.3f), h * 0.03f, SKStrokeCap.Butt);
            c.DrawLine(hx - w / 2, y - hh, hx + w / 2 - 4, y - hh, roof);
        }
    }

    public static void Gondola(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // One closed crescent: the lower edge runs from the raised left end to the higher right
        // end, and the upper edge returns just above it. The hull dips 0.05h below y, so y acts as
        // the water line rather than the keel.
        using var boat = new SKPath();
        boat.MoveTo(x - h * 1.4f, y - h * 0.35f);
        boat.QuadTo(x - h * 1.1f, y + h * 0.05f, x, y + h * 0.05f);
        boat.QuadTo(x + h * 1.1f, y + h * 0.05f, x + h * 1.5f, y - h * 0.45f);
        boat.QuadTo(x + h * 1.0f, y - h * 0.08f, x, y - h * 0.08f);
        boat.QuadTo(x - h * 0.9f, y - h * 0.08f, x - h * 1.4f, y - h * 0.35f);
        boat.Close();
        Gfx.Fill(c, boat, Gfx.Rgb(0x1E1B2E));
        using var oar = Gfx.Stroke(Gfx.Rgb(0x3A2A20), h * 0.04f);
        c.DrawLine(x + h * 0.7f, y - h * 0.9f, x + h * 0.4f, y + h * 0.3f, oar);
        // The figure stands near the right end and is drawn after the oar, so it covers the part
        // of the oar behind it. The stripe must come last because it lies across the body.
        using var man = Gfx.RoundRect(x + h * 0.75f, y - h * 0.75f, h * 0.16f, h * 0.62f, h * 0.06f);
        Gfx.Fill(c, man, Gfx.Rgb(0x1E1B2E));
        Gfx.Circle(c, x + h * 0.83f, y - h * 0.85f, h * 0.1f, Gfx.Rgb(0x1E1B2E));
        using var stripe = Gfx.Stroke(Gfx.Rgb(0xE04A4A), h * 0.05f, SKStrokeCap.Butt);
        c.DrawLine(x + h * 0.75f, y - h * 0.6f, x + h * 0.91f, y - h * 0.6f, stripe);
    }

    // ---- Japan -----------------------------------------------------------------------------

    public static void Fuji(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        using var m = new SKPath();
        m.MoveTo(x - h * 2.4f, y);
        m.CubicTo(x - h * 1.2f, y - h * 0.3f, x - h * 0.45f, y - h * 0.85f, x - h * 0.22f, y - h);
        m.LineTo(x + h * 0.22f, y - h);
        m.CubicTo(x + h * 0.45f, y - h * 0.85f, x + h * 1.2f, y - h * 0.3f, x + h * 2.4f, y);
        m.Close();
        // Uses a plain gradient instead of Solid, so the mountain gets no shaded right half.
        // Mixing blue into k.Body, more strongly at the top, gives it the pale look of something
        // far away.
        Gfx.Fill(c, m, Gfx.Vertical(y - h, y, Gfx.Mix(k.Body, Gfx.Rgb(0x6C7FC4), 0.5f), Gfx.Mix(k.Body, Gfx.Rgb(0x8FA4D8), 0.3f)));
        // The cap begins with the same summit edge as the mountain, from -0.22h to 0.22h, and its
        // sides stay inside the slopes. No clip is used, so if the mountain's curves change, these
        // points have to follow.
        using var snow = new SKPath();
        snow.MoveTo(x - h * 0.22f, y - h);
        snow.LineTo(x + h * 0.22f, y - h);
        snow.CubicTo(x + h * 0.35f, y - h * 0.9f, x + h * 0.5f, y - h * 0.75f, x + h * 0.6f, y - h * 0.66f);
        // Draws the ragged lower edge from right to left: x goes 0.4, 0.2, 0, -0.2, -0.4, -0.6
        // times h while the height alternates between 0.58h and 0.7h, starting with the low point.
        for (int i = 0; i < 6; i++) snow.LineTo(x + h * (0.6f - (i + 1) * 0.2f), y - h * (i % 2 == 0 ? 0.58f : 0.7f));
        snow.LineTo(x - h * 0.62f, y - h * 0.64f);
        snow.CubicTo(x - h * 0.5f, y - h * 0.75f, x - h * 0.35f, y - h * 0.9f, x - h * 0.22f, y - h);
        snow.Close();
        Gfx.Fill(c, snow, Gfx.Vertical(y - h, y - h * 0.6f, SKColors.White, Gfx.Rgb(0xE0E8FA)));
    }

    public static void Pagoda(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        int tiers = 5;
        float w = h * 0.5f;
        var roofColor = k with { Body = Gfx.Mix(k.Accent, k.Body, k.Night ? 0.5f : 0.15f) };
        for (int i = 0; i < tiers; i++)
        {
            // A storey rises 0.17h above the previous one and loses 13% of w. The fifth, at i = 4,
            // stands at 0.68h and is based on 0.48w. More storeys would need a smaller step,
            // because the spire has to end at h.
            float tierBottom = y - i * h * 0.17f, tw = w * (1 - i * 0.13f);
            using var wall = Gfx.RoundRect(x - tw * 0.32f, tierBottom - h * 0.13f, tw * 0.64f, h * 0.13f, 2);
            Solid(c, wall, k);
            Lights(c, k, new SKRect(x - tw * 0.1f, tierBottom - h * 0.1f, x + tw * 0.1f, tierBottom - h * 0.03f));
            using var roof = new SKPath();
            // The eaves sit at the top of the wall and reach 0.05h higher at the ridge, that is
            // 0.18h above the storey's foot. The next storey starts at 0.17h and is painted later,
            // so its wall overlaps this ridge and no gap shows.
            float ry = tierBottom - h * 0.13f;
            roof.MoveTo(x - tw * 0.62f, ry + h * 0.01f);
            roof.QuadTo(x - tw * 0.4f, ry - h * 0.01f, x - tw * 0.3f, ry - h * 0.05f);
            roof.LineTo(x + tw * 0.3f, ry - h * 0.05f);
            roof.QuadTo(x + tw * 0.4f, ry - h * 0.01f, x + tw * 0.62f, ry + h * 0.01f);
            roof.LineTo(x + tw * 0.5f, ry + h * 0.025f);
            roof.LineTo(x - tw * 0.5f, ry + h * 0.025f);
            roof.Close();
            Solid(c, roof, roofColor);
        }
        using var spire = Gfx.Stroke(k.Dark, h * 0.02f);
        // Starts at 0.87h, since five storeys of 0.17h make 0.85h, and ends at y - h, which brings
        // the pagoda to the requested height.
        c.DrawLine(x, y - tiers * h * 0.17f - h * 0.02f, x, y - h, spire);
    }

    public static void Torii(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // Starts from a fixed red rather than k.Body so the gate stays recognisable in any
        // country's stone colour. The weight of k.Body rises from 0.1 to 0.6 at night to dim it
        // into the scene.
        var red = k with { Body = Gfx.Mix(Gfx.Rgb(0xE8433A), k.Body, k.Night ? 0.6f : 0.1f) };
        float w = h * 1.1f;
        foreach (int side in new[] { -1, 1 })
        {
            using var post = Gfx.RoundRect(x + side * w * 0.32f - h * 0.05f, y - h * 0.85f, h * 0.1f, h * 0.85f, 2);
            Solid(c, post, red);
        }
        using var top = new SKPath();
        top.MoveTo(x - w * 0.62f, y - h * 0.92f);
        // Both edges of the top beam sag in the middle, so its ends curl up. The lower edge goes
        // from 0.92h at the ends to 0.87h at x, and the upper from h to 0.96h, each half way to
        // its control point.
        top.QuadTo(x, y - h * 0.82f, x + w * 0.62f, y - h * 0.92f);
        top.LineTo(x + w * 0.56f, y - h);
        top.QuadTo(x, y - h * 0.92f, x - w * 0.56f, y - h);
        top.Close();
        Solid(c, top, red with { Body = Gfx.Darken(red.Body, 0.25f) });
        // The second beam is drawn after the posts so it passes in front of them. It is narrower
        // than the top beam, 0.46w against 0.62w to either side, but still sticks out beyond the
        // posts at 0.32w.
        using var beam = Gfx.RoundRect(x - w * 0.46f, y - h * 0.72f, w * 0.92f, h * 0.07f, 2);
        Solid(c, beam, red);
    }

    public static void CherryTree(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        using var trunk = Gfx.Stroke(Gfx.Mix(Gfx.Rgb(0x5A3A32), k.Dark, 0.3f), h * 0.07f);
        // Two strokes in one path: the second MoveTo lifts the pen and starts a branch on the
        // trunk at 0.35h. Drawing both with one paint call gives them the same thickness.
        using var branches = new SKPath();
        branches.MoveTo(x, y); branches.QuadTo(x - h * 0.05f, y - h * 0.4f, x - h * 0.25f, y - h * 0.6f);
        branches.MoveTo(x - h * 0.03f, y - h * 0.35f); branches.QuadTo(x + h * 0.2f, y - h * 0.5f, x + h * 0.3f, y - h * 0.65f);
        c.DrawPath(branches, trunk);
        var pink = k.Night ? Gfx.Rgb(0xB07AA8) : Gfx.Rgb(0xFFB7D5);
        // The tuples are offset and radius as fractions of h. The highlight centre is moved up and
        // left by 0.3 of the radius, in keeping with light from the left. The highest ball is
        // centred at 0.82h with radius 0.3h, so the crown reaches 1.12h, above the height passed
        // in.
        foreach (var (dx, dy, r) in new[] { (-0.25f, -0.68f, 0.26f), (0.28f, -0.72f, 0.25f), (0f, -0.82f, 0.3f), (-0.45f, -0.55f, 0.18f), (0.48f, -0.58f, 0.18f) })
            Gfx.Circle(c, x + dx * h, y + dy * h, r * h, Gfx.Radial(x + dx * h - r * h * 0.3f, y + dy * h - r * h * 0.3f, r * h * 1.5f, new[] { Gfx.Lighten(pink, 0.35f), pink, Gfx.Darken(pink, 0.12f) }));
    }

    // ---- Egypt ------------------------------------------------------------------------------

    public static void Pyramids(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // The tuples are sideways offset and size. The order matters: the two smaller pyramids
        // come first and the full-size middle one last, so it stands in front where their bases
        // overlap.
        foreach (var (dx, s) in new[] { (-1.25f, 0.62f), (1.15f, 0.78f), (0f, 1f) })
        {
            float px = x + dx * h, ph = h * s;
            using var side = Gfx.Polygon(P(px - ph * 1.05f, y), P(px, y - ph), P(px + ph * 1.05f, y));
            Gfx.Fill(c, side, Gfx.Vertical(y - ph, y, Gfx.Lighten(k.Body, 0.1f), k.Body));
            // Darkens the face turned from the light. It shares the top and the right corner with
            // the pyramid, and its third point on the ground, 0.25 of the height right of the
            // centre, makes the edge between the two faces.
            using var shade = Gfx.Polygon(P(px, y - ph), P(px + ph * 1.05f, y), P(px + ph * 0.25f, y));
            Gfx.Fill(c, shade, Gfx.Alpha(k.Dark, 0.4f));
            using var lines = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.18f), Math.Max(1, ph * 0.01f));
            // Stone courses shrink linearly with height, matching the straight sides: at i = 4,
            // half way up, the half width is 0.525 of ph, half of the 1.05 used for the base.
            // Change both factors together or the lines stick out.
            for (int i = 1; i < 8; i++) { float ly = y - ph * i / 8f, half = ph * 1.05f * (1 - i / 8f); c.DrawLine(px - half, ly, px + half, ly, lines); }
        }
    }

    public static void Sphinx(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        using var body = new SKPath();
        // One outline seen from the side and facing right: a low back from the left, the head
        // peaking near h, then a slope down to the paws at 1.5h. Being a single path, it gets one
        // gradient, with the shade falling on the head and paws.
        body.MoveTo(x - h * 1.6f, y);
        body.LineTo(x - h * 1.5f, y - h * 0.35f);
        body.QuadTo(x - h * 0.6f, y - h * 0.5f, x + h * 0.2f, y - h * 0.45f);
        body.LineTo(x + h * 0.25f, y - h * 0.75f);
        body.QuadTo(x + h * 0.3f, y - h * 1.02f, x + h * 0.55f, y - h);
        body.QuadTo(x + h * 0.8f, y - h * 0.98f, x + h * 0.78f, y - h * 0.7f);
        body.LineTo(x + h * 0.7f, y - h * 0.45f);
        body.LineTo(x + h * 1.5f, y - h * 0.12f);
        body.LineTo(x + h * 1.55f, y);
        body.Close();
        Solid(c, body, k);
        using var headdress = Gfx.Polygon(P(x + h * 0.25f, y - h * 0.72f), P(x + h * 0.35f, y - h * 0.98f), P(x + h * 0.5f, y - h * 0.55f), P(x + h * 0.3f, y - h * 0.45f));
        Gfx.Fill(c, headdress, Gfx.Alpha(k.Dark, 0.3f));
    }

    public static void Felucca(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        using var hull = new SKPath();
        hull.MoveTo(x - h * 0.6f, y - h * 0.12f);
        // This edge is the deck, not the keel. Its ends lie at 0.12h and 0.16h, and the control
        // point below y pulls the middle down to 0.02h above the base line; the flat bottom then
        // runs along y.
        hull.QuadTo(x, y + h * 0.1f, x + h * 0.7f, y - h * 0.16f);
        hull.LineTo(x + h * 0.5f, y);
        hull.LineTo(x - h * 0.45f, y);
        hull.Close();
        Gfx.Fill(c, hull, Gfx.Mix(Gfx.Rgb(0x6B4028), k.Dark, 0.3f));
        // A tall triangle whose left side is straight and whose right side is bent by the curve,
        // so it looks filled by wind. Its foot meets the deck at 0.12h to 0.14h and its tip is at
        // h.
        using var sail = new SKPath();
        sail.MoveTo(x - h * 0.05f, y - h * 0.12f);
        sail.LineTo(x + h * 0.05f, y - h);
        sail.QuadTo(x + h * 0.5f, y - h * 0.45f, x + h * 0.55f, y - h * 0.14f);
        sail.Close();
        Gfx.Fill(c, sail, Gfx.Vertical(y - h, y, k.Night ? Gfx.Rgb(0x8A8AB0) : SKColors.White, Gfx.Rgb(0xE8DCC8)));
    }

    // ---- Brazil ------------------------------------------------------------------------------

    public static void ChristRedeemer(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        using var hill = new SKPath();
        hill.MoveTo(x - h * 1.6f, y);
        // The hill fills the lower 0.72h and the statue the remaining 0.28h. Its summit lies at x,
        // directly under the statue's feet.
        hill.CubicTo(x - h * 0.8f, y - h * 0.3f, x - h * 0.4f, y - h * 0.7f, x, y - h * 0.72f);
        hill.CubicTo(x + h * 0.4f, y - h * 0.7f, x + h * 0.9f, y - h * 0.25f, x + h * 1.7f, y);
        hill.Close();
        Gfx.Fill(c, hill, Gfx.Vertical(y - h * 0.72f, y, Gfx.Mix(Gfx.Rgb(0x4F9A6A), k.Dark, k.Night ? 0.6f : 0.2f), Gfx.Mix(Gfx.Rgb(0x2F7A4A), k.Dark, k.Night ? 0.6f : 0.2f)));
        // Sets up a smaller scale for the statue: sy is its foot on the summit and sh its height,
        // so sy - sh equals y - h. The statue's points are fractions of sh; if 0.72 changes, 0.28
        // must change with it to keep the total at h.
        float sy = y - h * 0.72f, sh = h * 0.28f;
        // Post, outstretched arms, robe and head are united before filling, so the statue is one
        // flat silhouette without inner edges. The head, centred at 1.02 of sh, reaches slightly
        // above h.
        var statue = Gfx.RoundRect(x - sh * 0.07f, sy - sh, sh * 0.14f, sh, sh * 0.04f);
        statue = Gfx.Union(statue, Gfx.RoundRect(x - sh * 0.5f, sy - sh * 0.82f, sh, sh * 0.07f, sh * 0.03f));
        statue = Gfx.Union(statue, Gfx.Polygon(P(x - sh * 0.1f, sy - sh * 0.75f), P(x + sh * 0.1f, sy - sh * 0.75f), P(x + sh * 0.14f, sy), P(x - sh * 0.14f, sy)));
        statue = Gfx.Union(statue, Gfx.CirclePath(x, sy - sh * 1.02f, sh * 0.07f));
        using (statue) Gfx.Fill(c, statue, k.Night ? Gfx.Rgb(0xE8ECFF) : Gfx.Lighten(k.Body, 0.3f));
        if (k.Night) Gfx.Glow(c, x, sy - sh * 0.5f, sh * 1.2f, Gfx.Alpha(SKColors.White, 0.25f), 0.1f);
    }

    public static void Sugarloaf(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var rock = k with { Body = Gfx.Mix(Gfx.Rgb(0x5E8F6A), k.Body, 0.3f) };
        using var big = new SKPath();
        big.MoveTo(x - h * 0.5f, y);
        big.CubicTo(x - h * 0.5f, y - h * 0.7f, x - h * 0.25f, y - h, x, y - h);
        big.CubicTo(x + h * 0.3f, y - h, x + h * 0.45f, y - h * 0.6f, x + h * 0.6f, y);
        big.Close();
        Solid(c, big, rock);
        // The lower rock stands to the left and is painted after the big one, so it covers the
        // strip where the two meet, between -0.5h and -0.45h.
        using var small = new SKPath();
        small.MoveTo(x - h * 1.3f, y);
        small.CubicTo(x - h * 1.25f, y - h * 0.4f, x - h * 1.0f, y - h * 0.5f, x - h * 0.85f, y - h * 0.48f);
        small.CubicTo(x - h * 0.65f, y - h * 0.45f, x - h * 0.55f, y - h * 0.2f, x - h * 0.45f, y);
        small.Close();
        Solid(c, small, rock);
        using var cable = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.7f), Math.Max(1, h * 0.006f));
        // Runs from the top of the small rock to the top of the big one. The cabin is placed by
        // hand, not computed: at its centre, 0.45h left of x, the cable is about 0.73h high, just
        // inside the cabin's top edge at 0.74h. Moving either rock means moving the cable ends and
        // the cabin too.
        c.DrawLine(x - h * 0.85f, y - h * 0.48f, x - h * 0.02f, y - h, cable);
        using var car = Gfx.RoundRect(x - h * 0.48f, y - h * 0.74f, h * 0.06f, h * 0.05f, h * 0.01f);
        Gfx.Fill(c, car, k.Accent);
    }

    // ---- China ------------------------------------------------------------------------------

    public static void GreatWall(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        float w = h * 5;
        using var path = new SKPath();
        // This curve is the centre line of the wall, not its outline. It is used twice: widened
        // into a shape that Solid can fill, and measured to place battlements and towers along it.
        path.MoveTo(x - w / 2, y - h * 0.1f);
        path.CubicTo(x - w * 0.3f, y - h * 0.9f, x - w * 0.1f, y + h * 0.1f, x + w * 0.05f, y - h * 0.55f);
        path.CubicTo(x + w * 0.2f, y - h * 1.1f, x + w * 0.35f, y - h * 0.3f, x + w / 2, y - h * 0.7f);
        using var wallStroke = Gfx.StrokeToPath(path, h * 0.09f, SKStrokeCap.Butt);
        Solid(c, wallStroke, k);
        using var measure = new SKPathMeasure(path);
        float len = measure.Length;
        // Walks along the curve in equal steps of its length, so the battlements stay evenly
        // spaced on slopes. With h = 0 the curve has no length and the loop is not entered, which
        // matters because the step would be 0 as well.
        for (float d = 0; d < len; d += h * 0.07f)
        {
            // GetPosition returns false when it cannot give a point; skipping that step avoids
            // drawing a block at an unset position.
            if (!measure.GetPosition(d, out var pt)) continue;
            // The wall is 0.09h thick, so its upper edge lies 0.045h above the centre line. The
            // block runs from 0.045h to 0.085h above it and so sits right on that edge, upright
            // even where the wall climbs.
            using var merlon = Gfx.RoundRect(pt.X - h * 0.015f, pt.Y - h * 0.085f, h * 0.03f, h * 0.04f, 1);
            Gfx.Fill(c, merlon, k.Body);
        }
        // Towers stand at 12%, 45% and 80% of the wall's length. They come after the battlements
        // to hide those they overlap, and reach 0.02h below the centre line so their feet are sunk
        // into the wall.
        foreach (float f in new[] { 0.12f, 0.45f, 0.8f })
        {
            if (!measure.GetPosition(len * f, out var pt)) continue;
            using var tower = Gfx.RoundRect(pt.X - h * 0.09f, pt.Y - h * 0.28f, h * 0.18f, h * 0.3f, 2);
            Solid(c, tower, k);
            using var roof = Gfx.Polygon(P(pt.X - h * 0.14f, pt.Y - h * 0.27f), P(pt.X, pt.Y - h * 0.38f), P(pt.X + h * 0.14f, pt.Y - h * 0.27f));
            Gfx.Fill(c, roof, Gfx.Mix(k.Accent, k.Dark, 0.3f));
        }
    }

    public static void ChineseTemple(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        float w = h * 1.5f;
        var red = k with { Body = Gfx.Mix(Gfx.Rgb(0xD8443A), k.Body, k.Night ? 0.55f : 0.15f) };
        using var hall = Gfx.RoundRect(x - w * 0.38f, y - h * 0.45f, w * 0.76f, h * 0.45f, 2);
        Solid(c, hall, red);
        for (int i = 0; i < 5; i++) Lights(c, k, new SKRect(x - w * 0.3f + i * w * 0.13f, y - h * 0.35f, x - w * 0.24f + i * w * 0.13f, y - h * 0.08f));
        // The pairs are the height of the eaves and half the width of the roof. Both roofs share
        // one outline that rises 0.14h above the eaves and narrows to 55% of the width, so the
        // lower ends at 0.59h and the upper at 0.92h.
        foreach (var (ry, rw) in new[] { (0.45f, 0.58f), (0.78f, 0.42f) })
        {
            using var roof = new SKPath();
            float yy = y - h * ry;
            roof.MoveTo(x - w * rw, yy + h * 0.02f);
            roof.QuadTo(x - w * rw * 0.7f, yy - h * 0.02f, x - w * rw * 0.55f, yy - h * 0.14f);
            roof.LineTo(x + w * rw * 0.55f, yy - h * 0.14f);
            roof.QuadTo(x + w * rw * 0.7f, yy - h * 0.02f, x + w * rw, yy + h * 0.02f);
            roof.Close();
            Solid(c, roof, k with { Body = Gfx.Mix(Gfx.Rgb(0x3A6E8A), k.Body, 0.3f) });
        }
        // Painted after the roofs on purpose. It spans 0.58h to 0.78h, so its foot hides the ridge
        // of the lower roof and its top covers the middle of the upper roof's eaves, which hang
        // down to 0.76h.
        using var upper = Gfx.RoundRect(x - w * 0.24f, y - h * 0.78f, w * 0.48f, h * 0.2f, 2);
        Solid(c, upper, red);
        using var top = Gfx.Stroke(Gfx.Rgb(0xF2C14E), h * 0.03f);
        c.DrawLine(x - w * 0.2f, y - h * 0.92f, x + w * 0.2f, y - h * 0.92f, top);
    }

    public static void KarstPeaks(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var green = k with { Body = Gfx.Mix(Gfx.Rgb(0x5E9E7A), k.Body, 0.35f) };
        // The tuples are sideways offset, height and half width, the offset being scaled again by
        // 0.8. Later peaks cover earlier ones where they overlap, so the tallest, at offset 0.6,
        // stands in front of its left neighbour but behind the two outer peaks if those are moved
        // inward.
        foreach (var (dx, s, wf) in new[] { (-1.6f, 0.7f, 0.28f), (1.5f, 0.8f, 0.3f), (-0.7f, 0.9f, 0.3f), (0.6f, 1f, 0.34f), (2.4f, 0.55f, 0.25f), (-2.4f, 0.6f, 0.26f) })
        {
            float px = x + dx * h * 0.8f, ph = h * s, pw = h * wf;
            using var peak = new SKPath();
            peak.MoveTo(px - pw * 1.4f, y);
            peak.CubicTo(px - pw * 1.1f, y - ph * 0.6f, px - pw * 0.7f, y - ph, px, y - ph);
            peak.CubicTo(px + pw * 0.7f, y - ph, px + pw * 1.1f, y - ph * 0.6f, px + pw * 1.4f, y);
            peak.Close();
            Solid(c, peak, green);
        }
    }

    public static void Lanterns(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        using var rope = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.8f), Math.Max(1.5f, h * 0.02f));
        float w = h * 6;
        // The rope is six heights wide and sinks by 0.1h from left to right. Everything hangs
        // above y, so y is the lower limit of the decoration rather than ground it stands on.
        c.DrawLine(x - w / 2, y - h, x + w / 2, y - h * 0.9f, rope);
        for (int i = 0; i < 7; i++)
        {
            // Follows the rope's slope with i / 6 and hangs the lantern's centre 0.25h lower:
            // 0.75h above y for the first and 0.65h for the last. With a half height of 0.16h the
            // lantern's top stays about 0.09h below the rope.
            float lx = x - w / 2 + w * (i + 0.5f) / 7f, ly = y - h + (i / 6f) * h * 0.1f + h * 0.25f;
            // Lanterns glow by day as well as by night, unlike the windows of buildings. The glow
            // is drawn first so the lantern covers its centre.
            Gfx.Glow(c, lx, ly, h * 0.35f, Gfx.Rgba(0xFF6A3A, 110), 0.2f);
            using var lantern = Gfx.Oval(lx, ly, h * 0.12f, h * 0.16f);
            Gfx.Fill(c, lantern, Gfx.Vertical(ly - h * 0.16f, ly + h * 0.16f, Gfx.Rgb(0xFF6B4A), Gfx.Rgb(0xD6282A)));
            using var cap = Gfx.Stroke(Gfx.Rgb(0xF2C14E), h * 0.04f, SKStrokeCap.Butt);
            c.DrawLine(lx - h * 0.06f, ly - h * 0.16f, lx + h * 0.06f, ly - h * 0.16f, cap);
            c.DrawLine(lx - h * 0.06f, ly + h * 0.16f, lx + h * 0.06f, ly + h * 0.16f, cap);
        }
    }

    // ---- India ----------------------------------------------------------------------------------

    public static void TajMahal(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        float w = h * 1.6f;
        // At night a fixed pale blue replaces the mix, so there the country's stone colour has no
        // influence on the building.
        var white = k with { Body = k.Night ? Gfx.Rgb(0xB8B8E0) : Gfx.Mix(SKColors.White, k.Body, 0.15f) };
        using var baseP = Gfx.RoundRect(x - w * 0.5f, y - h * 0.08f, w, h * 0.08f, 2);
        Solid(c, baseP, white);
        // Hall, domes, tip and towers are united into one path so that Solid gives the building
        // one continuous gradient and one shaded side. Drawn separately, the parts would be shaded
        // one by one and their joints would show.
        var body = Gfx.RoundRect(x - w * 0.3f, y - h * 0.45f, w * 0.6f, h * 0.38f, 2);
        // The main dome is a whole circle from 0.4h to 0.8h; its lower part disappears into the
        // hall, whose top is at 0.45h. The pointed tip overlaps it from 0.78h upward.
        body = Gfx.Union(body, Gfx.CirclePath(x, y - h * 0.6f, h * 0.2f));
        body = Gfx.Union(body, Gfx.Polygon(P(x - h * 0.04f, y - h * 0.78f), P(x, y - h), P(x + h * 0.04f, y - h * 0.78f)));
        foreach (int side in new[] { -1, 1 })
        {
            body = Gfx.Union(body, Gfx.CirclePath(x + side * w * 0.18f, y - h * 0.47f, h * 0.07f));
            // The slim side towers end at 0.06h, inside the platform whose top is at 0.08h, so
            // they seem to stand on it. Their caps at 0.63h overlap the upper ends in the same
            // way.
            body = Gfx.Union(body, Gfx.RoundRect(x + side * w * 0.46f - h * 0.025f, y - h * 0.62f, h * 0.05f, h * 0.56f, 2));
            body = Gfx.Union(body, Gfx.CirclePath(x + side * w * 0.46f, y - h * 0.63f, h * 0.04f));
        }
        using (body) Solid(c, body, white);
        // Openings are painted over the finished building rather than cut out, because at night
        // they have to show the Lights colour and not the background.
        using var door = Arch(x, y - h * 0.1f, w * 0.14f, h * 0.26f);
        Gfx.Fill(c, door, k.Night ? k.Lights : Gfx.Alpha(k.Dark, 0.45f));
        foreach (int side in new[] { -1, 1 })
        {
            using var win = Arch(x + side * w * 0.19f, y - h * 0.12f, w * 0.07f, h * 0.16f);
            Gfx.Fill(c, win, k.Night ? k.Lights : Gfx.Alpha(k.Dark, 0.4f));
        }
    }

    /// <summary>An Indian elephant with a festive blanket; drawn at about half the given height.</summary>
    public static void Elephant(SKCanvas c, float x, float y, float h, LandmarkColors k) => DrawElephant(c, x, y, h * 0.55f, k, blanket: true);

    /// <summary>
    /// Shared by the decorated elephant and the plain pair in Elephants. Here h is the animal's own
    /// height, so callers scale it down first. The animal faces right, with x at the middle of its
    /// body.
    /// </summary>
    private static void DrawElephant(SKCanvas c, float x, float y, float h, LandmarkColors k, bool blanket)
    {
        // Picks how much Dark goes into the grey: 0.6 at night in both cases, and by day 0.25 with
        // a blanket or 0.45 without, so the plain animals look darker against a bright scene.
        var col = Gfx.Mix(Gfx.Rgb(0x8A8FA8), k.Dark, k.Night ? 0.6f : blanket ? 0.25f : 0.45f);
        var e = Gfx.Oval(x, y - h * 0.55f, h * 0.55f, h * 0.35f);
        e = Gfx.Union(e, Gfx.CirclePath(x + h * 0.55f, y - h * 0.7f, h * 0.24f));
        foreach (float lx in new[] { -0.38f, -0.15f, 0.15f, 0.35f }) e = Gfx.Union(e, Gfx.RoundRect(x + lx * h - h * 0.07f, y - h * 0.4f, h * 0.14f, h * 0.4f, h * 0.04f));
        using var trunk = new SKPath();
        // The trunk is a bent line that StrokeToPath turns into an area 0.1h thick, which lets it
        // join the union. The whole animal is then filled in one go, so overlapping parts leave no
        // visible seams.
        trunk.MoveTo(x + h * 0.72f, y - h * 0.7f);
        trunk.QuadTo(x + h * 0.9f, y - h * 0.4f, x + h * 0.82f, y - h * 0.12f);
        e = Gfx.Union(e, Gfx.StrokeToPath(trunk, h * 0.1f));
        using (e) Gfx.Fill(c, e, col);
        using var ear = Gfx.Oval(x + h * 0.42f, y - h * 0.68f, h * 0.16f, h * 0.2f);
        Gfx.Fill(c, ear, Gfx.Darken(col, 0.12f));
        using var tusk = Gfx.Stroke(Gfx.Rgb(0xF4EEDC), h * 0.04f);
        c.DrawLine(x + h * 0.72f, y - h * 0.5f, x + h * 0.9f, y - h * 0.42f, tusk);
        // The plain elephant is finished at this point. What follows is the blanket, so anything
        // meant for both kinds must be drawn before this return.
        if (!blanket) return;
        using var cloth = Gfx.RoundRect(x - h * 0.25f, y - h * 0.92f, h * 0.5f, h * 0.3f, h * 0.06f);
        Gfx.Fill(c, cloth, Gfx.Mix(k.Accent, k.Dark, k.Night ? 0.5f : 0.05f));
        using var fringe = Gfx.Stroke(Gfx.Rgb(0xF2C14E), h * 0.03f, SKStrokeCap.Butt);
        c.DrawLine(x - h * 0.25f, y - h * 0.63f, x + h * 0.25f, y - h * 0.63f, fringe);
    }

    // ---- Mexico ----------------------------------------------------------------------------------

    public static void StepPyramid(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        int steps = 7;
        float w = h * 2.2f;
        for (int i = 0; i < steps; i++)
        {
            // A step is 11% of w narrower and 0.11h higher than the one below, so the seventh is
            // 0.34w wide. Its height of 0.115h is a little more than the rise, which makes steps
            // overlap by 0.005h and hides seams.
            float sw = w * (1 - i * 0.11f), sy = y - i * h * 0.11f;
            using var step = Gfx.RoundRect(x - sw / 2, sy - h * 0.115f, sw, h * 0.115f, 2);
            Solid(c, step, k);
            using var edge = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.3f), Math.Max(1, h * 0.01f));
            c.DrawLine(x - sw / 2, sy - h * 0.115f, x + sw / 2, sy - h * 0.115f, edge);
        }
        // The stairway tapers from 0.18w to 0.12w and ends at 0.78h, just past the top step at
        // 0.775h. It is a translucent dark layer, so the steps stay visible through it.
        using var stairs = Gfx.Polygon(P(x - w * 0.09f, y), P(x - w * 0.06f, y - h * 0.78f), P(x + w * 0.06f, y - h * 0.78f), P(x + w * 0.09f, y));
        Gfx.Fill(c, stairs, Gfx.Alpha(k.Dark, 0.28f));
        // The temple brings the total to h. Its foot at 0.76h lies below the top of the stairs,
        // and since it is painted later it covers their upper end.
        using var temple = Gfx.RoundRect(x - w * 0.13f, y - h, w * 0.26f, h * 0.24f, 2);
        Solid(c, temple, k);
        using var door = Gfx.RoundRect(x - w * 0.035f, y - h * 0.92f, w * 0.07f, h * 0.16f, 1);
        Gfx.Fill(c, door, k.Night ? k.Lights : Gfx.Alpha(k.Dark, 0.5f));
    }

    public static void PapelPicado(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var colors = new[] { 0xFF4D8Du, 0xFFD23Fu, 0x3DC8FFu, 0x4CD964u, 0xA66CFFu, 0xFF8A2Eu };
        float w = h * 8;
        using var rope = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.8f), Math.Max(1.5f, h * 0.02f));
        c.DrawLine(x - w / 2, y - h, x + w / 2, y - h, rope);
        int n = 12;
        for (int i = 0; i < n; i++)
        {
            // The twelve flags divide a width of 8h, so their centres are 0.667h apart; at 80% of
            // that a flag is 0.533h wide and leaves a gap of 0.133h.
            float fx = x - w / 2 + w * (i + 0.5f) / n, fw = w / n * 0.8f;
            // The lower edge zigzags: 0.35h above y at both corners and the middle, 0.25h at the
            // quarter points, which gives a flag two points. The upper edge lies on the rope at y
            // - h.
            using var flag = Gfx.Polygon(P(fx - fw / 2, y - h), P(fx + fw / 2, y - h), P(fx + fw / 2, y - h * 0.35f), P(fx + fw / 4, y - h * 0.25f), P(fx, y - h * 0.35f), P(fx - fw / 4, y - h * 0.25f), P(fx - fw / 2, y - h * 0.35f));
            // With six colours and twelve flags the sequence appears twice; the modulo keeps the
            // index valid if the number of flags changes. By day the weight of Dark is 0, so the
            // colours stay pure.
            Gfx.Fill(c, flag, Gfx.Mix(Gfx.Rgb(colors[i % colors.Length]), k.Dark, k.Night ? 0.45f : 0f));
            Gfx.Circle(c, fx, y - h * 0.65f, fw * 0.14f, Gfx.Alpha(SKColors.White, 0.7f));
        }
    }

    // ---- Greece ---------------------------------------------------------------------------------

    public static void Santorini(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var white = k with { Body = k.Night ? Gfx.Rgb(0x9A9CC8) : Gfx.Rgb(0xFAFBFF) };
        // The size of a house and the unit for the rest of the drawing. The crosses on the
        // churches end 3.1u above y, which is 0.93h, so the village stays within the height.
        float u = h * 0.3f;
        // The seed is a fixed word plus x cut to a whole number, so calls with the same x start
        // from the same seed at any size or time of day. Moving the village by a unit or more can
        // rearrange its houses.
        var rnd = new ArtRandom(ArtRandom.Hash("santorini" + (int)x));
        for (int row = 0; row < 3; row++)
        {
            for (int i = -4; i <= 4; i++)
            {
                // Leaves out roughly one house in five for an irregular village. This is the
                // single draw per cell; another draw in the loop would shift the results for the
                // cells after it.
                if (rnd.Chance(0.2f)) continue;
                // A row is shifted 0.4u right and raised 0.75u. Houses are 0.8u high, so a row
                // overlaps the roofs below it by 0.05u, and columns 1.05u apart leave narrow gaps.
                float bx = x + i * u * 1.05f + row * u * 0.4f, by = y - row * u * 0.75f;
                using var cube = Gfx.RoundRect(bx - u * 0.5f, by - u * 0.8f, u, u * 0.8f, u * 0.08f);
                Solid(c, cube, white);
                Lights(c, k, new SKRect(bx - u * 0.15f, by - u * 0.55f, bx + u * 0.1f, by - u * 0.3f));
            }
        }
        foreach (float dx in new[] { -2.2f, 1.6f })
        {
            // The value of by is the top of the church wall, not its foot: the wall hangs 0.9u
            // down from it, and the dome and cross build up from it. At 2.3u it is level with the
            // roofs of the third row, whose houses the church partly covers.
            float bx = x + dx * u, by = y - u * 2.3f;
            using var church = Gfx.RoundRect(bx - u * 0.55f, by, u * 1.1f, u * 0.9f, u * 0.05f);
            Solid(c, church, white);
            using var dome = new SKPath();
            // The arc from 180 over 180 degrees is the upper half of a circle centred on the
            // wall's top edge, and Close adds the flat underside.
            dome.AddArc(new SKRect(bx - u * 0.5f, by - u * 0.5f, bx + u * 0.5f, by + u * 0.5f), 180, 180);
            dome.Close();
            Gfx.Fill(c, dome, Gfx.Vertical(by - u * 0.5f, by, Gfx.Mix(Gfx.Rgb(0x3D7BE0), k.Dark, k.Night ? 0.5f : 0), Gfx.Mix(Gfx.Rgb(0x1F4FB0), k.Dark, k.Night ? 0.5f : 0)));
            using var cross = Gfx.Stroke(white.Body, u * 0.06f);
            c.DrawLine(bx, by - u * 0.5f, bx, by - u * 0.8f, cross);
            c.DrawLine(bx - u * 0.1f, by - u * 0.7f, bx + u * 0.1f, by - u * 0.7f, cross);
        }
    }

    public static void Parthenon(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        float w = h * 2;
        using var stylobate = Gfx.RoundRect(x - w / 2, y - h * 0.12f, w, h * 0.12f, 2);
        Solid(c, stylobate, k);
        int cols = 8;
        for (int i = 0; i < cols; i++)
        {
            // Dividing by cols - 1 puts the first column at -0.44w and the last at +0.44w, with
            // about 0.126w between centres. At least two columns are needed, as one would divide
            // by zero.
            float cx = x - w * 0.44f + i * w * 0.88f / (cols - 1);
            using var col = Gfx.RoundRect(cx - w * 0.028f, y - h * 0.72f, w * 0.056f, h * 0.6f, 2);
            Solid(c, col, k);
        }
        // The beam's lower edge is at 0.71h and the columns end at 0.72h, so it covers their tops.
        // The gable then begins at the beam's upper edge, 0.84h, and ends at h.
        using var beam = Gfx.RoundRect(x - w * 0.49f, y - h * 0.84f, w * 0.98f, h * 0.13f, 2);
        Solid(c, beam, k);
        using var roof = Gfx.Polygon(P(x - w * 0.5f, y - h * 0.84f), P(x, y - h), P(x + w * 0.5f, y - h * 0.84f));
        Solid(c, roof, k);
    }

    // ---- Spain -------------------------------------------------------------------------------------

    public static void SagradaFamilia(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        float w = h * 0.9f;
        using var body = Gfx.RoundRect(x - w / 2, y - h * 0.35f, w, h * 0.35f, 2);
        Solid(c, body, k);
        // The pairs are offset and nominal height. The middle spire is last so that it stands in
        // front.
        foreach (var (dx, th) in new[] { (-0.38f, 0.78f), (-0.16f, 0.9f), (0.16f, 0.92f), (0.38f, 0.8f), (0f, 1f) })
        {
            float sx = x + dx * w, sw = w * 0.12f;
            using var spire = new SKPath();
            spire.MoveTo(sx - sw / 2, y - h * 0.34f);
            spire.LineTo(sx - sw * 0.4f, y - h * th * 0.8f);
            // The curve reaches half way from 0.8 to 1.02, so a spire really ends at 0.91 of its
            // nominal height: the middle one, with th = 1, peaks at 0.91h. Raise the control point
            // rather than th to make the tips taller without moving the shoulders.
            spire.QuadTo(sx, y - h * th * 1.02f, sx + sw * 0.4f, y - h * th * 0.8f);
            spire.LineTo(sx + sw / 2, y - h * 0.34f);
            spire.Close();
            Solid(c, spire, k);
            using var holes = Gfx.Paint(k.Night ? k.Lights : Gfx.Alpha(k.Dark, 0.45f));
            // Five openings climb from 0.42h with a spacing that follows the spire's height. For
            // the middle spire they end at 0.74h, below the shoulder at 0.8h where the tip begins
            // to close.
            for (int i = 0; i < 5; i++) c.DrawCircle(sx, y - h * 0.42f - i * h * th * 0.08f, sw * 0.12f, holes);
        }
        using var door = Arch(x, y, w * 0.18f, h * 0.26f);
        Gfx.Fill(c, door, k.Night ? k.Lights : Gfx.Alpha(k.Dark, 0.5f));
    }

    public static void Windmill(SKCanvas c, float x, float y, float h, LandmarkColors k) => Mill(c, x, y, h, k, dutch: false);

    public static void DutchWindmill(SKCanvas c, float x, float y, float h, LandmarkColors k) => Mill(c, x, y, h, k, dutch: true);

    /// <summary>
    /// Both mills share this geometry; the flag dutch changes just the colours of tower and cap.
    /// The tower takes a brown mixed with k.Body when it is set, and otherwise a fixed near-white
    /// by day or grey-blue at night.
    /// </summary>
    private static void Mill(SKCanvas c, float x, float y, float h, LandmarkColors k, bool dutch)
    {
        float w = h * 0.36f;
        var bodyK = dutch ? k with { Body = Gfx.Mix(Gfx.Rgb(0x8A5A44), k.Body, 0.3f) } : k with { Body = k.Night ? Gfx.Rgb(0x9A9CC8) : Gfx.Rgb(0xF6F4EE) };
        using var tower = Gfx.Polygon(P(x - w / 2, y), P(x - w * 0.32f, y - h * 0.62f), P(x + w * 0.32f, y - h * 0.62f), P(x + w / 2, y));
        Solid(c, tower, bodyK);
        using var cap = new SKPath();
        // The box is centred at 0.63h, so the half oval has its flat side there, just above the
        // tower's end at 0.62h, and rises to 0.76h.
        cap.AddArc(new SKRect(x - w * 0.38f, y - h * 0.76f, x + w * 0.38f, y - h * 0.5f), 180, 180);
        cap.Close();
        Solid(c, cap, k with { Body = dutch ? Gfx.Mix(Gfx.Rgb(0x3A3A48), k.Body, 0.2f) : Gfx.Mix(Gfx.Rgb(0x2F4A8A), k.Body, 0.2f) });
        using var door = Arch(x, y, w * 0.26f, h * 0.22f);
        Gfx.Fill(c, door, k.Night ? k.Lights : Gfx.Alpha(k.Dark, 0.5f));
        Lights(c, k, new SKRect(x - w * 0.08f, y - h * 0.48f, x + w * 0.08f, y - h * 0.38f));
        float hubY = y - h * 0.62f;
        using var sail = Gfx.Stroke(k.Night ? Gfx.Rgb(0x6A6A90) : Gfx.Rgb(0x5A4030), h * 0.02f);
        for (int i = 0; i < 4; i++)
        {
            // The 20 degree offset keeps the sails from standing as an upright cross: they point
            // to 20, 110, 200 and 290 degrees. The sails are 0.5h long and turn about a hub at
            // 0.62h, so the highest tip reaches about 1.09h.
            float ang = (i * 90 + 20) * MathF.PI / 180f;
            float ex = x + MathF.Cos(ang) * h * 0.5f, ey = hubY + MathF.Sin(ang) * h * 0.5f;
            c.DrawLine(x, hubY, ex, ey, sail);
            // This is the sail's direction turned by 90 degrees, with length 1. Multiplied by 0.1h
            // it gives the blade its width. Because it turns along with the angle, the blades lie
            // on the same side of their arms and look like a pinwheel.
            float nx = -MathF.Sin(ang), ny = MathF.Cos(ang);
            // The blade starts 0.1h from the hub, so the centre stays open, and follows the arm
            // out to its tip. Its corners go round in order; swapping two would make the shape
            // cross itself.
            using var blade = Gfx.Polygon(P(x + MathF.Cos(ang) * h * 0.1f, hubY + MathF.Sin(ang) * h * 0.1f), P(ex, ey), P(ex + nx * h * 0.1f, ey + ny * h * 0.1f), P(x + MathF.Cos(ang) * h * 0.1f + nx * h * 0.1f, hubY + MathF.Sin(ang) * h * 0.1f + ny * h * 0.1f));
            Gfx.Fill(c, blade, Gfx.Alpha(k.Night ? Gfx.Rgb(0x8A8AB0) : Gfx.Rgb(0xFFF8EC), 0.9f));
            using var grid = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.4f), Math.Max(1, h * 0.006f));
            c.DrawPath(blade, grid);
        }
        // Painted last so the hub covers the point where the four arms meet.
        Gfx.Circle(c, x, hubY, h * 0.03f, k.Dark);
    }

    // ---- United Kingdom ----------------------------------------------------------------------------

    public static void BigBen(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        float w = h * 0.2f;
        using var tower = Gfx.RoundRect(x - w / 2, y - h * 0.72f, w, h * 0.72f, 2);
        Solid(c, tower, k);
        using var clockBox = Gfx.RoundRect(x - w * 0.62f, y - h * 0.82f, w * 1.24f, h * 0.16f, 2);
        Solid(c, clockBox, k);
        // The face is centred at 0.74h, the middle of a clock box that runs from 0.66h to 0.82h.
        // At night it gets a brighter yellow of its own instead of k.Lights.
        Gfx.Circle(c, x, y - h * 0.74f, w * 0.42f, k.Night ? Gfx.Rgb(0xFFF2B0) : Gfx.Rgb(0xF8F0D8));
        using var hands = Gfx.Stroke(k.Dark, Math.Max(1.2f, w * 0.05f));
        // The long hand points straight up and the short one to the right, so the clock shows
        // three. Both start at the centre of the face and must move with it.
        c.DrawLine(x, y - h * 0.74f, x, y - h * 0.74f - w * 0.3f, hands);
        c.DrawLine(x, y - h * 0.74f, x + w * 0.2f, y - h * 0.74f, hands);
        using var spire = Gfx.Polygon(P(x - w * 0.55f, y - h * 0.82f), P(x, y - h), P(x + w * 0.55f, y - h * 0.82f));
        Solid(c, spire, k);
        // Counts downward: the first window lies between 0.62h and 0.56h and the sixth between
        // 0.12h and 0.06h, so they stay below the clock box.
        for (int i = 0; i < 6; i++) Lights(c, k, new SKRect(x - w * 0.2f, y - h * 0.62f + i * h * 0.1f, x + w * 0.2f, y - h * 0.56f + i * h * 0.1f));
        // The hall starts at the tower's right side and is 0.9h long, so the drawing reaches from
        // about 0.12h left of x to a full h on the right. Allow for this when placing it, as x
        // marks the tower and not the middle of the whole.
        using var hall = Gfx.RoundRect(x + w / 2, y - h * 0.28f, h * 0.9f, h * 0.28f, 2);
        Solid(c, hall, k);
        for (int i = 0; i < 8; i++) Lights(c, k, new SKRect(x + w / 2 + h * 0.05f + i * h * 0.105f, y - h * 0.2f, x + w / 2 + h * 0.09f + i * h * 0.105f, y - h * 0.08f));
    }

    public static void LondonEye(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // The wheel's top is at 0.98h and its lowest point 0.06h above the ground, so it hangs
        // free and is held by the two legs drawn last.
        float r = h * 0.46f, cy = y - h * 0.52f;
        using var rim = Gfx.Stroke(k.Body, h * 0.018f);
        c.DrawCircle(x, cy, r, rim);
        using var spoke = Gfx.Stroke(Gfx.Alpha(k.Body, 0.7f), Math.Max(1, h * 0.005f));
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees make a full turn. The cabin is drawn on the rim right
            // after its spoke and covers the spoke's end.
            float ang = i * MathF.PI / 8;
            c.DrawLine(x, cy, x + MathF.Cos(ang) * r, cy + MathF.Sin(ang) * r, spoke);
            Gfx.Circle(c, x + MathF.Cos(ang) * r, cy + MathF.Sin(ang) * r, h * 0.025f, k.Night ? k.Lights : Gfx.Lighten(k.Body, 0.3f));
        }
        using var legs = Gfx.Stroke(k.Body, h * 0.025f);
        c.DrawLine(x, cy, x - r * 0.45f, y, legs);
        c.DrawLine(x, cy, x + r * 0.45f, y, legs);
    }

    public static void RedBus(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        float w = h * 1.9f;
        var red = k with { Body = Gfx.Mix(Gfx.Rgb(0xE0302E), k.Body, k.Night ? 0.55f : 0f) };
        using var body = Gfx.RoundRect(x - w / 2, y - h * 0.95f, w, h * 0.85f, h * 0.1f);
        Solid(c, body, red);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 5; i++)
            {
                // Row 0 is the upper deck, from 0.85h down to 0.65h, and row 1 lies 0.38h lower,
                // from 0.47h to 0.27h. The five windows are 0.14w wide and step by 0.18w, from
                // -0.44w to 0.42w.
                var r = new SKRect(x - w * 0.44f + i * w * 0.18f, y - h * (0.85f - row * 0.38f), x - w * 0.3f + i * w * 0.18f, y - h * (0.65f - row * 0.38f));
                using var win = Gfx.RoundRect(r, 3);
                Gfx.Fill(c, win, k.Night ? k.Lights : Gfx.Rgb(0xCDE8F8));
            }
        // The wheels come after the body so they overlap its lower edge at 0.1h. Centred at 0.08h
        // with radius 0.12h, they reach 0.04h below y.
        foreach (float dx in new[] { -0.3f, 0.32f })
        {
            Gfx.Circle(c, x + dx * w, y - h * 0.08f, h * 0.12f, Gfx.Rgb(0x2A2A36));
            Gfx.Circle(c, x + dx * w, y - h * 0.08f, h * 0.05f, Gfx.Rgb(0x9A9AAA));
        }
    }

    public static void Stonehenge(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var stone = k with { Body = Gfx.Mix(Gfx.Rgb(0x9A9890), k.Body, 0.4f) };
        float w = h * 0.28f;
        for (int i = -3; i <= 3; i++)
        {
            // Stones alternate between 0.75h and 0.68h. The remainder of a negative odd number is
            // -1 in C#, so the test against 0 also works for the pairs left of x.
            float sx = x + i * w * 1.5f, sh = h * (i % 2 == 0 ? 0.75f : 0.68f);
            using var a = Gfx.RoundRect(sx - w / 2, y - sh, w * 0.42f, sh, w * 0.08f);
            Solid(c, a, stone);
            using var b = Gfx.RoundRect(sx + w * 0.1f, y - sh, w * 0.42f, sh, w * 0.08f);
            Solid(c, b, stone);
            if (i % 2 == 0)
            {
                // Just the taller pairs, at i = -2, 0 and 2, carry a cross stone. It starts 0.01h
                // inside the uprights to close the joint and overhangs both of them; its top is at
                // 0.87h.
                using var lintel = Gfx.RoundRect(sx - w * 0.6f, y - sh - h * 0.12f, w * 1.3f, h * 0.13f, w * 0.06f);
                Solid(c, lintel, stone);
            }
        }
    }

    // ---- USA ------------------------------------------------------------------------------------------

    public static void StatueOfLiberty(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var green = k with { Body = Gfx.Mix(Gfx.Rgb(0x6FC2A4), k.Body, k.Night ? 0.6f : 0.2f) };
        var stone = k;
        using var pedestal = Gfx.Polygon(P(x - h * 0.16f, y), P(x - h * 0.12f, y - h * 0.36f), P(x + h * 0.12f, y - h * 0.36f), P(x + h * 0.16f, y));
        Solid(c, pedestal, stone);
        // Robe, head, raised arm and crown are united into one shape before shading, so the green
        // figure has a single gradient. It starts at 0.36h, exactly where the pedestal ends.
        var fig = new SKPath();
        fig.MoveTo(x - h * 0.09f, y - h * 0.36f);
        fig.LineTo(x - h * 0.06f, y - h * 0.72f);
        fig.LineTo(x + h * 0.06f, y - h * 0.72f);
        fig.LineTo(x + h * 0.09f, y - h * 0.36f);
        fig.Close();
        fig = Gfx.Union(fig, Gfx.CirclePath(x, y - h * 0.77f, h * 0.05f));
        fig = Gfx.Union(fig, Gfx.RoundRect(x + h * 0.03f, y - h * 0.97f, h * 0.04f, h * 0.28f, h * 0.02f));
        fig = Gfx.Union(fig, Gfx.Star(x, y - h * 0.8f, h * 0.1f, h * 0.04f, 7, -90, 0));
        using (fig) Solid(c, fig, green);
        // The torch glows by day too. It sits above the raised arm, whose centre is 0.05h right of
        // x and whose end is at 0.97h, so it must move if the arm does.
        Gfx.Glow(c, x + h * 0.05f, y - h * 0.99f, h * 0.08f, Gfx.Rgba(0xFFD36B, 230), 0.4f);
    }

    public static void GoldenGate(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var red = Gfx.Mix(Gfx.Rgb(0xE0553A), k.Dark, k.Night ? 0.5f : 0.05f);
        float w = h * 4, deckY = y - h * 0.25f;
        // The towers stand at 0.22 of w either side, which is 0.88h from x. The cable below
        // repeats the 0.22 as its support points; the two must stay equal or the cable misses the
        // towers.
        foreach (float dx in new[] { -0.22f, 0.22f })
        {
            float tx = x + dx * w;
            using var tower = Gfx.RoundRect(tx - h * 0.05f, y - h, h * 0.1f, h, 2);
            Gfx.Fill(c, tower, red);
            using var bar = Gfx.Stroke(red, h * 0.03f, SKStrokeCap.Butt);
            c.DrawLine(tx - h * 0.06f, y - h * 0.85f, tx + h * 0.06f, y - h * 0.85f, bar);
            c.DrawLine(tx - h * 0.06f, y - h * 0.55f, tx + h * 0.06f, y - h * 0.55f, bar);
        }
        using var cable = Gfx.Stroke(red, h * 0.018f);
        using var cablePath = new SKPath();
        cablePath.MoveTo(x - w / 2, deckY - h * 0.05f);
        cablePath.QuadTo(x - w * 0.36f, deckY - h * 0.2f, x - w * 0.22f, y - h * 0.95f);
        // The main span hangs between the towers from 0.95h. Its control point is at 0.2h, and the
        // curve goes half way, so the lowest point is at about 0.575h, well above the road at
        // 0.25h.
        cablePath.QuadTo(x, deckY + h * 0.05f, x + w * 0.22f, y - h * 0.95f);
        cablePath.QuadTo(x + w * 0.36f, deckY - h * 0.2f, x + w / 2, deckY - h * 0.05f);
        c.DrawPath(cablePath, cable);
        // Drawn after towers and cable so the road runs in front of them.
        using var deck = Gfx.Stroke(red, h * 0.05f, SKStrokeCap.Butt);
        c.DrawLine(x - w / 2, deckY, x + w / 2, deckY, deck);
        if (k.Night)
            for (int i = 0; i < 24; i++) Gfx.Glow(c, x - w / 2 + w * i / 23f, deckY - h * 0.03f, h * 0.04f, k.Lights, 0.3f);
    }

    public static void Mesas(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var rock = k with { Body = Gfx.Mix(Gfx.Rgb(0xD8764A), k.Body, 0.3f) };
        foreach (var (dx, mw, mh) in new[] { (-1.8f, 0.9f, 0.7f), (0.2f, 1.3f, 1f), (2.1f, 0.7f, 0.6f) })
        {
            float mx = x + dx * h, half = mw * h / 2;
            // The value mw is the full width in heights, so half is taken from the middle. The
            // foot is 1.4 times as wide as the shoulder at three quarters of the height, and
            // rounding by 0.03h softens the corners.
            using var mesa = Gfx.Rounded(Gfx.Polygon(P(mx - half * 1.4f, y), P(mx - half, y - mh * h * 0.75f), P(mx - half * 0.9f, y - mh * h), P(mx + half * 0.9f, y - mh * h), P(mx + half, y - mh * h * 0.75f), P(mx + half * 1.4f, y)), h * 0.03f);
            Solid(c, mesa, rock);
            using var strata = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.22f), Math.Max(1.5f, h * 0.02f));
            // The rock layers are drawn as lines longer than the mesa is wide, up to 1.5 of half
            // on either side, and the clip trims them to its slanted outline. The small drop of
            // 0.02h to the right keeps them from looking ruled.
            c.Save(); c.ClipPath(mesa, SKClipOperation.Intersect, true);
            for (int i = 1; i < 5; i++) c.DrawLine(mx - half * 1.5f, y - mh * h * i / 5f, mx + half * 1.5f, y - mh * h * i / 5f + h * 0.02f, strata);
            c.Restore();
        }
    }

    public static void Skyscrapers(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // Seeded from the height cut to a whole number, not from x, so the skyline keeps its seed
        // when moved but may change when resized. CNTower calls this with 0.35 of its height and
        // so works from another seed than a full-size skyline would.
        var rnd = new ArtRandom(ArtRandom.Hash("skyline" + (int)h));
        ThemeScenes.Skyline(c, x + h * 3, y + h, y, h, k.Body, k.Night ? k.Lights : Gfx.Alpha(Gfx.Lighten(k.Body, 0.4f), 0.8f), rnd, 10, !k.Night);
    }

    // ---- Canada -----------------------------------------------------------------------------------------

    public static void CNTower(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // Shaft and antenna meet at 0.75h: the shaft narrows to 0.03h there and a thin line
        // continues to h. The pod at 0.66h is drawn over the shaft.
        using var shaft = Gfx.Polygon(P(x - h * 0.05f, y), P(x - h * 0.015f, y - h * 0.75f), P(x + h * 0.015f, y - h * 0.75f), P(x + h * 0.05f, y));
        Solid(c, shaft, k);
        using var pod = Gfx.Oval(x, y - h * 0.66f, h * 0.07f, h * 0.035f);
        Solid(c, pod, k);
        if (k.Night) Gfx.Glow(c, x, y - h * 0.66f, h * 0.08f, k.Lights, 0.3f);
        using var antenna = Gfx.Stroke(k.Body, h * 0.012f);
        c.DrawLine(x, y - h * 0.75f, x, y - h, antenna);
        // Adds a low skyline at the same base line, about a third of the tower's height. It is
        // painted last, so where the two overlap the buildings are in front.
        Skyscrapers(c, x - h * 1.2f, y, h * 0.35f, k);
    }

    public static void MapleTree(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // The leaf colours are fixed for day and night and do not take the country's own colours.
        // The tree itself comes from the shared scene helper; the circle added afterwards puts a
        // lighter orange patch on its crown.
        var leaf = k.Night ? Gfx.Rgb(0x8A3A4A) : Gfx.Rgb(0xE8503A);
        SceneKit.RoundTree(c, x, y, h, leaf, Gfx.Rgb(0x6A4030));
        Gfx.Circle(c, x + h * 0.15f, y - h * 0.75f, h * 0.12f, Gfx.Rgb(0xFF8A3A));
    }

    public static void Canoe(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        using var hull = new SKPath();
        hull.MoveTo(x - h * 1.2f, y - h * 0.25f);
        // Both edges share their end points at 0.25h. The lower one sinks to exactly y in the
        // middle, half way to a control point below the water, and the upper one to 0.135h, which
        // leaves a slim hull thickest at its centre.
        hull.QuadTo(x, y + h * 0.25f, x + h * 1.2f, y - h * 0.25f);
        hull.QuadTo(x, y - h * 0.02f, x - h * 1.2f, y - h * 0.25f);
        hull.Close();
        Gfx.Fill(c, hull, Gfx.Mix(Gfx.Rgb(0xD8443A), k.Dark, k.Night ? 0.5f : 0.1f));
    }

    // ---- Australia -----------------------------------------------------------------------------------------

    public static void OperaHouse(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        using var plinth = Gfx.RoundRect(x - h * 1.4f, y - h * 0.16f, h * 2.8f, h * 0.16f, 2);
        Solid(c, plinth, k with { Body = Gfx.Mix(Gfx.Rgb(0xC8A888), k.Body, 0.4f) });
        var shell = k with { Body = k.Night ? Gfx.Rgb(0xC8C8F0) : Gfx.Rgb(0xFBFAF5) };
        // The tuples are offset, height and lean. Shells are painted from left to right, so a
        // shell covers part of the one on its left.
        foreach (var (dx, sh, lean) in new[] { (-0.9f, 0.6f, 0.5f), (-0.45f, 0.85f, 0.55f), (0.05f, 1f, 0.6f), (0.55f, 0.7f, 0.5f), (0.95f, 0.5f, 0.45f) })
        {
            // Scales a shell into the room above the 0.16h base: with sh = 1 the tip is at 0.16h +
            // 0.84h = h, and with sh = 0.5 at 0.58h.
            float sx = x + dx * h, top = y - h * 0.16f - h * sh * 0.84f;
            using var s = new SKPath();
            s.MoveTo(sx - h * 0.32f, y - h * 0.16f);
            // Lean pushes the tip to the right by a quarter of its value times h, so 0.6 gives
            // 0.15h. The rib drawn below ends at the same point and has to use the same formula.
            s.QuadTo(sx - h * 0.2f, top + h * 0.1f, sx + h * lean * 0.25f, top);
            s.QuadTo(sx + h * 0.1f, top + h * 0.3f, sx + h * 0.26f, y - h * 0.16f);
            s.Close();
            Solid(c, s, shell);
            using var rib = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.25f), Math.Max(1, h * 0.01f));
            c.DrawLine(sx - h * 0.05f, y - h * 0.16f, sx + h * lean * 0.25f, top, rib);
        }
    }

    public static void Uluru(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        using var rock = new SKPath();
        rock.MoveTo(x - h * 2, y);
        // Steep ends and an almost level top make a broad block about four heights wide. The right
        // end is slightly lower, 0.95h against h, so the top slopes gently.
        rock.CubicTo(x - h * 1.9f, y - h * 0.6f, x - h * 1.5f, y - h, x - h * 0.8f, y - h);
        rock.LineTo(x + h * 0.9f, y - h * 0.95f);
        rock.CubicTo(x + h * 1.6f, y - h * 0.92f, x + h * 1.9f, y - h * 0.5f, x + h * 2.1f, y);
        rock.Close();
        Solid(c, rock, k with { Body = Gfx.Mix(Gfx.Rgb(0xD9623A), k.Body, k.Night ? 0.6f : 0.15f) });
        using var gully = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.25f), Math.Max(1.5f, h * 0.03f));
        // The grooves start at 0.92h, just under the top edge, and end at 0.2h. They step by 0.5h
        // at the top and 0.52h at the bottom, so their slant changes from -0.1h for the first to
        // level for the last.
        for (int i = 0; i < 6; i++) c.DrawLine(x - h * 1.3f + i * h * 0.5f, y - h * 0.92f, x - h * 1.4f + i * h * 0.52f, y - h * 0.2f, gully);
    }

    public static void Kangaroo(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var col = Gfx.Mix(Gfx.Rgb(0x8A5A3A), k.Dark, k.Night ? 0.6f : 0.3f);
        // Body, head, ear, tail and foot are united into a flat silhouette facing right. The ear
        // reaches 1.06h, slightly above the height passed in.
        var p = Gfx.Oval(x, y - h * 0.45f, h * 0.22f, h * 0.3f);
        p = Gfx.Union(p, Gfx.Oval(x + h * 0.12f, y - h * 0.85f, h * 0.1f, h * 0.09f));
        p = Gfx.Union(p, Gfx.Oval(x + h * 0.04f, y - h * 0.98f, h * 0.03f, h * 0.08f));
        using var tail = new SKPath();
        // The tail is an open curve, so it has to be widened into an area before it can join the
        // union. It ends on the ground at y, 0.65h behind the body.
        tail.MoveTo(x - h * 0.15f, y - h * 0.3f);
        tail.QuadTo(x - h * 0.5f, y - h * 0.05f, x - h * 0.65f, y);
        p = Gfx.Union(p, Gfx.StrokeToPath(tail, h * 0.08f));
        p = Gfx.Union(p, Gfx.Oval(x + h * 0.08f, y - h * 0.06f, h * 0.2f, h * 0.06f));
        using (p) Gfx.Fill(c, p, col);
    }

    // ---- Kenya ---------------------------------------------------------------------------------------------

    public static void Kilimanjaro(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        using var m = new SKPath();
        m.MoveTo(x - h * 2.6f, y);
        m.CubicTo(x - h * 1.6f, y - h * 0.4f, x - h * 0.9f, y - h * 0.95f, x - h * 0.4f, y - h);
        m.LineTo(x + h * 0.5f, y - h * 0.98f);
        m.CubicTo(x + h * 1.0f, y - h * 0.9f, x + h * 1.7f, y - h * 0.35f, x + h * 2.6f, y);
        m.Close();
        // As with Fuji, a plain blue-tinted gradient replaces Solid so the mountain stays pale and
        // unshaded behind the rest.
        Gfx.Fill(c, m, Gfx.Vertical(y - h, y, Gfx.Mix(k.Body, Gfx.Rgb(0x7A8AC8), 0.5f), Gfx.Mix(k.Body, Gfx.Rgb(0x9AA6D8), 0.3f)));
        // The upper points follow the flat summit and the lower ones vary between 0.82h and 0.88h
        // for an uneven snow line. It is not clipped to the mountain, so the points must be
        // adjusted along with its outline.
        using var snow = Gfx.Polygon(P(x - h * 0.45f, y - h * 0.99f), P(x + h * 0.52f, y - h * 0.97f), P(x + h * 0.7f, y - h * 0.86f), P(x + h * 0.35f, y - h * 0.88f), P(x + h * 0.1f, y - h * 0.82f), P(x - h * 0.2f, y - h * 0.88f), P(x - h * 0.6f, y - h * 0.86f));
        Gfx.Fill(c, snow, SKColors.White);
    }

    /// <summary>
    /// Supplies a darkened green to the shared acacia drawing, with the weight of Dark doubled from
    /// 0.3 to 0.6 at night. Elephants uses it for the tree beside the herd.
    /// </summary>
    private static void Acacia(SKCanvas c, float x, float y, float h, LandmarkColors k) =>
        SceneKit.Acacia(c, x, y, h, Gfx.Mix(Gfx.Rgb(0x4A6A3A), k.Dark, k.Night ? 0.6f : 0.3f));

    public static void Giraffe(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var col = Gfx.Mix(Gfx.Rgb(0xE8A64A), k.Dark, k.Night ? 0.65f : 0.15f);
        // Body, legs, neck and head become one path, which is needed twice: to fill the animal and
        // to clip its spots. Legs start at the body's centre line, 0.5h, so their upper ends are
        // hidden in it.
        var p = Gfx.Oval(x, y - h * 0.5f, h * 0.22f, h * 0.12f);
        foreach (float lx in new[] { -0.16f, -0.08f, 0.1f, 0.18f }) p = Gfx.Union(p, Gfx.RoundRect(x + lx * h - h * 0.02f, y - h * 0.5f, h * 0.04f, h * 0.5f, h * 0.02f));
        p = Gfx.Union(p, Gfx.Polygon(P(x + h * 0.1f, y - h * 0.55f), P(x + h * 0.2f, y - h * 0.95f), P(x + h * 0.27f, y - h * 0.93f), P(x + h * 0.22f, y - h * 0.5f)));
        p = Gfx.Union(p, Gfx.Oval(x + h * 0.28f, y - h * 0.95f, h * 0.08f, h * 0.04f));
        using (p)
        {
            Gfx.Fill(c, p, col);
            // Spots are left out at night, when the animal is a plain dark silhouette.
            if (!k.Night)
            {
                // The spots are scattered over a rectangle around the animal, and those that miss
                // it are cut off by this clip. Fewer than thirty are therefore visible, and the
                // outline stays clean.
                c.Save(); c.ClipPath(p, SKClipOperation.Intersect, true);
                // The seed uses x cut to a whole number, so the same position starts from the same
                // seed. The loop draws side offset, height and radius in that order; changing the
                // order changes the pattern.
                var rnd = new ArtRandom(ArtRandom.Hash("giraffe" + (int)x));
                for (int i = 0; i < 30; i++) Gfx.Circle(c, x + rnd.Range(-0.25f, 0.3f) * h, y - rnd.Range(0.3f, 1f) * h, h * rnd.Range(0.02f, 0.035f), Gfx.Darken(col, 0.3f));
                c.Restore();
            }
        }
    }

    public static void Elephants(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // The animals are plain and of different size, 0.42h and 0.28h, with a tree of 0.8h to
        // their right. The group is therefore lower than h and reaches further right than left of
        // x.
        DrawElephant(c, x - h * 0.5f, y, h * 0.42f, k, blanket: false);
        DrawElephant(c, x + h * 0.25f, y, h * 0.28f, k, blanket: false);
        Acacia(c, x + h * 0.9f, y, h * 0.8f, k);
    }

    // ---- Peru --------------------------------------------------------------------------------------------------

    public static void MachuPicchu(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var green = k with { Body = Gfx.Mix(Gfx.Rgb(0x4F9A6A), k.Body, k.Night ? 0.6f : 0.25f) };
        using var peak = new SKPath();
        // The peak stands right of x and is painted first. Its left side starts at 0.3h and drops
        // straight to the ground, an edge the terraces drawn next cover, since the lowest four
        // reach past it.
        peak.MoveTo(x + h * 0.1f, y - h * 0.3f);
        peak.CubicTo(x + h * 0.35f, y - h * 0.8f, x + h * 0.5f, y - h * 1.02f, x + h * 0.7f, y - h);
        peak.CubicTo(x + h * 0.9f, y - h * 0.95f, x + h * 1.1f, y - h * 0.6f, x + h * 1.4f, y - h * 0.2f);
        peak.LineTo(x + h * 1.4f, y);
        peak.LineTo(x + h * 0.1f, y);
        peak.Close();
        Solid(c, peak, green);
        for (int i = 0; i < 5; i++)
        {
            // Terraces rise by exactly their own height of 0.07h and narrow from 1.6h to 0.88h.
            // Placed 60% left and 40% right of x, they lean away from the peak; the fifth ends at
            // 0.35h, where the huts begin.
            float ty = y - i * h * 0.07f, tw = h * (1.6f - i * 0.18f);
            using var terrace = Gfx.RoundRect(x - tw * 0.6f, ty - h * 0.07f, tw, h * 0.07f, 2);
            // Higher terraces are lighter by 0.08 per level, from 0 to 0.32, which separates them
            // although they share one base colour.
            Solid(c, terrace, green with { Body = Gfx.Lighten(green.Body, 0.08f * i) });
        }
        var stone = k with { Body = Gfx.Mix(Gfx.Rgb(0xB8B0A0), k.Body, 0.3f) };
        // The seed is a constant, so the huts get the same small shifts at any position and size.
        var rnd = new ArtRandom(ArtRandom.Hash("machu"));
        for (int i = 0; i < 8; i++)
        {
            // Huts are 0.16h apart and 0.12h wide, and are raised by up to 0.05h above the top
            // terrace so their roofs do not form a straight line.
            float hx = x - h * 0.6f + i * h * 0.16f, hy = y - h * 0.35f - rnd.Range(0, 0.05f) * h;
            using var hut = Gfx.RoundRect(hx, hy - h * 0.08f, h * 0.12f, h * 0.08f, 1);
            Solid(c, hut, stone);
            using var roof = Gfx.Polygon(P(hx - h * 0.01f, hy - h * 0.08f), P(hx + h * 0.06f, hy - h * 0.14f), P(hx + h * 0.13f, hy - h * 0.08f));
            Gfx.Fill(c, roof, Gfx.Mix(Gfx.Rgb(0x8A6A3A), k.Dark, 0.3f));
        }
    }

    public static void Llama(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // Reduces the height first, so the fractions below refer to the animal itself. Its ears
        // end at 1.07 of that, which is about 0.64 of the height the caller passed.
        h *= 0.6f;
        var col = k.Night ? Gfx.Rgb(0x8A88A8) : Gfx.Rgb(0xF5EEE2);
        var p = Gfx.Oval(x, y - h * 0.45f, h * 0.28f, h * 0.15f);
        // Legs, neck, head and ear are joined to the body before filling, and the outline drawn
        // later then follows the outer contour without crossing the inside.
        foreach (float lx in new[] { -0.2f, -0.1f, 0.12f, 0.2f }) p = Gfx.Union(p, Gfx.RoundRect(x + lx * h - h * 0.025f, y - h * 0.45f, h * 0.05f, h * 0.45f, h * 0.02f));
        p = Gfx.Union(p, Gfx.RoundRect(x + h * 0.16f, y - h * 0.95f, h * 0.1f, h * 0.5f, h * 0.05f));
        p = Gfx.Union(p, Gfx.Oval(x + h * 0.25f, y - h * 0.92f, h * 0.1f, h * 0.055f));
        p = Gfx.Union(p, Gfx.Oval(x + h * 0.18f, y - h * 1.02f, h * 0.02f, h * 0.05f));
        using (p)
        {
            Gfx.Fill(c, p, Gfx.Vertical(y - h, y, col, Gfx.Darken(col, 0.12f)));
            Gfx.Outline(c, p, Gfx.Alpha(k.Dark, 0.4f), Math.Max(1, h * 0.012f));
        }
        using var blanket = Gfx.RoundRect(x - h * 0.12f, y - h * 0.6f, h * 0.24f, h * 0.14f, h * 0.03f);
        Gfx.Fill(c, blanket, Gfx.Mix(k.Accent, k.Dark, k.Night ? 0.5f : 0));
    }

    // ---- Norway ------------------------------------------------------------------------------------------------

    public static void Fjord(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var rock = k with { Body = Gfx.Mix(Gfx.Rgb(0x5A7A8A), k.Body, 0.3f) };
        // Draws both cliffs with one set of formulas; side flips the horizontal direction. The
        // left wall is h high at its outer end and the right one 0.85h, so they are not exact
        // mirror images.
        foreach (int side in new[] { -1, 1 })
        {
            using var cliff = new SKPath();
            float edge = x + side * h * 0.6f;
            cliff.MoveTo(x + side * h * 4, y);
            cliff.LineTo(x + side * h * 4, y - h * (side < 0 ? 1f : 0.85f));
            cliff.CubicTo(edge + side * h * 1.2f, y - h * 1.05f, edge + side * h * 0.3f, y - h * 0.9f, edge, y - h * 0.2f);
            // The foot reaches 0.15h further into the channel than the edge above it. With edge at
            // 0.6h this leaves open water from -0.45h to 0.45h around x.
            cliff.LineTo(edge - side * h * 0.15f, y);
            cliff.Close();
            Solid(c, cliff, rock);
            // The green strip along the shore is a straight line across the cliff; the clip keeps
            // it from running out over the water.
            c.Save(); c.ClipPath(cliff, SKClipOperation.Intersect, true);
            using var green = Gfx.Stroke(Gfx.Alpha(Gfx.Rgb(0x4F8A5A), 0.5f), h * 0.06f);
            c.DrawLine(x + side * h * 4, y - h * 0.05f, edge, y - h * 0.05f, green);
            c.Restore();
        }
    }

    public static void StaveChurch(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var wood = k with { Body = Gfx.Mix(Gfx.Rgb(0x5A3A2A), k.Body, 0.3f) };
        for (int i = 0; i < 3; i++)
        {
            // The three storeys are based on 0.7h, 0.5h and 0.3h and stand 0.25h apart. A roof
            // ends 0.3h above its storey's foot, so the next wall, painted later, covers the upper
            // 0.05h of it and seems to grow out of the roof.
            float tw = h * (0.7f - i * 0.2f), ty = y - i * h * 0.25f;
            using var wall = Gfx.RoundRect(x - tw * 0.35f, ty - h * 0.16f, tw * 0.7f, h * 0.16f, 2);
            Solid(c, wall, wood);
            using var roof = Gfx.Polygon(P(x - tw * 0.55f, ty - h * 0.14f), P(x, ty - h * 0.3f), P(x + tw * 0.55f, ty - h * 0.14f));
            Solid(c, roof, wood with { Body = Gfx.Darken(wood.Body, 0.2f) });
            Lights(c, k, new SKRect(x - tw * 0.06f, ty - h * 0.12f, x + tw * 0.06f, ty - h * 0.04f));
        }
        // The third roof ends at 0.8h. The spire starts inside it at 0.7h and carries the church
        // up to h.
        using var spire = Gfx.Polygon(P(x - h * 0.05f, y - h * 0.7f), P(x, y - h), P(x + h * 0.05f, y - h * 0.7f));
        Solid(c, spire, wood);
    }

    public static void RedCabins(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var red = k with { Body = Gfx.Mix(Gfx.Rgb(0xB8302E), k.Body, k.Night ? 0.55f : 0.05f) };
        for (int i = 0; i < 4; i++)
        {
            // Subtracting 1.5 centres the four cabins on x, at -1.35h, -0.45h, 0.45h and 1.35h.
            // Their walls alternate between 0.45h and 0.55h, so with a roof of 0.3h the taller
            // ones end at 0.85h.
            float cx = x + (i - 1.5f) * h * 0.9f, ch = h * (0.45f + 0.1f * (i % 2));
            using var wall = Gfx.RoundRect(cx - h * 0.32f, y - ch, h * 0.64f, ch, 2);
            Solid(c, wall, red);
            // The eaves go 2 units below the top of the wall so no gap opens between them. The
            // same path is stroked afterwards in white, which also hides the joint.
            using var roof = Gfx.Polygon(P(cx - h * 0.38f, y - ch + 2), P(cx, y - ch - h * 0.3f), P(cx + h * 0.38f, y - ch + 2));
            Gfx.Fill(c, roof, k.Night ? Gfx.Rgb(0x3A3A5A) : Gfx.Rgb(0x3A3A48));
            using var trim = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.85f), Math.Max(1.5f, h * 0.02f));
            c.DrawPath(roof, trim);
            Lights(c, k, new SKRect(cx - h * 0.1f, y - ch * 0.7f, cx + h * 0.1f, y - ch * 0.35f));
        }
    }

    // ---- Thailand ------------------------------------------------------------------------------------------------

    public static void ThaiTemple(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var gold = k with { Body = Gfx.Mix(Gfx.Rgb(0xF2B84A), k.Body, k.Night ? 0.5f : 0.1f) };
        // The two smaller towers come first and the full-size one last, so it stands in front.
        // Their shape is scaled by s as a whole, including width, not just shortened.
        foreach (var (dx, s) in new[] { (-0.7f, 0.55f), (0.7f, 0.55f), (0f, 1f) })
        {
            float sx = x + dx * h, sh = h * s;
            using var stupa = new SKPath();
            stupa.MoveTo(sx - sh * 0.3f, y);
            stupa.LineTo(sx - sh * 0.26f, y - sh * 0.2f);
            stupa.CubicTo(sx - sh * 0.3f, y - sh * 0.4f, sx - sh * 0.12f, y - sh * 0.5f, sx - sh * 0.05f, y - sh * 0.62f);
            stupa.LineTo(sx, y - sh);
            stupa.LineTo(sx + sh * 0.05f, y - sh * 0.62f);
            stupa.CubicTo(sx + sh * 0.12f, y - sh * 0.5f, sx + sh * 0.3f, y - sh * 0.4f, sx + sh * 0.26f, y - sh * 0.2f);
            stupa.LineTo(sx + sh * 0.3f, y);
            stupa.Close();
            Solid(c, stupa, gold);
            using var rings = Gfx.Stroke(Gfx.Alpha(k.Dark, 0.35f), Math.Max(1, sh * 0.012f));
            // Five rings climb from 0.2 to 0.6 of the tower's height while their half width falls
            // from about 0.17 to 0.06 of it, roughly following the narrowing outline.
            for (int i = 1; i < 6; i++) c.DrawLine(sx - sh * 0.2f * (1 - i / 7f), y - sh * 0.1f * i - sh * 0.1f, sx + sh * 0.2f * (1 - i / 7f), y - sh * 0.1f * i - sh * 0.1f, rings);
        }
    }

    public static void LongtailBoat(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        using var hull = new SKPath();
        // The bow is the raised left end at 0.5h; the hull sweeps down to y under x and stays low
        // towards the right. The garland drawn next lies across this bow and must move with it.
        hull.MoveTo(x - h * 1.1f, y - h * 0.5f);
        hull.QuadTo(x - h * 0.8f, y, x, y);
        hull.LineTo(x + h * 1.0f, y - h * 0.12f);
        hull.LineTo(x + h * 0.95f, y - h * 0.22f);
        hull.LineTo(x - h * 0.6f, y - h * 0.22f);
        hull.Close();
        Gfx.Fill(c, hull, Gfx.Mix(Gfx.Rgb(0x8A5A34), k.Dark, k.Night ? 0.5f : 0.1f));
        using var garland = Gfx.Stroke(Gfx.Mix(Gfx.Rgb(0xFF5A8A), k.Dark, k.Night ? 0.5f : 0), h * 0.06f);
        c.DrawLine(x - h * 1.08f, y - h * 0.45f, x - h * 1.0f, y - h * 0.3f, garland);
        using var roof = Gfx.RoundRect(x - h * 0.3f, y - h * 0.55f, h * 0.7f, h * 0.1f, h * 0.04f);
        Gfx.Fill(c, roof, Gfx.Mix(Gfx.Rgb(0x2F7AC8), k.Dark, k.Night ? 0.5f : 0));
        using var pole = Gfx.Stroke(Gfx.Rgb(0x5A3A24), h * 0.03f);
        // The two poles span 0.22h to 0.45h, exactly the space between the hull's upper edge and
        // the underside of the roof.
        c.DrawLine(x - h * 0.25f, y - h * 0.45f, x - h * 0.25f, y - h * 0.22f, pole);
        c.DrawLine(x + h * 0.35f, y - h * 0.45f, x + h * 0.35f, y - h * 0.22f, pole);
    }

    // ---- Turkey ------------------------------------------------------------------------------------------------------

    public static void Mosque(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        float w = h * 1.4f;
        // Hall, domes and towers are joined into one path so they share a gradient and a shaded
        // side; the windows are added afterwards because they need their own colour.
        var body = Gfx.RoundRect(x - w * 0.4f, y - h * 0.3f, w * 0.8f, h * 0.3f, 2);
        // The domes sit with their flat side on the hall's top at 0.3h. The main one has a radius
        // of 0.3w, which is 0.42h, so it ends at 0.72h.
        body = Gfx.Union(body, Dome(x, y - h * 0.3f, w * 0.3f));
        body = Gfx.Union(body, Dome(x - w * 0.27f, y - h * 0.3f, w * 0.13f));
        body = Gfx.Union(body, Dome(x + w * 0.27f, y - h * 0.3f, w * 0.13f));
        // The rod on the dome starts 0.02h inside it, at 0.7h, and ends at 0.8h; its position
        // repeats the dome's 0.3w and changes with it.
        body = Gfx.Union(body, Gfx.RoundRect(x - h * 0.01f, y - h * 0.3f - w * 0.3f - h * 0.08f, h * 0.02f, h * 0.1f, 1));
        foreach (int side in new[] { -1, 1 })
        {
            // The towers stand at 0.52w, outside the hall that ends at 0.4w, so background shows
            // between them. Shaft, pointed cap and a small balcony at 0.6h bring them up to h.
            float mx = x + side * w * 0.52f;
            body = Gfx.Union(body, Gfx.RoundRect(mx - h * 0.025f, y - h * 0.85f, h * 0.05f, h * 0.85f, 2));
            body = Gfx.Union(body, Gfx.Polygon(P(mx - h * 0.03f, y - h * 0.85f), P(mx, y - h), P(mx + h * 0.03f, y - h * 0.85f)));
            body = Gfx.Union(body, Gfx.RoundRect(mx - h * 0.04f, y - h * 0.6f, h * 0.08f, h * 0.02f, 1));
        }
        using (body) Solid(c, body, k);
        for (int i = 0; i < 6; i++)
        {
            using var win = Arch(x - w * 0.3f + i * w * 0.12f, y - h * 0.06f, w * 0.05f, h * 0.14f);
            Gfx.Fill(c, win, k.Night ? k.Lights : Gfx.Alpha(k.Dark, 0.45f));
        }
    }

    /// <summary>
    /// Returns a new path for a half circle of radius r resting on baseY; the caller takes
    /// ownership. The arc box extends r below baseY too, but the sweep from 180 over 180 degrees
    /// traces its upper half, and Close adds the flat underside.
    /// </summary>
    private static SKPath Dome(float x, float baseY, float r)
    {
        var d = new SKPath();
        d.AddArc(new SKRect(x - r, baseY - r, x + r, baseY + r), 180, 180);
        d.Close();
        return d;
    }

    public static void Balloons(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        // The seed includes x cut to a whole number, so a given position starts from the same seed
        // and gets a stable arrangement.
        var rnd = new ArtRandom(ArtRandom.Hash("balloons" + (int)x));
        var colors = new[] { 0xFF5A5Au, 0xFFC23Du, 0x3DA5FFu, 0x4CD964u, 0xFF7AD9u, 0xA66CFFu };
        for (int i = 0; i < 7; i++)
        {
            // Three draws per balloon: up to 3h to either side, 0.2h to h above y, and a radius of
            // 0.1h to 0.2h. The basket hangs 1.8 radii below the centre, so a low, large balloon
            // can reach slightly under y.
            float bx = x + rnd.Range(-3f, 3f) * h, by = y - rnd.Range(0.2f, 1f) * h, r = h * rnd.Range(0.1f, 0.2f);
            var col = Gfx.Mix(Gfx.Rgb(colors[i % colors.Length]), k.Dark, k.Night ? 0.5f : 0.05f);
            using var env = new SKPath();
            env.MoveTo(bx, by + r * 1.3f);
            // The envelope starts at its lower tip, 1.3 radii below the centre, and rounds off 1.1
            // radii above it. The second curve mirrors the first.
            env.CubicTo(bx - r * 1.4f, by + r * 0.2f, bx - r, by - r * 1.1f, bx, by - r * 1.1f);
            env.CubicTo(bx + r, by - r * 1.1f, bx + r * 1.4f, by + r * 0.2f, bx, by + r * 1.3f);
            env.Close();
            Gfx.Fill(c, env, Gfx.Radial(bx - r * 0.4f, by - r * 0.5f, r * 2, new[] { Gfx.Lighten(col, 0.35f), col, Gfx.Darken(col, 0.2f) }));
            using var stripe = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.5f), r * 0.15f);
            // The white stripe is a straight line with a thickness of its own, so it is clipped to
            // stay inside the envelope at the narrow tip. The basket comes after Restore because
            // it lies outside that clip.
            c.Save(); c.ClipPath(env, SKClipOperation.Intersect, true);
            c.DrawLine(bx, by - r * 1.2f, bx, by + r * 1.3f, stripe);
            c.Restore();
            using var basket = Gfx.RoundRect(bx - r * 0.2f, by + r * 1.5f, r * 0.4f, r * 0.3f, r * 0.05f);
            Gfx.Fill(c, basket, Gfx.Rgb(0x7A4A2A));
        }
    }

    public static void FairyChimneys(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var rock = k with { Body = Gfx.Mix(Gfx.Rgb(0xE8C8A0), k.Body, 0.3f) };
        // The tuples are offset and size, with offsets scaled by 0.6h, so the group reaches from
        // about -1.1h to 1.4h. Width follows ch as well, so small chimneys are also slimmer.
        foreach (var (dx, s) in new[] { (-1.8f, 0.6f), (-1f, 0.85f), (-0.2f, 1f), (0.7f, 0.75f), (1.5f, 0.9f), (2.3f, 0.55f) })
        {
            float cx = x + dx * h * 0.6f, ch = h * s;
            using var cone = new SKPath();
            cone.MoveTo(cx - ch * 0.3f, y);
            cone.QuadTo(cx - ch * 0.12f, y - ch * 0.6f, cx - ch * 0.08f, y - ch * 0.88f);
            cone.LineTo(cx + ch * 0.08f, y - ch * 0.88f);
            cone.QuadTo(cx + ch * 0.12f, y - ch * 0.6f, cx + ch * 0.3f, y);
            cone.Close();
            Solid(c, cone, rock);
            // The darker cap is a wide oval centred at 0.9 of ch, just above where the cone is cut
            // off at 0.88. It hides the flat end and sticks out on both sides like a hat; its top
            // is at 0.98.
            using var cap = Gfx.Oval(cx, y - ch * 0.9f, ch * 0.14f, ch * 0.08f);
            Solid(c, cap, rock with { Body = Gfx.Darken(rock.Body, 0.3f) });
            Lights(c, k, new SKRect(cx - ch * 0.04f, y - ch * 0.45f, cx + ch * 0.04f, y - ch * 0.35f));
        }
    }

    // ---- Netherlands ----------------------------------------------------------------------------------------------------

    public static void TulipField(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var colors = new[] { 0xFF4D6Du, 0xFFD23Fu, 0xFF8A2Eu, 0xFF7AD9u, 0xFFFFFFu, 0xA66CFFu };
        float w = h * 8;
        int rows = 6;
        for (int r = 0; r < rows; r++)
        {
            // Upper and lower edge of a row as parts of h; the cast keeps the division from being
            // done in whole numbers. The field runs downward from y, so row 0 is the far one, from
            // 0 to 1/6, and the last ends at y + h on the left.
            float t0 = r / (float)rows, t1 = (r + 1f) / rows;
            // The right side uses 80% of the depth, so rows slant up to the right and the slant
            // grows towards the viewer: the last row ends at h on the left and 0.8h on the right.
            using var row = Gfx.Polygon(P(x - w * 0.5f, y + h * t0), P(x + w * 0.5f, y + h * t0 * 0.8f), P(x + w * 0.5f, y + h * t1 * 0.8f), P(x - w * 0.5f, y + h * t1));
            Gfx.Fill(c, row, Gfx.Mix(Gfx.Rgb(colors[r % colors.Length]), k.Dark, k.Night ? 0.55f : 0.05f));
            using var stem = Gfx.Paint(Gfx.Alpha(Gfx.Rgb(0x3F8A3A), 0.5f));
            c.DrawRect(x - w * 0.5f, y + h * t1 - h * 0.03f, w, h * 0.03f, stem);
        }
    }

    public static void CanalHouses(SKCanvas c, float x, float y, float h, LandmarkColors k)
    {
        var colors = new[] { 0x8A3A2Au, 0x3A4A6Au, 0xC87A3Au, 0x5A2A2Au, 0x2F5A4Au, 0xA84A3Au };
        float w = h * 0.38f;
        for (int i = -4; i <= 4; i++)
        {
            // The sine varies heights between 0.7h and h in a repeatable way: the middle house is
            // lowest at 0.7h and its direct neighbours come to about 0.96h. Houses stand exactly w
            // apart, so the row has no gaps.
            float hx = x + i * w, hh = h * (0.7f + 0.3f * MathF.Abs(MathF.Sin(i * 2.1f)));
            // Adding 4 makes the index run from 0 to 8, as a negative one would throw. The six
            // colours wrap at i = 2, where 6 % 6 returns to the first.
            var kk = k with { Body = Gfx.Mix(Gfx.Rgb(colors[(i + 4) % colors.Length]), k.Body, k.Night ? 0.55f : 0.15f) };
            using var house = new SKPath();
            house.MoveTo(hx - w / 2, y);
            // The stepped gable: the wall rises to 0.8 of the house, steps in to a quarter of w,
            // goes up to 0.92 and ends in a point at hh. The right side repeats the points in
            // reverse, so edit both halves together.
            house.LineTo(hx - w / 2, y - hh * 0.8f);
            house.LineTo(hx - w * 0.25f, y - hh * 0.8f);
            house.LineTo(hx - w * 0.25f, y - hh * 0.92f);
            house.LineTo(hx, y - hh);
            house.LineTo(hx + w * 0.25f, y - hh * 0.92f);
            house.LineTo(hx + w * 0.25f, y - hh * 0.8f);
            house.LineTo(hx + w / 2, y - hh * 0.8f);
            house.LineTo(hx + w / 2, y);
            house.Close();
            Solid(c, house, kk);
            for (int fl = 0; fl < 3; fl++)
                for (int j = 0; j < 2; j++)
                {
                    // Storeys go downward from 0.72 to 0.58 of hh and repeat every 0.22, so the
                    // third ends at 0.14 above the street and the windows stay below the gable.
                    // Being fractions of hh, they stretch with the house.
                    var r = new SKRect(hx - w * 0.32f + j * w * 0.36f, y - hh * 0.72f + fl * hh * 0.22f, hx - w * 0.04f + j * w * 0.36f, y - hh * 0.58f + fl * hh * 0.22f);
                    using var win = Gfx.RoundRect(r, 2);
                    Gfx.Fill(c, win, k.Night ? k.Lights : Gfx.Rgb(0xF2F0E8));
                }
        }
    }
}
