using Pourly.Engine.Core;

namespace VelmoProject.MVC;

/// <summary>
/// What a module declares, once: its proxies in registration order, its command and its screens
/// in load order. The module's constructor and screen loading, the prefab registry and the test
/// fixtures all read it, so a screen or proxy is named in exactly one place.
/// </summary>
public sealed class ModuleTable
{
    public ModuleTable(string module, string folder, ProxyEntry[] proxies, Func<Module, Command>? command, ScreenEntry[] screens)
    {
        Module = module;
        Folder = folder;
        Proxies = proxies;
        CreateCommand = command;
        Screens = screens;
    }

    public string Module { get; }

    /// <summary>The folder of the module's screen assets under "Assets/Addressable/Prefabs/UI/".</summary>
    public string Folder { get; }

    public IReadOnlyList<ProxyEntry> Proxies { get; }

    public Func<Module, Command>? CreateCommand { get; }

    public IReadOnlyList<ScreenEntry> Screens { get; }

    /// <summary>A screen of this module whose asset file is named like the screen.</summary>
    public static ScreenEntry Screen(string folder, string name, Func<GameObject>? build) => Screen(folder, name, name, build);

    /// <summary>A screen of this module whose asset file has a name of its own.</summary>
    public static ScreenEntry Screen(string folder, string name, string file, Func<GameObject>? build) =>
        new(name, ScreenEntry.AddressOf(folder, file), build);

    public static ProxyEntry Proxy(string name, Func<Proxy>? create) => new(name, create);

    /// <summary>The declared entries that are not built yet, for the boot's info line.</summary>
    public IEnumerable<string> NotBuilt() =>
        Screens.Where(s => !s.IsBuilt).Select(s => s.Name).Concat(Proxies.Where(p => !p.IsBuilt).Select(p => p.Name));
}
