using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;

/// <summary>
/// The tutorial hand on the board: a soft white glove whose fingertip rests on the object's
/// origin. It fades in, then taps gently: it reaches the fingertip to the origin, presses a
/// little, and a ring spreads from the touch and fades, once every <see cref="CYCLE"/> seconds.
/// Both tutorial states play the same tap; where the hand comes from is its placement (level 1
/// mirrors it, so it reaches down from above).
/// </summary>
public sealed class TutorialHand : Behaviour, INamedStateAnimator
{
    public const string STATE_FIRST_LEVEL = "Guidhand_2";
    public const string STATE_THIRD_LEVEL = "Guidhand_3";
    public const float CYCLE = 1.3f;
    public const float FADE_IN = 0.25f;
    /// <summary>Poses a second: the tap reads smoothly at this rate, and a level waiting for its first move draws half the frames.</summary>
    public const float POSES_PER_SECOND = 30f;

    public SpriteRenderer? m_hand;
    public SpriteRenderer? m_ring;
    /// <summary>How far (own units) the fingertip rests from the touch point between taps.</summary>
    public float m_lift = 60f;
    public float m_handScale = 1f;
    public float m_ringScale = 1f;

    private float m_time;
    private string? m_state;

    /// <summary>The state playing, or none.</summary>
    public string? state => m_state;

    public bool HasState(string state) => state is STATE_FIRST_LEVEL or STATE_THIRD_LEVEL;

    public void Play(string state)
    {
        if (!HasState(state)) return;
        m_state = state;
        m_time = 0f;
        Pose();
    }

    protected override void Start()
    {
        if (m_hand != null && m_hand.Sprite == null) m_hand.Sprite = UiSprites.Get(Pourly.Content.Art.ArtAddresses.EffectHand);
        if (m_ring != null && m_ring.Sprite == null) m_ring.Sprite = UiSprites.Get(Pourly.Content.Art.ArtAddresses.EffectRing);
        Pose();
    }

    protected override void Update()
    {
        if (m_state == null) return;
        // The tutorial keeps pointing while the level is paused.
        m_time += Time.UnscaledDeltaTime;
        Pose();
    }

    /// <summary>Sets the hand and the ring for the current time of the tap cycle.</summary>
    private void Pose()
    {
        float time = MathF.Floor(m_time * POSES_PER_SECOND) / POSES_PER_SECOND;
        float p = (time % CYCLE) / CYCLE;
        float fade = Math.Clamp(time / FADE_IN, 0f, 1f);
        // Reach in (0–0.3), press (0.3–0.42), back out (0.42–0.7), rest.
        float reach = p < 0.3f ? Smooth(p / 0.3f) : p < 0.42f ? 1f : p < 0.7f ? 1f - Smooth((p - 0.42f) / 0.28f) : 0f;
        float press = p is >= 0.3f and < 0.42f ? MathF.Sin((p - 0.3f) / 0.12f * MathF.PI) : 0f;
        if (m_hand != null)
        {
            var t = m_hand.Transform;
            t.LocalPosition = new Vector3(0f, -m_lift * (1f - reach), 0f);
            float s = m_handScale * (1f - 0.08f * press);
            t.LocalScale = new Vector3(s, s, 1f);
            m_hand.Color = new Color(1f, 1f, 1f, fade);
        }
        if (m_ring != null)
        {
            // The ring spreads from the touch (0.32) and is gone by 0.85.
            float r = Math.Clamp((p - 0.32f) / 0.53f, 0f, 1f);
            float s = m_ringScale * (0.25f + 0.75f * Smooth(r));
            m_ring.Transform.LocalScale = new Vector3(s, s, 1f);
            float a = r <= 0f || r >= 1f ? 0f : 0.95f * (1f - r * r) * fade;
            m_ring.Color = new Color(1f, 1f, 1f, a);
        }
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
