/*
 * Renders seeded noise through a band-pass, then a high-pass, under a strike envelope. Noise and
 * filter state carry over between Fill calls, so pieces must be asked for in order.
 */
namespace Pourly.Content.Sound;

/// <summary>A shaker grain: a short burst of high, band-limited noise.</summary>
internal sealed class ShakerNote : VoiceNote
{
    private const double Sr = SoundFormat.SampleRate;
    private readonly float m_velocity;
    private readonly Biquad m_band = Biquad.Bandpass(7200, 0.9);
    private readonly Biquad m_high = Biquad.Highpass(3500, 0.7);
    private NoiseSource m_noise;

    public ShakerNote(float velocity, uint seed) : base(SoundFormat.Samples(0.14))
    {
        m_velocity = velocity;
        m_noise = new NoiseSource(seed);
    }

    protected override void Fill(Span<float> piece, int first)
    {
        for (int k = 0; k < piece.Length; k++)
        {
            // Time counts from the note's start, so the envelope runs on unbroken across pieces.
            double t = (first + k) / Sr;
            piece[k] = m_high.Process(m_band.Process(m_noise.NextBipolar())) * m_velocity * (float)Envelope.Strike(t, 0.007, 0.028);
        }
    }
}
