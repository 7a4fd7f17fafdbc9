/*
 * Assembles the pause screen in code and returns its root object. The card and its controls are
 * made first, then a PausePanel is added to the root and given references to them. PausePanel also
 * finds some children by path, such as "Root/HomeBtn", so the names used here must match its
 * strings.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>Builds the pause screen: a popup with the four setting rows, two small buttons, home and continue.</summary>
public static class PausePanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(PausePanel.NAME);
        var card = UiKit.Popup(root, new Vector2(900, 1120), "pause_title");
        // Not handed over as a field: PausePanel binds it by the path "Root/CloseBtn".
        UiKit.CloseButton(card);

        var (music, sound, vibrate, top) = SettingsRows.SwitchList(card, new Vector2(0, 160));

        // Columns sit 400 apart and buttons are 370 wide, which leaves a gap of 30.
        var language = UiKit.Button(card, "LanguageBtn", ButtonStyle.Blue, new Vector2(-200, -190), new Vector2(370, 116), "settings_language", small: true);
        UiKit.ButtonIcon(language, "language");
        var tutorials = UiKit.Button(card, "TutorialsBtn", ButtonStyle.Blue, new Vector2(200, -190), new Vector2(370, 116), "settings_tutorials", small: true);
        UiKit.ButtonIcon(tutorials, "info");
        var home = UiKit.Button(card, "HomeBtn", ButtonStyle.Orange, new Vector2(-200, -388), new Vector2(370, 150), "pause_home");
        UiKit.ButtonIcon(home, "home");
        var resume = UiKit.Button(card, "ContinueBtn", ButtonStyle.Green, new Vector2(200, -388), new Vector2(370, 150), "pause_continue");
        resume.FocusPriority = 1; // the keyboard's ring starts on continue
        UiKit.ButtonIcon(resume, "play");

        SettingsRows.AddHowToPlay(card);

        var panel = root.AddComponent<PausePanel>();
        // A field left out here raises no error; its control would just not respond.
        panel.m_musicToggle = music;
        panel.m_soundToggle = sound;
        panel.m_vibrateToggle = vibrate;
        panel.m_topToggle = top;
        panel.m_languageChangeBtn = language;
        panel.m_viewTutorialsBtn = tutorials;
        panel.m_homeBtn = home;
        panel.m_continueBtn = resume;
        return root;
    }
}
