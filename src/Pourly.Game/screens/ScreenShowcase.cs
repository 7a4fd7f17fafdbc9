using System.Collections;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Routines;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// Shows one screen with sample content once the game has booted, for looking at it (the
/// program's --show-screen option). The sample notifications stand in for the level controller;
/// it changes the player's progress and stock, so it is meant for a scratch data folder.
/// </summary>
public static class ScreenShowcase
{
    public static readonly string[] Names = ["level", "level-locked", "level-guide", "level-tip", "level-drain", "level-hand", "pause", "item-offer", "victory", "victory-bars", "loading", "settings", "language", "rate", "tasks", .. HomeShowcase.Names, .. EconomyShowcase.Names, .. RankingShowcase.Names];

    /// <summary>A known name, optionally followed by "@" and a language code ("settings@Jp").</summary>
    public static bool IsKnown(string name)
    {
        var (screen, language) = Split(name);
        return (Names.Contains(screen) || EconomyShowcase.IsKnown(screen)) && (language == null || SettingsProxy.IsLanguage(language));
    }

    public static void Show(string name) => RoutineScheduler.StartUnowned(Run(name));

    private static (string Screen, string? Language) Split(string name)
    {
        int at = name.IndexOf('@');
        return at < 0 ? (name, null) : (name[..at], name[(at + 1)..]);
    }

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    private static void Send(string name, object? body = null) => Facade.SendNotification(name, body);

    /// <summary>The task screen with a claimed, a claimable and tasks in progress.</summary>
    private static IEnumerator ShowTasks()
    {
        var tasks = Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME);
        while (tasks != null && tasks.TaskStateList.Count == 0) yield return null;
        if (tasks == null) yield break;
        for (int i = 0; i < 3; i++) tasks.AddPassMainLevel();
        for (int i = 0; i < 2; i++) tasks.AddUseItem();
        tasks.AddWatchAd();
        tasks.TaskOverChange(1);
        MediatorUI.Show(TaskPanel.NAME, true);
    }

    private static IEnumerator Run(string requested)
    {
        var (name, language) = Split(requested);
        bool booted = false;
        Action<string, object?> watch = (n, _) => { if (n == Msg.INIT__FINISH) booted = true; };
        Facade.NotificationSending += watch;
        while (!booted) yield return null;
        Facade.NotificationSending -= watch;
        // Let the first-run level request run its course before the sample takes over.
        for (int i = 0; i < 5; i++) yield return null;
        MediatorUI.Unload(InitPanel.NAME);
        if (language != null) Facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME)?.ChangeLanguage(language);
        yield return Sample(name);
    }

    /// <summary>Opens the sample of <paramref name="name"/> on the running game (the boot over); the screen tour uses it too.</summary>
    public static IEnumerator Sample(string name)
    {
        var progress = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME);
        var resources = Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
        if (EconomyShowcase.IsKnown(name))
        {
            yield return EconomyShowcase.Run(name);
            yield break;
        }
        if (HomeShowcase.IsKnown(name))
        {
            yield return HomeShowcase.Run(name);
            yield break;
        }
        if (RankingShowcase.IsKnown(name))
        {
            yield return RankingShowcase.Run(name);
            yield break;
        }

        switch (name)
        {
            // Screens a player opens from home: shown over it.
            case "settings":
            case "language":
                yield return HomeShowcase.ToHome();
                MediatorUI.Show(ScreenNames.SettingsPanel, true);
                if (name == "language") MediatorUI.Show(ScreenNames.LanguagePanel, true);
                yield break;
            case "tasks":
                yield return HomeShowcase.ToHome();
                yield return ShowTasks();
                yield break;
            case "loading":
                Send(Msg.GLOBAL__SHOW_LOADING);
                yield break;
            case "victory":
            case "victory-bars":
                progress?.JumpLevel(12);
                Facade.RetrieveProxy<TreasureBoxProxy>(TreasureBoxProxy.NAME)?.AddBox(1);
                Send(Msg.SDK__HIDE_BANNER);
                Send(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST, new LevelOverInfo(3, 14, (int)LevelType.main, 87.5f));
                if (name == "victory-bars")
                {
                    // The bars crawl (game time at a twentieth), so any later frame shows them moving.
                    for (int i = 0; i < 3; i++) yield return null;
                    Time.TimeScale = 0.05f;
                }
                yield break;
        }

        // "level-hand": the third level, where the tutorial hand points at the middle tube.
        int level = name switch { "level-locked" => 6, "level-hand" => 3, _ => 15 };
        progress?.JumpLevel(level);
        if (resources != null && resources.GetItemCount("1003") > 0) resources.UseItem("1003", resources.GetItemCount("1003"));
        // A real level under the screen: the board is built as for a player.
        int loaded = 0;
        Action<string, object?> built = (n, _) => { if (n == Msg.LEVEL__LEVEL_LOAD_FINISH) loaded++; };
        Facade.NotificationSending += built;
        // Entered as the home screen's play button does: the main screen (up on a later start) goes
        // when the level starts, so only the level is on screen.
        Send(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(LevelType.main, level,
            () => MediatorUI.Show(ScreenNames.MainPanel, false), () => MediatorUI.Show(ScreenNames.MainPanel, true), false));
        for (int i = 0; i < 600 && loaded == 0; i++) yield return null;
        Facade.NotificationSending -= built;
        Send(Msg.LEVEL__MOVE_STEP_UPDATE, 7);
        yield return null;
        switch (name)
        {
            case "level":
                Send(Msg.LEVEL__SHOW_SKIP_LEVEL);
                Send(Msg.LEVEL__GUIDE_STEP, 4);
                break;
            case "level-guide":
                Send(Msg.LEVEL__GUIDE_ITEM, 1);
                break;
            case "level-drain":
                resources?.AddItem("1003", 2);
                Send(Msg.LEVEL__ITEM_COUNT_UPDATE);
                if (VelmoProject.Core.TemplateDataManager.Instance.GetModelValue<TemplateData.ItemData>("1003") is { } drain)
                    Send(Msg.LEVEL__USE_ITEM, drain);
                Send(Msg.LEVEL__GUIDE_STEP, 5);
                break;
            case "level-tip":
                // The tip and the not-ready marker hide themselves: show them again and again.
                Send(Msg.LEVEL__SHOW_SKIP_LEVEL);
                while (true)
                {
                    Send(Msg.LEVEL__AUTO_MOVE_ERROR);
                    Send(Msg.LEVEL__SKIP_FAILED);
                    yield return new WaitForSeconds(0.8f);
                }
            case "pause":
                MediatorUI.Show(PausePanel.NAME, true);
                break;
            case "rate":
                Send(Msg.GLOBAL__RATE_SHOW, new RatePanelShow(null));
                break;
            case "item-offer":
                Send(Msg.LEVEL__ITEM_GET_SHOW, new ItemGetShowInfo("1002"));
                break;
        }
    }
}
