/// <summary>The remote-configuration front of the service layer.</summary>
public static class FirebaseManager
{
    private static string[] s_remoteKeys = Array.Empty<string>();

    /// <summary>The keys whose remote values the game reads.</summary>
    public static IReadOnlyList<string> RemoteKeys => s_remoteKeys;

    public static void InitRemoteConfigKeys(string[]? keys) => s_remoteKeys = keys?.ToArray() ?? Array.Empty<string>();
}
