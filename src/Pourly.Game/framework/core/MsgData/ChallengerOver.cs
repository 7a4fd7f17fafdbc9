using System.Numerics;

namespace MsgData;

/// <summary>The final rank of a star challenge contest.</summary>
public record struct ChallengerOver
{
    public int rank;
    public Vector3 coinFlyPosition;

    public ChallengerOver(int rank, Vector3 coinFlyPosition)
    {
        this.rank = rank;
        this.coinFlyPosition = coinFlyPosition;
    }
}
