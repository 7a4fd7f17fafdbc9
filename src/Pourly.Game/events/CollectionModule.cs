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
        [Proxy("CollectionProxy", null)],
        null,
        [
            Screen(Folder, ScreenNames.CollectionPanel, null),
            Screen(Folder, ScreenNames.NewCollectionPanel, null),
        ]);

    public CollectionModule() : base(TABLE) { }

    public override IEnumerator LoadCustemData(ModulePercentInfo info)
    {
        var assets = m_facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        if (assets != null) yield return assets.ChangeThemeRoutine(SelectedTheme, null, null);
        yield return null;
    }

    /// <summary>The background theme the player picked (the collection's choice; 0 until it exists).</summary>
    private static int SelectedTheme => 0;

    public override List<AssetHandle> LoadUI() => LoadTableScreens();
}
