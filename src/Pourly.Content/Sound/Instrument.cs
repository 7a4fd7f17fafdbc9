namespace Pourly.Content.Sound;

/// <summary>The voices a music track can use (see <see cref="Voices"/>).</summary>
internal enum Instrument
{
    Marimba,
    Pluck,
    Pad,
    Bass,
    ElectricPiano,
    Flute,
    Bell,
    Shaker,
    Kick,
}
