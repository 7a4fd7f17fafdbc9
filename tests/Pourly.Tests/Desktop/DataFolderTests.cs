using Pourly.Desktop;
using Xunit;

namespace Pourly.Tests.Desktop;

/// <summary>Where a run without --data-dir keeps its saves, on each system.</summary>
public class DataFolderTests
{
    [Theory]
    // system, XDG_DATA_HOME, folders that exist, expected
    [InlineData(false, null, "", "/home/ann/.local/share/pourly")]
    [InlineData(false, "/data/xdg", "", "/data/xdg/pourly")]
    [InlineData(true, null, "", "C:/Users/ann/AppData/Local/Pourly")]
    [InlineData(true, null, "C:/Users/ann/.local/share/pourly", "C:/Users/ann/.local/share/pourly")]  // an earlier build's save stays where it is
    [InlineData(true, null, "C:/Users/ann/.local/share/pourly|C:/Users/ann/AppData/Local/Pourly", "C:/Users/ann/AppData/Local/Pourly")]
    public void DefaultFolderFollowsTheSystemAndKeepsAnEarlierSave(bool windows, string? xdg, string existing, string expected)
    {
        var there = existing.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        string home = windows ? "C:/Users/ann" : "/home/ann";
        string folder = CommandLine.DataDirectoryFor(windows, xdg, home, windows ? "C:/Users/ann/AppData/Local" : home + "/.local/share",
            p => there.Contains(p.Replace('\\', '/')));
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }
}
