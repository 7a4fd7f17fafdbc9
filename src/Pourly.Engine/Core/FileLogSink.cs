using System.Diagnostics;
using System.Text;

namespace Pourly.Engine.Core;

/// <summary>
/// Appends lines to a log file and flushes after every warning and error; other lines are flushed
/// together a moment after the first of them (<see cref="FlushDelay"/>), so a killed program loses
/// at most that moment's lines and a burst of lines costs one write. When the file grows past
/// <see cref="MaxBytes"/> it is rotated (see <see cref="FileRotation"/>), so a long run keeps at
/// most <see cref="KeepFiles"/> + 1 files of that size. A file that cannot be written (a full
/// disk) never throws: lines are dropped, one line on standard error says so, and writing is tried
/// again a few seconds later.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    public const int DefaultKeepFiles = 3;
    private const long RetryMilliseconds = 5000;

    private readonly object _gate = new();
    private StreamWriter? _writer;
    private long _bytes;
    private long _retryAt;
    private bool _reportedFailure;
    private bool _disposed;
    private Timer? _flushTimer;
    private bool _flushPending;

    /// <summary>How long an info or debug line may wait in the buffer before it is written out.</summary>
    public static readonly TimeSpan FlushDelay = TimeSpan.FromMilliseconds(250);

    public string Path { get; }
    public long MaxBytes { get; }
    public int KeepFiles { get; }

    /// <summary>Opens the file for appending; throws when it cannot be opened at all.</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keepFiles = DefaultKeepFiles)
    {
        Path = path;
        MaxBytes = Math.Max(1024, maxBytes);
        KeepFiles = Math.Max(0, keepFiles);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        if (File.Exists(path) && new FileInfo(path).Length > MaxBytes) FileRotation.Shift(path, KeepFiles);
        Open();
    }

    private void Open()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
        _bytes = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false), bufferSize: 16 * 1024) { AutoFlush = false };
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (_writer == null && !TryReopen()) return;
            try
            {
                if (_reportedFailure)
                {
                    // The first line that gets through after a failure says lines were lost.
                    _writer!.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff") + " W log file writable again; lines in between were dropped");
                    _writer.Flush();
                    _reportedFailure = false;
                }
                string time = DateTime.Now.ToString("HH:mm:ss.fff");
                string mark = level switch { LogLevel.Warning => " W ", LogLevel.Error => " E ", LogLevel.Debug => " D ", _ => " I " };
                _writer!.Write(time);
                _writer.Write(mark);
                _writer.WriteLine(message);
                _bytes += time.Length + mark.Length + Encoding.UTF8.GetByteCount(message) + 1;
                if (level >= LogLevel.Warning)
                {
                    _writer.Flush();
                    _flushPending = false;
                }
                else if (!_flushPending)
                {
                    // The lines of this moment go out together once it is over.
                    _flushPending = true;
                    (_flushTimer ??= new Timer(_ => Flush(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan))
                        .Change(FlushDelay, Timeout.InfiniteTimeSpan);
                }
                if (_bytes > MaxBytes) Rotate();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(ex);
            }
        }
    }

    private void Rotate()
    {
        _writer!.Flush();
        _writer.Dispose();
        _writer = null;
        FileRotation.Shift(Path, KeepFiles);
        Open();
    }

    private bool TryReopen()
    {
        if (Stopwatch.GetTimestamp() < _retryAt) return false;
        try
        {
            Open();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
            return false;
        }
    }

    // Drops the writer (and whatever it held) and waits before the next try.
    private void Fail(Exception ex)
    {
        CloseQuietly();
        _retryAt = Stopwatch.GetTimestamp() + RetryMilliseconds * Stopwatch.Frequency / 1000;
        if (_reportedFailure) return;
        _reportedFailure = true;
        try { Console.Error.WriteLine($"[error] log file '{Path}' cannot be written ({ex.Message}); log lines are dropped until it can."); } catch { }
    }

    private void CloseQuietly()
    {
        var writer = _writer;
        _writer = null;
        if (writer == null) return;
        try { writer.Dispose(); }
        catch
        {
            // The flush failed; the stream is closed by the writer either way.
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            _flushPending = false;
            if (_disposed) return;
            try { _writer?.Flush(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { Fail(ex); }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _flushTimer?.Dispose();
            try { _writer?.Flush(); } catch { }
            CloseQuietly();
        }
    }
}
