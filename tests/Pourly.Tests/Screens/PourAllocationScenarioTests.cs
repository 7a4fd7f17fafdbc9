using Pourly.Engine.Rendering;
using Xunit;

namespace Pourly.Tests.Screens;

public class PourAllocationScenarioTests
{
    /// <summary>
    /// In the game's level screen, drawn with the still part kept as the window does: once the two
    /// clicks have started a pour, no frame allocates until it has ended, the end included (after
    /// one level played through the same paths, so the pools and caches are warm).
    /// </summary>
    [Fact]
    public void APourStartedByClicksAllocatesNothingToItsEnd()
    {
        using var s = new ScreenScene(new HeadlessGraphics(), retain: true);
        s.Enter(5);
        s.T.Advance(1f);
        s.PourByClicks("0", "2");
        s.PourByClicks("1", "0");

        s.Enter(6);
        s.T.Advance(1f);
        // The test host's record of notifications must not grow its list inside the measured frames.
        s.T.Notifications.Capacity = s.T.Notifications.Count + 256;
        s.ClickTube("0");
        s.ClickTube("2");
        Assert.True(s.Level.movingCount > 0, "the pour started");
        long bytes = 0;
        int frames = 0;
        while (s.Level.movingCount > 0 && frames < 600)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.T.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }
        Assert.Equal(0, s.Level.movingCount);
        Assert.True(bytes == 0, $"{bytes} bytes allocated in the {frames} frames of the pour after its start");
    }
}
