using System.Numerics;

namespace MsgData;

/// <summary>A coin shower. <see cref="goldType"/> 2 shows it without the input-blocking mask.</summary>
public record struct GoldShowGet
{
    public int goldCount;
    public Vector3 coinFlyPosition;
    public int goldType;
    public Action? callback;

    public GoldShowGet(int goldCount, Vector3 coinFlyPosition, int goldType, Action? callback = null)
    {
        this.goldCount = goldCount;
        this.coinFlyPosition = coinFlyPosition;
        this.goldType = goldType;
        this.callback = callback;
    }
}
