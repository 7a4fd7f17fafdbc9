using System.Diagnostics;
using System.Numerics;
using Pourly.Desktop.Raylib;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using VelmoProject;
using VelmoProject.MVC;
using RL = Raylib_cs.Raylib;

namespace Pourly.Benchmarks.Home;

/// <summary>
/// The home screen in the real window with the longest country of the travel table (160 levels
/// in eight tiles) while its map scrolls from top to bottom and back without rest, drawn
/// through raylib (run it under Xvfb for the software renderer). Prints frame-time percentiles,
/// the bytes allocated per frame, and how many tile objects the map holds at most
/// (MAP_BENCH_TRACE=1 lists the frames that allocate, with the tiles in view before and after).
/// Options: frames (default 1200), width, height, level (default 1270).
/// </summary>
public static class MapFrameBenchmark
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1200;
        int width = args.Length > 1 && int.TryParse(args[1], out int w) ? w : 1080;
        int height = args.Length > 2 && int.TryParse(args[2], out int h) ? h : 1920;
        int level = args.Length > 3 && int.TryParse(args[3], out int l) ? l : 1270;
        return Window.GameWindowBench.Run("map", width, height, (host, graphics) => Measure(host, graphics, frames, level));
    }

    private static int Measure(GameHost host, RaylibGraphics graphics, int frames, int level)
    {
        var wait = Stopwatch.StartNew();
        bool booted = false;
        Facade.NotificationSending += (n, _) => { if (n == Msg.INIT__FINISH) booted = true; };
        while (!booted)
        {
            host.Step(1f / 60f);
            if (wait.Elapsed.TotalSeconds > 120) { Console.Error.WriteLine("the game did not boot"); return 1; }
        }
        for (int i = 0; i < 120; i++) host.Step(1f / 60f);
        Window.GameWindowBench.WaitForBackgroundFetch(host);
        var facade = SceneSingleton<Facade>.Instance;
        facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)!.JumpLevel(level);
        facade.SendNotification(Msg.LEVEL__LEAVE_LEVEL_REQUEST, true);
        for (int i = 0; i < 120; i++) host.Step(1f / 60f);
        MediatorUI.Show(ScreenNames.MainPanel, true);
        var home = (HomePanel)facade.RetrieveMediator<MediatorUI>(ScreenNames.HomePanel)!.panel!;
        var map = home.m_levelScrollView!;
        var scroll = map.m_scrollRect!;
        var content = scroll.Content!;
        // Warm up: every tile's picture loaded and drawn once, the strip's far end included (600
        // frames reached only 24,000 units of a long country's strip, so the measurement drew the
        // last tiles for the first time, 308 KB in one frame).
        int warmUp = Math.Max(600, (int)MathF.Ceiling(2 * StripFrames(scroll, map)));
        for (int i = 0; i < warmUp; i++)
        {
            Step(content, scroll, map, i);
            host.Step(1f / 60f);
        }

        var first = new Mark(int.MinValue);
        var last = new Mark(int.MaxValue);
        Pourly.Engine.Rendering.RenderPipeline.Add(first);
        Pourly.Engine.Rendering.RenderPipeline.Add(last);
        double update = 0, passes = 0, swap = 0;
        var times = new double[frames];
        var bytes = new long[frames];
        int maxTiles = 0;
        var sw = new Stopwatch();
        bool trace = Environment.GetEnvironmentVariable("MAP_BENCH_TRACE") != null;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            Step(content, scroll, map, i);
            int tilesBefore = map.liveMiddleTiles;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            long t3 = Stopwatch.GetTimestamp();
            times[i] = sw.Elapsed.TotalMilliseconds;
            update += Stopwatch.GetElapsedTime(t0, first.At).TotalMilliseconds;
            passes += Stopwatch.GetElapsedTime(first.At, last.At).TotalMilliseconds;
            swap += Stopwatch.GetElapsedTime(last.At, t3).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes[i] != 0 && trace) Console.WriteLine($"  frame {i}: {bytes[i]} bytes, middle tiles in view {tilesBefore} -> {map.liveMiddleTiles}");
            maxTiles = Math.Max(maxTiles, map.liveMiddleTiles + 2);
        }
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double P(double q) => sorted[Math.Min(frames - 1, (int)(frames * q))];
        var row = map.travelData!;
        var (_, _, vw, vh) = graphics.Viewport;
        Console.WriteLine($"map frame: country {map.contry} ({row.levelCount} levels in {row.picCount} tiles of {row.picStep}), strip {map.contentHeight:0} units, viewport {vw}x{vh}, {frames} frames scrolling at 2,400 units a second");
        Console.WriteLine($"  frame time: mean {times.Average():0.00} ms, p50 {P(0.5):0.00}, p90 {P(0.9):0.00}, p99 {P(0.99):0.00}, max {sorted[^1]:0.00} ms (goal: p99 under 16 ms)");
        Console.WriteLine($"  allocated: {bytes.Sum() / (double)frames:0.0} bytes per frame on average, {bytes.Count(b => b == 0) * 100.0 / frames:0.0}% of frames allocate nothing");
        Console.WriteLine($"  processor time: {cpu:0.0} ms a frame over all threads; tiles with objects: at most {maxTiles} of {row.picCount}");
        double load = double.TryParse(File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "", System.Globalization.CultureInfo.InvariantCulture, out double la) ? la : -1;
        Console.WriteLine($"  split: update {update / frames:0.00} ms, drawing submitted {passes / frames:0.00} ms, finishing the frame (flush, swap) {swap / frames:0.00} ms; machine load average {load:0.0} on {Environment.ProcessorCount} processors");
        Console.WriteLine($"  graphics: {graphics.Stats.Quads} quads in {graphics.Stats.Batches} batches in the last frame, {Pourly.Engine.UI.UiSystem.DrawCount} UI graphics listed");
        return 0;
    }

    /// <summary>A pass that only notes when it ran, to split a frame into update, drawing and swap.</summary>
    private sealed class Mark(int order) : Pourly.Engine.Rendering.IRenderPass
    {
        public long At;
        public int Order => order;
        public void Render(Pourly.Engine.Rendering.IGraphics graphics)
        {
            if (order == int.MaxValue) Raylib_cs.Rlgl.DrawRenderBatchActive();
            At = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Moves the strip 40 units a frame, down to its end and back up, as a long fling would.</summary>
    private static void Step(Pourly.Engine.UI.RectTransform content, MapScrollRect scroll, LevelScrollView map, int i)
    {
        if (Environment.GetEnvironmentVariable("MAP_BENCH_STILL") != null) return;
        float period = StripFrames(scroll, map);
        float t = i % (2 * period);
        float y = t < period ? t * 40f : (2 * period - t) * 40f;
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
    }

    /// <summary>Frames the strip takes to scroll from one end to the other.</summary>
    private static float StripFrames(MapScrollRect scroll, LevelScrollView map) =>
        Math.Max(1f, map.contentHeight - scroll.ViewBounds.Height) / 40f;
}
