/*
 * Starts the built desktop program as a child process and judges it from outside, by exit code,
 * error lines, standard output and log file. Each test goes through Program, which launches the
 * child, collects both streams and returns them as a Run. The expected codes are 0 for a clean
 * run, 1 when progress could not be saved, 2 for an unusable option or path and 3 when no window
 * can be opened.
 */
using System.Diagnostics;
using Pourly.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Pourly.Tests.Desktop;

/// <summary>The real program, run as a child process: what it says and how it exits when it cannot do what it was asked.</summary>
public class ProgramExitTests(ITestOutputHelper output)
{
    private sealed record Run(int ExitCode, string[] Errors, string Output);

    /// <summary>
    /// The setUp callback runs just before the start, so it can still change the child's
    /// environment. A child that outlives the limit is killed with its descendants, and the test
    /// fails with its arguments in the message.
    /// </summary>
    private static Run Program(IEnumerable<string> args, Action<ProcessStartInfo>? setUp = null, int seconds = 120)
    {
        // The dotnet command line sets this variable to its own path, so the child runs on the
        // same host as the tests; otherwise the one on the search path is used.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pourly.Desktop.dll"));
        foreach (string a in args) psi.ArgumentList.Add(a);
        setUp?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs. Waiting for the exit first could hang,
        // because a child that fills a pipe blocks until someone reads it.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end: " + string.Join(' ', args));
        }
        // Sound servers that are not there talk on standard error too; they are not the program's lines.
        var errors = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).ToArray();
        return new Run(p.ExitCode, errors, stdout.Result);
    }

    private static string TempDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "pourly-exit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    public static TheoryData<string, string[], int, string> Refusals()
    {
        string dir = TempDir();
        // A path beneath a regular file cannot be created whatever the user's permissions are, so
        // these cases fail reliably, even for an administrator.
        string file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "x");
        return new()
        {
            { "screenshot into a folder under a file", ["--frames", "2", "--screenshot", Path.Combine(file, "shot.png")], 2, "Pourly: the screenshot cannot be saved to" },
            { "tour into a folder under a file", ["--tour", Path.Combine(file, "tour")], 2, "Pourly: the tour's pictures cannot be saved into" },
            { "data folder that is a file", ["--headless", "--frames", "2", "--data-dir", file], 2, "Pourly: the data folder '" + file + "' cannot be used: it is a file, not a folder." },
            { "huge window", ["--size", "100000x100000"], 2, "Pourly: --size wants WIDTHxHEIGHT from 90x160 to 8192x8192, not '100000x100000'" },
            { "seconds that are not a number", ["--seconds", "soon"], 2, "Pourly: --seconds wants a number of seconds above 0 (such as 2.5), not 'soon'" },
            { "clock that is not a time", ["--clock", "tomorrow"], 2, "Pourly: --clock wants a local time such as 2027-01-04T23:59:30, not 'tomorrow'" },
            { "no display", ["--frames", "2", "--data-dir", dir], 3, "Pourly: no display to open a window on (DISPLAY is not set)" },
            { "a display that is not there", ["--frames", "2", "--data-dir", dir, "DISPLAY=:987"], 3, "Pourly: no display to open a window on (the X display ':987' cannot be opened)" },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_cannot_be_done_is_one_sentence_and_a_non_zero_exit(string what, string[] args, int exitCode, string sentence)
    {
        // A last argument NAME=VALUE sets the environment instead.
        string? display = args.LastOrDefault(a => a.StartsWith("DISPLAY=", StringComparison.Ordinal));
        // The DISPLAY entry is only meant for the environment, so it must not reach the program as
        // an option. Without one, display is null and every argument is kept.
        args = args.Where(a => a != display).ToArray();
        var run = Program(args, psi =>
        {
            // Both variables are removed first so that a desktop session on the test machine
            // cannot let the child open a window. "DISPLAY=:987" then sets the value ":987".
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display != null) psi.Environment["DISPLAY"] = display["DISPLAY=".Length..];
        });
        output.WriteLine(what + ": " + string.Join(" | ", run.Errors));
        Assert.Equal(exitCode, run.ExitCode);
        // The sentence comes first; a usage text may follow a bad option, never a stack trace.
        Assert.StartsWith(sentence, run.Errors[0]);
        Assert.DoesNotContain(run.Errors, l => l.StartsWith("at ", StringComparison.Ordinal) || l.Contains("Exception"));
        // Display failures and runs with a data folder must print that one line and nothing more;
        // the other cases, such as the huge window, may add usage text.
        if (exitCode == 3 || args.Contains("--data-dir")) Assert.Single(run.Errors);
    }

    [Fact]
    public void Notification_lines_are_in_the_log_only_with_the_debug_switch()
    {
        foreach (bool debug in new[] { false, true })
        {
            // A new folder for each pass keeps the log of one run out of the other's check.
            string dir = TempDir();
            var args = new List<string> { "--headless", "--frames", "120", "--data-dir", dir };
            if (debug) args.Add("--debug-log");
            var run = Program(args);
            Assert.Equal(0, run.ExitCode);
            string log = File.ReadAllText(Path.Combine(dir, "logs", "pourly.log"));
            // Checks both directions: the line must be absent without the switch and present with
            // it.
            Assert.Equal(debug, log.Contains(" D <color=#00ffff>notification: INIT__"));
        }
    }

    [Fact]
    public void A_full_data_folder_plays_on_and_ends_with_one_sentence_and_exit_code_one()
    {
        // Room for every cache a first run makes (headless frames wait for the art they ask for).
        using var disk = FaultFolder.TryMount(64 * 1024, out string why);
        // Where the small disk cannot be mounted, the test writes the reason and passes without
        // checking anything.
        if (disk == null)
        {
            output.WriteLine("skipped: a full disk " + why);
            return;
        }
        // A first run makes its caches and its save; then the disk fills up.
        Assert.Equal(0, Program(["--headless", "--frames", "60", "--data-dir", disk.Path]).ExitCode);
        // Filled only after a successful first run, so the second run fails on saving its progress
        // and not on creating its folder or caches.
        disk.Fill();
        var run = Program(["--headless", "--autoplay", "2", "--data-dir", disk.Path]);
        output.WriteLine(string.Join("\n", run.Errors.Where(e => !e.StartsWith("[info]", StringComparison.Ordinal))));

        // Both autoplayed levels must still be reported, which shows that failed saves did not
        // stop play.
        Assert.Equal(2, run.Output.Split('\n').Count(l => l.StartsWith("level ", StringComparison.Ordinal)));
        Assert.Equal(1, run.ExitCode);
        // The failure is reported in one line for the whole run, and the closing sentence must be
        // the last thing on standard error.
        Assert.Single(run.Errors, e => e.Contains("Progress cannot be saved"));
        Assert.Equal("Pourly: progress of this run could not be saved (see the log); the next start continues from the last save.", run.Errors[^1]);
        Assert.DoesNotContain(run.Errors, l => l.StartsWith("at ", StringComparison.Ordinal) || l.Contains("Unhandled exception"));
    }
}
