namespace MsgData;

/// <summary>A custom analytics event with its parameters.</summary>
public record struct SDKLogCustomInfo
{
    public string key;
    public Dictionary<string, object> allParams;

    public SDKLogCustomInfo(string key, Dictionary<string, object> allParams)
    {
        this.key = key;
        this.allParams = allParams;
    }
}
