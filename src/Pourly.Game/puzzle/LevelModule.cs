using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;

/// <summary>The module of levels: progress, the treasure box, the level controller and the level screens.</summary>
public sealed class LevelModule : ModuleEx
{
    public const string NAME = "LevelModule";
    private const string Folder = "LevelModule";

    /// <summary>The module's screens in load order: registry name and asset file name.</summary>
    private static readonly (string Name, string File)[] s_screens =
    [
        (LevelPanel.NAME, "LevelPanel"),
        (VictoryPanel.NAME, "VictoryPanel"),
        (PausePanel.NAME, "PausePanel"),
        (GetItemPanel.NAME, "GetItemPanel"),
    ];

    public LevelModule() : base(NAME)
    {
        RegisterProxy(new LevelProxy());
        RegisterProxy(new TreasureBoxProxy());
        command = new LevelCommand(this);
    }

    /// <summary>The level controller of this module.</summary>
    public LevelCommand command { get; }

    public override IEnumerator LoadCustemData(ModulePercentInfo info) => WaitOneFrame();

    public override List<AssetHandle> LoadUI() => s_screens.Select(s => LoadScreen(s.Name, Folder, s.File)).ToList();
}
