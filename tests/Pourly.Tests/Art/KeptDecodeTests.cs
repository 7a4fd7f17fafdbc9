using Pourly.Content.Art;
using Pourly.Content.Art.Core;
using Pourly.Engine.Core;
using Xunit;

namespace Pourly.Tests.Art;

/// <summary>
/// The test processes keep decoded cache pictures (<see cref="ArtCache.KeepDecodedBytes"/>): what
/// a reader gets must still be its own pixels, and a file damaged after its picture was kept must
/// still be found out and drawn again.
/// </summary>
public class KeptDecodeTests
{
    [Fact]
    public void AKeptPictureIsHandedOutAsACopyAndNeverHidesADamagedFile()
    {
        Assert.True(ArtCache.KeepDecodedBytes > 0, "the test processes keep decoded pictures");
        using var folder = new ArtTestFolder();
        string address = ArtAddresses.Coin;
        var drawn = new ArtAssetProvider(folder.Path).GetPixels(address)!;
        var cache = new ArtCache(folder.Path, ArtLibrary.GeneratorVersion);
        var asset = ArtLibrary.Find(address)!;

        var first = cache.TryRead(asset)!;
        Assert.Equal(drawn.Rgba, first.Rgba);
        first.Rgba.AsSpan().Fill(0x55); // a reader that changes its pixels
        var second = cache.TryRead(asset)!;
        Assert.Equal(drawn.Rgba, second.Rgba);

        string file = cache.PathOf(address);
        byte[] bytes = File.ReadAllBytes(file);
        bytes[^10] ^= 0xFF;
        File.WriteAllBytes(file, bytes);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            Assert.Null(cache.TryRead(asset));
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(address) && l.Message.Contains("checksum"));
            Assert.False(File.Exists(file));
        }
        finally { Log.RemoveSink(sink); }
    }
}
