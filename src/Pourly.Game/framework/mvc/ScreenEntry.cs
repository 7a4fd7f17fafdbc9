using Pourly.Engine.Core;

namespace VelmoProject.MVC;

/// <summary>
/// One screen of a module: its registry name, its asset address and the builder of its prefab.
/// A screen whose builder is still <c>null</c> is declared but not built yet; boot skips it.
/// </summary>
public sealed record ScreenEntry(string Name, string Address, Func<GameObject>? Build)
{
    /// <summary>The address of a screen asset: the module's prefab folder and the asset's file name.</summary>
    public static string AddressOf(string folder, string file) => "Assets/Addressable/Prefabs/UI/" + folder + "/" + file + ".prefab";

    public bool IsBuilt => Build != null;
}
