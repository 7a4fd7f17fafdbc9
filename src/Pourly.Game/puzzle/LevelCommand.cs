using System.Collections;
using System.Numerics;
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Routines;
using Pourly.Engine.Storage;
using TemplateData;
using VelmoProject.Core;
using VelmoProject.MVC;
using EngineTime = Pourly.Engine.Core.Time;

/// <summary>
/// Runs one level at a time: enters it on request, turns presses on tubes into selections and
/// pours, records every move with its duration, notices a solved board, rates it, hands the
/// player on to the victory screens and leaves the level again. The level items are carried out
/// here too. Screens talk to it only through notifications.
///
/// The controller is split over several files: this one (state, taps, pours, completion, reset,
/// leaving), the entry routine, the items, and the calls into the board's scene objects.
/// </summary>
public partial class LevelCommand : Command
{
    public enum LevelState
    {
        waiting = 0,
        running = 1,
        paused = 2,
        // Declared for completeness; a solved board keeps the level running and a board without
        // a legal move is not detected.
        noWay = 3,
        win = 4,
    }

    /// <summary>One recorded move: the ids of its source and target tube.</summary>
    public readonly record struct MoveStep(string from, string to);

    /// <summary>Registry name of the level screen, hidden when a level is left.</summary>

    /// <summary>Seconds between "LEVEL__LEVEL_FINISH" and the victory-star request.</summary>
    public const float VICTORY_DELAY = 1f;

    /// <summary>Level clock value the first move's time is counted from.</summary>
    public const float FIRST_STEP_TIME = 1.5f;

    private LevelType m_levelType = LevelType.main;
    private int m_levelStyle;
    private string m_levelId = "";
    private int m_levelIndex;
    private string m_levelDataPath = "";
    private LevelState m_levelState = LevelState.waiting;
    private float m_levelTime;
    private int m_resetCount;
    private int m_movingCount;
    private List<string[]> m_initColor = new();
    private int m_minMoveStep;
    private readonly Dictionary<string, ContainerEntity> m_activeContainers = new(StringComparer.Ordinal);
    private readonly List<ContainerEntity> m_activeContainerList = new();
    private ContainerEntity? m_selectedEntity;
    private readonly List<ContainerEntity> m_line1 = new();
    private readonly List<ContainerEntity> m_line2 = new();
    private readonly List<MoveStep> m_moveSteps = new();
    private readonly List<float> m_moveTimes = new();
    private float m_lastStepTime = FIRST_STEP_TIME;
    private bool m_controlled;
    private Action? m_leaveLevelCallback;

    // Static values, read once when the first level of the program run is entered.
    private int m_resetTimesForSkipLevel;
    private int m_movesForSkipLevel;
    private float m_basicStepLevel2;
    private float m_basicStepSeconds;
    private float m_basicStepSeconds2;
    private float m_star3Rate;
    private float m_star3Add;
    private float m_star2Rate;
    private float m_star2Add;

    // Counts level runs: routines of an earlier run (a pour still animating, a late advertisement
    // answer) see that the run changed and stop touching the board.
    private int m_runId;
    // Set once the board is solved (or the level skipped): nothing may change the result afterwards.
    private bool m_levelComplete;
    // The pour and bottom-move routines in flight, stopped when the level is left.
    private readonly List<Routine> m_moveRoutines = new();
    // Taps that name a busy tube, the level screen's presses made while the board moves, and the
    // taps and presses after them, kept in order and carried out as soon as their tube is free
    // (a press: as soon as nothing moves), with the level time the first one waits from.
    private readonly List<HeldTap> m_heldTaps = new(MAX_HELD_TAPS);
    private float m_heldSince;
    // True while a held press runs: it acts now, it is not held again.
    private bool m_runningHeld;

    /// <summary>
    /// A waiting tap on a tube, a waiting press of the level screen, or a tube key that names a
    /// tube only once the presses before it have run (<paramref name="named"/> finds it then).
    /// </summary>
    private readonly record struct HeldTap(ContainerEntity? tube, Action? press, Func<ContainerEntity?>? named = null);

    /// <summary>
    /// Taps kept at most while a tube is busy; more are dropped. Fast play with the number keys
    /// chains many: a solution typed out ahead of its pours (30 keys a second) held 23 of 26, so
    /// the bound is far past what hands reach and only stops a runaway.
    /// </summary>
    public const int MAX_HELD_TAPS = 128;

    /// <summary>Seconds a held tap waits for its tube at most (a pour takes well under one).</summary>
    public const float HELD_TAP_SECONDS = 3f;

    private readonly Action<int, Vector3> m_onMouseDown;
    private readonly Action m_onProcess;

    public LevelCommand(Module module) : base(module)
    {
        m_onMouseDown = OnMouseDown;
        m_onProcess = OnProcess;
        RegisterNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST, OnEnterLevelRequest);
        RegisterNotification(Msg.LEVEL__PAUSE_REQUEST, _ => OnPauseRequest());
        RegisterNotification(Msg.LEVEL__RESUME_REQUEST, _ => OnResumeRequest());
        RegisterNotification(Msg.LEVEL__RESET_REQUEST, _ => OnResetRequest());
        RegisterNotification(Msg.LEVEL__LEAVE_LEVEL_REQUEST, OnLeaveLevelRequest);
        RegisterNotification(Msg.LEVEL__USE_ITEM, OnUseItem);
        RegisterNotification(Msg.LEVEL__CANCEL_BOTTOM_MOVE, _ => OnCancelBottomMove());
        RegisterNotification(Msg.LEVEL__SKIP_LEVEL_REQUEST, _ => OnSkipLevelRequest());
        RegisterNotification(Msg.GLOBAL__SETTINGS_TOP_CHANGE, _ => OnSettingsTopChange());
        RegisterNotification(Msg.LEVEL__HOLD_PRESS, OnHoldPress);
    }

    // Read-only view of the running level, for the screens, the boot and the tests.
    public LevelType levelType => m_levelType;
    public int levelIndex => m_levelIndex;
    public string levelId => m_levelId;
    public int levelStyle => m_levelStyle;
    public string levelDataPath => m_levelDataPath;
    public LevelState levelState => m_levelState;
    public float levelTime => m_levelTime;
    public int resetCount => m_resetCount;
    public int movingCount => m_movingCount;
    public int minMoveStep => m_minMoveStep;
    public bool controlled => m_controlled;
    /// <summary>True once the board was solved or the level skipped.</summary>
    public bool levelComplete => m_levelComplete;
    public ContainerEntity? selectedEntity => m_selectedEntity;
    public IReadOnlyList<ContainerEntity> activeContainerList => m_activeContainerList;
    public IReadOnlyList<ContainerEntity> line1 => m_line1;
    public IReadOnlyList<ContainerEntity> line2 => m_line2;
    public IReadOnlyList<MoveStep> moveSteps => m_moveSteps;
    public IReadOnlyList<float> moveTimes => m_moveTimes;
    public IReadOnlyList<string[]> initColor => m_initColor;

    /// <summary>The tube of this level with the given id, or none.</summary>
    public ContainerEntity? GetContainer(string id) => m_activeContainers.TryGetValue(id, out var t) ? t : null;

    private LevelProxy? levelProxy => m_facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME);
    private ResourcesProxy? resourcesProxy => m_facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
    private TreasureBoxProxy? treasureBoxProxy => m_facade.RetrieveProxy<TreasureBoxProxy>(TreasureBoxProxy.NAME);
    private StarChallengeProxy? starChallengeProxy => m_facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME);
    private TaskProxy? taskProxy => m_facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME);

    private static CoreMain mainLoop => CoreMain.Instance;

    // ---- state and clock ----

    private void OnPauseRequest()
    {
        if (m_levelState == LevelState.running) m_levelState = LevelState.paused;
    }

    private void OnResumeRequest()
    {
        if (m_levelState == LevelState.paused) m_levelState = LevelState.running;
    }

    /// <summary>Per-frame hook: the level clock runs only while the level is running.</summary>
    public void OnProcess()
    {
        if (m_levelState == LevelState.running) m_levelTime += EngineTime.DeltaTime;
        if (m_heldTaps.Count > 0) RunHeldTaps();
    }

    private void RegisterHooks()
    {
        if (m_controlled) return;
        mainLoop.AddMouseDown(m_onMouseDown);
        mainLoop.AddProcessDelegate(m_onProcess);
        m_controlled = true;
    }

    private void RemoveHooks()
    {
        if (CoreMain.HasInstance)
        {
            mainLoop.RemoveMouseDown(m_onMouseDown);
            mainLoop.RemoveProcessDelegate(m_onProcess);
        }
        m_controlled = false;
    }

    // ---- move records ----

    /// <summary>Records the seconds since the previous move (the first from 1.5 s into the level).</summary>
    public void AddMoveTime()
    {
        m_moveTimes.Add(m_levelTime - m_lastStepTime);
        m_lastStepTime = m_levelTime;
    }

    /// <summary>Records a move and offers the skip on the exact move count after enough resets.</summary>
    public void AddMoveStep(string from, string to)
    {
        m_moveSteps.Add(new MoveStep(from, to));
        SendNotification(Msg.LEVEL__MOVE_STEP_UPDATE, m_moveSteps.Count);
        if (m_levelType == LevelType.main && m_resetCount >= m_resetTimesForSkipLevel && m_moveSteps.Count == m_movesForSkipLevel)
            SendNotification(Msg.LEVEL__SHOW_SKIP_LEVEL);
    }

    public bool CheckWaterMove(ContainerEntity from, ContainerEntity to) => PourRules.CheckWaterMove(from, to);

    public bool CheckWaterBottomMove(ContainerEntity from, ContainerEntity to) => PourRules.CheckWaterBottomMove(from, to);

    // ---- taps ----

    /// <summary>
    /// Press hook: finger 0 while the level runs; the tube under the press, if any, is tapped.
    /// Presses over the screens never arrive here (the main loop filters them).
    /// </summary>
    public void OnMouseDown(int index, Vector3 position)
    {
        if (index != 0 || m_levelState != LevelState.running) return;
        var tube = FindContainerAt(position);
        if (tube != null) OnContainerTapped(tube);
    }

    /// <summary>
    /// A tap on a tube of this level: selection, deselection or pour. A tap on a tube flying to
    /// pour or back is carried out once it has landed, and taps after it wait their turn, so they
    /// act in the order they were made.
    /// </summary>
    public void OnContainerTapped(ContainerEntity t)
    {
        if (m_levelState != LevelState.running) return;
        if (!m_activeContainers.TryGetValue(t.id, out var known) || !ReferenceEquals(known, t)) return;
        if (m_heldTaps.Count > 0 || MustWait(t))
        {
            Hold(new HeldTap(t, null));
            return;
        }
        ApplyTap(t);
    }

    private bool Hold(HeldTap tap)
    {
        if (m_heldTaps.Count >= MAX_HELD_TAPS) return false;
        if (m_heldTaps.Count == 0) m_heldSince = m_levelTime;
        m_heldTaps.Add(tap);
        return true;
    }

    /// <summary>
    /// A press of the level screen (pause, retry, an item) made while a pour or drain runs, or
    /// while taps wait: it is kept to run once nothing moves, after the taps before it, so it
    /// acts on the board the player saw when pressing (an undo takes back the pour just made).
    /// </summary>
    private void OnHoldPress(object? body)
    {
        if (body is not HeldPress p || m_runningHeld || m_levelState != LevelState.running || m_levelComplete) return;
        if (m_movingCount == 0 && m_heldTaps.Count == 0) return;
        p.held = Hold(new HeldTap(null, p.press));
    }

    /// <summary>
    /// A tube key typed while presses wait that names no tube yet (the extra tube pressed during a
    /// pour, then its key): kept in turn and read against the tubes once the presses before it have
    /// run, so it taps the tube that then has the key; it does nothing when none has. False when
    /// nothing waits, as then no tube will come.
    /// </summary>
    public bool HoldKeyTap(Func<ContainerEntity?> named)
    {
        if (m_levelState != LevelState.running || m_levelComplete || m_heldTaps.Count == 0) return false;
        return Hold(new HeldTap(null, null, named));
    }

    /// <summary>Taps waiting for their tube to come free.</summary>
    public int heldTapCount => m_heldTaps.Count;

    /// <summary>
    /// True when the tap on <paramref name="t"/> must wait, because the tube is busy for a moment
    /// and the tap would be refused now but not once it is free: it flies out to pour or back, or
    /// slides to a new place (neither picked nor poured onto), or it receives a pour and the tap
    /// would pick it (as the first tube, or in place of a selection that cannot pour onto it). A
    /// receiving tube still takes a pour from a selection that can pour onto it at once. In drain
    /// mode a tap waits only while the drain runs: the mode ends with it, and the tap is a plain one.
    /// </summary>
    private bool MustWait(ContainerEntity t)
    {
        if (m_bottomMoveState) return m_movingCount != 0;
        if (t.m_inFlight || !t.m_canBeTarget) return true;
        if (t.m_canControl) return false;
        var s = m_selectedEntity;
        return s == null || (!ReferenceEquals(s, t) && !CheckWaterMove(s, t));
    }

    private void RunHeldTaps()
    {
        while (m_heldTaps.Count > 0)
        {
            if (m_levelState != LevelState.running || m_levelComplete) { m_heldTaps.Clear(); return; }
            var h = m_heldTaps[0];
            if (h.named != null)
            {
                var tube = h.named();
                if (tube == null)
                {
                    m_heldTaps.RemoveAt(0);
                    m_heldSince = m_levelTime;
                    continue;
                }
                m_heldTaps[0] = h = new HeldTap(tube, null);
            }
            bool wait = h.tube != null ? MustWait(h.tube) : m_movingCount != 0;
            if (wait && m_levelTime - m_heldSince < HELD_TAP_SECONDS) return;
            m_heldTaps.RemoveAt(0);
            m_heldSince = m_levelTime;
            if (wait) continue;
            if (h.tube != null) ApplyTap(h.tube);
            else
            {
                m_runningHeld = true;
                try { h.press!(); }
                catch (Exception ex) { Log.Error(ex); }
                finally { m_runningHeld = false; }
            }
        }
    }

    private void ApplyTap(ContainerEntity t)
    {
        if (m_levelState != LevelState.running) return;
        if (!m_activeContainers.TryGetValue(t.id, out var known) || !ReferenceEquals(known, t)) return;
        if (m_bottomMoveState)
        {
            OnBottomMoveTap(t);
            return;
        }
        if (m_selectedEntity != null)
        {
            TapWithSelection(m_selectedEntity, t);
            return;
        }
        if (t.IsFinished() || t.IsEmpty() || !t.m_canControl) return;
        if (m_levelIndex == 1)
        {
            // The first level teaches one pour: only the first tube can be picked.
            if (t.id != "0") return;
            AudioManager.PlaySound("cup_select");
            m_selectedEntity = t;
            Lift(t);
            MoveGuideToSecondTube();
            SendNotification(Msg.LEVEL__GUIDE_STEP, 2);
            return;
        }
        AudioManager.PlaySound("cup_select");
        m_selectedEntity = t;
        Lift(t);
        if (m_levelIndex == 2) ShowMoveFlags(t);
        if (m_levelIndex == 3) DestroyGuide();
    }

    private void TapWithSelection(ContainerEntity s, ContainerEntity t)
    {
        if (ReferenceEquals(t, s))
        {
            if (m_levelIndex == 1) return;
            AudioManager.PlaySound("cup_down");
            Drop(s);
            m_selectedEntity = null;
            if (m_levelIndex == 2) HideMoveFlags();
            return;
        }
        if (!t.m_canBeTarget) return;
        if (CheckWaterMove(s, t))
        {
            StartMoveRoutine(WaterMove(s, t));
            m_selectedEntity = null;
            if (m_levelIndex == 2) HideMoveFlags();
        }
        else
        {
            // The selection moves only to a tube that could be picked on its own: a finished
            // tube or one still receiving liquid is no source.
            if (t.IsFinished() || !t.m_canControl) return;
            AudioManager.PlaySound("cup_select");
            Lift(t);
            Drop(s);
            m_selectedEntity = t;
            if (m_levelIndex == 2)
            {
                HideMoveFlags();
                ShowMoveFlags(t);
            }
        }
        if (m_levelIndex == 1)
        {
            DestroyGuide();
            SendNotification(Msg.LEVEL__GUIDE_STEP, 3);
        }
    }

    /// <summary>Marks every tube but the source with the yes marker where the source may pour, the no marker elsewhere.</summary>
    private void ShowMoveFlags(ContainerEntity source)
    {
        foreach (var u in m_activeContainerList)
            if (!ReferenceEquals(u, source)) ShowMoveFlag(u, CheckWaterMove(source, u));
    }

    private void HideMoveFlags()
    {
        foreach (var u in m_activeContainerList) HideMoveFlag(u);
    }

    // ---- pours ----

    // The moving flag's bodies, boxed once: every pour sends both.
    private static readonly object s_moving = true, s_still = false;

    private Routine StartMoveRoutine(IEnumerator body)
    {
        m_moveRoutines.RemoveAll(r => r.IsDone);
        var routine = mainLoop.StartRoutine(body);
        m_moveRoutines.Add(routine);
        return routine;
    }

    /// <summary>The pour routine: records the move, runs the tube's pour and checks the board after it.</summary>
    public IEnumerator WaterMove(ContainerEntity from, ContainerEntity to)
    {
        int run = m_runId;
        AddMoveTime();
        AddMoveStep(from.id, to.id);
        if (m_movingCount == 0) SendNotification(Msg.LEVEL__CONTAINER_MOVING, s_moving);
        m_movingCount++;
        // The animation runs as a routine of its own: should it fail, the controller still counts it finished.
        yield return StartMoveRoutine(PourAnimation(from, to));
        if (run != m_runId) yield break;
        m_movingCount--;
        if (m_movingCount == 0)
        {
            SendNotification(Msg.LEVEL__CONTAINER_MOVING, s_still);
            IntroduceUndoAfterFirstPour();
        }
        CheckLevelComplete();
    }

    private void IntroduceUndoAfterFirstPour()
    {
        if (m_levelType != LevelType.main) return;
        if (m_levelIndex != LevelStaticInt("guide_1001")) return;
        string key = Const.ITEM_GUIDE_SAVE_KEY + "0";
        if (PlayerPrefs.GetInt(key, 0) != 0) return;
        PlayerPrefs.SetInt(key, 1);
        SendNotification(Msg.LEVEL__GUIDE_ITEM, 0);
    }

    // ---- completion ----

    /// <summary>True when every tube is finished or empty.</summary>
    public bool IsBoardSolved()
    {
        if (m_activeContainerList.Count == 0) return false;
        foreach (var t in m_activeContainerList)
            if (!t.IsFinished() && !t.IsEmpty()) return false;
        return true;
    }

    /// <summary>
    /// After a pour: when the board is solved, rates it, stores the best stars, advances the main
    /// progression and hands on to the victory screens.
    /// </summary>
    public void CheckLevelComplete()
    {
        if (m_levelComplete || m_levelState == LevelState.waiting || !IsBoardSolved()) return;
        m_levelComplete = true;

        int record = LevelStarRecord.Get(m_levelIndex);
        if (record == LevelStarRecord.NONE) treasureBoxProxy?.AddBox(1);

        int moves = m_moveSteps.Count;
        int stars = LevelRating.Stars(moves, m_minMoveStep, m_star3Rate, m_star3Add, m_star2Rate, m_star2Add);
        if (stars > record)
        {
            LevelStarRecord.Set(m_levelIndex, stars);
            starChallengeProxy?.AddStar(stars - Math.Max(record, 0));
        }

        if (m_levelType == LevelType.main)
        {
            var progress = levelProxy;
            progress?.NextLevel();
            int calStart = LevelStaticInt("levelCalStart");
            int calEnd = LevelStaticInt("levelCalEnd");
            if (progress != null && calStart <= m_levelIndex && m_levelIndex <= calEnd)
            {
                progress.AddMainLevelScore(m_minMoveStep, m_resetCount, m_moveTimes.ToArray(), ItemUseTotal());
                if (m_levelIndex == calEnd) progress.PlayerGrade();
            }
            taskProxy?.AddPassMainLevel();
            SendNotification(Msg.SDK__LOG_MAX_LEVEL, m_levelIndex);
        }

        float percent = LevelRating.Percent(m_levelIndex, moves, m_minMoveStep, m_levelTime,
            m_basicStepLevel2, m_basicStepSeconds, m_basicStepSeconds2);

        SendNotification(Msg.SDK__HIDE_BANNER);
        if (m_levelIndex == 2) SendNotification(Msg.LEVEL__GUIDE_STEP, 3);
        mainLoop.StartRoutine(WaitComplete(stars, percent));
        SendNotification(Msg.SDK__LOG_GAME_FINISH, new SDKLogGameFinishInfo(m_levelIndex, m_levelTime, "success"));
    }

    /// <summary>"LEVEL__LEVEL_FINISH" now, the victory-star request one second later.</summary>
    public IEnumerator WaitComplete(int star, float percent)
    {
        int run = m_runId;
        SendNotification(Msg.LEVEL__LEVEL_FINISH);
        yield return new WaitForSeconds(VICTORY_DELAY);
        if (run != m_runId) yield break;
        SendNotification(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST,
            new LevelOverInfo(star, m_moveSteps.Count, (int)m_levelType, percent));
        int evaluate = GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, "evaluate_level")?.intValue ?? 0;
        var progress = levelProxy;
        if (progress != null && evaluate < progress.mainLevelIndex)
            SendNotification(Msg.SDK__SHOW_INTER_AD, new SDKShowInterAdInfo("victory"));
    }

    private int ItemUseTotal()
    {
        int sum = 0;
        foreach (int n in m_itemUseCount) sum += n;
        return sum;
    }

    // ---- reset ----

    private void OnResetRequest()
    {
        if (m_levelState == LevelState.waiting || m_levelComplete) return;
        if (m_moveSteps.Count == 0 || m_movingCount != 0) return;
        ResetLevel();
    }

    /// <summary>Every tube back to its starting content (added tubes stay, emptied); the clock runs on.</summary>
    public void ResetLevel()
    {
        if (m_bottomMoveState) OnCancelBottomMove();
        foreach (var t in m_activeContainerList) ResetContainer(t);
        if (m_levelIndex == 2) HideMoveFlags();
        m_selectedEntity = null;
        m_heldTaps.Clear();
        m_moveSteps.Clear();
        m_moveTimes.Clear();
        m_resetCount++;
        SendNotification(Msg.LEVEL__MOVE_STEP_UPDATE, 0);
        SendNotification(Msg.SDK__LOG_GAME_FINISH, new SDKLogGameFinishInfo(m_levelIndex, m_levelTime, "failed"));
    }

    // ---- leaving ----

    private void OnLeaveLevelRequest(object? body)
    {
        if (body != null)
            SendNotification(Msg.SDK__LOG_GAME_FINISH, new SDKLogGameFinishInfo(m_levelIndex, m_levelTime, "quit"));
        Action leave = () => mainLoop.StartRoutine(LeaveLevel());
        // The board and its effects leave the screen with the player, before the cover fades in.
        HideBoard();
        SendNotification(Msg.GLOBAL__SHOW_LOADING, leave);
    }

    /// <summary>The leave routine: stops the level, hides its screen and returns to where it was entered from.</summary>
    public IEnumerator LeaveLevel()
    {
        LeaveNow(hideBoard: true);
        yield break;
    }

    private void LeaveNow(bool hideBoard)
    {
        m_levelState = LevelState.waiting;
        m_runId++;
        foreach (var r in m_moveRoutines) RoutineScheduler.Stop(r);
        m_moveRoutines.Clear();
        m_movingCount = 0;
        m_heldTaps.Clear();
        RemoveHooks();
        DestroyGuide();
        if (hideBoard) HideBoard();
        MediatorUI.Show(ScreenNames.LevelPanel, false);
        var callback = m_leaveLevelCallback;
        m_leaveLevelCallback = null;
        try { callback?.Invoke(); }
        catch (Exception ex) { Log.Error(ex); }
        if (CoreMain.HasInstance) mainLoop.MemoryRelease();
        SendNotification(Msg.GLOBAL__HIDE_LOADING);
        SendNotification(Msg.SDK__HIDE_BANNER);
    }

    // ---- caps of finished tubes ----

    /// <summary>Whether finished tubes wear their caps: the settings' "top" switch (on without settings).</summary>
    public bool topSetting => ReadTopSetting();

    /// <summary>The "top" switch changed: every finished tube shows or hides its cap to match.</summary>
    private void OnSettingsTopChange()
    {
        bool top = ReadTopSetting();
        foreach (var t in m_activeContainerList)
            if (t.IsFinished()) ShowCap(t, top);
    }
}
