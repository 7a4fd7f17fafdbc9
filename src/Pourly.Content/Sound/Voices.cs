namespace Pourly.Content.Sound;

/// <summary>
/// The instruments. Each call makes one note, from its onset to the end of its tail, to be
/// rendered a piece at a time where it is mixed (<see cref="VoiceNote"/>). All voices are built
/// from sine partials and filtered noise, so none of them has the hard edges of square or saw waves.
/// </summary>
internal static class Voices
{
    /// <summary>About −70 dB: where a decaying tail is cut.</summary>
    internal const double Silence = 3e-4;

    /// <summary>Samples of an envelope made at a time (on the stack): a long note's envelope needs no buffer of its length.</summary>
    internal const int EnvelopePiece = 1024;

    /// <summary>A struck object with independent modes (see <see cref="ModalNote"/>).</summary>
    public static VoiceNote Modal(double freq, double[] ratios, double[] amps, double[] taus, double attack, float velocity,
        double ringSeconds = 6, double damp = 0.3) =>
        new ModalNote(freq, ratios, amps, taus, attack, velocity, ringSeconds, damp);

    public static VoiceNote Marimba(double freq, float velocity, uint seed, double ringSeconds = 2.5) =>
        new MarimbaNote(freq, velocity, seed, ringSeconds);

    public static VoiceNote Bell(double freq, float velocity, double decay = 1.2, double ringSeconds = 6) =>
        ModalNote.Bell(freq, velocity, decay, ringSeconds);

    public static VoiceNote Glass(double freq, float velocity, double decay) => ModalNote.Glass(freq, velocity, decay);

    public static VoiceNote Pluck(double freq, float velocity, double brightness = 1.0, double ringSeconds = 3) =>
        new PluckNote(freq, velocity, brightness, ringSeconds);

    public static VoiceNote Pad(double freq, double noteSeconds, float velocity, uint seed, double attack = 0.9, double release = 1.4) =>
        new PadNote(freq, noteSeconds, velocity, seed, attack, release);

    public static VoiceNote Bass(double freq, double noteSeconds, float velocity) => new BassNote(freq, noteSeconds, velocity);

    public static VoiceNote ElectricPiano(double freq, double noteSeconds, float velocity) =>
        new ElectricPianoNote(freq, noteSeconds, velocity);

    public static VoiceNote Flute(double freq, double noteSeconds, float velocity, uint seed) =>
        new FluteNote(freq, noteSeconds, velocity, seed);

    public static VoiceNote Shaker(float velocity, uint seed) => new ShakerNote(velocity, seed);

    public static VoiceNote SoftKick(float velocity) => new KickNote(velocity);

    /// <summary>Equal temperament: MIDI note number to frequency (69 = A4 = 440 Hz).</summary>
    public static double MidiToFrequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
