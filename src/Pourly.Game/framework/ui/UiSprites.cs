using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

/// <summary>
/// The UI kit's small sprites for screen builders, loaded at once (they are tiny and cached on
/// disk after the first start) and kept for the whole run.
/// </summary>
public static class UiSprites
{
    private static readonly Dictionary<string, Sprite?> s_cache = new(StringComparer.Ordinal);

    static UiSprites()
    {
        EngineReset.Register(() => { lock (s_cache) s_cache.Clear(); });
    }

    /// <summary>The sprite at an address, or null (with one error line) when nothing provides it.</summary>
    public static Sprite? Get(string address)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(address, out var s)) return s;
            s = AssetCatalog.LoadNow<Sprite>(address);
            s_cache[address] = s;
            return s;
        }
    }
}
