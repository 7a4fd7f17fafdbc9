using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pourly.Content.Sound;

/// <summary>
/// A long run of samples (a whole music track) kept in a scratch file, with only a few pages of
/// it in memory at a time: the pages touched last stay, the others are written out and read
/// back when needed. A page never written reads as silence. The samples are the same floats as
/// in one big array; only where they wait differs. The file is gone once this is disposed (or
/// at once on systems that let an open file lose its name).
/// </summary>
internal sealed class PagedSamples : IDisposable
{
    private readonly SafeFileHandle m_file;
    private readonly int m_pageSamples;
    private readonly float[][] m_frames;
    private readonly int[] m_pageOfFrame;
    private readonly bool[] m_dirty;
    private readonly long[] m_usedAt;
    private readonly bool[] m_stored;
    private long m_clock;

    public PagedSamples(string scratchPath, int length, int pageSamples, int pagesInMemory)
    {
        Length = length;
        m_pageSamples = pageSamples;
        int pages = (length + pageSamples - 1) / pageSamples;
        m_stored = new bool[pages];
        int frames = Math.Clamp(pagesInMemory, 1, Math.Max(1, pages));
        m_frames = new float[frames][];
        m_pageOfFrame = new int[frames];
        Array.Fill(m_pageOfFrame, -1);
        m_dirty = new bool[frames];
        m_usedAt = new long[frames];
        m_file = File.OpenHandle(scratchPath, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None,
            OperatingSystem.IsWindows() ? FileOptions.DeleteOnClose : FileOptions.None);
        if (!OperatingSystem.IsWindows())
        {
            try { File.Delete(scratchPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { m_deleteOnDispose = scratchPath; }
        }
    }

    private readonly string? m_deleteOnDispose;

    public int Length { get; }

    public int PageSamples => m_pageSamples;

    public int Pages => m_stored.Length;

    /// <summary>
    /// Adds <paramref name="source"/> × gain from <paramref name="offset"/> on, as a loop: what
    /// runs past the end comes in again at the start (the same sums as <see cref="SampleOps.MixIntoLoop"/>).
    /// </summary>
    public void MixIntoLoop(ReadOnlySpan<float> source, int offset, float gain)
    {
        int n = Length;
        int pos = ((offset % n) + n) % n;
        int i = 0;
        while (i < source.Length)
        {
            int page = pos / m_pageSamples;
            int inPage = pos - page * m_pageSamples;
            int run = Math.Min(source.Length - i, Math.Min(m_pageSamples - inPage, n - pos));
            var frame = Page(page, write: true);
            for (int k = 0; k < run; k++) frame[inPage + k] += source[i + k] * gain;
            i += run;
            pos += run;
            if (pos == n) pos = 0;
        }
    }

    /// <summary>The samples of one page (the last may be shorter); <paramref name="write"/> keeps changes made to them.</summary>
    public Span<float> Samples(int page, bool write)
    {
        int start = page * m_pageSamples;
        return Page(page, write).AsSpan(0, Math.Min(m_pageSamples, Length - start));
    }

    private float[] Page(int page, bool write)
    {
        int frame = -1, oldest = 0;
        for (int f = 0; f < m_frames.Length; f++)
        {
            if (m_pageOfFrame[f] == page) { frame = f; break; }
            if (m_usedAt[f] < m_usedAt[oldest]) oldest = f;
        }
        if (frame < 0)
        {
            frame = oldest;
            var samples = m_frames[frame] ??= new float[m_pageSamples];
            if (m_pageOfFrame[frame] >= 0 && m_dirty[frame]) Store(m_pageOfFrame[frame], samples);
            if (m_stored[page]) Load(page, samples);
            else Array.Clear(samples);
            m_pageOfFrame[frame] = page;
            m_dirty[frame] = false;
        }
        m_usedAt[frame] = ++m_clock;
        if (write) m_dirty[frame] = true;
        return m_frames[frame];
    }

    private void Store(int page, float[] samples)
    {
        RandomAccess.Write(m_file, MemoryMarshal.AsBytes(samples.AsSpan()), (long)page * m_pageSamples * sizeof(float));
        m_stored[page] = true;
    }

    private void Load(int page, float[] samples)
    {
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
        long at = (long)page * m_pageSamples * sizeof(float);
        int read = 0;
        while (read < bytes.Length)
        {
            int got = RandomAccess.Read(m_file, bytes[read..], at + read);
            if (got <= 0) throw new IOException("scratch file of a track ended early");
            read += got;
        }
    }

    public void Dispose()
    {
        m_file.Dispose();
        if (m_deleteOnDispose != null)
        {
            try { File.Delete(m_deleteOnDispose); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
