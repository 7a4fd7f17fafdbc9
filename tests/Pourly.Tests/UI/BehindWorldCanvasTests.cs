/*
 * Runs a headless host with one world pass and two canvases, then reads the drawing order back
 * from the quads the graphics recorder kept. A canvas flagged as behind the world has to be drawn
 * first, the world second and the ordinary canvas last. The second half casts rays at two points
 * to see which of the layers takes a press.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.UI;

public class BehindWorldCanvasTests
{
    /// <summary>Stands in for the board: one quad drawn at the world's order.</summary>
    private sealed class WorldPass(Color color) : IRenderPass
    {
        public int Order => 0;
        public void Render(IGraphics g)
        {
            // One vertex serves as all four corners, so the quad has no area; only its colour and
            // its place in the sequence count.
            var v = new Vertex(Vector2.Zero, Vector2.Zero, color);
            g.DrawQuad(null, v, v, v, v);
        }
    }

    [Fact]
    public void ABackdropCanvasDrawsBeneathTheWorldAndLetsPressesThrough()
    {
        var graphics = new RecordingGraphics(540, 960);
        using var t = new TestHost(graphics: graphics);
        var back = Color.Hex("#102030");
        var front = Color.Hex("#405060");
        var world = Color.Hex("#708090");
        RenderPipeline.Add(new WorldPass(world));

        var root = new GameObject("Canvas", ui: true);
        root.AddComponent<Canvas>();
        var screen = GameObject.CreateUI("Screen", root.Transform);
        screen.RectTransform!.Stretch();
        var backdrop = GameObject.CreateUI("Backdrop", screen.Transform);
        backdrop.RectTransform!.Stretch();
        backdrop.AddComponent<Image>().Color = back;
        var canvas = backdrop.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.BehindWorld = true;
        var panel = GameObject.CreateUI("Panel", screen.Transform);
        panel.RectTransform!.SizeDelta = new Vector2(100, 100);
        panel.AddComponent<Image>().Color = front;
        t.Step(2);

        // Keeping just the three known colours drops unrelated quads, while a layer drawn twice
        // would still fail the comparison.
        var colors = graphics.Quads.Select(q => q.TopLeft.Color).Where(c => c == back || c == front || c == world).ToList();
        Assert.Equal([back, world, front], colors);
        // A press beside the panel reaches the world; one on the panel stops there.
        Assert.Null(UiSystem.Raycast(new Vector2(20, 20)));
        Assert.Equal(panel, UiSystem.Raycast(new Vector2(270, 480))?.GameObject);
    }
}
