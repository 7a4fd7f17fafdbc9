using System.Collections;
using Pourly.Desktop.Raylib;
using Pourly.Engine.Core;
using VelmoProject;
using VelmoProject.MVC;

namespace Pourly.Desktop;

/// <summary>
/// Drives the game through every screen that exists and saves one picture of each into a
/// folder, named after the screen: the boot screen, the first level and the screens over it, the
/// won level, then home and the screens opened from it, each with sample content and nothing else
/// open over it. The samples change progress and stock: meant for a scratch data folder. Beside each picture NAME.txt lists the screen's visible texts (UI path, a
/// tab, the text as drawn), so translators and reviewers read every string in context.
/// </summary>
public sealed class ScreenTour
{
    private readonly RaylibGraphics m_graphics;
    private readonly string m_folder;

    public ScreenTour(RaylibGraphics graphics, string folder)
    {
        m_graphics = graphics;
        m_folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(m_folder);
        // The boot waits for its picture to be taken: a later start is over before the boot
        // screen's picture has faded in, and home would be pictured in its place.
        InitCommand.HoldFinish = () => !m_bootShot;
    }

    private bool m_bootShot;

    public bool Finished { get; private set; }
    public List<string> Saved { get; } = new();
    /// <summary>Pictures that could not be written.</summary>
    public int Failures { get; private set; }

    /// <summary>Saves NAME.png and, beside it, NAME.txt with the texts visible on the screen (all screens when it is not found).</summary>
    private IEnumerator Shoot(string name)
    {
        string path = Path.Combine(m_folder, name + ".png");
        m_graphics.RequestScreenshot(path);
        // The picture is taken from a drawn frame, so this frame is drawn even if nothing moved.
        Pourly.Engine.Hosting.GameHost.Current?.RequestRedraw();
        yield return null;
        WriteTexts(name);
        yield return null;
        if (!m_graphics.ScreenshotSaved)
        {
            Failures++;
            yield break;
        }
        Saved.Add(path);
        Log.Info("tour: saved " + path);
    }

    private static readonly string[] s_serviceScreens = [BannerPrefab.NAME, AdOverlayPrefab.REWARDED_NAME, AdOverlayPrefab.INTER_NAME, StoreDialogPrefab.NAME];

    private void WriteTexts(string name)
    {
        try
        {
            // A screen's own texts; the whole window's for the pictures of the game in play.
            var screen = SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(name)?.panel?.GameObject
                ?? (s_serviceScreens.Contains(name) ? Pourly.Engine.UI.UiQuery.Find(name) : null);
            var roots = screen != null ? [screen] : SceneManager.AllRoots.ToArray();
            var entries = roots.SelectMany(VelmoProject.Core.UI.VisibleTexts.Collect).ToList();
            File.WriteAllText(Path.Combine(m_folder, name + ".txt"), VelmoProject.Core.UI.VisibleTexts.Format(entries));
        }
        catch (Exception ex)
        {
            Log.Error($"tour: the texts of {name} could not be written: {ex.Message}");
        }
    }

    /// <summary>What a screen is pictured over: the first level, the won level, or home.</summary>
    private enum Stage { Level, Victory, Home }

    /// <summary>
    /// Each screen as a player meets it: the stage under it, the sample (a --show-screen name) that
    /// opens it with content, and the screens it is opened from, which stay under it. Screens not
    /// listed are shown over home as they are.
    /// </summary>
    private static readonly (string Screen, Stage Stage, string? Sample, string[] Under)[] s_plan =
    [
        (ScreenNames.LevelPanel, Stage.Level, null, []),
        (ScreenNames.PausePanel, Stage.Level, null, []),
        (ScreenNames.GetItemPanel, Stage.Level, null, []),
        (ScreenNames.RatePanel, Stage.Level, null, []),
        (ScreenNames.VictoryPanel, Stage.Victory, "victory", []),
        (ScreenNames.NewCollectionPanel, Stage.Victory, "new-tube", [ScreenNames.VictoryPanel]),
        (ScreenNames.RewardPanel, Stage.Victory, "reward-box", [ScreenNames.VictoryPanel]),
        (ScreenNames.SpinPanel, Stage.Home, "spin", []),
        (ScreenNames.TaskPanel, Stage.Home, "tasks", []),
        (ScreenNames.GoldGetPanel, Stage.Home, "gold-get", []),
        (ScreenNames.RewardGetPanel, Stage.Home, "reward-get", []),
        (ScreenNames.EditProfilePanel, Stage.Home, "profile", []),
        (ScreenNames.EditNamePanel, Stage.Home, "name", [ScreenNames.EditProfilePanel]),
        (ScreenNames.SettingsPanel, Stage.Home, "settings", []),
        (ScreenNames.LanguagePanel, Stage.Home, "language", [ScreenNames.SettingsPanel]),
        (ScreenNames.RemoveAdsPanel, Stage.Home, "remove-ads", []),
        (ScreenNames.NewTravelPanel, Stage.Home, "new-travel", []),
        (ScreenNames.TravelLinePanel, Stage.Home, "travel-line", []),
        (ScreenNames.LoadingPanel, Stage.Home, "loading", []),
        // The star race last: its samples rewrite the contest.
        (ScreenNames.StartActivePanel, Stage.Home, "start-active", []),
        (ScreenNames.StarChallengePanel, Stage.Home, "star-challenge", []),
        (ScreenNames.OverActivePanel, Stage.Home, "over-active", []),
        (ScreenNames.VictoryStarPanel, Stage.Home, "victory-star", []),
    ];

    /// <summary>The screens of each stage that stay up under the pictured one.</summary>
    private static string[] Base(Stage stage) => stage switch
    {
        Stage.Level => [ScreenNames.LevelPanel],
        Stage.Victory => [ScreenNames.LevelPanel, ScreenNames.VictoryPanel],
        _ => [ScreenNames.MainPanel, ScreenNames.HomePanel],
    };

    /// <summary>Opens a screen for its picture, with sample content where it shows a request's data.</summary>
    private static void Open(Facade facade, string name)
    {
        if (name == ScreenNames.GetItemPanel)
        {
            facade.SendNotification(Msg.LEVEL__ITEM_GET_SHOW, new MsgData.ItemGetShowInfo("1002"));
            return;
        }
        MediatorUI.Show(name, true);
    }

    /// <summary>Closes every screen that is up except <paramref name="keep"/> (pop-ups that opened by themselves, the last picture's screen).</summary>
    private static IEnumerator CloseAllBut(Facade facade, IReadOnlyCollection<string> keep)
    {
        bool closed = false;
        foreach (string name in facade.View.MediatorNames.ToList())
        {
            if (keep.Contains(name) || facade.RetrieveMediator<MediatorUI>(name)?.panel is not { GameObject.ActiveSelf: true }) continue;
            // The loading cover answers only its own request.
            if (name == ScreenNames.LoadingPanel) facade.SendNotification(Msg.GLOBAL__HIDE_LOADING);
            else MediatorUI.Show(name, false);
            closed = true;
        }
        if (closed) yield return Wait(30);
    }

    private static IEnumerator Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
    }
    /// <summary>The simulated service screens over the level: banner, both advertisements, the store dialog.</summary>
    private IEnumerator ShootServices(Facade facade)
    {
        facade.SendNotification(Msg.SDK__SHOW_BANNER);
        yield return Wait(10);
        yield return Shoot(BannerPrefab.NAME);
        facade.SendNotification(Msg.SDK__SHOW_REWARD_AD, new MsgData.SDKShowRewardAdInfo("victory", null));
        yield return Wait(70);
        yield return Shoot(AdOverlayPrefab.REWARDED_NAME);
        HVNTADManager.Instance?.CurrentAd?.Close();
        yield return Wait(5);
        facade.SendNotification(Msg.SDK__SHOW_INTER_AD, new MsgData.SDKShowInterAdInfo("victory", null));
        yield return Wait(15);
        yield return Shoot("InterAdBreak");
        yield return Wait(60);
        yield return Shoot(AdOverlayPrefab.INTER_NAME);
        HVNTADManager.Instance?.CurrentAd?.Close();
        yield return Wait(5);
        facade.SendNotification(Msg.SDK__PURCHASE, new MsgData.SDKPurchaseInfo("tour", "gold_1000"));
        yield return Wait(10);
        yield return Shoot(StoreDialogPrefab.NAME);
        HVNTIAPManager.Instance?.Dialog?.Answer(false);
        facade.SendNotification(Msg.SDK__HIDE_BANNER);
        yield return Wait(5);
    }

    /// <summary>The main screen with each of its tabs selected (a tab without its screen shows its "coming soon" card).</summary>
    private IEnumerator ShootMainTabs(Facade facade)
    {
        if (facade.RetrieveMediator<MediatorUI>(ScreenNames.MainPanel)?.panel is not MainPanel main) yield break;
        // As a player sees it: the level left, nothing else open.
        yield return HomeShowcase.ToHome();
        var tabs = MainPanel.Tabs.Select(t => t.Screen).Append(ScreenNames.MainPanel).ToHashSet(StringComparer.Ordinal);
        yield return CloseAllBut(facade, tabs);
        for (int tab = 0; tab < MainPanel.Tabs.Length; tab++)
        {
            main.OnClickSub(tab);
            yield return Wait(45);
            yield return Shoot(ScreenNames.MainPanel + "-" + MainPanel.Tabs[tab].Screen);
            // The tab's own picture is taken here too, not over the level, where the level's screen covers it.
            if (facade.RetrieveMediator<MediatorUI>(MainPanel.Tabs[tab].Screen)?.panel != null) yield return Shoot(MainPanel.Tabs[tab].Screen);
        }
        main.OnClickSub(MainPanel.HOME_TAB);
        yield return Wait(45);
        yield return Shoot(ScreenNames.MainPanel);
    }

    /// <summary>Opens one planned screen over its stage, closes whatever else came up, and pictures it.</summary>
    private IEnumerator ShootPlanned(Facade facade, string name, Stage stage, string? sample, string[] under)
    {
        if (facade.RetrieveMediator<MediatorUI>(name)?.panel == null) yield break;
        if (stage == Stage.Home) yield return HomeShowcase.ToHome();
        if (sample != null) yield return ScreenShowcase.Sample(sample);
        else Open(facade, name);
        yield return Wait(45);
        var keep = Base(stage).Concat(under).Append(name).ToHashSet(StringComparer.Ordinal);
        yield return CloseAllBut(facade, keep);
        yield return Shoot(name);
        yield return CloseAllBut(facade, Base(stage));
    }

    /// <summary>A later start opens on home: the current level is entered as its play button does, so the level's screens are pictured over a level.</summary>
    private static IEnumerator EnterLevel(Facade facade)
    {
        var command = (facade.GetModule(LevelModule.NAME) as LevelModule)?.command;
        if (command == null || command.levelState != LevelCommand.LevelState.waiting) yield break;
        int level = facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 1;
        bool loaded = false;
        Action<string, object?> built = (n, _) => { if (n == Msg.LEVEL__LEVEL_LOAD_FINISH) loaded = true; };
        Facade.NotificationSending += built;
        facade.SendNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST, new MsgData.EnterLevelRequestInfo(LevelType.main, level,
            () => MediatorUI.Show(ScreenNames.MainPanel, false), () => MediatorUI.Show(ScreenNames.MainPanel, true), false));
        for (int i = 0; i < 600 && !loaded; i++) yield return null;
        Facade.NotificationSending -= built;
    }

    /// <summary>The boot screen once its picture has faded in (the boot's end waits for it; at most 10 s when the picture never comes).</summary>
    private IEnumerator ShootBoot()
    {
        for (int i = 0; i < 600; i++)
        {
            var boot = SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(InitPanel.NAME)?.panel as InitPanel;
            if (boot is { m_picture: { Sprite: not null } picture } && picture.Color.A >= 0.99f) break;
            yield return null;
        }
        yield return Shoot(ScreenNames.InitPanel);
        m_bootShot = true;
        InitCommand.HoldFinish = null;
    }

    public IEnumerator Run()
    {
        var facade = SceneSingleton<Facade>.Instance;
        bool finished = false;
        Facade.NotificationSending += (name, _) => { if (name == Msg.INIT__FINISH) finished = true; };
        yield return ShootBoot();
        for (int i = 0; i < 60 * 60 && !finished; i++) yield return null;
        yield return Wait(30);
        yield return EnterLevel(facade);
        yield return Wait(60);
        yield return Shoot("Level");
        yield return ShootServices(facade);

        foreach (var stage in new[] { Stage.Level, Stage.Victory })
            foreach (var (name, at, sample, under) in s_plan.Where(p => p.Stage == stage))
                yield return ShootPlanned(facade, name, at, sample, under);

        yield return ShootMainTabs(facade);
        foreach (var (name, at, sample, under) in s_plan.Where(p => p.Stage == Stage.Home))
            yield return ShootPlanned(facade, name, at, sample, under);

        // Screens without a plan of their own: as they are, over home.
        var pictured = MainPanel.Tabs.Select(t => t.Screen).Append(ScreenNames.MainPanel).Append(InitPanel.NAME)
            .Concat(s_plan.Select(p => p.Screen)).ToHashSet(StringComparer.Ordinal);
        foreach (string name in facade.View.MediatorNames.Where(n => !pictured.Contains(n)).OrderBy(n => n, StringComparer.Ordinal).ToList())
            yield return ShootPlanned(facade, name, Stage.Home, null, []);
        Time.TimeScale = 1f;
        Finished = true;
    }
}
