using SkiaSharp;

namespace Pourly.Content.Art.Core;

/// <summary>
/// Drawing helpers of the house style: colour arithmetic, gradients, soft shadows, glossy
/// rounded bodies. Every routine draws at once and disposes what it made.
/// </summary>
public static class Gfx
{
    public static SKColor Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    public static SKColor Rgba(uint rgb, byte alpha) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));

    public static SKColor Hsv(float hue, float sat, float val, float alpha = 1f)
    {
        var c = SKColor.FromHsv(((hue % 360f) + 360f) % 360f, sat * 100f, val * 100f);
        return Alpha(c, alpha);
    }

    // ---- paints -------------------------------------------------------------------------

    public static SKPaint Paint(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Gives the paint a blur of the given style and sigma. The filter's wrapper is disposed here, once the
    /// paint holds its own reference: a wrapper made inline and left to the finalizer can be collected while
    /// its setter is still handing it to Skia, and Skia then frees it under the paint (a native crash the
    /// next time the paint is drawn, on whichever thread draws it).
    /// </summary>
    public static SKPaint Blurred(this SKPaint paint, SKBlurStyle style, float sigma)
    {
        using var filter = SKMaskFilter.CreateBlur(style, sigma);
        paint.MaskFilter = filter;
        return paint;
    }

    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) => Linear(0, top, 0, bottom, colors);

    public static SKShader Radial(float cx, float cy, float radius, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(radius, 0.01f), colors, stops, SKShaderTileMode.Clamp);

    // ---- filling --------------------------------------------------------------------------

    public static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = Paint(color);
        c.DrawPath(path, p);
    }

    public static void Fill(SKCanvas c, SKPath path, SKShader shader)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, p);
        shader.Dispose();
    }

    public static void Fill(SKCanvas c, SKRect rect, SKShader shader)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRect(rect, p);
        shader.Dispose();
    }

    public static void Fill(SKCanvas c, SKRect rect, SKColor color)
    {
        using var p = Paint(color);
        c.DrawRect(rect, p);
    }

    public static void Outline(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        c.DrawPath(path, p);
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = Paint(color);
        c.DrawCircle(x, y, r, p);
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKShader shader)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(x, y, r, p);
        shader.Dispose();
    }

    /// <summary>A blurred copy of the path, offset, as a soft drop shadow.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float blur, SKColor color)
    {
        using var p = new SKPaint { Color = color, IsAntialias = true };
        if (blur > 0) p.Blurred(SKBlurStyle.Normal, blur);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>A soft round glow: a radial gradient from the colour to transparent.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor color, float core = 0f)
    {
        Circle(c, x, y, r, Radial(x, y, r, new[] { color, color, color.WithAlpha(0) }, new[] { 0f, core, 1f }));
    }

    /// <summary>Fills the path with a blurred glow inside it (a light rim or inner shade).</summary>
    public static void InnerGlow(SKCanvas c, SKPath path, SKColor color, float width, float blur)
    {
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var p = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width }.Blurred(SKBlurStyle.Normal, blur);
        c.DrawPath(path, p);
        c.Restore();
    }

    // ---- shapes ---------------------------------------------------------------------------

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRoundRect(new SKRect(x, y, x + w, y + h), Math.Min(r, Math.Min(w, h) / 2f)));
        return path;
    }

    public static SKPath RoundRect(SKRect rect, float r) => RoundRect(rect.Left, rect.Top, rect.Width, rect.Height, r);

    public static SKPath CirclePath(float x, float y, float r)
    {
        var path = new SKPath();
        path.AddCircle(x, y, r);
        return path;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    /// <summary>A star of n points; rounded corners when <paramref name="round"/> is above 0.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90f, float round = 0f)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return round > 0 ? Rounded(path, round) : path;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, true);
        return path;
    }

    /// <summary>The path with its corners rounded by the given radius.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var p = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        p.GetFillPath(path, result);
        path.Dispose();
        return result;
    }

    public static SKPath Union(SKPath a, SKPath b)
    {
        var r = a.Op(b, SKPathOp.Union) ?? new SKPath(a);
        a.Dispose(); b.Dispose();
        return r;
    }

    public static SKPath Subtract(SKPath a, SKPath b)
    {
        var r = a.Op(b, SKPathOp.Difference) ?? new SKPath(a);
        a.Dispose(); b.Dispose();
        return r;
    }

    /// <summary>The outline of a stroke as a fillable path.</summary>
    public static SKPath StrokeToPath(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var p = Stroke(SKColors.Black, width, cap);
        var result = new SKPath();
        p.GetFillPath(path, result);
        return result;
    }

    // ---- the house style -------------------------------------------------------------------

    /// <summary>
    /// A glossy rounded body: a darker lip underneath, a vertical gradient, a bright rim at
    /// the top, a soft gloss over the upper half and a thin outline. Buttons, badges, chips
    /// and round icons are all drawn with it.
    /// </summary>
    public static void GlossyBody(SKCanvas c, SKRect rect, float radius, Tone tone, float lip = -1f, bool shadow = true, float gloss = 1f)
    {
        if (lip < 0) lip = Math.Max(3f, rect.Height * 0.08f);
        var face = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - lip);
        using var whole = RoundRect(rect, radius);
        using var top = RoundRect(face, radius);
        if (shadow) Shadow(c, whole, 0, lip * 0.6f, lip * 0.7f, new SKColor(20, 30, 70, 70));
        Fill(c, whole, tone.Edge);
        using (var inset = RoundRect(rect.Left + 1.5f, rect.Top + 1.5f, rect.Width - 3f, rect.Height - 3f, radius - 1.5f))
            Fill(c, inset, Vertical(rect.Top, rect.Bottom, tone.Dark, Darken(tone.Dark, 0.12f)));
        var faceInset = new SKRect(face.Left + 2.5f, face.Top + 2.5f, face.Right - 2.5f, face.Bottom - 1f);
        using (var f = RoundRect(faceInset, radius - 2.5f))
        {
            Fill(c, f, Vertical(faceInset.Top, faceInset.Bottom, tone.Light, tone.Mid, Mix(tone.Mid, tone.Dark, 0.35f)));
            InnerGlow(c, f, Alpha(SKColors.White, 0.55f * gloss), Math.Max(2f, radius * 0.12f), Math.Max(1f, radius * 0.05f));
        }
        if (gloss > 0)
        {
            float gh = face.Height * 0.46f;
            var g = new SKRect(faceInset.Left + radius * 0.35f, faceInset.Top + face.Height * 0.07f, faceInset.Right - radius * 0.35f, faceInset.Top + gh);
            using var glossPath = RoundRect(g, Math.Min(radius * 0.8f, g.Height / 2f));
            Fill(c, glossPath, Vertical(g.Top, g.Bottom, Alpha(SKColors.White, 0.62f * gloss), Alpha(SKColors.White, 0.08f * gloss)));
        }
    }

    /// <summary>A glossy ball: gradient sphere with outline, bottom shade and a highlight spot.</summary>
    public static void GlossyCircle(SKCanvas c, float cx, float cy, float r, Tone tone, bool shadow = true)
    {
        using var circle = CirclePath(cx, cy, r);
        if (shadow) Shadow(c, circle, 0, r * 0.08f, r * 0.08f, new SKColor(20, 30, 70, 80));
        Fill(c, circle, tone.Edge);
        float inner = r - Math.Max(2f, r * 0.05f);
        using (var body = CirclePath(cx, cy, inner))
        {
            Fill(c, body, Radial(cx - inner * 0.25f, cy - inner * 0.35f, inner * 1.5f, new[] { tone.Light, tone.Mid, tone.Dark }, new[] { 0f, 0.55f, 1f }));
            InnerGlow(c, body, Alpha(SKColors.White, 0.45f), inner * 0.12f, inner * 0.05f);
        }
        using var hi = Oval(cx, cy - inner * 0.5f, inner * 0.62f, inner * 0.36f);
        Fill(c, hi, Vertical(cy - inner * 0.86f, cy - inner * 0.14f, Alpha(SKColors.White, 0.7f), Alpha(SKColors.White, 0.05f)));
    }

    /// <summary>
    /// A white glyph with a soft darker drop under it, so it reads on any coloured button.
    /// </summary>
    public static void Glyph(SKCanvas c, SKPath glyph, SKColor color, SKColor shade, float drop)
    {
        Shadow(c, glyph, 0, drop, drop * 0.35f, shade);
        Fill(c, glyph, color);
    }

    /// <summary>
    /// A coloured shape in sticker style: white outer rim, darker outline, gradient body and
    /// a gloss over its upper part. Item icons are drawn this way.
    /// </summary>
    public static void Sticker(SKCanvas c, SKPath shape, Tone tone, float rim, bool whiteRim = true)
    {
        var b = shape.Bounds;
        Shadow(c, shape, 0, rim * 0.8f, rim * 0.8f, new SKColor(20, 30, 70, 90));
        if (whiteRim)
        {
            using var white = Stroke(SKColors.White, rim * 2.6f);
            c.DrawPath(shape, white);
        }
        using (var edge = Stroke(tone.Edge, rim * 1.2f)) c.DrawPath(shape, edge);
        Fill(c, shape, Vertical(b.Top, b.Bottom, tone.Light, tone.Mid, tone.Dark));
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using var gloss = Oval(b.MidX, b.Top + b.Height * 0.18f, b.Width * 0.55f, b.Height * 0.3f);
        Fill(c, gloss, Vertical(b.Top, b.Top + b.Height * 0.48f, Alpha(SKColors.White, 0.55f), Alpha(SKColors.White, 0.0f)));
        InnerGlow(c, shape, Alpha(SKColors.White, 0.35f), rim * 0.8f, rim * 0.4f);
        c.Restore();
    }
}
