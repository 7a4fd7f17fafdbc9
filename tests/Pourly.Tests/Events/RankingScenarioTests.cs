/*
 * Plays the star race through its screens with key presses and clicks, and reads the panels and
 * the contest proxy to check what each step left behind. Tests open a RankingScene and, where
 * ranks matter, fix the bots' stars with SetField; they then win a level or move the clock past
 * the contest's end. RunUntil waits for a condition up to a limit, and fixed steps let a screen
 * settle. Ranks come in two forms: m_fromRank, m_toRank, playerSlot and playerIndex count from 0,
 * while rankNum, playerActiveRank and CalculatePlayerRank count from 1.
 */
using MsgData;
using Pourly.Engine.Routines;
using Pourly.Engine.UI;
using Pourly.Tests.Home;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Events;

/// <summary>The star race's screens end to end on the headless host: the ranking, the star screen's climb, the result and its gift.</summary>
public class RankingScenarioTests
{
    /// <summary>
    /// A missing object counts as not shown, and so does an active one under a hidden parent.
    /// </summary>
    private static bool Shown(string path) => UiQuery.Find(path) is { ActiveInHierarchy: true };

    /// <summary>
    /// Only the horizontal extent is taken. Corners 0 and 2 are opposite ones, and the minimum and
    /// maximum keep X0 ≤ X1 even if the element is mirrored.
    /// </summary>
    private static (float X0, float X1) ScreenBox(RectTransform rt)
    {
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        rt.GetWorldCorners(c);
        return (MathF.Min(c[0].X, c[2].X), MathF.Max(c[0].X, c[2].X));
    }

    [Fact]
    public void EnterOnTheStarScreenOfALevelWonByKeysGoesOnToTheVictoryScreen()
    {
        using var scene = new RankingScene();
        var t = scene.T;
        scene.Home.EnterFromHome();
        t.Step(30);
        // Level 1 (1122 / 22 / 11): two pours, typed.
        foreach (var key in new[] { Pourly.Engine.Input.Key.D1, Pourly.Engine.Input.Key.D2, Pourly.Engine.Input.Key.D1, Pourly.Engine.Input.Key.D3 })
        {
            // Two presses name a source and a target: 1 to 2 moves the 22, then 1 to 3 moves the
            // 11 that is left. The steps after each key give the game time to act on it.
            t.Input.PressKey(key);
            t.Step(40);
        }
        t.RunUntil(() => Shown("VictoryStarPanel"), 900, "the star screen");
        var star = RankingScene.Panel<VictoryStarPanel>(ScreenNames.VictoryStarPanel);
        t.RunUntil(() => star.finished, 60 * 20, "the climb ends");
        t.Step(70);
        t.Input.PressKey(Pourly.Engine.Input.Key.Enter);
        t.RunUntil(() => Shown("VictoryPanel"), 300, "the victory screen");
        Assert.False(Shown("EditProfilePanel"));
    }

    [Fact]
    public void AWonLevelInAContestShowsTheStarsArriveAndTheRowClimbToItsNewRankThenTheVictoryScreen()
    {
        using var scene = new RankingScene();
        var t = scene.T;
        // Ten bots far ahead, ten just ahead at 1 star, the rest at none but ahead on the tie-break.
        var bots = Enumerable.Range(0, 10).Select(_ => (20, 50)).Concat(Enumerable.Range(0, 10).Select(_ => (1, 50))).ToArray();
        // Twenty bots get set values and the other 29 get 0 stars with tie-break 99, so the player
        // at 0 starts behind all 49. This comes before the level is played, since SetField
        // replaces the proxy.
        scene.SetField(0, bots);
        scene.Home.EnterFromHome();
        var player = new AutoPlayer(t.Input, _ => { });
        RoutineScheduler.StartUnowned(player.Play(1));
        t.RunUntil(() => player.Finished, 60 * 60, "the level is won");
        t.RunUntil(() => Shown("VictoryStarPanel"), 600, "the star screen");
        var star = RankingScene.Panel<VictoryStarPanel>(ScreenNames.VictoryStarPanel);
        // Read now, because leaving the star screen sets it back to 0.
        int added = RankingScene.Challenge.curLevelAddStars;
        Assert.InRange(added, 1, 3);
        Assert.False(Shown("VictoryPanel"));
        // Last of 50 before the level; with any star the player passes the 29 at none and, on the
        // tie-break with the ten at 1 star only when it adds more than 1.
        Assert.Equal(49, star.m_fromRank);
        // With 2 or 3 stars only the ten bots at 20 stay ahead, index 10; with 1 star the ten tied
        // at 1 with tie-break 50 stay ahead too, index 20.
        int expected = added > 1 ? 10 : 20;
        Assert.Equal(expected, star.m_toRank);
        Assert.Equal(50, star.playerRank!.rankNum);

        var slots = new List<int>();
        bool arrow = false, clipped = false;
        // The condition also records: at each check it notes the player's slot and whether the
        // arrow sticks out of the viewport, so the whole climb is judged afterwards, not just its
        // end.
        t.RunUntil(() =>
        {
            slots.Add(star.playerSlot);
            if (star.playerRank?.Transform.Find("Uparrow") is { GameObject.ActiveSelf: true } up)
            {
                arrow = true;
                // Wholly inside the list's clip, on the grown row too.
                var view = ScreenBox(up.GameObject.GetComponentInParent<ScrollRect>()!.Viewport!);
                var box = ScreenBox((RectTransform)up);
                clipped |= box.X0 < view.X0 || box.X1 > view.X1;
            }
            return star.finished;
        }, 60 * 20, "the climb ends");
        // Checked first: if the arrow never appeared, clipped would be false without proving
        // anything.
        Assert.True(arrow, "the up arrow shows during the climb");
        Assert.False(clipped, "the list's clip cuts the up arrow");
        Assert.Equal(expected, star.playerSlot);
        // One place at a time, never back down.
        Assert.True(slots.Zip(slots.Skip(1)).All(p => p.Second == p.First || p.Second == p.First - 1));
        var row = star.list!.RowAt(expected)!;
        Assert.Equal("Player_" + Facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME)!.playerName, row.Name);
        var rank = RankList.RankOf(row)!;
        Assert.Equal(expected + 1, rank.rankNum);
        Assert.Equal(Rank.Number(added), rank.m_selectStarCount!.Content);
        // Every row in view rests at its place, at its size, in rank order.
        for (int i = 0; i < 50; i++)
        {
            // RowAt gives null for a tile out of view. TileTop measures downwards while Y grows
            // upwards, hence the minus sign below.
            if (star.list.RowAt(i) is not { } r) continue;
            Assert.Equal(-star.list.TileTop(i), r.RectTransform!.AnchoredPosition.Y, 1);
            Assert.Equal(i + 1, RankList.RankOf(r)!.rankNum);
            Assert.Equal(1f, RankList.RankOf(r)!.Transform.LocalScale.X, 2);
        }
        // Only the rows in view exist.
        Assert.True(star.list.RowsMade < 20, $"{star.list.RowsMade} rows made for a view of about 8");
        Assert.False(Shown("VictoryPanel"));

        t.Click("VictoryStarPanel/Bottom/Continue");
        t.RunUntil(() => Shown("VictoryPanel"), 300, "the victory screen");
        Assert.Equal(0, RankingScene.Challenge.curLevelAddStars);
        Assert.Equal(expected + 1, RankingScene.Challenge.playerActiveRank);
        Assert.Equal(1, t.CountNotifications(Msg.LEVEL__ENTER_VICTORY_REQUEST));
    }

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    [Fact]
    public void WithoutAContestAWonLevelGoesStraightToTheVictoryScreen()
    {
        using var t = new TestHost();
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        var player = new AutoPlayer(t.Input, _ => { });
        RoutineScheduler.StartUnowned(player.Play(1));
        t.RunUntil(() => player.Finished, 60 * 60, "level 1 is won");
        t.RunUntil(() => Shown("VictoryPanel"), 600, "the victory screen");
        Assert.False(Shown("VictoryStarPanel"));
        // The plain test content has no contest running at this level, which is why the star
        // screen is left out.
        Assert.False(Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME)!.inActive);
    }

    [Fact]
    public void EscapeClosesTheStarRaceAnnouncementAndTheRaceStaysStarted()
    {
        using var scene = new RankingScene(closeAnnouncement: false);
        var t = scene.T;
        // The race has already started when the announcement appears, so Escape must only close
        // the panel and not cancel the race.
        Assert.True(RankingScene.Challenge.startActive);
        t.Input.PressKey(Pourly.Engine.Input.Key.Escape);
        t.Step(40);
        Assert.False(Shown("StartActivePanel"));
        Assert.True(Shown("MainPanel"));
        Assert.True(RankingScene.Challenge.startActive);
        // The home screen below answers taps again: the star race button opens the ranking.
        t.Click("HomePanel/FunctionBtn/StarChallenge");
        t.RunUntil(() => Shown("StarChallengePanel"), 300, "the ranking");
    }

    /// <summary>
    /// Ranks up to 10 earn a gift: rank 2 pays 600 gold, and 11 is the first rank that pays
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 600)]
    [InlineData(11, 0)]
    public void AFinishedContestShowsItsResultOnceWithTheGiftOfTheRankAndJoinsTheNextOne(int rank, int gold)
    {
        using var scene = new RankingScene();
        var t = scene.T;
        // rank − 1 bots at 50 stars stand ahead of the player's 5 and the rest have none, so rank
        // 11 takes ten bots.
        scene.SetField(5, Enumerable.Range(0, rank - 1).Select(_ => (50, 50)).ToArray());
        Assert.Equal(rank, RankingScene.Challenge.CalculatePlayerRank());
        // Midnight passes while the home screen shows.
        t.Clock.Now = RankingScene.Challenge.activeOverTime.AddMinutes(1);
        t.RunUntil(() => Shown("OverActivePanel/Root/NextBtn"), 600, "the result");
        t.Step(60);
        // Between the end of a contest and the press on the result's button no contest is joined;
        // that press joins the next one.
        Assert.False(RankingScene.Challenge.startActive);
        var over = RankingScene.Panel<OverActivePanel>(ScreenNames.OverActivePanel);
        Assert.Equal(rank <= 10, over.m_gainReward!.ActiveSelf);
        Assert.Equal(rank > 10, over.m_notReward!.ActiveSelf);
        Assert.Contains(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), over.m_rankText!.Content);
        int before = Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!.goldCount;

        t.Click("OverActivePanel/Root/NextBtn");
        Assert.Equal(rank <= 10 ? 1 : 0, t.CountNotifications(Msg.GLOBAL__REWARD_GIFT_STAR_REQUEST));
        Assert.True(RankingScene.Challenge.startActive);
        if (gold > 0)
        {
            t.RunUntil(() => Shown("RewardPanel/Root/GiftBtn/AdsClaim"), 300, "the gift");
            t.Click("RewardPanel/Root/GiftBtn/AdsClaim");
            t.RunUntil(() => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!.goldCount == before + gold, 600, "the gift's gold");
        }
        t.Step(120);
        // Home again after another tab: the result is not shown a second time.
        var main = scene.Home.Main;
        main.OnClickSub(1);
        t.Step(20);
        main.OnClickSub(MainPanel.HOME_TAB);
        t.Step(60);
        Assert.Equal(1, t.CountNotifications(Msg.STAR_CHALLENGE_OVER_ACTIVE));
        Assert.False(Shown("OverActivePanel"));
        // Compared once more at the end, so a gift paid twice, or any gold at rank 11, would show.
        Assert.Equal(gold, Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!.goldCount - before);
    }

    [Fact]
    public void MidnightWithTheStarRaceOpenShowsTheNextContestsFieldOnceThePlayerJoinsIt()
    {
        using var scene = new RankingScene();
        var t = scene.T;
        scene.SetField(2, (40, 50), (30, 50));
        t.Click("HomePanel/FunctionBtn/StarChallenge");
        t.RunUntil(() => Shown("StarChallengePanel"), 300, "the ranking");
        var panel = RankingScene.Panel<StarChallengePanel>(ScreenNames.StarChallengePanel);
        Assert.Equal(40, panel.sortedPlayers[0].stars);

        t.Clock.Now = RankingScene.Challenge.activeOverTime.AddMinutes(1);
        t.RunUntil(() => Shown("OverActivePanel/Root/NextBtn"), 600, "the result");
        t.Step(60);
        t.Click("OverActivePanel/Root/NextBtn");
        t.Step(30);
        Assert.True(Shown("StarChallengePanel"));
        var field = new List<StarChallengePlayer>();
        StarChallengeRoster.Fill(field, 0);
        // Both sides are sorted by name and stars, so only the contents are compared; the panel's
        // own order, which ranks by stars, does not matter here.
        Assert.Equal(field.Select(p => (p.name, p.stars)).Order(), panel.sortedPlayers.Select(p => (p.name, p.stars)).Order());
        Assert.DoesNotContain(panel.sortedPlayers, p => p.stars >= 30);
    }

    [Fact]
    public void AContestThatEndedWhileTheGameWasClosedShowsItsResultAtTheNextStartAndTheJoinedRaceCountsDownOnHome()
    {
        string data = Path.Combine(Path.GetTempPath(), "pourly-test-" + Guid.NewGuid().ToString("N"));
        string content;
        DateTime end;
        try
        {
            // The first run must be disposed before the second opens the same directory; what the
            // second needs from it is copied out while the scene still lives.
            using (var first = new RankingScene(dataDirectory: data))
            {
                content = first.Home.Content;
                end = RankingScene.Challenge.activeOverTime;
            }
            // The next morning: the result of last night's contest, then the running one.
            using var again = new HomeScene(dataDirectory: data, content: content, now: end.AddHours(9));
            // A boot of a few seconds, as in the window: the contest has ended when home first shows.
            again.T.FrameSeconds = 0.25f;
            again.WaitForHome();
            // Back to 60 steps a second, so that the waits below use up only seconds and the
            // countdown stays within its first minute.
            again.T.FrameSeconds = 1f / 60f;
            again.T.RunUntil(() => Shown("OverActivePanel/Root/NextBtn"), 600, "the result");
            again.T.Step(60);
            again.T.Click("OverActivePanel/Root/NextBtn");
            again.T.Step(60);
            var widget = again.Home.m_starChallenge!;
            Assert.True(widget.ActiveInHierarchy);
            var time = widget.Transform.Find("Node/Time")!.GameObject.GetComponent<Text>()!;
            // The start was at 09:00 and the next contest ends at midnight, 15 hours on; the
            // seconds spent on the boot and the result bring the display down to 14h:59m.
            Assert.Equal("14h:59m", time.Content);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheRankingListsEveryContestantByStarsWithThePlayerInViewAndOnlyTheRowsInViewMade()
    {
        using var scene = new RankingScene();
        var t = scene.T;
        // Read before SetField replaces the proxy; a bot with the same value and stars makes a
        // full tie with the player.
        int sort = RankingScene.Challenge.playerSort;
        // Fifteen ahead, one tied on stars and tie-break (listed below the player), the rest behind.
        var bots = Enumerable.Range(0, 15).Select(i => (30 - i, 10)).Append((12, sort)).ToArray();
        // 16 + 33 bots make 49, and the player is the fiftieth. The first fifteen have 30 down to
        // 16 stars, above the player's 12, so the player comes at index 15 and the tied bot after
        // it.
        scene.SetField(12, bots.Concat(Enumerable.Range(0, 33).Select(_ => (3, 10))).ToArray());
        t.Click("HomePanel/FunctionBtn/StarChallenge");
        t.RunUntil(() => Shown("StarChallengePanel/Bottom/Play"), 300, "the ranking");
        t.Step(30);
        var panel = RankingScene.Panel<StarChallengePanel>(ScreenNames.StarChallengePanel);
        Assert.Equal(50, panel.sortedPlayers.Count);
        Assert.Equal(15, panel.playerIndex);
        Assert.Equal(RankingScene.Challenge.CalculatePlayerRank(), panel.playerIndex + 1);
        Assert.NotNull(panel.playerRank);
        Assert.True(panel.playerRank!.m_select!.ActiveSelf);
        Assert.Equal(16, panel.playerRank.rankNum);
        Assert.Equal("16", panel.playerRank.m_selectRankNum!.Content);
        var list = panel.list!;
        // About one view of rows serves 50 contestants; the bound rises only to 16 after
        // scrolling, since rows are reused.
        Assert.True(list.RowsMade < 14, $"{list.RowsMade} rows made");
        // Scrolled to the bottom: the rows are reused, the player's row gone.
        var scroll = UiQuery.Find("StarChallengePanel/List")!.GetComponent<ScrollRect>()!;
        scroll.VerticalNormalizedPosition = 0f;
        t.Step(3);
        Assert.NotNull(list.RowAt(49));
        Assert.Null(list.RowAt(15));
        Assert.Equal("50", RankList.RankOf(list.RowAt(49))!.m_rankNum!.Content);
        // Rank 50 is beyond the ranks with gifts, and a reused row must not keep the gift of its
        // earlier rank.
        Assert.False(RankList.RankOf(list.RowAt(49))!.m_gift!.GameObject.ActiveSelf);
        Assert.True(list.RowsMade < 16, $"{list.RowsMade} rows made after scrolling");
        // The gift preview of rank 2 lists the second row of the gift table, and a press elsewhere closes it.
        scroll.VerticalNormalizedPosition = 1f;
        t.Step(3);
        var second = RankList.RankOf(list.RowAt(1))!;
        Assert.True(second.m_gift!.GameObject.ActiveSelf);
        t.Input.Click(UiQuery.ScreenCenter(second.m_gift.GameObject));
        t.Step(2);
        Assert.True(second.m_giftReward!.ActiveSelf);
        Assert.Equal("x600", second.m_giftReward.Transform.Find("bg/Content/goldReward/Count")!.GameObject.GetComponent<Text>()!.Content);
        t.Click("StarChallengePanel/Top/Timer");
        Assert.False(second.m_giftReward.ActiveSelf);

        t.Click("StarChallengePanel/Bottom/Play");
        // Last picks the newest request, the one from the Play button, and throws if none was
        // sent.
        var request = (EnterLevelRequestInfo)t.Notifications.Last(n => n.Name == Msg.LEVEL__ENTER_LEVEL_REQUEST).Body!;
        Assert.Equal(LevelType.main, request.levelType);
    }
}
