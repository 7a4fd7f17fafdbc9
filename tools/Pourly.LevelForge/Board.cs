namespace Pourly.LevelForge;

/// <summary>A BOARD argument: a level file's first line, read and checked like a level file.</summary>
public static class Board
{
    /// <summary>The tubes in board order, or a <see cref="ForgeException"/> naming the fault.</summary>
    public static string[] Parse(string text)
    {
        if (!LevelFileReader.TryReadBoard(text, out var rows, out string error)) throw new ForgeException(error);
        return rows.SelectMany(r => r).ToArray();
    }
}
