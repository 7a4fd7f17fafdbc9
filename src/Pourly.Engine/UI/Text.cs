using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.Rendering;

namespace Pourly.Engine.UI;

/// <summary>
/// A text in its rectangle: weight, size (in canvas units), colour, one of nine alignments,
/// wrapping, line spacing, best fit (the largest size between <see cref="MinSize"/> and
/// <see cref="MaxSize"/> that fits), overflow, an outline and a drop shadow. Rich-text tags
/// &lt;color=#rrggbb&gt;…&lt;/color&gt; and &lt;b&gt;…&lt;/b&gt; are honoured while
/// <see cref="RichText"/> is on. Formatting values into the string is the caller's job.
/// The layout is kept and made again only when the text, a setting, the rectangle's size or
/// the font source change; drawing a settled text allocates nothing. Glyphs are rasterised
/// at the real pixel size (font size × the element's scale on screen), so text is crisp at
/// every window size.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private float _fontSize = 36f;
    private float _lineSpacing = 1f;
    private float _minSize = 10f;
    private float _maxSize = 60f;

    [NotCloned] private TextLayout? _layout;
    [NotCloned] private TextLayout? _measure;
    private TextSettings _built;
    private Vector2 _builtRect;
    private int _builtVersion;
    private TextSettings _measured;
    private float _measuredWidth = float.NaN;
    private Vector2 _measuredSize;

    // Per-glyph atlas entries of the last draw and what they were fetched for.
    [NotCloned] private GlyphEntry[]? _fill;
    [NotCloned] private GlyphEntry[]? _outline;
    private int _layoutStamp;
    private int _fetchedStamp = -1;
    private int _entriesGeneration;
    private int _entriesPixelSize;
    private int _entriesOutline;
    private int _pixelSize;
    private float _lastScale = float.NaN;

    // Live texts, so one pass before the UI draws can fetch every new glyph and upload the
    // atlas once per frame (an upload per text would redo the page's mipmaps each time).
    private static readonly List<Text> s_live = new();
    private static readonly PreparePass s_prepare = new();
    private int _liveIndex = -1;
    private int _preparedFrame = -1;

    static Text()
    {
        EngineReset.Register(() => { foreach (var t in s_live) t._liveIndex = -1; s_live.Clear(); });
    }

    public Text() { RaycastTarget = false; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_liveIndex < 0)
        {
            _liveIndex = s_live.Count;
            s_live.Add(this);
        }
        RenderPipeline.Add(s_prepare);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unlist();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unlist();
    }

    private void Unlist()
    {
        int i = _liveIndex;
        if (i < 0 || i >= s_live.Count || !ReferenceEquals(s_live[i], this)) { _liveIndex = -1; return; }
        var last = s_live[^1];
        s_live[i] = last;
        last._liveIndex = i;
        s_live.RemoveAt(s_live.Count - 1);
        _liveIndex = -1;
    }

    /// <summary>The string shown (with rich-text tags when <see cref="RichText"/> is on).</summary>
    public string Content { get => _content; set => _content = value ?? ""; }

    public FontWeight Weight { get; set; } = FontWeight.Regular;

    /// <summary>Font size in canvas units (the em size; a line is about 1.25 of it).</summary>
    public float FontSize { get => _fontSize; set => _fontSize = Math.Max(1f, value); }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines to the rectangle's width (at spaces and between CJK characters).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing { get => _lineSpacing; set => _lineSpacing = value > 0 ? value : 1f; }

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    public bool RichText { get; set; } = true;

    /// <summary>Chooses the largest whole size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit { get; set; }
    public float MinSize { get => _minSize; set => _minSize = Math.Max(1f, value); }
    public float MaxSize { get => _maxSize; set => _maxSize = Math.Max(1f, value); }

    /// <summary>
    /// With best fit, the most lines the text may take (0: any number): a button label set to 1
    /// shrinks on one line instead of wrapping into two small ones.
    /// </summary>
    public int MaxLines { get; set; }

    /// <summary>Outline width in canvas units (0 for none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Shadow offset in canvas units (y up; (0, -4) drops it below). A clear colour draws none.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>How often the layout was made (tests check that settled texts are not laid out again).</summary>
    public int LayoutBuilds { get; private set; }

    /// <summary>The current layout, made again first if anything it depends on changed.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout!;
        }
    }

    /// <summary>The font size in use: <see cref="FontSize"/>, or the best-fit result.</summary>
    public float ResolvedFontSize => Layout.FontSize;

    /// <summary>Width of the text on one line per paragraph (no wrapping), for layout groups.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity).X;

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight => Measure(Wrap ? RectTransform.Size.X : float.PositiveInfinity).Y;

    /// <summary>The size the text needs when wrapped at <paramref name="maxWidth"/> (at <see cref="FontSize"/>).</summary>
    public Vector2 Measure(float maxWidth)
    {
        var s = Settings();
        if (_measure != null && s.Equals(_measured) && maxWidth.Equals(_measuredWidth)) return _measuredSize;
        _measure ??= new TextLayout();
        _measuredSize = _measure.Measure(s, maxWidth, FontLibrary.SourceOrWarn());
        _measured = s;
        _measuredWidth = maxWidth;
        return _measuredSize;
    }

    private TextSettings Settings() => new(_content, Weight, _fontSize, Alignment, Wrap, _lineSpacing, Overflow, RichText, BestFit, _minSize, _maxSize, MaxLines);

    private void EnsureLayout()
    {
        var s = Settings();
        var rect = HasGameObject && GameObject.RectTransform is { } rt ? rt.Size : Vector2.Zero;
        int version = FontLibrary.Version;
        if (_layout != null && rect == _builtRect && version == _builtVersion && s.Equals(_built)) return;
        _layout ??= new TextLayout();
        _layout.Build(s, rect, FontLibrary.SourceOrWarn());
        _built = s;
        _builtRect = rect;
        _builtVersion = version;
        _layoutStamp++;
        LayoutBuilds++;
    }

    /// <summary>Where a caret before the character at <paramref name="index"/> stands, in the element's local space (on the baseline).</summary>
    public Vector2 GetCaretLocalPosition(int index)
    {
        var r = RectTransform.Rect;
        var p = Layout.GetCaretPosition(index, out _);
        return new Vector2(r.X + p.X, r.Y + p.Y);
    }

    /// <summary>The character index nearest to a point in the element's local space.</summary>
    public int GetIndexAtLocalPosition(Vector2 local)
    {
        var r = RectTransform.Rect;
        return Layout.GetIndexAt(new Vector2(local.X - r.X, local.Y - r.Y));
    }

    public override void Draw(UiDrawContext ctx)
    {
        if (Color.A * ctx.Alpha <= 0f) return; // outline and shadow fade with the text
        if (_preparedFrame != Time.FrameCount && !Prepare()) return;
        var layout = _layout!;
        FontLibrary.Atlas.Flush(ctx.Graphics);
        var m = RectTransform.LocalToWorld;
        float scale = new Vector2(m.M11, m.M12).Length();
        float size = layout.FontSize;
        float pxPerUnit = _pixelSize / size;

        // Drawn 1:1 (crisp, snapped to whole pixels) when the element is upright and at rest.
        float ratio = scale / pxPerUnit;
        bool upright = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0 && m.M22 > 0;
        bool exact = upright && MathF.Abs(ratio - 1f) < 0.01f;
        var origin = RectTransform.Rect.Min;
        float a = Color.A;

        if (ShadowColor.A > 0f)
        {
            var shadow = ShadowColor.WithAlpha(ShadowColor.A * a);
            DrawPass(ctx, layout, _entriesOutline > 0 ? _outline! : _fill!, m, origin + ShadowOffset, pxPerUnit, exact, shadow, useGlyphColors: false);
        }
        if (_entriesOutline > 0)
            DrawPass(ctx, layout, _outline!, m, origin, pxPerUnit, exact, OutlineColor.WithAlpha(OutlineColor.A * a), useGlyphColors: false);
        DrawPass(ctx, layout, _fill!, m, origin, pxPerUnit, exact, Color, useGlyphColors: true);
    }

    /// <summary>
    /// Lays out if needed, picks the pixel size for this frame and fetches the glyphs (drawing
    /// new ones into the atlas). Runs once a frame, before the UI draws. False when there is
    /// nothing to draw.
    /// </summary>
    private bool Prepare()
    {
        EnsureLayout();
        var layout = _layout!;
        var source = FontLibrary.Source;
        if (layout.GlyphCount == 0 || source == null) return false;
        var m = RectTransform.LocalToWorld;
        float scale = new Vector2(m.M11, m.M12).Length();
        if (scale <= 1e-5f) return false;
        float size = layout.FontSize;
        ChoosePixelSize(size, scale);
        float pxPerUnit = _pixelSize / size;
        int outlineHalf = OutlineWidth > 0f ? Math.Max(1, (int)MathF.Round(OutlineWidth * pxPerUnit * 2f)) : 0;
        FetchEntries(layout, source, FontLibrary.Atlas, outlineHalf);
        _preparedFrame = Time.FrameCount;
        return true;
    }

    private sealed class PreparePass : IRenderPass
    {
        // Just before the UI pass.
        public int Order => 99;

        public void Render(IGraphics graphics)
        {
            for (int i = 0; i < s_live.Count; i++)
            {
                var t = s_live[i];
                if (t._preparedFrame == Time.FrameCount || t.IsDestroyed || !t.IsActiveAndEnabled || t.GameObject.RectTransform == null) continue;
                try { t.Prepare(); }
                catch (Exception ex) { Log.Error(ex); }
            }
            FontLibrary.Atlas.Flush(graphics);
        }
    }

    /// <summary>
    /// Picks the rasterising size. While the element's scale changes (an opening animation)
    /// the size stays, the glyphs are scaled, and nothing new is rasterised each frame; once
    /// the scale holds still the glyphs are drawn again at the exact size.
    /// </summary>
    private void ChoosePixelSize(float size, float scale)
    {
        bool still = scale == _lastScale;
        _lastScale = scale;
        int target = Math.Clamp((int)MathF.Round(size * scale), 1, 400);
        if (_pixelSize == 0)
        {
            // First draw: the root canvas's scale is what the element will settle at.
            float rest = still ? scale : RootScale();
            _pixelSize = Math.Clamp((int)MathF.Round(size * rest), 1, 400);
        }
        else if (target != _pixelSize && still)
        {
            _pixelSize = target;
        }
    }

    private float RootScale()
    {
        Canvas? root = null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null) root = c;
        }
        return root == null || root.ScaleFactor <= 0f ? 1f : root.ScaleFactor;
    }

    private void FetchEntries(TextLayout layout, IGlyphSource source, GlyphAtlas atlas, int outlineHalf)
    {
        int n = layout.GlyphCount;
        bool stale = _fill == null || _fill.Length < n || _fetchedStamp != _layoutStamp
            || _entriesGeneration != atlas.Generation || _entriesPixelSize != _pixelSize || _entriesOutline != outlineHalf;
        if (!stale) return;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            // Rounded up to a multiple of 8: a list row shows one name after another, and an array
            // made to each name's length was made again for the next, longer one.
            if (_fill == null || _fill.Length < n) _fill = new GlyphEntry[(n + 7) & ~7];
            if (outlineHalf > 0 && (_outline == null || _outline.Length < n)) _outline = new GlyphEntry[_fill.Length];
            int generation = atlas.Generation;
            var glyphs = layout.Glyphs;
            for (int i = 0; i < n; i++)
            {
                ref readonly var g = ref glyphs[i];
                if (IsBlank(g.Codepoint)) { _fill[i] = default; if (outlineHalf > 0) _outline![i] = default; continue; }
                _fill[i] = atlas.Get(new GlyphKey(g.Codepoint, g.Weight, _pixelSize, 0), source);
                if (outlineHalf > 0) _outline![i] = atlas.Get(new GlyphKey(g.Codepoint, g.Weight, _pixelSize, outlineHalf), source);
            }
            // The atlas started over while these were fetched: fetch them again into the new pages.
            if (atlas.Generation == generation) break;
        }
        _entriesGeneration = atlas.Generation;
        _entriesPixelSize = _pixelSize;
        _entriesOutline = outlineHalf;
        _fetchedStamp = _layoutStamp;
    }

    private static bool IsBlank(int cp) => cp == ' ' || cp == '\t' || cp == '\n' || cp == 0x3000 || cp == 0x200B || cp == 0x00A0;

    private void DrawPass(UiDrawContext ctx, TextLayout layout, GlyphEntry[] entries, in Matrix3x2 m, Vector2 origin, float pxPerUnit, bool exact, Color color, bool useGlyphColors)
    {
        var glyphs = layout.Glyphs;
        var g = ctx.Graphics;
        float inv = 1f / pxPerUnit;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var e = ref entries[i];
            var tex = e.Texture;
            if (tex == null) continue;
            ref readonly var gl = ref glyphs[i];
            var c = useGlyphColors && gl.HasColor ? gl.Color.WithAlpha(gl.Color.A * color.A) : color;
            c = ctx.Tint(c);
            var uv = e.Uv;
            var pen = new Vector2(origin.X + gl.X, origin.Y + gl.Y);
            if (exact)
            {
                var p = ctx.ToPixels(m, pen);
                float x0 = MathF.Round(p.X) + e.Left, y0 = MathF.Round(p.Y) - e.Top;
                float x1 = x0 + e.Width, y1 = y0 + e.Height;
                g.DrawQuad(tex,
                    new Vertex(new Vector2(x0, y0), new Vector2(uv.X, uv.Y), c),
                    new Vertex(new Vector2(x0, y1), new Vector2(uv.X, uv.W), c),
                    new Vertex(new Vector2(x1, y1), new Vector2(uv.Z, uv.W), c),
                    new Vertex(new Vector2(x1, y0), new Vector2(uv.Z, uv.Y), c));
            }
            else
            {
                float lx0 = pen.X + e.Left * inv, lx1 = lx0 + e.Width * inv;
                float ly1 = pen.Y + e.Top * inv, ly0 = ly1 - e.Height * inv;
                g.DrawQuad(tex,
                    new Vertex(ctx.ToPixels(m, new Vector2(lx0, ly1)), new Vector2(uv.X, uv.Y), c),
                    new Vertex(ctx.ToPixels(m, new Vector2(lx0, ly0)), new Vector2(uv.X, uv.W), c),
                    new Vertex(ctx.ToPixels(m, new Vector2(lx1, ly0)), new Vector2(uv.Z, uv.W), c),
                    new Vertex(ctx.ToPixels(m, new Vector2(lx1, ly1)), new Vector2(uv.Z, uv.Y), c));
            }
        }
    }

    protected internal override void OnCloned()
    {
        _liveIndex = -1;
        _preparedFrame = -1;
        _pixelSize = 0;
        _lastScale = float.NaN;
        _measuredWidth = float.NaN;
        _fetchedStamp = -1;
    }
}
