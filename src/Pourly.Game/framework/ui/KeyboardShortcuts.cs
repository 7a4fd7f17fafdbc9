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
    /// The names a screen's way back goes by, in the order they are tried. Pop-ups with one way on
    /// only are left by it: the star race's announcement and result ("NextBtn"), the new item's
    /// "No, thanks", the star screen's "Continue", the new destination's button and the reward
    /// box's plain claim (never the one with an advertisement) and the star race gift's claim.
    /// </summary>
    private static readonly string[] s_backButtons = ["CloseBtn", "Close", "BackBtn", "NextBtn", "NoBtn", "Continue", "Unlock", "Claim", "GiftBtn/AdsClaim"];

    private static void OnEscape()
    {
        // An advertisement or the store's dialog covers every screen: the key is theirs, as their
        // close and cancel buttons (a rewarded advertisement closed early gives nothing).
        if (HVNTADManager.Instance?.CurrentAd is { } ad)
        {
            ad.Close();
            return;
        }
        if (HVNTIAPManager.Instance?.Dialog is { } store)
        {
            store.Answer(false);
            return;
        }
        var canvas = MediatorUI.canvas2D;
        if (canvas == null) return;
        // Top screen first: a screen on a layer of its own draws above the plain ones whatever its
        // place among them; on the same layer the later one draws on top.
        var screens = canvas.Transform.Children;
        var order = new List<(int layer, int index)>();
        for (int i = 0; i < screens.Count; i++)
        {
            var go = screens[i].GameObject;
            if (go.ActiveInHierarchy && go.GetComponent<PanelBase>() != null) order.Add((Layer(go), i));
        }
        order.Sort((a, b) => a.layer != b.layer ? b.layer.CompareTo(a.layer) : b.index.CompareTo(a.index));
        foreach (var (layer, index) in order)
        {
            var screen = screens[index].GameObject;
            foreach (string back in s_backButtons)
                if (Press(screen.Transform, back)) return;
            // The victory screen's way back is home; while its bars fill, the key fills them first.
            if (screen.GetComponent<VictoryPanel>() is { } victory)
            {
                if (victory.barsRunning) victory.HurryBars();
                else Press(screen.Transform, "HomeBtn");
                return;
            }
            // An item's introduction masks the level screen but its item: the key ends the introduction.
            if (screen.GetComponent<LevelPanel>() is { guideHand: not null } level)
            {
                level.EndIntroduction();
                return;
            }
            if (screen.Name == ScreenNames.LevelPanel && Press(screen.Transform, "PauseBtn")) return;
            // Back from another tab of the main screen is its home tab, as a press on it.
            if (screen.GetComponent<MainPanel>() is { m_curSubIndex: not MainPanel.HOME_TAB } && Press(screen.Transform, "Tabs/Row/HomeBtn")) return;
            // The mixed rewards close by themselves once shown: the key ends them at once, credited.
            if (screen.GetComponent<RewardGetPanel>() is { } rewards)
            {
                rewards.Finish();
                return;
            }
            // So does the coin shower: its coins land at once, and the screen that asked for it goes on.
            if (screen.GetComponent<GoldGetPanel>() is { } shower)
            {
                shower.FinishNow();
                return;
            }
            // A pop-up with no way back yet (a reward counting up) keeps the key from
            // the screens it covers: it never pauses the level or closes the screen behind it.
            if (layer > 0) return;
        }
    }

    private static int Layer(GameObject screen) =>
        screen.GetComponent<Canvas>() is { OverrideSorting: true } own ? own.SortingOrder : 0;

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
        // "Parent/Child": a button known by its holder (the gift's claim shares the ad claim's name).
        int slash = name.IndexOf('/');
        var target = slash < 0 ? Find(screen, name) : Find(screen, name[..slash])?.Find(name[(slash + 1)..]);
        var button = target?.GameObject.GetComponent<Button>();
        if (button == null || !target!.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        // A key presses a button only where a click could: not through a mask over it.
        if (!UiQuery.IsClickable(target.GameObject)) return false;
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
