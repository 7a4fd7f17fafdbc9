/*
 * Turns the simulated board and the remote leaders into the visible tab. Show drives it: it asks
 * LeaderBoardProxy for the board, fills the pinned copies, resets the list to one tile per
 * simulated player plus one for the player, and scrolls that tile to the middle. From then on
 * FillRow fills tiles for the list and scrolling runs UpdatePinned; both read m_info and m_count,
 * so these must be set before the list is reset. Profile edits and language changes arrive as
 * notifications and rewrite texts in place without asking for the board again.
 */
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The leaderboard tab of the main screen: the simulated players around the player by main
/// level (the player in the middle, highlighted), a pinned copy of the player's row at the top or
/// bottom edge when the row is scrolled out of view, the three leaders of the remote
/// configuration in the header ("NoIntnet" when none were delivered) and the play button. Only
/// the rows in view exist.
/// </summary>
public sealed class LeaderboardPanel : PanelBase
{
    public const string NAME = ScreenNames.LeaderboardPanel;

    public ScrollRect? m_scroll;
    public GameObject? m_rank;
    public Rank? m_playerUpRank;
    public Rank? m_playerBottomRank;
    public Image? m_bg;
    public GameObject? m_root;
    public GameObject? m_noIntnet;
    /// <summary>The header's three leader slots, first place first.</summary>
    public GameObject[] m_ranks = [];
    public Text? m_playText;

    /// <summary>
    /// Stays null when Awake finds no scroll view or no row template; the pinned rows are then kept
    /// hidden.
    /// </summary>
    private RankList? m_list;
    private AllPlayerInfo m_info = new([], 0);
    /// <summary>
    /// Half the number of simulated players, which is also the player's tile index because as many
    /// are listed above as below.
    /// </summary>
    private int m_count;
    /// <summary>
    /// The list row that shows the player now; null while no row is bound to the player's tile.
    /// </summary>
    private Rank? m_playerRankScript;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static LeaderBoardProxy? Board => Facade.RetrieveProxy<LeaderBoardProxy>(LeaderBoardProxy.NAME);
    private static int MainLevel => Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 1;

    public AllPlayerInfo info => m_info;
    public RankList? list => m_list;
    public Rank? playerRank => m_playerRankScript;
    /// <summary>The player's tile: <c>count</c> players are listed above it.</summary>
    public int playerTile => m_count;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        NotificationAction(Msg.GLOBAL__EDIT_UPDATE, _ => OnEditUpdate());
        BindButtonClick("Bottom/Play", Play);
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
        if (m_scroll != null && m_rank != null)
        {
            m_list = new RankList(m_scroll, m_rank, RankPrefab.HEIGHT, 12f, 12f, FillRow);
            m_scroll.OnValueChanged.AddListener(_ => UpdatePinned());
        }
        m_playerUpRank?.GameObject.SetActive(false);
        m_playerBottomRank?.GameObject.SetActive(false);
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE, Msg.GLOBAL__EDIT_UPDATE];

    public override void OnUpdateLanguage(Notification notification)
    {
        UpdateLanguage();
        StarChallengeRoster.WritePlayLabel(m_playText, MainLevel);
    }

    /// <summary>
    /// Without a proxy the board is empty and the rank 1, so the list holds the player's tile
    /// alone.
    /// </summary>
    public override void Show(bool show)
    {
        base.Show(show);
        if (!show) return;
        var board = Board;
        int stars = Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME)?.starCount ?? 0;
        m_info = board?.GetAllPlayerInfo(MainLevel, stars) ?? new AllPlayerInfo([], 1);
        m_count = m_info.playerInfoList.Length / 2;
        // Forgotten before the reset, because rows are bound anew and the old one may come to show
        // somebody else.
        m_playerRankScript = null;
        FillPinned();
        if (m_list != null)
        {
            m_list.Reset(m_info.playerInfoList.Length + 1);
            m_list.ScrollTo(m_list.CenteredOn(m_count));
        }
        if (m_bg != null) UiKit.SetPicture(m_bg, Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.themeHome);
        StarChallengeRoster.WritePlayLabel(m_playText, MainLevel);
        FillHeader(board?.GetTopThreePlayers());
        // Run once by hand, so the pinned rows match the new position without waiting for a scroll
        // event.
        UpdatePinned();
    }

    // Row names made once per index: rows are bound again as the list scrolls.
    private static string?[] s_rowNames = new string?[64];

    /// <summary>
    /// Either picture is null when the assets proxy is missing, so callers must cope with that.
    /// </summary>
    private static (Pourly.Engine.Rendering.Sprite? head, Pourly.Engine.Rendering.Sprite? frame) Pictures(int avatar, int frame)
    {
        var assets = Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        return (assets?.GetAvatatIcon(Rank.Number(avatar)), assets?.GetFrameIcon(Rank.Number(frame)));
    }

    private static (string name, int avatar, int frame) Profile()
    {
        var profile = Facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME);
        return (profile?.playerName ?? EditProfileProxy.DEFAULT_NAME, profile?.avatarId ?? 1, profile?.frameId ?? 1);
    }

    /// <summary>
    /// Shared by the list row and both pinned copies, so the three show the same rank, name and
    /// level.
    /// </summary>
    private void FillPlayer(Rank rank)
    {
        var (name, avatar, frame) = Profile();
        var (head, frameSprite) = Pictures(avatar, frame);
        rank.SetRankData(m_info.selfRankIndex, head, frameSprite, name, null, Rank.Number(MainLevel), 0);
        rank.RankSelect(true);
    }

    private void FillPinned()
    {
        if (m_playerUpRank != null) FillPlayer(m_playerUpRank);
        if (m_playerBottomRank != null) FillPlayer(m_playerBottomRank);
    }

    /// <summary>
    /// Binds a row to tile i. With 10 players on each side and rank 1000, tile 0 shows players[0]
    /// at rank 990, tile 10 is the player, and tile 11 shows players[10] at rank 1001.
    /// </summary>
    private void FillRow(int i, GameObject row)
    {
        var rank = RankList.RankOf(row);
        if (rank == null) return;
        if (i == m_count)
        {
            row.Name = "Player";
            FillPlayer(rank);
            m_playerRankScript = rank;
            return;
        }
        // This row showed the player until now. Without letting go of it, the next profile edit
        // would write the player's name and picture over a simulated one.
        if (m_playerRankScript == rank) m_playerRankScript = null;
        var players = m_info.playerInfoList;
        // The player has a tile but no entry in the array, so tiles below the player's are one
        // ahead of their index.
        int index = i < m_count ? i : i - 1;
        if (index < 0 || index >= players.Length) return;
        var p = players[index];
        row.Name = NumberTexts.Cached(ref s_rowNames, index, static n => "AI_" + Rank.Number(n));
        var (head, frame) = Pictures(p.headId, p.frameId);
        rank.SetRankData(i + m_info.selfRankIndex - m_count, head, frame, StarChallengeRoster.BotName(p.nameId), null, Rank.Number(p.level), 0);
        rank.RankSelect(false);
    }

    /// <summary>The pinned copy at the top when the player's row is above the view, at the bottom when below it.</summary>
    private void UpdatePinned()
    {
        if (m_list == null || m_list.Count == 0)
        {
            m_playerUpRank?.GameObject.SetActive(false);
            m_playerBottomRank?.GameObject.SetActive(false);
            return;
        }
        float d = m_list.Scrolled;
        float p = m_list.TileTop(m_count);
        float b = m_list.ViewHeight;
        float h = m_list.TileHeight;
        // The row counts as out of view as soon as its top edge is cut. With a view of 1000, a
        // tile of 150 and the player's tile at 1500, the top copy shows when scrolled past 1500
        // and the bottom one before 650; between them both are hidden.
        bool above = d > p;
        // Excluding the first case keeps both copies from showing at once, even in a view lower
        // than a tile.
        bool below = !above && b + d - h < p;
        SetActive(m_playerUpRank, above);
        SetActive(m_playerBottomRank, below);
    }

    private static void SetActive(Rank? rank, bool on)
    {
        // Runs on each scroll change, so the object is touched only when its state really differs.
        if (rank != null && rank.GameObject.ActiveSelf != on) rank.GameObject.SetActive(on);
    }

    /// <summary>The leaders delivered, up to three; none shows "NoIntnet", fewer than three leave the other places empty.</summary>
    private void FillHeader(LeaderInfo[]? leaders)
    {
        bool any = leaders is { Length: > 0 };
        m_root?.SetActive(any);
        m_noIntnet?.SetActive(!any);
        if (!any) return;
        for (int i = 0; i < m_ranks.Length; i++)
        {
            // Slots are filled in the order of the delivered list; the idx of a leader plays no
            // part, and leaders beyond the last slot are passed over.
            var slot = m_ranks[i];
            bool filled = i < leaders!.Length;
            slot.SetActive(filled);
            if (!filled) continue;
            var leader = leaders[i];
            if (slot.Transform.Find("level")?.GameObject.GetComponent<Text>() is { } level) level.Content = Rank.Number(leader.level);
            if (slot.Transform.Find("name")?.GameObject.GetComponent<Text>() is { } name) name.Content = leader.name ?? "";
            var (head, frame) = Pictures(leader.icon, leader.frame);
            // The prefab leaves head and frame transparent. They turn white, and so visible, only
            // together with a picture; when none is found the slot keeps what it had.
            if (slot.Transform.Find("head")?.GameObject.GetComponent<Image>() is { } h && head != null) { h.Sprite = head; h.Color = Color.White; }
            if (slot.Transform.Find("head/frame")?.GameObject.GetComponent<Image>() is { } f && frame != null) { f.Sprite = frame; f.Color = Color.White; }
        }
    }

    /// <summary>
    /// Writes the edited profile into the rows that show the player. A list row that is not bound
    /// now needs nothing, since FillRow reads the profile afresh when it comes into view.
    /// </summary>
    private void OnEditUpdate()
    {
        var (name, avatar, frame) = Profile();
        var (head, frameSprite) = Pictures(avatar, frame);
        m_playerRankScript?.SetHeadData(head, frameSprite, name);
        m_playerUpRank?.SetHeadData(head, frameSprite, name);
        m_playerBottomRank?.SetHeadData(head, frameSprite, name);
        // The highlighted rows have a name text of their own, which is written here as well.
        if (m_playerRankScript?.m_selectName is { } t1) t1.Content = name;
        if (m_playerUpRank?.m_selectName is { } t2) t2.Content = name;
        if (m_playerBottomRank?.m_selectName is { } t3) t3.Content = name;
    }

    /// <summary>
    /// Asks for the current main level; the two callbacks handed along hide the main panel and show
    /// it again.
    /// </summary>
    private void Play()
    {
        SendNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(LevelType.main, MainLevel,
            () => MediatorUI.Show(ScreenNames.MainPanel, false), () => MediatorUI.Show(ScreenNames.MainPanel, true), true));
        AudioManager.PlaySound("tap");
    }
}
