using Pourly.Engine.Input;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>
/// The road of one level through the whole game with its simulated services: a fresh install
/// boots into level 1, wins it by clicks, sees the victory screen, takes or misses the
/// advertisement bonus and reaches level 2 under the loading cover.
/// </summary>
public sealed class VictoryBonusScenarioTests : IDisposable
{
    private readonly string m_content = TestContent.WithLevels(TestContent.TutorialLevel, ScreenScene.TwoColors, ScreenScene.TwoColors);

    public void Dispose()
    {
        try { Directory.Delete(m_content, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LevelOneIsWonAndTheVictoryBonusLeadsToLevelTwo(bool adsReady)
    {
        using var t = new TestHost();
        var (level, resources) = StartOnLevelOne(t, adsReady);
        int gold = resources.goldCount;
        Assert.True(gold > 0);
        Assert.Equal("Level 1", UiQuery.Find("LevelPanel/Top/LevelText")!.GetComponent<Text>()!.Content);
        WinLevelOneByClicks(t, level);
        t.Advance(1.5f);
        Assert.Equal("2 moves", UiQuery.Find("VictoryPanel/Content/Moves")!.GetComponent<Text>()!.Content);
        Assert.Equal("Level 2", UiQuery.Find("VictoryPanel/Content/NextLevelBtn/Text")!.GetComponent<Text>()!.Content);
        Assert.Equal("1/3", UiQuery.Find("VictoryPanel/Content/Progress/Box/BoxSlider/Text")!.GetComponent<Text>()!.Content);

        t.Click("VictoryPanel/Content/AdsBtn");
        // The advertisement plays over the screen; its reward, when earned, arrives as gold.
        t.Advance(1f);
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) == 2, 600, "level 2 is built");
        Assert.Equal(gold + (adsReady ? 50 : 0), resources.goldCount);
        Assert.Equal(0, resources.GetPreAddItemCount("1000"));
        Assert.Equal(adsReady ? 1 : 0, t.CountNotifications(Msg.SDK__LOG_GET_COIN));
        Assert.Equal(1, t.CountNotifications(Msg.GLOBAL__SHOW_LOADING));
        t.Advance(1f);
        Assert.Equal(2, level.levelIndex);
        Assert.True(level.controlled);
        Assert.False(UiQuery.Find("VictoryPanel")!.ActiveInHierarchy);
        Assert.False(UiQuery.Find("LoadingPanel")!.ActiveInHierarchy);
        Assert.Equal("Level 2", UiQuery.Find("LevelPanel/Top/LevelText")!.GetComponent<Text>()!.Content);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void EscapeWhileTheBonusCoinsFlyCreditsThemAtOnceAndTheVictoryScreenGoesOnToLevelTwo()
    {
        using var t = new TestHost();
        var (level, resources) = StartOnLevelOne(t, adsReady: true);
        int gold = resources.goldCount;
        WinLevelOneByClicks(t, level);
        t.Advance(1.5f);
        t.Click("VictoryPanel/Content/AdsBtn");
        var shower = UiQuery.Find("GoldGetPanel")!;
        t.RunUntil(() => shower.ActiveInHierarchy, 600, "the bonus coins fly");
        t.Step(6);
        Assert.Equal(gold, resources.goldCount);

        t.Input.PressKey(Key.Escape);
        t.Step(3);
        Assert.False(shower.ActiveInHierarchy);
        Assert.Equal(gold + 50, resources.goldCount);
        Assert.Equal(0, resources.GetPreAddItemCount("1000"));
        // The coins' flights end with them: none lands later, nothing is credited twice, and the
        // victory screen goes on at once instead of after the shower's two seconds.
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) == 2, 90, "level 2 is built");
        Assert.Equal(0, ScreenScene.Panel<GoldGetPanel>(GoldGetPanel.NAME).shower!.VisibleCount);
        t.Advance(3f);
        Assert.Equal(gold + 50, resources.goldCount);
        Assert.Equal(2, level.levelIndex);
        Assert.DoesNotContain(t.Notifications, n => n.Name == Msg.LEVEL__PAUSE_REQUEST);
        Assert.Empty(t.Log.Errors);
    }

    /// <summary>Boots a fresh install with rewarded ads of half a second, up to level 1 built.</summary>
    private (LevelCommand level, ResourcesProxy resources) StartOnLevelOne(TestHost t, bool adsReady)
    {
        PourlyGame.Start(t.Host, m_content);
        ServiceOptions.RewardedSeconds = 0.5f;
        ServiceOptions.AdsReady = adsReady;
        var facade = SceneSingleton<Facade>.Instance;
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) == 1, 6000, "level 1 is built");
        t.Advance(0.5f);
        return ((facade.GetModule(LevelModule.NAME) as LevelModule)!.command, facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!);
    }

    /// <summary>Wins level 1 by four clicks on its tubes, up to the victory screen.</summary>
    private static void WinLevelOneByClicks(TestHost t, LevelCommand level)
    {
        foreach (string id in new[] { "0", "1", "0", "2" })
        {
            var point = level.ScreenPositionOf(level.GetContainer(id)!)!.Value;
            t.Input.Click(point);
            t.Step(2);
            t.RunUntil(() => level.movingCount == 0, 600, "the pour ends");
        }
        t.RunUntil(() => UiQuery.Find("VictoryPanel") is { ActiveInHierarchy: true }, 300, "the victory screen");
    }
}
