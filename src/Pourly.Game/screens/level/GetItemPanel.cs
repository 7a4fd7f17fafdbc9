/*
 * Turns a LEVEL__ITEM_GET_SHOW request into an open offer and answers the requester through its
 * callback. OnItemGetShow looks up the price row, stores the item, count and price in fields, and
 * calls Show, which reads those fields to set up the buttons and asks for the level to pause. The
 * advertisement and gold paths both add the item to the stock, record a daily grant, set m_isBuy
 * and then call Show(false). Closing by any route goes through Show(false), which hands m_isBuy to
 * the callback and asks for the level to resume.
 */
using System.Globalization;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The item offer, opened when an item's stock is empty: the item for a rewarded advertisement
/// (a few times a day) or for gold. The level clock stands still while it is shown, and the
/// caller learns whether the item was obtained when it closes.
/// </summary>
public sealed class GetItemPanel : PanelBase
{
    public const string NAME = ScreenNames.GetItemPanel;
    public const string AD_POSITION = "item";

    public Text? m_titleText;
    public Text? m_itemCountText;
    public Text? m_descText;
    public Text? m_freeLeftText;
    public Button? m_freeBtn;
    public Button? m_coinBtn;
    public GameObject[] m_items = [];
    /// <summary>
    /// Runs parallel to m_items: the picture at index i belongs to the id at index i, and a picture
    /// with no id at its index is hidden on each offer.
    /// </summary>
    public string[] m_itemIds = [];

    /// <summary>
    /// Empty until the first offer; after closing it keeps the last item, so a late advertisement
    /// result can still be compared with it.
    /// </summary>
    private string m_itemId = "";
    private int m_itemCount;
    private int m_coinCount;
    /// <summary>
    /// The request waiting for its answer: set by OnItemGetShow and cleared on closing, so one
    /// request is not answered twice.
    /// </summary>
    private ItemGetShowInfo? m_info;
    private SDKLogUseCoinInfo m_useCoinData;
    /// <summary>
    /// The answer for the callback: reset when the panel opens, and set before Show(false), which
    /// passes it on.
    /// </summary>
    private bool m_isBuy;

    public string itemId => m_itemId;
    public int itemCount => m_itemCount;
    public int coinCount => m_coinCount;
    public bool isBuy => m_isBuy;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static ResourcesProxy? Resources => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
    private static DailyProxy? Daily => Facade.RetrieveProxy<DailyProxy>(DailyProxy.NAME);

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        NotificationAction(Msg.LEVEL__ITEM_GET_SHOW, OnItemGetShow);
        m_freeBtn?.OnClick.AddListener(OnClickFree);
        m_coinBtn?.OnClick.AddListener(OnClickCoin);
        BindButtonClick("Root/CloseBtn", () => Show(false));
    }

    /// <summary>
    /// Names the same two messages that Awake binds handlers to; keep the two in step.
    /// </summary>
    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE, Msg.LEVEL__ITEM_GET_SHOW];

    public override void OnUpdateLanguage(Notification notification)
    {
        UpdateLanguage();
        RefreshTexts();
    }

    private void OnItemGetShow(Notification n)
    {
        if (n.body is not ItemGetShowInfo info)
        {
            Log.Error("LEVEL__ITEM_GET_SHOW without an ItemGetShowInfo.");
            return;
        }
        var price = TemplateDataManager.Instance.GetModelValue<ItemPriceData>(info.itemId);
        if (price == null)
        {
            // Nothing to offer: the caller hears at once that nothing was obtained.
            Log.Error("GetItemPanel: the item price table has no row " + info.itemId + ".");
            info.callback?.Invoke(false);
            return;
        }
        // A request that replaces an open offer closes the earlier one for its caller.
        if (m_info is { } earlier && GameObject.ActiveSelf) earlier.callback?.Invoke(m_isBuy);
        // These fields are filled before RefreshTexts and Show, because the texts, the gold check
        // and the daily count are worked out from them.
        m_info = info;
        m_itemId = info.itemId;
        m_itemCount = price.buyCount;
        m_coinCount = price.buyPrice;
        RefreshTexts();
        for (int i = 0; i < m_items.Length; i++)
            m_items[i].SetActive(i < m_itemIds.Length && m_itemIds[i] == m_itemId);
        Show(true);
    }

    private void RefreshTexts()
    {
        // A language change can arrive before any offer was made, when there is no item to
        // describe.
        if (string.IsNullOrEmpty(m_itemId)) return;
        var item = TemplateDataManager.Instance.GetModelValue<ItemData>(m_itemId);
        string name = item != null ? GetLanguageText(item.name) : m_itemId;
        if (m_titleText != null) m_titleText.Content = Format(GetLanguageText("panel_title_edit_get_item"), name);
        if (m_itemCountText != null) m_itemCountText.Content = NumberTexts.Times(m_itemCount);
        if (m_descText != null && item != null) m_descText.Content = GetLanguageText(item.name + "_desc");
        if (m_coinBtn?.Transform.Find("Node/Count")?.GameObject.GetComponent<Text>() is { } price)
            price.Content = m_coinCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Puts the value into a translated pattern: "Get {0}" with "Key" gives "Get Key". A pattern
    /// asking for a missing argument, such as "Get {1}", throws and is shown as it stands.
    /// </summary>
    private static string Format(string pattern, string value)
    {
        try { return string.Format(CultureInfo.CurrentCulture, pattern, value); }
        catch (FormatException) { return pattern; }
    }

    public override void Show(bool show)
    {
        // Read before base.Show changes the state, so that closing a panel that is already hidden
        // neither calls back nor sends a resume request.
        bool wasShown = GameObject.ActiveSelf;
        if (show) UiKit.CancelClose(GameObject);
        base.Show(show);
        if (show)
        {
            CheckFree();
            if (m_freeBtn != null && m_freeBtn.GameObject.ActiveSelf) SendNotification(Msg.SDK__LOAD_REWARD_AD, AD_POSITION);
            m_isBuy = false;
            if (m_coinBtn != null) m_coinBtn.Interactable = (Resources?.goldCount ?? 0) >= m_coinCount;
            SendNotification(Msg.LEVEL__PAUSE_REQUEST);
        }
        else if (wasShown)
        {
            var info = m_info;
            // Cleared before the callback runs, so a callback that comes back into this panel
            // doesn't find the request it is answering.
            m_info = null;
            info?.callback?.Invoke(m_isBuy);
            SendNotification(Msg.LEVEL__RESUME_REQUEST);
            // Hidden on closing so that the marker of a failed advertisement doesn't greet the
            // next offer.
            NotReadyMarker?.SetActive(false);
        }
    }

    private GameObject? NotReadyMarker => m_freeBtn?.Transform.Find("NotReady")?.GameObject;

    /// <summary>The advertisement button is pressable while today's grants of the item are below its daily number.</summary>
    private void CheckFree()
    {
        var price = TemplateDataManager.Instance.GetModelValue<ItemPriceData>(m_itemId);
        int used = Daily?.itemNums(m_itemId) ?? 0;
        int free = price?.freeCount ?? 0;
        if (m_freeBtn != null) m_freeBtn.Interactable = used < free;
        // With 3 grants a day and 1 used this ends in "2/3"; with 5 used, as purchases count too,
        // Math.Max keeps it at "0/3".
        if (m_freeLeftText != null)
            m_freeLeftText.Content = GetLanguageText("get_item_daily_left") + " " +
                Math.Max(0, free - used).ToString(CultureInfo.InvariantCulture) + "/" + free.ToString(CultureInfo.InvariantCulture);
    }

    private void OnClickFree()
    {
        // The reward goes to the item offered when the advertisement was asked for.
        string id = m_itemId;
        int count = m_itemCount;
        SendNotification(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo(AD_POSITION, result =>
        {
            if (result == 1)
            {
                Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME)?.AddWatchAd();
                Daily?.AdGetItem(id);
                Resources?.AddItem(id, count);
                // Another offer may have replaced this one while the advertisement ran. The item
                // is granted either way, but the open offer counts as obtained just when the ids
                // match.
                if (id == m_itemId)
                {
                    CheckFree();
                    m_isBuy = true;
                }
                Show(false);
            }
            else if (GameObject.ActiveSelf && NotReadyMarker is { } marker)
            {
                if (marker.GetComponent<AutoHide>() is { } hide) hide.Show();
                else marker.SetActive(true);
            }
        }));
    }

    private void OnClickCoin()
    {
        var resources = Resources;
        // The button is off when the gold is short; a press that still arrives buys nothing.
        if (resources == null || resources.goldCount < m_coinCount) return;
        resources.UseGold(m_coinCount);
        int level = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 0;
        m_useCoinData = new SDKLogUseCoinInfo("buy_Item", level, m_coinCount);
        SendNotification(Msg.SDK__LOG_USE_COIN, m_useCoinData);
        // Sent after UseGold, with the gold count read afresh rather than the one checked above.
        SendNotification(Msg.SDK__LOG_COINS, resources.goldCount);
        // A purchase also counts against the day's advertisement grants.
        Daily?.AdGetItem(m_itemId);
        resources.AddItem(m_itemId, m_itemCount);
        m_isBuy = true;
        CheckFree();
        Show(false);
    }
}
