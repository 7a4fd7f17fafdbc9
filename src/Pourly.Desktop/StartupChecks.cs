namespace Pourly.Desktop;

/// <summary>
/// Checks made before anything starts, each giving one sentence for the player when it fails:
/// folders the program must write (screenshots, the tour), the data folder asked for, a display.
/// </summary>
public static class StartupChecks
{
    /// <summary>Exit code of a command line the program cannot carry out (bad option, output or data folder).</summary>
    public const int BAD_USAGE = 2;
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NO_WINDOW = 3;

    /// <summary>The first problem that stops the program before it starts, or null.</summary>
    public static string? FirstProblem(CommandLine options)
    {
        if (options.ScreenshotPath != null && !options.Headless)
        {
            string full = Path.GetFullPath(options.ScreenshotPath);
            if (Directory.Exists(full)) return $"--screenshot '{options.ScreenshotPath}' is a folder; give a file name such as shot.png.";
            if (OutputFolderProblem(Path.GetDirectoryName(full)!) is { } why)
                return $"the screenshot cannot be saved to '{options.ScreenshotPath}': {why}.";
        }
        if (options.TourDirectory != null && OutputFolderProblem(Path.GetFullPath(options.TourDirectory)) is { } tourWhy)
            return $"the tour's pictures cannot be saved into '{options.TourDirectory}': {tourWhy}.";
        if (options.DataDirectory != null && DataFolderProblem(options.DataDirectory) is { } dataWhy)
            return $"the data folder '{options.DataDirectory}' cannot be used: {dataWhy}.";
        if (!options.Headless && DisplayProblem() is { } display) return display;
        return null;
    }

    /// <summary>Null when <paramref name="folder"/> exists or can be made and a file can be written in it.</summary>
    public static string? OutputFolderProblem(string folder)
    {
        try
        {
            if (File.Exists(folder)) return "a file of that name is in the way";
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".pourly-write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Reason(ex);
        }
    }

    /// <summary>
    /// Null when the data folder exists or can be made and can be read. A folder that can only be
    /// read is fine: the game then plays from its save and keeps nothing.
    /// </summary>
    public static string? DataFolderProblem(string folder)
    {
        try
        {
            string full = Path.GetFullPath(folder);
            if (File.Exists(full)) return "it is a file, not a folder";
            Directory.CreateDirectory(full);
            _ = Directory.GetFileSystemEntries(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Reason(ex);
        }
    }

    /// <summary>On Linux a window needs an X or Wayland display; null when one is named.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            // The window library cannot recover from a display it fails to open (it crashes), so ask first.
            if (CanOpenX11Display() == false)
                return $"no display to open a window on (the X display '{display}' cannot be opened); run it from a desktop session, under xvfb-run, or with --headless.";
            return null;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display to open a window on (DISPLAY is not set); run it from a desktop session, under xvfb-run, or with --headless.";
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>True or false when X11 could be asked; null when its library is not there (then the window library decides).</summary>
    private static bool? CanOpenX11Display()
    {
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    private static string Reason(Exception ex) => ex switch
    {
        UnauthorizedAccessException => "permission denied",
        _ => ex.Message.TrimEnd('.'),
    };
}
