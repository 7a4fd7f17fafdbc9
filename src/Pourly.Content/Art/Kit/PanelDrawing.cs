using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Kit;

/// <summary>Panels, cards, bars and other stretchable backgrounds of the UI kit.</summary>
public static class PanelDrawing
{
    /// <summary>The pop-up body: a white card with a pale lip, a light rim and a soft shadow.</summary>
    public static void Panel(ArtContext a)
    {
        var c = a.Canvas;
        const float m = 14f, r = 54f;
        var rect = new SKRect(m, m - 4, a.Width - m, a.Height - m);
        using var whole = Gfx.RoundRect(rect, r);
        // Shadows fade out inside the margins: one cut by the picture's edge shows as a square
        // box once the picture is stretched.
        Gfx.Shadow(c, whole, 0, 3, 3.5f, new SKColor(20, 30, 80, 90));
        Gfx.Fill(c, whole, Gfx.Rgb(0xC6D4F2));
        using var face = Gfx.RoundRect(rect.Left, rect.Top, rect.Width, rect.Height - 9, r);
        Gfx.Fill(c, face, Gfx.Vertical(rect.Top, rect.Bottom, Palette.PanelTop, Palette.PanelBottom));
        Gfx.InnerGlow(c, face, Gfx.Alpha(SKColors.White, 0.9f), 8, 3);
        Gfx.Outline(c, whole, Gfx.Rgba(0x9DB3E0, 160), 2f);
    }

    /// <summary>
    /// The pill of a toast: a deep navy, nearly opaque, with a light rim and a soft shadow, so
    /// its white text reads over the board, a bright picture or the tutorial bubble.
    /// </summary>
    public static void Toast(ArtContext a)
    {
        var c = a.Canvas;
        const float r = 40f;
        var rect = new SKRect(10, 6, a.Width - 10, a.Height - 14);
        using var body = Gfx.RoundRect(rect, r);
        Gfx.Shadow(c, body, 0, 3f, 2.6f, new SKColor(10, 14, 40, 110));
        Gfx.Fill(c, body, Gfx.Vertical(rect.Top, rect.Bottom, Gfx.Rgba(0x343C86, 246), Gfx.Rgba(0x20265C, 246)));
        Gfx.InnerGlow(c, body, Gfx.Alpha(SKColors.White, 0.18f), 6, 2);
        Gfx.Outline(c, body, Gfx.Rgba(0xFFFFFF, 70), 2f);
    }

    /// <summary>The title band of a pop-up: glossy blue with rounded top corners.</summary>
    public static void PanelHeader(ArtContext a)
    {
        var c = a.Canvas;
        const float r = 46f;
        var rect = new SKRect(8, 6, a.Width - 8, a.Height - 10);
        using (var whole = Gfx.RoundRect(rect, r)) Gfx.Shadow(c, whole, 0, 2, 2.4f, new SKColor(20, 30, 70, 80));
        Gfx.GlossyBody(c, rect, r, Palette.Blue, lip: 10f, shadow: false, gloss: 0.8f);
    }

    /// <summary>A plain white card for list rows and tiles.</summary>
    public static void Card(ArtContext a)
    {
        var c = a.Canvas;
        const float m = 10f, r = 36f;
        var rect = new SKRect(m, m - 3, a.Width - m, a.Height - m);
        using var whole = Gfx.RoundRect(rect, r);
        Gfx.Shadow(c, whole, 0, 2.5f, 2.6f, new SKColor(20, 30, 80, 70));
        Gfx.Fill(c, whole, Gfx.Rgb(0xD3DEF5));
        using var face = Gfx.RoundRect(rect.Left, rect.Top, rect.Width, rect.Height - 6, r);
        Gfx.Fill(c, face, Gfx.Vertical(rect.Top, rect.Bottom, SKColors.White, Gfx.Rgb(0xF3F7FF)));
    }

    /// <summary>The highlighted card: the plain card with a warm golden outline.</summary>
    public static void CardSelected(ArtContext a)
    {
        Card(a);
        var c = a.Canvas;
        const float m = 10f, r = 36f;
        using var rim = Gfx.RoundRect(m + 2, m - 1, a.Width - 2 * m - 4, a.Height - 2 * m - 4, r - 2);
        Gfx.Outline(c, rim, Palette.Gold.Mid, 6f);
        Gfx.Outline(c, rim, Gfx.Alpha(Palette.Gold.Light, 0.8f), 2f);
    }

    /// <summary>A translucent navy card that keeps text readable over pictures.</summary>
    public static void CardDark(ArtContext a)
    {
        var c = a.Canvas;
        const float m = 6f, r = 36f;
        using var face = Gfx.RoundRect(m, m, a.Width - 2 * m, a.Height - 2 * m, r);
        Gfx.Fill(c, face, Gfx.Vertical(m, a.Height - m, new SKColor(28, 40, 96, 170), new SKColor(18, 26, 70, 190)));
        Gfx.Outline(c, face, new SKColor(255, 255, 255, 60), 2.5f);
    }

    /// <summary>A recessed well for lists, counters and progress areas.</summary>
    public static void CardInset(ArtContext a)
    {
        var c = a.Canvas;
        const float m = 4f, r = 30f;
        using var face = Gfx.RoundRect(m, m, a.Width - 2 * m, a.Height - 2 * m, r);
        Gfx.Fill(c, face, Gfx.Vertical(m, a.Height - m, Gfx.Rgb(0xDCE6F8), Gfx.Rgb(0xE9F0FC)));
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using var shadeP = new SKPaint { Color = new SKColor(40, 60, 120, 70), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10 }.Blurred(SKBlurStyle.Normal, 4);
        c.Translate(0, 4);
        c.DrawPath(face, shadeP);
        c.Restore();
        Gfx.Outline(c, face, Gfx.Rgba(0xB5C6E6, 200), 2f);
    }

    /// <summary>A title banner with folded tails; stretches in its middle.</summary>
    public static void Ribbon(ArtContext a)
    {
        var c = a.Canvas;
        float w = a.Width, h = a.Height;
        var tone = Palette.Red;
        float bandTop = h * 0.16f, bandBottom = h * 0.78f, tail = 70f;
        // Tails behind the band, darker, with a notch.
        foreach (int side in new[] { -1, 1 })
        {
            float x0 = side < 0 ? 6 : w - 6, x1 = side < 0 ? tail + 10 : w - tail - 10;
            using var t = Gfx.Polygon(new SKPoint(x0, bandTop + 20), new SKPoint(x1, bandTop + 20), new SKPoint(x1, h - 6),
                new SKPoint(x0, h - 6), new SKPoint(x0 + side * -22, (bandTop + 20 + h - 6) / 2f));
            Gfx.Fill(c, t, Gfx.Vertical(bandTop, h, tone.Dark, Gfx.Darken(tone.Dark, 0.2f)));
            using var fold = Gfx.Polygon(new SKPoint(x1, bandBottom), new SKPoint(x1 + side * -26, bandBottom), new SKPoint(x1, h - 6));
            Gfx.Fill(c, fold, Gfx.Darken(tone.Edge, 0.25f));
        }
        var band = new SKRect(tail - 14, bandTop, w - tail + 14, bandBottom + 8);
        Gfx.GlossyBody(c, band, 22f, tone, lip: 8f, shadow: true, gloss: 0.7f);
    }

    /// <summary>A dark pill for counters in the top bar (gold, stars, lives).</summary>
    public static void Chip(ArtContext a)
    {
        var c = a.Canvas;
        float r = (a.Height - 8) / 2f;
        using var face = Gfx.RoundRect(4, 4, a.Width - 8, a.Height - 8, r);
        Gfx.Fill(c, face, Gfx.Vertical(4, a.Height - 4, new SKColor(22, 34, 88, 175), new SKColor(32, 48, 112, 175)));
        Gfx.InnerGlow(c, face, new SKColor(0, 0, 30, 90), 6, 3);
        Gfx.Outline(c, face, new SKColor(255, 255, 255, 90), 2.5f);
    }

    /// <summary>A white text field with an inner shade.</summary>
    public static void InputField(ArtContext a)
    {
        var c = a.Canvas;
        const float m = 4f, r = 26f;
        using var face = Gfx.RoundRect(m, m, a.Width - 2 * m, a.Height - 2 * m, r);
        Gfx.Fill(c, face, SKColors.White);
        Gfx.InnerGlow(c, face, new SKColor(60, 80, 140, 70), 8, 4);
        Gfx.Outline(c, face, Gfx.Rgb(0xA9BCE4), 3f);
    }

    /// <summary>A bottom-bar tab, unselected: a soft darker pad.</summary>
    public static void TabNormal(ArtContext a)
    {
        var c = a.Canvas;
        using var face = Gfx.RoundRect(8, 10, a.Width - 16, a.Height - 20, 34);
        Gfx.Fill(c, face, Gfx.Vertical(10, a.Height - 10, Gfx.Rgb(0x4C6BD6), Gfx.Rgb(0x3D56B8)));
        Gfx.InnerGlow(c, face, new SKColor(255, 255, 255, 50), 6, 3);
    }

    /// <summary>A bottom-bar tab, selected: raised, bright and glossy.</summary>
    public static void TabSelected(ArtContext a)
    {
        var c = a.Canvas;
        var body = new SKRect(6, 2, a.Width - 6, a.Height - 4);
        using (var whole = Gfx.RoundRect(body, 38)) Gfx.Shadow(c, whole, 0, 1f, 1f, new SKColor(20, 30, 70, 80));
        Gfx.GlossyBody(c, body, 38, Palette.Orange, lip: 12, shadow: false);
    }

    /// <summary>The bottom navigation bar behind the tabs.</summary>
    public static void BottomBar(ArtContext a)
    {
        var c = a.Canvas;
        using var face = Gfx.RoundRect(0, 8, a.Width, a.Height + 60, 48);
        Gfx.Shadow(c, face, 0, -4, 8, new SKColor(10, 20, 60, 70));
        Gfx.Fill(c, face, Gfx.Vertical(8, a.Height, Gfx.Rgb(0x5A7BEA), Gfx.Rgb(0x3A54C4)));
        using var rim = Gfx.RoundRect(0, 8, a.Width, a.Height + 60, 48);
        Gfx.InnerGlow(c, rim, new SKColor(255, 255, 255, 110), 6, 2);
    }

    /// <summary>The band behind the top counters: a soft fade from dark to clear.</summary>
    public static void TopBar(ArtContext a)
    {
        Gfx.Fill(a.Canvas, new SKRect(0, 0, a.Width, a.Height),
            Gfx.Vertical(0, a.Height, new SKColor(20, 30, 80, 120), new SKColor(20, 30, 80, 0)));
    }

    /// <summary>A white rounded square, to be tinted.</summary>
    public static void White(ArtContext a)
    {
        using var face = Gfx.RoundRect(0, 0, a.Width, a.Height, 24);
        Gfx.Fill(a.Canvas, face, SKColors.White);
    }

    /// <summary>A white disc, to be tinted (masks, dots).</summary>
    public static void Disc(ArtContext a) => Gfx.Circle(a.Canvas, a.CenterX, a.CenterY, a.Min / 2f - 1, SKColors.White);

    /// <summary>A soft dark ellipse to ground objects.</summary>
    public static void Shade(ArtContext a)
    {
        var c = a.Canvas;
        c.Save();
        c.Scale(1f, a.Height / a.Width, a.CenterX, a.CenterY);
        Gfx.Glow(c, a.CenterX, a.CenterY, a.Width / 2f, new SKColor(10, 20, 60, 110), 0.2f);
        c.Restore();
    }

    /// <summary>A dark frame that fades to clear in the middle, to darken picture edges.</summary>
    public static void Vignette(ArtContext a)
    {
        var c = a.Canvas;
        c.Save();
        c.Scale(1f, a.Height / a.Width, a.CenterX, a.CenterY);
        float r = a.Width * 0.75f;
        Gfx.Fill(c, new SKRect(-a.Width, -a.Height * 2, a.Width * 2, a.Height * 4),
            Gfx.Radial(a.CenterX, a.CenterY, r, new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(10, 16, 50, 150) }, new[] { 0f, 0.55f, 1f }));
        c.Restore();
    }

    /// <summary>The rounded frame around a travel picture or theme thumbnail: a white rim with a shadow, clear inside.</summary>
    public static void PictureFrame(ArtContext a)
    {
        var c = a.Canvas;
        const float m = 12f, r = 40f;
        using var outer = Gfx.RoundRect(m, m, a.Width - 2 * m, a.Height - 2 * m, r);
        using var inner = Gfx.RoundRect(m + 12, m + 12, a.Width - 2 * m - 24, a.Height - 2 * m - 24, r - 12);
        using var ring = outer.Op(inner, SKPathOp.Difference);
        Gfx.Shadow(c, ring, 0, 2.5f, 3f, new SKColor(20, 30, 80, 90));
        Gfx.Fill(c, ring, Gfx.Vertical(m, a.Height - m, SKColors.White, Gfx.Rgb(0xE3ECFB)));
        Gfx.Outline(c, inner, Gfx.Rgba(0x8FA6D6, 200), 2f);
        Gfx.Outline(c, outer, Gfx.Rgba(0xB4C4E8, 220), 2f);
    }

    /// <summary>The cover over a locked picture: frosted blue with a padlock in the middle.</summary>
    public static void PictureLock(ArtContext a)
    {
        var c = a.Canvas;
        using var face = Gfx.RoundRect(0, 0, a.Width, a.Height, 28);
        Gfx.Fill(c, face, Gfx.Vertical(0, a.Height, new SKColor(70, 96, 190, 215), new SKColor(40, 56, 140, 230)));
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using var stripes = Gfx.Stroke(new SKColor(255, 255, 255, 22), 22);
        for (float x = -a.Height; x < a.Width; x += 64) c.DrawLine(x, a.Height, x + a.Height, 0, stripes);
        c.Restore();
        float s = a.Min * 0.42f;
        RewardDrawing.DrawLock(c, a.CenterX, a.CenterY, s);
    }
}
