using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;

/// <summary>The StarChallenge feature module.</summary>
public sealed class StarChallengeModule : ModuleEx
{
    public const string NAME = "StarChallengeModule";
    private const string Folder = "StarChallengeModule";

    /// <summary>The module's screens in load order: registry name and asset file name.</summary>
    private static readonly (string Name, string File)[] s_screens = [];

    public StarChallengeModule() : base(NAME) { }

    public override IEnumerator LoadCustemData(ModulePercentInfo info) => WaitOneFrame();

    public override List<AssetHandle> LoadUI() => s_screens.Select(s => LoadScreen(s.Name, Folder, s.File)).ToList();
}
