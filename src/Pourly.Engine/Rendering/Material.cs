using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.Rendering;

/// <summary>
/// How a renderer draws: the name of its shader, its place in the drawing order
/// (<see cref="RenderQueue"/>, lower first) and named properties for the shader. Setting a property
/// that already exists does not allocate, so renderers may write them every frame.
/// </summary>
public sealed class Material
{
    public const int DefaultQueue = 3000;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> _floatArrays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4[]> _vectorArrays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _textures = new(StringComparer.Ordinal);

    public Material(string shaderName, int renderQueue = DefaultQueue, string? name = null)
    {
        ShaderName = shaderName;
        RenderQueue = renderQueue;
        Name = name ?? shaderName;
    }

    public string Name { get; set; }
    public string ShaderName { get; }
    public int RenderQueue { get; set; }

    /// <summary>Counts property writes (tests and profilers read it).</summary>
    public int WriteCount { get; private set; }

    public void SetFloat(string name, float value) { _floats[name] = value; WriteCount++; }
    public void SetInt(string name, int value) => SetFloat(name, value);
    public void SetVector(string name, Vector4 value) { _vectors[name] = value; WriteCount++; }
    public void SetColor(string name, Color value) => SetVector(name, value.ToVector4());

    /// <summary>Copies the values; the stored array is reused while the length stays the same.</summary>
    public void SetFloatArray(string name, ReadOnlySpan<float> values)
    {
        if (!_floatArrays.TryGetValue(name, out var a) || a.Length != values.Length) _floatArrays[name] = a = new float[values.Length];
        values.CopyTo(a);
        WriteCount++;
    }

    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values)
    {
        if (!_vectorArrays.TryGetValue(name, out var a) || a.Length != values.Length) _vectorArrays[name] = a = new Vector4[values.Length];
        values.CopyTo(a);
        WriteCount++;
    }

    /// <summary>Sets a texture-like property (a texture, a render target or any buffer object).</summary>
    public void SetTexture(string name, object? texture) { _textures[name] = texture; WriteCount++; }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;
    public Color GetColor(string name) { var v = GetVector(name); return new Color(v.X, v.Y, v.Z, v.W); }
    public ReadOnlySpan<float> GetFloatArray(string name) => _floatArrays.TryGetValue(name, out var a) ? a : ReadOnlySpan<float>.Empty;
    public ReadOnlySpan<Vector4> GetVectorArray(string name) => _vectorArrays.TryGetValue(name, out var a) ? a : ReadOnlySpan<Vector4>.Empty;
    public object? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _floatArrays.ContainsKey(name) || _vectorArrays.ContainsKey(name) || _textures.ContainsKey(name);

    public override string ToString() => $"Material({Name}, queue {RenderQueue})";
}
