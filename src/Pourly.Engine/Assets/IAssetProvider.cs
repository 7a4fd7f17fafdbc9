namespace Pourly.Engine.Assets;

/// <summary>
/// Supplies assets for the addresses it knows. Providers are asked in the order they
/// were added; the first that can provide an address serves it.
/// </summary>
public interface IAssetProvider
{
    bool CanProvide(string address, Type type);

    /// <summary>Starts a load. The work may finish at once or later (on another thread).</summary>
    AssetLoad Load(string address, Type type);

    /// <summary>Bytes that must still be made or fetched before the address is local.</summary>
    long GetDownloadSize(string address) => 0;

    /// <summary>Called when the last handle of a loaded asset is released.</summary>
    void Unload(string address, object asset) { }

    /// <summary>
    /// Makes an address local (stored in the cache) without loading it; null when the provider
    /// has no such way, and the catalogue loads and releases the asset instead.
    /// </summary>
    AssetLoad? Download(string address) => null;
}

/// <summary>A load in progress: a task, or an already known result.</summary>
public sealed class AssetLoad
{
    private readonly Task<object?>? _task;
    private readonly object? _result;
    private readonly string? _error;
    private readonly Func<float>? _progress;

    private AssetLoad(Task<object?>? task, object? result, string? error, Func<float>? progress)
    {
        _task = task; _result = result; _error = error; _progress = progress;
    }

    public static AssetLoad Done(object? result) => new(null, result, result == null ? "provider returned nothing" : null, null);
    public static AssetLoad Failed(string error) => new(null, null, error, null);
    public static AssetLoad FromTask(Task<object?> task, Func<float>? progress = null) => new(task, null, null, progress);

    public bool IsCompleted => _task == null || _task.IsCompleted;

    /// <summary>Blocks until the load finishes or the time is up; whether it finished.</summary>
    public bool Wait(TimeSpan timeout)
    {
        if (IsCompleted) return true;
        try { return _task!.Wait(timeout); }
        catch (AggregateException) { return true; }
    }
    public float Progress => IsCompleted ? 1f : Math.Clamp(_progress?.Invoke() ?? 0f, 0f, 0.99f);

    public (object? Result, string? Error) Outcome
    {
        get
        {
            if (_task == null) return (_result, _error);
            if (_task.IsFaulted) return (null, _task.Exception!.GetBaseException().Message);
            if (_task.IsCanceled) return (null, "cancelled");
            return _task.Result == null ? (null, "provider returned nothing") : (_task.Result, null);
        }
    }
}
