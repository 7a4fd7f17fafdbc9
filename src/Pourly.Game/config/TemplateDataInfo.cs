using System.Text.Json;
using Pourly.Engine.Core;

namespace VelmoProject.Core;

/// <summary>An untyped table: lines by id, each a map of key to text.</summary>
public class TemplateDataInfo
{
    public string m_name;
    public Dictionary<string, Dictionary<string, string>> m_data = new(StringComparer.Ordinal);

    public TemplateDataInfo(string name)
    {
        m_name = name;
    }

    public string name => m_name;
    public Dictionary<string, Dictionary<string, string>> datas => m_data;

    /// <summary>Parses an object of objects whose member values are all strings.</summary>
    public bool jsonVoid(string? str)
    {
        m_data = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(str))
        {
            Log.Error($"null string. table {m_name} is empty; it stays without rows.");
            return false;
        }
        try
        {
            var data = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(str, TableJson.Options);
            if (data != null)
            {
                foreach (var (id, line) in data)
                {
                    if (line != null) m_data[id] = line;
                }
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            Log.Error($"can not parse table {m_name}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The text of <paramref name="key"/> in line <paramref name="id"/>; logs and returns null when either is missing.</summary>
    public string? getData(string id, string key)
    {
        if (!m_data.TryGetValue(id, out var line))
        {
            Log.Error("can not find line in " + m_name + ". id: " + id);
            return null;
        }
        if (!line.TryGetValue(key, out var value))
        {
            Log.Error("can not find key in " + m_name + ". key: " + key);
            return null;
        }
        return value;
    }

    /// <summary>The whole line, or null.</summary>
    public Dictionary<string, string>? getLine(string id) =>
        m_data.TryGetValue(id, out var line) ? line : null;
}
