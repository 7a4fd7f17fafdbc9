/*
 * Starts this same test assembly through the dotnet host with a verb and a folder, waits for it to
 * end and returns its trimmed, non-empty output lines. Anything on the error stream comes back as
 * one last entry starting with "stderr", so a test can show it. The exit code is not looked at.
 */
using System.Diagnostics;
using Xunit;

namespace Pourly.Tests.Support;

/// <summary>
/// Runs the test assembly as a child program with a display (<see cref="ChildProcessEntry"/>), under
/// xvfb-run when no display is set, and gives back the lines it printed.
/// </summary>
public static class RealWindowChild
{
    public static string[] Run(string verb, string dir, int seconds = 180)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string? xvfbRun = hasDisplay ? null : FindOnPath("xvfb-run");
        Assert.True(hasDisplay || xvfbRun != null, "this test needs an X display or xvfb-run (Debian package xvfb, which .ci/run installs)");
        var psi = new ProcessStartInfo(xvfbRun ?? dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfbRun != null)
        {
            // xvfb-run picks a free display number with -a, and -s takes the server's options as
            // one argument, spaces included. The dotnet command follows as the program to run.
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(typeof(RealWindowChild).Assembly.Location);
        psi.ArgumentList.Add(verb);
        psi.ArgumentList.Add(dir);
        using var child = Process.Start(psi)!;
        // Read alongside standard output: a child blocked on a full error pipe would never close
        // its output.
        var stderr = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(seconds * 1000), $"the {verb} child did not finish");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return stderr.Result.Length > 0 ? [.. lines, "stderr " + stderr.Result] : lines;
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when there is none.
    /// </summary>
    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);
}
