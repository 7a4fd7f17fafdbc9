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

    /// <summary>
    /// Marks an opaque picture meant to fill the screen (a screen's background): while it is drawn
    /// at full opacity, unclipped and covering the whole screen, nothing beneath it is drawn at all
    /// (the screens under it, the board and the backdrops behind the board).
    /// </summary>
    public bool CoversScreen;

    /// <summary>Set on a translucent picture over the screen's edges whose veil a tall window carries on beyond them.</summary>
    public ISurroundVeil? SurroundVeil;

    /// <summary>Whether the element's own colours let nothing through (a cover must be opaque).</summary>
    public virtual bool IsOpaque => Color.A >= 0.999f;

    public RectTransform RectTransform => GameObject.RectTransform ?? throw new InvalidOperationException($"{Name} has no rect transform");

    /// <summary>Draws the element; <paramref name="ctx"/> carries the inherited opacity and the backend.</summary>
    public abstract void Draw(UiDrawContext ctx);

    /// <summary>Whether a screen point (y up) counts as a hit; by default anywhere in the rectangle.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint) => RectTransform.ContainsWorldPoint(screenPoint);

    /// <summary>Sets the colour's opacity only.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}
