using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// Gives the window the current theme's picture for the room beside the 9:16 playing area (a wide
/// window, full screen): the level theme while a level screen shows, the home theme otherwise.
/// </summary>
public sealed class WindowSurround : Behaviour
{
    protected override void LateUpdate()
    {
        if (!SceneSingleton<Facade>.HasInstance) return;
        var assets = SceneSingleton<Facade>.Instance.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        if (assets == null) return;
        var level = MediatorUI.canvas2D?.Transform.Find(ScreenNames.LevelPanel);
        bool inLevel = level != null && level.GameObject.ActiveInHierarchy;
        var picture = (inLevel ? assets.themeLevel : null) ?? assets.themeHome ?? assets.themeLevel;
        if (!ReferenceEquals(Screen.SurroundPicture, picture)) Screen.SurroundPicture = picture;
    }

    protected override void OnDestroy() => Screen.SurroundPicture = null;
}
