using VelmoProject.Core;

/// <summary>How far the background fetch of theme and travel pictures has got (kept across restarts).</summary>
public sealed class AssetsDownloadData : Savable<AssetsDownloadData>
{
    public int contryLoadIndex;
    public int contryImageLoadIndex;
    public int themeLoadIndex = 1;
}
