namespace Pourly.Content.Sound;

/// <summary>Moments of reward: the level won, the end of a country change, a travel picture revealed.</summary>
internal static class RewardSounds
{
    private const double Sr = SoundFormat.SampleRate;

    /// <summary>Level won: a rising marimba arpeggio that lands on a bright C major chord with sparkles.</summary>
    public static float[] Success()
    {
        var canvas = new EffectCanvas(2.0);
        int[] run = [67, 72, 76, 79]; // G4 C5 E5 G5
        for (int i = 0; i < run.Length; i++)
            canvas.Add(Voices.Marimba(Voices.MidiToFrequency(run[i]), 0.75f + 0.05f * i, (uint)(100 + i)), 0.09 * i, 0.8f, 0.3f);
        const double land = 0.42;
        canvas.Add(Voices.Bell(Voices.MidiToFrequency(84), 1f, 1.0), land, 0.7f, 0.4f);              // C6
        canvas.Add(Voices.Marimba(Voices.MidiToFrequency(84), 0.9f, 104), land, 0.6f, 0.3f);
        foreach (int midi in (int[])[60, 64, 67, 72])                                                // C major below
            canvas.Add(Voices.Pluck(Voices.MidiToFrequency(midi), 0.5f), land + 0.01 * (midi - 60) / 4.0, 0.35f, 0.4f);
        canvas.Add(Voices.Pluck(Voices.MidiToFrequency(48), 0.6f), land, 0.4f, 0.2f);                // C3
        AddSparkles(canvas, new NoiseSource(0x5CC5u), land + 0.05, 0.6, 7, 0.14f);
        return canvas.Finish(0.65f, roomSize: 0.6f, fadeOut: 0.3);
    }

    /// <summary>A scene arrives: a soft whoosh rising into a warm, strummed major-ninth chord.</summary>
    public static float[] LoadFinish()
    {
        var canvas = new EffectCanvas(1.8);
        var noise = new NoiseSource(0x10ADu);
        var whoosh = new float[SoundFormat.Samples(0.65)];
        var band = new Biquad();
        for (int i = 0; i < whoosh.Length; i++)
        {
            double t = i / Sr;
            if (i % 32 == 0) band.SetBandpass(350 * Math.Pow(8, Math.Min(1, t / 0.5)), 1.2);
            double env = Envelope.SmoothStep(t / 0.4) * (1 - Envelope.SmoothStep((t - 0.4) / 0.25));
            whoosh[i] = band.Process(noise.NextBipolar()) * (float)env;
        }
        canvas.Add(whoosh, 0, 0.6f, 0.4f);
        const double land = 0.42;
        int[] chord = [72, 76, 79, 83, 86]; // C5 E5 G5 B5 D6
        for (int i = 0; i < chord.Length; i++)
            canvas.Add(Voices.Bell(Voices.MidiToFrequency(chord[i]), 0.7f - 0.03f * i, 0.9), land + 0.025 * i, 0.45f, 0.45f);
        foreach (int midi in (int[])[60, 64, 67])
            canvas.Add(Voices.Pad(Voices.MidiToFrequency(midi), 0.35, 0.5f, (uint)midi, attack: 0.08, release: 0.8), land, 0.35f, 0.5f);
        canvas.Add(Voices.Marimba(Voices.MidiToFrequency(48), 0.7f, 7), land, 0.5f, 0.2f);
        return canvas.Finish(0.6f, roomSize: 0.65f, fadeOut: 0.3);
    }

    /// <summary>
    /// A travel picture is revealed: a celesta glissando up the pentatonic scale over a swelling
    /// shimmer, opening into a bell chord with falling sparkles.
    /// </summary>
    public static float[] TravelUnlock()
    {
        var canvas = new EffectCanvas(2.7);
        int[] scale = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96]; // C5 … C7, pentatonic
        for (int i = 0; i < scale.Length; i++)
        {
            double time = 0.85 * Math.Pow(i / (double)(scale.Length - 1), 0.9);
            canvas.Add(Voices.Bell(Voices.MidiToFrequency(scale[i]), 0.35f + 0.04f * i, 0.6), time, 0.45f, 0.5f);
        }
        foreach (int midi in (int[])[72, 79, 88])
            canvas.Add(Voices.Pad(Voices.MidiToFrequency(midi), 1.0, 0.4f, (uint)midi, attack: 0.8, release: 1.2), 0, 0.3f, 0.6f);
        const double reveal = 0.95;
        foreach (int midi in (int[])[84, 88, 91])                                                  // C6 E6 G6
            canvas.Add(Voices.Bell(Voices.MidiToFrequency(midi), 0.8f, 1.3), reveal, 0.45f, 0.5f);
        canvas.Add(Voices.Glass(Voices.MidiToFrequency(96), 0.6f, 0.5), reveal, 0.2f, 0.6f);        // C7
        canvas.Add(Voices.Marimba(Voices.MidiToFrequency(72), 0.7f, 3), reveal, 0.45f, 0.3f);
        canvas.Add(Voices.Pluck(Voices.MidiToFrequency(48), 0.7f), reveal, 0.45f, 0.3f);              // C3
        canvas.Add(Voices.Pluck(Voices.MidiToFrequency(55), 0.5f), reveal + 0.02, 0.35f, 0.3f);       // G3
        AddSparkles(canvas, new NoiseSource(0x7EA1u), reveal + 0.05, 1.1, 14, 0.16f);
        return canvas.Finish(0.6f, roomSize: 0.8f, fadeOut: 0.35);
    }

    /// <summary>Tiny high pings on pentatonic notes, thinning out over <paramref name="span"/> seconds.</summary>
    private static void AddSparkles(EffectCanvas canvas, NoiseSource noise, double start, double span, int count, float level)
    {
        int[] notes = [96, 98, 100, 103, 105, 108]; // C7 D7 E7 G7 A7 C8
        for (int i = 0; i < count; i++)
        {
            double time = start + span * Math.Pow(noise.NextUnit(), 1.6);
            int midi = notes[(int)(noise.NextUnit() * notes.Length) % notes.Length];
            float gain = level * noise.Range(0.5f, 1f) * (float)(1 - 0.6 * (time - start) / span);
            canvas.Add(Voices.Glass(Voices.MidiToFrequency(midi), 1f, 0.12), time, gain, 0.7f);
        }
    }
}
