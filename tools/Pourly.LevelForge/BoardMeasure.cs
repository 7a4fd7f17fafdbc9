namespace Pourly.LevelForge;

/// <summary>A solved board with its measured difficulty.</summary>
public sealed record BoardMeasure(string[] Tubes, int Colors, int Spare, int Moves, long Expanded, bool HintFinds)
{
    /// <summary>
    /// One difficulty figure: the minimum pours plus the optimal solver's effort on a log scale
    /// (boards whose good lines are hard to find make the solver expand more states).
    /// Colours and spare tubes act through both terms.
    /// </summary>
    public double Score => Moves + 2.5 * Math.Log2(1 + Expanded);
}
