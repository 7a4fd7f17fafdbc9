using System.Globalization;
using System.Runtime.InteropServices;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// The rasteriser threads of Mesa's software renderer (llvmpipe, what a machine without a graphics
/// driver draws with). Its threads take the screen's tiles one after another, so a thread that
/// waits for a core holds up only the tile it has; and on a machine busy with other work the
/// scheduler shares the cores out by thread, so more threads get the frame more of them (board
/// benchmark under load, one thread per core against half the cores, side by side: frame time
/// p99 46-72 against 88-92 ms, mean a quarter lower; unloaded about the same). The game gives it
/// one per core, at most <see cref="MAX"/>, unless <see cref="VARIABLE"/> is set already. Must
/// run before the window opens; graphics drivers ignore it.
/// </summary>
public static partial class SoftwareRendererThreads
{
    public const string VARIABLE = "LP_NUM_THREADS";
    public const int MAX = 16;

    /// <summary>The rasteriser threads for a machine of <paramref name="processors"/> cores.</summary>
    public static int For(int processors) => Math.Clamp(processors, 2, MAX);

    /// <summary>Sets the thread count for this process (Linux; nothing elsewhere or when the variable is set).</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VARIABLE))) return;
        string value = For(Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        try
        {
            // The runtime's own environment is not the C library's, which Mesa reads.
            setenv(VARIABLE, value, 0);
            Environment.SetEnvironmentVariable(VARIABLE, value);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
