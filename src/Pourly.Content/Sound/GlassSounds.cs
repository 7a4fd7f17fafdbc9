namespace Pourly.Content.Sound;

/// <summary>The tube's own sounds: lifted, set down, and the chime of a finished tube.</summary>
internal static class GlassSounds
{
    private const double Sr = SoundFormat.SampleRate;

    /// <summary>The glass is picked up: a light, short glassy tick.</summary>
    public static float[] CupSelect()
    {
        var canvas = new EffectCanvas(0.4);
        var noise = new NoiseSource(31);
        canvas.Add(Voices.Glass(1960, 1f, 0.085), 0.002, 0.8f, 0.3f);
        canvas.Add(Voices.Glass(3120, 0.5f, 0.04), 0.002, 0.25f, 0.3f);
        canvas.Add(Transient(ref noise, 4200, 0.0025), 0, 0.35f, 0.1f);
        return canvas.Finish(0.5f, roomSize: 0.4f, fadeOut: 0.08, roomScale: 0.5);
    }

    /// <summary>The glass is set down: a soft knock on the table, a clink, and a smaller clink as it settles.</summary>
    public static float[] CupDown()
    {
        var canvas = new EffectCanvas(0.5);
        var noise = new NoiseSource(37);
        var knock = new float[SoundFormat.Samples(0.2)];
        double p1 = 0, p2 = 0;
        for (int i = 0; i < knock.Length; i++)
        {
            double t = i / Sr;
            double f = 115 + 70 * Math.Exp(-t / 0.02);
            knock[i] = (float)(0.8 * SineTable.Sin(p1) * Envelope.Strike(t, 0.002, 0.032)
                + 0.4 * SineTable.Sin(p2) * Envelope.Strike(t, 0.003, 0.045));
            p1 += f / Sr;
            p2 += 78 / Sr;
        }
        canvas.Add(knock, 0, 0.9f, 0.05f);
        canvas.Add(Transient(ref noise, 2400, 0.004), 0, 0.4f, 0.1f);
        canvas.Add(Voices.Glass(1480, 1f, 0.1), 0.003, 0.5f, 0.3f);
        canvas.Add(Voices.Glass(1510, 0.6f, 0.06), 0.048, 0.18f, 0.3f);
        return canvas.Finish(0.55f, roomSize: 0.4f, fadeOut: 0.1, roomScale: 0.5);
    }

    /// <summary>A tube is complete: a bright two-note chime with a glassy sparkle above it.</summary>
    public static float[] Full()
    {
        var canvas = new EffectCanvas(1.5);
        canvas.Add(Voices.Bell(Voices.MidiToFrequency(88), 1f, 0.7), 0, 0.8f, 0.4f);      // E6
        canvas.Add(Voices.Bell(Voices.MidiToFrequency(95), 0.8f, 0.75), 0.065, 0.7f, 0.4f); // B6
        canvas.Add(Voices.Glass(Voices.MidiToFrequency(100), 0.5f, 0.3), 0.065, 0.22f, 0.5f); // E7
        canvas.Add(Voices.Glass(Voices.MidiToFrequency(107), 0.4f, 0.2), 0.12, 0.12f, 0.5f);  // B7
        return canvas.Finish(0.6f, roomSize: 0.6f, fadeOut: 0.25);
    }

    /// <summary>A few milliseconds of band-passed noise: the contact of two hard surfaces.</summary>
    private static float[] Transient(ref NoiseSource noise, double centre, double tau)
    {
        var samples = new float[SoundFormat.Samples(tau * 8)];
        var band = Biquad.Bandpass(centre, 1.0);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = band.Process(noise.NextBipolar()) * (float)Envelope.Strike(i / Sr, 0.0003, tau);
        return samples;
    }
}
