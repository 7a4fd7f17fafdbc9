namespace Pourly.LevelForge;

/// <summary>
/// The hand-made first levels, shaped by their tutorials:
/// level 1 lets the player pick only the first tube, and the hand then points at the second,
/// so the first pour goes from tube 0 onto tube 1 and finishes it; every later pour also starts
/// at tube 0. Level 2 teaches the yes/no markers on a small board where the first tube can pour
/// into the empty tube but not onto the other one. Level 3 shows the hand over the third tube:
/// its board is chosen so that a shortest solution starts by pouring the third tube onto a
/// matching colour.
/// </summary>
public static class TutorialLevels
{
    public const string LEVEL_1 = "2211;11__;22__";
    public const string LEVEL_2 = "1122;2211;____";

    public static LevelEntry Build(int level, OptimalSolver solver, int seed)
    {
        var board = level switch
        {
            1 => Measure(LEVEL_1, solver),
            2 => Measure(LEVEL_2, solver),
            3 => Level3(solver, seed),
            _ => throw new ArgumentOutOfRangeException(nameof(level)),
        };
        return new LevelEntry(level, 1, board, board, board);
    }

    private static BoardMeasure Measure(string line, OptimalSolver solver) =>
        Difficulty.Measure(line.Split(';'), solver) ?? throw new InvalidOperationException($"tutorial board {line} is unsolvable");

    private static BoardMeasure Level3(OptimalSolver solver, int seed)
    {
        for (int k = 0; k < 100_000; k++)
        {
            var random = new Random(Seeds.Mix(seed, 3_000_003, k));
            var tubes = Difficulty.RandomBoard(random, 3, 2);
            var m = Difficulty.Measure(tubes, solver);
            if (m == null || m.Moves < 7 || m.Moves > 8 || !m.HintFinds) continue;
            if (BeginsShortest(tubes, 2, m.Moves, solver) && !BeginsShortest(tubes, 0, m.Moves, solver) && !BeginsShortest(tubes, 1, m.Moves, solver))
                return m;
        }
        throw new InvalidOperationException("no board fits the third tutorial level");
    }

    /// <summary>True when some pour from tube <paramref name="from"/> begins a shortest solution.</summary>
    public static bool BeginsShortest(string[] tubes, int from, int moves, OptimalSolver solver)
    {
        for (int to = 0; to < tubes.Length; to++)
        {
            var next = OptimalSolver.ApplyPour(tubes, from, to);
            if (next == null) continue;
            var r = solver.Solve(next);
            if (r.Solved && r.Moves == moves - 1) return true;
        }
        return false;
    }
}
