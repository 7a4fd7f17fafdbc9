using MsgData;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The pause screen's caps switch, and the same switch stored by an earlier run, decide a finished tube's cap.</summary>
public class CapsSwitchTests
{
    private const string Toggle = "PausePanel/Root/Settings/Top/TopToggle";

    private static LevelCommand Level => (SceneSingleton<Facade>.Instance.GetModule(LevelModule.NAME) as LevelModule)!.command;

    private static void ClickTube(TestHost t, string id)
    {
        t.Input.Click(Level.ScreenPositionOf(Level.GetContainer(id)!)!.Value);
        t.Step(3);
    }

    /// <summary>Level 1's tutorial pour: the first tube into the second, which it fills with one colour.</summary>
    private static ContainerEntity FillSecondTube(TestHost t)
    {
        ClickTube(t, "0");
        ClickTube(t, "1");
        t.RunUntil(() => Level.movingCount == 0, 600, "the pour ends");
        t.Step(30);
        var full = Level.GetContainer("1")!;
        Assert.True(full.IsFinished());
        return full;
    }

    [Fact]
    public void TheSwitchAndAStoredOffDecideTheCapOfAFinishedTube()
    {
        string data = Path.Combine(Path.GetTempPath(), "pourly-caps-" + Guid.NewGuid().ToString("N"));
        string content = TestContent.WithLevels(TestContent.TutorialLevel);
        try
        {
            using (var t = new TestHost(data))
            {
                PourlyGame.Start(t.Host, content);
                t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 3000, "level 1 loaded");
                t.Step(60);
                t.Click("LevelPanel/Top/PauseBtn");
                t.Step(30);
                t.Click(Toggle);
                t.Click("PausePanel/Root/ContinueBtn");
                t.Step(30);

                var full = FillSecondTube(t);
                Assert.False(full.m_objCap!.ActiveSelf);

                // Switched on in the pause screen, the finished tube puts its cap on; off again, it comes off.
                t.Click("LevelPanel/Top/PauseBtn");
                t.Step(30);
                t.Click(Toggle);
                Assert.True(full.m_objCap!.ActiveSelf);
                Assert.False(Level.GetContainer("0")!.m_objCap!.ActiveSelf);
                t.Click(Toggle);
                Assert.False(full.m_objCap!.ActiveSelf);
            }

            // A later run keeps the stored "off".
            using var again = new TestHost(data);
            PourlyGame.Start(again.Host, content);
            again.RunUntil(() => again.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "the second run boots");
            // It opens on the home screen; its enter-level button starts the saved level.
            again.RunUntil(() => Pourly.Engine.UI.UiQuery.Find("HomePanel/EnterLevelBtn") is { ActiveInHierarchy: true }, 600, "the home screen");
            again.Click("HomePanel/EnterLevelBtn");
            again.RunUntil(() => again.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 3000, "level 1 loaded again");
            again.Step(60);
            Assert.False(FillSecondTube(again).m_objCap!.ActiveSelf);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
