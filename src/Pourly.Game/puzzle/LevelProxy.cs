using System.Globalization;
using Pourly.Content;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using TemplateData;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The player's place in the main progression: the next main level, the current travel
/// country, and the grade measured on an early window of levels, which picks the file variant
/// of every level first played after it. The file chosen for a level is stored with it, so a
/// level is always replayed with the file it was first played with.
/// </summary>
public class LevelProxy : Proxy
{
    public const string NAME = "LevelProxy";
    public const string SAVE_SUFFIX = "_LevelData";
    /// <summary>Built-in resource of the grade configuration.</summary>
    public const string GRADE_RESOURCE = "PlayerGrade";
    /// <summary>Remote-configuration key that overrides the grade configuration.</summary>
    public const string GRADE_REMOTE_KEY = "playerGrade";
    /// <summary>
    /// Level static value: the main level number from which the rows of the main level table
    /// repeat once a player has passed its last row.
    /// </summary>
    public const string LOOP_START_KEY = "main_level_loop_start";
    /// <summary>Highest main level number a save may hold; beyond it the number is a broken value.</summary>
    public const int MAX_MAIN_LEVEL = 100_000_000;

    private LevelData m_levelData = null!;
    private MainLevelData? m_mainLevelData;
    private TravelData? m_travelData;
    private PlayerGradeConfig m_playerGradeConfig;

    public LevelProxy() : base(NAME)
    {
        m_playerGradeConfig = LoadResourceConfig();
    }

    private static PlayerGradeConfig LoadResourceConfig()
    {
        var asset = AssetCatalog.LoadNow<TextAsset>(GRADE_RESOURCE, logsFailure: false);
        var config = PlayerGradeConfig.Parse(asset?.Text, out string error);
        if (config != null) return config;
        if (asset == null) error = "the file is missing";
        config = PlayerGradeConfig.Parse(BuiltInData.Read(GRADE_RESOURCE), out _);
        if (config != null)
        {
            Log.Error($"The grade configuration '{GRADE_RESOURCE}' cannot be used ({error}); the copy built into the game is used.");
            return config;
        }
        Log.Error($"The grade configuration '{GRADE_RESOURCE}' cannot be used ({error}); every scored level scores 0.");
        return new PlayerGradeConfig { score_weight = [1, 1, 1, 1] };
    }

    public override void OnRegister()
    {
        // A fault of the record is said below in one line with the level it leads to.
        m_levelData = LevelData.Load(NAME + SAVE_SUFFIX, reportFault: false);
        m_levelData.mainLevelUserScore ??= new();
        int notFinite = m_levelData.mainLevelUserScore.RemoveAll(score => !float.IsFinite(score));
        if (notFinite > 0) Log.Error($"Stored mainLevelUserScore held {notFinite} score(s) that are not finite numbers; they are dropped.");
        if (m_levelData.mainLevelCountryIndex < 0) m_levelData.mainLevelCountryIndex = 0;
        bool outside = m_levelData.mainLevelIndex < 1 || m_levelData.mainLevelIndex > MAX_MAIN_LEVEL;
        // The record's own value, not a default: every save writes it.
        bool indexLost = m_levelData.MissingValues.Contains(nameof(LevelData.mainLevelIndex));
        // A record that was lost or unreadable is rebuilt from the stars kept for each finished level.
        bool rebuild = outside || indexLost || m_levelData.IsNew || m_levelData.WasDamaged;
        int next = rebuild ? LastFinishedLevel() + 1 : 0;
        string leads = next > 1 ? $"level {next}, the one after the last level finished, is used" : "level 1 is used (no level is finished)";
        if (m_levelData.Fault is { } fault)
            Log.Error(m_levelData.IsNew && next <= 1 ? fault : $"{fault} The level record is rebuilt: {leads}.");
        else if (outside)
            Log.Error($"Stored mainLevelIndex {m_levelData.mainLevelIndex} is outside 1 to {MAX_MAIN_LEVEL}; {leads}.");
        else if (indexLost)
            Log.Error($"The level record '{m_levelData.Key}' holds no mainLevelIndex; {leads}.");
        else if (next > 1)
            Log.Error($"The level record '{m_levelData.Key}' was lost; {leads}.");
        m_mainLevelData = GetMainLevelData(m_levelData.mainLevelIndex);
        m_travelData = TemplateDataManager.Instance.GetModelValue<TravelData>(m_levelData.mainLevelCountryIndex);
        if (outside || indexLost || next > 1) JumpLevel(Math.Max(1, next));
        // The remote value "playerGrade" is applied by the services bridge through UseRemoteGradeConfig.
    }

    // The highest level whose stars are stored (0 when none is): each finished level keeps them under its own key.
    private static int LastFinishedLevel()
    {
        string prefix = Const.MAIN_LEVEL_STAR_SAVE_KEY;
        int last = 0;
        foreach (string key in PlayerPrefs.Store.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal)
                && int.TryParse(key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                && n < MAX_MAIN_LEVEL && n > last)
                last = n;
        }
        return last;
    }

    /// <summary>
    /// Overrides the grade configuration with a remote value. Empty text changes nothing; text
    /// that cannot be used is logged and the configuration in force stays. True when applied.
    /// </summary>
    public bool UseRemoteGradeConfig(string? json)
    {
        if (string.IsNullOrEmpty(json)) return false;
        var config = PlayerGradeConfig.Parse(json, out string error);
        if (config == null)
        {
            Log.Error($"Remote value '{GRADE_REMOTE_KEY}' cannot be used ({error}); the built-in grade configuration stays.");
            return false;
        }
        m_playerGradeConfig = config;
        return true;
    }

    public int mainLevelIndex => m_levelData.mainLevelIndex;
    public int mainLevelCountryIndex => m_levelData.mainLevelCountryIndex;
    public int mainLevelDifficultyIndex => m_levelData.mainLevelDifficultyIndex;
    public IReadOnlyList<float> mainLevelUserScore => m_levelData.mainLevelUserScore;
    public MainLevelData? mainLevelData => m_mainLevelData;
    public string mainLevelGid => m_mainLevelData?.gid ?? "";
    /// <summary>The travel row of the current country; none once the player is past the last country.</summary>
    public TravelData? travelData => m_travelData;
    public PlayerGradeConfig playerGradeConfig => m_playerGradeConfig;

    /// <summary>
    /// The main level table row of a level number. Numbers past the table's last row repeat the
    /// rows from the level static value <see cref="LOOP_START_KEY"/> on, so the progression never
    /// runs out of levels. None when the table holds no row for it at all.
    /// </summary>
    public static MainLevelData? GetMainLevelData(int levelIndex)
    {
        var tables = TemplateDataManager.Instance;
        int count = tables.GetModelValueCount<MainLevelData>();
        if (levelIndex < 0 || count == 0) return null;
        return tables.GetModelValue<MainLevelData>(MainLevelRow(levelIndex, count));
    }

    /// <summary>The row position that level <paramref name="levelIndex"/> uses in a table of <paramref name="count"/> rows.</summary>
    public static int MainLevelRow(int levelIndex, int count)
    {
        if (levelIndex < count) return levelIndex;
        int loopStart = GameUtil.GetStaticValue(Const.TABLE_LEVEL_STATIC_VALUE, LOOP_START_KEY)?.intValue ?? 0;
        // Without a usable value the later half of the table repeats, keeping the early (tutorial) levels out.
        if (loopStart < 1 || loopStart >= count) loopStart = Math.Max(1, count / 2);
        if (loopStart >= count) return count - 1;
        return loopStart + (int)((levelIndex - (long)loopStart) % (count - loopStart));
    }

    /// <summary>
    /// The level file id to load. A main level gets, the first time, the variant of the player's
    /// grade (the default file before grading) and keeps it for good; a travel replay uses the
    /// stored id, or the default file of a level never played; any other type gets the number.
    /// </summary>
    public string GetOrSaveLevelId(LevelType levelType, int levelIndex)
    {
        string number = levelIndex.ToString(CultureInfo.InvariantCulture);
        string key = Const.MAIN_LEVEL_ID_SAVE_KEY + number;
        if (levelType != LevelType.main && levelType != LevelType.travel) return number;

        string stored = PlayerPrefs.GetString(key, "");
        if (!string.IsNullOrEmpty(stored)) return stored;

        var row = GetMainLevelData(levelIndex);
        if (row == null)
        {
            Log.Error($"No main level row for level {number}.");
            return "";
        }
        if (levelType == LevelType.travel) return row.gid;

        string id = m_levelData.mainLevelDifficultyIndex switch
        {
            1 => row.idLow,
            2 => row.idMid,
            3 => row.idHigh,
            _ => row.gid,
        };
        // A row without that variant falls back to its default file rather than storing nothing.
        if (string.IsNullOrEmpty(id)) id = row.gid;
        if (!string.IsNullOrEmpty(id)) PlayerPrefs.SetString(key, id);
        return id;
    }

    /// <summary>
    /// Forgets the stored file id of a level whose file no longer loads and chooses it again.
    /// Returns the new id, or null when the choice gives the same file (nothing better to try).
    /// </summary>
    public string? ChooseLevelIdAgain(LevelType levelType, int levelIndex, string failedId)
    {
        string key = Const.MAIN_LEVEL_ID_SAVE_KEY + levelIndex.ToString(CultureInfo.InvariantCulture);
        if (PlayerPrefs.GetString(key, "") != failedId) return null;
        PlayerPrefs.DeleteKey(key);
        string id = GetOrSaveLevelId(levelType, levelIndex);
        if (string.IsNullOrEmpty(id) || id == failedId) return null;
        return id;
    }

    /// <summary>
    /// Moves on to the next main level: announces a travel picture piece when a run of the
    /// country's levels is complete, moves on to the next country past its last level, and saves.
    /// </summary>
    public void NextLevel()
    {
        if (m_levelData.mainLevelIndex >= MAX_MAIN_LEVEL)
        {
            Log.Error($"mainLevelIndex is at its highest ({MAX_MAIN_LEVEL}); the player stays on it.");
            return;
        }
        m_levelData.mainLevelIndex++;
        m_mainLevelData = GetMainLevelData(m_levelData.mainLevelIndex);

        var travel = m_travelData;
        if (travel != null)
        {
            int d = m_levelData.mainLevelIndex - travel.startLevel;
            int p = travel.picStep;
            // Only levels of this country earn its pieces (the index is at most one past its last level).
            bool inCountry = m_levelData.mainLevelIndex <= travel.lastLevel + 1;
            if (inCountry && p > 0 && d > 0 && d % p == 0)
                SendNotification(Msg.LEVEL__UPDATE_TRAVEL_COLLECTION, d / p - 1);
            else if (inCountry && p == 0 && d == 0)
                SendNotification(Msg.LEVEL__UPDATE_TRAVEL_COLLECTION, -1);

            if (travel.lastLevel < m_levelData.mainLevelIndex && NextCountry())
                SendNotification(Msg.LEVEL__UPDATE_TRAVEL_CONTRY);
        }
        m_levelData.Save();
    }

    /// <summary>
    /// Moves to the next travel country (saved with the next save of the record). Past the last
    /// country the index stays where it is and false is returned.
    /// </summary>
    public bool NextCountry()
    {
        int next = m_levelData.mainLevelCountryIndex + 1;
        var row = TemplateDataManager.Instance.GetModelValue<TravelData>(next);
        if (row == null) return false;
        m_levelData.mainLevelCountryIndex = next;
        m_travelData = row;
        return true;
    }

    /// <summary>
    /// Makes <paramref name="index"/> the next main level and the country that holds it the
    /// current one (unchanged when no country holds it). Not saved here: the next save stores it.
    /// </summary>
    public void JumpLevel(int index)
    {
        if (index < 1)
        {
            Log.Warning($"JumpLevel: {index} is not a level number.");
            return;
        }
        m_levelData.mainLevelIndex = index;
        m_mainLevelData = GetMainLevelData(index);
        var tables = TemplateDataManager.Instance;
        int count = tables.GetModelValueCount<TravelData>();
        for (int i = 0; i < count; i++)
        {
            var row = tables.GetModelValue<TravelData>(i);
            if (row != null && row.startLevel <= index && index <= row.lastLevel)
            {
                m_levelData.mainLevelCountryIndex = i;
                m_travelData = row;
                break;
            }
        }
        // Kept at once: a jump lost to a closed or killed window would put the player back.
        m_levelData.Save();
    }

    /// <summary>Scores one completed main level of the scoring window and keeps the score.</summary>
    /// <param name="minStep">the level's reference move count</param>
    /// <param name="reset">resets in the level</param>
    /// <param name="stepTime">seconds per move, one entry per recorded move</param>
    /// <param name="useItem">items used in the level</param>
    public float AddMainLevelScore(int minStep, int reset, IReadOnlyList<float> stepTime, int useItem)
    {
        float score = (float)m_playerGradeConfig.LevelScore(minStep, reset, stepTime, useItem);
        if (!float.IsFinite(score))
        {
            Log.Error($"main level score {score.ToString(CultureInfo.InvariantCulture)} is not a finite number; it is not kept.");
            return 0f;
        }
        m_levelData.mainLevelUserScore.Add(score);
        m_levelData.Save();
        Log.Info("main level score: " + score.ToString(CultureInfo.InvariantCulture));
        return score;
    }

    /// <summary>
    /// Grades the player from the average score of the window: 1 below "lowScore", 2 below
    /// "midScore", 3 otherwise. No score at all counts as an average of 0.
    /// </summary>
    public int PlayerGrade()
    {
        var scores = m_levelData.mainLevelUserScore.Where(float.IsFinite).ToList();
        double average = scores.Count == 0 ? 0 : scores.Average(s => (double)s);
        int low = GameUtil.GetStaticValue(Const.TABLE_LEVEL_STATIC_VALUE, "lowScore")?.intValue ?? 0;
        int mid = GameUtil.GetStaticValue(Const.TABLE_LEVEL_STATIC_VALUE, "midScore")?.intValue ?? 0;
        int grade = average < low ? 1 : average < mid ? 2 : 3;
        m_levelData.mainLevelDifficultyIndex = grade;
        Log.Info($"player grade: average {average.ToString("0.##", CultureInfo.InvariantCulture)}, grade {grade}");
        m_levelData.Save();
        return grade;
    }
}
