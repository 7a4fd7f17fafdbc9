namespace MsgData;

/// <summary>The end of a level run for analytics; <see cref="result"/> is "success", "failed", "quit" or "skip".</summary>
public record struct SDKLogGameFinishInfo
{
    public int level;
    /// <summary>Seconds played.</summary>
    public float time;
    public string result;

    public SDKLogGameFinishInfo(int level, float time, string result)
    {
        this.level = level;
        this.time = time;
        this.result = result;
    }
}
