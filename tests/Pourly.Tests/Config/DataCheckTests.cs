/*
 * Loads the shipped tables afresh for each test, since xUnit builds a new instance per test, and
 * clears them again in Dispose. Rows are read by position through Rows, by key through Keyed, and
 * single settings through Static; the last two fail with the missing key in the message. The
 * built-in JSON resources are read straight from disk with ReadResource. The tests tie tables
 * together by their ids: a shop row leads to a gift, a gift to items, an item to its language
 * text, so changing an id in one table usually means changing others.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pourly.Content.Art;
using TemplateData;
using VelmoProject.Core;
using Xunit;

namespace Pourly.Tests.Config;

/// <summary>Checks the shipped tables and resources against each other and against what the game reads.</summary>
public class DataCheckTests : IDisposable
{
    private readonly TemplateDataManager _t;

    public DataCheckTests() => _t = ShippedTables.Load();

    public void Dispose() => _t.Clear();

    /// <summary>
    /// Returns the rows in table order, so a test can compare a row's position in the list with the
    /// id or index the row carries.
    /// </summary>
    private List<T> Rows<T>() where T : class =>
        Enumerable.Range(0, _t.GetModelValueCount<T>()).Select(i => _t.GetModelValue<T>(i)!).ToList();

    private T Keyed<T>(string key) where T : class
    {
        var row = _t.GetModelValue<T>(key);
        Assert.True(row != null, $"{typeof(T).Name} has no row \"{key}\"");
        return row!;
    }

    private StaticValue Static(string table, string key)
    {
        var row = GameUtil.GetStaticValue(table, key);
        Assert.True(row != null, $"{table} has no key \"{key}\"");
        return row!;
    }

    /// <summary>
    /// Group 1 holds only the argument number: "{0}" and "{0:0.0}" both yield "0", so translations
    /// may format the same argument differently.
    /// </summary>
    private static readonly Regex Placeholder = new(@"\{(\d+)(:[^}]*)?\}");

    [Fact]
    public void EveryStaticKeyTheGameReadsExistsWithAValueOfItsKind()
    {
        const string S = Const.TABLE_STATIC_VALUE, L = Const.TABLE_LEVEL_STATIC_VALUE;
        string[] ints =
        [
            "init_gold", "live_max", "live_add_time", "evaluate_level", "collection_activity_unlock_level",
            "init_level_item1", "init_level_item2", "init_level_item3", "init_level_item4",
        ];
        string[] levelInts =
        [
            "item_add_container_max", "reset_times_for_skip_level", "moves_for_skip_level", "basic_step_level2",
            "guide_1001", "guide_1002", "guide_1003", "guide_1004", "levelCalStart", "levelCalEnd", "lowScore", "midScore", "win_gold",
        ];
        string[] levelFloats = ["basic_step_seconds", "basic_step_seconds2", "star_3_rate", "star_3_add", "star_2_rate", "star_2_add"];

        // The raw text is parsed, not the converted value, so a malformed entry fails under its
        // own key. An integer key must be written without decimals: "5" passes, "5.0" does not.
        // The invariant culture keeps the result the same on machines that use a decimal comma.
        foreach (string key in ints) Assert.True(int.TryParse(Static(S, key).value, CultureInfo.InvariantCulture, out _), key);
        foreach (string key in levelInts) Assert.True(int.TryParse(Static(L, key).value, CultureInfo.InvariantCulture, out _), key);
        foreach (string key in levelFloats) Assert.True(float.TryParse(Static(L, key).value, CultureInfo.InvariantCulture, out _), key);
        Assert.True(Static(S, "free_gold_interval").floatValue > 0);

        Assert.True(Static(S, "live_max").intValue > 0);
        Assert.True(Static(S, "live_add_time").intValue > 0);
        Assert.True(Static(S, "init_gold").intValue > 0);
        Assert.Contains("@", Static(S, "contact_us_email").strValue);
        Assert.StartsWith("https://", Static(S, "privacy_policy_url").strValue);
        Assert.True(Static(L, "win_gold").intValue > 0);
        Assert.True(Static(L, "item_add_container_max").intValue >= 1);
        Assert.True(Static(L, "moves_for_skip_level").intValue > 0);
        Assert.True(Static(L, "basic_step_seconds").floatValue > 0 && Static(L, "basic_step_seconds2").floatValue > 0);

        // Three stars must be harder to get than two.
        Assert.True(Static(L, "star_3_rate").floatValue >= 1);
        // Rate and addend are compared separately, and equal values pass. A three-star rate of 1.2
        // beside a two-star rate of 1.5 is fine; the reverse fails even if the addends would make
        // up for it.
        Assert.True(Static(L, "star_3_rate").floatValue <= Static(L, "star_2_rate").floatValue);
        Assert.True(Static(L, "star_3_add").floatValue <= Static(L, "star_2_add").floatValue);

        // The grading window lies after the tutorials and its bounds are ordered.
        Assert.True(Static(L, "levelCalStart").intValue > 3);
        // Start and end may be the same level, which leaves a window of one level, while the two
        // score bounds must differ.
        Assert.True(Static(L, "levelCalStart").intValue <= Static(L, "levelCalEnd").intValue);
        Assert.True(Static(L, "lowScore").intValue < Static(L, "midScore").intValue);
    }

    [Fact]
    public void TheFourLevelItemsAreTheSlotsOfTheScreenAndUnlockBeforeTheirTutorial()
    {
        const string S = Const.TABLE_STATIC_VALUE, L = Const.TABLE_LEVEL_STATIC_VALUE;
        Assert.Equal("gold", Keyed<ItemData>("1000").icon);
        // Starting from 0 forces the first tutorial onto level 1 or later; each further slot needs
        // a later level than the one before, so no two items share a tutorial level.
        int previousGuide = 0;
        for (int slot = 1; slot <= 4; slot++)
        {
            // One slot number ties several entries together: slot 2 reads "level_item2", which
            // must be "1002", whose effectType must be 2, and then "init_level_item2" and
            // "guide_1002".
            string id = Static(S, "level_item" + slot).strValue;
            Assert.Equal((1000 + slot).ToString(CultureInfo.InvariantCulture), id);
            var item = Keyed<ItemData>(id);
            Assert.Equal(slot, item.effectType);
            Assert.True(Static(S, "init_level_item" + slot).intValue >= 0);

            // An item is usable once the level number exceeds its unlock; its tutorial level must be one of those.
            int guide = Static(L, "guide_100" + slot).intValue;
            // With an unlock of 4 the item is usable from level 5, so 5 is the earliest level its
            // tutorial may use.
            Assert.True(guide > item.unlock, $"item {id} unlocks after level {item.unlock} but its tutorial is on level {guide}");
            Assert.True(guide > previousGuide);
            previousGuide = guide;

            // Prices are keyed by the item's own id. A free count of 0 is allowed, but count and
            // price of a purchase must be positive.
            var price = Keyed<ItemPriceData>(id);
            Assert.True(price.buyCount > 0 && price.buyPrice > 0 && price.freeCount >= 0, $"price of {id}");
        }
        // Includes 1000 and 1005, which have no slot in the level and so are not covered by the
        // loop above. The name of an item is a key of the language table, not a text to show.
        foreach (string id in new[] { "1000", "1001", "1002", "1003", "1004", "1005" })
        {
            var item = Keyed<ItemData>(id);
            Assert.Equal(id, item.id);
            Assert.Contains(item.icon, ArtAddresses.ItemIconNames);
            Assert.NotNull(_t.GetModelValue<LanguageData>(item.name));
        }
    }

    [Fact]
    public void ShopRowsAndWheelSlotsGrantGiftsThatExist()
    {
        // Holds those of the ids 1000 to 1005 that have a row; a gift naming an id outside this
        // set fails.
        var items = Enumerable.Range(1000, 6).Where(id => _t.GetModelValue<ItemData>(id) != null).ToHashSet();

        // Checks a gift and hands back its pairs for the rules of the shop types. Each pair is an
        // item id and an amount, so [1000, 50] grants 50 of item 1000.
        int[][] Gift(string rewardId)
        {
            var gift = Keyed<RewardGift>(rewardId);
            Assert.NotEmpty(gift.reward);
            foreach (var pair in gift.reward)
            {
                Assert.Equal(2, pair.Length);
                Assert.Contains(pair[0], items);
                Assert.True(pair[1] > 0, $"gift {rewardId} grants {pair[1]} of {pair[0]}");
            }
            return gift.reward;
        }

        // Finds the shop rows by trying the keys 1 to 100. The count must match the whole table,
        // so a row with a key outside that range fails here instead of going unchecked.
        var shopIds = Enumerable.Range(1, 100).Select(i => i.ToString(CultureInfo.InvariantCulture))
            .Where(id => _t.GetModelValue<ShopData>(id) != null).ToList();
        Assert.Equal(_t.GetModelValueCount<ShopData>(), shopIds.Count);
        var names = new HashSet<string>();
        foreach (string id in shopIds)
        {
            var row = Keyed<ShopData>(id);
            Assert.Equal(id, row.id);
            Assert.True(names.Add(row.name), $"product name {row.name} used twice");
            var gift = Gift(row.rewardId);
            Assert.InRange(row.type, 0, 4);
            // Type 0 is the only type without a price; it needs a limit instead. Together with the
            // two checks after the loop this makes rows 1 and 2 exactly the rows of type 0.
            if (row.type == 0)
            {
                Assert.Contains(id, new[] { "1", "2" });
                Assert.True(row.limit > 0);
                Assert.NotEqual(1005, gift[0][0]);
            }
            else
            {
                Assert.True(row.prise > 0 && row.originalPrise >= row.prise, $"price of shop row {id}");
            }
            // The type decides what the gift must hold: type 1 includes item 1005, possibly among
            // others, and type 2 consists of a single pair of item 1000. Exactly one row of type 1
            // may exist, which is checked after the loop.
            if (row.type == 1)
            {
                Assert.Equal("RemoveAds", row.name);
                Assert.Contains(gift, p => p[0] == 1005);
            }
            if (row.type == 2) Assert.True(gift.Length == 1 && gift[0][0] == 1000, $"gold pack {id} grants only gold");
            if (row.type is 3 or 4) Assert.True(row.bundle >= 1, $"package {id} needs a title picture");
        }
        Assert.Equal(0, Keyed<ShopData>("1").type);
        Assert.Equal(0, Keyed<ShopData>("2").type);
        Assert.Single(shopIds, id => Keyed<ShopData>(id).type == 1);

        var spin = Rows<TemplateData.SpinData>();
        Assert.Equal(8, spin.Count);
        // A slot's id must equal its position from 0 to 7, and its gift passes the same checks as
        // a shop gift.
        for (int i = 0; i < spin.Count; i++)
        {
            Assert.Equal(i, spin[i].id);
            Gift(spin[i].rewardId);
            Assert.True(spin[i].chance_init >= 0 && spin[i].chance_first >= 0 && spin[i].chance >= 0);
        }
        // Each of the three chance columns has to add up to 100 by itself, so raising one slot
        // means lowering another in the same column.
        Assert.Equal(100, spin.Sum(s => s.chance_init));
        Assert.Equal(100, spin.Sum(s => s.chance_first));
        Assert.Equal(100, spin.Sum(s => s.chance));

        // Numbers without a row are skipped, so gaps are allowed. For type 4 the param is the id
        // of one of the four level items.
        foreach (string id in Enumerable.Range(1, 20).Select(i => i.ToString(CultureInfo.InvariantCulture)))
        {
            var buff = _t.GetModelValue<TemplateData.BuffData>(id);
            if (buff == null) continue;
            Assert.InRange(buff.type, 1, 4);
            if (buff.type == 4) Assert.Contains(buff.param, new[] { "1001", "1002", "1003", "1004" });
        }
    }

    [Fact]
    public void CollectionsUnlockInAscendingOrderFromAFreeFirstItem()
    {
        // Both tables are reduced to pairs of index and level so that one set of rules covers
        // them. Levels must rise strictly: 0, 5, 5 fails at row 2.
        foreach (var levels in new[] { Rows<TubesData>().Select(r => (r.index, r.level)).ToList(), Rows<ThemesData>().Select(r => (r.index, r.level)).ToList() })
        {
            Assert.Equal(8, levels.Count);
            Assert.Equal(0, levels[0].level);
            for (int i = 0; i < levels.Count; i++) Assert.Equal(i, levels[i].index);
            for (int i = 1; i < levels.Count; i++) Assert.True(levels[i].level > levels[i - 1].level, $"row {i} unlocks at {levels[i].level}");
        }
    }

    /// <summary>
    /// Counts how many different things a reward grants, whatever the amounts: gold 50 with items
    /// 0, 0, 2, 0 gives 2, and a reward without anything gives 0.
    /// </summary>
    private static int Kinds(int gold, params int[] items) => (gold > 0 ? 1 : 0) + items.Count(c => c > 0);

    [Fact]
    public void BoxesAndChallengeGiftsHoldOneKindEachSoWhatIsShownIsWhatIsBooked()
    {
        var boxes = Rows<RewardData>();
        Assert.True(boxes.Count >= 3);
        // Starts at 1 because row 0 is not held to these rules; from there on a box's id is its
        // position written as text.
        for (int i = 1; i < boxes.Count; i++)
        {
            var b = boxes[i];
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), b.id);
            Assert.True(b.levelCount > 0, $"box {i} fills after {b.levelCount} levels");
            // The two gold amounts are added first, so a box with both still counts as one kind.
            // Neither may be negative, or one could hide the other in the sum.
            Assert.Equal(1, Kinds(b.goldReward + b.goldReward2, b.itemBack, b.itemInfo, b.itemFunnel, b.itemAdd));
            Assert.True(b.goldReward >= 0 && b.goldReward2 >= 0);
        }

        var gifts = Rows<GiftData>();
        // Row 0 plus one row for each of the ranks 1 to 10, so the rank serves directly as the
        // position in the list.
        Assert.Equal(11, gifts.Count);
        for (int rank = 1; rank <= 10; rank++)
        {
            var g = gifts[rank];
            Assert.Equal(rank, g.index);
            Assert.Equal(1, Kinds(g.goldReward, g.itemBack, g.itemInfo, g.itemFunnel, g.itemAdd));
            // Ranks 4 to 10 are previewed with row 4, so they must grant what row 4 shows.
            if (rank > 4)
                Assert.Equal((gifts[4].goldReward, gifts[4].itemBack, gifts[4].itemInfo, gifts[4].itemFunnel, gifts[4].itemAdd),
                    (g.goldReward, g.itemBack, g.itemInfo, g.itemFunnel, g.itemAdd));
            if (rank <= 3) Assert.Equal(rank, g.boxType);
            // Gold may stay equal or fall with the rank. As each rank grants one kind only, a rank
            // that grants an item has 0 gold, and the ranks after it can then grant no gold
            // either.
            if (rank > 1) Assert.True(gifts[rank - 1].goldReward >= g.goldReward);
        }
    }

    [Fact]
    public void SimulatedPlayersHaveEnoughDistinctNames()
    {
        var names = Rows<AiNameData>();
        Assert.True(names.Count >= 300, $"{names.Count} names");
        for (int i = 0; i < names.Count; i++)
        {
            Assert.Equal(i, names[i].id);
            Assert.False(string.IsNullOrWhiteSpace(names[i].name));
            // The profile's random name comes from this table and can only be confirmed with more than 2 characters.
            Assert.True(names[i].name.Trim().Length is > 2 and <= 15, names[i].name);
        }
        // Names that differ only in upper and lower case count as the same name.
        Assert.Equal(names.Count, names.Select(n => n.name).Distinct(StringComparer.OrdinalIgnoreCase).Count());

        using var board = ReadResource("Leaderboard");
        // Leaves more than twice the board's size in names even with one name set aside: a board
        // of 100 would need at least 202 names.
        Assert.True(names.Count - 1 > 2 * board.RootElement.GetProperty("count").GetInt32());
    }

    [Fact]
    public void DailyTasksCountSomethingAndChainToEarlierTasks()
    {
        var tasks = Rows<TemplateData.TaskData>();
        Assert.NotEmpty(tasks);
        // Filled in table order, and a task is added only after its parent was looked up. A parent
        // must therefore stand in an earlier row, and a task cannot follow itself; parent 0 means
        // it follows none.
        var seen = new HashSet<int>();
        foreach (var task in tasks)
        {
            Assert.Contains(task.Type, new[] { 1, 2, 3, 4, 6 });
            Assert.True(task.parent == 0 || seen.Contains(task.parent), $"task {task.id} follows unknown task {task.parent}");
            Assert.True(seen.Add(task.id), $"task id {task.id} used twice");
            Assert.True(task.needCount > 0 && task.bonusCount > 0);
            var text = _t.GetModelValue<LanguageData>(task.text);
            Assert.True(text != null, $"task text {task.text} missing");
            // Task names go through the formatter without arguments.
            foreach (string lang in new[] { "En", "Cn", "Jp", "Es", "Pt", "Fr" }) _ = string.Format(text!.GetText(lang));
        }
        // Every accepted type must occur at least once, and type 6 exactly once.
        foreach (int type in new[] { 1, 2, 3, 4, 6 }) Assert.Contains(tasks, t => t.Type == type);
        Assert.Single(tasks, t => t.Type == 6);
    }

    [Fact]
    public void EveryLanguageRowHasAllSixTextsWithTheSamePlaceholders()
    {
        // Reads the file itself beside the loaded table: the members of the JSON are counted one
        // by one, and the final comparison shows any row that did not arrive in the table as a row
        // of its own.
        string text = File.ReadAllText(ShippedTables.TablePath("Language.txt"));
        // Rows end in commas, the last one too, so blocks added side by side merge cleanly.
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true });
        int rows = 0;
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            rows++;
            var row = Keyed<LanguageData>(member.Name);
            Assert.Equal(member.Name, row.key);
            var en = Placeholders(row.en);
            foreach (var (code, value) in new[] { ("en", row.en), ("cn", row.cn), ("jp", row.jp), ("es", row.es), ("pt", row.pt), ("fr", row.fr) })
            {
                Assert.False(string.IsNullOrWhiteSpace(value), $"{row.key} has no {code} text");
                // The numbers are compared sorted, so a translation may change their order, but it
                // must use each one as often as the English text does.
                Assert.Equal(en, Placeholders(value));
                Assert.Equal(value.Trim(), value);
                // Only one argument is passed, so "{1}" throws, and so does a format meant for
                // whole numbers only, such as "{0:D2}", because the argument is a float.
                if (en.Count > 0) _ = string.Format(CultureInfo.InvariantCulture, value, 12.5f);
            }
        }
        Assert.Equal(rows, _t.GetModelValueCount<LanguageData>());
    }

    private static List<string> Placeholders(string text) =>
        Placeholder.Matches(text).Select(m => m.Groups[1].Value).Order().ToList();

    [Fact]
    public void EveryCountryTheTablesNameIsTranslated()
    {
        // The texts screens show are checked by building every screen (ScreenTextTests).
        foreach (string folder in ArtAddresses.TravelFolders)
            Assert.NotNull(_t.GetModelValue<LanguageData>("country_" + folder));
    }

    [Fact]
    public void MainLevelsPointAtShippedLevelFilesAndCountriesCoverThemInOrder()
    {
        string levels = Path.Combine(ShippedTables.DataRoot, "Assets", "Addressable", "Levels", "MainLevels");
        var main = Rows<MainLevelData>();
        foreach (var (row, i) in main.Select((r, i) => (r, i)))
        {
            // Empty ids are skipped, as a level need not fill all four. Only row 0 may go without
            // a gid.
            foreach (string id in new[] { row.gid, row.idLow, row.idMid, row.idHigh }.Where(id => id.Length > 0))
                Assert.True(File.Exists(Path.Combine(levels, id + ".txt")), $"main level {i} names missing level file {id}");
            if (i > 0) Assert.False(string.IsNullOrEmpty(row.gid), $"main level {i} has no level file");
        }

        var countries = Rows<TravelData>();
        // Holds the level the next country must start on, so the ranges join without gap or
        // overlap. A country from level 1 to 20 has a levelCount of 20, and the one after it
        // starts at 21.
        int next = countries.Count > 0 ? countries[0].startLevel : 0;
        foreach (var c in countries)
        {
            Assert.Equal(next, c.startLevel);
            Assert.Equal(c.lastLevel - c.startLevel + 1, c.levelCount);
            // With 20 levels and a picStep of 4 there must be 5 pictures. A picStep of 0 skips
            // this product, but the picture count must still lie within what a folder holds.
            if (c.picStep > 0) Assert.Equal(c.levelCount, c.picCount * c.picStep);
            Assert.InRange(c.picCount, 1, ArtAddresses.TravelPicturesPerFolder);
            Assert.Contains(c.folder, ArtAddresses.TravelFolders);
            Assert.Equal("country_" + c.folder, c.chapter);
            // Levels are positions in the main table, so the last one must be below the row count.
            if (main.Count > 0) Assert.True(c.lastLevel < main.Count, $"{c.folder} ends after the last main level");
            next = c.lastLevel + 1;
        }
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it after the last use of its
    /// elements, which become invalid with it.
    /// </summary>
    private static JsonDocument ReadResource(string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedTables.DataRoot, "Resources", name + ".txt")));

    /// <summary>
    /// GetInt32 throws on a fraction or a non-number, so a value of the wrong kind fails the test
    /// at the point of reading.
    /// </summary>
    private static int[] Ints(JsonElement e) => e.EnumerateArray().Select(x => x.GetInt32()).ToArray();
    private static float[] Floats(JsonElement e) => e.EnumerateArray().Select(x => x.GetSingle()).ToArray();

    [Fact]
    public void TheBuiltInConfigurationsHaveTheShapesTheirReadersNeed()
    {
        using (var grade = ReadResource("PlayerGrade"))
        {
            var g = grade.RootElement;
            Assert.NotEmpty(Ints(g.GetProperty("reset_score")));
            Assert.NotEmpty(Ints(g.GetProperty("step_weight")));
            Assert.All(Floats(g.GetProperty("step_time_first")), v => Assert.True(v > 0));
            Assert.All(Floats(g.GetProperty("step_time_last")), v => Assert.True(v > 0));
            Assert.True(g.GetProperty("step_time_mid").GetSingle() > 0);
            Assert.True(g.GetProperty("step_multi_increase").GetSingle() > 0);
            Assert.NotEmpty(Ints(g.GetProperty("step_score")));
            Assert.NotEmpty(Ints(g.GetProperty("use_item_score")));
            var weights = Ints(g.GetProperty("score_weight"));
            // Only the first four weights count towards the sum: 0, 0, 0, 0, 5 fails although a
            // later weight is positive.
            Assert.True(weights.Length >= 4 && weights.Take(4).Sum() > 0);
        }

        using (var bot = ReadResource("Bot"))
        {
            var b = bot.RootElement;
            foreach (string perLevel in new[] { "max_star_base", "max_star_offset", "max_star_multiple_for_time1" })
                Assert.Equal(6, b.GetProperty(perLevel).GetArrayLength());
            Assert.Equal(6, b.GetProperty("max_star_from_last").GetArrayLength());
            // The list pattern also demands exactly two numbers per range. Equal bounds pass here,
            // whereas the play intervals further down need a positive lower bound strictly below
            // the upper one.
            Assert.All(b.GetProperty("max_star_from_last").EnumerateArray(), p => Assert.True(Floats(p) is [var lo, var hi] && lo <= hi));
            Assert.NotEmpty(Ints(b.GetProperty("rank_weight")));
            Assert.NotEmpty(b.GetProperty("weight_for_multiple").EnumerateArray());
            // The lowest float lets any first time pass; after that the times must rise strictly.
            float last = float.MinValue;
            foreach (var entry in b.GetProperty("init_star").EnumerateArray())
            {
                float time = entry.GetProperty("time").GetSingle();
                Assert.True(time > last);
                last = time;
                Assert.Equal(6, entry.GetProperty("star").GetArrayLength());
            }
            Assert.NotEmpty(b.GetProperty("play_interval_for_time_step").EnumerateArray());
            foreach (var step in b.GetProperty("play_interval_for_time_step").EnumerateArray())
            {
                Assert.NotEmpty(step.EnumerateArray());
                foreach (var info in step.EnumerateArray())
                {
                    Assert.Equal(6, info.GetProperty("interval").GetArrayLength());
                    Assert.All(info.GetProperty("interval").EnumerateArray(), p => Assert.True(Ints(p) is [var lo, var hi] && 0 < lo && lo < hi));
                }
            }
            Assert.Equal(6, b.GetProperty("play_get_star").GetArrayLength());
            // Adds up the first number of each entry, so [[0, 1], [3, 2]] gives 3 and passes,
            // while an empty list gives 0 and fails.
            Assert.All(b.GetProperty("play_get_star").EnumerateArray(), l => Assert.True(l.EnumerateArray().Sum(p => p[0].GetInt32()) > 0));
        }

        using (var board = ReadResource("Leaderboard"))
        {
            var l = board.RootElement;
            Assert.True(l.GetProperty("count").GetInt32() > 0);
            var steps = Ints(l.GetProperty("level_step"));
            // Steps must fall strictly. They divide the levels into one range more than there are
            // steps, so 3 steps need 4 entries in each of the lists checked next.
            for (int i = 1; i < steps.Length; i++) Assert.True(steps[i] < steps[i - 1], "level steps are searched from the top down");
            foreach (string perStep in new[] { "top", "base", "base_level" })
                Assert.Equal(steps.Length + 1, l.GetProperty(perStep).GetArrayLength());
            Assert.All(Ints(l.GetProperty("top")), t => Assert.True(t > 0));
        }
    }
}
