namespace Pourly.Content.Sound;

/// <summary>A soft, low kick: a sine falling from about 100 Hz to 48 Hz, faded to silence over its last 50 ms.</summary>
internal sealed class KickNote : VoiceNote
{
    private const double Sr = SoundFormat.SampleRate;
    private readonly float m_velocity;
    private readonly int m_fadeSamples;
    private double m_phase;

    public KickNote(float velocity) : base(SoundFormat.Samples(0.6))
    {
        m_velocity = velocity;
        m_fadeSamples = Math.Min(Length, SoundFormat.Samples(0.05));
    }

    protected override void Fill(Span<float> piece, int first)
    {
        double phase = m_phase;
        for (int k = 0; k < piece.Length; k++)
        {
            double t = (first + k) / Sr;
            double f = 48 + 55 * Math.Exp(-t / 0.035);
            piece[k] = (float)(SineTable.Sin(phase) * Envelope.Strike(t, 0.003, 0.15) * m_velocity);
            phase += f / Sr;
        }
        m_phase = phase;
        // As SampleOps.FadeOut: the last sample is exactly 0.
        for (int i = Math.Max(first, Length - m_fadeSamples); i < first + piece.Length; i++)
            piece[i - first] *= (float)Envelope.SmoothStep((Length - 1 - i) / (double)m_fadeSamples);
    }
}
