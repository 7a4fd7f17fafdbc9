using Pourly.Engine.Platform;
using VelmoProject.Core;

/// <summary>What the player has taken on one local day; each day has a record of its own.</summary>
public class DailyData : Savable<DailyData>
{
    /// <summary>Claims today of the shop freebie "1".</summary>
    public int leftFreeCount;

    /// <summary>Claims today of the shop freebie "2".</summary>
    public int rightFreeCount;

    /// <summary>Local time in ticks until which the freebie timer runs.</summary>
    public long freeGoldCanGetTicks;

    /// <summary>Per item id, the items obtained today through the item offer.</summary>
    public Dictionary<string, int> items = new();

    public DailyData()
    {
        freeGoldCanGetTicks = GameClock.Now.Ticks;
    }
}
