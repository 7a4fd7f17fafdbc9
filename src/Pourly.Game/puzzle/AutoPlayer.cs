using System.Collections;
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Input;
using Pourly.Engine.Rendering;
using Pourly.Engine.Storage;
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
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>What the autoplay does after a win to reach the next level (the victory screen's continue).</summary>
    public static Func<bool>? PressContinue;

    private static LevelCommand? Command =>
        (SceneSingleton<Facade>.Instance.GetModule(LevelModule.NAME) as LevelModule)?.command;

    public IEnumerator Play(int levels)
    {
        while (LevelsPlayed < levels)
        {
            // Wait for a running level with its tubes laid out.
            int waited = 0;
            while (!(Command is { levelState: LevelCommand.LevelState.running } c && c.activeContainerList.Count > 0 && !c.levelComplete))
            {
                if (++waited > 60 * 120) { Fail("no level started within two minutes"); yield break; }
                yield return null;
            }
            var command = Command!;
            int level = command.levelIndex;
            int stuck = 0;
            while (!command.levelComplete && command.levelState == LevelCommand.LevelState.running)
            {
                while (!Ready(command)) yield return null;
                if (command.levelComplete) break;
                var choices = Pours(command);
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
            // Reach the next level as the victory screen's continue does.
            int frames = 0;
            while (command.levelIndex == level && command.levelState != LevelCommand.LevelState.waiting && frames < 60 * 5)
            {
                frames++;
                yield return null;
            }
            bool pressed = false;
            for (int i = 0; i < 60 * 10 && !pressed; i++)
            {
                pressed = PressContinue?.Invoke() ?? false;
                if (!pressed) yield return null;
            }
            if (!pressed)
            {
                SceneSingleton<Facade>.Instance.SendNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST,
                    new MsgData.EnterLevelRequestInfo(LevelType.main, SceneSingleton<Facade>.Instance.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? level + 1, null, null, false));
            }
            // Let the old level go before looking for the new one.
            for (int i = 0; i < 5; i++) yield return null;
        }
        Finished = true;
    }

    private void Fail(string why)
    {
        Failure = why;
        Finished = true;
        Log.Error("Autoplay stopped: " + why);
    }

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
    private List<(int From, int To)> Pours(LevelCommand c)
    {
        var tubes = new string[c.activeContainerList.Count];
        for (int i = 0; i < tubes.Length; i++) tubes[i] = new string(c.activeContainerList[i].m_data);
        var result = new List<(int From, int To)>();
        var solution = m_solver.Solve(tubes);
        if (!solution.Solved || solution.Pours.Count == 0) return result;
        result.Add(solution.Pours[0]);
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
