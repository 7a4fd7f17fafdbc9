using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using VelmoProject.Core;

/// <summary>The star challenge's record: the player's stars, the current contest, the bots and the past ranks.</summary>
public class StarChallengeData : Savable<StarChallengeData>
{
    /// <summary>The player's total stars: the best result of every level, summed.</summary>
    public int starCount;
    /// <summary>The player's tie-break value against bots with as many stars.</summary>
    public int sort;
    public List<BotPlayer> botPlayerList = new();
    /// <summary><see cref="starCount"/> when the player joined the current contest.</summary>
    public int startActiveStars;
    /// <summary>The player's last computed rank; 1 is first.</summary>
    public int playerActiveRank;
    public DateTime activeStartTime;
    /// <summary>When the current contest ends: the midnight after it began.</summary>
    public DateTime activeOverTime;
    /// <summary>The player takes part in the current contest.</summary>
    public bool startActive;
    /// <summary>The challenge has been started at least once.</summary>
    public bool inActive;
    /// <summary>Stars the last won level credited while the player took part; cleared by the star screen.</summary>
    public int curLevelAddStars;
    /// <summary>The player's final ranks of up to 7 past contests, oldest first.</summary>
    public List<int> historyRank = new();
    /// <summary>The player's score in the last finished contest.</summary>
    public int historyStar;

    public StarChallengeData()
    {
        sort = GameRandom.Range(StarChallengeProxy.SORT_MIN, StarChallengeProxy.SORT_MAX + 1);
        activeOverTime = GameClock.Now;
    }
}
