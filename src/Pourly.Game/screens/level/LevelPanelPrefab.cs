using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject;

/// <summary>
/// Builds the level screen: the theme picture beneath the board, a compact top bar (pause, level
/// and moves, retry, skip), the item bar at the bottom, the tip, the tutorial texts, the item
/// introduction's mask and hand, and the completion fade.
/// </summary>
public static class LevelPanelPrefab
{
    /// <summary>Room left under the item bar for the advertisement banner, in canvas units.</summary>
    public const float BANNER_RESERVE = HVNTADManager.BANNER_HEIGHT + 16f;
    public const float TOP_HEIGHT = 210f;
    public const float BOTTOM_HEIGHT = 230f;
    public const float ITEM_SIZE = 176f;
    public const float ITEM_SPACING = 236f;

    /// <summary>The four items in index order: id, button path, glyph, disc, introduction text.</summary>
    public static readonly (string Id, string Name, string Icon, string Disc, string GuideKey)[] Items =
    [
        ("1001", "UndoBtn", "undo", ArtAddresses.RoundButtonBlue, "item_undo_intro"),
        ("1002", "HintBtn", "hint", ArtAddresses.RoundButtonPurple, "item_hint_intro"),
        ("1003", "DrainBtn", "drain", ArtAddresses.RoundButtonOrange, "item_drain_intro1"),
        ("1004", "AddTubeBtn", "add_tube", ArtAddresses.RoundButtonGreen, "item_tube_intro"),
    ];

    public static GameObject Build()
    {
        var root = UiKit.Screen(LevelPanel.NAME);
        root.AddComponent<CanvasGroup>();

        // The theme picture draws beneath the board.
        var bg = UiKit.Background(root);
        var bgCanvas = bg.GameObject.AddComponent<Canvas>();
        bgCanvas.OverrideSorting = true;
        bgCanvas.BehindWorld = true;

        var top = Bar(root, "Top", top: true, TOP_HEIGHT, 0f);
        var shade = Ui.Child(top, "Shade");
        shade.RectTransform!.Stretch(0, -60, 0, -200);
        var shadeImage = shade.AddComponent<Image>();
        shadeImage.Color = new Color(0.04f, 0.06f, 0.2f, 0.38f);
        shadeImage.GradientBottom = new Color(0.04f, 0.06f, 0.2f, 0f);
        shadeImage.RaycastTarget = false;
        SurroundVeil.On(shadeImage);

        UiKit.IconButton(top, "PauseBtn", "pause", new Vector2(-424, 0), 132, ArtAddresses.RoundButtonPurple);
        UiKit.IconButton(top, "RetryBtn", "retry", new Vector2(424, 0), 132, ArtAddresses.RoundButtonBlue);
        var level = UiKit.Label(top, "LevelText", "Level 1", 76, Color.White, bold: true, at: new Vector2(0, 30), box: new Vector2(560, 100));
        level.OutlineWidth = 4f;
        level.OutlineColor = UiKit.TitleOutline;
        level.ShadowColor = new Color(0.05f, 0.07f, 0.25f, 0.35f);
        level.ShadowOffset = new Vector2(0, -6);
        var movesChip = Ui.Child(top, "Moves", new Vector2(0, -52), new Vector2(300, 68));
        UiKit.Card(movesChip, ArtAddresses.Chip).RaycastTarget = false;
        var moves = UiKit.Label(movesChip, "Text", "Moves: 0", 40, Color.White, bold: true);
        moves.RectTransform.Stretch(18, 4, 18, 4);

        // Skip: a round button under retry, with the video badge of a rewarded advertisement.
        var skip = UiKit.IconButton(top, "SkipBtn", "skip", new Vector2(424, -150), 112, ArtAddresses.RoundButtonOrange);
        var badge = Ui.Child(skip.GameObject, "Video", new Vector2(40, 38), new Vector2(58, 46));
        UiKit.Card(badge, ArtAddresses.Badge).RaycastTarget = false;
        UiKit.Icon(badge, "Icon", ArtAddresses.Icon("video"), new Vector2(0, 1), new Vector2(38, 38));
        var skipLabel = UiKit.Translated(skip.GameObject, "Label", "level_skip", 32, Color.White, bold: true, at: new Vector2(0, -72), box: new Vector2(160, 44));
        skipLabel.OutlineWidth = 2.5f;
        skipLabel.OutlineColor = UiKit.TitleOutline;
        var notReady = UiKit.NotReady(skip.GameObject, below: 52f, width: 560f);
        notReady.RectTransform!.AnchoredPosition = new Vector2(-200, notReady.RectTransform.AnchoredPosition.Y);
        skip.GameObject.SetActive(false);

        // Leaving drain mode: a round button under pause, clear of the tubes being chosen.
        var drainCancel = UiKit.IconButton(top, "DrainCancelBtn", "close", new Vector2(-424, -150), 112, ArtAddresses.RoundButtonPurple);
        drainCancel.GameObject.GetComponent<Image>()!.Sprite = UiSprites.Get(ArtAddresses.Close);
        drainCancel.Transform.Find("Icon")!.GameObject.SetActive(false);
        var cancelLabel = UiKit.Translated(drainCancel.GameObject, "Label", "level_drain_cancel", 32, Color.White, bold: true, at: new Vector2(0, -72), box: new Vector2(180, 44));
        cancelLabel.OutlineWidth = 2.5f;
        cancelLabel.OutlineColor = UiKit.TitleOutline;
        drainCancel.GameObject.SetActive(false);

        // The tutorial text under the top bar.
        var guide = Ui.Child(root, "GuideTips", new Vector2(0, -TOP_HEIGHT - 6), new Vector2(680, 160));
        Anchor(guide, new Vector2(0.5f, 1f));
        UiKit.Card(guide, ArtAddresses.Card).RaycastTarget = false;
        var guideText = UiKit.Label(guide, "Text", "", 40, UiKit.BodyColor, bold: true);
        guideText.RectTransform.Stretch(30, 12, 30, 12);
        guide.SetActive(false);

        // The short tip, where the tutorial text sits (over it), hiding itself.
        var tips = UiKit.Toast(root, "Tips", new Vector2(0, -TOP_HEIGHT - 6), 820, 42, 2f, new Vector2(0.5f, 1f), out var tipText);
        Anchor(tips, new Vector2(0.5f, 1f));

        var bottom = Bar(root, "Bottom", top: false, BOTTOM_HEIGHT, BANNER_RESERVE);
        var buttons = new Button[Items.Length];
        for (int i = 0; i < Items.Length; i++)
            buttons[i] = ItemButton(bottom, Items[i], new Vector2((i - (Items.Length - 1) / 2f) * ITEM_SPACING, 0));

        // The item introduction: a mask over everything but the lifted button, and its text.
        var mask = Ui.Child(root, "GuideMask");
        mask.RectTransform!.Stretch();
        var maskImage = mask.AddComponent<Image>();
        maskImage.Color = new Color(0.03f, 0.04f, 0.12f, 0.72f);
        var itemTips = Ui.Child(mask, "Tips", new Vector2(0, -380), new Vector2(880, 190));
        UiKit.Card(itemTips, ArtAddresses.Card).RaycastTarget = false;
        var itemTipText = UiKit.Label(itemTips, "Text", "", 48, UiKit.BodyColor, bold: true);
        itemTipText.RectTransform.Stretch(40, 16, 40, 16);
        mask.SetActive(false);

        var hand = GuideHand(root);

        // The completion fade over the finished board.
        var complete = Ui.Child(root, "CompleteEffect");
        complete.RectTransform!.Stretch();
        var completeImage = complete.AddComponent<Image>();
        completeImage.Color = new Color(0, 0, 0, 0);
        var done = UiKit.Translated(complete, "Text", "level_complete", 120, Color.White, bold: true, at: new Vector2(0, 120), box: new Vector2(960, 180));
        done.OutlineWidth = 6f;
        done.OutlineColor = UiKit.TitleOutline;
        done.ShadowColor = new Color(0, 0, 0, 0.35f);
        done.ShadowOffset = new Vector2(0, -10);
        complete.SetActive(false);

        var animator = root.AddComponent<Animator>();
        animator.AddState("Open").Fade(0f, 1f, 0.2f);
        animator.AddState("Close").Fade(1f, 0f, 0.15f);

        var panel = root.AddComponent<LevelPanel>();
        panel.m_bg = bg;
        panel.m_levelText = level;
        panel.m_movesText = moves;
        panel.m_tips = tipText;
        panel.m_guideTips = guideText;
        panel.m_itemGuideTips = itemTipText;
        panel.m_skipLevelBtn = skip;
        panel.m_drainCancel = drainCancel;
        panel.m_items = buttons;
        panel.m_itemId = Items.Select(i => i.Id).ToArray();
        panel.m_itemSound = Items.Select(_ => "").ToArray();
        panel.m_itemGuideText = Items.Select(i => i.GuideKey).ToArray();
        panel.m_completeEffect = completeImage;
        panel.m_guideMask = mask;
        panel.m_guide = hand;
        return root;
    }

    private static void Anchor(GameObject go, Vector2 anchor)
    {
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
    }

    /// <summary>A full-width bar at the top or bottom edge, <paramref name="inset"/> from it.</summary>
    private static GameObject Bar(GameObject root, string name, bool top, float height, float inset)
    {
        var bar = Ui.Child(root, name);
        var rt = bar.RectTransform!;
        float y = top ? 1f : 0f;
        rt.AnchorMin = new Vector2(0f, y);
        rt.AnchorMax = new Vector2(1f, y);
        rt.Pivot = new Vector2(0.5f, y);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = new Vector2(0f, top ? -inset : inset);
        return bar;
    }

    /// <summary>
    /// An item button: the coloured disc with "Node" (glyph, stock badge at "Node/Count", the
    /// plus at "Node/Add" when the stock is empty) and "NodeLock" (grey disc, lock, unlock level).
    /// It carries a canvas so the introduction can lift it above the mask.
    /// </summary>
    private static Button ItemButton(GameObject bottom, (string Id, string Name, string Icon, string Disc, string GuideKey) item, Vector2 at)
    {
        var go = Ui.Child(bottom, item.Name, at, new Vector2(ITEM_SIZE, ITEM_SIZE));
        var disc = go.AddComponent<Image>();
        disc.Sprite = UiSprites.Get(item.Disc);
        disc.PreserveAspect = true;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = disc;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = LevelPanel.REST_SORTING;

        var node = Ui.Child(go, "Node");
        node.RectTransform!.Stretch();
        node.AddComponent<CanvasGroup>();
        UiKit.Icon(node, "Icon", ArtAddresses.Icon(item.Icon), new Vector2(0, 6), new Vector2(ITEM_SIZE * 0.56f, ITEM_SIZE * 0.56f));
        var corner = new Vector2(ITEM_SIZE * 0.36f, ITEM_SIZE * 0.36f);
        var badge = Ui.Child(node, "Badge", corner, new Vector2(78, 66));
        UiKit.Card(badge, ArtAddresses.Badge).RaycastTarget = false;
        var count = UiKit.Label(node, "Count", "0", 40, Color.White, bold: true, at: corner + new Vector2(0, 2), box: new Vector2(70, 56));
        count.OutlineWidth = 2f;
        count.OutlineColor = new Color(0.45f, 0.05f, 0.1f, 0.6f);
        var add = Ui.Child(node, "Add", corner, new Vector2(74, 74));
        var addDisc = add.AddComponent<Image>();
        addDisc.Sprite = UiSprites.Get(ArtAddresses.RoundButtonGreen);
        addDisc.PreserveAspect = true;
        addDisc.RaycastTarget = false;
        UiKit.Icon(add, "Icon", ArtAddresses.Icon("plus"), new Vector2(0, 2), new Vector2(44, 44));
        add.SetActive(false);

        var locked = Ui.Child(go, "NodeLock");
        locked.RectTransform!.Stretch();
        // A grey disc of its own (face over a darker rim), in place of the coloured one.
        var rim = Ui.Child(locked, "Rim", new Vector2(0, -5), new Vector2(ITEM_SIZE * 0.9f, ITEM_SIZE * 0.9f));
        var rimImage = rim.AddComponent<Image>();
        rimImage.Sprite = UiSprites.Get(ArtAddresses.Circle);
        rimImage.PreserveAspect = true;
        rimImage.Color = Color.Hex("#5d6582");
        if (rimImage.Sprite == null) rimImage.CornerRadius = ITEM_SIZE * 0.43f;
        var grey = Ui.Child(locked, "Disc", new Vector2(0, 3), new Vector2(ITEM_SIZE * 0.88f, ITEM_SIZE * 0.88f));
        var greyImage = grey.AddComponent<Image>();
        greyImage.Sprite = UiSprites.Get(ArtAddresses.Circle);
        greyImage.PreserveAspect = true;
        greyImage.Color = Color.Hex("#aab1c6");
        greyImage.GradientBottom = Color.Hex("#8189a3");
        if (greyImage.Sprite == null) greyImage.CornerRadius = ITEM_SIZE * 0.42f;
        UiKit.Icon(locked, "Lock", ArtAddresses.Lock, new Vector2(0, 14), new Vector2(ITEM_SIZE * 0.44f, ITEM_SIZE * 0.44f));
        var levelChip = Ui.Child(locked, "LevelChip", new Vector2(0, -ITEM_SIZE * 0.42f), new Vector2(ITEM_SIZE * 0.95f, 52));
        UiKit.Card(levelChip, ArtAddresses.CardDark).RaycastTarget = false;
        var level = UiKit.Label(locked, "Level", "", 30, Color.White, bold: true, at: new Vector2(0, -ITEM_SIZE * 0.42f + 1), box: new Vector2(ITEM_SIZE * 0.88f, 46));
        level.RaycastTarget = false;
        locked.SetActive(false);
        return button;
    }

    /// <summary>
    /// The introduction hand's template (inactive): its root sits 386 units above the button and
    /// the hand reaches down to it, tapping; it draws above the mask on its own canvas.
    /// </summary>
    private static GameObject GuideHand(GameObject root)
    {
        var hand = Ui.Child(root, "GuideHandTemplate", Vector2.Zero, new Vector2(200, 200));
        var canvas = hand.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = LevelPanel.GUIDE_SORTING + 1;
        // The glove with room round it (the kit picture cuts off its cuff), its fingertip where the kit glove's was.
        var image = UiKit.Icon(hand, "Hand", ArtAddresses.EffectHand, new Vector2(74, -LevelPanel.GUIDE_OFFSET.Y - 60), new Vector2(170, 188));
        _ = image;
        var animator = hand.AddComponent<Animator>();
        animator.AddState("Guidhand_2").SetLoop()
            .MoveOffset(Vector2.Zero, new Vector2(-8, -26), 0.35f, Ease.OutQuad, 0f, "Hand")
            .Scale(1f, 0.9f, 0.35f, Ease.OutQuad, 0f, "Hand")
            .MoveOffset(new Vector2(-8, -26), Vector2.Zero, 0.45f, Ease.InOutQuad, 0.35f, "Hand")
            .Scale(0.9f, 1f, 0.45f, Ease.InOutQuad, 0.35f, "Hand")
            .HoldUntil(1.1f);
        hand.SetActive(false);
        return hand;
    }
}
