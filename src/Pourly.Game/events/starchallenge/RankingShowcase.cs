using System.Collections;
using System.Globalization;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// The star challenge and leaderboard screens with sample content, for --show-screen: the
/// ranking (also with a gift popup and the rules), the star screen's climb (also slowed down, for
/// a sequence of pictures), the result with and without a gift, the announcement, and the
/// leaderboard tab with three, two and no leaders and with its pinned row.
/// </summary>
public static class RankingShowcase
{
    public static readonly string[] Names =
    [
        "star-challenge", "star-challenge-gift", "star-challenge-rules", "victory-star", "victory-star-slow",
        "over-active", "over-active-11", "start-active", "leaderboard", "leaderboard-pinned", "leaderboard-2", "leaderboard-offline",
    ];

    public static bool IsKnown(string name) => Names.Contains(name);

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    private static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    public static IEnumerator Run(string name)
    {
        var progress = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME);
        var command = (Facade.GetModule(LevelModule.NAME) as LevelModule)?.command;
        for (int i = 0; i < 600 && command != null && command.levelState == LevelCommand.LevelState.waiting && PlayerPrefs.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1) == 1; i++)
            yield return null;
        progress?.JumpLevel(name.StartsWith("leaderboard", StringComparison.Ordinal) ? 148 : 24);
        if (command != null && command.levelState != LevelCommand.LevelState.waiting)
        {
            Facade.SendNotification(Msg.LEVEL__LEAVE_LEVEL_REQUEST, true);
            yield return Frames(30);
        }
        var challenge = Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME);
        // The contest starts when the main screen shows past the unlock level; its announcement is closed again.
        MediatorUI.Show(ScreenNames.MainPanel, true);
        yield return Frames(10);
        if (name != "start-active") MediatorUI.Show(ScreenNames.StartActivePanel, false);
        if (challenge != null && challenge.startActive) challenge = SampleField(challenge);
        var main = Facade.RetrieveMediator<MediatorUI>(ScreenNames.MainPanel)?.panel as MainPanel;
        switch (name)
        {
            case "star-challenge":
            case "star-challenge-gift":
            case "star-challenge-rules":
                MediatorUI.Show(ScreenNames.StarChallengePanel, true);
                yield return Frames(20);
                if (name == "star-challenge-gift")
                {
                    // The list at its top, the second place's gift opened.
                    if (UiQuery.Find("StarChallengePanel/List")?.GetComponent<ScrollRect>() is { } scroll) scroll.VerticalNormalizedPosition = 1f;
                    yield return Frames(5);
                    var panel = Facade.RetrieveMediator<MediatorUI>(ScreenNames.StarChallengePanel)?.panel as StarChallengePanel;
                    RankList.RankOf(panel?.list?.RowAt(1))?.m_gift?.Click();
                }
                if (name == "star-challenge-rules") UiQuery.Find("StarChallengePanel/Top/TutorialsBtn")?.GetComponent<Button>()?.Click();
                break;
            case "victory-star":
            case "victory-star-slow":
            {
                if (challenge == null) break;
                // A won level whose stars overtake a few contestants.
                int gain = ClimbGain(challenge);
                challenge.AddStar(gain);
                MediatorUI.Show(ScreenNames.MainPanel, false);
                Facade.SendNotification(Msg.SDK__HIDE_BANNER);
                if (name == "victory-star-slow") Time.TimeScale = 0.25f;
                Facade.SendNotification(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST, new LevelOverInfo(3, 14, (int)LevelType.main, 87.5f));
                break;
            }
            case "over-active":
            case "over-active-11":
                Facade.SendNotification(Msg.STAR_CHALLENGE_OVER_ACTIVE, new ChallengerOver(name == "over-active" ? 2 : 11, default));
                break;
            case "start-active":
                MediatorUI.Show(ScreenNames.StartActivePanel, true);
                break;
            case "leaderboard":
            case "leaderboard-pinned":
            case "leaderboard-2":
            case "leaderboard-offline":
            {
                var board = Facade.RetrieveProxy<LeaderBoardProxy>(LeaderBoardProxy.NAME);
                board?.UseRemoteLeaders(name switch
                {
                    "leaderboard-offline" => "",
                    "leaderboard-2" => Leaders(2),
                    _ => Leaders(3),
                });
                main?.OnClickSub(1);
                yield return Frames(20);
                if (name == "leaderboard-pinned" && UiQuery.Find("LeaderboardPanel/List")?.GetComponent<ScrollRect>() is { } list)
                    list.VerticalNormalizedPosition = 1f;
                break;
            }
        }
    }

    /// <summary>
    /// A field spread from 30 stars down, two bots a star, with the player at 16 and no bot
    /// playing while the sample shows (the record is rewritten and the proxy registered again).
    /// </summary>
    private static StarChallengeProxy SampleField(StarChallengeProxy challenge)
    {
        string key = StarChallengeProxy.NAME + StarChallengeProxy.SAVE_SUFFIX;
        var data = StarChallengeData.Deserialize(PlayerPrefs.GetString(key));
        if (data == null) return challenge;
        for (int i = 0; i < data.botPlayerList.Count; i++)
        {
            var bot = data.botPlayerList[i];
            bot.m_curStar = bot.m_maxStar = Math.Max(0, 30 - i / 2);
            bot.m_nextGetStarTime = 1e7f;
            bot.m_passTime = 0;
            bot.m_lastGetStarTime = Pourly.Engine.Platform.GameClock.Now;
        }
        data.startActiveStars = data.starCount - 16;
        data.curLevelAddStars = 0;
        PlayerPrefs.SetString(key, data.Serialize());
        Facade.RemoveProxy(StarChallengeProxy.NAME);
        var fresh = new StarChallengeProxy();
        Facade.RegisterProxy(fresh);
        return fresh;
    }

    /// <summary>Three stars: past the four to six contestants of the sample field just ahead.</summary>
    private static int ClimbGain(StarChallengeProxy challenge) => 3;

    /// <summary>The remote "config" value with the first <paramref name="count"/> of three sample leaders.</summary>
    public static string Leaders(int count)
    {
        (string Name, int Icon, int Frame, int Level)[] all = [("AquaQueen", 3, 5, 4821), ("Mr.Pour", 6, 2, 4517), ("Nadia_L", 2, 4, 4390)];
        var rows = all.Take(count).Select((l, i) => string.Format(CultureInfo.InvariantCulture,
            "{{\"idx\": {0}, \"name\": \"{1}\", \"icon\": {2}, \"frame\": {3}, \"level\": {4}}}", i + 1, l.Name, l.Icon, l.Frame, l.Level));
        return "{\"leader\": [" + string.Join(", ", rows) + "]}";
    }
}
