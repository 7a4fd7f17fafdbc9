using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;

/// <summary>The Collection feature module.</summary>
public sealed class CollectionModule : ModuleEx
{
    public const string NAME = "CollectionModule";
    private const string Folder = "CollectionModule";

    /// <summary>The module's screens in load order: registry name and asset file name.</summary>
    private static readonly (string Name, string File)[] s_screens = [];

    public CollectionModule() : base(NAME) { }

    public override IEnumerator LoadCustemData(ModulePercentInfo info)
    {
        var assets = m_facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        if (assets != null) yield return assets.ChangeThemeRoutine(SelectedTheme, null, null);
        yield return null;
    }

    /// <summary>The background theme the player picked (the collection's choice; 0 until it exists).</summary>
    private static int SelectedTheme => 0;

    public override List<AssetHandle> LoadUI() => s_screens.Select(s => LoadScreen(s.Name, Folder, s.File)).ToList();
}
