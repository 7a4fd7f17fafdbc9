using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>
/// The root of a tree of UI elements drawn over the screen. Its rectangle covers the screen in
/// canvas units: the screen size divided by <see cref="ScaleFactor"/>. Canvases draw in
/// ascending <see cref="SortingOrder"/>; a nested canvas with <see cref="OverrideSorting"/>
/// draws its subtree at its own order (to lift an element above a mask). A canvas marked
/// <see cref="BehindWorld"/> draws before the world (the board) and never catches presses: a
/// backdrop for a screen that sits over the board.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution = new(1080f, 1920f);
    public float ScaleFactor = 1f;
    public int SortingOrder;
    public bool OverrideSorting;
    /// <summary>True for the root canvas of screens drawn as 3D (in world space, with the board).</summary>
    public bool WorldSpace;
    /// <summary>Draws this canvas's subtree beneath the world instead of above it; its elements catch no presses.</summary>
    public bool BehindWorld;

    public RectTransform? Rect => HasGameObject ? GameObject.RectTransform : null;

    protected override void OnEnable() => UiSystem.Register(this);
    protected override void OnDisable() => UiSystem.Unregister(this);
    protected override void OnDestroy() => UiSystem.Unregister(this);
}
