/// <summary>
/// A level read from its file: one or two rows of tube strings (four colour characters each,
/// bottom first, "_" for an empty slot) and the reference move count.
/// </summary>
public sealed class LevelFile
{
    public LevelFile(List<string[]> rows, int minMoveStep)
    {
        Rows = rows;
        MinMoveStep = minMoveStep;
    }

    /// <summary>The tube rows in file order, each left to right.</summary>
    public List<string[]> Rows { get; }

    /// <summary>The reference move count of line 2.</summary>
    public int MinMoveStep { get; }

    /// <summary>All tubes in board order: the first row left to right, then the second row.</summary>
    public string[] Tubes => Rows.SelectMany(r => r).ToArray();

    /// <summary>Line 1 of the file: rows joined by "|", tubes by ";".</summary>
    public string BoardLine => LevelFileReader.FormatBoard(Rows);

    /// <summary>The whole file text.</summary>
    public string ToText() => BoardLine + "\nmin:" + MinMoveStep + "\n";
}
