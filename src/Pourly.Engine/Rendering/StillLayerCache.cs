namespace Pourly.Engine.Rendering;

/// <summary>
/// Keeps a picture of the parts at the back of the frame that stay the same while something in
/// front of them moves (the home screen under a pop-up whose wheel turns, the map under a
/// glowing button), so a moving frame draws only the parts from the first changed one on, over
/// one copy of that picture. It is used once the back of two frames in a row stayed the same
/// and covers at least two screens of drawing (fewer would not pay for the copy), and let go a
/// few seconds after its last use (it holds a screen-sized picture).
/// </summary>
public sealed class StillLayerCache
{
    /// <summary>Drawing beneath the first change, in screens, from which a picture of it pays.</summary>
    public const float WorthScreens = 2f;
    private const double KeepSeconds = 3.0;

    /// <summary>Copies a picture's colours and leaves out their opacity (the picture's opacity is the blending's, not the screen's).</summary>
    public const string OpaqueSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    private readonly IGraphics _graphics;
    private readonly List<FramePart> _last = new();
    private readonly List<FramePart> _cached = new();
    private RenderTarget? _target;
    private ShaderProgram? _opaque;
    private int _lastFirstChange = -1;
    private double _usedAt;

    public StillLayerCache(IGraphics graphics) { _graphics = graphics; }

    /// <summary>Parts in the picture now (0: none).</summary>
    public int CachedParts => _target == null ? 0 : _cached.Count;

    /// <summary>Frames drawn over the picture instead of whole (for tests and benchmarks).</summary>
    public int SplitFrames { get; private set; }

    /// <summary>Frames that drew the picture anew.</summary>
    public int FilledFrames { get; private set; }

    /// <summary>Parts the last drawn frame took from the picture (0: it was drawn whole).</summary>
    public int LastPrefix { get; private set; }

    /// <summary>Whether the next frame should be measured before it is drawn, to plan it.</summary>
    public bool Wanted => _target != null || _lastFirstChange > 0;

    /// <summary>The picture, of the screen's size.</summary>
    public RenderTarget Target => _target!;

    public ShaderProgram Opaque => _opaque!;

    /// <summary>
    /// How to draw a frame whose parts have just been measured: the number of parts the picture
    /// gives (0: draw it whole) and whether the picture must be drawn first.
    /// </summary>
    public (int Prefix, bool Fill) Plan(IReadOnlyList<FramePart> now)
    {
        int first = FirstChange(now, _last);
        // The back stayed the same over the last two frames: worth a picture when it is big enough.
        int k = SplitPoint(now, Math.Min(first, _lastFirstChange));
        if (_target != null && _target.Width == _graphics.Width && _target.Height == _graphics.Height
            && _cached.Count <= first && Same(now, _cached, _cached.Count)
            && (k <= _cached.Count || Area(now, _cached.Count, k) < 0.5f * _graphics.Width * _graphics.Height))
            return (_cached.Count, false);
        // The picture is stale, or a deeper one (what moved beneath has come to rest) pays for itself.
        if (k <= 0) return (0, false);
        _opaque ??= _graphics.LoadShader("still-layers", OpaqueSource);
        if (!_opaque.IsValid) return (0, false);
        if (_target == null || _target.Width != _graphics.Width || _target.Height != _graphics.Height)
        {
            if (_target != null) _graphics.Release(_target.Texture);
            _target = _graphics.CreateRenderTarget(_graphics.Width, _graphics.Height);
        }
        return (k, true);
    }

    /// <summary>After a drawn frame: remembers its parts, and those now in the picture.</summary>
    public void Drawn(IReadOnlyList<FramePart> parts, int prefix, bool filled, double now)
    {
        _lastFirstChange = FirstChange(parts, _last);
        LastPrefix = prefix;
        _last.Clear();
        for (int i = 0; i < parts.Count; i++) _last.Add(parts[i]);
        if (prefix > 0)
        {
            SplitFrames++;
            _usedAt = now;
            if (filled)
            {
                FilledFrames++;
                _cached.Clear();
                for (int i = 0; i < prefix && i < parts.Count; i++) _cached.Add(parts[i]);
            }
        }
        else if (_target != null && now - _usedAt > KeepSeconds) Let();
    }

    /// <summary>On a frame that was not drawn: lets the picture go once it has not been used for a while.</summary>
    public void Idle(double now)
    {
        if (_target != null && now - _usedAt > KeepSeconds) Let();
    }

    /// <summary>Lets the picture go now: the next frame is drawn whole.</summary>
    public void Drop()
    {
        if (_target != null) Let();
        _lastFirstChange = -1;
    }

    private void Let()
    {
        _graphics.Release(_target!.Texture);
        _target = null;
        _cached.Clear();
    }

    // The last part before which the frame may be split, at most `limit`, when the parts before
    // it are drawn plainly and cover enough; else 0.
    private int SplitPoint(IReadOnlyList<FramePart> parts, int limit)
    {
        int k = Math.Min(limit, parts.Count);
        while (k > 0 && k < parts.Count && !parts[k].Splittable) k--;
        if (k <= 0) return 0;
        float area = 0f;
        for (int i = 0; i < k; i++)
        {
            if (parts[i].Touched) return 0;
            area += parts[i].Area;
        }
        return area >= WorthScreens * _graphics.Width * _graphics.Height ? k : 0;
    }

    private static float Area(IReadOnlyList<FramePart> parts, int from, int to)
    {
        float area = 0f;
        for (int i = from; i < to && i < parts.Count; i++) area += parts[i].Area;
        return area;
    }

    private static int FirstChange(IReadOnlyList<FramePart> now, List<FramePart> before)
    {
        int n = Math.Min(now.Count, before.Count);
        for (int i = 0; i < n; i++)
        {
            if (now[i].Touched || !ReferenceEquals(now[i].Owner, before[i].Owner) || now[i].Hash != before[i].Hash) return i;
        }
        return n;
    }

    private static bool Same(IReadOnlyList<FramePart> now, List<FramePart> cached, int count)
    {
        if (now.Count < count) return false;
        for (int i = 0; i < count; i++)
        {
            if (now[i].Touched || !ReferenceEquals(now[i].Owner, cached[i].Owner) || now[i].Hash != cached[i].Hash) return false;
        }
        return true;
    }
}
