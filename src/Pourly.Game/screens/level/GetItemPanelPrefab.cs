/*
 * Assembles the item offer popup in code and returns its root with a GetItemPanel component wired
 * to the parts that component works with. Build lays out the title, the glow with the item discs,
 * the description and the two buttons, then fills the panel's fields at the end.
 * LevelPanelPrefab.Items supplies the ids, discs and glyphs, so a change to that table changes
 * this popup as well as the level screen.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>Builds the item offer: a popup with the item on a glow, its count and use, the free (advertisement) and gold buttons.</summary>
public static class GetItemPanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(GetItemPanel.NAME);
        var card = UiKit.Popup(root, new Vector2(860, 1100), "panel_title_edit_get_item");
        UiKit.CloseButton(card);
        var title = card.Transform.Find("Header/Title")!.GameObject;
        // The title is formatted with the item's name, not a plain key.
        GameObject.DestroyImmediate(title.GetComponent<VelmoProject.MVC.LanguageText>());
        title.GetComponent<Text>()!.Content = "";

        var show = Ui.Child(card, "Items", new Vector2(0, 230), new Vector2(420, 420));
        var glow = UiKit.Icon(show, "Glow", ArtAddresses.Rays, Vector2.Zero, new Vector2(440, 440));
        glow.Color = new Color(1f, 0.86f, 0.45f, 0.55f);
        var spin = glow.GameObject.AddComponent<Animator>();
        // A turn of -360 degrees ends at the angle it started from, and linear easing keeps the
        // speed even, so one turn can follow another without a visible seam.
        spin.AddState("Spin").SetIdleCycles(1).Rotate(0f, -360f, 12f, Pourly.Engine.Tweens.Ease.Linear);
        spin.Play("Spin");
        var items = new List<GameObject>();
        // Each item wears the disc and glyph of its button on the level screen.
        foreach (var item in LevelPanelPrefab.Items)
        {
            var disc = UiKit.Icon(show, item.Id, item.Disc, Vector2.Zero, new Vector2(280, 280));
            UiKit.Icon(disc.GameObject, "Icon", ArtAddresses.Icon(item.Icon), new Vector2(0, 8), new Vector2(160, 160));
            // The discs are stacked at the same spot and start inactive; with more than one active
            // they would cover each other.
            disc.GameObject.SetActive(false);
            items.Add(disc.GameObject);
        }
        var count = UiKit.Label(show, "Count", "x1", 84, Color.White, bold: true, at: new Vector2(150, -130), box: new Vector2(200, 110));
        count.OutlineWidth = 4f;
        count.OutlineColor = UiKit.TitleOutline;

        var desc = UiKit.Label(card, "Desc", "", 44, UiKit.BodyColor, bold: true, at: new Vector2(0, -30), box: new Vector2(720, 110));

        var free = UiKit.Button(card, "FreeBtn", ButtonStyle.Green, new Vector2(0, -190), new Vector2(600, 146), "get_item_free");
        UiKit.ButtonIcon(free, "video");
        var freeLeft = UiKit.Label(card, "FreeLeft", "", 34, UiKit.BodyColor, at: new Vector2(0, -292), box: new Vector2(600, 50));
        freeLeft.Color = UiKit.BodyColor.WithAlpha(0.75f);
        UiKit.NotReady(free.GameObject, below: 8f, width: 680f);

        var coin = UiKit.Button(card, "CoinBtn", ButtonStyle.Orange, new Vector2(0, -410), new Vector2(600, 146));
        var node = Ui.Child(coin.GameObject, "Node", new Vector2(0, 4), new Vector2(560, 120));
        UiKit.Icon(node, "coin", ArtAddresses.Coin, new Vector2(-70, 0), new Vector2(92, 92));
        // This label is not handed to the panel as a field. From the coin button it is found by
        // the path "Node/Count", so both names matter.
        var price = UiKit.Label(node, "Count", "0", 60, Color.White, bold: true, at: new Vector2(50, 0), box: new Vector2(200, 100));
        price.OutlineWidth = 2.5f;
        price.OutlineColor = UiKit.ButtonLabelOutline;

        var panel = root.AddComponent<GetItemPanel>();
        panel.m_titleText = title.GetComponent<Text>();
        panel.m_itemCountText = count;
        panel.m_descText = desc;
        panel.m_freeLeftText = freeLeft;
        panel.m_freeBtn = free;
        panel.m_coinBtn = coin;
        panel.m_items = items.ToArray();
        // Ids and discs come from the same table in the same order, so one index fits both arrays:
        // index 2 is "1003" and the drain disc.
        panel.m_itemIds = LevelPanelPrefab.Items.Select(i => i.Id).ToArray();
        return root;
    }
}
