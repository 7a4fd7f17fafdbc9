namespace TemplateData;

/// <summary>A group of goods (GoodsGroup.txt). No code reads it.</summary>
public class GoodsGroupData
{
    public string id = "";
    public string[] goods = [];
}
