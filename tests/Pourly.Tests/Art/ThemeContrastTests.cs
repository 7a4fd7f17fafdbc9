using Pourly.Content.Art;
using Pourly.Content.Art.Core;
using Pourly.Engine.Core;
using Xunit;
using Xunit.Abstractions;

namespace Pourly.Tests.Art;

public class ThemeContrastTests(ITestOutputHelper output)
{
    /// <summary>
    /// Where the tubes stand on a 9:16 screen, in fractions of the tall level picture (it is
    /// cut to the screen's height around its middle): the liquids sit on this part of it.
    /// </summary>
    private const float Left = 0.12f, Right = 0.88f, Top = 0.29f, Bottom = 0.72f;

    /// <summary>Closer than this (CIELAB units) and a liquid melts into the picture behind its tube.</summary>
    private const double Near = 10;

    public static IEnumerable<object[]> Themes() => Enumerable.Range(0, ArtAddresses.ThemeCount).Select(t => new object[] { t });

    /// <summary>
    /// On every theme's level picture, each liquid colour (and the hidden one) stays clearly apart
    /// from nearly all of the backdrop where the tubes stand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryLiquidReadsOnTheLevelPicture(int theme)
    {
        using var image = ArtRenderer.Render(ArtLibrary.Find(ArtAddresses.ThemeLevel(theme))!);
        var pixels = ArtRenderer.ToPixels(image);
        var samples = new List<(double L, double A, double B)>();
        for (int y = (int)(pixels.Height * Top); y < pixels.Height * Bottom; y += 6)
            for (int x = (int)(pixels.Width * Left); x < pixels.Width * Right; x += 6)
            {
                int i = (y * pixels.Width + x) * 4;
                samples.Add(Lab(pixels.Rgba[i] / 255.0, pixels.Rgba[i + 1] / 255.0, pixels.Rgba[i + 2] / 255.0));
            }
        var worst = BoardScene.Colors.Append(BoardScene.HideColor)
            .Select(c =>
            {
                var lab = Lab(c.R, c.G, c.B);
                return (Color: c, Share: samples.Count(s => Distance(s, lab) < Near) / (double)samples.Count);
            })
            .OrderByDescending(x => x.Share).First();
        output.WriteLine($"theme {theme}: worst {worst.Color} on {worst.Share:P1} of the tube area");
        Assert.True(worst.Share <= 0.05, $"theme {theme}: liquid {worst.Color} is within {Near} of {worst.Share:P0} of the backdrop where the tubes stand");
    }

    private static double Distance((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));

    private static (double L, double A, double B) Lab(double r, double g, double b)
    {
        double lr = Linear(r), lg = Linear(g), lb = Linear(b);
        double x = 0.4124 * lr + 0.3576 * lg + 0.1805 * lb;
        double yy = 0.2126 * lr + 0.7152 * lg + 0.0722 * lb;
        double z = 0.0193 * lr + 0.1192 * lg + 0.9505 * lb;
        double fx = F(x / 0.95047), fy = F(yy), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
}
