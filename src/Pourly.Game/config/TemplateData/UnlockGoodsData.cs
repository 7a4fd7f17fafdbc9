namespace TemplateData;

/// <summary>Goods unlocked at a level (UnlockGoods.txt). No code reads it.</summary>
public class UnlockGoodsData
{
    public int level;
    public string[] goods = [];
}
