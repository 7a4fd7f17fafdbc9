/// <summary>Containers used by the automatic-move search.</summary>
public static class BfsUtils
{
    /// <summary>
    /// A min-priority queue kept as a 4-ary heap in an array: the parent of entry i is (i − 1) / 4,
    /// its children 4i + 1 … 4i + 4. An entry moves up while strictly smaller than its parent; on
    /// removal the last entry moves down towards the first smallest child while strictly greater.
    /// Equal priorities therefore come out in heap order, not insertion order.
    /// </summary>
    public sealed class PriorityQueue<TElement, TPriority>
    {
        private (TElement Element, TPriority Priority)[] m_nodes;
        private int m_size;
        private readonly IComparer<TPriority> m_comparer;
        private readonly bool m_defaultComparer;

        public PriorityQueue(int capacity = 16, IComparer<TPriority>? comparer = null)
        {
            m_nodes = new (TElement, TPriority)[Math.Max(capacity, 4)];
            m_comparer = comparer ?? Comparer<TPriority>.Default;
            m_defaultComparer = comparer == null;
        }

        public int Count => m_size;

        public void Clear()
        {
            if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<(TElement, TPriority)>())
                Array.Clear(m_nodes, 0, m_size);
            m_size = 0;
        }

        public void Enqueue(TElement element, TPriority priority)
        {
            if (m_size == m_nodes.Length) Array.Resize(ref m_nodes, m_nodes.Length * 2);
            int i = m_size++;
            while (i > 0)
            {
                int parent = (i - 1) >> 2;
                if (Compare(priority, m_nodes[parent].Priority) >= 0) break;
                m_nodes[i] = m_nodes[parent];
                i = parent;
            }
            m_nodes[i] = (element, priority);
        }

        public TElement Peek()
        {
            if (m_size == 0) throw new InvalidOperationException("The queue is empty.");
            return m_nodes[0].Element;
        }

        public TElement Dequeue()
        {
            if (m_size == 0) throw new InvalidOperationException("The queue is empty.");
            TElement root = m_nodes[0].Element;
            var last = m_nodes[--m_size];
            m_nodes[m_size] = default;
            if (m_size > 0) MoveDown(last);
            return root;
        }

        public bool TryDequeue(out TElement element, out TPriority priority)
        {
            if (m_size == 0)
            {
                element = default!;
                priority = default!;
                return false;
            }
            priority = m_nodes[0].Priority;
            element = Dequeue();
            return true;
        }

        private void MoveDown((TElement Element, TPriority Priority) node)
        {
            int i = 0;
            while (true)
            {
                int first = 4 * i + 1;
                if (first >= m_size) break;
                int min = first;
                int end = Math.Min(first + 4, m_size);
                for (int c = first + 1; c < end; c++)
                    if (Compare(m_nodes[c].Priority, m_nodes[min].Priority) < 0) min = c;
                if (Compare(node.Priority, m_nodes[min].Priority) <= 0) break;
                m_nodes[i] = m_nodes[min];
                i = min;
            }
            m_nodes[i] = node;
        }

        private int Compare(TPriority a, TPriority b)
        {
            if (typeof(TPriority) == typeof(int) && m_defaultComparer) return ((int)(object)a!).CompareTo((int)(object)b!);
            return m_comparer.Compare(a, b);
        }
    }
}
