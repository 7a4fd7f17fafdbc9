/// <summary>
/// A back-face buffer of the liquid: a screen-sized, one-channel buffer in which a camera would
/// keep the depth of the liquids' back faces. The 2D liquid shader clips to the glass mask and
/// needs no depth, so a buffer here is bookkeeping only: which buffer exists, which slot it is,
/// who uses it. Nothing is allocated on the graphics card.
/// </summary>
public sealed class LiquidBackBuffer
{
    public LiquidBackBuffer(string name, int width, int height, int slot)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.slot = slot;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Index in the list of buffers for volumes drawn alone; −1 for the common buffer.</summary>
    public int slot { get; }

    public override string ToString() => $"{name} {width}x{height}";
}
