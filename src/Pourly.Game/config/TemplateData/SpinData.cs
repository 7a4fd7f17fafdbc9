namespace TemplateData;

/// <summary>A wheel slot (spin.txt; the row position is the slot's row).</summary>
public class SpinData
{
    public int id;
    /// <summary>Percent chance on the very first spin, the first spin of a day, and every other spin.</summary>
    public int chance_init;
    public int chance_first;
    public int chance;
    /// <summary>Row of <see cref="RewardGift"/> granted.</summary>
    public string rewardId = "";
}
