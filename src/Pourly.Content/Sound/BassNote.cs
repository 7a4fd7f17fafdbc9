/*
 * Builds a bass note from four sine partials at 1 to 4 times the pitch, each run by a two-term
 * recurrence instead of a sine call per sample. The constructor sets every partial's starting
 * state and decay factor; Fill advances them and shapes their sum with a sustain envelope. The
 * partials' state is kept in fields between calls, so pieces must be filled in order and without
 * gaps.
 */
namespace Pourly.Content.Sound;

/// <summary>A round bass: fundamental with a little second and third harmonic.</summary>
internal sealed class BassNote : VoiceNote
{
    private const double Sr = SoundFormat.SampleRate;
    private const double Release = 0.28;
    private static readonly double[] s_amps = [1.0, 0.3, 0.1, 0.04];
    private readonly double m_noteSeconds;
    private readonly float m_velocity;
    private readonly double[] m_c = new double[4], m_decay = new double[4], m_y1 = new double[4], m_y2 = new double[4], m_fading = new double[4];

    public BassNote(double freq, double noteSeconds, float velocity)
        : base(SoundFormat.Samples(noteSeconds + Release))
    {
        m_noteSeconds = noteSeconds;
        m_velocity = velocity;
        for (int h = 0; h < s_amps.Length; h++)
        {
            // The fundamental settles to 70 % of its onset; the upper harmonics fade (tau 0.35 s / h).
            double w = 2 * Math.PI * freq * (h + 1) / Sr;
            m_c[h] = 2 * Math.Cos(w);
            // With m_y1 left at 0 this stands for the sample before the start, sin(-w), so the
            // recurrence yields 0, sin(w), sin(2w) and the note starts at a zero crossing.
            m_y2[h] = -Math.Sin(w);
            m_decay[h] = Math.Exp(-1.0 / ((h == 0 ? 1.2 : 0.35 / h) * Sr));
            m_fading[h] = 1;
        }
    }

    protected override void Fill(Span<float> piece, int first)
    {
        for (int h = 0; h < s_amps.Length; h++)
        {
            double c = m_c[h], decay = m_decay[h], y1 = m_y1[h], y2 = m_y2[h], fading = m_fading[h];
            for (int k = 0; k < piece.Length; k++)
            {
                double body = h == 0 ? 0.7 + 0.3 * fading : fading;
                // The partials add up here, so piece has to hold zeros on entry.
                piece[k] += (float)(s_amps[h] * body * y1);
                double y = c * y1 - y2;
                y2 = y1; y1 = y;
                fading *= decay;
            }
            m_y1[h] = y1; m_y2[h] = y2; m_fading[h] = fading;
        }
        Span<float> envelope = stackalloc float[Voices.EnvelopePiece];
        for (int at = 0; at < piece.Length; at += Voices.EnvelopePiece)
        {
            var part = envelope[..Math.Min(Voices.EnvelopePiece, piece.Length - at)];
            Envelope.FillSustain(part, first + at, Length, 0.012, m_noteSeconds, Release);
            for (int k = 0; k < part.Length; k++) piece[at + k] *= m_velocity * part[k];
        }
    }
}
