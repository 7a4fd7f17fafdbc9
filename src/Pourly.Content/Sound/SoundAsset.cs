namespace Pourly.Content.Sound;

/// <summary>
/// One file of the bank: a named sound (made whole by <see cref="Render"/>), or track
/// <see cref="TrackIndex"/> of a playlist (its <see cref="Score"/>, written a few seconds at a time).
/// <see cref="Version"/> is raised whenever the generator of this asset changes its output.
/// </summary>
internal sealed record SoundAsset(string Name, string? Playlist, int TrackIndex, int Version, double Cost,
    Func<float[]>? Render, Func<LoopTrack>? Score)
{
    /// <summary>Identity inside the bank, independent of versions.</summary>
    public string Id => Playlist == null ? $"sfx.{Name}" : $"music.{Playlist}.{TrackIndex + 1}";

    public static SoundAsset Sound(string name, int version, Func<float[]> render) =>
        new(name, null, 0, version, 1, render, null);

    public static SoundAsset Track(string playlist, int index, int version, Func<LoopTrack> score) =>
        new(score().Title, playlist, index, version, 100, null, score);
}
