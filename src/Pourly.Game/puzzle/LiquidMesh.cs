using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

/// <summary>
/// The shape the liquid fills: the glass interior as a box in the tube's local units (its
/// bounds give the level's scale) and the mask sprite whose opaque pixels are the interior.
/// </summary>
public sealed class LiquidMesh
{
    public LiquidMesh(RectF localBox, Sprite mask)
    {
        this.localBox = localBox;
        this.mask = mask;
    }

    /// <summary>Interior box in local units: x, y of the lower-left corner, y up.</summary>
    public RectF localBox { get; }

    /// <summary>The mask sprite, placed at the object's origin by its pivot.</summary>
    public Sprite mask { get; }
}
