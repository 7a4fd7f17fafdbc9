/*
 * Tests how texts are broken into lines, fitted, aligned, coloured and drawn, and how the font
 * sources and the glyph atlas under them behave. Most tests build a label with MakeText and read
 * its layout directly, without stepping a frame; those about drawing, atlas use or allocation step
 * the host first. The host is created before any label, because its constructor supplies the font
 * source when none is set. That source and the atlas are static and outlive a test, so counts are
 * compared with a starting value and a replaced source is put back.
 */
using System.Numerics;
using System.Text.Json;
using Pourly.Content;
using Pourly.Content.Fonts;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Builds a label on a canvas of its own. The size is in canvas units, so wrapping widths in
    /// the tests do not depend on the scale, which matters only once glyphs are drawn in pixels.
    /// </summary>
    private static Text MakeText(string content, Vector2 size, float scale = 0.5f)
    {
        var canvas = new GameObject("Canvas", ui: true).AddComponent<Canvas>();
        canvas.ScaleFactor = scale;
        var go = GameObject.CreateUI("Label", canvas.Transform);
        go.RectTransform!.SizeDelta = size;
        var text = go.AddComponent<Text>();
        text.Content = content;
        return text;
    }

    /// <summary>The characters of each shown line, as written.</summary>
    private static List<string> LineTexts(Text text)
    {
        var layout = text.Layout;
        var lines = new List<string>();
        foreach (var line in layout.Lines)
        {
            var sb = new System.Text.StringBuilder();
            // Reads the laid-out glyphs instead of the source string, so hidden tags are absent
            // and an added ellipsis is present. The conversion also handles code points that need
            // two chars.
            for (int i = 0; i < line.GlyphCount; i++) sb.Append(char.ConvertFromUtf32(layout.Glyphs[line.FirstGlyph + i].Codepoint));
            lines.Add(sb.ToString());
        }
        return lines;
    }

    [Fact]
    public void LongTextWrapsAtSpacesBetweenCjkCharactersAndInsideOverlongWords()
    {
        using var t = new TestHost();
        var text = MakeText("Pour the top colour onto an empty tube or onto the same colour while there is room.", new Vector2(400, 600));
        var lines = LineTexts(text);
        Assert.True(lines.Count >= 3, string.Join(" | ", lines));
        foreach (var line in text.Layout.Lines) Assert.True(line.Width <= 400.01f, $"line of {line.Width} in 400");
        Assert.All(lines, l => Assert.False(l.StartsWith(' '), $"'{l}' starts with a space"));
        // Joining the lines gives the text back, so wrapping loses nothing; the space at a break
        // stays at the end of the upper line, which is why no line starts with one.
        Assert.Equal(text.Content, string.Concat(lines).TrimEnd());

        // Explicit breaks always start a new line; no wrapping keeps each paragraph on one line.
        text.Content = "one\ntwo three four five six seven eight nine ten";
        text.Wrap = false;
        Assert.Equal(["one", "two three four five six seven eight nine ten"], LineTexts(text));

        // Chinese breaks between characters, never before closing punctuation.
        text.Wrap = true;
        text.Content = "每日免费领取金币和道具，完成任务获得更多奖励。继续挑战吧！";
        text.RectTransform.SizeDelta = new Vector2(36 * 7.5f, 600);
        lines = LineTexts(text);
        Assert.True(lines.Count >= 3, string.Join(" | ", lines));
        Assert.All(lines, l => Assert.DoesNotContain(l[0], "，。！"));
        // No trimming here: Chinese breaks fall between characters, so there is no space to leave
        // at a line's end.
        Assert.Equal(text.Content, string.Concat(lines));

        // A word wider than the line is cut where it must be.
        text.Content = "Supercalifragilisticexpialidocious";
        text.RectTransform.SizeDelta = new Vector2(200, 600);
        lines = LineTexts(text);
        Assert.True(lines.Count >= 2);
        // The equality also shows that no hyphen is inserted at the cut.
        Assert.Equal(text.Content, string.Concat(lines));
    }

    /// <summary>
    /// Each width is given in ems with 0.2 to spare, so a whole number of full-width characters
    /// fits without hanging on rounding. In the last row three fit: the bracket cannot end the
    /// first line, leaving "はい"; the next line would take "「すご", but then "い」" would hold a lone
    /// character, so "ご" moves down as well.
    /// </summary>
    [Theory]
    // A single character is not left alone on the last line, closing marks aside: one more comes down with it.
    [InlineData("完成したチューブにふた", 10.2f, "完成したチューブに|ふた")]
    [InlineData("チューブをタップして持ち上げよう", 15.2f, "チューブをタップして持ち上げ|よう")]
    // A stop never opens a line (and "う。" is one character alone); small kana and the prolonged sound mark stay with the kana before them.
    [InlineData("ゲームをしよう。", 7.2f, "ゲームをし|よう。")]
    [InlineData("チョコレートケーキ", 4.2f, "チョコ|レート|ケーキ")]
    // An opening bracket never ends a line.
    [InlineData("はい「すごい」", 3.2f, "はい|「す|ごい」")]
    public void CjkLinesBreakByTheUsualRules(string content, float ems, string expected)
    {
        using var t = new TestHost();
        // At font size 40 a width of 10.2 ems is 408 units, room for ten full-width characters;
        // the eleventh in the first row would stand alone, so the tenth goes down with it.
        var text = MakeText(content, new Vector2(40 * ems, 600));
        text.FontSize = 40;
        Assert.Equal(expected, string.Join("|", LineTexts(text)));
    }

    [Theory]
    // text, the number of places where a Latin letter or digit meets a Chinese or Japanese character
    [InlineData("あと4秒で閉じます", 2)]
    [InlineData("4秒后关闭", 1)]
    [InlineData("Pourlyは楽しい？", 1)]
    [InlineData("レベル99999", 1)]
    [InlineData("あと 4 秒", 0)]
    [InlineData("「4」", 0)]
    [InlineData("Closes in 4 s", 0)]
    public void ALatinLetterOrDigitBesideAChineseOrJapaneseCharacterGetsAnEighthOfAnEmOfRoom(string content, int places)
    {
        using var t = new TestHost();
        // Measures a string on one unwrapped line at size 40; the box is 4000 wide so that it has
        // no influence.
        float Width(string s)
        {
            var text = MakeText(s, new Vector2(4000, 200));
            text.FontSize = 40;
            text.Wrap = false;
            return text.Layout.Lines[0].Width;
        }
        // A line's width leaves a lone space out: the space's own is what it adds between two letters.
        float space = Width("x x") - Width("xx");
        // Measured one at a time, characters have no neighbour and get no extra room, so this sum
        // is the width without any automatic spacing. Spaces use the value found above because a
        // lone one would measure as nothing.
        float apart = content.EnumerateRunes().Sum(r => r.Value == ' ' ? space : Width(r.ToString()));
        // In "あと4秒で閉じます" the digit touches a Japanese character on both sides, so the whole must
        // be two spacings wider than the sum of its parts.
        Assert.Equal(apart + places * TextLayout.AutoSpaceEm * 40f, Width(content), 2);
    }

    /// <summary>
    /// Each row gives the text, the first line a plain wrap would produce and the lines expected.
    /// For the first row the plain wrap leaves "day." alone, so "every" joins it. In "Star Race"
    /// the upper line has just one word, so nothing can be taken from it.
    /// </summary>
    [Theory]
    // A last line of one word takes the word before it down, when two words or more stay above.
    [InlineData("Race 49 players for stars every day.", "Race 49 players for stars every", "Race 49 players for stars|every day.")]
    [InlineData("Jouez sans interruption : plus de bannières ni de vidéos.", "Jouez sans interruption : plus de bannières ni de", "Jouez sans interruption : plus de bannières ni|de vidéos.")]
    [InlineData("Gagne des niveaux et grimpe au classement !", "Gagne des niveaux et grimpe au", "Gagne des niveaux et grimpe|au classement !")]
    // Lines of one word each and last lines of two words stay as they are.
    [InlineData("Star Race", "Race", "Star|Race")]
    [InlineData("Watch a video to get this tube!", "Watch a video to get", "Watch a video to get|this tube!")]
    public void AWrappedParagraphDoesNotEndOnASingleWordWhereTheWordBeforeCanJoinIt(string content, string firstLine, string expected)
    {
        using var t = new TestHost();
        // As wide as the first line of the plain wrap.
        var text = MakeText(firstLine, new Vector2(4000, 600));
        text.FontSize = 40;
        text.Wrap = false;
        // The 2 extra units keep rounding from pushing the last word of that line down, while
        // staying too narrow for another word.
        float width = text.Layout.Width + 2f;
        text.Wrap = true;
        text.Content = content;
        text.RectTransform.SizeDelta = new Vector2(width, 600);
        // The space at each break belongs to the line above and is trimmed so that the expected
        // strings can be written without it.
        Assert.Equal(expected, string.Join("|", LineTexts(text).Select(l => l.TrimEnd())));
    }

    [Fact]
    public void EveryChineseAndJapaneseTextOfTheTableBreaksByTheRulesAtEveryWidth()
    {
        using var t = new TestHost();
        // The parser is told to accept trailing commas, which strict JSON would reject.
        var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.DataRoot, ShippedFonts.LanguageTable)),
            new JsonDocumentOptions { AllowTrailingCommas = true });
        var text = MakeText("", new Vector2(100, 600));
        text.FontSize = 40;
        var faults = new List<string>();
        foreach (var row in table.RootElement.EnumerateObject())
        {
            foreach (string column in new[] { "cn", "jp" })
            {
                // Placeholders are filled with two-digit numbers so that the lines resemble shown
                // text; the invariant culture keeps the result the same on every machine.
                text.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, row.Value.GetProperty(column).GetString()!, 12, 34);
                // Nine widths from 3.5 to 11.5 ems, 140 to 460 units at size 40, move the breaks
                // through different places in each text.
                for (float ems = 3.5f; ems <= 12f; ems += 1f)
                {
                    text.RectTransform.SizeDelta = new Vector2(40 * ems, 600);
                    var lines = LineTexts(text);
                    for (int i = 0; i < lines.Count; i++)
                    {
                        string where = $"{row.Name}.{column} at {ems} em: {string.Join("|", lines)}";
                        // An empty line has no first or last character, and the checks below would
                        // fail on indexing it.
                        if (lines[i].Length == 0) continue;
                        // The first line is exempt, since its opening character is given by the
                        // text and not by a break; likewise the last line is exempt from the rule
                        // for line ends.
                        if (i > 0 && TextLayout.IsNoStart(char.ConvertToUtf32(lines[i], 0))) faults.Add(where);
                        if (i < lines.Count - 1 && TextLayout.IsNoEnd(lines[i][^1])) faults.Add(where);
                        // On lines of a few characters a lone one cannot always be avoided.
                        if (ems >= 5f && i == lines.Count - 1 && i > 0 && lines[i].Length == 1 && TextLayout.IsCjk(lines[i][0])) faults.Add(where);
                    }
                }
            }
        }
        // Faults are gathered over the whole table and reported together; a line layout that
        // breaks several rules is listed once, and the message stops at 30.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(30)));
    }

    [Fact]
    public void BestFitWithinOneLineShrinksALabelInsteadOfWrappingIt()
    {
        using var t = new TestHost();
        var text = MakeText("Comment jouer", new Vector2(240, 96));
        text.BestFit = true;
        text.MinSize = 20;
        text.MaxSize = 48;
        // Without a line limit best fit settles on a size at which the two words stand on two
        // lines, which shows that the limit set next is what makes the difference.
        Assert.Equal(2, text.Layout.LineCount);
        text.MaxLines = 1;
        Assert.Equal(1, text.Layout.LineCount);
        Assert.True(text.Layout.Width <= 240.01f);
        // The upper bound is 47, below the maximum of 48, so the label must really have shrunk.
        Assert.InRange(text.ResolvedFontSize, 20f, 47f);
    }

    /// <summary>
    /// The column number stands for left, centre and right, the row number for top, middle and
    /// bottom; each pair is turned into expected coordinates below.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 1, 0)]
    [InlineData(TextAnchor.UpperRight, 2, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 1)]
    [InlineData(TextAnchor.MiddleCenter, 1, 1)]
    [InlineData(TextAnchor.MiddleRight, 2, 1)]
    [InlineData(TextAnchor.LowerLeft, 0, 2)]
    [InlineData(TextAnchor.LowerCenter, 1, 2)]
    [InlineData(TextAnchor.LowerRight, 2, 2)]
    public void AlignmentPlacesTheBlockOfLinesInTheRectangle(TextAnchor anchor, int column, int row)
    {
        using var t = new TestHost();
        var text = MakeText("Level 12\nComplete", new Vector2(600, 400));
        text.Alignment = anchor;
        var layout = text.Layout;
        var m = layout.Metrics;
        float size = text.FontSize;
        foreach (var line in layout.Lines)
        {
            // Every line is placed by its own width, so the shorter "Level 12" and the longer
            // "Complete" get different offsets when centred or set right.
            float expectedX = column switch { 0 => 0f, 1 => (600 - line.Width) / 2f, _ => 600 - line.Width };
            Assert.Equal(expectedX, line.X, 3);
        }
        // Block top = first ascent, block bottom = last descent.
        float top = layout.Lines[0].Baseline + m.Ascent * size;
        // Heights grow upwards from the bottom edge of the box, so the ascent is added to the
        // first baseline and the descent taken from the last.
        float bottom = layout.Lines[^1].Baseline - m.Descent * size;
        Assert.Equal(layout.Height, top - bottom, 3);
        switch (row)
        {
            // In a box 400 high, a block at the top touches 400, a centred one has its middle at
            // 200 and one at the bottom ends at 0.
            case 0: Assert.Equal(400f, top, 3); break;
            case 1: Assert.Equal(200f, (top + bottom) / 2f, 3); break;
            default: Assert.Equal(0f, bottom, 3); break;
        }
    }

    [Fact]
    public void BestFitShrinksLongTextAndGrowsShortTextWithinItsBounds()
    {
        using var t = new TestHost();
        var text = MakeText("Watch a short video to double the gold you won in this level and keep your streak going!", new Vector2(500, 160));
        text.BestFit = true;
        text.MinSize = 12;
        text.MaxSize = 80;
        float shrunk = text.ResolvedFontSize;
        // A result of 79 or less proves that the size came down from the maximum of 80.
        Assert.InRange(shrunk, 12f, 79f);
        Assert.True(text.Layout.Height <= 160.01f);
        // One size larger would not fit.
        var check = new TextLayout();
        // A separate layout is built one size up with best fit left to the test itself, leaving
        // the label unchanged. If that size also fitted, the search would have stopped too early.
        check.Build(new TextSettings(text.Content, text.Weight, shrunk + 1, text.Alignment, true, 1f, TextOverflow.Overflow, true, false, 0, 0),
            new Vector2(500, 160), FontLibrary.Source);
        Assert.True(check.Height > 160f || check.Lines.ToArray().Any(l => l.Width > 500f));

        text.Content = "OK";
        // A text this short would fit at larger sizes too, so the maximum decides.
        Assert.Equal(80f, text.ResolvedFontSize);

        // Without wrapping it fits the width on one line.
        text.Wrap = false;
        text.Content = "A title that is far too wide";
        Assert.True(text.Layout.Width <= 500.01f);
        Assert.Single(text.Layout.Lines.ToArray());

        // Nothing fits: the smallest size is used.
        text.Content = string.Join(" ", Enumerable.Repeat("overflowing", 60));
        text.Wrap = true;
        // Sixty long words exceed the box even at 12, and the size stops at the minimum instead of
        // going below it.
        Assert.Equal(12f, text.ResolvedFontSize);
    }

    [Fact]
    public void OverflowTruncatesOrEndsInAnEllipsis()
    {
        using var t = new TestHost();
        var text = MakeText("one two three four five six seven eight nine ten eleven twelve", new Vector2(220, 100));
        text.Overflow = TextOverflow.Overflow;
        // The unrestricted line count is the yardstick for truncation: the box is too low for all
        // of them, so at least one must go.
        int all = text.Layout.LineCount;
        Assert.True(text.Layout.Height > 100);

        text.Overflow = TextOverflow.Truncate;
        Assert.InRange(text.Layout.LineCount, 1, all - 1);
        Assert.True(text.Layout.Height <= 100.01f);
        Assert.True(text.Layout.Truncated);

        text.Overflow = TextOverflow.Ellipsis;
        var lines = LineTexts(text);
        Assert.EndsWith("\u2026", lines[^1]);
        // The ellipsis counts towards the width, so characters before it have to give way until
        // the line fits 220.
        Assert.All(text.Layout.Lines.ToArray(), l => Assert.True(l.Width <= 220.01f));

        // A single line too wide for its box.
        text.Wrap = false;
        text.Content = "PlayerWithAVeryLongNickname";
        lines = LineTexts(text);
        Assert.Single(lines);
        Assert.EndsWith("\u2026", lines[0]);
        Assert.True(text.Layout.Width <= 220.01f);
    }

    [Fact]
    public void ColourTagsColourTheirCharactersAndAreNotShown()
    {
        using var t = new TestHost();
        var text = MakeText("Get <color=#ff8800>250</color> <b>gold</b> <i>now</i>", new Vector2(900, 100));
        var lines = LineTexts(text);
        Assert.Equal("Get 250 gold <i>now</i>", lines[0]);
        var glyphs = text.Layout.Glyphs.ToArray();
        // Positions count shown characters, with tags taking none: "Get " fills 0 to 3, "250"
        // fills 4 to 6, a space is 7 and the bold "gold" starts at 8. The italic tag is not
        // recognised and stays as plain characters.
        Assert.All(glyphs.Skip(4).Take(3), g => Assert.Equal(Color.FromBytes(0xff, 0x88, 0x00), g.Color));
        Assert.False(glyphs[0].HasColor);
        Assert.Equal(FontWeight.Bold, glyphs[8].Weight);
        Assert.Equal(FontWeight.Regular, glyphs[3].Weight);

        text.RichText = false;
        // With rich text off the colour tag is ordinary text and appears as written.
        Assert.StartsWith("Get <color=#ff8800>250", LineTexts(text)[0]);
    }

    [Fact]
    public void EveryCharacterOfTheTablesIsDrawnByTheShippedFacesWithNoSystemFontAtAll()
    {
        using var t = new TestHost();
        // No fontconfig and no installed font: only what the game ships.
        var bare = SystemFonts.Create(FontStack.Default, installed: []);
        var bareJapanese = SystemFonts.Create(FontStack.Default.PreferJapanese(), installed: [], japanese: true);
        // Building both sources without installed fonts must not log a warning, which shows that
        // the shipped faces were enough.
        Assert.DoesNotContain(t.Log.Lines, l => l.Level >= LogLevel.Warning);
        var missing = new SortedSet<string>();
        foreach (int cp in ShippedFonts.TableCharacters(ContentPaths.DataRoot))
        {
            // Each character is tried in both weights and from both sources; the sorted set lists
            // it once per weight even if both sources lack it.
            foreach (var weight in new[] { FontWeight.Regular, FontWeight.Bold })
                foreach (var source in new[] { bare, bareJapanese })
                    if (!source.TryGetAdvance(cp, weight, out _)) missing.Add($"U+{cp:X4} {char.ConvertFromUtf32(cp)} {weight}");
        }
        Assert.True(missing.Count == 0,
            $"the shipped fonts lack {missing.Count} character(s) of the language or names table: {string.Join(", ", missing.Take(40))}. " +
            $"Rebuild the CJK subsets with \"{ShippedFonts.RebuildCommand}\" and commit src/Pourly.Content/Data/Fonts.");

        // Chinese and Japanese draw from the subsets, Latin from Quicksand; Japanese takes the Japanese forms.
        Assert.Equal("Noto Sans CJK SC", bare.FaceFor('关', FontWeight.Regular));
        Assert.Equal("Noto Sans CJK SC", bare.FaceFor('続', FontWeight.Bold));
        // The same character as in the line above now comes from the other face, so the choice
        // depends on the stack's preference and not on the code point alone.
        Assert.Equal("Noto Sans CJK JP", bareJapanese.FaceFor('続', FontWeight.Regular));
        Assert.Equal("Noto Sans CJK JP", bareJapanese.FaceFor('レ', FontWeight.Bold));
        Assert.StartsWith("Quicksand", bare.FaceFor('é', FontWeight.Regular));
        var glyph = bare.Rasterize('关', FontWeight.Regular, 40, 0);
        Assert.False(glyph.IsEmpty);
        Assert.InRange(glyph.Height, 30, 48);
        // At least one fully opaque pixel shows that the bitmap holds a drawn shape and not just a
        // box of the right size.
        Assert.Contains(glyph.Alpha!, a => a == 255);

        // The game's own source is the same whatever the system has: every table character is shipped.
        foreach (int cp in new[] { '关', 'レ', 'é', '続' })
            Assert.True(SystemFonts.Default.IsShipped(cp, FontWeight.Regular), $"U+{cp:X4} comes from a system font");
    }

    [Fact]
    public void AStackWhoseFontIsMissingFallsBackWithExactlyOneWarning()
    {
        using var t = new TestHost();
        // Neither family can be found, so both the main font and the CJK font need a fallback
        // while only one warning may result.
        var stack = new FontStack(["No Such Family Anywhere"], [], ["No Such CJK Family"]);
        var source = SystemFonts.Create(stack);
        var warnings = t.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains("No Such Family Anywhere", warnings[0].Message);
        Assert.Contains("built-in Quicksand", warnings[0].Message);
        // The advance is asked for without a size, so it is a fraction of the font size; above 0.3
        // it is a plausible letter width and not a zero for a missing glyph.
        Assert.True(source.TryGetAdvance('A', FontWeight.Regular, out float adv) && adv > 0.3f);
        Assert.False(source.Rasterize('A', FontWeight.Bold, 30, 0).IsEmpty);

        // The shipped face is gone too: fontconfig's default sans stands in, still one warning.
        t.Log.Clear();
        // The folder named here is never created, which takes the shipped fonts away without
        // touching the real ones.
        var bare = SystemFonts.Create(stack, builtInFolder: Path.Combine(t.DataDirectory, "no-fonts"));
        Assert.Single(t.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(bare.TryGetAdvance('A', FontWeight.Regular, out adv) && adv > 0.3f);

        // A shipped file damaged or missing (the rest of the folder intact): the one warning names
        // each file, and the texts still draw, bold from a stand-in face and Chinese from the other subset.
        t.Log.Clear();
        string damaged = Path.Combine(t.DataDirectory, "damaged-fonts");
        Directory.CreateDirectory(damaged);
        foreach (string file in Directory.GetFiles(SystemFonts.BuiltInFolder)) File.Copy(file, Path.Combine(damaged, Path.GetFileName(file)));
        string bold = Path.Combine(damaged, "Quicksand-Bold.ttf");
        // Only the first 4096 bytes are kept, so the file exists but is cut short; together with
        // the deletion below this covers a damaged and a missing file at once.
        File.WriteAllBytes(bold, File.ReadAllBytes(bold)[..4096]);
        File.Delete(Path.Combine(damaged, ShippedFonts.ChineseRegularFile));
        // With no installed fonts allowed, whatever draws the texts must come from the files left
        // in the copied folder.
        var hurt = SystemFonts.Create(FontStack.Default, installed: [], builtInFolder: damaged);
        var warning = Assert.Single(t.Log.Lines, l => l.Level >= LogLevel.Warning).Message;
        Assert.Contains("Quicksand-Bold.ttf' is damaged", warning);
        Assert.Contains(ShippedFonts.ChineseRegularFile + "' is missing", warning);
        Assert.False(hurt.Rasterize('A', FontWeight.Bold, 30, 0).IsEmpty);
        Assert.False(hurt.Rasterize('关', FontWeight.Regular, 30, 0).IsEmpty);

        // No faces at all: texts lay out empty and drawing does not fail.
        var none = new SkiaGlyphSource([], [], [], [], "none");
        Assert.False(none.TryGetAdvance('A', FontWeight.Regular, out _));
        Assert.True(none.Rasterize('A', FontWeight.Regular, 20, 0).IsEmpty);
        // The source is static and a new host fills it only when it is null, so an empty one left
        // behind would reach later tests; the finally block restores it even when an assertion
        // fails.
        var previous = FontLibrary.Source;
        try
        {
            FontLibrary.Source = none;
            var text = MakeText("Hello", new Vector2(300, 100));
            // Stepping frames makes the label go through drawing, where a missing face could
            // throw.
            t.Step(2);
            Assert.Equal(0f, text.Layout.Width);
        }
        finally
        {
            FontLibrary.Source = previous;
        }
    }

    [Fact]
    public void ASettledTextIsNotLaidOutAgainAndItsFramesAllocateNothing()
    {
        // Recording is switched off so that storing quads cannot add to the measured allocations.
        var graphics = new RecordingGraphics(540, 960) { Record = false };
        using var t = new TestHost(graphics: graphics);
        var canvas = new GameObject("Canvas", ui: true).AddComponent<Canvas>();
        canvas.ScaleFactor = 0.5f;
        var texts = new List<Text>();
        string[] samples = ["Level 12", "第12关", "レベル12", "Nível 12 — Récompense", "<color=#ffcc00>+250</color> gold"];
        // The different divisors mix outline, shadow and best fit: text 0 has all three, text 1
        // none and text 2 only the outline.
        for (int i = 0; i < 40; i++)
        {
            var go = GameObject.CreateUI("T" + i, canvas.Transform);
            go.RectTransform!.SizeDelta = new Vector2(500, 80);
            go.RectTransform.AnchoredPosition = new Vector2(0, 900 - i * 45);
            var text = go.AddComponent<Text>();
            text.Content = samples[i % samples.Length];
            text.OutlineWidth = i % 2 == 0 ? 3 : 0;
            text.ShadowColor = i % 3 == 0 ? new Color(0, 0, 0, 0.5f) : Color.Clear;
            text.BestFit = i % 4 == 0;
            texts.Add(text);
        }
        // Layouts and glyphs are made in the first frames; the counts taken afterwards are the
        // settled state.
        t.Step(10);
        var builds = texts.Select(x => x.LayoutBuilds).ToArray();
        int rasterised = FontLibrary.Atlas.RasterizedCount;
        Assert.True(graphics.Stats.Quads > 0);

        // Frames with the texts shown allocate no more than frames with them hidden.
        long With()
        {
            // Only this thread is counted, so work on other threads does not enter the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Step(120);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The least of three windows: a steady cost shows in every window, a one-off elsewhere in
        // the process (a load finishing, a method being recompiled) only in one.
        long shown = Math.Min(With(), Math.Min(With(), With()));
        canvas.GameObject.SetActive(false);
        t.Step(5);
        // The same measurement with the canvas hidden gives the cost of the frame loop itself,
        // against which the texts are judged.
        long hidden = Math.Min(With(), Math.Min(With(), With()));
        canvas.GameObject.SetActive(true);
        t.Step(5);
        // Guards against an empty success: if the texts were not drawn, allocating nothing would
        // prove nothing. The counts below also show that hiding and showing again triggers no new
        // layout or rasterising.
        Assert.True(graphics.Stats.Quads > 300, $"{graphics.Stats.Quads} quads");
        Assert.Equal(builds, texts.Select(x => x.LayoutBuilds).ToArray());
        Assert.Equal(rasterised, FontLibrary.Atlas.RasterizedCount);
        Assert.True(shown <= hidden, $"{shown} bytes allocated over 120 frames with the texts, {hidden} without");

        // A change of text or of size lays out that text only, once.
        texts[0].Content = "Level 13";
        texts[1].RectTransform.SizeDelta = new Vector2(300, 80);
        t.Step(3);
        Assert.Equal(builds[0] + 1, texts[0].LayoutBuilds);
        Assert.Equal(builds[1] + 1, texts[1].LayoutBuilds);
        // Text 2 was left alone and serves as the control: its neighbours' changes must not reach
        // it.
        Assert.Equal(builds[2], texts[2].LayoutBuilds);
    }

    [Fact]
    public void GlyphsAreRasterisedAtTheRealPixelSizeSoLayoutIsTheSameAtEveryWindowSize()
    {
        // Both windows show the same canvas area: 540 by 960 at scale 0.5 and 1080 by 1920 at
        // scale 1 each give 1080 by 1920 units. Positions in units must therefore match while
        // pixel heights double.
        var small = DrawnGlyphHeight(540, 960, 0.5f, out var smallLayout);
        var large = DrawnGlyphHeight(1080, 1920, 1f, out var largeLayout);
        // The capital H is drawn about twice as tall, from its own bitmap (not scaled up).
        Assert.InRange(large / small, 1.8f, 2.2f);
        Assert.Equal(smallLayout, largeLayout);
    }

    /// <summary>
    /// Draws a text in a window of the given size and returns the pixel height of its first glyph,
    /// with the glyph positions in canvas units as the second result. It also asserts that the
    /// glyph is drawn one texel to one pixel.
    /// </summary>
    private static float DrawnGlyphHeight(int w, int h, float scale, out (float X, float Y)[] positions)
    {
        var graphics = new RecordingGraphics(w, h);
        using var t = new TestHost(graphics: graphics);
        var text = MakeText("H Hello, wrapped world of tubes", new Vector2(300, 300), scale);
        text.FontSize = 48;
        t.Step(2);
        // The text starts with H, so the first quad with a texture is that letter.
        var quad = graphics.Quads.First(q => q.Texture != null);
        float drawnHeight = quad.BottomRight.Position.Y - quad.TopLeft.Position.Y;
        // The share of the texture the quad covers, times the texture's height, gives the bitmap
        // rows used; a scaled glyph would differ from the drawn height.
        float texHeight = (quad.BottomRight.Uv.Y - quad.TopLeft.Uv.Y) * quad.Texture!.Height;
        Assert.Equal(texHeight, drawnHeight, 2);
        // Whole-pixel corners: crisp 1:1 drawing.
        Assert.Equal(MathF.Round(quad.TopLeft.Position.X), quad.TopLeft.Position.X);
        positions = text.Layout.Glyphs.ToArray().Select(g => (g.X, g.Y)).ToArray();
        return drawnHeight;
    }

    [Fact]
    public void ScalingAnimationsReuseGlyphsUntilTheScaleSettles()
    {
        var graphics = new RecordingGraphics(540, 960);
        using var t = new TestHost(graphics: graphics);
        var text = MakeText("Open me", new Vector2(400, 100));
        t.Step(2);
        int rasterised = FontLibrary.Atlas.RasterizedCount;
        for (int i = 0; i < 20; i++)
        {
            // The scale runs from 0.6 to 0.98 and differs in every frame, so it never counts as
            // settled and the glyphs already made are reused.
            float s = 0.6f + 0.02f * i;
            text.Transform.LocalScale = new Vector3(s, s, 1);
            t.Step();
        }
        Assert.Equal(rasterised, FontLibrary.Atlas.RasterizedCount);
        text.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        // Now the scale holds at 0.8 over several frames, and each distinct glyph is made once for
        // it.
        t.Step(3);
        Assert.Equal(rasterised + 5, FontLibrary.Atlas.RasterizedCount); // "Open me": five distinct inked characters
    }

    [Fact]
    public void AFullAtlasStartsOverAndKeepsServingGlyphs()
    {
        using var t = new TestHost();
        // An atlas of its own, with two small pages, runs full within the text below and leaves
        // the shared one alone.
        var atlas = new GlyphAtlas(pageSize: 128, maxPages: 2);
        var source = FontLibrary.Source!;
        int firstGeneration = atlas.Generation;
        string text = "每日免费领取金币和道具完成任务获得更多奖励继续挑战吧只能倒在相同颜色上或空试管里";
        foreach (char c in text)
        {
            var e = atlas.Get(new GlyphKey(c, FontWeight.Bold, 40, 4), source);
            Assert.NotNull(e.Texture);
            Assert.True(e.Uv.X >= 0 && e.Uv.Z <= 1 && e.Uv.Y >= 0 && e.Uv.W <= 1);
            // The span of the texture coordinates times the page size must give back the glyph's
            // width in pixels.
            Assert.Equal(e.Width, (int)MathF.Round((e.Uv.Z - e.Uv.X) * 128));
            Assert.Contains(e.Texture, atlas.Textures); // served from a live page
        }
        // A changed generation proves that the atlas really started over; without it the loop
        // would have tested only the filling.
        Assert.NotEqual(firstGeneration, atlas.Generation);
        Assert.InRange(atlas.PageCount, 1, 2);

        // A glyph larger than a page is skipped with a warning rather than breaking the atlas.
        var huge = atlas.Get(new GlyphKey('W', FontWeight.Bold, 300, 0), source);
        Assert.Null(huge.Texture);
        Assert.True(t.Log.Contains("larger than an atlas page", LogLevel.Warning));
    }

    /// <summary>
    /// A glyph packed after its page was sent reaches the backend in the form the backend stored
    /// the page in: alpha bytes where it keeps only the coverage, white RGBA with that alpha
    /// otherwise; the RGBA picture made for a backend that asks for one has every glyph.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGlyphAddedLaterReachesTheBackendInThePagesStoredForm(bool coverageStored)
    {
        using var t = new TestHost();
        // A single page forces both glyphs onto the same texture, so the second arrives as an
        // update to a page already sent.
        var atlas = new GlyphAtlas(pageSize: 128, maxPages: 1);
        var source = FontLibrary.Source!;
        var graphics = new UpdateCapture();
        var first = atlas.Get(new GlyphKey('A', FontWeight.Bold, 40, 0), source);
        // The flag has to be set before the first flush, because it decides the form in which page
        // bytes are handed over.
        first.Texture!.CoverageStored = coverageStored; // as a backend that uploaded only the alpha sets it
        atlas.Flush(graphics);
        var later = atlas.Get(new GlyphKey('g', FontWeight.Bold, 40, 0), source);
        atlas.Flush(graphics);
        var glyph = source.Rasterize('g', FontWeight.Bold, 40, 0f);
        // Only the last update matters: it belongs to the flush after the second glyph was packed.
        var (region, bytes) = graphics.Updates[^1];
        int perPixel = coverageStored ? 1 : 4;
        int gx = (int)MathF.Round(later.Uv.X * 128), gy = (int)MathF.Round(later.Uv.Y * 128);
        var picture = later.Texture!.Image!.Rgba;
        for (int row = 0; row < glyph.Height; row++)
        {
            for (int col = 0; col < glyph.Width; col++)
            {
                byte alpha = glyph.Alpha![row * glyph.Width + col];
                // The update may cover more than the glyph, so the offset is taken from the
                // region's corner. With the glyph at that corner and a region 20 wide, row 2 and
                // column 3 give pixel 43: byte 43 for coverage, or byte 172 for RGBA with its
                // alpha at 175.
                int at = ((gy - region.Y + row) * region.Width + gx - region.X + col) * perPixel;
                Assert.Equal(alpha, bytes[at + perPixel - 1]);
                if (!coverageStored) Assert.True(bytes[at] == 255 && bytes[at + 1] == 255 && bytes[at + 2] == 255);
                // The picture spans the whole page at four bytes a pixel, so its offset uses the
                // page width of 128 in both cases.
                Assert.Equal(alpha, picture[((gy + row) * 128 + gx + col) * 4 + 3]);
            }
        }
    }

    private sealed class UpdateCapture : HeadlessGraphics
    {
        public List<(RectInt Region, byte[] Bytes)> Updates { get; } = new();

        /// <summary>
        /// The bytes are copied at the time of the call, so later changes to the buffer cannot
        /// alter what was recorded, and they are cut to the length the region needs in the
        /// texture's stored form.
        /// </summary>
        public override void UpdateTexture(Texture2D texture, RectInt region, byte[] rgba) =>
            Updates.Add((region, rgba.AsSpan(0, region.Width * region.Height * (texture.CoverageStored ? 1 : 4)).ToArray()));
    }

    [Fact]
    public void CaretPositionsAndHitsFollowTheLayout()
    {
        using var t = new TestHost();
        var text = MakeText("abc def\nghi", new Vector2(600, 300));
        text.Alignment = TextAnchor.UpperLeft;
        var layout = text.Layout;
        var start = layout.GetCaretPosition(0, out int line0);
        var afterC = layout.GetCaretPosition(3, out _);
        // Index 7 is the line break itself, whose caret stands at the end of the first line; index
        // 8 is the "g" that opens the second.
        var atBreak = layout.GetCaretPosition(7, out int lineBreak);
        var nextLine = layout.GetCaretPosition(8, out int line1);
        Assert.Equal(0f, start.X);
        Assert.True(afterC.X > start.X);
        Assert.Equal((0, 0, 1), (line0, lineBreak, line1));
        Assert.True(nextLine.Y < atBreak.Y);
        Assert.Equal(0f, nextLine.X);
        // A point one unit right of the caret is still nearer to it than to the next one, so the
        // hit returns the same index.
        Assert.Equal(3, layout.GetIndexAt(afterC + new Vector2(1, 5)));
        // Far to the right of the last line the hit is clamped to the end of the text, 11
        // characters in.
        Assert.Equal(11, layout.GetIndexAt(new Vector2(599, nextLine.Y)));

        // An empty text still has a caret, at the aligned start.
        text.Content = "";
        text.Alignment = TextAnchor.MiddleCenter;
        Assert.Equal(300f, text.Layout.GetCaretPosition(0, out _).X, 3);
    }

    [Fact]
    public void LanguageTextAppliesItsKeyToTheTextBesideIt()
    {
        using var t = new TestHost();
        var text = MakeText("", new Vector2(300, 80));
        var marker = text.GameObject.AddComponent<LanguageText>();
        marker.key = "continue";
        // The lookup is passed in as a function, so the test needs no language table; the result
        // is true because a text sits on the same object.
        Assert.True(marker.Apply(k => k == "continue" ? "Continuer" : k));
        Assert.Equal("Continuer", text.Content);
        var bare = new GameObject("Bare", ui: true).AddComponent<LanguageText>();
        // This object has no text beside the marker, so there is nothing to fill and the result is
        // false.
        Assert.False(bare.Apply(k => k));
    }

    [Fact]
    public void InstantiatedTextsKeepTheirOwnLayout()
    {
        using var t = new TestHost();
        var text = MakeText("Template", new Vector2(300, 80));
        // Reading the layout builds it before the copy is made; if the copy shared that object,
        // changing its content would leave the template with 4 glyphs instead of 8.
        _ = text.Layout;
        var copy = GameObject.Instantiate(text.GameObject, text.Transform.Parent).GetComponent<Text>()!;
        copy.Content = "Copy";
        Assert.Equal("Template".Length, text.Layout.GlyphCount);
        Assert.Equal("Copy".Length, copy.Layout.GlyphCount);
    }
}
