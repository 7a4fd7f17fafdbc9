using Pourly.Engine.Storage;
using Pourly.Tests.Home;
using VelmoProject;
using VelmoProject.MVC;

namespace Pourly.Tests.Events;

/// <summary>
/// The whole game on the headless host with the star challenge unlocked from level 1: a first run
/// leaves level 1 for the home screen, where the contest starts and its announcement is closed.
/// The bots can then be set to fixed stars that do not change while a test runs.
/// </summary>
public sealed class RankingScene : IDisposable
{
    public HomeScene Home { get; }

    public RankingScene(bool closeAnnouncement = true, string? dataDirectory = null)
    {
        Home = new HomeScene(dataDirectory: dataDirectory, content: UnlockedContent());
        Home.FirstRunToHome();
        Home.T.RunUntil(() => Home.Shown("StartActivePanel/Root/NextBtn"), 600, "the announcement");
        Home.T.Step(30);
        if (!closeAnnouncement) return;
        Home.T.Click("StartActivePanel/Root/NextBtn");
        Home.T.Step(30);
    }

    /// <summary>The small test content with the star challenge unlocked from level 1.</summary>
    public static string UnlockedContent()
    {
        string content = HomeScene.MakeContent(HomeScene.SmallTravel);
        string statics = Path.Combine(content, "Assets/Addressable/Tables/StaticValue.txt");
        File.WriteAllText(statics, File.ReadAllText(statics).Replace(
            "\"collection_activity_unlock_level\", \"value\": \"12\"", "\"collection_activity_unlock_level\", \"value\": \"0\""));
        return content;
    }

    public Pourly.Tests.Support.TestHost T => Home.T;
    public static Facade Facade => SceneSingleton<Facade>.Instance;
    public static StarChallengeProxy Challenge => Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME)!;
    public static T Panel<T>(string name) where T : PanelBase => HomeScene.Panel<T>(name);

    /// <summary>
    /// Gives the bots these stars and tie-break values (the rest none, tie-break 99) and the player
    /// <paramref name="score"/> in the contest, with no bot playing again during the test.
    /// </summary>
    public void SetField(int score, params (int stars, int sort)[] bots)
    {
        string key = StarChallengeProxy.NAME + StarChallengeProxy.SAVE_SUFFIX;
        var data = StarChallengeData.Deserialize(PlayerPrefs.GetString(key))!;
        for (int i = 0; i < data.botPlayerList.Count; i++)
        {
            var (stars, sort) = i < bots.Length ? bots[i] : (0, 99);
            var b = data.botPlayerList[i];
            b.m_curStar = stars;
            b.m_maxStar = stars;
            b.m_sort = sort;
            b.m_passTime = 0;
            b.m_nextGetStarTime = 1e7f;
            b.m_lastGetStarTime = T.Clock.Now;
        }
        data.startActiveStars = data.starCount - score;
        PlayerPrefs.SetString(key, data.Serialize());
        Facade.RemoveProxy(StarChallengeProxy.NAME);
        Facade.RegisterProxy(new StarChallengeProxy());
    }

    public void Dispose() => Home.Dispose();
}
