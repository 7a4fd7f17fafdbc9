using Pourly.Engine.Assets;

/// <summary>The screens and models built in code, registered under their addresses.</summary>
public static class GamePrefabs
{
    public static PrefabProvider Create()
    {
        var prefabs = new PrefabProvider();
        prefabs.Register(InitPanel.ADDRESS, InitPanelPrefab.Build);
        prefabs.Register(LoadingPanel.ADDRESS, LoadingPanelPrefab.Build);
        prefabs.Register(LevelPanel.ADDRESS, LevelPanelPrefab.Build);
        prefabs.Register(VictoryPanel.ADDRESS, VictoryPanelPrefab.Build);
        prefabs.Register(PausePanel.ADDRESS, PausePanelPrefab.Build);
        prefabs.Register(GetItemPanel.ADDRESS, GetItemPanelPrefab.Build);
        GlassPrefabs.Register(prefabs);
        return prefabs;
    }
}
