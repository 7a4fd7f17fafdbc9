using Pourly.Engine.Rendering;

namespace Pourly.Content.Art.Core;

/// <summary>
/// Packs atlas entries into rows (tallest first) inside a power-of-two-wide texture.
/// The layout depends only on the entries' sizes, so it is the same on every run.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 4;

    public static (int Width, int Height, IReadOnlyList<(ArtAtlasEntry Entry, RectInt Rect)> Layout) Pack(IReadOnlyList<ArtAtlasEntry> entries)
    {
        if (entries.Count == 0) throw new ArgumentException("an atlas needs at least one entry", nameof(entries));
        long area = entries.Sum(e => (long)(e.Width + Padding) * (e.Height + Padding));
        int widest = entries.Max(e => e.Width) + Padding * 2;
        int width = 64;
        while (width < widest || (long)width * width < area) width *= 2;

        var order = entries.Select((e, i) => (e, i)).OrderByDescending(t => t.e.Height).ThenBy(t => t.i).ToList();
        var rects = new RectInt[entries.Count];
        int x = Padding, y = Padding, rowHeight = 0;
        foreach (var (e, i) in order)
        {
            if (x + e.Width + Padding > width)
            {
                x = Padding; y += rowHeight + Padding; rowHeight = 0;
            }
            rects[i] = new RectInt(x, y, e.Width, e.Height);
            x += e.Width + Padding;
            rowHeight = Math.Max(rowHeight, e.Height);
        }
        int height = y + rowHeight + Padding;
        var layout = entries.Select((e, i) => (e, rects[i])).ToList();
        return (width, height, layout);
    }
}
