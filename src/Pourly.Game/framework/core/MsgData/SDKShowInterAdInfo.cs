namespace MsgData;

/// <summary>An interstitial advertisement request. The callback gets 1 after the advertisement or -1 when none was ready.</summary>
public record struct SDKShowInterAdInfo
{
    public string position;
    public Action<int>? callback;

    public SDKShowInterAdInfo(string position, Action<int>? callback = null)
    {
        this.position = position;
        this.callback = callback;
    }
}
