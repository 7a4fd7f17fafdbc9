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

    /// <summary>
    /// A texture whose pixels are made the first time they are asked for (its upload), through
    /// <paramref name="makePixels"/>: a picture of a screen that may never be shown costs nothing until it is.
    /// </summary>
    public Texture2D(int width, int height, string name, Func<PixelImage?> makePixels)
    {
        Width = width; Height = height; Name = name;
        Reload = makePixels;
        _letGo = true;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    private PixelImage? _image;
    private bool _letGo;

    /// <summary>
    /// Pixels waiting for upload (null once uploaded, unless kept). Pixels let go by
    /// <see cref="LetGoOfPixels"/> are read again through <see cref="Reload"/> when next asked for.
    /// </summary>
    public PixelImage? Image
    {
        get
        {
            if (_image == null && _letGo)
            {
                _letGo = false;
                _image = Reload?.Invoke();
            }
            return _image;
        }
        set { _image = value; _letGo = false; }
    }

    /// <summary>Whether pixels are in memory now (without reading let-go ones again).</summary>
    public bool HasPixels => _image != null;

    /// <summary>Where the pixels can be read again (the art cache), set by the provider that made the texture.</summary>
    public Func<PixelImage?>? Reload { get; set; }

    /// <summary>
    /// For a texture whose pixels only its upload needs: gives them in native memory, which the
    /// backend frees once it has uploaded them (null: it takes <see cref="Image"/> as usual).
    /// </summary>
    public Func<NativePixels?>? TakeUploadPixels { get; set; }

    /// <summary>
    /// Lets go of pixels still waiting for their first upload (the picture of a screen not shown
    /// yet), when they can be read again; the first use reads them back. Returns the bytes let go.
    /// </summary>
    public long LetGoOfPixels()
    {
        if (_image == null || BackendHandle != null || KeepPixels || Reload == null || IsDisposed) return 0;
        long bytes = _image.Rgba.Length;
        _image = null;
        _letGo = true;
        return bytes;
    }

    public bool KeepPixels { get; set; }

    /// <summary>
    /// For a texture that is white everywhere with only its alpha varying (a glyph atlas): its
    /// alpha, one byte a pixel, rows from the top, read at the upload. A backend may store only
    /// these (a quarter of the memory; it sets <see cref="CoverageStored"/> and is then given alpha
    /// bytes in <see cref="IGraphics.UpdateTexture"/>); one that does not uploads <see cref="Image"/> as usual.
    /// </summary>
    public Func<byte[]>? Coverage { get; init; }

    /// <summary>Set by a backend that stored only the <see cref="Coverage"/> of this texture (regions are then sent as alpha bytes).</summary>
    public bool CoverageStored { get; set; }

    /// <summary>Smooth (bilinear) sampling; the default. Off for pixel-exact drawing.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// With <see cref="Smooth"/>: blend between mipmap levels too (the default). Off, the nearest
    /// level is sampled bilinearly, which is cheaper and as good for pictures drawn at a steady scale.
    /// </summary>
    public bool Trilinear { get; set; } = true;

    /// <summary>The backend's handle once uploaded; set and read only by the backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Set when the texture was released; the backend frees its handle (see <see cref="ReleasedTextures"/>).</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The backend's count of the frame in which this texture was last drawn.</summary>
    public int DrawnFrame { get; set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (BackendHandle != null) ReleasedTextures.Add(this);
    }

    public override string ToString() => $"Texture2D({Name} {Width}x{Height})";
}
