using System.Text;
using System.Text.RegularExpressions;

namespace Pourly.Engine.Core;

/// <summary>Helpers for the rich-text tags (&lt;color=#rrggbb&gt;, &lt;b&gt;) used in log lines and texts.</summary>
public static partial class RichText
{
    [GeneratedRegex(@"</?(b|i|color(=[^>]*)?|size(=[^>]*)?)>", RegexOptions.IgnoreCase)]
    private static partial Regex TagPattern();

    [GeneratedRegex(@"<color=#([0-9a-fA-F]{6})[0-9a-fA-F]{0,2}>|</color>|</?b>", RegexOptions.IgnoreCase)]
    private static partial Regex AnsiPattern();

    /// <summary>The text with every rich-text tag removed.</summary>
    public static string Strip(string text) => text.IndexOf('<') < 0 ? text : TagPattern().Replace(text, "");

    /// <summary>Renders colour and bold tags as ANSI escapes for a terminal.</summary>
    public static string ToAnsi(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        return AnsiPattern().Replace(text, m =>
        {
            string v = m.Value;
            if (v.StartsWith("</color", StringComparison.OrdinalIgnoreCase)) return "\u001b[39m";
            if (v.Equals("<b>", StringComparison.OrdinalIgnoreCase)) return "\u001b[1m";
            if (v.Equals("</b>", StringComparison.OrdinalIgnoreCase)) return "\u001b[22m";
            int rgb = Convert.ToInt32(m.Groups[1].Value, 16);
            var sb = new StringBuilder("\u001b[38;2;");
            sb.Append((rgb >> 16) & 255).Append(';').Append((rgb >> 8) & 255).Append(';').Append(rgb & 255).Append('m');
            return sb.ToString();
        });
    }
}
