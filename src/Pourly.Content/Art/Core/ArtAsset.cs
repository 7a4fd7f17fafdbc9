using System.Numerics;
using Pourly.Engine.Rendering;

namespace Pourly.Content.Art.Core;

/// <summary>
/// The recipe of one generated asset: its address, picture size, storage format, the seed
/// of its drawing and either one drawing routine (a sprite) or a list of entries (an atlas).
/// Sizes are fixed in the recipe so the cost of an address is known before it is drawn.
/// </summary>
public sealed class ArtAsset
{
    private ArtAsset(string address, ArtKind kind, int width, int height, ArtEncoding encoding)
    {
        Address = address; Kind = kind; Width = width; Height = height; Encoding = encoding;
        Seed = ArtRandom.Hash(address);
    }

    public string Address { get; }
    public ArtKind Kind { get; }
    public int Width { get; }
    public int Height { get; }
    public ArtEncoding Encoding { get; }
    public uint Seed { get; private init; }
    public Action<ArtContext>? Draw { get; private init; }
    /// <summary>Draw at this fraction of the size and scale up (soft backgrounds, cheaper to draw).</summary>
    public float DrawScale { get; private init; } = 1f;
    public Vector2 Pivot { get; private init; } = new(0.5f, 0.5f);
    /// <summary>Nine-slice borders in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 Border { get; private init; }
    public float PixelsPerUnit { get; private init; } = 100f;
    public IReadOnlyList<ArtAtlasEntry> Entries { get; private init; } = Array.Empty<ArtAtlasEntry>();
    public IReadOnlyList<(ArtAtlasEntry Entry, RectInt Rect)> Layout { get; private init; } = Array.Empty<(ArtAtlasEntry, RectInt)>();

    /// <summary>Bytes of pixels the asset occupies once drawn; the cost reported before it is cached.</summary>
    public long PixelBytes => (long)Width * Height * 4;

    public static ArtAsset Sprite(string address, int width, int height, Action<ArtContext> draw,
        ArtEncoding encoding = ArtEncoding.Png, Vector4 border = default, Vector2? pivot = null,
        float pixelsPerUnit = 100f, float drawScale = 1f, uint? seed = null)
    {
        var a = new ArtAsset(address, ArtKind.Sprite, width, height, encoding)
        {
            Draw = draw, Border = border, Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            PixelsPerUnit = pixelsPerUnit, DrawScale = drawScale,
        };
        return seed is uint s ? a.WithSeed(s) : a;
    }

    public static ArtAsset Atlas(string address, IReadOnlyList<ArtAtlasEntry> entries)
    {
        var (w, h, layout) = AtlasPacker.Pack(entries);
        return new ArtAsset(address, ArtKind.Atlas, w, h, ArtEncoding.Png) { Entries = entries, Layout = layout };
    }

    private ArtAsset WithSeed(uint seed) => new(Address, Kind, Width, Height, Encoding)
    {
        Seed = seed, Draw = Draw, Border = Border, Pivot = Pivot, PixelsPerUnit = PixelsPerUnit,
        DrawScale = DrawScale, Entries = Entries, Layout = Layout,
    };

    public override string ToString() => $"{Address} ({Width}x{Height})";
}
