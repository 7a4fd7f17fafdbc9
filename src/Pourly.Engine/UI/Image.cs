using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

namespace Pourly.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Draws a sprite in its rectangle: stretched (optionally keeping its aspect), nine-sliced by the
/// sprite's borders, or filled (horizontal, vertical or radial). Without a sprite it draws a
/// flat or rounded rectangle with an optional vertical gradient and border.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public bool PreserveAspect;
    /// <summary>Fills the rectangle keeping the sprite's aspect, cropping what sticks out (full-screen pictures).</summary>
    public bool Cover;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0 = left/bottom/top for linear fills; radial fills start at the top.</summary>
    public int FillOrigin;
    public float FillAmount = 1f;
    public bool FillClockwise = true;
    /// <summary>Scales the nine-slice borders (reference pixels per sprite pixel).</summary>
    public float BorderScale = 1f;

    // Shape drawing when there is no sprite.
    public float CornerRadius;
    public Color? GradientBottom;

    public override bool IsOpaque => Color.A >= 0.999f && (GradientBottom?.A ?? 1f) >= 0.999f;
    public float BorderWidth;
    public Color BorderColor = Color.Clear;
    /// <summary>Draws a soft glow of this many units around the rectangle instead of the shape.</summary>
    public float Softness;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SetSize(new Vector2(Sprite.Width, Sprite.Height));
    }

    public override void Draw(UiDrawContext ctx)
    {
        var rt = RectTransform;
        var r = rt.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var bottom = GradientBottom ?? Color;
        if (Sprite == null)
        {
            if (CornerRadius > 0 || BorderWidth > 0 || Softness > 0)
                ctx.RoundedRect(rt, FillRect(r), CornerRadius, Color, bottom, BorderWidth, BorderColor, Softness);
            else if (Type == ImageType.Filled && FillMethod == FillMethod.Radial360)
                DrawRadial(ctx, rt, r, null, new Vector4(0, 0, 1, 1));
            else
                ctx.Quad(rt, FillRect(r), null, new Vector4(0, 0, 1, 1), Color, bottom);
            return;
        }
        var tex = Sprite.Texture;
        var s = Sprite.Rect;
        var uv = UiDrawContext.UvOf(tex, s.X, s.Y, s.Width, s.Height);
        switch (Type)
        {
            case ImageType.Sliced when Sprite.Border != Vector4.Zero:
                DrawSliced(ctx, rt, r, uv, bottom);
                break;
            case ImageType.Filled:
                if (FillMethod == FillMethod.Radial360) DrawRadial(ctx, rt, r, tex, uv);
                else DrawLinearFill(ctx, rt, r, tex, uv, bottom);
                break;
            default:
                if (Cover) uv = CoverUv(uv, r, s.Width / (float)s.Height);
                else if (PreserveAspect) r = Fit(r, s.Width / (float)s.Height);
                ctx.Quad(rt, r, tex, uv, Color, bottom);
                break;
        }
    }

    private RectF FillRect(RectF r)
    {
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return r;
        float f = Math.Clamp(FillAmount, 0f, 1f);
        return FillMethod == FillMethod.Horizontal
            ? (FillOrigin == 1 ? new RectF(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height) : new RectF(r.X, r.Y, r.Width * f, r.Height))
            : (FillOrigin == 1 ? new RectF(r.X, r.YMax - r.Height * f, r.Width, r.Height * f) : new RectF(r.X, r.Y, r.Width, r.Height * f));
    }

    private static Vector4 CoverUv(Vector4 uv, RectF r, float aspect)
    {
        float rectAspect = r.Width / r.Height;
        float du = uv.Z - uv.X, dv = uv.W - uv.Y;
        if (rectAspect > aspect)
        {
            float keep = aspect / rectAspect; // fraction of the height that shows
            float mid = uv.Y + dv / 2f;
            return new Vector4(uv.X, mid - dv * keep / 2f, uv.Z, mid + dv * keep / 2f);
        }
        float keepU = rectAspect / aspect;
        float midU = uv.X + du / 2f;
        return new Vector4(midU - du * keepU / 2f, uv.Y, midU + du * keepU / 2f, uv.W);
    }

    private static RectF Fit(RectF r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    private void DrawLinearFill(UiDrawContext ctx, Transform t, RectF r, Texture2D tex, Vector4 uv, Color bottom)
    {
        float f = Math.Clamp(FillAmount, 0f, 1f);
        if (f <= 0f) return;
        var fr = FillRect(r);
        var u = uv;
        if (FillMethod == FillMethod.Horizontal)
        {
            if (FillOrigin == 1) u.X = uv.Z - (uv.Z - uv.X) * f; else u.Z = uv.X + (uv.Z - uv.X) * f;
        }
        else
        {
            // v runs top to bottom in the texture.
            if (FillOrigin == 1) u.W = uv.Y + (uv.W - uv.Y) * f; else u.Y = uv.W - (uv.W - uv.Y) * f;
        }
        ctx.Quad(t, fr, tex, u, Color, bottom);
    }

    private void DrawRadial(UiDrawContext ctx, Transform t, RectF r, Texture2D? tex, Vector4 uv)
    {
        float f = Math.Clamp(FillAmount, 0f, 1f);
        if (f <= 0f) return;
        const int Segments = 48;
        int n = Math.Max(1, (int)MathF.Ceiling(Segments * f));
        var m = t.LocalToWorld;
        var c = r.Center;
        var col = ctx.Tint(Color);
        Vector2 UvAt(Vector2 p) => new(uv.X + (uv.Z - uv.X) * ((p.X - r.X) / r.Width), uv.Y + (uv.W - uv.Y) * (1f - (p.Y - r.Y) / r.Height));
        Vector2 Edge(float a)
        {
            // A point on the rectangle's border in direction a (0 = up, growing clockwise).
            var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
            float sx = d.X == 0 ? float.MaxValue : (r.Width / 2f) / MathF.Abs(d.X);
            float sy = d.Y == 0 ? float.MaxValue : (r.Height / 2f) / MathF.Abs(d.Y);
            return c + d * Math.Min(sx, sy);
        }
        float dir = FillClockwise ? 1f : -1f;
        var cp = ctx.ToPixels(m, c);
        var cuv = UvAt(c);
        for (int i = 0; i < n; i++)
        {
            float a0 = dir * MathF.Tau * f * i / n, a1 = dir * MathF.Tau * f * (i + 1) / n;
            var p0 = Edge(a0);
            var p1 = Edge(a1);
            var v1 = new Vertex(ctx.ToPixels(m, p0), UvAt(p0), col);
            var v2 = new Vertex(ctx.ToPixels(m, p1), UvAt(p1), col);
            ctx.Graphics.DrawQuad(tex, new Vertex(cp, cuv, col), v1, v2, v2);
        }
    }

    private void DrawSliced(UiDrawContext ctx, Transform t, RectF r, Vector4 uv, Color bottom)
    {
        var sp = Sprite!;
        var tex = sp.Texture;
        var b = sp.Border * BorderScale; // left, bottom, right, top in reference units
        float l = b.X, bo = b.Y, ri = b.Z, to = b.W;
        // Shrink the borders proportionally when the rectangle is smaller than they are.
        float sx = l + ri > r.Width ? r.Width / (l + ri) : 1f;
        float sy = bo + to > r.Height ? r.Height / (bo + to) : 1f;
        l *= sx; ri *= sx; bo *= sy; to *= sy;
        Span<float> xs = stackalloc float[4] { r.X, r.X + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[4] { r.Y, r.Y + bo, r.YMax - to, r.YMax };
        float tw = tex.Width, th = tex.Height;
        var s = sp.Rect;
        Span<float> us = stackalloc float[4] { s.X / tw, (s.X + sp.Border.X) / tw, (s.X + s.Width - sp.Border.Z) / tw, (s.X + s.Width) / tw };
        // Texture v grows downwards: the bottom row of the rectangle is the bottom of the sprite.
        Span<float> vs = stackalloc float[4] { (s.Y + s.Height) / th, (s.Y + s.Height - sp.Border.Y) / th, (s.Y + sp.Border.W) / th, s.Y / th };
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] <= ys[j]) continue;
            var cb = Color.Lerp(bottom, Color, (ys[j] - r.Y) / r.Height);
            var ct = Color.Lerp(bottom, Color, (ys[j + 1] - r.Y) / r.Height);
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i]) continue;
                ctx.Quad(t, new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), tex,
                    new Vector4(us[i], vs[j + 1], us[i + 1], vs[j]), ct, cb);
            }
        }
        _ = uv;
    }
}
