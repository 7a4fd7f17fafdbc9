using System.Runtime.InteropServices;

namespace Pourly.Engine.Rendering;

/// <summary>
/// A picture's pixels (8-bit RGBA, straight alpha, rows from the top) in native memory, for a
/// picture whose pixels only its upload needs: the backend frees them as soon as it has them, so
/// no copy of the picture is left for the garbage collector to find later.
/// </summary>
public sealed unsafe class NativePixels : IDisposable
{
    private void* _data;

    public NativePixels(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image must not be empty");
        Width = width;
        Height = height;
        Length = (long)width * height * 4;
        _data = NativeMemory.Alloc((nuint)Length);
    }

    public int Width { get; }
    public int Height { get; }
    public long Length { get; }

    /// <summary>The first byte; zero once freed.</summary>
    public IntPtr Data => (IntPtr)_data;

    /// <summary>The pixels as a span (valid until <see cref="Dispose"/>).</summary>
    public Span<byte> Span => _data == null ? Span<byte>.Empty : new Span<byte>(_data, checked((int)Length));

    /// <summary>A copy in managed memory, for a caller that needs the pixels as a <see cref="PixelImage"/>.</summary>
    public PixelImage ToPixelImage() => new(Width, Height, Span.ToArray());

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~NativePixels() => Free();

    private void Free()
    {
        void* data = _data;
        _data = null;
        if (data != null) NativeMemory.Free(data);
    }
}
