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
        UiKit.CloseButton(card);

        var list = Ui.Child(card, "Settings", new Vector2(0, 160), new Vector2(780, 540));
        UiKit.Card(list, ArtAddresses.CardInset).RaycastTarget = false;
        var music = Row(list, "Music", "music_on", "settings_music", 0);
        var sound = Row(list, "Sound", "sound_on", "settings_sound", 1);
        var vibrate = Row(list, "Vibrate", "vibrate", "settings_vibrate", 2);
        SettingsRows.AddUnavailableNote(vibrate);
        var top = Row(list, "Top", "cap", "settings_top", 3);
        ColorSymbolsSwitch.Bind(Row(list, ColorSymbolsSwitch.ROW_NAME, ColorSymbolsSwitch.ICON, ColorSymbolsSwitch.TEXT_KEY, 4));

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

    /// <summary>A setting row: a glyph on a disc, the translated name and a switch (on at first).</summary>
    private static Toggle Row(GameObject list, string name, string icon, string key, int index)
    {
        var row = Ui.Child(list, name, new Vector2(0, 2 * SettingsRows.RowSpacing - index * SettingsRows.RowSpacing), new Vector2(740, 118));
        if (index > 0)
        {
            var line = Ui.Child(row, "Line", new Vector2(0, SettingsRows.RowSpacing / 2f), new Vector2(680, 3));
            var l = line.AddComponent<Image>();
            l.Color = new Color(0.24f, 0.26f, 0.44f, 0.12f);
            l.RaycastTarget = false;
        }
        var disc = Ui.Child(row, "Disc", new Vector2(-300, 0), new Vector2(96, 96));
        var d = disc.AddComponent<Image>();
        d.Sprite = UiSprites.Get(ArtAddresses.RoundButtonPurple);
        d.PreserveAspect = true;
        d.RaycastTarget = false;
        UiKit.Icon(disc, "Icon", ArtAddresses.Icon(icon), new Vector2(0, 3), new Vector2(54, 54));
        var label = UiKit.Translated(row, "Label", key, 44, UiKit.BodyColor, bold: true, at: new Vector2(-30, 0), box: new Vector2(380, 96));
        label.Alignment = TextAnchor.MiddleLeft;
        label.MaxLines = 1;
        var toggle = UiKit.Switch(row, name + "Toggle", new Vector2(270, 0));
        toggle.IsOn = true;
        return toggle;
    }
}
