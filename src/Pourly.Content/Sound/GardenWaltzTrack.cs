namespace Pourly.Content.Sound;

/// <summary>
/// "Garden Waltz": G major in three, 96 beats a minute, 24 bars (45 s). A harp melody with a
/// faint bell above it, the bass on the downbeat and the electric piano on beats two and three,
/// over a soft pad. The last bar (D7sus4) turns back to the first (G).
/// </summary>
internal static class GardenWaltzTrack
{
    public static LoopTrack Create()
    {
        const int beats = 3;
        var chords = Arranger.Progression(
            "G2 | G3 B3 D4",       // 1  G
            "E2 | E3 G3 B3 D4",    // 2  Em7
            "C3 | E3 G3 B3",       // 3  Cmaj7
            "D3 | F#3 A3 D4",      // 4  D
            "G2 | G3 B3 D4",       // 5  G
            "B2 | F#3 A3 D4",      // 6  Bm7
            "C3 | E3 G3 B3",       // 7  Cmaj7
            "D3 | G3 A3 D4",       // 8  Dsus4
            "E2 | E3 G3 B3",       // 9  Em
            "B2 | F#3 B3 D4",      // 10 Bm
            "C3 | E3 G3 C4",       // 11 C
            "B2 | G3 B3 D4",       // 12 G/B
            "A2 | G3 C4 E4",       // 13 Am7
            "D3 | F#3 A3 C4",      // 14 D7
            "G2 | G3 B3 D4",       // 15 G
            "F#2 | F#3 A3 D4",     // 16 D/F#
            "E2 | E3 G3 B3 D4",    // 17 Em7
            "C3 | E3 G3 B3",       // 18 Cmaj7
            "A2 | E3 G3 C4",       // 19 Am7
            "D3 | F#3 A3 D4",      // 20 D
            "B2 | F#3 A3 D4",      // 21 Bm7
            "E2 | G3 B3 D4",       // 22 Em7
            "A2 | G3 C4 E4",       // 23 Am7
            "D3 | G3 A3 C4");      // 24 D7sus4

        const string melody =
            "B4:1.5 A4:.5 G4:1 | B4:1 D5:1 E5:1 | D5:2 C5:.5 B4:.5 | A4:3 |" +
            "B4:1.5 A4:.5 G4:1 | F#4:1 A4:1 D5:1 | E5:2 D5:.5 C5:.5 | C5:1.5 B4:.5 A4:1 |" +
            "G4:1 B4:1 E5:1 | F#5:2 D5:1 | E5:1.5 D5:.5 C5:1 | B4:2 G4:1 |" +
            "A4:1 C5:1 E5:1 | F#5:1.5 E5:.5 D5:1 | G5:2 D5:1 | D5:1.5 E5:.5 F#5:1 |" +
            "G5:1.5 F#5:.5 E5:1 | E5:1 D5:1 B4:1 | C5:1.5 B4:.5 A4:1 | F#4:2 A4:1 |" +
            "D5:1.5 A4:.5 F#4:1 | G4:1 B4:1 D5:1 | E5:1.5 D5:.5 C5:1 | A4:2 r:1";

        var notes = new List<MusicNote>();
        notes.AddRange(Melody.Parse(melody, Instrument.Pluck, beats, 0.9f));
        notes.AddRange(Melody.Parse(melody, Instrument.Bell, beats, 0.18f).Select(n => n with { Midi = n.Midi + 12 }));
        notes.AddRange(Arranger.Comp(chords, beats, Instrument.ElectricPiano, 0, [(1, 0.9, 0.45f), (2, 0.9, 0.38f)]));
        notes.AddRange(Arranger.Pads(chords, beats, 0.4f));
        notes.AddRange(Arranger.Bass(chords, beats, [(0, 2.6, 0, 0.85f)]));
        notes.AddRange(Arranger.Beat(Instrument.Shaker, 0, chords.Count, beats, [(1, 0.5f), (2, 0.45f), (2.5, 0.3f)]));

        return new LoopTrack
        {
            Title = "Garden Waltz",
            Bpm = 96,
            BeatsPerBar = beats,
            Bars = chords.Count,
            Notes = notes,
            Seed = 0x6A2D05u,
            Mix = new()
            {
                [Instrument.Pluck] = (0.65f, 0.45f),
                [Instrument.Bell] = (0.25f, 0.5f),
                [Instrument.ElectricPiano] = (0.15f, 0.35f),
                [Instrument.Pad] = (0.12f, 0.6f),
                [Instrument.Bass] = (0.3f, 0.05f),
                [Instrument.Shaker] = (0.035f, 0.2f),
            },
            RoomSize = 0.75f,
            Damping = 0.5f,
        };
    }
}
