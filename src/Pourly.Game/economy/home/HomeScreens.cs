/// <summary>The screens the home and main screens open, by registry name.</summary>
public static class HomeScreens
{
    /// <summary>
    /// Each value here repeats its constant's name exactly; screens are looked up by this string,
    /// so changing one means changing the registered name with it.
    /// </summary>
    public const string MainPanel = "MainPanel";
    /// <summary>
    /// Inside this class the bare name HomePanel means this string and hides the panel class of the
    /// same name.
    /// </summary>
    public const string HomePanel = "HomePanel";
    public const string ShopPanel = "ShopPanel";
    public const string LeaderboardPanel = "LeaderboardPanel";
    public const string CollectionPanel = "CollectionPanel";
    public const string TravelPanel = "TravelPanel";
    public const string TravelLinePanel = "TravelLinePanel";
    public const string NewTravelPanel = "NewTravelPanel";
    public const string SettingsPanel = "SettingsPanel";
    public const string EditProfilePanel = "EditProfilePanel";
    public const string TaskPanel = "TaskPanel";
    public const string SpinPanel = "SpinPanel";
    public const string StarChallengePanel = "StarChallengePanel";
    public const string StartActivePanel = "StartActivePanel";
    public const string RemoveAdsPanel = "RemoveAdsPanel";
}
