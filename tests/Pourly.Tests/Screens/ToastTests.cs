/*
 * Drives the level screen in a ScreenScene and checks its two toasts: the tip at LevelPanel/Tips
 * and the note under the skip button. The first test measures the note's pill against its laid-out
 * text, the second checks the tip's place in the drawing order, its sprite and its pixels, and the
 * third alternates the two and expects the newer to hide the older. The note takes a fixed order
 * of steps: the skip request, a click on the button, then a reward ad answer of -1.
 */
using Pourly.Content.Art;
using Pourly.Content.Art.Core;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The level screen's toasts: the tip and the skip's "not ready" note.</summary>
public class ToastTests
{
    private const string Tip = "LevelPanel/Tips";
    private const string NotReady = "LevelPanel/Top/SkipBtn/NotReady";

    [Theory]
    [InlineData("Es")]
    [InlineData("Jp")]
    [InlineData("Pt")]
    public void AToastGrowsWithItsTwoLinesAndKeepsItsTextSize(string language)
    {
        using var s = new ScreenScene();
        s.Settings.ChangeLanguage(language);
        s.Enter(5);
        s.Send(Msg.LEVEL__SHOW_SKIP_LEVEL);
        s.T.Step();
        s.T.Click("LevelPanel/Top/SkipBtn");
        s.AnswerRewardAd(-1);
        s.T.Step(2);
        Assert.True(s.Shown(NotReady));

        var pill = s.Find(NotReady).RectTransform!;
        var text = s.Find(NotReady + "/Text").GetComponent<Text>()!;
        var layout = text.Layout;
        // The growth checks below mean something just when the text wraps, so each language listed
        // must give two lines.
        Assert.Equal(2, layout.LineCount);
        Assert.False(layout.Truncated);
        // The text keeps the toast's size and the pill holds every line with room around them.
        Assert.Equal(text.FontSize, text.ResolvedFontSize);
        Assert.True(pill.Size.Y >= layout.Height + 30f, $"{layout.Height} of text in a pill {pill.Size.Y} high");
        Assert.True(pill.Size.X >= layout.Width + 60f, $"{layout.Width} of text in a pill {pill.Size.X} wide");
        // It still hangs below the skip button: its top edge did not move as it grew.
        var skip = s.Find("LevelPanel/Top/SkipBtn").RectTransform!;
        // Rect.Y is the local bottom edge and Rect.Y plus the height is the top one. Both go
        // through TransformPoint so they can be compared, and Y grows upward, so "below" means the
        // smaller number.
        float skipBottom = skip.TransformPoint(new System.Numerics.Vector2(0, skip.Rect.Y)).Y;
        float pillTop = pill.TransformPoint(new System.Numerics.Vector2(0, pill.Rect.Y + pill.Rect.Height)).Y;
        Assert.True(pillTop < skipBottom, "the note covers the skip button");
    }

    [Fact]
    public void ToastsAreOpaqueEnoughToReadOverTheTutorialBubble()
    {
        using var s = new ScreenScene();
        s.Resources.AddItem("1001", 3);
        s.Enter(5);
        s.Send(Msg.LEVEL__GUIDE_STEP, 1);
        s.T.Click("LevelPanel/Bottom/UndoBtn");
        Assert.True(s.Shown("LevelPanel/GuideTips") && s.Shown(Tip));
        // Drawn after the bubble, on the toast pill, whose middle is all but opaque.
        var tip = s.Find(Tip);
        Assert.True(tip.Transform.GetSiblingIndex() > s.Find("LevelPanel/GuideTips").Transform.GetSiblingIndex());
        Assert.Same(UiSprites.Get(ArtAddresses.Toast), tip.GetComponent<Image>()!.Sprite);
        using var picture = ArtRenderer.Render(ArtLibrary.Find(ArtAddresses.Toast)!);
        var px = ArtRenderer.ToPixels(picture);
        // Four bytes a pixel, row by row: in a 10 by 4 picture the middle is (2 * 10 + 5) * 4 =
        // 100, and its alpha is byte 103.
        int middle = (px.Height / 2 * px.Width + px.Width / 2) * 4;
        Assert.True(px.Rgba[middle + 3] >= 235, $"the toast's middle has alpha {px.Rgba[middle + 3]}");
    }

    [Fact]
    public void ASecondToastReplacesTheFirst()
    {
        using var s = new ScreenScene();
        s.Resources.AddItem("1001", 3);
        s.Enter(5);
        s.Send(Msg.LEVEL__SHOW_SKIP_LEVEL);
        s.T.Step();
        s.T.Click("LevelPanel/Bottom/UndoBtn");
        Assert.True(s.Shown(Tip));
        s.T.Click("LevelPanel/Top/SkipBtn");
        s.AnswerRewardAd(-1);
        s.T.Step();
        Assert.True(s.Shown(NotReady));
        Assert.False(s.Shown(Tip));
        s.T.Advance(0.3f);
        s.T.Click("LevelPanel/Bottom/UndoBtn");
        Assert.True(s.Shown(Tip));
        Assert.False(s.Shown(NotReady));
    }
}
