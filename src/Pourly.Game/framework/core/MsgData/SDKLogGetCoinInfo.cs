/*
 * Carries one gold gain as a plain value: assignment copies it, and equal fields compare equal.
 */
namespace MsgData;

/// <summary>Gold gained, for analytics.</summary>
public record struct SDKLogGetCoinInfo
{
    public string from;
    public int level;
    public int gold;

    public SDKLogGetCoinInfo(string from, int level, int gold)
    {
        this.from = from;
        this.level = level;
        this.gold = gold;
    }
}
