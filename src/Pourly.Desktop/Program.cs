using Pourly.Desktop.Raylib;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using Pourly.Engine.Input;
using Pourly.Engine.Storage;
using VelmoProject.Core;
using Pourly.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Pourly.Desktop;

public static class Program
{
    // --seconds counts from the start of the program.
    private static readonly System.Diagnostics.Stopwatch s_sinceStart = System.Diagnostics.Stopwatch.StartNew();

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        NativeHeap.Configure();
        Raylib.SoftwareRendererThreads.Limit();
        var options = CommandLine.Parse(args);
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Error != null)
        {
            Console.Error.WriteLine("Pourly: " + options.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.DebugLog) Log.MinimumLevel = LogLevel.Debug;
        if (StartupChecks.FirstProblem(options) is { } problem)
        {
            Console.Error.WriteLine("Pourly: " + problem);
            return problem.StartsWith("no display", StringComparison.Ordinal) ? StartupChecks.NO_WINDOW : StartupChecks.BAD_USAGE;
        }
        if (options.SimulateDays is int days) return DaySimulation.Run(options, days, options.LevelsPerDay);
        string dataDir = options.DataDirectory ?? CommandLine.DefaultDataDirectory();
        // Finding the fonts asks fontconfig; let it run while the window opens. Its warning (a
        // damaged font) waits for the game's log file, which the game opens later.
        _ = Task.Run(() =>
        {
            using var quiet = Log.Suppress();
            return Pourly.Content.Fonts.SystemFonts.Default;
        });
        // So are the table and record readers, which the boot then finds compiled, the list of the
        // art's recipes and the database engine of the save.
        _ = TemplateDataManager.WarmUp(Pourly.Content.ContentPaths.DataRoot);
        _ = RecordJson.WarmUp(typeof(BotConfig), typeof(LeaderBoardConfig), typeof(PlayerGradeConfig), typeof(AllLeaders));
        _ = Task.Run(() => Pourly.Content.Art.ArtLibrary.All.Count);
        _ = Pourly.Engine.Storage.PreferenceStore.WarmUp();
        try
        {
            return options.Headless ? RunHeadless(options, dataDir) : RunWindow(options, dataDir);
        }
        catch (Exception ex)
        {
            // The whole error goes to the log (and its file while it is open); the player reads one sentence.
            Log.Error(ex);
            Console.Error.WriteLine("Pourly stopped on an unexpected error: " + ex.GetBaseException().Message);
            return 70;
        }
    }

    /// <summary>The exit code of a run that ended: 1 when progress could not be saved on closing.</summary>
    private static int ClosedExitCode(GameHost host, int code)
    {
        host.Dispose();
        if (host.SavedOnClose) return code;
        Console.Error.WriteLine("Pourly: progress of this run could not be saved (see the log); the next start continues from the last save.");
        return code == 0 ? 1 : code;
    }

    private static int RunHeadless(CommandLine options, string dataDir)
    {
        var scripted = options.Autoplay != null ? new ScriptedInput() : null;
        using var host = new GameHost(new HostOptions
        {
            DataDirectory = dataDir,
            Seed = options.Seed,
            Clock = options.ClockStart is DateTime start ? new RunningClock(start) : null,
            Graphics = new HeadlessGraphics(options.Width, options.Height),
            Input = scripted,
            // The same frames for the same cache state on every run.
            WaitForLoads = true,
        });
        ServiceOptions.AdsReady = !options.NoAds;
        KeepLanguage(options);
        PourlyGame.Start(host);
        var autoplay = StartAutoplay(options, scripted);
        int frames = Math.Min(options.Frames ?? int.MaxValue, options.Seconds is double s ? (int)Math.Ceiling(s * 60.0) : int.MaxValue);
        if (frames == int.MaxValue && autoplay == null) frames = 600;
        for (int i = 0; i < frames && !host.QuitRequested; i++)
        {
            host.Step(1f / 60f);
            if (autoplay != null && autoplay.Finished) break;
        }
        if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; nothing saved in headless mode.");
        return ClosedExitCode(host, AutoplayExitCode(autoplay));
    }

    /// <summary>Starts the self-playing routine when --autoplay was given; its lines go to standard output.</summary>
    private static AutoPlayer? StartAutoplay(CommandLine options, ScriptedInput? input)
    {
        if (options.Autoplay is not int levels || input == null) return null;
        var player = new AutoPlayer(input, line => { Console.WriteLine(line); Console.Out.Flush(); });
        Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(levels));
        return player;
    }

    /// <summary>--language: stored before the game starts, as the language screen stores a choice, so the boot screen shows it too.</summary>
    private static void KeepLanguage(CommandLine options)
    {
        if (options.Language != null) PlayerPrefs.SetString(Const.LANGUAGE_SAVE_KEY, options.Language);
    }

    private static int AutoplayExitCode(AutoPlayer? autoplay)
    {
        if (autoplay == null) return 0;
        if (autoplay.Failure != null || !autoplay.Finished)
        {
            Console.Error.WriteLine("Pourly: autoplay did not finish: " + (autoplay.Failure ?? "stopped early"));
            return 1;
        }
        return 0;
    }

    private static int RunWindow(CommandLine options, string dataDir)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.HighDpiWindow);
        DepthlessWindow.Prepare();
        RL.InitWindow(options.Width, options.Height, GameInfo.Title);
        DepthlessWindow.Finish();
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine($"Pourly: no window of {options.Width}x{options.Height} could be opened on this display (see the lines above); try a smaller --size, another display, or --headless.");
            return StartupChecks.NO_WINDOW;
        }
        RL.SetWindowMinSize(180, 320);
        // Escape belongs to the game (pause, close the top screen); the window's close button
        // (or the desktop's Alt+F4) and Ctrl+Q end the program.
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
        int fps = 60;
        RL.SetTargetFPS(fps);
        var graphics = new RaylibGraphics();
        var autoplayInput = new ScriptedInput();
        AutoPlayer? autoplay = null;
        var audio = new RaylibAudio();
        int exitCode;
        using (var host = new GameHost(new HostOptions
        {
            DataDirectory = dataDir,
            Seed = options.Seed,
            Clock = options.ClockStart is DateTime start ? new RunningClock(start) : null,
            Graphics = graphics,
            // Filling is the software renderer's cost: what stays still is kept, not drawn again.
            // POURLY_RETAIN=0 draws every frame whole (to compare the two).
            RetainSettledDrawing = Environment.GetEnvironmentVariable("POURLY_RETAIN") != "0",
            // The self-playing run taps through its script; the window's keys still reach the game.
            Input = options.Autoplay != null ? new KeysAlongside(autoplayInput, new RaylibInput(graphics)) : new RaylibInput(graphics),
            Audio = audio,
        }))
        {
            ServiceOptions.AdsReady = !options.NoAds;
            PourlyGame.MusicAfterBoot = true;
            host.RecordChanges = options.LogRedraws;
            var habits = new WindowHabits(host.Preferences);
            habits.Restore(options.SizeGiven || options.TourDirectory != null);
            if (options.TextSample) TextSample.Show(host);
            else if (options.Gallery) { PourlyGame.RegisterContent(host); WidgetGallery.Show(); }
            else if (options.BoardDemo is int style)
            {
                global::BoardDemo.Start(host, style);
                LiquidSymbols.Enabled = options.ColorSymbols;
            }
            else
            {
                KeepLanguage(options);
                PourlyGame.Start(host);
                if (options.ShowScreen != null) ScreenShowcase.Show(options.ShowScreen);
            }
            autoplay = StartAutoplay(options, autoplayInput);
            ScreenTour? tour = null;
            if (options.TourDirectory != null)
            {
                tour = new ScreenTour(graphics, options.TourDirectory);
                Pourly.Engine.Routines.RoutineScheduler.StartUnowned(tour.Run());
            }
            bool minimized = false, focused = true;
            var idle = new IdleWait { KeepPace = options.Autoplay != null || tour != null };
            double stepped = idle.Now - 1.0 / 60.0;
            for (int frame = 0; !RL.WindowShouldClose() && !host.QuitRequested; frame++)
            {
                bool last = (options.Frames is int n && frame == n - 1) || (options.Seconds is double s && s_sinceStart.Elapsed.TotalSeconds >= s);
                if (last && options.ScreenshotPath != null) { graphics.RequestScreenshot(options.ScreenshotPath); host.RequestRedraw(); }
                // The board demo steps by whole frames so a screenshot shows the same moment every run.
                double stepStarted = idle.Now;
                host.Step(options.BoardDemo != null ? 1f / 60f : (float)(stepStarted - stepped));
                stepped = stepStarted;
                if (options.LogRedraws && host.LastFrameDrawn && host.LastChanges.Count > 0)
                    Log.Info($"frame {frame} drawn{(host.Layer?.UsedPicture == true ? " over the kept picture" : "")}: " +
                        $"{string.Join("; ", host.LastChanges.Take(8))}{(host.LastChanges.Count > 8 ? $" and {host.LastChanges.Count - 8} more" : "")}");
                habits.AfterStep();
                // Time.TargetFrameRate is the game's wish; the window keeps it within what a screen
                // shows, except that a wish above 240 (the boot) runs uncapped.
                int wanted = Time.TargetFrameRate > 240 ? 0 : Math.Clamp(Time.TargetFrameRate, 30, 120);
                if (wanted != fps) { fps = wanted; RL.SetTargetFPS(fps); }
                // Uncapped steps draw 15 frames a second: enough for the boot's bar, and the boot's
                // steps are not held up by drawing each one.
                host.DrawInterval = fps == 0 ? 1f / 15f : 0f;
                bool nowMinimized = RL.IsWindowMinimized();
                if (nowMinimized != minimized) { minimized = nowMinimized; host.SetPaused(minimized); host.RequestRedraw(); }
                // Focus moving to another window reaches the game as the loss and return of focus.
                bool nowFocused = RL.IsWindowFocused();
                if (nowFocused != focused) { focused = nowFocused; host.SetFocus(focused); }
                // A frame that looked like the last was not drawn; wait for input or the next frame.
                idle.AfterStep(host, stepStarted, fps);
                if (last) break;
                if (autoplay is { Finished: true }) break;
                if (tour is { Finished: true }) break;
            }
            exitCode = AutoplayExitCode(autoplay);
            if (options.ScreenshotPath != null && (options.Frames != null || options.Seconds != null) && !graphics.ScreenshotSaved)
            {
                Console.Error.WriteLine($"Pourly: the screenshot could not be saved to '{options.ScreenshotPath}'.");
                exitCode = 1;
            }
            if (tour is { Failures: > 0 })
            {
                Console.Error.WriteLine($"Pourly: {tour.Failures} picture(s) of the tour could not be saved into '{options.TourDirectory}'.");
                exitCode = 1;
            }
            exitCode = ClosedExitCode(host, exitCode);
        }
        // GL and audio resources go before the window and its context.
        graphics.Dispose();
        audio.Dispose();
        RL.CloseWindow();
        return exitCode;
    }
}
