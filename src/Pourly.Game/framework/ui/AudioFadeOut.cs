using Pourly.Engine.Audio;
using Pourly.Engine.Core;

namespace VelmoProject;

/// <summary>
/// Fades its object's audio source to silence over <see cref="time"/> seconds (scaled), then
/// destroys the object, or with <see cref="destroyObject"/> off removes the source and itself.
/// Without an audio source it removes itself at start.
/// </summary>
public class AudioFadeOut : Behaviour
{
    public float time = 3f;
    public bool destroyObject = true;
    private AudioSource? m_audio;
    private float m_fPassTime;

    protected override void Start()
    {
        m_audio = GetComponent<AudioSource>();
        if (m_audio == null) GameObject.Destroy(this);
    }

    protected override void Update()
    {
        if (m_audio == null || m_audio.IsDestroyed) return;
        m_fPassTime += Pourly.Engine.Core.Time.DeltaTime;
        // A non-positive time fades at once instead of dividing by zero.
        m_audio.Volume = time > 0f ? (time - m_fPassTime) / time : 0f;
        if (m_fPassTime < time) return;
        if (destroyObject)
        {
            GameObject.Destroy(GameObject);
        }
        else
        {
            GameObject.Destroy(m_audio);
            GameObject.Destroy(this);
        }
    }
}
