/*
 * Steps the boot routine by hand, with MoveNext and AssetCatalog.Update standing in for the host's
 * frames, to check its requests, progress and error lines. ManualTables keeps each load open until
 * a test completes or fails it, so a test decides which tables arrive in which frame. The last
 * test loads the shipped tables through ShippedTables instead. The catalogue and the table
 * registry are shared by the whole process, so the constructor and Dispose reset both around each
 * test.
 */
using Pourly.Engine.Assets;
using TemplateData;
using VelmoProject.Core;
using Xunit;

namespace Pourly.Tests.Config;

public class TableLoadingTests : IDisposable
{
    public TableLoadingTests()
    {
        AssetCatalog.Reset();
        TemplateDataManager.Instance.Clear();
    }

    public void Dispose()
    {
        AssetCatalog.Reset();
        TemplateDataManager.Instance.Clear();
    }

    /// <summary>Serves every table from memory; each completes only when the test says so.</summary>
    private sealed class ManualTables : IAssetProvider
    {
        /// <summary>
        /// Keyed by address, so a repeated request would replace the earlier source here, while
        /// Requested would still list both.
        /// </summary>
        public readonly Dictionary<string, TaskCompletionSource<object?>> Loads = new();
        public readonly List<string> Requested = new();
        public Func<string, string> Text = _ => "{}";

        public bool CanProvide(string address, Type type) => address.StartsWith(TemplateDataManager.TABLE_ROOT, StringComparison.Ordinal);

        public AssetLoad Load(string address, Type type)
        {
            Requested.Add(address);
            var tcs = new TaskCompletionSource<object?>();
            Loads[address] = tcs;
            return AssetLoad.FromTask(tcs.Task);
        }

        /// <summary>
        /// The address must have been requested and not yet finished: an unknown one throws from
        /// the dictionary, a second completion from SetResult.
        /// </summary>
        public void Complete(string address) => Loads[address].SetResult(new TextAsset(address, Text(address)));
    }

    [Fact]
    public void AllTablesAreRequestedInOneFrameAndProgressCountsThemUpToExactlyTheTotal()
    {
        // Gives each table an empty body of a fitting shape: StaticValue.txt gets the keyed "{}",
        // while LevelStaticData.txt, which ends in "Data.txt", gets the list form.
        var provider = new ManualTables { Text = a => a.EndsWith("Data.txt") || !a.Contains("Static") ? "{\"data\": []}" : "{}" };
        AssetCatalog.AddProvider(provider);
        var progress = new List<float>();
        var routine = TemplateDataManager.Instance.LoadAllTables(0.2f, progress.Add);

        Assert.True(routine.MoveNext());
        Assert.Equal(TemplateDataManager.TableAddresses, provider.Requested);
        Assert.Equal(23, provider.Requested.Count);

        // Complete five tables per frame, in reverse order: registration must not depend on order.
        var order = provider.Requested.AsEnumerable().Reverse().ToList();
        int frames = 0;
        while (true)
        {
            foreach (string address in order.Skip(frames * 5).Take(5)) provider.Complete(address);
            // The update has to fall between completing the loads and stepping the routine, as in
            // a real frame. With 23 tables the passes deliver 5, 5, 5, 5 and 3.
            AssetCatalog.Update();
            frames++;
            if (!routine.MoveNext()) break;
            Assert.True(frames < 20);
        }

        // Dividing by the total and multiplying by 23 turns progress back into a table count;
        // rounding hides float error, so the final value is also compared exactly below.
        Assert.Equal([0f, 5f, 10f, 15f, 20f, 23f], progress.Select(p => MathF.Round(p / 0.2f * 23f, 3)));
        Assert.Equal(0.2f, progress[^1]);
        Assert.Equal(0f, progress[0]);
    }

    [Fact]
    public void AMissingOrBrokenTableIsReportedByNameAndLoadingStillFinishes()
    {
        var provider = new ManualTables
        {
            Text = a => a.EndsWith("/Item.txt") ? "{\"1000\": {\"id\": " : "{\"data\": []}",
        };
        AssetCatalog.AddProvider(provider);
        using var log = new LogCapture();
        var progress = new List<float>();
        var routine = TemplateDataManager.Instance.LoadAllTables(0.2f, progress.Add);
        routine.MoveNext();
        foreach (string address in provider.Requested)
        {
            // Two kinds of fault: Shop fails while loading, Item arrives but its text stops in the
            // middle of a row.
            if (address.EndsWith("/Shop.txt")) provider.Loads[address].SetException(new IOException("disk gone"));
            else provider.Complete(address);
        }
        AssetCatalog.Update();

        Assert.False(routine.MoveNext());
        Assert.Equal(0.2f, progress[^1]);
        // Each is one line naming the table, and the table is read from the copy built into the game.
        Assert.Single(log.Errors, e => e.Contains("Assets/Addressable/Tables/Item.txt") && e.Contains("the copy built into the game is used"));
        Assert.Single(log.Errors, e => e.Contains("Assets/Addressable/Tables/Shop.txt") && e.Contains("disk gone"));
        Assert.NotNull(TemplateDataManager.Instance.GetModelValue<ItemData>("1000"));
        Assert.NotNull(TemplateDataManager.Instance.GetModelValue<ShopData>("3"));
    }

    [Fact]
    public void TheShippedTablesLoadWithoutAnErrorLine()
    {
        using var log = new LogCapture();
        var progress = new List<float>();
        var tables = ShippedTables.Load(progress);

        // The main level and travel tables come with the level set; until they ship, their absence is the only error allowed.
        string[] fromLevelSet = ["MainLevelData.txt", "TravelData.txt"];
        var missing = fromLevelSet.Where(f => !ShippedTables.Exists(f)).ToArray();
        var errors = log.Errors.Where(e => !missing.Any(e.Contains)).ToArray();
        Assert.Empty(errors);

        Assert.Equal(0.2f, progress[^1]);
        // Every reported value must stand for a whole number of the 23 tables, to three decimals.
        Assert.All(progress, p => Assert.Equal(Math.Round(p / 0.2 * 23), p / 0.2 * 23, 3));
        Assert.Equal(23 - missing.Length, tables.modelTemplateCount);
        Assert.True(tables.GetModelValueCount<LanguageData>() > 100);
        Assert.Equal(300, GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, "init_gold")!.intValue);
    }
}
