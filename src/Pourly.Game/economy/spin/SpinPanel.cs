using System.Globalization;
using System.Numerics;
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The daily lucky wheel: one free spin, then three spins for watching an advertisement. The
/// winning slot is drawn by weight (separate weights for the very first spin, the first of a day
/// and the others); the wheel turns at a constant speed, eases out onto the slot, and the slot's
/// reward is booked and shown arriving.
/// </summary>
public sealed class SpinPanel : PanelBase
{
    public const string NAME = ScreenNames.SpinPanel;
    public const string AD_POSITION = "spin";
    private const int GOLD = 1000;

    // Scene references, set by the layout.
    public Transform? m_RotateTableTrans;
    public Transform? m_Reward;
    public GameObject? m_Btn;
    public GameObject? m_DateNums;
    public Text? m_TimeText;
    public GameObject? m_InSpinMask;
    public GameObject? m_gold;
    public Text? m_goldCount;
    public Text? m_goldAdd;

    // The turn: eight slots; a constant 540°/s on the spin clock (which runs at twice real time)
    // until 0.8 s, then an ease-out until 7.4 s. The ease-out starts three whole turns back, so the
    // wheel keeps turning forward through about four turns while it slows down onto its slot.
    public int m_itemNums = 8;
    public float m_initSpeed = 540f;
    public float m_surTime = 0.8f;
    public float m_maxTime = 7.4f;
    public int m_addAngle = -3;

    private int m_selectedIndex;
    private float m_startAngle, m_targetAngle;
    private float m_elapsed;
    private bool m_RotateStart;
    private float[] m_Probability = [];
    private readonly RewardShowGet m_rewardItem = new();
    private GoldShowGet m_goldShow;
    private SDKLogGetCoinInfo m_getCoinData;
    private bool m_waitingAd;

    public bool isSpinning => m_RotateStart;
    public int selectedIndex => m_selectedIndex;
    public float targetAngle => m_targetAngle;
    /// <summary>The weights of the last draw, one per row.</summary>
    public IReadOnlyList<float> probability => m_Probability;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static SpinProxy? Spin => Facade.RetrieveProxy<SpinProxy>(SpinProxy.NAME);
    private static ResourcesProxy? Resources => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__SPIN_UPDATE, _ => UpDateNums());
        NotificationAction(Msg.GLOBAL__GOLD_CHANGE, OnGoldChange);
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        BindButtonClick("Root/CloseBtn", () => MediatorUI.Show(NAME, false));
        BindButtonClick("Root/Btn/FreeSpin", OnClickDrawFun);
        BindButtonClick("Root/Btn/AdsClaim", OnClickAds);
        InitializeWheel();
    }

    public override IList<string> ListNotificationInterests() =>
        [Msg.GLOBAL__SPIN_UPDATE, Msg.GLOBAL__GOLD_CHANGE, Msg.GLOBAL__UPDATE_LANGUAGE];

    public override void Show(bool show)
    {
        if (show)
        {
            UiKit.CancelClose(GameObject);
            if (m_goldCount != null) m_goldCount.Content = GoldCountUp.Format(Resources?.goldCount ?? 0);
            var spin = Spin;
            if (spin != null && m_TimeText?.GetComponent<CountdownText>() is { } countdown)
                countdown.StartCountdown(() => spin.DateOverTime, t => GetLanguageText("spin_reset_in") + " " + t);
            UpDateNums();
            if (spin != null && spin.spinCount is >= 1 and <= 3) SendNotification(Msg.SDK__LOAD_REWARD_AD, AD_POSITION);
        }
        else
        {
            m_TimeText?.GetComponent<CountdownText>()?.StopCountdown();
            NotReady()?.SetActive(false);
        }
        base.Show(show);
    }

    private GameObject? NotReady() => m_Btn?.Transform.Find("AdsClaim/NotReady")?.GameObject;

    // ---- the wheel ----

    /// <summary>Puts each slot's reward on the wheel: the item's small icon and its count ("x" and the amount for gold).</summary>
    private void InitializeWheel()
    {
        if (m_Reward == null) return;
        var tables = TemplateDataManager.Instance;
        var assets = Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        int rows = tables.GetModelValueCount<TemplateData.SpinData>();
        for (int i = 0; i < rows && i < m_Reward.ChildCount; i++)
        {
            var row = tables.GetModelValue<TemplateData.SpinData>(i);
            var gift = row == null ? null : tables.GetModelValue<RewardGift>(row.rewardId);
            if (gift == null || gift.reward.Length != 1 || gift.reward[0].Length < 2) continue;
            int id = gift.reward[0][0], count = gift.reward[0][1];
            var face = m_Reward.GetChild(i);
            string icon = tables.GetModelValue<ItemData>(id.ToString(CultureInfo.InvariantCulture))?.icon ?? "";
            if (face.Find("Icon")?.GameObject.GetComponent<Image>() is { } image && assets?.GetItemIconSmall(icon) is { } sprite)
                image.Sprite = sprite;
            if (face.Find("nums")?.GameObject.GetComponent<Text>() is { } nums)
                nums.Content = id == GOLD ? string.Format(CultureInfo.InvariantCulture, "x{0}", count) : count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the day's counter and the one button that fits: free, advertisement, or come back tomorrow.</summary>
    private void UpDateNums()
    {
        int s = Spin?.spinCount ?? 0;
        var content = m_DateNums?.Transform.Find("Content");
        if (content != null)
        {
            content.GameObject.SetActive(s <= 3);
            for (int i = 0; i < content.ChildCount; i++)
            {
                var mark = content.GetChild(i);
                bool over = i < s;
                mark.Find("can")?.GameObject.SetActive(!over);
                mark.Find("Over")?.GameObject.SetActive(over);
            }
        }
        m_DateNums?.Transform.Find("DateCountOver")?.GameObject.SetActive(s > 3);
        m_Btn?.Transform.Find("FreeSpin")?.GameObject.SetActive(s == 0);
        m_Btn?.Transform.Find("AdsClaim")?.GameObject.SetActive(s is >= 1 and <= 3);
        m_Btn?.Transform.Find("CountOver")?.GameObject.SetActive(s > 3);
    }

    private void OnClickAds()
    {
        if (m_RotateStart || m_waitingAd) return;
        m_waitingAd = true;
        SendNotification(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo(AD_POSITION, OnAdResult));
    }

    private void OnAdResult(int result)
    {
        if (!m_waitingAd || IsDestroyed) return;
        m_waitingAd = false;
        if (result != 1)
        {
            NotReady()?.GetComponent<AutoHide>()?.Show();
            return;
        }
        Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME)?.AddWatchAd();
        OnClickDrawFun();
    }

    /// <summary>The winning row, drawn with the weights of the very first spin, the day's first, or any other.</summary>
    public int RandomItem()
    {
        float r = GameRandom.Range(0f, 1f);
        var spin = Spin;
        var tables = TemplateDataManager.Instance;
        int rows = tables.GetModelValueCount<TemplateData.SpinData>();
        Func<TemplateData.SpinData, int> weight;
        if (spin?.isInit ?? false)
        {
            weight = row => row.chance_init;
            spin.InitSpinOver();
            spin.FirstSpinOver();
        }
        else if (spin?.isFirst ?? false)
        {
            weight = row => row.chance_first;
            spin.FirstSpinOver();
        }
        else weight = row => row.chance;
        m_Probability = new float[rows];
        for (int i = 0; i < rows; i++) m_Probability[i] = tables.GetModelValue<TemplateData.SpinData>(i) is { } row ? weight(row) / 100f : 0f;
        return Pick(m_Probability, r);
    }

    /// <summary>The first row whose running sum of weights exceeds <paramref name="r"/>; row 0 when none does.</summary>
    public static int Pick(IReadOnlyList<float> weights, float r)
    {
        float sum = 0f;
        for (int i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            if (r < sum) return i;
        }
        return 0;
    }

    /// <summary>Where the wheel stops: at the slot's angle, between one and two turns beyond <paramref name="current"/>.</summary>
    public static float TargetAngle(float current, int slot, int slots)
    {
        float c = ((current % 360f) + 360f) % 360f;
        float theta = slot * 360f / slots;
        float target = c + 360f - ((c - theta + 360f) % 360f);
        while (target <= c + 360f) target += 360f;
        return target;
    }

    /// <summary>The slot a row sits in: row b in slot b + 1, the last row in slot 0.</summary>
    public static int SlotOf(int row, int slots) => (row + 1) % slots;

    private void OnClickDrawFun()
    {
        if (m_RotateStart || m_RotateTableTrans == null) return;
        if ((Spin?.spinCount ?? 0) > 3) return;
        int row = RandomItem();
        m_selectedIndex = SlotOf(row, m_itemNums);
        float c = ((m_RotateTableTrans.LocalRotation % 360f) + 360f) % 360f;
        m_startAngle = c;
        m_targetAngle = TargetAngle(c, m_selectedIndex, m_itemNums);
        m_elapsed = 0f;
        m_RotateStart = true;
        m_InSpinMask?.SetActive(true);
        AudioManager.PlaySound("spin");
    }

    protected override void Update()
    {
        if (!m_RotateStart || m_RotateTableTrans == null) return;
        float dt = Pourly.Engine.Core.Time.DeltaTime;
        m_elapsed += dt;
        if (m_elapsed >= m_maxTime)
        {
            m_RotateTableTrans.LocalRotation = m_targetAngle % 360f;
            SpinOver();
            return;
        }
        m_elapsed += dt;
        m_RotateTableTrans.LocalRotation = AngleAt(m_elapsed) % 360f;
    }

    /// <summary>The wheel's angle at spin-clock time <paramref name="e"/>.</summary>
    public float AngleAt(float e)
    {
        if (e <= m_surTime) return m_startAngle + e * m_initSpeed;
        float s = m_startAngle + m_surTime * m_initSpeed + m_addAngle * 360f;
        float p = (e - m_surTime) / (m_maxTime - m_surTime);
        float fraction = Math.Clamp(1f - MathF.Pow(1f - p, 3f), 0f, 1f);
        return s + fraction * (m_targetAngle - s);
    }

    private void SpinOver()
    {
        m_RotateStart = false;
        Spin?.AddSpinCount();
        int row = m_selectedIndex == 0 ? m_itemNums - 1 : m_selectedIndex - 1;
        HandOut(row);
        UpDateNums();
        m_InSpinMask?.SetActive(false);
    }

    private void HandOut(int row)
    {
        var tables = TemplateDataManager.Instance;
        var slot = tables.GetModelValue<TemplateData.SpinData>(row);
        var gift = slot == null ? null : tables.GetModelValue<RewardGift>(slot.rewardId);
        if (gift == null)
        {
            Log.Error($"SpinPanel: row {row} of the spin table has no reward ('{slot?.rewardId}').");
            return;
        }
        var ids = new int[gift.reward.Length];
        var counts = new int[gift.reward.Length];
        bool ragged = false;
        for (int i = 0; i < gift.reward.Length; i++)
        {
            var pair = gift.reward[i];
            if (pair == null || pair.Length != 2) { ragged = true; break; }
            ids[i] = pair[0];
            counts[i] = pair[1];
        }
        Reward(ids, ragged ? [] : counts);
    }

    /// <summary>Books the pairs and shows them arriving: items (with any gold) on the reward display, gold alone as a coin shower.</summary>
    public void Reward(int[] itemIds, int[] itemCounts)
    {
        if (itemIds.Length != itemCounts.Length)
        {
            Log.Error("itemIds and itemCounts must have the same length");
            return;
        }
        var resources = Resources;
        m_rewardItem.rewardItem.Clear();
        m_goldShow = default;
        bool items = false;
        for (int i = 0; i < itemIds.Length; i++)
        {
            int id = itemIds[i], count = itemCounts[i];
            if (count <= 0) continue;
            if (id == GOLD)
            {
                resources?.PreAddGold(count);
                var target = m_gold?.Transform.Find("Node/coin")?.Position ?? Vector3.Zero;
                m_goldShow = new GoldShowGet(count, target, 0);
                int level = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 0;
                m_getCoinData = new SDKLogGetCoinInfo(AD_POSITION, level, count);
                SendNotification(Msg.SDK__LOG_GET_COIN, m_getCoinData);
                SendNotification(Msg.SDK__LOG_COINS, (resources?.goldCount ?? 0) + count);
            }
            else
            {
                resources?.PreAddItem(id, count);
                m_rewardItem.rewardItem.Add((id, count));
                items = true;
            }
        }
        if (items)
        {
            m_rewardItem.coinFlyPosition = m_gold?.Transform.Find("Node/coin")?.Position ?? Vector3.Zero;
            SendNotification(Msg.GLOBAL__REWARD_GET_SHOW, m_rewardItem);
        }
        else if (m_goldShow.goldCount > 0) SendNotification(Msg.GLOBAL__GOLD_GET_SHOW, m_goldShow);
    }

    // ---- gold counter ----

    private void OnGoldChange(Notification n)
    {
        if (n.body is GoldChangeInfo change && m_goldCount != null)
            GoldCountUp.Run(m_goldCount, change, m_goldAdd, m_gold?.GetComponent<Animator>(), GameObject.ActiveInHierarchy);
    }
}
