using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>
/// Builds the home screen: the theme picture, the level map between the counters and the
/// enter-level button, the country banner, the feature buttons down both sides, the challenge
/// widget and the level-jump field. The bottom 230 units are left to the main screen's tabs.
/// </summary>
public static class HomePanelPrefab
{
    /// <summary>Room left at the bottom for the main screen's tab bar.</summary>
    public const float TAB_BAR_ROOM = 230f;

    /// <summary>Height of the soft band behind the counters at the top; the map is not drawn under it.</summary>
    public const float TOP_BAND_HEIGHT = 300f;
    /// <summary>How far down the map is cut off: below the country's ribbon and its progress chip (262 + 78 + 31 units), so no tile peeks out between them.</summary>
    public const float MAP_CLIP_TOP = 372f;

    // Half the width of the screen's layout, and the room kept free at its sides.
    private const float HALF_WIDTH = 540f;
    private const float EDGE_MARGIN = 14f;
    // How far from the middle the map's pieces reach: the road's swing and half a current level's ring.
    private const float MAP_REACH = LevelLineStylePrefab.SWING + 90f;
    /// <summary>Width of a side button's name: from the screen's margin to the map's reach.</summary>
    public const float FEATURE_LABEL_WIDTH = HALF_WIDTH - EDGE_MARGIN - MAP_REACH;

    /// <summary>The room from a side button's centre at <paramref name="x"/> to the screen's margin on its outer side.</summary>
    public static float OuterRoom(float x) => HALF_WIDTH - EDGE_MARGIN - MathF.Abs(x);

    public static GameObject Build()
    {
        var root = UiKit.Screen(HomePanel.NAME);
        var bg = UiKit.Background(root);

        // The map runs under the enter button and the country banner; it is cut off under the band
        // behind the counters, so tiles scrolled up never cross the top bar. Its first tile leaves
        // room at the top for the counters and the banner.
        var map = LevelScrollViewPrefab.Build(root, "LevelScrollView", 0, TAB_BAR_ROOM - 30, 0, 0, clipTop: MAP_CLIP_TOP);

        // A soft band behind the counters, so they read over any picture.
        var band = Ui.Child(root, "TopShade");
        var brt = band.RectTransform!;
        brt.AnchorMin = new Vector2(0, 1);
        brt.AnchorMax = new Vector2(1, 1);
        brt.Pivot = new Vector2(0.5f, 1);
        brt.SizeDelta = new Vector2(0, TOP_BAND_HEIGHT);
        var bandImage = band.AddComponent<Image>();
        bandImage.Sprite = UiSprites.Get(ArtAddresses.TopBar);
        bandImage.RaycastTarget = false;
        // The band's picture fades from the kit's navy to clear (PanelDrawing.TopBar).
        SurroundVeil.On(bandImage, new Color(20 / 255f, 30 / 255f, 80 / 255f, 120 / 255f));

        var top = Ui.Child(root, "Top");
        var trt = top.RectTransform!;
        trt.AnchorMin = new Vector2(0, 1);
        trt.AnchorMax = new Vector2(1, 1);
        trt.Pivot = new Vector2(0.5f, 1);
        trt.SizeDelta = new Vector2(0, 200);
        Head(top);
        var (gold, goldCount, goldAdd) = Gold(top);
        var starText = Star(top);
        var settings = UiKit.IconButton(top, "SettingsBtn", "settings", new Vector2(448, -2), 124, ArtAddresses.RoundButtonPurple);
        TopAnchor(settings.GameObject, new Vector2(448, -100));

        var (contryName, contryProgress) = Contry(root);

        var functions = Ui.Child(root, "FunctionBtn");
        functions.RectTransform!.Stretch();
        var labels = new List<Text>(4);
        var tasks = Feature(functions, "DailyTask", "tasks", "home_daily_tasks", new Vector2(-452, 470), ArtAddresses.RoundButtonGreen, labels);
        var marker = UiKit.Icon(tasks, "New", ArtAddresses.BadgeDot, new Vector2(44, 46), new Vector2(40, 40));
        marker.GameObject.SetActive(false);
        Feature(functions, "Spin", "spin", "home_spin", new Vector2(-452, 270), ArtAddresses.RoundButtonOrange, labels);
        Feature(functions, "StarChallenge", "star_challenge", "home_star_challenge", new Vector2(452, 470), ArtAddresses.RoundButtonPurple, labels);
        Feature(functions, "NoAds", "noads", "home_no_ads", new Vector2(452, 120), ArtAddresses.RoundButtonBlue, labels);
        // Below the star race's name, which may take two lines.
        var widget = ChallengeWidget(functions, new Vector2(440, 270));

        var enter = EnterLevel(root);
        var (jumpInput, jumpBtn) = Jump(root);

        var mask = Ui.Child(root, "Mask");
        mask.RectTransform!.Stretch();
        var maskImage = mask.AddComponent<Image>();
        maskImage.Color = Color.Clear;
        mask.SetActive(false);

        var panel = root.AddComponent<HomePanel>();
        panel.m_bg = bg;
        panel.m_mask = mask;
        panel.m_gold = gold;
        panel.m_goldCount = goldCount;
        panel.m_goldAdd = goldAdd;
        panel.m_starText = starText;
        panel.m_starChallenge = widget;
        panel.m_levelScrollView = map;
        panel.m_featureLabels.AddRange(labels);
        panel.m_jumpInput = jumpInput;
        panel.m_jumpBtn = jumpBtn;
        panel.m_contryName = contryName;
        panel.m_contryProgress = contryProgress;
        _ = enter;
        return root;
    }

    private static void TopAnchor(GameObject go, Vector2 at)
    {
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = at;
    }

    /// <summary>The avatar in its frame ("Top/head", with "avatar" and "frame").</summary>
    private static void Head(GameObject top)
    {
        var head = Ui.Child(top, "head", Vector2.Zero, new Vector2(150, 150));
        TopAnchor(head, new Vector2(-445, -100));
        var disc = head.AddComponent<Image>();
        disc.Sprite = UiSprites.Get(ArtAddresses.Circle);
        disc.Color = new Color(1f, 1f, 1f, 0.9f);
        // The avatar and its frame come from the atlases when the screen shows.
        UiKit.Icon(head, "avatar", ArtAddresses.Circle, Vector2.Zero, new Vector2(128, 128)).Color = Color.Clear;
        UiKit.Icon(head, "frame", ArtAddresses.Circle, Vector2.Zero, new Vector2(158, 158)).Color = Color.Clear;
        var button = head.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.DisabledColor = new Color(1f, 1f, 1f, 0.9f);
    }

    /// <summary>The gold widget ("Top/Gold"): the coin at "Node/coin", the figure, the "+" and the gain label.</summary>
    private static (GameObject Widget, Text Count, Text Add) Gold(GameObject top)
    {
        var go = Ui.Child(top, "Gold", Vector2.Zero, new Vector2(330, 96));
        TopAnchor(go, new Vector2(-150, -100));
        var chip = UiKit.Card(go, ArtAddresses.Chip);
        var node = Ui.Child(go, "Node", new Vector2(-150, 0), new Vector2(110, 110));
        var coin = UiKit.Icon(node, "coin", ArtAddresses.Coin, Vector2.Zero, new Vector2(110, 110));
        var count = UiKit.Label(go, "Text", "0", 50, Color.White, bold: true);
        count.RectTransform.Stretch(86, 4, 64, 4);
        count.OutlineWidth = 2f;
        count.OutlineColor = UiKit.ButtonLabelOutline;
        var plus = UiKit.Icon(go, "Plus", ArtAddresses.RoundButtonGreen, new Vector2(150, 0), new Vector2(74, 74));
        UiKit.Icon(plus.GameObject, "Icon", ArtAddresses.Icon("plus"), new Vector2(0, 3), new Vector2(40, 40));
        var add = UiKit.Label(go, "Add", "+0", 50, Palette.AccentTop, bold: true, at: new Vector2(0, -90), box: new Vector2(300, 70));
        add.OutlineWidth = 3f;
        add.OutlineColor = new Color(0.45f, 0.22f, 0.02f, 0.8f);
        add.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var animator = go.AddComponent<Animator>();
        animator.AddState(GoldCountUp.ANIMATION)
            .Fade(0f, 1f, 0.15f, path: "Add")
            .MoveOffset(new Vector2(0, -20), new Vector2(0, 20), 0.9f, Ease.OutCubic, path: "Add")
            .Fade(1f, 0f, 0.3f, delay: 0.6f, path: "Add")
            .Scale(1f, 1.3f, 0.15f, Ease.OutQuad, path: "Node/coin")
            .Scale(1.3f, 1f, 0.3f, Ease.OutBack, delay: 0.15f, path: "Node/coin");
        var button = go.AddComponent<Button>();
        button.TargetGraphic = chip;
        button.DisabledColor = Color.White;
        _ = coin;
        return (go, count, add);
    }

    /// <summary>The star counter of the challenge ("Top/Star").</summary>
    private static Text Star(GameObject top)
    {
        var go = Ui.Child(top, "Star", Vector2.Zero, new Vector2(220, 96));
        TopAnchor(go, new Vector2(196, -100));
        UiKit.Card(go, ArtAddresses.Chip).RaycastTarget = false;
        UiKit.Icon(go, "Icon", ArtAddresses.StarOn, new Vector2(-96, 4), new Vector2(100, 100));
        var text = UiKit.Label(go, "Text", "0", 50, Color.White, bold: true);
        text.RectTransform.Stretch(60, 4, 20, 4);
        text.OutlineWidth = 2f;
        text.OutlineColor = UiKit.ButtonLabelOutline;
        go.SetActive(false);
        return text;
    }

    /// <summary>The current country's banner: its name on a ribbon and the levels done of its levels.</summary>
    private static (Text Name, Text Progress) Contry(GameObject root)
    {
        var go = Ui.Child(root, "Contry", Vector2.Zero, new Vector2(600, 120));
        TopAnchor(go, new Vector2(0, -262));
        UiKit.Card(go, ArtAddresses.Ribbon).RaycastTarget = false;
        var name = UiKit.Label(go, "Name", "", 54, Color.White, bold: true);
        name.RectTransform.Stretch(90, 22, 90, 14);
        name.OutlineWidth = 3f;
        name.OutlineColor = UiKit.TitleOutline;
        var chip = Ui.Child(go, "Progress", new Vector2(0, -78), new Vector2(190, 62));
        UiKit.Card(chip, ArtAddresses.Chip).RaycastTarget = false;
        var progress = UiKit.Label(chip, "Text", "", 36, Color.White, bold: true);
        progress.RectTransform.Stretch(12, 2, 12, 2);
        return (name, progress);
    }

    /// <summary>A round feature button with its name under it.</summary>
    private static GameObject Feature(GameObject parent, string name, string icon, string labelKey, Vector2 at, string disc, List<Text> labels)
    {
        var button = UiKit.IconButton(parent, name, icon, at, 136, disc);
        // The name may use the room between the screen's margin and the map; the screen centres
        // a short one under its button and moves a longer one inwards (HomePanel.PlaceFeatureLabels).
        // A name longer still takes a second line or shrinks rather than running off the edge.
        var label = UiKit.Translated(button.GameObject, "Label", labelKey, 34, Color.White, bold: true, at: new Vector2(0, -96), box: new Vector2(FEATURE_LABEL_WIDTH, 76));
        label.MaxLines = 2;
        label.MinSize = 22f;
        label.LineSpacing = 0.9f;
        label.OutlineWidth = 3f;
        label.OutlineColor = UiKit.TitleOutline;
        labels.Add(label);
        return button.GameObject;
    }

    /// <summary>The star challenge widget: the player's rank ("Node/rank") and the time left ("Node/Time").</summary>
    private static GameObject ChallengeWidget(GameObject parent, Vector2 at)
    {
        var go = Ui.Child(parent, "StarChallengeInfo", at, new Vector2(180, 96));
        UiKit.Card(go, ArtAddresses.Chip).RaycastTarget = false;
        var node = Ui.Child(go, "Node");
        node.RectTransform!.Stretch();
        var rank = UiKit.Label(node, "rank", "#1", 36, Palette.AccentTop, bold: true, at: new Vector2(0, 20), box: new Vector2(164, 46));
        rank.OutlineWidth = 2f;
        rank.OutlineColor = UiKit.ButtonLabelOutline;
        UiKit.Label(node, "Time", "00:00", 30, Color.White, bold: true, at: new Vector2(0, -22), box: new Vector2(164, 40));
        go.SetActive(false);
        return go;
    }

    /// <summary>The big button that enters the current level; its "Text" is written by the screen (no text key).</summary>
    private static Button EnterLevel(GameObject root)
    {
        var glow = UiKit.Icon(root, "EnterGlow", ArtAddresses.Glow, new Vector2(0, 0), new Vector2(760, 330));
        var grt = glow.GameObject.RectTransform!;
        grt.AnchorMin = grt.AnchorMax = new Vector2(0.5f, 0f);
        grt.AnchoredPosition = new Vector2(0, TAB_BAR_ROOM + 90);
        glow.Color = new Color(1f, 0.95f, 0.55f, 0.6f);
        // The call to play: three breaths when home shows, then one every 47 s, at a low rate
        // (a still home otherwise draws nothing; a breath costs about a second of processor time).
        var breathe = glow.GameObject.AddComponent<Animator>();
        breathe.AddState("Breathe").SetIdleCycles(3, restSeconds: 45f, laterCycles: 1).SetFrameRate(12f).Fade(0.35f, 1f, 1f, Ease.InOutSine).Fade(1f, 0.35f, 1f, Ease.InOutSine, delay: 1f);
        breathe.Play("Breathe");

        var button = UiKit.Button(root, "EnterLevelBtn", ButtonStyle.Green, Vector2.Zero, new Vector2(520, 176));
        button.FocusPriority = 1; // the keyboard's ring starts on the way into the next level
        var rt = button.GameObject.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0, TAB_BAR_ROOM + 90);
        var text = UiKit.Label(button.GameObject, "Text", "", 70, Color.White, bold: true);
        text.RectTransform.Stretch(140, 16, 30, 8); // clear of the play icon when a long label ("Niveau 148") fills the button
        // A long number ("Niveau 99999") shrinks on one line rather than breaking the word from its number.
        text.MaxLines = 1;
        text.MinSize = 36;
        text.OutlineWidth = 3f;
        text.OutlineColor = UiKit.ButtonLabelOutline;
        UiKit.Icon(button.GameObject, "Icon", ArtAddresses.Icon("play"), new Vector2(-178, 6), new Vector2(84, 84));
        return button;
    }

    /// <summary>The level-jump field: a short number field and its "Go" button, in the left column
    /// under the spin button (beside the enter button it straddled the edge of the picture card).</summary>
    private static (InputField Input, Button Go) Jump(GameObject root)
    {
        var go = Ui.Child(root, "Jump", new Vector2(-410, 60), new Vector2(230, 92));
        var field = Ui.Child(go, "Input", new Vector2(-55, 0), new Vector2(120, 84));
        UiKit.Card(field, ArtAddresses.InputField);
        var fieldText = UiKit.Label(field, "Text", "", 38, UiKit.BodyColor, bold: true);
        fieldText.RectTransform.Stretch(14, 8, 14, 8);
        fieldText.BestFit = false;
        var hint = UiKit.Label(field, "Placeholder", "#", 38, new Color(0.4f, 0.45f, 0.6f, 0.6f), bold: true);
        hint.RectTransform.Stretch(14, 8, 14, 8);
        hint.BestFit = false;
        var input = field.AddComponent<InputField>();
        input.TextComponent = fieldText;
        input.Placeholder = hint;
        input.CharacterLimit = 5;
        // Room for the longest caption ("Aller") inside the button's rim.
        var button = UiKit.Button(go, "JumpBtn", ButtonStyle.Blue, new Vector2(68, 0), new Vector2(116, 84), "home_jump", small: true);
        if (button.Transform.Find("Text")?.GameObject.RectTransform is { } label) label.Stretch(10, 10, 10, 6);
        return (input, button);
    }
}
