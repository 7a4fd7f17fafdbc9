using Pourly.Desktop.Raylib;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using Pourly.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Pourly.Benchmarks.Window;

/// <summary>
/// The real window with the whole game booting in it, for benchmarks that measure a screen: opens
/// an uncapped window, starts the game on a scratch data folder, hands the host to the measurement
/// and closes everything afterwards.
/// </summary>
public static class GameWindowBench
{
    public static int Run(string name, int width, int height, Func<GameHost, RaylibGraphics, int> measure, IClock? clock = null)
    {
        Log.MinimumLevel = LogLevel.Warning;
        string dataDir = Path.Combine(Path.GetTempPath(), $"pourly-{name}-bench-" + Environment.ProcessId);
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Pourly.Desktop.Raylib.SoftwareRendererThreads.Limit(); // as the game does
        Pourly.Desktop.Raylib.DepthlessWindow.Prepare(); // as the game does
        RL.InitWindow(width, height, $"Pourly {name} benchmark");
        Pourly.Desktop.Raylib.DepthlessWindow.Finish();
        RL.SetTargetFPS(0);
        var graphics = new RaylibGraphics();
        int code;
        // As the window draws (POURLY_RETAIN=0: every frame whole).
        bool retain = Environment.GetEnvironmentVariable("POURLY_RETAIN") != "0";
        using (var host = new GameHost(new HostOptions { DataDirectory = dataDir, Graphics = graphics, Seed = 7, LogToFile = false, Clock = clock, RetainSettledDrawing = retain }))
        {
            PourlyGame.Start(host);
            code = measure(host, graphics);
        }
        graphics.Dispose();
        RL.CloseWindow();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return code;
    }

    /// <summary>
    /// Runs frames until the first start's background fetch of the travel and theme pictures has
    /// ended (at most three minutes) and prints what those frames allocated, so a measurement that
    /// follows sees its screen alone. Each benchmark starts on a new data folder, so each is a first start.
    /// </summary>
    public static void WaitForBackgroundFetch(GameHost host)
    {
        var assets = VelmoProject.SceneSingleton<VelmoProject.MVC.Facade>.Instance.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        if (assets == null) return;
        var wait = System.Diagnostics.Stopwatch.StartNew();
        long bytes = 0;
        int frames = 0, quiet = 0;
        while (!assets.fetchesEnded && wait.Elapsed < TimeSpan.FromMinutes(3))
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1f / 60f);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += used;
            frames++;
            if (used == 0) quiet++;
        }
        int n = Math.Max(1, frames);
        Console.WriteLine($"background fetch of the pictures {(assets.fetchesEnded ? "ended" : "still running")} after {frames} frames ({wait.Elapsed.TotalSeconds:0.0} s): {bytes / (double)n:0} bytes a frame, {quiet * 100.0 / n:0.0}% of its frames allocate nothing");
    }
}
