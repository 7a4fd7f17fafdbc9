namespace TemplateData;

/// <summary>One main level (MainLevelData.txt; the row position is the main level index).</summary>
public class MainLevelData
{
    public string index = "";
    /// <summary>Level file id used by default and for travel replays.</summary>
    public string gid = "";
    /// <summary>Tube style of the level (2 = hidden colours).</summary>
    public int style;
    /// <summary>Level file ids for player grades 1, 2 and 3.</summary>
    public string idLow = "";
    public string idMid = "";
    public string idHigh = "";
}
