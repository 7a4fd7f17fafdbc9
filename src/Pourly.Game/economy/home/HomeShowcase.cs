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

    public static IEnumerator Run(string name)
    {
        var progress = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME);
        int level = name switch { "travel-line" => 64, "new-travel" or "change-country" => 21, "home-picture" => 10, _ => 14 };
        // A first run is inside level 1: leave it as a player would, which opens the main screen.
        var command = (Facade.GetModule(LevelModule.NAME) as LevelModule)?.command;
        for (int i = 0; i < 600 && command != null && command.levelState == LevelCommand.LevelState.waiting && PlayerPrefs.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1) == 1; i++)
            yield return null;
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
        var main = Facade.RetrieveMediator<MediatorUI>(ScreenNames.MainPanel)?.panel as MainPanel;
        // The star race opens its first-time offer past its unlock level: out of the way, so the picture shows the screen.
        MediatorUI.Unload(ScreenNames.StartActivePanel);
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
