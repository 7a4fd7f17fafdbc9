/*
 * A reward notification rebuilds the rows from a list of id and count pairs, then starts a routine
 * per created entry that waits, animates and helps to close the screen. Two flags record whether
 * the gold side and the item side are done, and the side that ends second hides the screen. No
 * amounts are booked here: the code only decides when ResourcesProxy.ApplyPreAddItems runs, which
 * is at once for an item, on the first landing coin for gold, or early through Finish. When the
 * panel is disabled it empties the sender's list and drops its reference.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Routines;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The mixed reward display of the shop and the spin wheel: each awarded item with its count; gold
/// turns into a coin shower towards a given point, the other items pop up in a bottom row.
/// </summary>
public sealed class RewardGetPanel : PanelBase
{
    public const string NAME = ScreenNames.RewardGetPanel;
    /// <summary>
    /// The item id that selects the gold template, the gold icon and the coin flight; other ids
    /// take the item path.
    /// </summary>
    private const int GOLD = 1000;

    /// <summary>
    /// Seconds an entry stands in its row, grows in the bottom row, holds there and shrinks away: 1
    /// + 0.5 + 1 + 0.5 = 3 s for an item with these defaults.
    /// </summary>
    public float m_rewardWaitTime = 1f, m_itemUpTime = 0.5f, m_itemWaitTime = 1f, m_itemOverTime = 0.5f;

    // Scene references, set by the layout.
    public HorizontalLayoutGroup? m_lay1, m_lay2, m_bottomLay;
    public GameObject? m_item, m_gold;
    public GameObject? m_goldTemplate;
    public GameObject? m_goldHitEffect;

    /// <summary>
    /// Stays null when the layout gives no coin or hit template; gold is then credited without a
    /// flight.
    /// </summary>
    private CoinShower? m_shower;
    private RewardShowGet? m_rewardItem;
    private Vector3 m_goldTargetPosition;
    /// <summary>
    /// True means nothing of that kind is still playing, so both start true and a request lowers
    /// only those it needs.
    /// </summary>
    private bool m_isGoldFlyOver = true, m_isItemFlyOver = true;

    public CoinShower? shower => m_shower;

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__REWARD_GET_SHOW, OnRewardGetShow);
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        m_item?.SetActive(false);
        m_gold?.SetActive(false);
        if (m_goldTemplate != null && m_goldHitEffect != null)
            m_shower = new CoinShower(m_goldTemplate, m_goldHitEffect, Transform);
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__REWARD_GET_SHOW, Msg.GLOBAL__UPDATE_LANGUAGE];

    protected override void OnDisable()
    {
        // The sender re-uses its record; the display empties it when it closes.
        m_rewardItem?.rewardItem.Clear();
        // Finish tests this reference, so a call after the panel was disabled does nothing.
        m_rewardItem = null;
        base.OnDisable();
    }

    private void OnRewardGetShow(Notification n)
    {
        if (n.body is not RewardShowGet reward) return;
        UiKit.CancelClose(GameObject);
        MediatorUI.Show(NAME, true);
        // LayoutsOff disabled these layouts during the previous display; they must be on again to
        // place the new entries.
        foreach (var row in Rows()) { row.GameObject.SetActive(true); row.Enabled = true; }
        m_isGoldFlyOver = m_isItemFlyOver = true;
        // Removes entries left by an earlier display. Counting down keeps the remaining indexes
        // valid even as children go.
        foreach (var row in new[] { m_lay1, m_lay2, m_bottomLay })
            if (row != null)
                for (int i = row.Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(row.Transform.GetChild(i).GameObject);
        m_rewardItem = reward;
        m_goldTargetPosition = reward.coinFlyPosition;

        var entries = reward.rewardItem;
        // Four entries split 2 and 2, five split 3 and 2; any other number goes wholly into the
        // first row.
        int n1 = entries.Count switch { <= 3 => entries.Count, 4 => 2, 5 => 3, _ => entries.Count };
        m_lay2?.GameObject.SetActive(entries.Count > 3);
        var assets = Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        for (int i = 0; i < entries.Count; i++)
        {
            var (id, count) = entries[i];
            var row = i < n1 || m_lay2 == null ? m_lay1 : m_lay2;
            var template = id == GOLD ? m_gold : m_item;
            // An entry without a row or template is skipped before its flag is lowered, so it
            // can't hold the screen open.
            if (row == null || template == null) continue;
            var copy = GameObject.Instantiate(template, row.Transform);
            copy.SetActive(true);
            string icon = TemplateDataManager.Instance.GetModelValue<ItemData>(id.ToString(CultureInfo.InvariantCulture))?.icon ?? "";
            if (copy.Transform.Find("Node")?.GameObject.GetComponent<Image>() is { } image)
            {
                var sprite = id == GOLD ? assets?.GetGoldIcon(count) : assets?.GetItemIconSmall(icon);
                // Without a sprite the copy keeps the picture of its template.
                if (sprite != null) image.Sprite = sprite;
            }
            if (copy.Transform.Find("Count")?.GameObject.GetComponent<Text>() is { } text) text.Content = NumberTexts.Times(count);
            if (id == GOLD)
            {
                m_isGoldFlyOver = false;
                StartRoutine(GoldEffect(copy, count));
            }
            else
            {
                m_isItemFlyOver = false;
                StartRoutine(ItemEffect(copy));
                Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)?.ApplyPreAddItems();
            }
        }
        StartRoutine(LayoutsOff());
        // Both flags are still true only if no entry was created, for example for an empty list.
        // No entry routine would then close the screen, so a plain timer does.
        if (m_isGoldFlyOver && m_isItemFlyOver) StartRoutine(HideAfter(m_rewardWaitTime));
    }

    /// <summary>
    /// Ends the display at once (Escape, its only way out being to wait): whatever is still on its
    /// way is credited now and the screen closes.
    /// </summary>
    public void Finish()
    {
        if (!GameObject.ActiveSelf || m_rewardItem == null) return;
        // Stopping this panel's routines doesn't reach the coins, whose flights run on CoreMain;
        // StopFlights ends those.
        StopAllRoutines();
        m_shower?.StopFlights();
        Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)?.ApplyPreAddItems();
        m_isGoldFlyOver = m_isItemFlyOver = true;
        MediatorUI.Show(NAME, false);
    }

    private IEnumerable<HorizontalLayoutGroup> Rows()
    {
        if (m_lay1 != null) yield return m_lay1;
        if (m_lay2 != null) yield return m_lay2;
    }

    private IEnumerator LayoutsOff()
    {
        // The wait matches the entries' own first wait. With the layouts off, entries still in a
        // row keep their places when others are hidden or moved out.
        yield return new WaitForSeconds(m_rewardWaitTime);
        foreach (var row in Rows()) row.Enabled = false;
    }

    private IEnumerator GoldEffect(GameObject entry, int gold)
    {
        yield return new WaitForSeconds(m_rewardWaitTime);
        // The coins start where the gold entry stood.
        if (m_goldTemplate?.Transform.Parent is { } layer) layer.Position = entry.Transform.Position;
        entry.SetActive(false);
        // Starts at coin 0 without growing the pool. CoinCount keeps the number between 5 and 20,
        // and the pool is created with 20, so 3 gold shows 5 coins and 300 gold shows 20.
        if (m_shower != null)
            yield return m_shower.Play(0, CoinShower.CoinCount(gold), m_goldTargetPosition, false,
                () => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)?.ApplyPreAddItems());
        else
            Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)?.ApplyPreAddItems();
        m_isGoldFlyOver = true;
        // Hides only if the items are done too. With the default times gold ends after roughly 2.5
        // to 2.7 s and items after 3 s, so in a mixed award the items usually close the screen.
        if (m_isItemFlyOver) MediatorUI.Show(NAME, false);
    }

    private IEnumerator ItemEffect(GameObject entry)
    {
        yield return new WaitForSeconds(m_rewardWaitTime);
        if (m_bottomLay != null) entry.Transform.SetParent(m_bottomLay.Transform, true);
        var t = entry.Transform;
        t.LocalScale = new Vector3(0f, 0f, 1f);
        yield return Wait(t.ScaleTo(1f, m_itemUpTime).SetEase(Ease.OutBack));
        yield return new WaitForSeconds(m_itemWaitTime);
        yield return Wait(t.ScaleTo(0f, m_itemOverTime).SetEase(Ease.InBack));
        m_isItemFlyOver = true;
        if (m_isGoldFlyOver) MediatorUI.Show(NAME, false);
    }

    /// <summary>
    /// Polls once a frame, so the calling routine goes on as soon as the tween is no longer active,
    /// whatever ended it.
    /// </summary>
    private static IEnumerator Wait(Tween tween)
    {
        while (tween.IsActive) yield return null;
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        MediatorUI.Show(NAME, false);
    }
}
