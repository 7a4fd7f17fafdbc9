using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace VelmoProject.Core;

/// <summary>
/// JSON settings of the persisted records: public instance fields only, under their own
/// names, in declaration order. Properties are left out unless marked [JsonInclude]; those
/// come after the fields.
/// Lists become arrays, string-keyed maps objects, date-times ISO 8601 text.
/// </summary>
public static class RecordJson
{
    public static readonly JsonSerializerOptions Options = Create();

    /// <summary>
    /// Reads a configuration object from JSON text; null, with the reason in
    /// <paramref name="error"/>, when the text is empty, does not parse or is not an object.
    /// </summary>
    public static T? TryParse<T>(string? json, out string error) where T : class
    {
        T? value;
        try
        {
            value = string.IsNullOrWhiteSpace(json) ? null : JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = ex.Message;
            return null;
        }
        error = value == null ? "no configuration object" : "";
        return value;
    }

    /// <summary>
    /// Builds the readers and writers of every persisted record (each subclass of
    /// <see cref="SerializeAble{T}"/> in the game) and of <paramref name="more"/> (configurations
    /// read at the boot), with the types they hold, on a worker thread: the boot then finds them
    /// made instead of making them on the main thread (~300 methods compiled, ~55 ms of the main
    /// thread while the feature modules load their records). Nothing depends on its result; a
    /// type that cannot be read is left to report itself when the game reads it.
    /// </summary>
    public static Task WarmUp(params Type[] more) => Task.Run(() =>
    {
        var pending = new Stack<Type>(more);
        foreach (var type in typeof(RecordJson).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition) continue;
            for (var b = type.BaseType; b != null; b = b.BaseType)
            {
                if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(SerializeAble<>)) { pending.Push(type); break; }
            }
        }
        var seen = new HashSet<Type>();
        while (pending.TryPop(out var type))
        {
            if (!seen.Add(type)) continue;
            try
            {
                var info = Options.GetTypeInfo(type);
                foreach (var property in info.Properties) pending.Push(property.PropertyType);
                if (info.ElementType != null) pending.Push(info.ElementType);
                if (info.KeyType != null) pending.Push(info.KeyType);
            }
            catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // Reported when the game reads or writes it.
            }
        }
        return seen.Count;
    });

    private static JsonSerializerOptions Create()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepFieldsOnly);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = resolver,
            // Player names and texts stay readable in the store; this is not HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // A NaN or infinite float must not make a save throw.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is not PropertyInfo property) continue;
            if (!property.IsDefined(typeof(JsonIncludeAttribute), inherit: true))
                info.Properties.RemoveAt(i);
            else if (!property.IsDefined(typeof(JsonPropertyOrderAttribute), inherit: true))
                info.Properties[i].Order = 1; // after the fields

        }
    }
}
