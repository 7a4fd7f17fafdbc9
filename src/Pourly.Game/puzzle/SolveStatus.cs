/// <summary>Outcome of an optimal solve.</summary>
public enum SolveStatus
{
    Solved,
    Unsolvable,
    /// <summary>The state budget ran out before the board was solved or proved unsolvable.</summary>
    GaveUp,
}
