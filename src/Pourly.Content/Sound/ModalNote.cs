namespace Pourly.Content.Sound;

/// <summary>
/// A struck object with independent modes: each partial i sits at freq × ratios[i], starts at
/// amps[i] and decays with time constant taus[i]. Partials above 15 kHz are left out. The note
/// is damped after <c>ringSeconds</c>, fading out over <c>damp</c> seconds, as a player's hand
/// stops a ringing bar or string.
/// </summary>
internal class ModalNote : VoiceNote
{
    private const double Sr = SoundFormat.SampleRate;

    // Per sounding partial: its recurrence's coefficients and last two values, and where it ends.
    private readonly double[] m_c, m_r2, m_y1, m_y2;
    private readonly int[] m_end;
    private readonly int m_attackSamples, m_ringEnd, m_dampSamples, m_fadeSamples;

    public ModalNote(double freq, double[] ratios, double[] amps, double[] taus, double attack, float velocity,
        double ringSeconds = 6, double damp = 0.3)
        : base(LengthOf(ratios, amps, taus, attack, ringSeconds, damp))
    {
        var sounding = Enumerable.Range(0, ratios.Length).Where(p => freq * ratios[p] <= 15000 && amps[p] > 0).ToArray();
        m_c = new double[sounding.Length];
        m_r2 = new double[sounding.Length];
        m_y1 = new double[sounding.Length];
        m_y2 = new double[sounding.Length];
        m_end = new int[sounding.Length];
        for (int q = 0; q < sounding.Length; q++)
        {
            int p = sounding[q];
            // A damped sinusoid A·rⁿ·sin(ωn) by its two-term recurrence: two multiplies a sample.
            double f = freq * ratios[p];
            double w = 2 * Math.PI * f / Sr;
            double r = Math.Exp(-1.0 / (taus[p] * Sr));
            m_c[q] = 2 * r * Math.Cos(w);
            m_r2[q] = r * r;
            double amp = amps[p] * velocity;
            m_end[q] = Math.Min(Length, (int)(taus[p] * Math.Log(amp / Voices.Silence + 1) * Sr) + 1);
            m_y1[q] = amp * r * Math.Sin(w);
        }
        m_attackSamples = Math.Max(1, SoundFormat.Samples(attack));
        m_ringEnd = SoundFormat.Samples(ringSeconds);
        m_dampSamples = Math.Max(1, SoundFormat.Samples(damp));
        m_fadeSamples = Math.Min(Length, SoundFormat.Samples(0.005));
    }

    private static int LengthOf(double[] ratios, double[] amps, double[] taus, double attack, double ringSeconds, double damp)
    {
        double natural = 0;
        for (int i = 0; i < ratios.Length; i++)
            if (amps[i] > 0) natural = Math.Max(natural, taus[i] * Math.Log(amps[i] / Voices.Silence));
        double length = Math.Min(natural + attack, ringSeconds + damp);
        return Math.Max(1, SoundFormat.Samples(length));
    }

    protected override void Fill(Span<float> piece, int first)
    {
        int end = first + piece.Length;
        for (int q = 0; q < m_c.Length; q++)
        {
            double c = m_c[q], r2 = m_r2[q], y1 = m_y1[q], y2 = m_y2[q];
            int stop = Math.Min(end, m_end[q]);
            int i = Math.Max(first, 1);
            // Sample 0 is silent, sample 1 the first value; the recurrence runs from sample 2.
            if (i == 1 && i < stop) piece[i++ - first] += (float)y1;
            for (; i < stop; i++)
            {
                double y = c * y1 - r2 * y2;
                piece[i - first] += (float)y;
                y2 = y1; y1 = y;
            }
            m_y1[q] = y1; m_y2[q] = y2;
        }
        for (int i = first; i < Math.Min(end, m_attackSamples); i++)
            piece[i - first] *= (float)Envelope.SmoothStep(i / (double)m_attackSamples);
        for (int i = Math.Max(first, m_ringEnd); i < end; i++)
            piece[i - first] *= (float)(1 - Envelope.SmoothStep((i - m_ringEnd) / (double)m_dampSamples));
        for (int i = Math.Max(first, Length - m_fadeSamples); i < end; i++)
            piece[i - first] *= (float)((Length - 1 - i) / (double)m_fadeSamples);
        Finish(piece, first);
    }

    /// <summary>What an instrument adds over the modes, once they are shaped (samples <paramref name="first"/> on).</summary>
    protected virtual void Finish(Span<float> piece, int first) { }

    /// <summary>A bright bell or celesta: near-harmonic partials with a glassy upper mode.</summary>
    public static ModalNote Bell(double freq, float velocity, double decay = 1.2, double ringSeconds = 6) =>
        new(freq,
            [1.0, 2.0, 3.0, 4.2, 5.43, 2.76],
            [1.0, 0.45, 0.18, 0.12, 0.06, 0.16],
            [decay, decay * 0.6, decay * 0.35, decay * 0.22, decay * 0.15, decay * 0.3],
            attack: 0.002, velocity, ringSeconds);

    /// <summary>A glass bar or rim (glockenspiel-like modes 1 : 2.76 : 5.40 : 8.93).</summary>
    public static ModalNote Glass(double freq, float velocity, double decay) =>
        new(freq,
            [1.0, 2.756, 5.404, 8.933],
            [1.0, 0.38, 0.14, 0.05],
            [decay, decay * 0.45, decay * 0.22, decay * 0.12],
            attack: 0.0012, velocity);
}
