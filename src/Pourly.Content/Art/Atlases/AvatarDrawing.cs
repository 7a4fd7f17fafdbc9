/*
 * Draws a numbered animal portrait into a square-fitted circle. For returns an action that paints
 * the background disc, clips to it, switches the canvas to a small drawing unit and hands over to
 * one animal method. The animals share Body, Eyes, Blush, Smile and Shade, and work purely by
 * painting order: body and ears come first, then the head over their inner ends, then the face.
 * They take no picture size, so they rely on the transform and clip that For has set up.
 */
using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Atlases;

/// <summary>
/// The seven player avatars: round portraits of friendly animals, each on its own colour.
/// The portrait circle has radius 0.42 of the picture, so the frames (same size) ring it.
/// </summary>
public static class AvatarDrawing
{
    /// <summary>
    /// FrameDrawing reads this too, so changing it moves the rings along with the portraits. At 192
    /// pixels the radius is 80.64.
    /// </summary>
    public const float CircleRadius = 0.42f;

    /// <summary>
    /// Picked by id - 1, so the cat (1) gets the first colour. Ids past the end wrap round, 8
    /// giving the first again, but id 0 gives index -1 and throws.
    /// </summary>
    private static readonly uint[] s_backgrounds = { 0x8ED8FF, 0x9DEBC0, 0xFFE08A, 0xFFB8D6, 0xD2B8FF, 0x8FE6E0, 0xFFC49A };

    public static Action<ArtContext> For(int id) => a =>
    {
        var c = a.Canvas;
        float s = a.Min, cx = a.CenterX, cy = a.CenterY, r = s * CircleRadius;
        var bg = Gfx.Rgb(s_backgrounds[(id - 1) % s_backgrounds.Length]);
        using var disc = Gfx.CirclePath(cx, cy, r);
        // The light centre sits 0.4 r above the middle, and the gradient radius of 1.4 r reaches
        // exactly to the bottom of the disc, where the darkest colour falls.
        Gfx.Fill(c, disc, Gfx.Radial(cx, cy - r * 0.4f, r * 1.4f, new[] { Gfx.Lighten(bg, 0.45f), bg, Gfx.Darken(bg, 0.12f) }, new[] { 0f, 0.6f, 1f }));
        c.Save();
        // The clip trims whatever the animals draw past the circle: the lower body and the tips of
        // the bunny's ears run over its edge on purpose.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        // A few soft dots in the background.
        for (int i = 0; i < 5; i++)
            Gfx.Circle(c, cx + (a.Random.Value - 0.5f) * r * 1.8f, cy + (a.Random.Value - 0.7f) * r * 1.2f, r * (0.06f + a.Random.Value * 0.08f), Gfx.Alpha(SKColors.White, 0.25f));
        float u = r / 80f; // drawn in a unit where the portrait circle is 80 wide in radius
        // Order matters: translating before scaling keeps the offset in picture pixels. The
        // animals' origin ends up 10 units below the circle's centre, so in their coordinates the
        // circle runs from y = -90 to y = 70.
        c.Translate(cx, cy + 10 * u);
        c.Scale(u);
        switch (id)
        {
            case 1: Cat(c); break;
            case 2: Bear(c); break;
            case 3: Fox(c); break;
            case 4: Panda(c); break;
            case 5: Frog(c); break;
            case 6: Bunny(c); break;
            default: Penguin(c); break;
        }
        // Drops the clip and the scale together. The glow below needs this, as disc and r are in
        // picture pixels, and it comes last so that it lies over the animal at the rim.
        c.Restore();
        Gfx.InnerGlow(c, disc, Gfx.Alpha(SKColors.White, 0.6f), r * 0.08f, r * 0.03f);
    };

    private static readonly SKColor Ink = Gfx.Rgb(0x2A2140);

    /// <summary>
    /// Shoulders reaching from y = 34 down to 122, of which the clip shows only the part above 70.
    /// Call it before the head: the cat's chin, at 38, has to cover the top edge.
    /// </summary>
    private static void Body(SKCanvas c, SKColor color, SKColor light)
    {
        using var body = Gfx.Oval(0, 78, 62, 44);
        Gfx.Fill(c, body, Gfx.Vertical(40, 110, light, color));
    }

    /// <summary>
    /// The eyes are mirrored through side, but the white glints are not: both sit to the right, as
    /// if lit from one place. With spread 20 they fall at x = -17.8 and 22.2.
    /// </summary>
    private static void Eyes(SKCanvas c, float y, float spread, float size = 1f)
    {
        foreach (int side in new[] { -1, 1 })
        {
            using var eye = Gfx.Oval(side * spread, y, 6.5f * size, 8f * size);
            Gfx.Fill(c, eye, Ink);
            Gfx.Circle(c, side * spread + 2.2f * size, y - 3f * size, 2.6f * size, SKColors.White);
            Gfx.Circle(c, side * spread - 1.8f * size, y + 3f * size, 1.1f * size, Gfx.Alpha(SKColors.White, 0.8f));
        }
    }

    private static void Blush(SKCanvas c, float y, float spread)
    {
        foreach (int side in new[] { -1, 1 })
        {
            using var b = Gfx.Oval(side * spread, y, 8, 4.5f);
            Gfx.Fill(c, b, Gfx.Rgba(0xFF6F91, 110));
        }
    }

    /// <summary>
    /// Two curves meeting at (0, y) form a soft "w". A quadratic curve reaches only halfway to its
    /// control point, so w = 8 dips 2.8 units, not 5.6.
    /// </summary>
    private static void Smile(SKCanvas c, float y, float w)
    {
        using var m = new SKPath();
        m.MoveTo(-w, y); m.QuadTo(-w / 2, y + w * 0.7f, 0, y); m.QuadTo(w / 2, y + w * 0.7f, w, y);
        using var p = Gfx.Stroke(Ink, 2.6f);
        c.DrawPath(m, p);
    }

    /// <summary>
    /// Adds a shadow at the lower right and a highlight at the upper left, placed from the head's
    /// bounds. Call it before eyes and nose, or they get tinted as well.
    /// </summary>
    private static void Shade(SKCanvas c, SKPath head, SKColor tone)
    {
        c.Save();
        // The lower oval is centred on the chin line, so half of it lies below the head; without
        // this clip it would darken the body.
        c.ClipPath(head, SKClipOperation.Intersect, true);
        // Bounds covers curve control points as well as the outline. For the fox it starts at y =
        // -52 although the visible head tops out at -41.5, so the highlight sits a little higher
        // there.
        var b = head.Bounds;
        using var lower = Gfx.Oval(b.MidX + b.Width * 0.15f, b.Bottom, b.Width * 0.7f, b.Height * 0.35f);
        Gfx.Fill(c, lower, Gfx.Alpha(Gfx.Darken(tone, 0.25f), 0.25f));
        using var hi = Gfx.Oval(b.MidX - b.Width * 0.2f, b.Top + b.Height * 0.2f, b.Width * 0.25f, b.Height * 0.14f);
        Gfx.Fill(c, hi, Gfx.Alpha(SKColors.White, 0.3f));
        c.Restore();
    }

    private static void Cat(SKCanvas c)
    {
        var fur = Gfx.Rgb(0xFFA447); var light = Gfx.Rgb(0xFFC27A);
        Body(c, fur, light);
        foreach (int side in new[] { -1, 1 })
        {
            // Both base corners lie inside the head oval drawn later, so only the tip at y = -58
            // shows and no seam is visible.
            using var ear = Gfx.Rounded(Gfx.Polygon(new SKPoint(side * 44, -8), new SKPoint(side * 40, -58), new SKPoint(side * 10, -36)), 6);
            Gfx.Fill(c, ear, fur);
            using var inner = Gfx.Rounded(Gfx.Polygon(new SKPoint(side * 36, -16), new SKPoint(side * 36, -46), new SKPoint(side * 18, -34)), 4);
            Gfx.Fill(c, inner, Gfx.Rgb(0xFF9FB4));
        }
        using var head = Gfx.Oval(0, -4, 50, 42);
        // The gradient ends match the oval: centre -4 with radius 42 gives -46 to 38. Moving or
        // resizing the head means changing these too.
        Gfx.Fill(c, head, Gfx.Vertical(-46, 38, light, fur));
        Shade(c, head, fur);
        using var stripes = Gfx.Stroke(Gfx.Rgb(0xE07A1F), 4.5f);
        c.DrawLine(0, -44, 0, -32, stripes); c.DrawLine(-12, -42, -9, -32, stripes); c.DrawLine(12, -42, 9, -32, stripes);
        using var muzzle = Gfx.Oval(0, 14, 20, 13);
        Gfx.Fill(c, muzzle, Gfx.Rgb(0xFFE7C9));
        Eyes(c, -6, 20);
        Blush(c, 10, 32);
        using var nose = Gfx.Rounded(Gfx.Polygon(new SKPoint(-5, 6), new SKPoint(5, 6), new SKPoint(0, 12)), 2);
        Gfx.Fill(c, nose, Gfx.Rgb(0xFF6F91));
        Smile(c, 14, 8);
        using var wh = Gfx.Stroke(Gfx.Alpha(Ink, 0.6f), 1.8f);
        foreach (int side in new[] { -1, 1 })
        {
            c.DrawLine(side * 24, 12, side * 48, 8, wh);
            c.DrawLine(side * 24, 17, side * 48, 19, wh);
        }
    }

    private static void Bear(SKCanvas c)
    {
        var fur = Gfx.Rgb(0xB5774A); var light = Gfx.Rgb(0xD49A6A);
        Body(c, fur, light);
        foreach (int side in new[] { -1, 1 })
        {
            Gfx.Circle(c, side * 38, -36, 17, fur);
            Gfx.Circle(c, side * 38, -36, 9, Gfx.Rgb(0xF2C49B));
        }
        using var head = Gfx.Oval(0, -2, 50, 45);
        Gfx.Fill(c, head, Gfx.Vertical(-47, 43, light, fur));
        Shade(c, head, fur);
        using var muzzle = Gfx.Oval(0, 16, 22, 16);
        Gfx.Fill(c, muzzle, Gfx.Rgb(0xF7D7B5));
        Eyes(c, -8, 20);
        Blush(c, 10, 33);
        using var nose = Gfx.Oval(0, 8, 8, 5.5f);
        Gfx.Fill(c, nose, Ink);
        Gfx.Circle(c, -2, 6.5f, 1.8f, Gfx.Alpha(SKColors.White, 0.7f));
        Smile(c, 17, 7);
    }

    private static void Fox(SKCanvas c)
    {
        var fur = Gfx.Rgb(0xFF7A3D); var light = Gfx.Rgb(0xFF9E5E);
        Body(c, fur, light);
        using (var chest = Gfx.Oval(0, 82, 26, 30)) Gfx.Fill(c, chest, Gfx.Rgb(0xFFF4E6));
        foreach (int side in new[] { -1, 1 })
        {
            using var ear = Gfx.Rounded(Gfx.Polygon(new SKPoint(side * 46, -6), new SKPoint(side * 44, -64), new SKPoint(side * 8, -34)), 6);
            Gfx.Fill(c, ear, fur);
            using var tip = Gfx.Rounded(Gfx.Polygon(new SKPoint(side * 44, -40), new SKPoint(side * 44, -64), new SKPoint(side * 30, -50)), 3);
            Gfx.Fill(c, tip, Gfx.Rgb(0x5A2E1E));
            using var inner = Gfx.Rounded(Gfx.Polygon(new SKPoint(side * 38, -16), new SKPoint(side * 38, -44), new SKPoint(side * 18, -32)), 4);
            Gfx.Fill(c, inner, Gfx.Rgb(0xFFD2B0));
        }
        // The head is mirrored by hand, left and right control points differing only in sign, and
        // comes to a chin at (0, 42).
        using var head = new SKPath();
        head.MoveTo(-52, -10);
        head.CubicTo(-50, -52, 50, -52, 52, -10);
        head.CubicTo(52, 20, 20, 40, 0, 42);
        head.CubicTo(-20, 40, -52, 20, -52, -10);
        head.Close();
        Gfx.Fill(c, head, Gfx.Vertical(-46, 42, light, fur));
        Shade(c, head, fur);
        foreach (int side in new[] { -1, 1 })
        {
            // The pale cheeks end at the same chin point (0, 42) and are not clipped to the head.
            // Their outer curves must therefore follow the head outline if that is reshaped.
            using var cheek = new SKPath();
            cheek.MoveTo(side * 52, -4);
            cheek.CubicTo(side * 40, 26, side * 14, 42, 0, 42);
            cheek.CubicTo(side * 6, 22, side * 18, 4, side * 52, -4);
            cheek.Close();
            Gfx.Fill(c, cheek, Gfx.Rgb(0xFFF4E6));
        }
        Eyes(c, -8, 20);
        Blush(c, 12, 30);
        using var nose = Gfx.Oval(0, 24, 7, 5);
        Gfx.Fill(c, nose, Ink);
        Smile(c, 31, 6);
    }

    private static void Panda(SKCanvas c)
    {
        var white = Gfx.Rgb(0xFAFAFF); var black = Gfx.Rgb(0x34304A);
        Body(c, black, Gfx.Rgb(0x4A4566));
        foreach (int side in new[] { -1, 1 }) Gfx.Circle(c, side * 38, -36, 16, black);
        using var head = Gfx.Oval(0, -2, 52, 45);
        Gfx.Fill(c, head, Gfx.Vertical(-47, 43, SKColors.White, Gfx.Rgb(0xE6E8F5)));
        Shade(c, head, white);
        foreach (int side in new[] { -1, 1 })
        {
            using var patch = Gfx.Oval(side * 20, -4, 13, 16);
            // Turns the patch about its own centre so that the tops lean inwards and the lower
            // ends spread out. Restoring inside the loop keeps the first turn from adding to the
            // second.
            c.Save(); c.RotateDegrees(side * -30, side * 20, -4);
            Gfx.Fill(c, patch, black);
            c.Restore();
        }
        // Eyes is not used here because its dark ovals would hardly show on the dark patches;
        // white eyeballs with small pupils stand out instead.
        foreach (int side in new[] { -1, 1 })
        {
            Gfx.Circle(c, side * 20, -6, 6, SKColors.White);
            Gfx.Circle(c, side * 20 + side * 1, -5, 3.6f, Ink);
            Gfx.Circle(c, side * 20 + 2, -7.5f, 1.6f, SKColors.White);
        }
        Blush(c, 14, 33);
        using var nose = Gfx.Oval(0, 12, 7, 5);
        Gfx.Fill(c, nose, black);
        Smile(c, 20, 7);
    }

    private static void Frog(SKCanvas c)
    {
        var skin = Gfx.Rgb(0x6BD46B); var light = Gfx.Rgb(0x9BEA7E);
        Body(c, skin, light);
        // Bumps behind the head for the eyes to sit on: they reach y = -54, while the head stops
        // at -38. The eyeballs come after Shade, which keeps them pure white.
        foreach (int side in new[] { -1, 1 }) Gfx.Circle(c, side * 26, -34, 20, skin);
        using var head = Gfx.Oval(0, 2, 56, 40);
        Gfx.Fill(c, head, Gfx.Vertical(-40, 42, light, skin));
        Shade(c, head, skin);
        foreach (int side in new[] { -1, 1 })
        {
            Gfx.Circle(c, side * 26, -36, 15, SKColors.White);
            Gfx.Circle(c, side * 26 + side * 2, -34, 8, Ink);
            Gfx.Circle(c, side * 26 + 4, -38, 3, SKColors.White);
        }
        Blush(c, 10, 36);
        using var mouth = new SKPath();
        // The control point at y = 34 pulls the middle of the mouth down to 22, halfway from the
        // corners at 10.
        mouth.MoveTo(-30, 10); mouth.QuadTo(0, 34, 30, 10);
        using var mp = Gfx.Stroke(Gfx.Rgb(0x2E6B35), 3.2f);
        c.DrawPath(mouth, mp);
        Gfx.Circle(c, -6, 0, 1.8f, Gfx.Rgb(0x2E6B35));
        Gfx.Circle(c, 6, 0, 1.8f, Gfx.Rgb(0x2E6B35));
    }

    private static void Bunny(SKCanvas c)
    {
        var fur = Gfx.Rgb(0xF4F1FB); var shade = Gfx.Rgb(0xDAD4EC);
        Body(c, shade, fur);
        foreach (int side in new[] { -1, 1 })
        {
            // Tilts the ear outwards about a point near its base, which stays hidden under the
            // head as the ear oval ends at y = -30 and the head begins at -42.
            c.Save(); c.RotateDegrees(side * 10, side * 20, -40);
            using var ear = Gfx.Oval(side * 20, -66, 14, 36);
            Gfx.Fill(c, ear, Gfx.Vertical(-100, -30, SKColors.White, shade));
            using var inner = Gfx.Oval(side * 20, -64, 7, 27);
            Gfx.Fill(c, inner, Gfx.Rgb(0xFFB3C8));
            c.Restore();
        }
        using var head = Gfx.Oval(0, 0, 46, 42);
        Gfx.Fill(c, head, Gfx.Vertical(-42, 42, SKColors.White, shade));
        Shade(c, head, shade);
        Eyes(c, -4, 18);
        Blush(c, 12, 30);
        using var nose = Gfx.Rounded(Gfx.Polygon(new SKPoint(-5, 8), new SKPoint(5, 8), new SKPoint(0, 13)), 2);
        Gfx.Fill(c, nose, Gfx.Rgb(0xFF7FA3));
        Smile(c, 15, 7);
        // Drawn after the smile so that the teeth cover its lowest parts, at about y = 17.45.
        using var teeth = Gfx.RoundRect(-5, 17, 10, 8, 2);
        Gfx.Fill(c, teeth, SKColors.White);
        Gfx.Outline(c, teeth, Gfx.Alpha(Ink, 0.5f), 1.5f);
    }

    private static void Penguin(SKCanvas c)
    {
        var navy = Gfx.Rgb(0x35406E); var light = Gfx.Rgb(0x4D5A92);
        Body(c, navy, light);
        using (var belly = Gfx.Oval(0, 84, 34, 34)) Gfx.Fill(c, belly, SKColors.White);
        using var head = Gfx.Oval(0, -4, 50, 46);
        Gfx.Fill(c, head, Gfx.Vertical(-50, 42, light, navy));
        // Starts and ends at (0, -18), below the tops of both side curves, which leaves a navy
        // peak between the eyes.
        using var face = new SKPath();
        face.MoveTo(0, -18);
        face.CubicTo(-10, -40, -46, -32, -42, 0);
        face.CubicTo(-40, 28, -14, 40, 0, 40);
        face.CubicTo(14, 40, 40, 28, 42, 0);
        face.CubicTo(46, -32, 10, -40, 0, -18);
        face.Close();
        Gfx.Fill(c, face, Gfx.Vertical(-36, 40, SKColors.White, Gfx.Rgb(0xE8ECF8)));
        // Comes after the face here, unlike in the other animals, because the white face would
        // otherwise hide most of the shading.
        Shade(c, head, navy);
        Eyes(c, -4, 18);
        Blush(c, 14, 28);
        using var beak = Gfx.Rounded(Gfx.Polygon(new SKPoint(-10, 8), new SKPoint(10, 8), new SKPoint(0, 20)), 3);
        Gfx.Fill(c, beak, Gfx.Vertical(8, 20, Gfx.Rgb(0xFFC23D), Gfx.Rgb(0xFF8A1E)));
    }
}
