using System.Diagnostics;
using System.Numerics;

/// <summary>
/// Finds the minimum number of pours that solves a board under the game's own rules: the top run
/// of a tube pours onto an empty tube or onto the same top colour, as many units as fit (a
/// partial pour leaves the rest behind); finished and empty tubes are never sources.
///
/// A* over boards with tubes sorted into one canonical order (tube order does not matter),
/// with the lower bound h = (colour runs − final runs) + (tube bottoms each colour still lacks).
/// A pour onto a matching colour is the only move that lowers the number of runs, and at most by
/// one; a tube's bottom colour only appears by pouring into an empty tube, which leaves the runs
/// alone. So every pour lowers h by at most one: the bound is admissible and consistent, and h is
/// 0 exactly on a solved board. Open boards are taken by f = g + h, deepest first within one f,
/// which dives straight to the goal when the bound is tight.
///
/// Moves that can only repeat a board are never generated: only the first empty tube is tried as
/// a target, a one-colour tube is never poured into an empty one, and of two equal tubes only the
/// first is tried as source or target. An unsolvable board is proved so by exhausting its boards.
/// </summary>
public sealed class OptimalSolver
{
    private const int U = Const.MAX_DATA_IN_CONTAINER;

    private readonly long m_maxStates;
    private readonly Search m_search = new();

    /// <param name="maxStates">Stored-board budget; past it the solve gives up instead of exhausting memory.</param>
    public OptimalSolver(long maxStates = 5_000_000)
    {
        m_maxStates = maxStates;
    }

    /// <summary>Solves a board given as tube strings in board order. One solver is used by one thread at a time; it keeps its buffers between solves.</summary>
    public OptimalSolution Solve(IReadOnlyList<string> tubes)
    {
        var watch = Stopwatch.StartNew();
        int n = tubes.Count;
        if (n > 64) throw new ArgumentException("at most 64 tubes", nameof(tubes));
        var colorIndex = new Dictionary<char, int>();
        var start = new int[n];
        var unitCounts = new List<int> { 0 };
        for (int t = 0; t < n; t++)
        {
            int code = 0;
            for (int i = 0; i < U; i++)
            {
                char c = i < tubes[t].Length ? tubes[t][i] : Const.COLOR_NONE;
                if (c == Const.COLOR_NONE) break;
                if (!colorIndex.TryGetValue(c, out int idx))
                {
                    idx = colorIndex.Count + 1;
                    if (idx > TubeCode.MAX_COLORS) throw new ArgumentException("too many colours");
                    colorIndex[c] = idx;
                    unitCounts.Add(0);
                }
                unitCounts[idx]++;
                code |= idx << (TubeCode.BITS * i);
            }
            start[t] = code;
        }
        var result = m_search.Run(start, colorIndex.Count, unitCounts.ToArray(), m_maxStates);
        return new OptimalSolution
        {
            Status = result.Status,
            Moves = result.Moves,
            Pours = result.Pours,
            Expanded = result.Expanded,
            Stored = result.Stored,
            Milliseconds = watch.Elapsed.TotalMilliseconds,
        };
    }

    /// <summary>The board after one pour under the game's rules (partial pours allowed), or null when the pour is not allowed.</summary>
    public static string[]? ApplyPour(IReadOnlyList<string> tubes, int from, int to)
    {
        if (from == to || from < 0 || to < 0 || from >= tubes.Count || to >= tubes.Count) return null;
        char[] a = tubes[from].ToCharArray(), b = tubes[to].ToCharArray();
        int ca = a.Count(c => c != Const.COLOR_NONE), cb = b.Count(c => c != Const.COLOR_NONE);
        if (ca == 0 || cb == U) return null;
        if (ca == U && a.All(c => c == a[0])) return null;
        char top = a[ca - 1];
        if (cb > 0 && b[cb - 1] != top) return null;
        while (ca > 0 && a[ca - 1] == top && cb < U)
        {
            a[--ca] = Const.COLOR_NONE;
            b[cb++] = top;
        }
        var result = tubes.ToArray();
        result[from] = new string(a);
        result[to] = new string(b);
        return result;
    }

    private readonly struct Outcome
    {
        public SolveStatus Status { get; init; }
        public int Moves { get; init; }
        public IReadOnlyList<(int, int)> Pours { get; init; }
        public long Expanded { get; init; }
        public long Stored { get; init; }
    }

    /// <summary>The A* search with its buffers, reused from one board to the next.</summary>
    private sealed class Search
    {
        private int m_n;
        private int m_colors;
        private int[] m_needed = Array.Empty<int>(); // tubes each colour fills at the end
        private int[] m_unitCounts = Array.Empty<int>();
        private long m_maxStates;
        private readonly StateTable m_table = new(16);
        private readonly BucketQueue m_open = new();
        private int[] m_depth = new int[1024];
        private int[] m_parent = new int[1024];
        private bool[] m_closed = new bool[1024];

        public Outcome Run(int[] startPositional, int colors, int[] unitCounts, long maxStates)
        {
            m_n = startPositional.Length;
            m_colors = colors;
            m_unitCounts = unitCounts;
            m_needed = new int[colors + 1];
            for (int c = 1; c <= colors; c++) m_needed[c] = unitCounts[c] / U;
            m_maxStates = maxStates;
            m_table.Reset(Math.Max(m_n, 1));
            m_open.Clear();
            if (m_depth.Length > 1 << 20)
            {
                m_depth = new int[1024];
                m_parent = new int[1024];
                m_closed = new bool[1024];
            }

            for (int c = 1; c <= m_colors; c++)
                if (m_unitCounts[c] % U != 0) return new Outcome { Status = SolveStatus.Unsolvable, Pours = Array.Empty<(int, int)>() };

            int n = m_n;
            var start = (int[])startPositional.Clone();
            TubeCode.SortDescending(start);
            ulong startHash = 0;
            foreach (int c in start) startHash += TubeCode.Mix(c);
            int startEntry = m_table.Add(startHash, start);
            SetNode(startEntry, 0, -1);
            var bottoms = new int[m_colors + 1];
            int startH = Bound(start, bottoms);
            if (startH == 0) return Finish(startPositional, startEntry, 0);

            var open = m_open;
            open.Push(startH, 0, startEntry);
            Span<int> childSorted = stackalloc int[n];
            Span<int> count = stackalloc int[n];
            Span<int> top = stackalloc int[n];
            Span<int> run = stackalloc int[n];
            Span<ulong> topMasks = stackalloc ulong[m_colors + 1];
            long expanded = 0;

            while (open.TryPop(out int f, out int g, out int entry))
            {
                if (m_closed[entry] || m_depth[entry] != g) continue;
                m_closed[entry] = true;
                expanded++;
                // The span stays valid (and unchanged) when adding children grows the table.
                ReadOnlySpan<int> cur = m_table.Get(entry);
                ulong hash = m_table.HashOf(entry);
                int h = f - g;

                // Per tube: count, top colour and run; bottoms per colour; possible targets by top
                // colour. Of several equal tubes only the first is a source or a target (the second
                // stays a target for the first), and only the first empty tube is a target.
                Array.Clear(bottoms);
                topMasks.Clear();
                ulong emptyBit = 0;
                for (int t = 0; t < n; t++)
                {
                    int c = cur[t];
                    int k = TubeCode.Count(c);
                    count[t] = k;
                    if (k == 0)
                    {
                        if (emptyBit == 0) emptyBit = 1UL << t;
                        continue;
                    }
                    top[t] = TubeCode.Top(c, k);
                    run[t] = TubeCode.TopRun(c, k);
                    bottoms[c & TubeCode.SLOT_MASK]++;
                    if (k < U && (t == 0 || cur[t - 1] != c)) topMasks[top[t]] |= 1UL << t;
                }

                for (int a = 0; a < n; a++)
                {
                    int ca = count[a];
                    if (ca == 0 || (ca == U && run[a] == U)) continue;
                    int codeA = cur[a];
                    if (a > 0 && cur[a - 1] == codeA) continue;
                    int color = top[a], ra = run[a];
                    bool uniform = ra == ca;
                    ulong targets = topMasks[color] & ~(1UL << a);
                    if (a + 1 < n && cur[a + 1] == codeA && ca < U) targets |= 1UL << (a + 1);
                    if (!uniform) targets |= emptyBit;
                    for (; targets != 0; targets &= targets - 1)
                    {
                        int b = BitOperations.TrailingZeroCount(targets);
                        int cb = count[b];
                        int moved;
                        int dh = 0;
                        if (cb == 0)
                        {
                            moved = ra;
                            if (bottoms[color] < m_needed[color]) dh--;
                        }
                        else
                        {
                            moved = Math.Min(ra, U - cb);
                            if (moved == ra)
                            {
                                dh--;
                                if (uniform && bottoms[color] <= m_needed[color]) dh++;
                            }
                        }
                        int codeB = cur[b];
                        int newA = TubeCode.Lowest(codeA, ca - moved);
                        int newB = codeB | (TubeCode.Repeat(color, moved) << (TubeCode.BITS * cb));
                        int childH = h + dh;
                        int childG = g + 1;
                        ulong childHash = hash - TubeCode.Mix(codeA) - TubeCode.Mix(codeB) + TubeCode.Mix(newA) + TubeCode.Mix(newB);
                        TubeCode.ReplaceSorted(cur, codeA, codeB, newA, newB, childSorted);
                        int found = m_table.Find(childHash, childSorted);
                        if (found >= 0)
                        {
                            if (m_closed[found] || m_depth[found] <= childG) continue;
                            SetNode(found, childG, entry);
                            open.Push(childG + childH, childG, found);
                            continue;
                        }
                        if (m_table.Count >= m_maxStates)
                            return new Outcome { Status = SolveStatus.GaveUp, Expanded = expanded, Stored = m_table.Count, Pours = Array.Empty<(int, int)>() };
                        int added = m_table.Add(childHash, childSorted);
                        SetNode(added, childG, entry);
                        if (childH == 0) return Finish(startPositional, added, expanded);
                        open.Push(childG + childH, childG, added);
                    }
                }
            }
            return new Outcome { Status = SolveStatus.Unsolvable, Expanded = expanded, Stored = m_table.Count, Pours = Array.Empty<(int, int)>() };
        }

        /// <summary>h of a canonical board; fills the number of tubes whose bottom is each colour.</summary>
        private int Bound(ReadOnlySpan<int> codes, int[] bottoms)
        {
            Array.Clear(bottoms);
            int runs = 0, finalRuns = 0;
            foreach (int c in codes)
            {
                int k = TubeCode.Count(c);
                if (k == 0) continue;
                runs += TubeCode.Runs(c, k);
                bottoms[c & TubeCode.SLOT_MASK]++;
            }
            int missing = 0;
            for (int col = 1; col <= m_colors; col++)
            {
                finalRuns += m_needed[col];
                if (bottoms[col] < m_needed[col]) missing += m_needed[col] - bottoms[col];
            }
            return runs - finalRuns + missing;
        }

        private void SetNode(int entry, int depth, int parent)
        {
            if (entry >= m_depth.Length)
            {
                int size = Math.Max(entry + 1, m_depth.Length * 2);
                Array.Resize(ref m_depth, size);
                Array.Resize(ref m_parent, size);
                Array.Resize(ref m_closed, size);
            }
            m_depth[entry] = depth;
            m_parent[entry] = parent;
            m_closed[entry] = false;
        }

        /// <summary>Turns the chain of canonical boards into pours between board positions.</summary>
        private Outcome Finish(int[] startPositional, int goal, long expanded)
        {
            var chain = new List<int>();
            for (int e = goal; e >= 0; e = m_parent[e]) chain.Add(e);
            chain.Reverse();
            var pours = new List<(int, int)>();
            var board = (int[])startPositional.Clone();
            var canon = new int[m_n];
            for (int step = 1; step < chain.Count; step++)
            {
                var next = m_table.Get(chain[step]);
                bool done = false;
                for (int a = 0; a < m_n && !done; a++)
                    for (int b = 0; b < m_n && !done; b++)
                    {
                        if (!TryPour(board, a, b, out int newA, out int newB)) continue;
                        int oldA = board[a], oldB = board[b];
                        board[a] = newA;
                        board[b] = newB;
                        board.CopyTo(canon, 0);
                        TubeCode.SortDescending(canon);
                        if (next.SequenceEqual(canon))
                        {
                            pours.Add((a, b));
                            done = true;
                        }
                        else
                        {
                            board[a] = oldA;
                            board[b] = oldB;
                        }
                    }
                if (!done) throw new InvalidOperationException("solution path could not be replayed");
            }
            return new Outcome { Status = SolveStatus.Solved, Moves = chain.Count - 1, Pours = pours, Expanded = expanded, Stored = m_table.Count };
        }

        private static bool TryPour(int[] board, int a, int b, out int newA, out int newB)
        {
            newA = newB = 0;
            if (a == b) return false;
            int ca = TubeCode.Count(board[a]), cb = TubeCode.Count(board[b]);
            if (ca == 0 || cb == U) return false;
            int color = TubeCode.Top(board[a], ca), ra = TubeCode.TopRun(board[a], ca);
            if (ca == U && ra == U) return false;
            if (cb > 0 && TubeCode.Top(board[b], cb) != color) return false;
            int moved = Math.Min(ra, U - cb);
            newA = TubeCode.Lowest(board[a], ca - moved);
            newB = board[b] | (TubeCode.Repeat(color, moved) << (TubeCode.BITS * cb));
            return true;
        }
    }
}
