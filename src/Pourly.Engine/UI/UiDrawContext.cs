using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Rendering;

namespace Pourly.Engine.UI;

/// <summary>
/// What a graphic needs to draw itself: the backend, the opacity inherited from its opacity
/// groups, and helpers that turn rectangles in the element's own space (y up) into screen quads.
/// </summary>
public sealed class UiDrawContext
{
    public IGraphics Graphics { get; internal set; } = null!;

    /// <summary>Product of the opacities of the element's opacity groups.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Screen height in pixels (to turn y-up into y-down).</summary>
    public float ScreenHeight => Screen.Height;

    public Color Tint(Color c) => new(c.R, c.G, c.B, c.A * Alpha);

    /// <summary>A point in the transform's space to backend pixels (y down).</summary>
    public Vector2 ToPixels(in Matrix3x2 m, Vector2 local)
    {
        var w = Vector2.Transform(local, m);
        return new Vector2(w.X, ScreenHeight - w.Y);
    }

    /// <summary>
    /// Draws a textured rectangle given in local space (x, y of the lower-left corner, y up) with
    /// texture coordinates u0..u1, v0 (top) .. v1 (bottom) and a vertical gradient.
    /// </summary>
    public void Quad(Transform t, RectF r, Texture2D? texture, Vector4 uv, Color top, Color bottom)
    {
        var m = t.LocalToWorld;
        var tl = ToPixels(m, new Vector2(r.X, r.YMax));
        var bl = ToPixels(m, new Vector2(r.X, r.Y));
        var br = ToPixels(m, new Vector2(r.XMax, r.Y));
        var tr = ToPixels(m, new Vector2(r.XMax, r.YMax));
        var ct = Tint(top);
        var cb = Tint(bottom);
        Graphics.DrawQuad(texture,
            new Vertex(tl, new Vector2(uv.X, uv.Y), ct),
            new Vertex(bl, new Vector2(uv.X, uv.W), cb),
            new Vertex(br, new Vector2(uv.Z, uv.W), cb),
            new Vertex(tr, new Vector2(uv.Z, uv.Y), ct));
    }

    public void Quad(Transform t, RectF r, Texture2D? texture, Vector4 uv, Color color) => Quad(t, r, texture, uv, color, color);

    /// <summary>A flat rectangle in local space.</summary>
    public void Rect(Transform t, RectF r, Color color) => Quad(t, r, null, new Vector4(0, 0, 1, 1), color, color);

    /// <summary>
    /// A rounded rectangle in local space. It is drawn axis-aligned at the element's screen
    /// position and scale (rounded shapes do not rotate).
    /// </summary>
    public void RoundedRect(Transform t, RectF r, float radius, Color top, Color bottom, float border = 0, Color borderColor = default, float softness = 0)
    {
        var m = t.LocalToWorld;
        var a = ToPixels(m, new Vector2(r.X, r.YMax));
        var b = ToPixels(m, new Vector2(r.XMax, r.Y));
        float scale = new Vector2(m.M11, m.M12).Length();
        Graphics.DrawRoundedRect(new RoundedRect
        {
            Rect = new RectF(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y)),
            Radius = radius * scale,
            Top = Tint(top),
            Bottom = Tint(bottom),
            BorderWidth = border * scale,
            BorderColor = Tint(borderColor),
            Softness = softness * scale,
        });
    }

    /// <summary>The texture coordinates (u0, v0, u1, v1) of a pixel rectangle of a texture.</summary>
    public static Vector4 UvOf(Texture2D texture, float x, float y, float w, float h) =>
        new(x / texture.Width, y / texture.Height, (x + w) / texture.Width, (y + h) / texture.Height);
}
