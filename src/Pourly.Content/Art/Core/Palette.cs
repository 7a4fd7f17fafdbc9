/*
 * Supplies the fixed shading families and single colours that drawing code reads directly as
 * static fields. Each family goes through Tone.Of, which takes its four hex numbers in the order
 * light, middle, dark, outline; swapping two of them would upset the shading of every shape that
 * uses the family. The fields are filled once, before their first use, and the code here never
 * changes them afterwards.
 */
using SkiaSharp;

namespace Pourly.Content.Art.Core;

/// <summary>The colours of the whole game, in one place so every picture speaks the same language.</summary>
public static class Palette
{
    public static readonly Tone Green = Tone.Of(0x9BF06A, 0x4FCB3E, 0x2E9E2F, 0x1F7A26);
    public static readonly Tone Blue = Tone.Of(0x7FDBFF, 0x35A6F7, 0x1F70D6, 0x1755AA);
    public static readonly Tone Orange = Tone.Of(0xFFD66B, 0xFFA52E, 0xEC7418, 0xB5520D);
    public static readonly Tone Red = Tone.Of(0xFF9A9A, 0xFF5A6E, 0xDA3150, 0xA21F3B);
    public static readonly Tone Purple = Tone.Of(0xD3B0FF, 0x9D66F4, 0x6E3DD2, 0x5129A4);
    public static readonly Tone Pink = Tone.Of(0xFFB8E0, 0xFF72B9, 0xE24594, 0xAD2C70);
    public static readonly Tone Gold = Tone.Of(0xFFF3A6, 0xFFD23F, 0xF2A300, 0xB87400);
    public static readonly Tone Silver = Tone.Of(0xFFFFFF, 0xD9E2EE, 0xA7B4C7, 0x76839A);
    public static readonly Tone Bronze = Tone.Of(0xFFD2A1, 0xE8985A, 0xBD6A2F, 0x8A4A1E);
    public static readonly Tone Grey = Tone.Of(0xF0F3F7, 0xC9D0DB, 0x98A2B3, 0x6F7A8C);
    public static readonly Tone Teal = Tone.Of(0x8FF5E4, 0x2FD3BE, 0x16A596, 0x0E7A70);
    public static readonly Tone Navy = Tone.Of(0x5B6FB8, 0x3A4C8F, 0x26346A, 0x1A2450);

    public static readonly SKColor Ink = Gfx.Rgb(0x2B3A67);
    public static readonly SKColor PanelTop = Gfx.Rgb(0xFFFFFF);
    public static readonly SKColor PanelBottom = Gfx.Rgb(0xEAF1FF);
    public static readonly SKColor PanelEdge = Gfx.Rgb(0xBFD0F0);
    /// <summary>
    /// The numbers are red, green, blue and alpha, so this dark blue is about 35% opaque (90 of
    /// 255) and lets the picture beneath show through.
    /// </summary>
    public static readonly SKColor Shadow = new(24, 32, 78, 90);
    public static readonly SKColor White = SKColors.White;

    /// <summary>The liquid colours shown in previews (the board takes its own from its table).</summary>
    public static readonly SKColor[] Liquids =
    {
        Gfx.Rgb(0xFF4D6D), Gfx.Rgb(0x3DA5FF), Gfx.Rgb(0xFFD43B), Gfx.Rgb(0x4CD964),
        Gfx.Rgb(0xA66CFF), Gfx.Rgb(0xFF9F2E), Gfx.Rgb(0x2EE6D6), Gfx.Rgb(0xFF7AD9),
    };
}
