/*
 * Checks how a simulated contest rival gets its star cap, waiting time and stars, both when
 * catching up after an absence (InitUpdate) and while the game runs (Update). The configuration is
 * static on BotPlayer, so SetConfig must come before ResetData, which draws the bot's values from
 * it. Names taken are shared between bots until ClearNames ends the batch. Tests use a
 * configuration with the randomness removed so results can be worked out by hand, and the last
 * ones check that an unusable remote configuration leaves the one in use alone.
 */
using Pourly.Engine.Core;
using Pourly.Tests.Config;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Events;

public class BotPlayerTests
{
    /// <summary>
    /// A configuration whose draws are fixed: no random offset, a factor range of one value,
    /// one star per play, and one waiting-time entry of exactly <paramref name="wait"/> seconds.
    /// </summary>
    private static BotConfig Fixed(int wait = 90, float multipleTime1 = 0.5f, int initStar = 0, float initUntil = 0)
    {
        // Six equal rows, because the configuration holds one entry for each of six bot levels.
        int[][] Pairs(int a, int b) => Enumerable.Range(0, 6).Select(_ => new[] { a, b }).ToArray();
        // The waiting time's upper bound is exclusive, so the pair 90 and 91 can only give 90.
        return new BotConfig
        {
            max_star_base = [10, 10, 10, 10, 10, 10],
            max_star_offset = [0, 0, 0, 0, 0, 0],
            max_star_from_last = Enumerable.Range(0, 6).Select(_ => new[] { 1f, 1f }).ToList(),
            rank_weight = [10, 8, 6, 5, 4, 3, 2, 2, 1, 1],
            weight_for_multiple = [[5, 0.5f], [15, 2f]],
            max_star_multiple_for_time1 = Enumerable.Repeat(multipleTime1, 6).ToList(),
            init_star = [new BotConfig.InitStarInfo { time = initUntil, star = Pairs(initStar, initStar).ToList() }],
            play_interval_for_time_step = [[new BotConfig.IntervalInfo { time = 1000, interval = Pairs(wait, wait + 1).ToList() }]],
            play_get_star = Enumerable.Range(0, 6).Select(_ => new List<int[]> { new[] { 1, 1 } }).ToList(),
        };
    }

    private static BotPlayer Drawn(BotConfig config, int[] history, int lastStar, float leftMinutes = -600)
    {
        // The configuration has to be in place before ResetData draws from it. Clearing the names
        // afterwards lets the next bot start with a full pool.
        BotPlayer.SetConfig(config);
        var bot = new BotPlayer(BotPlayer.BotLevel.C);
        bot.ResetData(8, 6, 60, leftMinutes, history, lastStar);
        BotPlayer.ClearNames();
        return bot;
    }

    [Theory]
    // history, last score, cap: W = 0 picks 0.5; a rank beyond the weights adds nothing;
    // rank 1 (W = 10) picks 2; rank 1 twice (W = 20) is past every threshold (1.0);
    // the last score times the factor wins when it is larger.
    [InlineData(new int[0], 0, 5)]
    [InlineData(new[] { 12 }, 0, 5)]
    [InlineData(new[] { 1 }, 0, 20)]
    [InlineData(new[] { 1, 1 }, 0, 10)]
    [InlineData(new[] { 1 }, 33, 33)]
    public void TheCapComesFromTheRankHistoryAndTheLastScore(int[] history, int lastStar, int cap)
    {
        using var host = new TestHost();
        // The cap is the base of 10 times the chosen factor: 0.5 gives 5, 2 gives 20 and 1 gives
        // 10. In the last case 33 × 1 beats 20.
        Assert.Equal(cap, Drawn(Fixed(), history, lastStar).m_maxStar);
    }

    [Fact]
    public void ADrawnBotHasIdsInRangeAndDistinctNamesWithinOneReset()
    {
        using var host = new TestHost();
        BotPlayer.SetConfig(Fixed());
        var bots = Enumerable.Range(0, 49).Select(_ => new BotPlayer(BotPlayer.BotLevel.E)).ToList();
        // No clearing between the bots, so each one avoids the names drawn before it. Exactly 49
        // bots use up the ids 1 to 49, which is why the sorted list can be compared with the full
        // range.
        foreach (var b in bots) b.ResetData(8, 6, 50, -600, [], 0);
        BotPlayer.ClearNames();
        Assert.All(bots, b => Assert.InRange(b.m_avatarId, 1, 7));
        Assert.All(bots, b => Assert.InRange(b.m_frameId, 1, 5));
        Assert.All(bots, b => Assert.InRange(b.m_sort, 0, 99));
        Assert.Equal(Enumerable.Range(1, 49), bots.Select(b => b.m_nameId).Order());
    }

    [Fact]
    public void CatchUpGrantsOnePlayPerWholeWaitThenTheCapThenANewWait()
    {
        using var host = new TestHost(now: new DateTime(2026, 3, 14, 12, 0, 0));
        var bot = Drawn(Fixed(wait: 90), [1], 0); // cap 20
        Assert.Equal(90f, bot.m_nextGetStarTime);

        host.Clock.Advance(TimeSpan.FromSeconds(60));
        // Sixty seconds are less than one wait of 90, so no star is given and the time is kept as
        // progress towards the next play.
        bot.InitUpdate(1);
        Assert.Equal((0, 60f), (bot.m_curStar, bot.m_passTime));

        host.Clock.Advance(TimeSpan.FromSeconds(540)); // ten minutes since the wait began
        bot.InitUpdate(1);
        // 600 / 90 is 6 whole waits at one star each. The 60 seconds left over are dropped: the
        // pass time goes to 0 and a new wait starts now.
        Assert.Equal(6, bot.m_curStar);
        Assert.Equal(host.Clock.Now, bot.m_lastGetStarTime);
        Assert.Equal(0f, bot.m_passTime);

        host.Clock.Advance(TimeSpan.FromHours(2)); // 80 plays, capped at 20, or 10 in the first phase
        // Phase 0 applies the factor 0.5 to the cap of 20, so the 6 stars held plus 80 plays end
        // at 10.
        bot.InitUpdate(0);
        Assert.Equal(10, bot.m_curStar);
    }

    [Fact]
    public void AZeroWaitGrantsNoPlaysInACatchUpButTheCapStillApplies()
    {
        using var host = new TestHost();
        // A wait of 0 cannot be divided into the elapsed time, so no plays are counted, but the 30
        // initial stars are still cut to the cap.
        var bot = Drawn(Fixed(wait: 0, initStar: 30), [1], 0); // cap 20, 30 initial stars
        Assert.Equal(0f, bot.m_nextGetStarTime);
        host.Clock.Advance(TimeSpan.FromMinutes(5));
        bot.InitUpdate(1);
        Assert.Equal(20, bot.m_curStar);
    }

    [Fact]
    public void LivePlaysWaitTheirTurnAndStarsAboveTheReducedCapDropAtTheNextPlay()
    {
        using var host = new TestHost();
        var bot = Drawn(Fixed(wait: 3, multipleTime1: 0.25f, initStar: 12), [1], 0); // cap 20, 5 in step 0
        Assert.False(bot.Update(0, 0, 1f));
        Assert.False(bot.Update(0, 1, 1f));
        // The third second completes the wait, and only then does Update return true. The 12
        // initial stars, untouched until now, drop to the step's cap of 20 × 0.25 = 5.
        Assert.True(bot.Update(0, 2, 1f));
        Assert.Equal(5, bot.m_curStar);
        // In step 1 the full cap of 20 applies again, so three more seconds add one star: 5 + 1 =
        // 6.
        for (int i = 0; i < 3; i++) bot.Update(1, 0, 1f);
        Assert.Equal(6, bot.m_curStar);
    }

    [Fact]
    public void WithoutAMatchingEntryABotWaits100SecondsAndStartsWithNoStars()
    {
        using var host = new TestHost();
        // An initial-star entry applies when the minutes left lie below its time: -600 is not
        // below -900, so the bot starts with none, while -1000 is and gives 9.
        var config = Fixed(initStar: 9, initUntil: -900);
        config.play_interval_for_time_step[0][0].time = -1;
        var bot = Drawn(config, [], 0, leftMinutes: -600);
        Assert.Equal((100f, 0), (bot.m_nextGetStarTime, bot.m_curStar));
        Assert.Equal(9, Drawn(config, [], 0, leftMinutes: -1000).m_curStar);
    }

    [Fact]
    public void PlayWeightsGiveTheirStarsInProportion()
    {
        // A fixed seed makes the draws repeatable, so the ranges below cannot fail by chance from
        // run to run.
        using var host = new TestHost(seed: 7);
        var config = Fixed(wait: 1);
        // Each pair is a weight and a number of stars. The weights add up to 100, so 10,000 plays
        // should give about 6000, 3000 and 1000.
        config.play_get_star[3] = [[60, 1], [30, 2], [10, 3]];
        // Even halved by the factor for an empty history, the cap of 500,000 is far above the
        // 30,000 stars that can be won, so it never trims a gain.
        config.max_star_base[3] = 1_000_000;
        var bot = Drawn(config, [], 0);
        var gains = new int[4];
        for (int i = 0; i < 10_000; i++)
        {
            int before = bot.m_curStar;
            // The wait is one second and each call passes one second, so every call is one play,
            // and the difference in stars is that play's gain.
            bot.Update(1, 0, 1f);
            gains[bot.m_curStar - before]++;
        }
        Assert.InRange(gains[1], 5700, 6300);
        Assert.InRange(gains[2], 2700, 3300);
        Assert.InRange(gains[3], 800, 1200);
    }

    [Theory]
    [InlineData("{\"max_star_base\": [1, 2, 3]}", "max_star_base needs 6 entries")]
    [InlineData("not json", "")]
    public void ARemoteValueOfTheWrongShapeIsLoggedAndTheBuiltInConfigurationStays(string remote, string reason)
    {
        using var host = new TestHost();
        ChallengeScene.LoadContent();
        // The file maps names to strings, so the bot configuration is JSON stored as text inside
        // JSON. Even "not json" leaves the outer file readable, and only the inner value fails.
        File.WriteAllText(Path.Combine(host.DataDirectory, RemoteConfigStore.FILE_NAME),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["bot"] = remote }));
        // Needs LoadContent first, because the built-in configuration it falls back to is read
        // through the asset catalog.
        BotPlayer.InitConfig();
        var line = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Remote value 'bot' cannot be used", line.Message);
        Assert.Contains(reason, line.Message);
        Assert.Equal([80, 60, 45, 30, 18, 8], BotPlayer.Config.max_star_base);
    }

    [Fact]
    public void ARemoteValueWithoutWaitingTimesIsRefusedAndAGoodOneReplacesTheBuiltInConfiguration()
    {
        using var host = new TestHost();
        ChallengeScene.LoadContent();
        string builtIn = File.ReadAllText(Path.Combine(ShippedTables.DataRoot, "Resources", "Bot.txt"));
        var doc = System.Text.Json.Nodes.JsonNode.Parse(builtIn)!.AsObject();
        doc["play_interval_for_time_step"] = new System.Text.Json.Nodes.JsonArray();
        // A refusal returns false and logs the reason. The same document is then repaired and
        // tried again, so the empty list alone caused it.
        Assert.False(BotPlayer.UseRemoteConfig(doc.ToJsonString()));
        Assert.Contains(host.Log.Lines, l => l.Message.Contains("at least one list of waiting times"));
        doc["max_star_base"] = System.Text.Json.Nodes.JsonNode.Parse("[1, 1, 1, 1, 1, 1]");
        // A JSON node can have only one parent, so the list is cloned before it is put into the
        // other document.
        doc["play_interval_for_time_step"] = System.Text.Json.Nodes.JsonNode.Parse(builtIn)!["play_interval_for_time_step"]!.DeepClone();
        Assert.True(BotPlayer.UseRemoteConfig(doc.ToJsonString()));
        Assert.Equal([1, 1, 1, 1, 1, 1], BotPlayer.Config.max_star_base);
    }
}
