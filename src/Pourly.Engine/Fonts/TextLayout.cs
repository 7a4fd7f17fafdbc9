using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

namespace Pourly.Engine.Fonts;

/// <summary>
/// Lays a string out in a rectangle: rich-text tags (&lt;color=#rrggbb&gt;, &lt;b&gt;),
/// line breaks at spaces and between CJK characters under the usual Japanese and Chinese
/// rules (no closing mark or small kana at a line's start, no opening mark at its end, no
/// single character alone on a paragraph's last line), alignment, line spacing, best fit
/// (optionally within a number of lines) and overflow. All measures are in
/// text units (the font size is in the same units), so a layout does not depend on the
/// screen. Buffers are kept between builds: once grown, building allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private struct CharInfo
    {
        public int Codepoint;
        public int Source;
        public float Advance; // em
        public FontWeight Weight;
        public Color Color;
        public bool HasColor;
    }

    private struct LineRange
    {
        public int Start, End;      // chars [Start, End)
        public int SourceStart, SourceEnd;
        public float Width;
    }

    private const int Ellipsis = 0x2026;

    private CharInfo[] _chars = new CharInfo[32];
    private int _charCount;
    private LineRange[] _ranges = new LineRange[4];
    private int _rangeCount;
    private bool _forcedBreak;
    private int _sourceLength;
    private Color[] _colorStack = new Color[4];

    private LayoutGlyph[] _glyphs = new LayoutGlyph[32];
    private LayoutLine[] _lines = new LayoutLine[4];

    public int GlyphCount { get; private set; }
    public int LineCount { get; private set; }
    public ReadOnlySpan<LayoutGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);
    public ReadOnlySpan<LayoutLine> Lines => _lines.AsSpan(0, LineCount);

    /// <summary>The font size used (the best-fit result when best fit is on).</summary>
    public float FontSize { get; private set; }
    public FontMetrics Metrics { get; private set; } = FontMetrics.Fallback;
    /// <summary>Distance between baselines.</summary>
    public float LineStep { get; private set; }
    /// <summary>Width of the widest shown line.</summary>
    public float Width { get; private set; }
    /// <summary>Height of the shown block of lines, from the first line's ascent to the last one's descent.</summary>
    public float Height { get; private set; }
    /// <summary>True when lines were dropped or shortened to fit.</summary>
    public bool Truncated { get; private set; }
    /// <summary>The rectangle size the layout was made for.</summary>
    public Vector2 RectSize { get; private set; }

    /// <summary>Lays the text out for a rectangle of <paramref name="rectSize"/>.</summary>
    public void Build(in TextSettings s, Vector2 rectSize, IGlyphSource? source)
    {
        RectSize = rectSize;
        Truncated = false;
        Parse(s, source);
        var metrics = source?.GetMetrics(s.Weight) ?? FontMetrics.Fallback;
        Metrics = metrics;
        float wrapWidth = s.Wrap ? Math.Max(0f, rectSize.X) : float.PositiveInfinity;
        float spacing = s.LineSpacing > 0 ? s.LineSpacing : 1f;

        float size = Math.Max(0.01f, s.Size);
        if (s.BestFit) size = FindBestFit(s, rectSize, wrapWidth, spacing, metrics);
        FontSize = size;
        LineStep = metrics.LineHeight * size * spacing;
        BreakLines(size, wrapWidth);

        int shown = _rangeCount;
        bool ellipsis = s.Overflow == TextOverflow.Ellipsis;
        if (s.Overflow != TextOverflow.Overflow)
        {
            float lineBox = (metrics.Ascent + metrics.Descent) * size;
            shown = 0;
            while (shown < _rangeCount && lineBox + shown * LineStep <= rectSize.Y + 0.01f) shown++;
            if (ellipsis && shown == 0 && _rangeCount > 0) shown = 1;
            if (shown < _rangeCount) Truncated = true;
        }
        Emit(s, source, size, metrics, shown, rectSize, ellipsis);
    }

    /// <summary>The size the text would take unconstrained in height, wrapped at <paramref name="maxWidth"/> (or not at all).</summary>
    public Vector2 Measure(in TextSettings s, float maxWidth, IGlyphSource? source)
    {
        Parse(s, source);
        var metrics = source?.GetMetrics(s.Weight) ?? FontMetrics.Fallback;
        float size = Math.Max(0.01f, s.Size);
        BreakLines(size, s.Wrap ? maxWidth : float.PositiveInfinity);
        float w = 0;
        for (int i = 0; i < _rangeCount; i++) w = Math.Max(w, _ranges[i].Width);
        return new Vector2(w, BlockHeight(_rangeCount, size, metrics, s.LineSpacing > 0 ? s.LineSpacing : 1f));
    }

    private static float BlockHeight(int lines, float size, in FontMetrics m, float spacing) =>
        lines <= 0 ? 0f : (m.Ascent + m.Descent) * size + (lines - 1) * m.LineHeight * size * spacing;

    private float FindBestFit(in TextSettings s, Vector2 rect, float wrapWidth, float spacing, in FontMetrics m)
    {
        int lo = (int)MathF.Ceiling(Math.Max(1f, Math.Min(s.MinSize, s.MaxSize)));
        int hi = (int)MathF.Floor(Math.Max(s.MinSize, s.MaxSize));
        if (hi < lo) hi = lo;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            BreakLines(mid, wrapWidth);
            bool fits = !_forcedBreak && BlockHeight(_rangeCount, mid, m, spacing) <= rect.Y + 0.01f
                && (s.MaxLines <= 0 || _rangeCount <= s.MaxLines);
            if (fits && float.IsPositiveInfinity(wrapWidth))
            {
                for (int i = 0; i < _rangeCount && fits; i++) fits = _ranges[i].Width <= rect.X + 0.01f;
            }
            if (fits) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    // ---- parsing ---------------------------------------------------------------------------

    private void Parse(in TextSettings s, IGlyphSource? source)
    {
        _charCount = 0;
        string text = s.Content ?? "";
        _sourceLength = text.Length;
        int colorDepth = 0;
        int boldDepth = 0;
        float spaceAdvance = -1f;
        for (int i = 0; i < text.Length;)
        {
            char ch = text[i];
            if (ch == '<' && s.RichText && TryTag(text, i, ref colorDepth, ref boldDepth, out int tagLength))
            {
                i += tagLength;
                continue;
            }
            int cp = ch;
            int len = 1;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                len = 2;
            }
            if (ch == '\r') { i += len; continue; }
            var weight = boldDepth > 0 ? FontWeight.Bold : s.Weight;
            float adv = 0f;
            if (cp == '\t')
            {
                if (spaceAdvance < 0) spaceAdvance = AdvanceOf(source, ' ', weight);
                adv = spaceAdvance * 4f;
            }
            else if (cp != '\n' && cp != 0x200B)
            {
                adv = AdvanceOf(source, cp, weight);
            }
            if (_charCount == _chars.Length) Array.Resize(ref _chars, _chars.Length * 2);
            ref var c = ref _chars[_charCount++];
            c.Codepoint = cp;
            c.Source = i;
            c.Advance = adv;
            c.Weight = weight;
            c.HasColor = colorDepth > 0;
            c.Color = colorDepth > 0 ? _colorStack[colorDepth - 1] : default;
            // A Latin letter or digit beside a Chinese or Japanese character gets a little room
            // ("あと4秒" would set the digit tight against the ideograph).
            if (_charCount >= 2)
            {
                int before = _chars[_charCount - 2].Codepoint;
                if ((IsLatin(before) && IsIdeographOrKana(cp)) || (IsIdeographOrKana(before) && IsLatin(cp)))
                    _chars[_charCount - 2].Advance += AutoSpaceEm;
            }
            i += len;
        }
    }

    /// <summary>The room set between a Latin letter or digit and a Chinese or Japanese character, in em.</summary>
    public const float AutoSpaceEm = 0.125f;

    private static bool IsLatin(int cp) =>
        cp is (>= '0' and <= '9') or (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') || (cp is >= 0xC0 and <= 0x24F && cp != 0xD7 && cp != 0xF7);

    // Ideographs, hiragana and katakana (full- and half-width); not the CJK punctuation or full-width forms.
    private static bool IsIdeographOrKana(int cp) =>
        cp is (>= 0x3040 and <= 0x30FF) or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF66 and <= 0xFF9F) or (>= 0x20000 and <= 0x2FFFF);

    private static float AdvanceOf(IGlyphSource? source, int cp, FontWeight weight)
    {
        if (source == null) return 0f;
        source.TryGetAdvance(cp, weight, out float adv);
        return adv;
    }

    /// <summary>Recognises &lt;color=#rrggbb[aa]&gt;, &lt;/color&gt;, &lt;b&gt; and &lt;/b&gt;; anything else is shown as written.</summary>
    private bool TryTag(string text, int at, ref int colorDepth, ref int boldDepth, out int length)
    {
        length = 0;
        var rest = text.AsSpan(at);
        int close = rest.IndexOf('>');
        if (close < 0) return false;
        var tag = rest.Slice(0, close + 1);
        if (tag.Equals("<b>", StringComparison.OrdinalIgnoreCase)) { boldDepth++; length = 3; return true; }
        if (tag.Equals("</b>", StringComparison.OrdinalIgnoreCase)) { if (boldDepth > 0) boldDepth--; length = 4; return true; }
        if (tag.Equals("</color>", StringComparison.OrdinalIgnoreCase)) { if (colorDepth > 0) colorDepth--; length = 8; return true; }
        if (tag.StartsWith("<color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag.Slice(7, tag.Length - 8).Trim().Trim('"');
            if (!TryParseHex(value, out var color)) return false;
            if (colorDepth == _colorStack.Length) Array.Resize(ref _colorStack, _colorStack.Length * 2);
            _colorStack[colorDepth++] = color;
            length = tag.Length;
            return true;
        }
        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> s, out Color color)
    {
        color = default;
        if (s.Length > 0 && s[0] == '#') s = s.Slice(1);
        if (s.Length != 6 && s.Length != 8) return false;
        uint v = 0;
        foreach (char ch in s)
        {
            int d = ch >= '0' && ch <= '9' ? ch - '0' : ch >= 'a' && ch <= 'f' ? ch - 'a' + 10 : ch >= 'A' && ch <= 'F' ? ch - 'A' + 10 : -1;
            if (d < 0) return false;
            v = (v << 4) | (uint)d;
        }
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    // ---- line breaking ---------------------------------------------------------------------

    private void BreakLines(float size, float maxWidth)
    {
        _rangeCount = 0;
        _forcedBreak = false;
        int lineStart = 0;
        int lineSource = 0;
        float x = 0f;
        int lastBreak = -1;
        float xAtBreak = 0f;
        for (int i = 0; i < _charCount; i++)
        {
            ref var c = ref _chars[i];
            if (c.Codepoint == '\n')
            {
                AddRange(lineStart, i, lineSource, c.Source, size);
                lineStart = i + 1;
                lineSource = c.Source + 1;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            float adv = c.Advance * size;
            if (x + adv > maxWidth + 0.001f && i > lineStart && !IsBreakSpace(c.Codepoint))
            {
                if (lastBreak > lineStart)
                {
                    AddRange(lineStart, lastBreak, lineSource, _chars[lastBreak].Source, size);
                    lineStart = lastBreak;
                    x -= xAtBreak;
                }
                else
                {
                    _forcedBreak = true;
                    AddRange(lineStart, i, lineSource, c.Source, size);
                    lineStart = i;
                    x = 0f;
                }
                lineSource = _chars[lineStart].Source;
                lastBreak = -1;
            }
            x += adv;
            if (IsBreakSpace(c.Codepoint) || (i + 1 < _charCount && CanBreakBetween(c.Codepoint, _chars[i + 1].Codepoint)))
            {
                lastBreak = i + 1;
                xAtBreak = x;
            }
        }
        AddRange(lineStart, _charCount, lineSource, _sourceLength, size);
        KeepLastCharacterCompany(size, maxWidth);
        KeepLastWordCompany(size, maxWidth);
    }

    /// <summary>
    /// A wrapped paragraph whose last line would hold a single word ("every / day.") takes the
    /// last word of the line above down with it ("stars / every day."), when that line keeps two
    /// words or more and the longer last line still fits. Lines of one word each (a two-word label
    /// over two lines) stay as they are.
    /// </summary>
    private void KeepLastWordCompany(float size, float maxWidth)
    {
        for (int i = 1; i < _rangeCount; i++)
        {
            ref var last = ref _ranges[i];
            ref var above = ref _ranges[i - 1];
            if (above.End != last.Start) continue;
            if (last.End < _charCount && _chars[last.End].Codepoint != '\n') continue;
            if (!IsSingleWord(last.Start, last.End)) continue;
            // The start of the line above's last word, after its trailing spaces.
            int end = above.End;
            while (end > above.Start && IsBreakSpace(_chars[end - 1].Codepoint)) end--;
            int p = end;
            while (p > above.Start && !IsBreakSpace(_chars[p - 1].Codepoint)) p--;
            if (p == end) continue;
            // Two words or more stay above: a break space between visible characters before p.
            int keep = p;
            while (keep > above.Start && IsBreakSpace(_chars[keep - 1].Codepoint)) keep--;
            bool twoWords = false;
            for (int k = above.Start + 1; k < keep && !twoWords; k++) twoWords = IsBreakSpace(_chars[k].Codepoint) && !IsBreakSpace(_chars[k - 1].Codepoint);
            if (!twoWords) continue;
            float moved = 0f;
            int lastVisible = last.End;
            while (lastVisible > last.Start && IsBreakSpace(_chars[lastVisible - 1].Codepoint)) lastVisible--;
            for (int k = p; k < lastVisible; k++) moved += _chars[k].Advance * size;
            if (moved > maxWidth + 0.001f) continue;
            MoveBreak(i, p, size);
        }
    }

    /// <summary>
    /// Moves the break between line <paramref name="i"/> − 1 and line <paramref name="i"/> to
    /// character <paramref name="p"/>, rebuilding both ranges (widths without trailing spaces).
    /// </summary>
    private void MoveBreak(int i, int p, float size)
    {
        ref var last = ref _ranges[i];
        ref var above = ref _ranges[i - 1];
        int sourceStart = _chars[p].Source;
        int aboveStart = above.Start, aboveSource = above.SourceStart;
        int lastEnd = last.End, lastSourceEnd = last.SourceEnd;
        int count = _rangeCount;
        _rangeCount = i - 1;
        AddRange(aboveStart, p, aboveSource, sourceStart, size);
        AddRange(p, lastEnd, sourceStart, lastSourceEnd, size);
        _rangeCount = count;
    }

    /// <summary>
    /// Whether characters <paramref name="start"/> to <paramref name="end"/> hold one word of a
    /// spaced script (not CJK); a mark set off by a space, as French sets "!", belongs to the word
    /// before it ("classement !").
    /// </summary>
    private bool IsSingleWord(int start, int end)
    {
        int words = 0;
        bool inWord = false, wordHasLetter = false;
        for (int k = start; k <= end; k++)
        {
            if (k == end || IsBreakSpace(_chars[k].Codepoint))
            {
                if (inWord && wordHasLetter) words++;
                inWord = wordHasLetter = false;
                continue;
            }
            int cp = _chars[k].Codepoint;
            if (IsCjk(cp)) return false;
            inWord = true;
            wordHasLetter |= !IsNoStart(cp);
        }
        return words == 1;
    }

    /// <summary>
    /// A wrapped paragraph of CJK text whose last line would hold a single character (closing marks
    /// aside) takes one
    /// more character (or the last breakable run) down from the line above, as typesetters do,
    /// when the longer last line still fits.
    /// </summary>
    private void KeepLastCharacterCompany(float size, float maxWidth)
    {
        for (int i = 1; i < _rangeCount; i++)
        {
            ref var last = ref _ranges[i];
            ref var above = ref _ranges[i - 1];
            // Only a line that was wrapped out of the line above, ending its paragraph.
            if (above.End != last.Start) continue;
            if (last.End < _charCount && _chars[last.End].Codepoint != '\n') continue;
            // Closing marks aside: "告。" is one character alone too.
            int visible = 0, only = -1;
            for (int k = last.Start; k < last.End; k++)
                if (!IsBreakSpace(_chars[k].Codepoint) && !IsNoStart(_chars[k].Codepoint)) { visible++; only = k; }
            if (visible != 1 || !IsCjk(_chars[only].Codepoint)) continue;
            // The latest break in the line above that leaves it two characters or more.
            for (int p = above.End - 1; p >= above.Start + 2; p--)
            {
                if (IsBreakSpace(_chars[p - 1].Codepoint) || !CanBreakBetween(_chars[p - 1].Codepoint, _chars[p].Codepoint)) continue;
                float moved = 0f;
                for (int k = p; k < last.End; k++) moved += _chars[k].Advance * size;
                if (moved > maxWidth + 0.001f) break;
                MoveBreak(i, p, size);
                break;
            }
        }
    }

    private void AddRange(int start, int end, int sourceStart, int sourceEnd, float size)
    {
        float w = 0f;
        int last = end;
        while (last > start && IsBreakSpace(_chars[last - 1].Codepoint)) last--;
        for (int k = start; k < last; k++) w += _chars[k].Advance * size;
        if (_rangeCount == _ranges.Length) Array.Resize(ref _ranges, _ranges.Length * 2);
        _ranges[_rangeCount++] = new LineRange { Start = start, End = end, SourceStart = sourceStart, SourceEnd = sourceEnd, Width = w };
    }

    private static bool IsBreakSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000 || cp == 0x200B;

    /// <summary>Ideographs, kana, CJK punctuation and full-width forms: a line may break next to them.</summary>
    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF) ||
        (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x3FFFF);

    private static bool CanBreakBetween(int a, int b)
    {
        if (IsBreakSpace(b)) return false;
        if (IsNoStart(b) || IsNoEnd(a)) return false;
        if (IsCjk(a) || IsCjk(b)) return true;
        return a == '-' && char.IsLetter((char)Math.Min(b, 0xFFFF));
    }

    /// <summary>
    /// Characters that must not begin a line: closing brackets and quotes, stops, commas and
    /// other trailing marks, small kana, the prolonged sound mark, iteration marks and the
    /// middle dot (the usual Japanese and Chinese line-breaking rules).
    /// </summary>
    public static bool IsNoStart(int cp) => cp switch
    {
        '!' or '%' or ')' or ',' or '.' or ':' or ';' or '?' or ']' or '}' or 0x00BB or 0x00B0 => true,
        0x2010 or 0x2013 or 0x2019 or 0x201D or 0x2026 or 0x2025 or 0x2030 or 0x2032 or 0x2033 or 0x203A or 0x203C or 0x2047 or 0x2048 or 0x2049 or 0x2103 => true,
        0x3001 or 0x3002 or 0x3005 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019 or 0x301B or 0x301C or 0x301E or 0x301F or 0x303B => true,
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095 or 0x3096 => true,
        0x309D or 0x309E or 0x30A0 or 0x30FB or 0x30FC or 0x30FD or 0x30FE => true,
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6 => true,
        >= 0x31F0 and <= 0x31FF => true,
        0xFF01 or 0xFF05 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF3D or 0xFF5D or 0xFF60 or 0xFF61 or 0xFF63 or 0xFF64 or 0xFF65 or 0xFF70 or 0xFF9E or 0xFF9F => true,
        _ => false,
    };

    /// <summary>Characters that must not end a line: opening brackets and quotes, and signs that lead a number.</summary>
    public static bool IsNoEnd(int cp) => cp switch
    {
        '(' or '[' or '{' or '$' or '#' or 0x00AB or 0x2018 or 0x201C or 0x2039 => true,
        0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3016 or 0x3018 or 0x301A or 0x301D => true,
        0xFF04 or 0xFF08 or 0xFF3B or 0xFF5B or 0xFF5F or 0xFF62 or 0xFFE5 or 0xFFE1 => true,
        _ => false,
    };

    // ---- placing -------------------------------------------------------------------------------

    private void Emit(in TextSettings s, IGlyphSource? source, float size, in FontMetrics m, int shown, Vector2 rect, bool ellipsis)
    {
        GlyphCount = 0;
        LineCount = 0;
        Width = 0f;
        Height = BlockHeight(shown, size, m, s.LineSpacing > 0 ? s.LineSpacing : 1f);
        int column = (int)s.Alignment % 3;
        int row = (int)s.Alignment / 3;
        float top = row switch { 0 => rect.Y, 1 => (rect.Y + Height) * 0.5f, _ => Height };
        float ellipsisAdvance = 0f;
        int ellipsisChar = Ellipsis, ellipsisCount = 1;
        if (ellipsis)
        {
            if (source != null && source.TryGetAdvance(Ellipsis, s.Weight, out float a)) ellipsisAdvance = a * size;
            else { ellipsisChar = '.'; ellipsisCount = 3; ellipsisAdvance = AdvanceOf(source, '.', s.Weight) * size * 3f; }
        }
        if (_lines.Length < shown) Array.Resize(ref _lines, Math.Max(shown, _lines.Length * 2));
        for (int li = 0; li < shown; li++)
        {
            var r = _ranges[li];
            int end = r.End;
            float width = r.Width;
            bool addEllipsis = false;
            bool lastShown = li == shown - 1;
            if (ellipsis && ((lastShown && shown < _rangeCount) || width > rect.X + 0.01f))
            {
                // Drop characters, then the spaces before the cut, until the mark fits.
                addEllipsis = true;
                float full = 0f;
                for (int k = r.Start; k < end; k++) full += _chars[k].Advance * size;
                while (end > r.Start && full + ellipsisAdvance > rect.X + 0.01f) { end--; full -= _chars[end].Advance * size; }
                while (end > r.Start && IsBreakSpace(_chars[end - 1].Codepoint)) { end--; full -= _chars[end].Advance * size; }
                width = Math.Max(0f, full);
                width += ellipsisAdvance;
                Truncated = true;
            }
            float x = column switch { 0 => 0f, 1 => (rect.X - width) * 0.5f, _ => rect.X - width };
            float baseline = top - m.Ascent * size - li * LineStep;
            ref var line = ref _lines[LineCount++];
            line.FirstGlyph = GlyphCount;
            line.X = x;
            line.Width = width;
            line.Baseline = baseline;
            line.SourceStart = r.SourceStart;
            line.SourceEnd = addEllipsis ? (end < r.End ? _chars[end].Source : r.SourceEnd) : r.SourceEnd;
            float pen = x;
            for (int k = r.Start; k < end; k++)
            {
                ref var c = ref _chars[k];
                AddGlyph(c.Codepoint, c.Weight, pen, baseline, c.Advance * size, c.Color, c.HasColor, c.Source, LineCount - 1);
                pen += c.Advance * size;
            }
            if (addEllipsis)
            {
                var color = end > r.Start ? _chars[end - 1].Color : default;
                bool hasColor = end > r.Start && _chars[end - 1].HasColor;
                int src = end < r.End ? _chars[end].Source : r.SourceEnd;
                float each = ellipsisAdvance / ellipsisCount;
                for (int e = 0; e < ellipsisCount; e++)
                {
                    AddGlyph(ellipsisChar, s.Weight, pen, baseline, each, color, hasColor, src, LineCount - 1);
                    pen += each;
                }
            }
            line.GlyphCount = GlyphCount - line.FirstGlyph;
            Width = Math.Max(Width, width);
        }
    }

    private void AddGlyph(int cp, FontWeight weight, float x, float y, float advance, Color color, bool hasColor, int source, int line)
    {
        if (GlyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        ref var g = ref _glyphs[GlyphCount++];
        g.Codepoint = cp;
        g.Weight = weight;
        g.X = x;
        g.Y = y;
        g.Advance = advance;
        g.Color = color;
        g.HasColor = hasColor;
        g.Source = source;
        g.Line = line;
    }

    // ---- caret support ---------------------------------------------------------------------

    /// <summary>
    /// Where a caret before the character at <paramref name="sourceIndex"/> stands: a point on
    /// the baseline (text units from the rectangle's lower-left) and its line.
    /// </summary>
    public Vector2 GetCaretPosition(int sourceIndex, out int line)
    {
        line = 0;
        if (LineCount == 0) return Vector2.Zero;
        for (int li = 0; li < LineCount; li++)
        {
            ref var l = ref _lines[li];
            bool last = li == LineCount - 1;
            bool here = sourceIndex < l.SourceEnd || last || (sourceIndex == l.SourceEnd && _lines[li + 1].SourceStart > l.SourceEnd);
            if (!here) continue;
            line = li;
            float x = l.X;
            for (int k = 0; k < l.GlyphCount; k++)
            {
                ref var g = ref _glyphs[l.FirstGlyph + k];
                if (g.Source >= sourceIndex) break;
                x = g.X + g.Advance;
            }
            return new Vector2(x, l.Baseline);
        }
        return Vector2.Zero;
    }

    /// <summary>The source index of the caret position nearest to a point (text units from the rectangle's lower-left).</summary>
    public int GetIndexAt(Vector2 point)
    {
        if (LineCount == 0) return 0;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int li = 0; li < LineCount; li++)
        {
            float mid = _lines[li].Baseline + (Metrics.Ascent - Metrics.Descent) * 0.5f * FontSize;
            float d = MathF.Abs(point.Y - mid);
            if (d < bestDistance) { bestDistance = d; best = li; }
        }
        ref var l = ref _lines[best];
        for (int k = 0; k < l.GlyphCount; k++)
        {
            ref var g = ref _glyphs[l.FirstGlyph + k];
            if (point.X < g.X + g.Advance * 0.5f) return g.Source;
        }
        // Past the end: before the break of a wrapped line's trailing space, else the line's end.
        if (best < LineCount - 1 && l.SourceEnd == _lines[best + 1].SourceStart && l.GlyphCount > 0)
            return _glyphs[l.FirstGlyph + l.GlyphCount - 1].Source;
        return l.SourceEnd;
    }
}
