using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.Physics;

/// <summary>A rectangle in its object's space (centre <see cref="Offset"/>, <see cref="Size"/>) that point queries can hit.</summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 Offset;
    public Vector2 Size = Vector2.One;

    /// <summary>True when the world point lies inside the box (which turns and scales with the object).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world) - Offset;
        return MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Y) <= Size.Y * 0.5f;
    }

    protected override void OnEnable() => Physics2D.Register(this);
    protected override void OnDisable() => Physics2D.Unregister(this);
}
