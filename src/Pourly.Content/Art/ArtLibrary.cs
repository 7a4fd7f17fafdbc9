using Pourly.Content.Art.Atlases;
using Pourly.Content.Art.Core;
using Pourly.Content.Art.Effects;
using Pourly.Content.Art.Kit;
using Pourly.Content.Art.Themes;
using Pourly.Content.Art.Travel;
using Pourly.Content.Art.Tubes;

namespace Pourly.Content.Art;

/// <summary>
/// Every recipe the generator knows, by address. Building the list draws nothing; pictures
/// are drawn when an address is first loaded or when the whole set is generated.
/// </summary>
public static class ArtLibrary
{
    /// <summary>
    /// The generator's version. Raise it whenever any drawing changes: the cache keeps
    /// pictures per version, so old drawings are never served.
    /// </summary>
    public const int GeneratorVersion = 6;

    private static readonly Lazy<Dictionary<string, ArtAsset>> s_assets = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static IReadOnlyCollection<ArtAsset> All => s_assets.Value.Values;

    public static IEnumerable<string> Addresses => s_assets.Value.Keys;

    public static ArtAsset? Find(string address) =>
        address != null && s_assets.Value.TryGetValue(address, out var a) ? a : null;

    private static Dictionary<string, ArtAsset> Build()
    {
        var map = new Dictionary<string, ArtAsset>(StringComparer.Ordinal);
        IEnumerable<ArtAsset>[] groups =
        {
            KitArt.Assets(), IconArt.Assets(), AtlasArt.Assets(), TubeArt.Assets(),
            ThemeArt.Assets(), TravelArt.Assets(), EffectArt.Assets(),
        };
        foreach (var group in groups)
        {
            foreach (var asset in group)
            {
                if (!map.TryAdd(asset.Address, asset))
                    throw new InvalidOperationException($"art address listed twice: {asset.Address}");
            }
        }
        return map;
    }
}
