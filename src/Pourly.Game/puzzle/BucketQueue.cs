/// <summary>
/// Open list of the optimal solver: buckets by f = g + h, and inside one f by g, deepest first,
/// each bucket a stack. With a consistent bound the smallest f never decreases.
/// </summary>
internal sealed class BucketQueue
{
    private List<int>?[]?[] m_buckets = new List<int>?[]?[64];
    private int[] m_topDepth = new int[64];
    private int m_minF = int.MaxValue;
    private int m_count;

    public int Count => m_count;

    public void Clear()
    {
        foreach (var row in m_buckets)
            if (row != null)
                foreach (var b in row) b?.Clear();
        Array.Clear(m_topDepth);
        m_minF = int.MaxValue;
        m_count = 0;
    }

    public void Push(int f, int g, int item)
    {
        if (f >= m_buckets.Length)
        {
            int size = Math.Max(f + 1, m_buckets.Length * 2);
            Array.Resize(ref m_buckets, size);
            Array.Resize(ref m_topDepth, size);
        }
        var row = m_buckets[f];
        if (row == null || g >= row.Length)
        {
            var bigger = new List<int>?[Math.Max(g + 1, (row?.Length ?? 32) * 2)];
            row?.CopyTo(bigger, 0);
            m_buckets[f] = row = bigger;
        }
        (row[g] ??= new List<int>()).Add(item);
        if (g > m_topDepth[f]) m_topDepth[f] = g;
        if (f < m_minF) m_minF = f;
        m_count++;
    }

    /// <summary>Takes an item of the smallest f, deepest first.</summary>
    public bool TryPop(out int f, out int g, out int item)
    {
        while (m_count > 0)
        {
            var row = m_buckets[m_minF];
            if (row != null)
            {
                for (int d = m_topDepth[m_minF]; d >= 0; d--)
                {
                    var b = row[d];
                    if (b != null && b.Count > 0)
                    {
                        m_topDepth[m_minF] = d;
                        item = b[^1];
                        b.RemoveAt(b.Count - 1);
                        m_count--;
                        f = m_minF;
                        g = d;
                        return true;
                    }
                }
                m_topDepth[m_minF] = 0;
            }
            m_minF++;
        }
        f = g = item = 0;
        return false;
    }
}
