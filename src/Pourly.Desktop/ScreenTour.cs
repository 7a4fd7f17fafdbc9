using System.Collections;
using Pourly.Desktop.Raylib;
using Pourly.Engine.Core;
using VelmoProject;
using VelmoProject.MVC;

namespace Pourly.Desktop;

/// <summary>
/// Drives the game through every screen that exists and saves one picture of each into a
/// folder, named after the screen: the boot screen, the first level, then every loaded screen
/// shown on its own. Beside each picture NAME.txt lists the screen's visible texts (UI path, a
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
    }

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
        facade.SendNotification(Msg.LEVEL__LEAVE_LEVEL_REQUEST, true);
        yield return Wait(30);
        var tabs = MainPanel.Tabs.Select(t => t.Screen).ToHashSet(StringComparer.Ordinal);
        foreach (string name in facade.View.MediatorNames.ToList())
        {
            if (name == ScreenNames.MainPanel || tabs.Contains(name)) continue;
            if (facade.RetrieveMediator<MediatorUI>(name)?.panel is { GameObject.ActiveSelf: true }) MediatorUI.Show(name, false);
        }
        yield return Wait(30);
        MediatorUI.Show(ScreenNames.MainPanel, true);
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
        MediatorUI.Show(ScreenNames.MainPanel, false);
        yield return Wait(20);
    }

    public IEnumerator Run()
    {
        var facade = SceneSingleton<Facade>.Instance;
        bool finished = false;
        Facade.NotificationSending += (name, _) => { if (name == Msg.INIT__FINISH) finished = true; };
        yield return Wait(20);
        yield return Shoot(ScreenNames.InitPanel);
        for (int i = 0; i < 60 * 60 && !finished; i++) yield return null;
        yield return Wait(90);
        yield return Shoot("Level");
        yield return ShootServices(facade);

        // The main screen and its tabs are shot with the level left (below); the rest over the level.
        var mainFamily = MainPanel.Tabs.Select(t => t.Screen).Append(ScreenNames.MainPanel).ToHashSet(StringComparer.Ordinal);
        var names = facade.View.MediatorNames.Where(n => n != InitPanel.NAME && !mainFamily.Contains(n)).OrderBy(n => n, StringComparer.Ordinal).ToList();
        foreach (string name in names)
        {
            if (facade.RetrieveMediator<MediatorUI>(name)?.panel is not { } panel) continue;
            bool wasActive = panel.GameObject.ActiveSelf;
            Open(facade, name);
            yield return Wait(45);
            yield return Shoot(name);
            if (!wasActive) MediatorUI.Show(name, false);
            yield return Wait(20);
        }
        yield return ShootMainTabs(facade);
        Finished = true;
    }
}
