namespace Pourly.Content.Sound;

/// <summary>
/// The prize wheel: the flapper ticks over the pegs, fast at first, then slower and slower until
/// the wheel stops. The wheel turns at <see cref="StartSpeed"/> for <see cref="ConstantTime"/>,
/// then eases out (cubic) over <see cref="EaseTime"/>; a peg passes every <see cref="PegAngle"/>.
/// </summary>
internal static class SpinSound
{
    public const double StartSpeed = 720;   // degrees per second
    public const double ConstantTime = 0.6; // seconds
    public const double EaseTime = 3.0;     // seconds
    public const double PegAngle = 22.5;    // sixteen pegs

    private const double Sr = SoundFormat.SampleRate;

    /// <summary>The wheel's angle after t seconds (degrees).</summary>
    public static double Angle(double t)
    {
        if (t <= ConstantTime) return StartSpeed * t;
        double p = Math.Min(1, (t - ConstantTime) / EaseTime);
        // The eased part starts at the same speed: its distance is speed × time ÷ 3.
        double eased = StartSpeed * EaseTime / 3;
        return StartSpeed * ConstantTime + eased * (1 - Math.Pow(1 - p, 3));
    }

    /// <summary>Times (seconds) at which the flapper passes a peg.</summary>
    public static List<double> TickTimes()
    {
        var times = new List<double>();
        int lastPeg = 0;
        int end = SoundFormat.Samples(ConstantTime + EaseTime);
        for (int i = 0; i < end; i++)
        {
            double t = i / Sr;
            int peg = (int)(Angle(t) / PegAngle);
            if (peg == lastPeg) continue;
            lastPeg = peg;
            times.Add(t);
        }
        return times;
    }

    public static float[] Create()
    {
        var ticks = TickTimes();
        double last = ticks[^1];
        var canvas = new EffectCanvas(last + 0.3);
        var noise = new NoiseSource(0x5917u);
        var whirr = new float[SoundFormat.Samples(last + 0.05)];
        var air = Biquad.Lowpass(900, 0.7);
        for (int i = 0; i < whirr.Length; i++)
        {
            double t = i / Sr;
            whirr[i] = air.Process(noise.NextBipolar()) * (float)(0.05 * Speed(t) / StartSpeed);
        }
        SampleOps.FadeOut(whirr, 0.05);
        foreach (double t in ticks)
        {
            // The flapper strikes harder while the wheel is fast.
            float strength = (float)(0.65 + 0.35 * Speed(t) / StartSpeed) * noise.Range(0.92f, 1.08f);
            canvas.Add(Tick(ref noise), t, strength, 0.12f);
        }
        canvas.Add(whirr, 0, 1f, 0.05f);
        // Soften the clicks' very top so the ticking never sounds harsh.
        Biquad.Lowpass(8000, 0.7).ProcessInPlace(canvas.Dry);
        return canvas.Finish(0.5f, roomSize: 0.35f, fadeOut: 0.08, roomScale: 0.5);
    }

    private static double Speed(double t) => (Angle(t + 0.001) - Angle(t)) / 0.001;

    private static float[] Tick(ref NoiseSource noise)
    {
        var tick = new float[SoundFormat.Samples(0.035)];
        double pitch = noise.Range(0.96f, 1.04f);
        var band = Biquad.Bandpass(3200 * pitch, 1.5);
        double p1 = 0, p2 = 0;
        for (int i = 0; i < tick.Length; i++)
        {
            double t = i / Sr;
            tick[i] = (float)(0.6 * band.Process(noise.NextBipolar()) * Envelope.Strike(t, 0.0003, 0.0025)
                + 0.5 * SineTable.Sin(p1) * Envelope.Strike(t, 0.0004, 0.006)
                + 0.35 * SineTable.Sin(p2) * Envelope.Strike(t, 0.0008, 0.01));
            p1 += 2100 * pitch / Sr;
            p2 += 700 * pitch / Sr;
        }
        return tick;
    }
}
