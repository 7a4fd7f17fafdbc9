using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>Builds the name screen: a popup with the name field, a random-name button, the confirm button and the confirmation check.</summary>
public static class EditNamePanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(EditNamePanel.NAME);
        ScreenLayers.Put(root, ScreenLayers.Popup + 2);
        // As much room under the confirm button as between the title and the field (a fifth of the card had stood empty at its foot).
        var card = UiKit.Popup(root, new Vector2(860, 680), "name_title");
        UiKit.CloseButton(card);

        var field = Ui.Child(card, "Input", new Vector2(-70, 80), new Vector2(600, 120));
        UiKit.Card(field, ArtAddresses.InputField);
        var text = UiKit.Label(field, "Text", "", 50, UiKit.BodyColor, bold: true);
        text.RectTransform.Stretch(34, 10, 34, 10);
        text.BestFit = false;
        text.Alignment = TextAnchor.MiddleLeft;
        var hint = UiKit.Translated(field, "Placeholder", "name_placeholder", 46, UiKit.BodyColor.WithAlpha(0.45f));
        hint.RectTransform.Stretch(34, 10, 34, 10);
        hint.BestFit = false;
        hint.Alignment = TextAnchor.MiddleLeft;
        var input = field.AddComponent<InputField>();
        input.TextComponent = text;
        input.Placeholder = hint;
        var random = UiKit.IconButton(card, "RandomBtn", "retry", new Vector2(305, 80), 120, ArtAddresses.RoundButtonPurple);
        var randomLabel = UiKit.Translated(card, "RandomText", "name_random", 30, UiKit.BodyColor, bold: true, at: new Vector2(305, -10), box: new Vector2(180, 44));
        _ = randomLabel;

        var confirm = UiKit.Button(card, "ConfirmBtn", ButtonStyle.Green, new Vector2(0, -180), new Vector2(520, 140), "confirm");
        var sure = UiKit.Icon(confirm.GameObject, "Sure", ArtAddresses.Check, new Vector2(220, 0), new Vector2(70, 70));
        sure.GameObject.SetActive(false);

        var panel = root.AddComponent<EditNamePanel>();
        panel.m_inputName = input;
        panel.m_sureName = sure.GameObject;
        panel.m_confirmBtn = confirm;
        panel.m_randomBtn = random;
        return root;
    }
}
