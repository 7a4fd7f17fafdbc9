using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

/// <summary>
/// One command list a camera runs after its opaque pass: clear <see cref="target"/> to
/// (far clip distance, 0, 0, 0), then draw the listed renderers with their back-face material.
/// Kept as data (see <see cref="LiquidBackBuffer"/>).
/// </summary>
public sealed class LiquidBackFaceCommand
{
    public LiquidBackFaceCommand(LiquidBackBuffer? target, Color clear) => Set(target, clear);

    public LiquidBackBuffer? target { get; private set; }
    public Color clear { get; private set; }

    /// <summary>Points a reused command at a buffer and forgets what it drew.</summary>
    public LiquidBackFaceCommand Set(LiquidBackBuffer? target, Color clear)
    {
        this.target = target;
        this.clear = clear;
        draws.Clear();
        return this;
    }

    /// <summary>What the list draws, in order: a renderer and the material it is drawn with.</summary>
    // Room for a full board's volumes: a reused command may draw more than it did before.
    public List<(Renderer renderer, Material? material)> draws { get; } = new(128);
}
