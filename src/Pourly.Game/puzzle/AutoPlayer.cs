using System.Collections;
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Input;
using Pourly.Engine.Rendering;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// Plays main levels by itself through the real click path: it presses the screen where tubes
/// are, choosing each pour from the optimal solver on the board as it stands (so hidden colours
/// and tutorials are met as a player meets them), and reports one line per finished level.
/// It is the demo and the soak test of the whole loop.
/// </summary>
public sealed class AutoPlayer
{
    private readonly ScriptedInput m_input;
    private readonly Action<string> m_report;
    private readonly OptimalSolver m_solver = new(5_000_000);

    public AutoPlayer(ScriptedInput input, Action<string> report)
    {
        m_input = input;
        m_report = report;
    }

    public int LevelsPlayed { get; private set; }

    private bool m_fromHome;

    /// <summary>Whether the first level was started from the home screen (a later run); every level then is.</summary>
    public bool StartedFromHome => m_fromHome;
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }

    private static readonly string[] s_itemButtons = ["UndoBtn", "HintBtn", "DrainBtn", "AddTubeBtn"];

    /// <summary>Clicks the shown, clickable element named <paramref name="name"/> below a screen.</summary>
    public bool ClickShown(string screen, string name)
    {
        var root = UiQuery.Find(screen);
        if (root == null || !root.ActiveInHierarchy) return false;
        // "A/B": the descendant A, then its child path B (for a name several groups use).
        int slash = name.IndexOf('/');
        var target = slash < 0 ? Descendant(root.Transform, name) : Descendant(root.Transform, name[..slash])?.Find(name[(slash + 1)..]);
        if (target == null || !UiQuery.IsClickable(target.GameObject)) return false;
        m_input.Click(UiQuery.ScreenCenter(target.GameObject));
        return true;
    }

    /// <summary>The plain way past each reward screen a victory can present (no advertisement, no rating).</summary>
    private static readonly (string Screen, string Button)[] s_rewardWays =
    [
        (ScreenNames.RewardPanel, "Claim"),
        (ScreenNames.RatePanel, "LaterBtn"),
        (ScreenNames.NewCollectionPanel, "NoBtn"),
        (ScreenNames.VictoryStarPanel, "Continue"),
    ];

    /// <summary>Clicks the plain way past the reward screen on top, if one is shown; false otherwise.</summary>
    public bool PassReward()
    {
        foreach (var (screen, button) in s_rewardWays)
            if (ClickShown(screen, button)) return true;
        return false;
    }

    private static Transform? Descendant(Transform from, string name)
    {
        foreach (var child in from.Children)
        {
            if (child.GameObject.Name == name) return child;
            var deeper = Descendant(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>The item button nearest the tutorial hand of the level screen, when the hand shows.</summary>
    private static GameObject? GuidedItemButton()
    {
        var panel = UiQuery.Find(ScreenNames.LevelPanel);
        if (panel == null) return null;
        var hand = Descendant(panel.Transform, "GuideHand");
        if (hand == null || !hand.GameObject.ActiveInHierarchy) return null;
        var at = UiQuery.ScreenCenter(hand.GameObject);
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (string name in s_itemButtons)
        {
            var button = Descendant(panel.Transform, name);
            if (button == null) continue;
            float d = Vector2.Distance(at, UiQuery.ScreenCenter(button.GameObject));
            if (d < bestDistance) { bestDistance = d; best = button.GameObject; }
        }
        return best;
    }

    private static LevelCommand? Command =>
        (SceneSingleton<Facade>.Instance.GetModule(LevelModule.NAME) as LevelModule)?.command;

    public IEnumerator Play(int levels)
    {
        while (LevelsPlayed < levels)
        {
            // Wait for a running level with its tubes laid out.
            int waited = 0;
            while (!(Command is { levelState: LevelCommand.LevelState.running or LevelCommand.LevelState.paused } c && c.activeContainerList.Count > 0 && !c.levelComplete))
            {
                if (++waited > 60 * 120) { Fail("no level started within two minutes"); yield break; }
                // On the home screen a player presses the enter-level button.
                if (waited % 30 == 1 && PressEnterLevel() && LevelsPlayed == 0) m_fromHome = true;
                yield return null;
            }
            var command = Command!;
            int level = command.levelIndex;
            int stuck = 0;
            while (!command.levelComplete)
            {
                // A tutorial or the pause screen holds the level: wait for it as a player would.
                int held = 0;
                while (command.levelState != LevelCommand.LevelState.running && !command.levelComplete)
                {
                    if (++held > 60 * 60) { Fail($"level {level}: held for a minute ({command.levelState})"); yield break; }
                    // An item introduction waits for its button: press the one the hand points at.
                    if (held % 30 == 0 && GuidedItemButton() is { } guided) m_input.Click(UiQuery.ScreenCenter(guided));
                    yield return null;
                }
                while (!Ready(command)) yield return null;
                if (command.levelComplete) break;
                // The other pours are only worth working out when the best one did not take.
                var choices = Pours(command, withAlternatives: stuck > 0);
                if (choices.Count == 0) { Fail($"level {level}: no pour leads to a solution"); yield break; }
                var pour = choices[Math.Min(stuck, choices.Count - 1)];
                int before = command.moveSteps.Count;
                // A tube already lifted is the source: tapping it again would put it down.
                if (!ReferenceEquals(command.selectedEntity, command.activeContainerList[pour.From]))
                    yield return Tap(command, pour.From);
                yield return Tap(command, pour.To);
                bool Poured() => command.moveSteps.Count != before || command.movingCount > 0 || command.levelComplete;
                for (int i = 0; i < 10 && !Poured(); i++) yield return null;
                if (!Poured())
                {
                    // The tap did not pour (a tutorial step, a selection left over): drop any
                    // selection and try again; give up after a few tries.
                    if (command.selectedEntity is { } selected) yield return Tap(command, IndexOf(command, selected));
                    if (++stuck > 8) { Fail($"level {level}: taps do not pour"); yield break; }
                }
                else stuck = 0;
            }
            int moves = command.moveSteps.Count;
            int stars = PlayerPrefs.GetInt(Const.MAIN_LEVEL_STAR_SAVE_KEY + level, 0);
            LevelsPlayed++;
            m_report($"level {level} moves {moves} stars {stars}");
            if (LevelsPlayed >= levels) break;
            // On to the next level as a player goes: the victory screen's next-level button, clicked
            // once nothing covers it (its bars hold a mask over it while they run).
            bool pressed = false;
            for (int i = 0; i < 60 * 15 && !pressed; i++)
            {
                // A reward or the rating request shown over the victory screen is answered first, as a player must.
                if (s_rewardWays.Any(w => Shown(w.Screen)))
                {
                    if (i % 30 == 0) PassReward();
                    yield return null;
                    continue;
                }
                // A run that began on the home screen goes back there after each win and starts
                // the next level from it; a first run goes on from the victory screen.
                pressed = ClickShown(ScreenNames.VictoryPanel, m_fromHome ? "HomeBtn" : "NextLevelBtn");
                if (!pressed) yield return null;
            }
            if (!pressed) Log.Warning($"Autoplay: no victory screen to continue from after level {level}.");
            // The continue may lead home (a new travel piece, a reward); from there the next level
            // starts from the enter-level button, which the wait for a running level presses.
            bool started = false;
            for (int i = 0; i < 60 * 3 && !started; i++)
            {
                started = command.levelState is LevelCommand.LevelState.running or LevelCommand.LevelState.paused && (command.levelIndex != level || command.moveSteps.Count == 0) && !command.levelComplete;
                if (!started) yield return null;
            }
            // Let the old level go before looking for the new one.
            for (int i = 0; i < 5; i++) yield return null;
        }
        Finished = true;
    }

    /// <summary>Clicks the home screen's enter-level button when it is shown and no level is being entered.</summary>
    public bool PressEnterLevel()
    {
        if (SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(ScreenNames.LoadingPanel)?.panel is LoadingPanel { isShown: true }) return false;
        // A new country is announced first: a player sets off for it, then plays on.
        if (ClickShown(ScreenNames.NewTravelPanel, "Unlock")) return false;
        // A new tube or theme offered on the way home is passed by, as a player in a hurry would.
        if (ClickShown(ScreenNames.NewCollectionPanel, "NoBtn")) return false;
        // The star race: its announcement is read, a finished race's result taken and its gift claimed.
        if (ClickShown(ScreenNames.StartActivePanel, "NextBtn")) return false;
        if (ClickShown(ScreenNames.OverActivePanel, "NextBtn")) return false;
        if (ClickShown(ScreenNames.RewardPanel, "GiftBtn/AdsClaim") || ClickShown(ScreenNames.RewardPanel, "Claim")) return false;
        return ClickShown(ScreenNames.HomePanel, "EnterLevelBtn");
    }

    private void Fail(string why)
    {
        Failure = why;
        Finished = true;
        Log.Error("Autoplay stopped: " + why);
    }

    private static bool Shown(string screen) => UiQuery.Find(screen) is { ActiveInHierarchy: true };

    /// <summary>An advertisement on screen covers the board; the autoplay waits for it like a player.</summary>
    private static bool AdShowing => HVNTADManager.IsAwakened && HVNTADManager.Instance is { IsShowingAd: true };

    private static bool Ready(LevelCommand c)
    {
        if (c.levelComplete) return true;
        if (AdShowing) return false;
        if (c.movingCount > 0 || !c.controlled) return false;
        foreach (var t in c.activeContainerList) if (!t.m_canControl || t.m_movingCount > 0) return false;
        return true;
    }

    private static int IndexOf(LevelCommand c, ContainerEntity t)
    {
        for (int i = 0; i < c.activeContainerList.Count; i++) if (ReferenceEquals(c.activeContainerList[i], t)) return i;
        return -1;
    }

    /// <summary>
    /// The pours worth trying on the board as it stands (real colours), best first: the solver's
    /// first pour, then every other pour that still leads to a solution, shortest remaining first.
    /// A tutorial that allows only some pours is met by trying the next one.
    /// </summary>
    private List<(int From, int To)> Pours(LevelCommand c, bool withAlternatives)
    {
        var tubes = new string[c.activeContainerList.Count];
        for (int i = 0; i < tubes.Length; i++) tubes[i] = new string(c.activeContainerList[i].m_data);
        var result = new List<(int From, int To)>();
        var solution = m_solver.Solve(tubes);
        if (!solution.Solved || solution.Pours.Count == 0) return result;
        result.Add(solution.Pours[0]);
        if (!withAlternatives) return result;
        var others = new List<(int Moves, int From, int To)>();
        for (int from = 0; from < tubes.Length; from++)
        {
            for (int to = 0; to < tubes.Length; to++)
            {
                if (from == to || (from, to) == solution.Pours[0]) continue;
                var next = OptimalSolver.ApplyPour(tubes, from, to);
                if (next == null) continue;
                var rest = m_solver.Solve(next);
                if (rest.Solved) others.Add((rest.Moves, from, to));
            }
        }
        foreach (var o in others.OrderBy(o => o.Moves)) result.Add((o.From, o.To));
        return result;
    }

    private IEnumerator Tap(LevelCommand c, int index)
    {
        if (index < 0 || index >= c.activeContainerList.Count) yield break;
        var tube = c.activeContainerList[index];
        var camera = Camera.Main;
        if (tube.m_obj == null || camera == null) yield break;
        var screen = camera.WorldToScreenPoint(tube.m_obj.Transform.Position);
        m_input.Click(screen);
        yield return null;
        yield return null;
        yield return null;
    }
}
