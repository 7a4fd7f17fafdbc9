namespace Pourly.Content.Sound;

/// <summary>
/// The instruments. Each call renders one note, from its onset to the end of its tail, into a
/// new buffer; callers mix the buffers where the notes fall. All voices are built from sine
/// partials and filtered noise, so none of them has the hard edges of square or saw waves.
/// </summary>
internal static class Voices
{
    /// <summary>Where the notes rendered on this thread take their buffers (a track's render sets it); null: new ones.</summary>
    [ThreadStatic] internal static NoteBuffers? t_buffers;

    private static float[] NewSamples(int length) => t_buffers?.Take(length) ?? new float[length];

    private const double Sr = SoundFormat.SampleRate;
    private const double Silence = 3e-4; // about −70 dB: where a decaying tail is cut

    /// <summary>
    /// A struck object with independent modes: each partial i sits at freq × ratios[i], starts at
    /// amps[i] and decays with time constant taus[i]. Partials above 15 kHz are left out. When
    /// <paramref name="ringSeconds"/> is given the note is damped after that time, fading out
    /// over <paramref name="damp"/> seconds, as a player's hand stops a ringing bar or string.
    /// </summary>
    public static float[] Modal(double freq, double[] ratios, double[] amps, double[] taus, double attack, float velocity,
        double ringSeconds = 6, double damp = 0.3)
    {
        double natural = 0;
        for (int i = 0; i < ratios.Length; i++)
            if (amps[i] > 0) natural = Math.Max(natural, taus[i] * Math.Log(amps[i] / Silence));
        double length = Math.Min(natural + attack, ringSeconds + damp);
        var output = NewSamples(Math.Max(1, SoundFormat.Samples(length)));
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = freq * ratios[p];
            if (f > 15000 || amps[p] <= 0) continue;
            // A damped sinusoid A·rⁿ·sin(ωn) by its two-term recurrence: two multiplies a sample.
            double w = 2 * Math.PI * f / Sr;
            double r = Math.Exp(-1.0 / (taus[p] * Sr));
            double c = 2 * r * Math.Cos(w), r2 = r * r;
            double amp = amps[p] * velocity;
            int n = Math.Min(output.Length, (int)(taus[p] * Math.Log(amp / Silence + 1) * Sr) + 1);
            double y2 = 0, y1 = amp * r * Math.Sin(w);
            if (n > 1) output[1] += (float)y1;
            for (int i = 2; i < n; i++)
            {
                double y = c * y1 - r2 * y2;
                output[i] += (float)y;
                y2 = y1; y1 = y;
            }
        }
        int attackSamples = Math.Max(1, SoundFormat.Samples(attack));
        for (int i = 0; i < attackSamples && i < output.Length; i++)
            output[i] *= (float)Envelope.SmoothStep(i / (double)attackSamples);
        int ringEnd = SoundFormat.Samples(ringSeconds);
        int dampSamples = Math.Max(1, SoundFormat.Samples(damp));
        for (int i = ringEnd; i < output.Length; i++)
            output[i] *= (float)(1 - Envelope.SmoothStep((i - ringEnd) / (double)dampSamples));
        int fadeSamples = Math.Min(output.Length, SoundFormat.Samples(0.005));
        for (int i = 0; i < fadeSamples; i++)
            output[output.Length - 1 - i] *= (float)(i / (double)fadeSamples);
        return output;
    }

    /// <summary>A soft-mallet marimba: the bar's 1 : 4 : 10 modes and a touch of mallet noise.</summary>
    public static float[] Marimba(double freq, float velocity, uint seed, double ringSeconds = 2.5)
    {
        double tau = Math.Clamp(0.85 * Math.Sqrt(262.0 / freq), 0.35, 1.4);
        var note = Modal(freq,
            [1.0, 3.984, 9.05, 2.0],
            [1.0, 0.22 * velocity, 0.05 * velocity, 0.04],
            [tau, tau * 0.22, tau * 0.07, tau * 0.5],
            attack: 0.0015, velocity, ringSeconds);
        // The mallet's felt: a few milliseconds of dark noise.
        var noise = new NoiseSource(seed);
        var felt = Biquad.Lowpass(Math.Min(freq * 3, 4000), 0.7);
        int n = Math.Min(note.Length, SoundFormat.Samples(0.012));
        for (int i = 0; i < n; i++)
            note[i] += felt.Process(noise.NextBipolar()) * 0.08f * velocity * (float)Math.Exp(-i / (0.003 * Sr));
        return note;
    }

    /// <summary>A bright bell or celesta: near-harmonic partials with a glassy upper mode.</summary>
    public static float[] Bell(double freq, float velocity, double decay = 1.2, double ringSeconds = 6)
    {
        return Modal(freq,
            [1.0, 2.0, 3.0, 4.2, 5.43, 2.76],
            [1.0, 0.45, 0.18, 0.12, 0.06, 0.16],
            [decay, decay * 0.6, decay * 0.35, decay * 0.22, decay * 0.15, decay * 0.3],
            attack: 0.002, velocity, ringSeconds);
    }

    /// <summary>A glass bar or rim (glockenspiel-like modes 1 : 2.76 : 5.40 : 8.93).</summary>
    public static float[] Glass(double freq, float velocity, double decay)
    {
        return Modal(freq,
            [1.0, 2.756, 5.404, 8.933],
            [1.0, 0.38, 0.14, 0.05],
            [decay, decay * 0.45, decay * 0.22, decay * 0.12],
            attack: 0.0012, velocity);
    }

    /// <summary>
    /// A plucked string (harp or soft guitar), built from harmonics with the plucking point's
    /// spectrum; higher harmonics die first, as on a real string.
    /// </summary>
    public static float[] Pluck(double freq, float velocity, double brightness = 1.0, double ringSeconds = 3)
    {
        double tau1 = Math.Clamp(1.6 * Math.Pow(220.0 / freq, 0.35), 0.5, 2.5);
        const int count = 12;
        var ratios = new double[count];
        var amps = new double[count];
        var taus = new double[count];
        const double position = 0.19;
        for (int k = 0; k < count; k++)
        {
            int h = k + 1;
            ratios[k] = h * Math.Sqrt(1 + 0.00008 * h * h);
            amps[k] = Math.Abs(Math.Sin(h * Math.PI * position)) / Math.Pow(h, 1.6 - 0.4 * brightness);
            taus[k] = tau1 / (1 + 0.55 * Math.Pow(h - 1, 1.25));
        }
        var note = Modal(freq, ratios, amps, taus, attack: 0.002, velocity, ringSeconds);
        SampleOps.Scale(note, 0.7f);
        return note;
    }

    /// <summary>Samples of an envelope made at a time (on the stack): a long note's envelope needs no buffer of its length.</summary>
    private const int EnvelopePiece = 1024;

    /// <summary>
    /// A warm pad voice: two slightly detuned soft saws (six harmonics each, rolled off),
    /// slow attack and release, a gentle swell of brightness and a slow tremolo.
    /// </summary>
    public static float[] Pad(double freq, double noteSeconds, float velocity, uint seed, double attack = 0.9, double release = 1.4)
    {
        var output = NewSamples(SoundFormat.Samples(noteSeconds + release));
        Span<float> envelope = stackalloc float[EnvelopePiece];
        var noise = new NoiseSource(seed);
        const int harmonics = 6;
        double[] detune = [Math.Pow(2, -5 / 1200.0), Math.Pow(2, 5 / 1200.0)];
        for (int h = 1; h <= harmonics; h++)
        {
            if (freq * h > 12000) break;
            double swell = attack * (1 + 0.35 * (h - 1)); // upper harmonics open later
            double amp = 0.5 / h * Math.Exp(-(h - 1) * 0.55);
            // Two steady sines by recurrence (one per detuned copy), started at random phases.
            double wa = 2 * Math.PI * freq * detune[0] * h / Sr, wb = 2 * Math.PI * freq * detune[1] * h / Sr;
            double pa = 2 * Math.PI * noise.NextUnit(), pb = 2 * Math.PI * noise.NextUnit();
            double ca = 2 * Math.Cos(wa), cb = 2 * Math.Cos(wb);
            double a2 = amp * Math.Sin(pa - wa), a1 = amp * Math.Sin(pa);
            double b2 = amp * Math.Sin(pb - wb), b1 = amp * Math.Sin(pb);
            for (int first = 0; first < output.Length; first += EnvelopePiece)
            {
                var piece = envelope[..Math.Min(EnvelopePiece, output.Length - first)];
                Envelope.FillSustain(piece, first, output.Length, swell, noteSeconds, release);
                for (int k = 0; k < piece.Length; k++)
                {
                    output[first + k] += (float)(a1 + b1) * piece[k];
                    double a = ca * a1 - a2, b = cb * b1 - b2;
                    a2 = a1; a1 = a;
                    b2 = b1; b1 = b;
                }
            }
        }
        double tremRate = 0.21 + noise.NextUnit() * 0.08;
        double tremPhase = noise.NextUnit();
        for (int i = 0; i < output.Length; i++)
            output[i] *= velocity * (0.92f + 0.08f * SineTable.Sin(tremPhase + i / Sr * tremRate));
        return output;
    }

    /// <summary>A round bass: fundamental with a little second and third harmonic.</summary>
    public static float[] Bass(double freq, double noteSeconds, float velocity)
    {
        const double release = 0.28;
        var output = NewSamples(SoundFormat.Samples(noteSeconds + release));
        double[] amps = [1.0, 0.3, 0.1, 0.04];
        for (int h = 0; h < amps.Length; h++)
        {
            // The fundamental settles to 70 % of its onset; the upper harmonics fade (tau 0.35 s / h).
            double w = 2 * Math.PI * freq * (h + 1) / Sr;
            double c = 2 * Math.Cos(w);
            double y2 = -Math.Sin(w), y1 = 0;
            double decay = Math.Exp(-1.0 / ((h == 0 ? 1.2 : 0.35 / h) * Sr));
            double fading = 1;
            for (int i = 0; i < output.Length; i++)
            {
                double body = h == 0 ? 0.7 + 0.3 * fading : fading;
                output[i] += (float)(amps[h] * body * y1);
                double y = c * y1 - y2;
                y2 = y1; y1 = y;
                fading *= decay;
            }
        }
        Span<float> envelope = stackalloc float[EnvelopePiece];
        for (int first = 0; first < output.Length; first += EnvelopePiece)
        {
            var piece = envelope[..Math.Min(EnvelopePiece, output.Length - first)];
            Envelope.FillSustain(piece, first, output.Length, 0.012, noteSeconds, release);
            for (int k = 0; k < piece.Length; k++) output[first + k] *= velocity * piece[k];
        }
        return output;
    }

    /// <summary>An electric piano in the tine style: a two-operator FM voice whose bark fades into a pure tone.</summary>
    public static float[] ElectricPiano(double freq, double noteSeconds, float velocity)
    {
        const double release = 0.35;
        double held = Math.Min(noteSeconds, 5.0);
        var output = NewSamples(SoundFormat.Samples(held + release));
        Span<float> envelope = stackalloc float[EnvelopePiece];
        double inc = freq / Sr;
        double tineInc = freq * 7.03 / Sr;
        double tau = Math.Clamp(2.2 * Math.Pow(262.0 / freq, 0.4), 0.8, 3.5);
        double bodyDecay = Math.Exp(-1.0 / (tau * Sr)), barkDecay = Math.Exp(-1.0 / (0.35 * Sr)), tineDecay = Math.Exp(-1.0 / (0.05 * Sr));
        double body = 1, bark = (0.9 * velocity + 0.3) / (2 * Math.PI), tine = 0.05;
        const double floor = 0.18 / (2 * Math.PI);
        double phase = 0, tinePhase = 0;
        for (int first = 0; first < output.Length; first += EnvelopePiece)
        {
            var piece = envelope[..Math.Min(EnvelopePiece, output.Length - first)];
            Envelope.FillSustain(piece, first, output.Length, 0.003, held, release);
            for (int k = 0; k < piece.Length; k++)
            {
                double mod = SineTable.Sin(phase) * (bark + floor);
                double sample = SineTable.Sin(phase + mod) + tine * SineTable.Sin(tinePhase);
                output[first + k] = (float)(sample * body * velocity) * piece[k];
                phase += inc;
                tinePhase += tineInc;
                body *= bodyDecay; bark *= barkDecay; tine *= tineDecay;
            }
        }
        return output;
    }

    /// <summary>A soft flute or ocarina: near-sine tone, breath noise at the onset, delayed vibrato.</summary>
    public static float[] Flute(double freq, double noteSeconds, float velocity, uint seed)
    {
        const double release = 0.22;
        var output = NewSamples(SoundFormat.Samples(noteSeconds + release));
        var noise = new NoiseSource(seed);
        var breath = Biquad.Bandpass(freq * 2.0, 1.6);
        double phase = 0;
        double vibPhase = noise.NextUnit();
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / Sr;
            double vibDepth = 0.004 * Envelope.SmoothStep((t - 0.25) / 0.5);
            double f = freq * (1 + vibDepth * SineTable.Sin(vibPhase));
            vibPhase += 4.8 / Sr;
            double tone = SineTable.Sin(phase) + 0.16 * SineTable.Sin(2 * phase + 0.1) + 0.05 * SineTable.Sin(3 * phase + 0.2);
            phase += f / Sr;
            double env = Envelope.Sustain(t, 0.08, noteSeconds, release);
            double air = breath.Process(noise.NextBipolar()) * (0.05 + 0.25 * Math.Exp(-t / 0.06));
            output[i] = (float)((tone * 0.8 + air) * env * velocity);
        }
        return output;
    }

    /// <summary>A shaker grain: a short burst of high, band-limited noise.</summary>
    public static float[] Shaker(float velocity, uint seed)
    {
        var output = NewSamples(SoundFormat.Samples(0.14));
        var noise = new NoiseSource(seed);
        var band = Biquad.Bandpass(7200, 0.9);
        var high = Biquad.Highpass(3500, 0.7);
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / Sr;
            output[i] = high.Process(band.Process(noise.NextBipolar())) * velocity * (float)Envelope.Strike(t, 0.007, 0.028);
        }
        return output;
    }

    /// <summary>A soft, low kick: a sine falling from about 100 Hz to 48 Hz.</summary>
    public static float[] SoftKick(float velocity)
    {
        var output = NewSamples(SoundFormat.Samples(0.6));
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / Sr;
            double f = 48 + 55 * Math.Exp(-t / 0.035);
            output[i] = (float)(SineTable.Sin(phase) * Envelope.Strike(t, 0.003, 0.15) * velocity);
            phase += f / Sr;
        }
        SampleOps.FadeOut(output, 0.05);
        return output;
    }

    /// <summary>Equal temperament: MIDI note number to frequency (69 = A4 = 440 Hz).</summary>
    public static double MidiToFrequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
