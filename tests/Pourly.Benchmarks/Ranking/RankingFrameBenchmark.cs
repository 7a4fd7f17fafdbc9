/*
 * Measures how long frames take and how much they allocate while two ranking lists scroll. Run
 * reads the options and opens the window, and Measure brings the game from boot to each list's
 * panel in turn. Report then warms the list up, times its frames and prints the figures, with
 * Scroll setting the position before each frame. The game only advances through host.Step, so each
 * wait here is a count of steps of 1/60 s of game time, except the boot timeout, which runs on the
 * real clock.
 */
using System.Diagnostics;
using System.Numerics;
using Pourly.Desktop.Raylib;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using VelmoProject;
using VelmoProject.MVC;
using RL = Raylib_cs.Raylib;

namespace Pourly.Benchmarks.Ranking;

/// <summary>
/// The star race's ranking (50 contestants) and the leaderboard tab in the real window while their
/// lists scroll from top to bottom and back without rest (run it under Xvfb for the software
/// renderer). Prints frame-time percentiles, bytes allocated per frame and the row objects made.
/// Options: frames per list (default 900), width, height.
/// RANKING_BENCH_TRACE=1 lists the frames that allocate.
/// </summary>
public static class RankingFrameBenchmark
{
    /// <summary>
    /// Options go by position, so a height can only be given after frames and width. A value that
    /// does not parse falls back to its default without a message.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 900;
        int width = args.Length > 1 && int.TryParse(args[1], out int w) ? w : 1080;
        int height = args.Length > 2 && int.TryParse(args[2], out int h) ? h : 1920;
        return Window.GameWindowBench.Run("ranking", width, height, (host, _) => Measure(host, frames));
    }

    private static int Measure(GameHost host, int frames)
    {
        var wait = Stopwatch.StartNew();
        bool booted = false;
        // Subscribed before the first step, so that a boot message sent during any step is seen by
        // the loop below.
        Facade.NotificationSending += (n, _) => { if (n == Msg.INIT__FINISH) booted = true; };
        while (!booted)
        {
            host.Step(1f / 60f);
            if (wait.Elapsed.TotalSeconds > 120) { Console.Error.WriteLine("the game did not boot"); return 1; }
        }
        for (int i = 0; i < 120; i++) host.Step(1f / 60f);
        Window.GameWindowBench.WaitForBackgroundFetch(host);
        var facade = SceneSingleton<Facade>.Instance;
        // Level 40 is set before the main panel is shown, because showing that panel is what
        // starts the contest.
        facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)!.JumpLevel(40);
        facade.SendNotification(Msg.LEVEL__LEAVE_LEVEL_REQUEST, true);
        for (int i = 0; i < 120; i++) host.Step(1f / 60f);
        // The main screen starts the contest past the unlock level.
        MediatorUI.Show(ScreenNames.MainPanel, true);
        for (int i = 0; i < 30; i++) host.Step(1f / 60f);
        MediatorUI.Show(ScreenNames.StartActivePanel, false);

        MediatorUI.Show(ScreenNames.StarChallengePanel, true);
        // The panel is read only after Show, since the lookups here assume that the mediator and
        // its panel exist.
        var challenge = (StarChallengePanel)facade.RetrieveMediator<MediatorUI>(ScreenNames.StarChallengePanel)!.panel!;
        Report("ranking", host, challenge.m_scroll!, challenge.list!, frames);
        MediatorUI.Show(ScreenNames.StarChallengePanel, false);
        for (int i = 0; i < 30; i++) host.Step(1f / 60f);

        ((MainPanel)facade.RetrieveMediator<MediatorUI>(ScreenNames.MainPanel)!.panel!).OnClickSub(1);
        var board = (LeaderboardPanel)facade.RetrieveMediator<MediatorUI>(ScreenNames.LeaderboardPanel)!.panel!;
        Report("leaderboard", host, board.m_scroll!, board.list!, frames);
        return 0;
    }

    private static void Report(string name, GameHost host, Pourly.Engine.UI.ScrollRect scroll, RankList list, int frames)
    {
        // These 240 frames follow the same path but are not recorded, which keeps first-time work
        // such as compiling methods out of the figures where they reach it.
        for (int i = 0; i < 240; i++) { Scroll(scroll, list, i); host.Step(1f / 60f); }
        var times = new double[frames];
        var bytes = new long[frames];
        var sw = new Stopwatch();
        bool trace = Environment.GetEnvironmentVariable("RANKING_BENCH_TRACE") != null;
        for (int i = 0; i < frames; i++)
        {
            // The list is moved before the counters are read, so a frame's figures cover host.Step
            // and not the call that sets the position.
            Scroll(scroll, list, i);
            // Counts this thread only; what other threads allocate during the step does not show
            // up.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            // Printing allocates too, but after this frame's bytes are taken and before the next
            // frame's starting value is read, so tracing does not add to the counts.
            if (trace && bytes[i] != 0) Console.WriteLine($"  {name} frame {i}: {bytes[i]} bytes");
        }
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        // Takes the value at a rank without interpolating: with 900 frames, P(0.99) reads index
        // 891. The Min keeps a q of 1 inside the array.
        double P(double q) => sorted[Math.Min(frames - 1, (int)(frames * q))];
        Console.WriteLine($"{name}: {list.Count} tiles, {frames} frames scrolling 40 units a frame end to end");
        Console.WriteLine($"  frame time: mean {times.Average():0.00} ms, p50 {P(0.5):0.00}, p90 {P(0.9):0.00}, p99 {P(0.99):0.00}, max {sorted[^1]:0.00} ms (goal: p99 under 16 ms)");
        Console.WriteLine($"  allocated: {bytes.Sum() / (double)frames:0.0} bytes per frame on average; row objects made: {list.RowsMade}, in use now {list.RowsInUse}");
    }

    /// <summary>Moves the list 40 units a frame, down to its end and back up.</summary>
    private static void Scroll(Pourly.Engine.UI.ScrollRect scroll, RankList list, int i)
    {
        // The floor of 1 keeps the period above zero when the list fits its view; a zero period
        // would make the remainder below NaN.
        float range = Math.Max(1f, list.ContentHeight - list.ViewHeight);
        float period = range / 40f;
        // Position over time is a triangle wave. With a range of 4,000 the period is 100 frames:
        // frame 30 gives 1,200 on the way down, and frame 150 gives (200 - 150) * 40 = 2,000 on
        // the way back.
        float t = i % (2 * period);
        float y = t < period ? t * 40f : (2 * period - t) * 40f;
        scroll.Content!.AnchoredPosition = new Vector2(scroll.Content.AnchoredPosition.X, y);
    }
}
