namespace Pourly.Content.Sound;

/// <summary>
/// The instruments. Each call renders one note, from its onset to the end of its tail, into a
/// new buffer; the music renders the same notes a piece at a time (<see cref="VoiceNote"/>). All
/// voices are built from sine partials and filtered noise, so none of them has the hard edges
/// of square or saw waves.
/// </summary>
internal static class Voices
{
    /// <summary>About −70 dB: where a decaying tail is cut.</summary>
    internal const double Silence = 3e-4;

    /// <summary>Samples of an envelope made at a time (on the stack): a long note's envelope needs no buffer of its length.</summary>
    internal const int EnvelopePiece = 1024;

    /// <summary>A struck object with independent modes (see <see cref="ModalNote"/>).</summary>
    public static float[] Modal(double freq, double[] ratios, double[] amps, double[] taus, double attack, float velocity,
        double ringSeconds = 6, double damp = 0.3) =>
        new ModalNote(freq, ratios, amps, taus, attack, velocity, ringSeconds, damp).ToArray();

    public static float[] Marimba(double freq, float velocity, uint seed, double ringSeconds = 2.5) =>
        new MarimbaNote(freq, velocity, seed, ringSeconds).ToArray();

    public static float[] Bell(double freq, float velocity, double decay = 1.2, double ringSeconds = 6) =>
        ModalNote.Bell(freq, velocity, decay, ringSeconds).ToArray();

    public static float[] Glass(double freq, float velocity, double decay) => ModalNote.Glass(freq, velocity, decay).ToArray();

    public static float[] Pluck(double freq, float velocity, double brightness = 1.0, double ringSeconds = 3) =>
        new PluckNote(freq, velocity, brightness, ringSeconds).ToArray();

    public static float[] Pad(double freq, double noteSeconds, float velocity, uint seed, double attack = 0.9, double release = 1.4) =>
        new PadNote(freq, noteSeconds, velocity, seed, attack, release).ToArray();

    public static float[] Bass(double freq, double noteSeconds, float velocity) => new BassNote(freq, noteSeconds, velocity).ToArray();

    public static float[] ElectricPiano(double freq, double noteSeconds, float velocity) =>
        new ElectricPianoNote(freq, noteSeconds, velocity).ToArray();

    public static float[] Flute(double freq, double noteSeconds, float velocity, uint seed) =>
        new FluteNote(freq, noteSeconds, velocity, seed).ToArray();

    public static float[] Shaker(float velocity, uint seed) => new ShakerNote(velocity, seed).ToArray();

    public static float[] SoftKick(float velocity) => new KickNote(velocity).ToArray();

    /// <summary>Equal temperament: MIDI note number to frequency (69 = A4 = 440 Hz).</summary>
    public static double MidiToFrequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
