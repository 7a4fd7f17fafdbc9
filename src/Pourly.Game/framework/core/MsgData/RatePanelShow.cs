namespace MsgData;

/// <summary>Shows the rating request; the callback runs when it closes.</summary>
public record struct RatePanelShow
{
    public Action? callback;

    public RatePanelShow(Action? callback)
    {
        this.callback = callback;
    }
}
