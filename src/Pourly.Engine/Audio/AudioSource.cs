using Pourly.Engine.Core;

namespace Pourly.Engine.Audio;

/// <summary>
/// A sound attached to an object: a named sound (see <see cref="AudioManager.RegisterSound"/>) on a
/// channel, played at <see cref="Volume"/>. The volume is kept in 0..1; a sound already playing
/// keeps the volume it started with.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;

    public string? Clip;
    public string Channel = AudioManager.SoundChannel;
    public bool PlayOnEnable;

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How many times it played (tests read it; there may be no device).</summary>
    public int PlayCount { get; private set; }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public void Play()
    {
        if (string.IsNullOrEmpty(Clip)) return;
        PlayCount++;
        AudioManager.PlaySound(Clip, Channel, _volume);
    }
}
