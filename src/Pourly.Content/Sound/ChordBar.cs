namespace Pourly.Content.Sound;

/// <summary>The harmony of one bar: a bass note and the chord voicing above it (ascending).</summary>
internal sealed record ChordBar(int Bass, int[] Voicing)
{
    /// <summary>"F2 | F3 A3 C4 E4": the bass note, a bar, then the voicing.</summary>
    public static ChordBar Parse(string text)
    {
        var parts = text.Split('|');
        if (parts.Length != 2) throw new FormatException($"chord bar needs \"bass | voicing\": \"{text}\"");
        return new ChordBar(NoteNames.ToMidi(parts[0]), NoteNames.ToMidiList(parts[1]));
    }

    /// <summary>The i-th chord tone counted upward through the voicing and its higher octaves.</summary>
    public int Tone(int index)
    {
        int octave = Math.DivRem(index, Voicing.Length, out int rest);
        if (rest < 0) { rest += Voicing.Length; octave--; }
        return Voicing[rest] + 12 * octave;
    }
}
