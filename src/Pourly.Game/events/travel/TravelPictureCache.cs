using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

/// <summary>
/// The travel pictures the map, the travel cards and the new-country screen show, loaded once
/// and kept while they are among the most recently asked for, so scrolling the map back and
/// forth never loads a picture twice. The oldest are released past <see cref="CAPACITY"/>.
/// </summary>
public static class TravelPictureCache
{
    /// <summary>More than all the screens show at once: a map (8), the travel cards (one each), a second map and the new country.</summary>
    public const int CAPACITY = 48;

    private static readonly Dictionary<string, AssetHandle<Sprite>> s_handles = new(StringComparer.Ordinal);
    private static readonly List<string> s_order = new();
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);
    // Addresses made once: the map asks for a tile's picture each time the tile comes into view.
    private static readonly Dictionary<(string Folder, int Index), string> s_addresses = new();

    static TravelPictureCache()
    {
        EngineReset.Register(() => { s_handles.Clear(); s_order.Clear(); s_reported.Clear(); s_addresses.Clear(); });
    }

    /// <summary>
    /// The load of picture <paramref name="index"/> (from 0) of <paramref name="folder"/>; done
    /// already when it was loaded before. None when nothing provides the picture; a picture that
    /// is missing or cannot be loaded is reported once, and its view shows a stand-in.
    /// </summary>
    public static AssetHandle<Sprite>? Load(string folder, int index)
    {
        if (!s_addresses.TryGetValue((folder, index), out var address))
            s_addresses[(folder, index)] = address = AssetsProxy.TravelPictureAddress(folder, index + 1);
        if (s_handles.TryGetValue(address, out var handle) && !handle.IsReleased)
        {
            Touch(address);
            return handle;
        }
        if (!AssetCatalog.Exists(address, typeof(Sprite)))
        {
            if (s_reported.Add(address)) Log.Warning($"Travel picture '{address}' does not exist; a stand-in is shown.");
            return null;
        }
        // Made straight into memory the upload frees: a map's eight pictures left 16 MB for the garbage collector.
        using (PourlyGame.ArtMadeAheadWhenLoaded()) handle = AssetCatalog.LoadAssetAsync<Sprite>(address);
        s_handles[address] = handle;
        Touch(address);
        handle.Completed += h =>
        {
            if (h.Status == AssetStatus.Succeeded && h.Result != null) return;
            if (s_reported.Add(h.Address))
                Log.Warning($"Travel picture '{h.Address}' cannot be loaded ({h.Error ?? "no picture"}); a stand-in is shown.");
        };
        Trim();
        return handle;
    }

    private static void Touch(string address)
    {
        s_order.Remove(address);
        s_order.Add(address);
    }

    private static void Trim()
    {
        while (s_order.Count > CAPACITY)
        {
            string oldest = s_order[0];
            s_order.RemoveAt(0);
            if (!s_handles.Remove(oldest, out var h)) continue;
            if (h.IsDone) h.Release();
            else h.Completed += done => done.Release();
        }
    }
}
