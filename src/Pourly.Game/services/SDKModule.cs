using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;

/// <summary>The module of the services bridge (advertisements, purchases, analytics).</summary>
public sealed class SDKModule : ModuleEx
{
    public const string NAME = "SDKModule";

    public SDKModule() : base(NAME) { }

    public override IEnumerator LoadCustemData(ModulePercentInfo info) => WaitOneFrame();

    public override List<AssetHandle> LoadUI() => new();
}
