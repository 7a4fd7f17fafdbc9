using VelmoProject.Core;

/// <summary>The treasure box being filled, one newly finished level at a time.</summary>
public class TreasureBoxData : Savable<TreasureBoxData>
{
    /// <summary>Row of the box table of the box being filled.</summary>
    public int boxId;

    /// <summary>The fill before the last update, where the victory animation starts.</summary>
    public int lastBoxCount;

    /// <summary>Levels counted towards the current box.</summary>
    public int boxCount;

    /// <summary>Levels that fill the current box.</summary>
    public int boxMaxCount;
}
