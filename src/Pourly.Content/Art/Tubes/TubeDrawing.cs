/*
 * Draws each layer of a tube from the skin's measurements, with y growing downwards. Body builds
 * the closed glass outline that Back, Mask, Front, Outline and Liquid all use, so a change there
 * moves the glass, the liquid and the halo together. Front also calls Decorate and Foot, while Rim
 * and Cap choose their shapes by the names in the style. Small shows the full stacking order:
 * Back, Liquid, Front, Rim, Shine and then Cap. The methods keep no state of their own; what they
 * change on the canvas, such as clips and transforms, is saved and restored.
 */
using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Tubes;

/// <summary>
/// Draws the parts of a tube skin. The glass body is a path built from the skin's geometry;
/// the interior is the same path inset by the wall, which is also the liquid's mask.
/// </summary>
public static class TubeDrawing
{
    /// <summary>The body outline inset by <paramref name="inset"/> (0 = outer glass, wall = interior).</summary>
    public static SKPath Body(TubeSkinInfo g, float inset, float topExtra = 0)
    {
        // The inset moves the sides and the bottom but not the top, so the interior reaches the
        // same mouth line as the outer glass. Only topExtra raises the top.
        float l = g.BodyLeft + inset, r = g.BodyRight - inset, t = g.MouthY - topExtra, b = g.BodyBottom - inset;
        float w = r - l, cx = (l + r) / 2, bulge = g.Bulge;
        var p = new SKPath();
        p.MoveTo(r, t);
        // The height where the side wall ends and the bottom shape begins. It must match the start
        // of the bottom drawn below, or the outline gets a kink. A round bottom of width 100
        // starts 50 above b, a pointed one 42 above.
        float sideEnd = g.Bottom switch
        {
            TubeBottom.Round => b - w / 2,
            TubeBottom.Flat => b - Math.Max(1, g.BottomRadius - inset * 0.5f),
            _ => b - w * 0.42f,
        };
        // The path runs clockwise from the top right. Both control points lie bulge outside the
        // wall, so the curve swells by three quarters of that at its widest: a bulge of 20 gives
        // 15.
        if (bulge > 0) p.CubicTo(r + bulge, t + (sideEnd - t) * 0.3f, r + bulge, t + (sideEnd - t) * 0.75f, r, sideEnd);
        else p.LineTo(r, sideEnd);
        switch (g.Bottom)
        {
            case TubeBottom.Round:
                // Half a circle as wide as the body, from the right wall through the lowest point
                // to the left wall. Its start is the point already reached, so no extra line
                // appears.
                p.ArcTo(new SKRect(l, b - w, r, b), 0, 180, false);
                break;
            case TubeBottom.Flat:
            {
                // The corner radius shrinks by half the inset, and at least 1 is kept so the arcs
                // stay valid. With a BottomRadius of 20 and an inset of 8 it is 16. The same
                // formula sets sideEnd above, so change both together.
                float rad = Math.Max(1, g.BottomRadius - inset * 0.5f);
                p.ArcTo(new SKRect(r - 2 * rad, b - 2 * rad, r, b), 0, 90, false);
                p.LineTo(l + rad, b);
                p.ArcTo(new SKRect(l, b - 2 * rad, l + 2 * rad, b), 90, 90, false);
                break;
            }
            default:
                p.LineTo(cx + w * 0.12f, b - w * 0.06f);
                // The control point lies just below b, but the curve only reaches halfway to it.
                // At width 100 the tip ends 2 above b, before the corners are rounded.
                p.QuadTo(cx, b + w * 0.02f, cx - w * 0.12f, b - w * 0.06f);
                p.LineTo(l, sideEnd);
                break;
        }
        // Mirrors the right wall. The 0.75 and 0.3 control heights swap places because this side
        // is drawn upwards.
        if (bulge > 0) p.CubicTo(l - bulge, t + (sideEnd - t) * 0.75f, l - bulge, t + (sideEnd - t) * 0.3f, l, t);
        else p.LineTo(l, t);
        p.Close();
        // Only the pointed shape has hard corners where its straight lines meet, so only it is
        // rounded afterwards. This also softens the two corners at the mouth. The callers dispose
        // the returned path.
        return g.Bottom == TubeBottom.Point ? Gfx.Rounded(p, 10) : p;
    }

    /// <summary>Behind the liquid: the tinted far side of the glass.</summary>
    public static void Back(ArtContext a, TubeStyle s)
    {
        var c = a.Canvas; var g = s.Shape;
        using var inner = Body(g, g.Wall);
        // The tint runs across the tube, lightest at about a third from the left and darkest at
        // the right edge. It stays partly transparent so the background shows through an empty
        // tube.
        Gfx.Fill(c, inner, Gfx.Linear(g.InteriorLeft, 0, g.InteriorRight, 0,
            new[] { Gfx.Alpha(s.Glass, 0.62f), Gfx.Alpha(Gfx.Lighten(s.Glass, 0.5f), 0.36f), Gfx.Alpha(s.Glass, 0.46f), Gfx.Alpha(Gfx.Darken(s.Glass, 0.3f), 0.66f) },
            new[] { 0f, 0.35f, 0.7f, 1f }));
        Gfx.InnerGlow(c, inner, Gfx.Alpha(Gfx.Darken(s.Glass, 0.45f), 0.35f), 14, 6);
    }

    /// <summary>The liquid's clip: opaque white inside the glass, clear outside.</summary>
    public static void Mask(ArtContext a, TubeStyle s)
    {
        // Uses the same inset and top as Back and Liquid, so the masked liquid fills exactly the
        // area that Back tints.
        using var inner = Body(s.Shape, s.Shape.Wall, topExtra: 0);
        Gfx.Fill(a.Canvas, inner, SKColors.White);
    }

    /// <summary>In front of the liquid: the walls, their edges, decorations and the base.</summary>
    public static void Front(ArtContext a, TubeStyle s)
    {
        var c = a.Canvas; var g = s.Shape;
        using var outer = Body(g, 0);
        // Raised 2 above the outer outline so that the subtraction below cuts cleanly through the
        // top edge. With equal tops, a thin line of glass could remain across the open mouth.
        using var inner = Body(g, g.Wall, topExtra: 2);
        // What is left is the wall alone: both sides and the bottom, open at the mouth.
        using var wall = outer.Op(inner, SKPathOp.Difference);
        // A soft dark seam outside the glass keeps its edge visible against light skies.
        using (var seam = new SKPaint { Color = Gfx.Alpha(Gfx.Darken(s.Glass, 0.7f), 0.35f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7 }.Blurred(SKBlurStyle.Outer, 3))
            c.DrawPath(outer, seam);
        Gfx.Fill(c, wall, Gfx.Linear(g.BodyLeft, 0, g.BodyRight, 0,
            new[] { Gfx.Alpha(Gfx.Lighten(s.Glass, 0.5f), 0.9f), Gfx.Alpha(s.Glass, 0.55f), Gfx.Alpha(Gfx.Darken(s.Glass, 0.2f), 0.75f) }, new[] { 0f, 0.5f, 1f }));
        Gfx.Outline(c, outer, Gfx.Alpha(Gfx.Darken(s.Glass, 0.6f), 0.85f), 3.5f);
        Gfx.Outline(c, inner, Gfx.Alpha(SKColors.White, 0.45f), 1.6f);
        // A faint front pane, so the liquid looks behind glass.
        c.Save();
        // The pane is filled as a rectangle over the whole canvas, and this clip keeps it inside
        // the glass. The restore afterwards matters because the decorations and the foot reach
        // beyond the interior.
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        Gfx.Fill(c, new SKRect(0, 0, a.Width, a.Height), Gfx.Linear(g.InteriorLeft, 0, g.InteriorRight, 0,
            new[] { Gfx.Alpha(SKColors.White, 0.10f), Gfx.Alpha(SKColors.White, 0f), Gfx.Alpha(SKColors.White, 0f), Gfx.Alpha(Gfx.Darken(s.Glass, 0.4f), 0.12f) }, new[] { 0f, 0.3f, 0.75f, 1f }));
        c.Restore();
        Decorate(c, s);
        if (g.Foot > 0) Foot(c, s);
    }

    /// <summary>
    /// Adds the skin's ornament on top of the finished walls. A name that matches no case draws
    /// nothing.
    /// </summary>
    private static void Decorate(SKCanvas c, TubeStyle s)
    {
        var g = s.Shape;
        float cx = g.Width / 2f;
        switch (s.Decoration)
        {
            case "ticks":
            {
                using var tick = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.75f), 3f);
                for (int i = 1; i <= 4; i++)
                {
                    // Liquid uses the same unit height, so tick i marks the surface of i full
                    // layers. Ticks 2 and 4 are 20 long, the others 12.
                    float y = g.InteriorBottom - i * g.UnitFraction * g.InteriorHeight;
                    c.DrawLine(g.BodyRight - 10, y, g.BodyRight - (i % 2 == 0 ? 30 : 22), y, tick);
                }
                break;
            }
            case "scale":
            {
                using var big = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.8f), 2.6f);
                using var small = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.55f), 1.6f);
                for (int i = 0; i <= 16; i++)
                {
                    float y = g.InteriorBottom - i * g.UnitFraction * g.InteriorHeight / 4f;
                    bool major = i % 4 == 0;
                    c.DrawLine(g.BodyRight - 9, y, g.BodyRight - (major ? 32 : 20), y, major ? big : small);
                }
                break;
            }
            case "facets":
            {
                using var line = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.35f), 2f);
                foreach (float fx in new[] { 0.3f, 0.7f })
                {
                    float x = g.BodyLeft + (g.BodyRight - g.BodyLeft) * fx;
                    c.DrawLine(x, g.MouthY + 20, x, g.BodyBottom - 70, line);
                    // Continues the vertical edge inwards; both edges meet at the centre, 14 above
                    // the bottom, like the facets of a cut stone.
                    c.DrawLine(x, g.BodyBottom - 70, cx, g.BodyBottom - 14, line);
                }
                break;
            }
            case "hearts":
            {
                // Measured from the right wall and the interior's bottom, so the pair keeps its
                // place in the lower right on skins of other sizes.
                foreach (var (x, y, size) in new[] { (g.BodyRight - 26f, g.InteriorBottom - 60f, 22f), (g.BodyRight - 40f, g.InteriorBottom - 96f, 14f) })
                {
                    using var h = Kit.RewardDrawing.HeartPath(x, y, size);
                    Gfx.Fill(c, h, Gfx.Alpha(SKColors.White, 0.6f));
                }
                break;
            }
            case "jewel":
            {
                float y = g.BodyBottom - 60;
                using var gem = Gfx.Polygon(new SKPoint(cx, y - 14), new SKPoint(cx + 11, y), new SKPoint(cx, y + 14), new SKPoint(cx - 11, y));
                Gfx.Fill(c, gem, Gfx.Linear(cx - 10, y - 14, cx + 10, y + 14, new[] { Gfx.Rgb(0xFFB3C1), Gfx.Rgb(0xE0304E) }));
                Gfx.Outline(c, gem, Palette.Gold.Mid, 2.5f);
                break;
            }
        }
    }

    /// <summary>
    /// Draws the stand below the body, in the trim's colours. The rim's name chooses its form: a
    /// crowned skin gets a goblet's stem and plate, the others a wide plate directly under the
    /// glass. Front calls it only when Foot is above zero.
    /// </summary>
    private static void Foot(SKCanvas c, TubeStyle s)
    {
        var g = s.Shape; var t = s.Trim;
        float cx = g.Width / 2f;
        if (s.Rim == "crown")
        {
            // The stem starts 8 above the body's bottom and narrows from 44 to 24 wide. Its lower
            // end lies 6 below the plate's top edge, so the plate, drawn afterwards, hides the
            // joint.
            using var stem = Gfx.Polygon(new SKPoint(cx - 22, g.BodyBottom - 8), new SKPoint(cx + 22, g.BodyBottom - 8), new SKPoint(cx + 12, g.BodyBottom + g.Foot - 10), new SKPoint(cx - 12, g.BodyBottom + g.Foot - 10));
            Gfx.Fill(c, stem, Gfx.Linear(cx - 22, 0, cx + 22, 0, new[] { t.Mid, t.Light, t.Dark }));
            Gfx.Outline(c, stem, t.Edge, 2);
            var plate = new SKRect(cx - 52, g.BodyBottom + g.Foot - 16, cx + 52, g.BodyBottom + g.Foot + 2);
            Gfx.GlossyBody(c, plate, 9, t, lip: 5, shadow: false, gloss: 0.8f);
        }
        else
        {
            // Begins 6 above the body's bottom to leave no gap under the glass, and stands out 20
            // on both sides.
            var plate = new SKRect(g.BodyLeft - 20, g.BodyBottom - 6, g.BodyRight + 20, g.BodyBottom + g.Foot);
            Gfx.GlossyBody(c, plate, 14, t, lip: 7, shadow: false, gloss: 0.8f);
        }
    }

    /// <summary>The rim or mouth piece, drawn over the top of the body.</summary>
    public static void Rim(ArtContext a, TubeStyle s)
    {
        var c = a.Canvas; var g = s.Shape; var t = s.Trim;
        // The shapes below are placed around the mouth line y and reach o beyond the body on both
        // sides, so a new rim should be built from these values to fit each skin.
        float l = g.BodyLeft, r = g.BodyRight, y = g.MouthY, o = g.RimOverhang;
        switch (s.Rim)
        {
            case "collar":
            {
                var band = new SKRect(l - o, y - 8, r + o, y + 30);
                using var p = Gfx.RoundRect(band, 8);
                Gfx.Fill(c, p, Gfx.Linear(band.Left, 0, band.Right, 0, new[] { t.Dark, t.Light, t.Mid, t.Dark }, new[] { 0f, 0.3f, 0.6f, 1f }));
                Gfx.Outline(c, p, t.Edge, 2);
                using var ridge = Gfx.Stroke(Gfx.Alpha(t.Edge, 0.55f), 2);
                // The band is 38 high, so ridges at 9.5, 19 and 28.5 split it into four equal
                // strips.
                for (int i = 1; i <= 3; i++) c.DrawLine(band.Left + 3, band.Top + i * 9.5f, band.Right - 3, band.Top + i * 9.5f, ridge);
                break;
            }
            case "rope":
            {
                var band = new SKRect(l - o, y - 9, r + o, y + 15);
                using var p = Gfx.RoundRect(band, 12);
                Gfx.Fill(c, p, Gfx.Vertical(band.Top, band.Bottom, t.Light, t.Mid, t.Dark));
                Gfx.Outline(c, p, t.Edge, 2);
                c.Save(); c.ClipPath(p, SKClipOperation.Intersect, true);
                using var twist = Gfx.Stroke(Gfx.Alpha(t.Edge, 0.6f), 2.5f);
                // The slanted strokes start before the band and run past it so that its ends are
                // covered too; the clip cuts off the excess.
                for (float x = band.Left - 20; x < band.Right + 20; x += 11) c.DrawLine(x, band.Bottom, x + 14, band.Top, twist);
                c.Restore();
                break;
            }
            case "facet":
            {
                using var p = Gfx.Polygon(new SKPoint(l - o, y - 2), new SKPoint(l - o + 10, y - 12), new SKPoint(r + o - 10, y - 12), new SKPoint(r + o, y - 2), new SKPoint(r + o - 8, y + 14), new SKPoint(l - o + 8, y + 14));
                Gfx.Fill(c, p, Gfx.Linear(l - o, y - 12, r + o, y + 14, new[] { t.Light, t.Mid, t.Dark }));
                Gfx.Outline(c, p, t.Edge, 2);
                using var facet = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.55f), 1.5f);
                // Four lines split the full width, overhang included, into five equal facets. Each
                // leans 6 to the left on its way down.
                for (int i = 1; i < 5; i++) { float x = l - o + (r - l + 2 * o) * i / 5f; c.DrawLine(x, y - 12, x - 6, y + 14, facet); }
                break;
            }
            case "stripes":
            {
                var band = new SKRect(l - o, y - 10, r + o, y + 16);
                using var p = Gfx.RoundRect(band, 13);
                Gfx.Fill(c, p, SKColors.White);
                c.Save(); c.ClipPath(p, SKClipOperation.Intersect, true);
                using var stripe = Gfx.Stroke(t.Mid, 8, SKStrokeCap.Butt);
                // The slant makes an 8-wide stroke cover about 10.5 along the band, so a step of
                // 18 leaves about 7.5 of white between stripes.
                for (float x = band.Left - 30; x < band.Right + 30; x += 18) c.DrawLine(x, band.Bottom, x + 22, band.Top, stripe);
                Gfx.Fill(c, new SKRect(band.Left, band.Top, band.Right, band.MidY), Gfx.Vertical(band.Top, band.MidY, Gfx.Alpha(SKColors.White, 0.6f), Gfx.Alpha(SKColors.White, 0f)));
                c.Restore();
                // Drawn after the restore, because the clip follows this same edge and would cut
                // away the outer half of the line.
                Gfx.Outline(c, p, t.Edge, 2);
                break;
            }
            case "crown":
            {
                // Three points rise from a flat base, the middle one 8 higher than the outer two,
                // with dips between them. The small rounding takes the sharpness off the tips.
                using var crown = Gfx.Rounded(Gfx.Polygon(new SKPoint(l - o, y + 16), new SKPoint(l - o, y - 14), new SKPoint(l + 14, y - 2), new SKPoint((l + r) / 2, y - 22),
                    new SKPoint(r - 14, y - 2), new SKPoint(r + o, y - 14), new SKPoint(r + o, y + 16)), 4);
                Gfx.Fill(c, crown, Gfx.Vertical(y - 22, y + 16, t.Light, t.Mid, t.Dark));
                Gfx.Outline(c, crown, t.Edge, 2);
                using var hole = Gfx.RoundRect(l + 2, y - 6, r - l - 4, 10, 5);
                Gfx.Fill(c, hole, Gfx.Alpha(t.Edge, 0.45f));
                Gfx.GlossyCircle(c, (l + r) / 2, y + 7, 5, Palette.Red, shadow: false);
                break;
            }
            // Names without a case of their own also end here. This lip is coloured from the
            // glass, while the rims above take their colours from the trim.
            default:
            {
                // Glass lips: rolled (round) or flared into spouts.
                bool flare = s.Rim is "spout" or "flare";
                using var lip = new SKPath();
                if (flare)
                {
                    // The lip hugs the body 2 outside its walls at the lower edge and curves out
                    // to the full overhang at the top, which gives the spout its shape.
                    lip.MoveTo(l - o, y - 10);
                    lip.QuadTo(l - 2, y - 6, l - 2, y + 10);
                    lip.LineTo(r + 2, y + 10);
                    lip.QuadTo(r + 2, y - 6, r + o, y - 10);
                    lip.LineTo(r + o - 2, y - 14);
                    lip.LineTo(l - o + 2, y - 14);
                    lip.Close();
                }
                else lip.AddRoundRect(new SKRoundRect(new SKRect(l - o, y - 11, r + o, y + 9), 10));
                Gfx.Fill(c, lip, Gfx.Vertical(y - 14, y + 10, Gfx.Alpha(Gfx.Lighten(s.Glass, 0.7f), 0.95f), Gfx.Alpha(s.Glass, 0.8f), Gfx.Alpha(Gfx.Darken(s.Glass, 0.3f), 0.85f)));
                Gfx.Outline(c, lip, Gfx.Alpha(Gfx.Darken(s.Glass, 0.55f), 0.6f), 2.2f);
                using var hi = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.85f), 2.5f);
                // The highlight stops at the middle, so the light seems to come from the left, as
                // it does in Shine.
                c.DrawLine(l - o + 10, y - 6, (l + r) / 2, y - 6, hi);
                break;
            }
        }
    }

    /// <summary>The brightest reflections, laid over everything else.</summary>
    public static void Shine(ArtContext a, TubeStyle s)
    {
        var c = a.Canvas; var g = s.Shape;
        // A round bottom curves inwards earlier, so the reflection ends 44 above it instead of 30
        // and keeps away from the curved wall.
        float top = g.MouthY + 26, bottom = g.InteriorBottom - (g.Bottom == TubeBottom.Round ? 44 : 30);
        var bar = new SKRect(g.InteriorLeft + 7, top, g.InteriorLeft + 17, bottom);
        using var p = Gfx.RoundRect(bar, 5);
        Gfx.Fill(c, p, Gfx.Vertical(top, bottom, Gfx.Alpha(SKColors.White, 0.85f), Gfx.Alpha(SKColors.White, 0.55f), Gfx.Alpha(SKColors.White, 0.05f)));
        using var dot = Gfx.RoundRect(g.InteriorRight - 14, top + 6, 6, 46, 3);
        Gfx.Fill(c, dot, Gfx.Alpha(SKColors.White, 0.5f));
        // A short piece after a gap of 12 continues the long bar, like a broken reflection near
        // the bottom.
        using var low = Gfx.RoundRect(g.InteriorLeft + 7, bottom + 12, 10, 14, 5);
        Gfx.Fill(c, low, Gfx.Alpha(SKColors.White, 0.45f));
    }

    /// <summary>A soft white halo around the glass, shown (tinted) when the tube is picked up.</summary>
    public static void Outline(ArtContext a, TubeStyle s)
    {
        var c = a.Canvas; var g = s.Shape;
        // A negative inset grows the outline by 4 beyond the glass, and the top is raised by 10 so
        // that the halo also clears the mouth.
        using var outer = Body(g, -4, topExtra: 10);
        using var glow = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10 }.Blurred(SKBlurStyle.Normal, 5);
        // The wide blurred stroke goes first, and the crisp line is then laid over its middle.
        c.DrawPath(outer, glow);
        using var line = Gfx.Stroke(SKColors.White, 5);
        c.DrawPath(outer, line);
    }

    /// <summary>The cap, in its own sprite; its seat line is <see cref="TubeSkinInfo.CapSeatFromTop"/> from the top.</summary>
    public static void Cap(ArtContext a, TubeStyle s)
    {
        var c = a.Canvas; var g = s.Shape; var t = s.Trim;
        float cx = a.Width / 2f, seat = TubeSkinInfo.CapSeatFromTop;
        // Half the width of the body plus its overhang, so caps follow the rim's width. A body 100
        // wide with an overhang of 8 gives 58. Below, seat minus a value is above the mouth, and
        // seat plus a value is pushed down into it.
        float half = (g.BodyRight - g.BodyLeft) / 2f + g.RimOverhang;
        switch (s.Cap)
        {
            case "cork":
            {
                var cork = Tone.Of(0xF2CF96, 0xDDAA68, 0xB5803F, 0x80552A);
                using var p = Gfx.RoundRect(cx - half + 8, seat - 62, 2 * half - 16, 76, 14);
                Gfx.Sticker(c, p, cork, 2.2f, whiteRim: false);
                using var pores = Gfx.Paint(Gfx.Alpha(cork.Edge, 0.45f));
                // The pores have fixed offsets instead of random ones, so the cork looks the same
                // each time it is drawn.
                foreach (var (x, y) in new[] { (-22f, -40f), (10f, -48f), (24f, -24f), (-8f, -18f), (-28f, -10f), (16f, -6f) }) c.DrawCircle(cx + x, seat + y, 3, pores);
                break;
            }
            case "screw":
            {
                using var p = Gfx.RoundRect(cx - half, seat - 56, 2 * half, 64, 10);
                Gfx.Sticker(c, p, Palette.Silver, 2.2f, whiteRim: false);
                using var ridge = Gfx.Stroke(Gfx.Alpha(Palette.Silver.Edge, 0.6f), 2.5f);
                for (float x = cx - half + 12; x < cx + half - 6; x += 10) c.DrawLine(x, seat - 50, x, seat + 2, ridge);
                break;
            }
            case "glass":
            {
                using var plug = Gfx.RoundRect(cx - half + 22, seat - 36, 2 * half - 44, 48, 10);
                Gfx.Sticker(c, plug, t, 2, whiteRim: false);
                // The ball's lowest point is 30 above the seat and the plug's top 36, so they
                // overlap by 6 and read as one piece.
                using var ball = Gfx.CirclePath(cx, seat - 60, 30);
                Gfx.Sticker(c, ball, t, 2.2f, whiteRim: false);
                break;
            }
            case "plug":
            {
                using var p = Gfx.RoundRect(cx - half + 4, seat - 40, 2 * half - 8, 50, 16);
                Gfx.Sticker(c, p, Palette.Silver, 2.2f, whiteRim: false);
                using var knob = Gfx.RoundRect(cx - 18, seat - 66, 36, 32, 12);
                Gfx.Sticker(c, knob, t, 2, whiteRim: false);
                break;
            }
            case "gem":
            {
                using var collar = Gfx.RoundRect(cx - half + 10, seat - 24, 2 * half - 20, 32, 8);
                Gfx.Sticker(c, collar, Palette.Silver, 2, whiteRim: false);
                // The lower tip dips 4 into the collar, which is drawn first, so the stone looks
                // set into it.
                using var gem = Gfx.Polygon(new SKPoint(cx, seat - 96), new SKPoint(cx + 36, seat - 54), new SKPoint(cx, seat - 20), new SKPoint(cx - 36, seat - 54));
                Gfx.Sticker(c, gem, t, 2.2f, whiteRim: false);
                using var facet = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.6f), 2);
                // The two facet lines join opposite corners and cross at the height of the stone's
                // widest points.
                c.DrawLine(cx - 36, seat - 54, cx + 36, seat - 54, facet);
                c.DrawLine(cx, seat - 96, cx, seat - 20, facet);
                break;
            }
            case "swirl":
            {
                using var baseCap = Gfx.RoundRect(cx - half + 6, seat - 28, 2 * half - 12, 36, 14);
                Gfx.Sticker(c, baseCap, t, 2, whiteRim: false);
                // The disc in the edge colour is 2 larger than the white one above it, which
                // leaves a thin ring as the outline.
                Gfx.Circle(c, cx, seat - 62, 34, t.Edge);
                Gfx.Circle(c, cx, seat - 62, 32, SKColors.White);
                using var sw = Gfx.Stroke(t.Mid, 9);
                using var spiral = new SKPath();
                for (int i = 0; i <= 60; i++)
                {
                    // The radius grows from 3 to 30 while the angle reaches 16.8 radians, about
                    // 2.7 turns. Sixty short lines are enough to look like a smooth curve.
                    float ang = i * 0.28f, rr = 3 + i * 0.45f;
                    var pt = new SKPoint(cx + MathF.Cos(ang) * rr, seat - 62 + MathF.Sin(ang) * rr);
                    if (i == 0) spiral.MoveTo(pt); else spiral.LineTo(pt);
                }
                c.DrawPath(spiral, sw);
                using var gloss = Gfx.Oval(cx - 10, seat - 78, 14, 8);
                Gfx.Fill(c, gloss, Gfx.Alpha(SKColors.White, 0.7f));
                break;
            }
            case "star":
            {
                using var dome = Gfx.RoundRect(cx - half + 6, seat - 34, 2 * half - 12, 44, 18);
                Gfx.Sticker(c, dome, t, 2.2f, whiteRim: false);
                Kit.RewardDrawing.DrawStar(c, cx, seat - 62, 34, true);
                break;
            }
            // Also the fallback for a cap name that matches no case, so each skin gets a cap.
            default:
            {
                // A rubber stopper, wider at the top.
                using var p = Gfx.Rounded(Gfx.Polygon(new SKPoint(cx - half + 14, seat + 14), new SKPoint(cx - half - 2, seat - 50), new SKPoint(cx + half + 2, seat - 50), new SKPoint(cx + half - 14, seat + 14)), 10);
                Gfx.Sticker(c, p, t, 2.2f, whiteRim: false);
                // The head covers the top 10 of the tapered body and hides where the two meet.
                using var top = Gfx.RoundRect(cx - half - 2, seat - 66, 2 * half + 4, 26, 12);
                Gfx.Sticker(c, top, t, 2.2f, whiteRim: false);
                break;
            }
        }
    }

    /// <summary>
    /// The small picture of a skin for the collection and the victory bar: the whole tube
    /// with four sample colours and its cap on (a finished tube), fitted into the picture.
    /// </summary>
    public static void Small(ArtContext a, TubeStyle s)
    {
        var c = a.Canvas; var g = s.Shape;
        // Room above the cap, so the tallest caps keep clear of the card's top edge.
        float top = g.MouthY - TubeSkinInfo.CapSeatFromTop - 36f, bottom = g.Height + 4f;
        // The smaller ratio makes the tube fit both ways. For a skin 240 wide and a span of 650
        // from top to bottom, a 120 by 330 picture gives 0.5 and 0.508, so 0.5 is used.
        float scale = Math.Min(a.Width / g.Width, a.Height / (bottom - top));
        c.Save();
        // Centres the scaled tube and moves its top, which may be negative, to the upper margin.
        // With a top of -50 in the example above, the shift down is 2.5 + 25 = 27.5. It comes
        // before the scaling, so it is in picture pixels.
        c.Translate((a.Width - g.Width * scale) / 2f, (a.Height - (bottom - top) * scale) / 2f - top * scale);
        c.Scale(scale);
        using (var shade = Gfx.Oval(g.Width / 2f, g.BodyBottom + g.Foot + 4, 60, 10))
            Gfx.Fill(c, shade, Gfx.Radial(g.Width / 2f, g.BodyBottom + g.Foot + 4, 60, new[] { new SKColor(20, 30, 70, 80), new SKColor(20, 30, 70, 0) }));
        // The parts expect a canvas of the skin's own size; Front, for one, fills its pane over
        // the context's width and height. The transform above does the shrinking.
        var ctx = new ArtContext(c, g.Width, g.Height, a.Random);
        Back(ctx, s);
        // The offsets 0, 1, 2 and 5 stay different modulo 8, so the four colours come from four
        // different entries, and the skin's index varies the choice. Index 2 takes entries 6, 7, 0
        // and 3. The palette needs at least eight liquids.
        Liquid(c, s, Palette.Liquids[(s.Shape.Index * 3) % 8], Palette.Liquids[(s.Shape.Index * 3 + 1) % 8], Palette.Liquids[(s.Shape.Index * 3 + 2) % 8], Palette.Liquids[(s.Shape.Index * 3 + 5) % 8]);
        Front(ctx, s);
        Rim(ctx, s);
        Shine(ctx, s);
        // Puts the cap's seat line on the mouth and centres the cap over the tube. The cap gets
        // its own context because it finds its middle from the context's width.
        c.Translate((g.Width - TubeSkinInfo.CapWidth) / 2f, g.MouthY - TubeSkinInfo.CapSeatFromTop);
        Cap(new ArtContext(c, TubeSkinInfo.CapWidth, TubeSkinInfo.CapHeight, a.Random), s);
        c.Restore();
    }

    /// <summary>Four layers of liquid clipped to the interior, bottom first, with a lit surface.</summary>
    public static void Liquid(SKCanvas c, TubeStyle s, params SKColor[] layers)
    {
        var g = s.Shape;
        using var inner = Body(g, g.Wall);
        c.Save();
        // Does the work of the mask sprite here: the layers are plain rectangles, and the clip
        // gives them the shape of the interior.
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        float unit = g.UnitFraction * g.InteriorHeight;
        for (int i = 0; i < layers.Length; i++)
        {
            // The first layer reaches 40 below the interior's bottom, and the clip trims it to the
            // curve. Later layers overlap the one beneath by 0.5, so no seam shows. With a bottom
            // of 500 and a unit of 100, the first spans 540 to 400 and the second 400.5 to 300.
            float bottom = g.InteriorBottom - i * unit + (i == 0 ? 40 : 0.5f), top = g.InteriorBottom - (i + 1) * unit;
            var rect = new SKRect(0, top, g.Width, bottom);
            Gfx.Fill(c, rect, Gfx.Linear(g.InteriorLeft, 0, g.InteriorRight, 0, new[] { Gfx.Lighten(layers[i], 0.18f), layers[i], Gfx.Darken(layers[i], 0.18f) }));
        }
        float surface = g.InteriorBottom - layers.Length * unit;
        using var top2 = Gfx.Oval(g.Width / 2f, surface, (g.InteriorRight - g.InteriorLeft) / 2f, 5);
        // The surface takes a lighter shade of the topmost colour, so at least one layer must be
        // passed.
        Gfx.Fill(c, top2, Gfx.Lighten(layers[^1], 0.35f));
        c.Restore();
    }
}
