/*
 * Shows the running contest as a snapshot: each opening copies the contestants into records, sorts
 * and numbers them, and hands their count to a pooled row list that calls back to fill each row.
 * Later messages rebuild the snapshot only when the contest itself differs from the one shown, so
 * rows do not reshuffle while being read. The player's index and the row currently bound to the
 * player are tracked separately, because that row can scroll away. Closing gift popups spans two
 * frame callbacks, so a press that opens a gift does not also close it.
 */
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Input;
using Pourly.Engine.Platform;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The ranking of the running star challenge: all contestants by stars with the player's row
/// highlighted and scrolled into view, the time left, a gift preview on ranks 1 to 10, the
/// tutorial overlay and the button that starts the current main level. Only the rows in view
/// exist; they come from a pool as the list scrolls.
/// </summary>
public sealed class StarChallengePanel : PanelBase
{
    public const string NAME = ScreenNames.StarChallengePanel;

    public Text? m_timeText;
    public ScrollRect? m_scroll;
    public GameObject? m_rank;
    public GameObject? m_tutorials;
    public GameObject? m_tutorMain;
    public Image? m_bg;
    public Text? m_playText;
    public float m_listPadding = 12f;

    /// <summary>
    /// Both lists hold the same record objects, so a rank written through the sorted list shows in
    /// the other too.
    /// </summary>
    private readonly List<StarChallengePlayer> m_allPlayerData = new();
    private readonly List<StarChallengePlayer> m_sortedPlayerData = new();
    private RankList? m_list;
    private int m_playerIndex = -1;
    /// <summary>
    /// The pooled row now bound to the player; null while no row shows the player.
    /// </summary>
    private Rank? m_playerRankScript;
    /// <summary>
    /// Frame in which a gift popup last opened; −1 matches no frame.
    /// </summary>
    private int m_giftOpenedFrame = -1;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    /// <summary>
    /// Looked up on every use rather than kept, since the proxy can be removed and a new one
    /// registered under the same name.
    /// </summary>
    private static StarChallengeProxy? Challenge => Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME);
    private static int MainLevel => Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 1;

    /// <summary>The player's position in the sorted list (−1 before the first show).</summary>
    public int playerIndex => m_playerIndex;
    public IReadOnlyList<StarChallengePlayer> sortedPlayers => m_sortedPlayerData;
    public RankList? list => m_list;
    public Rank? playerRank => m_playerRankScript;

    /// <summary>
    /// Reads the fields the prefab builder assigns, so they must be set before this runs; without a
    /// scroll view or row template no list is made, and later uses of it are skipped.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        NotificationAction(Msg.GLOBAL__EDIT_UPDATE, _ => OnEditUpdate());
        NotificationAction(Msg.STAR_CHALLENGE_OVER_ACTION, _ => OnContestChanged());
        NotificationAction(Msg.STAR_CHALLENGE_UPDATE_ACTION, _ => OnContestChanged());
        BindButtonClick("Top/CloseBtn", () =>
        {
            AudioManager.PlaySound("tap");
            Show(false);
        });
        BindButtonClick("Top/TutorialsBtn", () =>
        {
            AudioManager.PlaySound("tap");
            m_tutorials?.SetActive(true);
        });
        BindButtonClick("Tutorials/tutorials/CloseBtn", () =>
        {
            AudioManager.PlaySound("tap");
            m_tutorials?.SetActive(false);
        });
        BindButtonClick("Bottom/Play", Play);
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
        if (m_scroll != null && m_rank != null)
            m_list = new RankList(m_scroll, m_rank, RankPrefab.HEIGHT, m_listPadding, m_listPadding, FillRow);
        // Tall screens: the tutorial keeps its share of the width.
        if (m_tutorMain != null && Screen.Height > 1920 && Screen.Width > 0)
        {
            // The screen's height-to-width ratio relative to 1080 by 1920: 1440 by 2560 gives
            // 1.333 × 0.75 = 1, and 1080 by 2400 gives 1.25.
            float s = Screen.Height / 1920f * (1080f / Screen.Width);
            m_tutorMain.Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
        }
        m_tutorials?.SetActive(false);
    }

    /// <summary>
    /// The same four messages that Awake binds handlers to; keep the two in step.
    /// </summary>
    public override IList<string> ListNotificationInterests() =>
        [Msg.GLOBAL__UPDATE_LANGUAGE, Msg.GLOBAL__EDIT_UPDATE, Msg.STAR_CHALLENGE_OVER_ACTION, Msg.STAR_CHALLENGE_UPDATE_ACTION];

    // The contest the rows show (its end, and whether and from which star count the player takes
    // part): midnight with this screen open brings the next contest's field, joining it the player's score.
    private (DateTime end, bool joined, int from) m_shownContest;

    /// <summary>
    /// A missing proxy gives the default value, which compares like any other contest.
    /// </summary>
    private static (DateTime, bool, int) ContestOf(StarChallengeProxy? c) =>
        c == null ? default : (c.activeOverTime, c.startActive, c.startActiveStars);

    private void OnContestChanged()
    {
        // The update message also arrives when merely the player's rank moved; the contest is then
        // unchanged and the rows stay. At the contest's end the proxy resets its dates before
        // sending the over message, so the comparison differs and the field is rebuilt.
        if (!GameObject.ActiveSelf || ContestOf(Challenge) == m_shownContest) return;
        Rebuild();
        ScrollToPlayer();
    }

    public override void OnUpdateLanguage(Notification notification)
    {
        UpdateLanguage();
        StarChallengeRoster.WritePlayLabel(m_playText, MainLevel);
        if (GameObject.ActiveSelf) m_list?.RefillAll();
    }

    public override void Show(bool show)
    {
        if (show) UiKit.CancelClose(GameObject);
        base.Show(show);
        if (!show)
        {
            CountdownText.On(m_timeText)?.StopCountdown();
            return;
        }
        if (m_bg != null) UiKit.SetPicture(m_bg, Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.themeHome);
        StarChallengeRoster.WritePlayLabel(m_playText, MainLevel);
        // With no proxy registered the end falls back to the present moment, leaving no time to
        // count.
        CountdownText.On(m_timeText)?.StartCountdown(() => Challenge?.activeOverTime ?? GameClock.Now);
        // Must come before the scroll, which uses the player index found here.
        Rebuild();
        ScrollToPlayer();
    }

    /// <summary>Every record afresh, sorted, and the tiles for them.</summary>
    private void Rebuild()
    {
        var challenge = Challenge;
        m_shownContest = ContestOf(challenge);
        // Stars gained since joining: a total of 40, joined at 24, scores 16.
        int score = challenge == null ? 0 : challenge.starCount - challenge.startActiveStars;
        StarChallengeRoster.Fill(m_allPlayerData, score);
        m_sortedPlayerData.Clear();
        m_sortedPlayerData.AddRange(m_allPlayerData);
        StarChallengeRoster.Sort(m_sortedPlayerData);
        m_playerIndex = m_sortedPlayerData.FindIndex(p => p.isPlayer);
        for (int i = 0; i < m_sortedPlayerData.Count; i++) m_sortedPlayerData[i].rank = i + 1;
        // Cleared before the reset, since rows bound from then on set it again through FillRow.
        m_playerRankScript = null;
        m_list?.Reset(m_sortedPlayerData.Count);
    }

    private void ScrollToPlayer()
    {
        if (m_list == null) return;
        // A player missing from the list has index −1; the list then goes to its first row.
        m_list.ScrollTo(m_list.CenteredOn(Math.Max(0, m_playerIndex)));
    }

    // Made once: rows are bound again as the list scrolls.
    private Action<Rank>? m_onGiftOpened;

    private void FillRow(int i, GameObject row)
    {
        var data = m_sortedPlayerData[i];
        row.Name = data.RowName;
        var rank = RankList.RankOf(row);
        if (rank == null) return;
        // A pooled row may still have the popup of the contestant it showed before.
        rank.CloseReward();
        rank.SetRankData(i + 1, data.head, data.frame, data.name, Rank.Number(data.stars), null, data.sort);
        rank.RankSelect(data.isPlayer);
        rank.onGiftOpened = m_onGiftOpened ??= OnGiftOpened;
        // A row reused for someone else must stop counting as the player's, or a profile edit
        // would write the player's name onto a bot's row.
        if (data.isPlayer) m_playerRankScript = rank;
        else if (m_playerRankScript == rank) m_playerRankScript = null;
    }

    private void OnGiftOpened(Rank opened)
    {
        // Stamped so that the release that opened this gift is not taken as a press elsewhere.
        m_giftOpenedFrame = Time.FrameCount;
        CloseGifts(opened);
    }

    /// <summary>Closes the gift popups of every row but <paramref name="keep"/>.</summary>
    private void CloseGifts(Rank? keep)
    {
        if (m_list == null) return;
        for (int i = 0; i < m_list.Count; i++)
        {
            var rank = RankList.RankOf(m_list.RowAt(i));
            if (rank != null && rank != keep) rank.CloseReward();
        }
    }

    private void OnEditUpdate()
    {
        if (m_playerRankScript == null || !GameObject.ActiveSelf) return;
        var profile = Facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME);
        var assets = Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        if (profile == null) return;
        var player = m_sortedPlayerData.Find(p => p.isPlayer);
        if (player != null)
        {
            // The record is changed along with the visible row, because FillRow reads the record
            // when the row is bound again after scrolling.
            player.name = profile.playerName;
            player.head = assets?.GetAvatatIcon(Rank.Number(profile.avatarId));
            player.frame = assets?.GetFrameIcon(Rank.Number(profile.frameId));
            if (m_list?.RowAt(m_playerIndex) is { } row) row.Name = player.RowName;
        }
        m_playerRankScript.SetHeadData(player?.head, player?.frame, profile.playerName);
        m_playerRankScript.SetRankData(m_playerRankScript.rankNum, null, null, profile.playerName, null, null, m_playerRankScript.m_sort);
    }

    private void Play()
    {
        // The main panel is hidden and shown by the callbacks the request carries, while this
        // panel closes at once without waiting for either.
        SendNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(LevelType.main, MainLevel,
            () => MediatorUI.Show(ScreenNames.MainPanel, false), () => MediatorUI.Show(ScreenNames.MainPanel, true), true));
        Show(false);
        AudioManager.PlaySound("tap");
    }

    // ---- countdown ----

    protected override void Update()
    {
        // A press that no gift button took closes the open gift popups.
        if (Input.GetMouseButtonUp(0) && m_giftOpenedFrame != Time.FrameCount) m_closeAfterRelease = true;
    }

    /// <summary>
    /// Carries a mouse release from Update to LateUpdate, leaving time for a gift click handled in
    /// between to stamp its frame.
    /// </summary>
    private bool m_closeAfterRelease;

    protected override void LateUpdate()
    {
        if (!m_closeAfterRelease) return;
        // Cleared first, so each release is judged once. If it came in frame 500 and a gift opened
        // in frame 500, the popup stays; otherwise all popups close.
        m_closeAfterRelease = false;
        if (m_giftOpenedFrame != Time.FrameCount) CloseGifts(null);
    }

}
