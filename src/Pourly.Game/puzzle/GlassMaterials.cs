using Pourly.Engine.Rendering;

/// <summary>
/// The glass materials: what differs between them is the drawing order. Standing tubes draw
/// their back glass (A) at 3000, their liquid at 3001 and their front glass (B) at 3002; each
/// pouring tube takes the next pair of front materials, higher up, so tubes pouring at the same
/// time draw one above the other with their liquid just under their front glass.
/// </summary>
public static class GlassMaterials
{
    public const int QUEUE_A = 3000;
    public const int QUEUE_B = 3002;
    public const int FRONT_COUNT = 4;
    public const int FRONT_STEP = 10;

    public static readonly Material A = new("Sprites/Glass", QUEUE_A, "GlassA");
    public static readonly Material B = new("Sprites/Glass", QUEUE_B, "GlassB");
    public static readonly Material[] FrontA = MakeFront(QUEUE_A, "GlassAFront");
    public static readonly Material[] FrontB = MakeFront(QUEUE_B, "GlassBFront");

    /// <summary>The stream and splash of a receiving tube: above its liquid, under its front glass.</summary>
    public static readonly Material Stream = new("Sprites/Glass", QUEUE_B - 1, "GlassStream");

    /// <summary>The finishing effect, above every tube.</summary>
    public static readonly Material Effect = new("Sprites/Additive", 3200, "GlassEffect");

    private static Material[] MakeFront(int baseQueue, string name)
    {
        var list = new Material[FRONT_COUNT];
        for (int i = 0; i < FRONT_COUNT; i++) list[i] = new Material("Sprites/Glass", baseQueue + FRONT_STEP * (i + 1), name + i);
        return list;
    }
}
