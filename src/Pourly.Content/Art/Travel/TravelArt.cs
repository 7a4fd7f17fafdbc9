/*
 * Yields JPEG sprite recipes lazily: drawing is left to a callback into TravelScene.Draw, while a
 * folder without a matching country stops the enumeration with an exception.
 */
using Pourly.Content.Art.Core;
using A = Pourly.Content.Art.ArtAddresses;

namespace Pourly.Content.Art.Travel;

/// <summary>Recipes of the travel pictures: every country folder, numbers 1 to 8, each 1024 × 512.</summary>
public static class TravelArt
{
    public const int Width = 1024, Height = 512;

    public static IEnumerable<ArtAsset> Assets()
    {
        foreach (string folder in A.TravelFolders)
        {
            var country = Countries.Find(folder) ?? throw new InvalidOperationException($"no travel country for folder {folder}");
            for (int n = 1; n <= A.TravelPicturesPerFolder; n++)
            {
                // The callback captures this copy, because the loop's own n keeps changing and
                // could be read too late.
                int number = n;
                yield return ArtAsset.Sprite(A.TravelPicture(folder, n), Width, Height, a => TravelScene.Draw(a, country, number), ArtEncoding.Jpeg);
            }
        }
    }
}
