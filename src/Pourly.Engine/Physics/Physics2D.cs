using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

namespace Pourly.Engine.Physics;

/// <summary>Point queries against the live 2D colliders.</summary>
public static class Physics2D
{
    private static readonly List<BoxCollider2D> s_colliders = new();

    internal static void Register(BoxCollider2D c) => s_colliders.Add(c);
    internal static void Unregister(BoxCollider2D c) => s_colliders.Remove(c);
    internal static void Reset() => s_colliders.Clear();

    /// <summary>The most recently enabled collider on a layer of <paramref name="layerMask"/> that contains the world point, or null.</summary>
    public static BoxCollider2D? OverlapPoint(Vector2 world, int layerMask = ~0)
    {
        for (int i = s_colliders.Count - 1; i >= 0; i--)
        {
            var c = s_colliders[i];
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && c.OverlapPoint(world)) return c;
        }
        return null;
    }

    /// <summary>
    /// A ray from an orthographic camera through a screen point (pixels, y up): the world point
    /// under it is tested. <paramref name="maxDistance"/> is kept for callers that state a reach;
    /// every object in front of an orthographic 2D camera is within it.
    /// </summary>
    public static BoxCollider2D? Raycast(Camera camera, Vector2 screenPoint, float maxDistance, int layerMask)
    {
        if (maxDistance <= 0f) return null;
        var w = camera.ScreenToWorldPoint(screenPoint);
        return OverlapPoint(new Vector2(w.X, w.Y), layerMask);
    }
}
