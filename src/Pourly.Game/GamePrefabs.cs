using Pourly.Engine.Assets;

/// <summary>The screens and models built in code, registered under their addresses.</summary>
public static class GamePrefabs
{
    public static PrefabProvider Create()
    {
        var prefabs = new PrefabProvider();
        prefabs.Register(InitPanel.ADDRESS, InitPanelPrefab.Build);
        GlassPrefabs.Register(prefabs);
        return prefabs;
    }
}
