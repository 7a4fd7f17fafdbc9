namespace MsgData;

/// <summary>Opens the item offer; the callback learns whether the item was obtained.</summary>
public record struct ItemGetShowInfo
{
    public string itemId;
    public Action<bool>? callback;

    public ItemGetShowInfo(string itemId, Action<bool>? callback = null)
    {
        this.itemId = itemId;
        this.callback = callback;
    }
}
