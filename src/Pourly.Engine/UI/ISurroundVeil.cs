using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>
/// A translucent picture lying over the screen's top or bottom edge (a shade, a dim): a window
/// taller than the screen lays its colour at that edge over the picture it shows beyond the edge
/// (<see cref="Pourly.Engine.Platform.Screen.SurroundVeilTop"/>), so the edge shows no seam.
/// </summary>
public interface ISurroundVeil
{
    /// <summary>The colour where the picture crosses the horizontal line at <paramref name="edgeY"/> (world units, y up); clear when it does not cross it.</summary>
    Color At(float edgeY);
}
