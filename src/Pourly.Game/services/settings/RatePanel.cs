using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// The rating request after a won level: five stars, submitted by the first tap. Five stars
/// also open the game's review page; every way of closing lets the victory screen go on.
/// </summary>
public sealed class RatePanel : PanelBase
{
    public const string NAME = ScreenNames.RatePanel;
    public const int STAR_COUNT = 5;

    /// <summary>The five stars, each with a button and a child "light".</summary>
    public GameObject[] m_stars = [];
    private int m_score;
    private RatePanelShow m_ratePanelShow;
    private bool m_submitted;

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    public int score => m_score;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        NotificationAction(Msg.GLOBAL__RATE_SHOW, OnRateShow);
        for (int i = 0; i < m_stars.Length; i++)
        {
            int n = i + 1;
            m_stars[i].GetComponent<Button>()?.OnClick.AddListener(() => OnClickStar(n));
        }
        BindButtonClick("Root/CloseBtn", OnClickClose);
        BindButtonClick("Root/LaterBtn", OnClickClose);
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE, Msg.GLOBAL__RATE_SHOW];

    private void OnRateShow(Notification notification)
    {
        var show = notification.body as RatePanelShow? ?? default;
        if (m_ratePanelShow.callback != null)
        {
            // A second request while one waits: the first caller is answered rather than forgotten.
            Log.Warning("RatePanel: asked to show again before it closed; the earlier request is closed.");
            CallBack();
        }
        m_ratePanelShow = show;
        Show(true);
    }

    public override void Show(bool show)
    {
        if (show)
        {
            UiKit.CancelClose(GameObject);
            // Loaded before the victory screen, it is brought over it.
            Transform.SetAsLastSibling();
            m_score = 0;
            m_submitted = false;
            SetLights(0);
            base.Show(true);
            return;
        }
        bool wasShown = GameObject.ActiveSelf;
        base.Show(false);
        if (wasShown) CallBack();
    }

    /// <summary>Lights stars 1 to <paramref name="n"/> and submits at once.</summary>
    private void OnClickStar(int n)
    {
        if (m_submitted) return;
        SetLights(n);
        m_score = n;
        Submit();
    }

    private void Submit()
    {
        m_submitted = true;
        if (m_score > 4) DeviceLinks.OpenStorePage(Const.APP_ID);
        AudioManager.PlaySound("tap");
        Show(false);
    }

    private void OnClickClose()
    {
        if (m_submitted) return;
        m_submitted = true;
        Show(false);
        AudioManager.PlaySound("tap");
    }

    private void SetLights(int n)
    {
        for (int i = 0; i < m_stars.Length; i++)
        {
            var light = m_stars[i].Transform.Find("light");
            if (light == null) continue;
            bool on = i < n;
            bool was = light.GameObject.ActiveSelf;
            light.GameObject.SetActive(on);
            if (on && !was)
            {
                light.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
                light.ScaleTo(1f, 0.22f).SetEase(Ease.OutBack).SetDelay(0.04f * i).SetUnscaled();
            }
        }
    }

    /// <summary>Runs the kept callback once and forgets it.</summary>
    private void CallBack()
    {
        var callback = m_ratePanelShow.callback;
        m_ratePanelShow = default;
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Log.Error("RatePanel: the closing callback failed: " + ex.Message); }
    }
}
