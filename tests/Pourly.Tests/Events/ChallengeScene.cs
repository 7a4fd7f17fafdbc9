using Pourly.Content;
using Pourly.Engine.Assets;
using Pourly.Tests.Config;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;

namespace Pourly.Tests.Events;

/// <summary>The shipped tables and resources with the star challenge or task proxy registered on a bare host.</summary>
public static class ChallengeScene
{
    /// <summary>Loads the shipped tables and makes the built-in resources ("Bot") loadable.</summary>
    public static void LoadContent()
    {
        ShippedTables.Load();
        AssetCatalog.AddProvider(new FileTextProvider(ContentPaths.DataRoot));
    }

    public static StarChallengeProxy Challenge()
    {
        var proxy = new StarChallengeProxy();
        SceneSingleton<Facade>.Instance.RegisterProxy(proxy);
        return proxy;
    }

    /// <summary>Drops the proxy and registers a new one on the same store: the game closed and started again.</summary>
    public static StarChallengeProxy Reopen(StarChallengeProxy old)
    {
        SceneSingleton<Facade>.Instance.RemoveProxy(old.GetName());
        return Challenge();
    }

    /// <summary>Registers a task proxy, replacing one registered before (the game started again).</summary>
    public static TaskProxy Tasks()
    {
        SceneSingleton<Facade>.Instance.RemoveProxy(TaskProxy.NAME);
        var proxy = new TaskProxy();
        SceneSingleton<Facade>.Instance.RegisterProxy(proxy);
        return proxy;
    }

    /// <summary>The stored bots, read back from the record (the proxy keeps them private).</summary>
    public static List<BotPlayer> Bots() =>
        StarChallengeData.Deserialize(Pourly.Engine.Storage.PlayerPrefs.GetString(StarChallengeProxy.NAME + StarChallengeProxy.SAVE_SUFFIX))!.botPlayerList;

    /// <summary>Replaces the stored record's bots (and optionally other fields) and reopens.</summary>
    public static StarChallengeProxy WithRecord(StarChallengeProxy old, Action<StarChallengeData> change)
    {
        string key = StarChallengeProxy.NAME + StarChallengeProxy.SAVE_SUFFIX;
        var data = StarChallengeData.Deserialize(Pourly.Engine.Storage.PlayerPrefs.GetString(key))!;
        change(data);
        Pourly.Engine.Storage.PlayerPrefs.SetString(key, data.Serialize());
        return Reopen(old);
    }
}
