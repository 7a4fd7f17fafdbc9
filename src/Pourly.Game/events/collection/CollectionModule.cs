/*
 * Describes the collection to the module system: one table names its proxy, its command and its
 * two screens, and the constructor hands that table to the base class. While loading, the theme in
 * use is read from CollectionProxy and passed to AssetsProxy, and LoadUI loads the table's
 * screens.
 */
using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;
using static VelmoProject.MVC.ModuleTable;

/// <summary>The collection module: tube skins and background themes.</summary>
public sealed class CollectionModule : ModuleEx
{
    public const string NAME = "CollectionModule";
    private const string Folder = "CollectionModule";

    /// <summary>The module's proxies in registration order, its command and its screens in load order.</summary>
    public static readonly ModuleTable TABLE = new(NAME, Folder,
        [Proxy(CollectionProxy.NAME, () => new CollectionProxy())],
        module => new CollectionCommand(module),
        [
            Screen(Folder, ScreenNames.CollectionPanel, CollectionPanelPrefab.Build),
            Screen(Folder, ScreenNames.NewCollectionPanel, NewCollectionPanelPrefab.Build),
        ]);

    public CollectionModule() : base(TABLE) { }

    public override IEnumerator LoadCustemData(ModulePercentInfo info)
    {
        var assets = m_facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        // Theme 0 is used when the proxy is missing; without AssetsProxy the routine only yields
        // once.
        int theme = m_facade.RetrieveProxy<CollectionProxy>(CollectionProxy.NAME)?.nowSelectTheme ?? 0;
        if (assets != null) yield return assets.ChangeThemeRoutine(theme, null, null);
        yield return null;
    }

    public override List<AssetHandle> LoadUI() => LoadTableScreens();
}
