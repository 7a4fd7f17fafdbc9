/*
 * Sorts a command's words into options and positional words once, in the constructor, and then
 * answers typed queries about them. Bad input of any kind ends in a ForgeException whose message
 * names the offending word.
 */
using System.Globalization;

namespace Pourly.LevelForge;

/// <summary>Positional words and "--name value" options of one command.</summary>
public sealed class Arguments
{
    private readonly Dictionary<string, string> m_options = new();
    private readonly HashSet<string> m_used = new();

    public Arguments(string[] args, params string[] optionNames)
    {
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // A bare "--" is too short to be an option and is kept as a positional word.
            if (a.StartsWith("--", StringComparison.Ordinal) && a.Length > 2)
            {
                if (!optionNames.Contains(a)) throw new ForgeException($"unknown option {a}");
                if (i + 1 >= args.Length) throw new ForgeException($"option {a} needs a value");
                // The next word is taken as the value whatever it looks like, even if it starts
                // with "--", and the increment keeps it out of Positional. A repeated option
                // overwrites the earlier value.
                m_options[a] = args[++i];
            }
            else Positional.Add(a);
        }
    }

    public List<string> Positional { get; } = new();

    public string? Text(string name) => m_options.GetValueOrDefault(name);

    public int Int(string name, int fallback, int min, int max)
    {
        // The fallback is returned without a range check, so it may lie outside min to max as a
        // marker for an absent option.
        if (!m_options.TryGetValue(name, out string? text)) return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new ForgeException($"option {name} needs a whole number from {min} to {max}, not \"{text}\"");
        return value;
    }

    public void AtMostPositional(int count, string usage)
    {
        // Positional[count] is the first word too many: with count 0 it is the first positional
        // word.
        if (Positional.Count > count) throw new ForgeException($"unexpected argument \"{Positional[count]}\"; usage: {usage}");
    }
}
