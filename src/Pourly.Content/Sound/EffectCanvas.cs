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
