using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using Pourly.Engine.Input;
using Pourly.Engine.Platform;
using VelmoProject.MVC;

namespace Pourly.Tests.Support;

/// <summary>
/// A headless host for one test: scripted input, a manual clock, a temporary data folder,
/// every log line and every notification recorded. Generated art and sounds come from the
/// cache the whole test run shares (<see cref="TestFolders"/>) unless the test asks for a cache
/// of its own in the data folder, as a first start on a new machine has.
/// </summary>
public sealed class TestHost : IDisposable
{
    public GameHost Host { get; }
    public ScriptedInput Input { get; } = new();
    public ManualClock Clock { get; }
    public MemoryLogSink Log { get; } = new();
    public string DataDirectory { get; }
    public List<(string Name, object? Body, int Frame)> Notifications { get; } = new();
    private readonly bool _ownsData;

    public TestHost(string? dataDirectory = null, DateTime? now = null, int seed = 1, bool boot = false, Pourly.Engine.Rendering.IGraphics? graphics = null, bool sharedCache = true, bool retain = false, Func<ScriptedInput, Pourly.Engine.Input.IInputSource>? input = null)
    {
        _ownsData = dataDirectory == null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "pourly-test-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(now ?? new DateTime(2026, 3, 14, 10, 0, 0));
        Host = new GameHost(new HostOptions
        {
            DataDirectory = DataDirectory,
            CacheDirectory = sharedCache ? TestFolders.SharedCache : Path.Combine(DataDirectory, "cache"),
            Input = input?.Invoke(Input) ?? Input,
            Clock = Clock,
            Graphics = graphics,
            RetainSettledDrawing = retain,
            Seed = seed,
            LogToConsole = false,
            ExtraLogSinks = [Log],
        });
        // Texts measure and draw with the game's fonts (resolved once per test run).
        Pourly.Engine.Fonts.FontLibrary.Source ??= Pourly.Content.Fonts.SystemFonts.Default;
        Facade.NotificationSending += Record;
        if (boot) PourlyGame.Start(Host);
    }

    private void Record(string name, object? body) => Notifications.Add((name, body, Time.FrameCount));

    /// <summary>Length of one stepped frame (a slow machine's boot steps long frames).</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public void Step(int frames = 1) => Host.RunFrames(frames, FrameSeconds);
    public void Advance(float seconds) => Host.AdvanceTime(seconds);
    /// <summary>
    /// Runs frames until the condition holds. While the asset catalogue or the boot waits for work
    /// on other threads (art being drawn, sound effects made), frames also wait a moment of real
    /// time, so such work can finish.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string description)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
            bool loads = Pourly.Engine.Assets.AssetCatalog.PendingCount > 0;
            // Loads wake the wait as soon as they are done; the sound effects are only polled.
            if (loads && PourlyGame.EffectsReady) Pourly.Engine.Assets.AssetCatalog.WaitForPending(TimeSpan.FromMilliseconds(2));
            else if (loads || !PourlyGame.EffectsReady) Thread.Sleep(2);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Not reached within {maxFrames} frames: {description}");
    }

    /// <summary>
    /// Runs frames until no asset load is pending, waiting on the loads themselves: pictures drawn
    /// on other threads (a first run's, a new cache's) take as long as the machine's load makes
    /// them, whatever the number of frames. Fails after <paramref name="seconds"/> of real time.
    /// </summary>
    public void WaitForLoads(double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (Pourly.Engine.Assets.AssetCatalog.PendingCount > 0)
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException($"{Pourly.Engine.Assets.AssetCatalog.PendingCount} asset load(s) still pending after {seconds} s");
            Pourly.Engine.Assets.AssetCatalog.WaitForPending(TimeSpan.FromMilliseconds(50));
            Step();
        }
    }

    /// <summary>Clicks the UI element at a slash path with a press and a release at its centre.</summary>
    public void Click(string path)
    {
        var go = Pourly.Engine.UI.UiQuery.Find(path) ?? throw new InvalidOperationException($"no UI element at '{path}'");
        Input.Click(Pourly.Engine.UI.UiQuery.ScreenCenter(go));
        Step(2);
    }

    public int CountNotifications(string name) => Notifications.Count(n => n.Name == name);

    public void Dispose()
    {
        // Let work on other threads (art, sounds) finish, so none of it writes into a folder that
        // is being deleted or logs into the next test.
        var until = DateTime.UtcNow.AddSeconds(20);
        while ((Pourly.Engine.Assets.AssetCatalog.PendingCount > 0 || !PourlyGame.BackgroundWork.IsCompleted) && DateTime.UtcNow < until)
        {
            Host.Step(1f / 60f);
            Thread.Sleep(2);
        }
        Facade.NotificationSending -= Record;
        Host.Dispose();
        Pourly.Engine.Core.Log.RemoveSink(Log);
        if (_ownsData)
        {
            try { Directory.Delete(DataDirectory, recursive: true); } catch { }
        }
    }
}
