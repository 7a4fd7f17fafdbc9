using System.Globalization;
using System.Text;
using MsgData;
using Pourly.Content.Art;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Tests.Support;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

namespace Pourly.Tests.Level;

/// <summary>
/// A headless level scene: the main loop, the level module's proxies and the level controller,
/// small tables and level files held in memory. Level n of the main table loads the file "L{n}"
/// unless a test gives its own id.
/// </summary>
public sealed class LevelScene : IDisposable
{
    public const int Rows = 40;

    /// <summary>Three pours solve it: (0,2), (1,0), (1,2).</summary>
    public const string TwoColors = "1122;2211;____\nmin:3";

    public TestHost T { get; }
    public LevelCommand Level { get; private set; } = null!;
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);
    public Dictionary<int, int> Styles { get; } = new();
    /// <summary>Level static values of the scene; change before <see cref="Start"/>.</summary>
    public Dictionary<string, string> LevelStatic { get; } = new(StringComparer.Ordinal)
    {
        ["item_add_container_max"] = "2",
        ["reset_times_for_skip_level"] = "1",
        ["moves_for_skip_level"] = "2",
        ["basic_step_level2"] = "20",
        ["basic_step_seconds"] = "2",
        ["basic_step_seconds2"] = "3",
        ["star_3_rate"] = "1",
        ["star_3_add"] = "0",
        ["star_2_rate"] = "1.5",
        ["star_2_add"] = "0",
        ["guide_1001"] = "4",
        ["guide_1002"] = "6",
        ["guide_1003"] = "9",
        ["guide_1004"] = "12",
        ["levelCalStart"] = "6",
        ["levelCalEnd"] = "7",
        ["lowScore"] = "45",
        ["midScore"] = "75",
        ["main_level_loop_start"] = "21",
    };
    public int EvaluateLevel { get; set; } = 10;

    /// <summary>The board's scene objects (camera, anchors, tube settings) and the tube art; off for data-only tubes.</summary>
    public bool WithBoard { get; }


    public LevelScene(int seed = 1, bool board = true)
    {
        T = new TestHost(seed: seed);
        WithBoard = board;
        // The scenes' small hand-made boards show pours, not wins; a scene can ask for the real check.
        LevelFileReader.AcceptUnwinnable = true;
    }

    /// <summary>Level files must be winnable, as in the game (off by default: small partial boards load).</summary>
    public bool RequireWinnable { set => LevelFileReader.AcceptUnwinnable = !value; }

    /// <summary>Registers the tables, the level files, the main loop, the proxies and the controller.</summary>
    public LevelScene Start()
    {
        var tables = TemplateDataManager.Instance;
        tables.Clear();
        var main = Enumerable.Range(0, Rows).Select(n => string.Format(CultureInfo.InvariantCulture,
            "{{\"index\": \"{0}\", \"gid\": \"L{0}\", \"style\": {1}, \"idLow\": \"L{0}\", \"idMid\": \"L{0}\", \"idHigh\": \"L{0}\"}}",
            n, Styles.TryGetValue(n, out int s) ? s : 1));
        tables.AddModelTemplate<MainLevelData>("{\"data\": [" + string.Join(",", main) + "]}", false);
        tables.AddModelTemplate<TravelData>("{\"data\": [{\"id\": 0, \"folder\": \"c0\", \"startLevel\": 1, \"lastLevel\": 1000, \"picStep\": 5}]}", false);
        tables.AddModelTemplate<RewardData>("{\"data\": [{\"id\": \"0\", \"levelCount\": 3}, {\"id\": \"1\", \"levelCount\": 3}]}", false);
        tables.AddModelTemplate<StaticValue>(Const.TABLE_LEVEL_STATIC_VALUE, Keyed(LevelStatic), true);
        tables.AddModelTemplate<StaticValue>(Const.TABLE_STATIC_VALUE, Keyed(new Dictionary<string, string>
        {
            ["evaluate_level"] = EvaluateLevel.ToString(CultureInfo.InvariantCulture),
            ["live_max"] = "5",
            ["live_add_time"] = "30",
        }), true);
        tables.AddModelTemplate<ItemData>(
            "{\"1001\": {\"id\": \"1001\", \"effectType\": 1}, \"1002\": {\"id\": \"1002\", \"effectType\": 2}," +
            " \"1003\": {\"id\": \"1003\", \"effectType\": 3}, \"1004\": {\"id\": \"1004\", \"effectType\": 4}}", true);
        AssetCatalog.AddProvider(new MemoryLevelProvider(Files));
        AssetCatalog.AddProvider(new FileTextProvider(Pourly.Content.ContentPaths.DataRoot));
        if (WithBoard)
        {
            AssetCatalog.AddProvider(new ArtAssetProvider(TestFolders.SharedArt));
            AssetCatalog.AddProvider(GamePrefabs.Create());
        }

        var root = new GameObject("CoreMain");
        var core = root.AddComponent<CoreMain>();
        core.canvas2D = GameObject.CreateUI("Canvas2D", root.Transform).AddComponent<Pourly.Engine.UI.Canvas>();
        core.startup = root.AddComponent<QuietStartup>();
        if (WithBoard) BoardScene.Build();
        var module = new TestLevelModule();
        SceneSingleton<Facade>.Instance.AddModule(module);
        Level = module.Command;
        T.Step();
        return this;
    }

    public static LevelScene With(params (int Level, string File)[] files) => With(true, files);

    public static LevelScene With(bool board, params (int Level, string File)[] files)
    {
        var scene = new LevelScene(board: board);
        foreach (var (level, file) in files) scene.Files["L" + level.ToString(CultureInfo.InvariantCulture)] = file;
        return scene;
    }

    public LevelProxy Progress => SceneSingleton<Facade>.Instance.RetrieveProxy<LevelProxy>(LevelProxy.NAME)!;
    public ResourcesProxy Resources => SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
    public TreasureBoxProxy Box => SceneSingleton<Facade>.Instance.RetrieveProxy<TreasureBoxProxy>(TreasureBoxProxy.NAME)!;

    public void Send(string name, object? body = null) => SceneSingleton<Facade>.Instance.SendNotification(name, body);

    /// <summary>Asks for a level and runs until its board is built (or the request failed).</summary>
    public void Enter(int level, LevelType type = LevelType.main, Action? leave = null)
    {
        int before = T.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH);
        int leftBefore = T.CountNotifications(Msg.GLOBAL__HIDE_LOADING);
        Send(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(type, level, null, leave, false));
        T.RunUntil(() => T.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > before
            || T.CountNotifications(Msg.GLOBAL__HIDE_LOADING) > leftBefore, 3000, "level " + level + " loads");
        T.Step();
    }

    public ContainerEntity Tube(string id) => Level.GetContainer(id) ?? throw new InvalidOperationException("no tube " + id);

    public void Tap(string id) => Level.OnContainerTapped(Tube(id));

    /// <summary>The screen point (pixels, y up) where a press picks the tube.</summary>
    public System.Numerics.Vector2 ScreenPoint(string id) =>
        Level.ScreenPositionOf(Tube(id)) ?? throw new InvalidOperationException("tube " + id + " has no scene object");

    /// <summary>Presses and releases the mouse over the tube, as a player would.</summary>
    public void Click(string id) => ClickAt(ScreenPoint(id));

    public void ClickAt(System.Numerics.Vector2 point)
    {
        T.Input.Press(point);
        T.Input.Release(point);
        T.Step(2);
    }

    /// <summary>Taps the source, then the target.</summary>
    public void Pour(string from, string to)
    {
        Tap(from);
        Tap(to);
    }

    /// <summary>Runs until no pour, drain or slide is moving.</summary>
    public void Settle()
    {
        try { T.RunUntil(() => Level.movingCount == 0, 2000, "the board settles"); }
        catch (TimeoutException) { throw new TimeoutException(string.Join("\n", T.Log.Errors.Take(5))); }
    }

    /// <summary>The tubes' real colours in creation order, "|" between the rows.</summary>
    public string Board()
    {
        var sb = new StringBuilder();
        sb.AppendJoin(' ', Level.line1.Select(t => t.DataString()));
        if (Level.line2.Count > 0) sb.Append(" | ").AppendJoin(' ', Level.line2.Select(t => t.DataString()));
        return sb.ToString();
    }

    public string View(string id) => new(Tube(id).m_viewData);

    public ItemData Item(int effectType) => TemplateDataManager.Instance.GetModelValue<ItemData>((1000 + effectType).ToString(CultureInfo.InvariantCulture))!;

    public void UseItem(int effectType) => Send(Msg.LEVEL__USE_ITEM, Item(effectType));

    public List<object?> Bodies(string name) => T.Notifications.Where(n => n.Name == name).Select(n => n.Body).ToList();

    public int Count(string name) => T.CountNotifications(name);

    /// <summary>Answers the newest rewarded-advertisement request with <paramref name="result"/>.</summary>
    public void AnswerRewardAd(int result)
    {
        var info = (SDKShowRewardAdInfo)Bodies(Msg.SDK__SHOW_REWARD_AD).Last()!;
        info.callback!(result);
    }

    private static string Keyed(IReadOnlyDictionary<string, string> values) =>
        "{" + string.Join(",", values.Select(v => string.Format(CultureInfo.InvariantCulture,
            "\"{0}\": {{\"key\": \"{0}\", \"value\": \"{1}\"}}", v.Key, v.Value))) + "}";

    public void Dispose()
    {
        T.Dispose();
        // Tests without a host (the level reader's own) run after this one and expect the real check.
        LevelFileReader.AcceptUnwinnable = false;
    }

    private sealed class QuietStartup : Startup
    {
        public override void OnStartup() { }
    }

    private sealed class TestLevelModule : Module
    {
        public readonly LevelCommand Command;

        public TestLevelModule() : base("LevelModule")
        {
            RegisterProxy(new ResourcesProxy());
            RegisterProxy(new LevelProxy());
            RegisterProxy(new TreasureBoxProxy());
            Command = new LevelCommand(this);
        }
    }

    /// <summary>Serves "Assets/Addressable/Levels/MainLevels/{id}.txt" from memory.</summary>
    private sealed class MemoryLevelProvider : IAssetProvider
    {
        private readonly Dictionary<string, string> _files;

        public MemoryLevelProvider(Dictionary<string, string> files) { _files = files; }

        private string? Id(string address)
        {
            string prefix = LevelCommand.LEVEL_ROOT + LevelCommand.MAIN_LEVEL_FOLDER;
            if (!address.StartsWith(prefix, StringComparison.Ordinal) || !address.EndsWith(".txt", StringComparison.Ordinal)) return null;
            return address[prefix.Length..^4];
        }

        public bool CanProvide(string address, Type type) => Id(address) is { } id && _files.ContainsKey(id);

        public AssetLoad Load(string address, Type type) => AssetLoad.Done(new TextAsset(Id(address)!, _files[Id(address)!]));
    }
}
