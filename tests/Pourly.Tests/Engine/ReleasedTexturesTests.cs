using Pourly.Engine.Rendering;
using Xunit;

namespace Pourly.Tests.Engine;

public class ReleasedTexturesTests
{
    /// <summary>A released picture the card holds is freed once off screen; one still drawn waits; one never uploaded is not queued.</summary>
    [Fact]
    public void AReleasedTextureIsFreedOnlyOnceItHasNotBeenDrawnForAFewFrames()
    {
        var free = new List<Texture2D>();
        ReleasedTextures.Collect(0, free);
        free.Clear();

        var gone = new Texture2D(PixelImage.Solid(2, 2, 1, 2, 3)) { BackendHandle = "on the card", DrawnFrame = 100 };
        var shown = new Texture2D(PixelImage.Solid(2, 2, 1, 2, 3)) { BackendHandle = "on the card", DrawnFrame = 100 };
        var neverUploaded = new Texture2D(PixelImage.Solid(2, 2, 1, 2, 3)) { DrawnFrame = 100 };
        gone.Dispose();
        shown.Dispose();
        neverUploaded.Dispose();

        // Other tests' textures may pass through the same queue: only these three are looked at.
        ReleasedTextures.Collect(101, free);
        Assert.DoesNotContain(gone, free);
        Assert.DoesNotContain(shown, free);
        shown.DrawnFrame = 103;
        ReleasedTextures.Collect(103, free);
        Assert.Contains(gone, free);
        Assert.DoesNotContain(shown, free);

        free.Clear();
        ReleasedTextures.Collect(106, free);
        Assert.Contains(shown, free);
        Assert.DoesNotContain(gone, free);
        Assert.DoesNotContain(neverUploaded, free);
    }
}
