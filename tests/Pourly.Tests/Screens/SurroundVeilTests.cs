using Pourly.Engine.Input;
using Pourly.Engine.Platform;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>
/// A window taller than 9:16 shows the theme picture above and below the playing area; the shades
/// and dims lying over the screen's edges are handed to it, so the picture there is veiled alike.
/// </summary>
public class SurroundVeilTests
{
    [Fact]
    public void TheLevelsTopShadeAndThePausesDimReachTheBandsBesideThePlayingAreaAndGoWithThem()
    {
        using var t = new TestHost();
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 3000, "level 1 loaded");
        t.Step(60);
        // The level's shade behind its title: its colour where it crosses the screen's top edge.
        float shade = Screen.SurroundVeilTop.A;
        Assert.InRange(shade, 0.15f, 0.3f);
        Assert.Equal(0f, Screen.SurroundVeilBottom.A);

        t.Input.PressKey(Key.Escape);
        t.Step(60);
        Assert.True(Screen.SurroundVeilTop.A > shade + 0.3f, $"top {Screen.SurroundVeilTop}");
        Assert.True(Screen.SurroundVeilBottom.A > 0.3f, $"bottom {Screen.SurroundVeilBottom}");

        t.Input.PressKey(Key.Escape);
        t.Step(60);
        Assert.Equal(shade, Screen.SurroundVeilTop.A, 3);
        Assert.Equal(0f, Screen.SurroundVeilBottom.A);

        // Under an opaque cover (the loading screen on the way home) the level's shade is not seen,
        // nor carried on: only the cover's own shade, clear at its top, deeper at its bottom.
        t.Input.PressKey(Key.Escape);
        t.Step(60);
        t.Click("PausePanel/Root/HomeBtn");
        t.RunUntil(() => Pourly.Engine.UI.UiQuery.Find("LoadingPanel") is { ActiveInHierarchy: true } cover
            && cover.GetComponent<Pourly.Engine.UI.CanvasGroup>() is { Alpha: >= 0.999f }, 600, "the loading cover, fully up");
        Assert.True(Screen.SurroundVeilTop.A < 0.05f, $"top {Screen.SurroundVeilTop}");
        Assert.True(Screen.SurroundVeilBottom.A > 0.1f, $"bottom {Screen.SurroundVeilBottom}");
    }
}
