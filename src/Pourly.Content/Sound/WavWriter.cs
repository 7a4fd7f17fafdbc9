using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Pourly.Content.Sound;

/// <summary>
/// Writes one bank file (see <see cref="WavFile"/>) into a stream as its samples arrive, a few
/// seconds at a time: the header first (the length is known ahead), then the samples, then the
/// "pkey" chunk with the key and the SHA-256 of the sample bytes written.
/// </summary>
internal sealed class WavWriter
{
    private const int HeaderBytes = 44;
    private readonly Stream m_output;
    private readonly byte[] m_key;
    private readonly int m_samples;
    private readonly IncrementalHash m_hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private byte[] m_pcm = [];
    private int m_written;

    public WavWriter(Stream output, int samples, string key)
    {
        m_output = output;
        m_samples = samples;
        m_key = Encoding.UTF8.GetBytes(key);
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteId(header, 0, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FileBytes - 8);
        WriteId(header, 8, "WAVE");
        WriteId(header, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], SoundFormat.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SoundFormat.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SoundFormat.SampleRate * SoundFormat.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], SoundFormat.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], SoundFormat.BitsPerSample);
        WriteId(header, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], DataBytes);
        output.Write(header);
    }

    private int DataBytes => m_samples * 2;
    private int KeyChunkBytes => 2 + m_key.Length + SHA256.HashSizeInBytes;

    /// <summary>The whole file's length in bytes.</summary>
    public int FileBytes => HeaderBytes + DataBytes + (DataBytes & 1) + 8 + KeyChunkBytes + (KeyChunkBytes & 1);

    /// <summary>The next samples, as floats in [-1, 1] times <paramref name="gain"/> (see <see cref="WavFile.ToPcm"/>).</summary>
    public void Write(ReadOnlySpan<float> samples, float gain = 1f)
    {
        if (m_written + samples.Length > m_samples) throw new InvalidOperationException("more samples than the file was begun for");
        // A piece at a time through one small buffer: a whole effect's bytes at once were large-object garbage.
        for (int first = 0; first < samples.Length; first += PieceSamples)
        {
            var piece = samples.Slice(first, Math.Min(PieceSamples, samples.Length - first));
            if (m_pcm.Length < piece.Length * 2) m_pcm = new byte[Math.Min(PieceSamples, m_samples) * 2];
            var pcm = m_pcm.AsSpan(0, piece.Length * 2);
            // gain == 1 writes the samples as they are (x * 1f is x).
            for (int i = 0; i < piece.Length; i++)
                BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], WavFile.ToPcm(piece[i] * gain));
            m_hash.AppendData(pcm);
            m_output.Write(pcm);
        }
        m_written += samples.Length;
    }

    /// <summary>Samples converted at a time (the buffer stays below the large-object size).</summary>
    private const int PieceSamples = 16384;

    /// <summary>Writes the key chunk; every sample must have been written.</summary>
    public void Finish()
    {
        if (m_written != m_samples) throw new InvalidOperationException($"{m_written} of {m_samples} samples written");
        int keyChunkBytes = KeyChunkBytes;
        var tail = new byte[(DataBytes & 1) + 8 + keyChunkBytes + (keyChunkBytes & 1)];
        var span = tail.AsSpan(DataBytes & 1);
        WriteId(span, 0, WavFile.KeyChunkId);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], keyChunkBytes);
        BinaryPrimitives.WriteUInt16LittleEndian(span[8..], (ushort)m_key.Length);
        m_key.CopyTo(span[10..]);
        m_hash.GetHashAndReset(span[(10 + m_key.Length)..]);
        m_output.Write(tail);
        m_hash.Dispose();
    }

    private static void WriteId(Span<byte> span, int offset, string id)
    {
        for (int i = 0; i < 4; i++) span[offset + i] = (byte)id[i];
    }
}
