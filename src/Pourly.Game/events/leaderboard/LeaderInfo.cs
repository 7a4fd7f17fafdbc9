/// <summary>One of the leading players the remote configuration delivers for the leaderboard's header.</summary>
public class LeaderInfo
{
    public int idx;
    public string name = "";
    /// <summary>Avatar id.</summary>
    public int icon;
    /// <summary>Frame id.</summary>
    public int frame;
    public int level;
}
