/*
 * Builds three tables with one entry per partial, for frequency ratio, level and decay time, and
 * hands them to the ModalNote constructor; Finish scales each piece by a fixed 0.7.
 */
namespace Pourly.Content.Sound;

/// <summary>
/// A plucked string (harp or soft guitar), built from harmonics with the plucking point's
/// spectrum; higher harmonics die first, as on a real string.
/// </summary>
internal sealed class PluckNote : ModalNote
{
    private const int Count = 12;
    private const double Position = 0.19;

    public PluckNote(double freq, float velocity, double brightness = 1.0, double ringSeconds = 3)
        : base(freq, Ratios(), Amps(brightness), Taus(freq), attack: 0.002, velocity, ringSeconds) { }

    private static double[] Ratios()
    {
        var ratios = new double[Count];
        for (int k = 0; k < Count; k++)
        {
            int h = k + 1;
            // Stretches upper partials slightly sharp: the twelfth lands near 12.07 times the
            // fundamental.
            ratios[k] = h * Math.Sqrt(1 + 0.00008 * h * h);
        }
        return ratios;
    }

    private static double[] Amps(double brightness)
    {
        var amps = new double[Count];
        for (int k = 0; k < Count; k++)
        {
            int h = k + 1;
            // Partials with a node near the plucking point come out weak: the fifth has a sine of
            // about 0.16, the first 0.56.
            amps[k] = Math.Abs(Math.Sin(h * Math.PI * Position)) / Math.Pow(h, 1.6 - 0.4 * brightness);
        }
        return amps;
    }

    private static double[] Taus(double freq)
    {
        double tau1 = Math.Clamp(1.6 * Math.Pow(220.0 / freq, 0.35), 0.5, 2.5);
        var taus = new double[Count];
        // k starts at 0, so the first partial keeps tau1 whole: 1.6 s at 220 Hz, against about
        // 1.03 s for the second.
        for (int k = 0; k < Count; k++) taus[k] = tau1 / (1 + 0.55 * Math.Pow(k, 1.25));
        return taus;
    }

    protected override void Finish(Span<float> piece, int first)
    {
        for (int i = 0; i < piece.Length; i++) piece[i] *= 0.7f;
    }
}
