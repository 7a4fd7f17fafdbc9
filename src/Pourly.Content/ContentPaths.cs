namespace Pourly.Content;

/// <summary>Where the shipped data files sit beside the program.</summary>
public static class ContentPaths
{
    /// <summary>The folder whose sub-paths are the asset addresses ("Assets/Addressable/...").</summary>
    public static string DataRoot => Path.Combine(AppContext.BaseDirectory, "Data");
}
