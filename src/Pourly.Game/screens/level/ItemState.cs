/// <summary>The look of a level item button.</summary>
public enum ItemState
{
    /// <summary>Not yet unlocked by the main level.</summary>
    beLocked = 0,
    /// <summary>Unlocked and in stock.</summary>
    have = 1,
    /// <summary>Unlocked, stock empty: a press opens the item offer.</summary>
    notHave = 2,
}
