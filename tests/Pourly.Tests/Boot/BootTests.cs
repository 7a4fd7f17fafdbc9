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
        // The starter kit of the shipped static values: 300 gold, 3 undo, 2 hints, 2 drains, 1 extra tube.
        var resources = SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
        Assert.Equal(300, resources.goldCount);
        Assert.Equal([3, 2, 2, 1], new[] { "1001", "1002", "1003", "1004" }.Select(resources.GetItemCount));

        // Level 1 loads; only then the boot screen and the boot module go and the flag turns 0.
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 600, "LEVEL__LEVEL_LOAD_FINISH");
        t.Step(2);
        Assert.Null(SceneSingleton<Facade>.Instance.RetrieveMediator(InitPanel.NAME));
        Assert.Null(SceneSingleton<Facade>.Instance.GetModule(InitModule.NAME));
        Assert.Equal(0, t.Host.Preferences.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1));
        t.Step(60);
        Assert.Equal(1, t.CountNotifications(Msg.INIT__FINISH));
        // The shipped tables and screens boot clean: no warning and no error at all.
        var unexpected = t.Log.Lines.Where(l => l.Level != Pourly.Engine.Core.LogLevel.Info).Select(l => l.Message).ToList();
        Assert.True(unexpected.Count == 0, string.Join("\n", unexpected));

        // Module order as the boot adds them.
        var added = t.Log.Lines.Select(l => l.Message).Where(m => m.Contains("add module: ")).ToList();
        Assert.Equal(["InitModule", "GlobalModule", "SDKModule", "LevelModule", "ShopModule", "TaskModule", "CollectionModule", "StarChallengeModule"],
            added.Select(m => m.Split("add module: ")[1].Replace("</color>", "")));
    }

    /// <summary>A module whose own data takes <c>dataFrames</c> frames, reporting a tenth more each frame, and which has no screens.</summary>
    private sealed class PacedModule(string name, int dataFrames, List<string> log) : ModuleEx(name)
    {
        public override System.Collections.IEnumerator LoadCustemData(ModulePercentInfo info)
        {
            for (int i = 1; i <= dataFrames; i++)
            {
                info.percent = 0.1f * i;
                yield return null;
            }
            log.Add(m_name + " data");
        }

        public override List<Pourly.Engine.Assets.AssetHandle> LoadUI()
        {
            log.Add(m_name + " screens");
            return new();
        }
    }

    [Fact]
    public void TheBootBarGoesFromTheTablesThroughEachModulesShareToFullAndReleasesTheModulesTogether()
    {
        var order = new List<string>();
        var previous = InitCommand.CreateModules;
        InitCommand.CreateModules = () => [new PacedModule("Slow", 4, order), new PacedModule("Quick", 1, order)];
        try
        {
            using var t = new TestHost();
            PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
            var bar = new List<float>();
            t.RunUntil(() =>
            {
                if (Panel() is { } p && (bar.Count == 0 || bar[^1] != p.Progress)) bar.Add(p.Progress);
                return t.CountNotifications(Msg.INIT__FINISH) > 0;
            }, 3000, "INIT__FINISH");

            // Tables: from 0 towards 0.2 in steps of 0.2 / 23 (the last step shares its frame with the modules' first report).
            Assert.Equal(0f, bar[0]);
            var tables = bar.TakeWhile(p => p <= 0.2f).ToList();
            Assert.All(tables, p => Assert.Equal(0f, p / 0.2f * 23f - MathF.Round(p / 0.2f * 23f), 3));
            // Then 0.2 plus half of each module's progress (two modules): both at 0.1, the slow one
            // climbing to 0.4 while the quick one waits at 0.1, both released at once and full in
            // the next frame, which shows 1.2 and then exactly 1.
            Assert.Equal([0.3f, 0.35f, 0.4f, 0.45f, 1.2f, 1f], bar.Skip(tables.Count).Select(p => MathF.Round(p, 4)));
            // The quick module waits for the slow one: both load their screens together, after all data.
            Assert.Equal(["Quick data", "Slow data"], order.Take(2));
            Assert.Equal(["Slow screens", "Quick screens"], order.Skip(2).OrderByDescending(s => s));
            Assert.Equal(1, t.CountNotifications(Msg.INIT__FINISH));
        }
        finally
        {
            InitCommand.CreateModules = previous;
        }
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

    /// <summary>
    /// A later start builds every screen at its boot but makes the pixels only of what its boot
    /// screen and home show: the screens it builds hidden hold none of their own, so the boot never
    /// holds the pictures of all its screens at once.
    /// </summary>
    [Fact]
    public void ALaterStartsBootHoldsNoPixelsOfTheScreensItBuildsHidden()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-boot-" + Guid.NewGuid().ToString("N"));
        using (var first = new TestHost(dataDirectory: dir))
        {
            PlayerPrefs.SetInt(Const.GLOBAL_FIRST_RUN_KEY, 0);
        }
        using var t = new TestHost(dataDirectory: dir);
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        // Every screen built, the boot screen still up.
        List<PanelBase> screens = [];
        t.RunUntil(() =>
        {
            var facade = SceneSingleton<Facade>.Instance;
            screens = GameModules.Screens.Where(s => s.IsBuilt)
                .Select(s => facade.RetrieveMediator<MediatorUI>(s.Name)?.panel).OfType<PanelBase>().ToList();
            return screens.Count == GameModules.Screens.Count(s => s.IsBuilt);
        }, 3000, "every screen built");
        Assert.Equal(0, t.CountNotifications(Msg.INIT__FINISH));

        static IEnumerable<Pourly.Engine.Rendering.Texture2D> Pictures(PanelBase panel) =>
            panel.GameObject.GetComponentsInChildren<Pourly.Engine.UI.Image>(includeInactive: true)
                .Select(i => i.Sprite?.Texture).OfType<Pourly.Engine.Rendering.Texture2D>();
        string[] shown = [InitPanel.NAME, ScreenNames.MainPanel, ScreenNames.HomePanel];
        var theirs = screens.Where(p => shown.Contains(p.GameObject.Name)).SelectMany(Pictures).ToHashSet();
        var hidden = screens.Where(p => !shown.Contains(p.GameObject.Name)).ToList();
        Assert.Contains(hidden, p => p.GameObject.Name == ScreenNames.ShopPanel);
        var holding = hidden.SelectMany(p => Pictures(p).Where(t => t.HasPixels && !theirs.Contains(t)).Select(t => $"{p.GameObject.Name}: {t.Name}"))
            .Distinct().ToList();
        Assert.True(holding.Count == 0, string.Join("\n", holding));
        t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "INIT__FINISH");
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void ALaterRunRemovesTheBootModuleAndItsScreenAndItsLevelLoadsLeaveTheFirstRunFlagAlone()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-boot-" + Guid.NewGuid().ToString("N"));
        using (var first = new TestHost(dataDirectory: dir))
        {
            PlayerPrefs.SetInt(Const.GLOBAL_FIRST_RUN_KEY, 0);
        }
        using var t = new TestHost(dataDirectory: dir);
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "INIT__FINISH");
        t.Step(2);
        var facade = SceneSingleton<Facade>.Instance;
        Assert.Null(facade.GetModule(InitModule.NAME));
        Assert.Null(facade.RetrieveMediator(InitPanel.NAME));
        Assert.DoesNotContain(t.Notifications, n => n.Name == Msg.LEVEL__ENTER_LEVEL_REQUEST);
        Assert.Equal(0, t.Host.Preferences.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1));

        // A level entered as the home screen does: its load finish grants nothing and changes no flag.
        facade.SendNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST, new MsgData.EnterLevelRequestInfo(LevelType.main, 1, null, null, false));
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 600, "LEVEL__LEVEL_LOAD_FINISH");
        t.Step(2);
        Assert.Equal(0, t.Host.Preferences.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1));
        Assert.Equal(0, facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!.goldCount);
        Assert.Null(facade.GetModule(InitModule.NAME));
        Assert.Empty(t.Log.Errors);
    }
}
