using System.Runtime.InteropServices;

namespace Pourly.Engine.Platform;

/// <summary>
/// Lowers the scheduling priority of the calling thread, for work that may use every core
/// (drawing the start's pictures) while the frame must not wait for a core: on a busy machine the
/// frame's thread then comes first. .NET does not apply thread priorities on Linux, so there the
/// thread's nice value is raised through the C library; elsewhere the thread priority is set.
/// A failure leaves the thread as it was.
/// </summary>
public static partial class BackgroundPriority
{
    /// <summary>The nice value background threads get on Linux (0 is normal, 19 the lowest).</summary>
    public const int LinuxNice = 10;

    private const int PRIO_PROCESS = 0;

    public static void LowerCurrentThread()
    {
        try
        {
            // On Linux a thread is its own task: its id picks it alone.
            if (OperatingSystem.IsLinux())
                setpriority(PRIO_PROCESS, gettid(), LinuxNice);
            else
                Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException) { }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int setpriority(int which, int who, int prio);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int gettid();
}
