/*
 * Assembles the object tree that RatePanel works on, then adds that component to the root and
 * hands it the stars. RatePanel finds the rest by name: the later button at "Root/LaterBtn" and
 * each star's "light" child, so these names must stay in step with its code.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Builds the rating request: a popup with a glowing heart, the question, five stars in a row
/// (each a button with its lit star at "light") and a "later" button.
/// </summary>
public static class RatePanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(RatePanel.NAME);
        ScreenLayers.Put(root, ScreenLayers.Popup);
        var card = UiKit.Popup(root, new Vector2(900, 1000), "rate_title");
        SettingsRows.FitTitle(card);
        UiKit.CloseButton(card);

        var glow = UiKit.Icon(card, "Glow", ArtAddresses.Glow, new Vector2(0, 215), new Vector2(430, 430));
        glow.Color = Palette.AccentTop.WithAlpha(0.85f);
        UiKit.Icon(card, "Heart", ArtAddresses.Heart, new Vector2(0, 215), new Vector2(230, 230));
        UiKit.Translated(card, "Desc", "rate_desc", 48, UiKit.BodyColor, bold: true, at: new Vector2(0, 30), box: new Vector2(780, 110));

        var row = Ui.Child(card, "Stars", new Vector2(0, -130), new Vector2(800, 170));
        UiKit.Card(row, ArtAddresses.CardInset).RaycastTarget = false;
        var stars = new GameObject[RatePanel.STAR_COUNT];
        for (int i = 0; i < stars.Length; i++)
        {
            // The 2 is the middle index of five stars: i = 0 to 4 gives x = -300, -150, 0, 150,
            // 300, so another STAR_COUNT would sit off centre.
            var star = Ui.Child(row, "Star" + (i + 1), new Vector2((i - 2) * 150, 0), new Vector2(136, 136));
            var off = star.AddComponent<Image>();
            off.Sprite = UiSprites.Get(ArtAddresses.StarOff);
            off.PreserveAspect = true;
            var button = star.AddComponent<Button>();
            button.TargetGraphic = off;
            var light = UiKit.Icon(star, "light", ArtAddresses.StarOn, Vector2.Zero, new Vector2(136, 136));
            // Starts unlit, because SetLights plays its pop only on a light that goes from
            // inactive to active.
            light.GameObject.SetActive(false);
            stars[i] = star;
        }

        UiKit.Button(card, "LaterBtn", ButtonStyle.Grey, new Vector2(0, -350), new Vector2(420, 130), "rate_later");

        var panel = root.AddComponent<RatePanel>();
        // RatePanel.Awake loops over this array to attach the taps, so it has to be filled before
        // Awake runs.
        panel.m_stars = stars;
        return root;
    }
}
