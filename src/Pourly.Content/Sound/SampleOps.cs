namespace Pourly.Content.Sound;

/// <summary>Whole-buffer operations: mixing, fades, levels.</summary>
internal static class SampleOps
{
    /// <summary>Adds <paramref name="source"/> × gain into <paramref name="target"/> from <paramref name="offset"/>; what falls outside is dropped.</summary>
    public static void MixInto(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        int start = Math.Max(0, -offset);
        int end = Math.Min(source.Length, target.Length - offset);
        for (int i = start; i < end; i++) target[offset + i] += source[i] * gain;
    }

    public static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(float[] samples)
    {
        if (samples.Length == 0) return 0;
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    public static void Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Scales the buffer so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void NormalizePeak(float[] samples, float peak)
    {
        float current = Peak(samples);
        if (current > 0) Scale(samples, peak / current);
    }

    /// <summary>Smooth fade to silence over the last <paramref name="seconds"/>; the final sample is exactly 0.</summary>
    public static void FadeOut(float[] samples, double seconds)
    {
        int n = Math.Min(samples.Length, SoundFormat.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            int index = samples.Length - 1 - i;
            samples[index] *= (float)Envelope.SmoothStep(i / (double)n);
        }
    }

    /// <summary>Smooth fade from silence over the first <paramref name="seconds"/>.</summary>
    public static void FadeIn(float[] samples, double seconds)
    {
        int n = Math.Min(samples.Length, SoundFormat.Samples(seconds));
        for (int i = 0; i < n; i++) samples[i] *= (float)Envelope.SmoothStep(i / (double)n);
    }

    /// <summary>Removes any constant offset so the sound sits around zero.</summary>
    public static void RemoveDc(float[] samples)
    {
        // A one-pole high-pass at about 20 Hz.
        const float r = 0.9972f;
        float prevIn = 0f, prevOut = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = x - prevIn + r * prevOut;
            prevIn = x; prevOut = y;
            samples[i] = y;
        }
    }
}
