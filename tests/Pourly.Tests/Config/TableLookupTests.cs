/*
 * Checks what the table registry answers once rows are in it, feeding it JSON text directly so
 * that no asset loading is involved. Rows are registered by row type alone or under an explicit
 * table name, then read by position, by key or as a whole. The registry is one shared instance, so
 * it is cleared before and after each test, and tests that expect warnings or errors capture the
 * log first. The last tests need no registry: they cover the conversions of single rows and the
 * time formatting.
 */
using TemplateData;
using VelmoProject.Core;
using Xunit;

namespace Pourly.Tests.Config;

public class TableLookupTests : IDisposable
{
    private readonly TemplateDataManager _tables = TemplateDataManager.Instance;

    public TableLookupTests() => _tables.Clear();

    public void Dispose() => _tables.Clear();

    [Fact]
    public void ListTablesAreReadByPositionAndKeyedTablesByKeyOrDecimalIndex()
    {
        // The flag selects the shape: false reads the rows from a "data" array, true takes each
        // property name of the object as a row's key.
        _tables.AddModelTemplate<TubesData>("{\"data\": [{\"index\": 0, \"level\": 0}, {\"index\": 1, \"level\": 10}, {\"index\": 2, \"level\": 20}]}", false);
        _tables.AddModelTemplate<ItemData>("{\"7\": {\"id\": \"7\", \"icon\": \"seven\"}, \"1002\": {\"id\": \"1002\", \"icon\": \"hint\", \"effectType\": 2}}", true);

        Assert.Equal(0, _tables.GetModelValue<TubesData>(0)!.level);
        Assert.Equal(20, _tables.GetModelValue<TubesData>(2)!.level);
        // A position past either end gives null instead of throwing.
        Assert.Null(_tables.GetModelValue<TubesData>(3));
        Assert.Null(_tables.GetModelValue<TubesData>(-1));
        Assert.Equal(3, _tables.GetModelValueCount<TubesData>());

        // On a keyed table the number is turned into its decimal key: 7 finds the row "7",
        // although the table has only two rows.
        Assert.Equal("seven", _tables.GetModelValue<ItemData>(7)!.icon);
        Assert.Equal(2, _tables.GetModelValue<ItemData>("1002")!.effectType);
        Assert.Null(_tables.GetModelValue<ItemData>("1009"));
        Assert.Equal(2, _tables.GetModelValueCount<ItemData>());
        Assert.Equal(2, _tables.modelTemplateCount);
    }

    [Fact]
    public void ANullRowKeepsItsPositionAndReadingItLogsOneErrorNamingTableAndPosition()
    {
        using var log = new LogCapture();
        _tables.AddModelTemplate<MainLevelData>(
            "{\"data\": [{\"index\": \"0\", \"gid\": \"a\"}, {\"index\": \"1\", \"gid\": \"b\"}, null, {\"index\": \"3\", \"gid\": \"d\"}]}", false);
        // Loading a null row is silent; the error comes only when its position is read.
        Assert.Empty(log.Errors);

        // The count includes the null row, so later rows keep their positions, but GetModelValues
        // leaves it out: 4 counted, 3 listed.
        Assert.Equal(4, _tables.GetModelValueCount<MainLevelData>());
        Assert.Equal("b", _tables.GetModelValue<MainLevelData>(1)!.gid);
        Assert.Equal("d", _tables.GetModelValue<MainLevelData>(3)!.gid);
        Assert.Null(_tables.GetModelValue<MainLevelData>(2));
        var error = Assert.Single(log.Errors);
        Assert.Contains("MainLevelData", error);
        Assert.Contains("position 2", error);
        Assert.Equal(["a", "b", "d"], _tables.GetModelValues<MainLevelData>().Select(r => r.gid));
    }

    [Fact]
    public void MissingTablesAnswerNothingAndOnlyKeyLookupsWarn()
    {
        using var log = new LogCapture();

        Assert.Null(_tables.GetModelValue<ShopData>("1"));
        Assert.Null(_tables.GetModelValue<ShopData>(1));
        Assert.Equal(0, _tables.GetModelValueCount<ShopData>());
        Assert.Null(_tables.GetModelValue<StaticValue>("Nope", "init_gold"));
        Assert.Null(_tables.GetModelValue<StaticValue>("Nope", 0));
        Assert.Equal(0, _tables.GetModelValueCount<StaticValue>("Nope"));

        // Six lookups, two lines: only the string-key lookups warn. For a named table the warning
        // gives the row type, StaticValue, and not the name "Nope" that was asked for.
        Assert.Equal(
            ["can't find value in ShopData. key:1", "can't find value in StaticValue. key:init_gold"],
            log.Sink.Lines.Select(l => l.Message));
        Assert.All(log.Sink.Lines, l => Assert.Equal(Pourly.Engine.Core.LogLevel.Warning, l.Level));
    }

    [Fact]
    public void TablesSharingARowTypeAreKeptApartByNameAndASecondLoadReplacesTheFirst()
    {
        _tables.AddModelTemplate<StaticValue>(Const.TABLE_STATIC_VALUE, "{\"init_gold\": {\"key\": \"init_gold\", \"value\": \"300\"}}", true);
        _tables.AddModelTemplate<StaticValue>(Const.TABLE_LEVEL_STATIC_VALUE, "{\"win_gold\": {\"key\": \"win_gold\", \"value\": \"50\"}}", true);

        Assert.Equal(300, GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, "init_gold")!.intValue);
        Assert.Null(GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, "win_gold"));
        Assert.Equal(50, GameUtil.GetStaticValue(Const.TABLE_LEVEL_STATIC_VALUE, "win_gold")!.intValue);

        // Loading under a used name replaces the whole table and does not merge rows: init_gold is
        // gone, and the count stays at 2.
        _tables.AddModelTemplate<StaticValue>(Const.TABLE_STATIC_VALUE, "{\"live_max\": {\"key\": \"live_max\", \"value\": \"5\"}}", true);
        Assert.Null(GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, "init_gold"));
        Assert.Equal(5, GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, "live_max")!.intValue);
        Assert.Equal(2, _tables.modelTemplateCount);
    }

    [Fact]
    public void EmptyAndMalformedTextLeaveTheTableEmptyWithAnErrorLine()
    {
        using var log = new LogCapture();

        _tables.AddModelTemplate<ItemData>("", true);
        Assert.Equal(["null string. table ItemData is empty; it stays without rows."], log.Errors);
        Assert.Equal(0, _tables.GetModelValueCount<ItemData>());
        Assert.Null(_tables.GetModelValue<ItemData>("1000"));

        // Emptied between the cases so that each Single counts only the line of its own case.
        log.Sink.Clear();
        _tables.AddModelTemplate<TubesData>("{\"data\": [{\"index\": 0, \"level\": ", false);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("can not parse table TubesData", error);
        Assert.Equal(0, _tables.GetModelValueCount<TubesData>());

        log.Sink.Clear();
        // Well-formed JSON without a "data" array is an error too, not a silently empty table.
        _tables.AddModelTemplate<TubesData>("{\"rows\": []}", false);
        Assert.Single(log.Errors);
        Assert.Null(_tables.GetModelValue<TubesData>(0));
    }

    [Fact]
    public void RowsMatchMembersByNameIgnoreUnknownOnesAndDefaultMissingOnes()
    {
        // The text also exercises lenient reading: a trailing comma after the last row, an unknown
        // array to skip, the number 109 for a text member and the text "1" for a whole-number
        // member.
        _tables.AddModelTemplate<ShopData>(
            "{\"9\": {\"id\": \"9\", \"prise\": 2.99, \"rewardId\": 109, \"retired\": [1, 2], \"tag\": \"1\"},}", true);
        _tables.AddModelTemplate<TemplateData.TaskData>(
            "{\"data\": [{\"id\": 3, \"Type\": 3, \"text\": \"task_pass_level_10\"}]}", false);
        _tables.AddModelTemplate<RewardGift>("{\"1\": {\"id\": \"1\", \"reward\": [[1000, 200], [1001, 2]]}}", true);

        var shop = _tables.GetModelValue<ShopData>("9")!;
        Assert.Equal(2.99f, shop.prise);
        Assert.Equal("109", shop.rewardId);
        Assert.Equal(1, shop.tag);
        // Members absent from the row come back as empty text and zero, so callers need no null
        // check on name.
        Assert.Equal("", shop.name);
        Assert.Equal(0, shop.limit);
        Assert.Equal(3, _tables.GetModelValue<TemplateData.TaskData>(0)!.Type);
        Assert.Equal([[1000, 200], [1001, 2]], _tables.GetModelValue<RewardGift>("1")!.reward);
    }

    [Fact]
    public void UntypedTablesReportMissingTablesLinesAndKeys()
    {
        using var log = new LogCapture();
        _tables.AddTemplate("Names", "{\"1\": {\"name\": \"Luna\"}}");

        // The lookup goes table, line, key and stops at the first miss with a warning of its own,
        // so three misses give three lines and the two hits give none.
        Assert.Equal("Luna", _tables.GetValue("Names", "1", "name"));
        Assert.Null(_tables.GetValue("Other", "1", "name"));
        Assert.Null(_tables.GetValue("Names", "2", "name"));
        Assert.Null(_tables.GetValue("Names", "1", "avatar"));
        Assert.Equal("Luna", _tables.GetLine("Names", "1")!["name"]);
        Assert.Single(_tables.templates);

        Assert.Equal(
            ["can not find template. name: Other", "can not find line in Names. id: 2", "can not find key in Names. key: avatar"],
            log.Sink.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData("12", 12, 12f)]
    [InlineData("0.5", 0, 0.5f)]
    [InlineData("-3", -3, -3f)]
    [InlineData("abc", 0, 0f)]
    [InlineData("", 0, 0f)]
    [InlineData("NaN", 0, 0f)]
    public void StaticValuesReadAsTextNumberOrZero(string text, int asInt, float asFloat)
    {
        // Reading never throws: text that is no number gives 0. "NaN" needs care because .NET's
        // float parsing accepts it, yet floatValue must still be 0.
        var value = new StaticValue { key = "k", value = text };
        Assert.Equal(text, value.strValue);
        Assert.Equal(asInt, value.intValue);
        Assert.Equal(asFloat, value.floatValue);
    }

    [Theory]
    [InlineData("En", "Level")]
    [InlineData("Cn", "关卡")]
    [InlineData("Jp", "レベル")]
    [InlineData("Es", "Nivel")]
    [InlineData("Pt", "Nível")]
    [InlineData("Fr", "Niveau")]
    [InlineData("De", "main_level")]
    [InlineData("en", "main_level")]
    public void LanguageRowsPickTheirColumnByCodeAndFallBackToTheKey(string code, string expected)
    {
        // Codes are case-sensitive, so "en" finds no column and returns the key, just like the
        // unsupported "De".
        var row = new LanguageData { key = "main_level", en = "Level", cn = "关卡", jp = "レベル", es = "Nivel", pt = "Nível", fr = "Niveau" };
        Assert.Equal(expected, row.GetText(code));
        // A known code with an unfilled column also falls back to the key, not to the English
        // text.
        Assert.Equal("main_level", new LanguageData { key = "main_level", en = "Level" }.GetText("Fr"));
    }

    [Theory]
    [InlineData(-1, "00:00")]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1h:0m")]
    [InlineData(3 * 3600 + 25 * 60 + 9, "3h:25m")]
    [InlineData(86399, "23h:59m")]
    [InlineData(86400, "1d:0h")]
    [InlineData(2 * 86400 + 5 * 3600 + 59, "2d:5h")]
    public void TimeStringsFollowTheirThreeFormats(long seconds, string expected)
    {
        // Below an hour the format is minutes and seconds, below a day hours and minutes, then
        // days and hours. Smaller units are dropped, not rounded: 12309 seconds is 3h:25m with 9
        // seconds left over. Negative times show as 00:00.
        Assert.Equal(expected, GameUtil.GetTimeString(seconds));
    }

    /// <summary>A countdown makes its text again only when the key changes: the key must change whenever the text does, and only then in the hour and day formats.</summary>
    [Fact]
    public void TheTimeStringKeyChangesExactlyWithTheText()
    {
        // Walks each second of three days, which crosses every change of format. From 3600 to 3601
        // the text stays 1h:0m, so the key must stay; from 3659 to 3660 both must change.
        for (long s = 0; s <= 3 * 86400; s++)
        {
            bool textChanged = GameUtil.GetTimeString(s) != GameUtil.GetTimeString(s - 1);
            bool keyChanged = GameUtil.GetTimeStringKey(s) != GameUtil.GetTimeStringKey(s - 1);
            // The step from -1 to 0 is exempt: both show 00:00, and the key is free to differ
            // there.
            if (s > 0) Assert.True(textChanged == keyChanged, $"at {s} s the text {(textChanged ? "changed" : "stayed")} but the key {(keyChanged ? "changed" : "stayed")}");
        }
    }
}
