/*
 * Tests the hint search BfsRoad and the StateUtils rules beneath it. Boards are written as strings
 * with the bottom unit first and "_" for a free slot; FromTubes flattens them into character
 * codes, four per tube, with 0 for free. SortBfsRoad answers with the source and target of the
 * first pour, or null. The broadest check compares it with Reference, a second search written
 * here, on boards from RandomBoard. Tests that read the log add a sink to the static Log and
 * remove it in a finally block.
 */
using Pourly.Engine.Core;
using Xunit;

namespace Pourly.Tests.Puzzle;

public class BfsRoadTests
{
    private static int[]? Hint(params string[] tubes) => new BfsRoad(tubes.Length, 4, StateUtils.FromTubes(tubes)).SortBfsRoad();

    [Fact]
    public void Equal_costs_are_expanded_in_heap_order_and_the_path_is_kept()
    {
        // Pouring 0 to 2 or 1 to 2 first gives mirrored boards of equal cost, so the heap order
        // decides for 0 to 2. Then 1 to 0 gives 1111, 22__, 22__ and 1 to 2 finishes. m_pathIndex
        // holds only the two pours after the answer, while m_path holds all four boards, the start
        // included.
        var road = new BfsRoad(3, 4, StateUtils.FromTubes(["1122", "2211", "____"]));
        Assert.Equal(new[] { 0, 2 }, road.SortBfsRoad());
        Assert.Equal(new[] { new[] { 1, 0 }, new[] { 1, 2 } }, road.m_pathIndex);
        Assert.Equal(4, road.m_path.Count);
        Assert.Equal(0, road.m_path[0].Depth);
        Assert.Equal(StateUtils.FromTubes(["1111", "____", "2222"]), road.m_path[^1].State);
    }

    /// <summary>
    /// The one possible pour leads to 111_ and 2222. A partly filled tube is not a goal, and no
    /// further pour is possible from there.
    /// </summary>
    [Fact]
    public void A_dead_end_gives_no_answer() => Assert.Null(Hint("1112", "222_"));

    [Fact]
    public void A_solved_or_empty_board_gives_no_answer()
    {
        // There is no first pour to name: one board is finished at the start and the other has
        // nothing to pour.
        Assert.Null(Hint("1111", "____", "2222"));
        Assert.Null(Hint("____", "____"));
    }

    [Fact]
    public void Only_whole_runs_are_poured()
    {
        // Three units of 2 onto one free slot: the game would pour one unit, the search never does.
        string[] tubes = ["1222", "332_"];
        var utils = new StateUtils(2, 4);
        var state = StateUtils.FromTubes(tubes);
        // IsMoveValid accepts the pair because the colours match and a slot is free. GetNewState
        // then refuses by returning all zeros, so a caller has to check its result as well.
        Assert.True(utils.IsMoveValid(state, 0, 1));
        Assert.All(utils.GetNewState(state, 0, 1), v => Assert.Equal(0, v));
        Assert.NotNull(OptimalSolver.ApplyPour(tubes, 0, 1));
        Assert.Null(Hint(tubes));
    }

    [Fact]
    public void Same_tubes_in_any_order_share_a_key()
    {
        var utils = new StateUtils(3, 4);
        string a = utils.GetStateKey(StateUtils.FromTubes(["1122", "2211", "____"]));
        string b = utils.GetStateKey(StateUtils.FromTubes(["____", "1122", "2211"]));
        Assert.Equal(a, b);
        // The key puts the tubes in a fixed order, here 2211, then 1122, then the empty one. The
        // search can thus treat boards that differ only in tube order as one.
        Assert.Equal("50,50,49,49,49,49,50,50,0,0,0,0", a);
    }

    [Fact]
    public void StateUtils_rules()
    {
        var u = new StateUtils(3, 4);
        var s = StateUtils.FromTubes(["1122", "2___", "____"]);
        // Slots count from 0 at the bottom, so a full tube has its top at 3, a single unit at 0,
        // and an empty tube gives -1.
        Assert.Equal(3, u.GetTopIndex(s, 0));
        Assert.Equal(0, u.GetTopIndex(s, 1));
        Assert.Equal(-1, u.GetTopIndex(s, 2));
        Assert.Equal(2, u.GetTopUnitCount(s, 0, 3));
        Assert.Equal(1, u.GetTopUnitCount(s, 1, 0));
        Assert.True(u.IsMoveValid(s, 0, 1));
        Assert.False(u.IsMoveValid(s, 2, 0));
        Assert.Equal(StateUtils.FromTubes(["11__", "222_", "____"]), u.GetNewState(s, 0, 1));
        Assert.Equal(-1 + 1 + 0, u.CalculateCost(s));
        // The sum of the character codes in the tube, here 198. Reference uses its fall or rise to
        // tell which tube gave and which received.
        Assert.Equal(49 * 2 + 50 * 2, u.GetSumOfColorIndex(s, 0));
        Assert.False(u.CheckIfStateIsGoal(s));
        Assert.True(u.CheckIfStateIsGoal(StateUtils.FromTubes(["1111", "____"])));
        // One colour is not enough for a goal, the tube must also be full. The all-zero state
        // below is no goal either, which matters because it stands for a refused pour.
        Assert.False(u.CheckIfStateIsGoal(StateUtils.FromTubes(["11__", "____"])));
        Assert.False(u.CheckIfStateIsGoal(new int[8]));
    }

    [Fact]
    public void Bad_positions_are_logged()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var u = new StateUtils(2, 4);
            var s = StateUtils.FromTubes(["1122", "2___"]);
            // Each call breaks a different bound. Tube 5 does not exist; in the two-number state
            // tube 1 would start at position 4, past the end; in the six-number state it starts
            // inside but its top slot, 7, does not. The last call asks for slot 7 of a four-slot
            // tube.
            Assert.Equal(-1, u.GetTopIndex(s, 5));
            Assert.Equal(-1, u.GetTopIndex(new int[2], 1));
            Assert.Equal(-1, new StateUtils(2, 4).GetTopIndex([0, 0, 0, 0, 49, 49], 1));
            Assert.Equal(0, u.GetTopUnitCount(s, 0, 7));
            var lines = sink.Lines.Select(l => l.Message).ToList();
            Assert.Contains("Invalid index in GetTopIndex: 5", lines);
            Assert.Contains("Base index out of bounds when accessing state array", lines);
            Assert.Contains("Index out of bounds when accessing state array", lines);
            Assert.Contains("Invalid index or topIndex in GetTopUnitCount: index=0, topIndex=7", lines);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Giving_up_logs_the_time_out()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var tubes = new[] { "1234", "4123", "3412", "2341", "____", "____" };
            // Allowing one expansion makes the search give up at once, without waiting for the
            // time limit. It sets the same TimedOut flag and logs the same line.
            var road = new BfsRoad(tubes.Length, 4, StateUtils.FromTubes(tubes), BfsRoad.TIME_LIMIT_MS, maxExpanded: 1);
            Assert.Null(road.SortBfsRoad());
            Assert.True(road.TimedOut);
            Assert.Contains(sink.Lines, l => l.Message == "超时了");
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Malformed_states_are_refused_without_an_answer()
    {
        // The first state has a free slot beneath a unit, the second has 4 numbers where 3 tubes
        // need 12, and the third has no second tube to pour into.
        Assert.Null(new BfsRoad(2, 4, [49, 0, 50, 0, 0, 0, 0, 0]).SortBfsRoad());
        Assert.Null(new BfsRoad(3, 4, new int[4]).SortBfsRoad());
        Assert.Null(new BfsRoad(1, 4, [5, 5, 5, 5]).SortBfsRoad());
    }

    /// <summary>
    /// The search, transcribed independently from its rules on top of the plain state operations,
    /// text keys and the runtime's own 4-ary priority queue (which moves entries by the same rules).
    /// </summary>
    private static int[]? Reference(int n, int[] start)
    {
        var utils = new StateUtils(n, 4);
        var seen = new HashSet<string>();
        var queue = new PriorityQueue<SortNode, int>();
        queue.Enqueue(new SortNode(start, null), utils.CalculateCost(start));
        SortNode? goal = null;
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (utils.CheckIfStateIsGoal(node.State))
            {
                goal = node;
                break;
            }
            // The loop order is part of the rules: it sets the order in which boards of equal cost
            // enter the queue, and so which answer comes out.
            for (int a = 0; a < n; a++)
                for (int b = 0; b < n; b++)
                {
                    if (a == b || !utils.IsMoveValid(node.State, a, b)) continue;
                    var next = utils.GetNewState(node.State, a, b);
                    // An all-zero board is a refused pour. Testing it first also keeps its key out
                    // of seen.
                    if (utils.CheckIfStateIsEmpty(next) || !seen.Add(utils.GetStateKey(next))) continue;
                    queue.Enqueue(new SortNode(next, node), utils.CalculateCost(next));
                }
        }
        if (goal == null || goal.Parent == null) return null;
        // Climbs from the goal to the board whose parent is the start, which is the result of the
        // first pour.
        var first = goal;
        while (first.Parent!.Parent != null) first = first.Parent;
        int source = 0, target = 0;
        for (int t = 0; t < n; t++)
        {
            // The tube that lost units has a smaller sum and the one that gained has a larger one.
            // Pouring 22 from 1122 into an empty tube takes the sums from 198 to 98 and from 0 to
            // 100.
            int before = utils.GetSumOfColorIndex(first.Parent.State, t), after = utils.GetSumOfColorIndex(first.State, t);
            if (after < before) source = t;
            if (after > before) target = t;
        }
        return [source, target];
    }

    [Fact]
    public void Matches_the_rules_on_random_boards()
    {
        // The fixed seed gives the same 150 boards on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < 150; i++)
        {
            int colors = random.Next(2, 8);
            var tubes = RandomBoard(random, colors, spare: random.Next(1, 3));
            var state = StateUtils.FromTubes(tubes);
            var expected = Reference(tubes.Length, state);
            var actual = new BfsRoad(tubes.Length, 4, state, -1).SortBfsRoad();
            Assert.True(expected == null ? actual == null : actual != null && expected.SequenceEqual(actual),
                $"{string.Join(";", tubes)}: expected {Show(expected)}, got {Show(actual)}");
        }
    }

    private static string Show(int[]? pair) => pair == null ? "none" : $"{pair[0]} {pair[1]}";

    /// <summary>A shuffled board, then a few random whole-run pours so that tubes are partly filled.</summary>
    internal static string[] RandomBoard(Random random, int colors, int spare)
    {
        var units = new List<char>();
        // Four units of each colour fill exactly one tube, so each colour can be completed.
        for (int c = 0; c < colors; c++) units.AddRange(Enumerable.Repeat("0123456789ABCDEF"[c], 4));
        units = units.OrderBy(_ => random.Next()).ToList();
        var tubes = Enumerable.Range(0, colors).Select(t => new string(units.GetRange(t * 4, 4).ToArray())).ToList();
        tubes.AddRange(Enumerable.Repeat("____", spare));
        for (int k = random.Next(0, 4); k > 0; k--)
        {
            // A null result leaves the board as it was but still uses up a turn, so fewer pours
            // than drawn may take effect.
            var next = OptimalSolver.ApplyPour(tubes, random.Next(tubes.Count), random.Next(tubes.Count));
            if (next != null) tubes = next.ToList();
        }
        return tubes.ToArray();
    }
}
