namespace TemplateData;

/// <summary>A shop product (Shop.txt). Rows "1" and "2" are the two daily freebies.</summary>
public class ShopData
{
    public string id = "";
    /// <summary>Product name given to the purchase service.</summary>
    public string name = "";
    /// <summary>0 freebie, 1 removal of advertisements, 2 gold pack, 3 and 4 packages in two styles.</summary>
    public int type;
    /// <summary>Price shown, in dollars.</summary>
    public float prise;
    public float originalPrise;
    /// <summary>Row of <see cref="RewardGift"/> granted.</summary>
    public string rewardId = "";
    /// <summary>Claims allowed per day (freebies).</summary>
    public int limit;
    /// <summary>1 shows the "best" badge.</summary>
    public int tag;
    /// <summary>1-based index of the package's title picture.</summary>
    public int bundle;
}
