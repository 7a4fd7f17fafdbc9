/*
 * Drives the burst from a single clock, elapsed: enabling the object rewinds it and draws new
 * sparkle velocities, Update advances it, and Apply derives the picture from it. Since the restart
 * sits in OnEnable, switching a pooled copy off and on replays it.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

/// <summary>
/// The burst over a completed tube: a soft glow swells and fades, a ring widens, a star burst
/// turns, and sparkles fly out and fall. It switches itself off when done, which returns it to
/// the pool.
/// </summary>
public sealed class GlassFinishEffect : Behaviour
{
    public const int SPARKLES = 8;
    public const float DURATION = 0.9f;

    public SpriteRenderer? glow;
    public SpriteRenderer? ring;
    public SpriteRenderer? burst;
    public SpriteRenderer[] sparkles = [];
    public float elapsed;

    /// <summary>
    /// Indexed like sparkles; the loops stop at the shorter of the two, so extra sprites are left
    /// untouched.
    /// </summary>
    private readonly Vector2[] m_velocity = new Vector2[SPARKLES];

    protected override void OnEnable()
    {
        elapsed = 0f;
        for (int i = 0; i < sparkles.Length && i < SPARKLES; i++)
        {
            // Each sparkle starts mid-sector (22.5° for i = 0, then 45° steps); the jitter of
            // about 14° is under half a sector, so neighbours keep their order.
            float ang = (i + 0.5f) / SPARKLES * MathF.PI * 2f + GameRandom.Range(-0.25f, 0.25f);
            float speed = GameRandom.Range(1.1f, 1.7f);
            m_velocity[i] = new Vector2(MathF.Cos(ang), MathF.Sin(ang) * 0.8f + 0.5f) * speed;
        }
        // Draws the starting pose now, so a reused copy doesn't keep its last pose until Update.
        Apply();
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= DURATION)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(elapsed / DURATION, 0f, 1f);
        float fade = 1f - t;
        if (glow != null)
        {
            // The square root makes growth fast early: at t = 0.25 half of it is done, scale
            // 0.625.
            glow.Transform.LocalScale = Vector3.One * (0.35f + 0.55f * MathF.Sqrt(t));
            glow.Color = new Color(1f, 0.95f, 0.75f, 0.55f * fade * fade);
        }
        if (ring != null)
        {
            ring.Transform.LocalScale = Vector3.One * (0.2f + 0.8f * MathF.Sqrt(t));
            ring.Color = new Color(1f, 1f, 1f, 0.9f * fade);
        }
        if (burst != null)
        {
            burst.Transform.LocalRotation = 90f * t;
            burst.Transform.LocalScale = Vector3.One * (0.25f + 0.35f * MathF.Sqrt(t));
            burst.Color = new Color(1f, 0.9f, 0.5f, 0.85f * fade);
        }
        for (int i = 0; i < sparkles.Length && i < SPARKLES; i++)
        {
            var v = m_velocity[i];
            // Computed from total elapsed time, so frame rate doesn't bend the path; the fall
            // reaches about 1.3 units at 0.9 s.
            var p = v * elapsed + new Vector2(0f, -1.6f * elapsed * elapsed);
            var s = sparkles[i];
            s.Transform.LocalPosition = new Vector3(p, 0f);
            s.Transform.LocalScale = Vector3.One * (0.32f * (1f - 0.5f * t));
            s.Color = new Color(1f, 1f, 1f, fade);
        }
    }
}
