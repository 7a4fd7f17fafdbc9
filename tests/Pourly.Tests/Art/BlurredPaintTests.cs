using Pourly.Content.Art.Core;
using SkiaSharp;
using Xunit;

namespace Pourly.Tests.Art;

public class BlurredPaintTests
{
    // The blur's filter wrapper is disposed as soon as the paint holds it; the paint must keep drawing
    // the same blur after that wrapper is gone and collected, on the thread that drew it and on others.
    [Fact]
    public async Task APaintKeepsItsBlurAfterTheFilterWrapperIsGone()
    {
        byte[] expected;
        using (var kept = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4))
        using (var reference = new SKPaint { Color = SKColors.Black, IsAntialias = true, MaskFilter = kept })
            expected = Draw(reference);
        Assert.Contains(expected.Where((_, i) => i % 4 == 3).Take(16 * 4), alpha => alpha > 0);

        using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true }.Blurred(SKBlurStyle.Normal, 4);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(expected, Draw(paint));
        foreach (var other in await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => Draw(paint)))))
            Assert.Equal(expected, other);
    }

    // A 32 x 32 picture with a 16 x 16 square in the middle: the blur spreads into the clear top rows.
    private static byte[] Draw(SKPaint paint)
    {
        using var surface = SKSurface.Create(new SKImageInfo(32, 32, SKColorType.Rgba8888, SKAlphaType.Premul))!;
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawRect(8, 8, 16, 16, paint);
        using var image = surface.Snapshot();
        return ArtRenderer.ToPixels(image).Rgba;
    }
}
