/// <summary>The answer of <see cref="OptimalSolver"/> for one board.</summary>
public sealed class OptimalSolution
{
    public SolveStatus Status { get; init; }

    /// <summary>The minimum number of pours (valid when solved).</summary>
    public int Moves { get; init; }

    /// <summary>One shortest sequence of pours as (from, to) board positions.</summary>
    public IReadOnlyList<(int From, int To)> Pours { get; init; } = Array.Empty<(int, int)>();

    /// <summary>Boards taken from the open list and expanded.</summary>
    public long Expanded { get; init; }

    /// <summary>Distinct boards stored.</summary>
    public long Stored { get; init; }

    public double Milliseconds { get; init; }

    public bool Solved => Status == SolveStatus.Solved;
}
