using Pourly.Engine.Input;
using Pourly.Engine.UI;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Home;

/// <summary>The screens reached from the home screen and closed again with the keyboard alone.</summary>
public class KeyboardOnlyScreensTests
{
    private static HashSet<string> ShownScreens()
    {
        var shown = new HashSet<string>();
        var canvas = MediatorUI.canvas2D!.Transform;
        foreach (var child in canvas.Children)
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<PanelBase>() != null) shown.Add(child.GameObject.Name);
        return shown;
    }

    [Fact]
    public void EveryScreenTheHomeScreenOpensIsReachedByTabOpenedByEnterAndClosedByEscape()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        var t = s.T;
        t.Step(60);
        var home = ShownScreens();
        t.Input.PressKey(Key.Tab);
        t.Step(2);
        var buttons = UiFocus.Candidates().OfType<Button>().Select(b => b.GameObject.Name).Distinct().ToList();
        Assert.NotEmpty(buttons);
        var opened = new List<string>();
        var tabs = new List<string>();
        foreach (string name in buttons)
        {
            // Leaving the home screen for a level is not a screen to close.
            if (name.Contains("Enter", StringComparison.Ordinal) || name.Contains("Level", StringComparison.Ordinal)) continue;
            for (int i = 0; i < 60 && (UiFocus.Current as Button)?.GameObject.Name != name; i++)
            {
                t.Input.PressKey(Key.Tab);
                t.Step(2);
            }
            Assert.True((UiFocus.Current as Button)?.GameObject.Name == name, $"Tab did not reach {name} (the ring is on {(UiFocus.Current as Button)?.GameObject.Name})");
            t.Input.PressKey(Key.Enter);
            t.Step(60);
            var now = ShownScreens();
            now.ExceptWith(home);
            if (now.Count == 0)
            {
                // A tab of the main screen: Enter switched to it; the home tab's button brings the home back.
                if (!UiFocus.Candidates().OfType<Button>().Any(b => b.GameObject.Name == buttons[0]))
                {
                    tabs.Add(name);
                    for (int i = 0; i < 60 && (UiFocus.Current as Button)?.GameObject.Name != "HomeBtn"; i++)
                    {
                        t.Input.PressKey(Key.Tab);
                        t.Step(2);
                    }
                    Assert.Equal("HomeBtn", (UiFocus.Current as Button)?.GameObject.Name);
                    t.Input.PressKey(Key.Enter);
                    t.Step(60);
                }
                continue;
            }
            opened.Add(string.Join("+", now));
            // Escape closes what the key opened, one screen at a time, back to the home screen.
            for (int i = 0; i < 4 && !ShownScreens().SetEquals(home); i++)
            {
                t.Input.PressKey(Key.Escape);
                t.Step(60);
            }
            Assert.True(ShownScreens().SetEquals(home), $"Escape did not close {string.Join("+", now)} (opened by {name}); shown: {string.Join(", ", ShownScreens())}");
        }
        string seen = "screens opened by keys: " + string.Join(", ", opened) + "; tabs: " + string.Join(", ", tabs);
        Assert.True(opened.Count >= 5, seen);
        Assert.True(tabs.Count >= 3, seen);
    }
    [Theory]
    // sample shown, the pop-up it opens, whether its way on shows only after a wait
    [InlineData("new-tube", "NewCollectionPanel", true)]
    [InlineData("new-travel", "NewTravelPanel", false)]
    [InlineData("victory-star", "VictoryStarPanel", false)]
    [InlineData("reward-box", "RewardPanel", true)]
    [InlineData("reward-gift", "RewardPanel", false)]
    [InlineData("start-active", "StartActivePanel", false)]
    [InlineData("over-active", "OverActivePanel", false)]
    public void EscapeLeavesAOneButtonPopUpByItsWayOnAndNeverReachesTheScreenBehindIt(string sample, string popup, bool waits)
    {
        using var t = new Pourly.Tests.Support.TestHost();
        PourlyGame.Start(t.Host, Pourly.Tests.Support.TestContent.WithLevels(Enumerable.Repeat(HomeScene.TwoColors, 30).ToArray()));
        ScreenShowcase.Show(sample);
        t.RunUntil(() => MediatorUI.canvas2D != null && ShownScreens().Contains(popup), 60 * 30, popup);
        // Before the way on shows (the decline and the plain claim come after a wait) the key does
        // nothing: the level behind is not paused.
        t.Step(90);
        if (waits)
        {
            t.Input.PressKey(Key.Escape);
            t.Step(30);
            Assert.True(ShownScreens().Contains(popup));
            Assert.DoesNotContain("PausePanel", ShownScreens());
            t.Step(60 * 4);
        }
        t.Input.PressKey(Key.Escape);
        t.Step(60 * 4);
        var shown = ShownScreens();
        Assert.False(shown.Contains(popup), $"{popup} stayed; shown: {string.Join(", ", shown)}");
        Assert.DoesNotContain("PausePanel", shown);
    }

    [Fact]
    public void EscapeEndsTheMixedRewardsAtOnceWithTheirGoldCredited()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        var resources = HomeScene.Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
        int gold = resources.goldCount;
        // As the wheel and the shop give gold: booked, then shown flying to the counter.
        resources.PreAddGold(300);
        var shown = new MsgData.RewardShowGet();
        shown.rewardItem.Add((1000, 300));
        HomeScene.Facade.SendNotification(Msg.GLOBAL__REWARD_GET_SHOW, shown);
        s.T.Step(20);
        Assert.Contains("RewardGetPanel", ShownScreens());
        Assert.Equal(gold, resources.goldCount);
        s.T.Input.PressKey(Key.Escape);
        s.T.Step(30);
        Assert.DoesNotContain("RewardGetPanel", ShownScreens());
        Assert.Equal(gold + 300, resources.goldCount);
        // Nothing more arrives later, and home stays as it was.
        s.T.Step(60 * 3);
        Assert.Equal(gold + 300, resources.goldCount);
        Assert.Equal(["MainPanel"], ShownScreens());
    }

    [Theory]
    [InlineData("ShopBtn")]
    [InlineData("RankBtn")]
    [InlineData("CollectionBtn")]
    [InlineData("TravelBtn")]
    public void EscapeOnAnotherTabGoesBackToTheHomeTab(string tab)
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        s.T.Click("MainPanel/Tabs/Row/" + tab);
        s.T.Advance(0.5f);
        Assert.NotEqual(MainPanel.HOME_TAB, s.Main.m_curSubIndex);
        s.T.Input.PressKey(Key.Escape);
        s.T.Advance(0.5f);
        Assert.Equal(MainPanel.HOME_TAB, s.Main.m_curSubIndex);
        Assert.True(s.Shown("HomePanel/EnterLevelBtn"));
        // On the home tab the key leaves everything as it is.
        s.T.Input.PressKey(Key.Escape);
        s.T.Advance(0.5f);
        Assert.Equal(["MainPanel"], ShownScreens());
        Assert.Equal(MainPanel.HOME_TAB, s.Main.m_curSubIndex);
    }

    [Fact]
    public void EnterOnTheHomeScreenAfterALevelWonByKeysPlaysTheNextLevel()
    {
        // One picture a level: the victory's way on leads home, where the picture unlocks.
        using var s = new HomeScene(HomeScene.Travel(HomeScene.Row(0, "France", 1, 4, 4, 1), HomeScene.Row(1, "Italy", 5, 8, 4, 1)));
        s.FirstRunToHome();
        var t = s.T;
        s.EnterFromHome();
        t.Step(30);
        foreach (var key in new[] { Key.D1, Key.D2, Key.D1, Key.D3 })
        {
            t.Input.PressKey(key);
            t.Step(40);
        }
        t.RunUntil(() => ShownScreens().Contains("VictoryPanel") && UiFocus.Current is Button { GameObject.Name: "NextLevelBtn" }, 60 * 10, "the victory screen's way on");
        t.Step(60);
        t.Input.PressKey(Key.Enter);
        s.WaitForHome("home after the victory's way on");
        // The picture unlocks under the map's mask; then the ring rests where the player goes next.
        t.Step(60 * 5);
        Assert.Equal(["MainPanel"], ShownScreens());
        Assert.Equal("EnterLevelBtn", (UiFocus.Current as Button)?.GameObject.Name);
        t.Input.PressKey(Key.Enter);
        t.RunUntil(() => s.Level.levelState == LevelCommand.LevelState.running && !ShownScreens().Contains("MainPanel"), 60 * 5, "level 2 entered by Enter");
        Assert.Equal(2, s.Level.levelIndex);
    }
}
