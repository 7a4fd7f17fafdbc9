using System.Numerics;

namespace MsgData;

/// <summary>
/// A mixed reward to display. A class, passed by reference: the sender keeps and re-uses it,
/// and the display empties <see cref="rewardItem"/> when it closes.
/// </summary>
public class RewardShowGet
{
    /// <summary>(item id, count) pairs, in display order.</summary>
    public List<(int itemId, int count)> rewardItem = new();
    /// <summary>World position the coins fly to.</summary>
    public Vector3 coinFlyPosition;
}
