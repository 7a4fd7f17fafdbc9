/*
 * Covers the two singleton bases, the audio manager without a sound device, and the log file. A
 * SceneSingleton is made again when asked for after its destruction, while a ServiceSingleton then
 * answers null. The audio tests read the manager's recorded state, such as the current playlist
 * and the count of sounds, since nothing can be heard.
 */
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Tests.Support;
using VelmoProject;
using Xunit;

namespace Pourly.Tests.Framework;

public class SingletonAndServicesTests
{
    private sealed class Manager : SceneSingleton<Manager> { }

    private sealed class Service : ServiceSingleton<Service>
    {
        /// <summary>
        /// The counters are static, so they outlast a single instance and count the duplicate as
        /// well; the test sets them to zero first.
        /// </summary>
        public static int Awakened, StartCount, Destroyed;
        protected override void SingletonAwakened() => Awakened++;
        protected override void SingletonStarted() => StartCount++;
        protected override void SingletonDestroyed() => Destroyed++;
    }

    [Fact]
    public void SceneSingletonsAreMadeOnceAndForgottenWhenDestroyed()
    {
        using var t = new TestHost();
        var first = Manager.Instance;
        Assert.Equal("Manager", first.GameObject.Name);
        Assert.Same(first, Manager.Instance);
        Assert.Contains(first.GameObject, SceneManager.PersistentScene.Roots);
        GameObject.DestroyImmediate(first.GameObject);
        Assert.NotSame(first, Manager.Instance);
    }

    [Fact]
    public void ServiceSingletonsRejectDuplicatesAndAreNotMadeAgainAfterDestruction()
    {
        using var t = new TestHost();
        Service.Awakened = Service.StartCount = Service.Destroyed = 0;
        var instance = Service.Instance!;
        Assert.Equal("__Service (Singleton)", instance.GameObject.Name);
        instance.PrintTrace = true;
        var duplicate = new GameObject("Other").AddComponent<Service>();
        t.Step();
        // The cast reaches the component's own IsDestroyed. Service also has a static IsDestroyed,
        // which speaks for the service as a whole and is used further down.
        Assert.True(((Component)duplicate).IsDestroyed);
        // The duplicate must be gone without running either hook, so both counts stay at 1.
        Assert.Equal((1, 1), (Service.Awakened, Service.StartCount));
        Assert.True(Service.IsAwakened && Service.IsStarted);

        GameObject.DestroyImmediate(instance.GameObject);
        Assert.Equal(1, Service.Destroyed);
        Assert.True(Service.IsDestroyed);
        Assert.Null(Service.Instance);
        Assert.True(t.Log.Contains("[SERVICE]"));
    }

    [Fact]
    public void WithoutADeviceAudioStaysSilentButKeepsTheChoices()
    {
        using var t = new TestHost();
        Assert.Equal(1, t.Log.Count("no audio device"));
        AudioManager.RegisterSound("tap", "/nowhere/tap.wav");
        AudioManager.RegisterPlaylist("main", ["/nowhere/a.wav", "/nowhere/b.wav"]);
        AudioManager.PlaySound("tap");
        Assert.Equal("tap", AudioManager.LastSoundPlayed);
        AudioManager.SetChannelMute(AudioManager.SoundChannel, true);
        AudioManager.PlaySound("tap");
        // Two calls but a count of 1: a sound on a muted channel is not counted as played.
        Assert.Equal(1, AudioManager.SoundsPlayed);
        AudioManager.PlayPlaylist("main");
        AudioManager.FadeMusic(0f, 0.2f);
        // At 1/60 s a frame, 15 frames are 0.25 s, just past the 0.2 s fade.
        t.Step(15);
        Assert.Equal("main", AudioManager.CurrentPlaylist);
        Assert.Equal(0f, AudioManager.MusicVolume, 3);
        AudioManager.SetChannelMute(AudioManager.SoundChannel, false);
        AudioManager.PlaySound("missing");
        Assert.True(t.Log.Contains("no sound named 'missing'"));
    }

    [Fact]
    public void APlaylistAskedForBeforeItsTracksAreMadeStartsWhenTheyArriveWithoutAWarning()
    {
        using var t = new TestHost();
        // The main screen is made while the music is still being made.
        AudioManager.PlayPlaylist("main");
        Assert.Null(AudioManager.CurrentPlaylist);
        AudioManager.RegisterPlaylist("level", ["/nowhere/l.wav"]);
        // Registering some other playlist must not start it, nor use up the waiting request for
        // "main".
        Assert.Null(AudioManager.CurrentPlaylist);
        AudioManager.RegisterPlaylist("main", ["/nowhere/a.wav"]);
        Assert.Equal("main", AudioManager.CurrentPlaylist);
        // A later wish replaces a waiting one; stopping the music forgets it.
        AudioManager.StopMusic();
        AudioManager.PlayPlaylist("quiet");
        AudioManager.PlayPlaylist("level");
        AudioManager.RegisterPlaylist("quiet", ["/nowhere/q.wav"]);
        // "level" was registered earlier, so it starts at once and drops the wait for "quiet"; the
        // late arrival of "quiet" must not take over.
        Assert.Equal("level", AudioManager.CurrentPlaylist);
        Assert.DoesNotContain(t.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void TheLogFileInTheDataFolderKeepsErrorsWithTheirTags()
    {
        string logPath;
        // The host is disposed before the file is read, so the log has been written out and closed
        // by then. The path is taken inside the block while the host is alive, and the new Guid
        // keeps runs apart.
        using (var t = new TestHost(dataDirectory: Path.Combine(Path.GetTempPath(), "pourly-log-" + Guid.NewGuid().ToString("N"))))
        {
            Log.Error("<color=#ff0000>broken</color> thing");
            logPath = t.Host.LogFilePath!;
        }
        // The leading "E" marks the error level, and the colour tags stay in the file as they were
        // logged.
        Assert.Contains("E <color=#ff0000>broken</color> thing", File.ReadAllText(logPath));
    }
}
