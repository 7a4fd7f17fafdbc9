namespace MsgData;

/// <summary>A time-up revival. Declared for completeness; no notification carries it.</summary>
public record struct TimeUpRevivalInfo
{
    public int time;
    public bool refresh;

    public TimeUpRevivalInfo(int time, bool refresh)
    {
        this.time = time;
        this.refresh = refresh;
    }
}
