namespace Pourly.Engine.Audio;

/// <summary>The device side of audio: loads files and plays them. The silent backend does nothing.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    object? LoadSound(string path);
    void PlaySound(object sound, float volume);
    object? LoadMusic(string path);
    void PlayMusic(object music);
    void StopMusic(object music);
    void SetMusicVolume(object music, float volume);
    /// <summary>Feeds streamed music; returns true when the track has ended.</summary>
    bool UpdateMusic(object music);
    void Unload(object handle);
}

/// <summary>No device: every call is accepted and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public object? LoadSound(string path) => null;
    public void PlaySound(object sound, float volume) { }
    public object? LoadMusic(string path) => null;
    public void PlayMusic(object music) { }
    public void StopMusic(object music) { }
    public void SetMusicVolume(object music, float volume) { }
    public bool UpdateMusic(object music) => false;
    public void Unload(object handle) { }
}
