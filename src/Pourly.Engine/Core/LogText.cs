using System.Globalization;
using System.Text;

namespace Pourly.Engine.Core;

/// <summary>Quoting of outside text in messages: a short prefix, control characters escaped.</summary>
public static class LogText
{
    public const int DefaultMaxChars = 60;

    /// <summary>
    /// The text in double quotes, cut to <paramref name="maxChars"/> characters with "…" and the
    /// full length when longer; quotes, backslashes and control characters are escaped (\n, \t,
    /// \u001b), so a message stays one readable line whatever the input holds.
    /// </summary>
    public static string Quote(string? text, int maxChars = DefaultMaxChars)
    {
        if (text == null) return "(none)";
        int take = Math.Min(text.Length, Math.Max(1, maxChars));
        // Do not split a surrogate pair.
        if (take < text.Length && take > 0 && char.IsHighSurrogate(text[take - 1])) take--;
        var sb = new StringBuilder(take + 24);
        sb.Append('"');
        for (int i = 0; i < take; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' || (char.IsSurrogate(c) && !IsPaired(text, i)))
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
        if (take < text.Length)
            sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    private static bool IsPaired(string s, int i) =>
        char.IsHighSurrogate(s[i]) ? i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])
        : i > 0 && char.IsHighSurrogate(s[i - 1]);
}
