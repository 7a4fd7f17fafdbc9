/*
 * Maps the raw progress of a tween or animator track to the fraction used to blend its start and
 * end values. Evaluate picks one formula per curve and hands OutBounce to Bounce. Nothing is
 * stored between calls, so the result depends only on the arguments.
 */
namespace Pourly.Engine.Tweens;

/// <summary>Easing curves. <see cref="OutQuad"/> is the default of every tween.</summary>
public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InBack, OutBack, InOutBack,
    InSine, OutSine, InOutSine, InExpo, OutExpo, OutBounce, OutElastic,
}

public static class Easing
{
    /// <summary>
    /// Makes OutBack peak at about 1.1, near t = 0.58, before it settles at 1.
    /// </summary>
    private const float Overshoot = 1.70158f;

    /// <summary>The eased value of <paramref name="t"/> in 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Pins both ends exactly; the InExpo formula alone would give 2^-10, about 0.001, at t =
        // 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;
            case Ease.InBack: return t * t * ((Overshoot + 1f) * t - Overshoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((Overshoot + 1f) * u + Overshoot) + 1f; }
            case Ease.InOutBack:
            {
                // Both halves must share this s: they meet at 0.5 when u reaches 1.
                const float s = Overshoot * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
            {
                const float p = 0.3f;
                // The p / 4 shift makes the sine -1 at t = 0, so the curve starts from 0.
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - p / 4f) * (2f * MathF.PI) / p) + 1f;
            }
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that join at 1: at t = 1 / 2.75 the first gives 1 and the second 0.25 + 0.75.
    /// </summary>
    private static float Bounce(float t)
    {
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
