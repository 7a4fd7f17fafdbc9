using System.Globalization;
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using EngineTime = Pourly.Engine.Core.Time;

/// <summary>
/// A simulated full-screen advertisement on screen: runs its <see cref="AdCountdown"/> on real
/// time, shows the seconds left, and ends either when the countdown runs out (watched) or when
/// the close button is pressed (closed early). The end is reported once, after the overlay is gone.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public GameObject? m_break;
    public GameObject? m_card;
    public Text? m_countdown;
    public RectTransform? m_fill;
    public Button? m_closeBtn;

    private AdCountdown? m_timeline;
    private Action<bool>? m_onEnd;
    private bool m_rewarded;
    private Action? m_onAppear;

    /// <summary>True for a rewarded advertisement, false for an interstitial.</summary>
    public bool Rewarded => m_rewarded;

    public AdCountdown? Timeline => m_timeline;

    /// <summary>
    /// Starts the advertisement. <paramref name="onAppear"/> runs when it appears (after the break);
    /// <paramref name="onEnd"/> gets true when it was watched to the end.
    /// </summary>
    public void Begin(AdCountdown timeline, bool rewarded, Action? onAppear, Action<bool> onEnd)
    {
        m_timeline = timeline;
        m_rewarded = rewarded;
        m_onAppear = onAppear;
        m_onEnd = onEnd;
        m_closeBtn?.OnClick.AddListener(Close);
        if (timeline.State == AdCountdown.Phase.Showing) Appear();
        Refresh();
    }

    protected override void Update()
    {
        if (m_timeline == null || m_timeline.IsOver) return;
        var before = m_timeline.State;
        bool ranOut = m_timeline.Tick(EngineTime.UnscaledDeltaTime);
        if (before == AdCountdown.Phase.Break && m_timeline.State != AdCountdown.Phase.Break) Appear();
        Refresh();
        if (ranOut) Finish(true);
    }

    /// <summary>The viewer closes the advertisement (the close button).</summary>
    public void Close()
    {
        if (m_timeline == null || m_timeline.State == AdCountdown.Phase.Break) return;
        if (m_timeline.Close()) Finish(false);
    }

    private void Appear()
    {
        var appear = m_onAppear;
        m_onAppear = null;
        if (appear == null) return;
        try { appear(); } catch (Exception ex) { Log.Error(ex); }
    }

    private void Refresh()
    {
        if (m_timeline == null) return;
        bool inBreak = m_timeline.State == AdCountdown.Phase.Break;
        m_break?.SetActive(inBreak);
        m_card?.SetActive(!inBreak);
        if (m_countdown != null)
        {
            string pattern = VelmoProject.MVC.PanelBase.GetLanguageText(m_rewarded ? "ad_reward_in" : "ad_closes_in");
            try { m_countdown.Content = string.Format(CultureInfo.CurrentCulture, pattern, m_timeline.SecondsLeft); }
            catch (FormatException) { m_countdown.Content = pattern; }
        }
        if (m_fill != null) m_fill.AnchorMax = new Vector2(Math.Clamp(m_timeline.Progress, 0f, 1f), 1f);
    }

    private void Finish(bool watched)
    {
        var onEnd = m_onEnd;
        m_onEnd = null;
        GameObject.Destroy(ServiceUi.RootOf(GameObject));
        if (onEnd == null) return;
        try { onEnd(watched); } catch (Exception ex) { Log.Error(ex); }
    }
}
