namespace Pourly.Engine.Rendering;

/// <summary>
/// A texture. It keeps its pixels on the CPU until the graphics backend uploads them
/// (lazily, on the main thread, the first time it is drawn), so textures can be made on
/// any thread. After upload the CPU copy is dropped unless <see cref="KeepPixels"/> is set.
/// </summary>
public sealed class Texture2D
{
    private static int s_nextId;

    public Texture2D(PixelImage image, string name = "")
    {
        Image = image;
        Width = image.Width;
        Height = image.Height;
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A texture that the backend owns already (a render target's colour buffer).</summary>
    public Texture2D(int width, int height, string name)
    {
        Width = width; Height = height; Name = name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels waiting for upload (null once uploaded, unless kept).</summary>
    public PixelImage? Image { get; set; }

    public bool KeepPixels { get; set; }

    /// <summary>Smooth (bilinear) sampling; the default. Off for pixel-exact drawing.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// With <see cref="Smooth"/>: blend between mipmap levels too (the default). Off, the nearest
    /// level is sampled bilinearly, which is cheaper and as good for pictures drawn at a steady scale.
    /// </summary>
    public bool Trilinear { get; set; } = true;

    /// <summary>The backend's handle once uploaded; set and read only by the backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Set when the texture was released; the backend frees its handle.</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose() => IsDisposed = true;

    public override string ToString() => $"Texture2D({Name} {Width}x{Height})";
}
