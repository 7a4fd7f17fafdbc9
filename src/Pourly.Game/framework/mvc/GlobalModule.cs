using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;

/// <summary>The module of the shared proxies and the main screens.</summary>
public sealed class GlobalModule : ModuleEx
{
    public const string NAME = "GlobalModule";
    private const string Folder = "GlobalModule";

    /// <summary>The module's screens in load order: registry name and asset file name.</summary>
    private static readonly (string Name, string File)[] s_screens =
    [
        (LoadingPanel.NAME, "LoadingPanel"),
    ];

    private readonly AssetsProxy m_assets;

    public GlobalModule() : base(NAME)
    {
        RegisterProxy(new SettingsProxy());
        RegisterProxy(new ResourcesProxy());
        RegisterProxy(new DailyProxy());
        RegisterProxy(new BuffProxy());
        m_assets = new AssetsProxy();
        RegisterProxy(m_assets);
        _ = new GlobalCommand(this);
    }

    public override IEnumerator LoadCustemData(ModulePercentInfo info) => m_assets.Initialize(info);

    public override List<AssetHandle> LoadUI() => s_screens.Select(s => LoadScreen(s.Name, Folder, s.File)).ToList();
}
