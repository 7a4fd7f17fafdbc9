using System.Collections.Concurrent;
using System.Diagnostics;
using Pourly.Content.Art.Core;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

namespace Pourly.Content.Art;

/// <summary>
/// Serves the generated art through the asset catalogue. A picture address gives a
/// <see cref="Sprite"/>, an atlas address a <see cref="SpriteAtlas"/>. Pictures come from
/// the cache folder when they are there and are drawn (on a worker thread) and stored
/// otherwise, so loading never blocks the frame and a second start draws nothing.
/// </summary>
public sealed class ArtAssetProvider : IAssetProvider
{
    private readonly ConcurrentDictionary<string, Task<PixelImage>> _inFlight = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Prefetched> _prefetched = new(StringComparer.Ordinal);
    private long _prefetchedAt;

    /// <summary>How long prefetched pixels wait for their first request.</summary>
    public static readonly TimeSpan PrefetchKeep = TimeSpan.FromSeconds(20);
    private int _drawCount;

    public ArtAssetProvider(string cacheFolder)
    {
        Cache = new ArtCache(cacheFolder, ArtLibrary.GeneratorVersion);
    }

    public ArtCache Cache { get; }

    /// <summary>How many pictures this provider has drawn (not read from the cache).</summary>
    public int DrawCount => Volatile.Read(ref _drawCount);

    public bool CanProvide(string address, Type type)
    {
        var asset = ArtLibrary.Find(address);
        if (asset == null) return false;
        if (type == typeof(object)) return true;
        return asset.Kind == ArtKind.Atlas ? type == typeof(SpriteAtlas) : type == typeof(Sprite);
    }

    public AssetLoad Load(string address, Type type)
    {
        var asset = ArtLibrary.Find(address);
        if (asset == null) return AssetLoad.Failed($"no art at '{address}'");
        // Served by size unless its pixels are being made already (a load outside the scope, the prefetch).
        bool making = _inFlight.ContainsKey(address) || _prefetched.ContainsKey(address);
        if (t_whenShown > 0 && !making) return AssetLoad.Done(WrapWhenShown(asset));
        if (t_madeAhead > 0 && !making) return MadeAheadLoad(asset);
        var pixels = PixelsAsync(asset);
        return AssetLoad.FromTask(WrapAsync(asset, pixels));
    }

    [ThreadStatic] private static int t_whenShown;

    /// <summary>
    /// While the returned scope lasts, pictures asked for on this thread are served at once by
    /// size, and their pixels are made (read from the cache, or drawn) the first time they are
    /// drawn: a screen built at the start but not shown yet holds none, and does not hold the start up.
    /// </summary>
    /// <param name="active">False gives a scope that changes nothing.</param>
    public static WhenShownScope MadeWhenShown(bool active = true)
    {
        if (active) t_whenShown++;
        return new WhenShownScope(active);
    }

    /// <summary>Ends a <see cref="MadeWhenShown"/> scope.</summary>
    public readonly struct WhenShownScope(bool active) : IDisposable
    {
        public void Dispose()
        {
            if (active) t_whenShown--;
        }
    }

    [ThreadStatic] private static int t_madeAhead;

    /// <summary>
    /// While the returned scope lasts, a picture asked for on this thread is made at once on a
    /// worker, in native memory its upload frees (see <see cref="MakeAhead"/>), and its load is
    /// done once it is made: for pictures shown as soon as they load, which then leave no copy
    /// behind for the garbage collector (the travel pictures: 2 MB each).
    /// </summary>
    /// <param name="active">False gives a scope that changes nothing.</param>
    public static AheadScope MadeAheadWhenLoaded(bool active = true)
    {
        if (active) t_madeAhead++;
        return new AheadScope(active);
    }

    /// <summary>Ends a <see cref="MadeAheadWhenLoaded"/> scope.</summary>
    public readonly struct AheadScope(bool active) : IDisposable
    {
        public void Dispose()
        {
            if (active) t_madeAhead--;
        }
    }

    private AssetLoad MadeAheadLoad(ArtAsset asset)
    {
        var pending = new WhenShown(this, asset);
        object wrapped = Wrap(asset, new Texture2D(asset.Width, asset.Height, asset.Address, pending.Take) { TakeUploadPixels = pending.TakeNative });
        pending.Start();
        return AssetLoad.FromTask(pending.Made.ContinueWith(_ => (object?)wrapped, TaskScheduler.Default));
    }

    public long GetDownloadSize(string address)
    {
        var asset = ArtLibrary.Find(address);
        if (asset == null || Cache.Contains(address)) return 0;
        return asset.PixelBytes;
    }

    /// <summary>Draws and stores a picture that is not in the cache yet, on a worker, keeping no pixels.</summary>
    public AssetLoad? Download(string address)
    {
        var asset = ArtLibrary.Find(address);
        if (asset == null) return AssetLoad.Failed($"no art at '{address}'");
        return AssetLoad.FromTask(Task.Run<object?>(() =>
        {
            if (!Cache.Contains(address)) DrawAndStore(asset, keepPixels: false);
            // A hundred pictures and more, each leaving some tens of kilobytes of young garbage.
            YoungGarbage.Collect();
            return address;
        }));
    }

    public void Unload(string address, object asset)
    {
        switch (asset)
        {
            case Sprite s: s.Texture.Dispose(); break;
            case SpriteAtlas a:
                foreach (string name in a.SpriteNames) a.GetSprite(name)?.Texture.Dispose();
                break;
        }
    }

    /// <summary>
    /// The pixels of an address, at once: from the cache, or drawn and stored. Null for an
    /// unknown address.
    /// </summary>
    public PixelImage? GetPixels(string address)
    {
        var asset = ArtLibrary.Find(address);
        return asset == null ? null : PixelsAsync(asset).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Draws and stores every picture that is not cached yet, on all cores (or at most
    /// <paramref name="threads"/>), optionally only those the filter picks. Returns how many were drawn. Failures are logged and skipped.
    /// </summary>
    public int GenerateAll(int threads = 0, Func<ArtAsset, bool>? filter = null)
    {
        var todo = ArtLibrary.All.Where(a => (filter == null || filter(a)) && !Cache.Contains(a.Address))
            .OrderByDescending(a => a.PixelBytes).ToList();
        int drawn = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads > 0 ? threads : Environment.ProcessorCount };
        Parallel.ForEach(Partitioner.Create(todo, EnumerablePartitionerOptions.NoBuffering), options, asset =>
        {
            try
            {
                if (Cache.TryRead(asset) != null) return;
                DrawAndStore(asset, keepPixels: false);
                Interlocked.Increment(ref drawn);
            }
            catch (Exception ex) { Log.Error($"Art: drawing '{asset.Address}' failed: {ex.Message}"); }
        });
        return drawn;
    }

    /// <summary>
    /// Starts making the pixels of the pictures <paramref name="rank"/> picks (a rank of 0 or more;
    /// lower ranks first, the biggest first within a rank) on <paramref name="threads"/> threads of
    /// their own (default: all cores but two, so the frame and the start keep a core) and returns
    /// at once: read from the cache, or drawn and stored. The first request for each of them then
    /// takes its pixels from there; a request for one whose turn has not come yet makes it at once
    /// instead of waiting behind the others, so what a screen asks for never queues behind what it
    /// may need later. Pixels nobody asked for within <see cref="PrefetchKeep"/> are let go at the
    /// next request. Returns how many were queued.
    /// </summary>
    public int Prefetch(Func<ArtAsset, int> rank, int threads = 0)
    {
        _prefetchedAt = Stopwatch.GetTimestamp();
        var queue = new ConcurrentQueue<Prefetched>();
        foreach (var (asset, _) in ArtLibrary.All.Select(a => (Asset: a, Rank: rank(a))).Where(p => p.Rank >= 0)
                     .OrderBy(p => p.Rank).ThenByDescending(p => p.Asset.PixelBytes))
        {
            var item = new Prefetched(asset);
            if (_prefetched.TryAdd(asset.Address, item)) queue.Enqueue(item);
        }
        int count = queue.Count;
        int workers = Math.Min(count, threads > 0 ? threads : Math.Max(1, Environment.ProcessorCount - 2));
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int running = workers;
        PrefetchDone = workers == 0 ? Task.CompletedTask : done.Task;
        void Work()
        {
            while (queue.TryDequeue(out var item)) Make(item);
            if (Interlocked.Decrement(ref running) == 0) done.SetResult();
        }
        // Starting a thread waits until it runs, which on a busy machine takes a while each: the
        // caller (the boot) starts one, and each starts the next before it draws.
        void Spawn(int left)
        {
            if (left == 0) return;
            new Thread(() => { Spawn(left - 1); Work(); }) { IsBackground = true, Name = "art prefetch" }.Start();
        }
        Spawn(workers);
        return count;
    }

    private readonly ConcurrentDictionary<string, Prefetched> _ahead = new(StringComparer.Ordinal);

    /// <summary>
    /// Draws and stores, on <paramref name="threads"/> threads of their own, every picture
    /// <paramref name="rank"/> picks (0 or more; lower ranks first, the biggest first within a rank)
    /// that is not in the cache yet, keeping no pixels: the pictures a first start leaves for later
    /// are ready in the cache before their screens open. A request for one whose turn has not come
    /// makes it at once; one for a picture being drawn waits for it and reads it from the cache.
    /// Done when every one is stored (failures are logged and skipped).
    /// </summary>
    public Task DrawAhead(Func<ArtAsset, int> rank, int threads)
    {
        var queue = new ConcurrentQueue<Prefetched>();
        foreach (var (asset, _) in ArtLibrary.All.Select(a => (Asset: a, Rank: rank(a))).Where(p => p.Rank >= 0)
                     .OrderBy(p => p.Rank).ThenByDescending(p => p.Asset.PixelBytes))
        {
            if (Cache.Contains(asset.Address) || _prefetched.ContainsKey(asset.Address) || _inFlight.ContainsKey(asset.Address)) continue;
            var item = new Prefetched(asset);
            if (_ahead.TryAdd(asset.Address, item)) queue.Enqueue(item);
        }
        int workers = Math.Min(queue.Count, Math.Max(1, threads));
        if (workers == 0) return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int running = workers;
        for (int i = 0; i < workers; i++)
        {
            new Thread(() =>
            {
                while (queue.TryDequeue(out var item))
                {
                    if (!item.Claim()) continue;
                    try { if (!Cache.Contains(item.Asset.Address)) DrawAndStore(item.Asset, keepPixels: false); }
                    catch (Exception ex) { Log.Error($"Art: drawing '{item.Asset.Address}' failed: {ex.Message}"); }
                    item.Done.TrySetResult(null!);
                    _ahead.TryRemove(new KeyValuePair<string, Prefetched>(item.Asset.Address, item));
                }
                if (Interlocked.Decrement(ref running) == 0) done.SetResult();
            }) { IsBackground = true, Name = "art ahead" }.Start();
        }
        return done.Task;
    }

    /// <summary>Done when every picture the last <see cref="Prefetch"/> queued has been made (or taken by its request).</summary>
    public Task PrefetchDone { get; private set; } = Task.CompletedTask;

    /// <summary>Lets go of the prefetched pixels nobody has asked for yet (a later request reads them from the cache).</summary>
    public void ReleasePrefetched()
    {
        foreach (string address in _prefetched.Keys)
            if (_prefetched.TryRemove(address, out var left)) left.Claim();
    }

    /// <summary>Makes a prefetched picture's pixels unless its request (or another worker) already took it.</summary>
    private void Make(Prefetched item)
    {
        if (!item.Claim()) return;
        try { item.Done.SetResult(Produce(item.Asset)); }
        catch (Exception ex) { item.Done.SetException(ex); }
    }

    private Task<PixelImage> PixelsAsync(ArtAsset asset)
    {
        if (_prefetched.TryRemove(asset.Address, out var made))
        {
            if (made.Claim()) return Task.Run(() => Produce(made.Asset));
            return made.Done.Task;
        }
        // Drawn ahead: made here if its turn has not come, else read from the cache once stored.
        if (_ahead.TryRemove(asset.Address, out var ahead))
        {
            if (ahead.Claim()) return Task.Run(() => Produce(ahead.Asset));
            return ahead.Done.Task.ContinueWith(_ => Produce(asset), TaskScheduler.Default);
        }
        if (!_prefetched.IsEmpty && Stopwatch.GetElapsedTime(_prefetchedAt) > PrefetchKeep) ReleasePrefetched();
        var task = _inFlight.GetOrAdd(asset.Address, _ => Task.Run(() => Produce(asset)));
        if (task.IsCompleted) _inFlight.TryRemove(new KeyValuePair<string, Task<PixelImage>>(asset.Address, task));
        else task.ContinueWith(t => _inFlight.TryRemove(new KeyValuePair<string, Task<PixelImage>>(asset.Address, t)), TaskScheduler.Default);
        return task;
    }

    /// <summary>A picture queued by <see cref="Prefetch"/>: made once, by a worker or by its first request.</summary>
    private sealed class Prefetched(ArtAsset asset)
    {
        private int _claimed;
        public ArtAsset Asset { get; } = asset;
        public TaskCompletionSource<PixelImage> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public bool Claim() => Interlocked.Exchange(ref _claimed, 1) == 0;
    }

    /// <summary>Pixels let go of and asked for again: from the cache (drawn again if it lost them); null with one error line.</summary>
    private PixelImage? ReadAgain(ArtAsset asset)
    {
        try
        {
            // Taken from the prefetch or a load that is making it; otherwise made here, at once.
            string address = asset.Address;
            if (_prefetched.ContainsKey(address) || _inFlight.ContainsKey(address) || _ahead.ContainsKey(address))
                return PixelsAsync(asset).GetAwaiter().GetResult();
            return Produce(asset);
        }
        catch (Exception) { return null; }
    }

    private PixelImage Produce(ArtAsset asset)
    {
        try
        {
            return Cache.TryRead(asset) ?? DrawAndStore(asset, keepPixels: true)!;
        }
        catch (Exception ex)
        {
            Log.Error($"Art: drawing '{asset.Address}' failed: {ex.Message}");
            throw;
        }
    }

    private PixelImage? DrawAndStore(ArtAsset asset, bool keepPixels)
    {
        var watch = Stopwatch.StartNew();
        Interlocked.Increment(ref _drawCount);
        // Stored straight from the encoder's own buffer: a copy per picture was a megabyte or two
        // of large-object garbage, which a background fetch of a hundred pictures piled up. What is
        // drawn in the background (no pixels kept) is written into its file as it is encoded, a band
        // at a time: slower, but without the library's 8 MB for a picture as big as the screen (nor
        // the picture itself when it is drawn small and scaled up).
        if (!keepPixels)
        {
            Cache.Write(asset, output => ArtRenderer.DrawLean(asset, output));
            if (watch.ElapsedMilliseconds > 500) Log.Info($"Art: '{asset.Address}' took {watch.ElapsedMilliseconds} ms");
            return null;
        }
        using var image = ArtRenderer.Render(asset);
        using (var encoded = ArtRenderer.Encode(image, asset.Encoding)) Cache.Write(asset, encoded.AsSpan());
        if (watch.ElapsedMilliseconds > 500) Log.Info($"Art: '{asset.Address}' took {watch.ElapsedMilliseconds} ms");
        return ArtRenderer.ToPixels(image);
    }

    private async Task<object?> WrapAsync(ArtAsset asset, Task<PixelImage> pixels) =>
        Wrap(asset, await pixels.ConfigureAwait(false));

    private readonly List<WeakReference<Texture2D>> _textures = new();

    /// <summary>
    /// Lets go of the pixels of every picture made here that has not been shown yet (screens built
    /// at the start but not opened, pictures made ahead of a draw that did not come); they are read
    /// from the cache again when first drawn. Call on the thread that draws. Returns the bytes let go.
    /// </summary>
    public long LetGoOfWaitingPixels()
    {
        long bytes = 0;
        lock (_textures)
        {
            _textures.RemoveAll(w => !w.TryGetTarget(out _));
            foreach (var w in _textures)
                if (w.TryGetTarget(out var texture)) bytes += texture.LetGoOfPixels();
        }
        WhenShown[] started;
        lock (_startedAhead)
        {
            started = _startedAhead.ToArray();
            _startedAhead.Clear();
        }
        foreach (var pending in started) bytes += pending.LetGo();
        return bytes;
    }

    private object Wrap(ArtAsset asset, PixelImage pixels)
    {
        var texture = new Texture2D(pixels, asset.Address) { Reload = () => ReadAgain(asset) };
        lock (_textures) _textures.Add(new WeakReference<Texture2D>(texture));
        return Wrap(asset, texture);
    }

    /// <summary>A sprite or atlas over a texture whose pixels are made at its first upload (the recipe fixes the size).</summary>
    private object WrapWhenShown(ArtAsset asset)
    {
        var pending = new WhenShown(this, asset);
        return Wrap(asset, new Texture2D(asset.Width, asset.Height, asset.Address, pending.Take) { TakeUploadPixels = pending.TakeNative });
    }

    private readonly List<WhenShown> _startedAhead = new();

    /// <summary>How many pictures started by <see cref="MakeAhead"/> no upload has taken yet.</summary>
    public int MadeAheadWaiting
    {
        get { lock (_startedAhead) return _startedAhead.Count; }
    }

    /// <summary>
    /// Starts making, on a worker, the pixels of a picture served by size (see <see cref="MadeWhenShown"/>)
    /// that is about to be drawn: its first upload then takes them, waiting only for what is not made
    /// yet, so a screen's pictures are made side by side instead of one after another in its first
    /// frame. Anything else (pixels in memory, already uploaded, not served here) is left as it is.
    /// Returns whether it started.
    /// </summary>
    public static bool MakeAhead(Texture2D texture)
    {
        if (texture.HasPixels || texture.BackendHandle != null || texture.IsDisposed) return false;
        return texture.Reload?.Target is WhenShown pending && pending.Start();
    }

    private readonly ConcurrentQueue<WhenShown> _aheadQueue = new();
    private int _aheadWorkers;

    /// <summary>
    /// Threads that make pictures started ahead: a screen's dozens of small pictures are made in a
    /// few milliseconds on these, and few threads leave few native heaps holding what decoding took.
    /// </summary>
    private const int AheadThreads = 4;

    private void ForgetAhead(WhenShown item)
    {
        lock (_startedAhead) _startedAhead.Remove(item);
    }

    private void QueueAhead(WhenShown item)
    {
        lock (_startedAhead) _startedAhead.Add(item);
        _aheadQueue.Enqueue(item);
        if (Interlocked.Increment(ref _aheadWorkers) <= AheadThreads) Task.Run(MakeQueuedAhead);
        else Interlocked.Decrement(ref _aheadWorkers);
    }

    private void MakeQueuedAhead()
    {
        while (true)
        {
            while (_aheadQueue.TryDequeue(out var item)) item.Make();
            Interlocked.Decrement(ref _aheadWorkers);
            // One queued after the last look but before the count went down must not wait for the next start.
            if (_aheadQueue.IsEmpty) return;
            if (Interlocked.Increment(ref _aheadWorkers) > AheadThreads) { Interlocked.Decrement(ref _aheadWorkers); return; }
        }
    }

    /// <summary>
    /// Whether a texture's upload would find its pixels ready: they are in memory, already uploaded,
    /// or made ahead (see <see cref="MakeAhead"/>); a texture not served by size counts as ready.
    /// </summary>
    public static bool ReadyToUpload(Texture2D texture) =>
        texture.HasPixels || texture.BackendHandle != null || texture.Reload?.Target is not WhenShown pending || pending.IsMade;

    /// <summary>
    /// A picture's pixels in native memory for its upload, read from the cache; null when it is not
    /// there as a finished file (being drawn, or never drawn): the managed path makes it then.
    /// </summary>
    private NativePixels? ReadNative(ArtAsset asset)
    {
        string address = asset.Address;
        if (_prefetched.ContainsKey(address) || _inFlight.ContainsKey(address) || _ahead.ContainsKey(address)) return null;
        try { return Cache.TryReadNative(asset); }
        catch (Exception) { return null; }
    }

    /// <summary>
    /// The pixels of a picture served by size: made at its first upload, or started ahead of it on
    /// a worker. They are made in native memory, which the upload frees at once; only a picture not
    /// in the cache (drawn now) or asked for as a <see cref="PixelImage"/> is made in managed memory.
    /// </summary>
    private sealed class WhenShown(ArtAssetProvider provider, ArtAsset asset)
    {
        private enum State { Idle, Queued, Making, Made }

        private State _state;
        private NativePixels? _native;
        private PixelImage? _pixels;
        private readonly TaskCompletionSource _made = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>Done once the pixels started ahead are made, taken or let go.</summary>
        public Task Made => _made.Task;

        public bool Start()
        {
            lock (this)
            {
                if (_state != State.Idle) return false;
                _state = State.Queued;
            }
            provider.QueueAhead(this);
            return true;
        }

        /// <summary>On a worker: makes the pixels unless the upload took the picture first or they were let go.</summary>
        public void Make()
        {
            lock (this)
            {
                if (_state != State.Queued) return;
                _state = State.Making;
            }
            var native = provider.ReadNative(asset);
            var pixels = native == null ? provider.ReadAgain(asset) : null;
            lock (this)
            {
                if (_state == State.Making)
                {
                    (_native, _pixels, _state) = (native, pixels, State.Made);
                    native = null;
                }
                Monitor.PulseAll(this);
            }
            native?.Dispose();
            _made.TrySetResult();
        }

        /// <summary>Waits for a worker making the picture, then takes what it holds (back to idle).</summary>
        private (State Was, NativePixels? Native, PixelImage? Pixels) Claim(bool leaveManaged)
        {
            lock (this)
            {
                while (_state == State.Making) Monitor.Wait(this);
                var was = (_state, _native, _pixels);
                if (leaveManaged && _state == State.Made && _native == null) return (State.Made, null, null);
                (_state, _native, _pixels) = (State.Idle, null, null);
                if (was._state != State.Idle) provider.ForgetAhead(this);
                _made.TrySetResult();
                return was;
            }
        }

        /// <summary>
        /// The pixels for the upload, in native memory: those made ahead (waiting for a worker that is
        /// making them), or else made here at once (one whose turn has not come does not wait behind
        /// the others). Null when they are in managed memory or not in the cache: <see cref="Take"/> gives them then.
        /// </summary>
        public NativePixels? TakeNative()
        {
            if (_notInCache) return null;
            var (was, native, _) = Claim(leaveManaged: true);
            if (native != null || was == State.Made) return native;
            native = provider.ReadNative(asset);
            // Not asked again at every frame: the managed path makes it (or reports it) once.
            _notInCache = native == null;
            return native;
        }

        private bool _notInCache;

        public bool IsMade
        {
            get { lock (this) return _state == State.Made; }
        }

        /// <summary>The pixels as a <see cref="PixelImage"/>: those made ahead, or else made here at once.</summary>
        public PixelImage? Take()
        {
            var (_, native, pixels) = Claim(leaveManaged: false);
            if (native == null) return pixels ?? provider.ReadAgain(asset);
            using (native) return native.ToPixelImage();
        }

        /// <summary>Drops a start that no upload took (the screen was not drawn after all); returns the picture's bytes.</summary>
        public long LetGo()
        {
            NativePixels? native;
            lock (this)
            {
                if (_state == State.Idle) return 0;
                native = _native;
                (_state, _native, _pixels) = (State.Idle, null, null);
                Monitor.PulseAll(this);
            }
            native?.Dispose();
            _made.TrySetResult();
            return asset.PixelBytes;
        }
    }

    private static object Wrap(ArtAsset asset, Texture2D texture)
    {
        if (asset.Kind == ArtKind.Atlas)
        {
            string atlasName = Path.GetFileNameWithoutExtension(asset.Address);
            var sprites = asset.Layout.Select(l => new Sprite(texture, l.Entry.Name, l.Rect, l.Entry.Pivot));
            return new SpriteAtlas(atlasName, sprites);
        }
        return new Sprite(texture, Path.GetFileNameWithoutExtension(asset.Address),
            new RectInt(0, 0, texture.Width, texture.Height), asset.Pivot, asset.Border, asset.PixelsPerUnit);
    }
}
