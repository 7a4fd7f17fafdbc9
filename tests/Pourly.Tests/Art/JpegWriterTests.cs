using Pourly.Content.Art;
using Pourly.Content.Art.Core;
using SkiaSharp;
using Xunit;

namespace Pourly.Tests.Art;

/// <summary>The pictures stored as JPEG are written 16 rows at a time: the same bytes as the drawing library's own encoder.</summary>
public class JpegWriterTests
{
    private static SKImage Picture(int width, int height, int seed)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        var random = new Random(seed);
        using var gradient = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height),
            [new SKColor(250, 30, 90), new SKColor(20, 200, 240), new SKColor(255, 250, 200)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = gradient };
        canvas.DrawRect(0, 0, width, height, paint);
        using var dots = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 40; i++)
        {
            dots.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            canvas.DrawCircle(random.Next(width), random.Next(height), 1 + random.Next(Math.Max(2, width / 4)), dots);
        }
        // Hard single-pixel noise gives big high-frequency coefficients and long Huffman codes.
        for (int i = 0; i < width * height / 10; i++)
        {
            dots.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            canvas.DrawPoint(random.Next(width), random.Next(height), dots);
        }
        return surface.Snapshot();
    }

    private static void AssertSameAsLibrary(SKImage image, string what)
    {
        using var expected = ArtRenderer.Encode(image, ArtEncoding.Jpeg);
        using var pixmap = image.PeekPixels();
        int rowBytes = pixmap.RowBytes, width = pixmap.Width;
        var actual = new MemoryStream();
        JpegWriter.Encode(row => pixmap.GetPixelSpan().Slice(row * rowBytes, width * 4), width, pixmap.Height, 92, actual);
        Assert.True(expected.AsSpan().SequenceEqual(actual.ToArray()), $"{what}: {actual.Length} bytes differ from the library's {expected.Size}");
    }

    /// <summary>Sizes that end inside a block and inside an MCU (the edges are repeated and dummy blocks added as libjpeg does).</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(16, 16)]
    [InlineData(17, 9)]
    [InlineData(37, 23)]
    [InlineData(24, 41)]
    [InlineData(1080, 40)]
    public void APictureIsTheSameBytesAsTheLibraryMakes(int width, int height)
    {
        using var image = Picture(width, height, width * 31 + height);
        AssertSameAsLibrary(image, $"{width}x{height}");
    }

    /// <summary>
    /// The game's own pictures as the background stores them: a travel picture, a theme's picture
    /// as big as the screen, and one drawn small and scaled up as the writer reads it.
    /// </summary>
    [Fact]
    public void TheGamesJpegPicturesAreStoredAsTheSameBytesAsTheLibraryMakes()
    {
        var jpegs = ArtLibrary.All.Where(a => a.Encoding == ArtEncoding.Jpeg).ToList();
        foreach (var asset in new[]
                 {
                     jpegs.First(a => a.Address.Contains("/Theme/ThemeHome/")), jpegs.First(a => a.Address.Contains("_CountryCollectionImage")),
                     jpegs.First(a => a.DrawScale < 1f),
                 })
        {
            using var image = ArtRenderer.Render(asset);
            using var expected = ArtRenderer.Encode(image, ArtEncoding.Jpeg);
            var stored = new MemoryStream();
            ArtRenderer.DrawLean(asset, stored);
            Assert.True(expected.AsSpan().SequenceEqual(stored.ToArray()), $"{asset.Address}: {stored.Length} bytes differ from the library's {expected.Size}");
        }
    }
}
