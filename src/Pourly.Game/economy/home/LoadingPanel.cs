using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The full-screen cover over slow transitions (entering and leaving a level). It opens on
/// "GLOBAL__SHOW_LOADING" and closes on "GLOBAL__HIDE_LOADING", each with an optional callback
/// run when its animation ends; the framework's ordinary show and hide requests are ignored.
/// </summary>
public sealed class LoadingPanel : PanelBase
{
    public const string NAME = ScreenNames.LoadingPanel;
    /// <summary>Canvas order of the cover: above every screen.</summary>
    public const int SORTING_ORDER = ScreenLayers.Loading;

    public Image? m_bg;
    public Image? m_picture;

    private Action? m_callback;

    /// <summary>True from the open request until the close animation has ended.</summary>
    public bool isShown => GameObject.ActiveSelf && !(m_animatorComponent?.IsPlayingState("Close") ?? false);

    private Animator? m_animatorComponent => GetComponent<Animator>();

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        NotificationAction(Msg.GLOBAL__SHOW_LOADING, n => Open(n.body as Action));
        NotificationAction(Msg.GLOBAL__HIDE_LOADING, n => Close(n.body as Action));
        if (m_bg != null) UiKit.FitBackgroundHeight(m_bg.RectTransform);
        if (m_picture != null) UiKit.FitBackgroundHeight(m_picture.RectTransform);
    }

    public override IList<string> ListNotificationInterests() =>
        [Msg.GLOBAL__UPDATE_LANGUAGE, Msg.GLOBAL__SHOW_LOADING, Msg.GLOBAL__HIDE_LOADING];

    /// <summary>Only the two loading notifications open and close the cover.</summary>
    public override void Show(bool show) { }

    private void Open(Action? callback)
    {
        // A callback whose animation is cut short still runs, so nobody waits for it for ever.
        RunPending();
        var animator = m_animatorComponent;
        if (m_picture != null) UiKit.SetPicture(m_picture, SceneSingleton<Facade>.Instance.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)?.themeHome);
        if (GameObject.ActiveSelf && animator != null && !animator.IsPlayingState("Close"))
        {
            // Already up (or coming up): no second fade from clear.
            if (animator.IsPlayingState("Open")) m_callback = callback;
            else Invoke(callback);
            return;
        }
        m_callback = callback;
        GameObject.SetActive(true);
        if (animator == null) { RunPending(); return; }
        animator.Play("Open", RunPending);
    }

    private void Close(Action? callback)
    {
        RunPending();
        var animator = m_animatorComponent;
        if (!GameObject.ActiveSelf || animator == null)
        {
            GameObject.SetActive(false);
            Invoke(callback);
            return;
        }
        m_callback = callback;
        // The animator hides the cover at the end of "Close", then the callback runs.
        animator.Play("Close", RunPending);
    }

    private void RunPending()
    {
        var callback = m_callback;
        m_callback = null;
        Invoke(callback);
    }

    private static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Log.Error(ex); }
    }
}
