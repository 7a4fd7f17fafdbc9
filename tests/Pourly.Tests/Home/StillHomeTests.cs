using Pourly.Engine.Input;
using Pourly.Engine.Rendering;
using Xunit;

namespace Pourly.Tests.Home;

/// <summary>
/// A returning player sitting on the home screen, its tabs or the pop-ups it opens costs no
/// drawing once their decorations have had their run: the window draws a frame only when
/// something changes, and every drawn frame names the pieces that changed.
/// </summary>
public class StillHomeTests
{
    /// <summary>Frames drawn over <paramref name="seconds"/>, and the pieces that changed in them.</summary>
    private static (int Drawn, string Changes) Watch(HomeScene s, float seconds)
    {
        var counts = new Dictionary<string, int>();
        int drawn = s.T.Host.FramesDrawn;
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            s.T.Step();
            if (!s.T.Host.LastFrameDrawn) continue;
            foreach (var c in s.T.Host.LastChanges) counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        return (s.T.Host.FramesDrawn - drawn, string.Join("; ", counts.OrderByDescending(k => k.Value).Take(6).Select(k => $"{k.Value}x {k.Key}")));
    }

    [Fact]
    public void HomeItsTabsAndItsPopupsGoStillAndTheCallToActionPlaysAgainWhenHomeShowsAgain()
    {
        using var s = new HomeScene(graphics: new HeadlessGraphics(540, 960, drawFrames: true));
        s.FirstRunToHome();
        s.T.Host.RecordChanges = true;

        // On arrival the play button's glow breathes and the map's marks move ...
        var (lively, changes) = Watch(s, 2f);
        Assert.True(lively > 60, $"home should greet the player with its animations; drawn {lively}");
        Assert.Contains("HomePanel/EnterGlow", changes);
        // ... then home rests: ten seconds draw next to nothing.
        s.T.Advance(6f);
        var (still, what) = Watch(s, 10f);
        Assert.True(still <= 2, $"a still home drew {still} frames in 10 s: {what}");
        // 45 s after its breaths of welcome the glow breathes once more at a low rate, alone.
        s.T.Advance(30f);
        var (nudge, nudged) = Watch(s, 6f);
        Assert.InRange(nudge, 12, 30);
        Assert.Equal(nudge + "x changed: CoreMain/Canvas2D/MainPanel/Content/HomePanel/EnterGlow (Image)", nudged);

        // A tap draws in its own frame; each tab and each pop-up is still a few seconds later.
        foreach (string path in new[] { "MainPanel/Tabs/Row/ShopBtn", "MainPanel/Tabs/Row/RankBtn", "MainPanel/Tabs/Row/CollectionBtn", "MainPanel/Tabs/Row/TravelBtn" })
        {
            s.T.Click(path);
            Assert.True(s.T.Host.LastFrameDrawn, path + ": the tap's frame is drawn");
            // A tab's pictures (the travel tab's) may still be drawn on other threads, their
            // loading marks turning meanwhile: still means once they are in.
            s.T.WaitForLoads();
            s.T.Advance(4f);
            var (drawn, moved) = Watch(s, 5f);
            Assert.True(drawn <= 2, $"{path}: {drawn} frames in 5 s: {moved}");
        }
        s.T.Click("MainPanel/Tabs/Row/HomeBtn");
        s.T.Advance(1f);
        Assert.Contains("HomePanel/EnterGlow", Watch(s, 1f).Changes);

        foreach (string path in new[] { "HomePanel/Top/SettingsBtn", "HomePanel/FunctionBtn/DailyTask", "HomePanel/FunctionBtn/Spin" })
        {
            s.T.Click(path);
            // Pop-ups with turning rays turn them once (16 s).
            s.T.Advance(18f);
            var (drawn, moved) = Watch(s, 5f);
            Assert.True(drawn <= 6, $"{path}: {drawn} frames in 5 s: {moved}");
            s.T.Input.PressKey(Key.Escape);
            s.T.Step(60);
        }
    }

    [Fact]
    public void APopupOverAStillHomeFillsOnlyItsMovingPartsOverTheKeptPictureAndAChangeBeneathItIsDrawnAgain()
    {
        // The wheel's rays turn over the dimmed home: kept, home lies in the picture, and each
        // frame copies it and fills only the rays and what lies in front of them.
        double whole = SpinOverHome(retain: false, out _, out _);
        double live = SpinOverHome(retain: true, out var s, out var meter);
        using (s)
        {
            var layer = s.T.Host.Layer!;
            Assert.True(layer.UsedPicture);
            Assert.True(live < whole * 0.4, $"{live:0} pixels a frame filled besides the kept picture, {whole:0} drawn whole");

            // Something under the pop-up changes: it is drawn at once, and its part of the picture again.
            int redraws = layer.PartRedraws + layer.FullRedraws;
            UiQueryText("HomePanel/EnterLevelBtn/Text").Content = "Level 99";
            s.T.Step();
            Assert.True(s.T.Host.LastFrameDrawn);
            s.T.Step(RetainedLayer.SettleFrames + 5);
            Assert.True(layer.PartRedraws + layer.FullRedraws > redraws, "the changed button never went into the kept picture");
        }
    }

    /// <summary>Pixels filled a frame, besides copying the kept picture, while the wheel's rays turn over a still home.</summary>
    private static double SpinOverHome(bool retain, out HomeScene scene, out FillMeter meter)
    {
        meter = new FillMeter(new HeadlessGraphics(540, 960, drawFrames: true));
        var s = scene = new HomeScene(graphics: meter, retain: retain);
        s.FirstRunToHome();
        s.T.Advance(8f);
        s.T.Click("HomePanel/FunctionBtn/Spin");
        s.T.Advance(1f);
        meter.Reset();
        s.T.Step(30);
        Assert.True(meter.Frames >= 25, $"{meter.Frames} of 30 frames drawn while the rays turn");
        double live = (meter.Total - meter.ByKind.GetValueOrDefault("kept picture") - meter.ByKind.GetValueOrDefault("into picture")) / meter.Frames;
        if (!retain) s.Dispose();
        return live;
    }

    private static Pourly.Engine.UI.Text UiQueryText(string path) => Pourly.Engine.UI.UiQuery.Find(path)!.GetComponent<Pourly.Engine.UI.Text>()!;
}
