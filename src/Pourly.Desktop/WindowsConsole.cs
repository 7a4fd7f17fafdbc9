using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// The Windows download is a windowed program, which has no console of its own. Started from a console
/// (cmd, PowerShell), it borrows that one, so --help, errors and the autoplay lines still show there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ATTACH_PARENT_PROCESS = -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetConsoleWindow();

    /// <summary>Borrows the parent's console when the program has none; does nothing elsewhere.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (GetConsoleWindow() == 0) AttachConsole(ATTACH_PARENT_PROCESS);
        }
        catch (Exception)
        {
            // No console to borrow: messages go to the log only.
        }
    }
}
