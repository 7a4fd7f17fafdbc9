using System.Diagnostics;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;

/// <summary>
/// Opens mail and web addresses with the desktop's handler. Only "mailto:" and "https:"
/// addresses are opened, by starting xdg-open with the address as its single argument (never
/// through a shell). A headless run only logs what it would open. A desktop with no such program,
/// or whose program finds nothing to open the address with, costs a warning and nothing else: the
/// screen that asked goes on as when the page opened.
/// </summary>
public static class DeviceLinks
{
    /// <summary>
    /// A desktop copy of the game comes from no application store, so "the store page" is the
    /// game's page on its maker's site, where players leave their reviews.
    /// </summary>
    public const string STORE_PAGE_PREFIX = "https://www.plimco.com/pourly/reviews?app=";

    /// <summary>Opens a checked address; tests replace it to see what would be opened.</summary>
    public static Func<string, bool> Launcher { get; set; } = DefaultLauncher;

    static DeviceLinks()
    {
        EngineReset.Register(() => Launcher = DefaultLauncher);
    }

    /// <summary>True when <paramref name="address"/> is a mail or secure web address this game may open.</summary>
    public static bool IsAllowed(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeMailto) return address.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) && address.Length > 7;
        return uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Opens <paramref name="address"/>; false (with a log line) when it is refused or cannot be opened.</summary>
    public static bool Open(string? address)
    {
        if (!IsAllowed(address))
        {
            Log.Warning($"Links: '{address}' is not a mailto: or https: address; not opened.");
            return false;
        }
        try
        {
            return Launcher(address!);
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            // The program that opens addresses is not there (a desktop without xdg-utils).
            Log.Warning($"Links: no program opens '{address}' on this desktop ({ex.Message}); not opened.");
            return false;
        }
        catch (Exception ex)
        {
            Log.Error($"Links: cannot open '{address}' ({ex.Message}).");
            return false;
        }
    }

    /// <summary>The review page of an application id.</summary>
    public static bool OpenStorePage(string appId) => Open(STORE_PAGE_PREFIX + Uri.EscapeDataString(appId ?? ""));

    private static bool DefaultLauncher(string address)
    {
        if (GameHost.Current?.IsHeadless ?? true)
        {
            Log.Info("Links: would open " + address);
            return true;
        }
        var start = StartInfoFor(address, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        var process = Process.Start(start);
        // The shell may hand the address to a handler that is already running and start nothing.
        if (process == null) return start.UseShellExecute;
        // xdg-open and open say by their exit code when nothing could open the address (no browser
        // or mail program); the game does not wait for them.
        _ = WatchExit(process, start.FileName, address);
        return true;
    }

    private static async Task WatchExit(Process process, string program, string address)
    {
        using (process)
        {
            try
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode != 0)
                    Log.Warning($"Links: {program} could not open '{address}' (exit code {process.ExitCode}: no program here handles it).");
            }
            catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // Nothing to report on: the process went its own way.
            }
        }
    }

    /// <summary>
    /// How the desktop opens a checked address: on Windows the shell hands it to the registered
    /// mail or web handler (there is no xdg-open there), on macOS "open", elsewhere xdg-open;
    /// the address is always one argument, never part of a command line.
    /// </summary>
    internal static ProcessStartInfo StartInfoFor(string address, bool windows, bool mac)
    {
        if (windows) return new ProcessStartInfo(address) { UseShellExecute = true };
        var start = new ProcessStartInfo(mac ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(address);
        return start;
    }
}
