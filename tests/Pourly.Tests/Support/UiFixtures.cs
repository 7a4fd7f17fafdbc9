using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

namespace Pourly.Tests.Support;

/// <summary>Small builders of UI trees for tests.</summary>
public static class UiFixtures
{
    public static Canvas NewCanvas() => new GameObject("Canvas", ui: true).AddComponent<Canvas>();

    /// <summary>A UI element of <paramref name="size"/> under <paramref name="parent"/>, placed at <paramref name="at"/>.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 size, Vector2? at = null)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at ?? Vector2.Zero;
        return rt;
    }
}
