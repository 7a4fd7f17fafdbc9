using System.Text.Json;
using System.Text.Json.Serialization;
using Pourly.Engine.Core;

namespace VelmoProject.Core;

/// <summary>
/// One parsed typed table: either keyed (a JSON object whose members are the lookup keys) or a
/// list (an object with one member "data" holding the rows, looked up by position).
/// </summary>
public class JsonTemplateModel<T> where T : class
{
    /// <summary>The list form's JSON shape: {"data": [...]}.</summary>
    public class JsonList<TRow>
    {
        [JsonRequired]
        public List<TRow> data = new();
    }

    public Dictionary<string, T> m_hashMap = new(StringComparer.Ordinal);
    public JsonList<T> m_list = new();
    public bool m_isDic;
    /// <summary>The table's name as given to the parse, for error lines.</summary>
    public string m_name = typeof(T).Name;

    /// <summary>The keyed rows (empty for a list-form table).</summary>
    public Dictionary<string, T> datas => m_hashMap;

    /// <summary>Members of the keyed object, or elements of "data".</summary>
    public int count => m_isDic ? m_hashMap.Count : m_list.data.Count;

    /// <summary>
    /// Parses a table text. Empty text logs "null string." and leaves the model empty; malformed
    /// text logs an error naming <paramref name="source"/> (the table) and leaves it empty too.
    /// </summary>
    public bool jsonVoid(string? str, bool isDic, string? source = null)
    {
        if (TryParse(str, isDic, source, out string? error)) return true;
        if (error == null) Log.Error($"null string. table {m_name} is empty; it stays without rows.");
        else Log.Error($"can not parse table {m_name}: {error}");
        return false;
    }

    /// <summary>
    /// Parses a table text without logging. False leaves the model empty, with <paramref name="error"/>
    /// null for empty text and the parser's message for malformed text.
    /// </summary>
    public bool TryParse(string? str, bool isDic, string? source, out string? error)
    {
        m_isDic = isDic;
        m_name = source ?? typeof(T).Name;
        m_hashMap = new Dictionary<string, T>(StringComparer.Ordinal);
        m_list = new JsonList<T>();
        error = null;
        if (string.IsNullOrWhiteSpace(str)) return false;
        try
        {
            if (isDic)
            {
                var map = JsonSerializer.Deserialize<Dictionary<string, T>>(str, TableJson.Options);
                if (map == null) throw new JsonException("the table is null");
                foreach (var (key, row) in map)
                {
                    if (row != null) m_hashMap[key] = row;
                }
            }
            else
            {
                var list = JsonSerializer.Deserialize<JsonList<T>>(str, TableJson.Options);
                if (list?.data == null) throw new JsonException("the table has no \"data\" list");
                // A null row keeps its place: a row's position is its meaning (a level number, a
                // skin index), so dropping it would move every later row. Reading it answers none.
                m_list = list;
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = ex.Message;
            m_hashMap = new Dictionary<string, T>(StringComparer.Ordinal);
            m_list = new JsonList<T>();
            return false;
        }
    }

    /// <summary>The row under <paramref name="key"/>, or null.</summary>
    public T? getData(string key)
    {
        if (m_isDic) return m_hashMap.TryGetValue(key, out var row) ? row : null;
        return null;
    }

    /// <summary>
    /// The row at <paramref name="index"/> of a list-form table (null past the end or below 0,
    /// and null with an error line naming the table and the position where the table holds a
    /// null row); for a keyed table the row whose key is the decimal text of the index.
    /// </summary>
    public T? getData(int index)
    {
        if (m_isDic) return getData(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (index < 0 || index >= m_list.data.Count) return null;
        var row = m_list.data[index];
        if (row == null) Log.Error($"table {m_name}: the row at position {index} is null");
        return row;
    }

    /// <summary>The rows of a list-form table in file order, null rows left out.</summary>
    public IReadOnlyCollection<T> rows => m_list.data.Where(row => row != null).ToList();
}
