/*
 * Checks how the pool reuses tubes: laying out a new board resets it and hands the same objects
 * out again in order, while a change of skin discards them and numbering restarts at 0.
 */
using Xunit;

namespace Pourly.Tests.Board;

public class ContainerPoolTests
{
    [Fact]
    public void AfterAResetTubesAreHandedOutAgainFromTheFirst()
    {
        using var b = new BoardFixture();
        // The fixture clears and refills one list for every board, so ToList keeps the first
        // board's tubes for comparison.
        var first = b.Row("1122", "____", "2211").ToList();
        Assert.Equal(new[] { "0", "1", "2" }, first.Select(t => t.id));
        Assert.Equal(new[] { "0", "1", "2" }, first.Select(t => t.m_obj!.Name));
        var second = b.Row("12__", "21__");
        Assert.Same(first[0], second[0]);
        Assert.Same(first[1], second[1]);
        Assert.False(first[2].m_obj!.ActiveSelf, "the unused tube stays hidden");
        Assert.True(second[1].m_obj!.ActiveSelf);
        Assert.Equal("21__", second[1].m_initColor);
    }

    [Fact]
    public void ASkinChangeReplacesEveryTube()
    {
        using var b = new BoardFixture();
        var old = b.Row("1122", "____").ToList();
        // Setting the skin already in use keeps the pooled tubes; only a different one empties the
        // pool and drops their objects.
        b.Run(b.Pool.SetStyle(0), "the same skin");
        Assert.Same(old[0], b.Row("1122")[0]);
        b.Run(b.Pool.SetStyle(3), "skin 3 loads");
        Assert.Equal(3, b.Pool.m_style);
        Assert.Empty(b.Pool.m_pool);
        Assert.Null(old[0].m_obj);
        var fresh = b.Row("1122", "____");
        Assert.Equal(new[] { "0", "1" }, fresh.Select(t => t.id));
        Assert.NotSame(old[0], fresh[0]);
        Assert.Equal("Glass3", b.Pool.m_containerTemplate!.Name);
    }
}
