namespace Pourly.Content.Sound;

/// <summary>
/// "Morning Tide": F major, 80 beats a minute, 20 bars (60 s). A marimba melody over a soft pad,
/// a harp arpeggio in eighths below the melody, a round bass and a quiet shaker. The last bar (C7sus4) leads back
/// into the first (Fmaj7), so the loop resolves as it repeats.
/// </summary>
internal static class MorningTideTrack
{
    public static LoopTrack Create()
    {
        const int beats = 4;
        var chords = Arranger.Progression(
            "F2 | F3 A3 C4 E4",    // 1  Fmaj7 (intro)
            "A2 | G3 A3 C4 E4",    // 2  Am7
            "Bb2 | F3 A3 Bb3 D4",  // 3  Bbmaj7
            "C3 | G3 A3 C4 E4",    // 4  C6
            "F2 | F3 A3 C4 E4",    // 5  Fmaj7
            "D3 | F3 A3 C4 D4",    // 6  Dm7
            "G2 | F3 G3 Bb3 D4",   // 7  Gm7
            "C3 | E3 G3 Bb3 C4",   // 8  C7
            "F2 | F3 A3 C4 E4",    // 9  Fmaj7
            "A2 | G3 A3 C4 E4",    // 10 Am7
            "Bb2 | F3 A3 Bb3 D4",  // 11 Bbmaj7
            "A2 | G3 A3 C4 E4",    // 12 Am7
            "G2 | F3 G3 Bb3 D4",   // 13 Gm7
            "A2 | F3 A3 C4 F4",    // 14 F/A
            "Bb2 | F3 A3 Bb3 D4",  // 15 Bbmaj7
            "C3 | E3 G3 C4 E4",    // 16 C
            "D3 | F3 A3 C4 D4",    // 17 Dm7
            "Bb2 | F3 A3 Bb3 D4",  // 18 Bbmaj7
            "G2 | F3 G3 Bb3 D4",   // 19 Gm7
            "C3 | F3 G3 Bb3 C4");  // 20 C7sus4

        const string melody =
            "r:4 |" +
            "r:3 C5:.5 D5:.5 |" +
            "F5:1.5 E5:.5 D5:1 C5:1 |" +
            "D5:1.5 C5:.5 A4:1 G4:1 |" +
            "A4:1.5 C5:.5 F5:1 E5:1 |" +
            "D5:2 r:1 A4:.5 C5:.5 |" +
            "D5:1 Bb4:1 D5:.5 F5:.5 G5:1 |" +
            "F5:1.5 E5:.5 C5:2 |" +
            "F5:1.5 E5:.5 C5:1 A4:1 |" +
            "E5:1.5 D5:.5 C5:1 r:.5 C5:.5 |" +
            "D5:1 F5:1 A5:1.5 G5:.5 |" +
            "E5:2 r:1 C5:.5 E5:.5 |" +
            "D5:1 F5:1 Bb5:1.5 A5:.5 |" +
            "F5:2 r:1 F5:.5 G5:.5 |" +
            "A5:1.5 G5:.5 F5:1 D5:1 |" +
            "E5:1.5 F5:.5 G5:2 |" +
            "F5:1.5 E5:.5 D5:1 A4:1 |" +
            "D5:1.5 C5:.5 Bb4:1 D5:1 |" +
            "D5:1.5 C5:.5 Bb4:1 A4:1 |" +
            "G4:2 r:2";

        var notes = new List<MusicNote>();
        notes.AddRange(Melody.Parse(melody, Instrument.Marimba, beats, 0.85f));
        // The melody is shadowed an octave lower by a quiet harp for a rounder line.
        notes.AddRange(Melody.Parse(melody, Instrument.Pluck, beats, 0.25f).Select(n => n with { Midi = n.Midi - 12 }));
        notes.AddRange(Arranger.Pads(chords, beats, 0.5f));
        notes.AddRange(Arranger.Arpeggio(chords, beats, Instrument.Pluck, [0, 1, 2, 3, 4, 3, 2, 1], 0.5, 0, 0.5f));
        notes.AddRange(Arranger.Bass(chords, beats, [(0, 2.5, 0, 0.9f), (2.5, 1, 7, 0.6f), (3.5, 0.5, 12, 0.45f)]));
        notes.AddRange(Arranger.Beat(Instrument.Shaker, 2, chords.Count, beats,
            [(0, 0.5f), (0.5, 0.8f), (1, 0.45f), (1.5, 0.8f), (2, 0.5f), (2.5, 0.8f), (3, 0.45f), (3.5, 0.8f)]));

        return new LoopTrack
        {
            Title = "Morning Tide",
            Bpm = 80,
            BeatsPerBar = beats,
            Bars = chords.Count,
            Notes = notes,
            Seed = 0x71DE01u,
            Mix = new()
            {
                [Instrument.Marimba] = (0.7f, 0.35f),
                [Instrument.Pluck] = (0.3f, 0.45f),
                [Instrument.Pad] = (0.16f, 0.6f),
                [Instrument.Bass] = (0.3f, 0.05f),
                [Instrument.Shaker] = (0.05f, 0.2f),
            },
            RoomSize = 0.78f,
            Damping = 0.45f,
        };
    }
}
