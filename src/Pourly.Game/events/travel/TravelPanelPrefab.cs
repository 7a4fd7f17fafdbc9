/*
 * Assembles the travel tab: background, scrolling list, header and one hidden card template.
 * TravelPanel later clones the template into the list's content, once per country, and sets the
 * content's height, so nothing here depends on how many countries there are. Card wires the parts
 * of the template to its TravelContryItem, whose Refresh decides which of them are visible.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>Builds the travel tab: the home picture, the title and a scrolling list of country cards made from one template.</summary>
public static class TravelPanelPrefab
{
    public const float CARD_WIDTH = 960f;
    /// <summary>
    /// Also handed to the panel, which spaces the cards by it. With the panel's top pad of 40 and
    /// gap of 36, the first card's centre lies 320 below the content's top and the next one's 916.
    /// </summary>
    public const float CARD_HEIGHT = 560f;

    public static GameObject Build()
    {
        var root = UiKit.Screen(TravelPanel.NAME);
        var bg = UiKit.Background(root);
        var shade = Ui.Child(root, "Shade");
        shade.RectTransform!.Stretch();
        var s = shade.AddComponent<Image>();
        s.Color = new Color(0.1f, 0.14f, 0.4f, 0.18f);
        s.GradientBottom = new Color(0.1f, 0.14f, 0.4f, 0.4f);
        s.RaycastTarget = false;

        var list = Ui.Child(root, "List");
        // Insets are left, bottom, right, top: the list ends near the tab bar below and leaves 250
        // units for the header above.
        list.RectTransform!.Stretch(0, HomePanelPrefab.TAB_BAR_ROOM - 20, 0, 250);
        // An invisible image over the whole list, so that drags and the wheel also work in the
        // gaps between cards.
        var hit = list.AddComponent<Image>();
        hit.Color = Color.Clear;
        var viewport = Ui.Child(list, "Viewport");
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RectMask>();
        var content = Ui.Child(viewport, "Content");
        var crt = content.RectTransform!;
        // Anchored and pivoted at its top edge, so the content's Y is the distance scrolled down.
        // TravelPanel relies on this when it works out which cards are in view.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, 0);
        var scroll = list.AddComponent<MapScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.DecelerationRate = 0.08f;

        var header = Ui.Child(root, "Header", Vector2.Zero, new Vector2(700, 140));
        var hrt = header.RectTransform!;
        hrt.AnchorMin = hrt.AnchorMax = new Vector2(0.5f, 1f);
        hrt.AnchoredPosition = new Vector2(0, -130);
        UiKit.Card(header, ArtAddresses.PanelHeader).RaycastTarget = false;
        UiKit.Icon(header, "Icon", ArtAddresses.Icon("travel"), new Vector2(-270, 6), new Vector2(96, 96));
        var title = UiKit.Translated(header, "Title", "travel_title", 66, UiKit.TitleColor, bold: true);
        title.RectTransform.Stretch(120, 22, 120, 12);
        title.OutlineWidth = 3f;
        title.OutlineColor = UiKit.TitleOutline;

        var template = Card(root);

        var panel = root.AddComponent<TravelPanel>();
        panel.m_bg = bg;
        panel.m_template = template;
        panel.m_content = crt;
        panel.m_scroll = scroll;
        panel.m_cardHeight = CARD_HEIGHT;
        return root;
    }

    /// <summary>The card template: the framed picture with its cover, the name, the progress bar and the view button.</summary>
    private static GameObject Card(GameObject root)
    {
        var go = Ui.Child(root, "CardTemplate", Vector2.Zero, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        var rt = go.RectTransform!;
        // Measured from the top centre of the parent, which TravelPanel needs when it places
        // clones at negative Y offsets from the content's top.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        UiKit.Card(go, ArtAddresses.Card).RaycastTarget = false;
        var item = go.AddComponent<TravelContryItem>();

        const float pw = 900f, ph = 400f;
        var holder = Ui.Child(go, "PictureHolder", new Vector2(0, 62), new Vector2(pw + 40, ph + 40));
        var picture = Ui.Child(holder, "Picture", Vector2.Zero, new Vector2(pw - 8, ph - 8));
        var p = picture.AddComponent<Image>();
        // A sky gradient stands in until the picture has loaded; the card then resets the colour
        // to white and removes the gradient.
        p.Color = Palette.SkyTop;
        p.GradientBottom = Palette.SkyBottom;
        p.Cover = true;
        p.RaycastTarget = false;
        item.m_picture = p;
        var cover = Ui.Child(holder, "PictureLock", Vector2.Zero, new Vector2(pw - 8, ph - 8));
        var c = cover.AddComponent<Image>();
        c.Color = new Color(0.25f, 0.3f, 0.55f, 1f);
        c.Cover = true;
        c.RaycastTarget = false;
        item.m_pictureLock = c;
        // The badge is a child of the locked picture, so it appears and disappears with it.
        TravelPictureParts.LockBadge(cover);
        var (standIn, loading) = TravelPictureParts.StandInFrameAndSpinner(holder);
        item.m_standIn = standIn;
        // Off until LoadPicture starts a load.
        loading.SetActive(false);
        item.m_loading = loading;
        // At (410, 164) from the holder's centre, which puts the mark over the picture's upper
        // right corner.
        var done = Ui.Child(holder, "Done", new Vector2(pw / 2f - 40, ph / 2f - 36), new Vector2(110, 110));
        var doneDisc = done.AddComponent<Image>();
        doneDisc.Sprite = UiSprites.Get(ArtAddresses.RoundButtonGreen);
        doneDisc.PreserveAspect = true;
        doneDisc.RaycastTarget = false;
        UiKit.Icon(done, "Icon", ArtAddresses.Icon("check"), new Vector2(0, 4), new Vector2(60, 60));
        item.m_done = done;

        var name = UiKit.Label(go, "Name", "", 54, UiKit.BodyColor, bold: true, at: new Vector2(-205, -212), box: new Vector2(470, 80));
        name.Alignment = TextAnchor.MiddleLeft;
        item.m_name = name;
        // The bar, the "UnlockAt" chip and the view button share the right half of the bottom row,
        // and Refresh shows the one that fits the card's state. The name ends at x = 30 (-205 +
        // 235) and the bar begins at 35 (235 - 200), so widening either makes them overlap.
        var bar = UiKit.ProgressBar(go, "Progress", new Vector2(235, -212), new Vector2(400, 62), ArtAddresses.SliderFill);
        item.m_prograss = bar;
        // Null when the bar has no "Text" child; Refresh then moves the bar without writing the
        // count.
        item.m_prograssText = bar.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        var unlock = Ui.Child(go, "UnlockAt", new Vector2(285, -212), new Vector2(300, 76));
        UiKit.Card(unlock, ArtAddresses.Chip).RaycastTarget = false;
        UiKit.Icon(unlock, "Lock", ArtAddresses.Lock, new Vector2(-110, 2), new Vector2(48, 56));
        var unlockText = UiKit.Label(unlock, "Text", "", 38, Color.White, bold: true);
        unlockText.RectTransform.Stretch(76, 6, 18, 6);
        item.m_unlockAt = unlock;
        item.m_unlockAtText = unlockText;
        var view = UiKit.Button(go, "ViewBtn", ButtonStyle.Green, new Vector2(300, -212), new Vector2(270, 100), "travel_view", small: true);
        UiKit.ButtonIcon(view, "play");
        item.m_viewBtn = view;
        // The template itself stays hidden; TravelPanel switches on each clone after making it.
        go.SetActive(false);
        return go;
    }
}
