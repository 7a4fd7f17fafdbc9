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
        var writer = new WavWriter(file, samples.Length, key);
        writer.Write(samples);
        writer.Finish();
        return file.ToArray();
    }

    /// <summary>Float in [-1, 1] to a 16-bit sample; anything beyond is held at ±32767.</summary>
    public static short ToPcm(float sample)
    {
        double scaled = Math.Round(sample * 32767.0);
        return (short)Math.Clamp(scaled, -32767, 32767);
    }

    /// <summary>True when the file is a well-formed bank file for exactly <paramref name="key"/> with intact samples.</summary>
    public static bool IsValid(string path, string key)
    {
        try
        {
            if (!File.Exists(path)) return false;
            byte[] file = File.ReadAllBytes(path);
            return TryParse(file, out var data, out var storedKey, out var storedHash)
                && storedKey == key
                && SHA256.HashData(file.AsSpan(data.Offset, data.Length)).AsSpan().SequenceEqual(storedHash.Span);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>The samples of a bank file (null when it is not one).</summary>
    public static short[]? ReadSamples(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (!TryParse(file, out var data, out _, out _)) return null;
        var samples = new short[data.Length / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(data.Offset + i * 2));
        return samples;
    }

    private static bool TryParse(byte[] file, out (int Offset, int Length) data, out string? key, out ReadOnlyMemory<byte> hash)
    {
        data = default; key = null; hash = default;
        var span = file.AsSpan();
        if (file.Length < 12 || !IsId(span, 0, "RIFF") || !IsId(span, 8, "WAVE")) return false;
        if (BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != file.Length - 8) return false;
        bool formatOk = false, haveData = false;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            int body = pos + 8;
            if (size < 0 || body + size > file.Length) return false;
            if (IsId(span, pos, "fmt "))
            {
                formatOk = size >= 16
                    && BinaryPrimitives.ReadInt16LittleEndian(span[body..]) == 1
                    && BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]) == SoundFormat.Channels
                    && BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]) == SoundFormat.SampleRate
                    && BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]) == SoundFormat.BitsPerSample;
            }
            else if (IsId(span, pos, "data"))
            {
                data = (body, size);
                haveData = true;
            }
            else if (IsId(span, pos, KeyChunkId) && size >= 2 + HashBytes)
            {
                int keyLength = BinaryPrimitives.ReadUInt16LittleEndian(span[body..]);
                if (2 + keyLength + HashBytes != size) return false;
                key = Encoding.UTF8.GetString(span.Slice(body + 2, keyLength));
                hash = file.AsMemory(body + 2 + keyLength, HashBytes);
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
