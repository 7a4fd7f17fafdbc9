/*
 * Checks that the art provider serves the addresses the content uses, draws a picture once, stores
 * it in a folder and reads it from there afterwards. Most tests make a provider on their own
 * ArtTestFolder and read DrawCount to tell a drawing from a cache read; a second provider on the
 * same folder plays the next start of the program, as only the files are common to both. Tests
 * that load through AssetCatalog register the provider there first and clear the catalogue in a
 * finally block. The later tests cover delayed and early making of pixels, damaged files and the
 * shipped tables.
 */
using System.Text.Json;
using Pourly.Content;
using Pourly.Content.Art;
using Pourly.Content.Art.Core;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Xunit;

namespace Pourly.Tests.Art;

/// <summary>
/// AssetCatalog and Log are static and so shared by these tests. xUnit runs the tests of one class
/// one after another, which lets each reset the catalogue before adding its provider and again in
/// finally; without the second reset a later test could be answered by a provider whose folder is
/// gone.
/// </summary>
public class ArtAssetProviderTests
{
    /// <summary>The picture and atlas addresses of the game's scheme, for every id the content uses.</summary>
    public static IEnumerable<string> SchemeAddresses()
    {
        yield return ArtAddresses.ItemSmallAtlas;
        yield return ArtAddresses.GoldIconAtlas;
        yield return ArtAddresses.AvatarAtlas;
        yield return ArtAddresses.FrameAtlas;
        // Theme and tube numbers start at 0, travel pictures at 1. The paths are spelt out here
        // instead of built by the ArtAddresses helpers, so a change in a helper does not change
        // what this list asks for.
        for (int i = 0; i < ArtAddresses.ThemeCount; i++)
        {
            yield return $"Assets/Addressable/Art/Theme/ThemeHome/{i}.jpg";
            yield return $"Assets/Addressable/Art/Theme/ThemeLevel/{i}.jpg";
            yield return $"Assets/Addressable/Art/UI/_Theme/{i}.png";
        }
        for (int i = 0; i < ArtAddresses.TubeSkinCount; i++) yield return $"Assets/Addressable/Art/UI/_TubeSmall/{i}.png";
        foreach (string folder in ArtAddresses.TravelFolders)
            for (int n = 1; n <= ArtAddresses.TravelPicturesPerFolder; n++)
                yield return $"Assets/Addressable/Art/UI/_CountryCollectionImage/{folder}/{n}.jpg";
    }

    [Fact]
    public void EverySchemeAddressIsServedWithItsKind()
    {
        using var folder = new ArtTestFolder();
        var provider = new ArtAssetProvider(folder.Path);
        foreach (string address in SchemeAddresses())
        {
            // The extension alone decides the kind: atlas addresses end in .spriteatlasv2, the
            // .jpg and .png ones are sprites.
            Type kind = address.EndsWith(".spriteatlasv2", StringComparison.Ordinal) ? typeof(SpriteAtlas) : typeof(Sprite);
            Assert.True(provider.CanProvide(address, kind), $"no art for {address}");
            // A size query does not know the asset's type and asks with object, so that must match
            // both kinds, while the line after it makes sure a definite but wrong type is turned
            // down.
            Assert.True(provider.CanProvide(address, typeof(object)), $"{address} not found by the download-size query");
            Assert.False(provider.CanProvide(address, kind == typeof(Sprite) ? typeof(SpriteAtlas) : typeof(Sprite)), $"{address} offered as the wrong kind");
        }
        // Prefabs are refused even for object, the widest type that can be asked for, so the
        // provider does not claim addresses that are not pictures.
        Assert.False(provider.CanProvide("Assets/Addressable/Art/Glass/0/front.prefab", typeof(object)));
        Assert.False(provider.CanProvide("Assets/Addressable/Prefabs/Effects/GlassFinish.prefab", typeof(object)));
    }

    /// <summary>Every address the generator lists for screens and the board has a recipe.</summary>
    [Fact]
    public void EveryOwnAddressResolves()
    {
        // Constants are static fields too, so reflection finds every public string of ArtAddresses
        // and a newly added address is checked without touching this test. Values that do not
        // start with Assets/ are plain names, and those ending in a slash are folder prefixes;
        // neither has a recipe.
        var fields = typeof(ArtAddresses).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!)
            .Where(v => v.StartsWith("Assets/", StringComparison.Ordinal) && !v.EndsWith('/'));
        // Addresses that ArtAddresses makes by method cannot be seen by the field scan, so they
        // are gathered by hand; a new method of that sort has to be added here to be covered.
        var built = new List<string>();
        built.AddRange(ArtAddresses.IconNames.Select(ArtAddresses.Icon));
        for (int i = 0; i < ArtAddresses.TubeSkinCount; i++) built.AddRange(ArtAddresses.GlassParts.Select(p => ArtAddresses.Glass(i, p)));
        for (int i = 1; i <= 3; i++) built.Add(ArtAddresses.Medal(i));
        for (int i = 1; i <= ArtAddresses.GiftKinds; i++) { built.Add(ArtAddresses.GiftTop(i)); built.Add(ArtAddresses.GiftBottom(i)); }
        for (int i = 1; i <= ArtAddresses.ConfettiCount; i++) built.Add(ArtAddresses.EffectConfetti(i));
        for (int i = 1; i <= ArtAddresses.ChangeCountryCloudCount; i++) built.Add(ArtAddresses.ChangeCountryCloud(i));
        foreach (string address in fields.Concat(built))
            Assert.True(ArtLibrary.Find(address) != null, $"no recipe for {address}");
    }

    [Fact]
    public void AtlasesLoadThroughTheCatalogueWithEveryNamedSprite()
    {
        using var folder = new ArtTestFolder();
        // Clears providers left registered, so that only the one added next can answer.
        AssetCatalog.Reset();
        AssetCatalog.AddProvider(new ArtAssetProvider(folder.Path));
        try
        {
            // Each atlas address with the sprite names it must hold; avatars and frames are named
            // by their numbers, counted from 1.
            var expected = new Dictionary<string, IEnumerable<string>>
            {
                [ArtAddresses.ItemSmallAtlas] = ArtAddresses.ItemIconNames,
                [ArtAddresses.GoldIconAtlas] = ArtAddresses.GoldIconNames,
                [ArtAddresses.AvatarAtlas] = Enumerable.Range(1, ArtAddresses.AvatarCount).Select(i => i.ToString()),
                [ArtAddresses.FrameAtlas] = Enumerable.Range(1, ArtAddresses.FrameCount).Select(i => i.ToString()),
            };
            // ToDictionary runs at once, so every load has been started before the first is
            // checked or pumped.
            var handles = expected.Keys.ToDictionary(a => a, a => AssetCatalog.LoadAssetAsync<SpriteAtlas>(a));
            var sprite = AssetCatalog.LoadAssetAsync<Sprite>(ArtAddresses.TubeSmall(0));
            // Starting a load must return without finishing it, since results are handed over
            // while the catalogue is pumped. A load that completed inside the call would fail
            // here.
            Assert.All(handles.Values, h => Assert.False(h.IsDone));
            ArtTestFolder.Pump([.. handles.Values, sprite]);

            foreach (var (address, names) in expected)
            {
                var atlas = handles[address].Result;
                Assert.NotNull(atlas);
                foreach (string name in names)
                {
                    var s = atlas!.GetSprite(name);
                    Assert.NotNull(s);
                    // All sprites of an atlas must share the one texture object, not just equal
                    // pixels.
                    Assert.Same(atlas.GetSprite(names.First())!.Texture, s!.Texture);
                }
            }
            var gold = handles[ArtAddresses.GoldIconAtlas].Result!;
            var widths = ArtAddresses.GoldIconNames.Select(n => gold.GetSprite(n)!.Width).ToList();
            // Compares the widths in name order with the same widths sorted. Equal neighbours
            // pass, so the next check asks for real growth: 40, 40, 60 passes both, while 40, 40,
            // 40 fails the second.
            Assert.Equal(widths.OrderBy(w => w), widths);
            Assert.True(widths[^1] > widths[0], "gold packs must grow");
            Assert.Equal(AssetStatus.Succeeded, sprite.Status);
            // The sprite is named after the file without folder or extension, so tube 0 is called
            // "0".
            Assert.Equal("0", sprite.Result!.Name);
        }
        finally { AssetCatalog.Reset(); }
    }

    [Fact]
    public void SecondStartReadsTheCacheAndDrawsNothing()
    {
        using var folder = new ArtTestFolder();
        string address = ArtAddresses.TubeSmall(2);
        var first = new ArtAssetProvider(folder.Path);
        long before = first.GetDownloadSize(address);
        // A picture not yet in the cache reports a size above zero, and zero once it is stored, so
        // the size doubles as the test for "still to be made".
        Assert.True(before > 0);
        var drawn = first.GetPixels(address)!;
        Assert.Equal(1, first.DrawCount);
        Assert.Equal(0, first.GetDownloadSize(address));

        // Shares nothing with the first provider but the folder, so a draw count of 0 means the
        // pixels came from the file.
        var second = new ArtAssetProvider(folder.Path);
        Assert.Equal(0, second.GetDownloadSize(address));
        var cached = second.GetPixels(address)!;
        Assert.Equal(0, second.DrawCount);
        Assert.Equal(drawn.Rgba, cached.Rgba);

        // Limits the run to the interface kit pictures, so the test does not have to draw the
        // whole library.
        Func<Pourly.Content.Art.Core.ArtAsset, bool> kit = a => a.Address.Contains("/UI/Kit/", StringComparison.Ordinal);
        int kitCount = ArtLibrary.All.Count(kit);
        // GenerateAll returns how many pictures it made: all of the kit on the first call, none
        // for a new provider that finds them stored.
        Assert.Equal(kitCount, second.GenerateAll(filter: kit));
        var third = new ArtAssetProvider(folder.Path);
        Assert.Equal(0, third.GenerateAll(filter: kit));
        Assert.Equal(0, third.DrawCount);
    }

    /// <summary>A download (the background fetch of every theme) stores the picture and keeps nothing loaded.</summary>
    [Fact]
    public void ADownloadStoresThePictureWithoutLoadingIt()
    {
        using var folder = new ArtTestFolder();
        var provider = new ArtAssetProvider(folder.Path);
        AssetCatalog.Reset();
        AssetCatalog.AddProvider(provider);
        try
        {
            string address = ArtAddresses.TubeSmall(3);
            var download = AssetCatalog.DownloadAsync(address);
            // Waits at most 600 × 10 ms, about six seconds. Update has to be called in the loop,
            // as the handle is completed from there and would otherwise stay open.
            for (int i = 0; i < 600 && !download.IsDone; i++) { Thread.Sleep(10); AssetCatalog.Update(); }
            Assert.Equal(AssetStatus.Succeeded, download.Status);
            Assert.Equal(0, provider.GetDownloadSize(address));
            Assert.Equal(1, provider.DrawCount);
            // The result must not be a sprite: a download ends with the file in the cache, and
            // nothing is held in memory for it.
            Assert.IsNotType<Sprite>(download.Result);
            // A later load reads what was stored.
            Assert.NotNull(provider.GetPixels(address));
            // Still one drawing, so the pixels just returned were read from the file the download
            // wrote.
            Assert.Equal(1, provider.DrawCount);
        }
        finally { AssetCatalog.Reset(); }
    }

    /// <summary>
    /// The pixels of pictures not shown yet are let go after the start and read again from the
    /// cache when first used; a picture already on the graphics card keeps its texture.
    /// </summary>
    [Fact]
    public void PixelsLetGoAreReadAgainWhenFirstUsed()
    {
        using var folder = new ArtTestFolder();
        var provider = new ArtAssetProvider(folder.Path);
        AssetCatalog.Reset();
        AssetCatalog.AddProvider(provider);
        try
        {
            var waiting = AssetCatalog.LoadNow<Sprite>(ArtAddresses.TubeSmall(1))!;
            var shown = AssetCatalog.LoadNow<Sprite>(ArtAddresses.TubeSmall(2))!;
            byte[] before = waiting.Texture.Image!.Rgba;
            // A texture with a BackendHandle counts as uploaded, which is what sets this one apart
            // from the waiting one.
            shown.Texture.BackendHandle = "uploaded";

            // The return value is the number of bytes let go. It equals the waiting picture's
            // bytes alone, so the uploaded one was passed over.
            Assert.Equal(before.Length, provider.LetGoOfWaitingPixels());
            Assert.False(waiting.Texture.HasPixels);
            Assert.True(shown.Texture.HasPixels);
            // Reading Image is what brings the pixels back, so HasPixels has to be checked before
            // this line and not after it.
            Assert.Equal(before, waiting.Texture.Image!.Rgba);
            // One drawing for each of the two pictures; a third would mean the pixels were drawn
            // again instead of read.
            Assert.Equal(2, provider.DrawCount);
        }
        finally { AssetCatalog.Reset(); }
    }

    /// <summary>
    /// A screen built hidden at the start gets its pictures at once, by the recipe's size, with no
    /// pixels made; the first draw makes them, the same as a load that waited for them. An atlas
    /// keeps its layout.
    /// </summary>
    [Fact]
    public void PicturesAskedForWhileBuildingHiddenScreensAreMadeWhenFirstDrawn()
    {
        using var folder = new ArtTestFolder();
        var provider = new ArtAssetProvider(folder.Path);
        AssetCatalog.Reset();
        AssetCatalog.AddProvider(provider);
        try
        {
            Sprite later;
            SpriteAtlas atlas;
            // The scope changes how loads started inside it behave and ends with the using block,
            // so the sprite and the atlas come back with sizes but without pixels.
            using (ArtAssetProvider.MadeWhenShown())
            {
                later = AssetCatalog.LoadNow<Sprite>(ArtAddresses.TubeSmall(1))!;
                atlas = AssetCatalog.LoadNow<SpriteAtlas>(ArtAddresses.GoldIconAtlas)!;
            }
            // With active false the scope must change nothing, so a caller can pass a condition
            // instead of branching around the using.
            using (ArtAssetProvider.MadeWhenShown(active: false))
                Assert.True(AssetCatalog.LoadNow<Sprite>(ArtAddresses.TubeSmall(4))!.Texture.HasPixels);
            // The one drawing is tube 4, loaded with its pixels; the two loads before it have
            // drawn nothing yet.
            Assert.Equal(1, provider.DrawCount);
            Assert.False(later.Texture.HasPixels);
            Assert.False(atlas.GetSprite(ArtAddresses.GoldIconNames.First())!.Texture.HasPixels);

            // A separate provider makes the same picture the waiting way. The sizes must agree
            // because a hidden screen is laid out with the recipe's size, long before the real
            // pixels exist.
            var eager = new ArtAssetProvider(folder.Path).GetPixels(ArtAddresses.TubeSmall(1))!;
            Assert.Equal((eager.Width, eager.Height), (later.Width, later.Height));
            Assert.Equal(eager.Rgba, later.Texture.Image!.Rgba);
            Assert.NotNull(atlas.GetSprite(ArtAddresses.GoldIconNames.Last())!.Texture.Image);
            // Made outside the scope: loads wait for their pixels again.
            Assert.True(AssetCatalog.LoadNow<Sprite>(ArtAddresses.TubeSmall(2))!.Texture.HasPixels);
        }
        finally { AssetCatalog.Reset(); }
    }

    /// <summary>
    /// A picture served by size and started ahead of its first draw hands its upload the same pixels
    /// as a load that waited for them (in native memory, freed by the upload), and is started once;
    /// pixels started for a draw that never came are let go with the waiting ones and read again if
    /// the draw comes after all. A texture that has its pixels, or is not served by size, is not started.
    /// </summary>
    [Fact]
    public void APictureStartedAheadOfItsFirstDrawIsTakenByItOrLetGo()
    {
        using var folder = new ArtTestFolder();
        var provider = new ArtAssetProvider(folder.Path);
        AssetCatalog.Reset();
        AssetCatalog.AddProvider(provider);
        try
        {
            var stored = new ArtAssetProvider(folder.Path);
            // Stores tubes 1 and 2 through another provider first, so that making them ahead below
            // is a read from the cache; the arrays are kept as the expected pixels.
            byte[] drawnPixels = stored.GetPixels(ArtAddresses.TubeSmall(1))!.Rgba, skippedPixels = stored.GetPixels(ArtAddresses.TubeSmall(2))!.Rgba;
            Sprite drawn, skipped;
            using (ArtAssetProvider.MadeWhenShown())
            {
                drawn = AssetCatalog.LoadNow<Sprite>(ArtAddresses.TubeSmall(1))!;
                skipped = AssetCatalog.LoadNow<Sprite>(ArtAddresses.TubeSmall(2))!;
            }
            var eager = AssetCatalog.LoadNow<Sprite>(ArtAddresses.TubeSmall(3))!;
            // MakeAhead returns whether it started any work. This texture has its pixels already,
            // and the next one has no picture of the provider behind it, so both are turned down.
            Assert.False(ArtAssetProvider.MakeAhead(eager.Texture));
            Assert.False(ArtAssetProvider.MakeAhead(new Texture2D(4, 4, "target")));

            Assert.True(ArtAssetProvider.MakeAhead(drawn.Texture));
            // The second call for the same texture finds the work under way and must not start it
            // again.
            Assert.False(ArtAssetProvider.MakeAhead(drawn.Texture));
            Assert.True(ArtAssetProvider.MakeAhead(skipped.Texture));
            Assert.Equal(2, provider.MadeAheadWaiting);
            // Takes the pixels over from the provider. The using block frees their native memory,
            // so the span is copied to an array while it is still held.
            using (var upload = drawn.Texture.TakeUploadPixels!()!)
                Assert.Equal(drawnPixels, upload.Span.ToArray());
            // Only the skipped picture is left, as taking the pixels removes the drawn one from
            // those waiting.
            Assert.Equal(1, provider.MadeAheadWaiting);
            drawn.Texture.BackendHandle = "uploaded";
            Assert.False(ArtAssetProvider.MakeAhead(drawn.Texture));

            long eagerBytes = eager.Texture.Image!.Rgba.Length;
            // Four bytes a pixel: a 10 × 20 picture would add 800. The sum holds the eager
            // picture, never uploaded, and the skipped one made ahead; the drawn one adds nothing
            // because its pixels were taken.
            Assert.Equal(eagerBytes + skipped.Texture.Width * skipped.Texture.Height * 4, provider.LetGoOfWaitingPixels());
            Assert.Equal(0, provider.MadeAheadWaiting);
            // Letting go must not break a later draw: reading Image makes the pixels again, equal
            // to those stored.
            Assert.Equal(skippedPixels, skipped.Texture.Image!.Rgba);
            // Not stored yet: started ahead, it is drawn, and its upload takes it as a picture in managed memory.
            Sprite drawnNow;
            using (ArtAssetProvider.MadeWhenShown()) drawnNow = AssetCatalog.LoadNow<Sprite>(ArtAddresses.TubeSmall(5))!;
            Assert.True(ArtAssetProvider.MakeAhead(drawnNow.Texture));
            // Null means there is no native memory to hand over, and the pixels are to be read
            // from Image, as the next line does. An upload has to handle both outcomes.
            Assert.Null(drawnNow.Texture.TakeUploadPixels!());
            Assert.Equal(stored.GetPixels(ArtAddresses.TubeSmall(5))!.Rgba, drawnNow.Texture.Image!.Rgba);
        }
        finally { AssetCatalog.Reset(); }
    }

    /// <summary>
    /// A picture loaded to be shown at once is made on a worker and its load done only then, its
    /// pixels waiting in native memory for the upload; one not stored yet is drawn and handed over
    /// as a picture in managed memory.
    /// </summary>
    [Fact]
    public void APictureLoadedMadeAheadIsDoneWithItsPixelsWaitingForItsUpload()
    {
        using var folder = new ArtTestFolder();
        // Stores tube 1 but not tube 2, so the two loads below take different paths: one read from
        // the cache, one drawn.
        byte[] stored = new ArtAssetProvider(folder.Path).GetPixels(ArtAddresses.TubeSmall(1))!.Rgba;
        var provider = new ArtAssetProvider(folder.Path);
        AssetCatalog.Reset();
        AssetCatalog.AddProvider(provider);
        try
        {
            Sprite made, drawn;
            // Unlike the MadeWhenShown scope, a load started in here is done only when its pixels
            // are, so nothing is left to make at the first draw.
            using (ArtAssetProvider.MadeAheadWhenLoaded())
            {
                made = AssetCatalog.LoadNow<Sprite>(ArtAddresses.TubeSmall(1))!;
                drawn = AssetCatalog.LoadNow<Sprite>(ArtAddresses.TubeSmall(2))!;
            }
            // Ready while HasPixels is false: the pixels wait in native memory and not in the
            // texture's Image, so HasPixels alone does not tell whether an upload would have to
            // wait.
            Assert.True(ArtAssetProvider.ReadyToUpload(made.Texture));
            Assert.False(made.Texture.HasPixels);
            using (var upload = made.Texture.TakeUploadPixels!()!) Assert.Equal(stored, upload.Span.ToArray());
            Assert.Null(drawn.Texture.TakeUploadPixels!());
            Assert.Equal(new ArtAssetProvider(folder.Path).GetPixels(ArtAddresses.TubeSmall(2))!.Rgba, drawn.Texture.Image!.Rgba);
            // Both uploads have collected their pictures, so none may stay behind holding memory.
            Assert.Equal(0, provider.MadeAheadWaiting);
        }
        finally { AssetCatalog.Reset(); }
    }

    /// <summary>
    /// What a first start leaves for later is drawn ahead into the cache without keeping pixels;
    /// a picture asked for meanwhile is drawn once, not again by the drawing ahead.
    /// </summary>
    [Fact]
    public void DrawingAheadStoresEachPictureOnceAndKeepsNoPixels()
    {
        using var folder = new ArtTestFolder();
        var provider = new ArtAssetProvider(folder.Path);
        var picked = Enumerable.Range(0, 6).Select(ArtAddresses.TubeSmall).ToHashSet();
        // Tube 0 is stored before the drawing ahead begins, so that must leave it out.
        Assert.NotNull(provider.GetPixels(ArtAddresses.TubeSmall(0)));

        // The callback picks and orders the pictures: a negative number leaves one out, zero or
        // more takes it in. One thread keeps most of the six still to be drawn when the next line
        // asks for one.
        var ahead = provider.DrawAhead(a => picked.Contains(a.Address) ? 0 : -1, threads: 1);
        // Tube 5 may be reached by this call or by the worker first. Whichever it is, the other
        // must use that result, which the count of six below proves.
        Assert.NotNull(provider.GetPixels(ArtAddresses.TubeSmall(5)));
        Assert.True(ahead.Wait(TimeSpan.FromSeconds(60)));

        Assert.Equal(6, provider.DrawCount);
        Assert.All(picked, a => Assert.True(provider.Cache.Contains(a), a));
        var again = new ArtAssetProvider(folder.Path);
        Assert.All(picked, a => Assert.NotNull(again.GetPixels(a)));
        Assert.Equal(0, again.DrawCount);
        // With everything stored there is no work to queue, so the returned task is complete at
        // once, without waiting for a thread.
        Assert.True(again.DrawAhead(a => picked.Contains(a.Address) ? 0 : -1, threads: 2).IsCompleted);
    }

    /// <summary>
    /// The start queues many pictures on few threads; one a screen asks for must not wait for its
    /// turn behind them, and the queued ones are still made once and handed to their requests.
    /// </summary>
    [Fact]
    public void APictureAskedForBeforeItsTurnInThePrefetchIsMadeAtOnce()
    {
        using var folder = new ArtTestFolder();
        var provider = new ArtAssetProvider(folder.Path);
        string wanted = ArtAddresses.TubeSmall(2);
        // ToHashSet fixes the twelve addresses now; the order callback and the final loop both use
        // the set.
        var travel = ArtLibrary.All.Select(a => a.Address).Where(a => a.Contains("/_CountryCollectionImage/", StringComparison.Ordinal)).Take(12).ToHashSet();
        // The travel pictures get order 0 and the wanted one order 1, so on a single thread it
        // would come last of the 13.
        int queued = provider.Prefetch(a => travel.Contains(a.Address) ? 0 : a.Address == wanted ? 1 : -1, threads: 1);
        Assert.Equal(13, queued);

        Assert.NotNull(provider.GetPixels(wanted));
        // One worker drawing the twelve travel pictures first would have made them all by now.
        Assert.True(provider.DrawCount <= 7, $"the asked-for picture waited for {provider.DrawCount - 1} queued ones");

        // Asks for all twelve at once from several threads while the queue may still be running.
        // The count staying at 13 shows that no request made a picture the worker also made.
        Parallel.ForEach(travel, a => Assert.NotNull(provider.GetPixels(a)));
        Assert.Equal(13, provider.DrawCount);
    }

    /// <summary>
    /// Damages a good cache file in one of four ways and expects the same outcome each time: the
    /// picture is drawn again with the right pixels, one log line names it, and the entry is whole
    /// again for the next start.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("flipped")]
    [InlineData("empty")]
    public void BrokenCacheFileIsDrawnAgainWithOneLogLine(string damage)
    {
        using var folder = new ArtTestFolder();
        string address = ArtAddresses.Coin;
        var first = new ArtAssetProvider(folder.Path);
        var good = first.GetPixels(address)!;
        string file = first.Cache.PathOf(address);
        byte[] bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "garbage": File.WriteAllText(file, "not a picture at all"); break;
            case "truncated": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            // Turns over one byte near the end. The length and the beginning of the file stay as
            // they were, so checking just those would not notice the damage.
            case "flipped": bytes[^10] ^= 0xFF; File.WriteAllBytes(file, bytes); break;
            case "empty": File.WriteAllBytes(file, []); break;
        }

        // Added before the second provider exists, so that a line logged while it is being made is
        // caught too.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            AssetCatalog.Reset();
            var second = new ArtAssetProvider(folder.Path);
            AssetCatalog.AddProvider(second);
            var handle = AssetCatalog.LoadAssetAsync<Sprite>(address);
            ArtTestFolder.Pump(handle);
            Assert.Equal(AssetStatus.Succeeded, handle.Status);
            Assert.Equal(good.Rgba, handle.Result!.Texture.Image!.Rgba);
            Assert.Equal(1, second.DrawCount);
            // Lines at Info level are ordinary and ignored; of the rest there must be exactly one,
            // so a single broken file does not flood the log.
            var lines = sink.Lines.Where(l => l.Level != LogLevel.Info).ToList();
            Assert.Single(lines);
            Assert.Contains(address, lines[0].Message);
            // A third start must find a sound file, which shows the new drawing replaced the
            // damaged one and was not only kept in memory.
            var third = new ArtAssetProvider(folder.Path);
            Assert.Equal(good.Rgba, third.GetPixels(address)!.Rgba);
            Assert.Equal(0, third.DrawCount);
        }
        finally
        {
            Log.RemoveSink(sink);
            AssetCatalog.Reset();
        }
    }

    /// <summary>
    /// Interrupted writes leave temporary files beside an entry. Neither may affect reading the
    /// entry, and age decides which is removed: past ArtCache.StaleTemporaryAge it goes, younger it
    /// stays because its writer may still be at work.
    /// </summary>
    [Fact]
    public void A_write_killed_halfway_leaves_the_entry_whole_and_its_old_temporary_file_goes_at_the_next_start()
    {
        using var folder = new ArtTestFolder();
        var first = new ArtAssetProvider(folder.Path);
        var good = first.GetPixels(ArtAddresses.Coin)!;
        string entry = first.Cache.PathOf(ArtAddresses.Coin);
        // What a kill during two writes leaves: half a temporary file beside each entry, one long ago, one now.
        string old = entry + ".4242.1.tmp", recent = entry + ".4243.1.tmp";
        File.WriteAllBytes(old, File.ReadAllBytes(entry)[..100]);
        File.WriteAllBytes(recent, File.ReadAllBytes(entry)[..100]);
        // Moves the write time one minute beyond the limit; the other file keeps the time it was
        // just written.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow - ArtCache.StaleTemporaryAge - TimeSpan.FromMinutes(1));

        var second = new ArtAssetProvider(folder.Path);
        Assert.Equal(good.Rgba, second.GetPixels(ArtAddresses.Coin)!.Rgba);
        Assert.Equal(0, second.DrawCount);
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(recent), "a temporary file another copy may be writing now stays");
    }

    [Fact]
    public void UnknownAddressesFailQuietly()
    {
        using var folder = new ArtTestFolder();
        var provider = new ArtAssetProvider(folder.Path);
        // An empty address, a tube number beyond the last, an unknown travel folder, picture
        // numbers on both sides of the valid range, and a path that leads out of the folder.
        foreach (string bad in new[] { "", "Assets/Addressable/Art/UI/_TubeSmall/99.png", "Assets/Addressable/Art/UI/_CountryCollectionImage/Atlantis/1.jpg",
                     "Assets/Addressable/Art/UI/_CountryCollectionImage/France/0.jpg", "Assets/Addressable/Art/UI/_CountryCollectionImage/France/9.jpg", "../../etc/passwd" })
        {
            Assert.False(provider.CanProvide(bad, typeof(Sprite)));
            // Zero is also the answer for an address nobody knows, so a size of 0 does not by
            // itself prove that a picture is stored; CanProvide tells the two apart.
            Assert.Equal(0, provider.GetDownloadSize(bad));
            Assert.Null(provider.GetPixels(bad));
            // A failed load must come back as an error in its Outcome and not as an exception, so
            // the catalogue can pass it on to whoever asked.
            var (result, error) = provider.Load(bad, typeof(Sprite)).Outcome;
            Assert.Null(result);
            Assert.NotNull(error);
        }
    }

    [Fact]
    public void ANewGeneratorVersionNeverReadsOldDrawings()
    {
        using var folder = new ArtTestFolder();
        // Gives a version number other than the current one: with version 5 the folder would be
        // v1004. A higher number must go as well, so the rule is "not the current version", not
        // "older".
        string old = Path.Combine(folder.Path, "v" + (ArtLibrary.GeneratorVersion - 1 + 1000));
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "x.art"), "stale");
        var provider = new ArtAssetProvider(folder.Path);
        // Making the provider is enough to remove the folder; no picture has been asked for yet.
        Assert.False(Directory.Exists(old));
        Assert.EndsWith("v" + ArtLibrary.GeneratorVersion, provider.Cache.Folder);
    }

    /// <summary>
    /// Walks the shipped tables (when they are there) and checks that every icon, tube skin,
    /// theme and travel picture they name has art.
    /// </summary>
    [Fact]
    public void EveryAddressTheTablesNameResolves()
    {
        using var folder = new ArtTestFolder();
        var provider = new ArtAssetProvider(folder.Path);
        string tables = Path.Combine(ContentPaths.DataRoot, "Assets/Addressable/Tables");
        // Values and Rows answer a missing table with an empty list or 0, so without the shipped
        // tables the loops below do not run and the test passes.
        var icons = Values(Path.Combine(tables, "Item.txt"), "icon");
        var itemAtlas = ArtLibrary.Find(ArtAddresses.ItemSmallAtlas)!;
        foreach (string icon in icons)
            Assert.Contains(itemAtlas.Entries, e => e.Name == icon);
        // The row's position, counted from 0, is the tube skin's number, so a table longer than
        // the drawn skins fails here. Themes below work the same way.
        for (int i = 0; i < Rows(Path.Combine(tables, "tubes.txt")); i++)
            Assert.True(provider.CanProvide(ArtAddresses.TubeSmall(i), typeof(Sprite)), $"tube skin {i} has no picture");
        for (int i = 0; i < Rows(Path.Combine(tables, "themes.txt")); i++)
        {
            Assert.True(provider.CanProvide(ArtAddresses.ThemeHome(i), typeof(Sprite)), $"theme {i}");
            Assert.True(provider.CanProvide(ArtAddresses.ThemeLevel(i), typeof(Sprite)), $"theme {i}");
            Assert.True(provider.CanProvide(ArtAddresses.ThemeThumbnail(i), typeof(Sprite)), $"theme {i}");
        }
        var folders = Values(Path.Combine(tables, "TravelData.txt"), "folder");
        // Two separate walks of the same file, matched by position: entry i of both lists belongs
        // to one row as long as every row has both fields.
        var counts = Values(Path.Combine(tables, "TravelData.txt"), "picCount");
        for (int i = 0; i < folders.Count; i++)
        {
            // A missing or unreadable count becomes 0, and no picture of that folder is checked.
            int count = i < counts.Count && int.TryParse(counts[i], out int n) ? n : 0;
            for (int k = 1; k <= count; k++)
                Assert.True(provider.CanProvide(ArtAddresses.TravelPicture(folders[i], k), typeof(Sprite)), $"{folders[i]} picture {k}");
        }
    }

    /// <summary>
    /// Collects every value of the named field at any depth, in document order and with repeats, so
    /// it does not depend on how a table is nested. A missing file gives an empty list.
    /// </summary>
    private static List<string> Values(string file, string field)
    {
        var found = new List<string>();
        if (!File.Exists(file)) return found;
        Walk(JsonDocument.Parse(File.ReadAllText(file)).RootElement);
        return found;

        void Walk(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in e.EnumerateObject())
                {
                    // A match is kept as text, numbers included:
                    // {"data":[{"icon":"a"},{"icon":7}]} gives "a" and "7" for icon. A matching
                    // name that holds an object or array is searched further instead.
                    if (p.Name == field && p.Value.ValueKind is JsonValueKind.String or JsonValueKind.Number) found.Add(p.Value.ToString());
                    else Walk(p.Value);
                }
            }
            else if (e.ValueKind == JsonValueKind.Array)
            {
                foreach (var x in e.EnumerateArray()) Walk(x);
            }
        }
    }

    /// <summary>
    /// Counts a table's rows in any of three shapes: the length of the array under "data", the
    /// length of a top-level array, or else the number of properties of the top-level object, so
    /// {"1":{},"2":{}} counts 2.
    /// </summary>
    private static int Rows(string file)
    {
        if (!File.Exists(file)) return 0;
        var root = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("data", out var data)) return data.GetArrayLength();
        return root.ValueKind == JsonValueKind.Array ? root.GetArrayLength() : root.EnumerateObject().Count();
    }
}
