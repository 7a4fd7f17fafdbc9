/*
 * Turns level notifications into what the player sees, and button presses into requests sent back
 * as notifications. Awake ties messages and buttons to handlers; a finished level load then resets
 * the per-level state before tutorial steps, move counts and item flags arrive. RefreshItems
 * derives each button's state from the item table, the stock and the main level, and OnClickItem
 * acts on that stored state, so it must run again whenever one of these changes. Drain mode and
 * the item introduction are two modes laid over this, each entered and left through its own small
 * helper.
 */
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
/// The screen over the board while a level runs: level number, move counter, the four item
/// buttons with their stock, pause, retry and skip, the tutorial texts and the item
/// introductions. It talks to the level controller only through notifications.
/// </summary>
public sealed class LevelPanel : PanelBase
{
    public const string NAME = ScreenNames.LevelPanel;

    /// <summary>Item button index of the drain (pressing it in drain mode only leaves drain mode).</summary>
    public const int DRAIN_INDEX = 2;
    /// <summary>Offset of the introduction hand from its item button.</summary>
    public static readonly Vector2 GUIDE_OFFSET = new(0f, 386f);
    /// <summary>Canvas order of an item button shown above the introduction mask, and at rest.</summary>
    public const int GUIDE_SORTING = 8, REST_SORTING = 1;

    // Scene references, set by the layout.
    public Image? m_bg;
    public Text? m_levelText;
    public Text? m_movesText;
    public Text? m_tips;
    public Text? m_guideTips;
    public Text? m_itemGuideTips;
    public Button? m_skipLevelBtn;
    public Button? m_drainCancel;
    /// <summary>
    /// The four item arrays share one index. m_itemState and m_itemCanUse hold four entries and are
    /// indexed alongside them, so a fifth button would need those two enlarged as well.
    /// </summary>
    public Button[] m_items = [];
    public string[] m_itemId = [];
    public string[] m_itemSound = [];
    public string[] m_itemGuideText = [];
    public Image? m_completeEffect;
    public GameObject? m_guideMask;
    public GameObject? m_guide;

    private int m_levelIndex;
    private LevelType m_levelType = LevelType.main;
    private int m_moveSteps;
    private bool m_containerMoving;
    private bool m_levelFinished;
    /// <summary>
    /// Written by RefreshItems and read by OnClickItem. Entries start as beLocked (0), so a press
    /// before the first refresh neither uses an item nor opens an offer.
    /// </summary>
    private ItemState[] m_itemState = new ItemState[4];
    /// <summary>
    /// Permission sent by LEVEL__ITEM_STATE, separate from stock and unlocking. A false entry stops
    /// the press in OnClickItem, whatever the item's state.
    /// </summary>
    private bool[] m_itemCanUse = [true, true, true, true];
    private bool m_usingDrain;
    private Color m_completeColor1 = new(0f, 0f, 0f, 0f);
    private Color m_completeColor2 = new(0f, 0f, 0f, 0.72f);
    /// <summary>
    /// Non-null exactly while an item introduction runs; m_guideIndex then holds the introduced
    /// button, and -1 otherwise. OnGuideItem sets the two together and EndItemGuide clears them
    /// together.
    /// </summary>
    private GameObject? m_objGuide;
    private int m_guideIndex = -1;
    private Tween? m_tipTween;

    public int levelIndex => m_levelIndex;
    public LevelType levelType => m_levelType;
    public int moveSteps => m_moveSteps;
    public bool levelFinished => m_levelFinished;
    public bool usingDrain => m_usingDrain;
    public bool containerMoving => m_containerMoving;
    public IReadOnlyList<ItemState> itemState => m_itemState;
    public GameObject? guideHand => m_objGuide;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static ResourcesProxy? Resources => Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
    private static LevelProxy? Progress => Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME);

    protected override void Awake()
    {
        base.Awake();
        // Each message tied to a handler here is also named in ListNotificationInterests; keep the
        // two lists in step when adding or removing one.
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        NotificationAction(Msg.LEVEL__LEVEL_LOAD_FINISH, OnLevelLoadFinish);
        NotificationAction(Msg.LEVEL__ITEM_STATE, OnItemState);
        NotificationAction(Msg.LEVEL__MOVE_STEP_UPDATE, OnMoveStepUpdate);
        NotificationAction(Msg.LEVEL__BOTTOM_MOVE_START, _ => SetDrainMode(true));
        NotificationAction(Msg.LEVEL__BOTTOM_MOVE_OK, _ => SetDrainMode(false));
        NotificationAction(Msg.LEVEL__ITEM_COUNT_UPDATE, _ => RefreshItems());
        NotificationAction(Msg.LEVEL__AUTO_MOVE_ERROR, _ => ShowTips(GetLanguageText("can_not_auto_move")));
        NotificationAction(Msg.LEVEL__SHOW_SKIP_LEVEL, _ => m_skipLevelBtn?.GameObject.SetActive(true));
        NotificationAction(Msg.LEVEL__LEVEL_FINISH, _ => OnLevelFinish());
        NotificationAction(Msg.LEVEL__GUIDE_STEP, OnGuideStep);
        NotificationAction(Msg.LEVEL__CONTAINER_MOVING, n => m_containerMoving = n.body is true);
        NotificationAction(Msg.LEVEL__SKIP_FAILED, _ => ShowNotReady());
        NotificationAction(Msg.LEVEL__GUIDE_ITEM, OnGuideItem);
        // Moving on from a level (next level or home): its "well done" goes with its board.
        NotificationAction(Msg.LEVEL__ENTER_LEVEL_REQUEST, _ => HideCompleteEffect());
        NotificationAction(Msg.LEVEL__LEAVE_LEVEL_REQUEST, _ => HideCompleteEffect());

        for (int i = 0; i < m_items.Length; i++)
        {
            // The lambda needs its own copy: a for loop has one shared i, which would equal
            // m_items.Length by the time of a press, and OnClickItem would reject it as out of
            // range.
            int index = i;
            m_items[i].OnClick.AddListener(() => OnClickItem(index));
        }
        BindButtonClick("Top/PauseBtn", OnClickPause);
        BindButtonClick("Top/RetryBtn", OnClickRetry);
        m_skipLevelBtn?.OnClick.AddListener(OnClickSkip);
        m_drainCancel?.OnClick.AddListener(OnClickDrainCancel);
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
    }

    public override IList<string> ListNotificationInterests() =>
    [
        Msg.GLOBAL__UPDATE_LANGUAGE, Msg.LEVEL__LEVEL_LOAD_FINISH, Msg.LEVEL__ITEM_STATE, Msg.LEVEL__MOVE_STEP_UPDATE,
        Msg.LEVEL__BOTTOM_MOVE_START, Msg.LEVEL__BOTTOM_MOVE_OK, Msg.LEVEL__ITEM_COUNT_UPDATE, Msg.LEVEL__AUTO_MOVE_ERROR,
        Msg.LEVEL__SHOW_SKIP_LEVEL, Msg.LEVEL__LEVEL_FINISH, Msg.LEVEL__GUIDE_STEP, Msg.LEVEL__CONTAINER_MOVING,
        Msg.LEVEL__SKIP_FAILED, Msg.LEVEL__GUIDE_ITEM, Msg.LEVEL__ENTER_LEVEL_REQUEST, Msg.LEVEL__LEAVE_LEVEL_REQUEST,
    ];

    public override void Show(bool show)
    {
        if (show) UiKit.CancelClose(GameObject);
        base.Show(show);
        if (show)
        {
            // The theme picture is fetched anew at each showing, so a changed theme appears the
            // next time the screen is shown.
            if (m_bg != null) UiKit.SetPicture(m_bg, Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.themeLevel);
        }
        else
        {
            NotReadyMarker?.SetActive(false);
            m_guideTips?.Transform.Parent?.GameObject.SetActive(false);
        }
    }

    public override void OnUpdateLanguage(Notification notification)
    {
        UpdateLanguage();
        RefreshTexts();
        // Texts set by key while the level runs follow the new language too.
        if (m_guideTips != null && m_guideKey != null) m_guideTips.Content = GetLanguageText(m_guideKey);
        // Outside an introduction m_guideIndex is -1 and the text is left alone. A running
        // introduction is translated again from its key, since the label holds only the finished
        // text.
        if (m_itemGuideTips != null && m_guideIndex >= 0 && m_guideIndex < m_itemGuideText.Length)
            m_itemGuideTips.Content = GetLanguageText(m_itemGuideText[m_guideIndex]);
        RefreshItems();
    }

    // The key of the tutorial text on show, if any.
    private string? m_guideKey;

    // ---- notifications ----

    private void OnLevelLoadFinish(Notification n)
    {
        Show(true);
        m_levelFinished = false;
        // A body of another type leaves the previous level number and type in place, while the
        // rest of the reset still runs.
        if (n.body is LevelLoadFinishInfo info)
        {
            m_levelIndex = info.levelIndex;
            m_levelType = info.levelType;
        }
        m_moveSteps = 0;
        m_containerMoving = false;
        RefreshTexts();
        m_skipLevelBtn?.GameObject.SetActive(false);
        NotReadyMarker?.SetActive(false);
        HideCompleteEffect();
        // A new board starts outside drain mode and without an introduction from the last level.
        SetDrainMode(false);
        // No resume request goes out here, because the introduction being dropped belonged to the
        // previous board.
        EndItemGuide(resume: false);
        TipObject?.SetActive(false);
        // Each level sends its own tutorial steps after this.
        m_guideTips?.Transform.Parent?.GameObject.SetActive(false);
        RefreshItems();
    }

    private void OnItemState(Notification n)
    {
        if (n.body is bool[] flags)
        {
            // Buttons beyond the end of a shorter array are barred: flags of [true, true] give
            // true, true, false, false. A body that is not a bool array keeps the old flags.
            for (int i = 0; i < m_itemCanUse.Length; i++) m_itemCanUse[i] = i < flags.Length && flags[i];
        }
        RefreshItems();
    }

    private void OnMoveStepUpdate(Notification n)
    {
        m_moveSteps = n.body is int steps ? steps : 0;
        RefreshMoves();
    }

    /// <summary>
    /// Changes only this screen's flag and cancel button, so it can answer the controller's own
    /// start and finish messages without sending anything back. OnClickDrainCancel is the route
    /// that also tells the controller.
    /// </summary>
    private void SetDrainMode(bool on)
    {
        m_usingDrain = on;
        m_drainCancel?.GameObject.SetActive(on);
    }

    private void HideCompleteEffect()
    {
        if (m_completeEffect == null) return;
        // Tweens on both the fade and its label are stopped before hiding; otherwise they would go
        // on changing colour and scale on a hidden object and could disturb the next showing.
        m_completeEffect.KillTweens();
        m_completeEffect.Transform.Find("Text")?.KillTweens();
        m_completeEffect.GameObject.SetActive(false);
    }

    private void OnLevelFinish()
    {
        m_levelFinished = true;
        if (m_completeEffect != null)
        {
            var effect = m_completeEffect;
            effect.GameObject.SetActive(true);
            effect.KillTweens();
            effect.Color = m_completeColor1;
            // Alpha runs from 0 to 0.72 over one second. SetTarget ties the tween to the image, so
            // the KillTweens calls on that image can reach it.
            Tweens.To(() => effect.Color, c => effect.Color = c, m_completeColor2, 1f).SetEase(Ease.Linear).SetTarget(effect);
            // The "well done" label pops in over the fade.
            if (effect.Transform.Find("Text") is { } label)
            {
                label.KillTweens();
                label.LocalScale = new Vector3(0f, 0f, 1f);
                // With its 0.15 delay and 0.35 duration the label is at full size after 0.5,
                // halfway through the fade.
                label.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.15f);
            }
        }
        if (m_objGuide != null) EndItemGuide(resume: false);
    }

    private void OnGuideStep(Notification n)
    {
        // Step numbers and key numbers part after 2: step 3 hides the box, so step 4 shows
        // "guide_step3", and steps 5 and 6 show the drain texts. Another number, or a body that is
        // not an int, leaves the box as it is.
        int step = n.body is int s ? s : 0;
        string? key = step switch
        {
            1 => "guide_step1",
            2 => "guide_step2",
            4 => "guide_step3",
            5 => "item_drain_intro2",
            6 => "item_drain_intro3",
            _ => null,
        };
        var box = m_guideTips?.Transform.Parent?.GameObject;
        if (step == 3)
        {
            box?.SetActive(false);
            return;
        }
        if (key == null || m_guideTips == null) return;
        m_guideKey = key;
        m_guideTips.Content = GetLanguageText(key);
        box?.SetActive(true);
    }

    /// <summary>Introduces item button <paramref name="n"/>: a hand points at it over a mask, the level clock stops.</summary>
    private void OnGuideItem(Notification notification)
    {
        int n = notification.body is int i ? i : -1;
        if (n < 0 || n >= m_items.Length || m_guide == null) return;
        // An introduction still running is closed first, or its hand would be orphaned and its
        // button left lifted. It sends no resume, as a pause request follows below.
        EndItemGuide(resume: false);
        var bottom = Transform.Find("Bottom");
        var hand = GameObject.Instantiate(m_guide, bottom ?? Transform);
        hand.Name = "GuideHand";
        // The hand is created under the same "Bottom" bar as the buttons, so their anchored
        // positions can be added directly. The drain button at (118, 0) puts the hand's root at
        // (118, 386), and its picture hangs back down to the button.
        hand.RectTransform!.AnchoredPosition = m_items[n].GameObject.RectTransform!.AnchoredPosition + GUIDE_OFFSET;
        hand.SetActive(true);
        hand.GetComponent<Animator>()?.Play("Guidhand_2");
        m_objGuide = hand;
        m_guideIndex = n;
        if (m_itemGuideTips != null && n < m_itemGuideText.Length) m_itemGuideTips.Content = GetLanguageText(m_itemGuideText[n]);
        m_guideMask?.SetActive(true);
        // The order of 8 lifts the button over the mask, and the hand's own canvas, one higher at
        // 9, stays above both.
        SetSorting(n, GUIDE_SORTING);
        // Pairs with the resume request in EndItemGuide: a route that ends the introduction while
        // the level goes on must pass resume as true, or the level stays paused.
        SendNotification(Msg.LEVEL__PAUSE_REQUEST);
    }

    /// <summary>Ends an item's introduction without using the item (Escape): the level goes on.</summary>
    public void EndIntroduction() => EndItemGuide(resume: true);

    private void EndItemGuide(bool resume)
    {
        // Without an introduction nothing happens, so repeated calls are harmless and no stray
        // resume request is sent.
        if (m_objGuide == null) return;
        GameObject.Destroy(m_objGuide);
        m_objGuide = null;
        m_guideMask?.SetActive(false);
        // The button is put back before m_guideIndex is cleared, since the index is the only
        // record of which one was lifted.
        if (m_guideIndex >= 0) SetSorting(m_guideIndex, REST_SORTING);
        m_guideIndex = -1;
        if (resume) SendNotification(Msg.LEVEL__RESUME_REQUEST);
    }

    private void SetSorting(int index, int order)
    {
        if (index < 0 || index >= m_items.Length) return;
        var canvas = m_items[index].GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.SortingOrder = order;
        // At rest the button draws with its screen; lifted, it draws above the mask.
        canvas.OverrideSorting = order > REST_SORTING;
    }

    // ---- texts ----

    private void RefreshTexts()
    {
        if (m_levelText != null) m_levelText.Content = Format("main_level", m_levelIndex);
        RefreshMoves();
    }

    private void RefreshMoves()
    {
        if (m_movesText != null) m_movesText.Content = Format("level_moves", m_moveSteps);
    }

    private static string Format(string key, object value)
    {
        string pattern = GetLanguageText(key);
        try { return string.Format(CultureInfo.CurrentCulture, pattern, value); }
        catch (FormatException) { return pattern; }
    }

    private GameObject? TipObject => m_tips?.Transform.Parent?.GameObject;

    private GameObject? NotReadyMarker => m_skipLevelBtn?.Transform.Find("NotReady")?.GameObject;

    /// <summary>A short-lived tip: it pops in and hides itself after a while.</summary>
    public void ShowTips(string text)
    {
        var tip = TipObject;
        if (m_tips == null || tip == null) return;
        // An earlier pop-in may still be running; two tweens on the same scale would fight, so the
        // old one is stopped before the scale returns to zero.
        m_tipTween?.Kill();
        m_tips.Content = text;
        tip.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var hide = tip.GetComponent<AutoHide>();
        // AutoHide both shows the tip and takes it away later. Without that component the tip
        // stays until the next level load hides it.
        if (hide != null) hide.Show();
        else tip.SetActive(true);
        m_tipTween = tip.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
    }

    private void ShowNotReady()
    {
        var marker = NotReadyMarker;
        if (marker == null) return;
        if (marker.GetComponent<AutoHide>() is { } hide) hide.Show();
        else marker.SetActive(true);
    }

    // ---- item buttons ----

    /// <summary>Looks of the four item buttons: stock, locked or not, pressable or not.</summary>
    public void RefreshItems()
    {
        var resources = Resources;
        // Missing progress counts as level 0 and a missing resources proxy as empty stock, so the
        // buttons can be drawn before either exists.
        int mainLevel = Progress?.mainLevelIndex ?? 0;
        for (int i = 0; i < m_items.Length && i < m_itemId.Length; i++)
        {
            var button = m_items[i];
            var row = TemplateDataManager.Instance.GetModelValue<ItemData>(m_itemId[i]);
            int stock = resources?.GetItemCount(m_itemId[i]) ?? 0;
            var node = button.Transform.Find("Node")?.GameObject;
            var locked = button.Transform.Find("NodeLock")?.GameObject;
            if (node?.Transform.Find("Count")?.GameObject.GetComponent<Text>() is { } count)
                count.Content = stock.ToString(CultureInfo.InvariantCulture);
            // The coloured disc shows for unlocked items; locked ones show their grey disc, which takes the presses.
            bool unlocked = row != null && row.unlock < mainLevel;
            if (button.TargetGraphic != null) button.TargetGraphic.Enabled = unlocked;
            if (unlocked)
            {
                node?.SetActive(true);
                locked?.SetActive(false);
                // Only a stock of exactly 0 counts as empty. The same test swaps the plus for the
                // badge below, so the look and the effect of a press agree.
                m_itemState[i] = stock == 0 ? ItemState.notHave : ItemState.have;
                node?.Transform.Find("Add")?.GameObject.SetActive(stock == 0);
                node?.Transform.Find("Badge")?.GameObject.SetActive(stock != 0);
                bool canUse = i < m_itemCanUse.Length && m_itemCanUse[i];
                button.Interactable = canUse;
                if (node != null) (node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>()).Alpha = canUse ? 1f : 0.6f;
            }
            else
            {
                m_itemState[i] = ItemState.beLocked;
                node?.SetActive(false);
                locked?.SetActive(true);
                // A locked button stays interactable regardless of m_itemCanUse. Its press reaches
                // OnClickItem, where beLocked has no case in the switch.
                button.Interactable = true;
                // Unlocking needs a main level strictly above row.unlock, so the chip names the
                // next one: an unlock of 5 opens the item at level 6, and the chip shows 6.
                if (locked?.Transform.Find("Level")?.GameObject.GetComponent<Text>() is { } level && row != null)
                    level.Content = Format("main_level", row.unlock + 1);
            }
        }
    }

    public void OnClickItem(int i)
    {
        if (i < 0 || i >= m_items.Length || i >= m_itemId.Length) return;
        if (!m_itemCanUse[i] || m_levelFinished) return;
        // The press is offered to the controller first; if kept, it comes back through this method
        // and passes every check afresh. If it is not kept while a container moves, it is dropped.
        if (HeldForTheBoard(() => OnClickItem(i)) || m_containerMoving) return;
        if (m_usingDrain)
        {
            // Any item press leaves drain mode. The drain button then stops there, acting as a
            // toggle, while the other items carry on and are used in the same press.
            OnClickDrainCancel();
            if (i == DRAIN_INDEX) return;
        }
        if (i == 0 && m_moveSteps == 0) ShowTips(GetLanguageText("item_revoke_error"));
        string id = m_itemId[i];
        switch (m_itemState[i])
        {
            case ItemState.notHave:
                // The offer reports back through the callback, and a refresh after a gain turns
                // notHave into have, so the next press uses the item.
                SendNotification(Msg.LEVEL__ITEM_GET_SHOW, new ItemGetShowInfo(id, got =>
                {
                    if (got) RefreshItems();
                }));
                break;
            case ItemState.have:
                if (i < m_itemSound.Length && !string.IsNullOrEmpty(m_itemSound[i])) AudioManager.PlaySound(m_itemSound[i]);
                var row = TemplateDataManager.Instance.GetModelValue<ItemData>(id);
                if (row != null) SendNotification(Msg.LEVEL__USE_ITEM, row);
                else Log.Error("LevelPanel: the item table has no row " + id + ".");
                break;
        }
        // Runs after the item request has been sent, so the controller gets that before the
        // resume. Presses turned away by the early returns above leave the introduction in place.
        if (m_objGuide != null) EndItemGuide(resume: true);
    }

    // ---- other buttons ----

    private void OnClickDrainCancel()
    {
        SetDrainMode(false);
        SendNotification(Msg.LEVEL__CANCEL_BOTTOM_MOVE);
    }

    private void LeaveDrainMode()
    {
        // The guard keeps a cancel message from reaching the controller when no drain choice is
        // open.
        if (m_usingDrain) OnClickDrainCancel();
    }

    /// <summary>
    /// A press made while the board moves waits for it: the level controller keeps it and runs it
    /// again, in order with the taps on the tubes, once nothing moves. True when it was kept.
    /// </summary>
    private bool HeldForTheBoard(Action press)
    {
        var held = new HeldPress(press);
        SendNotification(Msg.LEVEL__HOLD_PRESS, held);
        // The answer is read straight after sending, so a receiver has to set it during the
        // notification. If nobody does so, the press counts as not kept and the caller goes on.
        return held.held;
    }

    private void OnClickPause()
    {
        if (m_levelFinished) return;
        if (HeldForTheBoard(OnClickPause) || m_containerMoving) return;
        LeaveDrainMode();
        MediatorUI.Show(PausePanel.NAME, true);
    }

    private void OnClickRetry()
    {
        // A finished level is tested first, so a late press is not even offered for holding.
        // Unlike pause, retry does not look at m_containerMoving.
        if (m_levelFinished || HeldForTheBoard(OnClickRetry)) return;
        LeaveDrainMode();
        SendNotification(Msg.SDK__SHOW_INTER_AD, new SDKShowInterAdInfo("level_reset"));
        SendNotification(Msg.LEVEL__RESET_REQUEST);
    }

    private void OnClickSkip()
    {
        if (m_levelFinished) return;
        // Drain mode is closed before the request, so the cancel message reaches the controller
        // ahead of the skip. The level is not left here: a failed skip comes back as
        // LEVEL__SKIP_FAILED and shows the marker under the button.
        LeaveDrainMode();
        SendNotification(Msg.LEVEL__SKIP_LEVEL_REQUEST);
    }
}
