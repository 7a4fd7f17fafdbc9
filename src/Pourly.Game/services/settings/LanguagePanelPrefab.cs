using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Builds the language picker: a popup with a two-column grid of language cards (each named in
/// its own script, a check on the picked one) and the confirm button.
/// </summary>
public static class LanguagePanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(LanguagePanel.NAME);
        ScreenLayers.Put(root, ScreenLayers.Popup);
        var card = UiKit.Popup(root, new Vector2(900, 1180), "language_title");
        SettingsRows.FitTitle(card);
        UiKit.CloseButton(card);

        var grid = Ui.Child(card, "Languages", new Vector2(0, 95), new Vector2(800, 600));
        var codes = SettingsProxy.LANGUAGES.ToArray();
        var toggles = new Toggle[codes.Length];
        for (int i = 0; i < codes.Length; i++)
        {
            var at = new Vector2(i % 2 == 0 ? -197 : 197, 200 - (i / 2) * 200);
            toggles[i] = LanguageCard(grid, codes[i], at);
        }

        var sure = UiKit.Button(card, "SureBtn", ButtonStyle.Green, new Vector2(0, -390), new Vector2(480, 150), "confirm");
        UiKit.ButtonIcon(sure, "check");

        var panel = root.AddComponent<LanguagePanel>();
        panel.m_toggles = toggles;
        panel.m_languages = codes;
        panel.m_sureBtn = sure;
        return root;
    }

    /// <summary>A language card: the light card when off, the highlighted card with a check when on.</summary>
    private static Toggle LanguageCard(GameObject grid, string code, Vector2 at)
    {
        var go = Ui.Child(grid, code, at, new Vector2(374, 164));
        var off = Ui.Child(go, "noSelect");
        off.RectTransform!.Stretch();
        var offImage = UiKit.Card(off, ArtAddresses.Card);
        var on = Ui.Child(go, "Select");
        on.RectTransform!.Stretch();
        UiKit.Card(on, ArtAddresses.CardSelected);
        UiKit.Icon(on, "Check", ArtAddresses.Check, new Vector2(150, 55), new Vector2(64, 64));
        // The name is the same in every language: each player finds their own script.
        var name = UiKit.Translated(go, "Text", "lang_" + code.ToLowerInvariant(), 50, UiKit.BodyColor, bold: true);
        name.RectTransform.Stretch(30, 12, 30, 12);
        var toggle = go.AddComponent<Toggle>();
        toggle.OnObject = on;
        toggle.OffObject = off;
        toggle.TargetGraphic = offImage;
        return toggle;
    }
}
