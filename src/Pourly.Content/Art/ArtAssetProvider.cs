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
    private readonly ConcurrentDictionary<string, Task<PixelImage>> _prefetched = new(StringComparer.Ordinal);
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
        var pixels = PixelsAsync(asset);
        return AssetLoad.FromTask(WrapAsync(asset, pixels));
    }

    public long GetDownloadSize(string address)
    {
        var asset = ArtLibrary.Find(address);
        if (asset == null || Cache.Contains(address)) return 0;
        return asset.PixelBytes;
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
    /// Starts making the pixels of every picture the filter picks, on worker threads, the biggest
    /// first, and returns at once: read from the cache, or drawn and stored. The first request for
    /// each of them then takes its pixels from there, so a start that asks for its screens'
    /// pictures one by one finds them made on every core instead of one after another. Pixels
    /// nobody asked for within <see cref="PrefetchKeep"/> are let go at the next request. Returns
    /// how many were started.
    /// </summary>
    public int Prefetch(Func<ArtAsset, bool> filter)
    {
        _prefetchedAt = Stopwatch.GetTimestamp();
        int started = 0;
        foreach (var asset in ArtLibrary.All.Where(filter).OrderByDescending(a => a.PixelBytes))
        {
            if (_prefetched.ContainsKey(asset.Address)) continue;
            _prefetched[asset.Address] = Task.Run(() => Produce(asset));
            started++;
        }
        return started;
    }

    private Task<PixelImage> PixelsAsync(ArtAsset asset)
    {
        if (_prefetched.TryRemove(asset.Address, out var made)) return made;
        if (!_prefetched.IsEmpty && Stopwatch.GetElapsedTime(_prefetchedAt) > PrefetchKeep) _prefetched.Clear();
        var task = _inFlight.GetOrAdd(asset.Address, _ => Task.Run(() => Produce(asset)));
        if (task.IsCompleted) _inFlight.TryRemove(new KeyValuePair<string, Task<PixelImage>>(asset.Address, task));
        else task.ContinueWith(t => _inFlight.TryRemove(new KeyValuePair<string, Task<PixelImage>>(asset.Address, t)), TaskScheduler.Default);
        return task;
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
        using var image = ArtRenderer.Render(asset);
        Interlocked.Increment(ref _drawCount);
        Cache.Write(asset, ArtRenderer.Encode(image, asset.Encoding));
        if (watch.ElapsedMilliseconds > 500) Log.Info($"Art: '{asset.Address}' took {watch.ElapsedMilliseconds} ms");
        return keepPixels ? ArtRenderer.ToPixels(image) : null;
    }

    private static async Task<object?> WrapAsync(ArtAsset asset, Task<PixelImage> pixels) =>
        Wrap(asset, await pixels.ConfigureAwait(false));

    private static object Wrap(ArtAsset asset, PixelImage pixels)
    {
        var texture = new Texture2D(pixels, asset.Address);
        if (asset.Kind == ArtKind.Atlas)
        {
            string atlasName = Path.GetFileNameWithoutExtension(asset.Address);
            var sprites = asset.Layout.Select(l => new Sprite(texture, l.Entry.Name, l.Rect, l.Entry.Pivot));
            return new SpriteAtlas(atlasName, sprites);
        }
        return new Sprite(texture, Path.GetFileNameWithoutExtension(asset.Address),
            new RectInt(0, 0, pixels.Width, pixels.Height), asset.Pivot, asset.Border, asset.PixelsPerUnit);
    }
}
