using Pourly.Engine.Core;

namespace Pourly.Engine.Audio;

/// <summary>
/// Named sounds on channels (the game's effects play on the channel "Sound", which can be muted)
/// and music playlists that play their tracks in turn and fade. Without an audio device it
/// stays silent; the choices (mute, volume, playlist) are still kept, so tests can read them.
/// </summary>
public static class AudioManager
{
    public const string SoundChannel = "Sound";

    private sealed class Track
    {
        public required string Path;
        public object? Handle;
    }

    private static IAudioBackend s_backend = new SilentAudioBackend();
    private static readonly Dictionary<string, string> s_soundPaths = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object?> s_soundHandles = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Track>> s_playlists = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_mutedChannels = new(StringComparer.Ordinal);
    private static List<Track>? s_currentList;
    /// <summary>A playlist asked for before its tracks were registered; it starts when they are.</summary>
    private static string? s_waitingPlaylist;
    private static int s_trackIndex;
    private static float s_musicVolume = 1f, s_fadeFrom = 1f, s_fadeTo = 1f, s_fadeTime, s_fadeElapsed;

    public static string? CurrentPlaylist { get; private set; }
    public static float MusicVolume => s_musicVolume;
    public static string? LastSoundPlayed { get; private set; }
    public static int SoundsPlayed { get; private set; }
    public static bool HasDevice => s_backend.IsAvailable;

    /// <summary>Installs the device backend. Logs one line when there is no device.</summary>
    public static void Initialize(IAudioBackend backend)
    {
        s_backend = backend;
        s_soundHandles.Clear();
        foreach (var list in s_playlists.Values) foreach (var t in list) t.Handle = null;
        if (!backend.IsAvailable) Log.Info("Audio: no audio device, sound stays silent.");
    }

    private static readonly HashSet<string> s_reportedMissing = new(StringComparer.Ordinal);

    internal static void Reset()
    {
        s_backend = new SilentAudioBackend();
        s_soundPaths.Clear();
        s_reportedMissing.Clear();
        s_soundHandles.Clear();
        s_playlists.Clear();
        s_mutedChannels.Clear();
        s_currentList = null;
        CurrentPlaylist = null;
        s_waitingPlaylist = null;
        s_musicVolume = s_fadeFrom = s_fadeTo = 1f;
        s_fadeTime = s_fadeElapsed = 0f;
        LastSoundPlayed = null;
        SoundsPlayed = 0;
    }

    public static void RegisterSound(string name, string path) => s_soundPaths[name] = path;

    public static void RegisterPlaylist(string name, IEnumerable<string> trackPaths)
    {
        s_playlists[name] = trackPaths.Select(p => new Track { Path = p }).ToList();
        if (s_waitingPlaylist == name) PlayPlaylist(name);
    }

    public static bool HasSound(string name) => s_soundPaths.ContainsKey(name);

    public static bool HasPlaylist(string name) => s_playlists.TryGetValue(name, out var list) && list.Count > 0;

    public static void SetChannelMute(string channel, bool muted)
    {
        if (muted) s_mutedChannels.Add(channel); else s_mutedChannels.Remove(channel);
    }

    public static bool IsChannelMuted(string channel) => s_mutedChannels.Contains(channel);

    /// <summary>Plays a named sound on a channel (the effects channel by default).</summary>
    public static void PlaySound(string name, string channel = SoundChannel, float volume = 1f)
    {
        if (s_mutedChannels.Contains(channel)) return;
        if (!s_soundPaths.TryGetValue(name, out var path))
        {
            // Once per name: a sound that could not be made would otherwise warn at every press.
            if (s_reportedMissing.Add(name)) Log.Warning($"Audio: no sound named '{name}'.");
            return;
        }
        LastSoundPlayed = name;
        SoundsPlayed++;
        if (!s_backend.IsAvailable) return;
        if (!s_soundHandles.TryGetValue(name, out var handle))
        {
            try { handle = s_backend.LoadSound(path); }
            catch (Exception ex) { Log.Error($"Audio: cannot load '{path}': {ex.Message}"); handle = null; }
            s_soundHandles[name] = handle;
        }
        if (handle != null) s_backend.PlaySound(handle, volume);
    }

    /// <summary>
    /// Switches to a playlist (from its first track); playing the current one again does nothing.
    /// A playlist whose tracks are not registered yet (the music is still being made at start)
    /// starts as soon as they are, unless another is asked for first.
    /// </summary>
    public static void PlayPlaylist(string name)
    {
        if (CurrentPlaylist == name) return;
        if (!s_playlists.TryGetValue(name, out var list) || list.Count == 0)
        {
            if (s_waitingPlaylist != name) Log.Info($"Audio: the playlist '{name}' starts when its tracks are ready.");
            s_waitingPlaylist = name;
            return;
        }
        s_waitingPlaylist = null;
        StopCurrentTrack();
        CurrentPlaylist = name;
        s_currentList = list;
        s_trackIndex = 0;
        StartTrack();
    }

    public static void StopMusic()
    {
        s_waitingPlaylist = null;
        StopCurrentTrack();
        CurrentPlaylist = null;
        s_currentList = null;
    }

    /// <summary>Fades the music volume to <paramref name="volume"/> over <paramref name="seconds"/> of real time.</summary>
    public static void FadeMusic(float volume, float seconds)
    {
        s_fadeFrom = s_musicVolume;
        s_fadeTo = Math.Clamp(volume, 0f, 1f);
        s_fadeTime = Math.Max(0f, seconds);
        s_fadeElapsed = 0f;
        if (s_fadeTime == 0f) SetVolume(s_fadeTo);
    }

    private static void SetVolume(float v)
    {
        s_musicVolume = v;
        var t = CurrentTrack;
        if (t?.Handle != null) s_backend.SetMusicVolume(t.Handle, v);
    }

    private static Track? CurrentTrack => s_currentList != null && s_trackIndex < s_currentList.Count ? s_currentList[s_trackIndex] : null;

    private static void StartTrack()
    {
        var t = CurrentTrack;
        if (t == null || !s_backend.IsAvailable) return;
        try
        {
            t.Handle ??= s_backend.LoadMusic(t.Path);
            if (t.Handle == null) return;
            s_backend.SetMusicVolume(t.Handle, s_musicVolume);
            s_backend.PlayMusic(t.Handle);
        }
        catch (Exception ex)
        {
            Log.Error($"Audio: cannot play '{t.Path}': {ex.Message}");
        }
    }

    private static void StopCurrentTrack()
    {
        var t = CurrentTrack;
        if (t?.Handle != null) s_backend.StopMusic(t.Handle);
    }

    /// <summary>Advances fades and streams; the host calls it once per frame.</summary>
    internal static void Update(float unscaledDt)
    {
        if (s_fadeTime > 0f && s_fadeElapsed < s_fadeTime)
        {
            s_fadeElapsed = Math.Min(s_fadeTime, s_fadeElapsed + unscaledDt);
            SetVolume(s_fadeFrom + (s_fadeTo - s_fadeFrom) * (s_fadeElapsed / s_fadeTime));
        }
        var t = CurrentTrack;
        if (t?.Handle == null) return;
        bool ended = s_backend.UpdateMusic(t.Handle);
        if (ended && s_currentList != null)
        {
            s_backend.StopMusic(t.Handle);
            s_trackIndex = (s_trackIndex + 1) % s_currentList.Count;
            StartTrack();
        }
    }
}
