/*
 * Makes a flute note from a sine with two weak overtones and band-passed noise around twice the
 * pitch. Fill takes the envelope, vibrato depth and breath level from the time since the note
 * began, but the phases, noise and filter continue from the previous call, so pieces must come in
 * order.
 */
namespace Pourly.Content.Sound;

/// <summary>A soft flute or ocarina: near-sine tone, breath noise at the onset, delayed vibrato.</summary>
internal sealed class FluteNote : VoiceNote
{
    private const double Sr = SoundFormat.SampleRate;
    private const double Release = 0.22;
    private readonly double m_freq, m_noteSeconds;
    private readonly float m_velocity;
    private readonly Biquad m_breath;
    private NoiseSource m_noise;
    private double m_phase, m_vibPhase;

    public FluteNote(double freq, double noteSeconds, float velocity, uint seed)
        : base(SoundFormat.Samples(noteSeconds + Release))
    {
        m_freq = freq;
        m_noteSeconds = noteSeconds;
        m_velocity = velocity;
        m_noise = new NoiseSource(seed);
        m_breath = Biquad.Bandpass(freq * 2.0, 1.6);
        // Uses up the first noise value, so vibrato starts at a point set by the seed.
        m_vibPhase = m_noise.NextUnit();
    }

    protected override void Fill(Span<float> piece, int first)
    {
        double freq = m_freq, phase = m_phase, vibPhase = m_vibPhase;
        for (int k = 0; k < piece.Length; k++)
        {
            double t = (first + k) / Sr;
            // No vibrato until 0.25 s, then full depth of 0.4 % from 0.75 s, about 1.8 Hz either
            // way at 440 Hz.
            double vibDepth = 0.004 * Envelope.SmoothStep((t - 0.25) / 0.5);
            double f = freq * (1 + vibDepth * SineTable.Sin(vibPhase));
            vibPhase += 4.8 / Sr;
            double tone = SineTable.Sin(phase) + 0.16 * SineTable.Sin(2 * phase + 0.1) + 0.05 * SineTable.Sin(3 * phase + 0.2);
            // Summing the varying frequency keeps the wave free of jumps as the pitch moves.
            phase += f / Sr;
            double env = Envelope.Sustain(t, 0.08, m_noteSeconds, Release);
            // Breath falls from 0.30 at the onset to about 0.14 after 0.06 s, then towards 0.05.
            double air = m_breath.Process(m_noise.NextBipolar()) * (0.05 + 0.25 * Math.Exp(-t / 0.06));
            piece[k] = (float)((tone * 0.8 + air) * env * m_velocity);
        }
        m_phase = phase; m_vibPhase = vibPhase;
    }
}
