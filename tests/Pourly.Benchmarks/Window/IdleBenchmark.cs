namespace Pourly.Benchmarks.Window;

/// <summary>
/// The game in the real window on a level with nothing moving: after a warm-up start (a first run
/// to level 1 that makes the caches and is left running until it goes quiet), the game starts
/// again as a first run with those caches and goes on to level 15 (the "level" sample screen: a real level, no tutorial), waits two seconds,
/// then is left still for ten seconds; prints the processor time per second of wall time, over
/// all threads (the software renderer's included). Options: seconds (default 10), width, height,
/// sample screen (default level).
/// </summary>
public static class IdleBenchmark
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], out double s) ? s : 10;
        int width = args.Length > 1 && int.TryParse(args[1], out int w) ? w : 1080;
        int height = args.Length > 2 && int.TryParse(args[2], out int h) ? h : 1920;
        string screen = args.Length > 3 ? args[3] : "level";
        string data = Path.Combine(Path.GetTempPath(), "pourly-idle-bench-" + Environment.ProcessId);
        try
        {
            using (var warm = new GameProcess(data, width, height))
            {
                if (warm.WaitPlayable(120) < 0) { Console.Error.WriteLine("idle: level 1 did not become playable"); return 1; }
                warm.WaitQuiet(90);
            }
            // A first run again (the caches kept): the sample level follows level 1 as on a new machine.
            foreach (string entry in Directory.EnumerateFileSystemEntries(data))
            {
                if (Path.GetFileName(entry) == "cache") continue;
                if (Directory.Exists(entry)) Directory.Delete(entry, true); else File.Delete(entry);
            }
            using var game = new GameProcess(data, width, height, "--show-screen", screen);
            Thread.Sleep(2000);
            game.WaitQuiet(30);
            double load = GameProcess.LoadAverage();
            double before = game.ProcessorSeconds();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            double cpu = (game.ProcessorSeconds() - before) / watch.Elapsed.TotalSeconds;
            Console.WriteLine($"idle: {screen} screen still in the real window at {width}x{height} for {watch.Elapsed.TotalSeconds:0.0} s: " +
                $"{cpu:0.000} s of processor time per second (goal: under 0.05); RSS {game.ResidentMb():0} MB; machine load average {load:0.0} on {Environment.ProcessorCount} processors");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
