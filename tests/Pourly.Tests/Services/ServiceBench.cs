/*
 * Builds in a fixed order: the host first, then the tables, the SDKModule and last the
 * SettingsProxy, which is registered with the facade. Facade, Ads and Iap are looked up from
 * static instances on each use, not held here. Passing the directory of an earlier, disposed bench
 * lets a test see what that run saved.
 */
using Pourly.Tests.Support;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

namespace Pourly.Tests.Services;

/// <summary>
/// A headless host with the services module and the settings proxy registered, without the rest
/// of the boot. Small tables (shop, language) can be given before the managers are made.
/// </summary>
public sealed class ServiceBench : IDisposable
{
    /// <summary>
    /// The purchase tests depend on these names and prices: gold_1000 at 1.99 and RemoveAds at
    /// 3.99.
    /// </summary>
    public const string ShopTable = """
        {
          "1": {"id": "1", "name": "free_gold", "type": 0, "prise": 0, "rewardId": "101", "limit": 3},
          "3": {"id": "3", "name": "RemoveAds", "type": 1, "prise": 3.99, "rewardId": "103"},
          "4": {"id": "4", "name": "gold_1000", "type": 2, "prise": 1.99, "rewardId": "104"}
        }
        """;

    /// <summary>
    /// The only_english row is empty in the other languages on purpose, to test a text missing from
    /// a row that exists.
    /// </summary>
    public const string LanguageTable = """
        {
          "main_level": {"key": "main_level", "en": "Level {0}", "cn": "第{0}关", "jp": "レベル{0}", "es": "Nivel {0}", "pt": "Nível {0}", "fr": "Niveau {0}"},
          "only_english": {"key": "only_english", "en": "Hello", "cn": "", "jp": "", "es": "", "pt": "", "fr": ""},
          "ad_title_sky_ferry": {"key": "ad_title_sky_ferry", "en": "Sky Ferry", "cn": "天空渡轮", "jp": "スカイフェリー", "es": "Ferri del Cielo", "pt": "Balsa do Céu", "fr": "Ferry du Ciel"}
        }
        """;

    public TestHost T { get; }
    public SettingsProxy Settings { get; }
    public Facade Facade => SceneSingleton<Facade>.Instance;

    public ServiceBench(string? dataDirectory = null, bool tables = true, int seed = 1)
    {
        T = new TestHost(dataDirectory, seed: seed);
        if (tables)
        {
            TemplateDataManager.Instance.AddModelTemplate<ShopData>(ShopTable, true);
            TemplateDataManager.Instance.AddModelTemplate<LanguageData>(LanguageTable, true);
        }
        // Constructing the module is the step that counts; nothing here needs the object
        // afterwards.
        var module = new SDKModule();
        Settings = new SettingsProxy();
        // A stored language is picked up by the time this returns, so a test must save it before
        // making the bench.
        Facade.RegisterProxy(Settings);
        _ = module;
    }

    public HVNTADManager Ads => HVNTADManager.Instance!;
    public HVNTIAPManager Iap => HVNTIAPManager.Instance!;
    public string AnalyticsPath => Path.Combine(T.DataDirectory, AnalyticsLog.FILE_NAME);

    public void Send(string name, object? body = null) => Facade.SendNotification(name, body);

    /// <summary>The analytics lines written so far, parsed.</summary>
    public List<System.Text.Json.JsonElement> AnalyticsLines() =>
        File.Exists(AnalyticsPath)
            ? File.ReadAllLines(AnalyticsPath).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : new();

    public void Dispose() => T.Dispose();
}
