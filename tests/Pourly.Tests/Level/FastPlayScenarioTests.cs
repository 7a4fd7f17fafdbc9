using Pourly.Engine.Input;
using Pourly.Engine.UI;
using Pourly.Engine.Storage;
using Pourly.Tests.Home;
using Xunit;

namespace Pourly.Tests.Level;

/// <summary>The game played fast, as a player mixing keys and clicks, from home on the headless host.</summary>
public class FastPlayScenarioTests
{
    /// <summary>Home after a first run, then level <paramref name="level"/> (a two-colour board of three tubes, one row) entered by its button.</summary>
    private static HomeScene AtLevel(int level)
    {
        var s = new HomeScene();
        s.FirstRunToHome();
        // The extra tube's introduction has been seen.
        PlayerPrefs.SetInt(Const.ITEM_GUIDE_SAVE_KEY + "3", 1);
        s.Home.m_jumpInput!.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        s.T.Click("HomePanel/Jump/JumpBtn");
        s.T.Click("HomePanel/EnterLevelBtn");
        s.T.RunUntil(() => s.Level.levelIndex == level && s.Level.levelState != LevelCommand.LevelState.waiting && !s.LoadingUp, 3000, "level " + level + " is entered");
        s.T.Step(30);
        return s;
    }

    [Fact]
    public void TheKeyOfTheExtraTubeTypedWhileItWaitsForAPourTapsItOnceItIsThere()
    {
        using var s = AtLevel(12);
        var t = s.T;
        HomeScene.Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!.AddItem("1004", 1);
        t.Step(2);
        Assert.Equal(3, s.Level.activeContainerList.Count);
        t.Input.PressKey(Key.D1);
        t.Step(3);
        t.Input.PressKey(Key.D3);
        t.Step(3);
        Assert.True(s.Level.movingCount > 0);
        // During the pour: the extra tube (it waits for the pour), then 2 and the new tube's key 4.
        t.Click("LevelPanel/Bottom/AddTubeBtn");
        t.Input.PressKey(Key.D2);
        t.Step(3);
        t.Input.PressKey(Key.D4);
        t.Step(3);
        Assert.Equal(3, s.Level.activeContainerList.Count);
        t.RunUntil(() => s.Level.movingCount == 0 && s.Level.heldTapCount == 0, 600, "the pours end");
        Assert.Equal(4, s.Level.activeContainerList.Count);
        Assert.Equal([new LevelCommand.MoveStep("0", "2"), new LevelCommand.MoveStep("1", "3")], s.Level.moveSteps);
    }

    [Fact]
    public void KeysReachNothingUnderAnItemIntroductionAndEscapeEndsIt()
    {
        // Level 6 introduces the hint: a mask over the level screen, the hint button lifted above it.
        using var s = AtLevel(6);
        var t = s.T;
        Assert.NotNull(HomeScene.Panel<LevelPanel>(ScreenNames.LevelPanel).guideHand);
        Assert.Equal(LevelCommand.LevelState.paused, s.Level.levelState);
        int moves = s.Level.moveSteps.Count;
        // Undo and retry lie under the mask, as they do for a click.
        t.Input.PressKey(Key.Z);
        t.Input.PressKey(Key.R);
        t.Step(10);
        Assert.Equal(0, t.CountNotifications(Msg.LEVEL__USE_ITEM) + t.CountNotifications(Msg.LEVEL__RESET_REQUEST));
        // Escape ends the introduction; it does not open the pause screen over it.
        t.Input.PressKey(Key.Escape);
        t.Step(30);
        Assert.Null(HomeScene.Panel<LevelPanel>(ScreenNames.LevelPanel).guideHand);
        Assert.False(s.Shown("PausePanel"));
        Assert.Equal(LevelCommand.LevelState.running, s.Level.levelState);
        Assert.Equal(moves, s.Level.moveSteps.Count);
        // Then it pauses as on any level.
        t.Input.PressKey(Key.Escape);
        t.Step(30);
        Assert.True(s.Shown("PausePanel/Root"));
    }

    [Fact]
    public void ADoubleClickOnAPriceBuysNothingAndEscapeCancelsTheStoresDialogWithTheShopLeftOpen()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        var resources = HomeScene.Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
        int gold = resources.goldCount, bought = HVNTIAPManager.iap_count;
        s.T.Click("MainPanel/Tabs/Row/ShopBtn");
        s.T.Advance(0.5f);
        // A double click on the price: the second click lands on the dialog's buy button, which
        // does not take it yet.
        var price = UiQuery.ScreenCenter(UiQuery.Find("ShopPanel/List/Viewport/Content/GoldPack4/BuyBtn")!);
        s.T.Input.Click(price);
        s.T.Input.Click(price);
        s.T.Step(5);
        Assert.NotNull(HVNTIAPManager.Instance!.Dialog);
        s.T.Input.PressKey(Key.Escape);
        s.T.Advance(1f);
        Assert.Null(HVNTIAPManager.Instance.Dialog);
        Assert.True(s.Shown("ShopPanel/List"));
        Assert.Equal(gold, resources.goldCount);
        Assert.Equal(bought, HVNTIAPManager.iap_count);
    }

    [Fact]
    public void EnterInATextFieldDoesWhatItsButtonDoes()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        // The level jump: typed, then Enter.
        s.T.Click("HomePanel/Jump/Input");
        s.T.Input.Type("7");
        s.T.Input.PressKey(Key.Enter);
        s.T.Step(10);
        Assert.Equal(7, s.Progress.mainLevelIndex);
        Assert.Equal("Level 7", s.TextAt("HomePanel/EnterLevelBtn/Text"));

        // The player's name: confirmed by Enter, the screen closed.
        s.T.Click("HomePanel/Top/head");
        s.T.Advance(0.5f);
        s.T.Click("EditProfilePanel/Root/Name/SetBtn");
        s.T.Advance(0.5f);
        s.T.Click("EditNamePanel/Root/Input");
        s.T.Input.PressKey(Key.A, Key.LeftControl);
        s.T.Input.PressKey(Key.Backspace);
        s.T.Input.Type("Zed");
        s.T.Step(6);
        s.T.Input.PressKey(Key.Enter);
        s.T.Advance(0.5f);
        Assert.Equal("Zed", HomeScene.Facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME)!.playerName);
        Assert.False(s.Shown("EditNamePanel/Root"));
        Assert.True(s.Shown("EditProfilePanel/Root"));
    }
}
