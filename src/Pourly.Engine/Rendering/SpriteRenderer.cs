using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world at its object's transform: the sprite's pixels map to world units
/// through its pixels per unit and pivot; the colour tints it. In <see cref="SpriteDrawMode.Sliced"/>
/// mode the sprite is nine-sliced to <see cref="Size"/> (world units, before the transform's scale).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;
    public SpriteDrawMode DrawMode;
    public Vector2 Size = Vector2.One;

    /// <summary>The sprite's rectangle in local units (lower-left corner, y up).</summary>
    public RectF LocalRect
    {
        get
        {
            if (Sprite == null) return default;
            if (DrawMode == SpriteDrawMode.Sliced) return new RectF(-Sprite.Pivot.X * Size.X, -Sprite.Pivot.Y * Size.Y, Size.X, Size.Y);
            float w = Sprite.Width / Sprite.PixelsPerUnit, h = Sprite.Height / Sprite.PixelsPerUnit;
            return new RectF(-Sprite.Pivot.X * w, -Sprite.Pivot.Y * h, w, h);
        }
    }

    public override RectF Bounds => HasGameObject ? TransformBounds(Transform.LocalToWorld, LocalRect) : default;

    /// <summary>The world box around a local rectangle placed by <paramref name="m"/>.</summary>
    public static RectF TransformBounds(in Matrix3x2 m, RectF r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    public override void Render(IGraphics graphics, Camera camera)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f) return;
        var m = Transform.LocalToWorld;
        var r = LocalRect;
        var tex = sprite.Texture;
        float u0 = (float)sprite.Rect.X / tex.Width, u1 = (float)(sprite.Rect.X + sprite.Rect.Width) / tex.Width;
        float v0 = (float)sprite.Rect.Y / tex.Height, v1 = (float)(sprite.Rect.Y + sprite.Rect.Height) / tex.Height;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        if (DrawMode == SpriteDrawMode.Simple && sprite.Regions is { } regions && !FlipX && !FlipY)
        {
            // Only the parts with something to show: the clear rest would be filled for nothing.
            float ppu0 = sprite.PixelsPerUnit, tw = tex.Width, th = tex.Height;
            for (int i = 0; i < regions.Count; i++)
            {
                var g = regions[i];
                Quad(graphics, camera, m, tex,
                    r.X + g.X / ppu0, r.YMax - (g.Y + g.Height) / ppu0, r.X + (g.X + g.Width) / ppu0, r.YMax - g.Y / ppu0,
                    (sprite.Rect.X + g.X) / tw, (sprite.Rect.Y + g.Y) / th, (sprite.Rect.X + g.X + g.Width) / tw, (sprite.Rect.Y + g.Y + g.Height) / th);
            }
            return;
        }
        if (DrawMode == SpriteDrawMode.Simple || sprite.Border == Vector4.Zero)
        {
            Quad(graphics, camera, m, tex, r.X, r.Y, r.XMax, r.YMax, u0, v0, u1, v1);
            return;
        }
        // Nine slices: borders keep their world size (pixels / pixels per unit), the middle stretches.
        float ppu = sprite.PixelsPerUnit;
        var b = sprite.Border; // left, bottom, right, top in pixels
        float bl = Math.Min(b.X / ppu, r.Width / 2), br = Math.Min(b.Z / ppu, r.Width / 2);
        float bb = Math.Min(b.Y / ppu, r.Height / 2), bt = Math.Min(b.W / ppu, r.Height / 2);
        Span<float> xs = stackalloc float[4] { r.X, r.X + bl, r.XMax - br, r.XMax };
        Span<float> ys = stackalloc float[4] { r.Y, r.Y + bb, r.YMax - bt, r.YMax };
        float du = u1 - u0, dv = v1 - v0;
        Span<float> us = stackalloc float[4] { u0, u0 + du * (b.X / sprite.Width), u1 - du * (b.Z / sprite.Width), u1 };
        // v runs from the top of the texture: the bottom row of slices uses the bottom texels.
        Span<float> vs = stackalloc float[4] { v1, v1 - dv * (b.Y / sprite.Height), v0 + dv * (b.W / sprite.Height), v0 };
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0f) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f) continue;
                Quad(graphics, camera, m, tex, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j]);
            }
        }
    }

    /// <summary>A local rectangle (x0, y0 lower-left; x1, y1 upper-right) with texture coordinates u0..u1, v0 (top) .. v1 (bottom).</summary>
    private void Quad(IGraphics g, Camera cam, in Matrix3x2 m, Texture2D tex, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var c = Color;
        g.DrawQuad(tex,
            new Vertex(cam.WorldToPixel(Vector2.Transform(new Vector2(x0, y1), m)), new Vector2(u0, v0), c),
            new Vertex(cam.WorldToPixel(Vector2.Transform(new Vector2(x0, y0), m)), new Vector2(u0, v1), c),
            new Vertex(cam.WorldToPixel(Vector2.Transform(new Vector2(x1, y0), m)), new Vector2(u1, v1), c),
            new Vertex(cam.WorldToPixel(Vector2.Transform(new Vector2(x1, y1), m)), new Vector2(u1, v0), c));
    }
}
