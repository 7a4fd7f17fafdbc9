using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;
using static VelmoProject.MVC.ModuleTable;

/// <summary>The module of levels: progress, the treasure box, the level controller and the level screens.</summary>
public sealed class LevelModule : ModuleEx
{
    public const string NAME = "LevelModule";
    private const string Folder = "LevelModule";

    /// <summary>The module's proxies in registration order, its command and its screens in load order.</summary>
    public static readonly ModuleTable TABLE = new(NAME, Folder,
        [
            Proxy(LevelProxy.NAME, () => new LevelProxy()),
            Proxy(TreasureBoxProxy.NAME, () => new TreasureBoxProxy()),
        ],
        module => new LevelCommand(module),
        [
            Screen(Folder, ScreenNames.LevelPanel, LevelPanelPrefab.Build),
            Screen(Folder, ScreenNames.VictoryPanel, VictoryPanelPrefab.Build),
            Screen(Folder, ScreenNames.PausePanel, PausePanelPrefab.Build),
            Screen(Folder, ScreenNames.TravelPanel, TravelPanelPrefab.Build),
            Screen(Folder, ScreenNames.TravelLinePanel, TravelLinePanelPrefab.Build),
            Screen(Folder, ScreenNames.GetItemPanel, GetItemPanelPrefab.Build),
            Screen(Folder, ScreenNames.NewTravelPanel, NewTravelPanelPrefab.Build),
        ]);

    public LevelModule() : base(TABLE) { }

    /// <summary>The level controller of this module.</summary>
    public LevelCommand command => (LevelCommand)Command!;

    public override IEnumerator LoadCustemData(ModulePercentInfo info) => WaitOneFrame();

    public override List<AssetHandle> LoadUI() => LoadTableScreens();
}
