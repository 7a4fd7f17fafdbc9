using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>
/// Handlers of a widget event that carries a value (a toggle's state, a slider's value), called in
/// the order they were added. A failing handler is logged and the others still run. Each copy of
/// an object gets its own list.
/// </summary>
public sealed class UiEvent<T> : ICopiedOnInstantiate
{
    private Action<T>[] _handlers = Array.Empty<Action<T>>();

    public int Count => _handlers.Length;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = [.. _handlers, handler];
    }

    public void RemoveListener(Action<T> handler)
    {
        int i = Array.LastIndexOf(_handlers, handler);
        if (i < 0) return;
        var list = _handlers.ToList();
        list.RemoveAt(i);
        _handlers = list.ToArray();
    }

    public void RemoveAllListeners() => _handlers = Array.Empty<Action<T>>();

    public object CopyForInstance() => new UiEvent<T> { _handlers = _handlers };

    public void Invoke(T value)
    {
        var hs = _handlers;
        for (int i = 0; i < hs.Length; i++)
        {
            try { hs[i](value); } catch (Exception ex) { Log.Error(ex); }
        }
    }
}
