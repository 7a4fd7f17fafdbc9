/*
 * A box or gift request reads its table row, turns the columns into entries and amounts through
 * ShowReward, and opens the screen. AddReward books amounts as pending in ResourcesProxy: for a
 * gift when it is shown, for a box when it is claimed, multiplied after a successful
 * advertisement. The claim paths then meet in GetItem, which animates the entries, asks
 * GoldGetPanel for the coins and starts the timer that hides the screen. OnHidden finishes the job
 * by running the box callback and applying what is still pending. The flags m_claimed and
 * m_waitingAd, reset by Open, keep an award from being claimed twice.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.Routines;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The treasure box opened after a won level and the gift of a finished star challenge: lists the
/// contents, offers to triple a box through a rewarded advertisement, books the award and plays the
/// items and the gold into place.
/// </summary>
public sealed class RewardPanel : PanelBase
{
    public const string NAME = ScreenNames.RewardPanel;
    /// <summary>
    /// Used both to load and to show the advertisement, so the two requests name the same position.
    /// </summary>
    public const string AD_POSITION = "box";
    /// <summary>Seconds before the plain claim button appears, so the tripled claim is seen first.</summary>
    public const float CLAIM_DELAY = 3f;
    /// <summary>Seconds between a claim and the screen hiding.</summary>
    public const float CLOSE_DELAY = 1.5f;
    /// <summary>The display id of a box's second gold column.</summary>
    public const int GOLD2_ID = 1005;
    private const int GOLD = 1000;

    // Scene references, set by the layout.
    public GameObject? m_Gold;
    public Text? m_goldCount;
    public Text? m_goldAdd;
    public Image? m_bg;
    public GameObject? m_gold, m_revoke, m_hint, m_drain, m_addCup, m_gold1;
    public HorizontalLayoutGroup? m_lay1, m_lay2;
    public GameObject? m_itemShow;
    public Button? m_adsClaim;
    public Button? m_claim;
    public GameObject? m_box, m_gift, m_boxBtn, m_giftBtn;
    public Image? m_giftTopImage, m_giftBottomImage;
    /// <summary>
    /// Indexed by gift kind: box types 1 to 3 use 0 to 2, and any other type uses 3.
    /// </summary>
    public Sprite?[] m_giftTop = new Sprite?[4];
    public Sprite?[] m_giftBottom = new Sprite?[4];
    public Text? m_RewardUpText;
    public GameObject? m_reward;

    /// <summary>
    /// Seconds an item grows, holds and shrinks after a claim: 0.3 + 0.7 + 0.3 = 1.3 s, which has
    /// to stay below CLOSE_DELAY for the pop to be seen whole.
    /// </summary>
    public float m_itemUpStartTime = 0.3f, m_itemUpWaitTime = 0.7f, m_itemUpOverTime = 0.3f;
    public int m_adsUpCount = 3;

    private int m_boxId, m_giftId;
    /// <summary>
    /// Amounts for a multiplier of 1, refilled by ShowReward. Gold is the sum of both gold columns,
    /// so 50 and 30 give 80 here but two entries on screen.
    /// </summary>
    private int m_goldNum, m_revokeNum, m_hintNum, m_drainNum, m_addCupNum;
    private bool m_isBox;
    private readonly List<(int id, int count)> m_rewardItems = new();
    private Vector3 m_coinFlyPosition;
    private BoxShow m_boxShow;
    private ChallengerOver m_challengerOverData;
    private GoldShowGet m_goldShow;
    /// <summary>
    /// The running wait for the plain claim button, or null when there is none; kept so that a new
    /// opening or the hiding can stop it.
    /// </summary>
    private Routine? m_claimDelay;
    // Set by a claim; a second press or a late advertisement answer then does nothing.
    private bool m_claimed;
    /// <summary>
    /// Set while an advertisement has been asked for and has not answered; it blocks both box claim
    /// buttons meanwhile.
    /// </summary>
    private bool m_waitingAd;

    public IReadOnlyList<(int id, int count)> rewardItems => m_rewardItems;
    public int goldNum => m_goldNum;
    public bool isBox => m_isBox;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static ResourcesProxy? Resources => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);

    // The rows' places for two rows of contents; one row stands midway between them.
    private float m_lay1Y, m_lay2Y;

    protected override void Awake()
    {
        base.Awake();
        // Read once, before a request can move the first row. Without a second row its place
        // counts as that of the first, so the midpoint is the first row's own place.
        m_lay1Y = m_lay1?.GameObject.RectTransform?.AnchoredPosition.Y ?? 0f;
        m_lay2Y = m_lay2?.GameObject.RectTransform?.AnchoredPosition.Y ?? m_lay1Y;
        NotificationAction(Msg.GLOBAL__REWARD_BOX_VICTORY_REQUEST, OnBoxRequest);
        NotificationAction(Msg.GLOBAL__REWARD_GIFT_STAR_REQUEST, OnGiftRequest);
        NotificationAction(Msg.GLOBAL__GOLD_CHANGE, OnGoldChange);
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        m_adsClaim?.OnClick.AddListener(OnClickAdsClaim);
        m_claim?.OnClick.AddListener(OnClickClaim);
        m_giftBtn?.Transform.Find("AdsClaim")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(OnClickGiftClaim);
        foreach (var template in Templates()) template?.SetActive(false);
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
    }

    public override IList<string> ListNotificationInterests() =>
    [
        Msg.GLOBAL__REWARD_BOX_VICTORY_REQUEST, Msg.GLOBAL__REWARD_GIFT_STAR_REQUEST,
        Msg.GLOBAL__GOLD_CHANGE, Msg.GLOBAL__UPDATE_LANGUAGE,
    ];

    private IEnumerable<GameObject?> Templates() => [m_gold, m_revoke, m_hint, m_drain, m_addCup, m_gold1];

    // ---- requests ----

    private void OnBoxRequest(Notification n)
    {
        if (n.body is not BoxShow show) return;
        m_boxShow = show;
        m_boxId = show.boxId;
        m_coinFlyPosition = show.coinFlyPosition;
        m_isBox = true;
        var row = TemplateDataManager.Instance.GetModelValue<RewardData>(m_boxId);
        if (row == null)
        {
            // Nothing to show: the victory screen must still go on.
            Log.Error($"RewardPanel: the reward table has no box {m_boxId}.");
            // The callback is run directly because the screen never opens, so HideAfter and
            // OnHidden won't run it.
            show.callback?.Invoke();
            return;
        }
        PlaceGold();
        ShowReward(
        [
            (GOLD, row.goldReward), (1001, row.itemBack), (1002, row.itemInfo),
            (1003, row.itemFunnel), (1004, row.itemAdd), (GOLD2_ID, row.goldReward2),
        ]);
        // Open switches on the parts of both kinds, so SetKind must come after it to switch off
        // the other kind.
        Open();
        SetKind(box: true);
    }

    private void OnGiftRequest(Notification n)
    {
        if (n.body is not ChallengerOver over) return;
        m_challengerOverData = over;
        m_giftId = over.rank;
        m_coinFlyPosition = over.coinFlyPosition;
        m_isBox = false;
        // Ranks above 10 show nothing and book nothing.
        if (over.rank > 10) return;
        var row = TemplateDataManager.Instance.GetModelValue<GiftData>(over.rank);
        if (row == null)
        {
            Log.Error($"RewardPanel: the gift table has no row for rank {over.rank}.");
            return;
        }
        PlaceGold();
        ShowReward(
        [
            (GOLD, row.goldReward), (1001, row.itemBack), (1002, row.itemInfo),
            (1003, row.itemFunnel), (1004, row.itemAdd),
        ]);
        // Maps the table's box type to a picture index: 1 gives 0, 3 gives 2, and 0 or 7 gives 3.
        int kind = row.boxType is >= 1 and <= 3 ? row.boxType - 1 : 3;
        if (m_giftTopImage != null) m_giftTopImage.Sprite = m_giftTop[kind];
        if (m_giftBottomImage != null) m_giftBottomImage.Sprite = m_giftBottom[kind];
        Open();
        SetKind(box: false);
        // A gift is booked as soon as it is shown.
        AddReward(1);
    }

    /// <summary>Moves this screen's gold widget over the asking screen's, so the coins land in one place.</summary>
    private void PlaceGold()
    {
        if (m_Gold == null) return;
        var coin = m_Gold.Transform.Find("Node/coin");
        // The distance from the coin icon to the widget's own position. With the widget at x 10
        // and the icon at 7 it is 3, so a target of 100 puts the widget at 103 and the icon
        // exactly at 100.
        var offset = coin != null ? m_Gold.Transform.Position - coin.Position : Vector3.Zero;
        // A zero position counts as no position given and leaves the widget where it is.
        if (m_coinFlyPosition != Vector3.Zero) m_Gold.Transform.Position = m_coinFlyPosition + offset;
        if (m_goldCount != null) m_goldCount.Content = GoldCountUp.Format(Resources?.goldCount ?? 0);
    }

    // ---- entries ----

    private void ShowReward((int id, int count)[] columns)
    {
        foreach (var template in Templates()) template?.SetActive(false);
        // Amounts that don't occur in this award must be zero, or AddReward would book those of
        // the previous one.
        m_goldNum = m_revokeNum = m_hintNum = m_drainNum = m_addCupNum = 0;
        Clear(m_lay1);
        Clear(m_lay2);
        m_rewardItems.Clear();
        foreach (var (id, count) in columns)
        {
            // Table columns of zero or less get neither an entry nor an amount.
            if (count <= 0) continue;
            m_rewardItems.Add((id, count));
            switch (id)
            {
                case GOLD:
                case GOLD2_ID: m_goldNum += count; break;
                case 1001: m_revokeNum = count; break;
                case 1002: m_hintNum = count; break;
                case 1003: m_drainNum = count; break;
                case 1004: m_addCupNum = count; break;
            }
        }
        // Up to three entries share one row; from the fourth on they go to the second. With rows
        // placed at 100 and -100, a single row stands at 0.
        bool twoRows = m_rewardItems.Count > 3;
        m_lay2?.GameObject.SetActive(twoRows);
        // One row of contents stands in the middle of the room between the title and the buttons,
        // where two rows stand together, so no empty band is left above the buttons.
        if (m_lay1?.GameObject.RectTransform is { } row1)
            row1.AnchoredPosition = new Vector2(row1.AnchoredPosition.X, twoRows ? m_lay1Y : (m_lay1Y + m_lay2Y) / 2f);
        for (int i = 0; i < m_rewardItems.Count; i++)
        {
            var (id, count) = m_rewardItems[i];
            var template = TemplateOf(id);
            var row = i < 3 || m_lay2 == null ? m_lay1 : m_lay2;
            if (template == null || row == null) continue;
            var copy = GameObject.Instantiate(template, row.Transform);
            // Both gold columns get the name "Gold", by which OnAdResult and GetItem later tell
            // gold from items. Renaming it here alone would make them treat gold as an item.
            copy.Name = id is GOLD or GOLD2_ID ? "Gold" : template.Name;
            copy.SetActive(true);
            if (copy.Transform.Find("Count")?.GameObject.GetComponent<Text>() is { } text) text.Content = NumberTexts.Times(count);
        }
    }

    private GameObject? TemplateOf(int id) => id switch
    {
        GOLD => m_gold,
        1001 => m_revoke,
        1002 => m_hint,
        1003 => m_drain,
        1004 => m_addCup,
        GOLD2_ID => m_gold1,
        _ => null,
    };

    private static void Clear(LayoutGroup? row)
    {
        if (row == null) return;
        // Goes from the last child to the first, so that a removal can't shift a child not yet
        // visited.
        for (int i = row.Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(row.Transform.GetChild(i).GameObject);
    }

    // ---- showing ----

    private void Open()
    {
        // The panel is used again for later awards, so the marks of the previous claim have to go
        // before the buttons can work.
        m_claimed = false;
        m_waitingAd = false;
        SendNotification(Msg.SDK__LOAD_REWARD_AD, AD_POSITION);
        var assets = Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        if (m_bg != null) UiKit.SetPicture(m_bg, assets?.themeLevel);
        if (m_RewardUpText != null) m_RewardUpText.Content = NumberTexts.Times(m_adsUpCount);
        SetLayouts(true);
        m_boxBtn?.SetActive(true);
        m_giftBtn?.SetActive(true);
        m_box?.SetActive(true);
        m_gift?.SetActive(true);
        m_reward?.SetActive(true);
        m_adsClaim?.Transform.Find("NotReady")?.GameObject.SetActive(false);
        UiKit.CancelClose(GameObject);
        MediatorUI.Show(NAME, true);
        // A wait left from an earlier opening would bring the claim button in too soon, so it is
        // stopped and the full delay starts anew.
        if (m_claimDelay != null) StopRoutine(m_claimDelay);
        m_claim?.GameObject.SetActive(false);
        m_claimDelay = StartRoutine(ClaimDelay());
    }

    private void SetKind(bool box)
    {
        m_box?.SetActive(box);
        m_boxBtn?.SetActive(box);
        m_gift?.SetActive(!box);
        m_giftBtn?.SetActive(!box);
    }

    private IEnumerator ClaimDelay()
    {
        yield return new WaitForSeconds(CLAIM_DELAY);
        if (m_claim != null)
        {
            m_claim.GameObject.SetActive(true);
            // It comes in with a small pop rather than all at once.
            var t = m_claim.Transform;
            t.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
        m_claimDelay = null;
    }

    private void SetLayouts(bool on)
    {
        if (m_lay1 != null) m_lay1.Enabled = on;
        if (m_lay2 != null) m_lay2.Enabled = on;
    }

    // ---- claims ----

    private void OnClickAdsClaim()
    {
        if (m_claimed || m_waitingAd) return;
        m_waitingAd = true;
        SendNotification(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo(AD_POSITION, OnAdResult));
    }

    private void OnAdResult(int result)
    {
        // Accepts an answer only while one is awaited. A repeated answer, or one that arrives
        // after the panel was destroyed, books nothing.
        if (!m_waitingAd || m_claimed || IsDestroyed) return;
        m_waitingAd = false;
        // Only 1 counts as watched. Otherwise the hint is shown and, with m_waitingAd already
        // cleared, both claims are open again.
        if (result != 1)
        {
            m_adsClaim?.Transform.Find("NotReady")?.GameObject.GetComponent<AutoHide>()?.Show();
            return;
        }
        AddReward(m_adsUpCount);
        foreach (var row in new LayoutGroup?[] { m_lay1, m_lay2 })
        {
            if (row == null) continue;
            foreach (var child in row.Transform.Children)
            {
                // Gold entries keep their text, since GetItem hides them right after this.
                if (child.Name == "Gold") continue;
                // Skips the leading sign and reads the number behind it: an entry showing 2 shows
                // 6 with the default multiplier of 3. Text that doesn't parse stays as it is.
                if (child.Find("Count")?.GameObject.GetComponent<Text>() is { } text
                    && int.TryParse(text.Content.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
                    text.Content = NumberTexts.Times(count * m_adsUpCount);
            }
        }
        Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME)?.AddWatchAd();
        GetItem();
    }

    private void OnClickClaim()
    {
        if (m_claimed || m_waitingAd) return;
        AddReward(1);
        GetItem();
    }

    private void OnClickGiftClaim()
    {
        // The gift was booked when it was shown, so this claim only plays the animation and must
        // not call AddReward.
        if (m_claimed) return;
        GetItem();
    }

    /// <summary>Books one kind of the shown award, in the order gold, undo, hint, drain, extra tube.</summary>
    private void AddReward(int multiplier)
    {
        var resources = Resources;
        // Without the resources proxy nothing is booked, yet the claim animation still runs and
        // the screen still closes.
        if (resources == null) return;
        if (m_goldNum > 0)
        {
            int gold = multiplier * m_goldNum;
            // Only marks the gold as pending; it is credited by ApplyPreAddItems, when the first
            // coin lands or at the latest in OnHidden. For 80 gold and a multiplier of 3 this is
            // 240.
            resources.PreAddGold(gold);
            int level = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 0;
            SendNotification(Msg.SDK__LOG_GET_COIN, new SDKLogGetCoinInfo("reward", level, gold));
            SendNotification(Msg.SDK__LOG_COINS, resources.goldCount + gold);
            return;
        }
        foreach (var (id, count) in new[] { (1001, m_revokeNum), (1002, m_hintNum), (1003, m_drainNum), (1004, m_addCupNum) })
        {
            if (count <= 0) continue;
            resources.PreAddItem(id, multiplier * count);
            return;
        }
    }

    /// <summary>The claim animation: items pop up and fade, the gold goes as a coin shower, then the screen hides.</summary>
    private void GetItem()
    {
        // Set before anything else, so further presses and late advertisement answers are turned
        // away while the animation runs.
        m_claimed = true;
        // With the layouts still on, taking entries out of a row would make the others move up.
        SetLayouts(false);
        foreach (var row in new LayoutGroup?[] { m_lay1, m_lay2 })
        {
            if (row == null) continue;
            // Works on a copy of the child list, because SetParent takes children out of the row
            // during the loop.
            foreach (var child in row.Transform.Children.ToArray())
            {
                if (child.Name == "Gold")
                {
                    child.GameObject.SetActive(false);
                    continue;
                }
                if (m_itemShow != null) child.SetParent(m_itemShow.Transform, true);
                ItemPop(child);
            }
        }
        m_boxBtn?.SetActive(false);
        m_giftBtn?.SetActive(false);
        m_box?.SetActive(false);
        m_gift?.SetActive(false);
        m_reward?.SetActive(false);
        // The amount passed on only decides how many coins fly; the award itself, multiplied or
        // not, was booked earlier by AddReward.
        m_goldShow = new GoldShowGet(m_goldNum, m_coinFlyPosition, 0);
        SendNotification(Msg.GLOBAL__GOLD_GET_SHOW, m_goldShow);
        StartRoutine(HideAfter(CLOSE_DELAY));
    }

    /// <summary>
    /// Grows the item from nothing, holds it, shrinks it and destroys it 1.6 s after the claim with
    /// the default times. That is later than the 1.5 s hiding, so the callback first checks that
    /// the object still exists.
    /// </summary>
    private void ItemPop(Transform item)
    {
        item.LocalScale = new Vector3(0f, 0f, 1f);
        Tweens.Sequence()
            .Append(item.ScaleTo(1f, m_itemUpStartTime).SetEase(Ease.OutBack))
            .AppendInterval(m_itemUpWaitTime)
            .Append(item.ScaleTo(0f, m_itemUpOverTime).SetEase(Ease.InBack))
            .AppendInterval(m_itemUpStartTime)
            .AppendCallback(() => { if (!item.GameObject.IsDestroyed) GameObject.Destroy(item.GameObject); });
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        MediatorUI.Show(NAME, false);
        OnHidden();
    }

    /// <summary>
    /// Settles the claim once the screen is hidden. The first coin usually lands about 1 s after
    /// the claim, so the call to ApplyPreAddItems here covers whatever the shower has not credited
    /// by then.
    /// </summary>
    private void OnHidden()
    {
        if (m_isBox)
        {
            var callback = m_boxShow.callback;
            // Cleared before the call, so the callback runs once per request even if it leads back
            // into this panel.
            m_boxShow.callback = null;
            callback?.Invoke();
        }
        Resources?.ApplyPreAddItems();
        m_adsClaim?.Transform.Find("NotReady")?.GameObject.SetActive(false);
        // A claim by advertisement or a gift claim can close the screen before CLAIM_DELAY has
        // passed, with the wait still running.
        if (m_claimDelay != null) StopRoutine(m_claimDelay);
        m_claimDelay = null;
    }

    // ---- gold counter ----

    private void OnGoldChange(Notification n)
    {
        // Messages with another body, or a layout without a counter, are ignored. The last
        // argument passes on whether the screen is active at this moment.
        if (n.body is GoldChangeInfo change && m_goldCount != null)
            GoldCountUp.Run(m_goldCount, change, m_goldAdd, m_Gold?.GetComponent<Animator>(), GameObject.ActiveInHierarchy);
    }
}
