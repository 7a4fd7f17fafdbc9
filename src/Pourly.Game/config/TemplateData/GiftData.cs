namespace TemplateData;

/// <summary>A star challenge gift (challengeReward.txt; the row position is the final rank).</summary>
public class GiftData
{
    public int index;
    public int goldReward;
    public int itemBack;
    public int itemInfo;
    public int itemFunnel;
    public int itemAdd;
    /// <summary>Gift picture: 1, 2, 3, anything else the plain one.</summary>
    public int boxType;
}
