namespace Pourly.Engine.Rendering;

/// <summary>
/// Finds the rectangles of a picture that hold anything visible, so a renderer can fill those
/// instead of the whole box (a tube's glass is clear in the middle). Rows are taken in bands;
/// in each band the columns with a visible pixel, or one next to it (bilinear filtering reaches
/// one pixel out), make runs; nearby runs join, and bands with the same runs join. The
/// rectangles never overlap, so each pixel is drawn at most once.
/// </summary>
public static class SpriteRegions
{
    /// <summary>Rows per band.</summary>
    public const int Band = 8;
    /// <summary>Clear columns between two runs below which they stay one (a quad has its own cost).</summary>
    public const int Gap = 6;

    /// <summary>The regions of <paramref name="image"/> with any opacity, in its pixels (y from the top).</summary>
    public static List<RectInt> Find(PixelImage image)
    {
        int w = image.Width, h = image.Height;
        var px = image.Rgba;
        // A column of a row counts when it or a neighbour (8 around) is not fully clear.
        var visible = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (px[(y * w + x) * 4 + 3] == 0) continue;
                for (int dy = Math.Max(0, y - 1); dy <= Math.Min(h - 1, y + 1); dy++)
                    for (int dx = Math.Max(0, x - 1); dx <= Math.Min(w - 1, x + 1); dx++)
                        visible[dy * w + dx] = true;
            }
        }
        var result = new List<RectInt>();
        List<(int X0, int X1)>? open = null;
        int openTop = 0;
        for (int top = 0; top < h; top += Band)
        {
            int bottom = Math.Min(h, top + Band);
            var runs = Runs(visible, w, top, bottom);
            if (open != null && Same(open, runs)) continue;
            if (open != null) foreach (var (x0, x1) in open) result.Add(new RectInt(x0, openTop, x1 - x0, top - openTop));
            open = runs;
            openTop = top;
        }
        if (open != null) foreach (var (x0, x1) in open) result.Add(new RectInt(x0, openTop, x1 - x0, h - openTop));
        return result;
    }

    private static List<(int X0, int X1)> Runs(bool[] visible, int w, int top, int bottom)
    {
        var runs = new List<(int X0, int X1)>();
        int start = -1, lastOn = -1;
        for (int x = 0; x < w; x++)
        {
            bool on = false;
            for (int y = top; y < bottom && !on; y++) on = visible[y * w + x];
            if (!on) continue;
            if (start >= 0 && x - lastOn - 1 < Gap) { lastOn = x; continue; }
            if (start >= 0) runs.Add((start, lastOn + 1));
            start = lastOn = x;
        }
        if (start >= 0) runs.Add((start, lastOn + 1));
        return runs;
    }

    private static bool Same(List<(int X0, int X1)> a, List<(int X0, int X1)> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }
}
