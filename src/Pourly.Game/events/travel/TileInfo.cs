/// <summary>One tile of the level map: its view while it is on screen, its top and its height in content units.</summary>
public sealed class TileInfo
{
    public LevelLineTile? tile;
    public float y;
    public float height;
}
