using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Builds the settings screen: a popup with the four setting rows, the language and tutorials
/// buttons, the support mail and privacy policy buttons, and the version line.
/// </summary>
public static class SettingsPanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(SettingsPanel.NAME);
        ScreenLayers.Put(root, ScreenLayers.Popup);
        var card = UiKit.Popup(root, new Vector2(900, 1180), "settings_title");
        UiKit.CloseButton(card);

        var list = Ui.Child(card, "Settings", new Vector2(0, 205), new Vector2(780, 540));
        UiKit.Card(list, ArtAddresses.CardInset).RaycastTarget = false;
        var music = Row(list, "Music", "music_on", "settings_music", 0);
        var sound = Row(list, "Sound", "sound_on", "settings_sound", 1);
        var vibrate = Row(list, "Vibrate", "vibrate", "settings_vibrate", 2);
        SettingsRows.AddUnavailableNote(vibrate);
        var top = Row(list, "Top", "cap", "settings_top", 3);

        var language = UiKit.Button(card, "LanguageBtn", ButtonStyle.Blue, new Vector2(-200, -150), new Vector2(370, 116), "settings_language", small: true);
        UiKit.ButtonIcon(language, "language");
        var tutorials = UiKit.Button(card, "TutorialsBtn", ButtonStyle.Blue, new Vector2(200, -150), new Vector2(370, 116), "settings_tutorials", small: true);
        UiKit.ButtonIcon(tutorials, "info");
        var contact = UiKit.Button(card, "ContactBtn", ButtonStyle.Orange, new Vector2(-200, -295), new Vector2(370, 116), "settings_contact", small: true);
        UiKit.ButtonIcon(contact, "mail");
        var privacy = UiKit.Button(card, "PrivacyPolicyBtn", ButtonStyle.Green, new Vector2(200, -295), new Vector2(370, 116), "settings_privacy", small: true);
        UiKit.ButtonIcon(privacy, "privacy");

        var version = UiKit.Label(card, "Version", "", 30, UiKit.BodyColor.WithAlpha(0.6f), at: new Vector2(0, -450), box: new Vector2(760, 50));

        var panel = root.AddComponent<SettingsPanel>();
        panel.m_musicToggle = music;
        panel.m_soundToggle = sound;
        panel.m_vibrateToggle = vibrate;
        panel.m_topToggle = top;
        panel.m_languageChangeBtn = language;
        panel.m_viewTutorialsBtn = tutorials;
        panel.m_contactBtn = contact;
        panel.m_versionText = version;
        return root;
    }

    private static Toggle Row(GameObject list, string name, string icon, string key, int index)
    {
        var toggle = SettingsRows.Row(list, name, icon, key, new Vector2(0, 202 - index * 134));
        if (index > 0) SettingsRows.Divider(toggle.Transform.Parent!.GameObject, 680);
        return toggle;
    }
}
