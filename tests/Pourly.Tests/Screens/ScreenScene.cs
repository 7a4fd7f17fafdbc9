using MsgData;
using Pourly.Content.Art;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Routines;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.Core.UI;
using VelmoProject.MVC;

namespace Pourly.Tests.Screens;

/// <summary>
/// The level screens on a headless host without the services: the shipped tables and art, a
/// small level set of the test's own, the proxies, the real level controller and board
/// and the level screens loaded from their module tables. Nobody answers advertisements, interstitials or the
/// reward screens unless the test does, so it can answer them with any result.
/// </summary>
public sealed class ScreenScene : IDisposable
{
    /// <summary>Three pours solve it: (0,2), (1,0), (1,2).</summary>
    public const string TwoColors = "1122;2211;____\nmin:3:\n";

    public TestHost T { get; }
    public LevelCommand Level { get; private set; } = null!;
    private readonly string m_content;

    public ScreenScene(int levelCount = 24, params string[] moreScreens) : this(null, levelCount, moreScreens) { }

    /// <summary>The same, drawn through <paramref name="graphics"/> (null: not drawn).</summary>
    public ScreenScene(Pourly.Engine.Rendering.IGraphics? graphics, int levelCount = 24, params string[] moreScreens)
        : this(graphics, retain: false, levelCount, moreScreens) { }

    /// <summary>The same; with <paramref name="retain"/> the host keeps the still part of the screen (as the window does).</summary>
    public ScreenScene(Pourly.Engine.Rendering.IGraphics? graphics, bool retain, int levelCount = 24, params string[] moreScreens)
    {
        m_content = TestContent.WithLevels(Enumerable.Repeat(TwoColors, levelCount).ToArray());
        T = new TestHost(graphics: graphics, retain: retain);
        AssetCatalog.AddProvider(new FileTextProvider(m_content));
        AssetCatalog.AddProvider(new ArtAssetProvider(Path.Combine(T.Host.CacheDirectory, "art")));
        AssetCatalog.AddProvider(GamePrefabs.Create());

        var root = new GameObject("CoreMain");
        var core = root.AddComponent<CoreMain>();
        var canvas = GameObject.CreateUI("Canvas2D", root.Transform);
        core.canvas2D = canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScreenAutoFix>();
        core.startup = root.AddComponent<QuietStartup>();
        BoardScene.Build();
        T.Step();

        var tables = TemplateDataManager.Instance;
        tables.Clear();
        var load = RoutineScheduler.StartUnowned(tables.LoadAllTables(0.2f, null));
        T.RunUntil(() => !load.IsRunning, 600, "tables load");

        var module = new ScreensModule();
        Facade.AddModule(module);
        Level = module.Command;
        MediatorUI.Initialize();
        // The loading cover and every built screen of the level module, as the boot loads them.
        // A test may ask for more screens by name, e.g. the reward screens the victory screen calls.
        var screens = GlobalModule.TABLE.Screens.Where(e => e.Name == LoadingPanel.NAME).Concat(LevelModule.TABLE.Screens)
            .Concat(moreScreens.Select(GameModules.Screen));
        var handles = screens.Where(e => e.IsBuilt).Select(e => MediatorUI.Load(e.Name, e.Address, false, false)).ToList();
        T.RunUntil(() => handles.All(h => h.IsDone), 600, "screens load");
        T.Step();
        // The item introductions have been seen; a test that wants one clears its mark.
        for (int i = 0; i < 4; i++) PlayerPrefs.SetInt(Const.ITEM_GUIDE_SAVE_KEY + i, 1);
    }

    public static Facade Facade => SceneSingleton<Facade>.Instance;
    public LevelProxy Progress => Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)!;
    public ResourcesProxy Resources => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
    public DailyProxy Daily => Facade.RetrieveProxy<DailyProxy>(DailyProxy.NAME)!;
    public TreasureBoxProxy Box => Facade.RetrieveProxy<TreasureBoxProxy>(TreasureBoxProxy.NAME)!;
    public SettingsProxy Settings => Facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME)!;

    public static T Panel<T>(string name) where T : PanelBase =>
        (T)Facade.RetrieveMediator<MediatorUI>(name)!.panel!;

    public LevelPanel LevelScreen => Panel<LevelPanel>(LevelPanel.NAME);
    public VictoryPanel Victory => Panel<VictoryPanel>(VictoryPanel.NAME);
    public GetItemPanel Offer => Panel<GetItemPanel>(GetItemPanel.NAME);
    public PausePanel Pause => Panel<PausePanel>(PausePanel.NAME);
    public LoadingPanel Loading => Panel<LoadingPanel>(LoadingPanel.NAME);

    public void Send(string name, object? body = null) => Facade.SendNotification(name, body);

    /// <summary>Makes <paramref name="level"/> the current main level and enters it (without the loading cover).</summary>
    public void Enter(int level, LevelType type = LevelType.main)
    {
        if (type == LevelType.main && Progress.mainLevelIndex != level) Progress.JumpLevel(level);
        int before = T.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH);
        Send(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(type, level, null, null, false));
        T.RunUntil(() => T.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > before, 600, "level " + level + " loads");
        // The screen's opening fade.
        T.Advance(0.3f);
    }

    /// <summary>Solves the two-colour board and runs until the victory screen is up and its bars have run.</summary>
    public void Win(bool runBars = true)
    {
        foreach (var (from, to) in new[] { ("0", "2"), ("1", "0"), ("1", "2") })
        {
            Level.OnContainerTapped(Level.GetContainer(from)!);
            Level.OnContainerTapped(Level.GetContainer(to)!);
            T.RunUntil(() => Level.movingCount == 0, 600, "pour " + from + "→" + to);
        }
        T.RunUntil(() => T.CountNotifications(Msg.LEVEL__ENTER_VICTORY_REQUEST) > 0 && Victory.GameObject.ActiveSelf, 600, "the victory screen");
        if (runBars) T.Advance(VictoryPanel.BAR_TIME + 0.4f);
    }

    /// <summary>Clicks a tube of the running level where a player would.</summary>
    public void ClickTube(string id)
    {
        T.Input.Click(Level.ScreenPositionOf(Level.GetContainer(id)!)!.Value);
        T.Step(3);
    }

    /// <summary>Pours by two clicks, as a player does, and lets the pour end.</summary>
    public void PourByClicks(string from, string to)
    {
        ClickTube(from);
        ClickTube(to);
        T.RunUntil(() => Level.movingCount == 0, 600, "pour " + from + "→" + to);
    }

    public GameObject Find(string path) => UiQuery.Find(path) ?? throw new InvalidOperationException("nothing at " + path);

    public bool Shown(string path) => UiQuery.Find(path) is { ActiveInHierarchy: true };

    public string TextAt(string path) => Find(path).GetComponent<Text>()!.Content;

    public List<object?> Bodies(string name) => T.Notifications.Where(n => n.Name == name).Select(n => n.Body).ToList();

    public int Count(string name) => T.CountNotifications(name);

    /// <summary>Answers the newest rewarded-advertisement request.</summary>
    public void AnswerRewardAd(int result) => ((SDKShowRewardAdInfo)Bodies(Msg.SDK__SHOW_REWARD_AD).Last()!).callback!(result);

    public ItemData Item(string id) => TemplateDataManager.Instance.GetModelValue<ItemData>(id)!;

    /// <summary>Listens to <paramref name="name"/> as a stand-in screen would, recording the bodies.</summary>
    public List<object?> Listen(string name, Action<object?>? answer = null)
    {
        var bodies = new List<object?>();
        Facade.View.RegisterObserver(name, new Observer(new Stand(n =>
        {
            bodies.Add(n.body);
            answer?.Invoke(n.body);
        })));
        return bodies;
    }

    private sealed class Stand(Action<Notification> action) : IExecutable
    {
        public void Execute(Notification notification) => action(notification);
    }

    public void Dispose()
    {
        T.Dispose();
        try { Directory.Delete(m_content, true); } catch (IOException) { }
    }

    private sealed class QuietStartup : Startup
    {
        public override void OnStartup() { }
    }

    private sealed class ScreensModule : Module
    {
        public readonly LevelCommand Command;

        public ScreensModule() : base("ScreensModule")
        {
            RegisterProxy(new SettingsProxy());
            RegisterProxy(new ResourcesProxy());
            RegisterProxy(new DailyProxy());
            RegisterProxy(new LevelProxy());
            RegisterProxy(new TreasureBoxProxy());
            Command = new LevelCommand(this);
        }
    }
}
