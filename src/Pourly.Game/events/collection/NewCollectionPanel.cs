/*
 * Runs one offer at a time, from notification to result. OnNewCollection stores the offer, starts
 * loading its picture and opens the panel; Show(true) then clears the previous tube picture,
 * requests an advertisement and starts the countdown to the decline button. Both buttons end in
 * Close, and Show(false) invokes the offer's callback. The advertisement's result reaches
 * OnAdResult separately and, when it is 1, writes ownership and selection to CollectionProxy.
 */
using System.Collections;
using System.Numerics;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Routines;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// The offer the victory screen makes when a tube skin or theme becomes reachable: watch an
/// advertisement to own and use it at once, or decline (possible after three seconds). However
/// it closes, the victory screen goes on with its next reward.
/// </summary>
public sealed class NewCollectionPanel : PanelBase
{
    public const string NAME = ScreenNames.NewCollectionPanel;
    public const string AD_POSITION = "newCollection";
    /// <summary>Seconds before the offer can be declined.</summary>
    public const float NO_DELAY = 3f;

    // Scene references, set by the layout.
    public Image? m_bg;
    public Button? m_adBtn, m_noBtn;
    public Text? m_adsText;
    public GameObject? m_loading;
    public GameObject? m_tubePicNode, m_themePicNode;

    /// <summary>Scale of the small tube picture on this popup.</summary>
    public const float TUBE_SCALE = 1.3f;

    private CollectionGet m_data;
    private Routine? m_noDelay;
    private bool m_open;

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        NotificationAction(Msg.COLLECTION__NEW_COLLECTION, OnNewCollection);
        m_adBtn?.OnClick.AddListener(OnClickAd);
        m_noBtn?.OnClick.AddListener(() => Close());
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE, Msg.COLLECTION__NEW_COLLECTION];

    /// <summary>
    /// Ignores a body of another type. Type 1 is a tube, any other value a theme. The loading sign
    /// goes up before the request because the load's callback is what takes it down.
    /// </summary>
    private void OnNewCollection(Notification n)
    {
        if (n.body is not CollectionGet get) return;
        m_loading?.SetActive(true);
        m_data = get;
        var assets = Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        var themeImage = m_themePicNode?.Transform.Find("Image")?.GameObject;
        if (get.colletionType == 1)
        {
            if (m_adsText != null) m_adsText.Content = GetLanguageText("getTube");
            themeImage?.SetActive(false);
            assets?.LoadCollectionTube(get.collectionId, template =>
            {
                // The load can finish after the popup or its picture spot is gone, so both are
                // checked here rather than before the request.
                if (template == null || IsDestroyed || m_tubePicNode == null) return;
                var copy = GameObject.Instantiate(template, m_tubePicNode.Transform);
                copy.Transform.LocalPosition = Vector3.Zero;
                // As tall as a theme's picture in the same spot: the new skin is the popup's subject.
                copy.Transform.LocalScale = new Vector3(TUBE_SCALE, TUBE_SCALE, 1f);
                m_loading?.SetActive(false);
            });
        }
        else
        {
            if (m_adsText != null) m_adsText.Content = GetLanguageText("getTheme");
            assets?.LoadCollectionTheme(get.collectionId, sprite =>
            {
                if (IsDestroyed) return;
                if (themeImage?.GetComponent<Image>() is { } image && sprite != null) image.Sprite = sprite;
                themeImage?.SetActive(true);
                m_loading?.SetActive(false);
            });
        }
        // Without AssetsProxy no load was started, so no callback would hide the loading sign.
        if (assets == null) m_loading?.SetActive(false);
        MediatorUI.Show(NAME, true);
    }

    public override void Show(bool show)
    {
        if (show)
        {
            UiKit.CancelClose(GameObject);
            m_open = true;
            SendNotification(Msg.SDK__LOAD_REWARD_AD, AD_POSITION);
            // The picture of this offer arrives in a later frame; every earlier one goes now.
            if (m_tubePicNode != null)
                for (int i = m_tubePicNode.Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(m_tubePicNode.Transform.GetChild(i).GameObject);
            m_noBtn?.GameObject.SetActive(false);
            // Stops a countdown left from an earlier opening. With 1 second left on it, the
            // decline button would appear after 1 second instead of 3.
            if (m_noDelay != null) StopRoutine(m_noDelay);
            base.Show(true);
            m_noDelay = StartRoutine(ShowNoLater());
            return;
        }
        if (m_open)
        {
            // The flag and the callback are cleared before the call, so hiding the panel again,
            // even from inside the callback, does not invoke it twice. Hiding a panel that is not
            // open skips it.
            m_open = false;
            var callback = m_data.callback;
            m_data.callback = null;
            callback?.Invoke();
        }
        m_adBtn?.Transform.Find("NotReady")?.GameObject.SetActive(false);
        if (m_noDelay != null) StopRoutine(m_noDelay);
        m_noDelay = null;
        base.Show(false);
    }

    private IEnumerator ShowNoLater()
    {
        yield return new WaitForSeconds(NO_DELAY);
        m_noBtn?.GameObject.SetActive(true);
        m_noDelay = null;
    }

    private void Close() => MediatorUI.Show(NAME, false);

    private void OnClickAd()
    {
        // Close runs the offer's callback without waiting for the advertisement, and a following
        // offer may have replaced m_data when the result comes. The local keeps the offer the
        // player tapped.
        var data = m_data;
        SendNotification(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo(AD_POSITION, result => OnAdResult(data, result)));
        Close();
    }

    /// <summary>
    /// Works from the offer passed in, not from m_data. A result of 1 for type 1 and id 4 adds tube
    /// 4 unless it is owned, since the proxy appends without checking, and then selects it.
    /// </summary>
    private void OnAdResult(CollectionGet data, int result)
    {
        if (result != 1)
        {
            m_adBtn?.Transform.Find("NotReady")?.GameObject.GetComponent<AutoHide>()?.Show();
            return;
        }
        var collection = Facade.RetrieveProxy<CollectionProxy>(CollectionProxy.NAME);
        if (collection == null) return;
        int id = data.collectionId;
        if (data.colletionType == 1)
        {
            if (!collection.IsTubeUnlocked(id)) collection.AddTubeUnLock(id);
            collection.SelectTube(id);
        }
        else
        {
            if (!collection.IsThemeUnlocked(id)) collection.AddThemeUnLock(id);
            collection.SelectTheme(id);
            // SelectTheme only stores and saves the id; this call makes the theme's pictures
            // follow.
            Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.ChangeTheme(id, null, () => { });
        }
    }
}
