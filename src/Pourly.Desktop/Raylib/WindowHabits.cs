using System.Globalization;
using Pourly.Engine.Input;
using Pourly.Engine.Storage;
using Raylib_cs;
using EngineInput = Pourly.Engine.Input.Input;
using RL = Raylib_cs.Raylib;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// What a desktop window is expected to do: F11 and Alt+Enter switch full screen (a borderless
/// window over the whole monitor) on and off, and the window's size, position and full-screen
/// state are kept in the preference store, so the next start opens the window as it was left.
/// </summary>
public sealed class WindowHabits
{
    public const string WIDTH_KEY = "WINDOW_WIDTH", HEIGHT_KEY = "WINDOW_HEIGHT";
    public const string X_KEY = "WINDOW_X", Y_KEY = "WINDOW_Y", FULL_SCREEN_KEY = "WINDOW_FULL_SCREEN";
    private const int MinWidth = 180, MinHeight = 320;

    private readonly PreferenceStore _prefs;
    private int _w, _h, _x, _y;
    private bool _full;

    public WindowHabits(PreferenceStore prefs)
    {
        _prefs = prefs;
    }

    public bool FullScreen => _full;

    /// <summary>Opens the window as the last run left it (unless the command line named a size).</summary>
    public void Restore(bool sizeGiven)
    {
        SetIcon();
        if (!sizeGiven)
        {
            int w = _prefs.GetInt(WIDTH_KEY, 0), h = _prefs.GetInt(HEIGHT_KEY, 0);
            if (w >= MinWidth && h >= MinHeight)
            {
                int monitor = RL.GetCurrentMonitor();
                int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
                // A window kept from a larger screen is brought back onto this one, at its edge
                // where it had to shrink, so none of it is left off the screen.
                bool narrowed = mw > 0 && w > mw, lowered = mh > 0 && h > mh;
                if (narrowed) w = mw;
                if (lowered) h = mh;
                RL.SetWindowSize(w, h);
                if (_prefs.HasKey(X_KEY) && _prefs.HasKey(Y_KEY))
                {
                    int x = _prefs.GetInt(X_KEY, 0), y = _prefs.GetInt(Y_KEY, 0);
                    if (narrowed) x = 0;
                    if (lowered) y = 0;
                    if (mw <= 0 || (x > -w / 2 && x < mw - 40 && y >= -10 && y < mh - 40)) RL.SetWindowPosition(x, y);
                }
            }
            if (_prefs.GetInt(FULL_SCREEN_KEY, 0) == 1) Toggle();
        }
        Remember();
    }

    /// <summary>The window's icon, from Icon/pourly.png beside the program (none when it is missing).</summary>
    private static void SetIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Icon", "pourly.png");
        if (!File.Exists(path)) return;
        var image = RL.LoadImage(path);
        if (image.Width <= 0) return;
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    /// <summary>After each frame: the full-screen keys, and the window's state kept when it changed.</summary>
    public void AfterStep()
    {
        if (EngineInput.GetKeyPressed(Key.F11) || (EngineInput.GetKeyPressed(Key.Enter) && EngineInput.AltHeld)) Toggle();
        Remember();
    }

    private void Toggle()
    {
        RL.ToggleBorderlessWindowed();
        _full = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        _prefs.SetInt(FULL_SCREEN_KEY, _full ? 1 : 0);
    }

    /// <summary>Stores the windowed size and place when they changed (the full-screen size is not kept).</summary>
    private void Remember()
    {
        if (_full || RL.IsWindowMinimized()) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var p = RL.GetWindowPosition();
        int x = (int)p.X, y = (int)p.Y;
        if (w == _w && h == _h && x == _x && y == _y) return;
        _w = w; _h = h; _x = x; _y = y;
        _prefs.SetInt(WIDTH_KEY, w);
        _prefs.SetInt(HEIGHT_KEY, h);
        _prefs.SetInt(X_KEY, x);
        _prefs.SetInt(Y_KEY, y);
    }

    /// <summary>The kept state as one line for the debug log.</summary>
    public string Describe() => string.Format(CultureInfo.InvariantCulture, "window {0}x{1} at {2},{3}{4}", _w, _h, _x, _y, _full ? " full screen" : "");
}
