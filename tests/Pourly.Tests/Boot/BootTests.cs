using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Boot;

public class BootTests
{
    private static InitPanel? Panel() =>
        SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(InitPanel.NAME)?.panel as InitPanel;

    [Fact]
    public void AFirstRunBootsOnceGrantsTheStarterKitAndKeepsTheBootScreenForLevelOne()
    {
        using var t = new TestHost();
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "INIT__FINISH");
        // At the end of the boot the boot screen is still up, full, while level 1 is requested.
        var panel = Panel();
        Assert.NotNull(panel);
        Assert.Equal(1f, panel!.Progress);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Contains(t.Notifications, n => n.Name == Msg.LEVEL__ENTER_LEVEL_REQUEST);
        var resources = SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
        Assert.True(resources.goldCount > 0);

        // Level 1 loads; only then the boot screen and the boot module go and the flag turns 0.
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 600, "LEVEL__LEVEL_LOAD_FINISH");
        t.Step(2);
        Assert.Null(SceneSingleton<Facade>.Instance.RetrieveMediator(InitPanel.NAME));
        Assert.Null(SceneSingleton<Facade>.Instance.GetModule(InitModule.NAME));
        Assert.Equal(0, t.Host.Preferences.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1));
        t.Step(60);
        Assert.Equal(1, t.CountNotifications(Msg.INIT__FINISH));
        // The shipped tables and screens boot clean: no error at all.
        var unexpected = t.Log.Errors.ToList();
        Assert.True(unexpected.Count == 0, string.Join("\n", unexpected));

        // Module order as the boot adds them.
        var added = t.Log.Lines.Select(l => l.Message).Where(m => m.Contains("add module: ")).ToList();
        Assert.Equal(["InitModule", "GlobalModule", "SDKModule", "LevelModule", "ShopModule", "TaskModule", "CollectionModule", "StarChallengeModule"],
            added.Select(m => m.Split("add module: ")[1].Replace("</color>", "")));
    }

    [Fact]
    public void TheBootScreenFollowsALanguageChangeMadeWhileItShows()
    {
        using var t = new TestHost();
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        var facade = SceneSingleton<Facade>.Instance;
        t.RunUntil(() => facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME) != null && Panel() != null, 3000, "the settings during boot");
        var panel = Panel()!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        // A translated text on the boot screen, as any of its texts would be.
        var label = Pourly.Engine.Core.GameObject.CreateUI("Label", panel.Transform);
        label.AddComponent<Pourly.Engine.UI.Text>();
        label.AddComponent<LanguageText>().key = "loading";

        facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME)!.ChangeLanguage("Fr");
        Assert.Equal("Chargement...", label.GetComponent<Pourly.Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void AFirstLevelThatCannotLoadDoesNotLeaveThePlayerBehindTheBootScreen()
    {
        string content = TestContent.WithoutLevels();
        using var t = new TestHost();
        PourlyGame.Start(t.Host, content);
        t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "INIT__FINISH");
        t.Step(30);
        Assert.Contains(t.Log.Errors, e => e.Contains("level"));
        Assert.Null(SceneSingleton<Facade>.Instance.RetrieveMediator(InitPanel.NAME));
        Assert.Null(SceneSingleton<Facade>.Instance.GetModule(InitModule.NAME));
        // The starter kit comes again on the next start, as an interrupted first run does.
        Assert.Equal(1, t.Host.Preferences.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1));
    }

    [Fact]
    public void ALaterRunRemovesTheBootModuleAndItsScreen()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-boot-" + Guid.NewGuid().ToString("N"));
        using (var first = new TestHost(dataDirectory: dir))
        {
            PlayerPrefs.SetInt(Const.GLOBAL_FIRST_RUN_KEY, 0);
        }
        using var t = new TestHost(dataDirectory: dir, boot: true);
        t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "INIT__FINISH");
        t.Step(2);
        Assert.Null(SceneSingleton<Facade>.Instance.GetModule(InitModule.NAME));
        Assert.Null(SceneSingleton<Facade>.Instance.RetrieveMediator(InitPanel.NAME));
        Assert.DoesNotContain(t.Notifications, n => n.Name == Msg.LEVEL__ENTER_LEVEL_REQUEST);
        Assert.Equal(0, t.Host.Preferences.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1));
    }
}
