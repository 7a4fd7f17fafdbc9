using System.Globalization;
using System.Numerics;
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The daily task screen: today's tasks with their progress, claimable ones first (their claim
/// pays the gold), then those in progress (whose button starts the current main level), then
/// those claimed; the time left until the new tasks, and the gold owned.
/// </summary>
public sealed class TaskPanel : PanelBase
{
    public const string NAME = ScreenNames.TaskPanel;
    /// <summary>Coin shower kind of a task reward: shown without the input blocker.</summary>
    public const int GOLD_TYPE = 2;
    public const float GOLD_COUNT_TIME = 0.5f;

    public Text? m_TimeText;
    public GameObject? m_gold;
    public Text? m_goldCount;
    public Text? m_goldAdd;
    public ScrollRect? m_scroll;
    /// <summary>Builds one hidden row under the list's content (the prefab's row factory).</summary>
    public Func<GameObject, int, TaskItem>? m_rowFactory;
    public float m_rowStep = 220f;
    public float m_listPadding = 16f;

    private readonly List<TaskItem> m_rows = new();
    private readonly List<DailyTaskData> m_order = new();
    private int m_goldShown;
    private Tween? m_goldTween;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static TaskProxy? Tasks => Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME);
    private static ResourcesProxy? Resources => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
    private static int MainLevel => Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 1;

    /// <summary>The rows in screen order (shown ones first), for tests and the simulation.</summary>
    public IReadOnlyList<TaskItem> rows => m_rows;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        NotificationAction(Msg.TASK__UPDATE_DATA, _ => { if (GameObject.ActiveSelf) UpdataTask(); });
        NotificationAction(Msg.GLOBAL__GOLD_CHANGE, OnGoldChange);
        BindButtonClick("Root/CloseBtn", () =>
        {
            AudioManager.PlaySound("tap");
            Show(false);
        });
        var content = m_scroll?.Content?.GameObject;
        int count = TemplateDataManager.Instance.GetModelValueCount<TemplateData.TaskData>();
        if (content != null && m_rowFactory != null)
        {
            for (int i = 0; i < count; i++)
            {
                var row = m_rowFactory(content, i);
                row.GameObject.SetActive(false);
                m_rows.Add(row);
            }
            UpdateLanguage();
        }
    }

    public override IList<string> ListNotificationInterests() =>
        [Msg.GLOBAL__UPDATE_LANGUAGE, Msg.TASK__UPDATE_DATA, Msg.GLOBAL__GOLD_CHANGE];

    public override void OnUpdateLanguage(Notification notification)
    {
        UpdateLanguage();
        if (GameObject.ActiveSelf) UpdataTask();
    }

    public override void Show(bool show)
    {
        if (show) UiKit.CancelClose(GameObject);
        base.Show(show);
        if (!show) return;
        m_goldTween?.Kill();
        m_goldShown = Resources?.goldCount ?? 0;
        if (m_goldCount != null) m_goldCount.Content = GoldText(m_goldShown);
        CountdownText.On(m_TimeText)?.StartCountdown(() => Tasks?.DateOverTime ?? GameClock.Now);
        UpdataTask();
        m_scroll?.StopMovement();
        if (m_scroll != null) m_scroll.NormalizedPosition = new Vector2(0f, 1f);
    }

    // ---- countdown ----

    // ---- rows ----

    /// <summary>
    /// Fills the rows: claimable tasks first, then tasks in progress (a follow-up only once its
    /// parent was claimed), then claimed tasks from the bottom up. Rows left over are hidden.
    /// </summary>
    public void UpdataTask()
    {
        var tasks = Tasks;
        if (tasks == null) return;
        var list = tasks.TaskStateList;
        m_order.Clear();
        foreach (var t in list)
            if (t.taskCanClaim && !t.taskOver) m_order.Add(t);
        foreach (var t in list)
            if (InProgress(t, list)) m_order.Add(t);
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].taskCanClaim && list[i].taskOver) m_order.Add(list[i]);

        int shown = 0;
        for (; shown < m_order.Count && shown < m_rows.Count; shown++)
        {
            var task = m_order[shown];
            var row = m_rows[shown];
            row.Fill(task, tasks.GetTypeNums(task.Type, task.subType), TaskName(task), () => Claim(task), Play);
            if (row.GameObject.RectTransform is { } rt)
                rt.AnchoredPosition = new Vector2(0, -m_listPadding - m_rowStep / 2f - shown * m_rowStep);
        }
        for (int i = shown; i < m_rows.Count; i++) m_rows[i].GameObject.SetActive(false);
        if (m_scroll?.Content is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, m_listPadding * 2 + shown * m_rowStep);
    }

    private static bool InProgress(DailyTaskData t, List<DailyTaskData> list)
    {
        if (t.taskOver || t.taskCanClaim) return false;
        if (t.parent == 0) return true;
        foreach (var p in list)
            if (p.Id == t.parent && p.taskOver) return true;
        return false;
    }

    private static string TaskName(DailyTaskData task)
    {
        string text = GetLanguageText(task.text);
        try { return string.Format(CultureInfo.CurrentCulture, text); }
        catch (FormatException) { return text; }
    }

    /// <summary>
    /// Seconds after a claim during which the rows take no press: the claim sorts the rows again,
    /// and the second click of a quick double click would land on whatever moved under the pointer
    /// (another task's claim, or a play button that starts a level).
    /// </summary>
    public const float RESORT_GUARD = 0.35f;

    private double m_resortedAt = double.NegativeInfinity;

    private bool JustResorted => Pourly.Engine.Core.Time.UnscaledTime - m_resortedAt < RESORT_GUARD;

    /// <summary>Pays a finished task's gold and marks it claimed.</summary>
    private void Claim(DailyTaskData task)
    {
        var tasks = Tasks;
        if (tasks == null || task.taskOver || !task.taskCanClaim || JustResorted) return;
        var resources = Resources;
        int gold = task.bonusCount;
        resources?.PreAddGold(gold);
        var target = m_gold?.Transform.Find("Node/coin")?.Position ?? Vector3.Zero;
        bool shower = Facade.View.ObserverCount(Msg.GLOBAL__GOLD_GET_SHOW) > 0;
        if (shower) SendNotification(Msg.GLOBAL__GOLD_GET_SHOW, new GoldShowGet(gold, target, GOLD_TYPE));
        SendNotification(Msg.SDK__LOG_GET_COIN, new SDKLogGetCoinInfo("task", MainLevel, gold));
        SendNotification(Msg.SDK__LOG_COINS, gold + (resources?.goldCount ?? 0));
        AudioManager.PlaySound("tap");
        tasks.TaskOverChange(task.Id);
        // Without the coin shower the gold is credited here, and the counter shows it arrive.
        if (!shower) resources?.ApplyPreAddItems();
        SendNotification(Msg.TASK__UPDATE_HOME);
        UpdataTask();
        m_resortedAt = Pourly.Engine.Core.Time.UnscaledTime;
    }

    /// <summary>Starts the current main level from the task screen.</summary>
    private void Play()
    {
        if (JustResorted) return;
        SendNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(LevelType.main, MainLevel,
            () => MediatorUI.Show(ScreenNames.MainPanel, false), () => MediatorUI.Show(ScreenNames.MainPanel, true), true));
        Show(false);
        AudioManager.PlaySound("tap");
    }

    // ---- gold ----

    private void OnGoldChange(Notification n)
    {
        if (n.body is not GoldChangeInfo change || m_goldCount is not { } text) return;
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
}
