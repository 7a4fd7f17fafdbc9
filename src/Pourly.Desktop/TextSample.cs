/*
 * Builds a static screen of six cards, one per language, from four rows of the shipped language
 * table. Show reads the rows once through ReadRows, then lays out each card with Node and Label,
 * which set size, position and text. Text picks the string for a key and language. A missing
 * table, row or language doesn't stop the screen: the key itself appears in place of the text.
 */
using System.Numerics;
using System.Text.Json;
using Pourly.Content;
using Pourly.Content.Fonts;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.Hosting;
using Pourly.Engine.Platform;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;

namespace Pourly.Desktop;

/// <summary>
/// A screen of sample texts in the six languages (titles, buttons, wrapped body text), shown
/// instead of the game by --text-sample to judge the type at each window size.
/// </summary>
public static class TextSample
{
    /// <summary>
    /// Property names looked up in each table row, and also the order of the cards from top to
    /// bottom.
    /// </summary>
    private static readonly string[] s_languages = ["en", "cn", "jp", "es", "pt", "fr"];

    public static void Show(GameHost host)
    {
        // A font source that is already set is kept.
        FontLibrary.Source ??= SystemFonts.Default;
        var rows = ReadRows(["main_level", "continue", "guide_step3", "item_drain_intro1"]);
        RenderPipeline.ClearColor = Color.Hex("#2a3f7a");
        var canvas = new GameObject("TextSample", ui: true).AddComponent<Canvas>();
        // Fits a 1080 x 1920 design into the window by the tighter side: 540 x 1920 gives min(0.5,
        // 1) = 0.5, so nothing laid out within the design is cut off.
        host.AddLayoutHook(() => canvas.ScaleFactor = Math.Min(Screen.Width / 1080f, Screen.Height / 1920f));

        for (int i = 0; i < s_languages.Length; i++)
        {
            string lang = s_languages[i];
            // Centres run from 790 down to 790 - 5 * 316 = -790, symmetric about zero. Cards 290
            // high leave gaps of 26, so a seventh language would not fit without new numbers.
            var card = Node("Card_" + lang, canvas.Transform, new Vector2(1000, 290), new Vector2(0, 790 - i * 316));
            var bg = card.AddComponent<Image>();
            bg.Color = Color.Hex("#fdf7ff");
            bg.GradientBottom = Color.Hex("#e4dcf7");
            bg.CornerRadius = 36;

            // The row's placeholder receives 12 as a sample level number. If the row is missing,
            // the bare key has no placeholder and passes through Format unchanged.
            var title = Label(card.Transform, "Title", new Vector2(560, 90), new Vector2(-200, 88), string.Format(Text(rows, "main_level", lang), 12), 64, FontWeight.Bold);
            title.Color = Color.Hex("#ffd54a");
            title.OutlineWidth = 5;
            title.OutlineColor = Color.Hex("#7a3b0c");
            title.ShadowColor = new Color(0.2f, 0.1f, 0.05f, 0.45f);
            title.ShadowOffset = new Vector2(0, -6);
            title.Alignment = TextAnchor.MiddleLeft;

            var button = Node("Button", card.Transform, new Vector2(300, 96), new Vector2(310, 88));
            var face = button.AddComponent<Image>();
            face.Color = Color.Hex("#5fd35b");
            face.GradientBottom = Color.Hex("#2f9e3a");
            // Half of the button's height of 96, which makes its ends fully round.
            face.CornerRadius = 48;
            var caption = Label(button.Transform, "Text", new Vector2(260, 80), Vector2.Zero, Text(rows, "continue", lang), 44, FontWeight.Bold);
            caption.OutlineWidth = 3;
            caption.OutlineColor = Color.Hex("#1f6e26");
            caption.BestFit = true;
            caption.MinSize = 24;
            caption.MaxSize = 44;

            var body = Label(card.Transform, "Body", new Vector2(920, 80), new Vector2(0, -20), Text(rows, "guide_step3", lang), 36, FontWeight.Regular);
            body.Color = Color.Hex("#3b3363");
            // Its box spans -130 to -60 and meets the lower edge of the body's box (-60 to 20), so
            // growing either makes them overlap.
            var small = Label(card.Transform, "Small", new Vector2(920, 70), new Vector2(0, -95),
                "<color=#c2410c>" + lang.ToUpperInvariant() + "</color>  " + Text(rows, "item_drain_intro1", lang), 28, FontWeight.Regular);
            small.Color = Color.Hex("#6b6494");
            small.Alignment = TextAnchor.UpperLeft;
        }
    }

    private static GameObject Node(string name, Transform parent, Vector2 size, Vector2 at)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = at;
        return go;
    }

    private static Text Label(Transform parent, string name, Vector2 size, Vector2 at, string content, float fontSize, FontWeight weight)
    {
        var text = Node(name, parent, size, at).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Weight = weight;
        return text;
    }

    /// <summary>
    /// Falls back to the key when the row or language is absent; a JSON null was stored as an empty
    /// string and shows as blank.
    /// </summary>
    private static string Text(Dictionary<string, Dictionary<string, string>> rows, string key, string lang) =>
        rows.TryGetValue(key, out var row) && row.TryGetValue(lang, out var s) ? s : key;

    /// <summary>
    /// Keeps only the requested keys and known languages. An exception ends the reading with a
    /// warning, and rows stored before it are still returned.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> ReadRows(string[] keys)
    {
        var result = new Dictionary<string, Dictionary<string, string>>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.DataRoot, "Assets", "Addressable", "Tables", "Language.txt")));
            foreach (var key in keys)
            {
                if (!doc.RootElement.TryGetProperty(key, out var row)) continue;
                result[key] = s_languages.Where(l => row.TryGetProperty(l, out _)).ToDictionary(l => l, l => row.GetProperty(l).GetString() ?? "");
            }
        }
        catch (Exception ex)
        {
            Log.Warning("Text sample: the language table could not be read: " + ex.Message);
        }
        return result;
    }
}
