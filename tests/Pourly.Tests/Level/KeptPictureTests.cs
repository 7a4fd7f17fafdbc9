/*
 * Measures how many pixels a frame fills when the level's picture is retained between frames. A
 * FillMeter wraps headless graphics and sums the filled area by kind. The test lets level 5 come
 * to rest, checks that a forced redraw costs exactly one copy of the picture, then lifts a tube
 * and bounds the extra work.
 */
using Pourly.Engine.Rendering;
using Pourly.Tests.Screens;
using Xunit;

namespace Pourly.Tests.Level;

/// <summary>On a level kept by the window's layer, only what moves is filled again.</summary>
public class KeptPictureTests
{
    [Fact]
    public void AStillLevelIsOneCopyOfItsKeptPictureAndALiftedTubeFillsLittleMore()
    {
        var meter = new FillMeter(new HeadlessGraphics(540, 960, drawFrames: true));
        using var s = new ScreenScene(meter, retain: true);
        var t = s.T;
        s.Enter(5);
        // Counts frames in a row without drawing; a drawn frame sets it back to 0, so 30 means an
        // unbroken still stretch.
        int still = 0;
        t.RunUntil(() => (still = t.Host.LastFrameDrawn ? 0 : still + 1) >= 30, 1200, "the level comes to rest");
        // Redraws are forced because a still level draws nothing by itself, and the layer needs
        // them to settle before the meter is reset.
        for (int i = 0; i <= RetainedLayer.SettleFrames; i++)
        {
            t.Host.RequestRedraw();
            t.Step();
        }
        double screen = 540.0 * 960.0;
        meter.Reset();
        t.Host.RequestRedraw();
        t.Step();
        Assert.True(t.Host.Layer!.UsedPicture);
        Assert.Equal(screen, meter.ByKind["kept picture"]);
        Assert.Equal(screen, meter.Total);

        var tube = s.Level.ScreenPositionOf(s.Level.GetContainer("0")!)!.Value;
        t.Input.Press(tube);
        t.Input.Release(tube);
        meter.Reset();
        t.Step(10);
        Assert.Same(s.Level.GetContainer("0"), s.Level.selectedEntity);
        Assert.True(t.Host.Layer.UsedPicture);
        // The rising tube is drawn over the picture; the rest of the level is not filled again.
        double live = (meter.Total - meter.ByKind["kept picture"] - meter.ByKind.GetValueOrDefault("into picture")) / meter.Frames;
        string kinds = string.Join(", ", meter.ByKind.Where(k => k.Value > 0).Select(k => $"{k.Key} {k.Value / meter.Frames:0}"));
        // The upper bound is a fifth of 518400 pixels, 103680 a frame. The lower bound proves that
        // the lifted tube was drawn at all.
        Assert.True(live > 1.0 && live < screen * 0.2, $"{live:0} pixels a frame filled besides the picture: {kinds}");
        Assert.All(meter.ByKind.Where(k => k.Value > 0 && k.Key is not ("kept picture" or "into picture")),
            k => Assert.True(k.Key.StartsWith("Glass", StringComparison.Ordinal) || k.Key == LiquidVolume.SHADER, $"{k.Key} is filled again: {kinds}"));
    }
}
