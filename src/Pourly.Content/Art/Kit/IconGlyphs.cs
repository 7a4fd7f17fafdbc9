/*
 * Builds small icon shapes as closed outlines, so that one fill paints a whole icon. Get picks a
 * builder by name; the builders make simple parts in fractions of the side s and merge or cut them
 * through Gfx. Lines are first turned into outlines with a width, because only areas can be merged
 * or cut. A cut removes what is there at that moment, so details inside a hole must be added after
 * it. No state is shared between calls, and the result goes to the caller to place and dispose.
 */
using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Kit;

/// <summary>
/// The shapes of the small icons, as fillable paths in a box of side <c>s</c> starting at
/// the origin. They are drawn white on buttons and in colour inside the item icons.
/// </summary>
public static class IconGlyphs
{
    /// <summary>
    /// An unknown name gives a plain disc instead of an error, so a misspelt name shows up as a dot
    /// on the button. Names match by exact case. The caller in IconArt moves and disposes the
    /// result, so a builder must not hand out a path it keeps for later.
    /// </summary>
    public static SKPath Get(string name, float s) => name switch
    {
        "settings" => Gear(s),
        "home" => House(s),
        "pause" => Pause(s),
        "play" => Play(s),
        "retry" => Circular(s, clockwise: true),
        "undo" => Undo(s),
        "hint" => Bulb(s),
        "drain" => Funnel(s),
        "add_tube" => AddTube(s),
        "skip" => Skip(s),
        "shop" => Cart(s),
        "leaderboard" => Podium(s),
        "collection" => Collection(s),
        "travel" => Plane(s),
        "tasks" => Clipboard(s),
        "spin" => WheelGlyph(s),
        "star_challenge" => Gfx.Star(s / 2, s * 0.53f, s * 0.46f, s * 0.22f, 5, -90, s * 0.05f),
        "noads" => NoAds(s),
        "sound_on" => Speaker(s, true, false),
        "sound_off" => Speaker(s, false, true),
        "music_on" => Note(s, false),
        "music_off" => Note(s, true),
        "vibrate" => Phone(s, false),
        "vibrate_off" => Phone(s, true),
        "back" => Back(s),
        "plus" => Plus(s),
        "minus" => Minus(s),
        "edit" => Pencil(s),
        "mail" => Mail(s),
        "language" => Globe(s),
        "privacy" => Shield(s),
        "rate" => Gfx.Star(s / 2, s * 0.53f, s * 0.46f, s * 0.22f, 5, -90, s * 0.05f),
        "info" => Info(s),
        "check" => Stroke(s * 0.14f, P(s, 0.2f, 0.52f), P(s, 0.42f, 0.74f), P(s, 0.82f, 0.3f)),
        "close" => Cross(s),
        "video" => Video(s),
        "gift" => GiftGlyph(s),
        "cap" => CapGlyph(s),
        "symbols" => Symbols(s),
        _ => Gfx.CirclePath(s / 2, s / 2, s * 0.4f),
    };

    /// <summary>
    /// Scales a fraction of the box to real units, with y pointing down: at s = 80, (0.5, 0.25)
    /// becomes (40, 20).
    /// </summary>
    private static SKPoint P(float s, float x, float y) => new(x * s, y * s);

    /// <summary>
    /// Turns a polyline into the outline of a line of the given width, ready for Union and
    /// Subtract. It needs at least one point, as the first is read without a check, and two to show
    /// a segment.
    /// </summary>
    private static SKPath Stroke(float width, params SKPoint[] pts)
    {
        using var line = new SKPath();
        line.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++) line.LineTo(pts[i]);
        return Gfx.StrokeToPath(line, width);
    }

    private static SKPath Gear(float s)
    {
        float cx = s / 2, cy = s / 2;
        var teeth = new SKPath();
        // Each tooth is made at the top and turned about the centre in steps of 45 degrees. Its
        // root lies 0.27 from the centre, inside the body's radius of 0.33, so the teeth join the
        // body.
        for (int i = 0; i < 8; i++)
        {
            using var t = Gfx.RoundRect(cx - s * 0.09f, cy - s * 0.47f, s * 0.18f, s * 0.2f, s * 0.04f);
            var tp = new SKPath(t);
            tp.Transform(SKMatrix.CreateRotationDegrees(i * 45, cx, cy));
            teeth = Gfx.Union(teeth, tp);
        }
        var gear = Gfx.Union(teeth, Gfx.CirclePath(cx, cy, s * 0.33f));
        // The hole is cut last; cut earlier, it would be filled again by the body disc.
        return Gfx.Subtract(gear, Gfx.CirclePath(cx, cy, s * 0.14f));
    }

    private static SKPath House(float s)
    {
        var roof = Gfx.Rounded(Gfx.Polygon(P(s, 0.5f, 0.08f), P(s, 0.94f, 0.48f), P(s, 0.8f, 0.48f), P(s, 0.8f, 0.9f),
            P(s, 0.2f, 0.9f), P(s, 0.2f, 0.48f), P(s, 0.06f, 0.48f)), s * 0.06f);
        // The door ends at 0.92, below the floor at 0.9, so the cut opens through the bottom edge
        // instead of leaving a sill.
        return Gfx.Subtract(roof, Gfx.RoundRect(s * 0.41f, s * 0.6f, s * 0.18f, s * 0.32f, s * 0.05f));
    }

    /// <summary>
    /// The bars span 0.22 to 0.42 and 0.58 to 0.78, mirrored about the middle with a gap of 0.16.
    /// </summary>
    private static SKPath Pause(float s) =>
        Gfx.Union(Gfx.RoundRect(s * 0.22f, s * 0.16f, s * 0.2f, s * 0.68f, s * 0.07f), Gfx.RoundRect(s * 0.58f, s * 0.16f, s * 0.2f, s * 0.68f, s * 0.07f));

    /// <summary>
    /// The triangle's box sits right of centre, which brings its centroid, at about 0.47, close to
    /// the middle.
    /// </summary>
    private static SKPath Play(float s) => Gfx.Rounded(Gfx.Polygon(P(s, 0.28f, 0.14f), P(s, 0.86f, 0.5f), P(s, 0.28f, 0.86f)), s * 0.08f);

    private static SKPath Circular(float s, bool clockwise)
    {
        // Leaves a gap of 80 degrees at the top. Clockwise, the arc runs from the upper right at
        // -50 round the bottom to the upper left at 230; the other direction is its mirror image.
        float start = clockwise ? -50f : 230f, sweep = clockwise ? 280f : -280f, r = s * 0.3f;
        using var arc = new SKPath();
        arc.AddArc(new SKRect(s / 2 - r, s / 2 - r, s / 2 + r, s / 2 + r), start, sweep);
        // The butt cap ends the line flush, so it adds no extra length under the arrow head.
        var ring = Gfx.StrokeToPath(arc, s * 0.13f, SKStrokeCap.Butt);
        // The head sits at the arc's end and points along its direction of travel.
        float end = (start + sweep) * MathF.PI / 180f, dir = clockwise ? 1f : -1f;
        var at = new SKPoint(s / 2 + MathF.Cos(end) * r, s / 2 + MathF.Sin(end) * r);
        // The derivative of the circle at the end angle, flipped for the other direction.
        // Clockwise at 230 degrees it is about (0.77, -0.64), so the head points up and right into
        // the gap.
        var tangent = new SKPoint(-MathF.Sin(end) * dir, MathF.Cos(end) * dir);
        var normal = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        // The tip lies 0.2 ahead of the arc's end. The base is 0.34 wide and starts 0.02 behind
        // that end, so head and ring overlap and merge.
        var head = Gfx.Rounded(Gfx.Polygon(
            new SKPoint(at.X + tangent.X * s * 0.2f, at.Y + tangent.Y * s * 0.2f),
            new SKPoint(at.X + normal.X * s * 0.17f - tangent.X * s * 0.02f, at.Y + normal.Y * s * 0.17f - tangent.Y * s * 0.02f),
            new SKPoint(at.X - normal.X * s * 0.17f - tangent.X * s * 0.02f, at.Y - normal.Y * s * 0.17f - tangent.Y * s * 0.02f)), s * 0.02f);
        return Gfx.Union(ring, head);
    }

    private static SKPath Undo(float s)
    {
        using var curve = new SKPath();
        curve.MoveTo(s * 0.3f, s * 0.4f);
        curve.LineTo(s * 0.58f, s * 0.4f);
        curve.CubicTo(s * 0.92f, s * 0.4f, s * 0.92f, s * 0.84f, s * 0.58f, s * 0.84f);
        curve.LineTo(s * 0.4f, s * 0.84f);
        var body = Gfx.StrokeToPath(curve, s * 0.14f);
        // The head's base is at 0.38 while the line starts at 0.3, so the start of the line is
        // hidden inside the head.
        var head = Gfx.Rounded(Gfx.Polygon(P(s, 0.08f, 0.4f), P(s, 0.38f, 0.14f), P(s, 0.38f, 0.66f)), s * 0.04f);
        return Gfx.Union(body, head);
    }

    private static SKPath Bulb(float s)
    {
        var glass = Gfx.CirclePath(s * 0.5f, s * 0.4f, s * 0.3f);
        // The neck starts at 0.52, well inside the glass, and merges with it. The two bars below
        // stay separate: gaps of 0.03 lie above each, about 2.4 units at s = 80.
        glass = Gfx.Union(glass, Gfx.Polygon(P(s, 0.3f, 0.52f), P(s, 0.7f, 0.52f), P(s, 0.62f, 0.72f), P(s, 0.38f, 0.72f)));
        glass = Gfx.Union(glass, Gfx.RoundRect(s * 0.36f, s * 0.75f, s * 0.28f, s * 0.08f, s * 0.04f));
        return Gfx.Union(glass, Gfx.RoundRect(s * 0.4f, s * 0.86f, s * 0.2f, s * 0.08f, s * 0.04f));
    }

    private static SKPath Funnel(float s)
    {
        var cone = Gfx.Rounded(Gfx.Polygon(P(s, 0.1f, 0.14f), P(s, 0.9f, 0.14f), P(s, 0.6f, 0.52f), P(s, 0.6f, 0.7f), P(s, 0.4f, 0.7f), P(s, 0.4f, 0.52f)), s * 0.05f);
        var drop = new SKPath();
        drop.MoveTo(s * 0.5f, s * 0.74f);
        drop.CubicTo(s * 0.56f, s * 0.82f, s * 0.6f, s * 0.86f, s * 0.6f, s * 0.9f);
        // The oval's point at angle 0 is (0.6, 0.9), exactly where the curve before it ends, so
        // the half circle goes on without a joining line. It ends at (0.4, 0.9), where the next
        // curve starts. Its lowest point touches the bottom of the box.
        drop.ArcTo(new SKRect(s * 0.4f, s * 0.8f, s * 0.6f, s * 1.0f), 0, 180, false);
        drop.CubicTo(s * 0.4f, s * 0.86f, s * 0.44f, s * 0.82f, s * 0.5f, s * 0.74f);
        drop.Close();
        return Gfx.Union(cone, drop);
    }

    private static SKPath AddTube(float s)
    {
        using var tubeLine = new SKPath();
        tubeLine.AddRoundRect(new SKRoundRect(new SKRect(s * 0.16f, s * 0.1f, s * 0.46f, s * 0.9f), s * 0.15f));
        var tube = Gfx.StrokeToPath(tubeLine, s * 0.1f);
        // The line of 0.1 is centred on the tube's edge, so the inside runs from 0.21 to 0.41. The
        // liquid, 0.22 to 0.4, leaves a hairline of 0.01 on both sides.
        tube = Gfx.Union(tube, Gfx.RoundRect(s * 0.22f, s * 0.5f, s * 0.18f, s * 0.34f, s * 0.08f));
        var plus = Gfx.Union(Gfx.RoundRect(s * 0.56f, s * 0.44f, s * 0.38f, s * 0.12f, s * 0.05f), Gfx.RoundRect(s * 0.69f, s * 0.31f, s * 0.12f, s * 0.38f, s * 0.05f));
        return Gfx.Union(tube, plus);
    }

    private static SKPath Skip(float s)
    {
        var a = Gfx.Rounded(Gfx.Polygon(P(s, 0.1f, 0.2f), P(s, 0.5f, 0.5f), P(s, 0.1f, 0.8f)), s * 0.05f);
        // Starts at 0.46, before the first triangle's corner at 0.5, as the bar at 0.8 starts
        // before this one's corner at 0.86, so the parts run into each other.
        var b = Gfx.Rounded(Gfx.Polygon(P(s, 0.46f, 0.2f), P(s, 0.86f, 0.5f), P(s, 0.46f, 0.8f)), s * 0.05f);
        return Gfx.Union(Gfx.Union(a, b), Gfx.RoundRect(s * 0.8f, s * 0.2f, s * 0.1f, s * 0.6f, s * 0.04f));
    }

    private static SKPath Cart(float s)
    {
        using var frame = new SKPath();
        frame.MoveTo(s * 0.06f, s * 0.16f);
        frame.LineTo(s * 0.2f, s * 0.16f);
        frame.LineTo(s * 0.3f, s * 0.62f);
        frame.LineTo(s * 0.8f, s * 0.62f);
        var cart = Gfx.StrokeToPath(frame, s * 0.09f);
        // The basket ends at 0.56 and the rail below it begins at about 0.575, which leaves a thin
        // line between them.
        cart = Gfx.Union(cart, Gfx.Rounded(Gfx.Polygon(P(s, 0.22f, 0.26f), P(s, 0.92f, 0.26f), P(s, 0.82f, 0.56f), P(s, 0.3f, 0.56f)), s * 0.04f));
        cart = Gfx.Union(cart, Gfx.CirclePath(s * 0.36f, s * 0.8f, s * 0.09f));
        return Gfx.Union(cart, Gfx.CirclePath(s * 0.74f, s * 0.8f, s * 0.09f));
    }

    private static SKPath Podium(float s)
    {
        // The three blocks differ in height but end at the same floor, 0.9; a new top needs a
        // matching height. Gaps of 0.02 keep them apart.
        var p = Gfx.RoundRect(s * 0.36f, s * 0.3f, s * 0.28f, s * 0.6f, s * 0.04f);
        p = Gfx.Union(p, Gfx.RoundRect(s * 0.06f, s * 0.5f, s * 0.28f, s * 0.4f, s * 0.04f));
        p = Gfx.Union(p, Gfx.RoundRect(s * 0.66f, s * 0.62f, s * 0.28f, s * 0.28f, s * 0.04f));
        return Gfx.Union(p, Gfx.Star(s * 0.5f, s * 0.15f, s * 0.13f, s * 0.06f, 5, -90, s * 0.01f));
    }

    private static SKPath Collection(float s)
    {
        // Two tubes side by side with a sparkle.
        var a = Gfx.RoundRect(s * 0.14f, s * 0.2f, s * 0.24f, s * 0.7f, s * 0.12f);
        var b = Gfx.RoundRect(s * 0.46f, s * 0.2f, s * 0.24f, s * 0.7f, s * 0.12f);
        var p = Gfx.Union(a, b);
        // Both cuts start at 0.14, above the tubes' tops at 0.2, so the tubes are open. They end
        // at 0.5 and 0.6, which gives two different liquid levels.
        p = Gfx.Subtract(p, Gfx.RoundRect(s * 0.19f, s * 0.14f, s * 0.14f, s * 0.36f, s * 0.06f));
        p = Gfx.Subtract(p, Gfx.RoundRect(s * 0.51f, s * 0.14f, s * 0.14f, s * 0.46f, s * 0.06f));
        return Gfx.Union(p, Gfx.Star(s * 0.84f, s * 0.22f, s * 0.14f, s * 0.04f, 4, -90, 0));
    }

    private static SKPath Plane(float s)
    {
        var body = Gfx.RoundRect(s * 0.44f, s * 0.06f, s * 0.12f, s * 0.84f, s * 0.06f);
        var wings = Gfx.Rounded(Gfx.Polygon(P(s, 0.5f, 0.34f), P(s, 0.96f, 0.56f), P(s, 0.96f, 0.64f), P(s, 0.5f, 0.52f), P(s, 0.04f, 0.64f), P(s, 0.04f, 0.56f)), s * 0.03f);
        var tail = Gfx.Rounded(Gfx.Polygon(P(s, 0.5f, 0.76f), P(s, 0.72f, 0.88f), P(s, 0.72f, 0.94f), P(s, 0.5f, 0.88f), P(s, 0.28f, 0.94f), P(s, 0.28f, 0.88f)), s * 0.02f);
        var plane = Gfx.Union(Gfx.Union(body, wings), tail);
        // The plane is built nose up and symmetric, then turned once as a whole, so the nose ends
        // at the upper right.
        plane.Transform(SKMatrix.CreateRotationDegrees(45, s / 2, s / 2));
        return plane;
    }

    private static SKPath Clipboard(float s)
    {
        var board = Gfx.RoundRect(s * 0.16f, s * 0.12f, s * 0.68f, s * 0.82f, s * 0.1f);
        board = Gfx.Subtract(board, Gfx.RoundRect(s * 0.26f, s * 0.26f, s * 0.48f, s * 0.6f, s * 0.04f));
        board = Gfx.Union(board, Gfx.RoundRect(s * 0.34f, s * 0.06f, s * 0.32f, s * 0.14f, s * 0.05f));
        // Tick and line lie inside the sheet just cut out, so they must be added after that cut or
        // it would erase them.
        board = Gfx.Union(board, Stroke(s * 0.08f, P(s, 0.34f, 0.5f), P(s, 0.45f, 0.61f), P(s, 0.66f, 0.38f)));
        return Gfx.Union(board, Gfx.RoundRect(s * 0.34f, s * 0.72f, s * 0.32f, s * 0.07f, s * 0.03f));
    }

    private static SKPath WheelGlyph(float s)
    {
        float cx = s / 2, cy = s * 0.5f, r = s * 0.42f;
        using var ringLine = new SKPath();
        // The line of 0.1 is centred 0.05 inside r, so the ring's outer edge falls on r.
        ringLine.AddCircle(cx, cy, r - s * 0.05f);
        var p = Gfx.StrokeToPath(ringLine, s * 0.1f);
        // Four lines through the centre make eight spokes. They reach 0.8 of r, or 0.336, just
        // past the ring's inner edge at 0.32, so they join it.
        for (int i = 0; i < 4; i++)
        {
            float ang = (i * 45f) * MathF.PI / 180f;
            p = Gfx.Union(p, Stroke(s * 0.07f, new SKPoint(cx - MathF.Cos(ang) * r * 0.8f, cy - MathF.Sin(ang) * r * 0.8f), new SKPoint(cx + MathF.Cos(ang) * r * 0.8f, cy + MathF.Sin(ang) * r * 0.8f)));
        }
        return Gfx.Union(p, Gfx.CirclePath(cx, cy, s * 0.11f));
    }

    private static SKPath NoAds(float s)
    {
        using var ringLine = new SKPath();
        ringLine.AddCircle(s / 2, s / 2, s * 0.4f);
        var ring = Gfx.StrokeToPath(ringLine, s * 0.1f);
        var text = TextPaths.Centered("AD", s / 2, s / 2, s * 0.3f);
        var slash = Stroke(s * 0.1f, P(s, 0.22f, 0.22f), P(s, 0.78f, 0.78f));
        // Cuts a band twice as wide as the slash, which leaves 0.05 clear on either side of it.
        // Only the letters are cut, before they meet the ring, so the ring stays whole.
        text = Gfx.Subtract(text, Stroke(s * 0.2f, P(s, 0.22f, 0.22f), P(s, 0.78f, 0.78f)));
        return Gfx.Union(Gfx.Union(ring, text), slash);
    }

    /// <summary>
    /// The two flags are independent: with neither the bare speaker is left, and with both the
    /// waves and the cross would overlap in the same space.
    /// </summary>
    private static SKPath Speaker(float s, bool waves, bool cross)
    {
        var p = Gfx.Rounded(Gfx.Polygon(P(s, 0.08f, 0.36f), P(s, 0.26f, 0.36f), P(s, 0.5f, 0.14f), P(s, 0.5f, 0.86f), P(s, 0.26f, 0.64f), P(s, 0.08f, 0.64f)), s * 0.04f);
        if (waves)
        {
            foreach (float r in new[] { 0.16f, 0.3f })
            {
                using var arc = new SKPath();
                // Arcs of 100 degrees centred on the right-hand side. The shift that follows moves
                // their centre to 0.58, so the outer wave ends at about 0.92, inside the box.
                arc.AddArc(new SKRect(s * (0.5f - r), s * (0.5f - r), s * (0.5f + r), s * (0.5f + r)), -50, 100);
                arc.Transform(SKMatrix.CreateTranslation(s * 0.08f, 0));
                p = Gfx.Union(p, Gfx.StrokeToPath(arc, s * 0.08f));
            }
        }
        if (cross)
        {
            p = Gfx.Union(p, Stroke(s * 0.09f, P(s, 0.62f, 0.36f), P(s, 0.9f, 0.64f)));
            p = Gfx.Union(p, Stroke(s * 0.09f, P(s, 0.9f, 0.36f), P(s, 0.62f, 0.64f)));
        }
        return p;
    }

    private static SKPath Note(float s, bool slash)
    {
        var p = Gfx.Oval(s * 0.3f, s * 0.74f, s * 0.15f, s * 0.11f);
        p = Gfx.Union(p, Gfx.Oval(s * 0.72f, s * 0.64f, s * 0.15f, s * 0.11f));
        p = Gfx.Union(p, Gfx.RoundRect(s * 0.37f, s * 0.2f, s * 0.08f, s * 0.56f, s * 0.03f));
        p = Gfx.Union(p, Gfx.RoundRect(s * 0.79f, s * 0.12f, s * 0.08f, s * 0.54f, s * 0.03f));
        // The slanted beam shares its outer edges, 0.37 and 0.87, with the two stems; move them
        // together.
        p = Gfx.Union(p, Gfx.Polygon(P(s, 0.37f, 0.2f), P(s, 0.87f, 0.1f), P(s, 0.87f, 0.26f), P(s, 0.37f, 0.36f)));
        if (slash)
        {
            // The wide band is cut first and the thinner slash laid into it, leaving 0.055 clear
            // on both sides. In the other order the cut would remove the slash.
            p = Gfx.Subtract(p, Stroke(s * 0.2f, P(s, 0.1f, 0.1f), P(s, 0.9f, 0.9f)));
            p = Gfx.Union(p, Stroke(s * 0.09f, P(s, 0.1f, 0.1f), P(s, 0.9f, 0.9f)));
        }
        return p;
    }

    private static SKPath Phone(float s, bool slash)
    {
        var p = Gfx.RoundRect(s * 0.32f, s * 0.12f, s * 0.36f, s * 0.76f, s * 0.08f);
        p = Gfx.Subtract(p, Gfx.RoundRect(s * 0.38f, s * 0.2f, s * 0.24f, s * 0.52f, s * 0.03f));
        // Mirrors one zigzag to the left and right of the phone: the sign moves both its start, at
        // 0.2 or 0.8, and its outward points.
        foreach (int side in new[] { -1, 1 })
        {
            float x = s * 0.5f + side * s * 0.3f;
            p = Gfx.Union(p, Stroke(s * 0.06f, new SKPoint(x, s * 0.32f), new SKPoint(x + side * s * 0.06f, s * 0.42f), new SKPoint(x, s * 0.52f), new SKPoint(x + side * s * 0.06f, s * 0.62f)));
        }
        if (slash)
        {
            // Same order as in Note: clear the band, then put the slash in it.
            p = Gfx.Subtract(p, Stroke(s * 0.2f, P(s, 0.1f, 0.1f), P(s, 0.9f, 0.9f)));
            p = Gfx.Union(p, Stroke(s * 0.09f, P(s, 0.1f, 0.1f), P(s, 0.9f, 0.9f)));
        }
        return p;
    }

    private static SKPath Back(float s)
    {
        var head = Gfx.Rounded(Gfx.Polygon(P(s, 0.1f, 0.5f), P(s, 0.5f, 0.14f), P(s, 0.5f, 0.86f)), s * 0.05f);
        // The shaft starts at 0.4, inside the head that ends at 0.5, so no seam shows.
        return Gfx.Union(head, Gfx.RoundRect(s * 0.4f, s * 0.38f, s * 0.5f, s * 0.24f, s * 0.08f));
    }

    private static SKPath Plus(float s) =>
        Gfx.Union(Gfx.RoundRect(s * 0.14f, s * 0.4f, s * 0.72f, s * 0.2f, s * 0.08f), Gfx.RoundRect(s * 0.4f, s * 0.14f, s * 0.2f, s * 0.72f, s * 0.08f));

    /// <summary>Four small shapes in a square: the colour-symbol switch.</summary>
    private static SKPath Symbols(float s) =>
        Gfx.Union(
            Gfx.Union(Gfx.CirclePath(s * 0.3f, s * 0.3f, s * 0.17f), Gfx.RoundRect(s * 0.55f, s * 0.14f, s * 0.32f, s * 0.32f, s * 0.06f)),
            Gfx.Union(
                Gfx.Rounded(Gfx.Polygon(P(s, 0.3f, 0.54f), P(s, 0.48f, 0.86f), P(s, 0.12f, 0.86f)), s * 0.03f),
                Gfx.Star(s * 0.71f, s * 0.71f, s * 0.19f, s * 0.08f, 5, -90, s * 0.02f)));

    /// <summary>
    /// The same bar as the horizontal one in Plus, so the two icons line up when used as a pair.
    /// </summary>
    private static SKPath Minus(float s) => Gfx.RoundRect(s * 0.14f, s * 0.4f, s * 0.72f, s * 0.2f, s * 0.08f);

    private static SKPath Pencil(float s)
    {
        var p = Gfx.Rounded(Gfx.Polygon(P(s, 0.42f, 0.08f), P(s, 0.58f, 0.08f), P(s, 0.58f, 0.7f), P(s, 0.5f, 0.9f), P(s, 0.42f, 0.7f)), s * 0.02f);
        // The cut is wider than the pencil, 0.24 against 0.16, so it goes right through and sets
        // off the blunt end.
        p = Gfx.Subtract(p, Gfx.RoundRect(s * 0.38f, s * 0.2f, s * 0.24f, s * 0.05f, 0));
        // Turned after the cut so the band tilts too; the point, drawn at the bottom, ends at the
        // lower left.
        p.Transform(SKMatrix.CreateRotationDegrees(40, s / 2, s / 2));
        return p;
    }

    private static SKPath Mail(float s)
    {
        var env = Gfx.RoundRect(s * 0.1f, s * 0.22f, s * 0.8f, s * 0.56f, s * 0.08f);
        // The fold stops short of the envelope's sides, so a rim remains and the body stays in one
        // piece.
        return Gfx.Subtract(env, Stroke(s * 0.07f, P(s, 0.16f, 0.3f), P(s, 0.5f, 0.56f), P(s, 0.84f, 0.3f)));
    }

    private static SKPath Globe(float s)
    {
        float c = s / 2, r = s * 0.4f;
        var disc = Gfx.CirclePath(c, c, r);
        using var lines = new SKPath();
        lines.AddOval(new SKRect(c - r * 0.45f, c - r, c + r * 0.45f, c + r));
        lines.MoveTo(c, c - r); lines.LineTo(c, c + r);
        lines.MoveTo(c - r, c); lines.LineTo(c + r, c);
        // At half the radius from the centre a circle is about 0.866 r wide to each side, so 0.86
        // brings these lines almost to the rim.
        lines.MoveTo(c - r * 0.86f, c - r * 0.5f); lines.LineTo(c + r * 0.86f, c - r * 0.5f);
        lines.MoveTo(c - r * 0.86f, c + r * 0.5f); lines.LineTo(c + r * 0.86f, c + r * 0.5f);
        return Gfx.Subtract(disc, Gfx.StrokeToPath(lines, s * 0.05f));
    }

    private static SKPath Shield(float s)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.5f, s * 0.08f);
        p.LineTo(s * 0.86f, s * 0.22f);
        p.CubicTo(s * 0.86f, s * 0.6f, s * 0.7f, s * 0.8f, s * 0.5f, s * 0.94f);
        // Mirrors the curve before it about x = 0.5; change the control points in pairs to keep
        // the shield even.
        p.CubicTo(s * 0.3f, s * 0.8f, s * 0.14f, s * 0.6f, s * 0.14f, s * 0.22f);
        p.Close();
        return Gfx.Subtract(Gfx.Rounded(p, s * 0.04f), Stroke(s * 0.08f, P(s, 0.34f, 0.5f), P(s, 0.46f, 0.62f), P(s, 0.68f, 0.38f)));
    }

    private static SKPath Info(float s)
    {
        var p = Gfx.CirclePath(s * 0.5f, s * 0.2f, s * 0.1f);
        return Gfx.Union(p, Gfx.RoundRect(s * 0.4f, s * 0.38f, s * 0.2f, s * 0.52f, s * 0.07f));
    }

    private static SKPath Cross(float s) =>
        Gfx.Union(Stroke(s * 0.16f, P(s, 0.22f, 0.22f), P(s, 0.78f, 0.78f)), Stroke(s * 0.16f, P(s, 0.78f, 0.22f), P(s, 0.22f, 0.78f)));

    private static SKPath Video(float s)
    {
        var body = Gfx.RoundRect(s * 0.06f, s * 0.26f, s * 0.6f, s * 0.48f, s * 0.1f);
        var lens = Gfx.Rounded(Gfx.Polygon(P(s, 0.62f, 0.44f), P(s, 0.94f, 0.26f), P(s, 0.94f, 0.74f), P(s, 0.62f, 0.56f)), s * 0.04f);
        var p = Gfx.Union(body, lens);
        // The play mark is a hole, so the button's own colour shows through it.
        return Gfx.Subtract(p, Gfx.Rounded(Gfx.Polygon(P(s, 0.28f, 0.38f), P(s, 0.46f, 0.5f), P(s, 0.28f, 0.62f)), s * 0.02f));
    }

    private static SKPath GiftGlyph(float s)
    {
        var p = Gfx.RoundRect(s * 0.14f, s * 0.46f, s * 0.72f, s * 0.44f, s * 0.06f);
        p = Gfx.Union(p, Gfx.RoundRect(s * 0.08f, s * 0.3f, s * 0.84f, s * 0.16f, s * 0.05f));
        // The ribbon cut runs past the lid's top and the box's bottom, which splits the gift into
        // two halves. The bow's lobes sit above it.
        p = Gfx.Subtract(p, Gfx.RoundRect(s * 0.45f, s * 0.28f, s * 0.1f, s * 0.64f, 0));
        foreach (int side in new[] { -1, 1 })
            p = Gfx.Union(p, Gfx.Oval(s * 0.5f + side * s * 0.14f, s * 0.2f, s * 0.13f, s * 0.08f));
        return p;
    }

    private static SKPath CapGlyph(float s)
    {
        var p = Gfx.RoundRect(s * 0.2f, s * 0.3f, s * 0.6f, s * 0.3f, s * 0.08f);
        p = Gfx.Union(p, Gfx.RoundRect(s * 0.3f, s * 0.6f, s * 0.4f, s * 0.3f, s * 0.04f));
        // The knob reaches 0.04 into the block below; the three parts are centred on x = 0.5.
        return Gfx.Union(p, Gfx.RoundRect(s * 0.42f, s * 0.14f, s * 0.16f, s * 0.2f, s * 0.06f));
    }
}
