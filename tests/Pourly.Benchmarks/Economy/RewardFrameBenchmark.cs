using System.Diagnostics;
using Pourly.Desktop.Raylib;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using Pourly.Engine.Platform;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;
using RL = Raylib_cs.Raylib;

namespace Pourly.Benchmarks.Economy;

/// <summary>
/// The moments rewards arrive, in the real window (run it under Xvfb for the software renderer):
/// the lucky wheel turning and easing onto its slot with the reward shown arriving, then a box
/// opened and claimed with its coin shower, over and over (a new spin day is started on the
/// injected clock before each spin). Prints frame-time percentiles and allocations.
/// Options: cycles (default 4), width, height.
/// REWARD_BENCH_TRACE=1 lists the frames that allocate, by phase.
/// </summary>
public static class RewardFrameBenchmark
{
    public static int Run(string[] args)
    {
        int cycles = args.Length > 0 && int.TryParse(args[0], out int c) ? c : 4;
        int width = args.Length > 1 && int.TryParse(args[1], out int w) ? w : 1080;
        int height = args.Length > 2 && int.TryParse(args[2], out int h) ? h : 1920;
        var clock = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0));
        return Window.GameWindowBench.Run("reward", width, height, (host, _) => Measure(host, clock, cycles), clock);
    }

    private static int Measure(GameHost host, ManualClock clock, int cycles)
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
        var spin = (SpinPanel)facade.RetrieveMediator<MediatorUI>(ScreenNames.SpinPanel)!.panel!;
        var times = new List<double>();
        var frameBytes = new List<long>();
        var cycleStarts = new List<int>();
        long bytes = 0;
        int quiet = 0;
        var sw = new Stopwatch();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;

        bool trace = Environment.GetEnvironmentVariable("REWARD_BENCH_TRACE") != null;
        string phase = "";
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Step(1f / 60f);
                double ms = sw.Elapsed.TotalMilliseconds;
                // Read before the lists below grow (at 1,024 and 2,048 frames), which is the benchmark's garbage, not the game's.
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(ms);
                bytes += used;
                frameBytes.Add(used);
                if (used == 0) quiet++;
                else if (trace) Console.WriteLine($"  frame {times.Count - 1} ({phase}): {used} bytes");
            }
        }

        for (int cycle = 0; cycle < cycles; cycle++)
        {
            cycleStarts.Add(times.Count);
            // A new spin day: the day's free spin is there again.
            clock.Now = clock.Now.Date.AddDays(1).AddHours(12);
            host.Step(1f / 60f);
            MediatorUI.Show(ScreenNames.SpinPanel, true);
            phase = "wheel shown";
            Frames(30);
            UiQuery.Find("SpinPanel/Root/Btn/FreeSpin")?.GetComponent<Button>()?.Click();
            phase = "wheel turning";
            Frames(20);
            while (spin.isSpinning && times.Count < 100_000) Frames(1);
            phase = "wheel reward";
            Frames(240);
            MediatorUI.Show(ScreenNames.SpinPanel, false);
            // A box of gold in two columns, claimed plainly once its button shows.
            facade.SendNotification(Msg.GLOBAL__REWARD_BOX_VICTORY_REQUEST, new MsgData.BoxShow(5, default));
            phase = "box";
            Frames(200);
            UiQuery.Find("RewardPanel/Root/BoxBtn/Claim")?.GetComponent<Button>()?.Click();
            phase = "coins";
            Frames(180);
        }
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / times.Count;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
        Console.WriteLine($"reward frame: {cycles} cycles of the wheel turning, its reward arriving, a box opened and its coins landing; {times.Count} frames");
        Console.WriteLine($"  frame time: mean {times.Average():0.00} ms, p50 {P(0.5):0.00}, p90 {P(0.9):0.00}, p99 {P(0.99):0.00}, max {sorted[^1]:0.00} ms (goal: p99 under 16 ms)");
        Console.WriteLine($"  allocated: {bytes / (double)times.Count:0.0} bytes per frame on average, {quiet * 100.0 / times.Count:0.0}% of frames allocate nothing");
        // The first cycle builds the two pop-ups; the later ones show what a player sees again and again.
        for (int c = 0; c < cycleStarts.Count; c++)
        {
            int from = cycleStarts[c], to = c + 1 < cycleStarts.Count ? cycleStarts[c + 1] : frameBytes.Count;
            var part = frameBytes.GetRange(from, to - from);
            Console.WriteLine($"    cycle {c + 1}: {part.Sum() / (double)part.Count:0.0} bytes per frame, {part.Count(b => b == 0) * 100.0 / part.Count:0.0}% of its {part.Count} frames allocate nothing, largest frame {part.Max()} bytes");
        }
        double load = double.TryParse(File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "", System.Globalization.CultureInfo.InvariantCulture, out double la) ? la : -1;
        Console.WriteLine($"  processor time: {cpu:0.0} ms a frame over all threads; machine load average {load:0.0} on {Environment.ProcessorCount} processors");
        return 0;
    }
}
