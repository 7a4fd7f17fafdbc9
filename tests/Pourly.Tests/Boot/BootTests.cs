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
        using var t = new TestHost(boot: true);
        t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "INIT__FINISH");
        t.Step(30);
        Assert.Equal(1, t.CountNotifications(Msg.INIT__FINISH));
        // The level tables come with the level set; until they ship their absence is the only error.
        bool levelsShipped = File.Exists(Path.Combine(Pourly.Content.ContentPaths.DataRoot, "Assets/Addressable/Tables/MainLevelData.txt"));
        var unexpected = t.Log.Errors.Where(e => levelsShipped || (!e.Contains("MainLevelData.txt") && !e.Contains("TravelData.txt") && !e.Contains("main level"))).ToList();
        Assert.True(unexpected.Count == 0, string.Join("\n", unexpected));
        var panel = Panel();
        Assert.NotNull(panel);
        Assert.Equal(1f, panel!.Progress);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        var resources = SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
        Assert.True(resources.goldCount > 0);
        Assert.Contains(t.Notifications, n => n.Name == Msg.LEVEL__ENTER_LEVEL_REQUEST);
        Assert.NotNull(SceneSingleton<Facade>.Instance.GetModule(InitModule.NAME));

        // Module order as the boot adds them.
        var added = t.Log.Lines.Select(l => l.Message).Where(m => m.Contains("add module: ")).ToList();
        Assert.Equal(["InitModule", "GlobalModule", "SDKModule", "LevelModule", "ShopModule", "TaskModule", "CollectionModule", "StarChallengeModule"],
            added.Select(m => m.Split("add module: ")[1].Replace("</color>", "")));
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
