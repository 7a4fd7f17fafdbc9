using System.Diagnostics;
using System.Globalization;
using Pourly.Engine.Core;

namespace Pourly.Content.Fonts;

/// <summary>
/// Reads the installed fonts from fontconfig (one run of fc-list, started with an argument
/// list, never through a shell) and picks faces by family and weight. Without fontconfig the
/// list is empty.
/// </summary>
public static class FontConfig
{
    // Fontconfig's weight scale.
    public const int Regular = 80;
    public const int Medium = 100;
    public const int Bold = 200;

    private static readonly Lazy<IReadOnlyList<InstalledFont>> s_installed = new(ListNow);

    /// <summary>Every normal-width, static face fontconfig lists (read once per process).</summary>
    public static IReadOnlyList<InstalledFont> List() => s_installed.Value;

    private static IReadOnlyList<InstalledFont> ListNow()
    {
        var output = Run("fc-list", "--format", "%{file}\t%{index}\t%{family}\t%{style}\t%{weight}\t%{slant}\t%{width}\n");
        return output == null ? Array.Empty<InstalledFont>() : Parse(output);
    }

    internal static List<InstalledFont> Parse(string output)
    {
        var list = new List<InstalledFont>();
        foreach (var raw in output.Split('\n'))
        {
            var f = raw.Split('\t');
            if (f.Length < 7 || f[0].Length == 0) continue;
            // Variable fonts report a weight range ("[75 200]"); they are left out, since their
            // default instance would stand for every weight.
            if (f[4].TrimStart().StartsWith('[')) continue;
            int index = ParseNumber(f[1], 0);
            int weight = ParseNumber(f[4], Regular);
            int slant = ParseNumber(f[5], 0);
            int width = ParseNumber(f[6], 100);
            if (width != 100) continue;
            var families = f[2].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            list.Add(new InstalledFont(f[0], index, families, f[3].Split(',')[0], weight, slant == 0));
        }
        return list;
    }

    private static int ParseNumber(string s, int fallback)
    {
        s = s.Trim();
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    /// <summary>The upright face of <paramref name="family"/> whose weight is nearest to <paramref name="weight"/>, or null.</summary>
    public static InstalledFont? Find(IReadOnlyList<InstalledFont> fonts, string family, int weight)
    {
        InstalledFont? best = null;
        foreach (var f in fonts)
        {
            if (!f.Upright || !f.Families.Any(n => string.Equals(n, family, StringComparison.OrdinalIgnoreCase))) continue;
            if (best == null || Math.Abs(f.Weight - weight) < Math.Abs(best.Weight - weight)) best = f;
        }
        return best;
    }

    /// <summary>The face fontconfig substitutes for a generic pattern such as "sans-serif", or null.</summary>
    public static InstalledFont? Match(string pattern)
    {
        var output = Run("fc-match", "--format", "%{file}\t%{index}\t%{family}\t%{style}\t%{weight}\t%{slant}\t100\n", pattern);
        if (output == null) return null;
        var list = Parse(output);
        return list.Count > 0 ? list[0] : null;
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var stdout = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(10_000))
            {
                try { p.Kill(); } catch { }
                Log.Warning($"{program} did not answer within 10 seconds.");
                return null;
            }
            return p.ExitCode == 0 ? stdout.Result : null;
        }
        catch (Exception)
        {
            // Not installed: the caller falls back to the built-in faces.
            return null;
        }
    }
}
