using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;
using static VelmoProject.MVC.ModuleTable;

/// <summary>The shop module: products, purchases and the shop screen.</summary>
public sealed class ShopModule : ModuleEx
{
    public const string NAME = "ShopModule";
    private const string Folder = "ShopModule";

    /// <summary>The module's proxies in registration order, its command and its screens in load order.</summary>
    public static readonly ModuleTable TABLE = new(NAME, Folder,
        [Proxy(ShopProxy.NAME, () => new ShopProxy())],
        module => new ShopCommand(module),
        [Screen(Folder, ScreenNames.ShopPanel, ShopPanelPrefab.Build)]);

    public ShopModule() : base(TABLE) { }

    public override IEnumerator LoadCustemData(ModulePercentInfo info) => WaitOneFrame();

    public override List<AssetHandle> LoadUI() => LoadTableScreens();
}
