namespace TemplateData;

/// <summary>A travel country (TravelData.txt; the row position is the country index).</summary>
public class TravelData
{
    public int id;
    /// <summary>Title key of the country.</summary>
    public string chapter = "";
    /// <summary>Asset folder of the country's pictures.</summary>
    public string folder = "";
    /// <summary>First and last main level of the country.</summary>
    public int startLevel;
    public int lastLevel;
    public int levelCount;
    /// <summary>Number of picture pieces.</summary>
    public int picCount;
    /// <summary>Levels per picture piece.</summary>
    public int picStep;
}
