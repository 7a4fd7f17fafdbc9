using Pourly.Engine.Rendering;

namespace Pourly.Engine.Fonts;

/// <summary>
/// One texture of the glyph atlas, filled shelf by shelf. Its pixels stay on the CPU (white
/// with the glyph coverage as alpha) so regions written after the upload can be sent again.
/// </summary>
internal sealed class AtlasPage
{
    private const int Gap = 1;

    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private int _nextShelfY;
    private int _dirtyX0 = int.MaxValue, _dirtyY0 = int.MaxValue, _dirtyX1, _dirtyY1;

    public AtlasPage(int size, int index)
    {
        Size = size;
        var px = new byte[size * size * 4];
        // White everywhere, so filtering at glyph edges never darkens the tint.
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; }
        Image = new PixelImage(size, size, px);
        Texture = new Texture2D(Image, "glyphs-" + index) { KeepPixels = true };
    }

    public int Size { get; }
    public PixelImage Image { get; }
    public Texture2D Texture { get; }
    public bool IsDirty => _dirtyX1 > _dirtyX0;

    /// <summary>Finds room for a w × h bitmap; false when the page is full.</summary>
    public bool TryAllocate(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + Gap > Size || h + Gap > Size) return false;
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            // A shelf fits if it is tall enough but not wastefully taller, and has width left.
            if (s.Height >= h && s.Height <= h + h / 3 + 2 && s.X + w + Gap <= Size)
            {
                if (best < 0 || s.Height < _shelves[best].Height) best = i;
            }
        }
        if (best < 0)
        {
            if (_nextShelfY + h + Gap > Size) return false;
            _shelves.Add((_nextShelfY, h, 0));
            _nextShelfY += h + Gap;
            best = _shelves.Count - 1;
        }
        var shelf = _shelves[best];
        x = shelf.X;
        y = shelf.Y;
        _shelves[best] = (shelf.Y, shelf.Height, shelf.X + w + Gap);
        return true;
    }

    /// <summary>Writes a coverage bitmap at (x, y) and marks the region for upload.</summary>
    public void Write(int x, int y, in GlyphImage glyph)
    {
        var src = glyph.Alpha!;
        var dst = Image.Rgba;
        for (int row = 0; row < glyph.Height; row++)
        {
            int d = ((y + row) * Size + x) * 4 + 3;
            int s = row * glyph.Width;
            for (int col = 0; col < glyph.Width; col++, d += 4) dst[d] = src[s + col];
        }
        _dirtyX0 = Math.Min(_dirtyX0, x);
        _dirtyY0 = Math.Min(_dirtyY0, y);
        _dirtyX1 = Math.Max(_dirtyX1, x + glyph.Width);
        _dirtyY1 = Math.Max(_dirtyY1, y + glyph.Height);
    }

    /// <summary>Sends the changed region to the backend (a first draw uploads the whole page anyway).</summary>
    public void Flush(IGraphics graphics, ref byte[] scratch)
    {
        if (!IsDirty) return;
        int w = _dirtyX1 - _dirtyX0, h = _dirtyY1 - _dirtyY0;
        if (scratch.Length < w * h * 4) scratch = new byte[Math.Max(w * h * 4, scratch.Length * 2)];
        var src = Image.Rgba;
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(src, ((_dirtyY0 + row) * Size + _dirtyX0) * 4, scratch, row * w * 4, w * 4);
        graphics.UpdateTexture(Texture, new RectInt(_dirtyX0, _dirtyY0, w, h), scratch);
        _dirtyX0 = _dirtyY0 = int.MaxValue;
        _dirtyX1 = _dirtyY1 = 0;
    }
}
