/*
 * Feeds broken values in through saved preferences, level files, remote settings and the static
 * table, and checks that they are refused with a logged error while play goes on with a usable
 * value. Each test plants its bad value before the code that reads it runs, then looks at both the
 * value in use and the error log. The number of errors matters as much as their text, because a
 * fault must not be reported twice.
 */
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Tests.Level;
using Pourly.Tests.Support;
using Xunit;
using static Pourly.Tests.Puzzle.LevelProgressTables;

namespace Pourly.Tests.Puzzle;

/// <summary>Stored, remote and table values that would break the game are refused with one line naming the key.</summary>
public class StoredValueTests
{
    [Fact]
    public void A_main_level_number_past_the_range_and_scores_that_are_not_numbers_are_refused_and_the_last_level_never_overflows()
    {
        using var host = new TestHost();
        Load();
        // JSON has no number for NaN or infinity, so these come as strings. 2147483647 is the
        // largest int, which one more level would overflow.
        PlayerPrefs.SetString("LevelProxy_LevelData", "{\"mainLevelIndex\": 2147483647, \"mainLevelUserScore\": [50, \"NaN\", \"-Infinity\"]}");
        var level = Register();
        Assert.Equal(1, level.mainLevelIndex);
        Assert.Equal([50f], level.mainLevelUserScore);
        // Three bad values give two errors: the level number has its own and the two scores share
        // the other.
        Assert.Equal(2, host.Log.Errors.Count());
        Assert.Single(host.Log.Errors, e => e.Contains("mainLevelIndex 2147483647"));
        Assert.Single(host.Log.Errors, e => e.Contains("mainLevelUserScore held 2 score(s) that are not finite"));

        // From one below the limit, the first NextLevel reaches it and the second must leave it
        // there, in memory and after a reload.
        level.JumpLevel(LevelProxy.MAX_MAIN_LEVEL - 1);
        level.NextLevel();
        level.NextLevel();
        Assert.Equal(LevelProxy.MAX_MAIN_LEVEL, level.mainLevelIndex);
        Assert.Equal(LevelProxy.MAX_MAIN_LEVEL, Reload().mainLevelIndex);
    }

    [Theory]
    [InlineData(null, "cannot be loaded")]
    [InlineData("1111;2222;____\nmin:0", "already solved")]
    public void A_stored_level_id_that_no_longer_loads_is_chosen_again(string? storedFile, string reason)
    {
        using var s = LevelScene.With((5, LevelScene.TwoColors));
        s.RequireWinnable = true;
        s.Start();
        // With null there is no file for "old", so loading fails; the other case loads a board
        // that needs no pour.
        if (storedFile != null) s.Files["old"] = storedFile;
        // The saved id must be in place before Enter, which is expected to replace it with L5.
        PlayerPrefs.SetString("MAIN_LEVEL_ID_5", "old");
        s.Enter(5);

        Assert.Equal("1122 2211 ____", s.Board());
        Assert.Equal("L5", PlayerPrefs.GetString("MAIN_LEVEL_ID_5"));
        string error = Assert.Single(s.T.Log.Errors, e => e.StartsWith("Level 5:"));
        Assert.Contains(reason, error);
        Assert.Contains("'old' is dropped and 'L5' chosen again", error);
    }

    [Theory]
    [InlineData("\"step_time_mid\": \"NaN\"", "step_time_mid is NaN")]
    [InlineData("\"step_time_first\": [1, \"Infinity\"]", "step_time_first[1] is Infinity")]
    [InlineData("\"step_multi_increase\": \"-Infinity\"", "step_multi_increase is -Infinity")]
    [InlineData("\"step_time_last\": [-3]", "step_time_last[0] is -3, outside")]
    public void Remote_grade_settings_that_are_not_finite_are_refused_and_scores_stay_numbers(string member, string fault)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The member under test comes last and may repeat an earlier name. An error about
        // step_time_first[1] can only come from the repeat, since the first array has one entry.
        File.WriteAllText(Path.Combine(dir, RemoteConfigStore.FILE_NAME),
            "{\"playerGrade\": {\"score_weight\": [1, 1, 1, 1], \"step_time_first\": [2], \"step_time_mid\": 3, " + member + "}}");
        using var host = new TestHost(dir);
        Load();
        var level = Register();

        Assert.False(level.UseRemoteGradeConfig(FirebaseManager.GetRemoteConfigValue(LevelProxy.GRADE_REMOTE_KEY, true)));
        string error = Assert.Single(host.Log.Errors);
        Assert.Contains("'playerGrade'", error);
        Assert.Contains(fault, error);
        // A refused setting must not leak into the sum, where a single NaN would make the whole
        // score NaN.
        Assert.True(float.IsFinite(level.AddMainLevelScore(10, 0, [1f, 2f, 3f], 0)));
    }

    [Fact]
    public void A_static_value_that_is_not_a_number_is_named_once_and_reads_as_zero()
    {
        using var s = LevelScene.With((5, LevelScene.TwoColors), (6, LevelScene.TwoColors));
        s.LevelStatic["star_2_rate"] = "1,5x";
        s.Start();
        s.Enter(5);
        s.Enter(6);
        // Two levels were entered, so a fault logged once per level would leave two errors and
        // fail here.
        string error = Assert.Single(s.T.Log.Errors);
        Assert.Equal("Static value 'star_2_rate' is \"1,5x\", not a finite number; 0 is used.", error);
    }
}
