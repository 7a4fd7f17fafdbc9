using System.Numerics;
using System.Runtime.CompilerServices;
using Pourly.Engine.Core;

namespace Pourly.Engine.Rendering;

/// <summary>
/// Keeps the settled bottom of the screen in a picture of its own, so a frame in which a few
/// things move does not fill the whole screen layer by layer again. The passes' calls are
/// recorded per item (<see cref="IGraphics.BeginItem"/>: a renderer, a UI graphic) and
/// fingerprinted. An item that has looked the same for <see cref="SettleFrames"/> frames, and
/// lies over nothing that still changes, is drawn into the kept picture; the frame then copies
/// that picture over the screen without blending and draws only the other items on it, in their
/// order. When items settle or start moving again, only their part of the kept picture is
/// drawn again (or the whole when most of it changed). A frame that would keep less than a
/// screenful of drawing is drawn as it comes.
/// </summary>
public sealed class RetainedLayer : IGraphics
{
    /// <summary>Frames an item must stay the same before it goes into the kept picture.</summary>
    public const int SettleFrames = 10;

    // Frames without use after which the kept picture is let go.
    private const int ReleaseAfter = 600;
    // Keys not drawn for this many frames are forgotten.
    private const int ForgetAfter = 300;
    private const ulong Prime = 0x100000001B3UL, Basis = 0xCBF29CE484222325UL;

    private enum Op : byte { Quad, Rounded, PushClip, PopClip, BeginShader, EndShader, Float, Vec2, Vec4, Floats, Vec4s, Texture }

    private struct Command
    {
        public Op Op;
        public int Item;     // the item it belongs to; -1 for state set between items (always replayed)
        public int Data;     // first vertex or float in the pools
        public int Count;
        public Texture2D? Texture;
        public ShaderProgram? Shader;
        public string? Name;
        public RoundedRect Shape;
        public RectInt Clip;
    }

    private struct Item
    {
        public object? Key;
        public ulong Hash;
        public float X0, Y0, X1, Y1; // pixels covered, y down; empty while X1 <= X0
        public bool Changing;        // drawn from a texture that changes (a render target, an updated texture)
        public bool Dynamic;
        public bool Cached;
        public bool Draw;            // replay filter
        public bool Appended;
        public readonly bool IsEmpty => X1 <= X0 || Y1 <= Y0;
        public readonly float Area => IsEmpty ? 0f : (X1 - X0) * (Y1 - Y0);
    }

    // Kept by value in the dictionary, so a thing seen again after it was forgotten allocates nothing.
    private struct KeyState
    {
        public ulong Hash;
        public int Same;
        public int Seen;
    }

    private struct Kept
    {
        public object Key;
        public ulong Hash;
        public float X0, Y0, X1, Y1;
    }

    private Command[] _commands = new Command[256];
    private Vertex[] _vertices = new Vertex[1024];
    private float[] _floats = new float[256];
    private Item[] _items = new Item[128];
    private RectInt[] _clipStack = new RectInt[16];
    private int _commandCount, _vertexCount, _floatCount, _itemCount, _clipCount;
    private int _current = -1, _depth, _itemClipDepth, _itemShaderDepth, _shaderDepth, _targetDepth;
    private ShaderProgram? _shader;
    private bool _recording, _covered;
    private Color _clear;
    private int _frame;

    // Room for a busy screen from the start, so steady frames never grow a collection.
    private readonly Dictionary<object, KeyState> _keys = new(512, ReferenceEqualityComparer.Instance);
    private readonly HashSet<int> _changingTextures = new(64);
    private readonly HashSet<int> _targetTextures = new(64);
    private readonly List<RectF> _dynamic = new(128);
    private readonly List<RectF> _dirty = new(128);
    private readonly List<Kept> _kept = new(256);
    private readonly List<Kept> _next = new(256);
    private readonly List<int> _nextItem = new(256);
    private readonly Dictionary<object, int> _keptIndex = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<bool> _keptMatched = new(256);
    private RenderTarget? _picture;
    private Color _pictureClear;
    private int _unusedFrames;

    public RetainedLayer(IGraphics inner) { Inner = inner; }

    public IGraphics Inner { get; }

    /// <summary>Whether the last frame was laid on the kept picture.</summary>
    public bool UsedPicture { get; private set; }

    /// <summary>Items drawn into the kept picture in the last frame, and the frames the picture was redrawn whole or in part.</summary>
    public int KeptItems { get; private set; }
    public int FullRedraws { get; private set; }
    public int PartRedraws { get; private set; }

    public bool IsHeadless => Inner.IsHeadless;
    public int Width => Inner.Width;
    public int Height => Inner.Height;
    public GraphicsStats Stats => Inner.Stats;

    private bool Records => _recording && _targetDepth == 0;

    // ---- recording ----------------------------------------------------------------------------

    public void BeginFrame(Color clear)
    {
        // A frame like the last is laid on the picture again: the backend need not clear the screen.
        _covered = UsedPicture && _picture != null && _picture.Width == Inner.Width && _picture.Height == Inner.Height;
        if (_covered) Inner.BeginCoveredFrame(clear);
        else Inner.BeginFrame(clear);
        _recording = true;
        _clear = clear;
        _commandCount = _vertexCount = _floatCount = _itemCount = _clipCount = 0;
        _current = -1;
        _depth = _shaderDepth = 0;
        _shader = null;
        _changingTextures.Clear();
    }

    public void BeginItem(object key)
    {
        if (!Records) return;
        if (_depth++ > 0) return;
        _current = NewItem(key);
        _itemClipDepth = _clipCount;
        _itemShaderDepth = _shaderDepth;
    }

    public void EndItem()
    {
        if (!Records || _depth == 0) return;
        if (--_depth > 0) return;
        int i = _current;
        _current = -1;
        if (i < 0) return;
        if (_clipCount != _itemClipDepth || _shaderDepth != _itemShaderDepth)
        {
            // Its state runs on into the next items: it is replayed with every frame, and the item never kept.
            _items[i].Key = null;
            for (int c = 0; c < _commandCount; c++)
                if (_commands[c].Item == i && _commands[c].Op is not (Op.Quad or Op.Rounded)) _commands[c].Item = -1;
        }
    }

    private int NewItem(object? key)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount] = new Item { Key = key, Hash = Basis };
        return _itemCount++;
    }

    // The item a drawing call belongs to: the open one, or an item of its own that is never kept.
    private int DrawingItem() => _current >= 0 ? _current : NewItem(null);

    private ref Command Add(Op op, int item)
    {
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_commandCount++];
        c = new Command { Op = op, Item = item };
        return ref c;
    }

    private static ulong Mix(ulong h, ulong v) => (h ^ v) * Prime;
    private static ulong Mix(ulong h, float v) => Mix(h, (ulong)(uint)BitConverter.SingleToInt32Bits(v));
    private static ulong Mix(ulong h, int v) => Mix(h, (ulong)(uint)v);

    private void Hash(int item, ulong v)
    {
        if (item >= 0) _items[item].Hash = Mix(_items[item].Hash, v);
    }

    private void HashF(int item, float v)
    {
        if (item >= 0) _items[item].Hash = Mix(_items[item].Hash, v);
    }

    private void Cover(int item, float x0, float y0, float x1, float y1)
    {
        // What a drawing touches: its bounds, whole pixels, inside the clip and the screen.
        x0 = MathF.Floor(x0); y0 = MathF.Floor(y0); x1 = MathF.Ceiling(x1); y1 = MathF.Ceiling(y1);
        float cx0 = 0, cy0 = 0, cx1 = Inner.Width, cy1 = Inner.Height;
        if (_clipCount > 0)
        {
            var c = _clipStack[_clipCount - 1];
            cx0 = Math.Max(cx0, c.X); cy0 = Math.Max(cy0, c.Y); cx1 = Math.Min(cx1, c.X + c.Width); cy1 = Math.Min(cy1, c.Y + c.Height);
        }
        x0 = Math.Max(x0, cx0); y0 = Math.Max(y0, cy0); x1 = Math.Min(x1, cx1); y1 = Math.Min(y1, cy1);
        if (x1 <= x0 || y1 <= y0) return;
        ref var it = ref _items[item];
        if (it.IsEmpty) { it.X0 = x0; it.Y0 = y0; it.X1 = x1; it.Y1 = y1; return; }
        it.X0 = Math.Min(it.X0, x0); it.Y0 = Math.Min(it.Y0, y0); it.X1 = Math.Max(it.X1, x1); it.Y1 = Math.Max(it.Y1, y1);
    }

    private void HashState(int item)
    {
        // The same calls under another clip or shader draw something else.
        if (_clipCount > 0)
        {
            var c = _clipStack[_clipCount - 1];
            Hash(item, (ulong)(uint)c.X | ((ulong)(uint)c.Y << 32));
            Hash(item, (ulong)(uint)c.Width | ((ulong)(uint)c.Height << 32));
        }
        if (_shader != null) Hash(item, (ulong)RuntimeHelpers.GetHashCode(_shader));
    }

    private void UseTexture(int item, Texture2D? t)
    {
        if (t == null) { Hash(item, 0); return; }
        Hash(item, (ulong)(uint)(t.IsDisposed ? -t.Id : t.Id));
        if (_targetTextures.Contains(t.Id) || _changingTextures.Contains(t.Id)) _items[item].Changing = true;
    }

    public void DrawQuad(Texture2D? texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        if (!Records) { Inner.DrawQuad(texture, v0, v1, v2, v3); return; }
        int item = DrawingItem();
        if (_vertexCount + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        ref var c = ref Add(Op.Quad, item);
        c.Texture = texture;
        c.Data = _vertexCount;
        _vertices[_vertexCount++] = v0;
        _vertices[_vertexCount++] = v1;
        _vertices[_vertexCount++] = v2;
        _vertices[_vertexCount++] = v3;
        Hash(item, 1);
        UseTexture(item, texture);
        HashState(item);
        HashVertex(item, v0); HashVertex(item, v1); HashVertex(item, v2); HashVertex(item, v3);
        float x0 = Math.Min(Math.Min(v0.Position.X, v1.Position.X), Math.Min(v2.Position.X, v3.Position.X));
        float x1 = Math.Max(Math.Max(v0.Position.X, v1.Position.X), Math.Max(v2.Position.X, v3.Position.X));
        float y0 = Math.Min(Math.Min(v0.Position.Y, v1.Position.Y), Math.Min(v2.Position.Y, v3.Position.Y));
        float y1 = Math.Max(Math.Max(v0.Position.Y, v1.Position.Y), Math.Max(v2.Position.Y, v3.Position.Y));
        Cover(item, x0, y0, x1, y1);
    }

    private void HashVertex(int item, in Vertex v)
    {
        ref var h = ref _items[item].Hash;
        h = Mix(h, v.Position.X); h = Mix(h, v.Position.Y); h = Mix(h, v.Uv.X); h = Mix(h, v.Uv.Y);
        h = Mix(h, v.Color.R); h = Mix(h, v.Color.G); h = Mix(h, v.Color.B); h = Mix(h, v.Color.A);
    }

    public void DrawRoundedRect(in RoundedRect shape)
    {
        if (!Records) { Inner.DrawRoundedRect(shape); return; }
        int item = DrawingItem();
        ref var c = ref Add(Op.Rounded, item);
        c.Shape = shape;
        Hash(item, 2);
        HashState(item);
        var r = shape.Rect;
        HashF(item, r.X); HashF(item, r.Y); HashF(item, r.Width); HashF(item, r.Height); HashF(item, shape.Radius);
        HashF(item, shape.Top.R); HashF(item, shape.Top.G); HashF(item, shape.Top.B); HashF(item, shape.Top.A);
        HashF(item, shape.Bottom.R); HashF(item, shape.Bottom.G); HashF(item, shape.Bottom.B); HashF(item, shape.Bottom.A);
        HashF(item, shape.BorderWidth); HashF(item, shape.BorderColor.R); HashF(item, shape.BorderColor.G);
        HashF(item, shape.BorderColor.B); HashF(item, shape.BorderColor.A); HashF(item, shape.Softness);
        float soft = Math.Max(0f, shape.Softness);
        Cover(item, r.X - soft, r.Y - soft, r.XMax + soft, r.YMax + soft);
    }

    public void PushClip(RectInt pixels)
    {
        if (!Records) { Inner.PushClip(pixels); return; }
        ref var c = ref Add(Op.PushClip, _current);
        c.Clip = pixels;
        Hash(_current, 3);
        if (_clipCount == _clipStack.Length) Array.Resize(ref _clipStack, _clipStack.Length * 2);
        var top = pixels;
        if (_clipCount > 0)
        {
            var p = _clipStack[_clipCount - 1];
            int x0 = Math.Max(p.X, top.X), y0 = Math.Max(p.Y, top.Y);
            int x1 = Math.Min(p.X + p.Width, top.X + top.Width), y1 = Math.Min(p.Y + p.Height, top.Y + top.Height);
            top = new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        _clipStack[_clipCount++] = top;
    }

    public void PopClip()
    {
        if (!Records) { Inner.PopClip(); return; }
        Add(Op.PopClip, _current);
        Hash(_current, 4);
        if (_clipCount > 0) _clipCount--;
    }

    public ShaderProgram LoadShader(string name, string fragmentSource) => Inner.LoadShader(name, fragmentSource);

    public void BeginShader(ShaderProgram shader)
    {
        if (!Records) { Inner.BeginShader(shader); return; }
        ref var c = ref Add(Op.BeginShader, _current);
        c.Shader = shader;
        Hash(_current, 5);
        _shader = shader;
        _shaderDepth++;
    }

    public void EndShader()
    {
        if (!Records) { Inner.EndShader(); return; }
        Add(Op.EndShader, _current);
        Hash(_current, 6);
        _shader = null;
        if (_shaderDepth > 0) _shaderDepth--;
    }

    private ref Command Uniform(Op op, ShaderProgram shader, string name, int count)
    {
        if (_floatCount + count > _floats.Length) Array.Resize(ref _floats, Math.Max(_floats.Length * 2, _floatCount + count));
        ref var c = ref Add(op, _current);
        c.Shader = shader;
        c.Name = name;
        c.Data = _floatCount;
        c.Count = count;
        Hash(_current, (ulong)op);
        Hash(_current, (ulong)(uint)name.GetHashCode());
        _floatCount += count;
        return ref c;
    }

    private void Put(int at, float v)
    {
        _floats[at] = v;
        HashF(_current, v);
    }

    public void SetUniform(ShaderProgram shader, string name, float value)
    {
        if (!Records) { Inner.SetUniform(shader, name, value); return; }
        ref var c = ref Uniform(Op.Float, shader, name, 1);
        Put(c.Data, value);
    }

    public void SetUniform(ShaderProgram shader, string name, Vector2 value)
    {
        if (!Records) { Inner.SetUniform(shader, name, value); return; }
        ref var c = ref Uniform(Op.Vec2, shader, name, 2);
        Put(c.Data, value.X); Put(c.Data + 1, value.Y);
    }

    public void SetUniform(ShaderProgram shader, string name, Vector4 value)
    {
        if (!Records) { Inner.SetUniform(shader, name, value); return; }
        ref var c = ref Uniform(Op.Vec4, shader, name, 4);
        Put(c.Data, value.X); Put(c.Data + 1, value.Y); Put(c.Data + 2, value.Z); Put(c.Data + 3, value.W);
    }

    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<float> values)
    {
        if (!Records) { Inner.SetUniform(shader, name, values); return; }
        ref var c = ref Uniform(Op.Floats, shader, name, values.Length);
        for (int i = 0; i < values.Length; i++) Put(c.Data + i, values[i]);
    }

    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<Vector4> values)
    {
        if (!Records) { Inner.SetUniform(shader, name, values); return; }
        ref var c = ref Uniform(Op.Vec4s, shader, name, values.Length * 4);
        for (int i = 0; i < values.Length; i++)
        {
            Put(c.Data + 4 * i, values[i].X); Put(c.Data + 4 * i + 1, values[i].Y);
            Put(c.Data + 4 * i + 2, values[i].Z); Put(c.Data + 4 * i + 3, values[i].W);
        }
    }

    public void SetUniformTexture(ShaderProgram shader, string name, Texture2D texture)
    {
        if (!Records) { Inner.SetUniformTexture(shader, name, texture); return; }
        ref var c = ref Add(Op.Texture, _current);
        c.Shader = shader;
        c.Name = name;
        c.Texture = texture;
        Hash(_current, 12);
        Hash(_current, (ulong)(uint)name.GetHashCode());
        if (_current >= 0) UseTexture(_current, texture);
    }

    public RenderTarget CreateRenderTarget(int width, int height)
    {
        var target = Inner.CreateRenderTarget(width, height);
        _targetTextures.Add(target.Texture.Id);
        return target;
    }

    public void BeginRenderTarget(RenderTarget target, Color clear)
    {
        _targetDepth++;
        Inner.BeginRenderTarget(target, clear);
    }

    public void ContinueRenderTarget(RenderTarget target)
    {
        _targetDepth++;
        Inner.ContinueRenderTarget(target);
    }

    public void EndRenderTarget()
    {
        Inner.EndRenderTarget();
        _targetDepth = Math.Max(0, _targetDepth - 1);
    }

    public void DrawTargetOpaque(RenderTarget target)
    {
        if (!Records) { Inner.DrawTargetOpaque(target); return; }
        // Recorded as an ordinary copy of the picture, which changes.
        var white = Color.White;
        DrawQuad(target.Texture,
            new Vertex(new Vector2(0, 0), new Vector2(0, 0), white), new Vertex(new Vector2(0, target.Height), new Vector2(0, 1), white),
            new Vertex(new Vector2(target.Width, target.Height), new Vector2(1, 1), white), new Vertex(new Vector2(target.Width, 0), new Vector2(1, 0), white));
    }

    public void UpdateTexture(Texture2D texture, RectInt region, byte[] rgba)
    {
        _changingTextures.Add(texture.Id);
        Inner.UpdateTexture(texture, region, rgba);
    }

    public void Release(Texture2D texture) => Inner.Release(texture);

    public bool SaveScreenshot(string path) => Inner.SaveScreenshot(path);

    // ---- the frame ----------------------------------------------------------------------------

    public void EndFrame()
    {
        if (!_recording) { Inner.EndFrame(); return; }
        _recording = false;
        _frame++;
        Settle();
        float kept = Classify();
        float screen = (float)Inner.Width * Inner.Height;
        if (kept < screen * 0.9f || Inner.Width <= 0 || Inner.Height <= 0)
        {
            // Too little to keep: a copy of the screen would cost more than it saves.
            UsedPicture = false;
            KeptItems = 0;
            for (int i = 0; i < _itemCount; i++) _items[i].Draw = true;
            if (_covered) ClearScreen();
            Replay();
            if (_picture != null && ++_unusedFrames > ReleaseAfter) LetPictureGo();
            Inner.EndFrame();
            Forget();
            return;
        }
        _unusedFrames = 0;
        UpdatePicture();
        UsedPicture = true;
        Inner.DrawTargetOpaque(_picture!);
        for (int i = 0; i < _itemCount; i++) _items[i].Draw = !_items[i].Cached;
        Replay();
        Inner.EndFrame();
        Forget();
    }

    // Counts how long each item has looked the same.
    private void Settle()
    {
        for (int i = 0; i < _itemCount; i++)
        {
            ref var it = ref _items[i];
            it.Cached = it.Appended = false;
            if (it.Key == null) { it.Dynamic = true; continue; }
            ref var state = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_keys, it.Key, out bool known);
            if (!known) state = new KeyState { Hash = ~it.Hash, Seen = -1 };
            if (state.Seen == _frame)
            {
                // Drawn twice in one frame: not one thing with one look.
                it.Dynamic = true;
                state.Same = 0;
                continue;
            }
            state.Seen = _frame;
            if (state.Hash != it.Hash || it.Changing)
            {
                state.Hash = it.Hash;
                state.Same = 0;
            }
            else if (state.Same < SettleFrames) state.Same++;
            it.Dynamic = state.Same < SettleFrames;
        }
    }

    // Marks the items that go into the kept picture: settled, and over nothing that changes. Returns their area.
    private float Classify()
    {
        _dynamic.Clear();
        float area = 0f;
        for (int i = 0; i < _itemCount; i++)
        {
            ref var it = ref _items[i];
            if (it.IsEmpty) continue;
            if (!it.Dynamic && !Overlaps(_dynamic, it.X0, it.Y0, it.X1, it.Y1))
            {
                it.Cached = true;
                area += it.Area;
            }
            else
            {
                _dynamic.Add(new RectF(it.X0, it.Y0, it.X1 - it.X0, it.Y1 - it.Y0));
            }
        }
        return area;
    }

    private static bool Overlaps(List<RectF> rects, float x0, float y0, float x1, float y1)
    {
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (r.X < x1 && x0 < r.XMax && r.Y < y1 && y0 < r.YMax) return true;
        }
        return false;
    }

    private static bool Overlap(in Kept a, in Kept b) => a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    // Brings the kept picture up to the items kept this frame, drawing again only where it changed.
    private void UpdatePicture()
    {
        _next.Clear();
        _nextItem.Clear();
        int kept = 0;
        for (int i = 0; i < _itemCount; i++)
        {
            ref var it = ref _items[i];
            if (!it.Cached) continue;
            _next.Add(new Kept { Key = it.Key!, Hash = it.Hash, X0 = it.X0, Y0 = it.Y0, X1 = it.X1, Y1 = it.Y1 });
            _nextItem.Add(i);
            kept++;
        }
        KeptItems = kept;
        int w = Inner.Width, h = Inner.Height;
        bool whole = _picture == null || _picture.Width != w || _picture.Height != h || _pictureClear != _clear;
        if (_picture != null && (_picture.Width != w || _picture.Height != h)) LetPictureGo();
        _picture ??= Inner.CreateRenderTarget(w, h);
        if (!whole && SamePicture()) return;
        if (!whole) whole = !FindChanges(w * (float)h);
        if (whole)
        {
            FullRedraws++;
            for (int i = 0; i < _itemCount; i++) _items[i].Draw = _items[i].Cached;
            Inner.BeginRenderTarget(_picture, _clear);
            Replay();
            Inner.EndRenderTarget();
        }
        else
        {
            PartRedraws++;
            Inner.ContinueRenderTarget(_picture);
            var clear = new Color(_clear.R, _clear.G, _clear.B, 1f);
            foreach (var r in _dirty)
            {
                var px = new RectInt((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                Inner.PushClip(px);
                Inner.DrawQuad(null,
                    new Vertex(new Vector2(r.X, r.Y), new Vector2(0.5f, 0.5f), clear), new Vertex(new Vector2(r.X, r.YMax), new Vector2(0.5f, 0.5f), clear),
                    new Vertex(new Vector2(r.XMax, r.YMax), new Vector2(0.5f, 0.5f), clear), new Vertex(new Vector2(r.XMax, r.Y), new Vector2(0.5f, 0.5f), clear));
                for (int i = 0; i < _itemCount; i++)
                {
                    ref var it = ref _items[i];
                    // New items on top are drawn once, over everything, below.
                    it.Draw = it.Cached && !it.Appended && it.X0 < r.XMax && r.X < it.X1 && it.Y0 < r.YMax && r.Y < it.Y1;
                }
                Replay();
                Inner.PopClip();
            }
            for (int i = 0; i < _itemCount; i++) _items[i].Draw = _items[i].Appended;
            Replay();
            Inner.EndRenderTarget();
        }
        _pictureClear = _clear;
        _kept.Clear();
        _kept.AddRange(_next);
    }

    // The clear a covered frame left out, when it ends up drawn without the picture.
    private void ClearScreen()
    {
        var c = new Color(_clear.R, _clear.G, _clear.B, 1f);
        float w = Inner.Width, h = Inner.Height;
        Inner.DrawQuad(null,
            new Vertex(new Vector2(0, 0), new Vector2(0.5f, 0.5f), c), new Vertex(new Vector2(0, h), new Vector2(0.5f, 0.5f), c),
            new Vertex(new Vector2(w, h), new Vector2(0.5f, 0.5f), c), new Vertex(new Vector2(w, 0), new Vector2(0.5f, 0.5f), c));
    }

    private bool SamePicture()
    {
        if (_next.Count != _kept.Count) return false;
        for (int i = 0; i < _next.Count; i++)
            if (!ReferenceEquals(_next[i].Key, _kept[i].Key) || _next[i].Hash != _kept[i].Hash) return false;
        return true;
    }

    // Works out where the picture must be drawn again: under items gone or changed, and under new
    // items that something kept lies over; new items on top of everything are drawn over it.
    // False when the changes are too large or out of order (the whole picture is drawn again).
    private bool FindChanges(float screen)
    {
        _keptIndex.Clear();
        _keptMatched.Clear();
        for (int i = 0; i < _kept.Count; i++)
        {
            _keptIndex[_kept[i].Key] = i;
            _keptMatched.Add(false);
        }
        _dirty.Clear();
        int last = -1;
        for (int j = 0; j < _next.Count; j++)
        {
            var n = _next[j];
            if (_keptIndex.TryGetValue(n.Key, out int k) && _kept[k].Hash == n.Hash)
            {
                if (k < last) return false;
                last = k;
                _keptMatched[k] = true;
                continue;
            }
            // New here: drawn over the picture when nothing kept after it lies over it.
            bool onTop = true;
            for (int m = j + 1; m < _next.Count && onTop; m++) if (Overlap(_next[m], n)) onTop = false;
            if (onTop) _items[_nextItem[j]].Appended = true;
            else AddDirty(n);
        }
        for (int i = 0; i < _kept.Count; i++) if (!_keptMatched[i]) AddDirty(_kept[i]);
        float area = 0f;
        foreach (var r in _dirty) area += r.Width * r.Height;
        return area <= screen * 0.5f;
    }

    private void AddDirty(in Kept k)
    {
        var r = new RectF(k.X0, k.Y0, k.X1 - k.X0, k.Y1 - k.Y0);
        // Overlapping regions become one, so no part is drawn twice.
        for (int i = 0; i < _dirty.Count; i++)
        {
            var d = _dirty[i];
            if (d.X <= r.XMax && r.X <= d.XMax && d.Y <= r.YMax && r.Y <= d.YMax)
            {
                _dirty.RemoveAt(i);
                AddDirty(new Kept { X0 = Math.Min(d.X, r.X), Y0 = Math.Min(d.Y, r.Y), X1 = Math.Max(d.XMax, r.XMax), Y1 = Math.Max(d.YMax, r.YMax), Key = k.Key });
                return;
            }
        }
        _dirty.Add(r);
    }

    // Plays the recorded calls to the backend: the drawing of the items marked Draw, and all state between items.
    private void Replay()
    {
        for (int i = 0; i < _commandCount; i++)
        {
            ref var c = ref _commands[i];
            if (c.Item >= 0 && !_items[c.Item].Draw) continue;
            switch (c.Op)
            {
                case Op.Quad:
                    Inner.DrawQuad(c.Texture, _vertices[c.Data], _vertices[c.Data + 1], _vertices[c.Data + 2], _vertices[c.Data + 3]);
                    break;
                case Op.Rounded: Inner.DrawRoundedRect(c.Shape); break;
                case Op.PushClip: Inner.PushClip(c.Clip); break;
                case Op.PopClip: Inner.PopClip(); break;
                case Op.BeginShader: Inner.BeginShader(c.Shader!); break;
                case Op.EndShader: Inner.EndShader(); break;
                case Op.Float: Inner.SetUniform(c.Shader!, c.Name!, _floats[c.Data]); break;
                case Op.Vec2: Inner.SetUniform(c.Shader!, c.Name!, new Vector2(_floats[c.Data], _floats[c.Data + 1])); break;
                case Op.Vec4: Inner.SetUniform(c.Shader!, c.Name!, new Vector4(_floats[c.Data], _floats[c.Data + 1], _floats[c.Data + 2], _floats[c.Data + 3])); break;
                case Op.Floats: Inner.SetUniform(c.Shader!, c.Name!, new ReadOnlySpan<float>(_floats, c.Data, c.Count)); break;
                case Op.Vec4s:
                    Inner.SetUniform(c.Shader!, c.Name!, System.Runtime.InteropServices.MemoryMarshal.Cast<float, Vector4>(new ReadOnlySpan<float>(_floats, c.Data, c.Count)));
                    break;
                case Op.Texture: Inner.SetUniformTexture(c.Shader!, c.Name!, c.Texture!); break;
            }
        }
    }

    private void LetPictureGo()
    {
        if (_picture != null)
        {
            _targetTextures.Remove(_picture.Texture.Id);
            Inner.Release(_picture.Texture);
        }
        _picture = null;
        _kept.Clear();
        _unusedFrames = 0;
    }

    // Drops what is known of things not drawn for a while.
    private void Forget()
    {
        if (_frame % ForgetAfter != 0) return;
        // Removing the current entry does not disturb a dictionary's enumeration; a list of the
        // keys to drop grew (7 KB) whenever a scrolled list had left many behind.
        foreach (var (key, state) in _keys) if (_frame - state.Seen > ForgetAfter) _keys.Remove(key);
    }
}
