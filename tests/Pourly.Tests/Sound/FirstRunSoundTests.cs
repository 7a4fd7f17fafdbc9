using Pourly.Content.Sound;
using Pourly.Engine.Audio;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Sound;

/// <summary>A first run on an empty cache: the sounds of level 1 are there when it can be played, the other effects and the music follow.</summary>
public class FirstRunSoundTests
{
    [Fact]
    public void TheFirstPourOfAFirstRunIsHeardAndTheMusicStartsOnceItIsMade()
    {
        using var t = new TestHost(sharedCache: false);
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) == 1, 6000, "level 1 is built");
        foreach (string name in new[] { SoundNames.Tap, SoundNames.CupSelect, SoundNames.CupDown, SoundNames.Pour1, SoundNames.Pour2, SoundNames.Pour3, SoundNames.Full, SoundNames.Success, SoundNames.Coin })
            Assert.True(AudioManager.HasSound(name), name + " is not ready when level 1 is");

        // The tutorial's pour, by clicks, at once.
        var level = (SceneSingleton<Facade>.Instance.GetModule(LevelModule.NAME) as LevelModule)!.command;
        int played = AudioManager.SoundsPlayed;
        foreach (string id in new[] { "0", "1" })
        {
            t.Input.Click(level.ScreenPositionOf(level.GetContainer(id)!)!.Value);
            t.Step(2);
        }
        t.RunUntil(() => level.movingCount == 0, 600, "the pour ends");
        Assert.True(AudioManager.SoundsPlayed >= played + 3, "the lift, the pour and the drop are heard");
        Assert.False(t.Log.Contains("no sound named"), "a sound was missing");

        // The music is made on other workers meanwhile and starts once it is ready.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (AudioManager.CurrentPlaylist == null && DateTime.UtcNow < until)
        {
            t.Step();
            Thread.Sleep(5);
        }
        Assert.Equal(SoundNames.MainPlaylist, AudioManager.CurrentPlaylist);
        // The effects level 1 does not play were made after the boot, before the music.
        foreach (string name in new[] { SoundNames.Buy, SoundNames.Spin, SoundNames.LoadFinish, SoundNames.TravelUnlock, SoundNames.RankShow,
            SoundNames.StarGet, SoundNames.RankUp, SoundNames.RankChange, SoundNames.RankDown })
            Assert.True(AudioManager.HasSound(name), name + " was never made");
    }
}
