using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// The module of the services bridge (advertisements, purchases, analytics, remote values). It
/// makes the service managers at once, so the store and the analytics file are ready before
/// any screen asks; it has no screens.
/// </summary>
public sealed class SDKModule : ModuleEx
{
    public const string NAME = "SDKModule";

    /// <summary>The module's proxy, its command and (no) screens.</summary>
    public static readonly ModuleTable TABLE = new(NAME, "SDKModule",
        [ModuleTable.Proxy(SDKProxy.NAME, () => new SDKProxy())],
        module => new SDKCommand(module),
        []);

    public SDKModule() : base(TABLE)
    {
        _ = HVNTADManager.Instance;
        _ = HVNTIAPManager.Instance;
        _ = StatisticsController.Instance;
    }

    public override IEnumerator LoadCustemData(ModulePercentInfo info)
    {
        // The level module is added after this one in the same frame; one frame later its
        // proxy is registered and takes the remote grade configuration.
        yield return null;
        ApplyRemoteValues();
    }

    public override List<AssetHandle> LoadUI() => new();

    /// <summary>Hands the remote values the bridge is responsible for to their owners.</summary>
    public static void ApplyRemoteValues()
    {
        var level = SceneSingleton<Facade>.Instance.RetrieveProxy<LevelProxy>(LevelProxy.NAME);
        level?.UseRemoteGradeConfig(FirebaseManager.GetRemoteConfigValue(LevelProxy.GRADE_REMOTE_KEY, true));
    }
}
