/// <summary>The leaderboard as the screen gets it: the simulated players from the top down and the player's rank.</summary>
public readonly record struct AllPlayerInfo(LeaderBoardData.PlayerInfo[] playerInfoList, int selfRankIndex);
