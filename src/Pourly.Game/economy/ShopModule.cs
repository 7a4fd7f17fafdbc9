using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;

/// <summary>The Shop feature module.</summary>
public sealed class ShopModule : ModuleEx
{
    public const string NAME = "ShopModule";
    private const string Folder = "ShopModule";

    /// <summary>The module's screens in load order: registry name and asset file name.</summary>
    private static readonly (string Name, string File)[] s_screens = [];

    public ShopModule() : base(NAME) { }

    public override IEnumerator LoadCustemData(ModulePercentInfo info) => WaitOneFrame();

    public override List<AssetHandle> LoadUI() => s_screens.Select(s => LoadScreen(s.Name, Folder, s.File)).ToList();
}
