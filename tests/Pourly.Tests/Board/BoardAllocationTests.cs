using Xunit;

namespace Pourly.Tests.Board;

public class BoardAllocationTests
{
    /// <summary>While pours flow (after their tweens are made), a frame of the board, drawn, allocates nothing.</summary>
    [Fact]
    public void FramesOfFlowingPoursAllocateNothing()
    {
        using var b = new BoardFixture();
        var tubes = b.Board(1, ["1122", "____", "3344", "____", "5566", "____", "7788"], ["1122", "____", "3344", "____", "5566", "____"]);
        b.Start(tubes[0].WaterMoveTo(tubes[1]));
        b.Start(tubes[2].WaterMoveTo(tubes[3]));
        b.Start(tubes[7].WaterMoveTo(tubes[8]));
        b.Start(tubes[9].WaterMoveTo(tubes[10]));
        // Past the tilt (12 frames), into the pour phase (2 units: 84 frames).
        b.Frame(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        b.Frame(50);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes in 50 frames");
    }
}
