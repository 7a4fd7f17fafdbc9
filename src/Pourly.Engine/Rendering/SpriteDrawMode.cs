namespace Pourly.Engine.Rendering;

/// <summary>How a sprite renderer fills its area: the sprite at its size, or nine-sliced to <see cref="SpriteRenderer.Size"/>.</summary>
public enum SpriteDrawMode { Simple, Sliced }
