using VelmoProject.Core;

/// <summary>The collection's record: the tube skins and themes obtained, in the order obtained, and the ones in use.</summary>
public class CollectionData : Savable<CollectionData>
{
    public List<int> tubeUnLockId = new();
    public List<int> themeUnLockId = new();
    public int nowSelectTube;
    public int nowSelectTheme;
}
