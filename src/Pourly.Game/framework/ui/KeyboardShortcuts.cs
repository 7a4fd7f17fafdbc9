using Pourly.Engine.Core;
using Pourly.Engine.Input;
using Pourly.Engine.UI;
using VelmoProject.MVC;
using EngineInput = Pourly.Engine.Input.Input;

/// <summary>
/// Desktop keys for the screens' own buttons: Escape closes the top screen (or opens the pause
/// screen during a level), Z presses undo and R retry. Each key presses the button a click would,
/// so costs, sounds and rules stay the same; a key does nothing when its button is not usable.
/// Ctrl+Q ends the program (the window's close button does the same); the host saves on the way out.
/// A gamepad's B goes back as Escape does and its Y undoes as Z does.
/// </summary>
public sealed class KeyboardShortcuts : Behaviour
{
    protected override void Update()
    {
        if (EngineInput.GetKeyPressed(Key.Q) && EngineInput.ControlHeld)
        {
            Pourly.Engine.Hosting.GameHost.Current?.RequestQuit();
            return;
        }
        if (InputField.Focused != null) return;
        // Each acts once per press: a key held down does not repeat it (pause flickering, undos
        // charged one after another, a retry with its advertisement again and again).
        if (EngineInput.GetKeyPressed(Key.Escape) || EngineInput.GetPadDown(PadButton.B)) OnEscape();
        else if (EngineInput.GetKeyPressed(Key.Z) || EngineInput.GetPadDown(PadButton.Y)) PressOnLevel("UndoBtn");
        else if (EngineInput.GetKeyPressed(Key.R)) PressOnLevel("RetryBtn");
    }

    /// <summary>
    /// The names a screen's way back goes by, in the order they are tried. The star race's
    /// announcement and result have one button only, which also closes them ("NextBtn").
    /// </summary>
    private static readonly string[] s_backButtons = ["CloseBtn", "Close", "BackBtn", "NextBtn"];

    private static void OnEscape()
    {
        var canvas = MediatorUI.canvas2D;
        if (canvas == null) return;
        // The last active screen under the canvas is drawn on top.
        var screens = canvas.Transform.Children;
        for (int i = screens.Count - 1; i >= 0; i--)
        {
            var screen = screens[i].GameObject;
            if (!screen.ActiveInHierarchy || screen.GetComponent<PanelBase>() == null) continue;
            foreach (string back in s_backButtons)
                if (Press(screen.Transform, back)) return;
            // The victory screen's way back is home; while its bars fill, the key fills them first.
            if (screen.GetComponent<VictoryPanel>() is { } victory)
            {
                if (victory.barsRunning) victory.HurryBars();
                else Press(screen.Transform, "HomeBtn");
                return;
            }
            if (screen.Name == ScreenNames.LevelPanel && Press(screen.Transform, "PauseBtn")) return;
        }
    }

    private static void PressOnLevel(string button)
    {
        var level = MediatorUI.canvas2D?.Transform.Find(ScreenNames.LevelPanel);
        if (level == null || !level.GameObject.ActiveInHierarchy) return;
        // Only when no other screen covers the level screen.
        var screens = level.Parent!.Children;
        for (int i = screens.Count - 1; i >= 0 && screens[i] != level; i--)
            if (screens[i].GameObject.ActiveInHierarchy && screens[i].GameObject.GetComponent<PanelBase>() != null) return;
        Press(level, button);
    }

    private static bool Press(Transform screen, string name)
    {
        var target = Find(screen, name);
        var button = target?.GameObject.GetComponent<Button>();
        if (button == null || !target!.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        button.Click();
        return true;
    }

    private static Transform? Find(Transform from, string name)
    {
        foreach (var child in from.Children)
        {
            if (child.GameObject.Name == name) return child;
            var deeper = Find(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
