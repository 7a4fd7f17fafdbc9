/*
 * Synthesises three short effects as float sample buffers, which the bank renders through the
 * catalogue when the cache holds no valid file. Each generator opens a canvas of fixed length in
 * seconds, adds its layers at their onset times and finishes the mix into the returned array. Tap
 * and the clack in Buy are computed sample by sample, while the pitched notes of Buy and Coin come
 * from Voices.
 */
namespace Pourly.Content.Sound;

/// <summary>Interface sounds: the button tap, buying and the coin.</summary>
internal static class UiSounds
{
    private const double Sr = SoundFormat.SampleRate;

    /// <summary>A soft, short wooden click: a quick falling blip over a small body.</summary>
    public static float[] Tap()
    {
        var canvas = new EffectCanvas(0.14);
        var click = new float[SoundFormat.Samples(0.08)];
        double phase = 0, bodyPhase = 0;
        var noise = new NoiseSource(11);
        var band = Biquad.Bandpass(3200, 1.2);
        for (int i = 0; i < click.Length; i++)
        {
            double t = i / Sr;
            // The pitch glides from 1680 Hz at the onset towards 780 Hz; after 8 ms it is about
            // 1111 Hz.
            double f = 780 + 900 * Math.Exp(-t / 0.008);
            double blip = SineTable.Sin(phase) * Envelope.Strike(t, 0.0008, 0.011);
            double body = 0.45 * SineTable.Sin(bodyPhase) * Envelope.Strike(t, 0.001, 0.02);
            double tick = 0.25 * band.Process(noise.NextBipolar()) * Envelope.Strike(t, 0.0003, 0.0022);
            click[i] = (float)(blip + body + tick);
            // Phase counts cycles, not radians, and is summed step by step because f changes with
            // every sample.
            phase += f / Sr;
            bodyPhase += 430 / Sr;
        }
        canvas.Add(click, 0, 1f, 0.15f);
        return canvas.Finish(0.42f, roomSize: 0.3f, fadeOut: 0.03, roomScale: 0.4);
    }

    /// <summary>A "ka-ching": the drawer's clack, a rattle of coins and two bright bells.</summary>
    public static float[] Buy()
    {
        var canvas = new EffectCanvas(1.0);
        var noise = new NoiseSource(23);
        var clack = new float[SoundFormat.Samples(0.06)];
        var band = Biquad.Bandpass(3400, 1.8);
        double thump = 0;
        for (int i = 0; i < clack.Length; i++)
        {
            double t = i / Sr;
            clack[i] = (float)(0.5 * band.Process(noise.NextBipolar()) * Envelope.Strike(t, 0.0004, 0.006)
                + 0.35 * SineTable.Sin(thump) * Envelope.Strike(t, 0.002, 0.025));
            thump += 150 / Sr;
        }
        canvas.Add(clack, 0, 1f, 0.2f);
        double[] pings = [0.035, 0.07, 0.1, 0.125];
        // Each ping draws its pitch, then its level, from the generator the clack has already
        // advanced, so changing the clack's length or the order of draws alters the pings.
        foreach (double time in pings)
            canvas.Add(Voices.Glass(noise.Range(2900, 3700), 1f, 0.045), time, noise.Range(0.18f, 0.3f), 0.3f);
        canvas.Add(Voices.Bell(Voices.MidiToFrequency(91), 0.9f, 0.4), 0.06, 0.8f, 0.35f);  // G6
        canvas.Add(Voices.Bell(Voices.MidiToFrequency(96), 1f, 0.6), 0.14, 0.9f, 0.35f);    // C7
        return canvas.Finish(0.6f, roomSize: 0.5f, fadeOut: 0.15);
    }

    /// <summary>A coin picked up: two quick rising notes with a metallic shimmer.</summary>
    public static float[] Coin()
    {
        var canvas = new EffectCanvas(0.65);
        canvas.Add(CoinNote(Voices.MidiToFrequency(83), 0.05, 0.8f), 0, 1f, 0.2f);     // B5
        canvas.Add(CoinNote(Voices.MidiToFrequency(88), 0.26, 1f), 0.075, 1f, 0.25f);  // E6
        return canvas.Finish(0.55f, roomSize: 0.45f, fadeOut: 0.12);
    }

    /// <summary>
    /// The three arrays pair up by index, so they must keep equal lengths. The ratios 2.76 and 5.4
    /// are not whole multiples, which gives the metallic colour: for E6 (about 1319 Hz) the 2.76
    /// mode lies near 3639 Hz with a tau of 0.156 s.
    /// </summary>
    private static VoiceNote CoinNote(double freq, double tau, float velocity) =>
        Voices.Modal(freq, [1, 2, 3, 2.76, 5.4], [1, 0.35, 0.12, 0.15, 0.05], [tau, tau * 0.7, tau * 0.5, tau * 0.6, tau * 0.3], 0.0015, velocity);
}
