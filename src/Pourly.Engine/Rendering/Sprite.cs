using System.Numerics;

namespace Pourly.Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot and optional nine-slice borders (in pixels:
/// left, bottom, right, top). <see cref="PixelsPerUnit"/> maps pixels to world units.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name) : this(texture, name, new RectInt(0, 0, texture.Width, texture.Height)) { }

    public Sprite(Texture2D texture, string name, RectInt rect, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Texture = texture; Name = name; Rect = rect; Pivot = pivot ?? new Vector2(0.5f, 0.5f); Border = border; PixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D Texture { get; }
    public string Name { get; }
    /// <summary>Pixel rectangle in the texture, y from the top.</summary>
    public RectInt Rect { get; }
    public Vector2 Pivot { get; }
    /// <summary>Nine-slice borders in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 Border { get; }
    public float PixelsPerUnit { get; }

    /// <summary>
    /// The parts of the sprite that hold anything visible, in its pixels (y from the top), when
    /// known (<see cref="SpriteRegions"/>); a renderer then fills only these. Null: the whole rectangle.
    /// </summary>
    public IReadOnlyList<RectInt>? Regions { get; set; }
    public int Width => Rect.Width;
    public int Height => Rect.Height;

    public override string ToString() => $"Sprite({Name} {Rect.Width}x{Rect.Height})";
}

/// <summary>An integer rectangle: x, y of the top-left corner, width and height.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
