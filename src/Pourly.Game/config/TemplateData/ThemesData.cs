namespace TemplateData;

/// <summary>A background theme (themes.txt; the row position is the theme index).</summary>
public class ThemesData
{
    public int index;
    /// <summary>Main level that unlocks the theme.</summary>
    public int level;
}
