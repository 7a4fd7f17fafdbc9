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

    /// <summary>
    /// Once a pour or a drain has started, none of its frames allocates: the lift, the tilts, the
    /// stream and the target's turbulence, two pours adding up in one tube, a hidden unit revealed,
    /// a tube finished with its cap, drain mode shown and cancelled, the drain itself and the way back.
    /// The second round runs on tubes and tweens the first round used (as in play).
    /// </summary>
    [Fact]
    public void PoursAndDrainsAllocateNothingOnceStarted()
    {
        using var b = new BoardFixture();
        // A finished tube asks for a vibration; in the game the global command hears it.
        VelmoProject.SceneSingleton<VelmoProject.MVC.Facade>.Instance.RegisterMediator(new Vibration());
        Round(b);
        long bytes = Round(b);
        Assert.True(bytes == 0, $"{bytes} bytes allocated in the frames of pours and drains after they started");
    }

    private static long Round(BoardFixture b)
    {
        var t = b.Board(2, ["1122", "____", "3322", "1112", "222_", "1___"]);
        long bytes = 0;
        void Frames(int n)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            b.Frame(n);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        t[0].MoveUp();
        var first = b.Start(t[0].WaterMoveTo(t[1]));
        Frames(3);
        t[2].MoveUp();
        var second = b.Start(t[2].WaterMoveTo(t[1]));
        var finishing = b.Start(t[3].WaterMoveTo(t[4]));
        Frames(300);
        Assert.True(first.IsDone && second.IsDone && finishing.IsDone);
        Assert.True(t[4].IsFinished() && t[4].m_objCap!.ActiveSelf);

        foreach (var tube in t) { tube.PreBottomMove(); tube.PreBottomMoveShowColor(); }
        Frames(30);
        t[3].MoveUp();
        t[5].ShowBottomMoveFlag(true);
        foreach (var tube in t) if (tube != t[3]) tube.CancelBottomMove();
        Frames(30);
        var drain = b.Start(t[3].WaterBottomMoveTo(t[5]));
        Frames(200);
        Assert.True(drain.IsDone);
        t[3].MoveDown();
        Frames(30);
        return bytes;
    }

    private sealed class Vibration() : VelmoProject.MVC.Mediator("Vibration")
    {
        public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__VIBRATE];
    }
}
