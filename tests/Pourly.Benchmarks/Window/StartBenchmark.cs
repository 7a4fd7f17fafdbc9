namespace Pourly.Benchmarks.Window;

/// <summary>
/// Starts of the game in the real window: a cold one on an empty data folder (every cache made),
/// then a warm one (caches kept, the rest of the data folder emptied, so it is a first run again),
/// each to level 1 playable, then a later start of that player (everything kept: it opens on the
/// home screen) to home playable; after each, the resident memory over the rest of a run of
/// <c>rest</c> seconds (its peak and where it ends). Options: runs (default 3), rest (default 20), width, height.
/// </summary>
public static class StartBenchmark
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 3;
        double rest = args.Length > 1 && double.TryParse(args[1], out double s) ? s : 20;
        int width = args.Length > 2 && int.TryParse(args[2], out int w) ? w : 1080;
        int height = args.Length > 3 && int.TryParse(args[3], out int h) ? h : 1920;
        for (int run = 1; run <= runs; run++)
        {
            string data = Path.Combine(Path.GetTempPath(), $"pourly-start-bench-{Environment.ProcessId}-{run}");
            try
            {
                Start("cold", run, data, width, height, rest);
                foreach (string entry in Directory.EnumerateFileSystemEntries(data))
                {
                    if (Path.GetFileName(entry) == "cache") continue;
                    if (Directory.Exists(entry)) Directory.Delete(entry, true); else File.Delete(entry);
                }
                Start("warm", run, data, width, height, rest);
                Start("later", run, data, width, height, rest);
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            }
        }
        return 0;
    }

    private static void Start(string kind, int run, string data, int width, int height, double rest)
    {
        double load = GameProcess.LoadAverage();
        if (run == 1 && kind == "cold") Console.WriteLine("program: " + GameProcess.Program);
        using var game = new GameProcess(data, width, height);
        double playable = game.WaitPlayable(120);
        double peak = 0, last = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < rest)
        {
            last = game.ResidentMb();
            peak = Math.Max(peak, last);
            Thread.Sleep(250);
        }
        string screen = kind == "later" ? "home" : "level 1";
        Console.WriteLine($"start {run} {kind}: {screen} playable after {(playable < 0 ? "(never)" : playable.ToString("0.00") + " s")} (goal: under 1.5 s cold); " +
            $"RSS over the next {rest:0} s: peak {peak:0} MB, at the end {last:0} MB (goal: under 250 MB); load average {load:0.0} on {Environment.ProcessorCount} processors");
    }
}
