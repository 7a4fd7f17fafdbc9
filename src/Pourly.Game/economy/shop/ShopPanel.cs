/*
 * Runs the shop screen: it builds the product rows from tables, starts purchases and rewarded
 * advertisements, and turns their results into grants. Awake registers the message handlers and
 * calls InitProducts, which clones the templates through Copy and ties the buttons to their row or
 * id. A store purchase goes out as a message and comes back through OnPurchased to RewardGet; a
 * freebie goes from OnClickFreeItem to OnFreeAdResult, with m_waitingFree holding its id in
 * between. Grants are booked on ResourcesProxy before the message that shows them is sent. Show
 * and Update keep the freebie counters in step with DailyProxy.
 */
using System.Globalization;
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
/// The shop, first tab of the main screen: two daily freebies for watching an advertisement, the
/// removal of advertisements, gold packs and item packages bought through the store. Rows are made
/// once from the shop table; what is bought is booked as pending grants and shown arriving.
/// </summary>
public sealed class ShopPanel : PanelBase
{
    public const string NAME = ScreenNames.ShopPanel;
    public const string AD_POSITION = "shop";
    public const int TYPE_FREE = 0, TYPE_REMOVE_ADS = 1, TYPE_GOLD = 2, TYPE_PACKAGE1 = 3, TYPE_PACKAGE2 = 4;
    /// <summary>
    /// Reward ids as they stand first in a gift's pairs; these two get their own handling, while
    /// other ids are booked as items.
    /// </summary>
    private const int GOLD = 1000, REMOVE_ADS = 1005;

    /// <summary>The shop ids listed, in order.</summary>
    public string[] m_allProducts = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12"];
    /// <summary>Package titles by bundle (the text key each title ribbon shows).</summary>
    public string[] m_packageText = ["shop_pack_starter", "shop_pack_super", "shop_pack_noads", "shop_pack_mega"];

    // Scene references, set by the layout.
    public Image? m_bg;
    public ScrollRect? m_scroll;
    public RectTransform? m_content;
    public GameObject? m_removeAdsNode, m_goldNode, m_package1Node, m_package2Node;
    public GameObject? m_freeNode;
    public GameObject? m_gold;
    public Text? m_goldCount;
    public Text? m_goldAdd;
    public GameObject? m_closeBtn;
    public GameObject? m_header;

    /// <summary>The title card's place: beside the gold counter, and further right when the back button stands left of it.</summary>
    public const float HEADER_X = -150f, HEADER_X_WITH_BACK = -110f;

    private GameObject? m_removeAdsRow;
    /// <summary>
    /// Filled by Copy in the order of m_allProducts. The removal row is in it even while hidden;
    /// the two freebies are not, as they are fixed widgets and not copies.
    /// </summary>
    private readonly List<GameObject> m_moreOfferItem = new();
    /// <summary>
    /// One instance serves each grant and is cleared before it is refilled, so a receiver that
    /// keeps the reference sees its list change with the next grant.
    /// </summary>
    private readonly RewardShowGet m_rewardItem = new();
    private GoldShowGet m_goldShow;
    private MainShowPanel m_shopShowData;
    private SDKLogGetCoinInfo m_getCoinData;
    /// <summary>
    /// Id of the freebie whose advertisement is running, or null. While it is set, presses on
    /// either freebie are ignored.
    /// </summary>
    private string? m_waitingFree;

    public IReadOnlyList<GameObject> moreOfferItem => m_moreOfferItem;
    public GameObject? removeAdsRow => m_removeAdsRow;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static ResourcesProxy? Resources => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
    private static DailyProxy? Daily => Facade.RetrieveProxy<DailyProxy>(DailyProxy.NAME);
    /// <summary>
    /// Counts as not removed while the proxy can't be found.
    /// </summary>
    private static bool AdsRemoved => Facade.RetrieveProxy<SDKProxy>(SDKProxy.NAME)?.IsAdRemoved() ?? false;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.SHOP__SHOW_SHOP, OnShowShop);
        NotificationAction(Msg.GLOBAL__GOLD_CHANGE, OnGoldChange);
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        // The row is looked up when the message arrives, so this can be registered before
        // InitProducts has made it.
        NotificationAction(Msg.SDK__ADS_REMOVED, _ => m_removeAdsRow?.SetActive(false));
        if (m_closeBtn?.GetComponent<Button>() is { } close) close.OnClick.AddListener(() => MediatorUI.Show(NAME, false));
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
        // Runs once per panel, so the tables, the scene references and the row templates have to
        // be ready by now. Later changes reach the rows through the handlers above and through
        // Show.
        InitProducts();
    }

    public override IList<string> ListNotificationInterests() =>
        [Msg.SHOP__SHOW_SHOP, Msg.GLOBAL__GOLD_CHANGE, Msg.GLOBAL__UPDATE_LANGUAGE, Msg.SDK__ADS_REMOVED];

    private void OnShowShop(Notification n)
    {
        if (n.body is not MainShowPanel show) return;
        m_shopShowData = show;
        if (!show.isShow)
        {
            MediatorUI.Show(NAME, false);
            return;
        }
        // Opened from "main" the shop is a tab and needs no way back. From elsewhere the back
        // button appears and the header moves from -150 to -110 to make room, keeping its height.
        bool back = show.openPanel != "main";
        m_closeBtn?.SetActive(back);
        if (m_header?.RectTransform is { } header) header.AnchoredPosition = new System.Numerics.Vector2(back ? HEADER_X_WITH_BACK : HEADER_X, header.AnchoredPosition.Y);
        MediatorUI.Show(NAME, true);
    }

    public override void Show(bool show)
    {
        if (show)
        {
            UiKit.CancelClose(GameObject);
            // Sets the label straight to the gold held, without the count-up that OnGoldChange
            // runs.
            m_goldCount!.Content = GoldCountUp.Format(Resources?.goldCount ?? 0);
            if (m_scroll != null) m_scroll.VerticalNormalizedPosition = 1f;
            if (m_bg != null) UiKit.SetPicture(m_bg, Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.themeHome);
            var daily = Daily;
            // Asks for an advertisement only if a freebie can still use one: with 2 of 2 claimed
            // on the left and 1 of 2 on the right it loads, with both used up it doesn't.
            if (daily != null && (daily.leftFreeCount < daily.leftFreeCountMax || daily.rightFreeCount < daily.rightFreeCountMax))
                SendNotification(Msg.SDK__LOAD_REWARD_AD, AD_POSITION);
            if (AdsRemoved) m_removeAdsRow?.SetActive(false);
            RefreshFreeItem(DailyProxy.LEFT_FREE_ID);
            RefreshFreeItem(DailyProxy.RIGHT_FREE_ID);
        }
        else
        {
            // Puts away a "not ready" note left from a failed try, so that it isn't still there at
            // the next opening.
            FreeWidget(DailyProxy.LEFT_FREE_ID)?.Find("FreeBtn/NotReady")?.GameObject.SetActive(false);
            FreeWidget(DailyProxy.RIGHT_FREE_ID)?.Find("FreeBtn/NotReady")?.GameObject.SetActive(false);
        }
        base.Show(show);
    }

    // ---- rows ----

    private Transform? FreeWidget(string id) => m_freeNode?.Transform.Find(id == DailyProxy.LEFT_FREE_ID ? "LeftFree" : "RightFree");

    /// <summary>Makes one row per listed product from its kind's template.</summary>
    private void InitProducts()
    {
        var tables = TemplateDataManager.Instance;
        var assets = Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        foreach (string id in m_allProducts)
        {
            var row = tables.GetModelValue<ShopData>(id);
            var gift = row == null ? null : tables.GetModelValue<RewardGift>(row.rewardId);
            // A product without a shop row or without a gift is left out silently; only an
            // unhandled type is logged.
            if (row == null || gift == null) continue;
            // A usable reward is an array of exactly two numbers, id then count, such as [1002,
            // 3]; entries of another length are dropped.
            var pairs = gift.reward.Where(p => p is { Length: 2 }).ToArray();
            switch (row.type)
            {
                // A free row with an id other than these two fails the guard and ends in the
                // default case, where it is logged as an unknown type.
                case TYPE_FREE when id is DailyProxy.LEFT_FREE_ID or DailyProxy.RIGHT_FREE_ID:
                {
                    var widget = FreeWidget(id);
                    if (widget == null || pairs.Length == 0) break;
                    RefreshFreeItem(id);
                    string icon = tables.GetModelValue<ItemData>(pairs[0][0].ToString(CultureInfo.InvariantCulture))?.icon ?? "";
                    if (widget.Find("icon")?.GameObject.GetComponent<Image>() is { } image && assets?.GetItemIconSmall(icon) is { } sprite)
                        image.Sprite = sprite;
                    SetText(widget, "Count", NumberTexts.Times(pairs[0][1]));
                    string freeId = id;
                    widget.Find("FreeBtn")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => OnClickFreeItem(freeId));
                    break;
                }
                case TYPE_REMOVE_ADS:
                {
                    var copy = Copy(m_removeAdsNode, row);
                    if (copy == null) break;
                    copy.SetActive(!AdsRemoved);
                    SetText(copy.Transform, "BuyBtn/Node/Text", Price(row));
                    m_removeAdsRow = copy;
                    break;
                }
                case TYPE_GOLD:
                {
                    var copy = Copy(m_goldNode, row);
                    if (copy == null) break;
                    SetText(copy.Transform, "BuyBtn/Node/Price", Price(row));
                    // A gold row without a usable pair is still listed, with a count of 0.
                    int count = pairs.Length > 0 ? pairs[0][1] : 0;
                    SetText(copy.Transform, "Text", GoldCountUp.Format(count));
                    if (copy.Transform.Find("icon")?.GameObject.GetComponent<Image>() is { } icon && assets?.GetGoldIcon(count) is { } pile)
                        icon.Sprite = pile;
                    break;
                }
                case TYPE_PACKAGE1:
                case TYPE_PACKAGE2:
                {
                    var copy = Copy(row.type == TYPE_PACKAGE1 ? m_package1Node : m_package2Node, row);
                    if (copy == null) break;
                    var t = copy.Transform;
                    SetText(t, "BuyBtn/Node/Text", Price(row));
                    t.Find("best")?.GameObject.SetActive(row.tag == 1);
                    // Bundles count from 1: bundle 1 gives index 0 and "shop_pack_starter", bundle
                    // 4 gives index 3 and "shop_pack_mega". A bundle of 0 or 5 falls outside the
                    // array and takes the first title.
                    int bundle = row.bundle - 1;
                    if (bundle < 0 || bundle >= m_packageText.Length) bundle = 0;
                    if (t.Find("name/Text")?.GameObject.GetComponent<Text>() is { } title)
                    {
                        title.Content = GetLanguageText(m_packageText[bundle]);
                        // The key goes to the label's LanguageText as well, so that the marker
                        // names the same text as the title just written.
                        if (title.GameObject.GetComponent<LanguageText>() is { } marked) marked.key = m_packageText[bundle];
                    }
                    // This loop only switches nodes on. What a package doesn't grant keeps the
                    // state it has in the template, so the item nodes have to be hidden there. Ids
                    // without a node are skipped.
                    foreach (var pair in pairs)
                    {
                        string? item = pair[0] switch { 1001 => "Revoke", 1002 => "Hint", 1003 => "Drain", 1004 => "AddCup", _ => null };
                        if (pair[0] == GOLD)
                        {
                            SetText(t, "icon/Text", GoldCountUp.Format(pair[1]));
                            if (t.Find("icon")?.GameObject.GetComponent<Image>() is { } icon && assets?.GetGoldIcon(pair[1]) is { } pile)
                                icon.Sprite = pile;
                        }
                        else if (item != null)
                        {
                            SetText(t, "otherReward/Content/" + item + "/Count", NumberTexts.Times(pair[1]));
                            t.Find("otherReward/Content/" + item)?.GameObject.SetActive(true);
                        }
                        else if (pair[0] == REMOVE_ADS) t.Find("otherReward/Content/NoAds")?.GameObject.SetActive(true);
                    }
                    break;
                }
                default:
                    Log.Warning($"ShopPanel: shop row {id} has the unknown type {row.type}; it is not listed.");
                    break;
            }
        }
    }

    /// <summary>A copy of a row template under the list, active, whose "BuyBtn" buys the row.</summary>
    private GameObject? Copy(GameObject? template, ShopData row)
    {
        // Callers treat null as "no row" and go on to the next product.
        if (template == null || m_content == null) return null;
        var copy = GameObject.Instantiate(template, m_content.Transform);
        copy.Name = template.Name + row.id;
        copy.SetActive(true);
        copy.Transform.Find("BuyBtn")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => OnClickBuyProduct(row));
        m_moreOfferItem.Add(copy);
        return copy;
    }

    // Written as the store and the remove-ads offer write it ("$1.99").
    private static string Price(ShopData row) => "$" + row.prise.ToString("0.00", CultureInfo.InvariantCulture);

    private static void SetText(Transform parent, string path, string content)
    {
        if (parent.Find(path)?.GameObject.GetComponent<Text>() is { } text) text.Content = content;
    }

    private Vector3 CoinTarget => m_gold?.Transform.Find("Node/coin")?.Position ?? Vector3.Zero;

    // ---- buying ----

    private void OnClickBuyProduct(ShopData row)
    {
        // The row travels as the purchase's custom data, and OnPurchased reads it back from there
        // to find the reward.
        SendNotification(Msg.SDK__PURCHASE, new SDKPurchaseInfo(AD_POSITION, row.name, OnPurchased, row));
        AudioManager.PlaySound("buy");
    }

    private void OnPurchased(SDKPurchaseInfo info)
    {
        // Data other than a shop row can't be matched to a reward, so nothing is granted.
        if (info.custemData is not ShopData row) return;
        var gift = TemplateDataManager.Instance.GetModelValue<RewardGift>(row.rewardId);
        if (gift == null)
        {
            Log.Error($"ShopPanel: '{row.name}' was bought but its reward '{row.rewardId}' is not in the gift table.");
            return;
        }
        RewardGet(gift);
    }

    /// <summary>Books what a product grants and shows it arriving: gold alone as a coin shower, anything else on the reward display.</summary>
    private void RewardGet(RewardGift gift)
    {
        var resources = Resources;
        var pairs = gift.reward.Where(p => p is { Length: 2 }).ToArray();
        // Gold alone, such as [1000, 500], is booked and shown as coins, and the method ends here.
        // With [1000, 500] and [1002, 3] both are booked and listed for the reward display
        // instead.
        if (pairs.Length == 1 && pairs[0][0] == GOLD)
        {
            int count = pairs[0][1];
            resources?.PreAddGold(count);
            m_goldShow = new GoldShowGet(count, CoinTarget, 1);
            SendNotification(Msg.GLOBAL__GOLD_GET_SHOW, m_goldShow);
            LogGold("shop_buy", count);
            return;
        }
        m_rewardItem.rewardItem.Clear();
        foreach (var pair in pairs)
        {
            int id = pair[0], count = pair[1];
            if (id == GOLD)
            {
                resources?.PreAddGold(count);
                m_rewardItem.rewardItem.Add((GOLD, count));
                LogGold("shop_buy", count);
            }
            else if (id == REMOVE_ADS)
            {
                // The removal is carried out by message and not added to the list, since it isn't
                // something to count. The row is hidden at once, without waiting for the message
                // that confirms it.
                SendNotification(Msg.SDK__REMOVE_ADS);
                m_removeAdsRow?.SetActive(false);
            }
            else
            {
                resources?.PreAddItem(id, count);
                m_rewardItem.rewardItem.Add((id, count));
            }
        }
        // A product that grants only the removal leaves the list empty, so no display is opened.
        if (m_rewardItem.rewardItem.Count == 0) return;
        m_rewardItem.coinFlyPosition = CoinTarget;
        SendNotification(Msg.GLOBAL__REWARD_GET_SHOW, m_rewardItem);
    }

    private void LogGold(string from, int count)
    {
        int level = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 0;
        m_getCoinData = new SDKLogGetCoinInfo(from, level, count);
        SendNotification(Msg.SDK__LOG_GET_COIN, m_getCoinData);
        // Callers book the gold as pending first, and count is added here on top, so the logged
        // total relies on goldCount leaving pending gold out: 200 held and 500 bought logs 700.
        SendNotification(Msg.SDK__LOG_COINS, (Resources?.goldCount ?? 0) + count);
    }

    // ---- freebies ----

    private void OnClickFreeItem(string id)
    {
        if (m_waitingFree != null) return;
        var daily = Daily;
        int used = id == DailyProxy.LEFT_FREE_ID ? daily?.leftFreeCount ?? 0 : daily?.rightFreeCount ?? 0;
        // A missing shop row gives a limit of 0, which refuses the press below.
        int limit = TemplateDataManager.Instance.GetModelValue<ShopData>(id)?.limit ?? 0;
        if (used >= limit) return;
        // Set before the message goes out, because OnFreeAdResult drops a result whose id isn't
        // the waiting one, and the answer may come while the message is still being sent.
        m_waitingFree = id;
        SendNotification(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo(AD_POSITION, result => OnFreeAdResult(id, result)));
    }

    private void OnFreeAdResult(string id, int result)
    {
        // Ignores a result that arrives after the panel is destroyed, and a second one for the
        // same advertisement, since the first clears m_waitingFree.
        if (m_waitingFree != id || IsDestroyed) return;
        m_waitingFree = null;
        string other = id == DailyProxy.LEFT_FREE_ID ? DailyProxy.RIGHT_FREE_ID : DailyProxy.LEFT_FREE_ID;
        // Only 1 earns the reward. Otherwise the day's count stays as it is, the note shows on the
        // pressed freebie and the other one's note is hidden.
        if (result != 1)
        {
            FreeWidget(id)?.Find("FreeBtn/NotReady")?.GameObject.GetComponent<AutoHide>()?.Show();
            FreeWidget(other)?.Find("FreeBtn/NotReady")?.GameObject.SetActive(false);
            return;
        }
        Daily?.FreeItem(id);
        var tables = TemplateDataManager.Instance;
        var row = tables.GetModelValue<ShopData>(id);
        var gift = row == null ? null : tables.GetModelValue<RewardGift>(row.rewardId);
        // Only the first usable pair is granted, the same one whose icon and count InitProducts
        // put on the widget.
        var pair = gift?.reward.FirstOrDefault(p => p is { Length: 2 });
        if (pair != null)
        {
            var resources = Resources;
            if (pair[0] == GOLD)
            {
                resources?.PreAddGold(pair[1]);
                m_goldShow = new GoldShowGet(pair[1], CoinTarget, 1);
                SendNotification(Msg.GLOBAL__GOLD_GET_SHOW, m_goldShow);
                LogGold("shop_free", pair[1]);
            }
            else
            {
                resources?.PreAddItem(pair[0], pair[1]);
                // A free item is applied straight away, whereas RewardGet leaves bought items
                // pending; gold is only booked as pending in both.
                resources?.ApplyPreAddItems();
                m_rewardItem.rewardItem.Clear();
                m_rewardItem.rewardItem.Add((pair[0], pair[1]));
                m_rewardItem.coinFlyPosition = CoinTarget;
                SendNotification(Msg.GLOBAL__REWARD_GET_SHOW, m_rewardItem);
            }
        }
        // Has to follow FreeItem so that the label and button show the claim just made.
        RefreshFreeItem(id);
        Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME)?.AddWatchAd();
    }

    // The day's record the freebies show: a new day while the shop is open gives them back at once.
    private string? m_freeDayKey;

    protected override void Update()
    {
        // Compares the string instances and not their text, so this relies on currentKey returning
        // the same instance until the day's record changes. It stays idle until RefreshFreeItem
        // has stored a first key.
        if (m_freeDayKey != null && Daily?.currentKey is { } key && !ReferenceEquals(key, m_freeDayKey))
        {
            RefreshFreeItem(DailyProxy.LEFT_FREE_ID);
            RefreshFreeItem(DailyProxy.RIGHT_FREE_ID);
        }
    }

    /// <summary>A freebie's button can be pressed while today's claims are below its limit.</summary>
    private void RefreshFreeItem(string id)
    {
        var daily = Daily;
        // Remembers the key these counts belong to, which also stops Update from refreshing again
        // in the next frame.
        m_freeDayKey = daily?.currentKey;
        int used = id == DailyProxy.LEFT_FREE_ID ? daily?.leftFreeCount ?? 0 : daily?.rightFreeCount ?? 0;
        int limit = TemplateDataManager.Instance.GetModelValue<ShopData>(id)?.limit ?? 0;
        var widget = FreeWidget(id);
        if (widget?.Find("FreeBtn")?.GameObject.GetComponent<Button>() is { } button) button.Interactable = used < limit;
        // Shows the claims left, not those used: 1 used of 3 reads "2/3". If the count exceeds the
        // limit, as with 3 of 2, Math.Max keeps it at "0/2".
        SetText(widget!, "Left", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Max(0, limit - used), limit));
    }

    private void OnGoldChange(Notification n)
    {
        // The last argument tells the count-up whether the shop is on screen, since gold can also
        // change while it is hidden.
        if (n.body is GoldChangeInfo change && m_goldCount != null)
            GoldCountUp.Run(m_goldCount, change, m_goldAdd, m_gold?.GetComponent<Animator>(), GameObject.ActiveInHierarchy);
    }
}
