using System.Reflection;

namespace Pourly.Content;

/// <summary>
/// Copies of the shipped tables, resource configurations and tutorial levels built into the
/// program, read when the file beside the program is missing, empty or cannot be parsed, so a
/// damaged data folder still plays with the values the game shipped with.
/// </summary>
public static class BuiltInData
{
    private const string PREFIX = "Data/";

    /// <summary>
    /// The built-in text of a data address ("Assets/Addressable/Tables/Item.txt"; a bare resource
    /// name such as "Bot" stands for "Resources/Bot.txt"); null when none is built in.
    /// </summary>
    public static string? Read(string address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        string name = PREFIX + (address.Contains('/') ? address : "Resources/" + address + ".txt");
        using var stream = typeof(BuiltInData).Assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The addresses that have a built-in copy.</summary>
    public static IEnumerable<string> Addresses =>
        typeof(BuiltInData).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(PREFIX, StringComparison.Ordinal))
            .Select(n => n[PREFIX.Length..]);
}
