/*
 * Paints the guide and map pictures from vector shapes on the canvas of the context passed in.
 * Nearly all positions are fractions of the context's measures, so a picture keeps its proportions
 * at another size. Layers go down from back to front: shadow, edge, face, then gloss or detail.
 * BoardHand reuses Hand under a changed canvas transform, and MapNode returns a painter for one
 * state instead of painting at once. Nothing is kept between calls.
 */
using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Kit;

/// <summary>Pointers and markers: the tutorial hand, arrows, the spinner, map level nodes.</summary>
public static class GuideDrawing
{
    /// <summary>A cartoon glove pointing up; the finger tip is at about (0.36, 0.06) of the picture.</summary>
    public static void Hand(ArtContext a)
    {
        var c = a.Canvas;
        float w = a.Width, h = a.Height;
        c.Save();
        // Tilts all that follows, cuff included, 14 degrees anticlockwise. The pivot lies almost
        // on the finger tip, so the tip hardly moves while the cuff swings to the right. The
        // sprite pivot set in KitArt counts on the tip staying there.
        c.RotateDegrees(-14, w * 0.38f, h * 0.1f);
        var hand = Gfx.RoundRect(w * 0.29f, h * 0.05f, w * 0.17f, h * 0.52f, w * 0.085f);
        hand = Gfx.Union(hand, Gfx.RoundRect(w * 0.27f, h * 0.4f, w * 0.54f, h * 0.44f, w * 0.16f));
        // Three knuckles 0.125 wide at steps of 0.115, so neighbours overlap by 0.01 and merge.
        // They start at 0.36 of the height, just above the palm's 0.4, which makes the bumps.
        foreach (float fx in new[] { 0.5f, 0.615f, 0.73f })
            hand = Gfx.Union(hand, Gfx.RoundRect(w * (fx - 0.01f), h * 0.36f, w * 0.125f, h * 0.22f, w * 0.062f));
        using (var thumbSrc = Gfx.RoundRect(w * 0.1f, h * 0.46f, w * 0.27f, h * 0.13f, w * 0.065f))
        {
            // The turn of 32 degrees clockwise lifts the thumb's free left end, while its right
            // end stays inside the palm and merges with it.
            var thumb = new SKPath(thumbSrc);
            thumb.Transform(SKMatrix.CreateRotationDegrees(32, w * 0.28f, h * 0.52f));
            hand = Gfx.Union(hand, thumb);
        }
        using (hand)
        {
            Gfx.Shadow(c, hand, w * 0.03f, h * 0.04f, w * 0.03f, new SKColor(10, 20, 60, 90));
            using var outline = Gfx.Stroke(Palette.Ink, w * 0.045f);
            // The outline goes under the fill, which hides its inner half; about 0.0225 of the
            // width stays visible round the glove.
            c.DrawPath(hand, outline);
            Gfx.Fill(c, hand, Gfx.Linear(w * 0.2f, 0, w * 0.85f, 0, new[] { SKColors.White, Gfx.Rgb(0xF1F5FF), Gfx.Rgb(0xD4DDF3) }));
            using var crease = Gfx.Stroke(Gfx.Alpha(Palette.Ink, 0.35f), w * 0.018f);
            foreach (float fx in new[] { 0.615f, 0.73f }) c.DrawLine(w * fx, h * 0.39f, w * fx, h * 0.5f, crease);
            using var nail = Gfx.Oval(w * 0.37f, h * 0.12f, w * 0.04f, h * 0.03f);
            Gfx.Fill(c, nail, Gfx.Alpha(SKColors.White, 0.9f));
        }
        // Painted after the glove to cover the palm's lower end: the palm runs down to 0.84 of the
        // height and the cuff starts at 0.8.
        var cuff = new SKRect(w * 0.3f, h * 0.8f, w * 0.84f, h * 0.95f);
        using var cp = Gfx.RoundRect(cuff, w * 0.05f);
        using var co = Gfx.Stroke(Palette.Ink, w * 0.045f);
        c.DrawPath(cp, co);
        Gfx.Fill(c, cp, Gfx.Vertical(cuff.Top, cuff.Bottom, Palette.Blue.Light, Palette.Blue.Dark));
        c.Restore();
    }

    /// <summary>
    /// The glove of <see cref="Hand"/> at four fifths of the picture with room on every side, so
    /// its tilted cuff and shadow are never cut; the finger tip is at about (0.29, 0.09).
    /// </summary>
    public static void BoardHand(ArtContext a)
    {
        var c = a.Canvas;
        c.Save();
        // The translation is set before the scale, so a point p lands at 0.8p plus the offset:
        // (0.36, 0.06) comes to about (0.338, 0.093). Hand still measures from the full width and
        // height; the canvas alone does the shrinking.
        c.Translate(a.Width * 0.05f, a.Height * 0.045f);
        c.Scale(0.8f);
        Hand(a);
        c.Restore();
    }

    /// <summary>A plump glossy arrow pointing down (the current-level marker on the map).</summary>
    public static void Arrow(ArtContext a)
    {
        var c = a.Canvas;
        float w = a.Width, h = a.Height;
        // The corners run clockwise from the shaft's top left; the fifth is the tip.
        using var arrow = Gfx.Rounded(Gfx.Polygon(
            new SKPoint(w * 0.32f, h * 0.06f), new SKPoint(w * 0.68f, h * 0.06f), new SKPoint(w * 0.68f, h * 0.44f),
            new SKPoint(w * 0.92f, h * 0.44f), new SKPoint(w * 0.5f, h * 0.92f), new SKPoint(w * 0.08f, h * 0.44f),
            new SKPoint(w * 0.32f, h * 0.44f)), w * 0.07f);
        var t = Palette.Orange;
        Gfx.Shadow(c, arrow, 0, h * 0.04f, w * 0.03f, new SKColor(80, 30, 0, 100));
        using var edge = Gfx.Stroke(t.Edge, w * 0.06f);
        c.DrawPath(arrow, edge);
        Gfx.Fill(c, arrow, Gfx.Vertical(h * 0.06f, h * 0.92f, Gfx.Rgb(0xFFF08A), t.Mid, t.Dark));
        using var gloss = Gfx.RoundRect(w * 0.38f, h * 0.1f, w * 0.12f, h * 0.36f, w * 0.06f);
        Gfx.Fill(c, gloss, Gfx.Alpha(SKColors.White, 0.55f));
    }

    /// <summary>A ring of twelve dots fading round; the UI turns it.</summary>
    public static void Spinner(ArtContext a)
    {
        var c = a.Canvas;
        float r = a.Min * 0.36f, dot = a.Min * 0.075f;
        for (int i = 0; i < 12; i++)
        {
            // Dot 0 sits at the top and the angle grows clockwise, since y points down: dot 3 is
            // at the right.
            float ang = (i * 30f - 90f) * MathF.PI / 180f;
            // Runs from 0.15 at dot 0 to 1 at dot 11, so the brightest and largest dot stands next
            // to the faintest one.
            float alpha = 0.15f + 0.85f * i / 11f;
            float size = dot * (0.6f + 0.4f * i / 11f);
            Gfx.Circle(c, a.CenterX + MathF.Cos(ang) * r, a.CenterY + MathF.Sin(ang) * r, size, Gfx.Alpha(SKColors.White, alpha));
        }
    }

    /// <summary>A level button on the map: done (green), current (orange, haloed), locked (grey, padlock) or plain grey (3).</summary>
    public static Action<ArtContext> MapNode(int state) => a =>
    {
        var c = a.Canvas;
        float r = a.Min * 0.36f;
        float cx = a.CenterX, cy = a.CenterY;
        if (state == 1)
        {
            Gfx.Glow(c, cx, cy, a.Min * 0.5f, Gfx.Rgba(0xFFF1A0, 200), 0.55f);
            using var ring = Gfx.CirclePath(cx, cy, r + a.Min * 0.07f);
            Gfx.Fill(c, ring, SKColors.White);
        }
        // States 2 and 3, and any other number, share the grey tone; only 2 gets the padlock at
        // the end.
        var tone = state switch { 0 => Palette.Green, 1 => Palette.Orange, _ => Palette.Grey };
        float lip = r * 0.14f;
        // The same disc moved down by the lip; the face painted over it leaves a crescent that
        // reads as the button's thickness.
        using (var under = Gfx.CirclePath(cx, cy + lip, r))
        {
            Gfx.Shadow(c, under, 0, lip * 0.5f, lip, new SKColor(20, 30, 70, 90));
            Gfx.Fill(c, under, tone.Edge);
        }
        using var face = Gfx.CirclePath(cx, cy, r);
        Gfx.Fill(c, face, Gfx.Vertical(cy - r, cy + r, tone.Light, tone.Mid, tone.Dark));
        Gfx.Outline(c, face, tone.Edge, a.Min * 0.02f);
        Gfx.InnerGlow(c, face, Gfx.Alpha(SKColors.White, 0.5f), r * 0.14f, r * 0.05f);
        using var gloss = Gfx.Oval(cx, cy - r * 0.45f, r * 0.62f, r * 0.34f);
        Gfx.Fill(c, gloss, Gfx.Vertical(cy - r * 0.8f, cy - r * 0.1f, Gfx.Alpha(SKColors.White, 0.6f), Gfx.Alpha(SKColors.White, 0.05f)));
        if (state == 2) RewardDrawing.DrawLock(c, cx, cy + r * 0.05f, r * 0.95f);
    };

    /// <summary>A small path dot between map nodes.</summary>
    public static void MapDot(ArtContext a)
    {
        var c = a.Canvas;
        // The shadow's drop is a fixed 2 pixels and does not scale with the picture.
        Gfx.Circle(c, a.CenterX, a.CenterY + 2, a.Min * 0.4f, new SKColor(30, 40, 90, 70));
        Gfx.Circle(c, a.CenterX, a.CenterY, a.Min * 0.36f, SKColors.White);
        Gfx.Circle(c, a.CenterX, a.CenterY, a.Min * 0.22f, Gfx.Rgb(0xFFD23F));
    }
}
