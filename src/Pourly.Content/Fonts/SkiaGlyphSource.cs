using Pourly.Engine.Fonts;
using SkiaSharp;

namespace Pourly.Content.Fonts;

/// <summary>
/// Glyphs from SkiaSharp typefaces. Each weight has an ordered list of text faces (Latin,
/// then symbols) and of CJK faces, the shipped ones and then the system's fallbacks; a
/// character takes the first shipped face that has it (CJK characters looking in the CJK
/// faces first), and only when no shipped face has it, the first system face. Advances are linear (unhinted) em measures so
/// layout is the same at every size; bitmaps are drawn with light hinting at the pixel size
/// asked for. Main thread only.
/// </summary>
public sealed class SkiaGlyphSource : IGlyphSource, IDisposable
{
    private const float MeasureSize = 1000f;
    private const int Padding = 1;

    private readonly struct Resolved(int face, ushort glyph, float advance, bool found)
    {
        public readonly int Face = face;
        public readonly ushort Glyph = glyph;
        public readonly float Advance = advance;
        public readonly bool Found = found;
    }

    private sealed class WeightFaces
    {
        public required SKTypeface[] Faces;
        public required bool[] IsCjk;
        public required bool[] IsFallback;
        public required SKFont[] Measure;
        public FontMetrics Metrics;
        public readonly Dictionary<int, Resolved> Cache = new();
    }

    private readonly WeightFaces _regular, _bold;
    private readonly SKPaint _fill = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
    private readonly SKPaint _stroke = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeJoin = SKStrokeJoin.Round };
    private readonly byte[] _glyphBytes = new byte[2];

    /// <param name="regularText">Latin and symbol faces for regular text, in order of preference.</param>
    /// <param name="regularCjk">CJK faces for regular text.</param>
    public SkiaGlyphSource(IReadOnlyList<SKTypeface> regularText, IReadOnlyList<SKTypeface> regularCjk,
        IReadOnlyList<SKTypeface> boldText, IReadOnlyList<SKTypeface> boldCjk, string description)
        : this(regularText, regularCjk, boldText, boldCjk, [], [], [], [], description)
    {
    }

    /// <param name="regularFallbackText">System text faces, asked only for characters no face before them has.</param>
    public SkiaGlyphSource(IReadOnlyList<SKTypeface> regularText, IReadOnlyList<SKTypeface> regularCjk,
        IReadOnlyList<SKTypeface> boldText, IReadOnlyList<SKTypeface> boldCjk,
        IReadOnlyList<SKTypeface> regularFallbackText, IReadOnlyList<SKTypeface> regularFallbackCjk,
        IReadOnlyList<SKTypeface> boldFallbackText, IReadOnlyList<SKTypeface> boldFallbackCjk, string description)
    {
        _regular = Make(regularText, regularCjk, regularFallbackText, regularFallbackCjk);
        bool hasBold = boldText.Count + boldCjk.Count + boldFallbackText.Count + boldFallbackCjk.Count > 0;
        _bold = hasBold
            ? Make(boldText, boldCjk, boldFallbackText, boldFallbackCjk)
            : Make(regularText, regularCjk, regularFallbackText, regularFallbackCjk);
        Description = description;
    }

    public string Description { get; }

    /// <summary>What was missing or damaged when the faces were found (null when nothing was), for the log.</summary>
    public string? Problems { get; internal set; }

    /// <summary>Whether <see cref="Problems"/> has been logged (not while the log was silenced, as in the program's early warm-up).</summary>
    public bool ProblemsReported { get; set; }

    /// <summary>Whether any face at all was found (without one, nothing is drawn).</summary>
    public bool HasFaces => _regular.Faces.Length > 0;

    public bool HasCjk => _regular.IsCjk.Any(c => c);

    /// <summary>Whether a character is drawn by a face before the system fallbacks (one the game ships).</summary>
    public bool IsShipped(int codepoint, FontWeight weight)
    {
        var w = For(weight);
        var r = Resolve(codepoint, w);
        return r.Found && !w.IsFallback[r.Face];
    }

    private static WeightFaces Make(IReadOnlyList<SKTypeface> text, IReadOnlyList<SKTypeface> cjk,
        IReadOnlyList<SKTypeface> fallbackText, IReadOnlyList<SKTypeface> fallbackCjk)
    {
        var faces = text.Concat(cjk).Concat(fallbackText).Concat(fallbackCjk).ToArray();
        var isCjk = text.Select(_ => false).Concat(cjk.Select(_ => true)).Concat(fallbackText.Select(_ => false)).Concat(fallbackCjk.Select(_ => true)).ToArray();
        int shipped = text.Count + cjk.Count;
        var isFallback = faces.Select((_, i) => i >= shipped).ToArray();
        var measure = faces.Select(f => new SKFont(f, MeasureSize) { LinearMetrics = true, Hinting = SKFontHinting.None, Subpixel = true }).ToArray();
        var w = new WeightFaces { Faces = faces, IsCjk = isCjk, IsFallback = isFallback, Measure = measure };
        if (faces.Length > 0)
        {
            // Line measures come from the first face, so mixed scripts share one line height.
            var m = measure[0].Metrics;
            float cap = m.CapHeight > 0 ? m.CapHeight : -m.Ascent * 0.7f;
            w.Metrics = new FontMetrics(-m.Ascent / MeasureSize, m.Descent / MeasureSize, Math.Max(0f, m.Leading) / MeasureSize, cap / MeasureSize);
        }
        else
        {
            w.Metrics = FontMetrics.Fallback;
        }
        return w;
    }

    private WeightFaces For(FontWeight weight) => weight == FontWeight.Bold ? _bold : _regular;

    public FontMetrics GetMetrics(FontWeight weight) => For(weight).Metrics;

    public bool TryGetAdvance(int codepoint, FontWeight weight, out float advance)
    {
        var r = Resolve(codepoint, For(weight));
        advance = r.Advance;
        return r.Found;
    }

    /// <summary>Which face draws a character (its family name), or null when none has it.</summary>
    public string? FaceFor(int codepoint, FontWeight weight)
    {
        var w = For(weight);
        var r = Resolve(codepoint, w);
        return r.Found ? w.Faces[r.Face].FamilyName : null;
    }

    private Resolved Resolve(int cp, WeightFaces w)
    {
        if (w.Cache.TryGetValue(cp, out var r)) return r;
        r = Find(cp, w);
        w.Cache[cp] = r;
        return r;
    }

    private Resolved Find(int cp, WeightFaces w)
    {
        if (w.Faces.Length == 0) return new Resolved(-1, 0, 0f, false);
        bool cjkFirst = TextLayout.IsCjk(cp);
        for (int pass = 0; pass < 4; pass++)
        {
            for (int i = 0; i < w.Faces.Length; i++)
            {
                // The faces before the fallbacks first, then the fallbacks; within each, the faces
                // of the character's script, then the others.
                if (w.IsFallback[i] != (pass >= 2)) continue;
                if ((w.IsCjk[i] == cjkFirst) != (pass % 2 == 0)) continue;
                ushort glyph = w.Measure[i].GetGlyph(cp);
                if (glyph != 0) return new Resolved(i, glyph, AdvanceOf(w.Measure[i], glyph), true);
            }
        }
        // Nobody has it: the first face's box for missing characters.
        return new Resolved(0, 0, AdvanceOf(w.Measure[0], 0), false);
    }

    private static float AdvanceOf(SKFont font, ushort glyph)
    {
        Span<ushort> g = stackalloc ushort[1] { glyph };
        return font.MeasureText(g) / MeasureSize;
    }

    public GlyphImage Rasterize(int codepoint, FontWeight weight, int pixelSize, float outline)
    {
        var w = For(weight);
        if (w.Faces.Length == 0 || pixelSize <= 0) return GlyphImage.Empty;
        var r = Resolve(codepoint, w);
        if (r.Face < 0) return GlyphImage.Empty;
        var font = RasterFont(w, r.Face, pixelSize);
        var paint = _fill;
        if (outline > 0f)
        {
            _stroke.StrokeWidth = outline * 2f;
            paint = _stroke;
        }
        Span<ushort> glyphs = stackalloc ushort[1] { r.Glyph };
        font.MeasureText(glyphs, out SKRect bounds, paint);
        if (bounds.Width <= 0 || bounds.Height <= 0) return GlyphImage.Empty;
        float grow = Padding + (outline > 0f ? outline : 0f);
        int left = (int)MathF.Floor(bounds.Left - grow);
        int top = (int)MathF.Floor(bounds.Top - grow);
        int right = (int)MathF.Ceiling(bounds.Right + grow);
        int bottom = (int)MathF.Ceiling(bounds.Bottom + grow);
        int width = right - left, height = bottom - top;
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096) return GlyphImage.Empty;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            _glyphBytes[0] = (byte)(r.Glyph & 0xFF);
            _glyphBytes[1] = (byte)(r.Glyph >> 8);
            using var blob = SKTextBlob.Create(_glyphBytes, SKTextEncoding.GlyphId, font, new SKPoint(0, 0));
            if (blob != null) canvas.DrawText(blob, -left, -top, paint);
        }
        var alpha = new byte[width * height];
        var pixels = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        for (int y = 0; y < height; y++) pixels.Slice(y * stride, width).CopyTo(alpha.AsSpan(y * width, width));
        return new GlyphImage(width, height, left, -top, alpha);
    }

    // Drawing fonts by face and pixel size; a handful of sizes are in use at any time.
    private readonly Dictionary<(SKTypeface Face, int Size), SKFont> _rasterFonts = new();

    private SKFont RasterFont(WeightFaces w, int face, int pixelSize)
    {
        var key = (w.Faces[face], pixelSize);
        if (_rasterFonts.TryGetValue(key, out var font)) return font;
        if (_rasterFonts.Count >= 64)
        {
            foreach (var f in _rasterFonts.Values) f.Dispose();
            _rasterFonts.Clear();
        }
        font = new SKFont(key.Item1, pixelSize) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight, Subpixel = false };
        _rasterFonts[key] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var f in _rasterFonts.Values) f.Dispose();
        foreach (var f in _regular.Measure.Concat(_bold.Measure)) f.Dispose();
        _fill.Dispose();
        _stroke.Dispose();
    }
}
