using System.Diagnostics;
using System.Globalization;

namespace Pourly.Benchmarks.Window;

/// <summary>
/// The game program run as a child process in the real window (the benchmark's own display, so
/// run it under Xvfb), watched from outside: when its log says level 1 is playable, and its
/// processor time and resident memory from /proc.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    // The boot module goes once level 1 has loaded under the boot screen: from then on it can be played.
    private const string PlayableLine = "remove module: InitModule";
    private readonly Process _process;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly TaskCompletionSource<double> _playable = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public GameProcess(string dataDir, int width, int height, params string[] extra)
    {
        string program = Program;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { program, "--data-dir", dataDir, "--size", $"{width}x{height}" }.Concat(extra)) info.ArgumentList.Add(a);
        _process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        _clock.Restart();
        _process.OutputDataReceived += (_, e) => Watch(e.Data);
        _process.ErrorDataReceived += (_, e) => Watch(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>
    /// The program to run: the one POURLY_BENCH_GAME names (another build, to compare two builds on
    /// one machine), else the program project's own build folder as `dotnet run` starts it (with its
    /// ahead-of-time code), else the copy beside the benchmarks.
    /// </summary>
    public static string Program
    {
        get
        {
            if (Environment.GetEnvironmentVariable("POURLY_BENCH_GAME") is { Length: > 0 } other) return other;
            // tests/Pourly.Benchmarks/bin/CONFIGURATION/FRAMEWORK/ → src/Pourly.Desktop/bin/CONFIGURATION/FRAMEWORK/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            if (here.Parent?.Parent?.Parent?.Parent?.Parent is { } root)
            {
                string own = Path.Combine(root.FullName, "src", "Pourly.Desktop", "bin", here.Parent.Name, here.Name, "Pourly.Desktop.dll");
                if (File.Exists(own)) return own;
            }
            return Path.Combine(AppContext.BaseDirectory, "Pourly.Desktop.dll");
        }
    }

    private void Watch(string? line)
    {
        if (line != null && line.Contains(PlayableLine)) _playable.TrySetResult(_clock.Elapsed.TotalSeconds);
    }

    /// <summary>Seconds from the start to level 1 playable, or -1 when it did not come within the time.</summary>
    public double WaitPlayable(double timeout) => _playable.Task.Wait(TimeSpan.FromSeconds(timeout)) ? _playable.Task.Result : -1;

    /// <summary>Processor time of all the program's threads so far, in seconds.</summary>
    public double ProcessorSeconds()
    {
        string stat = File.ReadAllText($"/proc/{_process.Id}/stat");
        var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are fields 14 and 15 (11 and 12 after the name and state).
        return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>Waits until a second passes with under a tenth of a second of processor time (the caches made), at most <paramref name="timeout"/> seconds.</summary>
    public bool WaitQuiet(double timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < timeout)
        {
            double before = ProcessorSeconds();
            Thread.Sleep(1000);
            if (ProcessorSeconds() - before < 0.1) return true;
        }
        return false;
    }

    /// <summary>Resident memory now, in MB.</summary>
    public double ResidentMb() => StatusKb("VmRSS") / 1024.0;

    private long StatusKb(string key)
    {
        foreach (string line in File.ReadLines($"/proc/{_process.Id}/status"))
            if (line.StartsWith(key + ":", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        return 0;
    }

    public static double LoadAverage() =>
        File.Exists("/proc/loadavg") && double.TryParse(File.ReadAllText("/proc/loadavg").Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double l) ? l : -1;

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        _process.WaitForExit(5000);
        _process.Dispose();
    }
}
