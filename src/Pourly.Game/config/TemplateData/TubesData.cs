namespace TemplateData;

/// <summary>A tube skin (tubes.txt; the row position is the skin index).</summary>
public class TubesData
{
    public int index;
    /// <summary>Main level that unlocks the skin.</summary>
    public int level;
}
