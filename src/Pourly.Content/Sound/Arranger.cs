namespace Pourly.Content.Sound;

/// <summary>Turns a chord progression into accompaniment parts: pads, bass lines, arpeggios, comping, percussion.</summary>
internal static class Arranger
{
    public static List<ChordBar> Progression(params string[] bars) => bars.Select(ChordBar.Parse).ToList();

    /// <summary>
    /// Sustained chords, one per bar. A chord tone that is still in the next chord is held on
    /// instead of struck again, so the pad moves only where the harmony moves.
    /// </summary>
    public static List<MusicNote> Pads(IReadOnlyList<ChordBar> bars, int beatsPerBar, float velocity, Instrument instrument = Instrument.Pad)
    {
        var notes = new List<MusicNote>();
        var open = new Dictionary<int, double>(); // midi → start beat
        for (int b = 0; b <= bars.Count; b++)
        {
            var current = b < bars.Count ? bars[b].Voicing.ToHashSet() : new HashSet<int>();
            foreach (var (midi, start) in open.ToArray())
            {
                if (current.Contains(midi)) continue;
                notes.Add(new MusicNote(instrument, start, b * beatsPerBar - start, midi, velocity));
                open.Remove(midi);
            }
            foreach (int midi in current)
                open.TryAdd(midi, b * beatsPerBar);
        }
        return notes.OrderBy(n => n.StartBeat).ThenBy(n => n.Midi).ToList();
    }

    /// <summary>
    /// A bass line from a per-bar pattern of (beat, beats, interval above the bass note, velocity);
    /// intervals are in semitones (0 root, 7 fifth, 12 octave).
    /// </summary>
    public static List<MusicNote> Bass(IReadOnlyList<ChordBar> bars, int beatsPerBar, (double Beat, double Beats, int Interval, float Velocity)[] pattern)
    {
        var notes = new List<MusicNote>();
        for (int b = 0; b < bars.Count; b++)
            foreach (var hit in pattern)
                notes.Add(new MusicNote(Instrument.Bass, b * beatsPerBar + hit.Beat, hit.Beats, bars[b].Bass + hit.Interval, hit.Velocity));
        return notes;
    }

    /// <summary>
    /// Broken chords: every <paramref name="stepBeats"/> the next entry of <paramref name="pattern"/>
    /// picks a chord tone (0 = lowest voicing note, counting upward through octaves).
    /// </summary>
    public static List<MusicNote> Arpeggio(IReadOnlyList<ChordBar> bars, int beatsPerBar, Instrument instrument, int[] pattern,
        double stepBeats, int transpose, float velocity, double ringBeats = 1.5)
    {
        var notes = new List<MusicNote>();
        int steps = (int)Math.Round(beatsPerBar / stepBeats);
        for (int b = 0; b < bars.Count; b++)
            for (int s = 0; s < steps; s++)
            {
                int midi = bars[b].Tone(pattern[s % pattern.Length]) + transpose;
                float accent = s == 0 ? 1f : s % 2 == 0 ? 0.85f : 0.7f;
                notes.Add(new MusicNote(instrument, b * beatsPerBar + s * stepBeats, ringBeats, midi, velocity * accent));
            }
        return notes;
    }

    /// <summary>Chords struck together at the given beats of every bar (comping).</summary>
    public static List<MusicNote> Comp(IReadOnlyList<ChordBar> bars, int beatsPerBar, Instrument instrument, int transpose,
        (double Beat, double Beats, float Velocity)[] hits)
    {
        var notes = new List<MusicNote>();
        for (int b = 0; b < bars.Count; b++)
            foreach (var hit in hits)
                for (int v = 0; v < bars[b].Voicing.Length; v++)
                    notes.Add(new MusicNote(instrument, b * beatsPerBar + hit.Beat + v * 0.012, hit.Beats, bars[b].Voicing[v] + transpose, hit.Velocity));
        return notes;
    }

    /// <summary>A percussion pattern repeated every bar from <paramref name="firstBar"/> to <paramref name="endBar"/> (exclusive).</summary>
    public static List<MusicNote> Beat(Instrument instrument, int firstBar, int endBar, int beatsPerBar, (double Beat, float Velocity)[] hits)
    {
        var notes = new List<MusicNote>();
        for (int b = firstBar; b < endBar; b++)
            foreach (var hit in hits)
                notes.Add(new MusicNote(instrument, b * beatsPerBar + hit.Beat, 0.25, 0, hit.Velocity));
        return notes;
    }
}
