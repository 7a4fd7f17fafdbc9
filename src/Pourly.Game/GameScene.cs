using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject.Core;
using VelmoProject.Core.UI;

/// <summary>Builds the start scene: the main loop, its two canvases, the start-up hook and the board (camera, row anchors, tube settings).</summary>
public static class GameScene
{
    public const string MainSceneName = "Main";

    public static void Register() => SceneManager.RegisterScene(MainSceneName, Build);

    private static void Build(Scene scene)
    {
        var root = new GameObject("CoreMain");
        var core = root.AddComponent<CoreMain>();
        core.frameRate = 60;

        var canvas2D = GameObject.CreateUI("Canvas2D", root.Transform);
        core.canvas2D = canvas2D.AddComponent<Canvas>();
        canvas2D.AddComponent<CanvasScreenAutoFix>();
        var canvas3D = GameObject.CreateUI("Canvas3D", root.Transform);
        core.canvas3D = canvas3D.AddComponent<Canvas>();
        core.canvas3D.WorldSpace = true;

        root.AddComponent<KeyboardShortcuts>();
        root.AddComponent<TubeKeys>();
        root.AddComponent<WindowSurround>();

        var startupObject = GameObject.Create("Startup", root.Transform);
        core.startup = startupObject.AddComponent<MainStartup>();

        BoardScene.Build();

        // The service layer's A/B-test chooser lives in the start scene.
        new GameObject("ABTestUtils").AddComponent<ABTestUtils>();
    }
}
