/*
 * Passes raylib's Sound and Music structs to the engine as boxed object handles, and ignores a
 * handle of any other type. The constructor opens the audio device and records whether that
 * worked; without it, both loaders return null. A started music stream needs regular UpdateMusic
 * calls to keep playing.
 */
using Pourly.Engine.Audio;
using Raylib_cs;

namespace Pourly.Desktop.Raylib;

/// <summary>Plays sounds and streams music through raylib's audio device.</summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly bool _ready;

    public RaylibAudio()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        _ready = Raylib_cs.Raylib.IsAudioDeviceReady();
    }

    public bool IsAvailable => _ready;

    public object? LoadSound(string path) => _ready && File.Exists(path) ? Raylib_cs.Raylib.LoadSound(path) : null;

    public void PlaySound(object sound, float volume)
    {
        if (sound is not Sound s) return;
        Raylib_cs.Raylib.SetSoundVolume(s, volume);
        Raylib_cs.Raylib.PlaySound(s);
    }

    public object? LoadMusic(string path)
    {
        if (!_ready || !File.Exists(path)) return null;
        var m = Raylib_cs.Raylib.LoadMusicStream(path);
        // Without looping the stream stops at its end, which is how UpdateMusic can report it as
        // finished.
        m.Looping = false;
        return m;
    }

    public void PlayMusic(object music) { if (music is Music m) Raylib_cs.Raylib.PlayMusicStream(m); }
    public void StopMusic(object music) { if (music is Music m) Raylib_cs.Raylib.StopMusicStream(m); }
    public void SetMusicVolume(object music, float volume) { if (music is Music m) Raylib_cs.Raylib.SetMusicVolume(m, volume); }

    /// <summary>
    /// Refills the stream's buffers, then returns true once it no longer plays, which also holds
    /// for music stopped or not yet started.
    /// </summary>
    public bool UpdateMusic(object music)
    {
        if (music is not Music m) return false;
        Raylib_cs.Raylib.UpdateMusicStream(m);
        return !Raylib_cs.Raylib.IsMusicStreamPlaying(m);
    }

    public void Unload(object handle)
    {
        if (handle is Sound s) Raylib_cs.Raylib.UnloadSound(s);
        else if (handle is Music m) Raylib_cs.Raylib.UnloadMusicStream(m);
    }

    public void Dispose()
    {
        if (_ready) Raylib_cs.Raylib.CloseAudioDevice();
    }
}
