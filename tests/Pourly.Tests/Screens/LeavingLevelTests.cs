using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>Leaving a level (home from the pause or victory screen, or on to the next level) takes its board off screen.</summary>
public class LeavingLevelTests
{
    private static bool BoardShown(ScreenScene s) =>
        s.Level.activeContainerList.Any(t => t.m_obj is { ActiveInHierarchy: true })
        || (ContainerEntity.s_finishEffectPool?.pool.Any(e => e.ActiveInHierarchy) ?? false);

    /// <summary>Runs until the loading cover has come and gone, checking every frame from the click on.</summary>
    private static void EveryFrameUntilCoverGone(ScreenScene s, Action check)
    {
        check();
        s.T.RunUntil(() => s.Loading.isShown, 60, "the loading cover comes");
        for (int i = 0; i < 600 && s.Loading.GameObject.ActiveSelf; i++)
        {
            check();
            s.T.Step();
        }
        Assert.False(s.Loading.GameObject.ActiveSelf);
        check();
    }

    [Fact]
    public void HomeFromThePauseScreenTakesTheTubesAndTheirFinishingEffectsOffScreen()
    {
        using var s = new ScreenScene();
        s.Enter(7);
        s.PourByClicks("0", "2");
        s.PourByClicks("1", "0");
        // The first tube is full: its finishing effect is still playing when the player leaves.
        Assert.True(BoardShown(s));
        Assert.Contains(ContainerEntity.s_finishEffectPool!.pool, e => e.ActiveInHierarchy);
        s.T.Click("LevelPanel/Top/PauseBtn");
        s.T.Step(20);
        s.T.Click("PausePanel/Root/HomeBtn");
        EveryFrameUntilCoverGone(s, () => Assert.False(BoardShown(s)));
        Assert.Null(s.Level.guide);
    }

    [Theory]
    [InlineData("VictoryPanel/Top/HomeBtn")]
    [InlineData("VictoryPanel/Content/NextLevelBtn")]
    public void MovingOnFromTheVictoryLeavesNoBoardAndNoWellDoneUnderTheCover(string button)
    {
        using var s = new ScreenScene();
        s.Enter(7);
        foreach (var (from, to) in new[] { ("0", "2"), ("1", "0"), ("1", "2") }) s.PourByClicks(from, to);
        s.T.RunUntil(() => s.Victory.GameObject.ActiveSelf, 600, "the victory screen");
        s.T.Advance(2f);
        Assert.True(s.Shown("LevelPanel/CompleteEffect"));
        s.T.Click(button);
        bool next = button.EndsWith("NextLevelBtn");
        EveryFrameUntilCoverGone(s, () =>
        {
            Assert.False(s.Shown("LevelPanel/CompleteEffect"));
            // The next level's own board comes under the cover; until then none is shown.
            if (!next || s.Level.levelIndex == 7) Assert.False(BoardShown(s));
        });
        Assert.Equal(next ? 8 : 7, s.Level.levelIndex);
        Assert.Equal(next, BoardShown(s));
    }
}
