/*
 * Synthesises one note as pairs of sine oscillators, one pair per harmonic. The constructor sets
 * each harmonic's level, phases and opening time; Fill then adds the pairs into the piece under
 * their envelopes and applies velocity and tremolo last. Oscillator state stays in the arrays
 * between calls, while envelope and tremolo are worked out from the position passed in, so pieces
 * must be requested in order and without gaps.
 */
namespace Pourly.Content.Sound;

/// <summary>
/// A warm pad voice: two slightly detuned soft saws (six harmonics each, rolled off),
/// slow attack and release, a gentle swell of brightness and a slow tremolo.
/// </summary>
internal sealed class PadNote : VoiceNote
{
    private const double Sr = SoundFormat.SampleRate;
    private const int Harmonics = 6;
    private readonly double m_noteSeconds, m_release;
    private readonly float m_velocity;
    private readonly double m_tremRate, m_tremPhase;
    // Per sounding harmonic: when it opens, and its two steady sines (one per detuned copy) by recurrence.
    private readonly double[] m_swell, m_ca, m_cb, m_a1, m_a2, m_b1, m_b2;

    public PadNote(double freq, double noteSeconds, float velocity, uint seed, double attack = 0.9, double release = 1.4)
        : base(SoundFormat.Samples(noteSeconds + release))
    {
        m_noteSeconds = noteSeconds;
        m_release = release;
        m_velocity = velocity;
        var noise = new NoiseSource(seed);
        // Harmonics above 12 kHz are left out: a 3000 Hz note keeps four, and a note above 12 kHz
        // keeps none and stays silent.
        int sounding = 0;
        while (sounding < Harmonics && freq * (sounding + 1) <= 12000) sounding++;
        m_swell = new double[sounding];
        m_ca = new double[sounding];
        m_cb = new double[sounding];
        m_a1 = new double[sounding];
        m_a2 = new double[sounding];
        m_b1 = new double[sounding];
        m_b2 = new double[sounding];
        // Five cents down and five up; at 440 Hz the copies lie about 2.5 Hz apart and beat
        // slowly.
        double[] detune = [Math.Pow(2, -5 / 1200.0), Math.Pow(2, 5 / 1200.0)];
        for (int k = 0; k < sounding; k++)
        {
            int h = k + 1;
            m_swell[k] = attack * (1 + 0.35 * (h - 1)); // upper harmonics open later
            double amp = 0.5 / h * Math.Exp(-(h - 1) * 0.55);
            // Started at random phases.
            double wa = 2 * Math.PI * freq * detune[0] * h / Sr, wb = 2 * Math.PI * freq * detune[1] * h / Sr;
            double pa = 2 * Math.PI * noise.NextUnit(), pb = 2 * Math.PI * noise.NextUnit();
            m_ca[k] = 2 * Math.Cos(wa);
            m_cb[k] = 2 * Math.Cos(wb);
            // The recurrence needs two values to start: a1 is the sample due now, a2 the one
            // before it, hence the phase stepped back by wa.
            m_a2[k] = amp * Math.Sin(pa - wa);
            m_a1[k] = amp * Math.Sin(pa);
            m_b2[k] = amp * Math.Sin(pb - wb);
            m_b1[k] = amp * Math.Sin(pb);
        }
        m_tremRate = 0.21 + noise.NextUnit() * 0.08;
        m_tremPhase = noise.NextUnit();
    }

    protected override void Fill(Span<float> piece, int first)
    {
        Span<float> envelope = stackalloc float[Voices.EnvelopePiece];
        for (int h = 0; h < m_swell.Length; h++)
        {
            double ca = m_ca[h], cb = m_cb[h], a1 = m_a1[h], a2 = m_a2[h], b1 = m_b1[h], b2 = m_b2[h];
            for (int at = 0; at < piece.Length; at += Voices.EnvelopePiece)
            {
                var part = envelope[..Math.Min(Voices.EnvelopePiece, piece.Length - at)];
                Envelope.FillSustain(part, first + at, Length, m_swell[h], m_noteSeconds, m_release);
                for (int k = 0; k < part.Length; k++)
                {
                    piece[at + k] += (float)(a1 + b1) * part[k];
                    // Uses sin(x + w) = 2·cos(w)·sin(x) − sin(x − w), which spares a sine call per
                    // sample.
                    double a = ca * a1 - a2, b = cb * b1 - b2;
                    a2 = a1; a1 = a;
                    b2 = b1; b1 = b;
                }
            }
            m_a1[h] = a1; m_a2[h] = a2; m_b1[h] = b1; m_b2[h] = b2;
        }
        // Scales the finished sum of harmonics, so anything already in the piece is scaled too;
        // the tremolo gain swings between 0.84 and 1.
        for (int k = 0; k < piece.Length; k++)
        {
            int i = first + k;
            piece[k] *= m_velocity * (0.92f + 0.08f * SineTable.Sin(m_tremPhase + i / Sr * m_tremRate));
        }
    }
}
