using Pourly.Engine.Platform;
using VelmoProject.Core;

/// <summary>The daily tasks' record: today's counters, today's tasks and when the day ends.</summary>
public class TaskData : Savable<TaskData>
{
    public int login;
    /// <summary>Rewarded advertisements watched to the end today.</summary>
    public int watchAd;
    /// <summary>Main levels won today.</summary>
    public int passMainLevel;
    /// <summary>Level items used today.</summary>
    public int useItem;
    /// <summary>Counter of the all-tasks-done task.</summary>
    public int completeAllDailyTasks;
    /// <summary>Reset daily; no task type reads it.</summary>
    public int gainStars;
    /// <summary>Today's tasks in table order.</summary>
    public List<DailyTaskData> TaskStateList = new();
    /// <summary>When today's tasks end (23:59:59 local).</summary>
    public DateTime DateOverTime;

    public TaskData()
    {
        DateOverTime = GameClock.Now;
    }
}
