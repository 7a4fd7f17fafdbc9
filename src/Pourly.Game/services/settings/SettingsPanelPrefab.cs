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
        SettingsRows.FitTitle(card);
        UiKit.CloseButton(card);

        var (music, sound, vibrate, top) = SettingsRows.SwitchList(card, new Vector2(0, 205));

        var language = OneLine(UiKit.Button(card, "LanguageBtn", ButtonStyle.Blue, new Vector2(-200, -150), new Vector2(370, 116), "settings_language", small: true));
        UiKit.ButtonIcon(language, "language");
        var tutorials = OneLine(UiKit.Button(card, "TutorialsBtn", ButtonStyle.Blue, new Vector2(200, -150), new Vector2(370, 116), "settings_tutorials", small: true));
        UiKit.ButtonIcon(tutorials, "info");
        var contact = OneLine(UiKit.Button(card, "ContactBtn", ButtonStyle.Orange, new Vector2(0, -290), new Vector2(560, 116), "settings_contact", small: true));
        UiKit.ButtonIcon(contact, "mail");
        PrivacyLink(card, new Vector2(0, -405));

        var version = UiKit.Label(card, "Version", "", 28, UiKit.BodyColor.WithAlpha(0.55f), at: new Vector2(0, -480), box: new Vector2(760, 44));

        SettingsRows.AddHowToPlay(card);
        SettingsRows.AddContactNote(card);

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

    /// <summary>A button whose label stays on one line, shrinking to fit rather than wrapping.</summary>
    private static Button OneLine(Button button)
    {
        if (button.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } label) label.Wrap = false;
        return button;
    }

    /// <summary>The privacy policy as a link: a shield and blue text, no button face.</summary>
    private static void PrivacyLink(GameObject card, Vector2 at)
    {
        var go = Ui.Child(card, "PrivacyPolicyBtn", at, new Vector2(640, 72));
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        var text = UiKit.Translated(go, "Text", "settings_privacy", 36, LinkColor, bold: true);
        text.RectTransform.Stretch(40, 4, 40, 4);
        text.Wrap = false;
        var shield = UiKit.Icon(go, "Icon", ArtAddresses.Icon("privacy"), new Vector2(-290, 2), new Vector2(44, 44));
        shield.Color = LinkColor;
        var button = go.AddComponent<Button>();
        // No press tint: the face stays clear and the text keeps its link colour.
        button.TargetGraphic = hit;
        button.UseColorTint = false;
    }

    private static readonly Color LinkColor = Color.Hex("#3b5bdb");
}
