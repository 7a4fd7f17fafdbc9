/*
 * Builds small JSON texts from the values a test passes in and registers them as typed tables in
 * TemplateDataManager. Boxes produces a list under "data" and passes false as the last argument,
 * while the other tables are objects keyed by id and pass true. Tests clear the registry
 * themselves before calling these helpers.
 */
using System.Globalization;
using System.Text;
using TemplateData;
using VelmoProject.Core;

namespace Pourly.Tests.Economy;

/// <summary>Small tables registered straight into the registry, so each test states the values it depends on.</summary>
public static class EconomyTables
{
    public static void Static(params (string Key, string Value)[] values) =>
        TemplateDataManager.Instance.AddModelTemplate<StaticValue>(Const.TABLE_STATIC_VALUE, Keyed(values), true);

    public static void LevelStatic(params (string Key, string Value)[] values) =>
        TemplateDataManager.Instance.AddModelTemplate<StaticValue>(Const.TABLE_LEVEL_STATIC_VALUE, Keyed(values), true);

    /// <summary>A box table whose row n needs <paramref name="levelCounts"/>[n] levels.</summary>
    public static void Boxes(params int[] levelCounts)
    {
        // The index becomes the id and sets the reward: Boxes(3, 5) gives row 0 with 3 levels and
        // 0 gold, and row 1 with 5 levels and 10 gold.
        var rows = levelCounts.Select((c, i) => $"{{\"id\": \"{i}\", \"levelCount\": {c}, \"goldReward\": {10 * i}}}");
        TemplateDataManager.Instance.AddModelTemplate<RewardData>("{\"data\": [" + string.Join(",", rows) + "]}", false);
    }

    public static void Shop(int leftLimit, int rightLimit) =>
        TemplateDataManager.Instance.AddModelTemplate<ShopData>(
            $"{{\"1\": {{\"id\": \"1\", \"type\": 0, \"rewardId\": \"101\", \"limit\": {leftLimit}}}, " +
            $"\"2\": {{\"id\": \"2\", \"type\": 0, \"rewardId\": \"102\", \"limit\": {rightLimit}}}}}", true);

    public static void Buffs(params (string Id, int Type, string Param)[] rows)
    {
        var sb = new StringBuilder("{");
        sb.AppendJoin(",", rows.Select(r => $"\"{r.Id}\": {{\"id\": \"{r.Id}\", \"type\": {r.Type}, \"param\": \"{r.Param}\"}}"));
        TemplateDataManager.Instance.AddModelTemplate<TemplateData.BuffData>(sb.Append('}').ToString(), true);
    }

    /// <summary>
    /// Values are inserted without escaping, so a quote or backslash in them would break the JSON.
    /// Doubled braces come out as single ones.
    /// </summary>
    private static string Keyed((string Key, string Value)[] values) =>
        "{" + string.Join(",", values.Select(v => string.Format(CultureInfo.InvariantCulture,
            "\"{0}\": {{\"key\": \"{0}\", \"value\": \"{1}\"}}", v.Key, v.Value))) + "}";
}
