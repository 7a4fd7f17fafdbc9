namespace Pourly.Content.Sound;

/// <summary>One note of a score: when it starts and how long it is held, in beats.</summary>
internal readonly record struct MusicNote(Instrument Instrument, double StartBeat, double Beats, int Midi, float Velocity);
