namespace Pourly.Content.Art.Core;

/// <summary>
/// Writes an opaque picture as the baseline JPEG the drawing library's own encoder makes of it
/// (libjpeg's YCbCr conversion, 4:2:0 box downsampling, integer DCT and quality tables, Huffman
/// tables made for the picture, a JFIF header): the same bytes, but 16 rows at a time. That
/// encoder keeps every coefficient of the picture to make its Huffman tables, about 8 MB for a
/// picture as big as the screen; here the picture is read twice instead, once to count the
/// symbols and once to write them.
/// </summary>
internal sealed class JpegWriter
{
    private const int ConstBits = 13, Pass1Bits = 2;
    private const int Fix0298631336 = 2446, Fix0390180644 = 3196, Fix0541196100 = 4433, Fix0765366865 = 6270,
        Fix0899976223 = 7373, Fix1175875602 = 9633, Fix1501321110 = 12299, Fix1847759065 = 15137,
        Fix1961570560 = 16069, Fix2053119869 = 16819, Fix2562915447 = 20995, Fix3072711026 = 25172;

    private static readonly byte[] s_luminance =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55,
        14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92,
        49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly byte[] s_chrominance =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99,
        24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>Zigzag position → position in the block (rows of 8).</summary>
    private static readonly byte[] s_natural =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5,
        12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51,
        58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    // RGB → YCbCr in 16-bit fixed point, as tables of products per channel value.
    private static readonly int[] s_ycc = MakeColorTables();

    private static int[] MakeColorTables()
    {
        static int Fix(double x) => (int)(x * 65536 + 0.5);
        const int half = 1 << 15, offset = 128 << 16;
        var t = new int[8 * 256];
        for (int i = 0; i < 256; i++)
        {
            t[i] = Fix(0.29900) * i;
            t[256 + i] = Fix(0.58700) * i;
            t[512 + i] = Fix(0.11400) * i + half;
            t[768 + i] = -Fix(0.16874) * i;
            t[1024 + i] = -Fix(0.33126) * i;
            // Cb from blue and Cr from red share this table; rounding by 0.5 less a hair keeps 255 in range.
            t[1280 + i] = Fix(0.50000) * i + offset + half - 1;
            t[1536 + i] = -Fix(0.41869) * i;
            t[1792 + i] = -Fix(0.08131) * i;
        }
        return t;
    }

    private int m_width, m_height;
    private readonly int[][] m_quant = [new int[64], new int[64]];
    // Per table and coefficient: the step (× 8, the DCT's scale) as a multiplier and a shift.
    private readonly long[][] m_multiplier = [new long[64], new long[64]];
    private readonly int[][] m_shift = [new int[64], new int[64]];
    private int m_mcusAcross, m_mcuRows, m_yBlocksAcross, m_yBlocksDown, m_cCols, m_cRows;
    // One band of 16 rows: the luma plane (a row per pixel row) and the two chroma planes (8 rows, downsampled).
    private byte[] m_y = [], m_cb = [], m_cr = [], m_cbPair = [], m_crPair = [];
    private readonly long[][] m_dcCounts = [new long[257], new long[257]], m_acCounts = [new long[257], new long[257]];
    private readonly HuffmanCode[] m_dcCodes = [new(), new()], m_acCodes = [new(), new()];
    private readonly int[] m_lastDc = new int[3];
    private readonly JpegOutput m_out = new();

    // Each drawing thread keeps its writer: a picture's JPEG then makes no garbage but its output.
    [ThreadStatic] private static JpegWriter? t_writer;

    private void Begin(int width, int height, int quality)
    {
        m_width = width;
        m_height = height;
        int scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        Scale(s_luminance, scale, m_quant[0]);
        Scale(s_chrominance, scale, m_quant[1]);
        for (int t = 0; t < 2; t++)
            for (int i = 0; i < 64; i++) Reciprocal(m_quant[t][i] << 3, out m_multiplier[t][i], out m_shift[t][i]);
        m_mcusAcross = (width + 15) / 16;
        m_mcuRows = (height + 15) / 16;
        m_yBlocksAcross = (width + 7) / 8;
        m_yBlocksDown = (height + 7) / 8;
        int chromaWidth = (width + 1) / 2;
        m_cCols = (chromaWidth + 7) / 8 * 8;
        m_cRows = (height + 1) / 2;
        Fit(ref m_y, 16 * m_yBlocksAcross * 8);
        Fit(ref m_cb, 8 * m_cCols);
        Fit(ref m_cr, 8 * m_cCols);
        Fit(ref m_cbPair, 4 * m_cCols);
        Fit(ref m_crPair, 4 * m_cCols);
        foreach (var counts in m_dcCounts.Concat(m_acCounts)) Array.Clear(counts);
    }

    /// <summary>
    /// n / <paramref name="divisor"/> rounded down, for every n below 2^16, as (n × multiplier) &gt;&gt; shift
    /// (division by an invariant integer: a multiplier rounded up, 16 + ⌈log2 d⌉ bits of shift).
    /// </summary>
    private static void Reciprocal(int divisor, out long multiplier, out int shift)
    {
        int log = 0;
        while ((1 << log) < divisor) log++;
        shift = 16 + log;
        multiplier = ((1L << shift) + divisor - 1) / divisor;
    }

    private static void Fit(ref byte[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new byte[length];
    }

    private static void Scale(byte[] basic, int scale, int[] table)
    {
        for (int i = 0; i < 64; i++) table[i] = (int)Math.Clamp((basic[i] * (long)scale + 50) / 100, 1, 255);
    }

    /// <summary>Row <paramref name="row"/> of the picture as RGBA (alpha ignored); the span may change at the next call.</summary>
    public delegate ReadOnlySpan<byte> Rows(int row);

    /// <summary>
    /// Writes the JPEG of a <paramref name="width"/> × <paramref name="height"/> picture whose rows
    /// <paramref name="rows"/> hands out (each row is asked for in two passes, top to bottom) into
    /// <paramref name="stream"/> as it is made, 16 KB at a time.
    /// </summary>
    public static void Encode(Rows rows, int width, int height, int quality, Stream stream) =>
        Run(rows, width, height, quality, stream);

    private static void Run(Rows rows, int width, int height, int quality, Stream stream)
    {
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535) throw new ArgumentException("picture size out of range");
        var writer = t_writer ??= new JpegWriter();
        writer.Begin(width, height, Math.Clamp(quality, 1, 100));
        writer.Scan(rows, gather: true);
        for (int t = 0; t < 2; t++)
        {
            writer.m_dcCodes[t].MakeOptimal(writer.m_dcCounts[t]);
            writer.m_acCodes[t].MakeOptimal(writer.m_acCounts[t]);
        }
        var output = writer.m_out;
        output.Begin(stream);
        try
        {
            writer.WriteHeaders();
            writer.Scan(rows, gather: false);
            output.FlushBits();
            output.Marker(0xD9);
            output.Flush();
        }
        finally { output.End(); }
    }

    private void WriteHeaders()
    {
        var o = m_out;
        o.Marker(0xD8);
        // JFIF 1.01, no density unit, 1:1, no thumbnail.
        o.Marker(0xE0);
        o.Bytes([0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        for (int t = 0; t < 2; t++)
        {
            o.Marker(0xDB);
            o.Bytes([0, 67, (byte)t]);
            for (int i = 0; i < 64; i++) o.Byte((byte)m_quant[t][s_natural[i]]);
        }
        o.Marker(0xC0);
        o.Bytes([0, 17, 8, (byte)(m_height >> 8), (byte)m_height, (byte)(m_width >> 8), (byte)m_width, 3,
            1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1]);
        for (int t = 0; t < 2; t++)
        {
            m_dcCodes[t].WriteTable(o, (byte)t);
            m_acCodes[t].WriteTable(o, (byte)(0x10 | t));
        }
        o.Marker(0xDA);
        o.Bytes([0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    /// <summary>Every MCU in order: counted into the symbol statistics, or written.</summary>
    private void Scan(Rows rows, bool gather)
    {
        Array.Clear(m_lastDc);
        Span<int> block = stackalloc int[64];
        Span<int> right = stackalloc int[64];
        Span<int> below = stackalloc int[64];
        int yStride = m_yBlocksAcross * 8;
        for (int my = 0; my < m_mcuRows; my++)
        {
            Band(rows, my);
            for (int mx = 0; mx < m_mcusAcross; mx++)
            {
                // Luma: the four blocks of the MCU; those past the picture's right or bottom edge
                // carry only the DC of the block beside or above them, as libjpeg makes them.
                int bx = mx * 2;
                int dcLeft = 0;
                for (int row = 0; row < 2; row++)
                {
                    int by = my * 2 + row;
                    if (by >= m_yBlocksDown)
                    {
                        Dummy(block, dcLeft);
                        Code(block, 0, gather);
                        Code(block, 0, gather);
                        continue;
                    }
                    Transform(m_y, yStride, row * 8, bx * 8, 0, block);
                    Code(block, 0, gather);
                    int first = block[0];
                    if (bx + 1 < m_yBlocksAcross)
                    {
                        Transform(m_y, yStride, row * 8, (bx + 1) * 8, 0, right);
                        Code(right, 0, gather);
                        dcLeft = right[0];
                    }
                    else
                    {
                        Dummy(right, first);
                        Code(right, 0, gather);
                        dcLeft = first;
                    }
                }
                Transform(m_cb, m_cCols, 0, mx * 8, 1, below);
                Code(below, 1, gather);
                Transform(m_cr, m_cCols, 0, mx * 8, 1, below);
                Code(below, 2, gather);
            }
        }
    }

    private static void Dummy(Span<int> block, int dc)
    {
        block.Clear();
        block[0] = dc;
    }

    /// <summary>Converts the 16 rows of MCU row <paramref name="my"/> into the luma and downsampled chroma planes (edges repeated).</summary>
    private void Band(Rows rows, int my)
    {
        int yStride = m_yBlocksAcross * 8;
        int pairCols = m_cCols * 2;
        for (int k = 0; k < 8; k++)
        {
            // A chroma row is made of two picture rows; past the picture's bottom the last chroma row repeats.
            int c = Math.Min(my * 8 + k, m_cRows - 1);
            for (int half = 0; half < 2; half++)
            {
                int luma = Math.Min(my * 16 + k * 2 + half, m_height - 1);
                int chroma = Math.Min(c * 2 + half, m_height - 1);
                var y = m_y.AsSpan((k * 2 + half) * yStride, yStride);
                var cb = m_cbPair.AsSpan(half * pairCols, pairCols);
                var cr = m_crPair.AsSpan(half * pairCols, pairCols);
                if (luma == chroma) Convert(Row(rows, luma), y, cb, cr);
                else
                {
                    Convert(Row(rows, luma), y, default, default);
                    Convert(Row(rows, chroma), default, cb, cr);
                }
            }
            Downsample(m_cbPair, m_cb.AsSpan(k * m_cCols, m_cCols), pairCols);
            Downsample(m_crPair, m_cr.AsSpan(k * m_cCols, m_cCols), pairCols);
        }
    }

    private ReadOnlySpan<byte> Row(Rows rows, int row)
    {
        var pixels = rows(row);
        if (pixels.Length < m_width * 4) throw new ArgumentException($"row {row} has too few pixels");
        return pixels;
    }

    /// <summary>One row's luma and/or chroma (an empty span is not made); past the right edge the last column repeats.</summary>
    private void Convert(ReadOnlySpan<byte> row, Span<byte> y, Span<byte> cb, Span<byte> cr)
    {
        var t = s_ycc;
        int width = m_width;
        if (y.Length > 0 && cb.Length > 0)
        {
            for (int x = 0, p = 0; x < width; x++, p += 4)
            {
                int red = row[p], green = row[p + 1], blue = row[p + 2];
                y[x] = (byte)((t[red] + t[256 + green] + t[512 + blue]) >> 16);
                cb[x] = (byte)((t[768 + red] + t[1024 + green] + t[1280 + blue]) >> 16);
                cr[x] = (byte)((t[1280 + red] + t[1536 + green] + t[1792 + blue]) >> 16);
            }
        }
        else if (y.Length > 0)
        {
            for (int x = 0, p = 0; x < width; x++, p += 4)
                y[x] = (byte)((t[row[p]] + t[256 + row[p + 1]] + t[512 + row[p + 2]]) >> 16);
        }
        else
        {
            for (int x = 0, p = 0; x < width; x++, p += 4)
            {
                int red = row[p], green = row[p + 1], blue = row[p + 2];
                cb[x] = (byte)((t[768 + red] + t[1024 + green] + t[1280 + blue]) >> 16);
                cr[x] = (byte)((t[1280 + red] + t[1536 + green] + t[1792 + blue]) >> 16);
            }
        }
        if (y.Length > 0) y[width..].Fill(y[width - 1]);
        if (cb.Length > 0)
        {
            cb[width..].Fill(cb[width - 1]);
            cr[width..].Fill(cr[width - 1]);
        }
    }

    /// <summary>Averages 2 × 2 samples, rounding alternately by 1 and 2 (libjpeg's ordered rounding).</summary>
    private static void Downsample(byte[] pair, Span<byte> output, int pairCols)
    {
        for (int j = 0, bias = 1; j < output.Length; j++, bias ^= 3)
        {
            int a = 2 * j, b = pairCols + 2 * j;
            output[j] = (byte)((pair[a] + pair[a + 1] + pair[b] + pair[b + 1] + bias) >> 2);
        }
    }

    /// <summary>The quantized DCT of the 8 × 8 samples at (<paramref name="top"/>, <paramref name="left"/>) of a plane.</summary>
    private void Transform(byte[] plane, int stride, int top, int left, int table, Span<int> d)
    {
        var multiplier = m_multiplier[table];
        var shift = m_shift[table];
        var quant = m_quant[table];
        for (int r = 0; r < 8; r++)
        {
            int at = (top + r) * stride + left;
            for (int c = 0; c < 8; c++) d[r * 8 + c] = plane[at + c] - 128;
        }
        Fdct(d);
        for (int i = 0; i < 64; i++)
        {
            // Rounded to the nearest step, halves away from zero (the DCT's output is 8 times too large).
            int half = quant[i] << 2;
            int v = d[i];
            int q = (int)(((v < 0 ? -v : v) + half) * multiplier[i] >> shift[i]);
            d[i] = v < 0 ? -q : q;
        }
    }

    private static int Descale(long x, int n) => (int)((x + (1L << (n - 1))) >> n);

    /// <summary>libjpeg's accurate integer forward DCT (Loeffler, Ligtenberg and Moschytz), scaled by 8.</summary>
    private static void Fdct(Span<int> d)
    {
        for (int r = 0; r < 64; r += 8)
        {
            long tmp0 = d[r] + d[r + 7], tmp7 = d[r] - d[r + 7];
            long tmp1 = d[r + 1] + d[r + 6], tmp6 = d[r + 1] - d[r + 6];
            long tmp2 = d[r + 2] + d[r + 5], tmp5 = d[r + 2] - d[r + 5];
            long tmp3 = d[r + 3] + d[r + 4], tmp4 = d[r + 3] - d[r + 4];
            long tmp10 = tmp0 + tmp3, tmp13 = tmp0 - tmp3, tmp11 = tmp1 + tmp2, tmp12 = tmp1 - tmp2;
            d[r] = (int)((tmp10 + tmp11) << Pass1Bits);
            d[r + 4] = (int)((tmp10 - tmp11) << Pass1Bits);
            long z1 = (tmp12 + tmp13) * Fix0541196100;
            d[r + 2] = Descale(z1 + tmp13 * Fix0765366865, ConstBits - Pass1Bits);
            d[r + 6] = Descale(z1 - tmp12 * Fix1847759065, ConstBits - Pass1Bits);
            Odd(d, r, 1, tmp4, tmp5, tmp6, tmp7, ConstBits - Pass1Bits);
        }
        for (int c = 0; c < 8; c++)
        {
            long tmp0 = d[c] + d[c + 56], tmp7 = d[c] - d[c + 56];
            long tmp1 = d[c + 8] + d[c + 48], tmp6 = d[c + 8] - d[c + 48];
            long tmp2 = d[c + 16] + d[c + 40], tmp5 = d[c + 16] - d[c + 40];
            long tmp3 = d[c + 24] + d[c + 32], tmp4 = d[c + 24] - d[c + 32];
            long tmp10 = tmp0 + tmp3, tmp13 = tmp0 - tmp3, tmp11 = tmp1 + tmp2, tmp12 = tmp1 - tmp2;
            d[c] = Descale(tmp10 + tmp11, Pass1Bits);
            d[c + 32] = Descale(tmp10 - tmp11, Pass1Bits);
            long z1 = (tmp12 + tmp13) * Fix0541196100;
            d[c + 16] = Descale(z1 + tmp13 * Fix0765366865, ConstBits + Pass1Bits);
            d[c + 48] = Descale(z1 - tmp12 * Fix1847759065, ConstBits + Pass1Bits);
            Odd(d, c, 8, tmp4, tmp5, tmp6, tmp7, ConstBits + Pass1Bits);
        }
    }

    private static void Odd(Span<int> d, int at, int step, long tmp4, long tmp5, long tmp6, long tmp7, int shift)
    {
        long z1 = tmp4 + tmp7, z2 = tmp5 + tmp6, z3 = tmp4 + tmp6, z4 = tmp5 + tmp7;
        long z5 = (z3 + z4) * Fix1175875602;
        tmp4 *= Fix0298631336;
        tmp5 *= Fix2053119869;
        tmp6 *= Fix3072711026;
        tmp7 *= Fix1501321110;
        z1 *= -Fix0899976223;
        z2 *= -Fix2562915447;
        z3 = z3 * -Fix1961570560 + z5;
        z4 = z4 * -Fix0390180644 + z5;
        d[at + 7 * step] = Descale(tmp4 + z1 + z3, shift);
        d[at + 5 * step] = Descale(tmp5 + z2 + z4, shift);
        d[at + 3 * step] = Descale(tmp6 + z2 + z3, shift);
        d[at + step] = Descale(tmp7 + z1 + z4, shift);
    }

    /// <summary>One block of component <paramref name="component"/> (0 luma, 1 and 2 chroma): its symbols counted, or coded.</summary>
    private void Code(Span<int> block, int component, bool gather)
    {
        int table = component == 0 ? 0 : 1;
        int diff = block[0] - m_lastDc[component];
        m_lastDc[component] = block[0];
        if (gather)
        {
            var dc = m_dcCounts[table];
            var ac = m_acCounts[table];
            dc[Bits(diff)]++;
            int run = 0;
            for (int k = 1; k < 64; k++)
            {
                int v = block[s_natural[k]];
                if (v == 0) { run++; continue; }
                while (run > 15) { ac[0xF0]++; run -= 16; }
                ac[(run << 4) + Bits(v)]++;
                run = 0;
            }
            if (run > 0) ac[0]++;
            return;
        }
        var o = m_out;
        var dcCode = m_dcCodes[table];
        var acCode = m_acCodes[table];
        int n = Bits(diff);
        o.Put(dcCode.Code[n], dcCode.Size[n]);
        if (n > 0) o.Put(ValueBits(diff, n), n);
        int zeros = 0;
        for (int k = 1; k < 64; k++)
        {
            int v = block[s_natural[k]];
            if (v == 0) { zeros++; continue; }
            while (zeros > 15) { o.Put(acCode.Code[0xF0], acCode.Size[0xF0]); zeros -= 16; }
            int bits = Bits(v);
            int symbol = (zeros << 4) + bits;
            o.Put(acCode.Code[symbol], acCode.Size[symbol]);
            o.Put(ValueBits(v, bits), bits);
            zeros = 0;
        }
        if (zeros > 0) o.Put(acCode.Code[0], acCode.Size[0]);
    }

    /// <summary>The bits of a value's magnitude (0 for 0).</summary>
    private static int Bits(int value) => 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)Math.Abs(value));

    /// <summary>A value's low bits as coded: as it is when positive, one less (its complement's bits) when negative.</summary>
    private static int ValueBits(int value, int bits) => (value < 0 ? value - 1 : value) & ((1 << bits) - 1);

    /// <summary>A Huffman table made for the counted symbols (libjpeg's procedure, Annex K.2 of the JPEG standard).</summary>
    private sealed class HuffmanCode
    {
        public readonly byte[] Counts = new byte[17];
        private readonly byte[] m_symbols = new byte[256];
        private int m_symbolCount;
        public readonly int[] Code = new int[256];
        public readonly int[] Size = new int[256];
        private readonly long[] m_freq = new long[257];
        private readonly int[] m_codeSize = new int[257], m_others = new int[257], m_bits = new int[33];

        /// <summary>The table for <paramref name="counts"/> (257 entries; the last is used as scratch).</summary>
        public void MakeOptimal(long[] counts)
        {
            var freq = m_freq;
            counts.CopyTo(freq, 0);
            var codeSize = m_codeSize;
            var others = m_others;
            Array.Clear(codeSize);
            Array.Fill(others, -1);
            // A pseudo-symbol that takes the all-ones code, which no real code may be.
            freq[256] = 1;
            while (true)
            {
                int c1 = -1, c2 = -1;
                long v = 1000000000L;
                for (int i = 0; i <= 256; i++)
                    if (freq[i] != 0 && freq[i] <= v) { v = freq[i]; c1 = i; }
                v = 1000000000L;
                for (int i = 0; i <= 256; i++)
                    if (freq[i] != 0 && freq[i] <= v && i != c1) { v = freq[i]; c2 = i; }
                if (c2 < 0) break;
                freq[c1] += freq[c2];
                freq[c2] = 0;
                codeSize[c1]++;
                while (others[c1] >= 0) { c1 = others[c1]; codeSize[c1]++; }
                others[c1] = c2;
                codeSize[c2]++;
                while (others[c2] >= 0) { c2 = others[c2]; codeSize[c2]++; }
            }
            var bits = m_bits;
            Array.Clear(bits);
            for (int i = 0; i <= 256; i++)
                if (codeSize[i] > 0) bits[Math.Min(codeSize[i], 32)]++;
            // No code may be longer than 16 bits: pairs of the longest move up.
            for (int i = 32; i > 16; i--)
            {
                while (bits[i] > 0)
                {
                    int j = i - 2;
                    while (bits[j] == 0) j--;
                    bits[i] -= 2;
                    bits[i - 1]++;
                    bits[j + 1] += 2;
                    bits[j]--;
                }
            }
            int longest = 16;
            while (bits[longest] == 0) longest--;
            bits[longest]--;
            for (int i = 1; i <= 16; i++) Counts[i] = (byte)bits[i];
            m_symbolCount = 0;
            for (int size = 1; size <= 32; size++)
                for (int s = 0; s <= 255; s++)
                    if (codeSize[s] == size) m_symbols[m_symbolCount++] = (byte)s;
            // The canonical codes, shortest first.
            Array.Clear(Size);
            int code = 0, p = 0;
            for (int size = 1; size <= 16; size++)
            {
                for (int k = 0; k < Counts[size]; k++, p++)
                {
                    Code[m_symbols[p]] = code++;
                    Size[m_symbols[p]] = size;
                }
                code <<= 1;
            }
        }

        public void WriteTable(JpegOutput o, byte index)
        {
            o.Marker(0xC4);
            int length = 2 + 1 + 16 + m_symbolCount;
            o.Bytes([(byte)(length >> 8), (byte)length, index]);
            for (int i = 1; i <= 16; i++) o.Byte(Counts[i]);
            o.Bytes(m_symbols.AsSpan(0, m_symbolCount));
        }
    }

    /// <summary>Bytes and entropy-coded bits into a stream through a small buffer (0xFF bytes of the bits stuffed with 0x00).</summary>
    private sealed class JpegOutput
    {
        private readonly byte[] m_stage = new byte[16 << 10];
        private int m_staged;
        private ulong m_bitBuffer;
        private int m_bitCount;
        private Stream? m_stream;

        public void Begin(Stream stream)
        {
            m_stream = stream;
            m_staged = 0;
            m_bitBuffer = 0;
            m_bitCount = 0;
        }

        /// <summary>Lets go of the stream (after the last <see cref="Flush"/>, or a failure).</summary>
        public void End() => m_stream = null;

        public void Byte(byte b)
        {
            if (m_staged == m_stage.Length) Flush();
            m_stage[m_staged++] = b;
        }

        public void Bytes(ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes) Byte(b);
        }

        public void Marker(byte code)
        {
            Byte(0xFF);
            Byte(code);
        }

        /// <summary>The low <paramref name="size"/> bits of <paramref name="bits"/>, most significant first.</summary>
        public void Put(int bits, int size)
        {
            m_bitBuffer = (m_bitBuffer << size) | (uint)(bits & ((1 << size) - 1));
            m_bitCount += size;
            while (m_bitCount >= 8)
            {
                m_bitCount -= 8;
                byte b = (byte)(m_bitBuffer >> m_bitCount);
                Byte(b);
                if (b == 0xFF) Byte(0);
            }
        }

        /// <summary>Completes the last byte with one bits.</summary>
        public void FlushBits()
        {
            if (m_bitCount > 0) Put(0x7F, 8 - m_bitCount);
            m_bitBuffer = 0;
            m_bitCount = 0;
        }

        public void Flush()
        {
            m_stream!.Write(m_stage, 0, m_staged);
            m_staged = 0;
        }
    }
}
