namespace Pourly.Content.Sound;

/// <summary>A music track as a score: tempo, metre, length in bars, its notes and how they are mixed.</summary>
internal sealed class LoopTrack
{
    public required string Title { get; init; }
    public required double Bpm { get; init; }
    public int BeatsPerBar { get; init; } = 4;
    public required int Bars { get; init; }
    public required List<MusicNote> Notes { get; init; }
    public uint Seed { get; init; } = 1;

    /// <summary>Per instrument: level into the mix and level sent to the reverb.</summary>
    public required Dictionary<Instrument, (float Gain, float Send)> Mix { get; init; }

    public float RoomSize { get; init; } = 0.75f;
    public float Damping { get; init; } = 0.5f;
    public float ReverbWet { get; init; } = 1.0f;

    /// <summary>Loudness the finished track is brought to (RMS, full scale = 1), never beyond <see cref="PeakLimit"/>.</summary>
    public float TargetRms { get; init; } = 0.11f;
    public float PeakLimit { get; init; } = 0.7f;

    public double SecondsPerBeat => 60.0 / Bpm;
    public double Seconds => Bars * BeatsPerBar * SecondsPerBeat;
    public int LengthSamples => SoundFormat.Samples(Seconds);
}
