/*
 * Exercises AssetsProxy's icon lookups, theme changes and background prefetches against an art
 * provider held in memory. Each test opens a TestHost, clears the shared table registry through
 * TablesReset, then calls Setup, which registers the provider and the travel and theme tables. The
 * proxy is created only after that. Its routines run on the RoutineScheduler and move on while the
 * host is stepped, and the assertions compare the proxy's state with the provider's ordered load
 * and unload records. The resume test uses two hosts on one data directory to imitate a restart.
 */
using System.Collections;
using Pourly.Engine.Assets;
using Pourly.Engine.Rendering;
using Pourly.Engine.Routines;
using Pourly.Tests.Support;
using TemplateData;
using VelmoProject.Core;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Economy;

public class AssetsProxyTests
{
    /// <summary>
    /// Art served from memory: atlases with the sprites the test names, pictures that load at once
    /// or only when the test completes them, loads that fail, a download size per address, and a
    /// record of every load and unload.
    /// </summary>
    private sealed class FakeArt : IAssetProvider
    {
        public readonly List<string> Loads = new();
        public readonly List<string> Unloads = new();
        public readonly HashSet<string> Failing = new(StringComparer.Ordinal);
        /// <summary>
        /// A key marks its address as held. Load replaces the value with the source whose task it
        /// hands out, so Complete resolves the most recent load.
        /// </summary>
        public readonly Dictionary<string, TaskCompletionSource<object?>> Held = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string[]> Atlases = new(StringComparer.Ordinal);
        /// <summary>
        /// The size is above zero by default, so a prefetch sees something to download; a test
        /// returns 0 to make an address count as stored.
        /// </summary>
        public Func<string, long> Size = _ => 4096;
        private static readonly Texture2D s_texture = new(4, 4, "fake");

        public bool CanProvide(string address, Type type) => address.StartsWith("Assets/Addressable/Art/", StringComparison.Ordinal);

        /// <summary>
        /// The address is recorded before the outcome is decided, so failed loads show up in Loads
        /// too. Failing is checked before Atlases, and atlases are finished at once, whereas
        /// pictures go through a task.
        /// </summary>
        public AssetLoad Load(string address, Type type)
        {
            Loads.Add(address);
            if (Failing.Contains(address)) return AssetLoad.Failed("offline");
            if (Atlases.TryGetValue(address, out var names))
                return AssetLoad.Done(new SpriteAtlas(address, names.Select(n => new Sprite(s_texture, n))));
            var tcs = new TaskCompletionSource<object?>();
            var sprite = new Sprite(s_texture, address);
            // A held picture keeps its task pending until Complete; the others are resolved before
            // the task is wrapped, so the load starts out finished.
            if (Held.ContainsKey(address)) Held[address] = tcs;
            else tcs.SetResult(sprite);
            // A constant half is reported as the progress of a picture still loading, which gives
            // the theme test exact values to look for.
            return AssetLoad.FromTask(tcs.Task, () => 0.5f);
        }

        /// <summary>Makes a picture wait for <see cref="Complete"/>.</summary>
        public void Hold(string address) => Held[address] = new TaskCompletionSource<object?>();

        /// <summary>
        /// Call this only after the address was loaded: an earlier call resolves the source that
        /// Hold stored, and Load would then replace it with a new pending one. An address that was
        /// never held throws.
        /// </summary>
        public void Complete(string address) => Held[address].SetResult(new Sprite(s_texture, address));

        public long GetDownloadSize(string address) => Size(address);

        public void Unload(string address, object asset) => Unloads.Add(address);
    }

    /// <summary>
    /// The order the travel prefetch must follow: rows in table order, then pictures numbered from
    /// 1 up to picCount. It mirrors the travel rows in Setup, so the two must change together.
    /// </summary>
    private static readonly string[] Travel =
    [
        "Assets/Addressable/Art/UI/_CountryCollectionImage/Italy/1.jpg",
        "Assets/Addressable/Art/UI/_CountryCollectionImage/Italy/2.jpg",
        "Assets/Addressable/Art/UI/_CountryCollectionImage/Italy/3.jpg",
        "Assets/Addressable/Art/UI/_CountryCollectionImage/Japan/1.jpg",
        "Assets/Addressable/Art/UI/_CountryCollectionImage/Japan/2.jpg",
    ];

    /// <summary>
    /// The null travel row takes up index 1, so Japan sits at index 2 and a finished prefetch ends
    /// with country index 3. The three theme rows likewise end at theme index 3.
    /// </summary>
    private static FakeArt Setup()
    {
        var art = new FakeArt();
        AssetCatalog.AddProvider(art);
        var tables = TemplateDataManager.Instance;
        tables.AddModelTemplate<TravelData>(
            "{\"data\": [{\"id\": 1, \"folder\": \"Italy\", \"picCount\": 3}, null, {\"id\": 2, \"folder\": \"Japan\", \"picCount\": 2}]}", false);
        tables.AddModelTemplate<ThemesData>("{\"data\": [{\"index\": 0}, {\"index\": 1}, {\"index\": 2}]}", false);
        return art;
    }

    private static void Run(TestHost t, IEnumerator routine, string what)
    {
        var r = RoutineScheduler.StartUnowned(routine);
        t.RunUntil(() => r.IsDone, 600, what);
    }

    /// <summary>
    /// The amounts sit on both sides of each bound, which belongs to the lower icon: 1000 still
    /// gives S_gold1 and 1001 gives S_gold2. Everything tested above 20000 gives S_gold5.
    /// </summary>
    [Theory]
    [InlineData(0, "S_gold1")]
    [InlineData(1000, "S_gold1")]
    [InlineData(1001, "S_gold2")]
    [InlineData(5000, "S_gold2")]
    [InlineData(5001, "S_gold3")]
    [InlineData(10000, "S_gold3")]
    [InlineData(10001, "S_gold4")]
    [InlineData(20000, "S_gold4")]
    [InlineData(20001, "S_gold5")]
    public void GoldIconsFollowTheAmountThresholds(int gold, string sprite)
    {
        using var t = new TestHost();
        // Declared after the host, so it is disposed first and the registry is emptied while the
        // host still exists.
        using var tables = new TablesReset();
        var art = Setup();
        art.Atlases[AssetsProxy.GOLD_ATLAS] = ["S_gold1", "S_gold2", "S_gold3", "S_gold4", "S_gold5"];
        var proxy = new AssetsProxy();
        Run(t, proxy.Initialize(new ModuleEx.ModulePercentInfo()), "the atlases");
        Assert.Equal(sprite, proxy.GetGoldIcon(gold)!.Name);
    }

    [Fact]
    public void MissingIconsFallBackToDefaultOrToTheFirstAvatarAndFrameAndTheAtlasesReportTheirProgress()
    {
        using var t = new TestHost();
        using var tables = new TablesReset();
        var art = Setup();
        art.Atlases[AssetsProxy.ITEM_SMALL_ATLAS] = ["default", "undo"];
        // S_gold5, the icon for 30000, is left out on purpose so that the last assertion meets a
        // missing sprite.
        art.Atlases[AssetsProxy.GOLD_ATLAS] = ["S_gold1"];
        art.Atlases[AssetsProxy.AVATAR_ATLAS] = ["1", "2"];
        art.Atlases[AssetsProxy.FRAME_ATLAS] = ["1", "3"];
        var proxy = new AssetsProxy();
        var info = new ModuleEx.ModulePercentInfo();
        Run(t, proxy.Initialize(info), "the atlases");
        Assert.Equal(1f, info.percent);

        Assert.Equal("undo", proxy.GetItemIconSmall("undo")!.Name);
        Assert.Equal("default", proxy.GetItemIconSmall("no_such_item")!.Name);
        Assert.Equal("2", proxy.GetAvatatIcon("2")!.Name);
        Assert.Equal("1", proxy.GetAvatatIcon("99")!.Name);
        Assert.Equal("3", proxy.GetFrameIcon("3")!.Name);
        Assert.Equal("1", proxy.GetFrameIcon("99")!.Name);
        // A missing gold sprite is not replaced.
        Assert.Null(proxy.GetGoldIcon(30000));
    }

    [Fact]
    public void TheOldThemeIsReleasedOnlyWhenTheNewOneIsReadyAndShowsUntilThen()
    {
        using var t = new TestHost();
        using var tables = new TablesReset();
        var art = Setup();
        var proxy = new AssetsProxy();
        // Theme 1 is loaded first so that the next change has pictures to release. Both callbacks
        // may be null.
        Run(t, proxy.ChangeThemeRoutine(1, null, null), "theme 1");
        Assert.Equal(AssetsProxy.ThemeHomeAddress(1), proxy.themeHome!.Name);

        // Both addresses must be held before the change starts, because Load looks at Held at the
        // moment it is called.
        art.Hold(AssetsProxy.ThemeHomeAddress(2));
        art.Hold(AssetsProxy.ThemeLevelAddress(2));
        var progress = new List<float>();
        bool completed = false;
        var change = RoutineScheduler.StartUnowned(proxy.ChangeThemeRoutine(2, progress.Add, () => completed = true));
        // These steps let the routine request the home picture, which has to happen before
        // Complete can resolve the right task.
        t.Step(3);
        art.Complete(AssetsProxy.ThemeHomeAddress(2));
        t.Step(3);
        // The new home picture is in, the level picture is not: theme 1 still shows and is kept.
        Assert.Contains(AssetsProxy.ThemeLevelAddress(2), art.Loads);
        Assert.Empty(art.Unloads);
        Assert.Equal(AssetsProxy.ThemeHomeAddress(1), proxy.themeHome!.Name);
        Assert.Equal(AssetsProxy.ThemeLevelAddress(1), proxy.themeLevel!.Name);
        Assert.False(completed);

        art.Complete(AssetsProxy.ThemeLevelAddress(2));
        t.RunUntil(() => change.IsDone, 60, "theme 2");
        Assert.True(completed);
        Assert.Equal([AssetsProxy.ThemeHomeAddress(1), AssetsProxy.ThemeLevelAddress(1)], art.Unloads);
        Assert.Equal(AssetsProxy.ThemeHomeAddress(2), proxy.themeHome!.Name);
        Assert.Equal(AssetsProxy.ThemeLevelAddress(2), proxy.themeLevel!.Name);
        // Progress: the home picture fills the first half, the level picture the second.
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        // The fake's 0.5 fills half of the home picture's share, 0.5 * 0.5 = 0.25; for the level
        // picture it is 0.5 + 0.5 * 0.5 = 0.75.
        Assert.Contains(0.25f, progress);
        Assert.Contains(0.75f, progress);
        // Each report is paired with the one after it; equal neighbours are fine, a step back is
        // not.
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second >= p.First));
    }

    [Fact]
    public void ThePrefetchesFetchEveryTravelPictureInOrderAndEveryThemeButTheFirstSkippingStoredAndFailedOnes()
    {
        using var t = new TestHost();
        using var tables = new TablesReset();
        var art = Setup();
        // Already stored: nothing to download, so nothing is loaded.
        art.Size = a => a == AssetsProxy.ThemeThumbnailAddress(1) ? 0 : 4096;
        art.Failing.Add(Travel[1]);
        var proxy = new AssetsProxy();
        // Both prefetches run side by side and write to the same Loads list, so the order is
        // checked per group of addresses below.
        var travel = RoutineScheduler.StartUnowned(proxy.DownloadTravelAssets());
        var themes = RoutineScheduler.StartUnowned(proxy.DownloadThemeAssets());
        t.RunUntil(() => travel.IsDone && themes.IsDone, 600, "both prefetches");

        // The failed picture is in this list too, since Load records the attempt before it fails.
        Assert.Equal(Travel, art.Loads.Where(a => a.Contains("_CountryCollectionImage")));
        // Theme 0 is absent, and theme 1 lacks its thumbnail because its size is 0. Unloads are
        // compared sorted afterwards, as the two routines may interleave.
        Assert.Equal(
            [AssetsProxy.ThemeHomeAddress(1), AssetsProxy.ThemeLevelAddress(1),
             AssetsProxy.ThemeHomeAddress(2), AssetsProxy.ThemeLevelAddress(2), AssetsProxy.ThemeThumbnailAddress(2)],
            art.Loads.Where(a => a.Contains("Theme")));
        // Each fetched picture is released again; the failed one is logged and skipped.
        Assert.Equal(art.Loads.Where(a => a != Travel[1]).OrderBy(a => a), art.Unloads.OrderBy(a => a));
        Assert.Contains("load asset failed: " + Travel[1], t.Log.Errors);
        Assert.Contains(t.Log.Lines, l => l.Message == "load asset success: " + Travel[4]);
        // The broken row between the two countries is passed over.
        Assert.Equal((3, 0, 3), (proxy.downloadData.contryLoadIndex, proxy.downloadData.contryImageLoadIndex, proxy.downloadData.themeLoadIndex));
    }

    [Fact]
    public void APrefetchKilledAfterTwoOfFivePicturesResumesWithTheThird()
    {
        // A directory of its own lets the second host read what the first one stored, without
        // mixing with other runs.
        string dir = Path.Combine(Path.GetTempPath(), "pourly-assets-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new TestHost(dataDirectory: dir))
            using (var tables = new TablesReset())
            {
                var art = Setup();
                var proxy = new AssetsProxy();
                var prefetch = RoutineScheduler.StartUnowned(proxy.DownloadTravelAssets());
                // Waiting for the second unload as well places the stop after the second picture
                // is done with, not in the middle of its load.
                t.RunUntil(() => art.Loads.Count == 2 && art.Unloads.Count == 2, 600, "two pictures");
                // The game is killed here: the routine never runs again.
                RoutineScheduler.Stop(prefetch);
                Assert.Equal(2, art.Loads.Count);
            }
            using (var t = new TestHost(dataDirectory: dir))
            using (var tables = new TablesReset())
            {
                var art = Setup();
                var proxy = new AssetsProxy();
                // The stored position is zero-based and names the next picture: row 0, picture 2
                // is Italy/3.jpg, the third entry of Travel.
                Assert.Equal((0, 2), (proxy.downloadData.contryLoadIndex, proxy.downloadData.contryImageLoadIndex));
                Run(t, proxy.DownloadTravelAssets(), "the rest of the prefetch");
                Assert.Equal(Travel.Skip(2), art.Loads);
                // Once everything was visited, a later start ends at once.
                art.Loads.Clear();
                Run(t, new AssetsProxy().DownloadTravelAssets(), "a prefetch with nothing left");
                Assert.Empty(art.Loads);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Clears the table registry before and after a test.</summary>
    private sealed class TablesReset : IDisposable
    {
        /// <summary>
        /// The registry is a shared instance, so rows left by one test would otherwise be visible
        /// to the next.
        /// </summary>
        public TablesReset() => TemplateDataManager.Instance.Clear();
        public void Dispose() => TemplateDataManager.Instance.Clear();
    }
}
