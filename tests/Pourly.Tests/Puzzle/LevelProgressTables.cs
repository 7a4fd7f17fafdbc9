using Pourly.Content;
using Pourly.Engine.Assets;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

namespace Pourly.Tests.Puzzle;

/// <summary>
/// A small progression for the level progress tests: main rows 0..rows-1 with the files
/// "g{n}", "l{n}", "m{n}", "h{n}", two or three countries, and the grade boundaries 45 and 75.
/// </summary>
public static class LevelProgressTables
{
    public const int Rows = 30;

    public static void Load(int rows = Rows, string? loopStart = null, params (int Start, int Last, int PicStep)[] countries)
    {
        var tables = TemplateDataManager.Instance;
        tables.Clear();
        AssetCatalog.AddProvider(new FileTextProvider(ContentPaths.DataRoot));
        var mainRows = Enumerable.Range(0, rows).Select(n =>
            $"{{\"index\": \"{n}\", \"gid\": \"g{n}\", \"style\": 0, \"idLow\": \"l{n}\", \"idMid\": \"{(n == 7 ? "" : "m" + n)}\", \"idHigh\": \"h{n}\"}}");
        tables.AddModelTemplate<MainLevelData>("{\"data\": [" + string.Join(",", mainRows) + "]}", false);
        if (countries.Length == 0) countries = [(1, 10, 5), (11, 20, 0), (21, 29, 3)];
        var travelRows = countries.Select((c, i) =>
            $"{{\"id\": {i}, \"folder\": \"c{i}\", \"startLevel\": {c.Start}, \"lastLevel\": {c.Last}, \"picStep\": {c.PicStep}}}");
        tables.AddModelTemplate<TravelData>("{\"data\": [" + string.Join(",", travelRows) + "]}", false);
        string loop = loopStart == null ? "" : $", \"{LevelProxy.LOOP_START_KEY}\": {{\"key\": \"{LevelProxy.LOOP_START_KEY}\", \"value\": \"{loopStart}\"}}";
        tables.AddModelTemplate<StaticValue>(Const.TABLE_LEVEL_STATIC_VALUE,
            "{\"lowScore\": {\"key\": \"lowScore\", \"value\": \"45\"}, \"midScore\": {\"key\": \"midScore\", \"value\": \"75\"}" + loop + "}", true);
    }

    public static LevelProxy Register()
    {
        var proxy = new LevelProxy();
        SceneSingleton<Facade>.Instance.RegisterProxy(proxy);
        return proxy;
    }

    /// <summary>Registers a fresh proxy that reads what the previous one stored (as the next run would).</summary>
    public static LevelProxy Reload()
    {
        SceneSingleton<Facade>.Instance.RemoveProxy(LevelProxy.NAME);
        return Register();
    }
}
