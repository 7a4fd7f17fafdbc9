namespace Pourly.Content;

/// <summary>
/// Background work (drawing the fetched pictures, making the sounds) leaves young garbage as it
/// goes: the drawing's wrappers, paths and strings, the notes' objects. Where the young
/// generation's budget is tens of megabytes, no collection comes by itself for many seconds and
/// that garbage piles up as resident memory (10 MB over the travel pictures, 15 MB over the
/// effects and the music). A young collection, about a millisecond, once every 2 MB allocated
/// keeps it to that.
/// </summary>
internal static class YoungGarbage
{
    private const long Bytes = 2 << 20;
    private static long s_allocatedAtCollection = GC.GetTotalAllocatedBytes();

    /// <summary>Call between pieces of background work: collects the young generation once 2 MB were allocated since the last time.</summary>
    public static void Collect()
    {
        long allocated = GC.GetTotalAllocatedBytes();
        long last = Interlocked.Read(ref s_allocatedAtCollection);
        if (allocated - last < Bytes || Interlocked.CompareExchange(ref s_allocatedAtCollection, allocated, last) != last) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }
}
