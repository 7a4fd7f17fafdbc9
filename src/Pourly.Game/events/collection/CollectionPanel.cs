/*
 * Keeps two card lists, built once from the tube and theme tables, in which a card's index is its
 * item id. A tap on a card goes to Select, which stores the choice in CollectionProxy. A tap on
 * its advertisement button goes to OnClickAds, and a result of 1 grants the item and then runs the
 * same Select. Refresh brings one list in line with the proxy, which holds what is owned and in
 * use; the panel keeps the open tab and the pending advertisement.
 */
using System.Numerics;
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The collection tab: a list of tube skins and a list of themes, one card each. Cards unlock with
/// the main level, are obtained by watching an advertisement and are then selected for every level
/// (skins) or every screen (themes).
/// </summary>
public sealed class CollectionPanel : PanelBase
{
    public const string NAME = ScreenNames.CollectionPanel;
    public const string AD_POSITION = "collection";
    public const int TAB_TUBES = 1, TAB_THEMES = 2;

    // Scene references, set by the layout.
    public Image? m_bg;
    public Button? m_tubeBtn, m_themeBtn;
    public ScrollRect? m_scroll;
    public RectTransform? m_tubeContent, m_themeContent;
    public GameObject? m_tubeCard, m_themeCard;
    public GameObject? m_tubeSelect, m_themeSelect;
    public GameObject? m_notReadyAd;

    private readonly List<CollectionCard> m_tubes = new();
    private readonly List<CollectionCard> m_themes = new();
    private bool m_built;
    private int m_tab = TAB_TUBES;
    /// <summary>
    /// Ticket of the advertisement being waited for, or -1 for none: the id for a tube, the id plus
    /// 1000 for a theme.
    /// </summary>
    private int m_waitingAd = -1;

    public IReadOnlyList<CollectionCard> tubeCards => m_tubes;
    public IReadOnlyList<CollectionCard> themeCards => m_themes;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static CollectionProxy? Collection => Facade.RetrieveProxy<CollectionProxy>(CollectionProxy.NAME);

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        m_tubeBtn?.OnClick.AddListener(() => SwitchTab(TAB_TUBES));
        m_themeBtn?.OnClick.AddListener(() => SwitchTab(TAB_THEMES));
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
        m_tubeCard?.SetActive(false);
        m_themeCard?.SetActive(false);
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE];

    public override void OnUpdateLanguage(Notification notification)
    {
        UpdateLanguage();
        foreach (var card in m_tubes.Concat(m_themes)) card.SetLevel(card.level);
    }

    /// <summary>
    /// Builds the cards at the first enabling only. RefreshAll comes after both lists are filled
    /// because it walks their cards, and the opening switch makes no sound.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_built) return;
        m_built = true;
        BuildCards(CollectionCard.Type.tube, m_tubeCard, m_tubeContent, m_tubes, TemplateDataManager.Instance.GetModelValueCount<TubesData>(),
            i => TemplateDataManager.Instance.GetModelValue<TubesData>(i)?.level ?? 0);
        BuildCards(CollectionCard.Type.theme, m_themeCard, m_themeContent, m_themes, TemplateDataManager.Instance.GetModelValueCount<ThemesData>(),
            i => TemplateDataManager.Instance.GetModelValue<ThemesData>(i)?.level ?? 0);
        RefreshAll();
        SwitchTab(m_tab, sound: false);
    }

    /// <summary>
    /// Clones the template once per table row, so the card at index i carries id i and Card can
    /// find it by index. Without a template or content the list stays empty. Awake switched the
    /// template off, hence each copy is switched on.
    /// </summary>
    private void BuildCards(CollectionCard.Type type, GameObject? template, RectTransform? content, List<CollectionCard> cards, int count, Func<int, int> level)
    {
        if (template == null || content == null) return;
        for (int i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(template, content.Transform);
            copy.Name = template.Name + i;
            copy.SetActive(true);
            var card = copy.GetComponent<CollectionCard>()!;
            // The click handlers run after the loop, when the shared i equals count; the copy
            // keeps each card's own id. With three rows, every handler would otherwise pass 3.
            int id = i;
            card.m_selectBtn?.OnClick.AddListener(() => Select(type, id));
            card.m_AdsBtn?.OnClick.AddListener(() => OnClickAds(type, id));
            card.SetId(i, level(i));
            cards.Add(card);
        }
    }

    /// <summary>
    /// Refreshes on every opening because the proxy can change elsewhere, for example when
    /// NewCollectionPanel grants and selects an item. The background is read again too, as the
    /// theme may have changed.
    /// </summary>
    public override void Show(bool show)
    {
        if (show)
        {
            UiKit.CancelClose(GameObject);
            base.Show(true);
            RefreshAll();
            if (m_bg != null) UiKit.SetPicture(m_bg, Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.themeHome);
            SendNotification(Msg.SDK__LOAD_REWARD_AD, AD_POSITION);
            return;
        }
        m_notReadyAd?.SetActive(false);
        base.Show(false);
    }

    private void RefreshAll()
    {
        Refresh(m_tubes, Collection?.nowSelectTube ?? 0, m_tubeSelect);
        Refresh(m_themes, Collection?.nowSelectTheme ?? 0, m_themeSelect);
    }

    /// <summary>
    /// Updates every card of one list and moves its single marker into the selected card's "Marker"
    /// child; if selected matches no index, the marker stays where it was. UpdateState runs before
    /// CanSelect is read, and the use hint goes to selectable cards other than the selected one.
    /// </summary>
    private static void Refresh(List<CollectionCard> cards, int selected, GameObject? marker)
    {
        for (int i = 0; i < cards.Count; i++)
        {
            if (i == selected && marker != null && cards[i].Transform.Find("Marker") is { } spot)
            {
                marker.Transform.SetParent(spot, false);
                marker.Transform.LocalPosition = Vector3.Zero;
                marker.SetActive(true);
            }
            cards[i].UpdateState();
            cards[i].m_useHint?.SetActive(cards[i].CanSelect() && i != selected);
        }
    }

    /// <summary>Shows the list of tubes (1) or themes (2).</summary>
    public void SwitchTab(int tab, bool sound = true)
    {
        // Any value other than 2 opens the tubes: 0 or 7 gives tab 1.
        m_tab = tab == TAB_THEMES ? TAB_THEMES : TAB_TUBES;
        bool tubes = m_tab == TAB_TUBES;
        SetTab(m_tubeBtn, tubes);
        SetTab(m_themeBtn, !tubes);
        m_tubeContent?.GameObject.SetActive(tubes);
        m_themeContent?.GameObject.SetActive(!tubes);
        if (m_scroll != null)
        {
            m_scroll.Content = tubes ? m_tubeContent : m_themeContent;
            m_scroll.VerticalNormalizedPosition = 1f;
        }
        if (sound) AudioManager.PlaySound("tap");
    }

    private static void SetTab(Button? button, bool selected)
    {
        button?.Transform.Find("Select")?.GameObject.SetActive(selected);
        button?.Transform.Find("Normal")?.GameObject.SetActive(!selected);
    }

    private CollectionCard? Card(CollectionCard.Type type, int id)
    {
        var cards = type == CollectionCard.Type.tube ? m_tubes : m_themes;
        return id >= 0 && id < cards.Count ? cards[id] : null;
    }

    /// <summary>Puts an owned, unlocked item to use; a theme changes the backgrounds once its pictures are in.</summary>
    private void Select(CollectionCard.Type type, int id)
    {
        var card = Card(type, id);
        var collection = Collection;
        // Nothing is logged or stored for a missing card, a missing proxy or a card that cannot be
        // selected, so callers need not check first.
        if (card == null || collection == null || !card.CanSelect()) return;
        bool tube = type == CollectionCard.Type.tube;
        SendNotification(Msg.SDK__LOG_CUSTOM, Log(tube, "use", id));
        if (tube)
        {
            collection.SelectTube(id);
            Refresh(m_tubes, id, m_tubeSelect);
        }
        else
        {
            collection.SelectTheme(id);
            Refresh(m_themes, id, m_themeSelect);
            Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.ChangeTheme(id, null, () =>
            {
                // The pictures may arrive after the panel is destroyed, so this is checked when
                // the callback runs. The picture is read from the proxy only now, once the theme
                // has changed.
                if (m_bg != null && !IsDestroyed) UiKit.SetPicture(m_bg, Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.themeHome);
            });
        }
    }

    private static SDKLogCustomInfo Log(bool tube, string action, int id) =>
        new(tube ? "tube" : "theme", new Dictionary<string, object> { ["pos"] = "collection", ["action"] = action, ["id"] = id });

    private void OnClickAds(CollectionCard.Type type, int id)
    {
        if (m_waitingAd >= 0) return;
        // Tube 3 gives 3 and theme 3 gives 1003, so the two lists share no ticket while there are
        // at most 1000 tubes.
        m_waitingAd = id + (type == CollectionCard.Type.theme ? 1000 : 0);
        int ticket = m_waitingAd;
        SendNotification(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo(AD_POSITION, result => OnAdResult(type, id, ticket, result)));
    }

    private void OnAdResult(CollectionCard.Type type, int id, int ticket, int result)
    {
        // A result whose ticket is no longer awaited is dropped. The first result resets the field
        // to -1, so a repeated callback cannot grant the item or count the advertisement twice.
        if (m_waitingAd != ticket || IsDestroyed) return;
        m_waitingAd = -1;
        var card = Card(type, id);
        if (result != 1)
        {
            if (m_notReadyAd != null && card?.m_AdsBtn != null)
            {
                m_notReadyAd.Transform.Position = card.m_AdsBtn.Transform.Position;
                m_notReadyAd.GetComponent<AutoHide>()?.Show();
            }
            return;
        }
        var collection = Collection;
        if (collection == null || card == null) return;
        bool tube = type == CollectionCard.Type.tube;
        SendNotification(Msg.SDK__LOG_CUSTOM, Log(tube, "get", id));
        if (tube)
        {
            if (!collection.IsTubeUnlocked(id)) collection.AddTubeUnLock(id);
            Refresh(m_tubes, collection.nowSelectTube, m_tubeSelect);
        }
        else
        {
            if (!collection.IsThemeUnlocked(id)) collection.AddThemeUnLock(id);
            Refresh(m_themes, collection.nowSelectTheme, m_themeSelect);
        }
        // Comes after the grant and Refresh, so the card is up to date when Select asks CanSelect.
        Select(type, id);
        Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME)?.AddWatchAd();
    }
}
