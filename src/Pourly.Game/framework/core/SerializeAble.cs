using System.Text.Json;

namespace VelmoProject.Core;

/// <summary>
/// Base of every persisted record: the JSON text of its public fields (see <see cref="RecordJson"/>).
/// </summary>
public abstract class SerializeAble<T> where T : class
{
    /// <summary>The JSON text of this record.</summary>
    public string Serialize() => JsonSerializer.Serialize(this, GetType(), RecordJson.Options);

    /// <summary>
    /// Builds a <typeparamref name="T"/> from its JSON text. Members are matched to public
    /// fields by name; fields without a member keep their constructor value.
    /// Returns null for the text "null"; throws <see cref="JsonException"/> on malformed text.
    /// </summary>
    public static T? Deserialize(string data) => JsonSerializer.Deserialize<T>(data, RecordJson.Options);
}
