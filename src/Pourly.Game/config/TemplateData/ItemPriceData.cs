namespace TemplateData;

/// <summary>How a level item is offered when the stock is empty (Itemprice.txt, keyed by item id).</summary>
public class ItemPriceData
{
    public string id = "";
    public int price;
    /// <summary>Advertisement grants per day.</summary>
    public int freeCount;
    /// <summary>Gold price of one grant.</summary>
    public int buyPrice;
    /// <summary>Items per grant.</summary>
    public int buyCount;
    public int freeLimit;
}
