using System.Collections;
using System.Globalization;
using System.Numerics;
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Routines;
using Pourly.Engine.Storage;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The home tab: the counters, the avatar, the feature buttons, the level map of the current
/// country and the big button that enters the current level. It collects what happens while it
/// is hidden (a finished level, a picture piece, a new country) and plays it when next shown.
/// Buttons of screens that are not built are hidden rather than left dead.
/// </summary>
public sealed class HomePanel : PanelBase
{
    public const string NAME = ScreenNames.HomePanel;

    /// <summary>
    /// Preference key of the last country the home screen has shown the player: a country reached
    /// while the game was closed before home showed again (quit on the victory screen) is announced
    /// at the next start, as it would have been.
    /// </summary>
    public const string COUNTRY_SHOWN_KEY = "HOME_COUNTRY_SHOWN";

    public Image? m_bg;
    public GameObject? m_mask;
    public GameObject? m_gold;
    public Text? m_goldCount;
    public Text? m_goldAdd;
    public Text? m_starText;
    public GameObject? m_starChallenge;
    public LevelScrollView? m_levelScrollView;
    public InputField? m_jumpInput;
    public Button? m_jumpBtn;
    /// <summary>The current country's name and its progress, over the map.</summary>
    public Text? m_contryName;
    public Text? m_contryProgress;
    /// <summary>The names under the feature buttons down both sides.</summary>
    public readonly List<Text> m_featureLabels = new();

    private bool m_initialized;
    private bool m_updateLevel;
    private bool m_updatePic;
    private int m_updatePicIndex;
    private bool m_updateContry;
    private Routine? m_pictureRoutine;

    /// <summary>Fired when the level info refresh has run (the map shows the new stars and pieces).</summary>
    public int levelRefreshes { get; private set; }
    public bool initialized => m_initialized;
    public bool pictureRunning => m_pictureRoutine is { IsRunning: true };

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static LevelProxy? Progress => Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME);
    private static ResourcesProxy? Resources => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
    private static AssetsProxy? Assets => Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
    private static int MainLevel => Progress?.mainLevelIndex ?? 1;
    private static StarChallengeProxy? Challenge => Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME);
    private static TaskProxy? Tasks => Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME);

    /// <summary>Whether a screen is loaded, so its button has somewhere to go.</summary>
    public static bool ScreenExists(string name) => Facade.RetrieveMediator<MediatorUI>(name)?.panel != null;

    /// <summary>
    /// Translates the screen; a feature name of several words may take a second line, one of a
    /// single word (every Chinese and Japanese name) stays on one line and shrinks to fit.
    /// </summary>
    public override void UpdateLanguage()
    {
        base.UpdateLanguage();
        foreach (var label in m_featureLabels) label.Wrap = label.Content.Contains(' ');
        PlaceFeatureLabels();
    }

    /// <summary>
    /// Centres each feature name under its button, or as near as the screen's margin lets it:
    /// a name wider than the room beside the button's outer side moves inwards, towards the map.
    /// </summary>
    private void PlaceFeatureLabels()
    {
        foreach (var label in m_featureLabels)
        {
            if (label.Transform.Parent?.GameObject.RectTransform is not { } button) continue;
            var rt = label.RectTransform;
            float x = button.AnchoredPosition.X;
            float half = Math.Min(label.Layout.Width, HomePanelPrefab.FEATURE_LABEL_WIDTH) / 2f;
            float shift = Math.Max(0f, half - HomePanelPrefab.OuterRoom(x));
            rt.AnchoredPosition = new Vector2(-MathF.Sign(x) * shift, rt.AnchoredPosition.Y);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, n => { OnUpdateLanguage(n); WriteEnterLevelText(); WriteContry(); });
        NotificationAction(Msg.GLOBAL__GOLD_CHANGE, n => { if (n.body is GoldChangeInfo change) OnGoldChange(change); });
        NotificationAction(Msg.GLOBAL__STAR_CHANGE, _ => RefreshStarText());
        NotificationAction(Msg.GLOBAL__EDIT_UPDATE, _ => RefreshAvatar());
        NotificationAction(Msg.SDK__ADS_REMOVED, _ => Find("FunctionBtn/NoAds")?.SetActive(false));
        NotificationAction(Msg.LEVEL__LEVEL_FINISH, _ => m_updateLevel = true);
        NotificationAction(Msg.LEVEL__UPDATE_TRAVEL_COLLECTION, n =>
        {
            m_updatePic = true;
            m_updatePicIndex = n.body is int index ? index : -1;
        });
        NotificationAction(Msg.LEVEL__UPDATE_TRAVEL_CONTRY, _ => m_updateContry = true);
        NotificationAction(Msg.LEVEL__UNLOCK_CONTRY, _ => SceneSingleton<CoreMain>.Instance.StartRoutine(UnlockContry()));
        NotificationAction(Msg.TASK__UPDATE_HOME, _ => RefreshTaskMarker());
        // A new day's tasks (midnight with this screen open) bring a login to claim.
        NotificationAction(Msg.TASK__UPDATE_DATA, _ => RefreshTaskMarker());
        NotificationAction(Msg.STAR_CHALLENGE_OVER_ACTION, _ => { if (!m_updatePic) ChallengeOverCheck(); });
        NotificationAction(Msg.STAR_CHALLENGE_UPDATE_ACTION, _ => RefreshStarChallenge());

        BindButtonClick("Top/SettingsBtn", () => MediatorUI.Show(ScreenNames.SettingsPanel, true));
        BindButtonClick("Top/Gold", () => SendNotification(Msg.GLOBAL__MAIN_SWITCH_PANEL, "shop"));
        BindButtonClick("Top/head", () => MediatorUI.Show(ScreenNames.EditProfilePanel, true));
        BindButtonClick("FunctionBtn/DailyTask", () => MediatorUI.Show(ScreenNames.TaskPanel, true));
        BindButtonClick("FunctionBtn/Spin", () => MediatorUI.Show(ScreenNames.SpinPanel, true));
        BindButtonClick("FunctionBtn/StarChallenge", () =>
        {
            MediatorUI.Show(ScreenNames.StarChallengePanel, true);
            RefreshStarChallenge();
        });
        BindButtonClick("FunctionBtn/NoAds", () => MediatorUI.Show(ScreenNames.RemoveAdsPanel, true));
        BindButtonClick("EnterLevelBtn", OnClickEnterLevel);
        m_jumpBtn?.OnClick.AddListener(OnClickJump);
        m_jumpInput?.OnValueChanged.AddListener(_ => RefreshJumpButton());
        m_jumpInput?.OnEndEdit.AddListener(_ => RefreshJumpButton());
        // Enter in the field jumps, as its button would.
        m_jumpInput?.OnSubmit.AddListener(_ => { if (m_jumpBtn is { } go && go.IsInteractable()) go.Click(); });
        RefreshJumpButton();
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
    }

    public override IList<string> ListNotificationInterests() =>
    [
        Msg.GLOBAL__UPDATE_LANGUAGE, Msg.GLOBAL__GOLD_CHANGE, Msg.GLOBAL__STAR_CHANGE, Msg.GLOBAL__EDIT_UPDATE,
        Msg.SDK__ADS_REMOVED, Msg.LEVEL__LEVEL_FINISH, Msg.LEVEL__UPDATE_TRAVEL_COLLECTION, Msg.LEVEL__UPDATE_TRAVEL_CONTRY,
        Msg.LEVEL__UNLOCK_CONTRY, Msg.TASK__UPDATE_HOME, Msg.TASK__UPDATE_DATA, Msg.STAR_CHALLENGE_OVER_ACTION, Msg.STAR_CHALLENGE_UPDATE_ACTION,
    ];

    private GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    public override void Show(bool show)
    {
        base.Show(show);
        if (!show) return;
        if (!m_initialized)
        {
            Initialize();
        }
        else
        {
            WriteGold();
            SetBackground();
            if (!m_updatePic) ChallengeOverCheck();
            RefreshStarChallenge();
            RefreshAvatar();
            RefreshTaskMarker();
            RefreshButtons();
            RefreshLevelInfo();
        }
        if (m_starChallenge is { ActiveSelf: true }) ChallengeCountdown()?.StartCountdown(ChallengeEnd);
    }

    private CountdownText? ChallengeCountdown() =>
        CountdownText.On(m_starChallenge?.Transform.Find("Node/Time")?.GameObject.GetComponent<Text>());

    private DateTime ChallengeEnd() => Challenge?.activeOverTime ?? GameClock.Now;

    /// <summary>The first show: the map at the current country, the texts, the buttons and the picture.</summary>
    private void Initialize()
    {
        var map = m_levelScrollView;
        if (map != null)
        {
            map.SetClick(OnClickOldLevel);
            map.Initialize(Progress?.mainLevelCountryIndex ?? 0);
            map.ScrollTo(MainLevel);
        }
        WriteEnterLevelText();
        WriteContry();
        WriteGold();
        RefreshButtons();
        SetBackground();
        m_initialized = true;
        int country = Progress?.mainLevelCountryIndex ?? 0;
        int shown = PlayerPrefs.GetInt(COUNTRY_SHOWN_KEY, -1);
        bool missed = shown >= 0 && shown < country && !m_updateContry;
        // A save from before the key: nothing to announce.
        if (shown < 0) CountryShown();
        if (m_updatePic) m_pictureRoutine = StartRoutine(UpdatePicture());
        else if (missed)
        {
            MediatorUI.Show(ScreenNames.NewTravelPanel, true);
            ClearFlags();
        }
        else
        {
            ChallengeOverCheck();
            ClearFlags();
        }
        RefreshStarChallenge();
        RefreshAvatar();
        RefreshTaskMarker();
    }

    /// <summary>The player has seen the map of the current country.</summary>
    private void CountryShown()
    {
        int country = Progress?.mainLevelCountryIndex ?? 0;
        if (PlayerPrefs.GetInt(COUNTRY_SHOWN_KEY, -1) != country) PlayerPrefs.SetInt(COUNTRY_SHOWN_KEY, country);
    }

    private void ClearFlags()
    {
        m_updateLevel = false;
        m_updatePic = false;
        m_updateContry = false;
    }

    private void SetBackground()
    {
        if (m_bg != null) UiKit.SetPicture(m_bg, Assets?.themeHome);
    }

    /// <summary>Shows each feature button only when its screen is there (and "no ads" only while there are ads).</summary>
    private void RefreshButtons()
    {
        Find("Top/SettingsBtn")?.SetActive(ScreenExists(ScreenNames.SettingsPanel));
        Find("FunctionBtn/DailyTask")?.SetActive(ScreenExists(ScreenNames.TaskPanel));
        Find("FunctionBtn/Spin")?.SetActive(ScreenExists(ScreenNames.SpinPanel));
        // The star race shows once it has begun (it begins past its unlock level); before, its list would be empty.
        Find("FunctionBtn/StarChallenge")?.SetActive(ScreenExists(ScreenNames.StarChallengePanel) && (Challenge?.inActive ?? false));
        bool adsRemoved = Facade.RetrieveProxy<SDKProxy>(SDKProxy.NAME)?.IsAdRemoved() ?? false;
        Find("FunctionBtn/NoAds")?.SetActive(!adsRemoved && ScreenExists(ScreenNames.RemoveAdsPanel));
        // The counters stay; they only lead somewhere once the shop or the profile screen exists.
        bool shop = ScreenExists(ScreenNames.ShopPanel);
        if (Find("Top/Gold")?.GetComponent<Button>() is { } gold) gold.Interactable = shop;
        Find("Top/Gold/Plus")?.SetActive(shop);
        if (Find("Top/head")?.GetComponent<Button>() is { } head) head.Interactable = ScreenExists(ScreenNames.EditProfilePanel);
    }

    // ---- texts ----

    private void WriteEnterLevelText()
    {
        var text = Find("EnterLevelBtn/Text")?.GetComponent<Text>();
        if (text == null) return;
        text.Content = FormatLanguage("main_level", MainLevel);
    }

    private static string FormatLanguage(string key, int value)
    {
        string format = GetLanguageText(key);
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException)
        {
            Log.Error($"The text '{key}' is not a format with one placeholder: '{format}'.");
            return value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The country banner: its name and how far through its levels the player is.</summary>
    private void WriteContry()
    {
        var row = m_levelScrollView?.travelData;
        if (m_contryName != null) m_contryName.Content = row == null ? "" : GetLanguageText(row.chapter);
        if (m_contryProgress != null)
        {
            if (row == null) { m_contryProgress.Content = ""; return; }
            int done = Math.Clamp(MainLevel - row.startLevel, 0, row.levelCount);
            m_contryProgress.Content = done.ToString(CultureInfo.InvariantCulture) + "/" + row.levelCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void WriteGold()
    {
        if (m_goldCount == null) return;
        m_goldCount.KillTweens();
        m_goldCount.Content = GoldCountUp.Format(Resources?.goldCount ?? 0);
    }

    private void OnGoldChange(GoldChangeInfo change)
    {
        if (m_goldCount == null) return;
        GoldCountUp.Run(m_goldCount, change, m_goldAdd, m_gold?.GetComponent<Animator>(), GameObject.ActiveInHierarchy);
    }

    // ---- levels ----

    private void OnClickEnterLevel()
    {
        SendNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(LevelType.main, MainLevel,
            () => MediatorUI.Show(ScreenNames.MainPanel, false), () => MediatorUI.Show(ScreenNames.MainPanel, true), true));
    }

    /// <summary>A level tapped on the map: the current one as a main level, an earlier one as a travel replay.</summary>
    public void OnClickOldLevel(int index)
    {
        // A tap that lands while a level is already being entered starts nothing more.
        if (SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(LoadingPanel.NAME)?.panel is LoadingPanel { isShown: true }) return;
        var type = index == MainLevel ? LevelType.main : LevelType.travel;
        if (index > MainLevel)
        {
            Log.Warning($"Level {index} is not reached yet (the next level is {MainLevel}); it cannot be played.");
            return;
        }
        SendNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(type, index,
            () => MediatorUI.Show(ScreenNames.MainPanel, false), () => MediatorUI.Show(ScreenNames.MainPanel, true), true));
    }

    private void RefreshJumpButton()
    {
        if (m_jumpBtn != null) m_jumpBtn.Interactable = !string.IsNullOrWhiteSpace(m_jumpInput?.Text);
    }

    /// <summary>
    /// The level jump: a positive whole number becomes the current main level and the map moves
    /// to it; anything else only plays the button's tap (an empty field leaves the button off).
    /// </summary>
    public void OnClickJump()
    {
        string text = m_jumpInput?.Text.Trim() ?? "";
        if (text.Length == 0) return;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
        {
            Log.Warning($"Level jump: '{text}' is not a positive whole number; nothing changes.");
            return;
        }
        var progress = Progress;
        if (progress == null) return;
        progress.JumpLevel(level);
        CountryShown();
        m_levelScrollView?.Initialize(progress.mainLevelCountryIndex);
        m_levelScrollView?.ScrollTo(progress.mainLevelIndex);
        WriteEnterLevelText();
        WriteContry();
        m_jumpInput?.SetTextWithoutNotify("");
        RefreshJumpButton();
    }

    /// <summary>After a level: the new enter text, the map's stars and pieces, and the picture when one was gained.</summary>
    private void RefreshLevelInfo()
    {
        if (!m_updateLevel) return;
        WriteEnterLevelText();
        var map = m_levelScrollView;
        if (map != null)
        {
            map.RefreshLevel(m_updatePic, m_updateContry);
            map.ScrollTo(MainLevel, 0.6f);
        }
        WriteContry();
        levelRefreshes++;
        if (m_updatePic) m_pictureRoutine = StartRoutine(UpdatePicture());
        else ClearFlags();
    }

    /// <summary>The picture gained: the map plays its unlock, then the new country or the challenge check.</summary>
    private IEnumerator UpdatePicture()
    {
        m_mask?.SetActive(true);
        if (m_levelScrollView != null) yield return m_levelScrollView.UpdatePicture(m_updatePicIndex);
        if (m_updateContry) MediatorUI.Show(ScreenNames.NewTravelPanel, true);
        else
        {
            // The unlock showed the run just finished; the map glides back to the level to play,
            // which lies past the picture (under the enter button otherwise).
            m_levelScrollView?.ScrollTo(MainLevel, 0.6f);
            ChallengeOverCheck();
        }
        m_mask?.SetActive(false);
        ClearFlags();
    }

    /// <summary>The move to the next country: the plane crosses the screen, and the map changes under it.</summary>
    private IEnumerator UnlockContry()
    {
        m_mask?.SetActive(true);
        var handle = Assets?.LoadChangeContry();
        GameObject? animation = null;
        if (handle != null)
        {
            while (!handle.IsDone) yield return null;
            if (handle.Result is { } template)
            {
                animation = GameObject.Instantiate(template, Transform);
                animation.Name = "ChangeContry";
                // Stretched over the home screen now that it has a parent to stretch over.
                animation.RectTransform?.Stretch();
                animation.SetActive(true);
                float scale = CanvasWidth() / 1080f;
                animation.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }
            else Log.Warning("The country change animation cannot be loaded; the map changes without it.");
        }
        yield return new WaitForSeconds(1.7f);
        AudioManager.PlaySound("load_finish");
        var map = m_levelScrollView;
        if (map != null)
        {
            map.Initialize(Progress?.mainLevelCountryIndex ?? 0);
            map.ScrollTo(MainLevel);
        }
        WriteContry();
        WriteEnterLevelText();
        CountryShown();
        yield return new WaitForSeconds(1.3f);
        if (animation != null) GameObject.Destroy(animation);
        handle?.Release();
        m_mask?.SetActive(false);
    }

    private static float CanvasWidth()
    {
        var canvas = MediatorUI.canvas2D;
        if (canvas?.GameObject.RectTransform is not { } rt) return 1080f;
        return rt.Size.X <= 0f ? 1080f : rt.Size.X;
    }

    // ---- star challenge, tasks, profile ----

    private void RefreshStarText()
    {
        if (m_starText == null) return;
        var challenge = Challenge;
        m_starText.Content = (challenge?.starCount ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The challenge widget: shown while the player takes part in a contest, with the rank.</summary>
    private void RefreshStarChallenge()
    {
        var challenge = Challenge;
        var widget = m_starChallenge;
        Find("Top/Star")?.SetActive(challenge != null);
        if (challenge == null)
        {
            widget?.SetActive(false);
            return;
        }
        challenge.CalculatePlayerRank();
        RefreshStarText();
        if (widget == null) return;
        widget.SetActive(challenge.startActive);
        // Joining a contest on this screen (its result's button) shows the widget without a new show.
        if (challenge.startActive && ChallengeCountdown() is { IsCounting: false } countdown) countdown.StartCountdown(ChallengeEnd);
        if (widget.Transform.Find("Node/rank")?.GameObject.GetComponent<Text>() is { } rank)
            rank.Content = "#" + challenge.playerActiveRank.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A contest ended while the player was in it: its result is shown (on the home screen only).</summary>
    private void ChallengeOverCheck()
    {
        var challenge = Challenge;
        if (challenge == null || !challenge.inActive || challenge.startActive || !GameObject.ActiveInHierarchy) return;
        var coin = m_gold?.Transform.Find("Node/coin");
        var at = coin?.Position ?? Vector3.Zero;
        SendNotification(Msg.STAR_CHALLENGE_OVER_ACTIVE, new ChallengerOver(challenge.playerActiveRank, at));
    }

    private void RefreshTaskMarker()
    {
        var marker = Find("FunctionBtn/DailyTask/New");
        if (marker == null) return;
        marker.SetActive(Tasks?.HasClaimable ?? false);
    }

    private void RefreshAvatar()
    {
        var assets = Assets;
        if (assets == null) return;
        var profile = Facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME);
        string avatar = (profile?.avatarId ?? 1).ToString(CultureInfo.InvariantCulture);
        string frame = (profile?.frameId ?? 1).ToString(CultureInfo.InvariantCulture);
        if (Find("Top/head/avatar")?.GetComponent<Image>() is { } a && assets.GetAvatatIcon(avatar) is { } s) { a.Sprite = s; a.Color = Color.White; }
        if (Find("Top/head/frame")?.GetComponent<Image>() is { } f && assets.GetFrameIcon(frame) is { } fs) { f.Sprite = fs; f.Color = Color.White; }
    }
}
