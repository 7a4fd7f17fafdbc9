using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Builds the row template of the ranking lists: a container (named after the contestant when a
/// row is filled) whose first child "Node" holds the <see cref="Rank"/>: the card, the rank number
/// or medal, the avatar in its frame, the name, the stars ("Stars") or the level ("Level"), the
/// gift preview with its popup ("GiftReward/bg/Content/COLUMN"), and the player's highlight
/// "Select" with its own texts, "stars/Count" and the flying "stars/flystar/AddCount". "Uparrow"
/// and "Bombstar" play during the star screen's climb.
/// </summary>
public static class RankPrefab
{
    public const float WIDTH = 900f;
    /// <summary>Height of one tile of the list; the card inside leaves a gap to the next.</summary>
    public const float HEIGHT = 160f;
    private const float CardHeight = 144f;
    // The rank number's box, between the card's edge and the avatar's frame: a rank of four or more digits (the leaderboard's) is set smaller.
    private static readonly Vector2 NumberAt = new(-380, 0);
    private static readonly Vector2 NumberBox = new(108, 120);
    private const float NUMBER_SIZE = 54f;

    /// <summary>
    /// The size of a rank of <paramref name="digits"/> digits: the largest at which the widest digits
    /// fit the box, so the rows of a list show their numbers at one size, not each at its own best fit.
    /// </summary>
    public static float NumberSize(int digits) => Math.Min(NUMBER_SIZE, MathF.Floor(NumberBox.X / (Math.Max(1, digits) * 0.62f)));
    // Where a name starts (after the avatar) and where it may end at most.
    private const float NAME_LEFT = -160f, NAME_RIGHT = 120f;
    public static readonly Color HighlightTint = Color.Hex("#fff1b8");
    public static readonly Color NameColor = UiKit.BodyColor;
    private static readonly Color StarText = Color.Hex("#ff9f1c");

    private static readonly (string Column, string Icon)[] GiftEntries =
    [
        ("goldReward", ""), ("itemBack", "undo"), ("itemInfo", "hint"), ("itemFunnel", "drain"), ("itemAdd", "add_tube"),
    ];

    /// <param name="hasGift">The challenge's rows preview the gift of ranks 1 to 10.</param>
    /// <param name="showLevel">The leaderboard's rows show the main level instead of stars.</param>
    public static GameObject Build(bool hasGift, bool showLevel)
    {
        var row = GameObject.CreateTemplate("Row", ui: true);
        var rrt = row.RectTransform!;
        rrt.AnchorMin = rrt.AnchorMax = new Vector2(0.5f, 1f);
        rrt.Pivot = new Vector2(0.5f, 1f);
        rrt.SizeDelta = new Vector2(WIDTH, HEIGHT);

        var node = Ui.Child(row, "Node", Vector2.Zero, new Vector2(WIDTH, HEIGHT));
        var rank = node.AddComponent<Rank>();
        rank.hasGift = hasGift;

        var bg = Ui.Child(node, "Bg", Vector2.Zero, new Vector2(WIDTH - 8, CardHeight));
        UiKit.Card(bg, ArtAddresses.Card).RaycastTarget = false;

        // The player's highlight: a golden card and its own texts.
        var select = Ui.Child(node, "Select", Vector2.Zero, new Vector2(WIDTH, HEIGHT));
        var glow = Ui.Child(select, "Glow", Vector2.Zero, new Vector2(WIDTH + 4, CardHeight + 8));
        var glowImage = UiKit.Card(glow, ArtAddresses.CardSelected);
        glowImage.Color = HighlightTint;
        glowImage.RaycastTarget = false;
        rank.m_select = select;
        var selectNumber = Ui.Child(select, "Number", NumberAt, NumberBox);
        rank.m_selectMedal = UiKit.Icon(selectNumber, "Medal", ArtAddresses.Medal(1), new Vector2(0, 4), new Vector2(88, 110));
        rank.m_selectRankNum = NumberText(selectNumber, Color.Hex("#c46a00"));
        // The name ends a clear gap before the figure's chip (the star race's stars chip sits further left, beside the gift).
        float figureX = hasGift ? 200f : 300f;
        float nameRight = Math.Min(NAME_RIGHT, figureX - (showLevel ? 110f : 100f) - 24f);
        rank.m_selectName = NameText(select, Color.Hex("#7a4300"), nameRight);

        var number = Ui.Child(node, "Number", NumberAt, NumberBox);
        rank.m_rankMedal = UiKit.Icon(number, "Medal", ArtAddresses.Medal(1), new Vector2(0, 4), new Vector2(88, 110));
        rank.m_rankNum = NumberText(number, UiKit.BodyColor);
        rank.m_rankMedals = [UiSprites.Get(ArtAddresses.Medal(1)), UiSprites.Get(ArtAddresses.Medal(2)), UiSprites.Get(ArtAddresses.Medal(3))];

        var head = Ui.Child(node, "Head", new Vector2(-250, 0), new Vector2(128, 128));
        var disc = head.AddComponent<Image>();
        disc.Sprite = UiSprites.Get(ArtAddresses.Circle);
        disc.Color = Color.Hex("#dfe7ff");
        disc.RaycastTarget = false;
        rank.m_rankHead = UiKit.Icon(head, "Avatar", ArtAddresses.Circle, Vector2.Zero, new Vector2(112, 112));
        rank.m_rankHead.Color = Color.Clear;
        rank.m_rankFrame = UiKit.Icon(head, "Frame", ArtAddresses.Circle, Vector2.Zero, new Vector2(138, 138));
        rank.m_rankFrame.Color = Color.Clear;

        rank.m_name = NameText(node, NameColor, nameRight);

        if (showLevel)
        {
            var level = Ui.Child(node, "Level", new Vector2(figureX, 0), new Vector2(220, 100));
            UiKit.Card(level, ArtAddresses.CardInset).RaycastTarget = false;
            UiKit.Translated(level, "Label", "rank_level", 26, Color.Hex("#7b84b8"), bold: true, at: new Vector2(0, 24), box: new Vector2(200, 34));
            rank.m_level = level;
            rank.m_levelCount = FigureText(level, UiKit.BodyColor);
            var selectLevel = Ui.Child(select, "level", new Vector2(figureX, 0), new Vector2(220, 100));
            UiKit.Card(selectLevel, ArtAddresses.CardInset).RaycastTarget = false;
            UiKit.Translated(selectLevel, "Label", "rank_level", 26, Color.Hex("#b07a2a"), bold: true, at: new Vector2(0, 24), box: new Vector2(200, 34));
            rank.m_selectLevelCount = FigureText(selectLevel, Color.Hex("#7a4300"));
        }
        else
        {
            var stars = Ui.Child(node, "Stars", new Vector2(figureX, 0), new Vector2(200, 88));
            UiKit.Card(stars, ArtAddresses.CardInset).RaycastTarget = false;
            UiKit.Icon(stars, "Star", ArtAddresses.StarOn, new Vector2(-62, 2), new Vector2(72, 72));
            rank.m_starBg = stars;
            rank.m_starCount = StarFigure(stars, StarText);
            var selectStars = Ui.Child(select, "stars", new Vector2(figureX, 0), new Vector2(200, 88));
            UiKit.Card(selectStars, ArtAddresses.CardInset).RaycastTarget = false;
            UiKit.Icon(selectStars, "Star", ArtAddresses.StarOn, new Vector2(-62, 2), new Vector2(72, 72));
            var count = StarFigure(selectStars, StarText);
            count.GameObject.Name = "Count";
            rank.m_selectStarCount = count;
            // The stars a won level brings, flying in over the count.
            var fly = Ui.Child(selectStars, "flystar", new Vector2(-62, 2), new Vector2(96, 96));
            UiKit.Icon(fly, "Star", ArtAddresses.StarOn, Vector2.Zero, new Vector2(96, 96));
            // The gain, beside the chip while the count rises.
            var add = UiKit.Label(fly, "AddCount", "x1", 54, Color.White, bold: true, at: new Vector2(150, 0), box: new Vector2(120, 70));
            add.MaxLines = 1;
            add.OutlineWidth = 4f;
            add.OutlineColor = Color.Hex("#e0590b");
            fly.SetActive(false);
        }

        // The player's row opens the profile from its avatar.
        var edit = Ui.Child(select, "EditBtn", new Vector2(-250, 0), new Vector2(140, 140));
        var editButton = edit.AddComponent<Button>();
        editButton.TargetGraphic = edit.AddComponent<VelmoProject.Core.UI.RaycastOnly>();
        rank.m_selectBtn = editButton;

        if (hasGift) BuildGift(node, rank);

        // The climb's up arrow: a badge on the avatar's lower left, inside the card (at the
        // card's edge the list's clip cut the grown row's arrow down to a sliver).
        var up = Ui.Child(node, "Uparrow", new Vector2(-306, -42), new Vector2(60, 60));
        var upDisc = up.AddComponent<Image>();
        upDisc.Sprite = UiSprites.Get(ArtAddresses.Circle);
        upDisc.Color = Color.White;
        upDisc.RaycastTarget = false;
        var upArrow = UiKit.Icon(up, "Arrow", ArtAddresses.Arrow, new Vector2(0, 2), new Vector2(40, 46));
        upArrow.Transform.LocalRotation = 180f;
        upArrow.Color = Color.Hex("#34d27b");
        up.SetActive(false);
        var bomb = UiKit.Icon(node, "Bombstar", ArtAddresses.EffectStarBurst, new Vector2(figureX - 62, 2), new Vector2(220, 220));
        bomb.GameObject.SetActive(false);

        select.SetActive(false);
        return row;
    }

    private static Text NumberText(GameObject parent, Color color)
    {
        var text = UiKit.Label(parent, "RankNum", "0", NUMBER_SIZE, color, bold: true);
        text.MaxLines = 1;
        text.MinSize = 26;
        return text;
    }

    private static Text NameText(GameObject parent, Color color, float right)
    {
        var text = UiKit.Label(parent, "Name", "", 42, color, bold: true, at: new Vector2((NAME_LEFT + right) / 2f, 0), box: new Vector2(right - NAME_LEFT, 80));
        text.Alignment = TextAnchor.MiddleLeft;
        text.MaxLines = 1;
        text.MinSize = 24;
        return text;
    }

    private static Text StarFigure(GameObject parent, Color color)
    {
        var text = UiKit.Label(parent, "StarCount", "0", 46, color, bold: true, at: new Vector2(30, 0), box: new Vector2(120, 70));
        text.MaxLines = 1;
        text.MinSize = 24;
        return text;
    }

    private static Text FigureText(GameObject parent, Color color)
    {
        var text = UiKit.Label(parent, "LevelCount", "0", 42, color, bold: true, at: new Vector2(0, -14), box: new Vector2(200, 56));
        text.MaxLines = 1;
        text.MinSize = 22;
        return text;
    }

    private static void BuildGift(GameObject node, Rank rank)
    {
        var gift = Ui.Child(node, "Gift", new Vector2(376, 4), new Vector2(120, 120));
        var button = gift.AddComponent<Button>();
        button.TargetGraphic = gift.AddComponent<VelmoProject.Core.UI.RaycastOnly>();
        rank.m_gift = button;
        rank.m_giftImage = UiKit.Icon(gift, "Bottom", ArtAddresses.GiftBottom(1), new Vector2(0, -16), new Vector2(95, 65));
        rank.m_giftTopImage = UiKit.Icon(gift, "Top", ArtAddresses.GiftTop(1), new Vector2(0, 33), new Vector2(95, 51));
        rank.m_giftImages = new Pourly.Engine.Rendering.Sprite?[ArtAddresses.GiftKinds];
        rank.m_giftTops = new Pourly.Engine.Rendering.Sprite?[ArtAddresses.GiftKinds];
        for (int k = 0; k < ArtAddresses.GiftKinds; k++)
        {
            rank.m_giftImages[k] = UiSprites.Get(ArtAddresses.GiftBottom(k + 1));
            rank.m_giftTops[k] = UiSprites.Get(ArtAddresses.GiftTop(k + 1));
        }

        // The popup opens to the left of the gift, over the row.
        var popup = Ui.Child(node, "GiftReward", new Vector2(0, 0), new Vector2(WIDTH, HEIGHT));
        var bubble = Ui.Child(popup, "bg", new Vector2(300, 0), new Vector2(340, 128));
        bubble.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        var bubbleImage = UiKit.Card(bubble, ArtAddresses.Toast);
        bubbleImage.RaycastTarget = false;
        var content = Ui.Child(bubble, "Content");
        content.RectTransform!.Stretch();
        foreach (var (column, icon) in GiftEntries)
        {
            var entry = Ui.Child(content, column, Vector2.Zero, new Vector2(140, 120));
            UiKit.Icon(entry, "Icon", icon.Length == 0 ? ArtAddresses.Coin : ArtAddresses.Icon(icon), new Vector2(-34, 0), new Vector2(70, 70));
            var count = UiKit.Label(entry, "Count", "x0", 38, Color.White, bold: true, at: new Vector2(36, 0), box: new Vector2(100, 60));
            count.Alignment = TextAnchor.MiddleLeft;
            count.MaxLines = 1;
            count.MinSize = 20;
        }
        rank.m_giftReward = popup;
        popup.SetActive(false);
    }
}
