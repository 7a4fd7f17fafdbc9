/*
 * Assembles the level-end screen as a tree of objects in code and hands the parts that change to a
 * VictoryPanel component on the root. Build lays down the background, shade and top bar, then a
 * Content object with everything that opens and closes together, then a full-screen mask.
 * GoldWidget, BoxRow and CollectionRow make the composite pieces and return just the references
 * their caller must keep. Animations address their targets by child name or path, so those names
 * belong to the behaviour. The panel's fields are filled at the end, once each piece exists.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>
/// Builds the victory screen: the theme picture under a soft shade, gold at the top right, home
/// (or back) and tasks at the top left, the title with the stars, moves and players beaten, the
/// card of the three bars, the advertisement bonus and the next-level button.
/// </summary>
public static class VictoryPanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(VictoryPanel.NAME);
        root.AddComponent<CanvasGroup>();
        var bg = UiKit.Background(root);
        // The screen covers the board: presses stop at its shade.
        UiKitScreens.Shade(root, new Color(0.06f, 0.08f, 0.26f, 0.55f), new Color(0.06f, 0.08f, 0.26f, 0.35f));

        var top = UiKitScreens.TopBar(root);
        var home = UiKit.IconButton(top, "HomeBtn", "home", new Vector2(-424, 0), 128, ArtAddresses.RoundButtonGreen);
        // Home and back occupy the same spot at x = -424, so just one of them should be active at
        // a time. Back starts hidden, and both objects go to the panel so that it can swap them.
        var back = UiKit.IconButton(top, "BackBtn", "back", new Vector2(-424, 0), 128, ArtAddresses.RoundButtonBlue);
        back.GameObject.SetActive(false);
        var task = UiKit.IconButton(top, "TaskBtn", "tasks", new Vector2(-274, 0), 128, ArtAddresses.RoundButtonPurple);
        var (gold, goldCount, goldAdd) = GoldWidget(top, new Vector2(330, 0));

        // The opening and closing animation targets this object by name. Whatever should move with
        // it belongs under Content; the top bar and the mask hang from the root and stay outside
        // it.
        var content = Ui.Child(root, "Content");
        content.RectTransform!.Stretch();

        var rays = UiKit.Icon(content, "Rays", ArtAddresses.Rays, new Vector2(0, 560), new Vector2(900, 900));
        rays.Color = new Color(1f, 0.92f, 0.6f, 0.35f);
        var raysSpin = rays.GameObject.AddComponent<Animator>();
        // The turn runs linearly from 0 to -360 degrees, so its last frame matches its first and a
        // repeat shows no jump or change of speed.
        raysSpin.AddState("Spin").SetIdleCycles(1).Rotate(0f, -360f, 20f, Ease.Linear);
        raysSpin.Play("Spin");

        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and higher. The offsets (i - 1) * 190 give x = -190, 0 and
            // 190; the middle one spans -100 to 100 and the right one 110 to 270, which leaves a
            // gap of 10. Enlarging a star without widening the step makes them overlap.
            bool middle = i == 1;
            float size = middle ? 200 : 160;
            stars[i] = UiKit.Icon(content, "Star" + i, ArtAddresses.StarOn, new Vector2((i - 1) * 190, middle ? 640 : 600), new Vector2(size, size));
        }
        UiKitScreens.RibbonTitle(content, "victory_title", new Vector2(0, 440), new Vector2(860, 190), 72);

        var moves = UiKit.Label(content, "Moves", "", 64, Color.White, bold: true, at: new Vector2(0, 290), box: new Vector2(900, 90));
        moves.OutlineWidth = 3.5f;
        moves.OutlineColor = UiKit.TitleOutline;
        var beat = UiKit.Label(content, "Beat", "", 44, Color.White, bold: true, at: new Vector2(0, 210), box: new Vector2(940, 70));
        beat.OutlineWidth = 2.5f;
        beat.OutlineColor = UiKit.TitleOutline;

        var card = Ui.Child(content, "Progress", new Vector2(0, -100), new Vector2(960, 520));
        UiKit.Card(card, ArtAddresses.Card).RaycastTarget = false;
        // The three rows are 150 high and 160 apart, at y = 160, 0 and -160. They reach from 235
        // down to -235 inside a card that ends at 260 and -260, so a fourth row would need a
        // taller card.
        var box = BoxRow(card, new Vector2(0, 160));
        var tubes = CollectionRow(card, "Tubes", new Vector2(0, 0), ArtAddresses.SliderFillBlue, theme: false);
        var themes = CollectionRow(card, "Themes", new Vector2(0, -160), ArtAddresses.SliderFill, theme: true);

        var ads = UiKit.Button(content, "AdsBtn", ButtonStyle.Green, new Vector2(0, -510), new Vector2(660, 168));
        UiKit.Icon(ads.GameObject, "Video", ArtAddresses.Icon("video"), new Vector2(-220, 6), new Vector2(90, 90));
        var adGold = UiKit.Label(ads.GameObject, "Text", "+50", 72, Color.White, bold: true, at: new Vector2(10, 6), box: new Vector2(280, 110));
        adGold.OutlineWidth = 3f;
        adGold.OutlineColor = UiKit.ButtonLabelOutline;
        UiKit.Icon(ads.GameObject, "Coin", ArtAddresses.Coin, new Vector2(200, 6), new Vector2(96, 96));

        // Passing the "continue" key gives the button a "Text" child with a translating component.
        // That component is removed right away, so it cannot write over the caption the screen
        // sets. The lookup relies on the child being named "Text".
        var next = UiKit.Button(content, "NextLevelBtn", ButtonStyle.Blue, new Vector2(0, -715), new Vector2(560, 150), "continue");
        next.FocusPriority = 1; // the keyboard's ring starts on continue
        // The label is written by the screen ("Level N" or "Continue").
        GameObject.DestroyImmediate(next.Transform.Find("Text")!.GameObject.GetComponent<VelmoProject.MVC.LanguageText>());

        // An invisible full-screen layer, inactive until something switches it on. Its clear image
        // gives it an area to press without hiding the screen, and its tap component is attached
        // below, once there is a panel to point to.
        var mask = Ui.Child(root, "Mask");
        mask.RectTransform!.Stretch();
        var maskImage = mask.AddComponent<Image>();
        maskImage.Color = Color.Clear;
        mask.SetActive(false);

        var animator = root.AddComponent<Animator>();
        animator.AddOpenCloseStates("Content", 0.3f);

        // The panel gets direct references, so a piece renamed above still reaches its field,
        // whereas a piece added above stays unknown to the panel until it is assigned here. Each
        // collection row supplies two fields, the whole row and its picture object.
        var panel = root.AddComponent<VictoryPanel>();
        panel.m_bg = bg;
        panel.m_nextLevelBtn = next;
        panel.m_adsLevelBtn = ads;
        panel.m_task = task.GameObject;
        panel.m_backBtn = back.GameObject;
        panel.m_homeBtn = home.GameObject;
        panel.m_adGoldText = adGold;
        panel.m_movesText = moves;
        panel.m_beatText = beat;
        panel.m_goldCount = goldCount;
        panel.m_goldAdd = goldAdd;
        panel.m_box = box;
        panel.m_tubes = tubes.block;
        panel.m_themes = themes.block;
        panel.m_tubePicNode = tubes.picture;
        panel.m_themePicNode = themes.picture;
        panel.m_mask = mask;
        mask.AddComponent<VictoryMaskTap>().panel = panel;
        panel.m_gold = gold;
        panel.m_stars = stars;
        return root;
    }

    /// <summary>
    /// The gold display: a chip with "Node/coin" and the figure at "Node/Count", the gain label at
    /// "Add", and the "AddGold" state that pops the coin and floats the label up.
    /// </summary>
    public static (GameObject gold, Text count, Text add) GoldWidget(GameObject parent, Vector2 at)
    {
        var gold = Ui.Child(parent, "Gold", at, new Vector2(320, 96));
        var node = Ui.Child(gold, "Node");
        node.RectTransform!.Stretch();
        UiKit.Card(node, ArtAddresses.Chip).RaycastTarget = false;
        // The coin spans x = -192 to -80 while the chip starts at -160, so it hangs 32 over the
        // left edge and covers the chip's first 80 units. The count's left inset of 80 below
        // starts the figure just where the coin ends; change the two together.
        UiKit.Icon(node, "coin", ArtAddresses.Coin, new Vector2(-136, 2), new Vector2(112, 112));
        var count = UiKit.Label(node, "Count", "0", 50, Color.White, bold: true);
        count.RectTransform.Stretch(80, 4, 24, 4);
        count.OutlineWidth = 2f;
        count.OutlineColor = UiKit.ButtonLabelOutline;
        var addObject = Ui.Child(gold, "Add", new Vector2(20, -96), new Vector2(220, 70));
        // The gain label is transparent at rest. The alpha sits on the group of the "Add" object,
        // the one the animation fades, and not on the text itself.
        addObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var add = UiKit.Label(addObject, "Text", "+0", 54, Palette.AccentTop, bold: true);
        add.OutlineWidth = 3f;
        add.OutlineColor = new Color(0.5f, 0.25f, 0f, 0.8f);
        var animator = gold.AddComponent<Animator>();
        // The label fades in over 0.12, rises from -10 to 30 during a full second, and fades out
        // from 0.7 to 1.0, so it ends as hidden as it began. The coin grows to 1.3 by 0.12 and
        // settles back by 0.37. The second scale starts when the first ends; if one time changes,
        // the other must follow. The state is only defined here, and the caller has to play it.
        animator.AddState("AddGold")
            .Fade(0f, 1f, 0.12f, Ease.Linear, 0f, "Add")
            .MoveOffset(new Vector2(0, -10), new Vector2(0, 30), 1f, Ease.OutQuad, 0f, "Add")
            .Fade(1f, 0f, 0.3f, Ease.Linear, 0.7f, "Add")
            .Scale(1f, 1.3f, 0.12f, Ease.OutQuad, 0f, "Node/coin")
            .Scale(1.3f, 1f, 0.25f, Ease.OutBack, 0.12f, "Node/coin");
        return (gold, count, add);
    }

    // The names and bars run as close to the card's right edge as the pictures stand to its left one.
    private static Slider BoxRow(GameObject card, Vector2 at)
    {
        var row = Ui.Child(card, "Box", at, new Vector2(880, 150));
        UiKit.Icon(row, "Chest", ArtAddresses.Chest, new Vector2(-350, 0), new Vector2(140, 140));
        var label = UiKit.Translated(row, "name", "victory_box", 42, UiKit.BodyColor, bold: true, at: new Vector2(90, 34), box: new Vector2(640, 60));
        label.Alignment = TextAnchor.MiddleLeft;
        return UiKit.ProgressBar(row, "BoxSlider", new Vector2(90, -28), new Vector2(640, 56), ArtAddresses.SliderFillOrange);
    }

    /// <summary>
    /// Builds one reward row for either a tube or a theme. The caption, name label and
    /// "RewardSlider" are not returned, so a caller reaches them through the row by child name;
    /// both kinds use the same names.
    /// </summary>
    private static (GameObject block, GameObject picture) CollectionRow(GameObject card, string name, Vector2 at, string fill, bool theme)
    {
        var row = Ui.Child(card, name, at, new Vector2(880, 150));
        var frame = Ui.Child(row, "Frame", new Vector2(-350, 0), new Vector2(136, 136));
        UiKit.Card(frame, ArtAddresses.CardInset).RaycastTarget = false;
        GameObject picture;
        if (theme)
        {
            // For a theme the image sits on a child called "Image", inset by 6, while for a tube
            // it sits on the picture object itself. Code that sets the sprite has to look in the
            // right place for each kind.
            picture = Ui.Child(frame, "ThemePic", Vector2.Zero, new Vector2(124, 124));
            var image = Ui.Child(picture, "Image");
            image.RectTransform!.Stretch(6, 6, 6, 6);
            var i = image.AddComponent<Image>();
            i.Cover = true;
            i.CornerRadius = 18;
            i.RaycastTarget = false;
        }
        else
        {
            picture = Ui.Child(frame, "TubePic", Vector2.Zero, new Vector2(110, 130));
            var i = picture.AddComponent<Image>();
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }
        // The spinner is a child of the picture object, so hiding that object hides the spinner
        // too. It is already set to spin but starts inactive, and switching it on is enough to
        // show it.
        var spinner = UiKit.Icon(picture, "loading_c", ArtAddresses.Spinner, Vector2.Zero, new Vector2(70, 70));
        var spin = spinner.GameObject.AddComponent<Animator>();
        spin.AddState("Spin").SetLoop().Rotate(0f, -360f, 1f, Ease.Linear);
        spin.Play("Spin");
        spinner.GameObject.SetActive(false);
        var caption = UiKit.Translated(row, "Caption", theme ? "victory_next_theme" : "victory_next_tube", 32, UiKit.BodyColor.WithAlpha(0.7f), bold: true,
            at: new Vector2(90, 56), box: new Vector2(640, 40));
        caption.Alignment = TextAnchor.MiddleLeft;
        var label = UiKit.Label(row, "name", "", 40, UiKit.BodyColor, bold: true, at: new Vector2(90, 16), box: new Vector2(640, 52));
        label.Alignment = TextAnchor.MiddleLeft;
        UiKit.ProgressBar(row, "RewardSlider", new Vector2(90, -40), new Vector2(640, 56), fill);
        return (row, picture);
    }
}
