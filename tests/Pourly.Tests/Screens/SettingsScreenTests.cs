/*
 * Exercises the popups that open over a level: switches that must reach sound, tube caps and
 * vibration, links handed to the desktop, a language choice that re-texts loaded screens, and a
 * rating that calls its requester back. Each test builds a scene through Scene, clicks objects by
 * path, moves host time on with Advance or RunUntil, then reads back proxy records, notification
 * counts, shown objects and texts. Addresses given to the launcher collect in the test's own list,
 * which is compared at the end. The launcher and the haptics backend are static, so a test that
 * needs another one sets it after its scene is built.
 */
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using TemplateData;
using VelmoProject.Core;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The settings screen, the language picker and the rating request, driven by clicks.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// Ends in a slash so that a row and its child, such as "Music/MusicToggle", can be appended
    /// directly.
    /// </summary>
    private const string Rows = "SettingsPanel/Root/Settings/";

    /// <summary>
    /// The three popups are not among the screens the scene loads by itself, so they are asked for
    /// by name; without that, showing or finding them would fail. The caller owns the list and sees
    /// every address the launcher is given, and the launcher's true reports the address as opened.
    /// </summary>
    private static ScreenScene Scene(List<string> opened)
    {
        var s = new ScreenScene(24, ScreenNames.SettingsPanel, ScreenNames.LanguagePanel, ScreenNames.RatePanel);
        DeviceLinks.Launcher = url => { opened.Add(url); return true; };
        AudioManager.RegisterSound("tap", "/nowhere/tap.wav");
        return s;
    }

    /// <summary>
    /// Shows the panel through its mediator instead of a button, so it works with or without a
    /// level entered. The 0.4 seconds let the opening fade end before anything is clicked or read.
    /// </summary>
    private static void OpenSettings(ScreenScene s)
    {
        MediatorUI.Show(SettingsPanel.NAME, true);
        s.T.Advance(0.4f);
    }

    [Fact]
    public void EachSwitchOfTheSettingsScreenReachesItsEffectAndTheScreenShowsTheRecordWhenOpened()
    {
        var opened = new List<string>();
        using var s = Scene(opened);
        // Puts the level screen underneath, which the drawing order check and the later pours
        // need.
        s.Enter(3);
        OpenSettings(s);
        Assert.True(s.Shown("SettingsPanel/Root"));
        // Opened over the level screen, the settings screen is drawn on top of it.
        Assert.True(s.Find("SettingsPanel").Transform.GetSiblingIndex() > s.Find("LevelPanel").Transform.GetSiblingIndex());
        // A fresh record has these three switches on. The vibration row depends on the device and
        // has its own test.
        foreach (string row in new[] { "Music/MusicToggle", "Sound/SoundToggle", "Top/TopToggle" })
            Assert.True(s.Shown(Rows + row + "/Select"), row);

        // Read before the music click, so the later taps + 1 proves that this one click was heard
        // although it turned the music off.
        int taps = AudioManager.SoundsPlayed;
        s.T.Click(Rows + "Music/MusicToggle");
        Assert.False(s.Settings.music);
        Assert.True(s.Shown(Rows + "Music/MusicToggle/noSelect"));
        // The music fades instead of stopping: 0.1 seconds after the click the volume is strictly
        // between 0 and 1, and after 0.3 seconds in all it is exactly 0.
        s.T.Advance(0.1f);
        Assert.InRange(AudioManager.MusicVolume, 0.01f, 0.99f);
        s.T.Advance(0.2f);
        Assert.Equal(0f, AudioManager.MusicVolume);
        Assert.Equal(taps + 1, AudioManager.SoundsPlayed);

        // The sound switch's own tap is the last sound heard.
        s.T.Click(Rows + "Sound/SoundToggle");
        Assert.False(s.Settings.sound);
        Assert.True(AudioManager.IsChannelMuted(AudioManager.SoundChannel));
        // Taken after the sound switch's own tap, so the next click has to leave the count
        // unchanged.
        int muted = AudioManager.SoundsPlayed;
        s.T.Click(Rows + "Top/TopToggle");
        Assert.Equal(muted, AudioManager.SoundsPlayed);
        Assert.False(s.Settings.top);
        // The first of three changes of this switch in the test; the count near the end relies on
        // it.
        Assert.Equal(1, s.Count(Msg.GLOBAL__SETTINGS_TOP_CHANGE));
        // Caps off: the tube the second pour fills stays open; switched on again it gets its cap.
        s.T.Click("SettingsPanel/Root/CloseBtn");
        s.T.Advance(0.4f);
        // Only the first two of the three solving pours. The first leaves tube 0 with two units of
        // one colour and the second adds the two matching units from tube 1, so tube 0 is full
        // while the level is still unsolved and no victory screen gets in the way.
        foreach (var (from, to) in new[] { ("0", "2"), ("1", "0") })
        {
            s.Level.OnContainerTapped(s.Level.GetContainer(from)!);
            s.Level.OnContainerTapped(s.Level.GetContainer(to)!);
            // The next pair of taps must find the board at rest, so each pour runs to its end
            // first.
            s.T.RunUntil(() => s.Level.movingCount == 0, 600, "pour " + from + "→" + to);
        }
        var full = s.Level.GetContainer("0")!;
        Assert.False(full.m_objCap!.ActiveSelf);
        OpenSettings(s);
        // The cap has to appear on a tube that is already full, with no new pour to trigger it.
        s.T.Click(Rows + "Top/TopToggle");
        s.T.Advance(0.3f);
        Assert.True(full.m_objCap.ActiveSelf);
        s.T.Click(Rows + "Top/TopToggle");

        // Closing and opening again shows the record, also when it was changed elsewhere.
        s.T.Click("SettingsPanel/Root/CloseBtn");
        s.T.Advance(0.4f);
        Assert.False(s.Find("SettingsPanel").ActiveSelf);
        // Written straight to the proxy while the screen is hidden, so the switch can only be
        // right if the screen reads the record when it opens.
        s.Settings.music = true;
        OpenSettings(s);
        Assert.True(s.Shown(Rows + "Music/MusicToggle/Select"));
        Assert.True(s.Shown(Rows + "Top/TopToggle/noSelect"));
        // Three clicks on the switch, off, on and off, make three notifications; closing and
        // reopening the screen adds none.
        Assert.Equal(3, s.Count(Msg.GLOBAL__SETTINGS_TOP_CHANGE));
        Assert.Empty(opened);
    }

    [Fact]
    public void OnTheDesktopTheVibrationSwitchGivesWayToANoteAndADeviceThatVibratesHearsTheSwitch()
    {
        var opened = new List<string>();
        using var s = Scene(opened);
        // The scene's own module creates no GlobalCommand, so this one is built to answer the
        // vibration request. Constructing it is enough, and the instance is not needed afterwards.
        _ = new VibrationModule();
        OpenSettings(s);
        Assert.False(s.Shown(Rows + "Vibrate/VibrateToggle"));
        Assert.True(s.Shown(Rows + "Vibrate/Unavailable"));
        Assert.Equal("Not on this device", s.TextAt(Rows + "Vibrate/Unavailable/Text"));
        // Nothing vibrates, whatever the record says.
        s.Send(Msg.GLOBAL__VIBRATE);

        var vibrations = new List<int>();
        // The backend is the list's Add method, so each vibration is recorded as its length in
        // milliseconds.
        Haptics.SetBackend(vibrations.Add);
        // The screen is closed and reopened with the backend in place before its row is checked
        // again.
        s.T.Click("SettingsPanel/Root/CloseBtn");
        s.T.Advance(0.4f);
        OpenSettings(s);
        Assert.True(s.Shown(Rows + "Vibrate/VibrateToggle/Select"));
        Assert.False(s.Shown(Rows + "Vibrate/Unavailable"));
        s.Send(Msg.GLOBAL__VIBRATE);
        s.T.Click(Rows + "Vibrate/VibrateToggle");
        Assert.False(s.Settings.vibrate);
        s.Send(Msg.GLOBAL__VIBRATE);
        // Of the three requests sent, the first came before there was a backend and the last after
        // the switch went off, so only the middle one is recorded. The click on the switch adds
        // nothing either.
        Assert.Equal([GlobalCommand.VIBRATE_MILLISECONDS], vibrations);
    }

    [Fact]
    public void ThePrivacyPolicyAndTheSupportMailOpenThroughTheDesktopHandlerAndBadAddressesOpenNothing()
    {
        var opened = new List<string>();
        using var s = Scene(opened);
        OpenSettings(s);
        s.T.Click("SettingsPanel/Root/PrivacyPolicyBtn");
        s.T.Click("SettingsPanel/Root/ContactBtn");
        // One address for each click, in click order, so index 0 is the policy page and index 1
        // the mail.
        Assert.Equal(2, opened.Count);
        Assert.Equal("https://www.plimco.com/pourly/privacy-policy", opened[0]);
        // The slashes of the subject must arrive escaped as %2F. Only the beginning is compared,
        // up to where the body starts.
        Assert.StartsWith("mailto:support@plimco.com?subject=Feedback%2FSuggestion%2FPourly&body=", opened[1]);
        Assert.True(s.Shown("SettingsPanel/Root"));
        // A note says where to write, also when no mail program opens, and goes after a while.
        Assert.Equal("Write to us at support@plimco.com", s.TextAt("SettingsPanel/Root/ContactNote/Text"));
        s.T.Advance(7f);
        Assert.False(s.Shown("SettingsPanel/Root/ContactNote"));
        // A launcher that returns false means nothing took the address. It records nothing, so the
        // list stays at two while the note must still appear.
        DeviceLinks.Launcher = _ => false;
        s.T.Click("SettingsPanel/Root/ContactBtn");
        Assert.True(s.Shown("SettingsPanel/Root/ContactNote"));
        // Showing the rules takes the contact note away at once, without waiting for its time to
        // run out.
        s.T.Click("SettingsPanel/Root/TutorialsBtn");
        Assert.False(s.Shown("SettingsPanel/Root/ContactNote"));
        // The recording launcher has to be back before the bad addresses are tried; with the
        // silent one in place the final count of two would prove nothing.
        DeviceLinks.Launcher = url => { opened.Add(url); return true; };

        // Static values that are missing or not a secure web or mail address do nothing, with a line each.
        foreach (var (policy, mail) in new[] { ("http://www.plimco.com/privacy", "support@plimco.com?cc=someone@else.example"), ("javascript:alert(1)", "not an address"), ("", "") })
        {
            // Writes both rows anew for this pass. The pairs are a plain http page with a mail
            // address carrying an extra query, a script address with text that is no address, and
            // two empty strings.
            TemplateDataManager.Instance.AddModelTemplate<StaticValue>(Const.TABLE_STATIC_VALUE,
                "{\"privacy_policy_url\": {\"key\": \"privacy_policy_url\", \"value\": \"" + policy + "\"},"
                + " \"contact_us_email\": {\"key\": \"contact_us_email\", \"value\": \"" + mail + "\"}}", true);
            // Counted afresh in each pass because the log keeps the lines of earlier ones; the two
            // clicks must add exactly two.
            int warnings = s.T.Log.Lines.Count(l => l.Level == LogLevel.Warning);
            s.T.Click("SettingsPanel/Root/PrivacyPolicyBtn");
            s.T.Click("SettingsPanel/Root/ContactBtn");
            Assert.Equal(warnings + 2, s.T.Log.Lines.Count(l => l.Level == LogLevel.Warning));
            Assert.False(s.Shown("SettingsPanel/Root/ContactNote"));
        }
        // Here the rows are missing altogether, which is a different case from rows with empty
        // values.
        TemplateDataManager.Instance.AddModelTemplate<StaticValue>(Const.TABLE_STATIC_VALUE, "{}", true);
        s.T.Click("SettingsPanel/Root/PrivacyPolicyBtn");
        s.T.Click("SettingsPanel/Root/ContactBtn");
        Assert.Equal(2, opened.Count);
    }

    [Fact]
    public void ALanguagePickedOnTheSettingsScreenReTextsEveryScreenAtOnceAndClosingKeepsTheOldOne()
    {
        var opened = new List<string>();
        using var s = Scene(opened);
        s.Enter(3);
        OpenSettings(s);
        s.T.Click("SettingsPanel/Root/LanguageBtn");
        s.T.Advance(0.4f);
        const string Grid = "LanguagePanel/Root/Languages/";
        Assert.True(s.Shown(Grid + "En/Select"));
        // Each language is named in its own language, in the order of SettingsProxy.LANGUAGES, so
        // reordering that array means reordering this list.
        Assert.Equal(["English", "简体中文", "日本語", "Español", "Português", "Français"],
            SettingsProxy.LANGUAGES.Select(code => s.TextAt(Grid + code + "/Text")));
        Assert.True(s.Find("LanguagePanel").Transform.GetSiblingIndex() > s.Find("SettingsPanel").Transform.GetSiblingIndex());

        // Picking without confirming changes nothing.
        s.T.Click(Grid + "Jp");
        Assert.True(s.Shown(Grid + "Jp/Select"));
        Assert.False(s.Shown(Grid + "En/Select"));
        // Leaves by the close button instead of the confirm button, so the picked card is dropped:
        // no change of record and no notification.
        s.T.Click("LanguagePanel/Root/CloseBtn");
        s.T.Advance(0.4f);
        Assert.Equal("En", s.Settings.language);
        Assert.Equal(0, s.Count(Msg.GLOBAL__UPDATE_LANGUAGE));

        // Opened again it shows the language in use; pressing the picked card keeps it picked.
        s.T.Click("SettingsPanel/Root/LanguageBtn");
        s.T.Advance(0.4f);
        Assert.True(s.Shown(Grid + "En/Select"));
        s.T.Click(Grid + "En");
        Assert.True(s.Shown(Grid + "En/Select"));
        s.T.Click(Grid + "Fr");
        s.T.Click("LanguagePanel/Root/SureBtn");
        Assert.Equal("Fr", s.Settings.language);
        // The choice is also in the saved preferences right after confirming, not just in the
        // proxy.
        Assert.Equal("Fr", PlayerPrefs.GetString(Const.LANGUAGE_SAVE_KEY));
        Assert.Equal(1, s.Count(Msg.GLOBAL__UPDATE_LANGUAGE));
        // Shown and hidden screens alike speak French at once.
        Assert.Equal("Paramètres", s.TextAt("SettingsPanel/Root/Header/Title"));
        Assert.Equal("Langue", s.TextAt("SettingsPanel/Root/LanguageBtn/Text"));
        Assert.Equal("Indisponible ici", s.TextAt(Rows + "Vibrate/Unavailable/Text"));
        Assert.False(s.Find("PausePanel").ActiveSelf);
        // The pause and rating screens are loaded but were not opened in this test. TextAt reads
        // hidden objects too, so these lines prove that hidden screens are re-texted as well.
        Assert.Equal("Pause", s.TextAt("PausePanel/Root/Header/Title"));
        Assert.Equal("Reprendre", s.TextAt("PausePanel/Root/ContinueBtn/Text"));
        Assert.Equal("Plus tard", s.TextAt("RatePanel/Root/LaterBtn/Text"));
        Assert.Equal("Langue", s.TextAt("LanguagePanel/Root/Header/Title"));
    }

    [Fact]
    public void TheLanguageButtonOfThePauseScreenOpensThePickerOverItAndTheLevelStaysPaused()
    {
        var opened = new List<string>();
        using var s = Scene(opened);
        s.Enter(3);
        s.T.Click("LevelPanel/Top/PauseBtn");
        s.T.Advance(0.4f);
        s.T.Click("PausePanel/Root/LanguageBtn");
        s.T.Advance(0.4f);
        Assert.True(s.Shown("LanguagePanel/Root"));
        Assert.True(s.Shown("PausePanel/Root"));
        Assert.True(s.Find("LanguagePanel").Transform.GetSiblingIndex() > s.Find("PausePanel").Transform.GetSiblingIndex());
        s.T.Click("LanguagePanel/Root/Languages/Cn");
        s.T.Click("LanguagePanel/Root/SureBtn");
        s.T.Advance(0.4f);
        Assert.False(s.Find("LanguagePanel").ActiveSelf);
        Assert.True(s.Shown("PausePanel/Root"));
        Assert.Equal("暂停", s.TextAt("PausePanel/Root/Header/Title"));
        // The level label is formatted again with its number, not merely swapped for a fixed text.
        Assert.Equal("第3关", s.TextAt("LevelPanel/Top/LevelText"));
        Assert.Equal(0, s.Count(Msg.LEVEL__RESUME_REQUEST));
    }

    [Fact]
    public void HowToPlayOnThePauseAndSettingsScreensShowsTheRulesInTheLanguageInUseAndLeavesTheScreenOpen()
    {
        var opened = new List<string>();
        using var s = Scene(opened);
        s.Enter(3);
        s.T.Click("LevelPanel/Top/PauseBtn");
        s.T.Advance(0.4f);
        Assert.False(s.Shown("PausePanel/Root/HowToPlay"));
        s.T.Click("PausePanel/Root/TutorialsBtn");
        s.T.Advance(0.1f);
        Assert.True(s.Shown("PausePanel/Root/HowToPlay"));
        Assert.Equal("Tap a tube to pick it up\nNow tap another tube to pour\nPour only onto the same color or into an empty tube",
            s.TextAt("PausePanel/Root/HowToPlay/Text"));
        // The rules sit over the popup and leave its buttons pressable; the level stays paused.
        Assert.True(s.Shown("PausePanel/Root"));
        Assert.Equal(0, s.Count(Msg.LEVEL__RESUME_REQUEST));
        // With the 0.1 seconds above, 5.2 seconds have passed since the click, by which time the
        // rules must have gone by themselves.
        s.T.Advance(5.1f);
        Assert.False(s.Shown("PausePanel/Root/HowToPlay"));
        s.T.Click("PausePanel/Root/ContinueBtn");
        s.T.Advance(0.4f);

        // In another language the settings screen's button shows the same rules in it, and stays open.
        s.Settings.ChangeLanguage("Fr");
        s.T.Advance(0.1f);
        OpenSettings(s);
        s.T.Click("SettingsPanel/Root/TutorialsBtn");
        s.T.Advance(0.4f);
        Assert.True(s.Shown("SettingsPanel/Root"));
        Assert.True(s.Shown("SettingsPanel/Root/HowToPlay"));
        Assert.StartsWith("Touche un tube pour le soulever\n", s.TextAt("SettingsPanel/Root/HowToPlay/Text"));

        // Closed with the rules up, either screen opens again without them.
        s.T.Click("SettingsPanel/Root/CloseBtn");
        s.T.Advance(0.4f);
        OpenSettings(s);
        // Only about 1.2 seconds have run since the rules came up, well short of the 5.2 waited
        // above, so it is the closing that must clear them and not their timer.
        Assert.False(s.Shown("SettingsPanel/Root/HowToPlay"));
        s.T.Click("SettingsPanel/Root/CloseBtn");
        s.T.Advance(0.4f);
        s.T.Click("LevelPanel/Top/PauseBtn");
        s.T.Advance(0.4f);
        s.T.Click("PausePanel/Root/TutorialsBtn");
        s.T.Advance(0.1f);
        s.T.Click("PausePanel/Root/ContinueBtn");
        s.T.Advance(0.4f);
        s.T.Click("LevelPanel/Top/PauseBtn");
        s.T.Advance(0.4f);
        Assert.True(s.Shown("PausePanel/Root"));
        Assert.False(s.Shown("PausePanel/Root/HowToPlay"));
    }

    /// <summary>
    /// The columns are the star tapped, whether the review page is asked for, and whether the
    /// launcher fails. Four and five stars mark the two sides of the limit.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(4, false, false)]
    [InlineData(5, true, false)]
    // A desktop with no program that opens web addresses: a warning, and the victory screen goes on.
    [InlineData(5, true, true)]
    public void StarsLightUpToTheTappedOneAndOnlyFiveOpenTheReviewPageWhileTheCallbackRunsOnce(int stars, bool review, bool noOpener)
    {
        var opened = new List<string>();
        using var s = Scene(opened);
        // Replaces the launcher set by Scene. It records the address before throwing, so the
        // failed attempt is still in the list and the same expectation serves both five-star
        // cases.
        if (noOpener)
            DeviceLinks.Launcher = url =>
            {
                opened.Add(url);
                throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
            };
        int calls = 0;
        s.Send(Msg.GLOBAL__RATE_SHOW, new RatePanelShow(() => calls++));
        s.T.Advance(0.4f);
        Assert.True(s.Shown("RatePanel/Root"));
        Assert.False(s.Shown("RatePanel/Root/Stars/Star1/light"));
        s.T.Click("RatePanel/Root/Stars/Star" + stars);
        // With 4 tapped, stars 1 to 4 are lit and star 5 stays dark.
        for (int n = 1; n <= RatePanel.STAR_COUNT; n++)
            Assert.Equal(n <= stars, s.Shown($"RatePanel/Root/Stars/Star{n}/light"));
        Assert.Equal(stars, ScreenScene.Panel<RatePanel>(RatePanel.NAME).score);
        // The callback has run by the time the tap is handled, before the closing fade is over.
        Assert.Equal(1, calls);
        // A second tap during the closing fade neither opens nor calls again.
        s.T.Click("RatePanel/Root/Stars/Star5");
        s.T.Advance(0.4f);
        Assert.False(s.Find("RatePanel").ActiveSelf);
        Assert.Equal(1, calls);
        // For one or four stars the list must be empty, which also catches the second tap on star
        // 5 if it were still accepted.
        Assert.Equal(review ? ["https://www.plimco.com/pourly/reviews?app=com.plimco.app.pourly"] : [], opened);
        Assert.Empty(s.T.Log.Errors);
        // A failing launcher leaves exactly one line in the log and, as checked above, no error.
        Assert.Equal(noOpener ? 1 : 0, s.T.Log.Count("no program opens"));
    }

    [Fact]
    public void ClosingOrPostponingTheRatingLetsTheCallerGoOnAndARequestWithoutCallbackIsFine()
    {
        var opened = new List<string>();
        using var s = Scene(opened);
        foreach (string button in new[] { "RatePanel/Root/CloseBtn", "RatePanel/Root/LaterBtn" })
        {
            // Declared inside the loop so each button starts from zero; the second click on it
            // falls in the closing fade and must not raise the count to 2.
            int calls = 0;
            s.Send(Msg.GLOBAL__RATE_SHOW, new RatePanelShow(() => calls++));
            s.T.Advance(0.4f);
            s.T.Click(button);
            s.T.Click(button);
            s.T.Advance(0.4f);
            Assert.Equal(1, calls);
            Assert.False(s.Find("RatePanel").ActiveSelf);
        }
        // A request while another waits answers the first one.
        int first = 0, second = 0;
        s.Send(Msg.GLOBAL__RATE_SHOW, new RatePanelShow(() => first++));
        s.Send(Msg.GLOBAL__RATE_SHOW, new RatePanelShow(() => second++));
        // The second request runs the first one's callback straight away, and the popup then
        // serves the second, whose callback waits for the star tapped below.
        Assert.Equal((1, 0), (first, second));
        s.T.Advance(0.4f);
        s.T.Click("RatePanel/Root/Stars/Star3");
        Assert.Equal((1, 1), (first, second));

        // Without a callback the popup must still close and open the review page for five stars.
        s.Send(Msg.GLOBAL__RATE_SHOW, new RatePanelShow(null));
        s.T.Advance(0.4f);
        s.T.Click("RatePanel/Root/Stars/Star5");
        s.T.Advance(0.4f);
        // The one address comes from the last request; closing, postponing and three stars opened
        // none.
        Assert.Single(opened);
    }

    [Fact]
    public void TheVictoryOnTheEvaluateLevelAsksForARatingOverItselfAndGoesOnWhenItCloses()
    {
        var opened = new List<string>();
        using var s = Scene(opened);
        // "evaluate_level" is 10: completing level 9 makes 10 the next level.
        s.Enter(9);
        s.Win();
        // Nothing is clicked here: the request must follow from the victory alone.
        s.T.RunUntil(() => s.Shown("RatePanel/Root"), 600, "the rating request");
        Assert.True(s.Find("RatePanel").Transform.GetSiblingIndex() > s.Find("VictoryPanel").Transform.GetSiblingIndex());
        s.T.Advance(0.4f);
        s.T.Click("RatePanel/Root/Stars/Star5");
        s.T.Advance(0.4f);
        Assert.False(s.Find("RatePanel").ActiveSelf);
        Assert.Single(opened);
        Assert.True(s.Victory.GameObject.ActiveSelf);
        s.T.Click("VictoryPanel/Content/NextLevelBtn");
        // Enter already sent such a request for level 9, so the last one is the button's.
        Assert.Equal(10, ((EnterLevelRequestInfo)s.Bodies(Msg.LEVEL__ENTER_LEVEL_REQUEST).Last()!).levelIndex);
    }

    /// <summary>The global command alone, for its answer to the tubes' vibration request.</summary>
    private sealed class VibrationModule : Module
    {
        public VibrationModule() : base("VibrationModule") { _ = new GlobalCommand(this); }
    }
}
