using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;
using static VelmoProject.MVC.ModuleTable;

/// <summary>The star challenge module: the daily contest against simulated players and its screens.</summary>
public sealed class StarChallengeModule : ModuleEx
{
    public const string NAME = "StarChallengeModule";
    private const string Folder = "StarChallengeModule";

    /// <summary>The module's proxies in registration order, its command and its screens in load order.</summary>
    public static readonly ModuleTable TABLE = new(NAME, Folder,
        [Proxy(StarChallengeProxy.NAME, () => new StarChallengeProxy())],
        module => new StarChallengeCommand(module),
        [
            Screen(Folder, ScreenNames.StarChallengePanel, StarChallengePanelPrefab.Build),
            Screen(Folder, ScreenNames.VictoryStarPanel, VictoryStarPanelPrefab.Build),
            Screen(Folder, ScreenNames.StartActivePanel, StartActivePanelPrefab.Build),
            Screen(Folder, ScreenNames.OverActivePanel, OverActivePanelPrefab.Build),
        ]);

    public StarChallengeModule() : base(TABLE) { }

    public override IEnumerator LoadCustemData(ModulePercentInfo info) => WaitOneFrame();

    public override List<AssetHandle> LoadUI() => LoadTableScreens();
}
