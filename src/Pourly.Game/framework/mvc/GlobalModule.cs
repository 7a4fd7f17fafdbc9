/*
 * Declares the shared proxies, the boot-ending command and the common screens as one static table,
 * and leaves the work to ModuleEx. Constructing the module registers the proxies and then the
 * command; adding it to the facade starts a routine that runs LoadCustemData and, once the boot
 * has seen every reporting module's data finish, LoadUI. The table holds factories, so nothing in
 * it is built until a module or a screen load asks for it.
 */
using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;
using static VelmoProject.MVC.ModuleTable;

/// <summary>The module of the shared proxies and the main screens.</summary>
public sealed class GlobalModule : ModuleEx
{
    public const string NAME = "GlobalModule";
    private const string Folder = "GlobalModule";

    /// <summary>The module's proxies in registration order, its command and its screens in load order.</summary>
    public static readonly ModuleTable TABLE = new(NAME, Folder,
        [
            Proxy(SettingsProxy.NAME, () => new SettingsProxy()),
            Proxy(ResourcesProxy.NAME, () => new ResourcesProxy()),
            Proxy(DailyProxy.NAME, () => new DailyProxy()),
            Proxy(BuffProxy.NAME, () => new BuffProxy()),
            Proxy(AssetsProxy.NAME, () => new AssetsProxy()),
            Proxy(EditProfileProxy.NAME, () => new EditProfileProxy()),
            Proxy(LeaderBoardProxy.NAME, () => new LeaderBoardProxy()),
            Proxy(SpinProxy.NAME, () => new SpinProxy()),
        ],
        module => new GlobalCommand(module),
        [
            Screen(Folder, ScreenNames.LanguagePanel, LanguagePanelPrefab.Build),
            Screen(Folder, ScreenNames.SettingsPanel, "SettingPanel", SettingsPanelPrefab.Build),
            Screen(Folder, ScreenNames.LoadingPanel, LoadingPanelPrefab.Build),
            Screen(Folder, ScreenNames.MainPanel, MainPanelPrefab.Build),
            Screen(Folder, ScreenNames.RewardPanel, RewardPanelPrefab.Build),
            Screen(Folder, ScreenNames.RewardGetPanel, RewardGetPanelPrefab.Build),
            Screen(Folder, ScreenNames.HomePanel, HomePanelPrefab.Build),
            Screen(Folder, ScreenNames.LeaderboardPanel, LeaderboardPanelPrefab.Build),
            Screen(Folder, ScreenNames.EditProfilePanel, EditProfilePanelPrefab.Build),
            Screen(Folder, ScreenNames.RemoveAdsPanel, RemoveAdsPanelPrefab.Build),
            Screen(Folder, ScreenNames.SpinPanel, SpinPanelPrefab.Build),
            Screen(Folder, ScreenNames.EditNamePanel, EditNamePanelPrefab.Build),
            Screen(Folder, ScreenNames.RatePanel, RatePanelPrefab.Build),
            Screen(Folder, ScreenNames.GoldGetPanel, GoldGetPanelPrefab.Build),
        ]);

    /// <summary>
    /// The base constructor does all the registering, so the proxies can be retrieved before OnAdd
    /// runs.
    /// </summary>
    public GlobalModule() : base(TABLE) { }

    /// <summary>
    /// AssetsProxy comes from this module's own table, which is why the result is taken as
    /// non-null. The percent this routine leaves in info is where the screens' share starts: from
    /// 0.4, half-loaded screens give 0.7.
    /// </summary>
    public override IEnumerator LoadCustemData(ModulePercentInfo info) =>
        m_facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)!.Initialize(info);

    public override List<AssetHandle> LoadUI() => LoadTableScreens();
}
