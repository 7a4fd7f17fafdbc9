namespace TemplateData;

/// <summary>What a shop product or a wheel slot grants (RewardGift.txt): [item id, count] pairs.</summary>
public class RewardGift
{
    public string id = "";
    public int[][] reward = [];
}
