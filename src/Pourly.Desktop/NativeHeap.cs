using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// Keeps the C heap lean on Linux. Drawing art and decoding pictures on many worker threads
/// makes the C library open one heap per thread and, once big blocks are freed, move its
/// threshold for mapping big blocks up, so tens of megabytes stay in each of those heaps after
/// the work is done. The game asks for at most two such heaps and a fixed mapping threshold (big
/// pictures are mapped and given back when freed), and hands freed memory back after bursts
/// of loading. Elsewhere (or with another C library) this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;
    private static bool s_available = OperatingSystem.IsLinux();

    /// <summary>Call first thing, before other threads start.</summary>
    public static void Configure()
    {
        if (!s_available) return;
        try
        {
            if (mallopt(M_ARENA_MAX, 2) == 0) s_available = false;
            mallopt(M_MMAP_THRESHOLD, 512 * 1024);
            mallopt(M_TRIM_THRESHOLD, 4 * 1024 * 1024);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_available = false;
        }
    }

    /// <summary>Gives the freed parts of the C heap back to the system.</summary>
    public static void Trim()
    {
        if (!s_available) return;
        try { malloc_trim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { s_available = false; }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
