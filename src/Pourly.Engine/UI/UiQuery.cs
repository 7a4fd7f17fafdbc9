using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>Finds UI elements by slash path and tells where they are on screen (tests, autoplay, tour).</summary>
public static class UiQuery
{
    /// <summary>
    /// The element at <paramref name="path"/>: its first name is an object anywhere under a canvas
    /// (the shallowest match wins), the rest a path below it ("HomePanel/Root/EnterLevelBtn").
    /// </summary>
    public static GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var root in SceneManager.AllRoots.ToArray())
        {
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
            {
                var start = Breadth(canvas.Transform, head);
                if (start == null) continue;
                if (slash < 0) return start.GameObject;
                var found = start.Find(path[(slash + 1)..]);
                if (found != null) return found.GameObject;
            }
        }
        return null;
    }

    private static Transform? Breadth(Transform from, string name)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t != from && t.GameObject.Name == name) return t;
            foreach (var c in t.Children) queue.Enqueue(c);
        }
        return null;
    }

    /// <summary>The centre of an element's rectangle in screen pixels (y up).</summary>
    public static Vector2 ScreenCenter(GameObject go)
    {
        if (go.RectTransform is { } rt) return rt.TransformPoint(rt.Rect.Center);
        var p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether the element would get a press at its centre (nothing covers it).</summary>
    public static bool IsClickable(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        var hit = UiSystem.Raycast(ScreenCenter(go));
        return hit != null && hit.Transform.IsChildOf(go.Transform);
    }
}
