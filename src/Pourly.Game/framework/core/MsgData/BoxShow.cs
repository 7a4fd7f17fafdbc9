using System.Numerics;

namespace MsgData;

/// <summary>Opens the reward box of row <see cref="boxId"/>.</summary>
public record struct BoxShow
{
    public int boxId;
    public Vector3 coinFlyPosition;
    public Action? callback;

    public BoxShow(int boxId, Vector3 coinFlyPosition, Action? callback = null)
    {
        this.boxId = boxId;
        this.coinFlyPosition = coinFlyPosition;
        this.callback = callback;
    }
}
