namespace MsgData;

/// <summary>Gold spent, for analytics.</summary>
public record struct SDKLogUseCoinInfo
{
    /// <summary>What the gold bought ("buy_Item").</summary>
    public string todo;
    public int level;
    public int gold;

    public SDKLogUseCoinInfo(string todo, int level, int gold)
    {
        this.todo = todo;
        this.level = level;
        this.gold = gold;
    }
}
