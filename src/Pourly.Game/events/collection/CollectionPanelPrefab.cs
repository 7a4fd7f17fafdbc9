using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject.Core.UI;

/// <summary>
/// Builds the collection tab: the theme picture, the title, the tubes / themes switch and a
/// scrolling grid of cards for each list, the "in use" markers and the not-ready notice. The
/// bottom is left to the main screen's tab bar.
/// </summary>
public static class CollectionPanelPrefab
{
    private static readonly Vector2 TubeCell = new(300, 470), ThemeCell = new(300, 600);

    public static GameObject Build()
    {
        var root = UiKit.Screen(CollectionPanel.NAME);
        var bg = UiKit.Background(root);
        UiKitScreens.TabShade(root, 0.25f);

        var (scroll, viewport, placeholder) = UiKitScreens.ScrollList(root, "List", 30, HomePanelPrefab.TAB_BAR_ROOM - 10, 30, 470);
        GameObject.DestroyImmediate(placeholder);
        var tubes = Grid(viewport, "TubeContent", TubeCell);
        var themes = Grid(viewport, "ThemeContent", ThemeCell);
        scroll.Content = tubes.RectTransform;

        var top = UiKitScreens.TopBar(root, 400);
        UiKitScreens.HeaderCard(top, "collection", "collection_title", new Vector2(0, -30), 700);
        var tubeBtn = Tab(top, "TubeBtn", "collection_tubes", "tube_tab", new Vector2(-230, -200));
        var themeBtn = Tab(top, "ThemeBtn", "collection_themes", "theme_tab", new Vector2(230, -200));

        var templates = Ui.Child(root, "Templates");
        var tubeCard = Card(templates, "Tube", CollectionCard.Type.tube, TubeCell);
        var themeCard = Card(templates, "Theme", CollectionCard.Type.theme, ThemeCell);
        var tubeSelect = Marker(templates, "TubeSelect");
        var themeSelect = Marker(templates, "ThemeSelect");

        var notReady = Ui.Child(root, "NotReady", Vector2.Zero, new Vector2(420, 90));
        UiKit.Card(notReady, ArtAddresses.Chip).RaycastTarget = false;
        var nr = UiKit.Translated(notReady, "Text", "not_ready", 34, Color.White, bold: true);
        nr.RectTransform.Stretch(20, 8, 20, 8);
        notReady.AddComponent<VelmoProject.AutoHide>().time = 1f;
        notReady.SetActive(false);

        var panel = root.AddComponent<CollectionPanel>();
        panel.m_bg = bg;
        panel.m_tubeBtn = tubeBtn;
        panel.m_themeBtn = themeBtn;
        panel.m_scroll = scroll;
        panel.m_tubeContent = tubes.RectTransform;
        panel.m_themeContent = themes.RectTransform;
        panel.m_tubeCard = tubeCard;
        panel.m_themeCard = themeCard;
        panel.m_tubeSelect = tubeSelect;
        panel.m_themeSelect = themeSelect;
        panel.m_notReadyAd = notReady;
        return root;
    }

    private static GameObject Grid(GameObject viewport, string name, Vector2 cell)
    {
        var content = UiKitScreens.TopAnchored(viewport, name);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(20, 26);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new Padding(0, 0, 16, 40);
        grid.FitToContents = true;
        return content;
    }

    /// <summary>A list switch: "Normal" and "Select" looks with the list's name.</summary>
    private static Button Tab(GameObject parent, string name, string key, string icon, Vector2 at)
    {
        var go = Ui.Child(parent, name, at, new Vector2(420, 120));
        var normal = Ui.Child(go, "Normal");
        normal.RectTransform!.Stretch();
        UiKit.Card(normal, ArtAddresses.ButtonGrey);
        var select = Ui.Child(go, "Select");
        select.RectTransform!.Stretch();
        UiKit.Card(select, ArtAddresses.ButtonBlue);
        var label = UiKit.Translated(go, "Text", key, 48, Color.White, bold: true);
        label.RectTransform.Stretch(24, 14, 24, 8);
        TabLabelTone.Add(label, select);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = select.GetComponent<Image>();
        _ = icon;
        return button;
    }

    /// <summary>
    /// A card: the owned look ("BgNormal" with the theme "Image" and its "loading_c" spinner), the
    /// locked look (a theme's dimmed "Preview" picture), the picture spot, the lock with the unlock level, the advertisement offer and
    /// the spot the "in use" marker moves to. The whole card is its select button.
    /// </summary>
    private static GameObject Card(GameObject parent, string name, CollectionCard.Type type, Vector2 size)
    {
        var go = Ui.Child(parent, name, Vector2.Zero, size);
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        var select = go.AddComponent<Button>();
        select.TargetGraphic = hit;
        // The hit box stays clear: a tint would paint it white as a square behind the rounded card.
        select.UseColorTint = false;

        var normal = Ui.Child(go, "BgNormal");
        normal.RectTransform!.Stretch();
        UiKit.Card(normal, ArtAddresses.Card).RaycastTarget = false;
        var image = UiKit.Icon(normal, "Image", type == CollectionCard.Type.theme ? ArtAddresses.ThemeThumbnail(0) : ArtAddresses.White,
            new Vector2(0, 20), type == CollectionCard.Type.theme ? new Vector2(236, 520) : new Vector2(10, 10));
        image.GameObject.SetActive(type == CollectionCard.Type.theme);
        var spinner = UiKit.Icon(normal, "loading_c", ArtAddresses.Spinner, new Vector2(0, 20), new Vector2(90, 90));
        var spin = spinner.GameObject.AddComponent<Animator>();
        spin.AddState("Spin").SetLoop().Rotate(0f, -360f, 1.2f, Ease.Linear);
        spin.Play("Spin");
        spinner.GameObject.SetActive(false);

        var locked = Ui.Child(go, "BgLock");
        locked.RectTransform!.Stretch();
        UiKit.Card(locked, ArtAddresses.CardDark).RaycastTarget = false;
        Image? preview = null;
        if (type == CollectionCard.Type.theme)
        {
            // A locked theme shows its picture dimmed under the lock, so players see what they are playing for.
            preview = UiKit.Icon(locked, "Preview", ArtAddresses.ThemeThumbnail(0), new Vector2(0, 20), new Vector2(236, 520));
            preview.Color = CollectionCard.PreviewTint;
            preview.GameObject.SetActive(false);
        }

        var pic = Ui.Child(go, "PicNode", new Vector2(0, type == CollectionCard.Type.tube ? 40 : 20), new Vector2(160, 400));
        pic.RectTransform!.LocalScale = type == CollectionCard.Type.tube ? new Vector3(0.9f, 0.9f, 1f) : Vector3.One;

        var lockGroup = Ui.Child(go, "Lock", new Vector2(0, -120), new Vector2(260, 220));
        UiKit.Icon(lockGroup, "Icon", ArtAddresses.Lock, new Vector2(0, 40), new Vector2(96, 112));
        var level = UiKit.Label(lockGroup, "Level", "", 40, Color.White, bold: true, at: new Vector2(0, -60), box: new Vector2(260, 60));
        level.OutlineWidth = 2.5f;
        level.OutlineColor = UiKit.TitleOutline;

        var ads = Ui.Child(go, "AdsGet", new Vector2(0, -size.Y / 2f + 70), new Vector2(260, 100));
        var adsBtn = UiKit.Button(ads, "AdsBtn", ButtonStyle.Green, Vector2.Zero, new Vector2(250, 96), "collection_get", small: true);
        UiKit.ButtonIcon(adsBtn, "video");

        Ui.Child(go, "Marker", new Vector2(0, -size.Y / 2f + 70), new Vector2(10, 10));
        // An owned item not in use says it can be picked (a tap anywhere on the card picks it),
        // where the selected one shows "In use": the card does not stand empty below its picture.
        var use = Ui.Child(go, "UseHint", new Vector2(0, -size.Y / 2f + 70), new Vector2(250, 84));
        UiKit.Card(use, ArtAddresses.ButtonBlueSmall).RaycastTarget = false;
        var useText = UiKit.Translated(use, "Text", "collection_use", 38, Color.White, bold: true);
        useText.RectTransform.Stretch(16, 8, 16, 6);
        useText.OutlineWidth = 2f;
        useText.OutlineColor = UiKit.ButtonLabelOutline;
        useText.RaycastTarget = false;
        use.SetActive(false);

        var card = go.AddComponent<CollectionCard>();
        card.m_type = type;
        card.m_bgNormal = normal;
        card.m_bgLock = locked;
        card.m_preview = preview;
        card.m_picNode = pic;
        card.m_lock = lockGroup;
        card.m_AdsGet = ads;
        card.m_levelText = level;
        card.m_selectBtn = select;
        card.m_AdsBtn = adsBtn;
        card.m_useHint = use;
        return go;
    }

    /// <summary>The "in use" marker: a green chip with a check, placed on the selected card.</summary>
    private static GameObject Marker(GameObject parent, string name)
    {
        var go = Ui.Child(parent, name, Vector2.Zero, new Vector2(250, 84));
        UiKit.Card(go, ArtAddresses.ButtonGreenSmall).RaycastTarget = false;
        UiKit.Icon(go, "Check", ArtAddresses.Check, new Vector2(-88, 4), new Vector2(56, 56));
        var text = UiKit.Translated(go, "Text", "collection_in_use", 38, Color.White, bold: true);
        text.RectTransform.Stretch(60, 8, 16, 6);
        text.OutlineWidth = 2f;
        text.OutlineColor = UiKit.ButtonLabelOutline;
        go.SetActive(false);
        return go;
    }
}
