using System.Runtime.InteropServices;
using Pourly.Engine.Rendering;
using SkiaSharp;

namespace Pourly.Content.Art.Core;

/// <summary>Draws recipes into pictures and converts pictures to and from their stored form.</summary>
public static class ArtRenderer
{
    private static readonly SKSamplingOptions s_smooth = new(new SKCubicResampler(1f / 3f, 1f / 3f));

    /// <summary>Draws the asset at its full size. The caller disposes the image.</summary>
    public static SKImage Render(ArtAsset asset)
    {
        var info = new SKImageInfo(asset.Width, asset.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"cannot make a {asset.Width}x{asset.Height} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        if (asset.Kind == ArtKind.Atlas)
        {
            foreach (var (entry, rect) in asset.Layout)
            {
                canvas.Save();
                canvas.ClipRect(new SKRect(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height));
                canvas.Translate(rect.X, rect.Y);
                entry.Draw(new ArtContext(canvas, entry.Width, entry.Height, new ArtRandom(ArtRandom.Hash(asset.Address + "#" + entry.Name))));
                canvas.Restore();
            }
        }
        else if (asset.DrawScale < 1f)
        {
            using var smallImage = RenderSmall(asset);
            canvas.DrawImage(smallImage, new SKRect(0, 0, asset.Width, asset.Height), s_smooth);
        }
        else
        {
            asset.Draw!(new ArtContext(canvas, asset.Width, asset.Height, new ArtRandom(asset.Seed)));
        }
        canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>A picture drawn at its <see cref="ArtAsset.DrawScale"/>, to be scaled up.</summary>
    private static SKImage RenderSmall(ArtAsset asset)
    {
        int sw = Math.Max(1, (int)MathF.Round(asset.Width * asset.DrawScale));
        int sh = Math.Max(1, (int)MathF.Round(asset.Height * asset.DrawScale));
        using var small = SKSurface.Create(new SKImageInfo(sw, sh, SKColorType.Rgba8888, SKAlphaType.Premul))!;
        small.Canvas.Clear(SKColors.Transparent);
        small.Canvas.Scale(sw / (float)asset.Width, sh / (float)asset.Height);
        asset.Draw!(new ArtContext(small.Canvas, asset.Width, asset.Height, new ArtRandom(asset.Seed)));
        return small.Snapshot();
    }

    /// <summary>Reads an image out as straight-alpha RGBA rows from the top.</summary>
    public static PixelImage ToPixels(SKImage image)
    {
        var bytes = new byte[image.Width * image.Height * 4];
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!image.ReadPixels(info, handle.AddrOfPinnedObject(), image.Width * 4, 0, 0))
                throw new InvalidOperationException("reading pixels failed");
        }
        finally { handle.Free(); }
        return new PixelImage(image.Width, image.Height, bytes);
    }

    private const int JpegQuality = 92;

    /// <summary>The picture in its stored form, in the encoder's buffer; the caller disposes it.</summary>
    public static SKData Encode(SKImage image, ArtEncoding encoding)
    {
        var data = encoding == ArtEncoding.Jpeg
            ? image.Encode(SKEncodedImageFormat.Jpeg, JpegQuality)
            : image.Encode(SKEncodedImageFormat.Png, 100);
        return data ?? throw new InvalidOperationException("encoding failed");
    }

    /// <summary>Rows of the upscaled picture made at a time for <see cref="DrawLean"/> (a multiple of the JPEG's 16).</summary>
    private const int BandRows = 64;

    /// <summary>
    /// Draws the asset and writes it in its stored form (the same bytes as <see cref="Render"/> then
    /// <see cref="Encode"/>) into <paramref name="output"/>, for a picture drawn in the background:
    /// a JPEG is written as it is made, 16 rows at a time (<see cref="JpegWriter"/>), where the
    /// library's encoder holds the whole picture's coefficients (8 MB for one as big as the screen)
    /// and then its file; one drawn small is scaled up 64 rows at a time as the writer reads them
    /// (the same pixels: the scale maps every row the same way), so it never needs a surface as big
    /// as the picture. Two to three times as slow as the library: nobody waits for these.
    /// </summary>
    public static void DrawLean(ArtAsset asset, Stream output)
    {
        if (asset.Kind == ArtKind.Atlas || asset.Encoding != ArtEncoding.Jpeg)
        {
            using var image = Render(asset);
            using var encoded = Encode(image, asset.Encoding);
            output.Write(encoded.AsSpan());
            return;
        }
        if (asset.DrawScale >= 1f)
        {
            using var image = Render(asset);
            using var pixmap = image.PeekPixels();
            if (pixmap == null || pixmap.ColorType != SKColorType.Rgba8888)
            {
                using var encoded = Encode(image, asset.Encoding);
                output.Write(encoded.AsSpan());
                return;
            }
            int stride = pixmap.RowBytes;
            JpegWriter.Encode(row => pixmap.GetPixelSpan().Slice(row * stride, asset.Width * 4), asset.Width, asset.Height, JpegQuality, output);
            return;
        }
        using var small = RenderSmall(asset);
        using var band = SKSurface.Create(new SKImageInfo(asset.Width, BandRows, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot make a {asset.Width}x{BandRows} surface");
        using var rows = band.PeekPixels();
        int top = -1, rowBytes = rows.RowBytes;
        var target = new SKRect(0, 0, asset.Width, asset.Height);
        JpegWriter.Encode(row =>
        {
            int wanted = row / BandRows * BandRows;
            if (wanted != top)
            {
                top = wanted;
                var canvas = band.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Save();
                canvas.Translate(0, -top);
                canvas.DrawImage(small, target, s_smooth);
                canvas.Restore();
                canvas.Flush();
            }
            return rows.GetPixelSpan().Slice((row - top) * rowBytes, asset.Width * 4);
        }, asset.Width, asset.Height, JpegQuality, output);
    }

    /// <summary>
    /// Decodes a stored picture straight into its pixel buffer; null when the bytes are not a
    /// picture of the expected size. A picture with transparency is decoded premultiplied and then
    /// made straight in place, the same values as decoding it to a bitmap and reading that out (two
    /// more copies of the picture, which many pictures decoded at once held at the same time).
    /// </summary>
    public static PixelImage? Decode(byte[] file, int offset, int length, int width, int height)
    {
        var bytes = GC.AllocateUninitializedArray<byte>(width * height * 4);
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            if (!DecodeInto(file, offset, length, width, height, handle.AddrOfPinnedObject())) return null;
        }
        finally { handle.Free(); }
        return new PixelImage(width, height, bytes);
    }

    /// <summary>
    /// As <see cref="Decode(byte[], int, int, int, int)"/>, into <paramref name="pixels"/> (width × height × 4
    /// bytes the caller owns); false when the bytes are not a picture of the expected size.
    /// </summary>
    public static bool DecodeInto(byte[] file, int offset, int length, int width, int height, IntPtr pixels)
    {
        if (offset < 0 || length <= 0 || offset > file.Length - length) return false;
        // The encoded bytes are read where they lie (no native copy of them either).
        var source = GCHandle.Alloc(file, GCHandleType.Pinned);
        try
        {
            using var data = SKData.Create(source.AddrOfPinnedObject() + offset, length);
            using var codec = data == null ? null : SKCodec.Create(data);
            if (codec == null || codec.Info.Width != width || codec.Info.Height != height) return false;
            bool opaque = codec.Info.AlphaType == SKAlphaType.Opaque;
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
            if (codec.GetPixels(info, pixels) != SKCodecResult.Success) return false;
            if (opaque) return true;
            using var premultiplied = new SKPixmap(info, pixels, width * 4);
            return premultiplied.ReadPixels(info.WithAlphaType(SKAlphaType.Unpremul), pixels, width * 4, 0, 0);
        }
        finally { source.Free(); }
    }
}
