using SkiaSharp;

namespace Pourly.Content.Art.Core;

/// <summary>
/// A colour family of the house style: a light top, a middle, a dark bottom and an outline.
/// Buttons, badges and icons all take their shading from one of these.
/// </summary>
public readonly record struct Tone(SKColor Light, SKColor Mid, SKColor Dark, SKColor Edge)
{
    public static Tone Of(uint light, uint mid, uint dark, uint edge) =>
        new(Gfx.Rgb(light), Gfx.Rgb(mid), Gfx.Rgb(dark), Gfx.Rgb(edge));
}
