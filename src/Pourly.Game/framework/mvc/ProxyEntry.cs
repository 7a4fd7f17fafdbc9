namespace VelmoProject.MVC;

/// <summary>
/// One proxy of a module: its registry name and how to make it. A proxy whose maker is still
/// <c>null</c> is declared but not built yet; its module registers it once it exists.
/// </summary>
public sealed record ProxyEntry(string Name, Func<Proxy>? Create)
{
    public bool IsBuilt => Create != null;
}
