/*
 * Pairs each effect address with a picture size and the method that draws it, plus a pivot or
 * border where the sprite needs one. Assets is an iterator, so entries are made one at a time as
 * the caller enumerates them, and it hands over the drawing methods without calling them.
 * EffectDrawing and ChangeCountryDrawing do most of the drawing and take their proportions from
 * the sizes given here.
 */
using Pourly.Content.Art.Core;
using A = Pourly.Content.Art.ArtAddresses;

namespace Pourly.Content.Art.Effects;

/// <summary>
/// Recipes of the effect sprites: the finishing effect of a tube is a star burst, a ring,
/// a glow and sparkles; rewards use rays, confetti and flying coins.
/// </summary>
public static class EffectArt
{
    public static IEnumerable<ArtAsset> Assets()
    {
        yield return ArtAsset.Sprite(A.EffectSparkle, 96, 96, EffectDrawing.Sparkle);
        yield return ArtAsset.Sprite(A.EffectStarBurst, 320, 320, EffectDrawing.StarBurst);
        yield return ArtAsset.Sprite(A.EffectRing, 256, 256, EffectDrawing.Ring);
        yield return ArtAsset.Sprite(A.EffectHand, 200, 220, Kit.GuideDrawing.BoardHand, pivot: new System.Numerics.Vector2(0.29f, 0.91f));
        // A radius of 127 in a picture 256 wide leaves one pixel between the glow and the edge.
        yield return ArtAsset.Sprite(A.EffectGlow, 256, 256, a => Core.Gfx.Glow(a.Canvas, a.CenterX, a.CenterY, 127, SkiaSharp.SKColors.White, 0f));
        yield return ArtAsset.Sprite(A.EffectRays, 512, 512, EffectDrawing.Rays);
        yield return ArtAsset.Sprite(A.EffectStar, 64, 64, EffectDrawing.Star);
        yield return ArtAsset.Sprite(A.EffectBubble, 48, 48, EffectDrawing.Bubble);
        yield return ArtAsset.Sprite(A.EffectDrop, 40, 56, EffectDrawing.Drop);
        yield return ArtAsset.Sprite(A.EffectCoin, 72, 72, EffectDrawing.Coin);
        // Numbering starts at 1 and includes the count. Confetti(i) receives the number as an
        // argument, so each delegate keeps its own value although the loop variable moves on.
        for (int i = 1; i <= A.ConfettiCount; i++)
            yield return ArtAsset.Sprite(A.EffectConfetti(i), 40, 40, EffectDrawing.Confetti(i));

        yield return ArtAsset.Sprite(A.ChangeCountryPlane, 300, 160, ChangeCountryDrawing.Plane);
        yield return ArtAsset.Sprite(A.ChangeCountryGlobe, 440, 440, ChangeCountryDrawing.Globe);
        yield return ArtAsset.Sprite(A.ChangeCountryPin, 110, 150, ChangeCountryDrawing.Pin, pivot: new System.Numerics.Vector2(0.5f, 0.03f));
        yield return ArtAsset.Sprite(A.ChangeCountryTrail, 240, 24, ChangeCountryDrawing.Trail, border: new System.Numerics.Vector4(12, 0, 12, 0));
        for (int i = 1; i <= A.ChangeCountryCloudCount; i++)
            yield return ArtAsset.Sprite(A.ChangeCountryCloud(i), 900, 360, ChangeCountryDrawing.Cloud(i));
    }
}
