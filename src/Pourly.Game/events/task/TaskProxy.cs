using System.Collections;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Routines;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The daily tasks: today's counters (logins, watched advertisements, won main levels, used
/// items, all tasks done) and today's task list, rebuilt from the task table when the day ends
/// at 23:59:59. A task becomes claimable when its counter reaches its target.
/// </summary>
public class TaskProxy : Proxy
{
    public const string NAME = "TaskProxy";
    public const string SAVE_SUFFIX = "_TaskData";

    public const int TYPE_LOGIN = 1, TYPE_WATCH_AD = 2, TYPE_PASS_MAIN_LEVEL = 3, TYPE_USE_ITEM = 4,
        TYPE_NO_COUNTER = 5, TYPE_COMPLETE_ALL = 6;

    /// <summary>The time of day at which the day's tasks end.</summary>
    public static readonly TimeSpan DAY_END = new(23, 59, 59);

    private TaskData m_data = null!;
    private Routine? m_routine;
    private readonly AppReturnHook m_returnHook;

    public TaskProxy() : base(NAME)
    {
        m_returnHook = new AppReturnHook(CheckDay);
    }

    public int login => m_data.login;
    public int watchAd => m_data.watchAd;
    public int passMainLevel => m_data.passMainLevel;
    public int useItem => m_data.useItem;
    public int completeAllDailyTasks => m_data.completeAllDailyTasks;
    public int gainStars => m_data.gainStars;
    /// <summary>Today's tasks; the same list object is refilled by every daily reset.</summary>
    public List<DailyTaskData> TaskStateList => m_data.TaskStateList;
    public DateTime DateOverTime => m_data.DateOverTime;

    /// <summary>True when some task of today can be claimed and is not claimed yet (the home screen's marker).</summary>
    public bool HasClaimable
    {
        get
        {
            foreach (var t in m_data.TaskStateList)
                if (t.taskCanClaim && !t.taskOver) return true;
            return false;
        }
    }

    /// <summary>Tasks claimed today.</summary>
    public int ClaimedCount => m_data.TaskStateList.Count(t => t.taskOver);

    /// <summary>The first local 23:59:59 after <paramref name="now"/>.</summary>
    public static DateTime NextDayEnd(DateTime now)
    {
        var end = now.Date + DAY_END;
        return end > now ? end : end.AddDays(1);
    }

    public override void OnRegister()
    {
        m_data = TaskData.Load(NAME + SAVE_SUFFIX);
        m_data.TaskStateList ??= new();
        m_data.TaskStateList.RemoveAll(t => t == null);
        var now = GameClock.Now;
        if (m_data.DateOverTime > NextDayEnd(now))
        {
            Log.Warning($"The daily tasks end at {m_data.DateOverTime:s}, later than the clock ({now:s}) allows; a new day starts now.");
            DailyReset();
        }
        m_routine = m_facade.StartRoutine(DailyRoutine());
        m_returnHook.Attach();
    }

    public override void OnRemove()
    {
        if (m_routine != null) RoutineScheduler.Stop(m_routine);
        m_routine = null;
        m_returnHook.Detach();
    }

    /// <summary>Starts the new day at once when the day has ended (after a pause the routine would see it a frame later).</summary>
    public void CheckDay()
    {
        if (GameClock.Now >= m_data.DateOverTime) DailyReset();
    }

    // Waits on the clock rather than on game time: a machine that slept, or a clock that was
    // moved, still ends the day at its local 23:59:59. A day already over ends on the next frame.
    private IEnumerator DailyRoutine()
    {
        while (true)
        {
            yield return null;
            if (GameClock.Now >= m_data.DateOverTime) DailyReset();
        }
    }

    private void DailyReset()
    {
        m_data.DateOverTime = NextDayEnd(GameClock.Now);
        var list = m_data.TaskStateList;
        list.Clear();
        var tables = TemplateDataManager.Instance;
        int count = tables.GetModelValueCount<TemplateData.TaskData>();
        var ids = new HashSet<int>();
        for (int i = 0; i < count; i++)
        {
            var row = tables.GetModelValue<TemplateData.TaskData>(i);
            if (row != null) ids.Add(row.id);
        }
        for (int i = 0; i < count; i++)
        {
            var row = tables.GetModelValue<TemplateData.TaskData>(i);
            if (row == null) continue;
            string? problem = row.Type < TYPE_LOGIN || row.Type > TYPE_COMPLETE_ALL ? $"unknown type {row.Type}"
                : row.parent != 0 && !ids.Contains(row.parent) ? $"parent {row.parent} is not in the table"
                : row.needCount < 1 ? $"target {row.needCount} is below 1"
                : null;
            if (problem != null)
            {
                Log.Warning($"Task table row {i} (id {row.id}) is skipped: {problem}.");
                continue;
            }
            list.Add(new DailyTaskData
            {
                Id = row.id,
                Type = row.Type,
                subType = row.subType,
                parent = row.parent,
                text = row.text ?? "",
                needCount = row.needCount,
                bonusType = row.bonusType,
                bonusCount = row.bonusCount,
            });
        }
        UpdateTaskState();
        AddLogin();
        SendNotification(Msg.TASK__UPDATE_DATA);
    }

    public void AddLogin() => Raise(ref m_data.login);
    public void AddWatchAd() => Raise(ref m_data.watchAd);
    public void AddPassMainLevel() => Raise(ref m_data.passMainLevel);
    public void AddUseItem() => Raise(ref m_data.useItem);
    public void AddCompleteAllDailyTasks() => Raise(ref m_data.completeAllDailyTasks);
    public void AddStars() => Raise(ref m_data.gainStars);

    private void Raise(ref int counter)
    {
        counter++;
        CheckAllDone();
        CheckClaimable();
        m_data.Save();
    }

    // The all-tasks-done counter rises once a day, when every task measured by a counter
    // (types 1 to 4) is claimable; a type-6 task already claimable means it rose today.
    private void CheckAllDone()
    {
        bool any = false;
        foreach (var t in m_data.TaskStateList)
        {
            if (t.Type == TYPE_COMPLETE_ALL)
            {
                if (t.taskCanClaim) return;
                continue;
            }
            if (t.Type > TYPE_USE_ITEM || t.Type < TYPE_LOGIN) continue;
            if (!t.taskCanClaim && GetTypeNums(t.Type, t.subType) < t.needCount) return;
            any = true;
        }
        if (!any || !m_data.TaskStateList.Exists(t => t.Type == TYPE_COMPLETE_ALL)) return;
        if (m_data.completeAllDailyTasks == 0) m_data.completeAllDailyTasks++;
    }

    private void CheckClaimable()
    {
        foreach (var t in m_data.TaskStateList)
        {
            if (!t.taskCanClaim && GetTypeNums(t.Type, t.subType) >= t.needCount) TaskCanClaimChange(t.Id);
        }
    }

    public void TaskCanClaimChange(int id)
    {
        foreach (var t in m_data.TaskStateList)
            if (t.Id == id) t.taskCanClaim = true;
        m_data.Save();
    }

    public void TaskOverChange(int id)
    {
        foreach (var t in m_data.TaskStateList)
            if (t.Id == id) t.taskOver = true;
        m_data.Save();
    }

    /// <summary>Sets the six counters to 0 (does not save).</summary>
    public void UpdateTaskState()
    {
        m_data.login = m_data.watchAd = m_data.passMainLevel = m_data.useItem = 0;
        m_data.completeAllDailyTasks = m_data.gainStars = 0;
    }

    /// <summary>The counter that measures a task type; 0 for a type without one.</summary>
    public int GetTypeNums(int type, int subType = 0) => type switch
    {
        TYPE_LOGIN => m_data.login,
        TYPE_WATCH_AD => m_data.watchAd,
        TYPE_PASS_MAIN_LEVEL => m_data.passMainLevel,
        TYPE_USE_ITEM => m_data.useItem,
        TYPE_COMPLETE_ALL => m_data.completeAllDailyTasks,
        _ => 0,
    };
}
