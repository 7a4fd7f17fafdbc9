/*
 * Checks the drain, a move that takes units from the bottom of one tube and adds them to another,
 * on a headless board. Tubes are laid out from strings whose first character is the bottom unit.
 * Each test compares the logical contents in DataString with what is drawn: heights, level,
 * colours and markers. Row lays tubes out in style 1, with colours showing, while Board(2, ...)
 * hides the units below the top one.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Xunit;

namespace Pourly.Tests.Board;

public class BottomMoveTests
{
    [Fact]
    public void TheBottomRunDrainsIntoTheTargetAndTheRestSettles()
    {
        using var b = new BoardFixture();
        var tubes = b.Row("1122", "1___", "3___");
        var (from, to) = (tubes[0], tubes[1]);
        var liquid = from.m_script!;
        // Copied, so that changes to the live heights during the drain cannot reach the values
        // compared at the end.
        var heights = liquid.m_allColorHeight.ToArray();
        var rest = from.m_obj!.Transform.Position;
        from.PreBottomMove();
        Assert.True(from.m_bottomTool!.ActiveSelf);
        var r = b.Start(from.WaterBottomMoveTo(to));
        // The target has its units at once; the source keeps them drawn while they drain.
        Assert.Equal("111_", to.DataString());
        Assert.Equal("1122", from.DataString());
        // Each of these holds only during part of the move, so the flags latch with |= while Until
        // tests the condition before every frame.
        bool hovered = false, streamSeen = false, shrank = false;
        b.Until(() =>
        {
            // The source hovers upright with its bottom on the target's mouth.
            hovered |= Vector3.Distance(from.m_bottomAnchor!.Position, to.m_topAnchor!.Position) < 1e-3f && from.m_obj.Transform.LocalRotation == 0f;
            streamSeen |= to.m_flowDown!.ActiveSelf;
            shrank |= liquid.GetColorHeight(0) < heights[0] * 0.5f;
            return r.IsDone;
        }, "the bottom move ends");
        Assert.True(hovered && streamSeen && shrank);
        Assert.Equal("22__", from.DataString());
        Assert.Equal(heights, liquid.m_allColorHeight);
        // The level rests 0.01 under the top of the highest unit: index 1 for the two units left
        // in "22__", index 2 for the three in "111_".
        Assert.Equal(liquid.GetColorLevel(1) - 0.01f, liquid.level, 4);
        Assert.Equal(to.m_script!.GetColorLevel(2) - 0.01f, to.m_script.level, 4);
        Assert.True(Vector3.Distance(rest, from.m_obj.Transform.Position) < 1e-4f);
        Assert.False(from.m_bottomTool.ActiveSelf);
        Assert.False(to.m_flowDown!.ActiveSelf);
        Assert.False(liquid.alone);
    }

    [Fact]
    public void ABottomMoveThatFillsTheTargetFinishesIt()
    {
        using var b = new BoardFixture();
        // The target has room for two units, so only two of the three 1s leave: "1112" becomes
        // "12__" and the target holds four alike.
        var tubes = b.Row("1112", "11__");
        b.Run(tubes[0].WaterBottomMoveTo(tubes[1]), "the bottom move ends");
        Assert.Equal("12__", tubes[0].DataString());
        Assert.True(tubes[1].IsFinished());
        Assert.True(tubes[1].m_objCap!.ActiveSelf);
        Assert.Equal(1, b.T.CountNotifications(Msg.GLOBAL__VIBRATE));
    }

    [Fact]
    public void DrainModeShowsAHiddenBottomAndCancellingHidesItAgain()
    {
        using var b = new BoardFixture();
        var tube = b.Board(2, ["1122", "____"])[0];
        var liquid = tube.m_script!;
        var hide = b.Config.hideColor;
        var real = b.Config.colors[1];
        tube.PreBottomMove();
        tube.PreBottomMoveShowColor();
        Assert.False(tube.m_hideMarkers[0]!.ActiveSelf);
        b.Frame(20);
        Assert.True(Near(real, liquid.m_allColor[0]));
        // Only the drawn colour is revealed; the view data still marks the bottom unit as hidden,
        // which lets a cancel restore it.
        Assert.Equal('+', tube.m_viewData[0]);
        tube.ShowBottomMoveFlag(true);
        Assert.True(tube.m_bottomToolYes!.ActiveSelf && !tube.m_bottomToolNo!.ActiveSelf);

        tube.CancelBottomMove();
        Assert.False(tube.m_bottomTool!.ActiveSelf || tube.m_bottomToolYes.ActiveSelf || tube.m_bottomToolNo.ActiveSelf);
        // The marker stays off while the colour changes back and is on again by the end of the 20
        // frames below.
        Assert.False(tube.m_hideMarkers[0]!.ActiveSelf);
        b.Frame(20);
        Assert.True(Near(hide, liquid.m_allColor[0]));
        Assert.True(tube.m_hideMarkers[0]!.ActiveSelf);

        // A tube whose bottom is not hidden shows nothing new.
        var plain = b.Row("1122")[0];
        plain.PreBottomMoveShowColor();
        Assert.True(Near(real, plain.m_script!.m_allColor[0]));
        Assert.All(plain.m_hideMarkers, m => Assert.False(m!.ActiveSelf));
    }

    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) < 1e-4f;

    [Fact]
    public void UndoAfterABottomMovePutsTheDrawnColoursBack()
    {
        using var b = new BoardFixture();
        var tubes = b.Board(2, ["1122", "____"]);
        var (from, to) = (tubes[0], tubes[1]);
        b.Run(from.WaterBottomMoveTo(to), "the bottom move ends");
        // In style 2 only one unit drains although the bottom two are both 1; in style 1 the same
        // tube gives up both.
        Assert.Equal("122_", from.DataString());
        to.BackTo(from);
        b.Frame();
        Assert.Equal("1122", from.DataString());
        // The returned unit goes in at the bottom and is hidden again, so only the top unit shows.
        Assert.Equal("+++2", new string(from.m_viewData));
        Assert.True(Near(b.Config.hideColor, from.m_script!.m_allColor[0]));
        Assert.True(from.m_hideMarkers[0]!.ActiveSelf);
        Assert.Equal(from.m_script.GetColorLevel(3) - 0.01f, from.m_script.level, 4);
        Assert.True(to.IsEmpty());
        Assert.True(to.m_script!.level <= 0f);
    }
}
