/*
 * Assembles the shop's object tree in code and hands its main pieces to a ShopPanel component.
 * Build runs from the outside in: background, scroll list with the live freebies row, top bar,
 * hidden templates, and finally the component with its fields. The row builders share Row for
 * width, height and card, and BuyButton for the purchase button, then place their parts at fixed
 * offsets. They return only the row object, so labels, icons and buttons inside a row can be
 * reached only through the tree, which makes their child names part of the contract with the code
 * that fills them.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Builds the shop tab: the theme picture, the title and gold counter, and a scrolling list that
/// starts with the two daily freebies; the row templates of the removal of advertisements, the gold
/// packs and the two package styles wait hidden for the shop to copy them. The bottom is left to the
/// main screen's tab bar.
/// </summary>
public static class ShopPanelPrefab
{
    /// <summary>
    /// Offsets inside a row are chosen against this width, so half of it, 480, is the limit on
    /// either side. The purchase button at x 320, 270 wide, ends at 455.
    /// </summary>
    private const float RowWidth = 960f;

    public static GameObject Build()
    {
        var root = UiKit.Screen(ShopPanel.NAME);
        var bg = UiKit.Background(root);
        UiKitScreens.TabShade(root);

        // The 250 here is the height given to the top bar below, which keeps the list clear of it;
        // change both together.
        var (scroll, _, content) = UiKitScreens.ScrollList(root, "List", 0, HomePanelPrefab.TAB_BAR_ROOM - 10, 0, 250);
        var crt = content.RectTransform!;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 28f;
        column.Padding = new Padding(0, 0, 24, 40);
        column.ChildAlignment = TextAnchor.UpperCenter;
        // Lets the content's height follow its rows, since the list grows as rows are added after
        // the build.
        column.FitToContents = true;

        // Built straight into the scrolling column, unlike the other rows, so it is live at once
        // and comes first.
        var free = FreeRow(content);

        var top = UiKitScreens.TopBar(root, 250);
        var header = UiKitScreens.HeaderCard(top, "shop", "shop_title", new Vector2(ShopPanel.HEADER_X, -30), 480);
        var (gold, goldCount, goldAdd) = VictoryPanelPrefab.GoldWidget(top, new Vector2(350, -30));
        var close = UiKit.IconButton(top, "CloseBtn", "back", new Vector2(-448, -30), 120, ArtAddresses.RoundButtonBlue);
        // Starts hidden; the panel receives the object itself and can switch it on.
        close.GameObject.SetActive(false);

        // A parent outside the scroll content, so the templates are not entries of the column and
        // take no room in the list.
        var templates = Ui.Child(root, "Templates");
        var removeAds = RemoveAdsRow(templates);
        var goldRow = GoldRow(templates);
        var package1 = PackageRow(templates, "Package1", ArtAddresses.Card, new Color(1f, 0.55f, 0.75f, 1f));
        var package2 = PackageRow(templates, "Package2", ArtAddresses.CardSelected, new Color(0.55f, 0.75f, 1f, 1f));
        // The flag is set on each template and not on their parent, so a copy that keeps its
        // source's state has to be activated before it shows.
        foreach (var t in new[] { removeAds, goldRow, package1, package2 }) t.SetActive(false);

        // Added once the tree is complete. The fields are assigned only after AddComponent
        // returns, so code that runs during that call cannot rely on them.
        var panel = root.AddComponent<ShopPanel>();
        panel.m_bg = bg;
        panel.m_scroll = scroll;
        panel.m_content = crt;
        panel.m_freeNode = free;
        panel.m_removeAdsNode = removeAds;
        panel.m_goldNode = goldRow;
        panel.m_package1Node = package1;
        panel.m_package2Node = package2;
        panel.m_gold = gold;
        panel.m_goldCount = goldCount;
        panel.m_goldAdd = goldAdd;
        panel.m_closeBtn = close.GameObject;
        panel.m_header = header;
        return root;
    }

    /// <summary>
    /// An empty card name falls back to the plain panel picture; only the package rows pass their
    /// own.
    /// </summary>
    private static GameObject Row(GameObject parent, string name, float height, string card = "")
    {
        var row = Ui.Child(parent, name, Vector2.Zero, new Vector2(RowWidth, height));
        // The height is given twice: as the row's own size, and here as the height the column
        // layout should reserve for it.
        row.AddComponent<LayoutElement>().PreferredHeight = height;
        UiKit.Card(row, string.IsNullOrEmpty(card) ? ArtAddresses.Panel : card).RaycastTarget = false;
        return row;
    }

    private static Text Name(GameObject parent, string key, Vector2 at, Vector2 box, float size = 46f)
    {
        var text = UiKit.Translated(parent, "Title", key, size, UiKit.BodyColor, bold: true, at: at, box: box);
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    /// <summary>The two freebies side by side under their title.</summary>
    private static GameObject FreeRow(GameObject content)
    {
        var row = Row(content, "Free", 470);
        var title = UiKit.Translated(row, "Title", "shop_free_title", 50, UiKit.BodyColor, bold: true, at: new Vector2(0, 185), box: new Vector2(800, 70));
        title.OutlineWidth = 0f;
        // The cards mirror each other: 430 wide at 232 from the middle, they leave a gap of 34
        // between them and 33 at each row edge.
        Freebie(row, "LeftFree", new Vector2(-232, -40));
        Freebie(row, "RightFree", new Vector2(232, -40));
        return row;
    }

    /// <summary>
    /// Both cards get identical children and starting content, so only the card's name tells left
    /// from right.
    /// </summary>
    private static void Freebie(GameObject row, string name, Vector2 at)
    {
        var card = Ui.Child(row, name, at, new Vector2(430, 340));
        UiKit.Card(card, ArtAddresses.CardInset).RaycastTarget = false;
        var glow = UiKit.Icon(card, "Glow", ArtAddresses.EffectGlow, new Vector2(0, 80), new Vector2(220, 220));
        glow.Color = new Color(1f, 0.92f, 0.6f, 0.6f);
        UiKit.Icon(card, "icon", ArtAddresses.Coin, new Vector2(0, 84), new Vector2(140, 140));
        var count = UiKit.Label(card, "Count", "x1", 50, Color.White, bold: true, at: new Vector2(0, -6), box: new Vector2(300, 64));
        count.OutlineWidth = 3f;
        count.OutlineColor = UiKit.TitleOutline;
        // Empty until filled. Its right edge, 150 + 55 = 205, stays inside the card's half width
        // of 215.
        var left = UiKit.Label(card, "Left", "", 32, UiKit.BodyColor.WithAlpha(0.75f), bold: true, at: new Vector2(150, 140), box: new Vector2(110, 44));
        left.Alignment = TextAnchor.MiddleRight;
        var button = UiKit.Button(card, "FreeBtn", ButtonStyle.Green, new Vector2(0, -106), new Vector2(350, 112), "free");
        UiKit.ButtonIcon(button, "video");
        UiKit.NotReady(button.GameObject, below: 4f, width: 420f);
    }

    private static GameObject RemoveAdsRow(GameObject parent)
    {
        // Room for the offer's description on up to three lines at a size that reads in a small window.
        var row = Row(parent, "RemoveAds", 300);
        var disc = UiKit.Icon(row, "Disc", ArtAddresses.RoundButtonOrange, new Vector2(-360, 0), new Vector2(170, 170));
        UiKit.Icon(disc.GameObject, "Icon", ArtAddresses.Icon("noads"), new Vector2(0, 6), new Vector2(100, 100));
        Name(row, "remove_ads_title", new Vector2(-55, 84), new Vector2(410, 64));
        // The box spans y -108 to 48, just under the title, whose box starts at 52; a taller
        // description needs a taller row.
        var desc = UiKit.Translated(row, "Desc", "remove_ads_desc", 38, UiKit.BodyColor.WithAlpha(0.85f), at: new Vector2(-55, -30), box: new Vector2(410, 156));
        desc.Alignment = TextAnchor.MiddleLeft;
        BuyButton(row, ButtonStyle.Orange, new Vector2(320, 0), "Text");
        return row;
    }

    /// <summary>
    /// Here "Text" is the amount of gold, and the button's label is called "Price"; in the other
    /// rows that label is "Text".
    /// </summary>
    private static GameObject GoldRow(GameObject parent)
    {
        var row = Row(parent, "GoldPack", 210);
        var glow = UiKit.Icon(row, "Glow", ArtAddresses.EffectGlow, new Vector2(-340, 0), new Vector2(230, 230));
        glow.Color = new Color(1f, 0.9f, 0.5f, 0.55f);
        UiKit.Icon(row, "icon", ArtAddresses.Coin, new Vector2(-340, 0), new Vector2(170, 170));
        var amount = UiKit.Label(row, "Text", "0", 64, Palette.AccentBottom, bold: true, at: new Vector2(-50, 0), box: new Vector2(360, 90));
        amount.Alignment = TextAnchor.MiddleLeft;
        amount.OutlineWidth = 3f;
        amount.OutlineColor = new Color(0.55f, 0.25f, 0f, 0.5f);
        BuyButton(row, ButtonStyle.Green, new Vector2(320, 0), "Price");
        return row;
    }

    private static GameObject PackageRow(GameObject parent, string name, string card, Color tint)
    {
        var row = Row(parent, name, 480, card);
        var ribbon = Ui.Child(row, "name", new Vector2(0, 190), new Vector2(640, 130));
        var r = UiKit.Card(ribbon, ArtAddresses.Ribbon);
        r.RaycastTarget = false;
        r.Color = tint;
        var title = UiKit.Label(ribbon, "Text", "", 50, Color.White, bold: true);
        title.RectTransform.Stretch(100, 28, 100, 22);
        title.OutlineWidth = 3f;
        title.OutlineColor = new Color(0.35f, 0.1f, 0.3f, 0.6f);
        // No key is set here and the title starts empty, so whoever fills the row must supply the
        // text.
        title.GameObject.AddComponent<VelmoProject.MVC.LanguageText>();

        var best = Ui.Child(row, "best", new Vector2(390, 200), new Vector2(150, 90));
        UiKit.Card(best, ArtAddresses.Badge).RaycastTarget = false;
        var bestText = UiKit.Translated(best, "Text", "best", 40, Color.White, bold: true);
        bestText.OutlineWidth = 2.5f;
        bestText.OutlineColor = UiKit.ButtonLabelOutline;
        best.SetActive(false);

        var glow = UiKit.Icon(row, "Glow", ArtAddresses.EffectGlow, new Vector2(-320, 10), new Vector2(280, 280));
        glow.Color = new Color(1f, 0.9f, 0.5f, 0.6f);
        var icon = UiKit.Icon(row, "icon", ArtAddresses.Coin, new Vector2(-320, 20), new Vector2(190, 190));
        // A child of the icon, so its offset counts from there: 118 below the icon's 20 puts it at
        // -98 in the row.
        var gold = UiKit.Label(icon.GameObject, "Text", "0", 50, Palette.AccentBottom, bold: true, at: new Vector2(0, -118), box: new Vector2(260, 64));
        gold.OutlineWidth = 3f;
        gold.OutlineColor = new Color(0.55f, 0.25f, 0f, 0.5f);

        var other = Ui.Child(row, "otherReward", new Vector2(110, 30), new Vector2(560, 170));
        var items = Ui.Child(other, "Content");
        items.RectTransform!.Stretch();
        var layout = items.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The first string names the child, the second picks its icon; the two differ, as with
        // "AddCup" and "add_tube".
        foreach (var (child, glyph) in new[] { ("Revoke", "undo"), ("Hint", "hint"), ("Drain", "drain"), ("AddCup", "add_tube"), ("NoAds", "noads") })
        {
            var entry = Ui.Child(items, child, Vector2.Zero, new Vector2(104, 160));
            var disc = UiKit.Icon(entry, "Disc", ArtAddresses.RoundButtonPurple, new Vector2(0, 24), new Vector2(100, 100));
            UiKit.Icon(disc.GameObject, "Icon", ArtAddresses.Icon(glyph), new Vector2(0, 4), new Vector2(58, 58));
            var count = UiKit.Label(entry, "Count", "", 36, UiKit.BodyColor, bold: true, at: new Vector2(0, -52), box: new Vector2(104, 46));
            // Entries start hidden so that a package shows only what it contains; the centred
            // layout keeps those together, three taking 3 × 104 + 2 × 12 = 336.
            entry.SetActive(false);
        }
        BuyButton(row, ButtonStyle.Green, new Vector2(250, -160), "Text");
        return row;
    }

    /// <summary>
    /// The price label sits at BuyBtn/Node under the name the caller passes, and "$ 0" only holds
    /// its place until a real price is written.
    /// </summary>
    private static void BuyButton(GameObject row, ButtonStyle style, Vector2 at, string labelName)
    {
        var buy = UiKit.Button(row, "BuyBtn", style, at, new Vector2(270, 116));
        var node = Ui.Child(buy.GameObject, "Node");
        node.RectTransform!.Stretch(16, 10, 16, 6);
        var price = UiKit.Label(node, labelName, "$ 0", 50, Color.White, bold: true);
        price.OutlineWidth = 2.5f;
        price.OutlineColor = UiKit.ButtonLabelOutline;
    }
}
