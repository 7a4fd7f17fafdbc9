using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art;

/// <summary>
/// The program's icon: a glass tube of three liquid layers on a rounded sky-blue tile, drawn at
/// any size (the window's icon, and the PNG and ICO files the download ships).
/// </summary>
public static class AppIcon
{
    /// <summary>The icon as a PNG of <paramref name="size"/> pixels square.</summary>
    public static byte[] Png(int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        Draw(surface.Canvas, size);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An ICO holding PNG images of the given sizes (Windows reads PNG entries since Vista).</summary>
    public static byte[] Ico(params int[] sizes)
    {
        var images = sizes.Select(Png).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        int offset = 6 + 16 * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var png in images) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }

    private static void Draw(SKCanvas c, float s)
    {
        c.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        // The tile: a soft sky gradient with a lighter top.
        var tile = new SKRect(s * 0.03f, s * 0.03f, s * 0.97f, s * 0.97f);
        using var sky = SKShader.CreateLinearGradient(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom),
            [new SKColor(0x86, 0xd8, 0xff), new SKColor(0x4b, 0x62, 0xe6)], SKShaderTileMode.Clamp);
        paint.Shader = sky;
        c.DrawRoundRect(tile, s * 0.22f, s * 0.22f, paint);
        paint.Shader = null;

        // The tube: layers clipped to its rounded body, glass on top.
        var body = new SKRect(s * 0.36f, s * 0.17f, s * 0.64f, s * 0.86f);
        float r = body.Width / 2f;
        paint.Color = new SKColor(0x1b, 0x2a, 0x7a, 0x40);
        c.DrawOval(new SKRect(s * 0.26f, s * 0.84f, s * 0.74f, s * 0.91f), paint);
        c.Save();
        using (var clip = Gfx.RoundRect(body, r)) c.ClipPath(clip, antialias: true);
        paint.Color = new SKColor(255, 255, 255, 70);
        c.DrawRect(body, paint);
        float unit = body.Height * 0.23f;
        SKColor[] layers = [new(0xff, 0x4d, 0x6d), new(0xff, 0xd2, 0x3f), new(0x3d, 0xdc, 0x97)];
        for (int i = 0; i < layers.Length; i++)
        {
            paint.Color = layers[i];
            c.DrawRect(new SKRect(body.Left, body.Bottom - unit * (i + 1), body.Right, body.Bottom - unit * i + 1), paint);
        }
        paint.Color = new SKColor(0x9a, 0xf5, 0xcc);
        c.DrawOval(new SKRect(body.Left, body.Bottom - unit * 3 - s * 0.025f, body.Right, body.Bottom - unit * 3 + s * 0.025f), paint);
        paint.Color = new SKColor(255, 255, 255, 110);
        c.DrawRoundRect(new SKRect(body.Left + s * 0.035f, body.Top + s * 0.08f, body.Left + s * 0.075f, body.Bottom - s * 0.06f), s * 0.02f, s * 0.02f, paint);
        c.Restore();
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = MathF.Max(1f, s * 0.028f);
        paint.Color = SKColors.White;
        c.DrawRoundRect(body, r, r, paint);
        paint.Style = SKPaintStyle.Fill;
        c.DrawRoundRect(new SKRect(s * 0.32f, s * 0.13f, s * 0.68f, s * 0.19f), s * 0.03f, s * 0.03f, paint);
    }
}
