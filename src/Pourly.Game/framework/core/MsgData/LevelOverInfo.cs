namespace MsgData;

/// <summary>The result of a finished level.</summary>
public record struct LevelOverInfo
{
    public int starCount;
    public int moves;
    /// <summary>A <see cref="LevelType"/> value.</summary>
    public int levelType;
    /// <summary>Percentage of players beaten.</summary>
    public float percent;

    public LevelOverInfo(int starCount, int moves, int levelType, float percent)
    {
        this.starCount = starCount;
        this.moves = moves;
        this.levelType = levelType;
        this.percent = percent;
    }
}
