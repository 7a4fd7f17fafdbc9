/*
 * Follows a player's progress through LevelProxy: the current level, its country, the grade and
 * the file chosen for each level number. Progress lives in PlayerPrefs as one JSON record, with a
 * separate entry for each chosen file. The tests set up a host, load small tables and register the
 * proxy, in that order. Reload replaces the proxy with a fresh one, so whatever it shows must have
 * been stored. Some tests write the record directly to place the player at a given point.
 */
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using Xunit;
using static Pourly.Tests.Puzzle.LevelProgressTables;

namespace Pourly.Tests.Puzzle;

public class LevelProgressTests
{
    /// <summary>
    /// The record is read when a proxy is registered, so a test that writes it must call Register
    /// or Reload afterwards for the change to be seen.
    /// </summary>
    private const string Key = "LevelProxy_LevelData";

    [Fact]
    public void AFreshInstallStartsAtLevelOneUngradedAndKeepsTheDefaultFileChosenForEachLevel()
    {
        using var host = new TestHost();
        Load();
        var level = Register();

        // Difficulty index 0 means not graded yet, and such a player gets the default "g" files.
        Assert.Equal((1, 0, 0), (level.mainLevelIndex, level.mainLevelCountryIndex, level.mainLevelDifficultyIndex));
        Assert.Equal("g1", level.mainLevelGid);
        Assert.Equal(1, level.travelData!.startLevel);
        Assert.Equal("g1", level.GetOrSaveLevelId(LevelType.main, 1));
        Assert.Equal("g1", PlayerPrefs.GetString("MAIN_LEVEL_ID_1"));
        Assert.Empty(host.Log.Errors);

        level.NextLevel();
        level = Reload();
        Assert.Equal(2, level.mainLevelIndex);
        Assert.Equal("g2", level.mainLevelGid);
    }

    /// <summary>
    /// The first record is not JSON. The second parses but holds negative numbers and a null score
    /// list.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("{\"mainLevelIndex\": -4, \"mainLevelCountryIndex\": -1, \"mainLevelUserScore\": null}")]
    public void AStoredRecordThatCannotBeUsedStartsOverAtLevelOne(string stored)
    {
        using var host = new TestHost();
        Load();
        PlayerPrefs.SetString(Key, stored);
        var level = Register();

        Assert.Equal((1, 0, "g1"), (level.mainLevelIndex, level.mainLevelCountryIndex, level.mainLevelGid));
        // Adding a score shows that the null list was replaced by a usable one.
        level.AddMainLevelScore(10, 0, [1f], 0);
        Assert.Single(StoredScores());
    }

    [Fact]
    public void PicturePiecesAndCountriesAreAnnouncedAsTheLevelsOfACountryAreFinished()
    {
        using var host = new TestHost();
        Load();
        var level = Register();
        var heard = new List<string>();
        // The count before the call lets Skip pick out just the notifications raised by that
        // NextLevel.
        int Before() => host.Notifications.Count;

        // Running to 32 goes beyond the last country, which ends at 29, and beyond the last table
        // row.
        for (int finished = 1; finished <= 32; finished++)
        {
            int from = Before();
            level.NextLevel();
            // A whole number as body is a picture piece, counted from 0 within its country; any
            // other body is taken as the country notice. Finishing level 10 completes the second
            // block of five, so it gives piece 1 and then the country.
            foreach (var n in host.Notifications.Skip(from))
                heard.Add($"{finished}:{(n.Body is int piece ? "piece " + piece : "country")}");
        }

        // picStep 5 from level 1; picStep 0 gives no pieces in play; picStep 3 from 21. Past the
        // last country nothing more is announced and the country index stays on it.
        Assert.Equal(["5:piece 0", "10:piece 1", "10:country", "20:country", "23:piece 0", "26:piece 1", "29:piece 2"], heard);
        Assert.Equal(2, level.mainLevelCountryIndex);
        Assert.Equal(33, Reload().mainLevelIndex);
    }

    [Fact]
    public void AfterGradingNewLevelsGetTheirGradeVariantForGoodWhileEarlierOnesKeepTheirFile()
    {
        using var host = new TestHost();
        Load();
        var level = Register();
        // Asking for level 3 before any grade exists stores its default file, which the later
        // lookup must still return.
        Assert.Equal("g3", level.GetOrSaveLevelId(LevelType.main, 3));

        level.AddMainLevelScore(10, 0, [1f, 1f], 0);
        Assert.Single(StoredScores());
        // The mean of 50, 60 and 70 is 60, between the boundaries 45 and 75, so the grade is 2 and
        // new levels take the "m" files.
        PlayerPrefs.SetString(Key, "{\"mainLevelIndex\": 4, \"mainLevelUserScore\": [50, 60, 70]}");
        level = Reload();
        Assert.Equal(2, level.PlayerGrade());
        Assert.Equal(2, Reload().mainLevelDifficultyIndex);

        Assert.Equal("m4", level.GetOrSaveLevelId(LevelType.main, 4));
        Assert.Equal("g3", level.GetOrSaveLevelId(LevelType.main, 3));
        Assert.Equal("g7", level.GetOrSaveLevelId(LevelType.main, 7)); // the row has no middle variant

        // A later change of grade does not change a level already played, nor its travel replay.
        PlayerPrefs.SetString(Key, "{\"mainLevelIndex\": 5, \"mainLevelDifficultyIndex\": 3}");
        level = Reload();
        Assert.Equal("m4", level.GetOrSaveLevelId(LevelType.main, 4));
        Assert.Equal("m4", level.GetOrSaveLevelId(LevelType.travel, 4));
        Assert.Equal("h5", level.GetOrSaveLevelId(LevelType.main, 5));

        // A travel replay of a level never played uses its default file and stores nothing.
        Assert.Equal("g9", level.GetOrSaveLevelId(LevelType.travel, 9));
        Assert.False(PlayerPrefs.HasKey("MAIN_LEVEL_ID_9"));
        // A level type that is neither main nor travel gets the level number itself as its id.
        Assert.Equal("12", level.GetOrSaveLevelId((LevelType)0, 12));
    }

    /// <summary>
    /// Reads the scores from PlayerPrefs and not from the proxy, so callers check what was really
    /// saved.
    /// </summary>
    internal static List<float> StoredScores()
    {
        var doc = System.Text.Json.JsonDocument.Parse(PlayerPrefs.GetString(Key));
        return doc.RootElement.GetProperty("mainLevelUserScore").EnumerateArray().Select(e => e.GetSingle()).ToList();
    }

    /// <summary>
    /// A score on a boundary belongs to the higher grade: 75 gives 3, 74.99 gives 2. An unusable
    /// score is left out of the mean: 100 and 80 average 90, grade 3, whereas counting it as 0
    /// would give 60 and grade 2. No scores at all give grade 1.
    /// </summary>
    [Theory]
    [InlineData("[]", 1)]
    [InlineData("[44.9]", 1)]
    [InlineData("[40, 50]", 2)]
    [InlineData("[74.99]", 2)]
    [InlineData("[75]", 3)]
    [InlineData("[100, 20, 25]", 2)]
    [InlineData("[100, \"NaN\", 80]", 3)]
    public void TheGradeComesFromTheAverageScoreAgainstTheTwoBoundaries(string scores, int grade)
    {
        using var host = new TestHost();
        Load();
        PlayerPrefs.SetString(Key, $"{{\"mainLevelIndex\": 15, \"mainLevelUserScore\": {scores}}}");
        var level = Register();

        Assert.Equal(grade, level.PlayerGrade());
        Assert.Equal(grade, level.mainLevelDifficultyIndex);
        Assert.True(host.Log.Contains($"grade {grade}"));
    }

    [Fact]
    public void JumpingMovesToTheCountryOfTheLevelAndIsStoredAtOnce()
    {
        using var host = new TestHost();
        Load();
        var level = Register();

        level.JumpLevel(15);
        Assert.Equal((15, 1, "g15"), (level.mainLevelIndex, level.mainLevelCountryIndex, level.mainLevelGid));
        // Stored at once: a quit or a kill before the next level must not put the player back.
        Assert.Equal((15, 1), (Reload().mainLevelIndex, Reload().mainLevelCountryIndex));

        level = Reload();
        // Level 20 is the last of its country, so the next step has to change the country as well
        // as the level.
        level.JumpLevel(20);
        level.NextLevel();
        Assert.Equal((21, 2), (level.mainLevelIndex, level.mainLevelCountryIndex));
        Assert.Equal(21, Reload().mainLevelIndex);

        level = Reload();
        level.JumpLevel(400); // no country holds it
        // The country index keeps its earlier value when no country contains the level.
        Assert.Equal((400, 2), (level.mainLevelIndex, level.mainLevelCountryIndex));
        // Level numbers start at 1, so a jump to 0 is ignored.
        level.JumpLevel(0);
        Assert.Equal(400, level.mainLevelIndex);
    }

    /// <summary>
    /// Rows 0 to 29 with a loop start of 20 repeat the ten rows 20 to 29. For level 1234567,
    /// (1234567 - 30) mod 10 = 7, so row 27 is used. A start that is absent, beyond the last row or
    /// 0 falls back to row 15.
    /// </summary>
    [Theory]
    // level number, loop start static value (null: absent), row used, with a table of 30 rows
    [InlineData(29, "20", 29)]
    [InlineData(30, "20", 20)]
    [InlineData(39, "20", 29)]
    [InlineData(40, "20", 20)]
    [InlineData(1234567, "20", 27)]
    [InlineData(30, null, 15)]
    [InlineData(30, "30", 15)]
    [InlineData(30, "0", 15)]
    public void LevelNumbersPastTheTableRepeatItsRowsFromTheLoopStart(int levelIndex, string? loopStart, int row)
    {
        using var host = new TestHost();
        Load(loopStart: loopStart);
        var level = Register();

        Assert.Equal("g" + row, LevelProxy.GetMainLevelData(levelIndex)!.gid);
        Assert.Equal("g" + row, level.GetOrSaveLevelId(LevelType.main, levelIndex));
        // Arriving by NextLevel must give the same row as the direct lookup above.
        level.JumpLevel(levelIndex - 1);
        level.NextLevel();
        Assert.Equal("g" + row, level.mainLevelGid);
    }

    [Fact]
    public void WithoutAMainLevelTableTheIdIsEmptyAndLoggedAndNothingIsStored()
    {
        using var host = new TestHost();
        Load();
        // Both are emptied before Register, so the new proxy finds neither level rows nor its
        // grade configuration.
        Pourly.Engine.Assets.AssetCatalog.Reset();
        VelmoProject.Core.TemplateDataManager.Instance.Clear();
        var level = Register();

        Assert.Equal("", level.GetOrSaveLevelId(LevelType.main, 3));
        // Storing an empty id would fix it for this level even after the table is back.
        Assert.False(PlayerPrefs.HasKey("MAIN_LEVEL_ID_3"));
        Assert.True(host.Log.Contains("No main level row for level 3", LogLevel.Error));
        Assert.True(host.Log.Contains("grade configuration 'PlayerGrade' cannot be used", LogLevel.Error));
        level.NextLevel(); // no row and no country: still advances
        Assert.Equal(2, level.mainLevelIndex);
        Assert.Equal("", level.mainLevelGid);
    }
}
