/*
 * Checks that the settings switches and the language start at their defaults, act at once on audio
 * and texts, and survive a restart. Changes go through the SettingsProxy of a ServiceBench, and
 * their effects are read from AudioManager, PlayerPrefs, PanelBase and the notification counts. A
 * restart is played by disposing one bench and making another on the same directory.
 */
using Pourly.Engine.Audio;
using Pourly.Engine.Storage;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Services;

public class SettingsTests
{
    [Fact]
    public void ANewPlayerHasEverySwitchOnAndHearsMusicAndSounds()
    {
        using var b = new ServiceBench();
        var s = b.Settings;
        Assert.Equal((true, true, true, true), (s.music, s.sound, s.vibrate, s.top));
        Assert.Equal("En", s.language);
        Assert.False(AudioManager.IsChannelMuted(AudioManager.SoundChannel));
        Assert.Equal(1f, AudioManager.MusicVolume);
        // The defaults are in the store from the first load on.
        Assert.Contains("\"music\":true", PlayerPrefs.GetString(SettingsProxy.NAME + SettingsProxy.SAVE_SUFFIX));
    }

    [Fact]
    public void SwitchesTakeEffectOnTheAudioAreSavedAndHoldAfterARestart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-settings-" + Guid.NewGuid().ToString("N"));
        using (var b = new ServiceBench(dataDirectory: dir))
        {
            var s = b.Settings;
            s.music = false;
            b.T.Advance(0.1f);
            // Music fades instead of stopping: after 0.1 seconds the volume is strictly between
            // its ends, and after 0.25 seconds in all it is 0.
            Assert.InRange(AudioManager.MusicVolume, 0.05f, 0.95f);
            b.T.Advance(0.15f);
            Assert.Equal(0f, AudioManager.MusicVolume);
            s.sound = false;
            // Unlike the music, the sound channel is muted without any time passing.
            Assert.True(AudioManager.IsChannelMuted(AudioManager.SoundChannel));
            // The sound is registered first, so that the mute and not an unknown name is what
            // keeps the play count still.
            AudioManager.RegisterSound("tap", "/nowhere/tap.wav");
            int before = AudioManager.SoundsPlayed;
            AudioManager.PlaySound("tap");
            Assert.Equal(before, AudioManager.SoundsPlayed);
            s.vibrate = false;
            // Music, sound and vibrate have all changed by now without sending this notification;
            // only the top switch sends it.
            Assert.Equal(0, b.T.CountNotifications(Msg.GLOBAL__SETTINGS_TOP_CHANGE));
            s.top = false;
            Assert.Equal(1, b.T.CountNotifications(Msg.GLOBAL__SETTINGS_TOP_CHANGE));
        }
        using (var b = new ServiceBench(dataDirectory: dir))
        {
            var s = b.Settings;
            Assert.Equal((false, false, false, false), (s.music, s.sound, s.vibrate, s.top));
            Assert.True(AudioManager.IsChannelMuted(AudioManager.SoundChannel));
            // Saved silence applies from the start, with no fade from full volume to wait for.
            Assert.Equal(0f, AudioManager.MusicVolume);
            s.sound = true;
            s.music = true;
            // Lasts longer than the fade, so the volume has arrived at exactly 1.
            b.T.Advance(0.3f);
            Assert.False(AudioManager.IsChannelMuted(AudioManager.SoundChannel));
            Assert.Equal(1f, AudioManager.MusicVolume);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ScreensLookTextsUpInTheCurrentLanguageAndShowTheKeyWhenARowIsMissing()
    {
        using var b = new ServiceBench();
        Assert.Equal("Level {0}", PanelBase.GetLanguageText("main_level"));
        Assert.Equal("no_such_key", PanelBase.GetLanguageText("no_such_key"));
        b.Settings.ChangeLanguage("Fr");
        Assert.Equal(1, b.T.CountNotifications(Msg.GLOBAL__UPDATE_LANGUAGE));
        Assert.Equal("Fr", PlayerPrefs.GetString(Const.LANGUAGE_SAVE_KEY));
        Assert.Equal("Niveau {0}", PanelBase.GetLanguageText("main_level"));
        // A row without this language's text shows the key, as a missing row does.
        Assert.Equal("only_english", PanelBase.GetLanguageText("only_english"));
        Assert.Equal("no_such_key", PanelBase.GetLanguageText("no_such_key"));

        // The tables have no such language, so the call changes nothing: Fr stays, and the
        // notification count remains 1.
        b.Settings.ChangeLanguage("De");
        Assert.Equal("Fr", b.Settings.language);
        Assert.Equal(1, b.T.CountNotifications(Msg.GLOBAL__UPDATE_LANGUAGE));
    }

    /// <summary>
    /// A known language is taken over; an unknown or empty one falls back to En.
    /// </summary>
    [Theory]
    [InlineData("Jp", "Jp")]
    [InlineData("Klingon", "En")]
    [InlineData("", "En")]
    public void TheStoredLanguageIsReadAtRegistration(string stored, string expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-lang-" + Guid.NewGuid().ToString("N"));
        // A plain host stores the value and is disposed before the bench opens the directory, so
        // the value is there when the settings register.
        using (var first = new Pourly.Tests.Support.TestHost(dataDirectory: dir)) PlayerPrefs.SetString(Const.LANGUAGE_SAVE_KEY, stored);
        using (var b = new ServiceBench(dataDirectory: dir))
        {
            Assert.Equal(expected, b.Settings.language);
            // Looks up a text as well, since the property could be right while the lookup still
            // used another language.
            Assert.Equal(expected == "Jp" ? "レベル{0}" : "Level {0}", PanelBase.GetLanguageText("main_level"));
        }
        Directory.Delete(dir, true);
    }
}
