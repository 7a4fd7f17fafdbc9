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

    /// <summary>True when <see cref="Load"/> found nothing usable and made a new record (a first run, or a lost or unreadable one).</summary>
    public bool IsNew => m_isNew;

    /// <summary>True when <see cref="Load"/> found stored text it could not read whole (some or all values took their defaults).</summary>
    public bool WasDamaged => m_wasDamaged;

    /// <summary>
    /// Reads the record stored under <paramref name="key"/>. When nothing usable is stored a
    /// new record with its constructor defaults is written back at once and returned.
    /// Stored text that cannot be read is first copied aside (see <see cref="CORRUPT_SUFFIX"/>)
    /// and reported, so a damaged save can still be recovered by hand.
    /// </summary>
    public static T Load(string key)
    {
        string text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(text) && PlayerPrefs.Store.DescribeValue(key) is { } other && !other.StartsWith("text ", StringComparison.Ordinal))
        {
            // A number where the record's text belongs: keep it for rescue rather than overwrite it unseen.
            string aside = KeepAside(key, other);
            Log.Error($"Stored record '{key}' could not be read (it holds {other}, not a record's text); that value was copied to '{aside}' and a new record replaces it.");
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
                return record;
            }
            string aside = KeepAside(key, text);
            if (firstFault != null && Salvage(text, firstFault, out var dropped) is { } kept)
            {
                // One value that cannot be read (a number too big, a wrong type) costs that value, not the whole record.
                Log.Error($"Stored record '{key}' could not be read whole ({reason}); {string.Join(", ", dropped)} take their defaults and the rest is kept; its text was copied to '{aside}'.");
                kept.m_key = key;
                kept.m_wasDamaged = true;
                kept.Save();
                return kept;
            }
            Log.Error($"Stored record '{key}' could not be read ({reason}); its text was copied to '{aside}' and a new record replaces it.");
        }
        var fresh = new T { m_key = key, m_isNew = true };
        fresh.Save();
        return fresh;
    }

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
