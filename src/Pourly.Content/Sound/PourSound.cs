namespace Pourly.Content.Sound;

/// <summary>
/// Liquid poured into a glass. Three layers follow the air column above the liquid, whose
/// resonance rises as the glass fills: a stream of noise shaped by that resonance, a run of
/// glugs (large bubbles whose pitch chirps upward) and a fizz of small bubbles. The sound lasts
/// exactly <see cref="SecondsPerUnit"/> per unit poured.
/// </summary>
internal static class PourSound
{
    /// <summary>Pour time per unit of liquid; the pour animation uses the same figure.</summary>
    public const double SecondsPerUnit = 0.7;

    private const double Sr = SoundFormat.SampleRate;
    private const double BaseResonance = 470;

    public static int LengthSamples(int units) => SoundFormat.Samples(SecondsPerUnit * units);

    public static float[] Create(int units)
    {
        double duration = SecondsPerUnit * units;
        var stream = new float[LengthSamples(units)];
        var glugs = new float[stream.Length];
        var fizz = new float[stream.Length];
        var noise = new NoiseSource(0x5EED00u + (uint)units);

        // Resonance of the air column: rises by 30 % for every unit poured (the column shortens).
        double Resonance(double t) => BaseResonance * Math.Pow(1.3, units * Math.Clamp(t / duration, 0, 1));

        // 1. The stream: noise through the air column's first two resonances plus a soft hiss,
        //    with a slow flutter as the stream wobbles.
        var low = new Biquad();
        var high = new Biquad();
        var hiss = Biquad.Lowpass(2600, 0.6);
        double flutter = 0.7, flutterTarget = 0.7;
        for (int i = 0; i < stream.Length; i++)
        {
            double t = i / Sr;
            if (i % 64 == 0)
            {
                double f = Resonance(t);
                low.SetBandpass(f, 5);
                high.SetBandpass(f * 3, 7);
            }
            if (i % 2205 == 0) flutterTarget = noise.Range(0.5f, 1f);
            flutter += (flutterTarget - flutter) * 0.0015;
            float x = noise.NextBipolar();
            double splash = 1 + 1.5 * Math.Exp(-t / 0.05); // the first drops hit the bottom
            stream[i] = (float)((low.Process(x) * 3.0 + high.Process(x) * 1.1 + hiss.Process(x) * 0.16 * splash) * flutter);
        }

        // 2. Glugs: a large bubble every 65–115 ms, pitched at the resonance and chirping up.
        //    Now and then a glug comes in a quick pair, as the air gulps back.
        for (double t = 0.025; t < duration - 0.1; t += noise.Range(0.055f, 0.14f))
        {
            double f0 = Resonance(t) * noise.Range(0.85f, 1.15f);
            double tau = noise.Range(0.02f, 0.04f);
            double rise = noise.Range(0.25f, 0.55f);
            AddBubble(glugs, t, f0, tau, rise, 0.02, noise.Range(0.45f, 1f));
            if (noise.NextUnit() < 0.25)
                AddBubble(glugs, t + noise.Range(0.025f, 0.04f), f0 * noise.Range(1.05f, 1.25f), tau * 0.7, rise, 0.015, noise.Range(0.3f, 0.6f));
        }

        // 3. Fizz: small, high, short bubbles, more of them as the pour goes on.
        for (double t = 0.01; t < duration - 0.05;)
        {
            double progress = t / duration;
            t += -Math.Log(1 - noise.NextUnit() * 0.999) / (35 + 35 * progress);
            double f0 = noise.Range(1100, 2700) * Math.Pow(1.2, units * progress);
            AddBubble(fizz, t, f0, noise.Range(0.005f, 0.013f), noise.Range(0.15f, 0.35f), 0.006, noise.Range(0.12f, 0.32f));
        }

        var canvas = new EffectCanvas(duration);
        canvas.Add(stream, 0, 0.55f, 0.15f);
        canvas.Add(glugs, 0, 1f, 0.2f);
        canvas.Add(fizz, 0, 0.6f, 0.2f);
        var soft = Biquad.Lowpass(7000, 0.7);
        soft.ProcessInPlace(canvas.Dry);
        SampleOps.FadeIn(canvas.Dry, 0.015);
        return canvas.Finish(0.5f, roomSize: 0.35f, wet: 0.8f, fadeOut: 0.09, roomScale: 0.45);
    }

    /// <summary>
    /// One bubble: a sine whose frequency climbs from f0 by the share <paramref name="rise"/>
    /// (over about <paramref name="riseTime"/>) while it dies away with time constant tau.
    /// </summary>
    private static void AddBubble(float[] target, double time, double f0, double tau, double rise, double riseTime, float amplitude)
    {
        int start = SoundFormat.Samples(time);
        int length = Math.Min(SoundFormat.Samples(tau * 7), target.Length - start);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            double t = i / Sr;
            double f = f0 * (1 + rise * (1 - Math.Exp(-t / riseTime)));
            target[start + i] += (float)(amplitude * SineTable.Sin(phase) * Envelope.Strike(t, 0.0015, tau));
            phase += f / Sr;
        }
    }
}
