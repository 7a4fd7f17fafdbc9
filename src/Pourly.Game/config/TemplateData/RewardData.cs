namespace TemplateData;

/// <summary>A treasure box (box.txt; the row position is the box id, row 0 is never a box).</summary>
public class RewardData
{
    public string id = "";
    /// <summary>Levels needed to fill the box.</summary>
    public int levelCount;
    public int goldReward;
    public int itemBack;
    public int itemInfo;
    public int itemFunnel;
    public int itemAdd;
    public int goldReward2;
}
