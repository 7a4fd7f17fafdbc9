using System.Numerics;
using System.Runtime.CompilerServices;
using Pourly.Engine.Core;

namespace Pourly.Engine.Rendering;

/// <summary>
/// Stands between the draw passes and the backend and folds every drawing call of a frame into
/// one 64-bit fingerprint, so the host can tell a frame that looks exactly like the last one
/// from a changed one. Forwarding on, the calls also go to the backend (a frame being drawn);
/// off, only what must happen anyway reaches it (shaders loaded, textures updated or released,
/// drawing into a render target), and the screen is left as it is.
/// </summary>
public sealed class FrameProbe : IGraphics
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong _hash;
    private ulong _partHash;
    private int _targetDepth;
    private object? _part;
    private bool _partTouched;
    private List<FramePart>? _parts;

    public FrameProbe(IGraphics inner) { Inner = inner; }

    public IGraphics Inner { get; }

    /// <summary>Whether the calls are drawn (true) or only measured (false).</summary>
    public bool Forward { get; private set; }

    /// <summary>The fingerprint of the calls since <see cref="Begin"/>.</summary>
    public ulong Hash => _hash;

    /// <summary>Set when the frame changed something besides its calls (a texture's pixels, a render target).</summary>
    public bool Touched { get; private set; }

    private bool Draws => Forward || _targetDepth > 0;

    /// <summary>
    /// Whether the frame is also cut into parts (one per pass, renderer and UI graphic, each with
    /// its own fingerprint), to tell which of them changed between two frames.
    /// </summary>
    public bool RecordParts
    {
        get => _parts != null;
        set => _parts = value ? _parts ?? new List<FramePart>() : null;
    }

    /// <summary>The parts of the frame since <see cref="Begin"/>, in drawing order (empty unless <see cref="RecordParts"/>).</summary>
    public IReadOnlyList<FramePart> Parts => (IReadOnlyList<FramePart>?)_parts ?? Array.Empty<FramePart>();

    public void Begin(bool forward)
    {
        Forward = forward;
        _hash = 0xCBF29CE484222325UL;
        _partHash = _hash;
        _part = null;
        _parts?.Clear();
        Touched = false;
        _targetDepth = 0;
    }

    /// <summary>What draws next (a pass, a renderer, a graphic): starts a new part when parts are recorded.</summary>
    public void BeginPart(object owner)
    {
        if (_parts == null) return;
        ClosePart();
        _part = owner;
        _partHash = 0xCBF29CE484222325UL;
        _partTouched = false;
    }

    private void ClosePart()
    {
        if (_part != null) _parts!.Add(new FramePart(_part, _partHash, _partTouched));
        _part = null;
    }

    private void Mix(ulong v)
    {
        _hash = (_hash ^ v) * Prime;
        _partHash = (_partHash ^ v) * Prime;
    }
    private void Mix(int v) => Mix((ulong)(uint)v);
    private void Mix(float v) => Mix(BitConverter.SingleToInt32Bits(v));
    private void Mix(Vector2 v) { Mix(v.X); Mix(v.Y); }
    private void Mix(Color c) { Mix(c.R); Mix(c.G); Mix(c.B); Mix(c.A); }
    private void Mix(in Vertex v) { Mix(v.Position); Mix(v.Uv); Mix(v.Color); }
    private void Mix(Texture2D? t) => Mix(t == null ? 0 : t.IsDisposed ? -t.Id : t.Id);
    private void Mix(ShaderProgram s) => Mix(RuntimeHelpers.GetHashCode(s));
    private void Mix(string name) => Mix(name.GetHashCode());

    public bool IsHeadless => Inner.IsHeadless;
    public int Width => Inner.Width;
    public int Height => Inner.Height;
    public GraphicsStats Stats => Inner.Stats;

    public void BeginFrame(Color clear)
    {
        Mix(clear); Mix(Inner.Width); Mix(Inner.Height);
        if (Forward) Inner.BeginFrame(clear);
    }

    public void EndFrame()
    {
        if (_parts != null) ClosePart();
        if (Forward) Inner.EndFrame();
    }

    public void DrawQuad(Texture2D? texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        Mix(1); Mix(texture); Mix(v0); Mix(v1); Mix(v2); Mix(v3);
        if (Draws) Inner.DrawQuad(texture, v0, v1, v2, v3);
    }

    public void DrawRoundedRect(in RoundedRect shape)
    {
        Mix(2);
        Mix(shape.Rect.X); Mix(shape.Rect.Y); Mix(shape.Rect.Width); Mix(shape.Rect.Height);
        Mix(shape.Radius); Mix(shape.Top); Mix(shape.Bottom); Mix(shape.BorderWidth); Mix(shape.BorderColor); Mix(shape.Softness);
        if (Draws) Inner.DrawRoundedRect(shape);
    }

    public void PushClip(RectInt pixels)
    {
        Mix(3); Mix(pixels.X); Mix(pixels.Y); Mix(pixels.Width); Mix(pixels.Height);
        if (Draws) Inner.PushClip(pixels);
    }

    public void PopClip()
    {
        Mix(4);
        if (Draws) Inner.PopClip();
    }

    public ShaderProgram LoadShader(string name, string fragmentSource) => Inner.LoadShader(name, fragmentSource);

    public void BeginShader(ShaderProgram shader)
    {
        Mix(5); Mix(shader);
        if (Draws) Inner.BeginShader(shader);
    }

    public void EndShader()
    {
        Mix(6);
        if (Draws) Inner.EndShader();
    }

    public void SetUniform(ShaderProgram shader, string name, float value)
    {
        Mix(7); Mix(name); Mix(value);
        if (Draws) Inner.SetUniform(shader, name, value);
    }

    public void SetUniform(ShaderProgram shader, string name, Vector2 value)
    {
        Mix(8); Mix(name); Mix(value);
        if (Draws) Inner.SetUniform(shader, name, value);
    }

    public void SetUniform(ShaderProgram shader, string name, Vector4 value)
    {
        Mix(9); Mix(name); Mix(value.X); Mix(value.Y); Mix(value.Z); Mix(value.W);
        if (Draws) Inner.SetUniform(shader, name, value);
    }

    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<float> values)
    {
        Mix(10); Mix(name);
        foreach (float v in values) Mix(v);
        if (Draws) Inner.SetUniform(shader, name, values);
    }

    public void SetUniform(ShaderProgram shader, string name, ReadOnlySpan<Vector4> values)
    {
        Mix(11); Mix(name);
        foreach (var v in values) { Mix(v.X); Mix(v.Y); Mix(v.Z); Mix(v.W); }
        if (Draws) Inner.SetUniform(shader, name, values);
    }

    public void SetUniformTexture(ShaderProgram shader, string name, Texture2D texture)
    {
        Mix(12); Mix(name); Mix(texture);
        if (Draws) Inner.SetUniformTexture(shader, name, texture);
    }

    public RenderTarget CreateRenderTarget(int width, int height) => Inner.CreateRenderTarget(width, height);

    public void BeginRenderTarget(RenderTarget target, Color clear)
    {
        // What goes into a render target is drawn for real: the pass that owns it counts on its pixels.
        Touched = true;
        _partTouched = true;
        _targetDepth++;
        Mix(13); Mix(target.Texture);
        Inner.BeginRenderTarget(target, clear);
    }

    public void ContinueRenderTarget(RenderTarget target)
    {
        Touched = true;
        _targetDepth++;
        Mix(15); Mix(target.Texture);
        Inner.ContinueRenderTarget(target);
    }

    public void DrawTargetOpaque(RenderTarget target)
    {
        Mix(16); Mix(target.Texture);
        if (Draws) Inner.DrawTargetOpaque(target);
    }

    public void BeginItem(object key)
    {
        if (Draws) Inner.BeginItem(key);
    }

    public void EndItem()
    {
        if (Draws) Inner.EndItem();
    }

    public void EndRenderTarget()
    {
        Mix(14);
        Inner.EndRenderTarget();
        _targetDepth = Math.Max(0, _targetDepth - 1);
    }

    public void UpdateTexture(Texture2D texture, RectInt region, byte[] rgba)
    {
        Touched = true;
        _partTouched = true;
        Inner.UpdateTexture(texture, region, rgba);
    }

    public void Release(Texture2D texture) => Inner.Release(texture);

    public bool SaveScreenshot(string path) => Inner.SaveScreenshot(path);
}
