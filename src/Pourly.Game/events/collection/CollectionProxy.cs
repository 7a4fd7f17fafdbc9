using Pourly.Engine.Core;
using TemplateData;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The tube skins and background themes the player owns and the one of each in use. A record
/// that names an item the tables no longer have, or selects one not owned, falls back to a valid
/// choice (the first owned, else 0) with one log line; nothing owned is dropped from the record.
/// </summary>
public class CollectionProxy : Proxy
{
    public const string NAME = "CollectionProxy";
    public const string SAVE_SUFFIX = "_CollectionData";

    private CollectionData m_data = null!;

    public CollectionProxy() : base(NAME) { }

    public override void OnRegister()
    {
        m_data = CollectionData.Load(NAME + SAVE_SUFFIX);
        m_data.tubeUnLockId ??= new();
        m_data.themeUnLockId ??= new();
    }

    /// <summary>The number of tube skins and themes the tables hold (0 before the tables are read).</summary>
    public static int TubeCount => TemplateDataManager.Instance.GetModelValueCount<TubesData>();
    public static int ThemeCount => TemplateDataManager.Instance.GetModelValueCount<ThemesData>();

    /// <summary>The tube skin in use: the stored choice when the tables have it and it is owned (skin 0 is always usable).</summary>
    public int nowSelectTube => Checked("tube skin", m_data.nowSelectTube, TubeCount, m_data.tubeUnLockId, ref m_reportedTube);

    /// <summary>The theme in use, checked like the tube skin.</summary>
    public int nowSelectTheme => Checked("theme", m_data.nowSelectTheme, ThemeCount, m_data.themeUnLockId, ref m_reportedTheme);

    private bool m_reportedTube, m_reportedTheme;

    private static int Checked(string kind, int id, int count, List<int> owned, ref bool reported)
    {
        if (count == 0 || id == 0) return id;
        bool exists = id > 0 && id < count;
        if (exists && owned.Contains(id)) return id;
        int fallback = 0;
        foreach (int o in owned)
            if (o > 0 && o < count) { fallback = o; break; }
        if (!reported)
        {
            reported = true;
            Log.Error(exists
                ? $"{NAME}: the {kind} in use ({id}) is not owned; {fallback} is used instead."
                : $"{NAME}: the {kind} in use ({id}) is not in the table; {fallback} is used instead.");
        }
        return fallback;
    }

    public IReadOnlyList<int> tubeUnLockId => m_data.tubeUnLockId;
    public IReadOnlyList<int> themeUnLockId => m_data.themeUnLockId;

    public void AddTubeUnLock(int id)
    {
        m_data.tubeUnLockId.Add(id);
        m_data.Save();
    }

    public void AddThemeUnLock(int id)
    {
        m_data.themeUnLockId.Add(id);
        m_data.Save();
    }

    public void SelectTube(int id)
    {
        m_data.nowSelectTube = id;
        m_reportedTube = false;
        m_data.Save();
    }

    public void SelectTheme(int id)
    {
        m_data.nowSelectTheme = id;
        m_reportedTheme = false;
        m_data.Save();
    }

    public bool IsTubeUnlocked(int id) => m_data.tubeUnLockId.Contains(id);

    public bool IsThemeUnlocked(int id) => m_data.themeUnLockId.Contains(id);
}
