using System.Text.Json;
using System.Text.Json.Nodes;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;

namespace VelmoProject.Core;

/// <summary>
/// A record kept as JSON text under one preference key. The key itself is never written.
/// </summary>
public abstract class Savable<T> : SerializeAble<T> where T : Savable<T>, new()
{
    /// <summary>Suffix of the preference key that keeps the text of a record that could not be read.</summary>
    public const string CORRUPT_SUFFIX = ".corrupt";

    protected string m_key = "";

    /// <summary>The preference key this record lives under.</summary>
    public string Key => m_key;

    private bool m_isNew, m_wasDamaged;
    private IReadOnlyList<string> m_missing = [];
    private string? m_fault;

    /// <summary>What <see cref="Load(string, bool)"/> found wrong with the stored text, in a sentence; null when nothing.</summary>
    public string? Fault => m_fault;

    /// <summary>True when <see cref="Load"/> found nothing usable and made a new record (a first run, or a lost or unreadable one).</summary>
    public bool IsNew => m_isNew;

    /// <summary>True when <see cref="Load"/> found stored text it could not read whole (some or all values took their defaults).</summary>
    public bool WasDamaged => m_wasDamaged;

    /// <summary>
    /// The record's values the stored text did not hold, which took their defaults. Every save
    /// writes them all, so a missing one was lost, or is one a later version of the game added.
    /// </summary>
    public IReadOnlyList<string> MissingValues => m_missing;

    /// <summary>
    /// Reads the record stored under <paramref name="key"/>. When nothing usable is stored a
    /// new record with its constructor defaults is written back at once and returned.
    /// Stored text that cannot be read is first copied aside (see <see cref="CORRUPT_SUFFIX"/>)
    /// and reported, so a damaged save can still be recovered by hand.
    /// </summary>
    public static T Load(string key) => Load(key, reportFault: true);

    /// <summary>
    /// As <see cref="Load(string)"/>; with <paramref name="reportFault"/> false a fault found is
    /// not logged but left in <see cref="Fault"/>, for the owner to say in one line with what it
    /// recovered.
    /// </summary>
    public static T Load(string key, bool reportFault)
    {
        string? fault = null;
        T? found = null;
        string text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(text) && PlayerPrefs.Store.DescribeValue(key) is { } other && !other.StartsWith("text ", StringComparison.Ordinal))
        {
            // A number where the record's text belongs: keep it for rescue rather than overwrite it unseen.
            string aside = KeepAside(key, other);
            fault = $"Stored record '{key}' could not be read (it holds {other}, not a record's text); that value was copied to '{aside}' and a new record replaces it.";
        }
        else if (!string.IsNullOrEmpty(text))
        {
            T? record = null;
            string reason;
            JsonException? firstFault = null;
            try
            {
                record = Deserialize(text);
                reason = "it holds no record";
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
            {
                reason = ex.Message;
                firstFault = ex as JsonException;
            }
            if (record != null)
            {
                record.m_key = key;
                record.m_missing = Missing(text);
                if (record.m_missing.Count == 0 || record.m_missing.Count < ValueNames.Length) return record;
                // Text with none of the record's values ("{}") is as lost as no text: kept for rescue.
                string kept = KeepAside(key, text);
                fault = $"Stored record '{key}' holds none of its values ({Shorten(text)}); they take their defaults and its text was copied to '{kept}'.";
                record.m_wasDamaged = true;
                record.Save();
                found = record;
            }
            else
            {
                string aside = KeepAside(key, text);
                if (firstFault != null && Salvage(text, firstFault, out var dropped) is { } kept)
                {
                    // One value that cannot be read (a number too big, a wrong type) costs that value, not the whole record.
                    fault = $"Stored record '{key}' could not be read whole ({reason}); {string.Join(", ", dropped)} take their defaults and the rest is kept; its text was copied to '{aside}'.";
                    kept.m_key = key;
                    kept.m_wasDamaged = true;
                    kept.Save();
                    found = kept;
                }
                else fault = $"Stored record '{key}' could not be read ({reason}); its text was copied to '{aside}' and a new record replaces it.";
            }
        }
        if (found == null)
        {
            found = new T { m_key = key, m_isNew = true };
            found.Save();
        }
        found.m_fault = fault;
        if (fault != null && reportFault) Log.Error(fault);
        return found;
    }

    private static string[]? s_valueNames;

    // The names the record's values are stored under.
    private static string[] ValueNames => s_valueNames ??= RecordJson.Options.GetTypeInfo(typeof(T)).Properties.Select(p => p.Name).ToArray();

    // The record's values the stored JSON object does not name (none when the text is not an object).
    private static IReadOnlyList<string> Missing(string text)
    {
        List<string>? missing = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return [];
            foreach (string name in ValueNames)
                if (!doc.RootElement.TryGetProperty(name, out _)) (missing ??= new()).Add(name);
        }
        catch (JsonException)
        {
            return [];
        }
        return missing ?? (IReadOnlyList<string>)[];
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    // Most values a record could not be read with that are dropped before it is given up.
    private const int MAX_DROPPED_VALUES = 16;

    /// <summary>
    /// Reads a record whose text is JSON but holds values that cannot be read: the value each
    /// failure points at is removed (it takes its default) and the text read again. Null when the
    /// text is not JSON or the failures point at no value that can be removed.
    /// </summary>
    private static T? Salvage(string text, JsonException fault, out List<string> dropped)
    {
        dropped = new List<string>();
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (JsonException) { return null; }
        if (root is not JsonObject) return null;
        for (var current = fault; current != null && dropped.Count < MAX_DROPPED_VALUES;)
        {
            if (current.Path is not { } path || !Remove(root, path)) return null;
            dropped.Add(path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path);
            try
            {
                return Deserialize(root.ToJsonString());
            }
            catch (JsonException ex)
            {
                current = ex;
            }
            catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException)
            {
                return null;
            }
        }
        return null;
    }

    // Removes the value at a JSON path ($.a.b[2]['c d']) from its object or list.
    private static bool Remove(JsonNode root, string path)
    {
        var steps = new List<object>();
        foreach (System.Text.RegularExpressions.Match m in s_pathStep.Matches(path))
        {
            if (m.Groups[1].Success) steps.Add(m.Groups[1].Value);
            else if (m.Groups[2].Success) steps.Add(m.Groups[2].Value.Replace("''", "'"));
            else steps.Add(int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        if (steps.Count == 0) return false;
        JsonNode? parent = root;
        for (int i = 0; i < steps.Count - 1 && parent != null; i++)
            parent = steps[i] is int index ? (parent as JsonArray) is { } a && index < a.Count ? a[index] : null : (parent as JsonObject)?[(string)steps[i]];
        switch (parent, steps[^1])
        {
            case (JsonObject o, string name): return o.Remove(name);
            case (JsonArray a, int index) when index < a.Count: a.RemoveAt(index); return true;
            default: return false;
        }
    }

    private static readonly System.Text.RegularExpressions.Regex s_pathStep =
        new(@"\.([^.\[]+)|\['((?:[^']|'')*)'\]|\[(\d+)\]", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>Stores the whole record under its key, replacing what was there.</summary>
    public void Save() => PlayerPrefs.SetString(m_key, Serialize());

    // Never overwrites an earlier copy of different text: the first damaged save may be the one worth rescuing.
    private static string KeepAside(string key, string text)
    {
        string aside = key + CORRUPT_SUFFIX;
        for (int n = 1; PlayerPrefs.HasKey(aside) && PlayerPrefs.GetString(aside, "") != text; n++)
            aside = key + CORRUPT_SUFFIX + n;
        PlayerPrefs.SetString(aside, text);
        return aside;
    }
}
