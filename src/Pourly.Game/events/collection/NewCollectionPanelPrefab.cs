using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>Builds the new tube skin or theme offer: a popup with the item on turning rays, the advertisement button and the later "no thanks".</summary>
public static class NewCollectionPanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(NewCollectionPanel.NAME);
        ScreenLayers.Put(root, ScreenLayers.Reward);
        var card = UiKit.Popup(root, new Vector2(880, 1300), "new_collection_title");
        RewardPrefabParts.Rays(card, new Vector2(0, 160), 760, 0.4f);
        var tubeNode = Ui.Child(card, "TubePic", new Vector2(0, 170), new Vector2(200, 420));
        var themeNode = Ui.Child(card, "ThemePic", new Vector2(0, 160), new Vector2(300, 640));
        var theme = UiKit.Icon(themeNode, "Image", ArtAddresses.ThemeThumbnail(0), Vector2.Zero, new Vector2(270, 600));
        theme.GameObject.SetActive(false);
        var loading = UiKit.Icon(card, "Loading", ArtAddresses.Spinner, new Vector2(0, 160), new Vector2(110, 110));
        var spin = loading.GameObject.AddComponent<Animator>();
        spin.AddState("Spin").SetLoop().Rotate(0f, -360f, 1.2f, Ease.Linear);
        spin.Play("Spin");

        var text = UiKit.Label(card, "AdsText", "", 46, UiKit.BodyColor, bold: true, at: new Vector2(0, -235), box: new Vector2(760, 110));
        var ad = UiKit.Button(card, "AdBtn", ButtonStyle.Green, new Vector2(0, -385), new Vector2(600, 150), "collection_get");
        UiKit.ButtonIcon(ad, "video");
        UiKit.NotReady(ad.GameObject, below: 8f, width: 600f);
        // The foot keeps the margin of the other pop-ups (the decline had sat on the card's rim).
        var no = UiKit.Button(card, "NoBtn", ButtonStyle.Grey, new Vector2(0, -545), new Vector2(380, 110), "no_thanks", small: true);

        var panel = root.AddComponent<NewCollectionPanel>();
        panel.m_adBtn = ad;
        panel.m_noBtn = no;
        panel.m_adsText = text;
        panel.m_loading = loading.GameObject;
        panel.m_tubePicNode = tubeNode;
        panel.m_themePicNode = themeNode;
        return root;
    }
}
