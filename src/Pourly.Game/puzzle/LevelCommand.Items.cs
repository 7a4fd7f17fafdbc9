using System.Collections;
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Routines;
using TemplateData;

// The level items (undo, automatic move, drain, extra tube) and the skip.
public partial class LevelCommand
{
    /// <summary>Item index of each item in the per-item arrays (and of the level screen's buttons).</summary>
    public const int ITEM_UNDO = 0, ITEM_AUTO_MOVE = 1, ITEM_DRAIN = 2, ITEM_ADD_CONTAINER = 3;

    /// <summary>Placement name of the skip advertisement.</summary>
    public const string SKIP_AD_POSITION = "skipLevel";

    private readonly bool[] m_itemState = [true, true, true, true];
    private readonly int[] m_itemUseCount = new int[4];
    private string m_usingItemId = "";
    private int m_addedContainerCount;
    private int m_addedContainerCountMax;
    private bool m_bottomMoveState;
    private ContainerEntity? m_bottomMoveEntity;
    private bool m_bottomMoveGuide;

    public IReadOnlyList<bool> itemState => m_itemState;
    public IReadOnlyList<int> itemUseCount => m_itemUseCount;
    public int addedContainerCount => m_addedContainerCount;
    public int addedContainerCountMax => m_addedContainerCountMax;
    public bool bottomMoveState => m_bottomMoveState;
    public ContainerEntity? bottomMoveEntity => m_bottomMoveEntity;
    public bool bottomMoveGuide => m_bottomMoveGuide;

    private void OnUseItem(object? body)
    {
        if (body is not ItemData item)
        {
            Log.Error("LEVEL__USE_ITEM without an item row.");
            return;
        }
        // Nothing changes a finished result, and nothing is used while something moves.
        if (m_levelState == LevelState.waiting || m_levelComplete || m_movingCount != 0) return;
        m_usingItemId = item.id;
        switch (item.effectType)
        {
            case 1:
                if (WaterMoveBack()) UseItem(ITEM_UNDO);
                break;
            case 2:
                if (WaterAutoMove()) UseItem(ITEM_AUTO_MOVE);
                else SendNotification(Msg.LEVEL__AUTO_MOVE_ERROR);
                break;
            case 3:
                WaterPreBottomMove();
                break;
            case 4:
                // The button is disabled at the limit; a request past it is refused uncharged.
                if (!m_itemState[ITEM_ADD_CONTAINER]) return;
                mainLoop.StartRoutine(AddContainer());
                UseItem(ITEM_ADD_CONTAINER);
                break;
        }
    }

    /// <summary>Charges the item being used to the stock and counts the use.</summary>
    private void UseItem(int index)
    {
        resourcesProxy?.UseItem(m_usingItemId, 1);
        m_itemUseCount[index]++;
        SendNotification(Msg.LEVEL__ITEM_COUNT_UPDATE);
        // The first use of an item on its own tutorial level is not counted for the daily tasks.
        if (ItemUseCountsForTasks(index)) taskProxy?.AddUseItem();
    }

    /// <summary>
    /// Whether the use just charged at <paramref name="index"/> counts for the daily tasks: not
    /// the first use of an item on one of the item tutorial levels.
    /// </summary>
    public bool ItemUseCountsForTasks(int index)
    {
        if (m_levelType != LevelType.main || m_itemUseCount[index] != 1) return true;
        return m_levelIndex != LevelStaticInt("guide_1002")
            && m_levelIndex != LevelStaticInt("guide_1003")
            && m_levelIndex != LevelStaticInt("guide_1004");
    }

    // ---- undo ----

    /// <summary>Undoes the last recorded move (pour or drain). False when there is none.</summary>
    public bool WaterMoveBack()
    {
        if (m_moveSteps.Count == 0) return false;
        if (m_selectedEntity != null)
        {
            Drop(m_selectedEntity);
            if (m_levelIndex == 2) HideMoveFlags();
            m_selectedEntity = null;
        }
        var step = m_moveSteps[^1];
        var from = GetContainer(step.from);
        var to = GetContainer(step.to);
        if (from == null || to == null)
        {
            Log.Error($"Undo: the tubes {step.from} and {step.to} of the last move are not on the board.");
            return false;
        }
        to.BackTo(from);
        m_moveSteps.RemoveAt(m_moveSteps.Count - 1);
        if (m_moveTimes.Count > 0) m_moveTimes.RemoveAt(m_moveTimes.Count - 1);
        SendNotification(Msg.LEVEL__MOVE_STEP_UPDATE, m_moveSteps.Count);
        return true;
    }

    // ---- automatic move ----

    /// <summary>The solver's board: first row left to right, then the second row.</summary>
    public string[] SolverTubes()
    {
        var tubes = new string[m_line1.Count + m_line2.Count];
        int k = 0;
        foreach (var t in m_line1) tubes[k++] = t.DataString();
        foreach (var t in m_line2) tubes[k++] = t.DataString();
        return tubes;
    }

    private ContainerEntity SolverTube(int position) =>
        position < m_line1.Count ? m_line1[position] : m_line2[position - m_line1.Count];

    /// <summary>Lets the solver make one pour. False when it finds none.</summary>
    public bool WaterAutoMove()
    {
        string[] tubes = SolverTubes();
        int[]? answer = new BfsRoad(tubes.Length, Const.MAX_DATA_IN_CONTAINER, StateUtils.FromTubes(tubes)).SortBfsRoad();
        if (answer == null || answer.Length < 2) return false;
        if (answer[0] < 0 || answer[0] >= tubes.Length || answer[1] < 0 || answer[1] >= tubes.Length) return false;
        var from = SolverTube(answer[0]);
        var to = SolverTube(answer[1]);
        if (m_selectedEntity != null && !ReferenceEquals(m_selectedEntity, from) && !ReferenceEquals(m_selectedEntity, to))
            Drop(m_selectedEntity);
        if (m_levelIndex == 2) HideMoveFlags();
        StartMoveRoutine(WaterMove(from, to));
        m_selectedEntity = null;
        return true;
    }

    // ---- drain ----

    /// <summary>Drain mode on: marks the tubes that can be drained and shows hidden bottoms.</summary>
    private void WaterPreBottomMove()
    {
        m_bottomMoveState = true;
        if (m_selectedEntity != null)
        {
            Drop(m_selectedEntity);
            if (m_levelIndex == 2) HideMoveFlags();
            m_selectedEntity = null;
        }
        foreach (var t in m_activeContainerList)
        {
            if (t.CanBottomMove()) ShowDrainMarker(t);
            if (t.m_viewData[0] == Const.COLOR_HIDE) ShowHiddenBottom(t);
        }
        SendNotification(Msg.LEVEL__BOTTOM_MOVE_START);
        if (m_bottomMoveGuide) SendNotification(Msg.LEVEL__GUIDE_STEP, 5);
    }

    /// <summary>A tap while drain mode is on: pick the drain source, drop it, or drain it onto the tapped tube.</summary>
    private void OnBottomMoveTap(ContainerEntity t)
    {
        var source = m_bottomMoveEntity;
        if (source == null)
        {
            if (m_movingCount != 0 || !t.CanBottomMove() || !t.m_canControl) return;
            AudioManager.PlaySound("cup_select");
            m_bottomMoveEntity = t;
            Lift(t);
            foreach (var u in m_activeContainerList)
                if (!ReferenceEquals(u, t)) ShowMoveFlag(u, CheckWaterBottomMove(t, u));
            if (m_bottomMoveGuide) SendNotification(Msg.LEVEL__GUIDE_STEP, 6);
            return;
        }
        if (!ReferenceEquals(t, source) && t.m_canBeTarget && CheckWaterBottomMove(source, t))
        {
            foreach (var u in m_activeContainerList)
                if (!ReferenceEquals(u, source)) CancelDrainView(u);
            StartMoveRoutine(WaterBottomMove(source, t));
            UseItem(ITEM_DRAIN);
            m_bottomMoveEntity = null;
            return;
        }
        AudioManager.PlaySound("cup_down");
        Drop(source);
        m_bottomMoveEntity = null;
        HideMoveFlags();
        if (m_bottomMoveGuide) SendNotification(Msg.LEVEL__GUIDE_STEP, 5);
    }

    /// <summary>The bottom-move routine: records the move and runs the tube's drain animation.</summary>
    public IEnumerator WaterBottomMove(ContainerEntity from, ContainerEntity to)
    {
        int run = m_runId;
        if (m_bottomMoveGuide)
        {
            SendNotification(Msg.LEVEL__GUIDE_STEP, 3);
            m_bottomMoveGuide = false;
        }
        SendNotification(Msg.LEVEL__BOTTOM_MOVE_OK);
        AddMoveTime();
        AddMoveStep(from.id, to.id);
        if (m_movingCount == 0) SendNotification(Msg.LEVEL__CONTAINER_MOVING, s_moving);
        m_movingCount++;
        yield return StartMoveRoutine(BottomMoveAnimation(from, to));
        if (run != m_runId) yield break;
        m_movingCount--;
        if (m_movingCount == 0) SendNotification(Msg.LEVEL__CONTAINER_MOVING, s_still);
        m_bottomMoveState = false;
    }

    /// <summary>Leaves drain mode without a move; nothing is charged.</summary>
    private void OnCancelBottomMove()
    {
        if (m_bottomMoveGuide)
        {
            SendNotification(Msg.LEVEL__GUIDE_STEP, 3);
            m_bottomMoveGuide = false;
        }
        m_bottomMoveState = false;
        if (m_bottomMoveEntity != null)
        {
            Drop(m_bottomMoveEntity);
            m_bottomMoveEntity = null;
        }
        foreach (var t in m_activeContainerList) CancelDrainView(t);
    }

    // ---- extra tube ----

    /// <summary>
    /// The row an extra tube joins: the first row while it is not longer than the second (or when
    /// the level has one row), else the second.
    /// </summary>
    public static int AddedContainerLine(int firstRow, int secondRow, int rowsInFile) =>
        rowsInFile < 2 || firstRow <= secondRow ? 0 : 1;

    /// <summary>The extra-tube routine: adds an empty tube, slides the rows to their new slots.</summary>
    public IEnumerator AddContainer()
    {
        int run = m_runId;
        if (m_selectedEntity != null && m_levelIndex == 2) HideMoveFlags();
        m_selectedEntity = null;
        int a = m_line1.Count, b = m_line2.Count;
        int rows = m_initColor.Count;
        if (AddedContainerLine(a, b, rows) == 0)
        {
            CreateContainer(0, a, a + 1, LevelFileReader.EMPTY_TUBE);
            if (rows >= 2) ScaleBoard(a + 1);
        }
        else
        {
            CreateContainer(1, b, b + 1, LevelFileReader.EMPTY_TUBE);
        }
        for (int i = 0; i < m_line1.Count; i++) SlideContainer(m_line1[i], i, m_line1.Count);
        for (int i = 0; i < m_line2.Count; i++) SlideContainer(m_line2[i], i, m_line2.Count);

        m_addedContainerCount++;
        if (m_addedContainerCount >= m_addedContainerCountMax)
        {
            m_itemState[ITEM_ADD_CONTAINER] = false;
            SendNotification(Msg.LEVEL__ITEM_STATE, (bool[])m_itemState.Clone());
        }
        m_movingCount++;
        yield return new WaitForSeconds(SlideTime);
        if (run != m_runId) yield break;
        m_movingCount--;
    }

    // ---- skip ----

    private void OnSkipLevelRequest()
    {
        if (m_levelState == LevelState.waiting || m_levelComplete) return;
        if (m_levelType != LevelType.main)
        {
            Log.Warning("Skip requested in a travel level; only main levels can be skipped.");
            return;
        }
        int run = m_runId;
        bool answered = false;
        SendNotification(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo(SKIP_AD_POSITION, result =>
        {
            // One answer per request, and only for the level that asked.
            if (answered || run != m_runId || m_levelComplete) return;
            answered = true;
            if (result == 1) SkipLevel();
            else SendNotification(Msg.LEVEL__SKIP_FAILED);
        }));
    }

    /// <summary>Completes the level with 0 stars after a watched advertisement.</summary>
    private void SkipLevel()
    {
        m_levelComplete = true;
        if (LevelStarRecord.Get(m_levelIndex) == LevelStarRecord.NONE)
        {
            treasureBoxProxy?.AddBox(1);
            // A skip never lowers a result the player already earned.
            LevelStarRecord.Set(m_levelIndex, 0);
        }
        levelProxy?.NextLevel();
        SendNotification(Msg.SDK__HIDE_BANNER);
        mainLoop.StartRoutine(WaitComplete(0, 0f));
        SendNotification(Msg.SDK__LOG_GAME_FINISH, new SDKLogGameFinishInfo(m_levelIndex, m_levelTime, "skip"));
    }
}
