/// <summary>A node of the automatic-move search: a board state, the node it came from and its depth.</summary>
public sealed class SortNode
{
    public SortNode(int[] state, SortNode? parent)
    {
        State = state;
        Parent = parent;
        Depth = parent == null ? 0 : parent.Depth + 1;
    }

    public int[] State { get; }
    public SortNode? Parent { get; }
    public int Depth { get; }
}
