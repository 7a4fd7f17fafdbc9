using System.Text.Json;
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
            try
            {
                record = Deserialize(text);
                reason = "it holds no record";
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
            {
                reason = ex.Message;
            }
            if (record != null)
            {
                record.m_key = key;
                return record;
            }
            string aside = KeepAside(key, text);
            Log.Error($"Stored record '{key}' could not be read ({reason}); its text was copied to '{aside}' and a new record replaces it.");
        }
        var fresh = new T { m_key = key };
        fresh.Save();
        return fresh;
    }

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
