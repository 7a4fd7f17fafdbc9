using Pourly.Engine.Core;
using Pourly.Engine.UI;
using Pourly.Engine.Platform;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// Gives the window the current theme's picture for the room beside the 9:16 playing area (a wide
/// window, full screen): the level theme while a level screen shows, the home theme otherwise;
/// with the veils that lie over the screen's top and bottom edges (<see cref="SurroundVeil"/>).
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
        Veils();
    }

    private static void Veils()
    {
        var top = Color.Clear;
        var bottom = Color.Clear;
        if (MediatorUI.canvas2D?.Transform is RectTransform canvas && SurroundVeil.Shown.Count > 0)
        {
            Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
            canvas.GetWorldCorners(corners);
            float topY = MathF.Max(corners[0].Y, corners[1].Y), bottomY = MathF.Min(corners[0].Y, corners[1].Y);
            var shown = SurroundVeil.Shown;
            for (int i = 0; i < shown.Count; i++)
            {
                top = SurroundVeil.Over(shown[i].At(topY), top);
                bottom = SurroundVeil.Over(shown[i].At(bottomY), bottom);
            }
        }
        Screen.SurroundVeilTop = top;
        Screen.SurroundVeilBottom = bottom;
    }

    protected override void OnDestroy()
    {
        Screen.SurroundPicture = null;
        Screen.SurroundVeilTop = Screen.SurroundVeilBottom = Color.Clear;
    }
}
