using System.Collections;
using System.Globalization;
using System.Numerics;
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The last screen of a won or skipped level: moves and players beaten, the treasure box, tube
/// skin and theme bars, then the rewards those bars reached one after another, extra gold for a
/// rewarded advertisement, and the way on to the next level or home.
/// </summary>
public sealed class VictoryPanel : PanelBase
{
    public const string NAME = ScreenNames.VictoryPanel;
    public const string AD_POSITION = "victory";
    /// <summary>Reward kinds of the presentation queue.</summary>
    public const int REWARD_BOX = 1, REWARD_TUBE = 2, REWARD_THEME = 3, REWARD_RATE = 4;

    /// <summary>Seconds of each bar's move.</summary>
    public const float BAR_TIME = 1f;
    /// <summary>Seconds the gold counter takes to count up.</summary>
    public const float GOLD_COUNT_TIME = 0.5f;

    // Scene references, set by the layout.
    public Image? m_bg;
    public Button? m_nextLevelBtn;
    public Button? m_adsLevelBtn;
    public GameObject? m_task;
    public GameObject? m_backBtn;
    public GameObject? m_homeBtn;
    public Text? m_adGoldText;
    public Text? m_movesText;
    public Text? m_beatText;
    public Text? m_goldCount;
    public Text? m_goldAdd;
    public Slider? m_box;
    public GameObject? m_tubes;
    public GameObject? m_themes;
    public GameObject? m_tubePicNode;
    public GameObject? m_themePicNode;
    public GameObject? m_mask;
    public GameObject? m_gold;
    public Image[] m_stars = [];

    private LevelOverInfo m_levelOverInfo;
    private int m_goldNum;
    private bool m_isBack;
    private bool m_isNewCollection;
    private bool m_isRate;
    private int m_curTubeIndex;
    private int m_curThemeIndex;
    private readonly List<(int kind, int id)> m_rewardShow = new();
    // While the bars fill, the mask holds the buttons back; a press (a click on the mask, Enter,
    // Space or the pad's A) fills them at once.
    private bool m_barsRunning;
    private bool m_hurry;
    private GoldShowGet m_goldShow;
    private BoxShow m_boxShow;
    private CollectionGet m_collectionShow;
    private RatePanelShow m_ratePanelShow;
    private SDKLogGetCoinInfo m_getCoinData;

    private int m_goldShown;
    private Tween? m_goldTween;
    // Set once a button has sent the player on; a late answer or a second press then does nothing.
    private bool m_leaving;
    // Counts showings, so a picture that arrives for an earlier showing is not put up.
    private int m_showId;

    public LevelOverInfo levelOverInfo => m_levelOverInfo;
    public int goldNum => m_goldNum;
    public bool isBack => m_isBack;
    public bool isNewCollection => m_isNewCollection;
    public bool isRate => m_isRate;
    public int curTubeIndex => m_curTubeIndex;
    public int curThemeIndex => m_curThemeIndex;
    public IReadOnlyList<(int kind, int id)> rewardShow => m_rewardShow;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static ResourcesProxy? Resources => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
    private static TreasureBoxProxy? TreasureBox => Facade.RetrieveProxy<TreasureBoxProxy>(TreasureBoxProxy.NAME);
    private static AssetsProxy? Assets => Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
    private static int MainLevel => Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 0;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        NotificationAction(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST, OnEnterVictoryStar);
        NotificationAction(Msg.LEVEL__ENTER_VICTORY_REQUEST, OnEnterVictory);
        NotificationAction(Msg.GLOBAL__GOLD_CHANGE, OnGoldChange);
        NotificationAction(Msg.LEVEL__UPDATE_TRAVEL_COLLECTION, _ => m_isNewCollection = true);
        NotificationAction(Msg.LEVEL__ENTER_LEVEL_REQUEST, _ => OnEnterLevelElsewhere());
        m_nextLevelBtn?.OnClick.AddListener(ContinueAction);
        m_adsLevelBtn?.OnClick.AddListener(OnClickAds);
        m_task?.GetComponent<Button>()?.OnClick.AddListener(() => MediatorUI.Show(ScreenNames.TaskPanel, true));
        m_backBtn?.GetComponent<Button>()?.OnClick.AddListener(GoHome);
        m_homeBtn?.GetComponent<Button>()?.OnClick.AddListener(GoHome);
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
    }

    public override IList<string> ListNotificationInterests() =>
    [
        Msg.GLOBAL__UPDATE_LANGUAGE, Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST, Msg.LEVEL__ENTER_VICTORY_REQUEST,
        Msg.GLOBAL__GOLD_CHANGE, Msg.LEVEL__UPDATE_TRAVEL_COLLECTION, Msg.LEVEL__ENTER_LEVEL_REQUEST,
    ];

    public override void OnUpdateLanguage(Notification notification)
    {
        UpdateLanguage();
        if (GameObject.ActiveSelf) RefreshTexts();
    }

    // ---- entering ----

    // The star screen answers the level's end during a contest and sends the victory request on;
    // only a game without it (a test fixture of the level screens) comes straight here.
    private void OnEnterVictoryStar(Notification n)
    {
        if (Facade.RetrieveMediator(ScreenNames.VictoryStarPanel) != null) return;
        SendNotification(Msg.LEVEL__ENTER_VICTORY_REQUEST, n.body);
    }

    private void OnEnterVictory(Notification n)
    {
        if (n.body is not LevelOverInfo info)
        {
            Log.Error("LEVEL__ENTER_VICTORY_REQUEST without a LevelOverInfo.");
            return;
        }
        m_levelOverInfo = info;
        m_isBack = info.levelType != (int)LevelType.main;
        m_homeBtn?.SetActive(!m_isBack);
        m_backBtn?.SetActive(m_isBack);
        Show(true);
    }

    public override void Show(bool show)
    {
        if (show) UiKit.CancelClose(GameObject);
        base.Show(show);
        if (!show) return;
        m_showId++;
        m_leaving = false;
        m_hurry = false;
        m_mask?.SetActive(true);
        m_goldShown = Resources?.goldCount ?? 0;
        m_goldTween?.Kill();
        if (m_goldCount != null) m_goldCount.Content = GoldText(m_goldShown);
        m_goldNum = LevelStaticInt("win_gold");
        if (m_adGoldText != null) m_adGoldText.Content = "+" + m_goldNum.ToString(CultureInfo.InvariantCulture);
        if (m_adsLevelBtn != null) m_adsLevelBtn.Interactable = true;
        m_task?.SetActive(Facade.RetrieveMediator(ScreenNames.TaskPanel) != null);
        RefreshTexts();
        ShowStars(m_levelOverInfo.starCount);

        int level = MainLevel;
        if (level == StaticInt("evaluate_level") && !m_isRate)
        {
            m_rewardShow.Add((REWARD_RATE, 0));
            m_isRate = true;
        }
        m_barsRunning = true;
        StartRoutine(Bars());

        SendNotification(Msg.SDK__LOAD_REWARD_AD, AD_POSITION);
        AudioManager.PlaySound("success");
        if (m_bg != null) UiKit.SetPicture(m_bg, Assets?.themeLevel);
    }

    private void RefreshTexts()
    {
        if (m_movesText != null) m_movesText.Content = Format("victory_moves", m_levelOverInfo.moves);
        if (m_beatText != null) m_beatText.Content = Format("victory_beats", m_levelOverInfo.percent, LanguageCulture());
        if (m_nextLevelBtn?.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } next)
            next.Content = ContinueGoesHome() ? GetLanguageText("continue") : Format("main_level", MainLevel);
    }

    private void ShowStars(int stars)
    {
        for (int i = 0; i < m_stars.Length; i++)
        {
            var star = m_stars[i];
            var t = star.Transform;
            t.KillTweens();
            bool on = i < stars;
            star.Sprite = UiSprites.Get(on ? Pourly.Content.Art.ArtAddresses.StarOn : Pourly.Content.Art.ArtAddresses.StarOff);
            t.LocalScale = new Vector3(0f, 0f, 1f);
            t.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.2f + 0.15f * i).SetUnscaled();
        }
    }

    // ---- the continue rules ----

    /// <summary>
    /// What the star challenge says about the way on: whether it can be met at home (its proxy
    /// and the main screen, which starts it and shows its result, both exist), has ever been
    /// started, and whether the player is in the current contest.
    /// </summary>
    private static (bool exists, bool inActive, bool startActive) Challenge()
    {
        var challenge = Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME);
        if (challenge == null || Facade.RetrieveMediator(ScreenNames.MainPanel) == null) return (false, false, false);
        return (true, challenge.inActive, challenge.startActive);
    }

    private bool ContinueGoesHome()
    {
        var (exists, inActive, startActive) = Challenge();
        int unlock = StaticInt("collection_activity_unlock_level");
        if (exists && !inActive && MainLevel > unlock) return true;
        if (exists && inActive && !startActive) return true;
        return m_isNewCollection;
    }

    /// <summary>The next-level button, and the end of the advertisement bonus.</summary>
    public void ContinueAction()
    {
        if (m_leaving) return;
        var (exists, inActive, startActive) = Challenge();
        int unlock = StaticInt("collection_activity_unlock_level");
        int level = MainLevel;
        if (exists && !inActive && level > unlock)
        {
            m_isNewCollection = false;
            Leave();
        }
        else if ((!exists || !inActive || startActive) && !m_isNewCollection)
        {
            NextLevel(level);
        }
        else
        {
            m_isNewCollection = false;
            Leave();
        }
    }

    private void NextLevel(int level)
    {
        m_leaving = true;
        SendNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(LevelType.main, level,
            () => MediatorUI.Show(ScreenNames.MainPanel, false), () => MediatorUI.Show(ScreenNames.MainPanel, true), true));
        Show(false);
    }

    /// <summary>
    /// A level started from a screen opened over this one (the task screen's play button): the
    /// victory is over and must not stay over the new board.
    /// </summary>
    private void OnEnterLevelElsewhere()
    {
        if (m_leaving || !GameObject.ActiveSelf) return;
        m_leaving = true;
        Show(false);
    }

    private void GoHome()
    {
        if (m_leaving) return;
        Leave();
    }

    private void Leave()
    {
        m_leaving = true;
        Show(false);
        SendNotification(Msg.LEVEL__LEAVE_LEVEL_REQUEST);
    }

    // ---- advertisement bonus ----

    private void OnClickAds()
    {
        if (m_leaving) return;
        if (m_adsLevelBtn != null) m_adsLevelBtn.Interactable = false;
        SendNotification(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo(AD_POSITION, OnAdResult));
    }

    private void OnAdResult(int result)
    {
        if (m_leaving) return;
        if (result != 1)
        {
            ContinueAction();
            return;
        }
        var resources = Resources;
        int gold = LevelStaticInt("win_gold");
        int level = MainLevel;
        resources?.PreAddGold(gold);
        int owned = resources?.goldCount ?? 0;
        var target = m_goldCount?.Transform.Parent?.Find("coin")?.Position ?? Vector3.Zero;
        m_goldShow = new GoldShowGet(gold, target, 1, ContinueAction);
        bool shower = Facade.View.ObserverCount(Msg.GLOBAL__GOLD_GET_SHOW) > 0;
        if (shower) SendNotification(Msg.GLOBAL__GOLD_GET_SHOW, m_goldShow);
        m_getCoinData = new SDKLogGetCoinInfo(AD_POSITION, level, gold);
        SendNotification(Msg.SDK__LOG_GET_COIN, m_getCoinData);
        SendNotification(Msg.SDK__LOG_COINS, gold + owned);
        Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME)?.AddWatchAd();
        if (!shower)
        {
            // Without the coin shower the gold is credited here, and the counter shows it arrive.
            m_mask?.SetActive(true);
            resources?.ApplyPreAddItems();
            StartRoutine(ContinueAfter(GOLD_COUNT_TIME + 0.4f));
        }
    }

    private IEnumerator ContinueAfter(float seconds)
    {
        yield return new Pourly.Engine.Routines.WaitForSeconds(seconds);
        ContinueAction();
    }

    // ---- gold counter ----

    private void OnGoldChange(Notification n)
    {
        if (n.body is not GoldChangeInfo change) return;
        var text = m_goldCount;
        if (text == null) return;
        m_goldTween?.Kill();
        m_goldTween = CountUp.Run(m_goldShown, change.newGold, GOLD_COUNT_TIME, GoldText, (v, shown) =>
        {
            m_goldShown = v;
            text.Content = shown;
        }).SetEase(Ease.OutQuad).SetUnscaled();
        if (m_goldAdd != null) m_goldAdd.Content = "+" + (change.newGold - change.oldGold).ToString(CultureInfo.InvariantCulture);
        if (GameObject.ActiveInHierarchy) m_gold?.GetComponent<Animator>()?.Play("AddGold");
    }

    private static string GoldText(int gold) => gold.ToString("N0", CultureInfo.InvariantCulture);

    // ---- bars ----

    /// <summary>
    /// Runs the three bars side by side. The reward presentation starts, and the input mask comes
    /// off, only once every bar has queued what it reached: a bar with no row ahead (past the last
    /// theme) ends at once, and must not start the presentation before the box bar has queued a
    /// filled box.
    /// </summary>
    private IEnumerator Bars()
    {
        var box = StartRoutine(BoxBar());
        var tubes = StartRoutine(CollectionBar(themes: false));
        var themes = StartRoutine(CollectionBar(themes: true));
        while (box.IsRunning || tubes.IsRunning || themes.IsRunning) yield return null;
        m_barsRunning = false;
        UpdateRewardShow();
        m_mask?.SetActive(false);
    }

    private IEnumerator BoxBar()
    {
        var box = TreasureBox;
        var slider = m_box;
        if (box == null || slider == null) yield break;
        int max = box.boxMaxCount;
        float Part(int count) => max > 0 ? (float)count / max : 0f;
        int c = box.boxCount;
        float start = m_isBack ? Part(c) : Part(box.lastBoxCount);
        // The label reads the count reached from the start; the bar fills up to it.
        SetBar(slider, start, c, max);
        yield return MoveBar(slider, start, Part(c), Ease.Linear);
        if (max > 0 && c >= max) m_rewardShow.Add((REWARD_BOX, box.boxId));
        box.UpdateBoxCount();
        SetBar(slider, Part(box.boxCount), box.boxCount, box.boxMaxCount);
    }

    private static void SetBar(Slider slider, float value, int count, int max)
    {
        slider.Value = value;
        if (slider.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } text)
            text.Content = count.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True while the reward bars fill (the buttons are held back until they are full).</summary>
    public bool barsRunning => m_barsRunning;

    /// <summary>Fills the bars at once (a press made while they fill).</summary>
    public void HurryBars()
    {
        if (m_barsRunning) m_hurry = true;
    }

    protected override void Update()
    {
        if (!m_barsRunning || m_hurry) return;
        if (Pourly.Engine.Input.Input.GetKeyDown(Pourly.Engine.Input.Key.Enter) || Pourly.Engine.Input.Input.GetKeyDown(Pourly.Engine.Input.Key.Space)
            || Pourly.Engine.Input.Input.GetPadDown(Pourly.Engine.Input.PadButton.A))
            m_hurry = true;
    }

    private IEnumerator MoveBar(Slider slider, float from, float to, Ease ease)
    {
        float t = 0f;
        slider.Value = from;
        while (t < BAR_TIME && !m_hurry)
        {
            yield return null;
            t += Time.DeltaTime;
            slider.Value = from + (to - from) * Easing.Evaluate(ease, Math.Min(1f, t / BAR_TIME));
        }
        slider.Value = to;
    }

    /// <summary>The unlock levels of the tube skins or themes, in row order; −1 reads as 0.</summary>
    public static int[] CollectionLevels(bool themes)
    {
        var tables = TemplateDataManager.Instance;
        int n = themes ? tables.GetModelValueCount<ThemesData>() : tables.GetModelValueCount<TubesData>();
        var levels = new int[n];
        for (int i = 0; i < n; i++)
        {
            int level = themes ? tables.GetModelValue<ThemesData>(i)?.level ?? 0 : tables.GetModelValue<TubesData>(i)?.level ?? 0;
            levels[i] = level == -1 ? 0 : level;
        }
        return levels;
    }

    /// <summary>
    /// The row whose unlock the bar is heading for: the first row i ≥ 1 with
    /// level(i − 1) &lt; n ≤ level(i), n being the level just completed; −1 when none.
    /// </summary>
    public static int CollectionRow(int[] levels, int completed)
    {
        for (int i = 1; i < levels.Length; i++)
            if (levels[i - 1] < completed && completed <= levels[i]) return i;
        return -1;
    }

    private IEnumerator CollectionBar(bool themes)
    {
        var block = themes ? m_themes : m_tubes;
        int kind = themes ? REWARD_THEME : REWARD_TUBE;
        var levels = CollectionLevels(themes);
        int mainLevel = MainLevel;
        int completed = mainLevel - 1;
        int row = levels.Length > 0 ? CollectionRow(levels, completed) : -1;
        var slider = block?.Transform.Find("RewardSlider")?.GameObject.GetComponent<Slider>();
        var sliderText = block?.Transform.Find("RewardSlider/Text")?.GameObject.GetComponent<Text>();
        block?.SetActive(levels.Length > 0);

        int state;
        if (row >= 1)
        {
            int lo = levels[row - 1], hi = levels[row];
            float span = hi - lo;
            if (block?.Transform.Find("name")?.GameObject.GetComponent<Text>() is { } name)
                name.Content = Format("victory_reach_level", hi);
            float start = Math.Max((mainLevel - 2 - lo) / span, 0f);
            float end = (mainLevel - 1 - lo) / span;
            if (sliderText != null) sliderText.Content = Fraction(completed, hi);
            LoadPicture(themes, row);
            if (slider != null)
            {
                if (!m_isBack) yield return MoveBar(slider, start, end, Ease.OutQuad);
                else slider.Value = end;
            }
            state = row;
        }
        else
        {
            if (slider != null) slider.Value = 0f;
            // Past the last unlock every row is reached: the last row closes the bar.
            state = levels.Length > 0 && completed > levels[^1] ? levels.Length - 1 : 0;
            if (levels.Length > 0) LoadPicture(themes, state);
        }
        if (levels.Length > 0)
        {
            if (completed >= levels[state])
            {
                if (state + 1 < levels.Length && !m_isBack) m_rewardShow.Add((kind, state));
                if (state == levels.Length - 1) block?.SetActive(false);
            }
            if (sliderText != null) sliderText.Content = Fraction(completed, levels[state]);
        }
    }

    private static string Fraction(int a, int b) =>
        a.ToString(CultureInfo.InvariantCulture) + "/" + b.ToString(CultureInfo.InvariantCulture);

    private void LoadPicture(bool themes, int row)
    {
        var holder = themes ? m_themePicNode : m_tubePicNode;
        if (themes) m_curThemeIndex = row;
        else m_curTubeIndex = row;
        if (holder == null) return;
        var picture = themes ? holder.Transform.Find("Image")?.GameObject.GetComponent<Image>() : holder.GetComponent<Image>();
        var loading = holder.Transform.Find("loading_c")?.GameObject;
        if (picture != null) picture.Enabled = false;
        loading?.SetActive(true);
        var assets = Assets;
        if (assets == null) return;
        int showId = m_showId;
        Action<Sprite?> arrived = sprite =>
        {
            if (sprite == null || showId != m_showId || picture == null || picture.IsDestroyed) return;
            picture.Sprite = sprite;
            picture.Enabled = true;
            loading?.SetActive(false);
        };
        if (themes) assets.LoadCollectionTheme(row, arrived);
        else assets.LoadCollectionTubeSmall(row, arrived);
    }

    // ---- reward presentation ----

    /// <summary>
    /// Presents the first queued reward; its screen's callback presents the next. A reward whose
    /// screen is not there yet is skipped, so the queue never waits for a screen that cannot answer.
    /// </summary>
    public void UpdateRewardShow()
    {
        while (true)
        {
            int index = m_rewardShow.FindIndex(e => e.kind is >= REWARD_BOX and <= REWARD_RATE);
            if (index < 0) return;
            var (kind, id) = m_rewardShow[index];
            m_rewardShow.RemoveAt(index);
            string name = kind switch
            {
                REWARD_BOX => Msg.GLOBAL__REWARD_BOX_VICTORY_REQUEST,
                REWARD_TUBE or REWARD_THEME => Msg.COLLECTION__NEW_COLLECTION,
                _ => Msg.GLOBAL__RATE_SHOW,
            };
            if (Facade.View.ObserverCount(name) == 0)
            {
                Log.Info($"VictoryPanel: no screen shows {name} yet; reward ({kind}, {id}) skipped.");
                continue;
            }
            Action next = Once(UpdateRewardShow);
            switch (kind)
            {
                case REWARD_BOX:
                    var target = m_gold?.Transform.Find("Node/coin")?.Position ?? Vector3.Zero;
                    m_boxShow = new BoxShow(id, target, next);
                    SendNotification(name, m_boxShow);
                    break;
                case REWARD_TUBE:
                case REWARD_THEME:
                    m_collectionShow = new CollectionGet(kind == REWARD_TUBE ? 1 : 2, id, next);
                    SendNotification(name, m_collectionShow);
                    break;
                default:
                    m_ratePanelShow = new RatePanelShow(next);
                    SendNotification(name, m_ratePanelShow);
                    break;
            }
            return;
        }
    }

    /// <summary>A callback that runs at most once, however often a screen calls it.</summary>
    private static Action Once(Action action)
    {
        bool done = false;
        return () =>
        {
            if (done) return;
            done = true;
            action();
        };
    }

    // ---- helpers ----

    private static string Format(string key, object value, CultureInfo? culture = null)
    {
        string pattern = GetLanguageText(key);
        try { return string.Format(culture ?? CultureInfo.InvariantCulture, pattern, value); }
        catch (FormatException) { return pattern; }
    }

    /// <summary>The number format of the display language ("87,50 %" in French), invariant for English.</summary>
    private static CultureInfo LanguageCulture()
    {
        string? name = Facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME)?.language switch
        {
            "Cn" => "zh-CN",
            "Jp" => "ja-JP",
            "Es" => "es-ES",
            "Pt" => "pt-BR",
            "Fr" => "fr-FR",
            _ => null,
        };
        if (name == null) return CultureInfo.InvariantCulture;
        try { return CultureInfo.GetCultureInfo(name); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }

    private static int StaticInt(string key) => GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, key)?.intValue ?? 0;

    private static int LevelStaticInt(string key) => GameUtil.GetStaticValue(Const.TABLE_LEVEL_STATIC_VALUE, key)?.intValue ?? 0;
}
