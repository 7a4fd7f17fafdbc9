namespace Pourly.Content.Sound;

/// <summary>Amplitude shapes shared by the synthesisers (times in seconds).</summary>
internal static class Envelope
{
    /// <summary>0 → 1 with zero slope at both ends.</summary>
    public static double SmoothStep(double x)
    {
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        return x * x * (3 - 2 * x);
    }

    /// <summary>A smooth rise over <paramref name="attack"/> seconds, then exponential decay with time constant <paramref name="tau"/>.</summary>
    public static double Strike(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        double rise = attack > 0 ? SmoothStep(t / attack) : 1;
        return rise * Math.Exp(-t / tau);
    }

    /// <summary>
    /// Sustained note: smooth attack, held while the note is on, then a smooth release after
    /// <paramref name="noteLength"/>.
    /// </summary>
    public static double Sustain(double t, double attack, double noteLength, double release)
    {
        if (t < 0) return 0;
        double a = attack > 0 ? SmoothStep(t / attack) : 1;
        if (t <= noteLength) return a;
        double aAtOff = attack > 0 ? SmoothStep(noteLength / attack) : 1;
        return aAtOff * (1 - SmoothStep((t - noteLength) / release));
    }

    /// <summary>
    /// Writes <see cref="Sustain"/> for every sample of <paramref name="target"/>; only the attack
    /// and release are computed, the held part is filled.
    /// </summary>
    public static void FillSustain(float[] target, double attack, double noteLength, double release) =>
        FillSustain(target, 0, target.Length, attack, noteLength, release);

    /// <summary>
    /// Samples <paramref name="first"/> on of the envelope <see cref="FillSustain(float[], double, double, double)"/>
    /// writes over <paramref name="length"/> samples, into <paramref name="target"/>: the same
    /// values, a piece at a time, so a long note needs no envelope buffer as long as itself.
    /// </summary>
    public static void FillSustain(Span<float> target, int first, int length, double attack, double noteLength, double release)
    {
        const double sr = SoundFormat.SampleRate;
        int end = first + target.Length;
        int noteEnd = Math.Min(length, (int)Math.Ceiling(noteLength * sr));
        int attackEnd = Math.Min(noteEnd, attack > 0 ? (int)Math.Ceiling(attack * sr) : 0);
        double toAttack = attack > 0 ? 1 / (attack * sr) : 0;
        for (int i = first; i < Math.Min(attackEnd, end); i++)
        {
            double x = Math.Min(1, i * toAttack);
            target[i - first] = (float)(x * x * (3 - 2 * x));
        }
        int held = Math.Max(first, attackEnd), heldEnd = Math.Min(noteEnd, end);
        if (held < heldEnd) target.Slice(held - first, heldEnd - held).Fill(1f);
        double atOff = attack > 0 ? SmoothStep(noteLength / attack) : 1;
        double toRelease = 1 / (release * sr);
        double offset = noteLength * sr;
        for (int i = Math.Max(first, noteEnd); i < end; i++)
        {
            double x = Math.Clamp((i - offset) * toRelease, 0, 1);
            double a = i * toAttack;
            double rise = attack > 0 && a < 1 ? Math.Min(atOff, a * a * (3 - 2 * a)) : atOff;
            target[i - first] = (float)(rise * (1 - x * x * (3 - 2 * x)));
        }
    }
}
