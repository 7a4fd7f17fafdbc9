using System.Numerics;

namespace Pourly.Content.Art.Tubes;

/// <summary>
/// The geometry of one tube skin, for whoever builds the tube object from its sprites.
/// Pixel values are in the glass sprites' space (x from the left, y from the top); all glass
/// parts share that size and the centre pivot. <see cref="ToLocal"/> turns a pixel point
/// into local units (y up, origin at the pivot) at <see cref="PixelsPerUnit"/>; the board's
/// board camera is 10 units tall on the 1920-pixel reference screen, so at 192
/// pixels per unit the sprites show at their drawn size on the reference screen.
/// </summary>
public sealed class TubeSkinInfo
{
    public const float DefaultPixelsPerUnit = 192f;

    public required int Index { get; init; }
    public required string Name { get; init; }
    public int Width { get; init; } = 156;
    public int Height { get; init; } = 560;
    public float PixelsPerUnit { get; init; } = DefaultPixelsPerUnit;

    /// <summary>Outer glass body: left and right wall at the mouth, top (mouth) and bottom.</summary>
    public required float BodyLeft { get; init; }
    public required float BodyRight { get; init; }
    public required float MouthY { get; init; }
    public required float BodyBottom { get; init; }
    /// <summary>How far the walls bow outwards at mid height (0 for straight walls).</summary>
    public float Bulge { get; init; }
    public required TubeBottom Bottom { get; init; }
    /// <summary>Corner radius of a flat bottom.</summary>
    public float BottomRadius { get; init; } = 24f;
    public float Wall { get; init; } = 7f;
    /// <summary>Height of a foot under the body (0 when the tube stands on its glass).</summary>
    public float Foot { get; init; }

    /// <summary>The liquid's box: the interior, from the mouth to the inner bottom.</summary>
    public float InteriorLeft => BodyLeft + Wall;
    public float InteriorRight => BodyRight - Wall;
    public float InteriorTop => MouthY;
    public float InteriorBottom => BodyBottom - Wall;
    public float InteriorHeight => InteriorBottom - InteriorTop;

    /// <summary>Height of one unit of liquid as a fraction of the interior (four units fill 0.8).</summary>
    public float UnitFraction { get; init; } = 0.2f;
    /// <summary>Tilt in degrees at which a tube holding n units (index n = 0…4) starts to pour.</summary>
    public float[] PourAngles { get; init; } = { 90f, 86.1f, 79f, 65f, 32f };

    /// <summary>The pouring lips, at the outer ends of the rim.</summary>
    public Vector2 LipLeft => new(BodyLeft - RimOverhang, MouthY - 4);
    public Vector2 LipRight => new(BodyRight + RimOverhang, MouthY - 4);
    /// <summary>Where a pouring tube's lip goes: just above the middle of the mouth.</summary>
    public Vector2 TopAnchor => new(Width / 2f, MouthY - 30);
    /// <summary>The point under the tube used when draining from the bottom.</summary>
    public Vector2 BottomAnchor => new(Width / 2f, BodyBottom + Foot);
    public Vector2 FinishEffectAnchor => new(Width / 2f, MouthY + 20);
    /// <summary>Where the cap sits: its sprite's pivot goes here.</summary>
    public Vector2 CapSeat => new(Width / 2f, MouthY);
    public float RimOverhang { get; init; } = 8f;

    /// <summary>The middle of unit slot i (0 = bottom), where its hidden marker goes.</summary>
    public Vector2 SlotCenter(int slot) =>
        new(Width / 2f, InteriorBottom - (slot + 0.5f) * UnitFraction * InteriorHeight);

    /// <summary>A sprite pixel in local units: origin at the centre pivot, y up.</summary>
    public Vector2 ToLocal(Vector2 pixel) =>
        new((pixel.X - Width / 2f) / PixelsPerUnit, (Height / 2f - pixel.Y) / PixelsPerUnit);

    /// <summary>The cap sprite's size; its pivot is on its seat line.</summary>
    public const int CapWidth = 156, CapHeight = 128;
    public const float CapSeatFromTop = 100f;
}
