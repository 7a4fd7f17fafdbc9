using Pourly.Engine.Storage;

namespace Pourly.Tests.Support;

/// <summary>
/// The test assembly can run as a program for tests that need a second process:
/// "prefs-writer DIR" opens the preference store in DIR and keeps committing a counter until
/// it is killed; "liquid-probe DIR" draws the board in a real window (<see cref="Board.LiquidShaderProbe"/>);
/// "kept-picture-probe DIR" compares a still board drawn whole and through the kept picture in a
/// real window (<see cref="Board.KeptPictureProbe"/>); "hold-folder DIR" runs a host on DIR (holding its lock) until it is killed.
/// </summary>
public static class ChildProcessEntry
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "liquid-probe") return Board.LiquidShaderProbe.Run(args[1]);
        if (args.Length == 2 && args[0] == "kept-picture-probe") return Board.KeptPictureProbe.Run(args[1]);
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
        if (args.Length == 2 && args[0] == "hold-folder")
        {
            // A second copy of the game: a host on the folder, alive until it is killed.
            using var host = new Pourly.Engine.Hosting.GameHost(new Pourly.Engine.Hosting.HostOptions { DataDirectory = args[1], LogToConsole = false });
            File.WriteAllText(Path.Combine(args[1], "holding"), host.DataAccess.ToString());
            while (true) Thread.Sleep(1000);
        }
        return 0;
    }
}
