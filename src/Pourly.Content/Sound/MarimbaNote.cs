/*
 * Builds a struck note from four decaying partials in ModalNote, whose Fill calls Finish last on
 * each piece to add filtered noise.
 */
namespace Pourly.Content.Sound;

/// <summary>A soft-mallet marimba: the bar's 1 : 4 : 10 modes and a touch of mallet noise.</summary>
internal sealed class MarimbaNote : ModalNote
{
    private const double Sr = SoundFormat.SampleRate;
    private readonly float m_velocity;
    private readonly Biquad m_felt;
    private readonly int m_feltSamples;
    /// <summary>
    /// Not readonly, as NextBipolar would then advance only a copy of this struct.
    /// </summary>
    private NoiseSource m_noise;

    /// <summary>
    /// Higher notes decay faster: 262 Hz gives 0.85 s, 1048 Hz gives 0.425 s.
    /// </summary>
    public MarimbaNote(double freq, float velocity, uint seed, double ringSeconds = 2.5)
        : this(freq, velocity, seed, ringSeconds, Math.Clamp(0.85 * Math.Sqrt(262.0 / freq), 0.35, 1.4)) { }

    /// <summary>
    /// The base multiplies by velocity again, so half velocity quarters the second and third
    /// partials.
    /// </summary>
    private MarimbaNote(double freq, float velocity, uint seed, double ringSeconds, double tau)
        : base(freq,
            [1.0, 3.984, 9.05, 2.0],
            [1.0, 0.22 * velocity, 0.05 * velocity, 0.04],
            [tau, tau * 0.22, tau * 0.07, tau * 0.5],
            attack: 0.0015, velocity, ringSeconds)
    {
        m_velocity = velocity;
        // The mallet's felt: a few milliseconds of dark noise.
        m_noise = new NoiseSource(seed);
        m_felt = Biquad.Lowpass(Math.Min(freq * 3, 4000), 0.7);
        m_feltSamples = Math.Min(Length, SoundFormat.Samples(0.012));
    }

    protected override void Finish(Span<float> piece, int first)
    {
        int end = Math.Min(first + piece.Length, m_feltSamples);
        // Filter and generator carry state between pieces, so pieces must arrive in order.
        for (int i = first; i < end; i++)
            piece[i - first] += m_felt.Process(m_noise.NextBipolar()) * 0.08f * m_velocity * (float)Math.Exp(-i / (0.003 * Sr));
    }
}
