/*
 * Keeps the lowest priority at index 0 of a list in which the children of i sit at 4i + 1 to 4i +
 * 4. Enqueue appends and swaps upwards, while Dequeue moves the last item to the root and swaps it
 * downwards.
 */
namespace Pourly.Benchmarks.Solver;

/// <summary>The 4-ary min-heap of the baseline, written step by step as the rules read.</summary>
public sealed class LiteralPriorityQueue<TElement>
{
    private readonly List<(TElement Element, int Priority)> m_heap = new();

    public int Count => m_heap.Count;

    public void Enqueue(TElement element, int priority)
    {
        m_heap.Add((element, priority));
        int i = m_heap.Count - 1;
        while (i > 0)
        {
            // Index 6 gives (6 - 1) / 4 = 1, whose children are 5 to 8.
            int parent = (i - 1) / 4;
            if (m_heap[i].Priority < m_heap[parent].Priority)
            {
                (m_heap[i], m_heap[parent]) = (m_heap[parent], m_heap[i]);
                i = parent;
            }
            else break;
        }
    }

    /// <summary>
    /// The queue must not be empty, or reading the root throws.
    /// </summary>
    public TElement Dequeue()
    {
        var root = m_heap[0];
        var last = m_heap[m_heap.Count - 1];
        m_heap.RemoveAt(m_heap.Count - 1);
        if (m_heap.Count > 0)
        {
            m_heap[0] = last;
            int i = 0;
            while (true)
            {
                int best = -1;
                // The strict comparison lets the first of several equally low children win, which
                // fixes the order of ties.
                for (int c = 4 * i + 1; c <= 4 * i + 4 && c < m_heap.Count; c++)
                    if (best < 0 || m_heap[c].Priority < m_heap[best].Priority) best = c;
                if (best < 0) break;
                if (m_heap[i].Priority > m_heap[best].Priority)
                {
                    (m_heap[i], m_heap[best]) = (m_heap[best], m_heap[i]);
                    i = best;
                }
                else break;
            }
        }
        return root.Element;
    }
}
