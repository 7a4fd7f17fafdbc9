using System.Collections.Concurrent;

namespace Pourly.Content.Sound;

/// <summary>
/// Sample buffers handed back after a track's notes are mixed, kept by exact length for the
/// next notes of the same render: a track has thousands of notes of a few lengths each, and a
/// new buffer per note made hundreds of megabytes of large-object garbage per track. At most
/// <see cref="KeepBytes"/> are kept; what a chord of long pad notes hands back beyond that goes
/// to the collector, as the pool would otherwise keep each length's busiest moment for the
/// whole render.
/// </summary>
internal sealed class NoteBuffers
{
    private readonly ConcurrentDictionary<int, ConcurrentBag<float[]>> _free = new();
    private long _keptBytes;

    /// <summary>The most bytes of buffers kept for reuse.</summary>
    public long KeepBytes { get; init; } = long.MaxValue;

    /// <summary>A zeroed buffer of exactly <paramref name="length"/> samples.</summary>
    public float[] Take(int length)
    {
        if (_free.TryGetValue(length, out var bag) && bag.TryTake(out var buffer))
        {
            Interlocked.Add(ref _keptBytes, -Bytes(buffer));
            Array.Clear(buffer);
            return buffer;
        }
        return new float[length];
    }

    /// <summary>Hands a buffer back once nothing reads it any more.</summary>
    public void Give(float[] buffer)
    {
        if (buffer.Length == 0) return;
        if (Interlocked.Add(ref _keptBytes, Bytes(buffer)) > KeepBytes)
        {
            Interlocked.Add(ref _keptBytes, -Bytes(buffer));
            return;
        }
        _free.GetOrAdd(buffer.Length, _ => new ConcurrentBag<float[]>()).Add(buffer);
    }

    private static long Bytes(float[] buffer) => (long)buffer.Length * sizeof(float);
}
