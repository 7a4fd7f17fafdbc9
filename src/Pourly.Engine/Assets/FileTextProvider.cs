namespace Pourly.Engine.Assets;

/// <summary>
/// Serves text assets from a folder of shipped files: the address is the path under the
/// folder ("Assets/Addressable/Tables/Item.txt"). Built-in resources are read by bare name
/// ("PlayerGrade") from the Resources folder, with or without an extension.
/// </summary>
public sealed class FileTextProvider : IAssetProvider
{
    private readonly string _root;

    public FileTextProvider(string root) { _root = Path.GetFullPath(root); }

    public string Root => _root;

    private string? Resolve(string address)
    {
        if (string.IsNullOrEmpty(address) || address.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(address))
            return null;
        string direct = Path.Combine(_root, address);
        if (File.Exists(direct)) return direct;
        if (!address.Contains('/'))
        {
            foreach (string ext in new[] { ".txt", ".json" })
            {
                string res = Path.Combine(_root, "Resources", address + ext);
                if (File.Exists(res)) return res;
            }
        }
        return null;
    }

    public bool CanProvide(string address, Type type) =>
        (type == typeof(TextAsset) || type == typeof(object)) && Resolve(address) != null;

    public AssetLoad Load(string address, Type type)
    {
        string? path = Resolve(address);
        if (path == null) return AssetLoad.Failed($"file for '{address}' not found");
        string name = Path.GetFileNameWithoutExtension(path);
        return AssetLoad.Done(new TextAsset(name, File.ReadAllText(path)));
    }
}
