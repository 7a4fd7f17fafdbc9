/*
 * An immutable rectangle stored as corner and size, from which the far edges, centre and overlap
 * are computed on each call.
 */
using System.Numerics;

namespace Pourly.Engine.Core;

/// <summary>A float rectangle: x, y of the lower-left corner (y up), width and height.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>
    /// Takes the larger of the lower edges and the smaller of the upper ones. Without overlap the
    /// size is clamped to 0: X spans 0 to 2 and 5 to 6 give X 5, width 0.
    /// </summary>
    public RectF Intersect(RectF o)
    {
        float x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        float x1 = Math.Min(XMax, o.XMax), y1 = Math.Min(YMax, o.YMax);
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
