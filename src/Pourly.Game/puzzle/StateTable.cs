using System.Runtime.CompilerServices;

/// <summary>
/// An exact set of boards for the solvers. Each entry is a fixed-width array of tube codes in a
/// canonical (sorted) order, stored in one flat arena; the 64-bit order-free hash only picks the
/// bucket, and a hit is confirmed by comparing the whole array, so two boards are the same entry
/// exactly when they hold the same tubes. A table is reused from one search to the next: entries
/// of earlier searches are told apart by a stamp instead of being cleared (stamp 0 is never used, so a new slot array reads as empty).
/// </summary>
public sealed class StateTable
{
    private const int SMALL = 4096;

    private int m_width;
    private int[] m_arena;
    private ulong[] m_hashes;
    /// <summary>Open-addressing index; the hash sits beside the entry so most probes touch one cache line.</summary>
    private Slot[] m_slots;
    private int m_mask;
    private int m_count;
    private uint m_stamp = 1;

    public StateTable(int width, int capacity = SMALL)
    {
        m_width = width;
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        m_slots = new Slot[size];
        m_mask = size - 1;
        m_arena = new int[Math.Max(capacity, 16) * width];
        m_hashes = new ulong[Math.Max(capacity, 16)];
    }

    public int Count => m_count;
    public int Width => m_width;

    /// <summary>The stored codes of entry <paramref name="entry"/>.</summary>
    public ReadOnlySpan<int> Get(int entry) => new(m_arena, entry * m_width, m_width);

    public ulong HashOf(int entry) => m_hashes[entry];

    /// <summary>Empties the table for boards of <paramref name="width"/> tubes; buffers grown by a large search are let go.</summary>
    public void Reset(int width)
    {
        m_width = width;
        m_count = 0;
        if (m_slots.Length > 1 << 20)
        {
            m_slots = new Slot[SMALL * 2];
            m_hashes = new ulong[SMALL];
            m_arena = new int[SMALL * Math.Max(width, 1)];
            m_stamp = 0;
        }
        m_mask = m_slots.Length - 1;
        if (++m_stamp == 0)
        {
            Array.Clear(m_slots);
            m_stamp = 1;
        }
        if (m_arena.Length < m_hashes.Length * width) m_arena = new int[m_hashes.Length * width];
    }

    /// <summary>The entry holding <paramref name="codes"/>, or −1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Find(ulong hash, ReadOnlySpan<int> codes)
    {
        int i = (int)(hash >> 20) & m_mask;
        while (true)
        {
            ref Slot slot = ref m_slots[i];
            if (slot.Stamp != m_stamp) return -1;
            if (slot.Hash == hash && codes.SequenceEqual(new ReadOnlySpan<int>(m_arena, slot.Entry * m_width, m_width))) return slot.Entry;
            i = (i + 1) & m_mask;
        }
    }

    /// <summary>Adds a board that is not in the set yet and returns its entry number (entries count up from 0).</summary>
    public int Add(ulong hash, ReadOnlySpan<int> codes)
    {
        if (m_count * 2 >= m_slots.Length) Grow();
        if (m_count == m_hashes.Length)
        {
            Array.Resize(ref m_hashes, m_hashes.Length * 2);
            Array.Resize(ref m_arena, m_hashes.Length * m_width);
        }
        int e = m_count++;
        m_hashes[e] = hash;
        codes.CopyTo(new Span<int>(m_arena, e * m_width, m_width));
        Place(hash, e);
        return e;
    }

    private void Place(ulong hash, int entry)
    {
        int i = (int)(hash >> 20) & m_mask;
        while (m_slots[i].Stamp == m_stamp) i = (i + 1) & m_mask;
        m_slots[i] = new Slot { Hash = hash, Stamp = m_stamp, Entry = entry };
    }

    private struct Slot
    {
        public ulong Hash;
        public uint Stamp;
        public int Entry;
    }

    private void Grow()
    {
        m_slots = new Slot[m_slots.Length * 2];
        m_mask = m_slots.Length - 1;
        for (int e = 0; e < m_count; e++) Place(m_hashes[e], e);
    }
}
