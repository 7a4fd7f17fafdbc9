using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Rendering;

namespace Pourly.Engine.UI;

/// <summary>
/// Keeps the screen canvases: each frame (after LateUpdate) it places the root canvases over the
/// screen, runs pending layouts, and builds one ordered draw list that the renderer draws and the
/// pointer hit test walks backwards. Canvases draw in ascending sorting order; within a canvas
/// elements draw in hierarchy order.
/// </summary>
public static class UiSystem
{
    internal struct DrawItem
    {
        public Graphic Graphic;
        public float Alpha;
        public int Clip;       // index into the clip list, -1 for none
        public bool Blocks;    // opacity groups let presses through when false
        public bool Behind;    // drawn beneath the world by the backdrop pass
    }

    private static readonly List<Canvas> s_canvases = new();
    private static readonly List<Canvas> s_roots = new();
    private static readonly List<DrawItem> s_draw = new();
    private static readonly List<RectF> s_clips = new();
    private static readonly UiDrawContext s_ctx = new();
    private static readonly Pass s_pass = new(behind: false);
    private static readonly Pass s_behindPass = new(behind: true);
    private static readonly List<Action> s_layoutPasses = new();

    public static int DrawCount => s_draw.Count;

    /// <summary>Work to run before the draw list is built (layout groups, text layout).</summary>
    public static void AddLayoutPass(Action pass) { if (!s_layoutPasses.Contains(pass)) s_layoutPasses.Add(pass); }

    internal static void Register(Canvas c) { if (!s_canvases.Contains(c)) s_canvases.Add(c); }
    internal static void Unregister(Canvas c) => s_canvases.Remove(c);

    internal static void Reset()
    {
        s_canvases.Clear();
        s_roots.Clear();
        s_draw.Clear();
        s_clips.Clear();
        s_coverFrom = -1;
        RenderPipeline.Add(s_pass);
        RenderPipeline.Add(s_behindPass);
    }

    /// <summary>Places canvases, runs layout and rebuilds the draw list. The host calls it each frame.</summary>
    public static void Update()
    {
        for (int i = 0; i < s_layoutPasses.Count; i++)
        {
            try { s_layoutPasses[i](); } catch (Exception ex) { Log.Error(ex); }
        }
        s_roots.Clear();
        for (int i = 0; i < s_canvases.Count; i++)
        {
            var c = s_canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || c.WorldSpace) continue;
            bool nested = c.Transform.Parent != null && c.Transform.Parent.GameObject.GetComponentInParent<Canvas>() is { } parentCanvas && !parentCanvas.WorldSpace;
            if (nested && !c.OverrideSorting) continue;
            if (!nested) PlaceRoot(c);
            // Insertion keeps equal orders in registration order.
            int at = s_roots.Count;
            while (at > 0 && s_roots[at - 1].SortingOrder > c.SortingOrder) at--;
            s_roots.Insert(at, c);
        }
        s_draw.Clear();
        s_clips.Clear();
        for (int i = 0; i < s_roots.Count; i++)
        {
            var root = s_roots[i];
            float alpha = 1f;
            bool blocks = true;
            int clip = -1;
            // A nested canvas inherits opacity and clipping from above it.
            for (var p = root.Transform.Parent; p != null; p = p.Parent)
            {
                var g = p.GameObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled) { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
                if (p.GameObject.GetComponent<RectMask>() is { Enabled: true } && p is RectTransform prt)
                    clip = PushClip(prt, clip);
            }
            Collect(root.Transform, alpha, blocks && !root.BehindWorld, clip, root);
        }
        FindCover();
        FindVeils();
    }

    // The veils drawn over the screen's top and bottom edges, front-most last, for a window that
    // shows a picture beyond them (only those from the front-most cover on are seen).
    private static void FindVeils()
    {
        var top = Color.Clear;
        var bottom = Color.Clear;
        for (int i = Math.Max(0, s_coverFrom); i < s_draw.Count; i++)
        {
            var item = s_draw[i];
            if (item.Graphic.SurroundVeil is not { } veil || item.Behind || item.Clip >= 0 || item.Alpha <= 0f) continue;
            top = Over(veil.At(Screen.Height), item.Alpha, top);
            bottom = Over(veil.At(0f), item.Alpha, bottom);
        }
        Screen.SurroundVeilTop = top;
        Screen.SurroundVeilBottom = bottom;
    }

    // Lays a straight-alpha colour, its alpha scaled by the group alpha it is drawn with, on another.
    private static Color Over(Color over, float alpha, Color under)
    {
        float oa = over.A * alpha;
        float a = oa + under.A * (1f - oa);
        if (a <= 1e-4f) return Color.Clear;
        float k = under.A * (1f - oa);
        return new Color((over.R * oa + under.R * k) / a, (over.G * oa + under.G * k) / a, (over.B * oa + under.B * k) / a, a);
    }

    private static int s_coverFrom = -1;

    /// <summary>Whether an opaque screen background fills the screen this frame, so nothing beneath it is drawn.</summary>
    public static bool ScreenCovered => s_coverFrom >= 0;

    // The front-most opaque cover: the front pass starts there, and the passes beneath it are skipped.
    private static void FindCover()
    {
        s_coverFrom = -1;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = s_draw.Count - 1; i >= 0; i--)
        {
            var item = s_draw[i];
            var g = item.Graphic;
            if (!g.CoversScreen || item.Behind || item.Clip >= 0 || item.Alpha < 0.999f || !g.IsOpaque) continue;
            g.RectTransform.GetWorldCorners(corners);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in corners)
            {
                x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y); x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y);
            }
            if (x0 > 0.5f || y0 > 0.5f || x1 < Screen.Width - 0.5f || y1 < Screen.Height - 0.5f) continue;
            s_coverFrom = i;
            return;
        }
    }

    private static void PlaceRoot(Canvas c)
    {
        var rt = c.GameObject.RectTransform;
        if (rt == null) return;
        float scale = c.ScaleFactor <= 0 ? 1f : c.ScaleFactor;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(Screen.Width / scale, Screen.Height / scale);
        rt.LocalScale = new Vector3(scale, scale, 1f);
        rt.Position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, rt.Position.Z);
        rt.LocalRotation = 0;
    }

    private static int PushClip(RectTransform rt, int parentClip)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in corners)
        {
            x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y); x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y);
        }
        var r = new RectF(x0, y0, x1 - x0, y1 - y0);
        if (parentClip >= 0) r = r.Intersect(s_clips[parentClip]);
        s_clips.Add(r);
        return s_clips.Count - 1;
    }

    private static void Collect(Transform t, float alpha, bool blocks, int clip, Canvas owner)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.Enabled) { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
            else if (c is Canvas nested && !ReferenceEquals(nested, owner) && nested.OverrideSorting && nested.Enabled) return;
        }
        if (alpha <= 0f && !blocks) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.IsActiveAndEnabled)
                s_draw.Add(new DrawItem { Graphic = gr, Alpha = alpha, Clip = clip, Blocks = blocks, Behind = owner.BehindWorld });
        }
        if (go.GetComponent<RectMask>() is { Enabled: true } && t is RectTransform rt) clip = PushClip(rt, clip);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], alpha, blocks, clip, owner);
    }

    /// <summary>The topmost graphic that catches a press at a screen point (y up), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = s_draw.Count - 1; i >= 0; i--)
        {
            var item = s_draw[i];
            var g = item.Graphic;
            if (!item.Blocks || item.Behind || !g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (item.Clip >= 0 && !s_clips[item.Clip].Contains(screenPoint)) continue;
            if (g.HitTest(screenPoint)) return g;
        }
        return null;
    }

    /// <summary>Whether a graphic is in the current draw list (drawn this frame).</summary>
    public static bool IsDrawn(Graphic g)
    {
        for (int i = 0; i < s_draw.Count; i++) if (ReferenceEquals(s_draw[i].Graphic, g)) return true;
        return false;
    }

    // The UI over the world (order 100), and the backdrops beneath it (order -100).
    private sealed class Pass : IRenderPass
    {
        private readonly bool _behind;

        public Pass(bool behind) { _behind = behind; }

        public int Order => _behind ? -100 : 100;

        public void Render(IGraphics g)
        {
            s_ctx.Graphics = g;
            // Under a screen-filling cover only what lies in front of it is drawn.
            if (_behind && s_coverFrom >= 0) return;
            int currentClip = -1;
            var probe = g as FrameProbe;
            for (int i = _behind ? 0 : Math.Max(0, s_coverFrom); i < s_draw.Count; i++)
            {
                var item = s_draw[i];
                if (item.Alpha <= 0f || item.Behind != _behind) continue;
                probe?.BeginPart(item.Graphic);
                if (item.Clip != currentClip)
                {
                    if (currentClip >= 0) g.PopClip();
                    if (item.Clip >= 0)
                    {
                        var r = s_clips[item.Clip];
                        g.PushClip(new RectInt((int)MathF.Floor(r.X), (int)MathF.Floor(Screen.Height - r.YMax), (int)MathF.Ceiling(r.Width) + 1, (int)MathF.Ceiling(r.Height) + 1));
                    }
                    currentClip = item.Clip;
                }
                s_ctx.Alpha = item.Alpha;
                g.BeginItem(item.Graphic);
                try { item.Graphic.Draw(s_ctx); }
                catch (Exception ex) { Log.Error(ex); }
                finally { g.EndItem(); }
            }
            if (currentClip >= 0) g.PopClip();
        }
    }
}
