namespace Pourly.Engine.Rendering;

/// <summary>A named set of sprites, usually packed into one texture.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in sprites) _sprites[s.Name] = s;
    }

    public string Name { get; }
    public int SpriteCount => _sprites.Count;
    public IEnumerable<string> SpriteNames => _sprites.Keys;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => _sprites.TryGetValue(name, out var s) ? s : null;
}
