/*
 * Builds four font subsets, two families in two weights, and writes them with a licence text into
 * the data root's Fonts folder. Run gets the character sets from ShippedFonts, writes them to
 * temporary text files for the external tools, and then for each job finds a source face, subsets
 * it and reads the result back to check it. The licence is written only after all four jobs
 * succeed. Failures surface as exceptions, and the temporary folder is removed either way.
 */
using System.Diagnostics;
using System.Text;
using Pourly.Content.Fonts;
using SkiaSharp;

namespace Pourly.LevelForge;

/// <summary>
/// "fonts": makes the shipped CJK faces, subsets of Noto Sans CJK (SIL Open Font License) that
/// hold every character of the language and names tables and a common set, with HarfBuzz's
/// hb-subset or, failing that, fontTools' pyftsubset (both build-time tools only). The source
/// faces are looked up in the installed collection files (Debian's fonts-noto-cjk) or in
/// --from DIR. Writes the four subsets and their licence into the data folder's Fonts/.
/// </summary>
public static class FontsCommand
{
    public const string USAGE = "fonts [--data DIR] [--from DIR]";

    /// <summary>
    /// Searched in this order, so a matching face in an earlier folder wins.
    /// </summary>
    private static readonly string[] s_defaultFolders = ["/usr/share/fonts/opentype/noto", "/usr/share/fonts/noto-cjk", "/usr/share/fonts/google-noto-cjk", "/usr/local/share/fonts"];

    public static int Run(string[] args, TextWriter output)
    {
        var a = new Arguments(args, "--data", "--from");
        a.AtMostPositional(0, USAGE);
        string dataRoot = ContentFolder.Resolve(a.Text("--data"));
        string fontsDir = Path.Combine(dataRoot, "Fonts");
        Directory.CreateDirectory(fontsDir);
        // A --from folder replaces the default folders, with no fallback to them.
        var folders = a.Text("--from") is { } from ? new[] { from } : s_defaultFolders;

        var chinese = ShippedFonts.ChineseSubset(dataRoot);
        var japanese = ShippedFonts.JapaneseSubset(dataRoot);
        // The random name keeps runs at the same time from overwriting each other's character
        // files.
        string temp = Path.Combine(Path.GetTempPath(), "pourly-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(temp);
        try
        {
            string chineseText = WriteCharacters(temp, "sc.txt", chinese);
            string japaneseText = WriteCharacters(temp, "jp.txt", japanese);
            var jobs = new (string Family, string Weight, string Characters, string Output)[]
            {
                ("Noto Sans CJK SC", "Regular", chineseText, ShippedFonts.ChineseRegularFile),
                ("Noto Sans CJK SC", "Bold", chineseText, ShippedFonts.ChineseBoldFile),
                ("Noto Sans CJK JP", "Regular", japaneseText, ShippedFonts.JapaneseRegularFile),
                ("Noto Sans CJK JP", "Bold", japaneseText, ShippedFonts.JapaneseBoldFile),
            };
            long total = 0;
            foreach (var job in jobs)
            {
                var (file, index) = FindFace(folders, job.Family, job.Weight);
                string target = Path.Combine(fontsDir, job.Output);
                Subset(file, index, job.Characters, target);
                // Characters holds a file path, so comparing it with chineseText tells which
                // character set this job was built from.
                CheckCoverage(target, job.Characters == chineseText ? chinese : japanese);
                long size = new FileInfo(target).Length;
                total += size;
                output.WriteLine($"{job.Output}: {job.Family} {job.Weight} from {Path.GetFileName(file)}#{index}, {size / 1024} KiB");
            }
            WriteLicence(Path.Combine(fontsDir, ShippedFonts.LicenceFile));
            output.WriteLine($"ok: {chinese.Count} characters in the Chinese subsets, {japanese.Count} in the Japanese ones, {total / 1024} KiB in all");
            return 0;
        }
        finally
        {
            // A folder that cannot be deleted must not turn a finished run into a failure or hide
            // the exception already on its way out.
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        }
    }

    private static string WriteCharacters(string folder, string name, SortedSet<int> set)
    {
        var sb = new StringBuilder();
        // Code points above U+FFFF become two chars: 0x20000 gives a surrogate pair. A plain cast
        // to char would lose the upper bits.
        foreach (int cp in set) sb.Append(char.ConvertFromUtf32(cp));
        string path = Path.Combine(folder, name);
        // Written without a byte order mark, which could otherwise be read as one more wanted
        // character.
        File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
        return path;
    }

    /// <summary>The file and collection index of a family's face of one weight.</summary>
    private static (string File, int Index) FindFace(IEnumerable<string> folders, string family, string weight)
    {
        foreach (string folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            // Enumeration order depends on the file system; sorting ordinally makes the same
            // installation yield the same face each time.
            foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext is not (".ttc" or ".otc" or ".otf" or ".ttf")) continue;
                // A cheap filter that avoids opening every font. It is only a first sieve, since
                // "SemiBold" contains "Bold" too; the weight test on the opened face decides. A
                // face whose file name lacks the weight word is never found.
                if (!Path.GetFileName(file).Contains(weight, StringComparison.OrdinalIgnoreCase)) continue;
                // A collection file holds several faces, tried by index until one matches or none
                // can be opened. At most 16 are tried, so a face at index 16 or beyond would be
                // missed.
                for (int index = 0; index < 16; index++)
                {
                    using var face = SKTypeface.FromFile(file, index);
                    if (face == null) break;
                    // Both family and weight must match exactly: 700 for "Bold", 400 for any other
                    // weight word.
                    if (face.FamilyName == family && face.FontStyle.Weight == (weight == "Bold" ? 700 : 400)) return (file, index);
                }
            }
        }
        throw new ForgeException($"no {family} {weight} face found in {string.Join(", ", folders)}; install fonts-noto-cjk or pass --from DIR");
    }

    private static void Subset(string file, int index, string characters, string target)
    {
        // The tool writes beside the target, and the file is moved over it only on success, so a
        // failed tool leaves an earlier subset untouched.
        string temp = target + ".tmp";
        // Hinting is left out (a fifth of the file): texts are drawn anti-aliased with light
        // hinting, which does without it. The copyright and licence names are kept.
        var hb = new[] { file, "--face-index=" + index, "--text-file=" + characters, "--no-hinting", "--name-IDs=0,1,2,3,4,5,6,13,14", "--output-file=" + temp };
        // The same request as above in the other tool's terms; only the face index option differs.
        // Keep the two lists in step, or the result will depend on which tool is installed.
        var py = new[] { "-m", "fontTools.subset", file, "--font-number=" + index, "--text-file=" + characters, "--no-hinting", "--name-IDs=0,1,2,3,4,5,6,13,14", "--output-file=" + temp };
        string? failure = Try("hb-subset", hb);
        // The second tool runs whether the first was absent or exited with an error. Both messages
        // are reported if neither works.
        if (failure != null)
        {
            string? pyError = Try("python3", py);
            if (pyError != null) throw new ForgeException($"subsetting {Path.GetFileName(file)} failed: hb-subset: {failure}; pyftsubset: {pyError} (install harfbuzz tools or python3-fonttools)");
        }
        File.Move(temp, target, overwrite: true);
    }

    /// <summary>Runs a tool with an argument list; null when it succeeded, else what went wrong.</summary>
    private static string? Try(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in args) psi.ArgumentList.Add(arg);
        try
        {
            using var p = Process.Start(psi)!;
            // Both streams are drained while the tool runs. If one were left unread, a full pipe
            // would block the tool and WaitForExit would never return. Standard output is read
            // only for that reason and discarded.
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"exit code {p.ExitCode}: {err.Result.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws this when the program cannot be started, for instance because
            // it is not installed. Returning the message lets Subset go on to the other tool.
            return e.Message;
        }
    }

    private static void CheckCoverage(string file, SortedSet<int> wanted)
    {
        using var face = SKTypeface.FromFile(file) ?? throw new ForgeException($"{file} cannot be read back");
        using var font = new SKFont(face);
        // Characters the source face lacks (a few symbols) are drawn by the shipped Latin face or not at all.
        int missing = wanted.Count(cp => font.GetGlyph(cp) == 0 && cp > 0x2E80);
        if (missing > 0) throw new ForgeException($"{Path.GetFileName(file)} lacks {missing} CJK characters it was made for");
    }

    private static void WriteLicence(string path)
    {
        // OFL.txt must already be in the folder that receives the licence, or this read throws.
        string ofl = File.ReadAllText(Path.Combine(Path.GetDirectoryName(path)!, "OFL.txt"));
        int start = ofl.IndexOf("This Font Software is licensed", StringComparison.Ordinal);
        string body = start >= 0 ? ofl[start..] : ofl;
        File.WriteAllText(path,
            $"Noto Sans CJK SC and JP, subsets ({ShippedFonts.ChineseRegularFile}, {ShippedFonts.ChineseBoldFile},\n" +
            $"{ShippedFonts.JapaneseRegularFile}, {ShippedFonts.JapaneseBoldFile}), made by \"{ShippedFonts.RebuildCommand}\"\n" +
            "from Debian's fonts-noto-cjk (https://github.com/notofonts/noto-cjk).\n" +
            "Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved Font Name 'Source'.\n\n" + body);
    }
}
