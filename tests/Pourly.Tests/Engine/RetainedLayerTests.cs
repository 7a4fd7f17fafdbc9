/*
 * Draws one changing scene twice per frame, straight to a PixelGraphics and through a
 * RetainedLayer into another, and requires identical pixels. Scene.Advance alters the state once
 * per frame, and Scene.Draw only reads it, so both backends get the same calls. Counters on the
 * layer then show that the kept picture was really used and mostly patched, since equal pixels
 * alone would also pass if the layer drew everything each time. A second test covers a screen with
 * too little on it to keep.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Engine;

/// <summary>The kept picture of the still part of the screen gives the very pixels of drawing everything.</summary>
public class RetainedLayerTests
{
    private const int W = 120, H = 200;

    // A board-like scene: a backdrop, tubes of three parts that rest and move, a clipped panel, a
    // shader item, a marker that comes and goes and a pop-up over everything for a while.
    private sealed class Scene
    {
        /// <summary>
        /// These objects serve only as item identities. The same instance is passed in every frame
        /// so that the layer can match an item with its earlier self.
        /// </summary>
        public readonly object Backdrop = new(), Panel = new(), Shaded = new(), Marker = new(), Popup = new();
        public readonly object[,] Parts = new object[8, 3];
        public readonly Vector2[] Offset = new Vector2[8];
        public readonly int[] MovingFor = new int[8];
        public Color Sky = new(0.3f, 0.6f, 0.9f, 1f);
        public bool ShowMarker, ShowPopup;
        public int SkyShift;
        /// <summary>
        /// The fixed seed makes every run play the same 400 frames, so a reported frame number can
        /// be reproduced.
        /// </summary>
        private readonly Random m_random = new(7);
        private readonly ShaderProgram m_shader = new("test") { IsValid = true };

        public Scene()
        {
            for (int i = 0; i < 8; i++) for (int p = 0; p < 3; p++) Parts[i, p] = new object();
        }

        /// <summary>
        /// A resting tube starts to move with a 3% chance per frame and goes on for 3 to 39 frames,
        /// by up to 2.1 pixels per axis each time. On stopping, about half return to their place
        /// and the rest stay at an offset that is often fractional, so edges between pixels are
        /// tested as well.
        /// </summary>
        public void Advance(int frame)
        {
            for (int i = 0; i < 8; i++)
            {
                if (MovingFor[i] > 0)
                {
                    MovingFor[i]--;
                    Offset[i] += new Vector2(m_random.Next(-3, 4), m_random.Next(-3, 4)) * 0.7f;
                    if (MovingFor[i] == 0 && m_random.Next(2) == 0) Offset[i] = Vector2.Zero;
                }
                else if (m_random.NextDouble() < 0.03) MovingFor[i] = m_random.Next(3, 40);
            }
            // Shown for 20 frames and hidden for 17, over and over, so an item keeps entering and
            // leaving the middle of the draw order.
            ShowMarker = frame % 37 < 20;
            ShowPopup = frame is >= 100 and < 130;
            if (frame == 250) Sky = new Color(0.8f, 0.5f, 0.3f, 1f);
            // For a while the backdrop itself moves: too little stays still to keep.
            SkyShift = frame is >= 300 and < 320 ? frame - 299 : 0;
        }

        public void Draw(IGraphics g)
        {
            g.BeginFrame(new Color(0.1f, 0.1f, 0.2f, 1f));
            Item(g, Backdrop, SkyShift, 0, W, H, Sky);
            for (int i = 0; i < 8; i++)
            {
                // Four tubes to a row, two rows: tube 5 rests at x = 8 + 1 * 28 = 36 and y = 20 +
                // 1 * 80 = 100.
                float x = 8 + (i % 4) * 28 + Offset[i].X, y = 20 + (i / 4) * 80 + Offset[i].Y;
                // The three parts overlap and two are translucent, so a patch that redraws them in
                // another order gives other colours.
                Item(g, Parts[i, 0], x - 3, y - 3, x + 21, y + 63, new Color(1f, 1f, 1f, 0.4f));
                Item(g, Parts[i, 1], x, y + 30 - i * 2, x + 18, y + 60, new Color(0.1f * i, 0.8f, 0.3f, 1f));
                Item(g, Parts[i, 2], x - 1, y, x + 19, y + 61, new Color(0.9f, 0.9f, 1f, 0.25f));
            }
            // A clip set between items, as a scrolling list does.
            g.PushClip(new RectInt(10, 170, 60, 20));
            // The panel is larger than the clip, so a replay that lost the clip would paint
            // outside it and fail the comparison.
            Item(g, Panel, 0, 160, 100, 200, new Color(1f, 0.9f, 0.2f, 0.8f));
            g.PopClip();
            g.BeginItem(Shaded);
            g.BeginShader(m_shader);
            // Uniforms are set inside the item, so the layer has to pass them on with the quad
            // whenever it draws this item again.
            g.SetUniform(m_shader, "_Level", 0.5f);
            g.SetUniform(m_shader, "_Colors", [new Vector4(1, 0, 0, 1), new Vector4(0, 1, 0, 1)]);
            g.DrawQuad(null, V(80, 170, new Color(0.2f, 0.2f, 0.9f, 0.6f)), V(80, 195, default), V(115, 195, default), V(115, 170, default));
            g.EndShader();
            g.EndItem();
            if (ShowMarker) Item(g, Marker, 40, 100, 60, 120, new Color(0f, 0f, 0f, 0.5f));
            if (ShowPopup) Item(g, Popup, 20, 40, 100, 150, new Color(0.95f, 0.95f, 0.95f, 0.9f));
            // A quad drawn outside any item never goes into the picture.
            g.DrawQuad(null, V(0, 0, new Color(1f, 0f, 1f, 0.3f)), V(0, 6, default), V(6, 6, default), V(6, 0, default));
            g.EndFrame();
        }

        /// <summary>
        /// Texture coordinates stay zero because the quads here have no texture.
        /// </summary>
        private static Vertex V(float x, float y, Color c) => new(new Vector2(x, y), Vector2.Zero, c);

        private static void Item(IGraphics g, object key, float x0, float y0, float x1, float y1, Color c)
        {
            g.BeginItem(key);
            g.DrawQuad(null, V(x0, y0, c), V(x0, y1, c), V(x1, y1, c), V(x1, y0, c));
            g.EndItem();
        }
    }

    [Fact]
    public void AKeptPictureGivesTheSamePixelsAsDrawingEverythingWhileThingsSettleMoveComeAndGo()
    {
        var scene = new Scene();
        var whole = new PixelGraphics(W, H);
        var keptBackend = new PixelGraphics(W, H);
        var layer = new RetainedLayer(keptBackend);
        int used = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            scene.Advance(frame);
            // Both draws must follow the same Advance; advancing between them would compare two
            // different scenes.
            scene.Draw(whole);
            scene.Draw(layer);
            Assert.True(PixelGraphics.Differences(whole.Finished, keptBackend.Finished) == 0, $"frame {frame}: the kept picture shows something else");
            if (layer.UsedPicture) used++;
        }
        // The upper bound demands at least 16 frames without the picture, which the 20 frames of
        // moving backdrop should supply; the lower one fails a layer that gives up too easily.
        Assert.True(used > 300 && used < 385, $"the picture was used in {used} of 400 frames");
        Assert.True(layer.PartRedraws > 20, $"parts of the picture were drawn again {layer.PartRedraws} times");
        // A change of the backdrop under everything draws it whole; settling tubes do not.
        Assert.InRange(layer.FullRedraws, 2, 12);
    }

    [Fact]
    public void AScreenWithLittleToKeepIsDrawnAsItComes()
    {
        var backend = new PixelGraphics(W, H);
        var layer = new RetainedLayer(backend);
        // The only item covers 30 by 30 pixels, 900 of 24,000, so keeping a picture would not pay.
        var key = new object();
        for (int frame = 0; frame < 30; frame++)
        {
            layer.BeginFrame(new Color(0f, 0f, 0f, 1f));
            layer.BeginItem(key);
            layer.DrawQuad(null, new Vertex(new Vector2(10, 10), default, Color.White), new Vertex(new Vector2(10, 40), default, Color.White),
                new Vertex(new Vector2(40, 40), default, Color.White), new Vertex(new Vector2(40, 10), default, Color.White));
            layer.EndItem();
            layer.EndFrame();
        }
        Assert.False(layer.UsedPicture);
        Assert.Equal(0, layer.FullRedraws + layer.PartRedraws);
        // Four bytes per pixel: this is the first channel of pixel (20, 20), inside the white
        // quad, so it proves the item was still drawn over the black clear colour.
        Assert.Equal(255, backend.Finished[(20 * W + 20) * 4]);
    }
}
