using Pourly.Engine.Rendering;
using Xunit;

namespace Pourly.Tests.Engine;

/// <summary>The visible regions of a picture cover all it shows, once, and leave its clear parts out.</summary>
public class SpriteRegionsTests
{
    [Fact]
    public void RegionsCoverEveryVisiblePixelAndItsEdgeOnceAndLeaveTheClearMiddleOut()
    {
        // A glass-like picture: two walls, a rim across the top, a clear middle with one dot in it.
        const int w = 60, h = 100;
        var px = new byte[w * h * 4];
        void Set(int x, int y, byte a) => px[(y * w + x) * 4 + 3] = a;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (y < 6 || x is >= 4 and < 10 || x is >= 50 and < 56) Set(x, y, 200);
            }
        }
        Set(30, 50, 1);
        var regions = SpriteRegions.Find(new PixelImage(w, h, px));

        var count = new int[w * h];
        foreach (var r in regions)
            for (int y = r.Y; y < r.Y + r.Height; y++)
                for (int x = r.X; x < r.X + r.Width; x++) count[y * w + x]++;
        Assert.All(count, c => Assert.InRange(c, 0, 1));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Every pixel next to a visible one is drawn too (bilinear filtering reaches it).
                bool near = false;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx >= 0 && ny >= 0 && nx < w && ny < h && px[(ny * w + nx) * 4 + 3] != 0) near = true;
                    }
                if (near) Assert.True(count[y * w + x] == 1, $"pixel {x},{y} is left out");
            }
        }
        int drawn = count.Count(c => c == 1);
        Assert.True(drawn < w * h * 0.55, $"{drawn} of {w * h} pixels drawn: the clear middle is filled");
    }
}
