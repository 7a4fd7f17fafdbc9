using Pourly.Engine.Core;
using Pourly.Engine.Hosting;

/// <summary>
/// The remote-configuration front of the service layer. Values come from
/// <see cref="RemoteConfigStore.FILE_NAME"/> in the data folder; a key the file does not hold
/// answers empty text, and its reader keeps the built-in configuration.
/// </summary>
public static class FirebaseManager
{
    private static string[] s_remoteKeys = Array.Empty<string>();
    private static RemoteConfigStore? s_store;

    static FirebaseManager()
    {
        EngineReset.Register(() => { s_remoteKeys = Array.Empty<string>(); s_store = null; });
    }

    /// <summary>The keys whose remote values the game reads.</summary>
    public static IReadOnlyList<string> RemoteKeys => s_remoteKeys;

    public static void InitRemoteConfigKeys(string[]? keys)
    {
        s_remoteKeys = keys?.Where(k => !string.IsNullOrEmpty(k)).Distinct(StringComparer.Ordinal).ToArray() ?? Array.Empty<string>();
        Log.Info("Remote configuration keys: " + string.Join(", ", s_remoteKeys));
    }

    /// <summary>
    /// The remote value of <paramref name="key"/> as text, or empty. <paramref name="refresh"/>
    /// fetches again (the file is read again when it changed).
    /// </summary>
    public static string GetRemoteConfigValue(string key, bool refresh)
    {
        if (string.IsNullOrEmpty(key)) return "";
        return Store.Get(key, refresh);
    }

    /// <summary>Where remote values are read from in this run (none without a data folder).</summary>
    public static string? ConfigPath => Store.Path;

    private static RemoteConfigStore Store
    {
        get
        {
            if (s_store != null) return s_store;
            string? dir = GameHost.Current?.DataDirectory;
            s_store = new RemoteConfigStore(dir == null ? null : System.IO.Path.Combine(dir, RemoteConfigStore.FILE_NAME));
            return s_store;
        }
    }
}
