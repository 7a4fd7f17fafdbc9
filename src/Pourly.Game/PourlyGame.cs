using System.Collections;
using Pourly.Content;
using Pourly.Content.Art;
using Pourly.Content.Fonts;
using Pourly.Content.Sound;
using Pourly.Engine.Assets;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.Hosting;
using Pourly.Engine.Routines;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;

/// <summary>Puts the game on a host: the content providers, the sounds, the start scene, and loading it.</summary>
public static class PourlyGame
{
    /// <summary>Registers the game's content and loads the start scene; the next frame starts the main loop.</summary>
    public static void Start(GameHost host, string? contentRoot = null)
    {
        RegisterContent(host, contentRoot);
        GameScene.Register();
        SceneManager.LoadScene(GameScene.MainSceneName);
    }

    /// <summary>The shipped files, the art, the screens built in code and the sounds, without the game.</summary>
    public static void RegisterContent(GameHost host, string? contentRoot = null)
    {
        AssetCatalog.AddProvider(new FileTextProvider(contentRoot ?? ContentPaths.DataRoot));
        var art = new ArtAssetProvider(host.CacheFolder("art"));
        // A first run goes from the boot screen straight to level 1, a later start to home: only
        // what they show is made before it; the other screens built at the boot get theirs when first shown.
        s_firstRun = PlayerPrefs.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1) == 1;
        AssetCatalog.AddProvider(art);
        AssetCatalog.AddProvider(GamePrefabs.Create());
        // Every button press plays the tap sound.
        Button.AnyClicked += _ => AudioManager.PlaySound("tap");
        // The short effects first, on a thread of their own (so the pictures queued for the workers
        // do not hold them up): they are ready long before level 1, and the boot waits for them, so
        // the first pours are heard. The music follows on two workers and starts once it is made.
        // A first run makes only the effects of the boot and level 1 (its pours and its win) before
        // level 1; in the window the others (three fifths of the effects' work) follow the pictures
        // the boot left for later (at most four seconds after the start): made at the end of the
        // boot, their buffers sat on the boot's own garbage, the highest the memory went.
        string sounds = host.CacheFolder("sound");
        Func<string, bool>? first = s_firstRun ? HeardInLevelOne : null;
        var effects = Task.Factory.StartNew(() => SoundBank.Prepare(sounds, -1, SoundKinds.Effects, first), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        s_bootOver = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var otherStart = MusicAfterBoot ? Task.WhenAll(effects, Task.WhenAny(s_bootOver.Task, Task.Delay(TimeSpan.FromSeconds(4)))) : effects;
        // They are made on two threads: on all cores at once, their buffers were some 50 MB at the
        // same moment, for hardly less time.
        var otherEffects = first == null ? null
            : otherStart.ContinueWith(_ => SoundBank.Prepare(sounds, 2, SoundKinds.Effects, name => !HeardInLevelOne(name)), TaskScheduler.Default);
        Task effectsMade = otherEffects ?? effects;
        // In the window the music waits for the boot, the pictures it left for later and the other
        // effects, and for what they left to go back (at most ten seconds): making it takes two cores
        // for seconds, which those need more, and the memory of all of them at once.
        s_musicGo = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var musicStart = MusicAfterBoot ? Task.WhenAll(effectsMade, Task.WhenAny(s_musicGo.Task, Task.Delay(TimeSpan.FromSeconds(10)))) : effectsMade;
        var music = musicStart.ContinueWith(_ => SoundBank.Prepare(sounds, 2, SoundKinds.Music), TaskScheduler.Default);
        s_effects = effects;
        s_otherEffects = otherEffects;
        s_effectsRegistered = false;
        s_sounds = Task.WhenAll(effectsMade, music);
        RoutineScheduler.StartUnowned(RegisterSounds(effects));
        if (otherEffects != null) RoutineScheduler.StartUnowned(RegisterSounds(otherEffects));
        RoutineScheduler.StartUnowned(RegisterSounds(music));
        // A first run's level 1 pictures are made on the other cores meanwhile; a later start's home
        // has its pictures made ahead as the boot builds it (all of the boot's pictures at once
        // took 50-60 MB that only the home's few needed).
        if (s_firstRun) art.Prefetch(NeededForLevelOne);
        RoutineScheduler.StartUnowned(GiveBackAfterStart(host, art, s_sounds));
        FontLibrary.Source ??= SystemFonts.Default;
        if (FontLibrary.Source is SkiaGlyphSource { ProblemsReported: false, Problems: { } fonts } shipped)
        {
            shipped.ProblemsReported = true;
            Log.Warning(fonts);
        }
        GameScene.Register();
        SceneManager.LoadScene(GameScene.MainSceneName);
    }

    /// <summary>
    /// The order in which a start makes its pictures: first (0) what the boot screen, level 1 and
    /// the screens built at boot show, then (1) the small pictures of the collection and travel
    /// screens, which load on their own; the travel pictures, the later themes and the other tube
    /// skins (-1) are made later as they are needed.
    /// </summary>
    private static int NeededFirst(Pourly.Content.Art.Core.ArtAsset asset)
    {
        string a = asset.Address;
        if (a.Contains("/_CountryCollectionImage/", StringComparison.Ordinal)) return -1;
        if (a.Contains("/Theme/Theme", StringComparison.Ordinal)) return a.EndsWith("/0.jpg", StringComparison.Ordinal) ? 0 : -1;
        if (a.Contains("/Glass/", StringComparison.Ordinal)) return a.Contains("/Glass/0/", StringComparison.Ordinal) || a.Contains("/Glass/Common/", StringComparison.Ordinal) ? 0 : -1;
        if (a.Contains("/UI/_Theme/", StringComparison.Ordinal) || a.Contains("/UI/_TubeSmall/", StringComparison.Ordinal)
            || a.Contains("/UI/ChangeContry/", StringComparison.Ordinal)) return 1;
        return 0;
    }

    private static bool s_firstRun;
    private static TaskCompletionSource? s_bootOver;
    private static TaskCompletionSource? s_musicGo;
    private static Task? s_otherEffects;

    /// <summary>The effects a first run's boot and level 1 play: the taps, the pours, a full tube, the win and its coins.</summary>
    private static bool HeardInLevelOne(string sound) => sound is SoundNames.Tap or SoundNames.CupSelect or SoundNames.CupDown
        or SoundNames.Pour1 or SoundNames.Pour2 or SoundNames.Pour3 or SoundNames.Full or SoundNames.Success or SoundNames.Coin;

    /// <summary>Whether the music is made only once the boot is over (the window sets it; headless runs make it at once).</summary>
    public static bool MusicAfterBoot { get; set; }

    /// <summary>
    /// While the game boots: a scope in which the pictures asked for (those of the screens built
    /// hidden, the item atlases, the home picture) are made when first drawn instead of before the
    /// boot ends. Elsewhere it changes nothing.
    /// </summary>
    public static ArtAssetProvider.WhenShownScope ArtMadeWhenShown() => ArtAssetProvider.MadeWhenShown(Booting);

    /// <summary>
    /// In a host that draws (a headless one never uploads them): a scope in which the pictures
    /// asked for are made on a worker straight into memory their upload frees, their loads done
    /// once made. A first run's boot keeps its own ways (its loads share its prefetch's pixels).
    /// </summary>
    public static ArtAssetProvider.AheadScope ArtMadeAheadWhenLoaded() =>
        ArtAssetProvider.MadeAheadWhenLoaded(GameHost.Current is { IsHeadless: false } && !(s_firstRun && Booting));

    /// <summary>As <see cref="ArtMadeWhenShown()"/>, for pictures of <paramref name="screen"/>: none when the start shows it.</summary>
    public static ArtAssetProvider.WhenShownScope ArtMadeWhenShown(string screen) => ArtAssetProvider.MadeWhenShown(Booting && !ShownByStart(screen));

    /// <summary>
    /// The screens the start shows before it is playable, built with their pictures made: the boot
    /// screen, and at a first run level 1's. The others are built with their pictures made later.
    /// </summary>
    public static bool ShownByStart(string screen) => screen is ScreenNames.InitPanel || (s_firstRun && screen is ScreenNames.LevelPanel);

    /// <summary>The screens a later start shows as its boot ends (home): their pictures are made while the boot runs.</summary>
    public static bool ShownWhenBootEnds(string screen) =>
        !s_firstRun && Booting && screen is (ScreenNames.MainPanel or ScreenNames.HomePanel);

    /// <summary>
    /// A first run's prefetch: only what the boot screen and the first frames of level 1 show (its
    /// picture, the tube, the effects and the level screen's buttons). Made before everything else.
    /// </summary>
    private static int NeededForLevelOne(Pourly.Content.Art.Core.ArtAsset asset)
    {
        string a = asset.Address;
        if (a.EndsWith("/Theme/ThemeLevel/0.jpg", StringComparison.Ordinal)) return 0;
        if (a.Contains("/Glass/0/", StringComparison.Ordinal) || a.Contains("/Glass/Common/", StringComparison.Ordinal)
            || a.Contains("/Art/Effects/", StringComparison.Ordinal)) return 0;
        return s_levelOneUi.Contains(a) ? 0 : -1;
    }

    private static readonly HashSet<string> s_levelOneUi = new[]
    {
        "Kit/slider_track", "Kit/slider_fill_orange", "Kit/round_purple", "Kit/round_blue", "Kit/chip", "Kit/card",
        "Kit/circle", "Kit/lock", "Kit/card_dark", "Icons/pause", "Icons/retry", "Icons/skip", "Icons/close",
    }.Select(n => $"Assets/Addressable/Art/UI/{n}.png").ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Once the boot is over and the start's pictures are made, what was left over is
    /// let go (prefetched pixels nobody asked for, and those of the screens built but not shown yet,
    /// read again from the cache when first drawn) and the host asked to hand the memory that work
    /// took back to the system, and again once the sounds are made, so a run that began on an empty
    /// cache ends as lean as any other.
    /// </summary>
    private static IEnumerator GiveBackAfterStart(GameHost host, ArtAssetProvider art, Task sounds)
    {
        while (Booting) yield return null;
        if (s_firstRun && MusicAfterBoot)
        {
            // In the window, what the boot left behind goes back first (waiting at most 1.5 s for a
            // calm moment): the pictures drawn ahead then start from a lean heap, not on top of it.
            while (!art.PrefetchDone.IsCompleted) yield return null;
            art.ReleasePrefetched();
            art.LetGoOfWaitingPixels();
            host.RequestMemoryGiveBack();
            long asked = System.Diagnostics.Stopwatch.GetTimestamp();
            while (host.MemoryGiveBackRequested && System.Diagnostics.Stopwatch.GetElapsedTime(asked).TotalSeconds < 1.5) yield return null;
        }
        // The pictures a first run left for later are drawn now, one at a time, while level 1 plays
        // (two threads drew two pictures as big as the screen at once, for a second less).
        // A later start has them all in the cache, unless it lost some (or a new version of the
        // drawing left them behind): those are drawn the same way.
        var ahead = art.DrawAhead(NeededFirst, 1);
        while (!art.PrefetchDone.IsCompleted || !ahead.IsCompleted) yield return null;
        // The home's pictures made ahead are taken by its first frames (two drawn, at most two seconds).
        int drawn = host.FramesDrawn;
        long madeAhead = System.Diagnostics.Stopwatch.GetTimestamp();
        while (art.MadeAheadWaiting > 0 && host.FramesDrawn < drawn + 2 && System.Diagnostics.Stopwatch.GetElapsedTime(madeAhead).TotalSeconds < 2) yield return null;
        s_bootOver?.TrySetResult();
        art.ReleasePrefetched();
        art.LetGoOfWaitingPixels();
        // The effects left for later are made now (a tenth of a second or two); what they and the
        // pictures left goes back before the music starts, which was otherwise made on top of them.
        while (s_otherEffects is { IsCompleted: false }) yield return null;
        host.RequestMemoryGiveBack();
        if (s_firstRun && MusicAfterBoot)
        {
            long asked = System.Diagnostics.Stopwatch.GetTimestamp();
            while (host.MemoryGiveBackRequested && System.Diagnostics.Stopwatch.GetElapsedTime(asked).TotalSeconds < 1.5) yield return null;
        }
        s_musicGo?.TrySetResult();
        // A first start is still making its music: what that takes goes back once it is done.
        if (sounds.IsCompleted) yield break;
        while (!sounds.IsCompleted) yield return null;
        host.RequestMemoryGiveBack();
    }

    /// <summary>
    /// Runs <paramref name="works"/> (the background fetches of the other themes and of the travel
    /// pictures) one after the other once the start's own work is done: the boot, the pictures
    /// it left for later and the sounds. In turn, they never all hold memory at once (two fetches
    /// side by side each drew a picture as big as the screen at the same time).
    /// </summary>
    public static IEnumerator AfterStartWork(params IEnumerator[] works)
    {
        while (Booting || s_bootOver is { Task.IsCompleted: false } || !BackgroundWork.IsCompleted) yield return null;
        foreach (var work in works) yield return work;
    }

    /// <summary>True until the boot module has come and gone.</summary>
    private static bool Booting
    {
        get
        {
            if (!VelmoProject.SceneSingleton<VelmoProject.MVC.Facade>.HasInstance) return true;
            return VelmoProject.SceneSingleton<VelmoProject.MVC.Facade>.Instance.GetModule(InitModule.NAME) != null
                || VelmoProject.SceneSingleton<VelmoProject.MVC.Facade>.Instance.GetModule(GlobalModule.NAME) == null;
        }
    }

    private static Task? s_sounds;
    private static Task? s_effects;
    private static bool s_effectsRegistered;

    /// <summary>Work the game started on other threads (the sounds); hosts wait for it before they go.</summary>
    public static Task BackgroundWork => s_sounds ?? Task.CompletedTask;

    /// <summary>Whether the sound effects are made and registered (or could not be made); the boot waits for this.</summary>
    public static bool EffectsReady => s_effects == null || s_effectsRegistered;

    /// <summary>Registers the sounds once they are made (or found in the cache) off the main thread.</summary>
    internal static IEnumerator RegisterSounds(Task<SoundBank> task)
    {
        while (!task.IsCompleted) yield return null;
        if (task.IsFaulted)
        {
            Log.Error("Sounds could not be prepared: " + task.Exception?.GetBaseException().Message);
            if (task == s_effects) s_effectsRegistered = true;
            yield break;
        }
        var bank = task.Result;
        foreach (var (name, path) in bank.Sounds) AudioManager.RegisterSound(name, path);
        foreach (var (name, tracks) in bank.Playlists) AudioManager.RegisterPlaylist(name, tracks);
        if (task == s_effects) s_effectsRegistered = true;
    }
}
