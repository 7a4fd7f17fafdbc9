using System.Text;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

namespace VelmoProject.Core.UI;

/// <summary>
/// The texts a player sees on a screen: every active, not fully transparent text element below
/// a root that draws at least one glyph, with its UI path and the text as laid out (wrapped
/// lines joined by "\n", shortened lines with their ellipsis). The screen tour writes them
/// beside each picture; tests read them to check what players read.
/// </summary>
public static class VisibleTexts
{
    public readonly record struct Entry(string Path, string Drawn, Text Text);

    public static List<Entry> Collect(GameObject root)
    {
        var list = new List<Entry>();
        if (!root.ActiveInHierarchy) return list;
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: false))
        {
            if (!text.IsActiveAndEnabled || text.Color.A <= 0.01f || Opacity(text.Transform) <= 0.01f) continue;
            string drawn = Drawn(text);
            if (drawn.Trim().Length == 0) continue;
            list.Add(new Entry(PathOf(text.Transform, root.Transform), drawn, text));
        }
        return list;
    }

    /// <summary>The lines as laid out, joined by the two characters "\n".</summary>
    public static string Drawn(Text text)
    {
        var layout = text.Layout;
        var sb = new StringBuilder();
        var glyphs = layout.Glyphs;
        var lines = layout.Lines;
        for (int li = 0; li < lines.Length; li++)
        {
            if (li > 0) sb.Append("\\n");
            var line = lines[li];
            for (int g = 0; g < line.GlyphCount; g++) sb.Append(char.ConvertFromUtf32(glyphs[line.FirstGlyph + g].Codepoint));
        }
        return sb.ToString();
    }

    /// <summary>The slash path from <paramref name="root"/> (its name first) down to <paramref name="t"/>.</summary>
    public static string PathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        for (var at = t; at != null; at = at.Parent)
        {
            names.Add(at.GameObject.Name);
            if (at == root) break;
        }
        names.Reverse();
        return string.Join("/", names);
    }

    private static float Opacity(Transform t)
    {
        float alpha = 1f;
        for (var at = t; at != null; at = at.Parent)
            if (at.GameObject.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }

    /// <summary>The SCREEN.txt form: one line per text, its path, a tab, the text as drawn.</summary>
    public static string Format(IEnumerable<Entry> entries)
    {
        var sb = new StringBuilder();
        foreach (var e in entries) sb.Append(e.Path).Append('\t').Append(e.Drawn).Append('\n');
        return sb.ToString();
    }
}
