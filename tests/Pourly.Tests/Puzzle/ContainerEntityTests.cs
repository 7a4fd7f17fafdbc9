/*
 * Tests how ContainerEntity tubes pour into each other, with PourRules deciding beforehand whether
 * they may. A normal pour has three steps: BeginWaterMove locks the source, WaterMoveData moves
 * the units, and EndWaterMove gives control back and reveals what was hidden. A bottom move fills
 * the target in WaterBottomMoveStart and drains the source only in WaterBottomMoveEnd. Moves leave
 * snapshots in m_moveStep, which BackTo uses to undo them. Tube strings list the bottom unit
 * first, with "_" for a free slot.
 */
using Xunit;

namespace Pourly.Tests.Puzzle;

public class ContainerEntityTests
{
    private static ContainerEntity Tube(string color, int style = 1)
    {
        // The style is set before InitColor so that it is in place when the tube is filled. Style
        // 2 starts with the units below the top hidden.
        var tube = new ContainerEntity { m_gameStyle = style };
        tube.InitColor(color);
        return tube;
    }

    /// <summary>
    /// What the player would see of the tube: a hidden unit appears as "+", whatever its colour.
    /// </summary>
    private static string View(ContainerEntity t) => new(t.m_viewData);

    [Theory]
    // source, target, units moved, source after, target after
    [InlineData("1122", "____", 2, "11__", "22__")]
    [InlineData("1222", "22__", 2, "12__", "2222")]
    [InlineData("1111", "____", 4, "____", "1111")]
    [InlineData("12__", "2___", 1, "1___", "22__")]
    public void Pour_moves_the_top_run_as_far_as_it_fits(string from, string to, int moved, string fromAfter, string toAfter)
    {
        // The count is the smaller of the top run and the free slots: 1222 onto 22__ has a run of
        // 3 and room for 2, so 2 move and 12__ stays. dataCount must follow the text on both
        // sides.
        var a = Tube(from);
        var b = Tube(to);
        Assert.True(PourRules.CheckWaterMove(a, b));
        Assert.Equal(moved, a.WaterMoveData(b));
        Assert.Equal(fromAfter, a.DataString());
        Assert.Equal(toAfter, b.DataString());
        Assert.Equal(fromAfter.Count(c => c != '_'), a.dataCount);
        Assert.Equal(toAfter.Count(c => c != '_'), b.dataCount);
    }

    [Theory]
    [InlineData("1122", "2222", false)] // full, even with a matching top
    [InlineData("1122", "11__", false)] // different top colour
    [InlineData("1122", "____", true)]  // empty target
    [InlineData("1122", "2___", true)]
    public void Pour_legality(string from, string to, bool allowed)
    {
        Assert.Equal(allowed, PourRules.CheckWaterMove(Tube(from), Tube(to)));
    }

    [Fact]
    public void Hidden_units_stop_the_run_and_are_revealed_when_the_pour_ends()
    {
        var a = Tube("1122", style: 2);
        Assert.Equal(new[] { true, true, true, false }, a.m_dataHide);
        Assert.Equal("+++2", View(a));
        var b = Tube("____", style: 2);

        // The unit under the top is also a 2 but hidden, so it ends the run and only one unit
        // moves. It stays "+" after the data has moved and turns visible in EndWaterMove.
        // Meanwhile the source can neither pour nor receive, but the target can still take another
        // pour.
        a.BeginWaterMove(b);
        Assert.Equal(1, a.WaterMoveData(b));
        Assert.False(a.m_canControl);
        Assert.False(a.m_canBeTarget);
        Assert.True(b.m_canBeTarget);
        Assert.Equal("112_", a.DataString());
        Assert.Equal("++", View(a)[..2]);
        Assert.Equal('+', a.m_viewData[2]);

        // The result tells whether the target is now finished. It holds a single unit here, so it
        // is false.
        Assert.False(a.EndWaterMove(b));
        Assert.Equal("++2_", View(a));
        Assert.False(a.m_dataHide[2]);
        Assert.True(a.m_canControl && b.m_canControl);

        // The same pour in a plain level moves both units of colour 2.
        var plain = Tube("1122");
        Assert.Equal(2, plain.WaterMoveData(Tube("____")));
    }

    [Fact]
    public void A_tube_still_receiving_a_pour_is_not_finished()
    {
        var a = Tube("1222");
        var b = Tube("22__");
        a.BeginWaterMove(b);
        a.WaterMoveData(b);
        Assert.Equal("2222", b.DataString());
        // The data is already 2222, but IsFinished waits for the pour to end, so a tube does not
        // count as complete while water is still on its way.
        Assert.False(b.IsFinished());
        Assert.True(a.EndWaterMove(b));
        Assert.True(b.IsFinished());
    }

    [Fact]
    public void Two_pours_into_one_tube_give_control_back_after_the_second()
    {
        var a = Tube("1112");
        var c = Tube("3332");
        var target = Tube("22__");
        a.BeginWaterMove(target);
        a.WaterMoveData(target);
        c.BeginWaterMove(target);
        c.WaterMoveData(target);
        Assert.Equal(2, target.m_movingCount);
        // One pour is still running, so the target stays locked although its data is already full.
        // Only the end of the last pour releases it.
        a.EndWaterMove(target);
        Assert.False(target.m_canControl);
        Assert.True(c.EndWaterMove(target));
        Assert.True(target.m_canControl);
        Assert.True(target.IsFinished());
    }

    /// <summary>
    /// The tubes that qualify hold two colours, such as 12__ and 1222. A tube of one colour does
    /// not, full or not, and neither does an empty one.
    /// </summary>
    [Theory]
    [InlineData("1___", false)]
    [InlineData("1111", false)]
    [InlineData("111_", false)]
    [InlineData("____", false)]
    [InlineData("12__", true)]
    [InlineData("1222", true)]
    public void CanBottomMove(string color, bool expected) => Assert.Equal(expected, Tube(color).CanBottomMove());

    [Theory]
    // source, target, units moved, source after, target after
    [InlineData("1122", "1___", 2, "22__", "111_")]
    [InlineData("1112", "11__", 2, "12__", "1111")]
    [InlineData("1233", "____", 1, "233_", "1___")]
    public void Bottom_move_takes_the_bottom_run_capped_by_free_slots(string from, string to, int moved, string fromAfter, string toAfter)
    {
        var a = Tube(from);
        var b = Tube(to);
        Assert.True(PourRules.CheckWaterBottomMove(a, b));
        Assert.Equal(moved, a.GetWaterBottomMoveCount(b));
        // The count is kept and handed to WaterBottomMoveEnd because it cannot be worked out again
        // later. With 1112 onto 11__ the target is already 1111 after the start, with no free slot
        // left to count, while the source still has to lose 2.
        int k = a.WaterBottomMoveStart(b);
        Assert.Equal(moved, k);
        Assert.Equal(from, a.DataString()); // the source drains only when the animation ends
        Assert.Equal(toAfter, b.DataString());
        a.WaterBottomMoveEnd(k);
        Assert.Equal(fromAfter, a.DataString());
        Assert.Equal(fromAfter.Count(c => c != '_'), a.dataCount);
    }

    [Fact]
    public void Bottom_move_legality_compares_the_source_bottom_with_the_target_top()
    {
        // The source's bottom colour is 1, so a target with 1 on top fits. The next target has a 2
        // on top, which matches only the source's top, and the last one has the right colour but
        // is full.
        Assert.True(PourRules.CheckWaterBottomMove(Tube("1222"), Tube("31__")));
        Assert.False(PourRules.CheckWaterBottomMove(Tube("1222"), Tube("32__")));
        Assert.False(PourRules.CheckWaterBottomMove(Tube("1222"), Tube("3331")));
    }

    [Fact]
    public void A_hidden_bottom_unit_moves_alone_and_the_shifted_units_stay_hidden()
    {
        var a = Tube("1123", style: 2);
        var b = Tube("____", style: 2);
        Assert.Equal(1, a.GetWaterBottomMoveCount(b));
        int k = a.WaterBottomMoveStart(b);
        a.WaterBottomMoveEnd(k);
        // The second 1 is hidden too, so the bottom unit leaves alone. The hidden flags move down
        // with their units: 1 and 2 stay covered, 3 stays visible on top, and the freed slot is
        // not marked hidden. The moved unit is visible in the target.
        Assert.Equal("123_", a.DataString());
        Assert.Equal("++3_", View(a));
        Assert.Equal(new[] { true, true, false, false }, a.m_dataHide);
        Assert.Equal("1___", View(b));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Undo_restores_every_tube_after_k_pours(int style)
    {
        string[] start = ["1212", "2121", "____", "____"];
        var tubes = start.Select(s => Tube(s, style)).ToArray();
        // Joins the data, the view, the hidden flags and the count of all tubes, so an undo that
        // forgets one of them shows up as a difference.
        string Snapshot() => string.Join("|", tubes.Select(t => t.DataString() + View(t) + string.Concat(t.m_dataHide.Select(h => h ? 'h' : '.')) + t.dataCount));
        string before = Snapshot();
        var moves = new List<(int From, int To)> { (0, 2), (1, 3), (1, 2), (0, 1) };
        foreach (var (from, to) in moves)
        {
            Assert.True(PourRules.CheckWaterMove(tubes[from], tubes[to]));
            tubes[from].BeginWaterMove(tubes[to]);
            tubes[from].WaterMoveData(tubes[to]);
            tubes[from].EndWaterMove(tubes[to]);
        }
        Assert.NotEqual(before, Snapshot());
        // Undo is called on the tube that received, with the giver as argument, and runs from the
        // last pour to the first because the snapshots stack up in that order.
        for (int i = moves.Count - 1; i >= 0; i--) tubes[moves[i].To].BackTo(tubes[moves[i].From]);
        Assert.Equal(before, Snapshot());
        Assert.All(tubes, t => Assert.Empty(t.m_moveStep));
    }

    [Fact]
    public void InitColor_and_Reset_clear_the_snapshots()
    {
        var a = Tube("1122");
        // Reset refills the tube from m_initColor, so the test sets it by hand. The pour has left
        // 11__ by then, and Reset must bring back all four units and drop the snapshot.
        a.m_initColor = "1122";
        var b = Tube("____");
        a.WaterMoveData(b);
        Assert.Single(a.m_moveStep);
        a.Reset();
        Assert.Empty(a.m_moveStep);
        Assert.Equal("1122", a.DataString());
        Assert.Equal(4, a.dataCount);
    }

    [Fact]
    public void Queries()
    {
        var t = Tube("12__");
        Assert.Equal('2', t.topData);
        Assert.Equal('1', t.bottomData);
        // A slot outside the tube reads as "_", just like a free one, so callers get no exception
        // at the edges. An empty tube's topData gives the same answer.
        Assert.Equal('_', t.GetData(-1));
        Assert.Equal('_', t.GetData(4));
        Assert.Equal('_', Tube("____").topData);
        Assert.True(Tube("____").IsEmpty());
        Assert.True(Tube("3333").IsFinished());
        Assert.False(Tube("333_").IsFinished());
    }
}
