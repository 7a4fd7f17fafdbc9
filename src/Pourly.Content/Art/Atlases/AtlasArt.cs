/*
 * Builds the list of atlas assets that ArtLibrary gathers by address. Entries pair a name and a
 * pixel size with a drawing action, so listing them runs no drawing code.
 */
using System.Globalization;
using Pourly.Content.Art.Core;
using A = Pourly.Content.Art.ArtAddresses;

namespace Pourly.Content.Art.Atlases;

/// <summary>The four icon atlases the game loads at boot.</summary>
public static class AtlasArt
{
    public const int ItemIconSize = 128;
    public const int AvatarSize = 192;
    /// <summary>Gold pack sizes, smallest first: a bigger pack shows a bigger picture.</summary>
    public static readonly int[] GoldPackSizes = { 150, 170, 190, 212, 236 };

    public static IEnumerable<ArtAsset> Assets()
    {
        yield return ArtAsset.Atlas(A.ItemSmallAtlas,
            A.ItemIconNames.Select(n => new ArtAtlasEntry(n, ItemIconSize, ItemIconSize, ItemIconDrawing.For(n))).ToList());
        // The position in GoldIconNames picks both size and tier: index 0 gives 150 pixels and
        // tier 1, index 4 gives 236 and tier 5. A sixth name would index past GoldPackSizes and
        // throw when the list is built.
        yield return ArtAsset.Atlas(A.GoldIconAtlas,
            A.GoldIconNames.Select((n, i) => new ArtAtlasEntry(n, GoldPackSizes[i], GoldPackSizes[i], GoldPackDrawing.For(i + 1))).ToList());
        yield return ArtAsset.Atlas(A.AvatarAtlas,
            Enumerable.Range(1, A.AvatarCount).Select(i => new ArtAtlasEntry(i.ToString(CultureInfo.InvariantCulture), AvatarSize, AvatarSize, AvatarDrawing.For(i))).ToList());
        yield return ArtAsset.Atlas(A.FrameAtlas,
            Enumerable.Range(1, A.FrameCount).Select(i => new ArtAtlasEntry(i.ToString(CultureInfo.InvariantCulture), AvatarSize, AvatarSize, FrameDrawing.For(i))).ToList());
    }
}
