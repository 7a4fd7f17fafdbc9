using Pourly.Content;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;

/// <summary>Puts the game on a host: the content providers, the start scene, and loading it.</summary>
public static class PourlyGame
{
    /// <summary>Registers the game's content and loads the start scene; the next frame starts the main loop.</summary>
    public static void Start(GameHost host, string? contentRoot = null)
    {
        AssetCatalog.AddProvider(new FileTextProvider(contentRoot ?? ContentPaths.DataRoot));
        GameScene.Register();
        SceneManager.LoadScene(GameScene.MainSceneName);
        _ = host;
    }
}
