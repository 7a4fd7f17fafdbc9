using Pourly.Engine.Storage;

namespace Pourly.Tests.Support;

/// <summary>
/// The test assembly can run as a program for tests that need a second process:
/// "prefs-writer DIR" opens the preference store in DIR and keeps committing a counter until
/// it is killed; "liquid-probe DIR" draws the board in a real window (<see cref="Board.LiquidShaderProbe"/>).
/// </summary>
public static class ChildProcessEntry
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "liquid-probe") return Board.LiquidShaderProbe.Run(args[1]);
        if (args.Length == 2 && args[0] == "prefs-writer")
        {
            using var store = PreferenceStore.Open(Path.Combine(args[1], "prefs.db"));
            for (int i = 1; ; i++)
            {
                store.SetInt("counter", i);
                store.SetString("text", "value " + i);
                store.Commit();
                if (i == 50) File.WriteAllText(Path.Combine(args[1], "ready"), "1");
            }
        }
        return 0;
    }
}
