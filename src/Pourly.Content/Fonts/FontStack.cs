namespace Pourly.Content.Fonts;

/// <summary>
/// Which families texts use, in order of preference. <see cref="Latin"/> draws Latin text
/// (the name <see cref="BuiltIn"/> stands for the font shipped with the game);
/// <see cref="Symbols"/> covers signs the Latin face lacks; <see cref="Cjk"/> draws Chinese and
/// Japanese characters that the shipped CJK subsets lack (text a player types).
/// </summary>
public sealed record FontStack(IReadOnlyList<string> Latin, IReadOnlyList<string> Symbols, IReadOnlyList<string> Cjk)
{
    public const string BuiltIn = "built-in";

    /// <summary>The shipped Quicksand (a rounded system face only when its file is gone); Noto Sans CJK as the CJK fallback.</summary>
    public static FontStack Default { get; } = new(
        [BuiltIn, "Nunito", "Quicksand", "Comfortaa"],
        ["DejaVu Sans", "Noto Sans"],
        ["Noto Sans CJK SC", "Noto Sans CJK JP", "Source Han Sans SC", "Source Han Sans", "WenQuanYi Zen Hei", "WenQuanYi Micro Hei", "Droid Sans Fallback"]);

    /// <summary>The same stack with the Japanese forms of shared ideographs preferred.</summary>
    public FontStack PreferJapanese()
    {
        var cjk = Cjk.OrderBy(f => f.Contains("JP", StringComparison.Ordinal) ? 0 : 1).ToArray();
        return this with { Cjk = cjk };
    }
}
