namespace MsgData;

/// <summary>A request to enter a level; both callbacks may be absent.</summary>
public record struct EnterLevelRequestInfo
{
    public LevelType levelType;
    public int levelIndex;
    public Action? startLevelCallback;
    public Action? leaveLevelCallback;
    /// <summary>Go through the loading screen.</summary>
    public bool showLoading;

    public EnterLevelRequestInfo(LevelType levelType, int levelIndex, Action? startLevelCallback, Action? leaveLevelCallback, bool showLoading)
    {
        this.levelType = levelType;
        this.levelIndex = levelIndex;
        this.startLevelCallback = startLevelCallback;
        this.leaveLevelCallback = leaveLevelCallback;
        this.showLoading = showLoading;
    }
}
