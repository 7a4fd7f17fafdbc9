using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Events;

/// <summary>The window's pause (minimised) and focus reach the day timers of the booted game.</summary>
public class PauseAndFocusTests
{
    private static Facade Facade => SceneSingleton<Facade>.Instance;

    [Fact]
    public void ComingBackFromAPauseOverMidnightStartsTheNewTasksAtOnceAndFocusCatchesTheBotsUp()
    {
        using var t = new TestHost(now: new DateTime(2026, 3, 14, 20, 0, 0));
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 60 * 60, "boot");
        var tasks = Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME)!;
        var challenge = Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME)!;
        t.RunUntil(() => tasks.TaskStateList.Count > 0, 10, "the day's tasks");
        tasks.AddPassMainLevel();
        if (!challenge.inActive) challenge.StartActive();
        t.Step();

        // Minimised over midnight: no frame runs until the window comes back.
        t.Host.SetPaused(true);
        t.Clock.Now = new DateTime(2026, 3, 15, 7, 0, 0);
        int resets = t.CountNotifications(Msg.TASK__UPDATE_DATA);
        t.Host.SetPaused(false);
        Assert.Equal(resets + 1, t.CountNotifications(Msg.TASK__UPDATE_DATA));
        Assert.Equal((1, 0), (tasks.login, tasks.passMainLevel));
        Assert.Equal(new DateTime(2026, 3, 15, 23, 59, 59), tasks.DateOverTime);

        // Focus lost for three hours of a new contest: its return gives the bots the plays of the time away.
        t.Step(70); // the contest routine ends the old contest and starts today's
        Assert.Equal(new DateTime(2026, 3, 16), challenge.activeOverTime);
        int before = ChallengeScene.Bots().Sum(b => b.m_curStar);
        t.Host.SetFocus(false);
        t.Clock.Now = new DateTime(2026, 3, 15, 10, 0, 0);
        t.Host.SetFocus(true);
        var stored = ChallengeScene.Bots();
        Assert.True(stored.Sum(b => b.m_curStar) > before, $"bots had {before} stars and still have {stored.Sum(b => b.m_curStar)}");
        Assert.All(stored, b => Assert.True(b.m_lastGetStarTime >= new DateTime(2026, 3, 15, 7, 0, 0)));
    }
}
