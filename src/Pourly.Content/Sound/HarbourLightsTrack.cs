namespace Pourly.Content.Sound;

/// <summary>
/// "Harbour Lights": D major, 72 beats a minute, 16 bars (about 53 s). A soft flute melody over
/// an electric piano, a harp arpeggio, a warm pad, bass, a gentle kick and shaker. The last bar
/// (A7sus4) is the dominant of the first (Dmaj9).
/// </summary>
internal static class HarbourLightsTrack
{
    public static LoopTrack Create()
    {
        const int beats = 4;
        var chords = Arranger.Progression(
            "D2 | F#3 A3 C#4 E4",  // 1  Dmaj9
            "B2 | F#3 A3 B3 D4",   // 2  Bm7
            "G2 | F#3 G3 B3 D4",   // 3  Gmaj7
            "A2 | G3 A3 D4 E4",    // 4  A7sus4
            "D2 | F#3 A3 C#4 E4",  // 5  Dmaj9
            "F#2 | E3 F#3 A3 C#4", // 6  F#m7
            "G2 | F#3 G3 B3 D4",   // 7  Gmaj7
            "A2 | E3 G3 A3 E4",    // 8  A7 (open)
            "B2 | F#3 A3 B3 D4",   // 9  Bm7
            "F#2 | E3 F#3 A3 C#4", // 10 F#m7
            "G2 | F#3 G3 B3 D4",   // 11 Gmaj7
            "F#2 | F#3 A3 D4 E4",  // 12 D/F#
            "E2 | E3 G3 B3 D4",    // 13 Em7
            "F#2 | E3 F#3 A3 C#4", // 14 F#m7
            "G2 | F#3 G3 B3 D4",   // 15 Gmaj7
            "A2 | G3 A3 D4 E4");   // 16 A7sus4

        const string melody =
            "r:1 A4:.5 D5:.5 E5:1 F#5:1 |" +
            "F#5:1.5 E5:.5 D5:1 B4:1 |" +
            "B4:1 D5:1 F#5:1.5 E5:.5 |" +
            "E5:2 r:1 A4:.5 D5:.5 |" +
            "E5:1 F#5:1 A5:1.5 F#5:.5 |" +
            "E5:1.5 C#5:.5 A4:2 |" +
            "B4:1 D5:1 G5:1 F#5:.5 E5:.5 |" +
            "D5:1.5 C#5:.5 A4:2 |" +
            "D5:.5 F#5:.5 B5:1.5 A5:.5 F#5:1 |" +
            "A5:1 E5:1 C#5:1.5 E5:.5 |" +
            "D5:1.5 E5:.5 F#5:1 A5:1 |" +
            "F#5:2 E5:1 D5:1 |" +
            "E5:1.5 G5:.5 B5:1 A5:.5 G5:.5 |" +
            "A5:1.5 F#5:.5 E5:1 C#5:1 |" +
            "D5:1 B4:1 D5:.5 E5:.5 F#5:1 |" +
            "E5:2 r:2";

        var notes = new List<MusicNote>();
        // Flute notes are held a touch short of their full value so repeated notes breathe.
        notes.AddRange(Melody.Parse(melody, Instrument.Flute, beats, 0.75f).Select(n => n with { Beats = n.Beats * 0.92 }));
        // A music-box bell doubles the melody an octave up, very softly.
        notes.AddRange(Melody.Parse(melody, Instrument.Bell, beats, 0.2f).Select(n => n with { Midi = n.Midi + 12 }));
        notes.AddRange(Arranger.Comp(chords, beats, Instrument.ElectricPiano, 0, [(0, 1.5, 0.6f), (2.5, 1.5, 0.42f)]));
        notes.AddRange(Arranger.Pads(chords, beats, 0.35f));
        notes.AddRange(Arranger.Arpeggio(chords, beats, Instrument.Pluck, [0, 2, 4, 3, 5, 4, 2, 1], 0.5, 0, 0.4f));
        notes.AddRange(Arranger.Bass(chords, beats, [(0, 1.5, 0, 0.9f), (1.5, 1, 0, 0.5f), (2.5, 1.5, 7, 0.65f)]));
        notes.AddRange(Arranger.Beat(Instrument.Kick, 0, chords.Count, beats, [(0, 0.7f), (2.5, 0.4f)]));
        notes.AddRange(Arranger.Beat(Instrument.Shaker, 0, chords.Count, beats,
            [(0.5, 0.7f), (1, 0.35f), (1.5, 0.7f), (2.5, 0.7f), (3, 0.35f), (3.5, 0.7f)]));

        return new LoopTrack
        {
            Title = "Harbour Lights",
            Bpm = 72,
            BeatsPerBar = beats,
            Bars = chords.Count,
            Notes = notes,
            Seed = 0x4A2B03u,
            Mix = new()
            {
                [Instrument.Flute] = (0.5f, 0.4f),
                [Instrument.Bell] = (0.25f, 0.5f),
                [Instrument.ElectricPiano] = (0.16f, 0.35f),
                [Instrument.Pad] = (0.12f, 0.6f),
                [Instrument.Pluck] = (0.26f, 0.45f),
                [Instrument.Bass] = (0.3f, 0.05f),
                [Instrument.Kick] = (0.3f, 0.02f),
                [Instrument.Shaker] = (0.04f, 0.2f),
            },
            RoomSize = 0.8f,
            Damping = 0.5f,
        };
    }
}
