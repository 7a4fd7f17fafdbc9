/*
 * Steps a self-playing board through the game host in a real window and measures each step. Run
 * opens the window, wraps the raylib graphics in a FillMeter, hands that to the host, and closes
 * everything in reverse order. Measure waits for the board, warms it up, and only then takes its
 * baselines and records frames into arrays allocated beforehand. Two Mark passes at the ends of
 * the render order leave timestamps that split each step into update, drawing and finish. All
 * printing of results comes after the measured loop, apart from the optional trace.
 */
using System.Diagnostics;
using Pourly.Desktop.Raylib;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Pourly.Benchmarks.Board;

/// <summary>
/// The busiest board in the real window: two rows of eight tubes (the second a hidden-colour
/// level) on the level background, pouring by themselves with four pours in flight whenever
/// four can be found, drawn through raylib at 1080 × 1920 (run it under Xvfb for the software
/// renderer). Prints frame-time percentiles over the measured frames, the bytes allocated per
/// frame, and how many frames allocated nothing, apart and among the frames in which no pour
/// started (BOARD_BENCH_TRACE=1 lists those that allocate). BOARD_BENCH_SPLIT=1 also splits each
/// frame into the kept picture's copy, the rasterising (a glFinish before the swap) and the swap,
/// and shows the slowest frames so. Options: frames (default 1200), width, height.
/// </summary>
public static class BoardFrameBenchmark
{
    // Eight pairs that pour into each other for ever: there are always more pours to make than four.
    private static readonly string[][] Busiest =
    [
        ["00__", "0___", "11__", "1___", "22__", "2___", "33__", "3___"],
        ["44__", "4___", "55__", "5___", "66__", "6___", "77__", "7___"],
    ];

    public static int Run(string[] args)
    {
        // Arguments go by position, and one that is not a whole number falls back to its default.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1200;
        int width = args.Length > 1 && int.TryParse(args[1], out int w) ? w : 1080;
        int height = args.Length > 2 && int.TryParse(args[2], out int h) ? h : 1920;
        Log.MinimumLevel = LogLevel.Warning;
        string dataDir = Path.Combine(Path.GetTempPath(), "pourly-board-bench");

        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // The thread limit and Prepare come before InitWindow, and Finish after it; keep this
        // order when changing the start-up.
        SoftwareRendererThreads.Limit(); // as the game does
        DepthlessWindow.Prepare(); // as the game does
        RL.InitWindow(width, height, "Pourly board benchmark");
        DepthlessWindow.Finish();
        // Zero lifts raylib's frame cap, so no waiting for a target rate gets into the frame
        // times.
        RL.SetTargetFPS(0);
        var graphics = new RaylibGraphics();
        // The host draws through the meter, while Measure also gets the inner graphics, from which
        // it reads the viewport, the frame parts and the batch counts.
        var meter = new Pourly.Engine.Rendering.FillMeter(graphics);
        // BOARD_BENCH_RETAIN=0 draws every frame whole, as before the still part was kept.
        bool retain = Environment.GetEnvironmentVariable("BOARD_BENCH_RETAIN") != "0";
        // Declared outside the using block so that the host is disposed first, then the graphics,
        // and the window with its GL context last.
        int code;
        using (var host = new GameHost(new HostOptions { DataDirectory = dataDir, Graphics = meter, Seed = 7, LogToFile = false, RetainSettledDrawing = retain }))
        {
            var demo = BoardDemo.Start(host, 0, Busiest);
            demo.maxInFlight = 4;
            demo.pourInterval = 0.05f;
            demo.drainEvery = 0f;
            demo.anyPour = true;
            code = Measure(host, demo, graphics, meter, frames);
        }
        graphics.Dispose();
        RL.CloseWindow();
        return code;
    }

    /// <summary>A pass that only notes when it ran, to split a frame into update, drawing and swap.</summary>
    private sealed class Mark(int order) : Pourly.Engine.Rendering.IRenderPass
    {
        /// <summary>
        /// Stopwatch ticks of the latest run, overwritten in each frame, so Measure reads it
        /// straight after the step.
        /// </summary>
        public long At;
        public int Order => order;
        public void Render(Pourly.Engine.Rendering.IGraphics graphics)
        {
            // The last mark flushes raylib's queued batch before reading the clock; otherwise that
            // work would be counted as finishing the frame.
            if (order == int.MaxValue) Raylib_cs.Rlgl.DrawRenderBatchActive();
            At = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>
    /// Returns 0 after a full report, or 1 if the board does not get ready. It needs at least one
    /// frame, as the averages divide by the count.
    /// </summary>
    private static int Measure(GameHost host, BoardDemo demo, RaylibGraphics graphics, Pourly.Engine.Rendering.FillMeter meter, int frames)
    {
        var wait = Stopwatch.StartNew();
        while (!demo.ready)
        {
            // Loading moves on only while the host is stepped. The 120 second limit is real time,
            // not the simulated sixtieths.
            host.Step(1f / 60f);
            if (wait.Elapsed.TotalSeconds > 120) { Console.Error.WriteLine("board did not get ready"); return 1; }
        }
        // BOARD_BENCH_OFF is searched for words, so "liquid,sprite" switches off both kinds. The
        // sprite word spares the background, which has its own word, bg.
        string? off = Environment.GetEnvironmentVariable("BOARD_BENCH_OFF");
        if (off != null)
        {
            foreach (var r in Pourly.Engine.Core.SceneManager.ActiveScene.Roots.SelectMany(g => g.GetComponentsInChildren<Pourly.Engine.Rendering.Renderer>(true)))
            {
                if (off.Contains("liquid") && r is LiquidVolume) r.Enabled = false;
                if (off.Contains("sprite") && r is Pourly.Engine.Rendering.SpriteRenderer sr && sr.GameObject.Name != "Background") r.Enabled = false;
                if (off.Contains("bg") && r.GameObject.Name == "Background") r.Enabled = false;
            }
        }
        // Warm up: shaders compiled, textures uploaded, every code path run once.
        for (int i = 0; i < 240; i++) host.Step(1f / 60f);

        // The lowest and highest possible orders put the marks around the other passes. They are
        // added after the warm-up, just before they are needed.
        var first = new Mark(int.MinValue);
        var last = new Mark(int.MaxValue);
        Pourly.Engine.Rendering.RenderPipeline.Add(first);
        Pourly.Engine.Rendering.RenderPipeline.Add(last);
        double update = 0, passes = 0, swap = 0;
        // Sized up front so that recording a frame allocates nothing in the measured stretch.
        var times = new double[frames];
        var bytes = new long[frames];
        var started = new bool[frames];
        var parts = new RaylibGraphics.FrameParts[frames];
        graphics.MeasureFrameParts = Environment.GetEnvironmentVariable("BOARD_BENCH_SPLIT") == "1";
        int[] inFlight = new int[5];
        int startsBefore = demo.poursStarted;
        var sw = new Stopwatch();
        // The meter is cleared and the counters are noted here, so the report leaves out loading
        // and warm-up.
        meter.Reset();
        int fullBefore = host.Layer?.FullRedraws ?? 0, partBefore = host.Layer?.PartRedraws ?? 0;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        // The first field of /proc/loadavg is the one-minute load; -1 is reported where it cannot
        // be read.
        double load = double.TryParse(File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "", System.Globalization.CultureInfo.InvariantCulture, out double l) ? l : -1;
        for (int i = 0; i < frames; i++)
        {
            // Counts this thread's allocations only, so garbage made on other threads does not
            // show.
            long before = GC.GetAllocatedBytesForCurrentThread();
            int startsAtFrame = demo.poursStarted, flightAtFrame = demo.inFlight;
            sw.Restart();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            long t3 = Stopwatch.GetTimestamp();
            times[i] = sw.Elapsed.TotalMilliseconds;
            // The three spans add up to the whole step: with marks at 3 and 8 ms of a 10 ms step,
            // update gets 3, drawing 5 and finishing 2.
            update += Stopwatch.GetElapsedTime(t0, first.At).TotalMilliseconds;
            passes += Stopwatch.GetElapsedTime(first.At, last.At).TotalMilliseconds;
            swap += Stopwatch.GetElapsedTime(last.At, t3).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            started[i] = demo.poursStarted != startsAtFrame;
            parts[i] = graphics.LastParts;
            // The trace writes after the frame's bytes are taken, and the next frame reads a new
            // start value, so its own strings are not counted.
            if (bytes[i] != 0 && !started[i] && Environment.GetEnvironmentVariable("BOARD_BENCH_TRACE") != null)
                Console.WriteLine($"  frame {i}: {bytes[i]} bytes, in flight {flightAtFrame} -> {demo.inFlight}");
            inFlight[Math.Clamp(demo.inFlight, 0, 4)]++;
        }
        int starts = demo.poursStarted - startsBefore;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        // Sorts a copy, because the list of slowest frames below still needs times in frame order
        // to match parts and started.
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        // Picks a measured value without interpolating: for 1200 frames, P(0.99) is index 1188,
        // with 11 larger or equal values after it. The Min keeps the index inside the array.
        double P(double q) => sorted[Math.Min(frames - 1, (int)(frames * q))];
        long total = bytes.Sum();
        int clean = bytes.Count(b => b == 0);
        int steadyAllocating = Enumerable.Range(0, frames).Count(i => bytes[i] != 0 && !started[i]);
        long steadyBytes = Enumerable.Range(0, frames).Where(i => !started[i]).Sum(i => bytes[i]);
        var (vx, vy, vw, vh) = graphics.Viewport;
        Console.WriteLine($"board frame: {demo.tubes.Count} tubes in two rows, viewport {vw}x{vh}, {frames} frames, {starts} pours started");
        Console.WriteLine($"  pours in flight: 4 in {inFlight[4] * 100.0 / frames:0}% of frames, 3 in {inFlight[3] * 100.0 / frames:0}%, fewer in {(inFlight[0] + inFlight[1] + inFlight[2]) * 100.0 / frames:0}%");
        Console.WriteLine($"  frame time: mean {times.Average():0.00} ms, p50 {P(0.5):0.00}, p90 {P(0.9):0.00}, p99 {P(0.99):0.00}, max {sorted[^1]:0.00} ms (goal: p99 under 16 ms)");
        Console.WriteLine($"  allocated: {total / (double)frames:0.0} bytes per frame on average, {clean * 100.0 / frames:0.0}% of frames allocate nothing, {(starts > 0 ? total / (double)starts : 0):0} bytes per pour started (goal: 0 in steady frames)");
        Console.WriteLine($"  steady frames (no pour started): {steadyAllocating} of {frames - started.Count(x => x)} allocate, {steadyBytes} bytes in all; frames with a pour start: {started.Count(x => x)}");
        Console.WriteLine($"  processor time: {cpu:0.0} ms a frame over all threads (the software renderer's included); machine load average {load:0.0} on {Environment.ProcessorCount} processors");
        Console.WriteLine($"  split: update {update / frames:0.00} ms, drawing submitted {passes / frames:0.00} ms, finishing the frame (flush, swap) {swap / frames:0.00} ms");
        if (graphics.MeasureFrameParts)
        {
            string Of(Func<RaylibGraphics.FrameParts, double> part)
            {
                // Each part is sorted by itself, so the p99 values of the parts can come from
                // different frames and need not add up to a frame's p99.
                var v = parts.Select(part).OrderBy(x => x).ToArray();
                return $"mean {v.Average():0.00}, p50 {v[frames / 2]:0.00}, p99 {v[Math.Min(frames - 1, frames * 99 / 100)]:0.00} ms";
            }
            Console.WriteLine($"  frame parts (glFinish before the swap): kept picture's copy {Of(p => p.Copy)}; other drawing calls {Of(p => p.Calls)}; rasterising {Of(p => p.Raster)}; swap and events {Of(p => p.Present)}");
            var slowest = Enumerable.Range(0, frames).OrderByDescending(i => times[i]).Take(10)
                .Select(i => $"{times[i]:0.0} = copy {parts[i].Copy:0.0} + calls {parts[i].Calls:0.0} + raster {parts[i].Raster:0.0} + swap {parts[i].Present:0.0}{(started[i] ? " (pour start)" : "")}");
            Console.WriteLine("  slowest frames: " + string.Join("; ", slowest));
        }
        var cam = BoardScene.FindCamera()!;
        double fill = 0;
        var byKind = new Dictionary<string, double>();
        foreach (var r in Pourly.Engine.Rendering.Renderer.Live)
        {
            var bb = r.Bounds;
            // World area times pixels per unit squared: at 100 pixels per unit, a 2 by 3 box
            // counts 60,000 pixels. Boxes are summed whole, with overlaps and parts outside the
            // view included, so this can differ from the meter's fill.
            double px = bb.Width * bb.Height * cam.PixelsPerUnit * cam.PixelsPerUnit;
            fill += px;
            // Liquids are added up under one name, and other renderers under the name of their
            // object.
            string kind = r is LiquidVolume ? "liquid" : r.GameObject.Name;
            byKind[kind] = byKind.GetValueOrDefault(kind) + px;
        }
        // Keeps the divisions below valid if the meter counted no frames.
        int drawnFrames = Math.Max(1, meter.Frames);
        Console.WriteLine($"  fill: {meter.Total / drawnFrames / 1e6:0.00} Mpx a frame, measured quad by quad inside the screen ({string.Join(", ", meter.ByKind.Where(k => k.Value > 0).OrderByDescending(k => k.Value).Select(k => $"{k.Key} {k.Value / drawnFrames / 1e6:0.00}"))}) (goal: under 3.0)");
        // Layer can be null, and then there are no redraw counts to print.
        if (host.Layer != null)
            Console.WriteLine($"  kept picture: {host.Layer.KeptItems} things kept in the last frame; redrawn whole {host.Layer.FullRedraws - fullBefore} times, in part {host.Layer.PartRedraws - partBefore} times in {frames} frames");
        else
            Console.WriteLine("  kept picture: off (BOARD_BENCH_RETAIN=0)");
        Console.WriteLine($"  renderer boxes: {fill / 1e6:0.00} Mpx a frame, the live renderers' boxes ({string.Join(", ", byKind.OrderByDescending(k => k.Value).Take(6).Select(k => $"{k.Key} {k.Value / 1e6:0.00}"))})");
        Console.WriteLine($"  graphics: {graphics.Stats.Quads} quads in {graphics.Stats.Batches} batches in the last frame");
        _ = vx; _ = vy;
        return 0;
    }
}
