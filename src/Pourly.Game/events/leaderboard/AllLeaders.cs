/// <summary>The remote value "config": the leading players of the leaderboard's header.</summary>
public class AllLeaders
{
    public List<LeaderInfo> leader = new();
}
