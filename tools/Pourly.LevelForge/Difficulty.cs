namespace Pourly.LevelForge;

/// <summary>Solves and measures boards for the level set.</summary>
public static class Difficulty
{
    /// <summary>Expansion budget of the automatic-move check (fixed, so the result does not depend on machine speed).</summary>
    public const int HINT_EXPANSIONS = 20_000;

    /// <summary>
    /// State budget of the solvers that pick boards: a candidate that needs more is dropped, which
    /// keeps unsolvable shuffles (rare with two spare tubes, common with one) cheap to discard.
    /// </summary>
    public const int GENERATION_STATES = 250_000;

    /// <summary>A solver for picking boards.</summary>
    public static OptimalSolver GenerationSolver() => new(GENERATION_STATES);

    private const string COLORS = "0123456789ABCDEF";

    /// <summary>Measures a board, or null when it is unsolvable or too large to solve exactly.</summary>
    public static BoardMeasure? Measure(string[] tubes, OptimalSolver solver)
    {
        var result = solver.Solve(tubes);
        if (!result.Solved) return null;
        var road = new BfsRoad(tubes.Length, Const.MAX_DATA_IN_CONTAINER, StateUtils.FromTubes(tubes), -1, HINT_EXPANSIONS);
        bool hint = road.SortBfsRoad() != null;
        int colors = tubes.SelectMany(t => t).Where(c => c != Const.COLOR_NONE).Distinct().Count();
        int spare = tubes.Count(t => t == LevelFileReader.EMPTY_TUBE);
        return new BoardMeasure(tubes, colors, spare, result.Moves, result.Expanded, hint);
    }

    /// <summary>
    /// A uniformly shuffled board of <paramref name="colors"/> colours (a random choice among the
    /// sixteen, so every colour turns up early in the game), four units each, plus the
    /// spare empty tubes. Shuffles that leave a tube already finished, or a colour already
    /// with three units in one tube, are drawn again: they give free moves.
    /// </summary>
    public static string[] RandomBoard(Random random, int colors, int spare)
    {
        var palette = COLORS.ToCharArray();
        for (int i = palette.Length - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (palette[i], palette[j]) = (palette[j], palette[i]);
        }
        var units = new char[colors * 4];
        while (true)
        {
            for (int i = 0; i < units.Length; i++) units[i] = palette[i / 4];
            for (int i = units.Length - 1; i > 0; i--)
            {
                int j = random.Next(i + 1);
                (units[i], units[j]) = (units[j], units[i]);
            }
            var tubes = new string[colors + spare];
            bool ok = true;
            for (int t = 0; t < colors; t++)
            {
                tubes[t] = new string(units, t * 4, 4);
                if (tubes[t].GroupBy(c => c).Max(g => g.Count()) >= 3) ok = false;
            }
            if (!ok) continue;
            for (int s = 0; s < spare; s++) tubes[colors + s] = LevelFileReader.EMPTY_TUBE;
            return tubes;
        }
    }
}
