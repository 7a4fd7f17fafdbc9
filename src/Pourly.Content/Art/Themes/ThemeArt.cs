using Pourly.Content.Art.Core;

namespace Pourly.Content.Art.Themes;

public static class ThemeArt
{
    public static IEnumerable<ArtAsset> Assets() { yield break; }
}
