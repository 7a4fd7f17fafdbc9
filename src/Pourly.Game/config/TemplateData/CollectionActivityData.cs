namespace TemplateData;

/// <summary>A timed collection event (CollectionActivity.txt). No code reads it.</summary>
public class CollectionActivityData
{
    public int openType;
    public int dayInWeek;
    public int time;
    public string goodsId = "";
    public int[][] collection = [];
}
