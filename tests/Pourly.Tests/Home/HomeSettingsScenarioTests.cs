/*
 * Starts the whole game twice over one data folder and one content folder to check that settings
 * changed in the first run hold in the second. The first run goes from level 1 to the home screen,
 * turns the music off, cancels one language choice and confirms another, then compares the marked
 * texts with the language table. The second run changes nothing and only reads the saved state.
 * Both folders belong to the test, which deletes them after the two scenes are disposed.
 */
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Input;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Home;

/// <summary>The settings reached from the home screen of the whole game, and a language that holds after a restart.</summary>
public class HomeSettingsScenarioTests
{
    /// <summary>Every language-marked text below the game's screens, shown or hidden, with its key and what it says.</summary>
    private static List<(string Key, string Text, bool Shown)> MarkedTexts() =>
        MediatorUI.canvas2D!.GameObject.GetComponentsInChildren<LanguageText>(includeInactive: true)
            .Where(m => m.text != null)
            .Select(m => (m.key, m.text!.Content, m.GameObject.ActiveInHierarchy))
            .ToList();

    [Fact]
    public void TheHomeSettingsButtonOpensTheSettingsAndAPickedLanguageReTextsEveryScreenAndHoldsAfterARestart()
    {
        // A new GUID gives each run its own data folder, so settings left by another run cannot
        // affect the starting language or music.
        string data = Path.Combine(Path.GetTempPath(), "pourly-home-settings-" + Guid.NewGuid().ToString("N"));
        // Made here and passed in because a scene deletes only content it made itself; this folder
        // has to outlive the first scene.
        string content = HomeScene.MakeContent(HomeScene.SmallTravel);
        try
        {
            using (var h = new HomeScene(dataDirectory: data, content: content))
            {
                h.FirstRunToHome();
                Assert.True(h.Shown("HomePanel/Top/SettingsBtn"));
                h.T.Click("HomePanel/Top/SettingsBtn");
                h.T.Step(30);
                Assert.True(h.Shown("SettingsPanel/Root"));
                // The click flips the toggle, so the zero volume below relies on music being on at
                // a fresh start.
                h.T.Click("SettingsPanel/Root/Settings/Music/MusicToggle");
                h.T.Step(30);
                Assert.Equal(0f, AudioManager.MusicVolume);

                // Escape closes the top screen: the picker first, changing nothing, then (below) the settings.
                h.T.Click("SettingsPanel/Root/LanguageBtn");
                h.T.Step(30);
                // Jp is picked but not confirmed with SureBtn, so after Escape the title must
                // still read "Settings".
                h.T.Click("LanguagePanel/Root/Languages/Jp");
                h.T.Input.PressKey(Key.Escape);
                h.T.Step(30);
                Assert.False(h.Shown("LanguagePanel/Root"));
                Assert.True(h.Shown("SettingsPanel/Root"));
                Assert.Equal("Settings", h.TextAt("SettingsPanel/Root/Header/Title"));

                h.T.Click("SettingsPanel/Root/LanguageBtn");
                h.T.Step(30);
                h.T.Click("LanguagePanel/Root/Languages/Es");
                h.T.Click("LanguagePanel/Root/SureBtn");
                h.T.Step(30);
                Assert.False(h.Shown("LanguagePanel/Root"));
                Assert.True(h.Shown("SettingsPanel/Root"));
                Assert.Equal("Ajustes", h.TextAt("SettingsPanel/Root/Header/Title"));
                // Every marked text of every screen, shown or hidden, is its Spanish row now.
                var texts = MarkedTexts();
                // These two checks keep the comparison below from passing on an empty list or on
                // visible texts alone.
                Assert.Contains(texts, t => t.Shown && t.Key.StartsWith("home_", StringComparison.Ordinal));
                Assert.Contains(texts, t => !t.Shown);
                Assert.All(texts, t => Assert.Equal(PanelBase.GetLanguageText(t.Key), t.Text));
                // The comparison above uses the game's own lookup and would hold in any language;
                // this literal pins it to Spanish.
                Assert.Equal("Pausa", texts.First(t => t.Key == "pause_title").Text);

                h.T.Input.PressKey(Key.Escape);
                h.T.Step(30);
                Assert.False(h.Shown("SettingsPanel/Root"));
                Assert.True(h.Shown("HomePanel/EnterLevelBtn"));
            }

            // A second start speaks Spanish and stays quiet from its first screen on.
            using (var again = new HomeScene(dataDirectory: data, content: content))
            {
                // No level is left through the pause screen this time: the saved progress brings
                // the game to home by itself.
                again.WaitForHome("the second start's home screen");
                Assert.Equal("Es", PlayerPrefs.GetString(Const.LANGUAGE_SAVE_KEY));
                Assert.Equal("Pausa", PanelBase.GetLanguageText("pause_title"));
                Assert.All(MarkedTexts(), t => Assert.Equal(PanelBase.GetLanguageText(t.Key), t.Text));
                var title = HomeScene.Panel<SettingsPanel>(SettingsPanel.NAME).Transform.Find("Root/Header/Title")!.GameObject.GetComponent<Text>()!;
                Assert.Equal("Ajustes", title.Content);
                Assert.Equal(0f, AudioManager.MusicVolume);
            }
        }
        finally
        {
            // Each delete has its own try, so a failure on one folder neither skips the other nor
            // hides the test's result.
            try { Directory.Delete(data, true); } catch (IOException) { }
            try { Directory.Delete(content, true); } catch (IOException) { }
        }
    }
}
