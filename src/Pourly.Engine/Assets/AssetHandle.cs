namespace Pourly.Engine.Assets;

/// <summary>
/// An asynchronous load by address. A handle is never done in the frame it was made:
/// the catalogue completes it in a later frame, as callers expect.
/// </summary>
public class AssetHandle
{
    private Action<AssetHandle>? _completed;

    internal AssetHandle(string address, Type type) { Address = address; AssetType = type; }

    public string Address { get; }
    public Type AssetType { get; }
    public bool IsDone { get; private set; }
    public float PercentComplete { get; internal set; }
    public AssetStatus Status { get; private set; }
    public object? Result { get; private set; }
    public string? Error { get; private set; }
    public bool IsReleased { get; private set; }
    internal int ReferenceCount { get; set; } = 1;
    /// <summary>False when the caller reports a failed load itself (with what it does instead), so the catalogue does not log it too.</summary>
    public bool LogsFailure { get; set; } = true;

    /// <summary>Called once when the handle is done (at once if it already is).</summary>
    public event Action<AssetHandle> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove { _completed -= value; }
    }

    internal void Finish(object? result, string? error)
    {
        if (IsDone) return;
        Result = error == null ? result : null;
        Error = error;
        Status = error == null ? AssetStatus.Succeeded : AssetStatus.Failed;
        PercentComplete = 1f;
        IsDone = true;
        var callbacks = _completed;
        _completed = null;
        callbacks?.Invoke(this);
    }

    internal void MarkReleased() => IsReleased = true;

    /// <summary>Gives the asset back to the catalogue.</summary>
    public void Release() => AssetCatalog.Release(this);
}

public sealed class AssetHandle<T> : AssetHandle where T : class
{
    internal AssetHandle(string address) : base(address, typeof(T)) { }
    public new T? Result => base.Result as T;
}

/// <summary>The answer to a download-size query: bytes that still have to be fetched.</summary>
public sealed class SizeHandle
{
    public bool IsDone { get; internal set; }
    public long Result { get; internal set; }
    public AssetStatus Status { get; internal set; }
}
