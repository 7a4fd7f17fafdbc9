/*
 * Checks the art recipes for repeatable drawing, for sizes, borders and atlas rectangles that fit
 * the texture, and for stretched kit sprites that fade out before their edges. ArtLibrary supplies
 * the recipes, and ArtRenderer turns one into an image and then into RGBA bytes, four per pixel
 * with alpha last. Samples feeds addresses to the theory, while the two facts walk ArtLibrary.All,
 * so a recipe added there is picked up without editing a list here. The tests share no state of
 * their own.
 */
using Pourly.Content.Art;
using Pourly.Content.Art.Core;
using Xunit;

namespace Pourly.Tests.Art;

public class ArtGeneratorTests
{
    /// <summary>One asset of every family: a nine-slice, an icon, an atlas and (once they exist) glass, theme and travel pictures.</summary>
    public static IEnumerable<object[]> Samples()
    {
        var picks = new List<string> { ArtAddresses.ButtonGreen, ArtAddresses.Icon("settings"), ArtAddresses.EffectStarBurst };
        // These join only if the library has a recipe for them; the three picks above are added
        // unchecked, so they must exist.
        foreach (string candidate in new[] { ArtAddresses.AvatarAtlas, ArtAddresses.GlassFront(3), ArtAddresses.ThemeLevel(2), ArtAddresses.TravelPicture("Japan", 3) })
            if (ArtLibrary.Find(candidate) != null) picks.Add(candidate);
        return picks.Select(p => new object[] { p });
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void SameSeedDrawsTheSamePixels(string address)
    {
        var asset = ArtLibrary.Find(address)!;
        using var first = ArtRenderer.Render(asset);
        using var second = ArtRenderer.Render(asset);
        var a = ArtRenderer.ToPixels(first);
        var b = ArtRenderer.ToPixels(second);
        Assert.Equal(asset.Width, a.Width);
        Assert.Equal(asset.Height, a.Height);
        Assert.True(a.Rgba.AsSpan().SequenceEqual(b.Rgba), $"{address} drew differently twice");
        // Two blank pictures would also match, so at least one alpha byte must be above zero.
        Assert.Contains(a.Rgba.Where((_, i) => i % 4 == 3), alpha => alpha > 0);
    }

    [Fact]
    public void EveryRecipeHasAUsableSizeAndBorders()
    {
        foreach (var asset in ArtLibrary.All)
        {
            Assert.InRange(asset.Width, 8, 4096);
            Assert.InRange(asset.Height, 8, 4096);
            // A sum equal to the width passes, which leaves no middle column to stretch.
            Assert.True(asset.Border.X + asset.Border.Z <= asset.Width, $"{asset.Address}: left and right borders overlap");
            Assert.True(asset.Border.Y + asset.Border.W <= asset.Height, $"{asset.Address}: top and bottom borders overlap");
            if (asset.Kind == ArtKind.Atlas)
            {
                var rects = asset.Layout.Select(l => l.Rect).ToList();
                foreach (var r in rects)
                {
                    Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= asset.Width && r.Y + r.Height <= asset.Height, $"{asset.Address}: sprite outside the texture");
                    // The strict comparisons let sprites touch: with one spanning X 0 to 10 and
                    // the next starting at 10, 10 < 10 is false, so they don't overlap. The Equals
                    // test keeps a rectangle from being reported against itself.
                    Assert.DoesNotContain(rects, o => !o.Equals(r) && o.X < r.X + r.Width && r.X < o.X + o.Width && o.Y < r.Y + r.Height && r.Y < o.Y + o.Height);
                }
            }
        }
    }

    [Fact]
    public void StretchedKitPicturesFadeOutBeforeTheirEdges()
    {
        // A nine-slice picture whose shadow or glow is cut by its edge shows a hard-edged box
        // around the widget once stretched (grey squares behind rounded buttons).
        var cut = new List<string>();
        // The bars and the plain white fill reach their edges on purpose.
        string[] fullBleed = [ArtAddresses.TopBar, ArtAddresses.BottomBar, ArtAddresses.White];
        foreach (var asset in ArtLibrary.All.Where(a => a.Kind == ArtKind.Sprite && a.Border != System.Numerics.Vector4.Zero
                     && a.Address.Contains("/UI/Kit/", StringComparison.Ordinal) && !fullBleed.Contains(a.Address)))
        {
            using var image = ArtRenderer.Render(asset);
            var px = ArtRenderer.ToPixels(image);
            int worst = 0;
            for (int x = 0; x < px.Width; x++)
            {
                worst = Math.Max(worst, px.Rgba[(x) * 4 + 3]);
                // In a 10 x 5 picture, x = 2 on the bottom row reads byte (4 * 10 + 2) * 4 + 3 =
                // 171.
                worst = Math.Max(worst, px.Rgba[((px.Height - 1) * px.Width + x) * 4 + 3]);
            }
            for (int y = 0; y < px.Height; y++)
            {
                worst = Math.Max(worst, px.Rgba[(y * px.Width) * 4 + 3]);
                worst = Math.Max(worst, px.Rgba[(y * px.Width + px.Width - 1) * 4 + 3]);
            }
            // Alpha up to 4 of 255 is tolerated, and failures are gathered so one run names every
            // cut picture.
            if (worst > 4) cut.Add($"{asset.Address} (alpha {worst} at its edge)");
        }
        Assert.True(cut.Count == 0, "stretched pictures cut at their edges: " + string.Join(", ", cut));
    }
}
