using Pourly.Engine.Core;

namespace Pourly.Engine.Assets;

/// <summary>
/// Serves prefabs built in code: a builder registered under an address makes the template
/// object (outside every scene) the first time it is loaded; loads return that template, which
/// callers copy with <see cref="GameObject.Instantiate"/>.
/// </summary>
public sealed class PrefabProvider : IAssetProvider
{
    private readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _built = new(StringComparer.Ordinal);

    public void Register(string address, Func<GameObject> builder) => _builders[address] = builder;

    public bool IsRegistered(string address) => _builders.ContainsKey(address);

    public IEnumerable<string> Addresses => _builders.Keys;

    public bool CanProvide(string address, Type type) =>
        (type == typeof(GameObject) || type == typeof(object)) && _builders.ContainsKey(address);

    public AssetLoad Load(string address, Type type)
    {
        if (_built.TryGetValue(address, out var template) && !template.IsDestroyed) return AssetLoad.Done(template);
        try
        {
            template = _builders[address]();
            if (template.Scene != null)
                return AssetLoad.Failed($"the builder of '{address}' must make a template (GameObject.CreateTemplate)");
            _built[address] = template;
            return AssetLoad.Done(template);
        }
        catch (Exception ex)
        {
            Log.Error($"Building prefab '{address}' failed: {ex}");
            return AssetLoad.Failed(ex.Message);
        }
    }

    public void Unload(string address, object asset)
    {
        // Templates are cheap to keep and may be loaded again; they stay.
    }
}
