/*
 * Checks the daily task proxy: building the list from the task table, counting towards targets,
 * claiming, and changing to a new day. Fresh creates the host, the content and the proxy but runs
 * no frame, so a test has to call host.Step before it can look up a task. Counters and claims are
 * saved to PlayerPrefs, and creating the tasks again through ChallengeScene stands for a restart
 * on that record. The day changes when a frame runs with the host clock at or past DateOverTime.
 */
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using VelmoProject.Core;
using Xunit;

namespace Pourly.Tests.Events;

public class TaskProxyTests
{
    private static readonly DateTime Day = new(2026, 3, 14);

    private static (TestHost host, TaskProxy tasks) Fresh(DateTime at)
    {
        var host = new TestHost(now: at);
        ChallengeScene.LoadContent();
        var tasks = ChallengeScene.Tasks();
        return (host, tasks);
    }

    /// <summary>
    /// Single throws when the id is missing or appears twice, so a lookup also fails before the
    /// list has been built.
    /// </summary>
    private static DailyTaskData Task(TaskProxy t, int id) => t.TaskStateList.Single(x => x.Id == id);

    [Fact]
    public void TheFirstStartBuildsTheListOneFrameLaterWithTheLoginCounted()
    {
        var (host, t) = Fresh(Day.AddHours(10));
        using var _ = host;
        Assert.Empty(t.TaskStateList);
        host.Step();
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], t.TaskStateList.Select(x => x.Id));
        Assert.Equal(1, t.login);
        Assert.True(Task(t, 1).taskCanClaim);
        Assert.True(t.HasClaimable);
        // DAY_END is an offset from the start of the day, here added to a date without a time
        // part.
        Assert.Equal(Day + TaskProxy.DAY_END, t.DateOverTime);
        Assert.Equal(1, host.CountNotifications(Msg.TASK__UPDATE_DATA));
        Assert.Equal("task_pass_level_3", Task(t, 2).text);

        // A second start on the same day keeps the list and the counters.
        t.AddPassMainLevel();
        // The new proxy reads the stored record: the login is not counted twice, the level win
        // survives, and no further update is sent.
        t = ChallengeScene.Tasks();
        host.Step(3);
        Assert.Equal((1, 1), (t.login, t.passMainLevel));
        Assert.Equal(1, host.CountNotifications(Msg.TASK__UPDATE_DATA));
    }

    [Fact]
    public void CountersReachTheirTargetsFollowUpsCountFromTheStartAndAllDoneComesLast()
    {
        var (host, t) = Fresh(Day.AddHours(10));
        using var _ = host;
        host.Step();
        for (int i = 0; i < 3; i++) t.AddPassMainLevel();
        Assert.True(Task(t, 2).taskCanClaim);
        Assert.False(Task(t, 3).taskCanClaim);
        for (int i = 0; i < 7; i++) t.AddPassMainLevel();
        Assert.True(Task(t, 3).taskCanClaim); // a follow-up can be reached before its parent is claimed
        for (int i = 0; i < 5; i++) t.AddWatchAd();
        // Seven uses leave task 8 one short. The eighth reaches it and, with the other targets
        // met, completes the day; the ninth must not raise completeAllDailyTasks again.
        for (int i = 0; i < 7; i++) t.AddUseItem();
        Assert.False(Task(t, 8).taskCanClaim);
        Assert.Equal(0, t.completeAllDailyTasks);
        t.AddUseItem();
        Assert.True(Task(t, 8).taskCanClaim);
        t.AddUseItem();
        Assert.Equal(1, t.completeAllDailyTasks); // once a day

        t.TaskOverChange(2);
        // Claiming sets taskOver and leaves taskCanClaim on, so code that looks for open rewards
        // has to check both flags.
        Assert.True(Task(t, 2).taskOver && Task(t, 2).taskCanClaim);
        var stored = TaskData.Deserialize(PlayerPrefs.GetString(TaskProxy.NAME + TaskProxy.SAVE_SUFFIX))!;
        Assert.True(stored.TaskStateList.Single(x => x.Id == 2).taskOver);
        Assert.Equal(10, stored.passMainLevel);
    }

    [Fact]
    public void AGameLeftRunningAcrossMidnightStartsAFreshListAt235959()
    {
        var (host, t) = Fresh(Day.AddHours(23).AddMinutes(59).AddSeconds(50));
        using var _ = host;
        host.Step();
        t.AddPassMainLevel();
        t.TaskOverChange(1);
        // The reference is kept to show that the new day refills the same list object, so code
        // holding on to it sees the new tasks.
        var list = t.TaskStateList;

        // One millisecond before the end the old day still counts, and exactly at the end the new
        // one begins.
        host.Clock.Now = Day + TaskProxy.DAY_END - TimeSpan.FromMilliseconds(1);
        host.Step();
        Assert.Equal(1, t.passMainLevel);
        host.Clock.Now = Day + TaskProxy.DAY_END;
        host.Step();
        // The new day clears the counters and then counts a login at once, so login is 1 and not
        // 0.
        Assert.Equal((1, 0), (t.login, t.passMainLevel));
        Assert.False(Task(t, 1).taskOver);
        Assert.Same(list, t.TaskStateList);
        Assert.Equal(Day.AddDays(1) + TaskProxy.DAY_END, t.DateOverTime);
        Assert.Equal(2, host.CountNotifications(Msg.TASK__UPDATE_DATA));
    }

    [Fact]
    public void ARecordFromALaterDayIsReplacedByANewDayWithOneLine()
    {
        var (host, t) = Fresh(Day.AddHours(10));
        using var _ = host;
        host.Step();
        for (int i = 0; i < 3; i++) t.AddPassMainLevel();
        host.Clock.Now = Day.AddDays(-3).AddHours(8); // the clock went back
        t = ChallengeScene.Tasks();
        Assert.Equal(1, host.Log.Count("later than the clock"));
        Assert.Equal((1, 0), (t.login, t.passMainLevel));
        Assert.Equal(Day.AddDays(-3) + TaskProxy.DAY_END, t.DateOverTime);
        // Further frames must not count the login of the replaced day a second time.
        host.Step(2);
        Assert.Equal(1, t.login);
    }

    [Fact]
    public void TableRowsWithAnUnknownTypeAMissingParentOrNoTargetAreSkippedWithALineEach()
    {
        var (host, t) = Fresh(Day.AddHours(10));
        using var _ = host;
        // The table can still be swapped here because the list is built in the first frame. Rows
        // 2, 3 and 5 each break one rule: type 9, parent 77 and a target of 0. Row 4 is valid,
        // since its parent 1 exists, although its type has no counter.
        TemplateDataManager.Instance.AddModelTemplate<TemplateData.TaskData>("{\"data\": [" +
            "{\"id\": 1, \"Type\": 1, \"parent\": 0, \"text\": \"task_login\", \"needCount\": 1, \"bonusCount\": 20}," +
            "{\"id\": 2, \"Type\": 9, \"parent\": 0, \"text\": \"x\", \"needCount\": 1, \"bonusCount\": 20}," +
            "{\"id\": 3, \"Type\": 3, \"parent\": 77, \"text\": \"x\", \"needCount\": 1, \"bonusCount\": 20}," +
            "{\"id\": 4, \"Type\": 5, \"parent\": 1, \"text\": \"x\", \"needCount\": 4, \"bonusCount\": 20}," +
            "{\"id\": 5, \"Type\": 3, \"parent\": 0, \"text\": \"x\", \"needCount\": 0, \"bonusCount\": 20}]}", false);
        host.Step();
        Assert.Equal([1, 4], t.TaskStateList.Select(x => x.Id));
        Assert.Equal(1, host.Log.Count("unknown type 9"));
        Assert.Equal(1, host.Log.Count("parent 77 is not in the table"));
        Assert.Equal(1, host.Log.Count("target 0 is below 1"));
        // A type without a counter stays in progress all day.
        for (int i = 0; i < 5; i++) t.AddPassMainLevel();
        Assert.False(Task(t, 4).taskCanClaim);
        Assert.Equal(0, t.GetTypeNums(5, 0));
    }
}
