using System.Collections;
using System.Numerics;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// The coin shower: a burst of coins from the middle of the screen that fly one by one into the
/// asking screen's gold counter; the pending grants are credited when the first coin lands, so the
/// counter counts up as the coins arrive. Showers asked for in quick succession all play; the
/// screen hides when the last has ended.
/// </summary>
public sealed class GoldGetPanel : PanelBase
{
    public const string NAME = ScreenNames.GoldGetPanel;

    // Scene references, set by the layout.
    public GameObject? m_mask;
    public CanvasGroup? m_bg;
    public GameObject? m_goldTemplate;
    public GameObject? m_goldHitEffect;

    private CoinShower? m_shower;
    private GoldShowGet m_goldShow;
    private Vector3 m_goldTargetPosition;
    private int m_CountingNums;
    private bool m_isGoldFlyOver = true;
    // The callbacks of the showers still playing, in the order they were asked for.
    private readonly List<Action?> m_pending = new();

    public int countingNums => m_CountingNums;
    public bool isGoldFlyOver => m_isGoldFlyOver;
    public CoinShower? shower => m_shower;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__GOLD_GET_SHOW, OnGoldGetShow);
        if (m_goldTemplate != null && m_goldHitEffect != null)
            m_shower = new CoinShower(m_goldTemplate, m_goldHitEffect, Transform);
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__GOLD_GET_SHOW];

    private void OnGoldGetShow(Notification n)
    {
        if (n.body is not GoldShowGet show) return;
        MediatorUI.Show(NAME, true);
        if (m_bg != null) m_bg.Alpha = 1f;
        m_isGoldFlyOver = true;
        m_goldShow = show;
        m_goldTargetPosition = show.coinFlyPosition;
        m_mask?.SetActive(show.goldType != 2);
        m_CountingNums++;
        if (m_shower == null)
        {
            // No coins to show: credit at once so nothing is lost.
            SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)?.ApplyPreAddItems();
            Finish(show.callback);
            return;
        }
        int count = CoinShower.CoinCount(show.goldCount);
        int first = m_shower.VisibleCount;
        m_pending.Add(show.callback);
        StartRoutine(Shower(first, count, m_goldTargetPosition, show.callback));
    }

    private IEnumerator Shower(int first, int count, Vector3 target, Action? callback)
    {
        m_isGoldFlyOver = false;
        yield return m_shower!.Play(first, count, target, true,
            () => SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)?.ApplyPreAddItems());
        m_isGoldFlyOver = true;
        m_pending.Remove(callback);
        Finish(callback);
    }

    private void Finish(Action? callback)
    {
        m_CountingNums--;
        if (m_CountingNums > 0) return;
        m_CountingNums = 0;
        MediatorUI.Show(NAME, false);
        callback?.Invoke();
    }

    /// <summary>
    /// Ends every shower at once (Escape; the shower has no button): the coins still flying go,
    /// what they bring is credited now, and each asking screen goes on as when its last coin landed.
    /// </summary>
    public void FinishNow()
    {
        if (!GameObject.ActiveSelf || m_CountingNums <= 0) return;
        StopAllRoutines();
        m_shower?.StopFlights();
        SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)?.ApplyPreAddItems();
        var callbacks = m_pending.ToArray();
        m_pending.Clear();
        m_isGoldFlyOver = true;
        m_CountingNums = 0;
        MediatorUI.Show(NAME, false);
        foreach (var callback in callbacks) callback?.Invoke();
    }
}
