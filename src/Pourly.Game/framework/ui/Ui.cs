using System.Numerics;
using Pourly.Engine.Core;

/// <summary>Small helpers for building screens in code.</summary>
public static class Ui
{
    /// <summary>A UI child placed at <paramref name="position"/> (from the parent's centre) with a size.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 position = default, Vector2? size = null)
    {
        var go = GameObject.CreateUI(name, parent.Transform);
        var rt = go.RectTransform!;
        rt.SizeDelta = size ?? new Vector2(100, 100);
        rt.AnchoredPosition = position;
        return go;
    }
}
