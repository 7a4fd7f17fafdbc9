using System.Globalization;
using System.Text;
using System.Text.Json;
using Pourly.Engine.Core;

/// <summary>
/// The local stand-in for the analytics service: every event, user property and advertising
/// revenue becomes one JSON line appended to a file. A file that cannot be written is reported
/// once; the game goes on and later lines are tried again. The latest lines are also kept in
/// memory. Past <see cref="MaxBytes"/> the file is rotated like the log ("analytics.jsonl.1" …),
/// keeping <see cref="KEEP_FILES"/> older files.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FILE_NAME = "analytics.jsonl";
    private const int KeptLines = 512;
    public const long DEFAULT_MAX_BYTES = 2 * 1024 * 1024;
    public const int KEEP_FILES = 3;

    // Texts stay readable in the file (no \u escapes for accents or CJK).
    private static readonly JsonWriterOptions s_writerOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string? m_path;
    private readonly Queue<string> m_recent = new();
    private bool m_reportedFailure;
    private long m_bytes = -1;

    /// <param name="path">The file to append to; null keeps the lines in memory only.</param>
    /// <param name="maxBytes">Size past which the file is rotated.</param>
    public AnalyticsLog(string? path, long maxBytes = DEFAULT_MAX_BYTES)
    {
        m_path = path;
        MaxBytes = Math.Max(1024, maxBytes);
    }

    public long MaxBytes { get; }

    public string? Path => m_path;

    /// <summary>The latest lines written (or attempted), oldest first.</summary>
    public IReadOnlyCollection<string> Recent => m_recent;

    /// <summary>True once a line could not be written.</summary>
    public bool HasFailed => m_reportedFailure;

    public void Event(DateTime time, string name, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        Append(time, "event", w =>
        {
            w.WriteString("name", name);
            w.WriteStartObject("params");
            if (parameters != null)
            {
                foreach (var (key, value) in parameters)
                {
                    w.WritePropertyName(key ?? "");
                    WriteValue(w, value);
                }
            }
            w.WriteEndObject();
        });
    }

    public void UserProperty(DateTime time, string name, string? value)
    {
        Append(time, "user_property", w =>
        {
            w.WriteString("name", name);
            if (value == null) w.WriteNull("value"); else w.WriteString("value", value);
        });
    }

    public void AdRevenue(DateTime time, double value, string currency, string adType, string network)
    {
        Append(time, "ad_revenue", w =>
        {
            w.WriteNumber("value", value);
            w.WriteString("currency", currency);
            w.WriteString("ad_type", adType);
            w.WriteString("network", network);
        });
    }

    private void Append(DateTime time, string kind, Action<Utf8JsonWriter> body)
    {
        string line = BuildLine(time, kind, body);
        m_recent.Enqueue(line);
        while (m_recent.Count > KeptLines) m_recent.Dequeue();
        if (m_path == null) return;
        try
        {
            if (m_bytes < 0) m_bytes = File.Exists(m_path) ? new FileInfo(m_path).Length : 0;
            if (m_bytes > MaxBytes)
            {
                FileRotation.Shift(m_path, KEEP_FILES);
                m_bytes = 0;
            }
            File.AppendAllText(m_path, line + "\n", Encoding.UTF8);
            m_bytes += Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException)
        {
            if (m_reportedFailure) return;
            m_reportedFailure = true;
            Log.Error($"Analytics: cannot write '{m_path}' ({ex.Message}); events are kept in memory only.");
        }
    }

    private static string BuildLine(DateTime time, string kind, Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, s_writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case IFormattable f: w.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
