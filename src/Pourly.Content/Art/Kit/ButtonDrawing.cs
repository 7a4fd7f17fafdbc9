using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Kit;

/// <summary>Buttons, toggles, sliders and badges of the UI kit.</summary>
public static class ButtonDrawing
{
    /// <summary>
    /// A stretchable glossy button of a colour family. Its shadow is tight enough to fade out
    /// inside the picture's margins: a shadow cut by the picture's edge shows as a square grey
    /// box once the picture is stretched.
    /// </summary>
    public static Action<ArtContext> Button(Tone tone, float radius, float lip) => a =>
    {
        var body = new SKRect(6, 4, a.Width - 6, a.Height - 8);
        using (var outline = Gfx.RoundRect(body, radius))
            Gfx.Shadow(a.Canvas, outline, 0, 2.5f, 2.2f, new SKColor(20, 30, 70, 80));
        Gfx.GlossyBody(a.Canvas, body, radius, tone, lip, shadow: false);
    };

    /// <summary>A round glossy button for icons.</summary>
    public static Action<ArtContext> Round(Tone tone) => a =>
    {
        var c = a.Canvas;
        float r = a.Min / 2f - 8;
        float lip = r * 0.12f;
        using var baseCircle = Gfx.CirclePath(a.CenterX, a.CenterY + lip / 2, r);
        Gfx.Shadow(c, baseCircle, 0, lip * 0.6f, lip * 0.8f, new SKColor(20, 30, 70, 80));
        Gfx.Fill(c, baseCircle, tone.Edge);
        using var under = Gfx.CirclePath(a.CenterX, a.CenterY + lip / 2, r - 2);
        Gfx.Fill(c, under, tone.Dark);
        float fr = r - 3;
        using var face = Gfx.CirclePath(a.CenterX, a.CenterY - lip / 2, fr);
        Gfx.Fill(c, face, Gfx.Vertical(a.CenterY - fr, a.CenterY + fr, tone.Light, tone.Mid, Gfx.Mix(tone.Mid, tone.Dark, 0.3f)));
        Gfx.InnerGlow(c, face, Gfx.Alpha(SKColors.White, 0.5f), fr * 0.12f, fr * 0.05f);
        using var gloss = Gfx.Oval(a.CenterX, a.CenterY - lip / 2 - fr * 0.45f, fr * 0.7f, fr * 0.4f);
        Gfx.Fill(c, gloss, Gfx.Vertical(a.CenterY - fr * 0.9f, a.CenterY - fr * 0.05f, Gfx.Alpha(SKColors.White, 0.6f), Gfx.Alpha(SKColors.White, 0.04f)));
    };

    /// <summary>The close button: a red ball with a white cross.</summary>
    public static void Close(ArtContext a)
    {
        Round(Palette.Red)(a);
        var c = a.Canvas;
        float s = a.Min * 0.19f, cx = a.CenterX, cy = a.CenterY - a.Min * 0.03f;
        using var cross = new SKPath();
        cross.MoveTo(cx - s, cy - s); cross.LineTo(cx + s, cy + s);
        cross.MoveTo(cx + s, cy - s); cross.LineTo(cx - s, cy + s);
        using var glyph = Gfx.StrokeToPath(cross, a.Min * 0.13f);
        Gfx.Glyph(c, glyph, SKColors.White, new SKColor(120, 10, 30, 120), a.Min * 0.025f);
    }

    /// <summary>A pill switch; on is green with the knob right, off is grey with the knob left.</summary>
    public static Action<ArtContext> Toggle(bool on) => a =>
    {
        var c = a.Canvas;
        float h = a.Height - 12, r = h / 2f;
        var track = new SKRect(6, 4, a.Width - 6, 4 + h);
        var tone = on ? Palette.Green : Palette.Grey;
        using var t = Gfx.RoundRect(track, r);
        Gfx.Shadow(c, t, 0, 3, 3, new SKColor(20, 30, 70, 60));
        Gfx.Fill(c, t, tone.Edge);
        using var inner = Gfx.RoundRect(track.Left + 3, track.Top + 3, track.Width - 6, track.Height - 6, r - 3);
        Gfx.Fill(c, inner, Gfx.Vertical(track.Top, track.Bottom, tone.Dark, tone.Mid));
        Gfx.InnerGlow(c, inner, new SKColor(0, 0, 40, 70), 8, 3);
        float kr = r - 6;
        float kx = on ? track.Right - r : track.Left + r;
        Gfx.GlossyCircle(c, kx, track.MidY, kr, Palette.Silver);
    };

    /// <summary>The empty slider or progress track: a dark recessed pill.</summary>
    public static void SliderTrack(ArtContext a)
    {
        var c = a.Canvas;
        float r = (a.Height - 4) / 2f;
        using var t = Gfx.RoundRect(2, 2, a.Width - 4, a.Height - 4, r);
        Gfx.Fill(c, t, Gfx.Vertical(2, a.Height - 2, Gfx.Rgb(0x24306A), Gfx.Rgb(0x3A4A92)));
        Gfx.InnerGlow(c, t, new SKColor(0, 0, 20, 120), 8, 3);
        Gfx.Outline(c, t, new SKColor(255, 255, 255, 70), 2f);
    }

    /// <summary>The filled part of a slider or progress bar in a colour family.</summary>
    public static Action<ArtContext> SliderFill(Tone tone) => a =>
    {
        var c = a.Canvas;
        float r = (a.Height - 8) / 2f;
        var rect = new SKRect(4, 4, a.Width - 4, a.Height - 4);
        using var t = Gfx.RoundRect(rect, r);
        Gfx.Fill(c, t, Gfx.Vertical(rect.Top, rect.Bottom, tone.Light, tone.Mid, tone.Dark));
        var g = new SKRect(rect.Left + r * 0.5f, rect.Top + 3, rect.Right - r * 0.5f, rect.MidY);
        using var gloss = Gfx.RoundRect(g, g.Height / 2f);
        Gfx.Fill(c, gloss, Gfx.Vertical(g.Top, g.Bottom, Gfx.Alpha(SKColors.White, 0.7f), Gfx.Alpha(SKColors.White, 0.15f)));
        Gfx.Outline(c, t, tone.Edge, 2f);
    };

    public static void SliderHandle(ArtContext a) => Gfx.GlossyCircle(a.Canvas, a.CenterX, a.CenterY - 2, a.Min / 2f - 6, Palette.Silver);

    /// <summary>A red counter badge with a white rim; stretches sideways for longer numbers.</summary>
    public static void Badge(ArtContext a)
    {
        var c = a.Canvas;
        float r = (a.Height - 8) / 2f;
        var rect = new SKRect(4, 3, a.Width - 4, a.Height - 5);
        using var outer = Gfx.RoundRect(rect, r);
        Gfx.Shadow(c, outer, 0, 1.5f, 1.2f, new SKColor(60, 0, 20, 90));
        Gfx.Fill(c, outer, SKColors.White);
        using var inner = Gfx.RoundRect(rect.Left + 4, rect.Top + 4, rect.Width - 8, rect.Height - 8, r - 4);
        Gfx.Fill(c, inner, Gfx.Vertical(rect.Top, rect.Bottom, Palette.Red.Light, Palette.Red.Mid, Palette.Red.Dark));
        using var gloss = Gfx.Oval(a.CenterX, rect.Top + rect.Height * 0.32f, rect.Width * 0.3f, rect.Height * 0.16f);
        Gfx.Fill(c, gloss, Gfx.Alpha(SKColors.White, 0.45f));
    }

    /// <summary>A small red dot that marks something new.</summary>
    public static void BadgeDot(ArtContext a)
    {
        var c = a.Canvas;
        float r = a.Min / 2f - 3;
        Gfx.Circle(c, a.CenterX, a.CenterY, r, SKColors.White);
        Gfx.GlossyCircle(c, a.CenterX, a.CenterY, r - 3.5f, Palette.Red, shadow: false);
    }
}
