namespace Pourly.Engine.Core;

/// <summary>
/// Actions that clear process-wide state kept outside the engine (singleton flags of game code);
/// every new host runs them, so one process can run many hosts one after another (tests).
/// </summary>
public static class EngineReset
{
    private static readonly List<Action> s_actions = new();

    public static void Register(Action reset)
    {
        lock (s_actions) s_actions.Add(reset);
    }

    internal static void RunAll()
    {
        Action[] actions;
        lock (s_actions) actions = s_actions.ToArray();
        foreach (var a in actions)
        {
            try { a(); } catch (Exception ex) { Log.Error(ex); }
        }
    }
}
