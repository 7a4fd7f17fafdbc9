using SkiaSharp;

namespace Pourly.Content.Art.Core;

/// <summary>
/// Short texts (digits, "AD") as paths in a bold sans face, so they can be outlined and
/// glossed like any other shape. The face is the shipped Quicksand Bold, so the art is the
/// same on every machine; only when its file is gone does a system face stand in.
/// </summary>
public static class TextPaths
{
    private static readonly Lazy<SKTypeface> s_bold = new(() =>
    {
        string shipped = Path.Combine(Fonts.SystemFonts.BuiltInFolder, Fonts.SystemFonts.BuiltInBoldFile);
        return (File.Exists(shipped) ? SKTypeface.FromFile(shipped) : null)
            ?? SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default;
    });

    /// <summary>The text as a path, centred on (cx, cy), with its cap height equal to <paramref name="height"/>.</summary>
    public static SKPath Centered(string text, float cx, float cy, float height)
    {
        using var font = new SKFont(s_bold.Value, height * 1.38f) { Subpixel = true };
        var path = font.GetTextPath(text, new SKPoint(0, 0)) ?? new SKPath();
        var b = path.TightBounds;
        if (b.Width <= 0 || b.Height <= 0) return path;
        float s = height / b.Height;
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY).PostConcat(SKMatrix.CreateScale(s, s)).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        path.Transform(m);
        return path;
    }
}
