/*
 * Assembles the leaderboard screen in code and hands its parts to LeaderboardPanel. Build goes
 * from back to front: background and shade, top band, list with its pinned rows, bottom band, and
 * last the component with its references. Slot makes one podium place and Pinned one edge row.
 * Object names are part of the contract, since the panel finds "Bottom/Play" and, inside a slot,
 * "head", "head/frame", "name" and "level" by path; renaming or nesting one differently breaks
 * that link.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Builds the leaderboard tab: the theme picture, the title, the leaders' podium ("Root" with
/// three slots, each "head" with "frame", "name" and "level") or "NoIntnet", the list of players
/// with the pinned copies of the player's row at its top and bottom edges, and the play button
/// ("Bottom/Play") above the main screen's tab bar.
/// </summary>
public static class LeaderboardPanelPrefab
{
    /// <summary>
    /// Sizes the top band and tells the list where to begin, so the two meet without overlapping.
    /// </summary>
    private const float ListTop = 640f;
    /// <summary>
    /// The 200 is the height of the bottom band built in Build, which stands on the tab bar's room;
    /// change both together.
    /// </summary>
    private const float ListBottom = HomePanelPrefab.TAB_BAR_ROOM + 200f;

    public static GameObject Build()
    {
        var root = UiKit.Screen(LeaderboardPanel.NAME);
        var bg = UiKit.Background(root);
        var shade = Ui.Child(root, "Shade");
        shade.RectTransform!.Stretch();
        var s = shade.AddComponent<Image>();
        s.Color = new Color(0.1f, 0.14f, 0.4f, 0.25f);
        s.GradientBottom = new Color(0.1f, 0.14f, 0.4f, 0.5f);
        // The shade covers the whole screen and takes touches that no control above it takes, so
        // they do not reach what lies behind.
        s.RaycastTarget = true;

        var top = RankingPrefabParts.Band(root, "Top", top: true, ListTop);
        // Places the header 220 above the band's middle, which is 100 below the top edge of a band
        // 640 high.
        var header = Ui.Child(top, "Header", new Vector2(0, ListTop / 2f - 100), new Vector2(700, 140));
        UiKit.Card(header, ArtAddresses.PanelHeader).RaycastTarget = false;
        UiKit.Icon(header, "Icon", ArtAddresses.Icon("leaderboard"), new Vector2(-270, 6), new Vector2(92, 92));
        var title = UiKit.Translated(header, "Title", "leaderboard_title", 64, UiKit.TitleColor, bold: true);
        title.RectTransform.Stretch(120, 22, 120, 12);
        title.MaxLines = 1;
        title.OutlineWidth = 3f;
        title.OutlineColor = UiKit.TitleOutline;

        var podium = Ui.Child(top, "Root", new Vector2(0, -90), new Vector2(1000, 400));
        // First place in the middle and raised, second on the left, third on the right.
        var slots = new[]
        {
            Slot(podium, "Rank1", new Vector2(0, 30), 1, 1.12f),
            Slot(podium, "Rank2", new Vector2(-320, -10), 2, 1f),
            Slot(podium, "Rank3", new Vector2(320, -10), 3, 1f),
        };

        var offline = Ui.Child(top, "NoIntnet", new Vector2(0, -90), new Vector2(760, 220));
        UiKit.Card(offline, ArtAddresses.CardDark).RaycastTarget = false;
        UiKit.Icon(offline, "Icon", ArtAddresses.Icon("info"), new Vector2(-280, 0), new Vector2(110, 110));
        var offlineText = UiKit.Translated(offline, "Text", "leaderboard_no_internet", 46, Color.White, bold: true, at: new Vector2(60, 0), box: new Vector2(540, 160));
        offlineText.MinSize = 24;
        // Shares its place with the podium; the panel's FillHeader switches one on and the other
        // off.
        offline.SetActive(false);

        var scroll = RankingPrefabParts.List(root, "List", ListTop, ListBottom);
        // The pattern for the list's rows, kept hidden itself. Pinned builds its rows with the
        // same options, so a copy looks just like the row it stands for.
        var template = RankPrefab.Build(hasGift: false, showLevel: true);
        template.Transform.SetParent(root.Transform, false);
        template.SetActive(false);
        var up = Pinned(scroll.GameObject, "PlayerUp", atTop: true);
        var down = Pinned(scroll.GameObject, "PlayerBottom", atTop: false);

        var bottom = RankingPrefabParts.Band(root, "Bottom", top: false, 200, HomePanelPrefab.TAB_BAR_ROOM);
        var play = RankingPrefabParts.PlayButton(bottom, "Play", new Vector2(0, 0), new Vector2(560, 160));

        var panel = root.AddComponent<LeaderboardPanel>();
        panel.m_bg = bg;
        panel.m_scroll = scroll;
        panel.m_rank = template;
        panel.m_playerUpRank = up;
        panel.m_playerBottomRank = down;
        panel.m_root = podium;
        panel.m_noIntnet = offline;
        panel.m_ranks = slots;
        panel.m_playText = play;
        return root;
    }

    /// <summary>A leader's place: the avatar in its frame with the medal, the name and the level on a pedestal.</summary>
    private static GameObject Slot(GameObject parent, string name, Vector2 at, int place, float scale)
    {
        var slot = Ui.Child(parent, name, at, new Vector2(300, 380));
        slot.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var stand = Ui.Child(slot, "Stand", new Vector2(0, -95), new Vector2(280, 190));
        UiKit.Card(stand, place == 1 ? ArtAddresses.CardSelected : ArtAddresses.Card).RaycastTarget = false;
        if (place == 1) UiKit.Icon(slot, "Crown", ArtAddresses.Crown, new Vector2(0, 178), new Vector2(110, 92));
        var disc = UiKit.Icon(slot, "Disc", ArtAddresses.Circle, new Vector2(0, 70), new Vector2(150, 150));
        disc.Color = Color.Hex("#dfe7ff");
        var head = UiKit.Icon(slot, "head", ArtAddresses.Circle, new Vector2(0, 70), new Vector2(134, 134));
        // Transparent until the panel has a picture for the leader; until then the pale disc
        // behind shows through.
        head.Color = Color.Clear;
        // A child of the head, not of the slot, and 30 wider so that it surrounds the avatar.
        var frame = UiKit.Icon(head.GameObject, "frame", ArtAddresses.Circle, Vector2.Zero, new Vector2(164, 164));
        frame.Color = Color.Clear;
        UiKit.Icon(slot, "Medal", ArtAddresses.Medal(place), new Vector2(88, 10), new Vector2(64, 80));
        var leaderName = UiKit.Label(slot, "name", "", 36, UiKit.BodyColor, bold: true, at: new Vector2(0, -62), box: new Vector2(260, 56));
        leaderName.MaxLines = 1;
        leaderName.MinSize = 20;
        // The caption is aligned right and ends at -12, the number is aligned left and starts at
        // 7, so they read as one line however long each is.
        var caption = UiKit.Translated(slot, "Caption", "rank_level", 26, Color.Hex("#7b84b8"), bold: true, at: new Vector2(-72, -124), box: new Vector2(120, 44));
        caption.Alignment = TextAnchor.MiddleRight;
        caption.MaxLines = 1;
        var level = UiKit.Label(slot, "level", "0", 38, Palette.AccentBottom, bold: true, at: new Vector2(62, -124), box: new Vector2(110, 50));
        level.Alignment = TextAnchor.MiddleLeft;
        level.MaxLines = 1;
        return slot;
    }

    /// <summary>A copy of the player's row held at an edge of the list, over the rows that scroll under it.</summary>
    private static Rank Pinned(GameObject view, string name, bool atTop)
    {
        var row = RankPrefab.Build(hasGift: false, showLevel: true);
        row.Name = name;
        // Hung on the scroll view itself rather than among its rows, so it stays still while they
        // move.
        row.Transform.SetParent(view.Transform, false);
        var rt = row.RectTransform!;
        // With anchor and pivot on the same edge, the zero position puts the row flush with that
        // edge, whatever the height of the view.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, atTop ? 1f : 0f);
        rt.Pivot = new Vector2(0.5f, atTop ? 1f : 0f);
        rt.AnchoredPosition = Vector2.Zero;
        row.SetActive(true);
        // The Rank sits on the row's first child, and the panel switches that child on and off.
        // The outer row must therefore stay active, or the copy could not appear.
        return row.Transform.GetChild(0).GameObject.GetComponent<Rank>()!;
    }
}
