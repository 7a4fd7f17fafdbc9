using System.Numerics;

namespace Pourly.Content.Art.Core;

/// <summary>One sprite of a generated atlas: its name, size and how to draw it.</summary>
public sealed class ArtAtlasEntry
{
    public ArtAtlasEntry(string name, int width, int height, Action<ArtContext> draw, Vector2? pivot = null)
    {
        Name = name; Width = width; Height = height; Draw = draw; Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Pivot { get; }
    public Action<ArtContext> Draw { get; }
}
