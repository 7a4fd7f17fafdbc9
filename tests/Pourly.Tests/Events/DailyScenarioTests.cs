using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Events;

/// <summary>The daily game end to end on the headless host: wins, stars, task counts, the task screen's claim and play.</summary>
public class DailyScenarioTests
{
    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static TaskProxy Tasks => Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME)!;
    private static StarChallengeProxy Challenge => Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME)!;
    private static ResourcesProxy Resources => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
    private const string Rows = "TaskPanel/Root/main/Content/";

    private static TaskItem Row(int shown) => ((TaskPanel)Facade.RetrieveMediator<MediatorUI>(TaskPanel.NAME)!.panel!).rows[shown];

    /// <summary>A first run on a March morning whose first two levels the autoplay has won.</summary>
    private static TestHost BootAndPlayTwoLevels()
    {
        var t = new TestHost(now: new DateTime(2026, 3, 14, 10, 0, 0));
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel, "1212;2121;____;____\nmin:4:\n", "1221;2112;____|____\nmin:4:\n"));
        var player = new AutoPlayer(t.Input, _ => { });
        Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(2));
        t.RunUntil(() => player.Finished, 60 * 200, "two levels played");
        Assert.Null(player.Failure);
        return t;
    }

    [Fact]
    public void WonLevelsCountForTheTasksAndTheStarsAndTheTaskScreenPaysAClaimAndStartsTheLevel()
    {
        using var t = BootAndPlayTwoLevels();
        Assert.Equal((1, 2), (Tasks.login, Tasks.passMainLevel));
        int stars = Pourly.Engine.Storage.PlayerPrefs.GetInt("MAIN_LEVEL_STAR_1", 0) + Pourly.Engine.Storage.PlayerPrefs.GetInt("MAIN_LEVEL_STAR_2", 0);
        Assert.Equal(stars, Challenge.starCount);
        Assert.Equal(0, Challenge.curLevelAddStars); // not in a contest

        MediatorUI.Show(TaskPanel.NAME, true);
        t.Step(30);
        Assert.Equal(1, Row(0).task!.Id);
        Assert.Equal(2, Row(1).task!.Id);
        Assert.Equal("2/3", Row(1).m_Progress!.Content);
        Assert.Equal(0.9f * 2 / 3 + 0.1f, Row(1).m_slider!.Value, 3);
        Assert.Matches(@"^\d\d:\d\d$|^\d+h:\d+m$", UiQuery.Find("TaskPanel/Root/Timer/Time")!.GetComponent<Text>()!.Content);

        int gold = Resources.goldCount;
        t.Click(Rows + Row(0).GameObject.Name + "/TaskOver/ClaimBtn");
        // The gold arrives with the coin shower (or at once without one).
        t.RunUntil(() => Resources.goldCount == gold + 20, 600, "the task's gold credited");
        Assert.Equal(1, t.CountNotifications(Msg.TASK__UPDATE_HOME));
        Assert.True(Tasks.TaskStateList[0].taskOver);
        // The claimed task went to the bottom; a second press on its row pays nothing more.
        var claimed = Row(Tasks.TaskStateList.Count(x => x.parent == 0) - 1);
        Assert.Equal(1, claimed.task!.Id);
        Assert.True(claimed.m_taskOver!.Transform.Find("Over")!.GameObject.ActiveSelf);
        Assert.False(claimed.m_taskClaim!.GameObject.ActiveSelf);

        // Play starts the current main level and closes the screen.
        t.Click(Rows + Row(0).GameObject.Name + "/TaskPlay/PlayBtn");
        var request = (MsgData.EnterLevelRequestInfo)t.Notifications.Last(n => n.Name == Msg.LEVEL__ENTER_LEVEL_REQUEST).Body!;
        Assert.Equal((LevelType.main, 3), (request.levelType, request.levelIndex));
        t.Step(60);
        Assert.False(UiQuery.Find("TaskPanel")!.ActiveSelf);
    }

    [Fact]
    public void ADoubleClickOnAClaimPaysThatTaskOnlyThoughTheRowsMoveUnderThePointer()
    {
        using var t = BootAndPlayTwoLevels();
        // A third level counted (the box it would open is not the point here).
        Tasks.AddPassMainLevel();
        MediatorUI.Show(TaskPanel.NAME, true);
        t.Step(30);
        // Log in and three levels: two claims wait, in the first two rows.
        Assert.Equal([1, 2], new[] { Row(0).task!.Id, Row(1).task!.Id });
        int gold = Resources.goldCount, entered = t.CountNotifications(Msg.LEVEL__ENTER_LEVEL_REQUEST);
        string claim = Rows + Row(0).GameObject.Name + "/TaskOver/ClaimBtn";
        var at = UiQuery.ScreenCenter(UiQuery.Find(claim)!);
        t.Input.Click(at);
        t.Input.Click(at);
        t.RunUntil(() => Resources.goldCount > gold, 600, "the claim's gold");
        t.Step(60);
        Assert.Equal(gold + 20, Resources.goldCount);
        Assert.False(Tasks.TaskStateList.Single(x => x.Id == 2).taskOver);
        Assert.Equal(entered, t.CountNotifications(Msg.LEVEL__ENTER_LEVEL_REQUEST));
        // A click a moment later claims the task that moved up.
        t.Advance(2f);
        Assert.Equal(2, Row(0).task!.Id);
        t.Input.Click(at);
        t.Step(10);
        Assert.True(Tasks.TaskStateList.Single(x => x.Id == 2).taskOver);
    }

    [Fact]
    public void TheShownTaskScreenTurnsToTheNewDayAt235959AndItsCountdownStartsAgain()
    {
        using var t = new TestHost(now: new DateTime(2026, 3, 14, 23, 59, 50));
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 60 * 60, "boot");
        t.RunUntil(() => Tasks.TaskStateList.Count > 0, 10, "the day's tasks");
        Tasks.TaskOverChange(1);
        MediatorUI.Show(TaskPanel.NAME, true);
        t.Step(30);
        var time = UiQuery.Find("TaskPanel/Root/Timer/Time")!.GetComponent<Text>()!;
        Assert.Equal("00:08", time.Content);
        Assert.True(Row(Tasks.TaskStateList.Count(x => x.parent == 0) - 1).task!.taskOver);

        t.Clock.Now = new DateTime(2026, 3, 14, 23, 59, 59);
        t.Step(2);
        Assert.False(Row(0).task!.taskOver);
        Assert.Equal(1, Row(0).task!.Id); // the login is claimable again, first
        t.Advance(9f); // the old countdown runs out and is read again from the new end
        Assert.Equal("23h:59m", time.Content);
    }
}
