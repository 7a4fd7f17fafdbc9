namespace Pourly.Engine.Rendering;

/// <summary>A fragment shader loaded by the backend; uniform locations are cached by name.</summary>
public sealed class ShaderProgram
{
    public ShaderProgram(string name) { Name = name; }
    public string Name { get; }
    public bool IsValid { get; set; }
    public object? BackendHandle { get; set; }
    public readonly Dictionary<string, int> UniformLocations = new(StringComparer.Ordinal);
    public override string ToString() => $"ShaderProgram({Name})";
}

/// <summary>An off-screen drawing surface whose colour buffer can be drawn as a texture.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, Texture2D texture) { Width = width; Height = height; Texture = texture; }
    public int Width { get; }
    public int Height { get; }
    public Texture2D Texture { get; }
    public object? BackendHandle { get; set; }
}
