using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.Rendering;

/// <summary>A corner of a drawn quad: position in screen pixels (y down), texture coordinate, colour.</summary>
public struct Vertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public Vertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}
