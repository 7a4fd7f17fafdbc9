using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

/// <summary>
/// The tube settings of the level scene: the liquid colours (colour number i has the id i in
/// hexadecimal), the hidden colour, the glass materials, the row spacing and board scale per
/// number of tubes, and the animation times. The scene sets the values (<see cref="BoardScene"/>);
/// only the times have defaults here.
/// </summary>
public sealed class ContainerConfig : Behaviour
{
    public List<Color> colors = new();
    public Color hideColor = new(0.3f, 0.32f, 0.38f, 1f);
    public Material? glassAMaterial;
    public Material? glassBMaterial;
    public List<Material> glassAFrontMaterials = new();
    public List<Material> glassBFrontMaterials = new();
    /// <summary>Horizontal spacing (row-anchor units), indexed by the number of tubes in the row.</summary>
    public List<float> containerSpaceBetween = new();
    /// <summary>Scale of a one-row board, indexed by its number of tubes.</summary>
    public List<float> containerScale = new();
    /// <summary>
    /// Scale of a two-row board, indexed by the number of tubes in its first row. Two rows share
    /// the height one row has to itself, so their tubes are drawn smaller; an empty table falls
    /// back to <see cref="containerScale"/>.
    /// </summary>
    public List<float> containerScaleTwoRows = new();
    public float moveUpDistance = 0.2f;
    public float moveUpTime = 0.1f;
    public float moveLeftTime = 0.1f;
    public float turbulenceTime = 0.1f;
    public float waterMoveTime = 0.7f;
    public float containerMoveTime = 0.2f;
    public float colorShowTime = 0.2f;
    /// <summary>The tutorial hand's template.</summary>
    public GameObject? guide;

    /// <summary>The spacing for a row of <paramref name="count"/> tubes (the last entry beyond the table; 1 without one).</summary>
    public float SpaceFor(int count) => Lookup(containerSpaceBetween, count);

    /// <summary>The scale of a one-row board of <paramref name="count"/> tubes.</summary>
    public float ScaleFor(int count) => Lookup(containerScale, count);

    /// <summary>The scale of a board of <paramref name="rows"/> rows whose first row has <paramref name="firstRowCount"/> tubes.</summary>
    public float ScaleFor(int firstRowCount, int rows) =>
        rows >= 2 && containerScaleTwoRows.Count > 0 ? Lookup(containerScaleTwoRows, firstRowCount) : ScaleFor(firstRowCount);

    private static float Lookup(List<float> table, int index)
    {
        if (table.Count == 0) return 1f;
        return table[Math.Clamp(index, 0, table.Count - 1)];
    }
}
