using Pourly.Content.Art.Core;

namespace Pourly.Content.Art.Tubes;

public static class TubeArt
{
    public static IEnumerable<ArtAsset> Assets() { yield break; }
}
