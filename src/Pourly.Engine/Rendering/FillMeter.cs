/*
 * Wraps another graphics backend, adding up filled pixels before passing drawing calls on, so what
 * is drawn stays the same. The clip, shader and render target calls keep a small state that
 * mirrors the backend's; the draw calls work out an area against it and hand it to one counter.
 * Areas are summed per call, so pixels covered twice count twice. The totals run on over frames
 * until they are reset; dividing them by the frame count gives an average per frame.
 */
using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.Rendering;

/// <summary>
/// Stands in front of a backend and measures the pixels each drawing call fills: a quad's own
/// area (turned quads included) inside the clip and the surface it draws on, a rounded rectangle's
/// box with its soft edge. The figures are summed from <see cref="Reset"/> on, by kind: the
/// shader's name while one is on, else the texture's name ("flat" without one), "rounded" for
/// rounded rectangles, "kept picture" for copies of a retained screen, and "into picture" for
/// whatever is drawn into a render target.
/// </summary>
public sealed class FillMeter : IGraphics
{
    /// <summary>
    /// An entry is already cut by the one below it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<RectInt> _clips = new();
    private readonly Dictionary<string, double> _byKind = new(StringComparer.Ordinal);
    private ShaderProgram? _shader;
    private RenderTarget? _target;

    public FillMeter(IGraphics inner) { Inner = inner; }

    public IGraphics Inner { get; }

    /// <summary>Pixels filled since <see cref="Reset"/>, in all and by kind.</summary>
    public double Total { get; private set; }
    public IReadOnlyDictionary<string, double> ByKind => _byKind;
    /// <summary>Frames finished since <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// The keys are copied first so that the loop does not enumerate the dictionary it writes to.
    /// Known kinds stay listed at 0 rather than vanish. Clip, shader and target state is left
    /// alone, as it belongs to the drawing under way.
    /// </summary>
    public void Reset()
    {
        Total = 0;
        Frames = 0;
        foreach (var k in _byKind.Keys.ToArray()) _byKind[k] = 0;
    }

    /// <summary>
    /// An open render target overrides the caller's kind: a "flat" quad of 100 pixels drawn into
    /// one adds 100 to "into picture" and nothing to "flat". Total and the per-kind sum grow
    /// together, so the kinds add up to the total.
    /// </summary>
    private void Count(string kind, double pixels)
    {
        if (pixels <= 0) return;
        if (_target != null) kind = "into picture";
        Total += pixels;
        _byKind[kind] = _byKind.GetValueOrDefault(kind) + pixels;
    }

    /// <summary>
    /// The rectangle that can receive pixels now: the open target's size, or the backend's when
    /// none is open, cut by the top clip.
    /// </summary>
    private RectF Surface()
    {
        float w = _target?.Width ?? Inner.Width, h = _target?.Height ?? Inner.Height;
        var r = new RectF(0, 0, w, h);
        if (_clips.Count > 0)
        {
            var c = _clips.Peek();
            r = r.Intersect(new RectF(c.X, c.Y, c.Width, c.Height));
        }
        return r;
    }

    /// <summary>Area of the quad inside <paramref name="clip"/> (the polygon clipped edge by edge).</summary>
    public static double ClippedArea(RectF clip, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // An empty clip leaves early, as nothing can be filled.
        if (clip.Width <= 0 || clip.Height <= 0) return 0;
        // The corners must come in order around the quad. Cutting a convex quad by four edges adds
        // at most one corner per edge, so eight at most, within the twelve places.
        Span<Vector2> poly = stackalloc Vector2[12];
        Span<Vector2> next = stackalloc Vector2[12];
        poly[0] = a; poly[1] = b; poly[2] = c; poly[3] = d;
        int n = 4;
        for (int edge = 0; edge < 4 && n > 0; edge++)
        {
            int m = 0;
            for (int i = 0; i < n; i++)
            {
                var p = poly[i];
                var q = poly[(i + 1) % n];
                float dp = Inside(edge, clip, p), dq = Inside(edge, clip, q);
                if (dp >= 0) next[m++] = p;
                // Where a side crosses the edge, the crossing point is added. With a clip from 0
                // to 10 and a side from x = 5 to x = 15, the right edge gives dp = 5 and dq = -5,
                // so the point lies 5 / 10 = half way, at x = 10. The signs differ here, so the
                // divisor is not zero.
                if ((dp >= 0) != (dq >= 0) && m < next.Length) next[m++] = p + (q - p) * (dp / (dp - dq));
            }
            n = Math.Min(m, poly.Length);
            // The cut polygon becomes the input for the next edge.
            next[..n].CopyTo(poly);
        }
        // Shoelace formula, which yields twice the signed area. A 5 by 10 remainder sums to 100 or
        // -100 depending on the corners' direction, hence the absolute value and the half: 50.
        double twice = 0;
        for (int i = 0; i < n; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % n];
            twice += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(twice) * 0.5;
    }

    // How far a point lies inside one edge of the clip (negative outside).
    private static float Inside(int edge, RectF r, Vector2 p) => edge switch
    {
        0 => p.X - r.X,
        1 => r.XMax - p.X,
        2 => p.Y - r.Y,
        _ => r.YMax - p.Y,
    };

    public bool IsHeadless => Inner.IsHeadless;
    public int Width => Inner.Width;
    public int Height => Inner.Height;
    public GraphicsStats Stats => Inner.Stats;

    public void BeginFrame(Color clear)
    {
        // Clips and shader left over from the previous frame must not affect this one's figures.
        _clips.Clear();
        _shader = null;
        Inner.BeginFrame(clear);
    }

    public void BeginCoveredFrame(Color clear)
    {
        _clips.Clear();
        _shader = null;
        Inner.BeginCoveredFrame(clear);
    }

    public void EndFrame()
    {
        Frames++;
        Inner.EndFrame();
    }

    public void DrawQuad(Texture2D? texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        // An unnamed texture is counted as "texture", so it stays apart from "flat".
        string kind = _shader?.Name ?? (texture == null ? "flat" : texture.Name.Length > 0 ? texture.Name : "texture");
        Count(kind, ClippedArea(Surface(), v0.Position, v1.Position, v2.Position, v3.Position));
        Inner.DrawQuad(texture, v0, v1, v2, v3);
    }

    public void DrawRoundedRect(in RoundedRect shape)
    {
        // A negative softness counts as none. The soft edge widens the box on both sides: a width
        // of 100 with softness 4 measures 108 before clipping. Rounded corners are not subtracted.
        float soft = Math.Max(0f, shape.Softness);
        var r = shape.Rect;
        var box = new RectF(r.X - soft, r.Y - soft, r.Width + 2 * soft, r.Height + 2 * soft).Intersect(Surface());
        if (box.Width > 0 && box.Height > 0) Count("rounded", box.Width * (double)box.Height);
        Inner.DrawRoundedRect(shape);
    }

    public void PushClip(RectInt pixels)
    {
        // The intersection is kept for measuring only; the backend receives the rectangle as
        // given.
        var top = _clips.Count > 0 ? Intersect(_clips.Peek(), pixels) : pixels;
        _clips.Push(top);
        Inner.PushClip(pixels);
    }

    private static RectInt Intersect(RectInt a, RectInt b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give a size of 0 instead of a negative one: spans 0..10 and
        // 20..30 give x0 = 20, x1 = 10, width 0.
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
        Inner.PopClip();
    }

    public ShaderProgram LoadShader(string name, string fragmentSource) => Inner.LoadShader(name, fragmentSource);

    public void BeginShader(ShaderProgram shader)
    {
        _shader = shader;
        Inner.BeginShader(shader);
    }

    public void EndShader()
    {
        _shader = null;
        Inner.EndShader();
    }

    public void SetUniform(ShaderProgram shader, string name, float value) => Inner.SetUniform(shader, name, value);
    public void SetUniform(ShaderProgram shader, string name, Vector2 value) => Inner.SetUniform(shader, name, value);
    public void SetUniform(ShaderProgram shader, string name, Vector4 value) => Inner.SetUniform(shader, name, value);
    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<float> values) => Inner.SetUniform(shader, name, values);
    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<Vector4> values) => Inner.SetUniform(shader, name, values);
    public void SetUniformTexture(ShaderProgram shader, string name, Texture2D texture) => Inner.SetUniformTexture(shader, name, texture);

    public RenderTarget CreateRenderTarget(int width, int height) => Inner.CreateRenderTarget(width, height);

    public void BeginRenderTarget(RenderTarget target, Color clear)
    {
        // From here areas are measured against the target's size, and clips start afresh for the
        // new surface.
        _target = target;
        _clips.Clear();
        Inner.BeginRenderTarget(target, clear);
    }

    public void ContinueRenderTarget(RenderTarget target)
    {
        _target = target;
        _clips.Clear();
        Inner.ContinueRenderTarget(target);
    }

    public void EndRenderTarget()
    {
        _target = null;
        _clips.Clear();
        Inner.EndRenderTarget();
    }

    public void DrawTargetOpaque(RenderTarget target)
    {
        // Measured as the overlap of both sizes, without regard to clips; the cast makes the
        // product a double before multiplying.
        Count("kept picture", Math.Min(target.Width, Inner.Width) * (double)Math.Min(target.Height, Inner.Height));
        Inner.DrawTargetOpaque(target);
    }

    public void BeginItem(object key) => Inner.BeginItem(key);
    public void EndItem() => Inner.EndItem();

    public void UpdateTexture(Texture2D texture, RectInt region, byte[] rgba) => Inner.UpdateTexture(texture, region, rgba);
    public void Release(Texture2D texture) => Inner.Release(texture);
    public bool SaveScreenshot(string path) => Inner.SaveScreenshot(path);
}
