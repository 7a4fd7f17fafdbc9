namespace VelmoProject.Core;

/// <summary>
/// An ordered list of handlers that is replaced as a whole on every change, so a handler added
/// or removed while the list is being called takes effect from the next call. The caller runs
/// each handler of the <see cref="Snapshot"/> in its own error guard; walking it allocates nothing.
/// </summary>
public sealed class HandlerList<T> where T : Delegate
{
    private T[] m_items = Array.Empty<T>();

    public IReadOnlyList<T> Items => m_items;
    public int Count => m_items.Length;

    public void Add(T handler) => m_items = [.. m_items, handler];

    /// <summary>Removes the last occurrence (same target and method); absent handlers are ignored.</summary>
    public void Remove(T handler)
    {
        var items = m_items;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (items[i].Equals(handler))
            {
                var copy = new T[items.Length - 1];
                Array.Copy(items, 0, copy, 0, i);
                Array.Copy(items, i + 1, copy, i, items.Length - i - 1);
                m_items = copy;
                return;
            }
        }
    }

    /// <summary>The current array; callers walk it and guard each call.</summary>
    public T[] Snapshot => m_items;
}
