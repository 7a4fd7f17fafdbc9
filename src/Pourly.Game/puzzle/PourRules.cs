/// <summary>
/// Whether one tube may pour, or drain its bottom, into another. The level controller asks these
/// before it starts a pour or a bottom move; the caller has already checked that the source may
/// be picked at all (not empty, not finished; for a bottom move, <see cref="ContainerEntity.CanBottomMove"/>).
/// </summary>
public static class PourRules
{
    /// <summary>A pour is allowed onto an empty tube, or onto the same top colour while there is room.</summary>
    public static bool CheckWaterMove(ContainerEntity from, ContainerEntity to)
    {
        if (to.IsEmpty()) return true;
        return from.topData == to.topData && to.dataCount < Const.MAX_DATA_IN_CONTAINER;
    }

    /// <summary>A bottom move is allowed onto an empty tube, or onto a top colour equal to the source's bottom colour while there is room.</summary>
    public static bool CheckWaterBottomMove(ContainerEntity from, ContainerEntity to)
    {
        if (to.IsEmpty()) return true;
        return from.bottomData == to.topData && to.dataCount < Const.MAX_DATA_IN_CONTAINER;
    }
}
