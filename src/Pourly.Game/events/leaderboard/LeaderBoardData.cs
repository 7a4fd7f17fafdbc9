using Pourly.Engine.Platform;
using VelmoProject.Core;

/// <summary>The leaderboard's record: the simulated players around the player, the player's rank and the level they were made for.</summary>
public class LeaderBoardData : Savable<LeaderBoardData>
{
    /// <summary>One simulated player: avatar, frame, name row and main level.</summary>
    public class PlayerInfo
    {
        public int headId;
        public int frameId;
        public int nameId;
        public int level;
    }

    /// <summary>From the top of the list to the bottom, without the player.</summary>
    public List<PlayerInfo> playerInfoList = new();
    public int selfRankIndex;
    public DateTime lastUpdateTime;
    /// <summary>The main level the list was made for.</summary>
    public int lastSelfLevel;

    public LeaderBoardData()
    {
        lastUpdateTime = GameClock.Now.AddDays(-10);
    }
}
