/*
 * Boots a headless host with frame drawing switched on and compares its FramesDrawn counter before
 * and after stretches of simulated time. Each test first lets the screen settle, then takes the
 * counter as a baseline, so frames drawn while building the screen do not count. Coroutines
 * started on RoutineScheduler change a text at a known pace, which fixes how many frames must be
 * drawn.
 */
using System.Collections;
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.Routines;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Boot;

/// <summary>The host draws a frame only when the screen would look different.</summary>
public class FrameDrawingTests
{
    [Fact]
    public void AStillLevelDrawsNoFramesAndATapDrawsAtOnce()
    {
        // Counts undrawn frames in a row and starts again at 0 on a drawn one, so a pause of 29
        // frames between two animations does not pass as rest.
        using var s = new Pourly.Tests.Screens.ScreenScene(new HeadlessGraphics(540, 960, drawFrames: true));
        var t = s.T;
        s.Enter(5);
        int still = 0;
        t.RunUntil(() => (still = t.Host.LastFrameDrawn ? 0 : still + 1) >= 30, 1200, "the level comes to rest");

        int drawn = t.Host.FramesDrawn;
        t.Advance(3f);
        Assert.Equal(drawn, t.Host.FramesDrawn);
        Assert.False(t.Host.IsBusy);

        // Press and release both arrive before the one step, so that single frame must handle the
        // whole tap and be drawn.
        var tube = s.Level.ScreenPositionOf(s.Level.GetContainer("0")!)!.Value;
        t.Input.Press(tube);
        t.Input.Release(tube);
        t.Step();
        Assert.True(t.Host.LastFrameDrawn, "the frame of the tap is drawn");
        Assert.Same(s.Level.GetContainer("0"), s.Level.selectedEntity);
        // The tube rises for a moment, then the screen is still again.
        t.Advance(2f);
        drawn = t.Host.FramesDrawn;
        t.Advance(1f);
        Assert.Equal(drawn, t.Host.FramesDrawn);
    }

    [Fact]
    public void ACountdownDrawsOnceASecondAndARedrawRequestDrawsTheSamePicture()
    {
        using var t = new TestHost(graphics: new HeadlessGraphics(540, 960, drawFrames: true));
        Pourly.Engine.Fonts.FontLibrary.Source ??= Pourly.Content.Fonts.SystemFonts.Default;
        var canvas = UiFixtures.NewCanvas();
        var text = UiFixtures.Box("Count", canvas.Transform, new Vector2(300, 80)).GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Content = "10";
        RoutineScheduler.StartUnowned(CountDown(text));
        // Ten steps draw the first picture and move the one-second ticks away from the edges of
        // the measured three seconds, which then hold exactly the changes to 9, 8 and 7.
        t.Step(10);

        int drawn = t.Host.FramesDrawn;
        t.Advance(3f);
        Assert.Equal("7", text.Content);
        Assert.Equal(drawn + 3, t.Host.FramesDrawn);

        // A request is used up by one frame: the next step is not drawn, as the countdown's next
        // change is still most of a second away.
        t.Host.RequestRedraw();
        t.Step();
        Assert.True(t.Host.LastFrameDrawn);
        t.Step();
        Assert.False(t.Host.LastFrameDrawn);
    }

    /// <summary>The boot steps uncapped with a draw interval: its bar moves every step, a few of them are drawn.</summary>
    [Fact]
    public void ADrawIntervalDrawsAChangingScreenOnlyThatOftenAndARedrawAtOnce()
    {
        using var t = new TestHost(graphics: new HeadlessGraphics(540, 960, drawFrames: true));
        Pourly.Engine.Fonts.FontLibrary.Source ??= Pourly.Content.Fonts.SystemFonts.Default;
        var canvas = UiFixtures.NewCanvas();
        var text = UiFixtures.Box("Progress", canvas.Transform, new Vector2(300, 80)).GameObject.AddComponent<Text>();
        text.FontSize = 40;
        RoutineScheduler.StartUnowned(EveryFrame(text));
        t.Step(3);

        // Sixty steps make about one second, so an interval of 0.1 gives about 10 frames; one
        // either way is allowed for where the interval starts.
        t.Host.DrawInterval = 0.1f;
        int drawn = t.Host.FramesDrawn;
        t.Step(60);
        Assert.InRange(t.Host.FramesDrawn - drawn, 9, 11);
        t.Host.RequestRedraw();
        t.Step();
        Assert.True(t.Host.LastFrameDrawn);

        t.Host.DrawInterval = 0f;
        drawn = t.Host.FramesDrawn;
        t.Step(10);
        Assert.Equal(drawn + 10, t.Host.FramesDrawn);
    }

    private static IEnumerator EveryFrame(Text text)
    {
        for (int i = 0; ; i++)
        {
            text.Content = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return null;
        }
    }

    private static IEnumerator CountDown(Text text)
    {
        for (int left = 9; left >= 0; left--)
        {
            yield return new WaitForSeconds(1f);
            text.Content = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
