using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The map of a chosen (finished) country, opened from the travel tab: its levels are replayed
/// as travel levels, which leave the main progression where it is.
/// </summary>
public sealed class TravelLinePanel : PanelBase
{
    public const string NAME = ScreenNames.TravelLinePanel;

    public Image? m_bg;
    public LevelScrollView? m_levelScrollView;
    public Text? m_titleText;

    private int m_contry = -1;
    private int m_shownContry = -1;

    public int shownContry => m_shownContry;

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.LEVEL__TRAVEL_INTO_COUNYRY, n =>
        {
            if (n.body is not int index) return;
            m_contry = index;
            MediatorUI.Show(NAME, true);
        });
        BindButtonClick("CloseBtn", () =>
        {
            Show(false);
            MediatorUI.Show(ScreenNames.MainPanel, true);
        });
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
    }

    public override IList<string> ListNotificationInterests() => [Msg.LEVEL__TRAVEL_INTO_COUNYRY];

    public override void Show(bool show)
    {
        base.Show(show);
        if (!show) return;
        // Shown without a country asked for (as by the screen tour): the current one.
        if (m_contry < 0) m_contry = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelCountryIndex ?? 0;
        var map = m_levelScrollView;
        if (map != null)
        {
            if (m_contry == m_shownContry)
            {
                map.RefreshLevel();
            }
            else
            {
                map.SetClick(OnClickLevel);
                map.Initialize(m_contry);
                if (map.travelData is { } row) map.ScrollTo(row.startLevel);
                m_shownContry = m_contry;
            }
            if (m_titleText != null && map.travelData is { } shown) m_titleText.Content = GetLanguageText(shown.chapter);
        }
        if (m_bg != null) UiKit.SetPicture(m_bg, Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.themeHome);
    }

    /// <summary>A level of the country, replayed as a travel level; leaving it comes back here.</summary>
    private void OnClickLevel(int level)
    {
        if (Facade.RetrieveMediator<MediatorUI>(LoadingPanel.NAME)?.panel is LoadingPanel { isShown: true }) return;
        SendNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(LevelType.travel, level,
            () => MediatorUI.Show(NAME, false), () => MediatorUI.Show(NAME, true), true));
    }
}
