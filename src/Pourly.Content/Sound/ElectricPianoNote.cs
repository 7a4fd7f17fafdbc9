/*
 * Makes an electric piano note from a sine whose phase is bent by another sine of the same pitch,
 * plus a short, faint tine above it. The constructor turns decay times into per-sample factors;
 * Fill multiplies them in and applies the sustain envelope. Phases count cycles, not radians, and
 * carry over between calls with the decay levels, so pieces must be filled in order.
 */
namespace Pourly.Content.Sound;

/// <summary>An electric piano in the tine style: a two-operator FM voice whose bark fades into a pure tone.</summary>
internal sealed class ElectricPianoNote : VoiceNote
{
    private const double Sr = SoundFormat.SampleRate;
    private const double Release = 0.35;
    private const double Floor = 0.18 / (2 * Math.PI);
    private readonly double m_held;
    private readonly float m_velocity;
    private readonly double m_inc, m_tineInc, m_bodyDecay, m_barkDecay, m_tineDecay;
    private double m_body = 1, m_bark, m_tine = 0.05, m_phase, m_tinePhase;

    public ElectricPianoNote(double freq, double noteSeconds, float velocity)
        : base(SoundFormat.Samples(Math.Min(noteSeconds, 5.0) + Release))
    {
        // Needs the same 5 second cap as the length given to the base, or a longer note would end
        // before its release.
        m_held = Math.Min(noteSeconds, 5.0);
        m_velocity = velocity;
        m_inc = freq / Sr;
        m_tineInc = freq * 7.03 / Sr;
        // Higher notes die away sooner: 262 Hz gives 2.2 s, 1048 Hz about 1.26 s.
        double tau = Math.Clamp(2.2 * Math.Pow(262.0 / freq, 0.4), 0.8, 3.5);
        m_bodyDecay = Math.Exp(-1.0 / (tau * Sr));
        m_barkDecay = Math.Exp(-1.0 / (0.35 * Sr));
        m_tineDecay = Math.Exp(-1.0 / (0.05 * Sr));
        // Velocity sets brightness as well as loudness: at velocity 1 the bend starts at 1.2
        // radians plus the 0.18 of Floor, which remains once the bark has faded.
        m_bark = (0.9 * velocity + 0.3) / (2 * Math.PI);
    }

    protected override void Fill(Span<float> piece, int first)
    {
        Span<float> envelope = stackalloc float[Voices.EnvelopePiece];
        double body = m_body, bark = m_bark, tine = m_tine, phase = m_phase, tinePhase = m_tinePhase;
        for (int at = 0; at < piece.Length; at += Voices.EnvelopePiece)
        {
            var part = envelope[..Math.Min(Voices.EnvelopePiece, piece.Length - at)];
            Envelope.FillSustain(part, first + at, Length, 0.003, m_held, Release);
            for (int k = 0; k < part.Length; k++)
            {
                double mod = SineTable.Sin(phase) * (bark + Floor);
                double sample = SineTable.Sin(phase + mod) + tine * SineTable.Sin(tinePhase);
                piece[at + k] = (float)(sample * body * m_velocity) * part[k];
                phase += m_inc;
                tinePhase += m_tineInc;
                body *= m_bodyDecay; bark *= m_barkDecay; tine *= m_tineDecay;
            }
        }
        m_body = body; m_bark = bark; m_tine = tine; m_phase = phase; m_tinePhase = tinePhase;
    }
}
