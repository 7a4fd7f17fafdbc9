namespace VelmoProject.Core;

/// <summary>
/// Calls one action whenever the player comes back to the game: the application resumes from a
/// pause or its window gets the focus again. Attach and detach are safe to repeat, and do nothing
/// while there is no main-loop object (headless tools and some tests run without one).
/// </summary>
public sealed class AppReturnHook
{
    private readonly Action m_onReturn;
    private readonly Action<bool> m_onPause;
    private readonly Action<bool> m_onFocus;
    private bool m_attached;

    public AppReturnHook(Action onReturn)
    {
        m_onReturn = onReturn;
        m_onPause = paused => { if (!paused) m_onReturn(); };
        m_onFocus = focused => { if (focused) m_onReturn(); };
    }

    public void Attach()
    {
        if (m_attached || !CoreMain.HasInstance) return;
        CoreMain.Instance.AddAppPauseDelegate(m_onPause);
        CoreMain.Instance.AddAppFocusDelegate(m_onFocus);
        m_attached = true;
    }

    public void Detach()
    {
        if (m_attached && CoreMain.HasInstance)
        {
            CoreMain.Instance.RemoveAppPauseDelegate(m_onPause);
            CoreMain.Instance.RemoveAppFocusDelegate(m_onFocus);
        }
        m_attached = false;
    }
}
