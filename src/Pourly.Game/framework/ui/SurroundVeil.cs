using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Marks a translucent picture that lies over the screen's top or bottom edge (a screen's top
/// shade, a pop-up's dim): a window taller than 9:16 lays the same veil over the picture it shows
/// above and below the playing area (see <see cref="WindowSurround"/>), so the edges show no seam.
/// </summary>
public sealed class SurroundVeil : Behaviour
{
    private static readonly List<SurroundVeil> s_shown = new();

    /// <summary>The veils on screen, in the order they came (later ones lie over earlier ones).</summary>
    public static IReadOnlyList<SurroundVeil> Shown => s_shown;

    /// <summary>
    /// For a picture whose own pixels fade (a band drawn as a sprite): its colour at its top and
    /// bottom rows, times the image's colour. Otherwise the image's colour and gradient are used.
    /// </summary>
    public Color? pictureTop, pictureBottom;

    private Image? m_image;

    /// <summary>Marks <paramref name="image"/> as a veil.</summary>
    public static SurroundVeil On(Image image, Color? pictureTop = null, Color? pictureBottom = null)
    {
        var veil = image.GameObject.AddComponent<SurroundVeil>();
        veil.pictureTop = pictureTop;
        veil.pictureBottom = pictureBottom;
        return veil;
    }

    protected override void OnEnable() => s_shown.Add(this);

    protected override void OnDisable() => s_shown.Remove(this);

    /// <summary>
    /// The veil's colour where it crosses the horizontal line <paramref name="edgeY"/> (world
    /// units), with the alpha of the groups it lies in; clear when it does not cross it.
    /// </summary>
    public Color At(float edgeY)
    {
        m_image ??= GetComponent<Image>();
        if (m_image == null || !m_image.Enabled || !GameObject.ActiveInHierarchy) return Color.Clear;
        Span<Vector2> corners = stackalloc Vector2[4];
        m_image.RectTransform.GetWorldCorners(corners);
        float bottom = MathF.Min(corners[0].Y, corners[1].Y), top = MathF.Max(corners[0].Y, corners[1].Y);
        const float slack = 0.5f;
        if (top - bottom < 1e-3f || edgeY > top + slack || edgeY < bottom - slack) return Color.Clear;
        float t = Math.Clamp((top - edgeY) / (top - bottom), 0f, 1f);
        var upper = pictureTop is { } pt ? Times(pt, m_image.Color) : m_image.Color;
        var lower = pictureBottom is { } pb ? Times(pb, m_image.Color) : pictureTop is { } p2 ? Times(p2 with { A = 0f }, m_image.Color) : m_image.GradientBottom ?? m_image.Color;
        var c = Color.Lerp(upper, lower, t);
        float alpha = c.A;
        for (var tr = Transform; tr != null && alpha > 0f; tr = tr.Parent)
            if (tr.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        return c with { A = alpha };
    }

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Lays <paramref name="over"/> on <paramref name="under"/> (both straight, not premultiplied).</summary>
    public static Color Over(Color over, Color under)
    {
        float a = over.A + under.A * (1f - over.A);
        if (a <= 1e-4f) return Color.Clear;
        float k = under.A * (1f - over.A);
        return new Color((over.R * over.A + under.R * k) / a, (over.G * over.A + under.G * k) / a, (over.B * over.A + under.B * k) / a, a);
    }
}
