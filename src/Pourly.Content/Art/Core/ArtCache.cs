using System.Collections.Concurrent;
using System.Text;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

namespace Pourly.Content.Art.Core;

/// <summary>
/// Drawn pictures on disk, one file per address under a folder named after the generator
/// version, so a new version never reads an old drawing. A file holds the address, the
/// size, a checksum and the encoded picture; a file that fails any check is drawn again.
/// Writes go to a temporary file that is then moved into place, so a crash mid-write
/// leaves either the old file or none.
/// </summary>
public sealed class ArtCache
{
    private static readonly byte[] s_magic = "PLYART1\n"u8.ToArray();
    private static int s_tempCounter;
    private readonly int _version;

    public ArtCache(string folder, int generatorVersion)
    {
        _version = generatorVersion;
        Root = Path.GetFullPath(folder);
        Folder = Path.Combine(Root, "v" + generatorVersion);
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Pictures are then drawn at every start and served from memory: one line, no write attempts.
            Log.Warning($"Art cache: folder '{Folder}' cannot be used ({ex.Message}); pictures are drawn again at every start.");
            _unusable = true;
            return;
        }
        RemoveOtherVersions();
        RemoveStaleTemporaries();
    }

    private readonly bool _unusable;

    /// <summary>How old a temporary file must be to count as left by a write that never finished (a kill).</summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromHours(1);

    // A write killed halfway leaves its temporary file (the entry itself stays whole); another copy
    // of the game may be writing one right now, so only old ones go.
    private void RemoveStaleTemporaries()
    {
        try
        {
            DateTime before = DateTime.UtcNow - StaleTemporaryAge;
            foreach (string file in Directory.EnumerateFiles(Folder, "*.tmp"))
            {
                try { if (File.GetLastWriteTimeUtc(file) < before) File.Delete(file); } catch (Exception) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// How many bytes of decoded pictures this process keeps to hand out again: 0 (the game's
    /// setting) keeps none. A read still loads and checks its file; only when those same checked
    /// bytes were decoded before does it get a copy of the earlier pixels instead of decoding them
    /// again. For processes that start many hosts on one cache, as the tests do.
    /// </summary>
    public static long KeepDecodedBytes { get; set; }
    private static readonly ConcurrentDictionary<(string Address, ulong Sum, int Length), PixelImage> s_decoded = new();
    private static long s_decodedBytes;

    public string Root { get; }
    public string Folder { get; }

    // Made once per address: the background fetch asks for every picture's file on each start.
    private readonly ConcurrentDictionary<string, string> _paths = new(StringComparer.Ordinal);

    public string PathOf(string address) => _paths.GetOrAdd(address, static (a, cache) => cache.MakePath(a), this);

    private string MakePath(string address)
    {
        string name = Path.GetFileNameWithoutExtension(address);
        var safe = new StringBuilder();
        foreach (char c in name) safe.Append(char.IsAsciiLetterOrDigit(c) ? c : '_');
        return Path.Combine(Folder, $"{safe}-{Hash64(address):x16}.art");
    }

    /// <summary>Whether a file for the address is present (its content is checked when read).</summary>
    public bool Contains(string address)
    {
        try { return new FileInfo(PathOf(address)).Length > s_magic.Length; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// The cached pixels of the asset, or null when there are none. A file that is present
    /// but unusable is reported with one warning and deleted.
    /// </summary>
    public PixelImage? TryRead(ArtAsset asset)
    {
        string path = PathOf(asset.Address);
        if (!TryLoad(asset, path, out var bytes, out var at, out ulong sum)) return null;
        var encoded = bytes.AsSpan(at.Offset, at.Length);
        string? problem = null;
        var key = (asset.Address, sum, encoded.Length);
        if (s_decoded.TryGetValue(key, out var kept)) return Copy(kept);
        PixelImage? image;
        try { image = ArtRenderer.Decode(bytes, at.Offset, at.Length, asset.Width, asset.Height); }
        catch (Exception ex) { image = null; problem = ex.Message; }
        if (image == null) return Broken(asset, path, problem ?? "picture does not decode");
        if (Interlocked.Add(ref s_decodedBytes, image.Rgba.Length) <= KeepDecodedBytes && s_decoded.TryAdd(key, Copy(image))) return image;
        Interlocked.Add(ref s_decodedBytes, -image.Rgba.Length);
        return image;
    }

    /// <summary>
    /// As <see cref="TryRead"/>, with the pixels in native memory (for a picture only its upload
    /// needs): no copy of them is left for the garbage collector. Null when there are none.
    /// </summary>
    public NativePixels? TryReadNative(ArtAsset asset)
    {
        string path = PathOf(asset.Address);
        if (!TryLoad(asset, path, out var bytes, out var at, out ulong sum)) return null;
        var pixels = new NativePixels(asset.Width, asset.Height);
        if (s_decoded.TryGetValue((asset.Address, sum, at.Length), out var kept))
        {
            kept.Rgba.CopyTo(pixels.Span);
            return pixels;
        }
        string? problem = null;
        bool decoded;
        try { decoded = ArtRenderer.DecodeInto(bytes, at.Offset, at.Length, asset.Width, asset.Height, pixels.Data); }
        catch (Exception ex) { decoded = false; problem = ex.Message; }
        if (decoded) return pixels;
        pixels.Dispose();
        Broken(asset, path, problem ?? "picture does not decode");
        return null;
    }

    /// <summary>The file of an entry, checked; false when there is none or it is unusable (then reported and deleted).</summary>
    private bool TryLoad(ArtAsset asset, string path, out byte[] bytes, out (int Offset, int Length) at, out ulong sum)
    {
        at = default;
        sum = 0;
        bytes = [];
        try
        {
            if (!File.Exists(path)) return false;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Broken(asset, path, ex.Message);
            return false;
        }
        // The picture's bytes are read where they lie in the file's (no second copy of a megabyte or two).
        string? problem = Parse(bytes, asset, out at, out sum);
        if (problem == null) return true;
        Broken(asset, path, problem);
        return false;
    }

    private static PixelImage Copy(PixelImage image) => new(image.Width, image.Height, (byte[])image.Rgba.Clone());

    private int _reportedWriteFailure;

    public void Write(ArtAsset asset, ReadOnlySpan<byte> encoded)
    {
        if (_unusable) return;
        string path = PathOf(asset.Address);
        string temp = $"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref s_tempCounter)}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new BinaryWriter(stream, Encoding.UTF8))
            {
                WriteHeader(w, asset);
                w.Write(encoded.Length);
                w.Write(Hash64(encoded));
                w.Write(encoded);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteFailed(asset, temp, ex);
        }
    }

    /// <summary>
    /// Stores the picture <paramref name="encode"/> writes into the stream it gets, as it is written:
    /// its length and checksum go in front once it is done (no copy of the encoded picture in memory).
    /// </summary>
    public void Write(ArtAsset asset, Action<Stream> encode)
    {
        if (_unusable) return;
        string path = PathOf(asset.Address);
        string temp = $"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref s_tempCounter)}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new BinaryWriter(stream, Encoding.UTF8))
            {
                WriteHeader(w, asset);
                w.Flush();
                long sizeAt = stream.Position;
                w.Write(0);
                w.Write(0UL);
                w.Flush();
                var picture = new HashingStream(stream);
                encode(picture);
                if (picture.Written is <= 0 or > int.MaxValue) throw new IOException($"{picture.Written} bytes of picture");
                stream.Position = sizeAt;
                w.Write((int)picture.Written);
                w.Write(picture.Hash);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteFailed(asset, temp, ex);
        }
        catch (Exception)
        {
            // The drawing failed halfway: no half-written file is left behind.
            try { File.Delete(temp); } catch (Exception) { }
            throw;
        }
    }

    private void WriteHeader(BinaryWriter w, ArtAsset asset)
    {
        w.Write(s_magic);
        w.Write(_version);
        w.Write(asset.Address);
        w.Write(asset.Width);
        w.Write(asset.Height);
    }

    private void WriteFailed(ArtAsset asset, string temp, Exception ex)
    {
        // The picture is still served from memory; it is simply drawn again next time. One line
        // says so: a full disk would otherwise give one per picture.
        if (Interlocked.Exchange(ref _reportedWriteFailure, 1) == 0)
            Log.Warning($"Art cache: could not store '{asset.Address}': {ex.Message}; pictures that cannot be stored are drawn again next time (no further lines).");
        try { File.Delete(temp); } catch (Exception) { }
    }

    private string? Parse(byte[] bytes, ArtAsset asset, out (int Offset, int Length) encoded, out ulong sum)
    {
        encoded = default;
        sum = 0;
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            if (!r.ReadBytes(s_magic.Length).AsSpan().SequenceEqual(s_magic)) return "not an art cache file";
            if (r.ReadInt32() != _version) return "written by another generator version";
            if (r.ReadString() != asset.Address) return "holds another address";
            if (r.ReadInt32() != asset.Width || r.ReadInt32() != asset.Height) return "picture size differs";
            int length = r.ReadInt32();
            sum = r.ReadUInt64();
            if (length <= 0 || length != bytes.Length - r.BaseStream.Position) return "truncated";
            encoded = ((int)r.BaseStream.Position, length);
            return Hash64(bytes.AsSpan(encoded.Offset, length)) == sum ? null : "checksum mismatch";
        }
        catch (EndOfStreamException) { return "truncated"; }
        catch (Exception ex) when (ex is IOException or FormatException or ArgumentException) { return ex.Message; }
    }

    private static PixelImage? Broken(ArtAsset asset, string path, string reason)
    {
        Log.Warning($"Art cache: entry for '{asset.Address}' is unusable ({reason}); drawing it again");
        try { File.Delete(path); } catch (Exception) { }
        return null;
    }

    private void RemoveOtherVersions()
    {
        try
        {
            foreach (string dir in Directory.EnumerateDirectories(Root, "v*"))
            {
                string name = Path.GetFileName(dir);
                if (name == "v" + _version || !int.TryParse(name.AsSpan(1), out _)) continue;
                try { Directory.Delete(dir, recursive: true); } catch (Exception) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static ulong Hash64(string text) => Hash64(Encoding.UTF8.GetBytes(text));

    private static ulong Hash64(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in data) { h ^= b; h *= 1099511628211UL; }
        return h;
    }
}
