/*
 * Searches for a way to sort the tubes and returns only the first move of it. SortBfsRoad takes
 * the cheapest board from a LiteralPriorityQueue, expands it into each new board one pour away,
 * and stops at a goal, at a limit or when the queue runs dry. LiteralStateUtils supplies the
 * rules, the costs and the keys of boards already seen. From the goal it follows the parent links
 * back to the start and works out each move by comparing neighbouring boards.
 */
using System.Diagnostics;

namespace Pourly.Benchmarks.Solver;

/// <summary>
/// The automatic-move search written plainly, step by step: text keys, a set of strings, a node
/// object and a fresh array per child. It is the reference the game's search is checked and
/// timed against.
/// </summary>
public sealed class LiteralBfsRoad
{
    private readonly int m_numberOfTube;
    private readonly int m_unitPerTube;
    private readonly int[] m_currentState;
    private readonly HashSet<string> m_existedState = new();
    private readonly List<LiteralSortNode> m_path = new();
    private readonly List<int[]> m_pathIndex = new();
    private readonly LiteralStateUtils m_stateUtils;
    /// <summary>
    /// A negative value switches the time limit off.
    /// </summary>
    private readonly long m_timeLimitMs;
    private readonly long m_maxExpanded;

    public LiteralBfsRoad(int numberOfTube, int unitPerTube, int[] currentState, long timeLimitMs = 500, long maxExpanded = long.MaxValue)
    {
        m_numberOfTube = numberOfTube;
        m_unitPerTube = unitPerTube;
        // The array is kept without copying. The search only reads it, as each move is written
        // into a new array.
        m_currentState = currentState;
        m_stateUtils = new LiteralStateUtils(numberOfTube, unitPerTube);
        m_timeLimitMs = timeLimitMs;
        m_maxExpanded = maxExpanded;
    }

    public long ExpandedCount { get; private set; }
    public bool TimedOut { get; private set; }

    /// <summary>
    /// Gives [source, target], or null if no goal was reached, a limit was hit, or the start is
    /// already a goal and so needs no move.
    /// </summary>
    public int[]? SortBfsRoad()
    {
        m_existedState.Clear();
        m_path.Clear();
        m_pathIndex.Clear();
        var queue = new LiteralPriorityQueue<LiteralSortNode>();
        queue.Enqueue(new LiteralSortNode(m_currentState, null, 0), m_stateUtils.CalculateCost(m_currentState));
        var watch = Stopwatch.StartNew();
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            ExpandedCount++;
            // Tested before the goal check, so a goal taken out after the limit has passed is not
            // accepted. The count includes the current node: with a maximum of 1, the second node
            // stops the search.
            if ((m_timeLimitMs >= 0 && watch.ElapsedMilliseconds > m_timeLimitMs) || ExpandedCount > m_maxExpanded)
            {
                TimedOut = true;
                break;
            }
            if (m_stateUtils.CheckIfStateIsGoal(node.State))
            {
                m_path.Add(node);
                break;
            }
            var children = new List<LiteralSortNode>();
            for (int a = 0; a < m_numberOfTube; a++)
            {
                for (int b = 0; b < m_numberOfTube; b++)
                {
                    if (b == a || !m_stateUtils.IsMoveValid(node.State, a, b)) continue;
                    int[] newState = m_stateUtils.GetNewState(node.State, a, b);
                    string key = m_stateUtils.StateKey(newState);
                    // GetNewState answers a pour that does not fit with an all-zero board, and the
                    // empty check drops it here. The key ignores tube order, so a board that only
                    // swaps two tubes counts as seen.
                    if (m_stateUtils.CheckIfStateIsEmpty(newState) || m_existedState.Contains(key)) continue;
                    children.Add(new LiteralSortNode(newState, node, node.Depth + 1));
                    m_existedState.Add(key);
                }
            }
            // Order matters: boards of equal cost leave the heap in an order that depends on how
            // they went in, so changing it can change the answer.
            foreach (var c in children) queue.Enqueue(c, m_stateUtils.CalculateCost(c.State));
        }
        if (m_path.Count == 0) return null;
        var walk = m_path[0];
        while (walk.Depth > 0)
        {
            walk = walk.Parent!;
            m_path.Add(walk);
        }
        m_path.Reverse();
        for (int i = 1; i < m_path.Count; i++)
        {
            int[] prev = m_path[i - 1].State, next = m_path[i].State;
            int source = 0, target = 0;
            for (int t = 0; t < m_numberOfTube; t++)
            {
                // A pour lowers the sum of its source and raises that of its target, as colours
                // are above zero. Pouring two 2s from [1,2,2,0] onto [2,0,0,0] takes the sums from
                // 5 and 2 to 1 and 6. This works because nodes keep the tubes in their real
                // places; only keys are sorted.
                if (m_stateUtils.GetSumOfColorIndex(next, t) < m_stateUtils.GetSumOfColorIndex(prev, t)) source = t;
                if (m_stateUtils.GetSumOfColorIndex(next, t) > m_stateUtils.GetSumOfColorIndex(prev, t)) target = t;
            }
            m_pathIndex.Add([source, target]);
        }
        if (m_pathIndex.Count == 0) return null;
        var first = m_pathIndex[0];
        m_pathIndex.RemoveAt(0);
        return first;
    }
}
