namespace Pourly.Content.Sound;

/// <summary>
/// A fixed-length buffer that a sound effect is assembled on: notes and layers are placed at
/// times in seconds, a small room is added, and the result is faded and brought to its level.
/// </summary>
internal sealed class EffectCanvas
{
    public float[] Dry { get; }
    public float[] Send { get; }

    public EffectCanvas(double seconds)
    {
        Dry = new float[SoundFormat.Samples(seconds)];
        Send = new float[Dry.Length];
    }

    public int Length => Dry.Length;

    /// <summary>Places <paramref name="samples"/> at <paramref name="time"/>; <paramref name="send"/> is the share that also goes to the room.</summary>
    public void Add(float[] samples, double time, float gain = 1f, float send = 0.3f)
    {
        int offset = SoundFormat.Samples(time);
        SampleOps.MixInto(Dry, samples, offset, gain);
        if (send > 0) SampleOps.MixInto(Send, samples, offset, gain * send);
    }

    /// <summary>Samples of a note rendered and placed at a time (on the stack).</summary>
    private const int NotePiece = 2048;

    /// <summary>
    /// Places <paramref name="note"/> at <paramref name="time"/> as <see cref="Add(float[], double, float, float)"/>
    /// does its samples, rendering it a piece at a time and only as far as the canvas reaches: a
    /// bell's six-second tail in a two-second sound was a buffer of a megabyte, mostly dropped.
    /// </summary>
    public void Add(VoiceNote note, double time, float gain = 1f, float send = 0.3f)
    {
        int offset = SoundFormat.Samples(time);
        int end = Math.Min(note.Length, Length - offset);
        Span<float> piece = stackalloc float[NotePiece];
        for (int first = 0; first < end; first += NotePiece)
        {
            var part = piece[..Math.Min(NotePiece, end - first)];
            note.Render(part);
            SampleOps.MixInto(Dry, part, offset + first, gain);
            if (send > 0) SampleOps.MixInto(Send, part, offset + first, gain * send);
        }
    }

    /// <summary>Adds the room, removes any offset, fades the ends and scales to <paramref name="peak"/>.</summary>
    public float[] Finish(float peak, float roomSize = 0.5f, float wet = 1f, double fadeOut = 0.05, double roomScale = 0.7)
    {
        if (wet > 0) new Reverb(roomSize, 0.5f, (float)roomScale).AddTo(Send, Dry, wet);
        SampleOps.RemoveDc(Dry);
        SampleOps.FadeIn(Dry, 0.0005);
        SampleOps.FadeOut(Dry, fadeOut);
        SampleOps.NormalizePeak(Dry, peak);
        return Dry;
    }
}
