using System.Collections;
using Pourly.Desktop.Raylib;
using Pourly.Engine.Core;
using VelmoProject;
using VelmoProject.MVC;

namespace Pourly.Desktop;

/// <summary>
/// Drives the game through every screen that exists and saves one picture of each into a
/// folder, named after the screen: the boot screen, the first level, then every loaded screen
/// shown on its own. It is how everybody sees the game.
/// </summary>
public sealed class ScreenTour
{
    private readonly RaylibGraphics m_graphics;
    private readonly string m_folder;

    public ScreenTour(RaylibGraphics graphics, string folder)
    {
        m_graphics = graphics;
        m_folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(m_folder);
    }

    public bool Finished { get; private set; }
    public List<string> Saved { get; } = new();

    private IEnumerator Shoot(string name)
    {
        string path = Path.Combine(m_folder, name + ".png");
        m_graphics.RequestScreenshot(path);
        yield return null;
        yield return null;
        Saved.Add(path);
        Log.Info("tour: saved " + path);
    }

    private static IEnumerator Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
    }

    public IEnumerator Run()
    {
        var facade = SceneSingleton<Facade>.Instance;
        bool finished = false;
        Facade.NotificationSending += (name, _) => { if (name == Msg.INIT__FINISH) finished = true; };
        yield return Wait(20);
        yield return Shoot("InitPanel");
        for (int i = 0; i < 60 * 60 && !finished; i++) yield return null;
        yield return Wait(90);
        yield return Shoot("Level");

        var names = facade.View.MediatorNames.Where(n => n != InitPanel.NAME).OrderBy(n => n, StringComparer.Ordinal).ToList();
        foreach (string name in names)
        {
            if (facade.RetrieveMediator<MediatorUI>(name)?.panel is not { } panel) continue;
            bool wasActive = panel.GameObject.ActiveSelf;
            MediatorUI.Show(name, true);
            yield return Wait(45);
            yield return Shoot(name);
            if (!wasActive) MediatorUI.Show(name, false);
            yield return Wait(20);
        }
        Finished = true;
    }
}
