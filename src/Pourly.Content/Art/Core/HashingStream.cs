namespace Pourly.Content.Art.Core;

/// <summary>
/// Writes through to another stream, counting the bytes and hashing them (64-bit FNV-1a, the
/// art cache's checksum) as they pass, so a picture can be stored as it is encoded.
/// </summary>
internal sealed class HashingStream(Stream inner) : Stream
{
    public ulong Hash { get; private set; } = 14695981039346656037UL;
    public long Written { get; private set; }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        ulong h = Hash;
        foreach (byte b in buffer) { h ^= b; h *= 1099511628211UL; }
        Hash = h;
        Written += buffer.Length;
        inner.Write(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => Written;
    public override long Position { get => Written; set => throw new NotSupportedException(); }
    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
