namespace Pourly.Benchmarks.Window;

/// <summary>
/// The game in the real window on a screen with nothing moving: after a warm-up start (a first run
/// to level 1 that makes the caches and is left running until it goes quiet), the game starts
/// again on the screen asked for, waits two seconds and until it goes quiet, then is left still
/// for a while; prints the processor time per second of wall time, over all threads (the software
/// renderer's included). Options: seconds (default 10), width, height, screens (default level):
/// "level" is the sample level 15 twice, on a first run (the caches kept, level 1 left for it) and
/// on a later start (from the home screen); "home" is a later start left on the home screen, as a
/// returning player finds it; any other name is that sample screen (--show-screen) on a later start.
/// "moving:NAME" measures the sample while its animation still runs (from three seconds after the
/// start, without waiting for quiet): what a pop-up whose rays turn over home costs.
/// </summary>
public static class IdleBenchmark
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], out double s) ? s : 10;
        int width = args.Length > 1 && int.TryParse(args[1], out int w) ? w : 1080;
        int height = args.Length > 2 && int.TryParse(args[2], out int h) ? h : 1920;
        var screens = args.Length > 3 ? args[3..] : ["level"];
        var cases = screens.SelectMany(n => n == "level" ? new[] { ("level", true), ("level", false) } : new[] { (n, false) }).ToList();
        string data = Path.Combine(Path.GetTempPath(), "pourly-idle-bench-" + Environment.ProcessId);
        try
        {
            using (var warm = new GameProcess(data, width, height))
            {
                if (warm.WaitPlayable(120) < 0) { Console.Error.WriteLine("idle: level 1 did not become playable"); return 1; }
                warm.WaitQuiet(90);
            }
            // The first run is over (its save says so): later starts open on the home screen.
            string save = Path.Combine(data, "later");
            CopyFolder(data, save, skip: "cache");
            foreach (var (screen, first) in cases)
            {
                // A first run keeps only the caches; a later start gets the save the warm-up left.
                foreach (string entry in Directory.EnumerateFileSystemEntries(data))
                {
                    string name = Path.GetFileName(entry);
                    if (name is "cache" or "later") continue;
                    if (Directory.Exists(entry)) Directory.Delete(entry, true); else File.Delete(entry);
                }
                if (!first) CopyFolder(save, data, skip: null);
                bool moving = screen.StartsWith("moving:", StringComparison.Ordinal);
                string sample = moving ? screen["moving:".Length..] : screen;
                string[] extra = sample == "home" ? [] : ["--show-screen", sample];
                using var game = new GameProcess(data, width, height, extra);
                Thread.Sleep(moving ? 3000 : 2000);
                bool quiet = moving || game.WaitQuiet(30);
                double load = GameProcess.LoadAverage();
                double before = game.ProcessorSeconds();
                var watch = System.Diagnostics.Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
                double cpu = (game.ProcessorSeconds() - before) / watch.Elapsed.TotalSeconds;
                string start = first ? "a first run" : "a later start";
                Console.WriteLine($"idle: {screen} screen ({start}) {(moving ? "moving" : "still")} in the real window at {width}x{height} for {watch.Elapsed.TotalSeconds:0.0} s: " +
                    $"{cpu:0.000} s of processor time per second{(moving ? "" : " (goal: under 0.05)")}{(quiet ? "" : "; it never went quiet before")}; RSS {game.ResidentMb():0} MB; machine load average {load:0.0} on {Environment.ProcessorCount} processors");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static void CopyFolder(string from, string to, string? skip)
    {
        Directory.CreateDirectory(to);
        foreach (string entry in Directory.EnumerateFileSystemEntries(from))
        {
            string name = Path.GetFileName(entry);
            if (name == skip || name == "later" || name == "pourly.lock") continue;
            string target = Path.Combine(to, name);
            if (Directory.Exists(entry)) CopyFolder(entry, target, null);
            else File.Copy(entry, target, overwrite: true);
        }
    }
}
