/*
 * Builds the popup tree for RemoveAdsPanel and connects its buy button and price label. The close
 * button needs no field, because the panel binds it by its path "Root/Close"; renaming it here
 * would break that lookup.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>Builds the offer to remove advertisements: a popup with the crossed-out screen, what it gives, the price and the buy button.</summary>
public static class RemoveAdsPanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(RemoveAdsPanel.NAME);
        ScreenLayers.Put(root, ScreenLayers.Popup);
        var card = UiKit.Popup(root, new Vector2(860, 940), "remove_ads_title");
        var close = UiKit.CloseButton(card, "Close");
        _ = close;
        RewardPrefabParts.Rays(card, new Vector2(0, 170), 560, 0.35f);
        var disc = UiKit.Icon(card, "Disc", ArtAddresses.RoundButtonOrange, new Vector2(0, 170), new Vector2(280, 280));
        UiKit.Icon(disc.GameObject, "Icon", ArtAddresses.Icon("noads"), new Vector2(0, 10), new Vector2(170, 170));
        var desc = UiKit.Translated(card, "Desc", "remove_ads_desc", 42, UiKit.BodyColor, bold: true, at: new Vector2(0, -80), box: new Vector2(700, 150));
        desc.Alignment = TextAnchor.MiddleCenter;
        var buy = UiKit.Button(card, "BuyBtn", ButtonStyle.Orange, new Vector2(0, -300), new Vector2(560, 150));
        // Placeholder text, which the panel's Awake replaces with the table price when it finds
        // the shop row.
        var price = UiKit.Label(buy.GameObject, "Count", "$0", 64, Color.White, bold: true);
        price.RectTransform.Stretch(24, 14, 24, 6);
        price.OutlineWidth = 2.5f;
        price.OutlineColor = UiKit.ButtonLabelOutline;
        // The panel's Awake binds the click and writes the price through these two fields and
        // skips whichever is null, so they have to be set by the time it runs.
        var panel = root.AddComponent<RemoveAdsPanel>();
        panel.m_buyBtn = buy;
        panel.m_count = price;
        return root;
    }
}
