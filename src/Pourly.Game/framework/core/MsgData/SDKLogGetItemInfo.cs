/*
 * Carries one item gain by value; the constructor stores its arguments as given, so count and
 * total must already agree when the sender builds it.
 */
namespace MsgData;

/// <summary>An item gained, for analytics.</summary>
public record struct SDKLogGetItemInfo
{
    public string name;
    public string from;
    public int level;
    public int count;
    public int total;

    public SDKLogGetItemInfo(string name, string from, int level, int count, int total)
    {
        this.name = name;
        this.from = from;
        this.level = level;
        this.count = count;
        this.total = total;
    }
}
