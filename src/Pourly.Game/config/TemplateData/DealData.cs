namespace TemplateData;

/// <summary>A special offer (deal.txt). No code reads it.</summary>
public class DealData
{
    public string index = "";
    public string name = "";
    public float price;
    public int item1;
    public int item1_count;
    public int item2;
    public int item2_count;
    public int start_level;
    public int vip;
    public int time_length;
    public int discount;
    public int priority;
}
