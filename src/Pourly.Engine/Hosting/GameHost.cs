using Pourly.Engine.Assets;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Rendering;
using Pourly.Engine.Routines;
using Pourly.Engine.Storage;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using EngineInput = Pourly.Engine.Input.Input;

namespace Pourly.Engine.Hosting;

/// <summary>
/// Runs the engine. One host at a time owns the process-wide engine state; making a host
/// resets it. <see cref="Step"/> runs one frame in this order:
/// time, input, asset completions, fixed steps, Start, Update, routines, tweens, LateUpdate,
/// end-of-frame destruction, UI layout, audio, draw (skipped headless), preference commit.
/// A frame is drawn only when it would look different from the last one drawn: the draw passes
/// run through a <see cref="FrameProbe"/> first, and the backend sees them only when the
/// fingerprint changed (or a redraw was asked for), so a still screen costs no drawing at all.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<Action> _layoutHooks = new();
    private FileLogSink? _fileLog;
    private DataFolderLock? _lock;
    private float _fixedAccumulator;
    private bool _disposed;

    public static GameHost? Current { get; private set; }

    public IGraphics Graphics { get; }

    /// <summary>The layer that keeps the still part of the screen, when the options asked for one.</summary>
    public RetainedLayer? Layer { get; }
    public string? DataDirectory { get; }
    private readonly string? _cacheDirectory;

    /// <summary>
    /// An environment variable naming a cache folder for hosts whose options name none: several
    /// data folders then share one cache of generated art and sounds (the tests and the programs
    /// they start use it).
    /// </summary>
    public const string CacheDirectoryVariable = "POURLY_CACHE_DIR";
    private readonly bool _waitForLoads;
    public PreferenceStore Preferences { get; }
    public bool IsHeadless => Graphics.IsHeadless;
    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }
    public string? LogFilePath => _fileLog?.Path;
    /// <summary>What this run may do with its data folder.</summary>
    public DataFolderAccess DataAccess { get; private set; }
    /// <summary>The data folder when this run may write it (analytics, caches), else null.</summary>
    public string? WritableDataDirectory => DataAccess == DataFolderAccess.Writable ? DataDirectory : null;
    /// <summary>False when progress could not be saved on closing (the program then exits with an error).</summary>
    public bool SavedOnClose { get; private set; } = true;

    private readonly FrameProbe _probe;
    private ulong _drawnHash;
    private int _drawnWidth, _drawnHeight;
    private Sprite? _drawnSurround;
    private Pourly.Engine.Core.Color _drawnVeilTop, _drawnVeilBottom;
    private int _movingFrames;
    private bool _redraw = true;

    /// <summary>Frames handed to the backend since the host was made.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Whether the last <see cref="Step"/> drew its frame (false: the screen showed the same picture).</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Whether the screen moved in the last frames: a changed frame, a live tween, an asset still loading.</summary>
    public bool IsBusy => _movingFrames > 0 || TweenManager.Count > 0 || AssetCatalog.PendingCount > 0;

    private float _sinceDrawn = float.PositiveInfinity;

    /// <summary>
    /// Shortest time between two drawn frames; 0 (the default) draws every frame that changed. A
    /// loop stepping as fast as it can (the boot, whose steps are frame-paced) sets it so that
    /// drawing the progress does not slow the work it shows.
    /// </summary>
    public float DrawInterval { get; set; }

    /// <summary>Draws the next frame even if it looks like the last one (a resize, an expose, a screenshot).</summary>
    public void RequestRedraw() => _redraw = true;

    /// <summary>
    /// Says that a burst of loading has ended (the start's pictures and sounds, a background fetch):
    /// the window loop hands the memory it left behind back to the system at its next calm moment.
    /// </summary>
    public void RequestMemoryGiveBack() => MemoryGiveBackRequested = true;

    /// <summary>Whether a give-back was asked for and not taken yet; the window loop clears it.</summary>
    public bool MemoryGiveBackRequested { get; set; }

    private Dictionary<object, FramePart>? _drawnParts;
    private readonly List<string> _changes = new();

    /// <summary>
    /// Whether each drawn frame is compared with the last one part by part (passes, renderers, UI
    /// graphics), to find what keeps a screen from being still; see <see cref="LastChanges"/>.
    /// Costs a little on every frame while on; off by default.
    /// </summary>
    public bool RecordChanges
    {
        get => _probe.RecordParts;
        set
        {
            _probe.RecordParts = value;
            _drawnParts = value ? new Dictionary<object, FramePart>(ReferenceEqualityComparer.Instance) : null;
        }
    }

    /// <summary>What looked different in the last drawn frame ("changed: Path/To/Object (Image)", "new: …", "gone: …"), while <see cref="RecordChanges"/> is on.</summary>
    public IReadOnlyList<string> LastChanges => _changes;

    public GameHost(HostOptions options)
    {
        Current?.Dispose();
        ResetEngineState();
        Current = this;

        var sinks = new List<ILogSink>();
        if (options.LogToConsole) sinks.Add(new ConsoleLogSink());
        sinks.AddRange(options.ExtraLogSinks);
        Log.SetSinks(sinks.ToArray());

        (DataDirectory, DataAccess) = PrepareDataDirectory(options.DataDirectory);
        _cacheDirectory = options.CacheDirectory
            ?? (Environment.GetEnvironmentVariable(CacheDirectoryVariable) is { Length: > 0 } shared ? shared : null);
        _waitForLoads = options.WaitForLoads;
        if (DataAccess == DataFolderAccess.Writable)
        {
            bool lockable = true;
            try
            {
                _lock = DataFolderLock.TryAcquire(DataDirectory!);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                lockable = false;
                Log.Warning($"Data folder '{DataDirectory}' cannot be locked ({ex.Message}); a second copy of the game would not be noticed.");
            }
            if (_lock == null && lockable)
            {
                DataAccess = DataFolderAccess.InUse;
                Log.Error($"Another copy of the game is using the data folder '{DataDirectory}'; this copy plays from its save and saves nothing.");
            }
        }
        if (DataAccess == DataFolderAccess.Writable && options.LogToFile)
        {
            try
            {
                _fileLog = new FileLogSink(Path.Combine(DataDirectory!, "logs", "pourly.log"), options.LogFileMaxBytes);
                Log.AddSink(_fileLog);
            }
            catch (Exception ex)
            {
                Log.Error($"Cannot write the log file in '{DataDirectory}': {ex.Message}");
            }
        }

        Graphics = options.Graphics ?? new HeadlessGraphics(options.ScreenWidth, options.ScreenHeight);
        if (options.RetainSettledDrawing) Layer = new RetainedLayer(Graphics);
        _probe = new FrameProbe(Layer ?? Graphics);
        Screen.SetSize(Graphics.Width, Graphics.Height);
        EngineInput.Source = options.Input;
        AudioManager.Initialize(options.Audio ?? new SilentAudioBackend());
        GameClock.Source = options.Clock ?? new SystemClock();
        GameRandom.InitState(options.Seed ?? (int)(GameClock.Now.Ticks & 0x7fffffff));

        Preferences = DataAccess switch
        {
            DataFolderAccess.Writable => PreferenceStore.Open(Path.Combine(DataDirectory!, "prefs.db")),
            DataFolderAccess.ReadOnly or DataFolderAccess.InUse => PreferenceStore.OpenReadOnly(Path.Combine(DataDirectory!, "prefs.db")),
            _ => PreferenceStore.InMemory(),
        };
        // Failed commits wait in game time, so a stepped host retries on its own clock.
        Preferences.Clock = () => Time.UnscaledTime;
        PlayerPrefs.Store = Preferences;
    }

    private static void ResetEngineState()
    {
        SceneManager.Reset();
        RoutineScheduler.Reset();
        TweenManager.Reset();
        AssetCatalog.Reset();
        RenderPipeline.Reset();
        Renderer.ResetRegistry();
        Camera.ResetAll();
        Physics.Physics2D.Reset();
        AudioManager.Reset();
        EngineInput.Reset();
        Time.Reset();
        UiSystem.Reset();
        EventSystem.Reset();
        UiFocus.Reset();
        Screen.SurroundPicture = null;
        Screen.SurroundVeilTop = Screen.SurroundVeilBottom = default;
        Button.ResetEvents();
        EngineReset.RunAll();
    }

    /// <summary>
    /// Decides what this run may do with the data folder: write it, only read it (it exists but
    /// cannot be written), or nothing (it cannot be made or read). Logs one line when it is not writable.
    /// </summary>
    private static (string? Dir, DataFolderAccess Access) PrepareDataDirectory(string? dir)
    {
        if (dir == null) return (null, DataFolderAccess.None);
        string full;
        try
        {
            full = Path.GetFullPath(dir);
            Directory.CreateDirectory(full);
        }
        catch (Exception ex)
        {
            Log.Error($"Data folder '{dir}' cannot be used ({ex.Message}); the game runs in memory and nothing is saved.");
            return (null, DataFolderAccess.Unusable);
        }
        try
        {
            string probe = Path.Combine(full, ".write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // An empty file: a full disk still takes one, so it is told apart from a read-only folder
            // (and its saves wait for space rather than being given up).
            File.Create(probe).Dispose();
            File.Delete(probe);
            return (full, DataFolderAccess.Writable);
        }
        catch (Exception ex)
        {
            try
            {
                _ = Directory.GetFiles(full);
            }
            catch (Exception readError)
            {
                Log.Error($"Data folder '{dir}' can be neither written ({ex.Message}) nor read ({readError.Message}); the game runs in memory and nothing is saved.");
                return (null, DataFolderAccess.Unusable);
            }
            Log.Error($"Data folder '{dir}' cannot be written ({ex.Message}); the game plays from its save and progress will not be kept.");
            return (full, DataFolderAccess.ReadOnly);
        }
    }

    /// <summary>The folder for caches (generated art, sounds): the one the options name, else inside the data folder, else a temp folder.</summary>
    public string CacheDirectory
    {
        get
        {
            // A named cache folder, else one inside a folder this run may write, else a temporary one.
            if (_usableCache != null) return _usableCache;
            string dir = _cacheDirectory != null ? Path.GetFullPath(_cacheDirectory)
                : DataAccess == DataFolderAccess.Writable ? Path.Combine(DataDirectory!, "cache")
                : TempCache;
            return _usableCache = Usable(dir, TempCache);
        }
    }

    private string? _usableCache;

    private static string TempCache => Path.Combine(Path.GetTempPath(), "pourly-cache");

    /// <summary>
    /// A folder of the cache ("art", "sound"), made if needed. One that cannot be made (a file in
    /// its place, no permission) is replaced for this run by one in the temporary folder, with one
    /// warning, so the caches still work.
    /// </summary>
    public string CacheFolder(string name) => Usable(Path.Combine(CacheDirectory, name), Path.Combine(TempCache, name));

    private static string Usable(string dir, string instead)
    {
        string? problem = TryMake(dir);
        if (problem == null) return dir;
        if (dir != instead && TryMake(instead) == null)
        {
            Log.Warning($"Cache folder '{dir}' cannot be used ({problem}); '{instead}' is used for this run.");
            return instead;
        }
        Log.Warning($"Cache folder '{dir}' cannot be used ({problem}); generated art and sounds are not kept.");
        return dir;
    }

    private static string? TryMake(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>Adds work that runs after LateUpdate each frame (UI layout).</summary>
    public void AddLayoutHook(Action hook) => _layoutHooks.Add(hook);

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt)
    {
        if (_disposed) return;
        Time.Advance(dt);
        if (Graphics.Width != Screen.Width || Graphics.Height != Screen.Height) Screen.SetSize(Graphics.Width, Graphics.Height);
        EngineInput.Poll();
        EventSystem.Process();
        UiFocus.Process();
        if (_waitForLoads) AssetCatalog.WaitForPending(TimeSpan.FromSeconds(30));
        AssetCatalog.Update();

        _fixedAccumulator += Time.DeltaTime;
        int fixedSteps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && fixedSteps < 5)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            BehaviourRunner.RunFixedUpdate();
            fixedSteps++;
        }
        if (fixedSteps == 5) _fixedAccumulator = 0;

        BehaviourRunner.RunStarts();
        BehaviourRunner.RunUpdate();
        RoutineScheduler.ResumeAll();
        TweenManager.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        BehaviourRunner.RunLateUpdate();
        SceneManager.FlushDestroyed();
        for (int i = 0; i < _layoutHooks.Count; i++)
        {
            try { _layoutHooks[i](); } catch (Exception ex) { Log.Error(ex); }
        }
        UiSystem.Update();
        AudioManager.Update(Time.UnscaledDeltaTime);
        // Saved before it is drawn: what the player sees as done is on disk by then, even if the
        // program is killed while the frame is shown.
        Preferences.Commit();
        LastFrameDrawn = false;
        _sinceDrawn += Time.UnscaledDeltaTime;
        if (!Graphics.IsHeadless && (_sinceDrawn >= DrawInterval || _redraw)) DrawIfChanged();
        if (LastFrameDrawn) _sinceDrawn = 0f;
    }

    /// <summary>
    /// Fingerprints the frame first and draws it only when it differs from the last one drawn
    /// (or a redraw was asked for, or the screen changed size). While the screen keeps moving
    /// (three changed frames in a row) frames are drawn straight away, fingerprinted on the way,
    /// so an animation does not run its passes twice; the first still frame after it ends the run.
    /// </summary>
    private void DrawIfChanged()
    {
        bool draw = _redraw || _movingFrames >= 3 || Graphics.Width != _drawnWidth || Graphics.Height != _drawnHeight
            || !ReferenceEquals(Screen.SurroundPicture, _drawnSurround)
            || !Screen.SurroundVeilTop.Equals(_drawnVeilTop) || !Screen.SurroundVeilBottom.Equals(_drawnVeilBottom);
        if (!draw)
        {
            _probe.Begin(forward: false);
            RenderPipeline.Render(_probe);
            if (!draw && !_probe.Touched && _probe.Hash == _drawnHash)
            {
                _movingFrames = 0;
                return;
            }
        }
        _probe.Begin(forward: true);
        RenderPipeline.Render(_probe);
        bool changed = _probe.Touched || _probe.Hash != _drawnHash;
        if (_drawnParts != null) CompareParts();
        _movingFrames = changed ? _movingFrames + 1 : 0;
        _drawnHash = _probe.Hash;
        _drawnWidth = Graphics.Width;
        _drawnHeight = Graphics.Height;
        _drawnSurround = Screen.SurroundPicture;
        _drawnVeilTop = Screen.SurroundVeilTop;
        _drawnVeilBottom = Screen.SurroundVeilBottom;
        _redraw = false;
        LastFrameDrawn = true;
        FramesDrawn++;
    }

    private void CompareParts()
    {
        _changes.Clear();
        var parts = _probe.Parts;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!seen.Add(part.Owner)) continue;
            if (!_drawnParts!.TryGetValue(part.Owner, out var before)) _changes.Add("new: " + Describe(part.Owner));
            else if (before.Hash != part.Hash || part.Touched) _changes.Add("changed: " + Describe(part.Owner));
        }
        foreach (var owner in _drawnParts!.Keys)
            if (!seen.Contains(owner)) _changes.Add("gone: " + Describe(owner));
        _drawnParts.Clear();
        for (int i = 0; i < parts.Count; i++) _drawnParts.TryAdd(parts[i].Owner, parts[i]);
    }

    /// <summary>A part's owner for people: a component as its object's path and its type, else the type.</summary>
    private static string Describe(object owner)
    {
        if (owner is not Component { HasGameObject: true } c) return owner.GetType().Name;
        var names = new List<string>();
        for (var t = c.GameObject.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names) + " (" + owner.GetType().Name + ")";
    }

    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void AdvanceTime(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        RunFrames(Math.Max(1, frames), dt);
    }

    /// <summary>Runs frames until the condition holds; throws, naming the condition, after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string description, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step(dt);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Not reached within {maxFrames} frames: {description}");
    }

    /// <summary>Tells every live behaviour the application paused or resumed; commits on pause.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        BehaviourRunner.Broadcast(b => b.OnApplicationPause(paused));
        Preferences.Commit();
    }

    public void SetFocus(bool focused)
    {
        BehaviourRunner.Broadcast(b => b.OnApplicationFocus(focused));
        if (!focused) Preferences.Commit();
    }

    /// <summary>Asks the program to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { BehaviourRunner.Broadcast(b => b.OnApplicationQuit()); } catch { }
        SavedOnClose = Preferences.Close();
        if (_fileLog != null)
        {
            Log.RemoveSink(_fileLog);
            _fileLog.Dispose();
        }
        _lock?.Dispose();
        if (Current == this) Current = null;
    }
}
