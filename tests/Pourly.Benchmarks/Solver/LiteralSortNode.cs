/*
 * Links a board to the one it was poured from; the start has no parent and depth 0.
 */
namespace Pourly.Benchmarks.Solver;

/// <summary>Search node of the literal baseline.</summary>
public sealed class LiteralSortNode
{
    public int[] State;
    public LiteralSortNode? Parent;
    public int Depth;

    public LiteralSortNode(int[] state, LiteralSortNode? parent, int depth)
    {
        State = state;
        Parent = parent;
        Depth = depth;
    }
}
