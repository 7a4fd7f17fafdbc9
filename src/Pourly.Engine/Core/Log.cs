namespace Pourly.Engine.Core;

/// <summary>How much a line matters; debug lines (everyday traffic such as notifications) are off unless asked for.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>A destination for log lines (console, file, test recorder).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's logger. Messages are plain text; rich-text colour tags such as
/// "&lt;color=#00ffff&gt;" are part of the message and are kept as written.
/// </summary>
public static class Log
{
    private static ILogSink[] s_sinks = [new ConsoleLogSink()];
    private static readonly object s_gate = new();
    [ThreadStatic] private static int t_suppressed;

    /// <summary>Lowest level that is written: debug lines are off by default, info lines can be silenced for benchmarks.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>True when a line of <paramref name="level"/> would be written (build costly lines only then).</summary>
    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel && t_suppressed == 0;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Error(Exception error) => Write(LogLevel.Error, error.ToString());

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel || t_suppressed > 0) return;
        var sinks = s_sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, message); }
            catch { /* a broken sink must never break the game */ }
        }
    }

    /// <summary>
    /// Silences this thread until the returned scope ends: work whose faults are reported again
    /// elsewhere (a warm-up that reads what the boot reads later) logs nothing itself.
    /// </summary>
    public static SuppressScope Suppress()
    {
        t_suppressed++;
        return new SuppressScope();
    }

    /// <summary>Whether this thread is silenced (see <see cref="Suppress"/>).</summary>
    public static bool IsSuppressed => t_suppressed > 0;

    public readonly struct SuppressScope : IDisposable
    {
        public void Dispose() => t_suppressed--;
    }

    public static void AddSink(ILogSink sink)
    {
        lock (s_gate) s_sinks = [.. s_sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_gate) s_sinks = s_sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>Replaces every sink (hosts use it to start from a known set).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (s_gate) s_sinks = sinks.ToArray();
    }

    public static IReadOnlyList<ILogSink> Sinks => s_sinks;
}

/// <summary>Writes to standard error so standard output stays free for program answers.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public bool RenderColourTags { get; init; } = true;

    public void Write(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", LogLevel.Debug => "[debug] ", _ => "[info] " };
        string text = RenderColourTags && !Console.IsErrorRedirected ? RichText.ToAnsi(message) : message;
        Console.Error.WriteLine(prefix + text);
    }
}

/// <summary>Keeps every line in memory; used by tests and by the headless host.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_lines) return _lines.Any(l => (level == null || l.Level == level) && l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public int Count(string fragment)
    {
        lock (_lines) return _lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public IEnumerable<string> Errors
    {
        get { lock (_lines) return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray(); }
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}
