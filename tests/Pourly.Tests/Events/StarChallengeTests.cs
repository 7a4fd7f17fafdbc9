/*
 * Runs the star challenge proxy against a test host whose clock can be moved, from the first start
 * of a contest through its phases, ranking and midnight end to restarts with old or damaged
 * records. Started loads the content and begins a contest at a chosen time. The tests then set
 * host.Clock.Now and call host.Advance, because moving the clock alone does not let the contest
 * routine run. WithRecord and Reopen hand back the challenge to use from then on, so their result
 * must replace the old variable. State passes from one challenge to the next through the record in
 * PlayerPrefs.
 */
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Events;

public class StarChallengeTests
{
    private static readonly DateTime Day = new(2026, 3, 14);

    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do through the
    /// discarded using variable.
    /// </summary>
    private static (TestHost host, StarChallengeProxy challenge) Started(DateTime at)
    {
        var host = new TestHost(now: at);
        ChallengeScene.LoadContent();
        var challenge = ChallengeScene.Challenge();
        challenge.StartActive();
        return (host, challenge);
    }

    [Fact]
    public void TheFirstStartDrawsTheBotsInLevelOrderAndTheContestEndsAtTheNextMidnight()
    {
        var (host, c) = Started(Day.AddHours(10));
        using var _ = host;
        Assert.True(c.inActive && c.startActive);
        Assert.Equal(Day.AddDays(1), c.activeOverTime);
        var bots = ChallengeScene.Bots();
        // The index into BOTS_PER_LEVEL is the level and the value is how many bots it gets, so
        // counts of 2 and 1 would expand to levels 0, 0, 1. Comparing the sequences checks the
        // order as well as the numbers.
        Assert.Equal(StarChallengeProxy.BOTS_PER_LEVEL.SelectMany((n, level) => Enumerable.Repeat((BotPlayer.BotLevel)level, n)),
            bots.Select(b => b.m_botLevel));
        Assert.Equal(49, bots.Select(b => b.m_nameId).Distinct().Count());
        Assert.DoesNotContain(0, bots.Select(b => b.m_nameId));
        // The stored bot carries its stars as "curStar" too, and reads back from its own fields.
        string stored = PlayerPrefs.GetString(StarChallengeProxy.NAME + StarChallengeProxy.SAVE_SUFFIX);
        Assert.Contains("\"curStar\":", stored);
        // Equal sequences mean that GetAllPlayerInfo lists the bots in stored order and has no
        // entry for the player.
        Assert.Equal(c.GetAllPlayerInfo().Select(i => i.star), bots.Select(b => b.m_curStar));
    }

    /// <summary>
    /// For the start at 21:00 midnight is 180 minutes away: minute 119 is still phase 0, and minute
    /// 120, which is 23:00, goes straight to phase 2. From 8:00 there is room for phase 1, which
    /// holds at minute 120 and at 22:00 (minute 840), with phase 2 reached by 23:00 (minute 900).
    /// </summary>
    [Theory]
    // contest start, moments (minutes after the start) and their phases
    [InlineData(21, 0, new[] { 0, 119, 120, 179 }, new[] { 0, 0, 2, 2 })]
    [InlineData(23, 30, new[] { 0, 29 }, new[] { 0, 0 })]
    [InlineData(8, 0, new[] { 60, 120, 840, 900, 959 }, new[] { 0, 1, 1, 2, 2 })]
    public void ContestPhasesFollowTheStartAndTheMidnightEnd(int hour, int minute, int[] after, int[] steps)
    {
        var (host, c) = Started(Day.AddHours(hour).AddMinutes(minute));
        using var _ = host;
        var start = host.Clock.Now;
        Assert.Equal(steps, after.Select(m => c.TimeStep(start.AddMinutes(m))));
        // The first phase wins over the end: a contest begun at 23:30 is still in phase 0 at 00:30.
        Assert.Equal(hour < 22 ? 3 : 0, c.TimeStep(Day.AddDays(1).AddMinutes(30)));
    }

    /// <summary>Puts every bot at the given (stars, sort), the rest at no stars and sort 0.</summary>
    private static StarChallengeProxy WithBots(StarChallengeProxy c, int playerStars, int playerSort, params (int stars, int sort)[] bots) =>
        ChallengeScene.WithRecord(c, d =>
        {
            for (int i = 0; i < d.botPlayerList.Count; i++)
            {
                var (stars, sort) = i < bots.Length ? bots[i] : (0, 0);
                d.botPlayerList[i].m_curStar = stars;
                d.botPlayerList[i].m_sort = sort;
                // A next star time this far off keeps the bots from gaining stars while a test
                // compares ranks.
                d.botPlayerList[i].m_nextGetStarTime = 1e9f;
            }
            d.starCount = playerStars;
            // With the baseline at zero, the player's stars in the contest equal starCount.
            d.startActiveStars = 0;
            d.sort = playerSort;
        });

    [Theory]
    // A bot with the player's stars is ahead only with a strictly greater sort value.
    [InlineData(12, 40, 3)]
    // With no bot at the player's score only bots with more stars count.
    [InlineData(13, 40, 2)]
    [InlineData(12, 41, 2)]
    [InlineData(16, 0, 1)]
    [InlineData(0, 50, 4)]
    public void TheRankCountsTheBotsAheadWithTheTieRules(int playerStars, int playerSort, int rank)
    {
        var (host, c) = Started(Day.AddHours(10));
        using var _ = host;
        // The rank is one plus the bots ahead. With 12 stars and sort 40, the bots (15, 3) and
        // (12, 41) are ahead while (12, 40) is not, which gives 3. With 0 stars and sort 50 the
        // three listed bots are ahead, but the others, at sort 0, lose the tie, which gives 4.
        c = WithBots(c, playerStars, playerSort, (12, 41), (12, 40), (15, 3));
        Assert.Equal(rank, c.CalculatePlayerRank());
        Assert.Equal(rank, c.playerActiveRank);
    }

    [Fact]
    public void ARankThatDidNotChangeSendsNothingButIsStillSaved()
    {
        var (host, c) = Started(Day.AddHours(10));
        using var _ = host;
        c = WithBots(c, 12, 40, (12, 41), (12, 40), (15, 3));
        c.CalculatePlayerRank();
        int sent = host.CountNotifications(Msg.STAR_CHALLENGE_UPDATE_ACTION);
        // Wiping the stored record first proves that the second call writes it again although the
        // rank stayed at 3.
        PlayerPrefs.SetString(StarChallengeProxy.NAME + StarChallengeProxy.SAVE_SUFFIX, "{}");
        c.CalculatePlayerRank();
        Assert.Equal(sent, host.CountNotifications(Msg.STAR_CHALLENGE_UPDATE_ACTION));
        Assert.Contains("\"playerActiveRank\":3", PlayerPrefs.GetString(StarChallengeProxy.NAME + StarChallengeProxy.SAVE_SUFFIX));
    }

    [Fact]
    public void StarsCreditedWhileWaitingRaiseTheTotalButNotTheContestJoinedLater()
    {
        var (host, c) = Started(Day.AddHours(23));
        using var _ = host;
        c.AddStar(2);
        Assert.Equal((2, 2, 2), (c.starCount, c.curLevelAddStars, c.activeStars));
        c.UpdatecurLevelAddStars();

        host.Clock.Now = Day.AddDays(1).AddMinutes(1);
        // A little over one second is enough for the routine to see the moved clock and end the
        // contest.
        host.Advance(1.1f);
        Assert.Equal(1, host.CountNotifications(Msg.STAR_CHALLENGE_OVER_ACTION));
        Assert.False(c.startActive);
        Assert.Equal(2, c.historyStar);

        c.AddStar(3);
        // The total grows from 2 to 5, but the level credit stays at zero because no contest is
        // joined.
        Assert.Equal((5, 0), (c.starCount, c.curLevelAddStars));
        // Joining takes the current total of 5 as the baseline, so the next star makes the total 6
        // and the contest score 1.
        c.SetStartActive();
        Assert.Equal(0, c.activeStars);
        c.AddStar(1);
        Assert.Equal((6, 1, 1), (c.starCount, c.curLevelAddStars, c.activeStars));
    }

    [Fact]
    public void TheRoutineEndsEachContestAtMidnightAndTheHistoryKeepsTheLastSevenRanks()
    {
        var (host, c) = Started(Day.AddHours(9));
        using var _ = host;
        var ranks = new List<int>();
        for (int day = 1; day <= 8; day++)
        {
            c.AddStar(day * 5);
            host.Clock.Now = Day.AddDays(day).AddSeconds(5);
            host.Advance(1.1f);
            Assert.Equal(day, host.CountNotifications(Msg.STAR_CHALLENGE_OVER_ACTION));
            Assert.Equal(Day.AddDays(day + 1), c.activeOverTime);
            // The history holds the stars of the contest just ended and not a running sum: day 2
            // gives 10, not 15.
            Assert.Equal(day * 5, c.historyStar);
            ranks.Add(c.historyRank[^1]);
            // Without joining again, the stars added in the next round would raise the total but
            // not count for that day's contest.
            c.SetStartActive();
        }
        // Eight contests end but seven ranks are kept, so the first is dropped and the newest
        // stands last.
        Assert.Equal(ranks.Skip(1), c.historyRank);
    }

    [Fact]
    public void AfterThreeDaysClosedTheNextStartCatchesUpAndEndsTheContestOnce()
    {
        var (host, c) = Started(Day.AddHours(10));
        using var _ = host;
        // The caps are read before the reopening, so the comparison below uses the bots of the old
        // contest.
        var caps = ChallengeScene.Bots().Select(b => b.m_maxStar).ToList();

        host.Clock.Now = Day.AddDays(3).AddHours(9);
        c = ChallengeScene.Reopen(c);
        // The catch-up ran with phase 3: three days of plays reach every full cap.
        Assert.Equal(caps, c.GetAllPlayerInfo().Select(b => b.star));
        // Reopening brings the bots up to date but does not end the contest; that is left to the
        // routine, which runs in the next advance.
        Assert.Equal(0, host.CountNotifications(Msg.STAR_CHALLENGE_OVER_ACTION));

        host.Advance(1.1f);
        Assert.Equal(1, host.CountNotifications(Msg.STAR_CHALLENGE_OVER_ACTION));
        // The player has no stars and all 49 bots are ahead, hence rank 50. A single entry shows
        // that the missed days add no contests of their own.
        Assert.Equal(50, Assert.Single(c.historyRank));
        Assert.Equal(Day.AddDays(4), c.activeOverTime);
        Assert.False(c.startActive);
        host.Advance(3f);
        Assert.Equal(1, host.CountNotifications(Msg.STAR_CHALLENGE_OVER_ACTION));
    }

    [Fact]
    public void ARecordOfAContestThatBeginsInTheFutureStartsANewContestWithOneLineAndKeepsTheStars()
    {
        var (host, c) = Started(Day.AddHours(10));
        using var _ = host;
        c.AddStar(7);
        host.Clock.Now = Day.AddDays(-2).AddHours(15); // the clock went back two days
        c = ChallengeScene.Reopen(c);
        Assert.Equal(1, host.Log.Count("later than the clock"));
        Assert.Equal(Day.AddDays(-1), c.activeOverTime);
        Assert.Equal((7, 7, true), (c.starCount, c.activeStars, c.startActive));
        // The replacement record begins at the current clock time, so a second reopening has
        // nothing to report and the count stays at one.
        c = ChallengeScene.Reopen(c);
        Assert.Equal(1, host.Log.Count("later than the clock"));
    }

    [Fact]
    public void A_record_whose_bots_hold_impossible_values_starts_with_them_put_back_in_range_and_one_line()
    {
        var (host, c) = Started(Day.AddHours(10));
        using var _ = host;
        // Three different bots are damaged, two by a level outside the range and one by negative
        // stars. The log has one line with the count 3 instead of a line per bot.
        c = ChallengeScene.WithRecord(c, d =>
        {
            d.botPlayerList[0].m_botLevel = (BotPlayer.BotLevel)(-7);
            d.botPlayerList[1].m_botLevel = (BotPlayer.BotLevel)99;
            d.botPlayerList[2].m_curStar = -5;
        });
        // Ten minutes of play let the routine work with the repaired bots, so a level still out of
        // range would have a chance to cause an error.
        host.Advance(600f);
        Assert.Equal(1, host.Log.Count("impossible values for 3 simulated player(s)"));
        Assert.Empty(host.Log.Errors);
        var bots = ChallengeScene.Bots();
        Assert.All(bots, b => Assert.InRange((int)b.m_botLevel, 0, BotConfig.LEVEL_COUNT - 1));
        Assert.All(bots, b => Assert.True(b.m_curStar >= 0));
    }

    [Fact]
    public void JoiningAfterARestartInTheWaitingStateStillEndsTheContestAtMidnight()
    {
        var (host, c) = Started(Day.AddHours(22));
        using var _ = host;
        host.Clock.Now = Day.AddDays(1).AddHours(1);
        host.Advance(1.1f);
        Assert.False(c.startActive);
        c = ChallengeScene.Reopen(c);
        Assert.False(c.isRunning);
        // The reopened challenge is waiting and has no routine running. Joining has to start it
        // again, or the second midnight would pass without the second over notification.
        c.SetStartActive();
        host.Clock.Now = Day.AddDays(2).AddSeconds(1);
        host.Advance(1.1f);
        Assert.Equal(2, host.CountNotifications(Msg.STAR_CHALLENGE_OVER_ACTION));
    }
}
