using Pourly.Content.Art.Core;

namespace Pourly.Content.Art.Atlases;

public static class AtlasArt
{
    public static IEnumerable<ArtAsset> Assets() { yield break; }
}
