using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>
/// A UI element that draws inside its rectangle. With <see cref="RaycastTarget"/> it also
/// catches pointer presses (even when fully transparent), so presses on it do not reach the board.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    public RectTransform RectTransform => GameObject.RectTransform ?? throw new InvalidOperationException($"{Name} has no rect transform");

    /// <summary>Draws the element; <paramref name="ctx"/> carries the inherited opacity and the backend.</summary>
    public abstract void Draw(UiDrawContext ctx);

    /// <summary>Whether a screen point (y up) counts as a hit; by default anywhere in the rectangle.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint) => RectTransform.ContainsWorldPoint(screenPoint);

    /// <summary>Sets the colour's opacity only.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}
