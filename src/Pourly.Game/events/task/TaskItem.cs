using System.Globalization;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// One row of the task screen: the task's name, its gold reward, a progress bar with its figure,
/// and either the claim button or the "Over" mark (finished) or the play button (in progress).
/// </summary>
public sealed class TaskItem : Behaviour
{
    public Text? m_coinCount;
    public Text? m_nameText;
    public Slider? m_slider;
    public Text? m_Progress;
    /// <summary>The finished group: the claim button and, once claimed, its child "Over".</summary>
    public GameObject? m_taskOver;
    public Button? m_taskClaim;
    /// <summary>The in-progress group with the play button.</summary>
    public GameObject? m_taskPlay;
    public Button? m_taskPlayBtn;
    /// <summary>The glyphs of the task types (login, watch, win, item, all done), one shown.</summary>
    public GameObject[] m_icons = [];
    public CanvasGroup? m_group;
    /// <summary>The row's card and its looks: plain, and lit while the reward waits to be claimed.</summary>
    public Image? m_card;
    public Pourly.Engine.Rendering.Sprite? m_cardPlain;
    public Pourly.Engine.Rendering.Sprite? m_cardReady;

    /// <summary>The task the row shows.</summary>
    public DailyTaskData? task { get; private set; }

    /// <summary>The bar's value for a count of <paramref name="count"/> out of <paramref name="need"/>: a first step shows at once.</summary>
    public static float BarValue(int count, int need)
    {
        float x = need > 0 ? (float)count / need : 0f;
        if (count == 1) x = Math.Max(x, 0.1f);
        else if (count > 1) x = 0.9f * x + 0.1f;
        return Math.Clamp(x, 0f, 1f);
    }

    /// <summary>Fills the row with a task whose counter stands at <paramref name="count"/>.</summary>
    public void Fill(DailyTaskData data, int count, string name, Action onClaim, Action onPlay)
    {
        task = data;
        GameObject.SetActive(true);
        int need = data.needCount;
        int shown = Math.Min(count, need);
        if (m_coinCount != null) m_coinCount.Content = data.bonusCount.ToString(CultureInfo.InvariantCulture);
        if (m_nameText != null) m_nameText.Content = name;
        if (m_slider != null) m_slider.Value = BarValue(count, need);
        if (m_Progress != null) m_Progress.Content = shown.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < m_icons.Length; i++) m_icons[i].SetActive(i == IconIndex(data.Type));
        bool finished = shown >= need;
        m_taskOver?.SetActive(finished);
        m_taskPlay?.SetActive(!finished);
        if (finished)
        {
            m_taskClaim?.GameObject.SetActive(!data.taskOver);
            m_taskOver?.Transform.Find("Over")?.GameObject.SetActive(data.taskOver);
            m_taskClaim?.OnClick.RemoveAllListeners();
            m_taskClaim?.OnClick.AddListener(() => onClaim());
        }
        else
        {
            m_taskPlayBtn?.OnClick.RemoveAllListeners();
            m_taskPlayBtn?.OnClick.AddListener(() => onPlay());
        }
        // A claimed task steps back so what is still to do stands out; a claimable one lights up.
        if (m_group != null) m_group.Alpha = data.taskOver ? 0.72f : 1f;
        if (m_card != null && m_cardReady != null) m_card.Sprite = finished && !data.taskOver ? m_cardReady : m_cardPlain;
    }

    private static int IconIndex(int type) => type switch
    {
        TaskProxy.TYPE_LOGIN => 0,
        TaskProxy.TYPE_WATCH_AD => 1,
        TaskProxy.TYPE_PASS_MAIN_LEVEL => 2,
        TaskProxy.TYPE_USE_ITEM => 3,
        _ => 4,
    };
}
