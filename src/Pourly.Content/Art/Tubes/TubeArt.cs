/*
 * Lists the sprites of each tube skin, followed by the markers that do not depend on a skin.
 * Assets walks TubeSkins.All and pairs an address built from the skin's index with a TubeDrawing
 * method bound to that style, while the last six entries use MarkerDrawing. The six glass layers
 * of a skin share one canvas size and pixel density, so they line up when stacked.
 */
using System.Numerics;
using Pourly.Content.Art.Core;
using Pourly.Content.Art.Effects;
using A = Pourly.Content.Art.ArtAddresses;

namespace Pourly.Content.Art.Tubes;

/// <summary>Recipes of the tube skins' glass parts, their small pictures and the shared tube markers.</summary>
public static class TubeArt
{
    public const int SmallWidth = 120, SmallHeight = 330;

    public static IEnumerable<ArtAsset> Assets()
    {
        foreach (var style in TubeSkins.All)
        {
            var s = style;
            var g = s.Shape;
            int i = g.Index;
            // Binds a drawing method to this skin on a canvas of the skin's own size, which the
            // geometry used by TubeDrawing assumes.
            ArtAsset Part(string address, Action<ArtContext, TubeStyle> draw) =>
                ArtAsset.Sprite(address, g.Width, g.Height, a => draw(a, s), pixelsPerUnit: g.PixelsPerUnit);
            yield return Part(A.GlassBack(i), TubeDrawing.Back);
            yield return Part(A.GlassMask(i), TubeDrawing.Mask);
            yield return Part(A.GlassFront(i), TubeDrawing.Front);
            yield return Part(A.GlassRim(i), TubeDrawing.Rim);
            yield return Part(A.GlassShine(i), TubeDrawing.Shine);
            yield return Part(A.GlassOutline(i), TubeDrawing.Outline);
            // The pivot sits on the cap's seat line, so placing the sprite at the mouth seats the
            // cap.
            yield return ArtAsset.Sprite(A.GlassCap(i), TubeSkinInfo.CapWidth, TubeSkinInfo.CapHeight, a => TubeDrawing.Cap(a, s),
                pivot: new Vector2(0.5f, 1f - TubeSkinInfo.CapSeatFromTop / TubeSkinInfo.CapHeight), pixelsPerUnit: g.PixelsPerUnit);
            yield return ArtAsset.Sprite(A.TubeSmall(i), SmallWidth, SmallHeight, a => TubeDrawing.Small(a, s));
        }
        yield return ArtAsset.Sprite(A.MarkerHidden, 80, 80, MarkerDrawing.Hidden, pixelsPerUnit: TubeSkinInfo.DefaultPixelsPerUnit);
        yield return ArtAsset.Sprite(A.MarkerDrain, 96, 96, MarkerDrawing.Drain, pixelsPerUnit: TubeSkinInfo.DefaultPixelsPerUnit);
        yield return ArtAsset.Sprite(A.MarkerYes, 96, 96, MarkerDrawing.Yes, pixelsPerUnit: TubeSkinInfo.DefaultPixelsPerUnit);
        yield return ArtAsset.Sprite(A.MarkerNo, 96, 96, MarkerDrawing.No, pixelsPerUnit: TubeSkinInfo.DefaultPixelsPerUnit);
        // The 20-pixel borders cover the stream's rounded ends, whose radius is 10 at width 40.
        yield return ArtAsset.Sprite(A.FlowDown, 40, 128, MarkerDrawing.Flow, border: new Vector4(0, 20, 0, 20), pixelsPerUnit: TubeSkinInfo.DefaultPixelsPerUnit);
        yield return ArtAsset.Sprite(A.FlowSplash, 120, 60, MarkerDrawing.Splash, pixelsPerUnit: TubeSkinInfo.DefaultPixelsPerUnit);
    }
}
