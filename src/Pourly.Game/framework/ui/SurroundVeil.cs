using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Marks a translucent picture that lies over the screen's top or bottom edge (a screen's top
/// shade, a pop-up's dim): a window taller than 9:16 lays the same veil over the picture it shows
/// above and below the playing area, so the edges show no seam. Its colour at an edge follows the
/// image's colour and gradient, or for a picture whose own pixels fade, the colours given for its
/// top and bottom rows.
/// </summary>
public sealed class SurroundVeil : Behaviour, ISurroundVeil
{
    /// <summary>For a picture whose own pixels fade (a band drawn as a sprite): its top and bottom rows' colours, times the image's colour.</summary>
    public Color? pictureTop, pictureBottom;

    private Image? m_image;

    /// <summary>Marks <paramref name="image"/> as a veil.</summary>
    public static SurroundVeil On(Image image, Color? pictureTop = null, Color? pictureBottom = null)
    {
        var veil = image.GameObject.AddComponent<SurroundVeil>();
        veil.pictureTop = pictureTop;
        veil.pictureBottom = pictureBottom;
        veil.m_image = image;
        image.SurroundVeil = veil;
        return veil;
    }

    public Color At(float edgeY)
    {
        if (m_image == null) return Color.Clear;
        Span<Vector2> corners = stackalloc Vector2[4];
        m_image.RectTransform.GetWorldCorners(corners);
        float bottom = MathF.Min(corners[0].Y, corners[1].Y), top = MathF.Max(corners[0].Y, corners[1].Y);
        const float slack = 0.5f;
        if (top - bottom < 1e-3f || edgeY > top + slack || edgeY < bottom - slack) return Color.Clear;
        float t = Math.Clamp((top - edgeY) / (top - bottom), 0f, 1f);
        var upper = pictureTop is { } pt ? Times(pt, m_image.Color) : m_image.Color;
        var lower = pictureBottom is { } pb ? Times(pb, m_image.Color)
            : pictureTop is { } fading ? Times(fading with { A = 0f }, m_image.Color)
            : m_image.GradientBottom ?? m_image.Color;
        return Color.Lerp(upper, lower, t);
    }

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
