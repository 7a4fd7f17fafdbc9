using Pourly.Engine.Core;
using SkiaSharp;

namespace Pourly.Content.Fonts;

/// <summary>
/// Builds the game's glyph source from a font stack: the shipped faces first (Quicksand and
/// the CJK subsets), so texts draw the same on every machine with or without fontconfig;
/// families the stack names are looked up through fontconfig, and the system's symbol and
/// CJK faces only serve characters the shipped faces lack. A stack whose fonts cannot be
/// found falls back (built-in face, then fontconfig's default sans, then Skia's default)
/// with exactly one warning. With no face at all texts draw nothing, but nothing fails.
/// </summary>
public static class SystemFonts
{
    public const string BuiltInRegularFile = "Quicksand-Medium.ttf";
    public const string BuiltInBoldFile = "Quicksand-Bold.ttf";

    private static readonly Lazy<SkiaGlyphSource> s_default = new(() => Create(FontStack.Default));
    private static readonly Lazy<SkiaGlyphSource> s_japanese = new(() => Create(FontStack.Default.PreferJapanese(), japanese: true));

    /// <summary>The default stack, resolved once per process.</summary>
    public static SkiaGlyphSource Default => s_default.Value;

    /// <summary>
    /// The source for a display language ("En", "Cn", "Jp", …): Japanese text takes the Japanese
    /// forms of the ideographs it shares with Chinese; every other language uses <see cref="Default"/>.
    /// </summary>
    public static SkiaGlyphSource ForLanguage(string? language) =>
        string.Equals(language, "Jp", StringComparison.OrdinalIgnoreCase) ? s_japanese.Value : s_default.Value;

    /// <summary>Where the shipped font files are.</summary>
    public static string BuiltInFolder => Path.Combine(ContentPaths.DataRoot, "Fonts");

    /// <summary>
    /// Resolves a stack into a glyph source: the Latin face, the shipped CJK subsets (the
    /// Japanese ones first when <paramref name="japanese"/>), then the system's symbol and CJK
    /// faces as fallbacks for characters the shipped faces lack (text a player types).
    /// <paramref name="installed"/> replaces fontconfig's list (tests).
    /// </summary>
    public static SkiaGlyphSource Create(FontStack stack, IReadOnlyList<InstalledFont>? installed = null, string? builtInFolder = null, bool japanese = false)
    {
        var fonts = installed ?? FontConfig.List();
        string folder = builtInFolder ?? BuiltInFolder;
        var problems = new List<string>();
        var used = new List<string>();

        var regular = LatinFace(stack, fonts, folder, FontConfig.Medium, BuiltInRegularFile, problems, used, "regular");
        var bold = LatinFace(stack, fonts, folder, FontConfig.Bold, BuiltInBoldFile, problems, used, "bold") ?? regular;
        var symbolsRegular = FirstInstalled(stack.Symbols, fonts, FontConfig.Regular, out _);
        var symbolsBold = FirstInstalled(stack.Symbols, fonts, FontConfig.Bold, out _) ?? symbolsRegular;

        var chinese = (Regular: Shipped(folder, ShippedFonts.ChineseRegularFile, problems), Bold: Shipped(folder, ShippedFonts.ChineseBoldFile, problems));
        var japaneseFaces = (Regular: Shipped(folder, ShippedFonts.JapaneseRegularFile, problems), Bold: Shipped(folder, ShippedFonts.JapaneseBoldFile, problems));
        var first = japanese ? japaneseFaces : chinese;
        var second = japanese ? chinese : japaneseFaces;
        var shippedRegular = List(first.Regular, second.Regular);
        var shippedBold = List(first.Bold ?? first.Regular, second.Bold ?? second.Regular);
        if (shippedRegular.Count > 0) used.Add("CJK " + string.Join(" + ", shippedRegular.Select(f => f.FamilyName).Distinct()) + " (built-in subsets)");

        var cjkRegular = FirstInstalled(stack.Cjk, fonts, FontConfig.Regular, out string? cjkName);
        var cjkBold = FirstInstalled(stack.Cjk, fonts, FontConfig.Bold, out _) ?? cjkRegular;
        if (shippedRegular.Count == 0)
        {
            problems.Add(cjkRegular == null
                ? $"the built-in CJK subsets are missing from {folder} and no CJK font ({string.Join(", ", stack.Cjk)}) is installed, so Chinese and Japanese text shows as boxes"
                : $"the built-in CJK subsets are missing from {folder}; using the installed {cjkName}");
        }
        if (cjkRegular != null) used.Add("fallback CJK " + cjkName);

        string? problemText = problems.Count > 0 ? "Fonts: " + string.Join("; ", problems) + "." : null;
        if (problemText != null) Log.Warning(problemText);

        return new SkiaGlyphSource(
            List(regular), shippedRegular, List(bold), shippedBold,
            List(symbolsRegular), List(cjkRegular), List(symbolsBold), List(cjkBold),
            used.Count > 0 ? string.Join(", ", used) : "no faces")
        {
            Problems = problemText,
            ProblemsReported = problemText == null || !Log.IsSuppressed,
        };
    }

    private static List<SKTypeface> List(params SKTypeface?[] faces) => faces.Where(f => f != null).Distinct().Select(f => f!).ToList();

    private static SKTypeface? LatinFace(FontStack stack, IReadOnlyList<InstalledFont> fonts, string folder, int weight, string builtInFile,
        List<string> problems, List<string> used, string role)
    {
        foreach (var family in stack.Latin)
        {
            if (family == FontStack.BuiltIn)
            {
                var builtIn = Shipped(folder, builtInFile, problems);
                if (builtIn != null) { used.Add($"{role} {builtIn.FamilyName} (built-in)"); return builtIn; }
                continue;
            }
            var found = FontConfig.Find(fonts, family, weight);
            var face = found == null ? null : Load(found.File, found.Index);
            if (face != null) { used.Add($"{role} {family} {found!.Style}"); return face; }
        }
        // Nothing the stack names is there: report it once (with the other problems) and fall back.
        string asked = string.Join(", ", stack.Latin.Where(f => f != FontStack.BuiltIn));
        var fallback = Load(Path.Combine(folder, builtInFile), 0);
        string what = "the built-in Quicksand";
        if (fallback == null)
        {
            var match = FontConfig.Match(weight >= FontConfig.Bold ? "sans-serif:bold" : "sans-serif");
            fallback = match == null ? null : Load(match.File, match.Index);
            what = match == null ? "" : match.Families.FirstOrDefault() ?? match.File;
        }
        if (fallback == null)
        {
            fallback = SKTypeface.Default;
            what = fallback == null ? "" : "Skia's default face";
        }
        if (role == "regular" || fallback == null)
        {
            problems.Add(fallback == null
                ? $"font '{asked}' not found and no fallback face exists, so texts are not drawn"
                : $"font '{asked}' not found; using {what}");
        }
        if (fallback != null) used.Add($"{role} {fallback.FamilyName} (fallback)");
        return fallback;
    }

    private static SKTypeface? FirstInstalled(IReadOnlyList<string> families, IReadOnlyList<InstalledFont> fonts, int weight, out string? name)
    {
        foreach (var family in families)
        {
            var found = FontConfig.Find(fonts, family, weight);
            var face = found == null ? null : Load(found.File, found.Index);
            if (face != null) { name = family; return face; }
        }
        name = null;
        return null;
    }

    // A shipped face; one that is missing or does not load is named among the problems (the
    // caller's fallback follows), except when the whole folder is absent (a test or tool without fonts).
    private static SKTypeface? Shipped(string folder, string file, List<string> problems)
    {
        string path = Path.Combine(folder, file);
        var face = Load(path, 0);
        if (face == null && Directory.Exists(folder))
        {
            string what = "the built-in font file '" + path + (File.Exists(path) ? "' is damaged" : "' is missing") + "; another face stands in";
            if (!problems.Contains(what)) problems.Add(what);
        }
        return face;
    }

    private static SKTypeface? Load(string file, int index)
    {
        try
        {
            return File.Exists(file) ? SKTypeface.FromFile(file, index) : null;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
