namespace Pourly.Content.Sound;

/// <summary>The star race's moments: the ranking appears, stars land, the row lifts, climbs past a player and lands.</summary>
internal static class RankSounds
{
    /// <summary>The ranking appears: a soft rising pair of bells over a warm pad.</summary>
    public static float[] RankShow()
    {
        var canvas = new EffectCanvas(1.4);
        canvas.Add(Voices.Bell(Voices.MidiToFrequency(79), 0.7f, 0.6), 0, 0.5f, 0.4f);    // G5
        canvas.Add(Voices.Bell(Voices.MidiToFrequency(84), 0.8f, 0.8), 0.09, 0.55f, 0.4f); // C6
        foreach (int midi in (int[])[60, 67, 72])
            canvas.Add(Voices.Pad(Voices.MidiToFrequency(midi), 0.4, 0.4f, (uint)midi, attack: 0.05, release: 0.6), 0, 0.3f, 0.5f);
        return canvas.Finish(0.5f, roomSize: 0.55f, fadeOut: 0.25);
    }

    /// <summary>A star lands: a bright glassy ding with a sparkle.</summary>
    public static float[] StarGet()
    {
        var canvas = new EffectCanvas(0.8);
        canvas.Add(Voices.Glass(Voices.MidiToFrequency(93), 1f, 0.18), 0, 0.7f, 0.4f);     // A6
        canvas.Add(Voices.Bell(Voices.MidiToFrequency(100), 0.8f, 0.35), 0.03, 0.45f, 0.5f); // E7
        canvas.Add(Voices.Glass(Voices.MidiToFrequency(105), 1f, 0.08), 0.07, 0.25f, 0.7f);  // A7
        return canvas.Finish(0.5f, roomSize: 0.5f, fadeOut: 0.15);
    }

    /// <summary>The row lifts: a quick rising marimba run.</summary>
    public static float[] RankUp()
    {
        var canvas = new EffectCanvas(0.9);
        int[] run = [72, 76, 79, 84]; // C5 E5 G5 C6
        for (int i = 0; i < run.Length; i++)
            canvas.Add(Voices.Marimba(Voices.MidiToFrequency(run[i]), 0.7f + 0.07f * i, (uint)(200 + i)), 0.045 * i, 0.7f, 0.3f);
        return canvas.Finish(0.5f, roomSize: 0.45f, fadeOut: 0.2);
    }

    /// <summary>One place climbed: a short, light pluck (quiet, since it repeats quickly).</summary>
    public static float[] RankChange()
    {
        var canvas = new EffectCanvas(0.35);
        canvas.Add(Voices.Pluck(Voices.MidiToFrequency(88), 0.7f, 1.2, 0.4), 0, 0.6f, 0.2f);  // E6
        canvas.Add(Voices.Glass(Voices.MidiToFrequency(100), 0.6f, 0.04), 0.004, 0.2f, 0.3f); // E7
        return canvas.Finish(0.32f, roomSize: 0.3f, fadeOut: 0.08, roomScale: 0.4);
    }

    /// <summary>The row lands in its new place: a bright major chord with a sparkle on top.</summary>
    public static float[] RankDown()
    {
        var canvas = new EffectCanvas(1.6);
        canvas.Add(Voices.Marimba(Voices.MidiToFrequency(48), 0.7f, 31), 0, 0.45f, 0.2f); // C3
        foreach (int midi in (int[])[72, 76, 79, 84])
            canvas.Add(Voices.Bell(Voices.MidiToFrequency(midi), 0.8f, 0.9), 0.01 * (midi - 72) / 4.0, 0.35f, 0.45f);
        var noise = new NoiseSource(0x2A7Du);
        int[] notes = [96, 100, 103, 108];
        for (int i = 0; i < 6; i++)
            canvas.Add(Voices.Glass(Voices.MidiToFrequency(notes[i % notes.Length]), 1f, 0.1), 0.05 + 0.06 * i + 0.02 * noise.NextUnit(), 0.12f, 0.7f);
        return canvas.Finish(0.58f, roomSize: 0.6f, fadeOut: 0.3);
    }
}
