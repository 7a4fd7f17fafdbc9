using Pourly.Content.Art.Core;

namespace Pourly.Content.Art.Travel;

public static class TravelArt
{
    public static IEnumerable<ArtAsset> Assets() { yield break; }
}
