/*
 * Builds the table of tube skins once, when the class is first used, and hands out the same shared
 * entries afterwards. Each entry pairs a TubeSkinInfo, the pixel geometry, with the tint, trim and
 * text keys for rim, cap and decoration. Info picks an entry by its position and returns only the
 * geometry; code that needs the look reads All directly.
 */
using Pourly.Content.Art.Core;

namespace Pourly.Content.Art.Tubes;

/// <summary>The eight tube skins: each its own glass shape, rim, cap and trim.</summary>
public static class TubeSkins
{
    /// <summary>
    /// An entry's position must equal its Shape.Index, since Info selects by position and never
    /// reads Index; reordering changes which skin a number gives. BodyLeft + BodyRight is 156 in
    /// each entry, the default Width, because the anchors and slot centres use Width / 2 as the
    /// middle of the tube.
    /// </summary>
    public static readonly IReadOnlyList<TubeStyle> All = new[]
    {
        new TubeStyle
        {
            // With the default Wall of 7 the interior runs from x 37 to 119 and y 48 to 533, so it
            // is 485 high; one unit is 0.2 of that, 97 pixels, and slot 0 is centred at y 533 -
            // 48.5 = 484.5.
            Shape = new TubeSkinInfo { Index = 0, Name = "Classic", BodyLeft = 30, BodyRight = 126, MouthY = 48, BodyBottom = 540, Bottom = TubeBottom.Round },
            Glass = Gfx.Rgb(0xA8DCFF), Trim = Palette.Blue, Rim = "rolled", Cap = "stopper",
        },
        new TubeStyle
        {
            Shape = new TubeSkinInfo { Index = 1, Name = "Beaker", BodyLeft = 16, BodyRight = 140, MouthY = 52, BodyBottom = 540, Bottom = TubeBottom.Flat, BottomRadius = 14, RimOverhang = 12 },
            Glass = Gfx.Rgb(0xA6EEC4), Trim = Palette.Green, Rim = "spout", Cap = "glass", Decoration = "ticks",
        },
        new TubeStyle
        {
            Shape = new TubeSkinInfo { Index = 2, Name = "Vial", BodyLeft = 33, BodyRight = 123, MouthY = 58, BodyBottom = 540, Bottom = TubeBottom.Flat, BottomRadius = 34, RimOverhang = 4 },
            Glass = Gfx.Rgb(0xFFC2E2), Trim = Palette.Gold, Rim = "collar", Cap = "screw",
        },
        new TubeStyle
        {
            Shape = new TubeSkinInfo { Index = 3, Name = "Cylinder", BodyLeft = 30, BodyRight = 126, MouthY = 50, BodyBottom = 512, Bottom = TubeBottom.Flat, BottomRadius = 10, Foot = 34, RimOverhang = 12 },
            Glass = Gfx.Rgb(0x9EEDE6), Trim = Palette.Teal, Rim = "flare", Cap = "plug", Decoration = "scale",
        },
        new TubeStyle
        {
            Shape = new TubeSkinInfo { Index = 4, Name = "Potion", BodyLeft = 34, BodyRight = 122, MouthY = 56, BodyBottom = 540, Bottom = TubeBottom.Round, Bulge = 13, RimOverhang = 6 },
            Glass = Gfx.Rgb(0xFFD093), Trim = Tone.Of(0xD9A066, 0xB0743F, 0x86512A, 0x5E3618), Rim = "rope", Cap = "cork",
        },
        new TubeStyle
        {
            Shape = new TubeSkinInfo { Index = 5, Name = "Crystal", BodyLeft = 22, BodyRight = 134, MouthY = 54, BodyBottom = 544, Bottom = TubeBottom.Point, RimOverhang = 6 },
            Glass = Gfx.Rgb(0xC9B2FF), Trim = Palette.Purple, Rim = "facet", Cap = "gem", Decoration = "facets",
        },
        new TubeStyle
        {
            Shape = new TubeSkinInfo { Index = 6, Name = "Candy", BodyLeft = 20, BodyRight = 136, MouthY = 56, BodyBottom = 540, Bottom = TubeBottom.Flat, BottomRadius = 50, RimOverhang = 6 },
            Glass = Gfx.Rgb(0xFFB3D6), Trim = Palette.Pink, Rim = "stripes", Cap = "swirl", Decoration = "hearts",
        },
        new TubeStyle
        {
            Shape = new TubeSkinInfo { Index = 7, Name = "Royal", BodyLeft = 28, BodyRight = 128, MouthY = 62, BodyBottom = 516, Bottom = TubeBottom.Round, Foot = 30, RimOverhang = 8 },
            Glass = Gfx.Rgb(0xFFE49A), Trim = Palette.Gold, Rim = "crown", Cap = "star", Decoration = "jewel",
        },
    };

    /// <summary>The geometry of a skin; out-of-range indices fall back to skin 0.</summary>
    public static TubeSkinInfo Info(int index) => (index >= 0 && index < All.Count ? All[index] : All[0]).Shape;
}
