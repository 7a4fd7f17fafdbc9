namespace Pourly.Content.Sound;

/// <summary>
/// Reads a melody written as "note:beats" tokens ("F5:1.5 E5:.5 r:1"), bars separated by "|".
/// Every bar must add up to the metre, so a mistyped duration is caught at once.
/// </summary>
internal static class Melody
{
    public static List<MusicNote> Parse(string text, Instrument instrument, int beatsPerBar, float velocity, double startBeat = 0)
    {
        var notes = new List<MusicNote>();
        var bars = text.Split('|');
        double barStart = startBeat;
        for (int b = 0; b < bars.Length; b++)
        {
            double beat = barStart;
            foreach (string token in bars[b].Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.IndexOf(':');
                if (colon <= 0) throw new FormatException($"melody token needs \"note:beats\": \"{token}\"");
                double beats = double.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
                string pitch = token[..colon];
                if (!pitch.Equals("r", StringComparison.OrdinalIgnoreCase))
                {
                    // The first note of a bar is leaned on a little.
                    float accent = Math.Abs(beat - barStart) < 1e-9 ? 1.0f : 0.88f;
                    notes.Add(new MusicNote(instrument, beat, beats, NoteNames.ToMidi(pitch), velocity * accent));
                }
                beat += beats;
            }
            if (Math.Abs(beat - barStart - beatsPerBar) > 1e-6)
                throw new FormatException($"melody bar {b + 1} holds {beat - barStart} beats instead of {beatsPerBar}");
            barStart += beatsPerBar;
        }
        return notes;
    }
}
