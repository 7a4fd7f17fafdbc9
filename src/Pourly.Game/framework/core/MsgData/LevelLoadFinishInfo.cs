namespace MsgData;

/// <summary>The level whose board has just been built.</summary>
public record struct LevelLoadFinishInfo
{
    public LevelType levelType;
    public int levelIndex;

    public LevelLoadFinishInfo(LevelType levelType, int levelIndex)
    {
        this.levelType = levelType;
        this.levelIndex = levelIndex;
    }
}
