/*
 * Draws one small effect picture per method onto the canvas of the given ArtContext, with sizes
 * derived from the picture's own. The methods share no state; Confetti differs in returning a
 * delegate bound to one kind, and it uses Squiggle for its last shape. Soft glows and fades to
 * transparent keep the light effects free of hard edges, and the order of calls is the paint
 * order. Angles run clockwise from the right because y points down, so -90 degrees is straight up.
 */
using Pourly.Content.Art.Core;
using Pourly.Content.Art.Kit;
using SkiaSharp;

namespace Pourly.Content.Art.Effects;

/// <summary>Particles and flashes: sparkles, the star burst, rings, rays, confetti, bubbles, drops.</summary>
public static class EffectDrawing
{
    /// <summary>A four-point twinkle with a soft halo, white so it can be tinted.</summary>
    public static void Sparkle(ArtContext a)
    {
        var c = a.Canvas;
        float cx = a.CenterX, cy = a.CenterY, r = a.Min / 2f;
        Gfx.Glow(c, cx, cy, r * 0.7f, Gfx.Alpha(SKColors.White, 0.55f), 0.05f);
        using var star = new SKPath();
        for (int i = 0; i < 4; i++)
        {
            // The tips point up, right, down and left, and each waist lies 45 degrees after its
            // tip. In a 96 pixel picture (r = 48) the first tip is at about (48, 1) and its waist
            // at about (52.8, 43.2), which gives the thin, pinched arms.
            float ang = i * MathF.PI / 2 - MathF.PI / 2;
            float next = ang + MathF.PI / 4;
            var tip = new SKPoint(cx + MathF.Cos(ang) * r * 0.98f, cy + MathF.Sin(ang) * r * 0.98f);
            var waist = new SKPoint(cx + MathF.Cos(next) * r * 0.14f, cy + MathF.Sin(next) * r * 0.14f);
            if (i == 0) star.MoveTo(tip); else star.LineTo(tip);
            star.LineTo(waist);
        }
        star.Close();
        Gfx.Fill(c, star, SKColors.White);
        // A second, smaller glow on top softens the centre where the four arms meet.
        Gfx.Glow(c, cx, cy, r * 0.22f, SKColors.White, 0.5f);
    }

    /// <summary>A ring of rays with star tips: the burst when a tube is finished.</summary>
    public static void StarBurst(ArtContext a)
    {
        var c = a.Canvas;
        float cx = a.CenterX, cy = a.CenterY, r = a.Min / 2f;
        Gfx.Glow(c, cx, cy, r * 0.8f, Gfx.Rgba(0xFFF3B0, 150), 0.1f);
        for (int i = 0; i < 12; i++)
        {
            float ang = i * 30f * MathF.PI / 180f;
            // Long and short rays alternate: 152 and 112 pixels in a 320 pixel picture.
            float len = i % 2 == 0 ? r * 0.95f : r * 0.7f;
            using var ray = new SKPath();
            ray.MoveTo(cx + MathF.Cos(ang - 0.08f) * r * 0.2f, cy + MathF.Sin(ang - 0.08f) * r * 0.2f);
            ray.LineTo(cx + MathF.Cos(ang) * len, cy + MathF.Sin(ang) * len);
            ray.LineTo(cx + MathF.Cos(ang + 0.08f) * r * 0.2f, cy + MathF.Sin(ang + 0.08f) * r * 0.2f);
            ray.Close();
            // The gradient's radius is the ray's own length, so long and short rays alike fade to
            // nothing exactly at their tips.
            Gfx.Fill(c, ray, Gfx.Radial(cx, cy, len, new[] { Gfx.Alpha(SKColors.White, 0.95f), Gfx.Rgba(0xFFE27A, 0) }, new[] { 0.2f, 1f }));
        }
        for (int i = 0; i < 6; i++)
        {
            // The 15 degree offset puts each star midway between two rays, which stand 30 degrees
            // apart; six stars fill every second gap.
            float ang = (i * 60f + 15f) * MathF.PI / 180f;
            using var s = Gfx.Star(cx + MathF.Cos(ang) * r * 0.62f, cy + MathF.Sin(ang) * r * 0.62f, r * 0.1f, r * 0.045f, 5, -90, r * 0.01f);
            Gfx.Fill(c, s, Gfx.Rgb(0xFFE566));
        }
        // Drawn last and wider than the 0.2r where the rays begin, so it covers their blunt inner
        // ends.
        Gfx.Glow(c, cx, cy, r * 0.3f, SKColors.White, 0.3f);
    }

    /// <summary>A thin bright ring that grows and fades in the effect.</summary>
    public static void Ring(ArtContext a)
    {
        var c = a.Canvas;
        // At 256 pixels r is 122 and the circle's radius about 107. The wide stroke ends near 115,
        // which leaves some 13 pixels for its blur to fade before the edge at 128.
        float r = a.Min / 2f - 6;
        using var blur = new SKPaint { Color = Gfx.Alpha(SKColors.White, 0.7f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.12f }.Blurred(SKBlurStyle.Normal, r * 0.04f);
        c.DrawCircle(a.CenterX, a.CenterY, r * 0.88f, blur);
        using var line = Gfx.Stroke(SKColors.White, r * 0.04f);
        c.DrawCircle(a.CenterX, a.CenterY, r * 0.88f, line);
    }

    /// <summary>Soft sun rays for behind rewards; the UI turns them slowly.</summary>
    public static void Rays(ArtContext a)
    {
        var c = a.Canvas;
        float cx = a.CenterX, cy = a.CenterY, r = a.Min / 2f;
        int n = 16;
        for (int i = 0; i < n; i++)
        {
            // Half a ray is a quarter of the step: with 16 rays the step is 22.5 degrees, half is
            // 5.625, and rays and gaps are equally wide. The picture therefore repeats every 22.5
            // degrees of turning.
            float a0 = (i * 360f / n) * MathF.PI / 180f, half = 360f / n / 4f * MathF.PI / 180f;
            using var ray = Gfx.Polygon(new SKPoint(cx, cy), new SKPoint(cx + MathF.Cos(a0 - half) * r, cy + MathF.Sin(a0 - half) * r), new SKPoint(cx + MathF.Cos(a0 + half) * r, cy + MathF.Sin(a0 + half) * r));
            Gfx.Fill(c, ray, Gfx.Radial(cx, cy, r, new[] { Gfx.Alpha(SKColors.White, 0.85f), Gfx.Alpha(SKColors.White, 0.35f), Gfx.Alpha(SKColors.White, 0) }, new[] { 0f, 0.5f, 1f }));
        }
    }

    /// <summary>A white glossy star particle.</summary>
    public static void Star(ArtContext a)
    {
        var c = a.Canvas;
        // A star with one tip up reaches less far below its centre (about 0.81 of the radius) than
        // above it, so the centre is lowered slightly to look balanced.
        using var s = Gfx.Star(a.CenterX, a.CenterY + a.Min * 0.03f, a.Min * 0.46f, a.Min * 0.22f, 5, -90, a.Min * 0.05f);
        Gfx.Fill(c, s, Gfx.Vertical(0, a.Height, SKColors.White, Gfx.Rgb(0xE8EEFF)));
    }

    /// <summary>
    /// Builds the drawing for one kind: 1 is a red strip, 2 a gold star, 3 a blue disc, and any
    /// other number a green squiggle. The colour and shape switches must be kept in step.
    /// </summary>
    public static Action<ArtContext> Confetti(int kind) => a =>
    {
        var c = a.Canvas;
        float cx = a.CenterX, cy = a.CenterY, s = a.Min;
        var color = kind switch { 1 => Palette.Red, 2 => Palette.Gold, 3 => Palette.Blue, _ => Palette.Green };
        SKPath shape = kind switch
        {
            1 => Gfx.RoundRect(cx - s * 0.18f, cy - s * 0.38f, s * 0.36f, s * 0.76f, s * 0.06f),
            2 => Gfx.Star(cx, cy, s * 0.44f, s * 0.2f, 5, -90, s * 0.04f),
            3 => Gfx.CirclePath(cx, cy, s * 0.32f),
            _ => Gfx.StrokeToPath(Squiggle(s), s * 0.14f),
        };
        using (shape)
        {
            Gfx.Fill(c, shape, Gfx.Vertical(0, s, color.Light, color.Mid));
            Gfx.Outline(c, shape, color.Dark, s * 0.03f);
        }
    };

    /// <summary>
    /// Gives an open S-curve, symmetrical about (s/2, s/2), which the caller widens into a band.
    /// Its coordinates count from the picture's corner and not its centre, so it is centred only in
    /// a square picture.
    /// </summary>
    private static SKPath Squiggle(float s)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.2f, s * 0.2f);
        p.CubicTo(s * 0.9f, s * 0.25f, s * 0.1f, s * 0.75f, s * 0.8f, s * 0.8f);
        return p;
    }

    /// <summary>A see-through bubble with a bright rim and highlight.</summary>
    public static void Bubble(ArtContext a)
    {
        var c = a.Canvas;
        float r = a.Min / 2f - 2;
        // Opacity climbs from 0.05 in the middle to 0.25 at 80% of the radius and then steeply to
        // 0.8, which produces the rim without a separate outline.
        Gfx.Circle(c, a.CenterX, a.CenterY, r, Gfx.Radial(a.CenterX, a.CenterY, r, new[] { Gfx.Alpha(SKColors.White, 0.05f), Gfx.Alpha(SKColors.White, 0.25f), Gfx.Alpha(SKColors.White, 0.8f) }, new[] { 0f, 0.8f, 1f }));
        using var hi = Gfx.Oval(a.CenterX - r * 0.35f, a.CenterY - r * 0.4f, r * 0.25f, r * 0.15f);
        Gfx.Fill(c, hi, Gfx.Alpha(SKColors.White, 0.9f));
    }

    /// <summary>A white liquid drop (tinted by the pouring colour).</summary>
    public static void Drop(ArtContext a)
    {
        var c = a.Canvas;
        float w = a.Width, h = a.Height;
        using var d = new SKPath();
        d.MoveTo(w * 0.5f, h * 0.04f);
        d.CubicTo(w * 0.62f, h * 0.3f, w * 0.88f, h * 0.5f, w * 0.88f, h * 0.66f);
        // The arc's box is centred at 0.66h, the height where the right curve ends, so the two
        // meet without a step. It sweeps through the bottom to the left side, where the mirrored
        // curve climbs back to the tip.
        d.ArcTo(new SKRect(w * 0.12f, h * 0.34f, w * 0.88f, h * 0.98f), 0, 180, false);
        d.CubicTo(w * 0.12f, h * 0.5f, w * 0.38f, h * 0.3f, w * 0.5f, h * 0.04f);
        d.Close();
        Gfx.Fill(c, d, Gfx.Vertical(0, h, Gfx.Alpha(SKColors.White, 0.95f), Gfx.Rgb(0xDDE6F5)));
        using var hi = Gfx.Oval(w * 0.38f, h * 0.62f, w * 0.09f, h * 0.12f);
        Gfx.Fill(c, hi, SKColors.White);
    }

    /// <summary>
    /// The coin sits a little high: with 0.42 as its radius it spans 0.03 to 0.87 of the height,
    /// leaving the larger margin below.
    /// </summary>
    public static void Coin(ArtContext a) => RewardDrawing.DrawCoin(a.Canvas, a.CenterX, a.CenterY - a.Min * 0.05f, a.Min * 0.42f);
}
