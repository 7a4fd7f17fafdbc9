using System.Collections;
using System.Globalization;
using System.Numerics;
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Routines;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// Between a won level and the victory screen, while the player takes part in the star
/// challenge and the level added stars: the level's stars fly into the player's row, its count
/// rises, and the row climbs past the contestants it overtook, the list following it. Continue
/// (at any moment) goes on to the victory screen with the level's result.
/// </summary>
public sealed class VictoryStarPanel : PanelBase
{
    public const string NAME = ScreenNames.VictoryStarPanel;

    // Timings of the show (seconds) and the climbing row's scale.
    public float m_minDuration = 0.15f;
    public float m_maxDuration = 0.15f;
    public float m_duration = 0.2f;
    public float m_startUpTime = 0.3f;
    public float m_overUpTime = 0.07f;
    public float m_overDownTime = 0.08f;
    public float m_startWaitTime = 1f;
    public float m_targetWaitTime = 0.4f;
    public float m_rankScaleUp = 1.1f;
    /// <summary>A long climb speeds up so that it takes at most this long.</summary>
    public float m_maxClimbTime = 3.2f;
    public int m_fromRank = 7;
    public int m_toRank = 3;

    public ScrollRect? m_scroll;
    public GameObject? m_rank;
    public GameObject? m_stars;
    public Text? m_goldCount;
    public Text? m_timeText;
    public Image? m_bg;
    public Button? m_continue;
    /// <summary>Where the flying stars are drawn, over the list.</summary>
    public RectTransform? m_flyLayer;
    public GameObject? m_flyStar;

    private LevelOverInfo m_levelOverInfo;
    private readonly List<StarChallengePlayer> m_players = new();
    private RankList? m_list;
    private Rank? m_playerRankScript;
    private Routine? m_routine;
    private readonly List<GameObject> m_flying = new();
    private int m_playerSlot;
    private bool m_climbing;
    private bool m_finished;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static StarChallengeProxy? Challenge => Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME);

    public LevelOverInfo levelOverInfo => m_levelOverInfo;
    /// <summary>The player's position now (0 is the top).</summary>
    public int playerSlot => m_playerSlot;
    public bool climbing => m_climbing;
    /// <summary>The stars have landed, the climb and its bounce are over.</summary>
    public bool finished => m_finished;
    public IReadOnlyList<StarChallengePlayer> players => m_players;
    public RankList? list => m_list;
    public Rank? playerRank => m_playerRankScript;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST, OnEnterVictoryStar);
        NotificationAction(Msg.GLOBAL__GOLD_CHANGE, n =>
        {
            if (n.body is GoldChangeInfo change && m_goldCount != null) m_goldCount.Content = change.newGold.ToString("N0", CultureInfo.InvariantCulture);
        });
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        m_continue?.OnClick.AddListener(Continue);
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
        if (m_scroll != null && m_rank != null)
            m_list = new RankList(m_scroll, m_rank, RankPrefab.HEIGHT, 12f, 12f, FillRow);
        m_flyStar?.SetActive(false);
    }

    public override IList<string> ListNotificationInterests() =>
        [Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST, Msg.GLOBAL__GOLD_CHANGE, Msg.GLOBAL__UPDATE_LANGUAGE];

    private void OnEnterVictoryStar(Notification n)
    {
        m_levelOverInfo = n.body is LevelOverInfo info ? info : default;
        var challenge = Challenge;
        if (challenge != null && challenge.startActive && challenge.curLevelAddStars != 0) Show(true);
        else SendNotification(Msg.LEVEL__ENTER_VICTORY_REQUEST, m_levelOverInfo);
    }

    public override void Show(bool show)
    {
        if (show) UiKit.CancelClose(GameObject);
        if (show && GameObject.ActiveSelf) Stop();
        base.Show(show);
        if (!show)
        {
            Stop();
            return;
        }
        m_finished = false;
        if (m_goldCount != null) m_goldCount.Content = (Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)?.goldCount ?? 0).ToString("N0", CultureInfo.InvariantCulture);
        if (m_bg != null) UiKit.SetPicture(m_bg, Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.themeLevel);
        LightStars(m_levelOverInfo.starCount);
        BuildRows();
        if (m_playerRankScript == null && m_players.Count > 0)
        {
            // The player's row exists once the window is at it.
            m_list?.ScrollTo(m_list.CenteredOn(m_playerSlot));
        }
        if (FindTarget()) m_routine = StartRoutine(StarRoutine(m_fromRank));
        CountdownText.On(m_timeText)?.StartCountdown(() => Challenge?.activeOverTime ?? GameClock.Now);
        AudioManager.PlaySound("rankshow");
    }

    /// <summary>The level's result: children 1 to 3 of the stars light up to its count, one after another.</summary>
    private void LightStars(int count)
    {
        if (m_stars == null) return;
        m_stars.SetActive(false);
        m_stars.SetActive(true);
        var children = m_stars.Transform.Children;
        for (int i = 1; i < children.Count && i <= 3; i++)
        {
            var star = children[i];
            var light = star.Find("light");
            bool on = i <= Math.Min(count, 3);
            light?.GameObject.SetActive(on);
            star.KillTweens();
            star.LocalScale = new Vector3(0f, 0f, 1f);
            star.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.1f + 0.12f * i);
        }
    }

    /// <summary>The contestants with the player's score before this level, sorted and numbered.</summary>
    private void BuildRows()
    {
        var challenge = Challenge;
        int before = challenge == null ? 0 : challenge.starCount - challenge.startActiveStars - challenge.curLevelAddStars;
        StarChallengeRoster.Fill(m_players, before);
        StarChallengeRoster.Sort(m_players);
        m_playerSlot = Math.Max(0, m_players.FindIndex(p => p.isPlayer));
        m_fromRank = m_playerSlot;
        m_playerRankScript = null;
        if (m_scroll != null) m_scroll.Vertical = true;
        m_list?.Reset(m_players.Count);
        m_list?.ScrollTo(m_list.CenteredOn(m_playerSlot));
    }

    private void FillRow(int i, GameObject row)
    {
        var data = m_players[i];
        row.Name = data.RowName;
        var rank = RankList.RankOf(row);
        if (rank == null) return;
        ResetNode(rank);
        rank.SetRankData(i + 1, data.head, data.frame, data.name, Rank.Number(data.stars), null, data.sort);
        rank.RankSelect(data.isPlayer);
        if (data.isPlayer) m_playerRankScript = rank;
        else if (m_playerRankScript == rank) m_playerRankScript = null;
    }

    private static void ResetNode(Rank rank)
    {
        var node = rank.Transform;
        node.KillTweens();
        node.LocalScale = Vector3.One;
        node.Find("Uparrow")?.GameObject.SetActive(false);
        node.Find("Bombstar")?.GameObject.SetActive(false);
        node.Find("Select/stars/flystar")?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Where the player's row goes: the first position from the top whose contestant has fewer
    /// stars than the player's new score, or as many and a tie-break value not above the player's.
    /// </summary>
    private bool FindTarget()
    {
        var challenge = Challenge;
        int player = m_players.FindIndex(p => p.isPlayer);
        if (player < 0 || challenge == null)
        {
            Log.Error("Player rank script not found");
            return false;
        }
        int score = challenge.starCount - challenge.startActiveStars;
        int sort = challenge.playerSort;
        m_players[player].stars = score;
        m_players[player].sort = sort;
        if (m_playerRankScript != null) m_playerRankScript.m_Stars = score;
        m_toRank = m_fromRank;
        for (int i = 0; i < m_players.Count; i++)
        {
            if (i == player) continue;
            var other = m_players[i];
            if (other.stars < score || (other.stars == score && other.sort <= sort))
            {
                if (i < m_fromRank) m_toRank = i;
                break;
            }
        }
        return true;
    }

    private IEnumerator StarRoutine(int from)
    {
        var challenge = Challenge;
        int added = challenge?.curLevelAddStars ?? 0;
        if (m_scroll != null)
        {
            m_scroll.StopMovement();
            m_scroll.Vertical = false;
        }
        m_list?.ScrollTo(m_list.CenteredOn(from));
        yield return new WaitForSeconds(m_startWaitTime);

        var row = m_playerRankScript;
        if (row == null) yield break;
        // The level's stars fly from the top into the row, one after another.
        yield return FlyStars(row, Math.Clamp(added, 1, 3));
        var fly = row.Transform.Find("Select/stars/flystar");
        if (fly?.Find("AddCount")?.GameObject.GetComponent<Text>() is { } addText) addText.Content = NumberTexts.Times(added);
        if (fly != null)
        {
            fly.GameObject.SetActive(true);
            fly.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            fly.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack).SetTarget(this);
        }
        AudioManager.PlaySound("starget");
        var countText = row.m_selectStarCount;
        int now = countText != null && int.TryParse(countText.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : 0;
        int target = now + added;
        yield return new WaitForSeconds(0.6f);

        bool counted = false;
        var countScale = countText?.Transform;
        CountUp.Run(now, target, 1f, Rank.Number, (_, shown) => { if (countText != null) countText.Content = shown; })
            .SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() => counted = true);
        if (countScale != null)
            Tweens.Float(0f, 1f, 1f, t => countScale.LocalScale = new Vector3(1f + 0.18f * MathF.Sin(t * MathF.PI), 1f + 0.18f * MathF.Sin(t * MathF.PI), 1f)).SetEase(Ease.Linear).SetTarget(this);
        while (!counted) yield return null;
        fly?.GameObject.SetActive(false);
        yield return Climb(m_fromRank, m_toRank);
    }

    /// <summary>Stars leave the level's stars at the top and curve into the row's star.</summary>
    private IEnumerator FlyStars(Rank row, int count)
    {
        if (m_flyLayer == null || m_flyStar == null || m_stars == null) yield break;
        var end = row.Transform.Find("Select/stars/Star")?.Position ?? row.Transform.Position;
        var children = m_stars.Transform.Children;
        int landed = 0;
        for (int k = 0; k < count; k++)
        {
            var from = children.Count > k + 1 ? children[k + 1].Position : m_stars.Transform.Position;
            var star = m_flying.Count > k ? m_flying[k] : null;
            if (star == null)
            {
                star = GameObject.Instantiate(m_flyStar, m_flyLayer);
                m_flying.Add(star);
            }
            star.SetActive(true);
            var t = star.Transform;
            t.Position = from;
            t.LocalScale = new Vector3(1.2f, 1.2f, 1f);
            var start = from;
            // A curve that swings out to the side before it dives into the row.
            var side = new Vector3((k - (count - 1) / 2f) * 260f + 180f, 0f, 0f) * row.Transform.LossyScale.X;
            var control = (start + end) / 2f + side;
            float delay = 0.14f * k;
            Tweens.Float(0f, 1f, 0.6f, p =>
            {
                float u = 1f - p;
                t.Position = u * u * start + 2f * u * p * control + p * p * end;
                float s = 1.2f - 0.55f * p;
                t.LocalScale = new Vector3(s, s, 1f);
                t.LocalRotation = 240f * p;
            }).SetEase(Ease.InOutSine).SetDelay(delay).SetTarget(this).OnComplete(() =>
            {
                star.SetActive(false);
                landed++;
                AudioManager.PlaySound("starget");
                PulseRowStar(row);
            });
        }
        while (landed < count) yield return null;
    }

    private void PulseRowStar(Rank row)
    {
        var star = row.Transform.Find("Select/stars/Star");
        if (star == null) return;
        star.KillTweens();
        star.LocalScale = new Vector3(1.45f, 1.45f, 1f);
        star.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(star);
    }

    /// <summary>The row grows, climbs one place at a time past those it overtook, and lands with a bounce.</summary>
    private IEnumerator Climb(int from, int to)
    {
        m_climbing = true;
        var playerRow = m_list?.RowAt(from);
        var node = playerRow?.Transform.GetChild(0);
        if (playerRow == null || node == null || m_list == null)
        {
            Finish();
            yield break;
        }
        // Drawn over its neighbours while it moves.
        playerRow.Transform.SetAsLastSibling();
        node.ScaleTo(m_rankScaleUp, m_startUpTime).SetEase(Ease.OutBack).SetTarget(this);
        if (from != to) node.Find("Uparrow")?.GameObject.SetActive(true);
        AudioManager.PlaySound("rankup");
        yield return new WaitForSeconds(m_startUpTime);

        // One continuous glide: the row moves up at a steady speed, each row it passes slides down
        // into its place meanwhile, and the list follows; the places change as each pass completes.
        int steps = from - to;
        float step = steps <= 0 ? m_duration : Math.Clamp(m_maxClimbTime / steps, 0.06f, m_duration);
        var prt = (RectTransform)playerRow.Transform;
        float elapsed = 0f;
        int done = 0;
        while (done < steps)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            float p = Math.Min(steps, elapsed / step);
            while (done < steps && p >= done + 1)
            {
                int i = from - done;
                var passed = m_list.RowAt(i - 1);
                (m_players[i], m_players[i - 1]) = (m_players[i - 1], m_players[i]);
                m_list.Swap(i, i - 1);
                if (passed != null) m_list.Place(passed, i);
                m_playerSlot = i - 1;
                done++;
                AudioManager.PlaySound("rankchange");
                Renumber();
            }
            float y = -m_list.TileTop(from) + (m_list.TileTop(from) - m_list.TileTop(from - 1)) * p;
            prt.AnchoredPosition = new Vector2(0f, y);
            if (done < steps && m_list.RowAt(from - done - 1) is { RectTransform: { } next })
            {
                float f = p - done;
                int slot = from - done - 1;
                next.AnchoredPosition = new Vector2(0f, -m_list.TileTop(slot) - (m_list.TileTop(slot + 1) - m_list.TileTop(slot)) * f);
            }
            float centre = -y + m_list.TileHeight / 2f - m_list.ViewHeight / 2f;
            m_list.ScrollTo(centre);
        }
        m_list.Place(playerRow, to);
        yield return new WaitForSeconds(m_targetWaitTime);
        m_climbing = false;
        node.Find("Uparrow")?.GameObject.SetActive(false);
        bool bounced = false;
        node.ScaleTo(m_rankScaleUp + 0.04f, m_overUpTime).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() =>
            node.ScaleTo(1f, m_overDownTime).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() => bounced = true));
        while (!bounced) yield return null;
        if (node.Find("Bombstar") is { } bomb)
        {
            bomb.GameObject.SetActive(true);
            bomb.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            var image = bomb.GameObject.GetComponent<Image>();
            Tweens.Float(0f, 1f, 0.6f, p =>
            {
                float s = 0.3f + 1.1f * p;
                bomb.LocalScale = new Vector3(s, s, 1f);
                bomb.LocalRotation = 60f * p;
                if (image != null) image.Color = new Color(1f, 1f, 1f, 1f - p * p);
            }).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() => bomb.GameObject.SetActive(false));
        }
        AudioManager.PlaySound("rankdown");
        Finish();
    }

    private void Finish()
    {
        m_climbing = false;
        m_finished = true;
        if (m_scroll != null) m_scroll.Vertical = true;
        Renumber();
    }

    /// <summary>Every row in view shows its position again.</summary>
    private void Renumber()
    {
        if (m_list == null) return;
        for (int i = 0; i < m_list.Count; i++)
        {
            var rank = RankList.RankOf(m_list.RowAt(i));
            rank?.SetNumber(i + 1);
            m_players[i].rank = i + 1;
        }
    }

    /// <summary>Cuts the show short where it is and leaves the rows at rest, in their final order.</summary>
    private void Stop()
    {
        if (m_routine != null) StopRoutine(m_routine);
        m_routine = null;
        this.KillTweens(complete: false);
        foreach (var star in m_flying) star.SetActive(false);
        m_climbing = false;
        if (m_scroll != null) m_scroll.Vertical = true;
    }

    /// <summary>Goes on to the victory screen; the proxy gets a fresh rank and forgets the level's stars.</summary>
    public void Continue()
    {
        Stop();
        if (m_list != null && m_players.Count > 0)
        {
            // The final order: the player at its target, every row at its place and size.
            int player = m_players.FindIndex(p => p.isPlayer);
            if (player >= 0 && player != m_toRank && m_toRank >= 0 && m_toRank < m_players.Count)
            {
                var p = m_players[player];
                m_players.RemoveAt(player);
                m_players.Insert(Math.Min(m_toRank, m_players.Count), p);
            }
            m_list.Reset(m_players.Count);
            m_list.ScrollTo(m_list.CenteredOn(Math.Max(0, m_toRank)));
        }
        SendNotification(Msg.LEVEL__ENTER_VICTORY_REQUEST, m_levelOverInfo);
        var challenge = Challenge;
        challenge?.CalculatePlayerRank();
        challenge?.UpdatecurLevelAddStars();
        Show(false);
        AudioManager.PlaySound("tap");
    }

    // ---- countdown ----

}
