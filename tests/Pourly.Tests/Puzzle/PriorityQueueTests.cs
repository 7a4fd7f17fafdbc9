using Xunit;

namespace Pourly.Tests.Puzzle;

public class PriorityQueueTests
{
    [Fact]
    public void Ties_come_out_in_the_same_heap_order_as_the_runtime_queue()
    {
        // The runtime's queue is also a 4-ary heap that moves entries only on strict comparisons,
        // so with many equal priorities both must agree element by element.
        var random = new Random(3);
        var ours = new BfsUtils.PriorityQueue<int, int>(2);
        var theirs = new PriorityQueue<int, int>();
        int id = 0;
        for (int round = 0; round < 2000; round++)
        {
            if (random.Next(3) > 0 || ours.Count == 0)
            {
                int p = random.Next(5);
                ours.Enqueue(id, p);
                theirs.Enqueue(id, p);
                id++;
            }
            else Assert.Equal(theirs.Dequeue(), ours.Dequeue());
        }
        while (ours.Count > 0) Assert.Equal(theirs.Dequeue(), ours.Dequeue());
    }

    [Fact]
    public void First_smallest_child_wins_a_tie()
    {
        var q = new BfsUtils.PriorityQueue<string, int>();
        foreach (var (e, p) in new[] { ("root", 0), ("a", 1), ("b", 1), ("c", 1), ("d", 1) }) q.Enqueue(e, p);
        Assert.Equal("root", q.Dequeue());
        // The last entry moves to the root and stays there: it is not strictly greater than its smallest child.
        Assert.Equal("d", q.Dequeue());
        Assert.Equal("c", q.Dequeue());
        Assert.Equal("b", q.Dequeue());
        Assert.Equal("a", q.Dequeue());
    }
}
