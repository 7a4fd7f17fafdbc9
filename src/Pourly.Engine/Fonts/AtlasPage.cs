using Pourly.Engine.Rendering;

namespace Pourly.Engine.Fonts;

/// <summary>
/// One texture of the glyph atlas, filled shelf by shelf. Its glyph coverage stays on the CPU,
/// one alpha byte a pixel (the texture is white with the coverage as alpha), so regions written
/// after the upload can be sent again; a backend that stores only the alpha is given just that.
/// </summary>
internal sealed class AtlasPage
{
    private const int Gap = 1;

    /// <summary>Scratch buffers up to this size are kept for the next upload; a bigger one (a page's first screenful) is let go.</summary>
    internal const int KeptScratchBytes = 64 * 1024;

    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private readonly byte[] _alpha;
    private int _nextShelfY;
    private int _dirtyX0 = int.MaxValue, _dirtyY0 = int.MaxValue, _dirtyX1, _dirtyY1;

    public AtlasPage(int size, int index)
    {
        Size = size;
        _alpha = new byte[size * size];
        // The RGBA picture is made only for a backend that asks for it (white everywhere, so
        // filtering at glyph edges never darkens the tint).
        Texture = new Texture2D(size, size, "glyphs-" + index, () => new PixelImage(size, size, ToRgba(_alpha, _alpha.Length)))
        {
            Coverage = () => _alpha,
        };
    }

    public int Size { get; }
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
        for (int row = 0; row < glyph.Height; row++)
            Buffer.BlockCopy(src, row * glyph.Width, _alpha, (y + row) * Size + x, glyph.Width);
        // An RGBA picture made already and still waiting for its upload gets the glyph too.
        if (Texture.HasPixels)
        {
            var rgba = Texture.Image!.Rgba;
            for (int row = 0; row < glyph.Height; row++)
            {
                int d = ((y + row) * Size + x) * 4 + 3;
                int s = row * glyph.Width;
                for (int col = 0; col < glyph.Width; col++, d += 4) rgba[d] = src[s + col];
            }
        }
        _dirtyX0 = Math.Min(_dirtyX0, x);
        _dirtyY0 = Math.Min(_dirtyY0, y);
        _dirtyX1 = Math.Max(_dirtyX1, x + glyph.Width);
        _dirtyY1 = Math.Max(_dirtyY1, y + glyph.Height);
    }

    /// <summary>
    /// Sends the changed region to the backend (a first draw uploads the whole page anyway), as
    /// alpha bytes when the backend keeps only the coverage, else as RGBA.
    /// </summary>
    public void Flush(IGraphics graphics, ref byte[] scratch)
    {
        if (!IsDirty) return;
        bool coverage = Texture.CoverageStored;
        int w = _dirtyX1 - _dirtyX0, h = _dirtyY1 - _dirtyY0;
        int bytes = w * h * (coverage ? 1 : 4);
        var buffer = scratch.Length >= bytes ? scratch : new byte[bytes];
        if (bytes <= KeptScratchBytes && buffer.Length > scratch.Length) scratch = buffer;
        for (int row = 0; row < h; row++)
        {
            int from = (_dirtyY0 + row) * Size + _dirtyX0;
            if (coverage) Buffer.BlockCopy(_alpha, from, buffer, row * w, w);
            else ToRgba(_alpha.AsSpan(from, w), buffer.AsSpan(row * w * 4, w * 4));
        }
        graphics.UpdateTexture(Texture, new RectInt(_dirtyX0, _dirtyY0, w, h), buffer);
        _dirtyX0 = _dirtyY0 = int.MaxValue;
        _dirtyX1 = _dirtyY1 = 0;
    }

    private static byte[] ToRgba(byte[] alpha, int count)
    {
        var rgba = new byte[count * 4];
        ToRgba(alpha.AsSpan(0, count), rgba);
        return rgba;
    }

    private static void ToRgba(ReadOnlySpan<byte> alpha, Span<byte> rgba)
    {
        for (int i = 0, d = 0; i < alpha.Length; i++, d += 4)
        {
            rgba[d] = rgba[d + 1] = rgba[d + 2] = 255;
            rgba[d + 3] = alpha[i];
        }
    }
}
