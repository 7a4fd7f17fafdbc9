/*
 * Checks the leaderboard from its proxy up to its tab. The first three tests register a proxy
 * through Board, which drops the old one first, and ask it for the players around a level; the
 * record in PlayerPrefs outlives the proxy, so calling Board again stands for a restart. The last
 * test boots the whole game and reads the panel while it is scrolled, renamed and reopened. Each
 * test opens its own host before it touches the proxies, which are reached through a shared static
 * Facade.
 */
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Events;

/// <summary>The simulated leaderboard: players around the player by main level, its configuration and bad input, and the tab on the headless host.</summary>
public class LeaderBoardTests
{
    private static Facade Facade => SceneSingleton<Facade>.Instance;

    /// <summary>
    /// A null board keeps the built-in configuration; otherwise the JSON must be accepted, or the
    /// test stops here and not at a later, less clear assertion.
    /// </summary>
    private static LeaderBoardProxy Board(string? board = null)
    {
        ChallengeScene.LoadContent();
        Facade.RemoveProxy(LeaderBoardProxy.NAME);
        var proxy = new LeaderBoardProxy();
        Facade.RegisterProxy(proxy);
        if (board != null) Assert.True(proxy.UseRemoteBoard(board));
        return proxy;
    }

    /// <summary>
    /// Two players on each side make a list of four. Levels from 100 up use index 0 (base 10,
    /// base_level 200), lower ones index 1 (base 500, base_level 150).
    /// </summary>
    private const string Small = "{\"count\": 2, \"level_step\": [100], \"top\": [3, 3], \"base\": [10, 500], \"base_level\": [200, 150]}";

    [Theory]
    // level, stars: r = round((3 - clamp(stars / level, 2.75, 2.95)) * 3 / 0.6), halves to even
    [InlineData(50, 150, new[] { 51, 51, 50, 50 })]   // ratio 3 → factor 0.05 → r 0.25 → 0: both above a level up
    [InlineData(50, 140, new[] { 51, 50, 50, 50 })]   // ratio 2.8 → factor 0.2 → r 1: the nearest above shares the level
    [InlineData(50, 0, new[] { 51, 50, 50, 50 })]     // ratio 0 → factor 0.25 → r 1.25 → 1
    public void PlayersAboveAndBelowFollowTheLevelStepsAroundTheComputedRank(int level, int stars, int[] levels)
    {
        using var t = new TestHost();
        var board = Board(Small);
        var info = board.GetAllPlayerInfo(level, stars);
        // The list leaves the player out: the two players above come first, then the two below.
        // For level 50 the rank checked next is 500 + 3 × 100 = 800.
        Assert.Equal(levels, info.playerInfoList.Select(p => p.level));
        // Below 100 the second step: base 500 + top 3 × (150 − level).
        Assert.Equal(500 + 3 * (150 - level), info.selfRankIndex);
        Assert.Equal(4, info.playerInfoList.Select(p => p.nameId).Distinct().Count());
        Assert.All(info.playerInfoList, p => Assert.InRange(p.headId, 1, 7));
        Assert.All(info.playerInfoList, p => Assert.InRange(p.frameId, 1, 5));
    }

    [Fact]
    public void TheListIsKeptAtOneLevelMadeAgainAtTheNextAndTheRankStopsAtTheBaseAboveItsLevel()
    {
        using var t = new TestHost();
        var board = Board(Small);
        var first = board.GetAllPlayerInfo(300, 880);
        Assert.Equal(10, first.selfRankIndex); // base_level 200 is below 300: the base
        // A second call with the same level must return the kept list, not a newly made one.
        Assert.Equal(first.playerInfoList.Select(p => p.nameId), board.GetAllPlayerInfo(300, 880).playerInfoList.Select(p => p.nameId));
        // The record survives a restart.
        var again = Board(Small);
        Assert.Equal(first.playerInfoList.Select(p => p.nameId), again.GetAllPlayerInfo(300, 880).playerInfoList.Select(p => p.nameId));
        // One level more is enough to drop the kept list; lastSelfLevel then holds the level of
        // the new one.
        var next = again.GetAllPlayerInfo(301, 880);
        Assert.Equal(301, again.lastSelfLevel);
        Assert.Equal(4, next.playerInfoList.Length);
        // The step's lower bound is inclusive: 100 still gives index 0, while 99 gives 1.
        Assert.Equal((0, 1, 1), (again.GetLevelIndex(100), again.GetLevelIndex(99), again.GetLevelIndex(0)));
    }

    [Fact]
    public void BadRemoteValuesAndAStoredListThatNoLongerFitsAreLoggedOnceAndFallBack()
    {
        using var t = new TestHost();
        var board = Board();
        int builtIn = board.config.count;
        // Missing keys, an array in place of an object, a wrong value type and broken JSON: each
        // is refused, leaves the configuration alone and logs one line, hence the four counted
        // below.
        foreach (string bad in new[] { "{\"count\": 2}", "[1, 2]", "{\"count\": \"ten\"}", "not json" })
            Assert.False(board.UseRemoteBoard(bad));
        Assert.Equal(builtIn, board.config.count);
        Assert.Equal(4, t.Log.Lines.Count(e => e.Message.Contains("Remote value 'board' cannot be used")));
        Assert.False(board.UseRemoteLeaders("{\"leader\": 5}"));
        Assert.Null(board.GetTopThreePlayers());
        // Two leaders are accepted although three are expected; the shortfall is only logged.
        Assert.True(board.UseRemoteLeaders(RankingShowcase.Leaders(2)));
        Assert.Equal(2, board.GetTopThreePlayers()!.Length);
        Assert.Contains(t.Log.Lines, e => e.Message.Contains("holds 2 leader(s) instead of 3"));

        // A stored list made for another configuration is made again.
        board.GetAllPlayerInfo(40, 100);
        string key = LeaderBoardProxy.NAME + LeaderBoardProxy.SAVE_SUFFIX;
        var data = LeaderBoardData.Deserialize(PlayerPrefs.GetString(key))!;
        // This leaves one row less than 2 × count, while level and stars stay 40 and 100, so only
        // the length can make the reopened proxy reject the record.
        data.playerInfoList.RemoveAt(0);
        PlayerPrefs.SetString(key, data.Serialize());
        var reopened = Board();
        Assert.Equal(2 * builtIn, reopened.GetAllPlayerInfo(40, 100).playerInfoList.Length);
        Assert.Single(t.Log.Lines, e => e.Message.Contains("The stored leaderboard holds"));
    }

    [Fact]
    public void TheTabShowsThePlayerAmongItsNeighboursWithThePinnedRowAndTheLeadersThereAre()
    {
        using var scene = new RankingScene();
        var t = scene.T;
        var board = Facade.RetrieveProxy<LeaderBoardProxy>(LeaderBoardProxy.NAME)!;
        board.UseRemoteLeaders(RankingShowcase.Leaders(3));
        scene.Home.Main.OnClickSub(1);
        t.Step(20);
        var panel = RankingScene.Panel<LeaderboardPanel>(ScreenNames.LeaderboardPanel);
        // With count players above, the player sits at zero-based tile count, the middle of 2 ×
        // count + 1 tiles.
        int c = panel.playerTile;
        Assert.Equal(board.config.count, c);
        var list = panel.list!;
        var self = RankList.RankOf(list.RowAt(c))!;
        Assert.Same(panel.playerRank, self);
        Assert.True(self.isSelected);
        int rank = panel.info.selfRankIndex;
        Assert.Equal(rank - 1, RankList.RankOf(list.RowAt(c - 1))!.rankNum);
        Assert.Equal(rank + 1, RankList.RankOf(list.RowAt(c + 1))!.rankNum);
        Assert.Equal(Facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME)!.playerName, self.m_selectName!.Content);
        Assert.True(list.RowsMade < 2 * c + 1, $"{list.RowsMade} rows for {2 * c + 1} tiles");
        // The pinned copies stand in for the player's row only while it is out of view.
        Assert.False(panel.m_playerUpRank!.GameObject.ActiveSelf || panel.m_playerBottomRank!.GameObject.ActiveSelf);
        Assert.True(panel.m_root!.ActiveSelf);
        Assert.Equal("AquaQueen", UiQuery.Find("LeaderboardPanel/Top/Root/Rank1/name")!.GetComponent<Text>()!.Content);

        // Scrolled to the top, the player's row is below the view: its copy is pinned at the bottom.
        var scroll = UiQuery.Find("LeaderboardPanel/List")!.GetComponent<ScrollRect>()!;
        // 1 is the top of the list and 0 the bottom; the steps let the panel react to the new
        // position.
        scroll.VerticalNormalizedPosition = 1f;
        t.Step(3);
        Assert.True(panel.m_playerBottomRank!.GameObject.ActiveSelf);
        Assert.False(panel.m_playerUpRank!.GameObject.ActiveSelf);
        scroll.VerticalNormalizedPosition = 0f;
        t.Step(3);
        Assert.True(panel.m_playerUpRank.GameObject.ActiveSelf);
        Assert.False(panel.m_playerBottomRank.GameObject.ActiveSelf);

        // A new name reaches the row and both copies.
        Facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME)!.SetName("Zed");
        // The name is stored first, since the notification does not carry it. No step follows, so
        // the row copies must update within the call.
        Facade.SendNotification(Msg.GLOBAL__EDIT_UPDATE);
        Assert.Equal("Zed", panel.m_playerUpRank.m_selectName!.Content);
        Assert.Equal("Zed", panel.m_playerBottomRank.m_selectName!.Content);

        // Two leaders fill two places; none shows the offline card.
        foreach (var (count, shown) in new[] { (2, new[] { true, true, false }), (0, new[] { false, false, false }) })
        {
            board.UseRemoteLeaders(count == 0 ? "" : RankingShowcase.Leaders(count));
            scene.Home.Main.OnClickSub(MainPanel.HOME_TAB);
            t.Step(5);
            scene.Home.Main.OnClickSub(1);
            t.Step(5);
            Assert.Equal(count > 0, panel.m_root.ActiveSelf);
            Assert.Equal(count == 0, panel.m_noIntnet!.ActiveSelf);
            // With no leader the root is hidden as a whole, so the single places are compared only
            // when there is one.
            if (count > 0) Assert.Equal(shown, panel.m_ranks.Select(s => s.ActiveSelf));
        }
        // The same level shows the same players.
        Assert.Equal(rank, panel.info.selfRankIndex);
    }
}
