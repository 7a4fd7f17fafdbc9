using Pourly.Engine.Assets;

/// <summary>The screens and models built in code, registered under their addresses.</summary>
public static class GamePrefabs
{
    public static PrefabProvider Create()
    {
        var prefabs = new PrefabProvider();
        foreach (var screen in GameModules.Screens)
            if (screen.Build != null) prefabs.Register(screen.Address, screen.Build);
        prefabs.Register(AssetsProxy.CHANGE_CONTRY, ChangeContryPrefab.Build);
        GlassPrefabs.Register(prefabs);
        CollectionPrefabs.Register(prefabs);
        return prefabs;
    }
}
