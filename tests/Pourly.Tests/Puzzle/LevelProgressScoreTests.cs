/*
 * Checks how a finished level is scored. PlayerGradeConfig is parsed from JSON and PartScores
 * returns four parts in a fixed order: resets, pace, moves, items. LevelProxy then combines them
 * into a weighted mean and stores it. The proxy starts with a built-in configuration, which a
 * remote one replaces only if it is usable. Tests that need the proxy create the host, load the
 * tables and register it, in that order.
 */
using Pourly.Engine.Core;
using Pourly.Tests.Support;
using Xunit;
using static Pourly.Tests.Puzzle.LevelProgressTables;

namespace Pourly.Tests.Puzzle;

public class LevelProgressScoreTests
{
    private const string Config = """
        {
          "reset_score": [100, 50],
          "step_weight": [3, 2, 1],
          "step_time_first": [4.0, 3.0],
          "step_time_last": [2.0],
          "step_time_mid": 2.5,
          "step_multi_increase": 0.1,
          "step_score": [100, 80, 60],
          "use_item_score": [100, 40],
          "score_weight": [1, 1, 2, 0]
        }
        """;

    /// <summary>
    /// Throwing with the parser's message makes a broken fixture fail with its cause instead of a
    /// null reference later.
    /// </summary>
    private static PlayerGradeConfig Parse(string json = Config) =>
        PlayerGradeConfig.Parse(json, out string error) ?? throw new InvalidOperationException(error);

    /// <summary>
    /// With a reference of 10 the last step covers 10 × 1.3 = 13 moves, so 14 score 0. With a
    /// reference of 0 every limit is 0, so 3 moves score 0 while 0 moves still score 100.
    /// </summary>
    [Theory]
    // moves, reference count, move score: the first ratio step 1.1, 1.2, 1.3 × reference that covers the moves
    [InlineData(11, 10, 100)]
    [InlineData(12, 10, 80)]
    [InlineData(13, 10, 60)]
    [InlineData(14, 10, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(0, 0, 100)]
    public void TheMoveScoreIsTheFirstRatioStepThatCoversTheMoves(int moves, int minStep, int expected)
    {
        // The number of moves is the length of the time list; the times themselves do not matter
        // to part 2.
        var times = Enumerable.Repeat(1f, moves).ToList();
        Assert.Equal(expected, Parse().PartScores(minStep, 0, times, 0)[2]);
    }

    [Fact]
    public void RatioStepsThatAreNotExactInBinaryStillMeetTheirBoundary()
    {
        // The first limit is 10 × 1.7 = 17. A product rounded to just under 17 would otherwise
        // push 17 moves down to the next step.
        var config = Parse(Config.Replace("\"step_multi_increase\": 0.1", "\"step_multi_increase\": 0.7"));
        Assert.Equal(100, config.PartScores(10, 0, Enumerable.Repeat(1f, 17).ToList(), 0)[2]);
    }

    [Theory]
    // resets and items beyond their lists score 0; a negative count too
    [InlineData(0, 0, 100, 100)]
    [InlineData(1, 1, 50, 40)]
    [InlineData(2, 5, 0, 0)]
    [InlineData(-1, -1, 0, 0)]
    public void ResetAndItemScoresComeFromTheirListsByCount(int resets, int items, int resetScore, int itemScore)
    {
        var parts = Parse().PartScores(10, resets, [1f], items);
        Assert.Equal((resetScore, itemScore), ((int)parts[0], (int)parts[3]));
    }

    [Fact]
    public void ThePaceScoreWeighsTheShareOfExpectedTimeSavedOnEachMove()
    {
        var config = Parse();
        // Expected seconds of four moves: first 4 and 3, mid 2.5, last 2; weights 3, 2, 1, 1.
        // Saved shares: 50 %, 0 %, none (slower), 50 % → (150 + 0 + 0 + 50) / 7.
        Assert.Equal(200.0 / 7, config.PartScores(10, 0, [2f, 3f, 5f, 1f], 0)[1], 6);
        // One move: the first expected time applies. A negative or non-finite time saves nothing extra.
        Assert.Equal(75, config.PartScores(10, 0, [1f], 0)[1], 6);
        // Without a cap, -3 seconds against the expected 4 would save 7 / 4, or 175 %.
        Assert.Equal(100, config.PartScores(10, 0, [-3f], 0)[1], 6);
        Assert.Equal(0, config.PartScores(10, 0, [float.NaN], 0)[1], 6);
        // With no moves there is no weight to divide by, so the result is defined as 0.
        Assert.Equal(0, config.PartScores(10, 0, [], 0)[1]);
    }

    [Fact]
    public void TheLevelScoreIsTheWeightedMeanOfThePartsAndIsKept()
    {
        using var host = new TestHost();
        Load();
        var level = Register();
        Assert.True(level.UseRemoteGradeConfig(Config));

        // parts: resets 50, pace 75, moves 100 (1 move), items 40; weights 1, 1, 2, 0 → 325 / 4.
        float score = level.AddMainLevelScore(10, 1, [1f], 1);
        Assert.Equal(81.25f, score);
        // Read back from the stored record, which shows that the score was saved and not just
        // returned.
        Assert.Equal([81.25f], LevelProgressTests.StoredScores());
        Assert.True(host.Log.Contains("main level score: 81.25"));
    }

    [Fact]
    public void TheBuiltInConfigurationIsLoadedAndARemoteValueOnlyReplacesItWhenUsable()
    {
        using var host = new TestHost();
        Load();
        var level = Register();
        var builtIn = level.playerGradeConfig;
        Assert.Equal(4, builtIn.score_weight.Count);
        Assert.Empty(host.Log.Errors);

        Assert.False(level.UseRemoteGradeConfig(""));
        Assert.False(level.UseRemoteGradeConfig("{not json"));
        Assert.False(level.UseRemoteGradeConfig("{\"score_weight\": [1, 2, 3]}"));
        // Weights adding up to 0 would leave the weighted mean without a divisor.
        Assert.False(level.UseRemoteGradeConfig("{\"score_weight\": [0, 0, 0, 0]}"));
        // A refused value must leave the very same object in use. Four values are refused but
        // three errors are expected, so one of them is turned down without this message.
        Assert.Same(builtIn, level.playerGradeConfig);
        Assert.Equal(3, host.Log.Errors.Count(e => e.Contains("Remote value 'playerGrade' cannot be used")));

        // The other lists may be left out. Only resets carry weight here, so the score is 7 × 1 /
        // 1 = 7.
        Assert.True(level.UseRemoteGradeConfig("{\"score_weight\": [1, 0, 0, 0], \"reset_score\": [7]}"));
        Assert.Equal(7f, level.AddMainLevelScore(10, 0, [1f], 0));
    }
}
