namespace TemplateData;

/// <summary>A goods model (Goods.txt). No code reads it.</summary>
public class GoodsData
{
    public string id = "";
    public string prefab = "";
}
