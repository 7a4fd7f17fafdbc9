using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The container shown outside a level: five tabs at the bottom switch between the shop, the
/// leaderboard, home, the collection and travel (home first). The selected tab widens to 300
/// units and the others share the rest of the row. A tab's screen is shown inside this one, under
/// the tab bar; a tab whose screen is not built yet shows a "coming soon" card instead, so
/// building that screen is all it takes to fill its tab.
/// </summary>
public sealed class MainPanel : PanelBase
{
    public const string NAME = ScreenNames.MainPanel;
    /// <summary>Canvas order of the main screen: beneath every other screen, which all open over it.</summary>
    public const int SORTING_ORDER = -10;
    public const int HOME_TAB = 2;
    public const int SHOP_TAB = 0;

    /// <summary>The tabs in order.</summary>
    public static readonly MainTab[] Tabs =
    [
        new(ScreenNames.ShopPanel, "shop", "tab_shop", "shop_title"),
        new(ScreenNames.LeaderboardPanel, "leaderboard", "tab_rank", "leaderboard_title"),
        new(ScreenNames.HomePanel, "home", "tab_home", "tab_home"),
        new(ScreenNames.CollectionPanel, "collection", "tab_collection", "collection_title"),
        new(ScreenNames.TravelPanel, "travel", "tab_travel", "travel_title"),
    ];

    public Button[] m_subBtn = [];
    public string[] m_subPanels = [];
    public int m_curSubIndex = HOME_TAB;
    public float m_selectedWidth = 300f;
    public float m_normalWidth = 210f;
    public float m_subPanelSwitchTime = 0.3f;
    /// <summary>Where the tab screens are shown (under the tab bar).</summary>
    public RectTransform? m_content;
    /// <summary>The card shown for a tab whose screen is not built.</summary>
    public GameObject? m_placeholder;
    public Image? m_placeholderIcon;
    public Text? m_placeholderTitle;
    public Image? m_placeholderBg;
    /// <summary>The row the tab buttons sit in.</summary>
    public RectTransform? m_tabRow;

    private float[] m_widths = [];
    private bool m_layoutDirty;

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    public float WidthOf(int index) => index >= 0 && index < m_widths.Length ? m_widths[index] : 0f;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        NotificationAction(Msg.GLOBAL__MAIN_SWITCH_PANEL, n => { if (n.body is string s && s == "shop") OnClickSub(SHOP_TAB); });
        NotificationAction(Msg.SHOP__SHOW_SHOP, n =>
        {
            // The shop opened from elsewhere (a level) shows over everything, not inside this screen.
            if (n.body is MainShowPanel { isShow: true } open && open.openPanel != "main") Release(m_subPanels[SHOP_TAB]);
        });
        m_subPanels = new string[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++) m_subPanels[i] = Tabs[i].Screen;
        m_widths = new float[m_subBtn.Length];
        for (int i = 0; i < m_subBtn.Length; i++)
        {
            int index = i;
            m_subBtn[i].OnClick.AddListener(() => OnClickSub(index));
            m_widths[i] = m_normalWidth;
        }
        RefreshButtons(animate: true);
        SceneSingleton<CoreMain>.Instance.StartRoutine(StartMusic());
        Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)?.ApplyPreAddItems();
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE, Msg.GLOBAL__MAIN_SWITCH_PANEL, Msg.SHOP__SHOW_SHOP];

    /// <summary>Starts the "main" playlist once the sounds are ready (they are made while the game boots).</summary>
    private static System.Collections.IEnumerator StartMusic()
    {
        for (int i = 0; i < 60 * 60 && !AudioManager.HasPlaylist(MUSIC); i++) yield return null;
        AudioManager.PlayPlaylist(MUSIC);
    }

    public const string MUSIC = "main";

    public override void Show(bool show)
    {
        base.Show(show);
        if (show)
        {
            RefreshButtons(animate: false);
            StartChallengeIfDue();
            if (AudioManager.HasPlaylist(MUSIC)) AudioManager.PlayPlaylist(MUSIC);
        }
        ShowTab(m_curSubIndex, show);
    }

    /// <summary>The star challenge starts the first time the main screen shows past its unlock level.</summary>
    private static void StartChallengeIfDue()
    {
        var challenge = Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME);
        int level = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 0;
        if (challenge == null || !challenge.CanStart(level)) return;
        challenge.StartActive();
        MediatorUI.Show(ScreenNames.StartActivePanel, true);
    }

    /// <summary>Switches to tab <paramref name="index"/>: the shop is told whether it is the one shown, the old tab's screen goes and the new one's comes.</summary>
    public void OnClickSub(int index)
    {
        if (index == m_curSubIndex || index < 0 || index >= m_subPanels.Length) return;
        SendNotification(Msg.SHOP__SHOW_SHOP, new MainShowPanel("main", index == SHOP_TAB));
        ShowTab(m_curSubIndex, false);
        m_curSubIndex = index;
        ShowTab(index, true);
        RefreshButtons(animate: true);
    }

    /// <summary>Shows or hides a tab's screen inside this one, or the placeholder card when it has none.</summary>
    private void ShowTab(int index, bool show)
    {
        if (index < 0 || index >= m_subPanels.Length) return;
        string name = m_subPanels[index];
        var panel = Facade.RetrieveMediator<MediatorUI>(name)?.panel;
        if (panel == null)
        {
            if (show) ShowPlaceholder(index);
            else m_placeholder?.SetActive(false);
            return;
        }
        m_placeholder?.SetActive(false);
        if (show) Adopt(panel);
        MediatorUI.Show(name, show);
    }

    /// <summary>Puts a tab's screen under the tab bar, once.</summary>
    private void Adopt(PanelBase panel)
    {
        if (m_content == null || panel.Transform.Parent == m_content) return;
        panel.Transform.SetParent(m_content, false);
        panel.Transform.SetAsFirstSibling();
    }

    /// <summary>Gives a tab's screen back to the screen canvas, on top, until its tab shows it again.</summary>
    private void Release(string name)
    {
        var panel = Facade.RetrieveMediator<MediatorUI>(name)?.panel;
        var canvas = MediatorUI.canvas2D;
        if (panel == null || canvas == null || panel.Transform.Parent != m_content) return;
        panel.Transform.SetParent(canvas.Transform, false);
        panel.Transform.SetAsLastSibling();
    }

    private void ShowPlaceholder(int index)
    {
        if (m_placeholder == null) return;
        var tab = Tabs[Math.Clamp(index, 0, Tabs.Length - 1)];
        if (m_placeholderIcon != null) m_placeholderIcon.Sprite = UiSprites.Get(Pourly.Content.Art.ArtAddresses.Icon(tab.Icon));
        if (m_placeholderTitle != null)
        {
            m_placeholderTitle.Content = GetLanguageText(tab.TitleKey);
            if (m_placeholderTitle.GameObject.GetComponent<LanguageText>() is { } marked) marked.key = tab.TitleKey;
        }
        if (m_placeholderBg != null) UiKit.SetPicture(m_placeholderBg, Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.themeHome);
        m_placeholder.SetActive(true);
    }

    /// <summary>Width of an unselected tab so the row keeps its total width of <c>m_normalWidth × n</c>.</summary>
    public float UnselectedWidth(int count) => count <= 1 ? m_selectedWidth : (m_normalWidth * count - m_selectedWidth) / (count - 1);

    /// <summary>Selected look on the current tab only, and the widths (animated over <c>m_subPanelSwitchTime</c>).</summary>
    private void RefreshButtons(bool animate)
    {
        int n = m_subBtn.Length;
        float other = UnselectedWidth(n);
        for (int i = 0; i < n; i++)
        {
            bool selected = i == m_curSubIndex;
            var t = m_subBtn[i].Transform;
            t.Find("Select")?.GameObject.SetActive(selected);
            t.Find("Normal")?.GameObject.SetActive(!selected);
            // The tab already shown takes no press (no sound, no switch).
            m_subBtn[i].Interactable = !selected;
            float target = selected ? m_selectedWidth : other;
            int index = i;
            m_subBtn[i].KillTweens();
            if (animate && m_subPanelSwitchTime > 0f)
            {
                Tweens.Float(m_widths[i], target, m_subPanelSwitchTime, v => { m_widths[index] = v; m_layoutDirty = true; })
                    .SetEase(Ease.OutQuad).SetUnscaled().SetTarget(m_subBtn[i]);
            }
            else
            {
                m_widths[i] = target;
            }
        }
        m_layoutDirty = true;
        Layout();
    }

    protected override void LateUpdate()
    {
        if (m_layoutDirty) Layout();
    }

    /// <summary>Places the tab buttons side by side, centred, at their current widths.</summary>
    private void Layout()
    {
        m_layoutDirty = false;
        float total = 0f;
        for (int i = 0; i < m_widths.Length; i++) total += m_widths[i];
        float x = -total / 2f;
        for (int i = 0; i < m_subBtn.Length; i++)
        {
            var rt = m_subBtn[i].GameObject.RectTransform;
            if (rt == null) continue;
            float w = m_widths[i];
            rt.SizeDelta = new System.Numerics.Vector2(w, rt.SizeDelta.Y);
            rt.AnchoredPosition = new System.Numerics.Vector2(x + w / 2f, rt.AnchoredPosition.Y);
            x += w;
        }
    }
}
