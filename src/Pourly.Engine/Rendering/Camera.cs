using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;

namespace Pourly.Engine.Rendering;

/// <summary>
/// A camera's viewing settings: a vertical field of view for a perspective view, or a half
/// height in world units for an orthographic one. The aspect follows the screen unless set.
/// It looks along -z from its object's position, y up. While enabled it is a pass of the
/// <see cref="RenderPipeline"/> at <see cref="Depth"/> (the UI draws at 100, so world cameras use
/// lower depths); an orthographic camera draws every live <see cref="Renderer"/> on a layer of
/// its <see cref="CullingMask"/>, a perspective one draws nothing in this 2D engine.
/// </summary>
public sealed class Camera : Behaviour, IRenderPass
{
    private static readonly List<Camera> s_all = new();
    private static readonly Comparison<Renderer> s_compare = Renderer.Compare;
    private readonly List<Renderer> _drawList = new();

    private float _fieldOfView = 60f;
    private float? _aspect;

    public bool Orthographic;
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    /// <summary>Vertical field of view in degrees, kept in 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Width over height; the screen's unless set. Setting 0 or less goes back to the screen's.</summary>
    public float Aspect
    {
        get => _aspect ?? (float)Screen.Width / Math.Max(1, Screen.Height);
        set => _aspect = value > 0f && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => _aspect = null;

    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    /// <summary>Render order among the pipeline's passes; read when the camera is enabled.</summary>
    public int Depth;
    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int CullingMask = ~0;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < s_all.Count; i++) if (s_all[i].GameObject.Tag == "MainCamera") return s_all[i];
            return s_all.Count > 0 ? s_all[0] : null;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => s_all;

    /// <summary>The camera drawing right now (set during its pass).</summary>
    public static Camera? Current { get; private set; }

    int IRenderPass.Order => Depth;

    internal static void ResetAll() { s_all.Clear(); Current = null; }

    /// <summary>Renderers drawn in the last pass (for tests and benchmarks).</summary>
    public int LastDrawCount { get; private set; }

    protected override void OnEnable()
    {
        s_all.Add(this);
        RenderPipeline.Add(this);
    }

    protected override void OnDisable()
    {
        s_all.Remove(this);
        RenderPipeline.Remove(this);
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    private Vector2 Eye => HasGameObject ? new Vector2(Transform.Position.X, Transform.Position.Y) : Vector2.Zero;

    /// <summary>A world point to screen pixels (y up from the bottom, as input reports them).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        float ppu = PixelsPerUnit;
        var e = Eye;
        return new Vector2(Screen.Width * 0.5f + (world.X - e.X) * ppu, Screen.Height * 0.5f + (world.Y - e.Y) * ppu);
    }

    /// <summary>A screen point (pixels, y up) to the world, at z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        float ppu = PixelsPerUnit;
        var e = Eye;
        return new Vector3(e.X + (screen.X - Screen.Width * 0.5f) / ppu, e.Y + (screen.Y - Screen.Height * 0.5f) / ppu, 0f);
    }

    /// <summary>A world point to backend pixels (y down), for drawing.</summary>
    public Vector2 WorldToPixel(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        var e = Eye;
        return new Vector2(Screen.Width * 0.5f + (world.X - e.X) * ppu, Screen.Height * 0.5f - (world.Y - e.Y) * ppu);
    }

    /// <summary>The visible world rectangle.</summary>
    public RectF ViewRect
    {
        get
        {
            float h = OrthographicSize * 2f, w = h * Aspect;
            var e = Eye;
            return new RectF(e.X - w / 2f, e.Y - h / 2f, w, h);
        }
    }

    /// <summary>Draws the camera's renderers now (the pipeline calls it; tests may too).</summary>
    public void Render(IGraphics graphics)
    {
        _drawList.Clear();
        LastDrawCount = 0;
        if (!Orthographic) return;
        // A screen-filling picture in front hides the whole world.
        if (Pourly.Engine.UI.UiSystem.ScreenCovered) return;
        var live = Renderer.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var r = live[i];
            if ((CullingMask & (1 << (r.GameObject.Layer & 31))) != 0) _drawList.Add(r);
        }
        _drawList.Sort(s_compare);
        var view = ViewRect;
        Current = this;
        int drawn = 0;
        var probe = graphics as FrameProbe;
        try
        {
            for (int i = 0; i < _drawList.Count; i++)
            {
                var r = _drawList[i];
                r.OnWillRenderObject(this);
                if (!r.IsActiveAndEnabled || !Overlaps(view, r.Bounds)) continue;
                probe?.BeginPart(r);
                graphics.BeginItem(r);
                try { r.Render(graphics, this); }
                finally { graphics.EndItem(); }
                drawn++;
            }
        }
        finally { Current = null; }
        LastDrawCount = drawn;
    }

    private static bool Overlaps(RectF a, RectF b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;
}
