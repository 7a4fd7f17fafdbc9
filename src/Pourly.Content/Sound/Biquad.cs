/*
 * Filters a signal sample by sample. The factories and setters turn a frequency and q into
 * coefficients through Prepare and Set, and Process applies them using two state values. A new
 * shape leaves that state alone, so a sweep carries on from the running signal, and one instance
 * can serve only one signal.
 */
namespace Pourly.Content.Sound;

/// <summary>
/// A second-order filter (the usual audio "cookbook" shapes) in transposed direct form II.
/// Coefficients may be changed between samples to sweep the filter.
/// </summary>
internal sealed class Biquad
{
    private double m_b0, m_b1, m_b2, m_a1, m_a2;
    private double m_z1, m_z2;

    public static Biquad Lowpass(double freq, double q) { var f = new Biquad(); f.SetLowpass(freq, q); return f; }
    public static Biquad Highpass(double freq, double q) { var f = new Biquad(); f.SetHighpass(freq, q); return f; }
    public static Biquad Bandpass(double freq, double q) { var f = new Biquad(); f.SetBandpass(freq, q); return f; }

    public void SetLowpass(double freq, double q)
    {
        Prepare(freq, q, out double cos, out double alpha);
        // Gain at 0 Hz is 1: at a quarter of the sample rate with q 0.5, cos is 0 and alpha 1, so
        // b becomes 0.25, 0.5, 0.25 and both a terms 0.
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighpass(double freq, double q)
    {
        Prepare(freq, q, out double cos, out double alpha);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandpass(double freq, double q)
    {
        Prepare(freq, q, out double cos, out double alpha);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        double y = m_b0 * x + m_z1;
        // Reads the previous m_z2, so it must run before m_z2 is overwritten.
        m_z1 = m_b1 * x - m_a1 * y + m_z2;
        m_z2 = m_b2 * x - m_a2 * y;
        return (float)y;
    }

    public void ProcessInPlace(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Process(buffer[i]);
    }

    private static void Prepare(double freq, double q, out double cos, out double alpha)
    {
        // Staying between 0 and half the sample rate keeps the sine positive, so alpha is positive
        // and Set's divisor, 1 + alpha, exceeds 1.
        double f = Math.Clamp(freq, 10.0, SoundFormat.SampleRate * 0.49);
        double w = 2 * Math.PI * f / SoundFormat.SampleRate;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        m_b0 = b0 / a0; m_b1 = b1 / a0; m_b2 = b2 / a0;
        m_a1 = a1 / a0; m_a2 = a2 / a0;
    }
}
