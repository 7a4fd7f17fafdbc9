/// <summary>
/// The registry names of every screen, in the modules' load order. Each is its panel class's
/// <c>NAME</c>; a name stands here before its screen is built, so callers never spell it loose.
/// </summary>
public static class ScreenNames
{
    // Boot
    public const string InitPanel = "InitPanel";

    // Global module
    public const string LanguagePanel = "LanguagePanel";
    public const string SettingsPanel = "SettingsPanel";
    public const string LoadingPanel = "LoadingPanel";
    public const string MainPanel = "MainPanel";
    public const string RewardPanel = "RewardPanel";
    public const string RewardGetPanel = "RewardGetPanel";
    public const string HomePanel = "HomePanel";
    public const string LeaderboardPanel = "LeaderboardPanel";
    public const string EditProfilePanel = "EditProfilePanel";
    public const string RemoveAdsPanel = "RemoveAdsPanel";
    public const string SpinPanel = "SpinPanel";
    public const string EditNamePanel = "EditNamePanel";
    public const string RatePanel = "RatePanel";
    public const string GoldGetPanel = "GoldGetPanel";

    // Level module
    public const string LevelPanel = "LevelPanel";
    public const string VictoryPanel = "VictoryPanel";
    public const string PausePanel = "PausePanel";
    public const string TravelPanel = "TravelPanel";
    public const string TravelLinePanel = "TravelLinePanel";
    public const string GetItemPanel = "GetItemPanel";
    public const string NewTravelPanel = "NewTravelPanel";

    // Shop module
    public const string ShopPanel = "ShopPanel";

    // Task module
    public const string TaskPanel = "TaskPanel";

    // Collection module
    public const string CollectionPanel = "CollectionPanel";
    public const string NewCollectionPanel = "NewCollectionPanel";

    // Star challenge module
    public const string StarChallengePanel = "StarChallengePanel";
    public const string VictoryStarPanel = "VictoryStarPanel";
    public const string StartActivePanel = "StartActivePanel";
    public const string OverActivePanel = "OverActivePanel";
}
