using Pourly.Engine.Core;

namespace Pourly.Engine.Assets;

/// <summary>
/// Loads everything by address. Loads are reference counted per address: a second load of
/// a loaded address shares the asset; the provider unloads it when the last handle is released.
/// Handles complete in <see cref="Update"/>, which the host calls once per frame, so a
/// completion never arrives in the frame of its request.
/// </summary>
public static class AssetCatalog
{
    private sealed class Pending
    {
        public required AssetHandle Handle;
        public required AssetLoad Load;
        public required IAssetProvider? Provider;
        public int RequestFrame;
    }

    private static readonly List<IAssetProvider> s_providers = new();
    private static readonly List<Pending> s_pending = new();
    private static readonly List<(SizeHandle Handle, long Size, int Frame)> s_sizes = new();
    private static readonly Dictionary<string, (object Asset, IAssetProvider Provider, int Refs)> s_loaded = new(StringComparer.Ordinal);
    private static int s_frame;

    public static IReadOnlyList<IAssetProvider> Providers => s_providers;

    public static void AddProvider(IAssetProvider provider) => s_providers.Add(provider);

    /// <summary>Forgets every provider and every loaded asset (a new host starts clean).</summary>
    public static void Reset()
    {
        s_providers.Clear();
        s_pending.Clear();
        s_sizes.Clear();
        s_loaded.Clear();
        s_frame = 0;
    }

    public static int PendingCount => s_pending.Count;

    public static AssetHandle<T> LoadAssetAsync<T>(string address) where T : class
    {
        var handle = new AssetHandle<T>(address);
        Start(handle, typeof(T));
        return handle;
    }

    public static AssetHandle LoadAssetAsync(string address, Type type)
    {
        var handle = new AssetHandle(address, type);
        Start(handle, type);
        return handle;
    }

    private static void Start(AssetHandle handle, Type type)
    {
        string address = handle.Address;
        if (s_loaded.TryGetValue(address, out var loaded) && type.IsInstanceOfType(loaded.Asset))
        {
            s_loaded[address] = (loaded.Asset, loaded.Provider, loaded.Refs + 1);
            s_pending.Add(new Pending { Handle = handle, Load = AssetLoad.Done(loaded.Asset), Provider = null, RequestFrame = s_frame });
            return;
        }
        var provider = Find(address, type);
        AssetLoad load;
        if (provider == null)
        {
            load = AssetLoad.Failed($"no provider for address '{address}'");
        }
        else
        {
            try { load = provider.Load(address, type); }
            catch (Exception ex) { load = AssetLoad.Failed(ex.Message); }
        }
        s_pending.Add(new Pending { Handle = handle, Load = load, Provider = provider, RequestFrame = s_frame });
    }

    /// <summary>
    /// Loads at once, for built-in resources read by name. Returns null on failure, logged unless
    /// <paramref name="logsFailure"/> is false (the caller reports it with what it does instead).
    /// </summary>
    public static T? LoadNow<T>(string address, bool logsFailure = true) where T : class
    {
        var provider = Find(address, typeof(T));
        if (provider == null)
        {
            if (logsFailure) Log.Error($"Asset load failed: no provider for address '{address}'");
            return null;
        }
        try
        {
            var load = provider.Load(address, typeof(T));
            var (result, error) = WaitOutcome(load);
            if (error != null && logsFailure) Log.Error($"Asset load failed: '{address}': {error}");
            return result as T;
        }
        catch (Exception ex)
        {
            if (logsFailure) Log.Error($"Asset load failed: '{address}': {ex.Message}");
            return null;
        }
    }

    private static (object?, string?) WaitOutcome(AssetLoad load)
    {
        // Woken by the load itself: polling with a sleep cost every load a millisecond or more.
        load.Wait(Timeout.InfiniteTimeSpan);
        return load.Outcome;
    }

    /// <summary>
    /// Makes an address local for later loads (generated art drawn and stored) without keeping the
    /// asset: the handle holds no result worth using and needs no release. A provider without a
    /// download of its own has the asset loaded and released again.
    /// </summary>
    public static AssetHandle DownloadAsync(string address)
    {
        var provider = Find(address, typeof(object));
        AssetLoad? load;
        try { load = provider?.Download(address); }
        catch (Exception ex) { load = AssetLoad.Failed(ex.Message); }
        if (load == null)
        {
            var loaded = LoadAssetAsync(address, typeof(object));
            loaded.Completed += h => h.Release();
            return loaded;
        }
        var handle = new AssetHandle(address, typeof(object));
        s_pending.Add(new Pending { Handle = handle, Load = load, Provider = null, RequestFrame = s_frame });
        return handle;
    }

    public static SizeHandle GetDownloadSizeAsync(string address)
    {
        var handle = new SizeHandle();
        var provider = Find(address, typeof(object));
        long size = 0;
        if (provider != null)
        {
            try { size = provider.GetDownloadSize(address); } catch (Exception ex) { Log.Error($"Download size of '{address}' failed: {ex.Message}"); }
        }
        s_sizes.Add((handle, size, s_frame));
        return handle;
    }

    public static bool Exists(string address, Type type) => Find(address, type) != null;

    private static IAssetProvider? Find(string address, Type type)
    {
        for (int i = 0; i < s_providers.Count; i++)
        {
            if (s_providers[i].CanProvide(address, type)) return s_providers[i];
        }
        return null;
    }

    public static void Release(AssetHandle handle)
    {
        if (handle.IsReleased) return;
        handle.MarkReleased();
        if (handle.Status != AssetStatus.Succeeded) return;
        if (!s_loaded.TryGetValue(handle.Address, out var loaded)) return;
        if (loaded.Refs > 1)
        {
            s_loaded[handle.Address] = (loaded.Asset, loaded.Provider, loaded.Refs - 1);
            return;
        }
        s_loaded.Remove(handle.Address);
        try { loaded.Provider.Unload(handle.Address, loaded.Asset); }
        catch (Exception ex) { Log.Error($"Unloading '{handle.Address}' failed: {ex.Message}"); }
    }

    /// <summary>Assets are unloaded as soon as their last handle is released; nothing is left to drop.</summary>
    public static void UnloadUnused() { }

    /// <summary>
    /// Waits (at most <paramref name="timeout"/> in all) until every load asked for before this
    /// frame has finished on its worker, so the next <see cref="Update"/> completes them all: a host
    /// that does this needs the same number of frames for the same loads on every run.
    /// </summary>
    public static void WaitForPending(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        for (int i = 0; i < s_pending.Count; i++)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !s_pending[i].Load.Wait(left)) return;
        }
    }

    /// <summary>Completes the loads that are ready. Called by the host once per frame.</summary>
    public static void Update()
    {
        s_frame++;
        for (int i = 0; i < s_sizes.Count; i++)
        {
            var (h, size, frame) = s_sizes[i];
            if (frame >= s_frame) continue;
            h.Result = size;
            h.Status = AssetStatus.Succeeded;
            h.IsDone = true;
            s_sizes.RemoveAt(i--);
        }
        for (int i = 0; i < s_pending.Count; i++)
        {
            var p = s_pending[i];
            if (p.RequestFrame >= s_frame) continue;
            if (!p.Load.IsCompleted)
            {
                p.Handle.PercentComplete = p.Load.Progress;
                continue;
            }
            s_pending.RemoveAt(i--);
            var (result, error) = p.Load.Outcome;
            if (error == null && result != null && !p.Handle.AssetType.IsInstanceOfType(result))
                error = $"asset is a {result.GetType().Name}, not a {p.Handle.AssetType.Name}";
            if (error != null)
            {
                if (p.Handle.LogsFailure) Log.Error($"Asset load failed: '{p.Handle.Address}': {error}");
            }
            else if (p.Provider != null)
            {
                if (s_loaded.TryGetValue(p.Handle.Address, out var existing))
                    s_loaded[p.Handle.Address] = (existing.Asset, existing.Provider, existing.Refs + 1);
                else
                    s_loaded[p.Handle.Address] = (result!, p.Provider, 1);
                if (s_loaded[p.Handle.Address].Asset != result) result = s_loaded[p.Handle.Address].Asset;
            }
            try { p.Handle.Finish(result, error); }
            catch (Exception ex) { Log.Error(ex); }
        }
    }
}
