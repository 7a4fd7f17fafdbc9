using Pourly.Engine.Core;

namespace Pourly.Engine.Platform;

/// <summary>The drawing surface's size in pixels and its safe area (y up from the bottom).</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 540;
    public static int Height { get; internal set; } = 960;
    public static RectF SafeArea { get; internal set; } = new(0, 0, 540, 960);

    /// <summary>
    /// A picture a window shows around the drawing surface when the window's shape differs from
    /// it (the sides of a wide window) instead of black bars; null leaves them dark.
    /// </summary>
    public static Pourly.Engine.Rendering.Sprite? SurroundPicture { get; set; }

    /// <summary>
    /// The translucent veils (a screen's top shade, a pop-up's dim) over the drawing surface's top
    /// and bottom edges: a window taller than the surface lays them over the picture above and
    /// below it too, so its edges show no seam. Clear when none.
    /// </summary>
    public static Color SurroundVeilTop { get; set; }

    /// <inheritdoc cref="SurroundVeilTop"/>
    public static Color SurroundVeilBottom { get; set; }

    /// <summary>Sets the size (hosts call it when the window changes); the safe area is the whole screen.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = new RectF(0, 0, Width, Height);
    }
}
