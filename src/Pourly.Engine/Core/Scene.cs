namespace Pourly.Engine.Core;

/// <summary>A set of root objects. Loading another scene destroys the roots of the active one.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    public Scene(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => Name;
}
