using System.Text.Json;
using Pourly.Engine.Core;

/// <summary>
/// The local stand-in for the remote-configuration service: one JSON object in a file, whose
/// members are the remote values. A member that is a string is the value itself; any other member
/// (an object, an array, a number) is delivered as its JSON text. Without the file there are no
/// remote values, and the game keeps its built-in configuration. A file that is not a valid JSON
/// object is reported once (per version of the file) and delivers nothing.
/// </summary>
public sealed class RemoteConfigStore
{
    public const string FILE_NAME = "remote-config.json";

    private readonly string? m_path;
    private Dictionary<string, string> m_values = new(StringComparer.Ordinal);
    private bool m_loaded;
    private (long Length, DateTime Written)? m_version;

    /// <param name="path">The file to read; null means there is no remote configuration.</param>
    public RemoteConfigStore(string? path) { m_path = path; }

    public string? Path => m_path;

    /// <summary>The number of values delivered by the last read.</summary>
    public int Count { get { EnsureLoaded(); return m_values.Count; } }

    /// <summary>
    /// The value of <paramref name="key"/>, or empty text when there is none. With
    /// <paramref name="refresh"/> the file is read again when it changed since the last read.
    /// </summary>
    public string Get(string key, bool refresh)
    {
        if (refresh && m_loaded && Changed()) m_loaded = false;
        EnsureLoaded();
        return m_values.TryGetValue(key, out var v) ? v : "";
    }

    private void EnsureLoaded()
    {
        if (m_loaded) return;
        m_loaded = true;
        var before = m_version;
        m_version = CurrentVersion();
        m_values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (m_path == null || m_version == null) return;
        string text;
        try
        {
            text = File.ReadAllText(m_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (before != m_version) Log.Error($"Remote configuration '{m_path}' cannot be read ({ex.Message}); the built-in values stay.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file holds " + doc.RootElement.ValueKind + ", not an object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                m_values[member.Name] = member.Value.ValueKind == JsonValueKind.String
                    ? member.Value.GetString() ?? ""
                    : member.Value.GetRawText();
            }
            Log.Info($"Remote configuration: {m_values.Count} value(s) from '{m_path}'.");
        }
        catch (JsonException ex)
        {
            m_values.Clear();
            // A file that stays broken is reported once, not at every refresh.
            if (before != m_version) Log.Error($"Remote configuration '{m_path}' is not valid JSON ({ex.Message}); the built-in values stay.");
        }
    }

    private bool Changed() => CurrentVersion() != m_version;

    private (long, DateTime)? CurrentVersion()
    {
        if (m_path == null) return null;
        try
        {
            var info = new FileInfo(m_path);
            return info.Exists ? (info.Length, info.LastWriteTimeUtc) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
