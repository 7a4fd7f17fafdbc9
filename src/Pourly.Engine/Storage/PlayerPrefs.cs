namespace Pourly.Engine.Storage;

/// <summary>
/// The game's preference store. The host installs the store it opened; until then an
/// in-memory store serves, so code and tests never meet a missing store.
/// </summary>
public static class PlayerPrefs
{
    private static PreferenceStore s_store = PreferenceStore.InMemory();

    public static PreferenceStore Store
    {
        get => s_store;
        set => s_store = value ?? PreferenceStore.InMemory();
    }

    public static bool HasKey(string key) => s_store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => s_store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => s_store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => s_store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => s_store.SetInt(key, value);
    public static void SetFloat(string key, float value) => s_store.SetFloat(key, value);
    public static void SetString(string key, string value) => s_store.SetString(key, value);
    public static void DeleteKey(string key) => s_store.DeleteKey(key);
    public static void DeleteAll() => s_store.DeleteAll();

    /// <summary>Commits pending changes now (the host also does so every frame).</summary>
    public static void Save() => s_store.Commit();
}
