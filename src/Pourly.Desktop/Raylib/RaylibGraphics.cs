using System.Numerics;
using System.Runtime.InteropServices;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Raylib_cs;
using EColor = Pourly.Engine.Core.Color;
using ETexture = Pourly.Engine.Rendering.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// Draws through raylib's batched GL layer into a 9:16 viewport centred in the window (the
/// rest of the window is letterboxed). All coordinates are viewport pixels, y down.
/// Rounded rectangles are nine-slices of a generated anti-aliased disc, so they batch with
/// sprites and need no shader.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphics, IDisposable
{
    private const float Aspect = 9f / 16f;
    private const int DiscSize = 256;

    private readonly Stack<RectInt> _clips = new();
    private readonly List<ETexture> _pendingRelease = new();
    private GraphicsStats _stats, _frame;
    private uint _currentTexture;
    private RTexture _disc, _glow;
    private int _vx, _vy, _vw, _vh, _windowH;
    private string? _pendingScreenshot;
    private bool _screenshotSaved;

    /// <summary>Whether the last screenshot was written.</summary>
    public bool ScreenshotSaved => _screenshotSaved;
    private RenderTarget? _activeTarget;

    public bool IsHeadless => false;
    public int Width => _vw;
    public int Height => _vh;
    public GraphicsStats Stats => _stats;

    /// <summary>The viewport inside the window, in window pixels (x, y from the top).</summary>
    public (int X, int Y, int W, int H) Viewport => (_vx, _vy, _vw, _vh);

    public RaylibGraphics()
    {
        LeanRenderBatch.Install();
        _disc = MakeDiscTexture(glow: false);
        _glow = MakeDiscTexture(glow: true);
        UpdateViewport();
        _plain = LoadPlainProgram();
    }

    // raylib's own program multiplies every texel by a uniform colour (always white here) and
    // interpolates its inputs with perspective (w is 1 in 2D): the software renderer pays for both
    // at every pixel. This one draws the same pixels without them (tube glass ~12% cheaper).
    // POURLY_PLAIN_SHADER=0 keeps raylib's, to compare.
    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        noperspective out vec2 fragTexCoord;
        noperspective out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragment = """
        #version 330
        noperspective in vec2 fragTexCoord;
        noperspective in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    private readonly Shader? _plain;

    private static Shader? LoadPlainProgram()
    {
        if (Environment.GetEnvironmentVariable("POURLY_PLAIN_SHADER") == "0") return null;
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(PlainVertex, PlainFragment);
        if (Raylib_cs.Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        Log.Warning("The plain sprite program did not compile; raylib's own draws the sprites.");
        return null;
    }

    /// <summary>Makes the plain program the one quads are drawn with (raylib's own where it did not compile).</summary>
    private void UsePlainProgram()
    {
        if (_plain is { } plain) Raylib_cs.Raylib.BeginShaderMode(plain);
    }

    private readonly Dictionary<int, RTexture> _rings = new();

    /// <summary>
    /// A ring whose thickness is <paramref name="bucket"/>/64 of its radius. Drawn as a nine-slice
    /// with corners of the shape's radius, its straight parts give borders of the same thickness.
    /// </summary>
    private RTexture Ring(int bucket)
    {
        if (_rings.TryGetValue(bucket, out var tex)) return tex;
        float c = DiscSize / 2f, r = DiscSize / 2f, inner = r * (1f - bucket / 64f);
        tex = MakeShapeTexture(DiscSize, (x, y) =>
        {
            float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
            return Math.Clamp(r - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
        }, smooth: true);
        _rings[bucket] = tex;
        return tex;
    }

    private static RTexture MakeDiscTexture(bool glow)
    {
        float c = DiscSize / 2f, r = DiscSize / 2f;
        return MakeShapeTexture(DiscSize, (x, y) =>
        {
            float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
            // The disc has a one-texel anti-aliased rim; the glow falls off smoothly to its edge.
            return glow ? MathF.Pow(Math.Clamp(1f - d / r, 0f, 1f), 1.6f) : Math.Clamp(r - d + 0.5f, 0f, 1f);
        }, smooth: true);
    }

    /// <summary>
    /// A square white texture of <paramref name="size"/> texels whose alpha is the shape's coverage at
    /// each texel; smooth: mipmaps and trilinear filtering (drawn at any size), else bilinear and clamped.
    /// </summary>
    private static RTexture MakeShapeTexture(int size, Func<int, int, float> coverage, bool smooth)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(coverage(x, y) * 255f + 0.5f);
            }
        }
        fixed (byte* p = px)
        {
            var img = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
            if (smooth)
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
                Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            }
            else
            {
                Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            }
            return tex;
        }
    }

    private void UpdateViewport()
    {
        int ww = Raylib_cs.Raylib.GetRenderWidth(), wh = Raylib_cs.Raylib.GetRenderHeight();
        _windowH = wh;
        int w = ww, h = (int)MathF.Round(ww / Aspect);
        if (h > wh) { h = wh; w = (int)MathF.Round(wh * Aspect); }
        _vw = Math.Max(1, w);
        _vh = Math.Max(1, h);
        _vx = (ww - _vw) / 2;
        _vy = (wh - _vh) / 2;
    }

    /// <summary>Converts a window position (y down) to viewport pixels with y up.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - _vx, _vh - (window.Y - _vy));

    public void BeginFrame(EColor clear) => Begin(clear, covered: false);

    public void BeginCoveredFrame(EColor clear) => Begin(clear, covered: true);

    private void Begin(EColor clear, bool covered)
    {
        _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        UpdateViewport();
        _frame = default;
        _clips.Clear();
        foreach (var t in _pendingRelease) FreeTexture(t);
        _pendingRelease.Clear();
        // Pictures whose assets were unloaded go from the graphics memory once off screen.
        _drawnFrame++;
        ReleasedTextures.Collect(_drawnFrame, _pendingRelease);
        foreach (var t in _pendingRelease) FreeTexture(t);
        _pendingRelease.Clear();
        Raylib_cs.Raylib.BeginDrawing();
        // A 2D scene mirrors pictures with negative scales (the first tutorial's upside-down
        // hand): both windings are drawn, as the headless backend does.
        Rlgl.DisableBackfaceCulling();
        UsePlainProgram();
        // Clearing costs the software renderer as much as a layer: a viewport that fills the
        // window and is about to be covered is left as it is.
        bool letterboxed = _vx > 0 || _vy > 0 || _vw < Raylib_cs.Raylib.GetRenderWidth() || _vh < _windowH;
        if (covered && !letterboxed)
        {
            ApplyViewport();
            return;
        }
        Rlgl.ClearColor(0, 0, 0, 255);
        FramebufferBlit.ClearColor();
        DrawSurround();
        ApplyViewport();
        if (covered) return;
        // A scissored clear paints the viewport far more cheaply than a quad over the whole screen.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_vx, _windowH - _vy - _vh, _vw, _vh);
        Rlgl.ClearColor(clear.R8, clear.G8, clear.B8, 255);
        FramebufferBlit.ClearColor();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Fills the window beside the 9:16 viewport with the game's surround picture, dimmed, so a
    /// wide window shows the theme instead of black bars.
    /// </summary>
    private void DrawSurround()
    {
        var sprite = Pourly.Engine.Platform.Screen.SurroundPicture;
        int ww = Raylib_cs.Raylib.GetRenderWidth();
        if (sprite == null || (_vx <= 0 && _vy <= 0)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, ww, _windowH);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, ww, _windowH, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        _currentTexture = 0;
        var tex = sprite.Texture;
        var r = sprite.Rect;
        float u0 = r.X / (float)tex.Width, u1 = (r.X + r.Width) / (float)tex.Width;
        float v0 = r.Y / (float)tex.Height, v1 = (r.Y + r.Height) / (float)tex.Height;
        var tint = new EColor(0.78f, 0.78f, 0.84f, 1f);
        var edges = SurroundEdges(sprite);
        var outer = new EColor(tint.R * 0.72f, tint.G * 0.72f, tint.B * 0.76f, 1f);
        if (edges is not { } soft)
        {
            // No softened copy (the picture could not be read back): the picture stretched over the window.
            float h = _windowH, w = h * r.Width / (float)r.Height, x = (ww - w) / 2f;
            if (w < 1f) return;
            DrawQuad(tex,
                new Vertex(new Vector2(x, 0), new Vector2(u0, v0), tint),
                new Vertex(new Vector2(x, h), new Vector2(u0, v1), tint),
                new Vertex(new Vector2(x + w, h), new Vector2(u1, v1), tint),
                new Vertex(new Vector2(x + w, 0), new Vector2(u1, v0), tint));
        }
        else if (_vw >= ww)
        {
            DrawTallSurround(sprite, soft, u0, u1, v0, v1);
            return;
        }
        else
        {
            // A wide window: the colours of the picture's left and right edges, softened, run on to
            // the window's edges at the heights they have in the picture (the sky's gradient, the
            // ground), darkening outwards. Repeating the picture itself would show its sun and
            // clouds twice beside each seam.
            float left = 0.5f / SurroundEdgeColumns, right = 1f - left;
            void Side(float x0, float x1, float u, EColor inner, EColor far, bool farIsLeft)
            {
                var c0 = farIsLeft ? far : inner;
                var c1 = farIsLeft ? inner : far;
                float vt = SurroundVisibleTop, vb = 1f - SurroundVisibleTop;
                Emit(soft.Id,
                    new Vertex(new Vector2(x0, _vy), new Vector2(u, vt), c0),
                    new Vertex(new Vector2(x0, _vy + _vh), new Vector2(u, vb), c0),
                    new Vertex(new Vector2(x1, _vy + _vh), new Vector2(u, vb), c1),
                    new Vertex(new Vector2(x1, _vy), new Vector2(u, vt), c1));
            }
            Side(0, _vx, left, tint, outer, farIsLeft: true);
            Side(_vx + _vw, ww, right, tint, outer, farIsLeft: false);
        }
        // A soft shadow where the playing area meets the picture.
        var shade = new EColor(0f, 0f, 0.05f, 0.35f);
        DrawRoundedRect(new RoundedRect
        {
            Rect = new RectF(_vx, _vy, _vw, _vh), Radius = FrameRadius, Top = shade, Bottom = shade, Softness = MathF.Max(12f, _vw * 0.04f),
        });
    }

    /// <summary>
    /// A window taller than 9:16: the picture goes on above and below the playing area as the
    /// screens' backgrounds place it (2400 units tall, centred on the 1920 of the screen), so the
    /// sky and its clouds run on across the playing area's edges with no seam. Where the window is
    /// taller still than the picture, its softened end rows run on to the window's edges, darkening
    /// outwards, and the picture fades into them.
    /// </summary>
    private void DrawTallSurround(Pourly.Engine.Rendering.Sprite sprite, RTexture soft, float u0, float u1, float v0, float v1)
    {
        var tex = sprite.Texture;
        float x0 = _vx, x1 = _vx + _vw;
        float ph = _vw * SurroundPictureHeight / SurroundScreenWidth;
        float top = _vy + _vh / 2f - ph / 2f, bottom = top + ph;
        float V(float y) => v0 + (v1 - v0) * ((y - top) / ph);
        var white = new EColor(1f, 1f, 1f, 1f);
        var far = new EColor(0.72f, 0.72f, 0.74f, 1f);
        void Band(float yPicture, float yPlay, float yWindow, float vSoft)
        {
            // yPlay: the playing area's edge; yPicture: the picture's end; yWindow: the window's edge.
            float dir = MathF.Sign(yWindow - yPlay);
            if (dir == 0f) return;
            bool beyond = (yWindow - yPicture) * dir > 0.5f;
            float fadeStart = yPicture;
            if (beyond)
            {
                // The softened end row from the window's edge to the picture's end.
                float fade = MathF.Min(MathF.Abs(yPlay - yPicture) * 0.5f, _vw * 0.08f);
                fadeStart = yPicture - dir * fade;
                Emit(soft.Id,
                    new Vertex(new Vector2(x0, yWindow), new Vector2(0f, vSoft), far),
                    new Vertex(new Vector2(x0, yPicture), new Vector2(0f, vSoft), white),
                    new Vertex(new Vector2(x1, yPicture), new Vector2(1f, vSoft), white),
                    new Vertex(new Vector2(x1, yWindow), new Vector2(1f, vSoft), far));
                // Under the picture's fading rows, the same row at full strength.
                Emit(soft.Id,
                    new Vertex(new Vector2(x0, yPicture), new Vector2(0f, vSoft), white),
                    new Vertex(new Vector2(x0, fadeStart), new Vector2(0f, vSoft), white),
                    new Vertex(new Vector2(x1, fadeStart), new Vector2(1f, vSoft), white),
                    new Vertex(new Vector2(x1, yPicture), new Vector2(1f, vSoft), white));
                // The picture's last rows fade into it.
                var clear = new EColor(1f, 1f, 1f, 0f);
                DrawQuad(tex,
                    new Vertex(new Vector2(x0, yPicture), new Vector2(u0, V(yPicture)), clear),
                    new Vertex(new Vector2(x0, fadeStart), new Vector2(u0, V(fadeStart)), white),
                    new Vertex(new Vector2(x1, fadeStart), new Vector2(u1, V(fadeStart)), white),
                    new Vertex(new Vector2(x1, yPicture), new Vector2(u1, V(yPicture)), clear));
            }
            else fadeStart = yWindow;
            DrawQuad(tex,
                new Vertex(new Vector2(x0, fadeStart), new Vector2(u0, V(fadeStart)), white),
                new Vertex(new Vector2(x0, yPlay), new Vector2(u0, V(yPlay)), white),
                new Vertex(new Vector2(x1, yPlay), new Vector2(u1, V(yPlay)), white),
                new Vertex(new Vector2(x1, fadeStart), new Vector2(u1, V(fadeStart)), white));
        }
        Band(top, _vy, 0f, 0f);
        Band(bottom, _vy + _vh, _windowH, 1f);
        // The screen's shades and dims at its edges run on over the bands.
        var veilTop = Pourly.Engine.Platform.Screen.SurroundVeilTop;
        var veilBottom = Pourly.Engine.Platform.Screen.SurroundVeilBottom;
        if (veilTop.A > 0.002f) DrawFlat(x0, 0f, _vw, _vy, veilTop);
        if (veilBottom.A > 0.002f) DrawFlat(x0, _vy + _vh, _vw, _windowH - _vy - _vh, veilBottom);
    }

    /// <summary>Radius, in window pixels, of the playing area's corners in a window wider than 9:16.</summary>
    private float FrameRadius => MathF.Round(_vw * 0.04f);

    /// <summary>The kit's navy, as its titles' outline: the rim round the playing area of a wide window.</summary>
    private static readonly EColor FrameColor = new(0x3a / 255f, 0x3f / 255f, 0x8f / 255f, 1f);

    private RTexture? _cornerMask;

    /// <summary>
    /// A window wider than 9:16 frames the playing area as the kit frames its cards: a navy rim
    /// down both sides and rounded corners, so the screens' bars (tabs, banner) end in a finished
    /// edge against the picture beside them instead of being cut off. Drawn over the frame's
    /// drawing, in window pixels; four corner pieces and two thin strips.
    /// </summary>
    private void DrawFrameEdge()
    {
        int ww = Raylib_cs.Raylib.GetRenderWidth();
        if (_vx <= 0 || _vw >= ww) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, ww, _windowH);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, ww, _windowH, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        _currentTexture = 0;
        float rim = MathF.Max(2f, MathF.Round(_vw * 0.008f)), r = FrameRadius;
        float x0 = _vx, x1 = _vx + _vw, y0 = _vy, y1 = _vy + _vh;
        DrawFlat(x0 - rim, y0, rim, _vh, FrameColor);
        DrawFlat(x1, y0, rim, _vh, FrameColor);
        if (r < 1f) return;
        uint mask = (_cornerMask ??= MakeCornerMask()).Id;
        // The mask is opaque outside a quarter circle centred on its far corner (u, v = 1).
        void Corner(float cx, float cy, float dx, float dy)
        {
            // (cx, cy) the playing area's corner; (dx, dy) the way into it.
            float ax = cx + dx * r, ay = cy + dy * r;
            Emit(mask,
                new Vertex(new Vector2(cx, cy), new Vector2(0f, 0f), FrameColor),
                new Vertex(new Vector2(cx, ay), new Vector2(0f, 1f), FrameColor),
                new Vertex(new Vector2(ax, ay), new Vector2(1f, 1f), FrameColor),
                new Vertex(new Vector2(ax, cy), new Vector2(1f, 0f), FrameColor));
        }
        Corner(x0, y0, 1, 1);
        Corner(x1, y0, -1, 1);
        Corner(x0, y1, 1, -1);
        Corner(x1, y1, -1, -1);
    }

    private const int CornerMaskSize = 64;

    // Opaque outside the quarter circle of radius CornerMaskSize about the texture's last texel corner, with an anti-aliased rim.
    private static RTexture MakeCornerMask()
    {
        const int n = CornerMaskSize;
        return MakeShapeTexture(n, (x, y) =>
        {
            float d = MathF.Sqrt((n - x - 0.5f) * (n - x - 0.5f) + (n - y - 0.5f) * (n - y - 0.5f));
            return Math.Clamp(d - n + 0.5f, 0f, 1f);
        }, smooth: false);
    }

    /// <summary>Height and width, in canvas units, the screens' backgrounds draw the surround picture at.</summary>
    private const float SurroundPictureHeight = 2400f, SurroundScreenWidth = 1080f;

    /// <summary>
    /// The part of the surround picture's height above the playing area's top edge (and, alike, below
    /// its bottom): the screens' backgrounds draw it 2400 units tall over the 1920 of a 9:16 screen.
    /// </summary>
    private const float SurroundVisibleTop = 240f / 2400f;

    /// <summary>Columns and rows of the softened copy of the surround picture: each column averages an eighth of its width.</summary>
    private const int SurroundEdgeColumns = 8, SurroundEdgeRows = 14;

    private Pourly.Engine.Rendering.Sprite? _surroundSource;
    private RTexture? _surroundEdges;

    /// <summary>
    /// A small, softened copy of the surround picture (made once per picture, from the pixels on the
    /// graphics card): drawn enlarged, its first and last columns give the picture's edge colours.
    /// </summary>
    private RTexture? SurroundEdges(Pourly.Engine.Rendering.Sprite sprite)
    {
        if (ReferenceEquals(sprite, _surroundSource)) return _surroundEdges;
        if (_surroundEdges is { } old) Raylib_cs.Raylib.UnloadTexture(old);
        _surroundEdges = null;
        _surroundSource = sprite;
        TextureId(sprite.Texture);
        if (sprite.Texture.BackendHandle is not RTexture source) return null;
        var image = Raylib_cs.Raylib.LoadImageFromTexture(source);
        if (image.Data == null) return null;
        var r = sprite.Rect;
        Raylib_cs.Raylib.ImageCrop(ref image, new Rectangle(r.X, r.Y, r.Width, r.Height));
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.ImageResize(ref image, SurroundEdgeColumns, SurroundEdgeRows);
        var edges = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(edges, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(edges, TextureWrap.Clamp);
        _surroundEdges = edges;
        return edges;
    }

    private void ApplyViewport()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(_vx, _windowH - _vy - _vh, _vw, _vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _vw, _vh, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        _currentTexture = 0;
    }

    private void DrawFlat(float x, float y, float w, float h, EColor c)
    {
        var v0 = new Vertex(new Vector2(x, y), new Vector2(0.5f, 0.5f), c);
        var v1 = new Vertex(new Vector2(x, y + h), new Vector2(0.5f, 0.5f), c);
        var v2 = new Vertex(new Vector2(x + w, y + h), new Vector2(0.5f, 0.5f), c);
        var v3 = new Vertex(new Vector2(x + w, y), new Vector2(0.5f, 0.5f), c);
        Emit(Rlgl.GetTextureIdDefault(), v0, v1, v2, v3);
    }

    /// <summary>Where the time of a drawn frame went, in milliseconds (with <see cref="MeasureFrameParts"/>).</summary>
    public struct FrameParts
    {
        /// <summary>The copy of the kept picture into the window (waiting for its drawing included).</summary>
        public double Copy;
        /// <summary>The rest of the frame's drawing calls on this thread, from the frame's start (the driver's setup and binning included).</summary>
        public double Calls;
        /// <summary>From the end of the frame's drawing calls until the driver had drawn them all (glFinish).</summary>
        public double Raster;
        /// <summary>The swap to the screen and the window's events.</summary>
        public double Present;
    }

    private FrameParts _parts;
    private long _frameStart;

    /// <summary>
    /// Measures the parts of each frame (<see cref="LastParts"/>); it waits for the driver before
    /// the swap (glFinish), which the frame otherwise leaves to the swap itself. For benchmarks.
    /// </summary>
    public bool MeasureFrameParts { get; set; }

    /// <summary>The parts of the last drawn frame; zero unless <see cref="MeasureFrameParts"/>.</summary>
    public FrameParts LastParts { get; private set; }

    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        if (_pendingScreenshot != null)
        {
            SaveNow(_pendingScreenshot);
            _pendingScreenshot = null;
        }
        DrawFrameEdge();
        Rlgl.DrawRenderBatchActive();
        if (MeasureFrameParts)
        {
            long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
            _parts.Calls = System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart, drawn).TotalMilliseconds - _parts.Copy;
            FramebufferBlit.Finish();
            long rasterised = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.EndDrawing();
            _parts.Raster = System.Diagnostics.Stopwatch.GetElapsedTime(drawn, rasterised).TotalMilliseconds;
            _parts.Present = System.Diagnostics.Stopwatch.GetElapsedTime(rasterised).TotalMilliseconds;
        }
        else
        {
            Raylib_cs.Raylib.EndDrawing();
        }
        LastParts = _parts;
        _parts = default;
        _stats = _frame;
    }

    private void SaveNow(string path)
    {
        var img = Raylib_cs.Raylib.LoadImageFromScreen();
        Raylib_cs.Raylib.ImageCrop(ref img, new Rectangle(_vx, _vy, _vw, _vh));
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            _screenshotSaved = Raylib_cs.Raylib.ExportImage(img, full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _screenshotSaved = false;
            Log.Error($"Screenshot folder for '{full}' cannot be made ({ex.Message}).");
        }
        Raylib_cs.Raylib.UnloadImage(img);
        if (!_screenshotSaved) Log.Error($"Screenshot could not be written to '{full}'.");
    }

    /// <summary>Asks for the next finished frame to be saved.</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    public bool SaveScreenshot(string path)
    {
        SaveNow(path);
        return _screenshotSaved;
    }

    private int _drawnFrame;

    private uint TextureId(ETexture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        texture.DrawnFrame = _drawnFrame;
        if (texture.BackendHandle is RTexture t) return t.Id;
        if (texture.BackendHandle is RenderTexture2D rt) return rt.Texture.Id;
        if (texture.Coverage is { } coverage && FramebufferBlit.CanSwizzle) return UploadCoverage(texture, coverage());
        // Pixels that only this upload needs come in native memory and go as soon as they are up.
        if (!texture.HasPixels && !texture.KeepPixels && texture.TakeUploadPixels?.Invoke() is { } native)
        {
            using (native) Upload(texture, (byte*)native.Data, native.Width, native.Height);
            return ((RTexture)texture.BackendHandle!).Id;
        }
        var image = texture.Image;
        if (image == null) return Rlgl.GetTextureIdDefault();
        fixed (byte* p = image.Rgba) Upload(texture, p, image.Width, image.Height);
        if (!texture.KeepPixels) texture.Image = null;
        return ((RTexture)texture.BackendHandle!).Id;
    }

    /// <summary>Makes the texture from RGBA pixels, with the filter and mipmaps its use asks for.</summary>
    private void Upload(ETexture texture, byte* pixels, int width, int height)
    {
        var img = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
        if (texture.Smooth && !texture.KeepPixels && (!texture.Trilinear || (long)width * height >= MipmapsWhenSmallerPixels))
        {
            // A picture as big as the screen is drawn at about its own size: its mipmaps (a third
            // more memory) are made only once it is drawn clearly smaller. A picture sampled from
            // the nearest mipmap (the tube glass and its mask) is sampled from its own pixels
            // anyway while it is drawn at more than 0.71 of its size, and the software renderer
            // samples a texture without mipmaps for less: it gets them only when drawn smaller.
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            _withoutMipmaps.Add(tex.Id);
        }
        else
        {
            SetFilterAndMipmaps(ref tex, texture);
        }
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        texture.BackendHandle = tex;
    }

    /// <summary>A smooth texture gets its mipmaps and a linear filter, any other the nearest texel.</summary>
    private static void SetFilterAndMipmaps(ref RTexture tex, ETexture texture)
    {
        if (texture.Smooth)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
            // Bilinear within the nearest mipmap costs half the texel reads of trilinear.
            Raylib_cs.Raylib.SetTextureFilter(tex, texture.Trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else
        {
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Point);
        }
    }

    /// <summary>
    /// Uploads a white texture of which only the alpha varies (a glyph atlas) as its alpha alone,
    /// one byte a pixel, read as white with that alpha: a quarter of the memory of its RGBA.
    /// </summary>
    private uint UploadCoverage(ETexture texture, byte[] alpha)
    {
        fixed (byte* p = alpha)
        {
            var img = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
            FramebufferBlit.AlphaFromRed(tex.Id);
            SetFilterAndMipmaps(ref tex, texture);
            Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            texture.BackendHandle = tex;
            texture.CoverageStored = true;
        }
        if (!texture.KeepPixels) texture.Image = null;
        return ((RTexture)texture.BackendHandle).Id;
    }

    /// <summary>
    /// Pictures of at least this many pixels, and all sampled from the nearest mipmap, get their
    /// mipmaps when first drawn smaller than <see cref="MipmapScale"/> (the nearest mipmap is the
    /// picture itself down to 0.71: the software renderer's level of detail never exceeds the
    /// exact one, a turned quad included).
    /// </summary>
    private const long MipmapsWhenSmallerPixels = 1_000_000;
    private const float MipmapScale = 0.75f;
    private readonly HashSet<uint> _withoutMipmaps = new();

    /// <summary>Makes the mipmaps of a big picture once a quad shows it clearly smaller than its pixels.</summary>
    private void MipmapsIfDrawnSmaller(ETexture texture, uint id, in Vertex v0, in Vertex v1, in Vertex v2)
    {
        var size = new Vector2(texture.Width, texture.Height);
        float texelsA = Vector2.Distance(v0.Uv * size, v1.Uv * size);
        float texelsB = Vector2.Distance(v1.Uv * size, v2.Uv * size);
        bool smaller = (texelsA > 0f && Vector2.Distance(v0.Position, v1.Position) < texelsA * MipmapScale)
            || (texelsB > 0f && Vector2.Distance(v1.Position, v2.Position) < texelsB * MipmapScale);
        if (!smaller || texture.BackendHandle is not RTexture tex) return;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
        Raylib_cs.Raylib.SetTextureFilter(tex, texture.Trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        texture.BackendHandle = tex;
        _withoutMipmaps.Remove(id);
    }

    public void DrawQuad(ETexture? texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        uint id = TextureId(texture);
        if (texture != null && _withoutMipmaps.Count > 0 && _withoutMipmaps.Contains(id)) MipmapsIfDrawnSmaller(texture, id, v0, v1, v2);
        Emit(id, v0, v1, v2, v3);
    }

    private void Emit(uint textureId, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        if (textureId != _currentTexture)
        {
            _frame.Batches++;
            _currentTexture = textureId;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Put(v0); Put(v1); Put(v2); Put(v3);
        Rlgl.End();
        _frame.Quads++;
    }

    private static void Put(in Vertex v)
    {
        var c = v.Color;
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void DrawRoundedRect(in RoundedRect s)
    {
        _frame.RoundedRects++;
        var r = s.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        if (s.Softness > 0f)
        {
            float soft = s.Softness;
            var outer = new RectF(r.X - soft, r.Y - soft, r.Width + 2 * soft, r.Height + 2 * soft);
            NineSlice(_glow, outer, Math.Min(s.Radius + soft, Math.Min(outer.Width, outer.Height) / 2f), s.Top, s.Bottom);
            return;
        }
        float radius = Math.Clamp(s.Radius, 0f, Math.Min(r.Width, r.Height) / 2f);
        if (s.BorderWidth > 0f && s.BorderColor.A > 0f)
        {
            float bw = Math.Min(s.BorderWidth, Math.Min(r.Width, r.Height) / 2f);
            var inner = new RectF(r.X + bw, r.Y + bw, r.Width - 2 * bw, r.Height - 2 * bw);
            if (inner.Width > 0 && inner.Height > 0 && (s.Top.A > 0 || s.Bottom.A > 0))
            {
                // The fill reaches under the border's middle so no seam shows between them.
                float half = bw * 0.5f;
                var under = new RectF(r.X + half, r.Y + half, r.Width - bw, r.Height - bw);
                float t0 = half / r.Height, t1 = 1f - half / r.Height;
                NineSlice(_disc, under, Math.Max(0f, radius - half), EColor.Lerp(s.Top, s.Bottom, t0), EColor.Lerp(s.Top, s.Bottom, t1));
            }
            DrawBorder(r, radius, bw, s.BorderColor);
            return;
        }
        NineSlice(_disc, r, radius, s.Top, s.Bottom);
    }

    private void DrawBorder(RectF r, float radius, float bw, EColor color)
    {
        if (radius < 1f)
        {
            DrawFlat(r.X, r.Y, r.Width, bw, color);
            DrawFlat(r.X, r.YMax - bw, r.Width, bw, color);
            DrawFlat(r.X, r.Y + bw, bw, r.Height - 2 * bw, color);
            DrawFlat(r.XMax - bw, r.Y + bw, bw, r.Height - 2 * bw, color);
            return;
        }
        int bucket = Math.Clamp((int)MathF.Round(bw / radius * 64f), 1, 64);
        if (bucket >= 64) { NineSlice(_disc, r, radius, color, color); return; }
        NineSlice(Ring(bucket), r, radius, color, color);
    }

    /// <summary>Draws a nine-slice of a disc texture: corners of <paramref name="radius"/> pixels.</summary>
    private void NineSlice(RTexture tex, RectF r, float radius, EColor top, EColor bottom)
    {
        if (radius < 0.5f)
        {
            var v0 = new Vertex(new Vector2(r.X, r.Y), new Vector2(0.5f, 0.5f), top);
            var v1 = new Vertex(new Vector2(r.X, r.YMax), new Vector2(0.5f, 0.5f), bottom);
            var v2 = new Vertex(new Vector2(r.XMax, r.YMax), new Vector2(0.5f, 0.5f), bottom);
            var v3 = new Vertex(new Vector2(r.XMax, r.Y), new Vector2(0.5f, 0.5f), top);
            Emit(tex.Id, v0, v1, v2, v3);
            return;
        }
        Span<float> xs = stackalloc float[4] { r.X, r.X + radius, r.XMax - radius, r.XMax };
        Span<float> ys = stackalloc float[4] { r.Y, r.Y + radius, r.YMax - radius, r.YMax };
        Span<float> us = stackalloc float[4] { 0f, 0.5f, 0.5f, 1f };
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0f) continue;
            var c0 = EColor.Lerp(top, bottom, (ys[j] - r.Y) / r.Height);
            var c1 = EColor.Lerp(top, bottom, (ys[j + 1] - r.Y) / r.Height);
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f) continue;
                var a = new Vertex(new Vector2(xs[i], ys[j]), new Vector2(us[i], us[j]), c0);
                var b = new Vertex(new Vector2(xs[i], ys[j + 1]), new Vector2(us[i], us[j + 1]), c1);
                var c = new Vertex(new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i + 1], us[j + 1]), c1);
                var d = new Vertex(new Vector2(xs[i + 1], ys[j]), new Vector2(us[i + 1], us[j]), c0);
                Emit(tex.Id, a, b, c, d);
            }
        }
    }

    public void PushClip(RectInt pixels)
    {
        var clip = _clips.Count > 0 ? Intersect(_clips.Peek(), pixels) : pixels;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count == 0) Rlgl.DisableScissorTest();
        else ApplyClip(_clips.Peek());
    }

    private void ApplyClip(RectInt c)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        int h = _activeTarget?.Height ?? _windowH;
        int ox = _activeTarget == null ? _vx : 0, oy = _activeTarget == null ? _vy : 0;
        int y = _activeTarget == null ? h - (oy + c.Y + c.Height) : c.Y;
        Rlgl.Scissor(ox + c.X, y, Math.Max(0, c.Width), Math.Max(0, c.Height));
    }

    private static RectInt Intersect(RectInt a, RectInt b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public ShaderProgram LoadShader(string name, string fragmentSource)
    {
        var program = new ShaderProgram(name);
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, fragmentSource);
        program.IsValid = Raylib_cs.Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        program.BackendHandle = shader;
        if (!program.IsValid) Log.Error($"Shader '{name}' failed to compile; its drawing falls back to plain colours.");
        return program;
    }

    public void BeginShader(ShaderProgram shader)
    {
        if (!shader.IsValid || shader.BackendHandle is not Shader s) return;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginShaderMode(s);
    }

    public void EndShader()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndShaderMode();
        UsePlainProgram();
    }

    private int Location(ShaderProgram shader, string name)
    {
        if (shader.UniformLocations.TryGetValue(name, out int loc)) return loc;
        loc = shader.BackendHandle is Shader s ? Raylib_cs.Raylib.GetShaderLocation(s, name) : -1;
        if (loc < 0 && shader.IsValid) Log.Warning($"Shader '{shader.Name}' has no uniform '{name}'.");
        shader.UniformLocations[name] = loc;
        return loc;
    }

    public void SetUniform(ShaderProgram shader, string name, float value)
    {
        int loc = Location(shader, name);
        if (loc < 0 || shader.BackendHandle is not Shader s) return;
        Raylib_cs.Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Float);
    }

    public void SetUniform(ShaderProgram shader, string name, Vector2 value)
    {
        int loc = Location(shader, name);
        if (loc < 0 || shader.BackendHandle is not Shader s) return;
        Raylib_cs.Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Vec2);
    }

    public void SetUniform(ShaderProgram shader, string name, Vector4 value)
    {
        int loc = Location(shader, name);
        if (loc < 0 || shader.BackendHandle is not Shader s) return;
        Raylib_cs.Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Vec4);
    }

    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<float> values)
    {
        int loc = Location(shader, name);
        if (loc < 0 || shader.BackendHandle is not Shader s || values.IsEmpty) return;
        fixed (float* p = values) Raylib_cs.Raylib.SetShaderValueV(s, loc, p, ShaderUniformDataType.Float, values.Length);
    }

    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<Vector4> values)
    {
        int loc = Location(shader, name);
        if (loc < 0 || shader.BackendHandle is not Shader s || values.IsEmpty) return;
        fixed (Vector4* p = values) Raylib_cs.Raylib.SetShaderValueV(s, loc, p, ShaderUniformDataType.Vec4, values.Length);
    }

    public void SetUniformTexture(ShaderProgram shader, string name, ETexture texture)
    {
        int loc = Location(shader, name);
        if (loc < 0 || shader.BackendHandle is not Shader s) return;
        TextureId(texture);
        if (texture.BackendHandle is RTexture t) Raylib_cs.Raylib.SetShaderValueTexture(s, loc, t);
        else if (texture.BackendHandle is RenderTexture2D rt) Raylib_cs.Raylib.SetShaderValueTexture(s, loc, rt.Texture);
    }

    public RenderTarget CreateRenderTarget(int width, int height)
    {
        var rt = LoadColorTarget(width, height);
        FramebufferBlit.StoreLikeWindow(rt.Id, rt.Texture.Id, width, height);
        Raylib_cs.Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        var tex = new ETexture(width, height, "render-target") { BackendHandle = rt };
        return new RenderTarget(width, height, tex) { BackendHandle = rt };
    }

    /// <summary>
    /// A render target with a colour texture only. raylib's own also attaches a depth buffer,
    /// which the 2D drawing never tests yet the software renderer keeps in memory (8 MB for a
    /// window-sized target) and clears with every clear.
    /// </summary>
    private static RenderTexture2D LoadColorTarget(int width, int height)
    {
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (rt.Id == 0) return Raylib_cs.Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(rt.Id);
        rt.Texture = new RTexture
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(rt.Id, rt.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(rt.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return rt;
        Raylib_cs.Raylib.UnloadRenderTexture(rt);
        return Raylib_cs.Raylib.LoadRenderTexture(width, height);
    }

    public void BeginRenderTarget(RenderTarget target, EColor clear)
    {
        if (target.BackendHandle is not RenderTexture2D rt) return;
        Rlgl.DrawRenderBatchActive();
        _activeTarget = target;
        Raylib_cs.Raylib.BeginTextureMode(rt);
        TopDown(rt);
        Rlgl.ClearColor(clear.R8, clear.G8, clear.B8, clear.A8);
        FramebufferBlit.ClearColor();
        _currentTexture = 0;
    }

    public void ContinueRenderTarget(RenderTarget target)
    {
        if (target.BackendHandle is not RenderTexture2D rt) return;
        Rlgl.DrawRenderBatchActive();
        _activeTarget = target;
        Raylib_cs.Raylib.BeginTextureMode(rt);
        TopDown(rt);
        _currentTexture = 0;
    }

    // Render targets are drawn into top row first, like the window: pictures are read from them
    // without turning them over, and the copy to the window is a plain one (FramebufferBlit).
    private static void TopDown(RenderTexture2D rt)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, rt.Texture.Width, 0, rt.Texture.Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void DrawTargetOpaque(RenderTarget target)
    {
        if (target.BackendHandle is not RenderTexture2D rt) return;
        Rlgl.DrawRenderBatchActive();
        // Copied one to one: the nearest texel is the exact one, and nothing beneath shows through.
        if (_activeTarget == null && FramebufferBlit.Available && target.Width == _vw && target.Height == _vh)
        {
            long start = MeasureFrameParts ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            FramebufferBlit.Copy(rt.Id, target.Width, target.Height, _vx, _windowH - _vy - _vh);
            if (MeasureFrameParts) _parts.Copy += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return;
        }
        Raylib_cs.Raylib.SetTextureFilter(rt.Texture, TextureFilter.Point);
        Rlgl.DisableColorBlend();
        var white = EColor.White;
        float w = target.Width, h = target.Height;
        Emit(rt.Texture.Id,
            new Vertex(new Vector2(0, 0), new Vector2(0, 0), white),
            new Vertex(new Vector2(0, h), new Vector2(0, 1), white),
            new Vertex(new Vector2(w, h), new Vector2(1, 1), white),
            new Vertex(new Vector2(w, 0), new Vector2(1, 0), white));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void EndRenderTarget()
    {
        if (_activeTarget == null) return;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndTextureMode();
        _activeTarget = null;
        ApplyViewport();
    }

    public void UpdateTexture(ETexture texture, RectInt region, byte[] rgba)
    {
        if (texture.BackendHandle is not RTexture t)
        {
            TextureId(texture);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        fixed (byte* p = rgba)
        {
            Raylib_cs.Raylib.UpdateTextureRec(t, new Rectangle(region.X, region.Y, region.Width, region.Height), p);
        }
        if (texture.Smooth) Raylib_cs.Raylib.GenTextureMipmaps(ref t);
        texture.BackendHandle = t;
    }

    public void Release(ETexture texture) => _pendingRelease.Add(texture);

    private void FreeTexture(ETexture t)
    {
        if (t.BackendHandle is RTexture tex) { _withoutMipmaps.Remove(tex.Id); Raylib_cs.Raylib.UnloadTexture(tex); }
        else if (t.BackendHandle is RenderTexture2D rt) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        t.BackendHandle = null;
    }

    public void Dispose()
    {
        if (_plain is { } plain) Raylib_cs.Raylib.UnloadShader(plain);
        Raylib_cs.Raylib.UnloadTexture(_disc);
        Raylib_cs.Raylib.UnloadTexture(_glow);
        foreach (var ring in _rings.Values) Raylib_cs.Raylib.UnloadTexture(ring);
        _rings.Clear();
        if (_surroundEdges is { } edges) Raylib_cs.Raylib.UnloadTexture(edges);
        _surroundEdges = null;
        if (_cornerMask is { } corners) Raylib_cs.Raylib.UnloadTexture(corners);
        _cornerMask = null;
    }
}
