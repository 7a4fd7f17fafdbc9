using System.Collections;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using TemplateData;

namespace VelmoProject.Core;

/// <summary>
/// Registry of the configuration tables, loaded once at boot and kept for the whole run.
/// Typed tables are registered by row type, or by name when two tables share a row type
/// (the two static-value tables); untyped string tables by name.
/// </summary>
public class TemplateDataManager : SceneSingleton<TemplateDataManager>
{
    /// <summary>Folder of the table assets in the catalogue.</summary>
    public const string TABLE_ROOT = "Assets/Addressable/Tables/";

    private readonly Dictionary<Type, object> m_ModelTemplate = new();
    private readonly Dictionary<string, object> m_ModelTemplate2 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateDataInfo> m_Template = new(StringComparer.Ordinal);

    // The tables in request order: file name and how its text is registered.
    private static readonly (string File, Action<TemplateDataManager, string?, string, string?> Register)[] s_tables =
    [
        ("Language", (m, text, src, fault) => m.Register<LanguageData>(null, text, true, src, fault)),
        ("StaticValue", (m, text, src, fault) => m.Register<StaticValue>(Const.TABLE_STATIC_VALUE, text, true, src, fault)),
        ("Buff", (m, text, src, fault) => m.Register<TemplateData.BuffData>(null, text, true, src, fault)),
        ("Item", (m, text, src, fault) => m.Register<ItemData>(null, text, true, src, fault)),
        ("RewardGift", (m, text, src, fault) => m.Register<RewardGift>(null, text, true, src, fault)),
        ("Goods", (m, text, src, fault) => m.Register<GoodsData>(null, text, true, src, fault)),
        ("GoodsGroup", (m, text, src, fault) => m.Register<GoodsGroupData>(null, text, true, src, fault)),
        ("UnlockGoods", (m, text, src, fault) => m.Register<UnlockGoodsData>(null, text, false, src, fault)),
        ("MainLevelData", (m, text, src, fault) => m.Register<MainLevelData>(null, text, false, src, fault)),
        ("DifficultyData", (m, text, src, fault) => m.Register<DifficultyData>(null, text, false, src, fault)),
        ("LevelStaticData", (m, text, src, fault) => m.Register<StaticValue>(Const.TABLE_LEVEL_STATIC_VALUE, text, true, src, fault)),
        ("Shop", (m, text, src, fault) => m.Register<ShopData>(null, text, true, src, fault)),
        ("CollectionActivity", (m, text, src, fault) => m.Register<CollectionActivityData>(null, text, false, src, fault)),
        ("TravelData", (m, text, src, fault) => m.Register<TravelData>(null, text, false, src, fault)),
        ("tubes", (m, text, src, fault) => m.Register<TubesData>(null, text, false, src, fault)),
        ("themes", (m, text, src, fault) => m.Register<ThemesData>(null, text, false, src, fault)),
        ("box", (m, text, src, fault) => m.Register<RewardData>(null, text, false, src, fault)),
        ("challengeReward", (m, text, src, fault) => m.Register<GiftData>(null, text, false, src, fault)),
        ("usernames", (m, text, src, fault) => m.Register<AiNameData>(null, text, false, src, fault)),
        ("spin", (m, text, src, fault) => m.Register<TemplateData.SpinData>(null, text, false, src, fault)),
        ("task", (m, text, src, fault) => m.Register<TemplateData.TaskData>(null, text, false, src, fault)),
        ("Itemprice", (m, text, src, fault) => m.Register<ItemPriceData>(null, text, true, src, fault)),
        ("deal", (m, text, src, fault) => m.Register<DealData>(null, text, false, src, fault)),
    ];

    /// <summary>The addresses of all tables, in request order.</summary>
    public static IReadOnlyList<string> TableAddresses { get; } =
        s_tables.Select(t => TABLE_ROOT + t.File + ".txt").ToArray();

    /// <summary>
    /// Loads every table: all requests are made in the first frame, then the routine polls once
    /// per frame, reporting <paramref name="totalProgress"/> / count × done, and reports exactly
    /// <paramref name="totalProgress"/> when all are done. A table that cannot be loaded or parsed
    /// is logged and read from its built-in copy; the routine still finishes.
    /// </summary>
    public IEnumerator LoadAllTables(float totalProgress, Action<float>? setProgress)
    {
        var handles = new List<AssetHandle>(s_tables.Length);
        foreach (var table in s_tables)
        {
            string address = TABLE_ROOT + table.File + ".txt";
            var register = table.Register;
            var handle = AssetCatalog.LoadAssetAsync<TextAsset>(address);
            // A missing table is reported once, with its fallback, by OnTableLoaded.
            handle.LogsFailure = false;
            handle.Completed += h => OnTableLoaded(h, address, register);
            handles.Add(handle);
        }
        while (true)
        {
            int done = 0;
            foreach (var handle in handles)
            {
                if (handle.IsDone) done++;
            }
            if (done == handles.Count) break;
            setProgress?.Invoke(totalProgress / handles.Count * done);
            yield return null;
        }
        setProgress?.Invoke(totalProgress);
    }

    /// <summary>
    /// Reads every table once on worker threads into a scratch registry, so the readers of the
    /// row types are compiled and their metadata cached before the boot reads the tables for real
    /// on the main thread. The program calls it at start; nothing depends on its result.
    /// </summary>
    public static Task WarmUp(string contentRoot) => Task.Run(() =>
    {
        var scratch = new TemplateDataManager();
        Parallel.ForEach(s_tables, table =>
        {
            // The boot reads and reports every table again: a fault is logged once, by the boot.
            using var quiet = Log.Suppress();
            try
            {
                string path = Path.Combine(contentRoot, TABLE_ROOT + table.File + ".txt");
                if (File.Exists(path)) table.Register(scratch, File.ReadAllText(path), path, null);
            }
            catch
            {
                // The boot reads and reports the same table again.
            }
        });
    });

    private void OnTableLoaded(AssetHandle handle, string address, Action<TemplateDataManager, string?, string, string?> register)
    {
        if (handle.Status == AssetStatus.Succeeded && handle.Result is TextAsset asset)
            register(this, asset.Text, address, null);
        else
            register(this, null, address, "could not be loaded (" + (handle.Error ?? "not a text asset") + ")");
        handle.Release();
    }

    // Reads a table file. One that is missing (loadFault), empty or malformed takes the copy built
    // into the program instead, with one line naming the table and its fault; a fault with no
    // built-in copy to fall back on leaves the table without rows. Warm-up reads have no fallback.
    private JsonTemplateModel<T> Register<T>(string? name, string? data, bool isDic, string source, string? loadFault) where T : class
    {
        var model = new JsonTemplateModel<T>();
        string? fault = loadFault;
        if (fault == null && !model.TryParse(data, isDic, source, out string? parseError))
            fault = parseError == null ? "is empty" : "can not be parsed (" + parseError + ")";
        if (fault != null && !IsWarmUp(source))
        {
            string? copy = Pourly.Content.BuiltInData.Read(source);
            if (copy != null && model.TryParse(copy, isDic, source, out _))
                Log.Error($"table {source} {fault}; the copy built into the game is used.");
            else
                Log.Error($"table {source} {fault}; it stays without rows.");
        }
        Put(name, model);
        return model;
    }

    // The warm-up reads files by their full path; their faults are reported by the boot's read.
    private static bool IsWarmUp(string source) => Path.IsPathRooted(source);

    private void Put<T>(string? name, JsonTemplateModel<T> model) where T : class
    {
        lock (m_ModelTemplate)
        {
            if (name == null) m_ModelTemplate[typeof(T)] = model;
            else m_ModelTemplate2[name] = model;
        }
    }

    private JsonTemplateModel<T> RegisterText<T>(string? name, string data, bool isDic, string source) where T : class
    {
        var model = new JsonTemplateModel<T>();
        model.jsonVoid(data, isDic, source);
        Put(name, model);
        return model;
    }

    /// <summary>Parses a table and registers it for <typeparamref name="T"/>, replacing an earlier one.</summary>
    public JsonTemplateModel<T> AddModelTemplate<T>(string data, bool isDic) where T : class =>
        RegisterText<T>(null, data, isDic, typeof(T).Name);

    /// <summary>Parses a table and registers it under <paramref name="name"/>, replacing an earlier one.</summary>
    public JsonTemplateModel<T> AddModelTemplate<T>(string name, string data, bool isDic) where T : class =>
        RegisterText<T>(name, data, isDic, name);

    private JsonTemplateModel<T>? Model<T>() where T : class =>
        m_ModelTemplate.TryGetValue(typeof(T), out var model) ? model as JsonTemplateModel<T> : null;

    private JsonTemplateModel<T>? Model<T>(string name) where T : class =>
        m_ModelTemplate2.TryGetValue(name, out var model) ? model as JsonTemplateModel<T> : null;

    /// <summary>The row under <paramref name="key"/>; a warning when no table of the type is registered.</summary>
    public T? GetModelValue<T>(string key) where T : class
    {
        var model = Model<T>();
        if (model == null)
        {
            Log.Warning("can't find value in " + typeof(T).Name + ". key:" + key);
            return null;
        }
        return model.getData(key);
    }

    /// <summary>The row at <paramref name="index"/> (list form) or under its decimal text (keyed form).</summary>
    public T? GetModelValue<T>(int index) where T : class => Model<T>()?.getData(index);

    public int GetModelValueCount<T>() where T : class => Model<T>()?.count ?? 0;

    /// <summary>Every row of the table of <typeparamref name="T"/>: in file order for a list (null rows left out), in key order as read for a keyed table.</summary>
    public IReadOnlyCollection<T> GetModelValues<T>() where T : class
    {
        var model = Model<T>();
        if (model == null) return Array.Empty<T>();
        return model.m_isDic ? model.m_hashMap.Values : model.rows;
    }

    /// <summary>The row under <paramref name="key"/> of the table registered as <paramref name="name"/>.</summary>
    public T? GetModelValue<T>(string name, string key) where T : class
    {
        var model = Model<T>(name);
        if (model == null)
        {
            Log.Warning("can't find value in " + typeof(T).Name + ". key:" + key);
            return null;
        }
        return model.getData(key);
    }

    public T? GetModelValue<T>(string name, int index) where T : class => Model<T>(name)?.getData(index);

    public int GetModelValueCount<T>(string name) where T : class => Model<T>(name)?.count ?? 0;

    /// <summary>Typed tables registered by type plus by name.</summary>
    public int modelTemplateCount => m_ModelTemplate.Count + m_ModelTemplate2.Count;

    /// <summary>Parses an untyped table and registers it, replacing one of that name.</summary>
    public TemplateDataInfo AddTemplate(string templateName, string data)
    {
        var info = new TemplateDataInfo(templateName);
        info.jsonVoid(data);
        m_Template[templateName] = info;
        return info;
    }

    public string? GetValue(string templateName, string id, string key)
    {
        if (!m_Template.TryGetValue(templateName, out var info))
        {
            Log.Info("can not find template. name: " + templateName);
            return null;
        }
        return info.getData(id, key);
    }

    public Dictionary<string, string>? GetLine(string templateName, string id)
    {
        if (!m_Template.TryGetValue(templateName, out var info))
        {
            Log.Info("can not find template. name: " + templateName);
            return null;
        }
        var line = info.getLine(id);
        if (line == null) Log.Error("can not find line in " + templateName + ". id: " + id);
        return line;
    }

    public IReadOnlyDictionary<string, TemplateDataInfo> templates => m_Template;

    /// <summary>Forgets every table (a new run or a test starts clean).</summary>
    public void Clear()
    {
        m_ModelTemplate.Clear();
        m_ModelTemplate2.Clear();
        m_Template.Clear();
    }
}
