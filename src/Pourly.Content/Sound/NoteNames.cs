namespace Pourly.Content.Sound;

/// <summary>Reads note names such as "C4", "F#5" or "Bb3" (C4 = MIDI 60).</summary>
internal static class NoteNames
{
    public static int ToMidi(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new FormatException("empty note name");
        string text = name.Trim();
        int step = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"not a note name: \"{name}\""),
        };
        int i = 1;
        while (i < text.Length && (text[i] == '#' || text[i] == 'b'))
        {
            step += text[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(text.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"note name without octave: \"{name}\"");
        return (octave + 1) * 12 + step;
    }

    /// <summary>A space-separated list of note names, as used for chord voicings.</summary>
    public static int[] ToMidiList(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(ToMidi).ToArray();
}
