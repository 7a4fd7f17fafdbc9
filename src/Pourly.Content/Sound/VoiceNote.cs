namespace Pourly.Content.Sound;

/// <summary>
/// One note of an instrument, rendered a piece at a time from its onset to the end of its tail:
/// the voices keep their oscillators' state between pieces, so a long note never needs a buffer
/// as long as itself, and the samples are the same however the note is cut into pieces.
/// </summary>
internal abstract class VoiceNote
{
    private int m_rendered;

    protected VoiceNote(int length) => Length = length;

    /// <summary>The note's samples, tail included.</summary>
    public int Length { get; }

    /// <summary>Samples rendered so far.</summary>
    public int Rendered => m_rendered;

    /// <summary>Writes the note's next <paramref name="piece"/>.Length samples (never more than are left) into <paramref name="piece"/>.</summary>
    public void Render(Span<float> piece)
    {
        if (piece.Length > Length - m_rendered) throw new ArgumentException("past the end of the note", nameof(piece));
        piece.Clear();
        Fill(piece, m_rendered);
        m_rendered += piece.Length;
    }

    /// <summary>The whole note in one new buffer.</summary>
    public float[] ToArray()
    {
        var samples = new float[Length - m_rendered];
        Render(samples);
        return samples;
    }

    /// <summary>Adds samples <paramref name="first"/> on into <paramref name="piece"/> (cleared), after the samples before them were filled.</summary>
    protected abstract void Fill(Span<float> piece, int first);
}
