namespace MsgData;

/// <summary>A rewarded advertisement request. The callback gets 1 (earned), 0 (closed early) or -1 (none ready).</summary>
public record struct SDKShowRewardAdInfo
{
    public string position;
    public Action<int>? callback;

    public SDKShowRewardAdInfo(string position, Action<int>? callback = null)
    {
        this.position = position;
        this.callback = callback;
    }
}
