using System.Collections;
using System.Globalization;
using MsgData;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;

// Level entry: the request, the entry routine, the level file, the board and the tutorials.
public partial class LevelCommand
{
    /// <summary>Folder of the main level files.</summary>
    public const string LEVEL_ROOT = "Assets/Addressable/Levels/";
    public const string MAIN_LEVEL_FOLDER = "MainLevels/";

    private bool m_staticValuesRead;

    private void OnEnterLevelRequest(object? body)
    {
        if (body is not EnterLevelRequestInfo info)
        {
            Log.Error("LEVEL__ENTER_LEVEL_REQUEST without an EnterLevelRequestInfo.");
            return;
        }
        Action enter = () => mainLoop.StartRoutine(EnterLevel(info));
        if (info.showLoading)
        {
            // The last board is done with (a finished level the player moves on from): it goes
            // now, so the cover fades in over the screen without it.
            HideBoard();
            SendNotification(Msg.GLOBAL__SHOW_LOADING, enter);
        }
        else enter();
    }

    /// <summary>The address of the level file of the current level id.</summary>
    public string GetLevelDataPath() => GetLevelDataPath(m_levelId);

    public static string GetLevelDataPath(string levelId) => LEVEL_ROOT + MAIN_LEVEL_FOLDER + levelId + ".txt";

    /// <summary>
    /// The entry routine: sets up the board once, starts a fresh run, loads and reads the level
    /// file, builds the tubes, starts the tutorials and registers the tap and clock hooks. A level
    /// file that is missing or cannot be read builds no board: the error names the level and the
    /// player goes back to where the request came from.
    /// </summary>
    public IEnumerator EnterLevel(EnterLevelRequestInfo info)
    {
        try { info.startLevelCallback?.Invoke(); }
        catch (Exception ex) { Log.Error(ex); }

        int run = ++m_runId;
        if (!m_boardReady)
        {
            yield return SetUpBoard();
            if (run != m_runId) yield break;
        }
        if (!m_staticValuesRead)
        {
            ReadStaticValues();
            m_staticValuesRead = true;
        }

        StartFreshRun(info);

        string? loadError = null;
        string? firstError = null;
        string firstId = m_levelId;
        LevelFile? file = null;
        // A stored level id whose file no longer loads (a changed level set) is chosen again, once;
        // a file that still does not load is stood in for by another level file (StandInIds).
        IEnumerator<string>? standIns = null;
        for (int attempt = 0; ; attempt++)
        {
            string? text = null;
            loadError = null;
            if (string.IsNullOrEmpty(m_levelId))
            {
                loadError = "the main level table has no row for it";
            }
            else
            {
                var handle = AssetCatalog.LoadAssetAsync<TextAsset>(m_levelDataPath);
                // The failure is reported below, with what is played instead.
                handle.LogsFailure = false;
                while (!handle.IsDone) yield return null;
                if (handle.Status == AssetStatus.Succeeded) text = handle.Result?.Text;
                else loadError = "the level file '" + m_levelDataPath + "' cannot be loaded: " + (handle.Error ?? "unknown error");
                handle.Release();
                if (run != m_runId) yield break;
            }

            if (loadError == null && !LevelFileReader.TryRead(text, out file, out string readError))
                loadError = "the level file '" + m_levelDataPath + "' is malformed: " + readError;
            // A tutorial level's own file is built in: its tutorial fits no other board.
            if (loadError != null && Pourly.Content.BuiltInData.Read(m_levelDataPath) is { } copy && LevelFileReader.TryRead(copy, out file, out _))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0}: {1}; the copy built into the game is used.", m_levelIndex, loadError));
                firstId = m_levelId;
                break;
            }
            if (loadError == null && file != null) break;
            file = null;
            firstError ??= loadError;
            if (attempt == 0 && !string.IsNullOrEmpty(m_levelId) && levelProxy?.ChooseLevelIdAgain(m_levelType, m_levelIndex, m_levelId) is { } again)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0}: {1}; the stored level id '{2}' is dropped and '{3}' chosen again.", m_levelIndex, loadError, m_levelId, again));
                firstError = null;
                firstId = again;
                m_levelId = again;
            }
            else
            {
                standIns ??= StandInIds(m_levelIndex, firstId).GetEnumerator();
                if (!standIns.MoveNext()) break;
                m_levelId = standIns.Current;
            }
            m_levelDataPath = GetLevelDataPath();
        }
        if (file == null)
        {
            m_levelId = firstId;
            FailEntry(firstError ?? loadError ?? "the level file could not be read");
            yield break;
        }
        if (m_levelId != firstId)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0}: {1}; the level file '{2}' is played in its place.",
                m_levelIndex, firstError, m_levelId));
        }

        m_minMoveStep = file.MinMoveStep;
        m_initColor = file.Rows;

        ScaleBoard(m_initColor[0].Length);
        yield return PrepareContainerStyle();
        if (run != m_runId) yield break;

        ResetPool();
        // A hand left by a level entered over (not left) must not point at this board.
        DestroyGuide();
        for (int r = 0; r < m_initColor.Count; r++)
        {
            var row = m_initColor[r];
            for (int i = 0; i < row.Length; i++)
            {
                string color = string.IsNullOrWhiteSpace(row[i]) ? LevelFileReader.EMPTY_TUBE : row[i];
                CreateContainer(r, i, row.Length, color);
            }
        }

        for (int i = 0; i < m_itemState.Length; i++)
        {
            m_itemState[i] = true;
            m_itemUseCount[i] = 0;
        }
        SendNotification(Msg.LEVEL__ITEM_STATE, (bool[])m_itemState.Clone());

        m_bottomMoveGuide = m_levelType == LevelType.main
            && m_levelIndex == LevelStaticInt("guide_1003")
            && PlayerPrefs.GetInt(Const.ITEM_GUIDE_SAVE_KEY + "2", 0) == 0;

        SendNotification(Msg.LEVEL__LEVEL_LOAD_FINISH, new LevelLoadFinishInfo(m_levelType, m_levelIndex));
        if (Log.IsEnabled(LogLevel.Debug)) LogBoardLayout();

        StartLevelTutorial();
        IntroduceItemOnEntry();

        Action start = () =>
        {
            if (run != m_runId) return;
            RegisterHooks();
            SendNotification(Msg.SDK__LOG_GAME_START, m_levelIndex);
        };
        if (info.showLoading) SendNotification(Msg.GLOBAL__HIDE_LOADING, start);
        else start();
        SendNotification(Msg.SDK__SHOW_BANNER);
    }

    private void StartFreshRun(EnterLevelRequestInfo info)
    {
        m_levelType = info.levelType;
        m_levelIndex = info.levelIndex;
        m_leaveLevelCallback = info.leaveLevelCallback;
        m_levelId = levelProxy?.GetOrSaveLevelId(m_levelType, m_levelIndex) ?? "";
        if (levelProxy == null) Log.Error("LevelCommand: no LevelProxy is registered; the level file cannot be chosen.");
        m_levelDataPath = GetLevelDataPath();
        m_levelState = LevelState.running;
        m_levelTime = 0f;
        m_resetCount = 0;
        m_movingCount = 0;
        foreach (var r in m_moveRoutines) Pourly.Engine.Routines.RoutineScheduler.Stop(r);
        m_moveRoutines.Clear();
        m_activeContainers.Clear();
        m_activeContainerList.Clear();
        m_line1.Clear();
        m_line2.Clear();
        m_selectedEntity = null;
        m_heldTaps.Clear();
        m_addedContainerCount = 0;
        m_bottomMoveState = false;
        m_bottomMoveEntity = null;
        m_bottomMoveGuide = false;
        m_moveSteps.Clear();
        m_moveTimes.Clear();
        m_lastStepTime = FIRST_STEP_TIME;
        m_levelComplete = false;
        m_initColor = new List<string[]>();
        m_minMoveStep = 0;
        m_levelStyle = LevelProxy.GetMainLevelData(m_levelIndex)?.style ?? 0;
    }

    /// <summary>Refuses the level: logs why, shows no board and returns to where the request came from.</summary>
    private void FailEntry(string reason)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0} (level id '{1}') cannot be played: {2}.",
            m_levelIndex, m_levelId, reason));
        LeaveNow(hideBoard: true);
    }

    /// <summary>How many level numbers on each side of a level lend it their file when none of its own loads.</summary>
    private const int STAND_IN_REACH = 5;

    /// <summary>
    /// Level files to play instead of a level whose own file does not load: the other variants of
    /// its row, then the default files of the nearest levels (the next first). None is stored as
    /// the level's id, so a repaired file is played again on the next entry.
    /// </summary>
    private static IEnumerable<string> StandInIds(int levelIndex, string failedId)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { failedId };
        var own = LevelProxy.GetMainLevelData(levelIndex);
        if (own != null)
        {
            foreach (string id in new[] { own.gid, own.idMid, own.idLow, own.idHigh })
            {
                if (!string.IsNullOrEmpty(id) && seen.Add(id)) yield return id;
            }
        }
        for (int step = 1; step <= STAND_IN_REACH; step++)
        {
            foreach (int near in new[] { levelIndex + step, levelIndex - step })
            {
                if (near < 1) continue;
                string? id = LevelProxy.GetMainLevelData(near)?.gid;
                if (!string.IsNullOrEmpty(id) && seen.Add(id)) yield return id;
            }
        }
    }

    private void ReadStaticValues()
    {
        m_addedContainerCountMax = LevelStaticInt("item_add_container_max");
        m_resetTimesForSkipLevel = LevelStaticInt("reset_times_for_skip_level");
        m_movesForSkipLevel = LevelStaticInt("moves_for_skip_level");
        m_basicStepLevel2 = LevelStaticInt("basic_step_level2");
        m_basicStepSeconds = LevelStaticFloat("basic_step_seconds");
        m_basicStepSeconds2 = LevelStaticFloat("basic_step_seconds2");
        m_star3Rate = LevelStaticFloat("star_3_rate");
        m_star3Add = LevelStaticFloat("star_3_add");
        m_star2Rate = LevelStaticFloat("star_2_rate");
        m_star2Add = LevelStaticFloat("star_2_add");
    }

    private int LevelStaticInt(string key) => LevelStaticRow(key)?.intValue ?? 0;

    private float LevelStaticFloat(string key) => LevelStaticRow(key)?.floatValue ?? 0f;

    // Keys already reported missing: some are read at every level or tutorial step.
    private readonly HashSet<string> m_missingStaticKeys = new(StringComparer.Ordinal);

    private TemplateData.StaticValue? LevelStaticRow(string key)
    {
        var row = GameUtil.GetStaticValue(Const.TABLE_LEVEL_STATIC_VALUE, key);
        if (row == null)
        {
            if (m_missingStaticKeys.Add(key)) Log.Error("LevelStaticValue has no row \"" + key + "\"; 0 is used.");
        }
        return row;
    }

    /// <summary>
    /// Takes the next tube of the pool and places it at position <paramref name="index"/> of a
    /// row of <paramref name="countInLine"/> tubes in row <paramref name="lineIndex"/>, filled from
    /// <paramref name="color"/>, which also becomes its starting content.
    /// </summary>
    public ContainerEntity CreateContainer(int lineIndex, int index, int countInLine, string color)
    {
        var tube = PlaceNewContainer(lineIndex, index, countInLine, color);
        m_activeContainers[tube.id] = tube;
        m_activeContainerList.Add(tube);
        (lineIndex == 0 ? m_line1 : m_line2).Add(tube);
        return tube;
    }

    /// <summary>The per-level tutorials of levels 1, 2 and 3.</summary>
    private void StartLevelTutorial()
    {
        switch (m_levelIndex)
        {
            case 3:
                ShowGuide("Guidhand_3", ContainerX(2), -0.43f, mirrored: false);
                break;
            case 2:
                SendNotification(Msg.LEVEL__GUIDE_STEP, 4);
                break;
            case 1:
                ShowGuide("Guidhand_2", ContainerX(0), -0.9f, mirrored: true);
                SendNotification(Msg.LEVEL__GUIDE_STEP, 1);
                break;
        }
    }

    /// <summary>Introduces the automatic move, drain or extra tube on its tutorial level, once per installation.</summary>
    private void IntroduceItemOnEntry()
    {
        if (m_levelType != LevelType.main) return;
        int n;
        if (m_levelIndex == LevelStaticInt("guide_1002")) n = 1;
        else if (m_levelIndex == LevelStaticInt("guide_1003")) n = 2;
        else if (m_levelIndex == LevelStaticInt("guide_1004")) n = 3;
        else return;
        string key = Const.ITEM_GUIDE_SAVE_KEY + n.ToString(CultureInfo.InvariantCulture);
        if (PlayerPrefs.GetInt(key, 0) != 0) return;
        PlayerPrefs.SetInt(key, 1);
        SendNotification(Msg.LEVEL__GUIDE_ITEM, n);
    }
}
