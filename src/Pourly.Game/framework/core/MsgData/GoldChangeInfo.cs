namespace MsgData;

/// <summary>Gold before and after a credit.</summary>
public record struct GoldChangeInfo
{
    public int oldGold;
    public int newGold;

    public GoldChangeInfo(int oldGold, int newGold)
    {
        this.oldGold = oldGold;
        this.newGold = newGold;
    }
}
