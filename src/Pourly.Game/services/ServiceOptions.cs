using Pourly.Engine.Core;

/// <summary>
/// Switches of the local service simulations: whether advertisements can be shown and how long
/// the simulated ones last. The desktop program sets them from its command line ("--no-ads");
/// tests set them directly. Every new host starts from the defaults.
/// </summary>
public static class ServiceOptions
{
    /// <summary>False makes every rewarded and interstitial advertisement "not ready" and hides the banner.</summary>
    public static bool AdsReady { get; set; } = true;

    /// <summary>Placements whose readiness check answers "not ready" (a placement without fill).</summary>
    public static HashSet<string> UnreadyPlacements { get; } = new(StringComparer.Ordinal);

    /// <summary>How long a rewarded advertisement runs before the reward is earned.</summary>
    public static float RewardedSeconds { get; set; } = DefaultRewardedSeconds;

    /// <summary>How long an interstitial runs before it closes by itself.</summary>
    public static float InterstitialSeconds { get; set; } = DefaultInterstitialSeconds;

    public const float DefaultRewardedSeconds = 5f;
    public const float DefaultInterstitialSeconds = 3f;

    static ServiceOptions()
    {
        EngineReset.Register(Reset);
    }

    public static void Reset()
    {
        AdsReady = true;
        UnreadyPlacements.Clear();
        RewardedSeconds = DefaultRewardedSeconds;
        InterstitialSeconds = DefaultInterstitialSeconds;
    }

    /// <summary>Whether an advertisement for <paramref name="position"/> could be filled now.</summary>
    public static bool HasFill(string? position) =>
        AdsReady && (position == null || !UnreadyPlacements.Contains(position));
}
