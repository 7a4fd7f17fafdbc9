using Pourly.Engine.Platform;
using Xunit;

namespace Pourly.Tests.Engine;

public class BackgroundPriorityTests
{
    /// <summary>On Linux the lowered thread really runs at a higher nice value, and only that thread.</summary>
    [Fact]
    public void ALoweredThreadRunsNicerAndItsCallerDoesNot()
    {
        if (!OperatingSystem.IsLinux()) return;
        int before = NiceOfThisThread();
        int lowered = -1;
        var thread = new Thread(() =>
        {
            BackgroundPriority.LowerCurrentThread();
            lowered = NiceOfThisThread();
        });
        thread.Start();
        thread.Join();
        Assert.True(lowered >= BackgroundPriority.LinuxNice, $"nice {lowered}");
        Assert.Equal(before, NiceOfThisThread());
    }

    private static int NiceOfThisThread()
    {
        string stat = File.ReadAllText("/proc/thread-self/stat");
        // After the name in brackets: state, then the numbers; nice is the 19th field of the line.
        return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture);
    }
}
