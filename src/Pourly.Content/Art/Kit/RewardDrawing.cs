/*
 * Paints reward pictures in layers from back to front straight onto the caller's canvas, so the
 * order of the calls inside a method decides what hides what. Most methods take a centre and a
 * size and derive nearly every offset from that size, with y growing downwards; a few fixed
 * offsets and minimum line widths do not scale. The two gift halves take a rectangle instead, and
 * DrawGift places them together. DrawChest reuses DrawCoin for its heap, DrawHeart fills HeartPath
 * twice, and PanelDrawing.PictureLock borrows DrawLock. Rotations and clips are wrapped in Save
 * and Restore, so the canvas comes back with its earlier transform and clip.
 */
using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Kit;

/// <summary>Coins, stars, medals, gifts, chests and other reward pictures, reusable at any size.</summary>
public static class RewardDrawing
{
    /// <summary>A gold coin facing the viewer with a little thickness below and a star stamp.</summary>
    public static void DrawCoin(SKCanvas c, float cx, float cy, float r)
    {
        var g = Palette.Gold;
        // The thickness is a second disc of the same radius, 0.14 r lower and painted first, so
        // the rim leaves only a crescent of it in view. Shadow and outline aside, a coin with r =
        // 40 reaches 40 above cy but 45.6 below it.
        float th = r * 0.14f;
        using (var side = Gfx.CirclePath(cx, cy + th, r))
        {
            Gfx.Shadow(c, side, 0, r * 0.06f, r * 0.08f, new SKColor(90, 50, 0, 90));
            Gfx.Fill(c, side, Gfx.Vertical(cy, cy + r + th, Gfx.Rgb(0xE08A00), Gfx.Rgb(0xA65E00)));
        }
        using (var rim = Gfx.CirclePath(cx, cy, r))
        {
            Gfx.Fill(c, rim, Gfx.Linear(cx - r, cy - r, cx + r, cy + r, new[] { g.Light, g.Mid, Gfx.Rgb(0xF09C00) }));
            // The minimum width keeps the outline visible on small coins: at r = 20 the scaled
            // width would be 0.9, so 1.5 is used, and scaling takes over from about r = 33.
            Gfx.Outline(c, rim, Gfx.Rgb(0xC27800), Math.Max(1.5f, r * 0.045f));
        }
        float ir = r * 0.76f;
        using (var face = Gfx.CirclePath(cx, cy, ir))
        {
            // This gradient runs from bottom right to top left, against the rim's direction. The
            // opposed light is what makes the face look sunk into the rim.
            Gfx.Fill(c, face, Gfx.Linear(cx + ir, cy + ir, cx - ir, cy - ir, new[] { Gfx.Rgb(0xFFE680), g.Mid, Gfx.Rgb(0xF4A800) }));
            Gfx.Outline(c, face, Gfx.Alpha(Gfx.Rgb(0xC27800), 0.6f), Math.Max(1f, r * 0.035f));
        }
        using (var star = Gfx.Star(cx, cy + r * 0.02f, ir * 0.62f, ir * 0.28f, 5, -90, ir * 0.06f))
        {
            Gfx.Shadow(c, star, 0, r * 0.04f, 0, Gfx.Alpha(Gfx.Rgb(0xB06A00), 0.55f));
            Gfx.Fill(c, star, Gfx.Vertical(cy - ir * 0.6f, cy + ir * 0.6f, Gfx.Rgb(0xFFF6C4), Gfx.Rgb(0xFFD84A)));
        }
        using var shine = Gfx.Oval(cx - r * 0.32f, cy - r * 0.42f, r * 0.26f, r * 0.13f);
        c.Save();
        // The pivot is the oval's own centre, so the shine tilts in place; turning about another
        // point would also move it. Restore must follow before anything else is drawn, or that
        // would be tilted too.
        c.RotateDegrees(-35, cx - r * 0.32f, cy - r * 0.42f);
        Gfx.Fill(c, shine, Gfx.Alpha(SKColors.White, 0.75f));
        c.Restore();
    }

    /// <summary>A rounded five-point star; unlit stars are a recessed blue-grey.</summary>
    public static void DrawStar(SKCanvas c, float cx, float cy, float r, bool lit)
    {
        float round = r * 0.16f;
        // Both states share this outer star, so a star keeps its size and place when it changes
        // from unlit to lit.
        using var outer = Gfx.Star(cx, cy + r * 0.06f, r, r * 0.5f, 5, -90, round);
        if (lit)
        {
            Gfx.Shadow(c, outer, 0, r * 0.06f, r * 0.06f, new SKColor(120, 60, 0, 90));
            Gfx.Fill(c, outer, Gfx.Rgb(0xD97A00));
            // The body is smaller than the outer star and sits 0.06 r higher, so the darker colour
            // shows mainly below. Before rounding, the gap is about 0.01 r at the top point and
            // 0.12 r under the lower ones, which reads as thickness.
            using var body = Gfx.Star(cx, cy, r * 0.93f, r * 0.46f, 5, -90, round * 0.9f);
            Gfx.Fill(c, body, Gfx.Vertical(cy - r, cy + r * 0.8f, Gfx.Rgb(0xFFF39A), Gfx.Rgb(0xFFCF2E), Gfx.Rgb(0xFFA411)));
            using var bevel = Gfx.Star(cx, cy + r * 0.02f, r * 0.6f, r * 0.3f, 5, -90, round * 0.6f);
            Gfx.Fill(c, bevel, Gfx.Vertical(cy - r * 0.6f, cy + r * 0.5f, Gfx.Rgba(0xFFFFFF, 70), Gfx.Rgba(0xFFE066, 0)));
            using var hi = Gfx.Oval(cx - r * 0.22f, cy - r * 0.28f, r * 0.2f, r * 0.11f);
            c.Save(); c.RotateDegrees(-30, cx - r * 0.22f, cy - r * 0.28f);
            Gfx.Fill(c, hi, Gfx.Alpha(SKColors.White, 0.8f));
            c.Restore();
        }
        else
        {
            Gfx.Fill(c, outer, Gfx.Rgb(0x8290B8));
            using var body = Gfx.Star(cx, cy, r * 0.93f, r * 0.46f, 5, -90, round * 0.9f);
            Gfx.Fill(c, body, Gfx.Vertical(cy - r, cy + r, Gfx.Rgb(0xB6C2E2), Gfx.Rgb(0xD7DFF2)));
            // An inner shade takes the place of the lit star's drop shadow and highlight, so the
            // star looks pressed in instead of raised.
            Gfx.InnerGlow(c, body, new SKColor(40, 50, 100, 90), r * 0.16f, r * 0.06f);
        }
    }

    /// <summary>A medal with its two ribbon tails and the rank number.</summary>
    public static void DrawMedal(SKCanvas c, float cx, float cy, float r, int rank)
    {
        // Ranks other than 1 and 2 fall through to bronze with a green ribbon, while the digit
        // below still prints the rank passed in: 3 and 4 differ only in their number.
        var tone = rank switch { 1 => Palette.Gold, 2 => Palette.Silver, _ => Palette.Bronze };
        var ribbon = rank switch { 1 => Palette.Red, 2 => Palette.Blue, _ => Palette.Green };
        // The ribbon rises 1.75 r above the disc's centre while the disc ends r below it, so (cx,
        // cy) is not the middle of the picture. With r = 40 the medal needs 70 above cy and 40
        // below, plus the shadow.
        float top = cy - r * 1.75f;
        foreach (int side in new[] { -1, 1 })
        {
            // The tails cross slightly at the centre and fan out towards the top. They must come
            // before the disc, which hides their lower ends.
            using var tail = Gfx.Polygon(new SKPoint(cx + side * r * 0.15f, cy), new SKPoint(cx + side * r * 0.95f, top),
                new SKPoint(cx + side * r * 0.35f, top), new SKPoint(cx - side * r * 0.25f, cy - r * 0.2f));
            Gfx.Fill(c, tail, Gfx.Vertical(top, cy, side < 0 ? ribbon.Mid : ribbon.Dark, ribbon.Edge));
        }
        using (var disc = Gfx.CirclePath(cx, cy, r))
        {
            Gfx.Shadow(c, disc, 0, r * 0.06f, r * 0.08f, new SKColor(40, 30, 0, 90));
            Gfx.Fill(c, disc, tone.Edge);
        }
        using (var face = Gfx.CirclePath(cx, cy, r * 0.92f))
            Gfx.Fill(c, face, Gfx.Linear(cx - r, cy - r, cx + r, cy + r, new[] { tone.Light, tone.Mid, tone.Dark }));
        using (var inner = Gfx.CirclePath(cx, cy, r * 0.7f))
        {
            // Swapping the start and end corners of the face's gradient makes the inner disc look
            // recessed; the digit is then stamped on it.
            Gfx.Fill(c, inner, Gfx.Linear(cx + r, cy + r, cx - r, cy - r, new[] { tone.Light, tone.Mid, tone.Dark }));
            Gfx.Outline(c, inner, Gfx.Alpha(tone.Edge, 0.5f), r * 0.04f);
        }
        using var digit = TextPaths.Centered(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), cx, cy, r * 0.72f);
        Gfx.Shadow(c, digit, 0, r * 0.05f, 0, Gfx.Alpha(tone.Edge, 0.9f));
        Gfx.Fill(c, digit, SKColors.White);
        using var hi = Gfx.Oval(cx - r * 0.3f, cy - r * 0.5f, r * 0.3f, r * 0.14f);
        c.Save(); c.RotateDegrees(-30, cx - r * 0.3f, cy - r * 0.5f);
        Gfx.Fill(c, hi, Gfx.Alpha(SKColors.White, 0.6f));
        c.Restore();
    }

    /// <summary>
    /// Matching box and ribbon tones, indexed 0 to 3. Only the array reference is read-only:
    /// writing to an element would change that pair for later readers.
    /// </summary>
    public static readonly (Tone Box, Tone Ribbon)[] GiftColours =
    {
        (Palette.Purple, Palette.Gold), (Palette.Blue, Palette.Silver), (Palette.Orange, Palette.Red), (Palette.Green, Palette.Gold),
    };

    /// <summary>The lower part of a gift box: the box with its ribbon band.</summary>
    public static void DrawGiftBottom(SKCanvas c, SKRect box, Tone tone, Tone ribbon)
    {
        using var body = Gfx.RoundRect(box, box.Width * 0.08f);
        Gfx.Shadow(c, body, 0, box.Height * 0.04f, box.Height * 0.05f, new SKColor(30, 20, 60, 90));
        // The light stop at 30 percent and the dark one at the right edge put the light on the
        // left, so the flat front looks slightly rounded.
        Gfx.Fill(c, body, Gfx.Linear(box.Left, 0, box.Right, 0, new[] { tone.Mid, tone.Light, tone.Mid, tone.Dark }, new[] { 0f, 0.3f, 0.65f, 1f }));
        Gfx.Outline(c, body, tone.Edge, Math.Max(2f, box.Width * 0.02f));
        // Shade under the lid.
        Gfx.Fill(c, new SKRect(box.Left + 2, box.Top, box.Right - 2, box.Top + box.Height * 0.12f), Gfx.Vertical(box.Top, box.Top + box.Height * 0.12f, Gfx.Alpha(tone.Edge, 0.6f), Gfx.Alpha(tone.Edge, 0)));
        // The ribbon is a fifth of the box wide and centred: a box from 0 to 100 gets a band from
        // 40 to 60. It is painted after the shade, so the shade does not darken it.
        float bw = box.Width * 0.2f;
        var band = new SKRect(box.MidX - bw / 2, box.Top, box.MidX + bw / 2, box.Bottom);
        Gfx.Fill(c, band, Gfx.Linear(band.Left, 0, band.Right, 0, new[] { ribbon.Mid, ribbon.Light, ribbon.Dark }));
        using var edge = Gfx.Stroke(Gfx.Alpha(ribbon.Edge, 0.7f), 2f);
        c.DrawLine(band.Left, band.Top, band.Left, band.Bottom - 2, edge);
        c.DrawLine(band.Right, band.Top, band.Right, band.Bottom - 2, edge);
    }

    /// <summary>The lid of a gift box with its bow; the lid's bottom edge is at <paramref name="lid"/>.Bottom.</summary>
    public static void DrawGiftTop(SKCanvas c, SKRect lid, Tone tone, Tone ribbon)
    {
        // The bow is sized from the lid's width, not its height, and its loops stand about one
        // bowR above the knot. A lid 100 wide therefore needs some 20 units free above its top
        // edge.
        float bowR = lid.Width * 0.2f;
        float bx = lid.MidX, by = lid.Top + 2;
        foreach (int side in new[] { -1, 1 })
        {
            using var loop = new SKPath();
            // One cubic from the knot out to the side, closed by a straight line back, makes a
            // loop; side mirrors it for the other half.
            loop.MoveTo(bx, by);
            loop.CubicTo(bx + side * bowR * 0.4f, by - bowR * 1.5f, bx + side * bowR * 1.9f, by - bowR * 1.2f, bx + side * bowR * 1.35f, by - bowR * 0.05f);
            loop.Close();
            Gfx.Fill(c, loop, Gfx.Vertical(by - bowR * 1.4f, by, ribbon.Light, ribbon.Dark));
            Gfx.Outline(c, loop, ribbon.Edge, Math.Max(2f, lid.Width * 0.018f));
            using var tail = Gfx.Polygon(new SKPoint(bx, by), new SKPoint(bx + side * bowR * 0.9f, by + bowR * 0.7f), new SKPoint(bx + side * bowR * 0.5f, by + bowR * 0.75f));
            Gfx.Fill(c, tail, ribbon.Dark);
        }
        // The lid comes after the loops so that it covers their base, and before the band and
        // knot, which lie on top of it.
        using var lidPath = Gfx.RoundRect(lid, lid.Height * 0.3f);
        Gfx.Shadow(c, lidPath, 0, lid.Height * 0.12f, lid.Height * 0.1f, new SKColor(30, 20, 60, 80));
        Gfx.Fill(c, lidPath, Gfx.Vertical(lid.Top, lid.Bottom, tone.Light, tone.Mid, tone.Dark));
        Gfx.Outline(c, lidPath, tone.Edge, Math.Max(2f, lid.Width * 0.018f));
        // The band takes 0.18 of the lid's width, less than the 0.2 used on the box, because the
        // lid is wider. In DrawGift with s = 100 the lid's band is 15.1 wide and the box's 14.4,
        // so they look continuous.
        float bw = lid.Width * 0.2f * 0.9f;
        var band = new SKRect(bx - bw / 2, lid.Top, bx + bw / 2, lid.Bottom);
        Gfx.Fill(c, band, Gfx.Vertical(lid.Top, lid.Bottom, ribbon.Light, ribbon.Mid, ribbon.Dark));
        using var knot = Gfx.RoundRect(bx - bowR * 0.35f, by - bowR * 0.35f, bowR * 0.7f, bowR * 0.6f, bowR * 0.2f);
        Gfx.Fill(c, knot, Gfx.Vertical(by - bowR * 0.35f, by + bowR * 0.3f, ribbon.Light, ribbon.Dark));
        Gfx.Outline(c, knot, ribbon.Edge, Math.Max(1.5f, lid.Width * 0.014f));
        using var gloss = Gfx.RoundRect(lid.Left + lid.Width * 0.06f, lid.Top + lid.Height * 0.14f, lid.Width * 0.3f, lid.Height * 0.22f, lid.Height * 0.1f);
        Gfx.Fill(c, gloss, Gfx.Alpha(SKColors.White, 0.45f));
    }

    /// <summary>A whole gift box fitted into a square of side <paramref name="s"/> centred at (cx, cy).</summary>
    public static void DrawGift(SKCanvas c, float cx, float cy, float s, Tone tone, Tone ribbon)
    {
        // The lid overlaps the box by 0.05 s and overhangs it by 0.06 s on each side. The box is
        // drawn first so that the lid hides its top edge.
        var box = new SKRect(cx - s * 0.36f, cy - s * 0.02f, cx + s * 0.36f, cy + s * 0.42f);
        DrawGiftBottom(c, box, tone, ribbon);
        DrawGiftTop(c, new SKRect(cx - s * 0.42f, cy - s * 0.17f, cx + s * 0.42f, cy + s * 0.03f), tone, ribbon);
    }

    /// <summary>A wooden treasure chest with golden bands; open chests glow with coins.</summary>
    public static void DrawChest(SKCanvas c, float cx, float cy, float s, bool open)
    {
        var wood = Tone.Of(0xD98C4A, 0xB5652B, 0x8A4419, 0x5E2C0E);
        var gold = Palette.Gold;
        // With s = 100 and cy = 0 the body spans -4 to 38. The closed lid starts at -34 and the
        // open one at -41.5, so opening the chest leaves the body in place but makes the picture
        // taller.
        float w = s * 0.86f, bodyH = s * 0.42f;
        var body = new SKRect(cx - w / 2, cy - s * 0.04f, cx + w / 2, cy - s * 0.04f + bodyH);
        float lw = w * 1.02f, lidH = s * 0.3f;
        if (open)
        {
            // Glow, lid and coins are painted before the body, which then covers whatever hangs
            // below its top edge.
            Gfx.Glow(c, cx, body.Top, s * 0.55f, Gfx.Rgba(0xFFE27A, 200), 0.15f);
            // Lid thrown back, seen from below.
            var lidBack = new SKRect(cx - lw / 2, body.Top - lidH * 1.25f, cx + lw / 2, body.Top - lidH * 0.05f);
            using var lb = Gfx.RoundRect(lidBack, s * 0.06f);
            Gfx.Fill(c, lb, Gfx.Vertical(lidBack.Top, lidBack.Bottom, wood.Dark, wood.Edge));
            Gfx.Outline(c, lb, wood.Edge, s * 0.018f);
            Gfx.Fill(c, new SKRect(lidBack.Left + s * 0.05f, lidBack.Top + s * 0.05f, lidBack.Right - s * 0.05f, lidBack.Bottom - s * 0.03f),
                Gfx.Vertical(lidBack.Top, lidBack.Bottom, Gfx.Rgb(0x4A2008), Gfx.Rgb(0x6A3210)));
            // Heap of coins.
            for (int i = 0; i < 7; i++)
            {
                // The distance from the middle coin, i = 3, shapes the heap. For i = 0 the centre
                // lies 0.02 s above the body's top; for i = 3 it lies 0.02 s + 3 * 0.035 s = 0.125
                // s above. Coins go down from left to right, each overlapping the one before.
                float x = cx + (i - 3) * w * 0.12f, y = body.Top - s * 0.02f - (3 - Math.Abs(i - 3)) * s * 0.035f;
                DrawCoin(c, x, y, s * 0.085f);
            }
        }
        using var bp = Gfx.RoundRect(body, s * 0.05f);
        Gfx.Shadow(c, bp, 0, s * 0.03f, s * 0.04f, new SKColor(40, 20, 0, 100));
        Gfx.Fill(c, bp, Gfx.Vertical(body.Top, body.Bottom, wood.Light, wood.Mid, wood.Dark));
        Gfx.Outline(c, bp, wood.Edge, s * 0.018f);
        using (var planks = Gfx.Stroke(Gfx.Alpha(wood.Edge, 0.45f), s * 0.008f))
            for (int i = 1; i < 3; i++) c.DrawLine(body.Left + 4, body.Top + bodyH * i / 3f, body.Right - 4, body.Top + bodyH * i / 3f, planks);
        // The two fractions add up to 1, which keeps the bands symmetrical; the closed lid repeats
        // them, so change both together.
        foreach (float fx in new[] { 0.16f, 0.84f })
        {
            var band = new SKRect(body.Left + w * fx - w * 0.05f, body.Top, body.Left + w * fx + w * 0.05f, body.Bottom);
            using var bandPath = Gfx.RoundRect(band, s * 0.015f);
            Gfx.Fill(c, bandPath, Gfx.Linear(band.Left, 0, band.Right, 0, new[] { gold.Mid, gold.Light, gold.Dark }));
            Gfx.Outline(c, bandPath, gold.Edge, s * 0.01f);
        }
        if (!open)
        {
            // The lid reaches 0.02 s below the body's top edge, so no gap can show between them.
            var lid = new SKRect(cx - lw / 2, body.Top - lidH, cx + lw / 2, body.Top + s * 0.02f);
            using var lp = new SKPath();
            lp.MoveTo(lid.Left, lid.Bottom);
            lp.LineTo(lid.Left, lid.Top + lidH * 0.45f);
            // The control points lie above lid.Top, but the curve only approaches them: its peak
            // is about 0.04 lidH below lid.Top.
            lp.CubicTo(lid.Left, lid.Top - lidH * 0.1f, lid.Right, lid.Top - lidH * 0.1f, lid.Right, lid.Top + lidH * 0.45f);
            lp.LineTo(lid.Right, lid.Bottom);
            lp.Close();
            Gfx.Fill(c, lp, Gfx.Vertical(lid.Top, lid.Bottom, Gfx.Lighten(wood.Light, 0.15f), wood.Mid));
            Gfx.Outline(c, lp, wood.Edge, s * 0.018f);
            foreach (float fx in new[] { 0.16f, 0.84f })
            {
                var band = new SKRect(lid.Left + lw * fx - w * 0.05f, lid.Top - lidH * 0.02f, lid.Left + lw * fx + w * 0.05f, lid.Bottom);
                // The bands are plain rectangles reaching above the curved top, so the lid's path
                // trims them. The clip is dropped after each band, otherwise it would also cut the
                // rim line.
                c.Save(); c.ClipPath(lp, SKClipOperation.Intersect, true);
                Gfx.Fill(c, band, Gfx.Linear(band.Left, 0, band.Right, 0, new[] { gold.Mid, gold.Light, gold.Dark }));
                c.Restore();
            }
            using var rimLine = Gfx.Stroke(gold.Dark, s * 0.03f, SKStrokeCap.Butt);
            c.DrawLine(lid.Left + 2, lid.Bottom, lid.Right - 2, lid.Bottom, rimLine);
            using var gloss = Gfx.Oval(cx - lw * 0.18f, lid.Top + lidH * 0.25f, lw * 0.2f, lidH * 0.1f);
            Gfx.Fill(c, gloss, Gfx.Alpha(SKColors.White, 0.35f));
        }
        // Lock plate.
        var plate = new SKRect(cx - s * 0.08f, body.Top - s * 0.03f, cx + s * 0.08f, body.Top + s * 0.15f);
        // The plate is painted last, in both states, because it sticks up past the body's top and
        // has to lie over the closed lid and its rim line.
        using var pl = Gfx.RoundRect(plate, s * 0.03f);
        Gfx.Fill(c, pl, Gfx.Vertical(plate.Top, plate.Bottom, gold.Light, gold.Dark));
        Gfx.Outline(c, pl, gold.Edge, s * 0.012f);
        Gfx.Circle(c, cx, plate.MidY - s * 0.01f, s * 0.022f, Gfx.Rgb(0x5E3A06));
    }

    /// <summary>A padlock: grey shackle over a golden body with a keyhole. <paramref name="s"/> is the height.</summary>
    public static void DrawLock(SKCanvas c, float cx, float cy, float s)
    {
        // The body runs from cy - 0.08 s to cy + 0.48 s and the shackle's stroke tops out near cy
        // - 0.49 s, so the padlock is about 0.97 s high and nearly centred on cy.
        float bw = s * 0.72f, bh = s * 0.56f;
        var body = new SKRect(cx - bw / 2, cy - s * 0.08f, cx + bw / 2, cy - s * 0.08f + bh);
        using (var shackle = new SKPath())
        {
            float sr = bw * 0.3f;
            // Both legs end 2 units inside the body, which is painted afterwards and hides their
            // ends.
            shackle.MoveTo(cx - sr, body.Top + 2);
            shackle.LineTo(cx - sr, cy - s * 0.2f);
            // The half turn starts at 180 degrees, exactly where the left leg ends, and sweeps
            // over the top to the right leg. Passing false continues the same contour, so the
            // shackle is stroked as one line.
            shackle.ArcTo(new SKRect(cx - sr, cy - s * 0.2f - sr, cx + sr, cy - s * 0.2f + sr), 180, 180, false);
            shackle.LineTo(cx + sr, body.Top + 2);
            using var outer = Gfx.Stroke(Gfx.Rgb(0x5D6B86), s * 0.15f);
            c.DrawPath(shackle, outer);
            // The same path is stroked again, narrower, which leaves a dark edge of 0.03 s on
            // either side.
            using var inner = Gfx.Stroke(Gfx.Rgb(0xC9D3E6), s * 0.09f);
            c.DrawPath(shackle, inner);
        }
        using var bp = Gfx.RoundRect(body, s * 0.12f);
        Gfx.Shadow(c, bp, 0, s * 0.03f, s * 0.03f, new SKColor(40, 30, 0, 90));
        Gfx.Fill(c, bp, Palette.Gold.Edge);
        // The inset is 0.025 s at the top and sides but 0.045 s at the bottom, so the darker body
        // shows as a lip below.
        using (var face = Gfx.RoundRect(body.Left + s * 0.025f, body.Top + s * 0.025f, bw - s * 0.05f, bh - s * 0.07f, s * 0.1f))
            Gfx.Fill(c, face, Gfx.Vertical(body.Top, body.Bottom, Palette.Gold.Light, Palette.Gold.Mid, Palette.Gold.Dark));
        using var hole = new SKPath();
        hole.AddCircle(cx, body.MidY - s * 0.04f, s * 0.065f);
        // The slot overlaps the circle. Its points run clockwise on screen, like the circle, so
        // the default winding fill joins the two; the reverse order would cancel the overlap and
        // leave a gap in the keyhole.
        hole.AddPoly(new[] { new SKPoint(cx - s * 0.04f, body.MidY - s * 0.02f), new SKPoint(cx + s * 0.04f, body.MidY - s * 0.02f), new SKPoint(cx + s * 0.025f, body.MidY + s * 0.12f), new SKPoint(cx - s * 0.025f, body.MidY + s * 0.12f) }, true);
        Gfx.Fill(c, hole, Gfx.Rgb(0x6B4300));
        using var gloss = Gfx.RoundRect(body.Left + bw * 0.12f, body.Top + bh * 0.1f, bw * 0.76f, bh * 0.22f, bh * 0.1f);
        Gfx.Fill(c, gloss, Gfx.Alpha(SKColors.White, 0.4f));
    }

    /// <summary>
    /// Builds a closed heart from two mirrored cubics, starting at the bottom tip and meeting at
    /// the notch. It spans about 0.83 s by 0.77 s, not a full s. The caller owns the returned path
    /// and must dispose it.
    /// </summary>
    public static SKPath HeartPath(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.42f);
        p.CubicTo(cx - s * 0.62f, cy - s * 0.02f, cx - s * 0.48f, cy - s * 0.56f, cx, cy - s * 0.26f);
        p.CubicTo(cx + s * 0.48f, cy - s * 0.56f, cx + s * 0.62f, cy - s * 0.02f, cx, cy + s * 0.42f);
        p.Close();
        return p;
    }

    /// <summary>
    /// Draws a red heart as a dark outer shape with a smaller graded one on top, then a tilted
    /// highlight.
    /// </summary>
    public static void DrawHeart(SKCanvas c, float cx, float cy, float s)
    {
        using var outer = HeartPath(cx, cy, s);
        Gfx.Shadow(c, outer, 0, s * 0.04f, s * 0.04f, new SKColor(80, 0, 20, 90));
        Gfx.Fill(c, outer, Palette.Red.Edge);
        // Shrinking to 0.9 and lifting by 0.01 s makes the dark edge uneven: about 0.05 s at the
        // tip but 0.016 s at the notch, so the heart seems lit from above.
        using var inner = HeartPath(cx, cy - s * 0.01f, s * 0.9f);
        Gfx.Fill(c, inner, Gfx.Vertical(cy - s * 0.4f, cy + s * 0.4f, Palette.Red.Light, Palette.Red.Mid, Palette.Red.Dark));
        using var hi = Gfx.Oval(cx - s * 0.2f, cy - s * 0.2f, s * 0.1f, s * 0.06f);
        c.Save(); c.RotateDegrees(-40, cx - s * 0.2f, cy - s * 0.2f);
        Gfx.Fill(c, hi, Gfx.Alpha(SKColors.White, 0.75f));
        c.Restore();
    }

    /// <summary>
    /// Draws a golden crown with three points, a band and four jewels. The jewels on the points
    /// rise above the nominal top, to about 0.38 s over cy.
    /// </summary>
    public static void DrawCrown(SKCanvas c, float cx, float cy, float s)
    {
        var g = Palette.Gold;
        float w = s * 0.84f, h = s * 0.56f, top = cy - h / 2, bottom = cy + h / 2;
        // The points go from the lower left over three peaks and two dips to the lower right. The
        // outer peaks lean out by 0.02 s and the middle one is the highest.
        using var crown = Gfx.Rounded(Gfx.Polygon(
            new SKPoint(cx - w / 2, bottom), new SKPoint(cx - w / 2 - s * 0.02f, top + h * 0.12f), new SKPoint(cx - w * 0.22f, top + h * 0.5f),
            new SKPoint(cx, top - h * 0.05f), new SKPoint(cx + w * 0.22f, top + h * 0.5f), new SKPoint(cx + w / 2 + s * 0.02f, top + h * 0.12f),
            new SKPoint(cx + w / 2, bottom)), s * 0.03f);
        Gfx.Shadow(c, crown, 0, s * 0.03f, s * 0.03f, new SKColor(80, 50, 0, 90));
        Gfx.Fill(c, crown, Gfx.Vertical(top, bottom, g.Light, g.Mid, g.Dark));
        Gfx.Outline(c, crown, g.Edge, s * 0.025f);
        var band = new SKRect(cx - w / 2, bottom - h * 0.26f, cx + w / 2, bottom);
        using var bp = Gfx.RoundRect(band, s * 0.03f);
        Gfx.Fill(c, bp, Gfx.Vertical(band.Top, band.Bottom, g.Mid, g.Dark));
        Gfx.Outline(c, bp, g.Edge, s * 0.02f);
        // The jewels sit close to the peaks and are painted after the outline, so they cover the
        // rounded tips.
        foreach (var (x, y, tone) in new[] { (cx - w / 2, top + h * 0.1f, Palette.Blue), (cx, top - h * 0.06f, Palette.Red), (cx + w / 2, top + h * 0.1f, Palette.Blue) })
            Gfx.GlossyCircle(c, x, y, s * 0.065f, tone, shadow: false);
        Gfx.GlossyCircle(c, cx, band.MidY, s * 0.055f, Palette.Red, shadow: false);
    }

    /// <summary>
    /// Draws a golden cup with two handles on a brown foot. All heights are measured from the cup's
    /// rim at cy - 0.4 s; the foot ends 0.8 s lower, at cy + 0.4 s, so the trophy is centred.
    /// </summary>
    public static void DrawTrophy(SKCanvas c, float cx, float cy, float s)
    {
        var g = Palette.Gold;
        float cupW = s * 0.56f, top = cy - s * 0.4f;
        using (var handles = new SKPath())
        {
            // Each handle is a full oval reaching in to 0.25 cupW, well inside the cup's half
            // width of 0.5 cupW. The cup is painted over that inner part, leaving only the ears.
            handles.AddOval(new SKRect(cx - cupW * 0.85f, top + s * 0.02f, cx - cupW * 0.25f, top + s * 0.34f));
            handles.AddOval(new SKRect(cx + cupW * 0.25f, top + s * 0.02f, cx + cupW * 0.85f, top + s * 0.34f));
            using var hs = Gfx.Stroke(g.Dark, s * 0.06f);
            c.DrawPath(handles, hs);
        }
        using var cup = new SKPath();
        cup.MoveTo(cx - cupW / 2, top);
        cup.LineTo(cx + cupW / 2, top);
        cup.CubicTo(cx + cupW / 2, top + s * 0.38f, cx + cupW * 0.2f, top + s * 0.46f, cx + s * 0.05f, top + s * 0.5f);
        cup.LineTo(cx - s * 0.05f, top + s * 0.5f);
        cup.CubicTo(cx - cupW * 0.2f, top + s * 0.46f, cx - cupW / 2, top + s * 0.38f, cx - cupW / 2, top);
        cup.Close();
        Gfx.Shadow(c, cup, 0, s * 0.03f, s * 0.03f, new SKColor(80, 50, 0, 90));
        Gfx.Fill(c, cup, Gfx.Linear(cx - cupW / 2, 0, cx + cupW / 2, 0, new[] { g.Mid, g.Light, g.Mid, g.Dark }, new[] { 0f, 0.3f, 0.6f, 1f }));
        Gfx.Outline(c, cup, g.Edge, s * 0.022f);
        // The stem starts 0.02 s above the cup's lower end so that the two join without a seam,
        // and it stops exactly where the foot begins.
        var stem = new SKRect(cx - s * 0.05f, top + s * 0.48f, cx + s * 0.05f, top + s * 0.64f);
        Gfx.Fill(c, stem, Gfx.Linear(stem.Left, 0, stem.Right, 0, new[] { g.Mid, g.Light, g.Dark }));
        var foot = new SKRect(cx - s * 0.24f, top + s * 0.64f, cx + s * 0.24f, top + s * 0.8f);
        using var fp = Gfx.RoundRect(foot, s * 0.04f);
        Gfx.Fill(c, fp, Gfx.Vertical(foot.Top, foot.Bottom, Gfx.Rgb(0x8A4A1E), Gfx.Rgb(0x5E2C0E)));
        Gfx.Outline(c, fp, Gfx.Rgb(0x4A200A), s * 0.015f);
        using var star = Gfx.Star(cx, top + s * 0.2f, s * 0.11f, s * 0.05f, 5, -90, s * 0.01f);
        Gfx.Fill(c, star, Gfx.Alpha(SKColors.White, 0.85f));
    }

    /// <summary>
    /// Draws a white tick on a glossy green disc. The tick's far end, with half its stroke, reaches
    /// about 0.32 s from the centre, inside the disc's 0.46 s radius.
    /// </summary>
    public static void DrawCheck(SKCanvas c, float cx, float cy, float s)
    {
        Gfx.GlossyCircle(c, cx, cy, s * 0.46f, Palette.Green);
        using var tick = new SKPath();
        tick.MoveTo(cx - s * 0.2f, cy);
        tick.LineTo(cx - s * 0.05f, cy + s * 0.15f);
        tick.LineTo(cx + s * 0.22f, cy - s * 0.14f);
        // The tick is an open line with no area of its own, so it is turned into an outline before
        // being drawn as a glyph with its dark shade.
        using var glyph = Gfx.StrokeToPath(tick, s * 0.11f);
        Gfx.Glyph(c, glyph, SKColors.White, new SKColor(0, 70, 10, 120), s * 0.025f);
    }
}
