using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using VelmoProject;

/// <summary>
/// The advertising manager of the service layer, here a local simulation: rewarded and
/// interstitial advertisements are full-screen overlays with a countdown (see
/// <see cref="AdOverlay"/>), the banner is a strip at the bottom of the screen. Readiness
/// follows <see cref="ServiceOptions"/>; only one full-screen advertisement shows at a time.
/// Removing advertisements (stored under "adremoved") stops interstitials and the banner;
/// rewarded advertisements stay, since the player asks for them.
/// </summary>
public sealed class HVNTADManager : ServiceSingleton<HVNTADManager>
{
    public const string DEFAULT_GAME_TYPE = "default";
    /// <summary>Above every screen of the game.</summary>
    public const int OVERLAY_SORTING_ORDER = 30000;
    /// <summary>Above the game's screens, below the full-screen advertisements.</summary>
    public const int BANNER_SORTING_ORDER = 20000;
    /// <summary>Height of the banner strip in canvas units (1080 wide reference).</summary>
    public const float BANNER_HEIGHT = 160f;

    // What the simulated network pays per impression, in micro-units of the currency.
    private const long RewardedMicros = 12_000;
    private const long InterstitialMicros = 6_000;

    private AdOverlay? m_current;
    private GameObject? m_banner;

    /// <summary>True while a rewarded advertisement or an interstitial (or its break) is on screen.</summary>
    public bool IsShowingAd => m_current != null;

    /// <summary>The advertisement on screen, if any.</summary>
    public AdOverlay? CurrentAd => m_current;

    /// <summary>True while the banner strip is on screen.</summary>
    public bool IsBannerShown => m_banner != null && !m_banner.IsDestroyed && m_banner.ActiveSelf;

    /// <summary>The placement of the advertisement on screen (or of the last one shown).</summary>
    public string? LastPosition { get; private set; }

    public bool IsRewardReady(string? position, string gameType = DEFAULT_GAME_TYPE) =>
        !IsShowingAd && ServiceOptions.HasFill(position);

    public bool IsInterReady(string? position, string gameType = DEFAULT_GAME_TYPE) =>
        !IsAdRemoved() && !IsShowingAd && ServiceOptions.HasFill(position);

    /// <summary>
    /// Shows a rewarded advertisement; <paramref name="callback"/> gets true when it was watched
    /// to the end, false when it was closed early or none could be shown.
    /// </summary>
    public void ShowReward(string? position, Action<bool>? callback, string gameType = DEFAULT_GAME_TYPE)
    {
        if (IsShowingAd || !ServiceOptions.AdsReady)
        {
            Log.Warning($"Ads: no rewarded advertisement to show for '{position}'.");
            Invoke(callback, false);
            return;
        }
        Show(true, position, 0f, ServiceOptions.RewardedSeconds, watched => Invoke(callback, watched));
    }

    /// <summary>
    /// Shows an interstitial, after a break of <paramref name="adBreakDuration"/> seconds when
    /// <paramref name="withAdBreak"/> is set; <paramref name="callback"/> runs once it is over
    /// (at once when none could be shown).
    /// </summary>
    public void ShowInter(string? position, Action? callback, bool withAdBreak = true, float adBreakDuration = 0.7f,
        string gameType = DEFAULT_GAME_TYPE)
    {
        if (IsShowingAd || !ServiceOptions.AdsReady || IsAdRemoved())
        {
            Log.Warning($"Ads: no interstitial to show for '{position}'.");
            Invoke(callback);
            return;
        }
        Show(false, position, withAdBreak ? adBreakDuration : 0f, ServiceOptions.InterstitialSeconds, _ => Invoke(callback));
    }

    private void Show(bool rewarded, string? position, float breakSeconds, float seconds, Action<bool> onEnd)
    {
        LastPosition = position;
        var overlay = AdOverlayPrefab.Build(rewarded, OVERLAY_SORTING_ORDER, Transform);
        m_current = overlay;
        string kind = rewarded ? "reward" : "inter";
        Log.Debug($"Ads: {kind} advertisement for '{position}'.");
        overlay.Begin(new AdCountdown(breakSeconds, seconds), rewarded,
            () => StatisticsController.Instance?.LogAdRevenue((rewarded ? RewardedMicros : InterstitialMicros) / 1_000_000.0, "USD", kind, "admob", null),
            watched =>
            {
                if (ReferenceEquals(m_current, overlay)) m_current = null;
                Log.Debug($"Ads: {kind} advertisement for '{position}' {(watched ? "watched" : "closed early")}.");
                onEnd(watched);
            });
    }

    public void ShowBanner()
    {
        if (IsAdRemoved() || !ServiceOptions.AdsReady) return;
        if (m_banner == null || m_banner.IsDestroyed) m_banner = BannerPrefab.Build(BANNER_SORTING_ORDER, BANNER_HEIGHT, Transform);
        else ServiceUi.ApplyLanguage(m_banner); // the language may have changed since it was built
        m_banner.SetActive(true);
    }

    /// <summary>Puts a banner built earlier into the current language (it may be on screen while the player switches).</summary>
    public void UpdateLanguage()
    {
        if (m_banner != null && !m_banner.IsDestroyed) ServiceUi.ApplyLanguage(m_banner);
    }

    public void HideBanner()
    {
        if (m_banner != null && !m_banner.IsDestroyed) m_banner.SetActive(false);
    }

    /// <summary>Switches interstitials and the banner off for good.</summary>
    public void RemoveAds()
    {
        PlayerPrefs.SetInt(Const.AD_REMOVED_KEY, 1);
        HideBanner();
        Log.Info("Ads: advertisements removed.");
    }

    public bool IsAdRemoved() => PlayerPrefs.GetInt(Const.AD_REMOVED_KEY, 0) == 1;

    private static void Invoke(Action<bool>? callback, bool value)
    {
        if (callback == null) return;
        try { callback(value); } catch (Exception ex) { Log.Error(ex); }
    }

    private static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); } catch (Exception ex) { Log.Error(ex); }
    }
}
