using System.Text;
using System.Text.Json;

namespace Pourly.Content.Fonts;

/// <summary>
/// The CJK faces shipped with the game (subsets of Noto Sans CJK, SIL Open Font License) and
/// the characters they must hold: every character of the language table and of the names
/// table, plus a common set (kana, CJK punctuation, full-width forms, the first levels of
/// GB 2312 and JIS X 0208) so new texts rarely need a new subset. The level forge's "fonts"
/// command makes the files from these lists; a test checks that the shipped files cover them.
/// </summary>
public static class ShippedFonts
{
    public const string ChineseRegularFile = "NotoSansCJKsc-Subset-Regular.otf";
    public const string ChineseBoldFile = "NotoSansCJKsc-Subset-Bold.otf";
    public const string JapaneseRegularFile = "NotoSansCJKjp-Subset-Regular.otf";
    public const string JapaneseBoldFile = "NotoSansCJKjp-Subset-Bold.otf";
    public const string LicenceFile = "NotoSansCJK-OFL.txt";

    /// <summary>How to make the subsets again, for messages of tests and logs.</summary>
    public const string RebuildCommand = "dotnet run -c Release --project tools/Pourly.LevelForge -- fonts";

    public const string LanguageTable = "Assets/Addressable/Tables/Language.txt";
    public const string NamesTable = "Assets/Addressable/Tables/usernames.txt";

    private static readonly string[] s_languageColumns = ["en", "cn", "jp", "es", "pt", "fr"];

    /// <summary>Every character (above the control range) of the texts of the language and names tables under <paramref name="dataRoot"/>.</summary>
    public static SortedSet<int> TableCharacters(string dataRoot) => TableCharacters(dataRoot, s_languageColumns);

    /// <summary>The characters of the given language columns and of the names table.</summary>
    public static SortedSet<int> TableCharacters(string dataRoot, IReadOnlyList<string> columns)
    {
        var set = new SortedSet<int>();
        using (var language = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataRoot, LanguageTable)), Options))
        {
            foreach (var row in language.RootElement.EnumerateObject())
                foreach (var column in columns)
                    if (row.Value.TryGetProperty(column, out var cell) && cell.ValueKind == JsonValueKind.String) Add(set, cell.GetString());
        }
        using (var names = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataRoot, NamesTable)), Options))
        {
            var list = names.RootElement.TryGetProperty("data", out var data) ? data : names.RootElement;
            if (list.ValueKind == JsonValueKind.Array)
                foreach (var row in list.EnumerateArray())
                    if (row.ValueKind == JsonValueKind.Object && row.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
                        Add(set, name.GetString());
        }
        return set;
    }

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static void Add(SortedSet<int> set, string? text)
    {
        foreach (var rune in (text ?? "").EnumerateRunes())
            if (rune.Value >= 0x20 && rune.Value != 0x7F) set.Add(rune.Value);
    }

    /// <summary>Hiragana, katakana (with the phonetic extensions), CJK symbols and punctuation, half- and full-width forms.</summary>
    public static SortedSet<int> KanaAndPunctuation()
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x3000, 0x303F);
        AddRange(set, 0x3041, 0x3096);
        AddRange(set, 0x3099, 0x30FF);
        AddRange(set, 0x31F0, 0x31FF);
        AddRange(set, 0xFF01, 0xFF9F);
        AddRange(set, 0xFFE0, 0xFFE6);
        return set;
    }

    /// <summary>The 3755 characters of GB 2312 level 1 and the 2965 of JIS X 0208 level 1 (5009 together).</summary>
    public static SortedSet<int> CommonIdeographs()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var set = new SortedSet<int>();
        // GB 2312 level 1: rows 16-55, as EUC-CN bytes 0xB0-0xD7 / 0xA1-0xFE.
        AddDecoded(set, Encoding.GetEncoding(936), 0xB0, 0xD7);
        // JIS X 0208 level 1: rows 16-47, as EUC-JP bytes 0xB0-0xCF / 0xA1-0xFE.
        AddDecoded(set, Encoding.GetEncoding(51932), 0xB0, 0xCF);
        return set;
    }

    private static void AddDecoded(SortedSet<int> set, Encoding encoding, int firstLead, int lastLead)
    {
        var bytes = new byte[2];
        for (int lead = firstLead; lead <= lastLead; lead++)
        {
            for (int trail = 0xA1; trail <= 0xFE; trail++)
            {
                bytes[0] = (byte)lead;
                bytes[1] = (byte)trail;
                string s = encoding.GetString(bytes);
                // Unassigned cells decode to a replacement or private-use character: only ideographs count.
                if (s.Length == 1 && s[0] >= 0x4E00 && s[0] <= 0x9FFF) set.Add(s[0]);
            }
        }
    }

    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (int c = first; c <= last; c++) set.Add(c);
    }

    /// <summary>What the Chinese subset holds: every table character and the whole common set.</summary>
    public static SortedSet<int> ChineseSubset(string dataRoot)
    {
        var set = TableCharacters(dataRoot);
        set.UnionWith(KanaAndPunctuation());
        set.UnionWith(CommonIdeographs());
        return set;
    }

    /// <summary>
    /// What the Japanese subset holds: the characters of the Japanese texts with kana and
    /// punctuation, so Japanese text draws the Japanese forms of the ideographs it shares with
    /// Chinese; other characters come from the Chinese subset.
    /// </summary>
    public static SortedSet<int> JapaneseSubset(string dataRoot)
    {
        var set = TableCharacters(dataRoot, ["jp"]);
        set.UnionWith(KanaAndPunctuation());
        return set;
    }
}
