/*
 * Boots the shipped tables on the headless test host to pin down their timing: the requests go out
 * as the routine starts, the rows are readable one frame later, and the last progress value equals
 * the total passed in.
 */
using Pourly.Content;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Tests.Support;
using TemplateData;
using VelmoProject.Core;
using Xunit;

namespace Pourly.Tests.Config;

public class TableBootTests
{
    [Fact]
    public void OnTheHeadlessHostTheTablesArriveInTheFrameAfterTheirRequestAndProgressEndsAtTheTotal()
    {
        using var host = new TestHost();
        AssetCatalog.AddProvider(new FileTextProvider(ContentPaths.DataRoot));
        var tables = TemplateDataManager.Instance;
        tables.Clear();
        var progress = new List<(float Value, int Frame)>();

        var routine = tables.StartRoutine(tables.LoadAllTables(0.2f, p => progress.Add((p, Time.FrameCount))));
        // StartRoutine has already run the routine to its first wait: every address is pending and
        // one progress value of 0 is reported, but no row is registered yet.
        Assert.Equal(TemplateDataManager.TableAddresses.Count, AssetCatalog.PendingCount);
        Assert.Equal([(0f, Time.FrameCount)], progress);
        Assert.Null(tables.GetModelValue<ItemData>("1001"));

        host.RunUntil(() => !routine.IsRunning, 10, "tables loaded");

        Assert.Equal(0.2f, progress[^1].Value);
        Assert.Equal(progress[0].Frame + 1, progress[^1].Frame);
        Assert.Equal(1, tables.GetModelValue<ItemData>("1001")!.effectType);
        Assert.Equal("Level 7", string.Format(tables.GetModelValue<LanguageData>("main_level")!.GetText("En"), 7));
        Assert.Equal(0, AssetCatalog.PendingCount);
    }
}
