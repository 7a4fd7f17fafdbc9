using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

namespace Pourly.Engine.Fonts;

/// <summary>
/// Glyph bitmaps drawn on demand, one per character, weight, pixel size and outline, packed
/// into texture pages. Only characters that are actually shown are rasterised. When the
/// pages run out the atlas starts over (<see cref="Generation"/> grows and texts fetch their
/// glyphs again), so memory stays bounded whatever is shown.
/// </summary>
public sealed class GlyphAtlas
{
    private readonly Dictionary<GlyphKey, GlyphEntry> _entries = new();
    private readonly List<AtlasPage> _pages = new();
    private readonly List<Texture2D> _released = new();
    private byte[] _scratch = new byte[64 * 64 * 4];
    // Generations are unique across atlases, so entries fetched from another atlas never look current.
    private static int s_generations;

    public GlyphAtlas(int pageSize = 1024, int maxPages = 6)
    {
        PageSize = pageSize;
        MaxPages = Math.Max(1, maxPages);
        Generation = Interlocked.Increment(ref s_generations);
    }

    public int PageSize { get; }
    public int MaxPages { get; }
    public int PageCount => _pages.Count;

    /// <summary>Grows whenever the atlas is cleared; cached entries of an older generation are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>How many glyph bitmaps were drawn so far (for tests and logs).</summary>
    public int RasterizedCount { get; private set; }

    public int EntryCount => _entries.Count;

    /// <summary>The page textures (for inspection).</summary>
    public IEnumerable<Texture2D> Textures => _pages.Select(p => p.Texture);

    /// <summary>Looks a glyph up, rasterising and packing it the first time.</summary>
    public GlyphEntry Get(in GlyphKey key, IGlyphSource source)
    {
        if (_entries.TryGetValue(key, out var entry)) return entry;
        var image = source.Rasterize(key.Codepoint, key.Weight, key.PixelSize, key.OutlineHalfPixels * 0.5f);
        RasterizedCount++;
        if (image.IsEmpty)
        {
            entry = default;
        }
        else
        {
            if (image.Width + 1 > PageSize || image.Height + 1 > PageSize)
            {
                Log.Warning($"Glyph U+{key.Codepoint:X4} at {key.PixelSize}px is larger than an atlas page; it is not drawn.");
                entry = default;
            }
            else
            {
                entry = Place(image);
            }
        }
        _entries[key] = entry;
        return entry;
    }

    private GlyphEntry Place(in GlyphImage image)
    {
        AtlasPage? page = _pages.Count > 0 ? _pages[^1] : null;
        int x = 0, y = 0;
        if (page == null || !page.TryAllocate(image.Width, image.Height, out x, out y))
        {
            // Older pages are full by construction; open a new one or start over.
            if (_pages.Count >= MaxPages)
            {
                Log.Info($"Glyph atlas is full ({_pages.Count} pages); starting it over.");
                Clear();
            }
            page = new AtlasPage(PageSize, _pages.Count);
            _pages.Add(page);
            page.TryAllocate(image.Width, image.Height, out x, out y);
        }
        page.Write(x, y, image);
        float s = PageSize;
        var uv = new Vector4(x / s, y / s, (x + image.Width) / s, (y + image.Height) / s);
        return new GlyphEntry(page.Texture, uv, image.Left, image.Top, image.Width, image.Height);
    }

    /// <summary>Uploads what changed since the last call and frees dropped pages. Texts call it before drawing.</summary>
    public void Flush(IGraphics graphics)
    {
        for (int i = 0; i < _released.Count; i++)
        {
            _released[i].Dispose();
            graphics.Release(_released[i]);
        }
        _released.Clear();
        for (int i = 0; i < _pages.Count; i++) _pages[i].Flush(graphics, ref _scratch);
    }

    /// <summary>Drops every glyph and page; texts rasterise what they need again.</summary>
    public void Clear()
    {
        foreach (var p in _pages) _released.Add(p.Texture);
        _pages.Clear();
        _entries.Clear();
        Generation = Interlocked.Increment(ref s_generations);
    }
}
