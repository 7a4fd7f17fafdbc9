using System.Collections;
using System.Numerics;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>The reward screens, the lucky wheel and the shop with sample content, for --show-screen.</summary>
public static class EconomyShowcase
{
    public static readonly string[] Names = ["reward-box", "reward-gift", "reward-get", "gold-get", "spin", "spin-turning", "shop-packages", "remove-ads", "collection", "collection-themes", "collection-all", "collection-themes-all", "new-tube", "new-theme", "profile", "profile-frames", "name"];

    public static bool IsKnown(string name) => Names.Contains(name) || LookPair(name) != null;

    /// <summary>"look-S-T": a busy level in tube skin S (0-7) over theme T (0-7).</summary>
    private static (int Skin, int Theme)? LookPair(string name)
    {
        var parts = name.Split('-');
        return parts.Length == 3 && parts[0] == "look" && int.TryParse(parts[1], out int s) && int.TryParse(parts[2], out int t)
            && s is >= 0 and < 8 && t is >= 0 and < 8 ? (s, t) : null;
    }

    /// <summary>Selects the skin and theme, then enters a level of many colours.</summary>
    private static IEnumerator Look(int skin, int theme)
    {
        var collection = Facade.RetrieveProxy<CollectionProxy>(CollectionProxy.NAME);
        collection?.AddTubeUnLock(skin);
        collection?.AddThemeUnLock(theme);
        collection?.SelectTube(skin);
        collection?.SelectTheme(theme);
        var assets = Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        if (assets != null) yield return assets.ChangeThemeRoutine(theme, null, null);
        const int level = 120;
        Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.JumpLevel(level);
        Send(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(LevelType.main, level, null, null, false));
    }

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    private static void Send(string name, object? body = null) => Facade.SendNotification(name, body);

    /// <summary>Leaves the level for home and opens the collection tab, on its themes list when asked.</summary>
    private static IEnumerator OpenCollectionTab(bool themes)
    {
        Send(Msg.LEVEL__LEAVE_LEVEL_REQUEST, true);
        for (int i = 0; i < 30; i++) yield return null;
        MediatorUI.Show(ScreenNames.MainPanel, true);
        for (int i = 0; i < 10; i++) yield return null;
        (Facade.RetrieveMediator<MediatorUI>(ScreenNames.MainPanel)?.panel as MainPanel)?.OnClickSub(3);
        for (int i = 0; i < 10; i++) yield return null;
        // The star race opens its first-time offer past its unlock level: out of the way.
        MediatorUI.Unload(ScreenNames.StartActivePanel);
        if (themes) UiQuery.Find("CollectionPanel/Top/ThemeBtn")?.GetComponent<Button>()?.Click();
    }

    public static IEnumerator Run(string name)
    {
        var resources = Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
        if (LookPair(name) is { } look)
        {
            yield return Look(look.Skin, look.Theme);
            yield break;
        }
        // The wheel, the profile, the offer to remove ads and a task's coins are met on home: shown over it.
        if (name is "spin" or "spin-turning" or "profile" or "profile-frames" or "name" or "remove-ads" or "gold-get")
            yield return HomeShowcase.ToHome();
        switch (name)
        {
            case "reward-box":
                // A box of gold in two columns.
                Send(Msg.GLOBAL__REWARD_BOX_VICTORY_REQUEST, new BoxShow(5, default));
                break;
            case "reward-gift":
                Send(Msg.GLOBAL__REWARD_GIFT_STAR_REQUEST, new ChallengerOver(1, default));
                break;
            case "reward-get":
                var shown = new RewardShowGet();
                shown.rewardItem.AddRange([(1000, 300), (1001, 2), (1002, 1), (1004, 1)]);
                resources?.PreAddGold(300);
                Send(Msg.GLOBAL__REWARD_GET_SHOW, shown);
                break;
            case "gold-get":
                resources?.PreAddGold(120);
                // The coins fly to home's gold counter, as after a task's claim.
                var coin = UiQuery.Find("HomePanel/Top/Gold/Node/coin")?.Transform.Position ?? new Vector3(900, 1800, 0);
                Send(Msg.GLOBAL__GOLD_GET_SHOW, new GoldShowGet(120, coin, 1));
                break;
            case "spin":
                MediatorUI.Show(ScreenNames.SpinPanel, true);
                break;
            case "spin-turning":
                // Caught mid-turn: game time at a tenth after the press.
                MediatorUI.Show(ScreenNames.SpinPanel, true);
                for (int i = 0; i < 30; i++) yield return null;
                UiQuery.Find("SpinPanel/Root/Btn/FreeSpin")?.GetComponent<Button>()?.Click();
                for (int i = 0; i < 40; i++) yield return null;
                Time.TimeScale = 0.1f;
                break;
            case "shop-packages":
                // The shop opened from elsewhere (its back button shows), scrolled to the packages.
                Send(Msg.SHOP__SHOW_SHOP, new MainShowPanel("level", true));
                for (int i = 0; i < 20; i++) yield return null;
                if (UiQuery.Find("ShopPanel/List")?.GetComponent<ScrollRect>() is { } scroll) scroll.VerticalNormalizedPosition = 0f;
                break;
            case "collection-all":
            case "collection-themes-all":
            {
                // Everything obtained: all eight skins and themes side by side.
                Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.JumpLevel(300);
                var collection = Facade.RetrieveProxy<CollectionProxy>(CollectionProxy.NAME);
                for (int i = 0; i < 8; i++) { collection?.AddTubeUnLock(i); collection?.AddThemeUnLock(i); }
                yield return OpenCollectionTab(themes: name == "collection-themes-all");
                break;
            }
            case "collection":
            case "collection-themes":
            {
                // Level 60: four skins and three themes passed, two skins and a theme owned.
                Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.JumpLevel(60);
                var collection = Facade.RetrieveProxy<CollectionProxy>(CollectionProxy.NAME);
                collection?.AddTubeUnLock(2);
                collection?.AddThemeUnLock(1);
                collection?.SelectTube(2);
                yield return OpenCollectionTab(themes: name == "collection-themes");
                break;
            }
            case "new-tube":
                Send(Msg.COLLECTION__NEW_COLLECTION, new CollectionGet(1, 3, null));
                break;
            case "new-theme":
                Send(Msg.COLLECTION__NEW_COLLECTION, new CollectionGet(2, 2, null));
                break;
            case "profile":
            case "profile-frames":
                MediatorUI.Show(ScreenNames.EditProfilePanel, true);
                for (int i = 0; i < 10; i++) yield return null;
                if (name == "profile-frames" && UiQuery.Find("EditProfilePanel/Root/SwitchBtn/Frame")?.GetComponent<Toggle>() is { } frames) frames.IsOn = true;
                break;
            case "name":
                MediatorUI.Show(ScreenNames.EditProfilePanel, true);
                MediatorUI.Show(ScreenNames.EditNamePanel, true);
                break;
            case "remove-ads":
                MediatorUI.Show(ScreenNames.RemoveAdsPanel, true);
                break;
        }
    }
}
