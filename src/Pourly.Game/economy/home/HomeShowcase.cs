using System.Collections;
using System.Globalization;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The home screens with sample progress, for --show-screen: the home tab at level 14 with stars
/// on the levels behind, the travel tab, a tab without its screen, a finished country's map, the
/// new-country popup and the country change animation.
/// </summary>
public static class HomeShowcase
{
    public static readonly string[] Names = ["home", "home-travel", "home-shop", "travel-line", "new-travel", "change-country", "home-picture"];

    public static bool IsKnown(string name) => Names.Contains(name);

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    /// <summary>
    /// Home as a player meets it, at <paramref name="level"/> with stars on the levels behind: the
    /// first run's level left (or any level in play), the main screen on its home tab, nothing over it.
    /// Screens opened from home (spin, tasks, profile, settings) are shown over this.
    /// </summary>
    public static IEnumerator ToHome(int level = 14)
    {
        var progress = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME);
        // A first run is inside level 1: leave it as a player would, which opens the main screen.
        var command = (Facade.GetModule(LevelModule.NAME) as LevelModule)?.command;
        for (int i = 0; i < 600 && command != null && command.levelState == LevelCommand.LevelState.waiting && PlayerPrefs.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1) == 1; i++)
            yield return null;
        // Leaving the level shows the main screen, which may start the star race.
        var challenge = Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME);
        bool raceBefore = challenge?.startActive ?? false;
        bool moved = progress != null && progress.mainLevelIndex != level;
        progress?.JumpLevel(level);
        for (int n = 1; n < level; n++)
            PlayerPrefs.SetInt(Const.MAIN_LEVEL_STAR_SAVE_KEY + n.ToString(CultureInfo.InvariantCulture), 1 + (n * 7 % 3));
        if (command != null && command.levelState != LevelCommand.LevelState.waiting)
        {
            Facade.SendNotification(Msg.LEVEL__LEAVE_LEVEL_REQUEST, true);
            for (int i = 0; i < 30; i++) yield return null;
        }
        MediatorUI.Show(ScreenNames.MainPanel, true);
        for (int i = 0; i < 10; i++) yield return null;
        // A home screen shown before shows the level it was shown at: moved on as its jump field does.
        if (moved && Facade.RetrieveMediator<MediatorUI>(ScreenNames.HomePanel)?.panel is HomePanel { m_jumpInput: { } field } home)
        {
            field.SetTextWithoutNotify(level.ToString(CultureInfo.InvariantCulture));
            home.OnClickJump();
        }
        var main = Facade.RetrieveMediator<MediatorUI>(ScreenNames.MainPanel)?.panel as MainPanel;
        if (main != null && main.m_curSubIndex != MainPanel.HOME_TAB)
        {
            main.OnClickSub(MainPanel.HOME_TAB);
            for (int i = 0; i < 10; i++) yield return null;
        }
        // The star race opens its first-time offer when the main screen shows past its unlock level
        // (once its screen has loaded): out of the way, so the picture shows the screen.
        if (!raceBefore && challenge is { startActive: true })
        {
            for (int i = 0; i < 120 && Facade.RetrieveMediator<MediatorUI>(ScreenNames.StartActivePanel)?.panel is not { GameObject.ActiveSelf: true }; i++)
                yield return null;
            MediatorUI.Show(ScreenNames.StartActivePanel, false);
            for (int i = 0; i < 20; i++) yield return null;
        }
    }

    public static IEnumerator Run(string name)
    {
        int level = name switch { "travel-line" => 64, "new-travel" or "change-country" => 21, "home-picture" => 10, _ => 14 };
        yield return ToHome(level);
        var progress = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME);
        var main = Facade.RetrieveMediator<MediatorUI>(ScreenNames.MainPanel)?.panel as MainPanel;
        switch (name)
        {
            case "home-travel":
                main?.OnClickSub(4);
                break;
            case "home-shop":
                main?.OnClickSub(0);
                break;
            case "travel-line":
                main?.OnClickSub(4);
                for (int i = 0; i < 10; i++) yield return null;
                Facade.SendNotification(Msg.LEVEL__TRAVEL_INTO_COUNYRY, 1);
                MediatorUI.Show(ScreenNames.MainPanel, false);
                break;
            case "new-travel":
                MediatorUI.Show(ScreenNames.NewTravelPanel, true);
                break;
            case "change-country":
                Log.Info("showcase: the country change starts");
                Facade.SendNotification(Msg.LEVEL__UNLOCK_CONTRY);
                break;
            case "home-picture":
                // The picture of France's second run unlocks on the map.
                Facade.SendNotification(Msg.LEVEL__LEVEL_FINISH);
                Facade.SendNotification(Msg.LEVEL__UPDATE_TRAVEL_COLLECTION, 1);
                progress?.JumpLevel(11);
                MediatorUI.Show(ScreenNames.HomePanel, false);
                Log.Info("showcase: the picture unlock starts");
                MediatorUI.Show(ScreenNames.HomePanel, true);
                break;
        }
    }
}
