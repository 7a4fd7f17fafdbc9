/*
 * Assembles the main screen's object tree and then wires the finished parts into a MainPanel
 * component, which does the switching at run time. Build creates the content area, the placeholder
 * card and the tab bar in that order, with Tab making one button per entry of MainPanel.Tabs.
 * MainPanel finds each button's "Normal" and "Select" children by name and writes the button
 * widths itself, so those names and the row's width must stay in step with it. The "Select" looks
 * and the placeholder card start inactive, and MainPanel turns them on.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>
/// Builds the main screen: the area the tab screens show in, the "coming soon" card for tabs
/// without a screen, and the tab bar with its five buttons ("Select" raised and labelled,
/// "Normal" a quiet glyph).
/// </summary>
public static class MainPanelPrefab
{
    public const float BAR_HEIGHT = 210f;
    public const float BUTTON_HEIGHT = 184f;

    /// <summary>
    /// Object names matched by index to MainPanel.Tabs. The loop in Build runs over Tabs.Length, so
    /// a tab added there without a name here throws an index error.
    /// </summary>
    private static readonly string[] s_buttonNames = ["ShopBtn", "RankBtn", "HomeBtn", "CollectionBtn", "TravelBtn"];

    public static GameObject Build()
    {
        var root = UiKit.Screen(MainPanel.NAME);
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = MainPanel.SORTING_ORDER;

        var content = Ui.Child(root, "Content");
        content.RectTransform!.Stretch();

        var (placeholder, placeholderBg, icon, title) = Placeholder(root);

        var bar = Ui.Child(root, "Tabs");
        var brt = bar.RectTransform!;
        // Anchored to the full width of the bottom edge: a width delta of 0 adds nothing to the
        // parent's width, and the bottom pivot makes the bar grow upwards.
        brt.AnchorMin = new Vector2(0, 0);
        brt.AnchorMax = new Vector2(1, 0);
        brt.Pivot = new Vector2(0.5f, 0);
        brt.SizeDelta = new Vector2(0, BAR_HEIGHT);
        brt.AnchoredPosition = Vector2.Zero;
        var back = Ui.Child(bar, "Bar");
        back.RectTransform!.Stretch(-20, -40, -20, 0);
        UiKit.Card(back, ArtAddresses.BottomBar);

        // The width equals five tabs at MainPanel's normal width, 5 × 210 = 1050. With one tab at
        // 300 the other four get (1050 - 300) / 4 = 187.5, so the row keeps this total.
        var row = Ui.Child(bar, "Row", new Vector2(0, 6), new Vector2(1050, BUTTON_HEIGHT));
        var buttons = new Button[MainPanel.Tabs.Length];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = Tab(row, s_buttonNames[i], MainPanel.Tabs[i]);

        var panel = root.AddComponent<MainPanel>();
        // MainPanel.Awake sizes its width table and adds the click listeners from this array, so
        // it has to be filled before Awake runs.
        panel.m_subBtn = buttons;
        panel.m_content = content.RectTransform;
        panel.m_placeholder = placeholder;
        panel.m_placeholderBg = placeholderBg;
        panel.m_placeholderIcon = icon;
        panel.m_placeholderTitle = title;
        panel.m_tabRow = row.RectTransform;
        return root;
    }

    /// <summary>A tab button: "Normal" (a soft pad with the glyph) and "Select" (raised, bigger glyph, the label).</summary>
    private static Button Tab(GameObject row, string name, MainTab tab)
    {
        // Position and width are only starting values: MainPanel.Layout overwrites x and width but
        // keeps the y and height set here.
        var go = Ui.Child(row, name, Vector2.Zero, new Vector2(210, BUTTON_HEIGHT));
        var hit = go.AddComponent<Image>();
        // An invisible image over the whole cell takes the press, so the margins around the
        // visible pad respond too.
        hit.Color = Color.Clear;

        var normal = Ui.Child(go, "Normal");
        normal.RectTransform!.Stretch(8, 18, 8, 22);
        UiKit.Card(normal, ArtAddresses.TabNormal).RaycastTarget = false;
        var small = UiKit.Icon(normal, "Icon", ArtAddresses.Icon(tab.Icon), new Vector2(0, 14), new Vector2(92, 92));
        small.Color = new Color(1f, 1f, 1f, 0.85f);
        var quiet = UiKit.Translated(normal, "Label", tab.LabelKey, 28, new Color(0.86f, 0.9f, 1f, 0.9f), bold: true, at: new Vector2(0, -50), box: new Vector2(170, 36));
        quiet.RaycastTarget = false;

        var select = Ui.Child(go, "Select");
        select.RectTransform!.Stretch(0, 6, 0, -14);
        UiKit.Card(select, ArtAddresses.TabSelected).RaycastTarget = false;
        var big = UiKit.Icon(select, "Icon", ArtAddresses.Icon(tab.Icon), new Vector2(0, 26), new Vector2(116, 116));
        var pop = big.GameObject.AddComponent<Animator>();
        // Only declared here; TabPop plays it by the name "Pop" when "Select" is enabled. OutBack
        // carries the glyph slightly past full size before it settles.
        pop.AddState("Pop").Scale(0.7f, 1f, 0.35f, Ease.OutBack);
        var label = UiKit.Translated(select, "Label", tab.LabelKey, 38, Color.White, bold: true, at: new Vector2(0, -54), box: new Vector2(270, 48));
        label.OutlineWidth = 3f;
        label.OutlineColor = new Color(0.55f, 0.25f, 0.02f, 0.7f);
        // TabPop must sit on "Select" itself, because it reacts to that object being enabled when
        // MainPanel selects the tab.
        select.AddComponent<TabPop>().m_animator = pop;
        select.SetActive(false);

        var button = go.AddComponent<Button>();
        button.TargetGraphic = hit;
        // The target graphic is the transparent hit area, so the pressed tab's look comes from
        // swapping "Normal" and "Select" rather than from a tint.
        button.UseColorTint = false;
        return button;
    }

    /// <summary>The card of a tab whose screen is not built: the home picture, the tab's glyph and title, "Coming soon".</summary>
    private static (GameObject Root, Image Bg, Image Icon, Text Title) Placeholder(GameObject root)
    {
        var go = Ui.Child(root, "Placeholder");
        go.RectTransform!.Stretch();
        var bg = UiKit.Background(go);
        bg.RaycastTarget = true;
        var shade = Ui.Child(go, "Shade");
        shade.RectTransform!.Stretch();
        var s = shade.AddComponent<Image>();
        s.Color = new Color(0.1f, 0.14f, 0.4f, 0.25f);
        s.GradientBottom = new Color(0.1f, 0.14f, 0.4f, 0.5f);
        s.RaycastTarget = false;
        SurroundVeil.On(s);

        var card = Ui.Child(go, "Card", new Vector2(0, 90), new Vector2(800, 760));
        UiKit.Card(card, ArtAddresses.Panel).RaycastTarget = false;
        var header = Ui.Child(card, "Header", new Vector2(0, 360), new Vector2(620, 130));
        UiKit.Card(header, ArtAddresses.PanelHeader).RaycastTarget = false;
        // This key, like the "shop" glyph below, is a starting value: MainPanel.ShowPlaceholder
        // replaces both with those of the chosen tab before showing the card.
        var title = UiKit.Translated(header, "Title", "shop_title", 60, UiKit.TitleColor, bold: true);
        title.RectTransform.Stretch(40, 18, 40, 10);
        title.OutlineWidth = 3f;
        title.OutlineColor = UiKit.TitleOutline;

        var disc = Ui.Child(card, "Disc", new Vector2(0, 70), new Vector2(300, 300));
        var d = disc.AddComponent<Image>();
        d.Sprite = UiSprites.Get(ArtAddresses.RoundButtonPurple);
        d.PreserveAspect = true;
        d.RaycastTarget = false;
        var icon = UiKit.Icon(disc, "Icon", ArtAddresses.Icon("shop"), new Vector2(0, 8), new Vector2(160, 160));
        var bob = disc.AddComponent<Animator>();
        // The second move waits 1.6 s, exactly the length of the first, so the disc rises from -8
        // to 10 and sinks back in 3.2 s, ending where it began.
        bob.AddState("Float").SetIdleCycles(2).SetFrameRate(30f).MoveOffset(new Vector2(0, -8), new Vector2(0, 10), 1.6f, Ease.InOutSine)
            .MoveOffset(new Vector2(0, 10), new Vector2(0, -8), 1.6f, Ease.InOutSine, delay: 1.6f);
        bob.Play("Float");

        var soon = Ui.Child(card, "Soon", new Vector2(0, -210), new Vector2(520, 110));
        UiKit.Card(soon, ArtAddresses.Ribbon).RaycastTarget = false;
        var text = UiKit.Translated(soon, "Text", "coming_soon", 50, Color.White, bold: true);
        text.RectTransform.Stretch(70, 22, 70, 12);
        text.OutlineWidth = 3f;
        text.OutlineColor = UiKit.TitleOutline;
        go.SetActive(false);
        return (go, bg, icon, title);
    }
}
