using System.Numerics;
using Pourly.Engine.Core;

/// <summary>
/// Works out a glass's liquid data from its interior shape: the tilt at which a tube holding
/// n units starts to pour (its surface, with the units' area kept, reaches the lip) and the
/// layer heights at full tilt. The full-tilt heights are chosen so that at each pour angle the
/// filled layers end exactly at the lip: the surface then passes without a jump from tilting
/// (level from the layer heights) to pouring (level from the lip).
/// </summary>
public static class LiquidFit
{
    public sealed record Result(float[] Rotations, float[] Heights1, float[] Heights2);

    /// <param name="interior">The interior outline in local units (any winding).</param>
    /// <param name="box">The liquid's box in local units (its bounds are the level's scale).</param>
    /// <param name="lip">The left pouring lip in local units.</param>
    /// <param name="unit">Height of one unit as a fraction of the box.</param>
    public static Result Fit(IReadOnlyList<Vector2> interior, RectF box, Vector2 lip, float unit = 0.2f, int units = 4)
    {
        var heights1 = new float[units];
        for (int i = 0; i < units; i++) heights1[i] = unit;
        // Area of each unit when upright: the band of the interior between its bottom and top.
        var cumulative = new float[units + 1];
        for (int n = 1; n <= units; n++) cumulative[n] = AreaBelow(interior, 0f, box.Y + box.Height * unit * n);

        var rotations = new float[units + 1];
        rotations[0] = 90f;
        for (int n = 1; n <= units; n++) rotations[n] = PourAngle(interior, box, lip, cumulative[n]);

        var heights2 = new float[units];
        float previous = 0f;
        for (int n = 1; n <= units; n++)
        {
            float frac = LipFraction(box, lip, rotations[n]);
            heights2[n - 1] = Math.Max(0.005f, frac - previous);
            previous = frac;
        }
        return new Result(rotations, heights1, heights2);
    }

    /// <summary>The lip's height as a fraction of the turned box's bounds.</summary>
    public static float LipFraction(RectF box, Vector2 lip, float degrees)
    {
        var (bottom, height) = VerticalBounds(box, degrees);
        return (Rotate(lip, degrees).Y - bottom) / height;
    }

    /// <summary>The smallest tilt (degrees, counter-clockwise, left lip down) at which liquid of that area reaches the lip.</summary>
    public static float PourAngle(IReadOnlyList<Vector2> interior, RectF box, Vector2 lip, float area)
    {
        float lo = 0f, hi = 120f;
        if (Overflow(interior, lip, area, lo) >= 0f) return 0f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Overflow(interior, lip, area, mid) >= 0f) hi = mid; else lo = mid;
        }
        _ = box;
        return Math.Min(90f, hi);
    }

    // Surface height minus lip height at a tilt: positive once the liquid would spill.
    private static float Overflow(IReadOnlyList<Vector2> interior, Vector2 lip, float area, float degrees)
    {
        Span<Vector2> turned = interior.Count <= 256 ? stackalloc Vector2[interior.Count] : new Vector2[interior.Count];
        for (int i = 0; i < interior.Count; i++) turned[i] = Rotate(interior[i], degrees);
        return SurfaceFor(turned, area) - Rotate(lip, degrees).Y;
    }

    /// <summary>The height of a level surface under which the outline holds <paramref name="area"/>.</summary>
    public static float SurfaceFor(ReadOnlySpan<Vector2> outline, float area)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var p in outline) { lo = Math.Min(lo, p.Y); hi = Math.Max(hi, p.Y); }
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (AreaBelow(outline, mid) < area) lo = mid; else hi = mid;
        }
        return (lo + hi) * 0.5f;
    }

    /// <summary>Area of the outline turned by <paramref name="degrees"/> below the height <paramref name="y"/>.</summary>
    public static float AreaBelow(IReadOnlyList<Vector2> outline, float degrees, float y)
    {
        Span<Vector2> turned = outline.Count <= 256 ? stackalloc Vector2[outline.Count] : new Vector2[outline.Count];
        for (int i = 0; i < outline.Count; i++) turned[i] = Rotate(outline[i], degrees);
        return AreaBelow(turned, y);
    }

    /// <summary>Area of the part of a closed outline below the height <paramref name="y"/>.</summary>
    public static float AreaBelow(ReadOnlySpan<Vector2> outline, float y)
    {
        // Clip against the half plane and sum the shoelace terms of the clipped outline on the fly.
        float twice = 0f;
        int n = outline.Length;
        Vector2 first = default, prev = default;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            bool ain = a.Y <= y, bin = b.Y <= y;
            if (ain) Emit(a, ref first, ref prev, ref any, ref twice);
            if (ain != bin)
            {
                float t = (y - a.Y) / (b.Y - a.Y);
                Emit(new Vector2(a.X + (b.X - a.X) * t, y), ref first, ref prev, ref any, ref twice);
            }
        }
        if (any) twice += prev.X * first.Y - first.X * prev.Y;
        return MathF.Abs(twice) * 0.5f;
    }

    private static void Emit(Vector2 p, ref Vector2 first, ref Vector2 prev, ref bool any, ref float twice)
    {
        if (!any) { first = p; any = true; }
        else twice += prev.X * p.Y - p.X * prev.Y;
        prev = p;
    }

    /// <summary>Bottom and height of the bounds of the box turned by <paramref name="degrees"/>.</summary>
    public static (float Bottom, float Height) VerticalBounds(RectF box, float degrees)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        Span<Vector2> corners = stackalloc Vector2[4] { box.Min, new(box.XMax, box.Y), box.Max, new(box.X, box.YMax) };
        foreach (var c in corners)
        {
            float y = Rotate(c, degrees).Y;
            lo = Math.Min(lo, y);
            hi = Math.Max(hi, y);
        }
        return (lo, hi - lo);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
