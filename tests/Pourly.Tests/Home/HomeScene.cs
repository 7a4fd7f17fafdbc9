using Pourly.Engine.Routines;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Home;

/// <summary>
/// The whole game on the headless host with a small travel table: three countries of four
/// levels, two pictures of two levels each (pictures from the shipped France, Italy and Japan
/// folders), and twelve easy levels. A test boots it, leaves the first level from the pause
/// screen and starts on the home screen.
/// </summary>
public sealed class HomeScene : IDisposable
{
    public const string TwoColors = "1122;2211;____\nmin:3:\n";

    public static string Travel(params string[] rows) => "{\"data\": [" + string.Join(",", rows) + "]}";

    public static string Row(int id, string folder, int start, int last, int picCount, int picStep) =>
        $"{{\"id\": {id}, \"chapter\": \"country_{folder}\", \"folder\": \"{folder}\", \"startLevel\": {start}, \"lastLevel\": {last}, \"levelCount\": {last - start + 1}, \"picCount\": {picCount}, \"picStep\": {picStep}}}";

    public static readonly string SmallTravel = Travel(Row(0, "France", 1, 4, 2, 2), Row(1, "Italy", 5, 8, 2, 2), Row(2, "Japan", 9, 12, 2, 2));

    public TestHost T { get; }
    public string Content { get; }
    private readonly bool m_ownsContent;

    /// <param name="graphics">what the frames are drawn into (null: not drawn)</param>
    public HomeScene(string? travel = null, string? dataDirectory = null, string? content = null, Pourly.Engine.Rendering.IGraphics? graphics = null, bool retain = false, DateTime? now = null)
    {
        m_ownsContent = content == null;
        Content = content ?? MakeContent(travel ?? SmallTravel);
        T = new TestHost(dataDirectory, now: now, graphics: graphics, retain: retain);
        PourlyGame.Start(T.Host, Content);
    }

    public static string MakeContent(string travel)
    {
        var levels = new string[12];
        levels[0] = TestContent.TutorialLevel;
        for (int i = 1; i < levels.Length; i++) levels[i] = TwoColors;
        string content = TestContent.WithLevels(levels);
        File.WriteAllText(Path.Combine(content, "Assets/Addressable/Tables/TravelData.txt"), travel);
        return content;
    }

    public static Facade Facade => SceneSingleton<Facade>.Instance;
    public LevelProxy Progress => Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)!;
    public LevelCommand Level => (Facade.GetModule(LevelModule.NAME) as LevelModule)!.command;
    private static LevelCommand? LevelOrNone => SceneSingleton<Facade>.HasInstance ? (Facade.GetModule(LevelModule.NAME) as LevelModule)?.command : null;
    public static T Panel<T>(string name) where T : PanelBase => (T)Facade.RetrieveMediator<MediatorUI>(name)!.panel!;
    public MainPanel Main => Panel<MainPanel>(ScreenNames.MainPanel);
    public HomePanel Home => Panel<HomePanel>(ScreenNames.HomePanel);
    public LevelScrollView Map => Home.m_levelScrollView!;

    public bool Shown(string path) => UiQuery.Find(path) is { ActiveInHierarchy: true };
    public string TextAt(string path) => UiQuery.Find(path)!.GetComponent<Text>()!.Content;

    public void WaitForHome(string why = "the home screen")
    {
        T.RunUntil(() => Shown("HomePanel/EnterLevelBtn") && !LoadingUp, 3000, why);
        T.Step(2);
    }

    /// <summary>The loading cover is up or still fading (it takes presses until it is gone).</summary>
    public bool LoadingUp => Facade.RetrieveMediator<MediatorUI>(ScreenNames.LoadingPanel)?.panel is { GameObject.ActiveSelf: true };

    /// <summary>A first run: level 1 loads, and the pause screen's home button leaves it for the home screen.</summary>
    public void FirstRunToHome()
    {
        T.RunUntil(() => LevelOrNone is { levelState: LevelCommand.LevelState.running } && !LoadingUp, 3000, "level 1 runs");
        T.Step(30);
        T.Click("LevelPanel/Top/PauseBtn");
        T.Step(20);
        T.Click("PausePanel/Root/HomeBtn");
        WaitForHome();
    }

    /// <summary>Taps the enter-level button and waits until the level runs.</summary>
    public void EnterFromHome()
    {
        T.Click("HomePanel/EnterLevelBtn");
        T.RunUntil(() => Level.levelState == LevelCommand.LevelState.running && !LoadingUp && !Shown("HomePanel"), 3000, "the level runs");
    }

    /// <summary>Plays the running level to its win with real taps, then presses the victory screen's home button.</summary>
    public void WinAndGoHome()
    {
        var player = new AutoPlayer(T.Input, _ => { });
        RoutineScheduler.StartUnowned(player.Play(1));
        T.RunUntil(() => player.Finished, 60 * 60, "the level is won");
        Assert.Null(player.Failure);
        // A reward the victory screen presents is claimed, then its home button is pressed, as a player would.
        int frame = 0;
        T.RunUntil(() =>
        {
            if (Shown("HomePanel/EnterLevelBtn")) return true;
            if (frame++ % 20 == 0 && !player.ClickShown(ScreenNames.RewardPanel, "Claim"))
                player.ClickShown(ScreenNames.VictoryPanel, "HomeBtn");
            return false;
        }, 60 * 30, "home through the victory screen's home button");
        WaitForHome("home after the victory screen");
    }

    public void Dispose()
    {
        T.Dispose();
        if (m_ownsContent) try { Directory.Delete(Content, true); } catch (IOException) { }
    }
}
