using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Pourly.Content.Sound;

/// <summary>
/// Reads and writes the bank's WAV files: 16-bit mono PCM at 44.1 kHz. After the sample data
/// each file carries a small "pkey" chunk with the bank key it was made for and a SHA-256 of
/// the samples, so a stale, truncated or damaged file is recognised and made again. Players
/// skip chunks they do not know, and the samples come first, so any WAV reader can play it.
/// </summary>
internal static class WavFile
{
    internal const string KeyChunkId = "pkey";
    private const int HashBytes = 32;

    public static byte[] Encode(float[] samples, string key)
    {
        var file = new MemoryStream();
        Write(file, samples, key);
        return file.ToArray();
    }

    /// <summary>Writes the bank file of <paramref name="samples"/> for <paramref name="key"/> straight into <paramref name="output"/>.</summary>
    public static void Write(Stream output, float[] samples, string key)
    {
        var writer = new WavWriter(output, samples.Length, key);
        writer.Write(samples);
        writer.Finish();
    }

    /// <summary>Float in [-1, 1] to a 16-bit sample; anything beyond is held at ±32767.</summary>
    public static short ToPcm(float sample)
    {
        double scaled = Math.Round(sample * 32767.0);
        return (short)Math.Clamp(scaled, -32767, 32767);
    }

    /// <summary>
    /// True when the file is a well-formed bank file for exactly <paramref name="key"/> with intact
    /// samples. The samples are hashed as they are read, a few pages at a time: reading each track
    /// whole made megabytes of garbage at every start.
    /// </summary>
    public static bool IsValid(string path, string key)
    {
        try
        {
            if (!File.Exists(path)) return false;
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
            long length = RandomAccess.GetLength(file);
            if (!TryParse(length, (at, into) => ReadExactly(file, at, into), out var data, out var storedKey, out var storedHash)
                || storedKey != key) return false;
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var buffer = new byte[1 << 16];
            for (long at = data.Offset, end = data.Offset + data.Length; at < end;)
            {
                int n = (int)Math.Min(buffer.Length, end - at);
                ReadExactly(file, at, buffer.AsSpan(0, n));
                hash.AppendData(buffer, 0, n);
                at += n;
            }
            return hash.GetHashAndReset().AsSpan().SequenceEqual(storedHash);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>The samples of a bank file (null when it is not one).</summary>
    public static short[]? ReadSamples(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (!TryParse(file.Length, (at, into) => file.AsSpan((int)at, into.Length).CopyTo(into), out var data, out _, out _)) return null;
        var samples = new short[data.Length / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan((int)data.Offset + i * 2));
        return samples;
    }

    private delegate void ReadAt(long offset, Span<byte> into);

    private static void ReadExactly(Microsoft.Win32.SafeHandles.SafeFileHandle file, long at, Span<byte> into)
    {
        while (into.Length > 0)
        {
            int got = RandomAccess.Read(file, into, at);
            if (got <= 0) throw new EndOfStreamException();
            into = into[got..];
            at += got;
        }
    }

    /// <summary>Finds the chunks of a bank file of <paramref name="length"/> bytes, read through <paramref name="read"/>.</summary>
    private static bool TryParse(long length, ReadAt read, out (long Offset, int Length) data, out string? key, out byte[]? hash)
    {
        data = default; key = null; hash = null;
        Span<byte> head = stackalloc byte[16];
        if (length < 12) return false;
        read(0, head[..12]);
        if (!IsId(head, 0, "RIFF") || !IsId(head, 8, "WAVE")) return false;
        if (BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != length - 8) return false;
        bool formatOk = false, haveData = false;
        long pos = 12;
        while (pos + 8 <= length)
        {
            read(pos, head[..8]);
            int size = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
            long body = pos + 8;
            if (size < 0 || body + size > length) return false;
            if (IsId(head, 0, "fmt "))
            {
                formatOk = false;
                if (size >= 16)
                {
                    read(body, head);
                    formatOk = BinaryPrimitives.ReadInt16LittleEndian(head) == 1
                        && BinaryPrimitives.ReadInt16LittleEndian(head[2..]) == SoundFormat.Channels
                        && BinaryPrimitives.ReadInt32LittleEndian(head[4..]) == SoundFormat.SampleRate
                        && BinaryPrimitives.ReadInt16LittleEndian(head[14..]) == SoundFormat.BitsPerSample;
                }
            }
            else if (IsId(head, 0, "data"))
            {
                data = (body, size);
                haveData = true;
            }
            else if (IsId(head, 0, KeyChunkId) && size >= 2 + HashBytes)
            {
                // The key's length is 16 bits: a bigger chunk cannot be a key chunk.
                if (size > 2 + ushort.MaxValue + HashBytes) return false;
                var chunk = new byte[size];
                read(body, chunk);
                int keyLength = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                if (2 + keyLength + HashBytes != size) return false;
                key = Encoding.UTF8.GetString(chunk, 2, keyLength);
                hash = chunk[(2 + keyLength)..];
            }
            pos = body + size + (size & 1);
        }
        return formatOk && haveData && (data.Length & 1) == 0;
    }

    private static bool IsId(ReadOnlySpan<byte> span, int offset, string id)
    {
        for (int i = 0; i < 4; i++) if (span[offset + i] != (byte)id[i]) return false;
        return true;
    }
}
