using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The travel tab: every country of the travel table as a card, in order. Cards are made once,
/// when the tab first opens, and refreshed at every show; only the cards on screen are drawn
/// and load their pictures. A finished country's card opens its map.
/// </summary>
public sealed class TravelPanel : PanelBase
{
    public const string NAME = ScreenNames.TravelPanel;
    /// <summary>Room around the visible list within which cards stay drawn.</summary>
    public const float CARD_MARGIN = 200f;

    public Image? m_bg;
    public GameObject? m_template;
    public RectTransform? m_content;
    public ScrollRect? m_scroll;
    public float m_cardHeight = 560f;
    public float m_cardGap = 36f;
    public float m_topPad = 40f;

    private readonly List<TravelContryItem> m_items = new();
    private bool m_built;

    public IReadOnlyList<TravelContryItem> items => m_items;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static int MainLevel => Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 1;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, n =>
        {
            OnUpdateLanguage(n);
            foreach (var item in m_items) item.UpdateLanguage(GetLanguageText);
        });
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
        m_scroll?.OnValueChanged.AddListener(_ => Cull());
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE];

    public override void Show(bool show)
    {
        base.Show(show);
        if (!show) return;
        if (!m_built) Build();
        if (m_bg != null) UiKit.SetPicture(m_bg, Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.themeHome);
        int current = MainLevel;
        foreach (var item in m_items) item.Refresh(current);
        Cull();
    }

    /// <summary>One card per country whose pictures fit its levels (a row that does not fit is left out, with a log line).</summary>
    private void Build()
    {
        m_built = true;
        if (m_template == null || m_content == null) return;
        int current = MainLevel;
        int count = TravelRows.Count;
        float y = m_topPad;
        for (int i = 0; i < count; i++)
        {
            var row = TravelRows.Row(i);
            if (!TravelRows.Fits(row, i)) continue;
            var go = GameObject.Instantiate(m_template, m_content);
            go.Name = "Contry" + i;
            go.SetActive(true);
            go.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(0f, -(y + m_cardHeight / 2f));
            var item = go.GetComponent<TravelContryItem>()!;
            item.Setup(i, row!, current, OnView, GetLanguageText);
            m_items.Add(item);
            y += m_cardHeight + m_cardGap;
        }
        m_content.SizeDelta = new System.Numerics.Vector2(m_content.SizeDelta.X, y + 260f);
    }

    /// <summary>Draws only the cards in or near the visible list, and lets those load their pictures.</summary>
    private void Cull()
    {
        if (m_content == null || m_scroll == null) return;
        float view = m_scroll.ViewBounds.Height;
        float scrolled = m_content.AnchoredPosition.Y;
        for (int i = 0; i < m_items.Count; i++)
        {
            var go = m_items[i].GameObject;
            float centre = -go.RectTransform!.AnchoredPosition.Y;
            bool visible = centre + m_cardHeight / 2f >= scrolled - CARD_MARGIN && centre - m_cardHeight / 2f <= scrolled + view + CARD_MARGIN;
            if (go.ActiveSelf != visible) go.SetActive(visible);
            if (visible) m_items[i].LoadPicture();
        }
    }

    private void OnView(int contry)
    {
        SendNotification(Msg.LEVEL__TRAVEL_INTO_COUNYRY, contry);
        MediatorUI.Show(ScreenNames.MainPanel, false);
    }
}
