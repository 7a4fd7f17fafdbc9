using System.Text.Json;
using System.Text.RegularExpressions;
using Pourly.Content;
using Pourly.Content.Fonts;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.Core.UI;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>
/// What players read: every screen the modules declare, and the service screens, in each of
/// the six languages. Screens added to the module tables later are covered without a change here.
/// </summary>
public class ScreenTextTests
{
    private static readonly Regex KeyLike = new(@"^[a-z][a-z0-9]*(_[a-z0-9]+)+$");
    // A Latin word of three letters or more (not part of a code such as "6cbc4").
    private static readonly Regex LatinWord = new(@"(?<![A-Za-z0-9])([A-Za-z]{3,})(?![A-Za-z0-9])");

    private static Dictionary<string, Dictionary<string, string>> Table()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.DataRoot, ShippedFonts.LanguageTable)),
            new JsonDocumentOptions { AllowTrailingCommas = true });
        return doc.RootElement.EnumerateObject().ToDictionary(
            r => r.Name,
            r => r.Value.EnumerateObject().Where(c => c.Value.ValueKind == JsonValueKind.String).ToDictionary(c => c.Name, c => c.Value.GetString()!));
    }

    [Fact]
    public void EveryTranslatedTextOfEveryDeclaredScreenHasARowInTheLanguageTable()
    {
        using var t = new TestHost();
        var table = Table();
        var missing = new List<string>();
        int screens = 0;
        foreach (var entry in GameModules.Screens.Where(e => e.IsBuilt))
        {
            var root = entry.Build!();
            screens++;
            foreach (var marked in root.GetComponentsInChildren<LanguageText>(includeInactive: true))
                // A template's marker gets its key when a row is made from it.
                if (!string.IsNullOrEmpty(marked.key) && !table.ContainsKey(marked.key)) missing.Add($"{VisibleTexts.PathOf(marked.Transform, root.Transform)}: \"{marked.key}\"");
            GameObject.DestroyImmediate(root);
        }
        Assert.True(screens >= 5, "the module tables declare only " + screens + " built screens");
        Assert.True(missing.Count == 0, "text keys without a row in Language.txt: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryScreenShowsItsTextsInEachLanguageWithLabelsThatFitAndCjkLinesBrokenByTheRules()
    {
        using var t = new TestHost();
        PourlyGame.Start(t.Host);
        t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 60 * 60, "the boot");
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 60 * 60, "the first level");
        t.Advance(1f);
        var facade = SceneSingleton<Facade>.Instance;
        var table = Table();
        var userNames = new HashSet<string>(JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.DataRoot, ShippedFonts.NamesTable)))
            .RootElement.GetProperty("data").EnumerateArray().Select(r => r.GetProperty("name").GetString()!));
        // The player's own name is theirs, in no language.
        if (facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME) is { } profile) userNames.Add(profile.playerName);
        var asked = new HashSet<string>();
        var lookup = PanelBase.GetLanguageText;
        PanelBase.SetLanguageDelegate(key => { asked.Add(key); return lookup(key); });
        var settings = facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME)!;
        var faults = new List<string>();
        var seen = new HashSet<string>();

        foreach (string language in SettingsProxy.LANGUAGES)
        {
            settings.ChangeLanguage(language);
            t.Step(2);
            string column = language.ToLowerInvariant();
            // Literal parts of this language's texts, to tell a translated Latin word from a leftover English one.
            var literal = string.Join("\n", table.Values.Select(r => r.GetValueOrDefault(column, "")));

            void Check(string screen, GameObject root)
            {
                foreach (var e in VisibleTexts.Collect(root))
                {
                    seen.Add(screen);
                    string where = $"{language} {e.Path}: \"{e.Drawn}\"";
                    string plain = e.Drawn.Replace("\\n", "");
                    if (KeyLike.IsMatch(plain) || table.ContainsKey(plain)) faults.Add(where + " is a text key");
                    if (plain.Contains("{0") || plain.Contains("{1")) faults.Add(where + " was not formatted");
                    if (column is "cn" or "jp")
                    {
                        foreach (Match m in LatinWord.Matches(plain))
                        {
                            string word = m.Groups[1].Value;
                            // Hexadecimal codes (a player's ID) are not words.
                            if (word.All(Uri.IsHexDigit)) continue;
                            if (!literal.Contains(word, StringComparison.Ordinal) && !userNames.Any(n => n.Contains(word, StringComparison.Ordinal)))
                                faults.Add(where + $" shows \"{word}\", which is not {language}");
                        }
                        CheckLineBreaks(e.Text, where, faults);
                    }
                    CheckLabelFits(e.Text, where, faults);
                    CheckReadable(e.Text, where, faults);
                }
            }

            foreach (string name in facade.View.MediatorNames.Where(n => n != ScreenNames.InitPanel).ToList())
            {
                if (facade.RetrieveMediator<MediatorUI>(name)?.panel is not { } panel) continue;
                bool wasShown = panel.GameObject.ActiveSelf;
                if (name == ScreenNames.GetItemPanel) facade.SendNotification(Msg.LEVEL__ITEM_GET_SHOW, new MsgData.ItemGetShowInfo("1002"));
                else MediatorUI.Show(name, true);
                t.Advance(0.8f);
                Check(name, panel.GameObject);
                if (name is ScreenNames.PausePanel or ScreenNames.SettingsPanel)
                {
                    // Buttons side by side show their captions at one size.
                    float SizeOf(string button) => panel.Transform.Find("Root/" + button + "/Text")!.GameObject.GetComponent<Text>()!.ResolvedFontSize;
                    if (SizeOf("LanguageBtn") != SizeOf("TutorialsBtn"))
                        faults.Add($"{language} {name}: the language and how-to-play captions are {SizeOf("LanguageBtn")} and {SizeOf("TutorialsBtn")} high");
                    // The switch names share one size, so one long name does not leave its row in smaller type.
                    var rowSizes = panel.Transform.Find("Root/Settings")!.Children
                        .Select(r => r.Find("Label")?.GameObject.GetComponent<Text>()).OfType<Text>().Select(l => l.ResolvedFontSize).Distinct().ToList();
                    if (rowSizes.Count > 1) faults.Add($"{language} {name}: the switch names are set at {string.Join(", ", rowSizes)}");
                }
                if (name == ScreenNames.PausePanel)
                {
                    // The setting names stay on one line beside their switches.
                    foreach (var row in panel.Transform.Find("Root/Settings")!.Children)
                        if (row.Find("Label")?.GameObject.GetComponent<Text>() is { } label && label.Layout.LineCount != 1)
                            faults.Add($"{language} {row.GameObject.Name} setting: \"{VisibleTexts.Drawn(label)}\" takes {label.Layout.LineCount} lines");
                }
                if (name == ScreenNames.HomePanel && panel is HomePanel home)
                {
                    // The side buttons' names read at a size near the others', clear of the map's road.
                    foreach (var label in home.m_featureLabels)
                    {
                        var rect = label.RectTransform.Rect;
                        float inner = MathF.Min(MathF.Abs(label.RectTransform.TransformPoint(new System.Numerics.Vector2(rect.Center.X - label.Layout.Width / 2f, 0)).X - Pourly.Engine.Platform.Screen.Width / 2f),
                            MathF.Abs(label.RectTransform.TransformPoint(new System.Numerics.Vector2(rect.Center.X + label.Layout.Width / 2f, 0)).X - Pourly.Engine.Platform.Screen.Width / 2f));
                        float scale = Pourly.Engine.Platform.Screen.Width / 1080f;
                        if (label.ResolvedFontSize < 28f) faults.Add($"{language} home: \"{VisibleTexts.Drawn(label)}\" shrinks to {label.ResolvedFontSize}");
                        if (inner < (LevelLineStylePrefab.SWING + 88f) * scale) faults.Add($"{language} home: \"{VisibleTexts.Drawn(label)}\" reaches {inner / scale:0} units from the middle, onto the map's road");
                    }
                }
                if (!wasShown) MediatorUI.Show(name, false);
                t.Advance(0.5f);
            }

            // The service screens: the banner, an advertisement's break and card, the store dialog.
            facade.SendNotification(Msg.SDK__SHOW_BANNER);
            t.Step(3);
            Check(BannerPrefab.NAME, UiQuery.Find(BannerPrefab.NAME)!);
            facade.SendNotification(Msg.SDK__HIDE_BANNER);
            facade.SendNotification(Msg.SDK__SHOW_REWARD_AD, new MsgData.SDKShowRewardAdInfo("item", null));
            t.Step(3);
            Check(AdOverlayPrefab.REWARDED_NAME, UiQuery.Find(AdOverlayPrefab.REWARDED_NAME)!);
            t.Advance(1.5f);
            Check(AdOverlayPrefab.REWARDED_NAME, UiQuery.Find(AdOverlayPrefab.REWARDED_NAME)!);
            HVNTADManager.Instance?.CurrentAd?.Close();
            t.Step(3);
            facade.SendNotification(Msg.SDK__PURCHASE, new MsgData.SDKPurchaseInfo("test", "gold_1000"));
            t.Step(3);
            Check(StoreDialogPrefab.NAME, UiQuery.Find(StoreDialogPrefab.NAME)!);
            HVNTIAPManager.Instance?.Dialog?.Answer(false);
            t.Step(3);
        }

        foreach (string name in new[] { ScreenNames.LevelPanel, ScreenNames.PausePanel, ScreenNames.GetItemPanel, ScreenNames.VictoryPanel, BannerPrefab.NAME, StoreDialogPrefab.NAME })
            Assert.Contains(name, seen);
        var unknown = asked.Where(k => k.Length > 0 && !table.ContainsKey(k)).Order().ToList();
        Assert.True(unknown.Count == 0, "texts looked up by keys the language table lacks: " + string.Join(", ", unknown));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>The smallest type any screen sets, in units of the 1080-wide canvas (the ranking chips' "Level").</summary>
    private const float SMALLEST_TEXT = 26f;

    /// <summary>A text reads at <see cref="SMALLEST_TEXT"/> or more as drawn (its size and its scale on screen), and stays inside its box.</summary>
    private static void CheckReadable(Text text, string where, List<string> faults)
    {
        var rt = text.RectTransform;
        var rect = rt.Rect;
        // Units on screen along the text's own x axis, turned or scaled as it is drawn, per canvas unit.
        float drawn = System.Numerics.Vector2.Distance(rt.TransformPoint(new System.Numerics.Vector2(rect.X + 100f, rect.Y)), rt.TransformPoint(new System.Numerics.Vector2(rect.X, rect.Y)))
            / 100f / (Pourly.Engine.Platform.Screen.Width / 1080f);
        float size = text.ResolvedFontSize * drawn;
        if (size < SMALLEST_TEXT - 0.01f) faults.Add(where + $" is drawn {size:0.#} units high (the smallest type is {SMALLEST_TEXT})");
        var layout = text.Layout;
        if (text.Overflow == TextOverflow.Overflow && (layout.Width > rect.Width + 0.5f || layout.Height > rect.Height + 0.5f))
            faults.Add(where + $" runs out of its {rect.Width:0}x{rect.Height:0} box ({layout.Width:0}x{layout.Height:0})");
    }

    private const string ClosingMarks = "。、，．！？」』）】〉》…：；!?.,)";

    /// <summary>No closing mark or small kana opens a line, no opening mark ends one, no one or two CJK characters stand alone on a paragraph's last line.</summary>
    private static void CheckLineBreaks(Text text, string where, List<string> faults)
    {
        var layout = text.Layout;
        var lines = layout.Lines;
        var glyphs = layout.Glyphs;
        for (int li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            if (line.GlyphCount == 0) continue;
            int first = glyphs[line.FirstGlyph].Codepoint, last = glyphs[line.FirstGlyph + line.GlyphCount - 1].Codepoint;
            if (li > 0 && TextLayout.IsNoStart(first)) faults.Add(where + $" starts line {li + 1} with '{char.ConvertFromUtf32(first)}'");
            if (li < lines.Length - 1 && TextLayout.IsNoEnd(last)) faults.Add(where + $" ends line {li + 1} with '{char.ConvertFromUtf32(last)}'");
            bool wrapped = li > 0 && lines[li - 1].SourceEnd == line.SourceStart;
            // One or two characters alone on the last line, closing marks aside ("う。", "よう").
            var letters = new System.Text.StringBuilder();
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                string c = char.ConvertFromUtf32(glyphs[g].Codepoint);
                if (!ClosingMarks.Contains(c, StringComparison.Ordinal)) letters.Append(c);
            }
            if (li == lines.Length - 1 && wrapped && letters.Length <= 2 && TextLayout.IsCjk(first))
                faults.Add(where + $" leaves '{letters}' alone on its last line");
        }
    }

    /// <summary>A button's label or a popup's title stays inside its button or ribbon, on one line (a long title on two), clear of its top edge.</summary>
    private static void CheckLabelFits(Text text, string where, List<string> faults)
    {
        var parent = text.Transform.Parent?.GameObject;
        if (parent?.RectTransform == null) return;
        if (parent.GetComponent<Button>() == null && !(parent.Name == "Header" && text.Name == "Title")) return;
        var layout = text.Layout;
        if (CheckCaption(text, parent.RectTransform, where, faults)) return;
        // A popup's title of several words takes two lines in a ribbon grown to hold them; every title, one
        // without spaces (Chinese, Japanese) too, reads at a size near the others'.
        bool header = parent.Name == "Header";
        int lines = header && parent.RectTransform.Size.Y > PopupTitleFit.ONE_LINE_HEIGHT ? 2 : 1;
        if (layout.LineCount > lines) faults.Add(where + $" takes {layout.LineCount} lines on its {parent.Name}");
        if (header && text.ResolvedFontSize < 0.8f * text.MaxSize) faults.Add(where + $" shrinks to {text.ResolvedFontSize} on its ribbon");
        if (layout.Truncated) faults.Add(where + " is cut short on its button");
        var rect = text.RectTransform.Rect;
        if (layout.Width > rect.Width + 0.5f) faults.Add(where + " is wider than its button");
        // The block's top against the button's top edge, on screen.
        float blockTop = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.Y + rect.Height,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Y + layout.Height,
            _ => rect.Y + (rect.Height + layout.Height) / 2f,
        };
        var button = parent.RectTransform;
        var b = button.Rect;
        float buttonTop = button.TransformPoint(new System.Numerics.Vector2(b.X, b.Y + b.Height)).Y;
        float buttonHeight = buttonTop - button.TransformPoint(new System.Numerics.Vector2(b.X, b.Y)).Y;
        float gap = buttonTop - text.RectTransform.TransformPoint(new System.Numerics.Vector2(rect.X, blockTop)).Y;
        if (gap < buttonHeight * 0.12f) faults.Add(where + $" comes within {gap / buttonHeight:P0} of its {parent.Name}'s height of its top edge");
    }

    /// <summary>
    /// A name under its button (the home screen's side buttons): at most two lines, nothing cut,
    /// and inside the screen with a margin. False when the text lies on its button instead.
    /// </summary>
    private static bool CheckCaption(Text text, RectTransform button, string where, List<string> faults)
    {
        var rect = text.RectTransform.Rect;
        var b = button.Rect;
        float buttonBottom = button.TransformPoint(new System.Numerics.Vector2(b.X, b.Y)).Y;
        var centre = text.RectTransform.TransformPoint(rect.Center);
        if (centre.Y >= buttonBottom) return false;
        var layout = text.Layout;
        if (layout.LineCount > 2) faults.Add(where + $" takes {layout.LineCount} lines under its {button.GameObject.Name}");
        if (layout.Truncated) faults.Add(where + " is cut short under its button");
        float left = text.RectTransform.TransformPoint(new System.Numerics.Vector2(rect.Center.X - layout.Width / 2f, rect.Center.Y)).X;
        float right = text.RectTransform.TransformPoint(new System.Numerics.Vector2(rect.Center.X + layout.Width / 2f, rect.Center.Y)).X;
        const float margin = 4f;
        if (left < margin || right > Pourly.Engine.Platform.Screen.Width - margin)
            faults.Add(where + $" runs to the screen's side ({left:0}..{right:0} of {Pourly.Engine.Platform.Screen.Width})");
        return true;
    }
}
