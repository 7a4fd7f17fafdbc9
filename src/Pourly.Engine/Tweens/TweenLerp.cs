/*
 * Picks the blend function for T once, when the generic type is initialised, and keeps it in Lerp,
 * so tweens do no type test per frame. An unsupported T fails at that first use.
 */
using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.Tweens;

/// <summary>The straight blend between two values of a tweenable type (float, int, long, Vector2, Vector3, Color).</summary>
internal static class TweenLerp<T> where T : struct
{
    public static readonly Func<T, T, float, T> Lerp = Make();

    private static Func<T, T, float, T> Make()
    {
        // Held as object because the compiler allows no direct cast to Func of T. Integer blends
        // round halves to even: 0 to 5 at 0.5 gives 2.
        object f;
        if (typeof(T) == typeof(float)) f = (Func<float, float, float, float>)((a, b, t) => a + (b - a) * t);
        else if (typeof(T) == typeof(int)) f = (Func<int, int, float, int>)((a, b, t) => (int)MathF.Round(a + (b - a) * t));
        else if (typeof(T) == typeof(long)) f = (Func<long, long, float, long>)((a, b, t) => (long)Math.Round(a + (b - a) * (double)t));
        else if (typeof(T) == typeof(Vector2)) f = (Func<Vector2, Vector2, float, Vector2>)((a, b, t) => a + (b - a) * t);
        else if (typeof(T) == typeof(Vector3)) f = (Func<Vector3, Vector3, float, Vector3>)((a, b, t) => a + (b - a) * t);
        else if (typeof(T) == typeof(Color)) f = (Func<Color, Color, float, Color>)((a, b, t) => Color.Lerp(a, b, t));
        else throw new NotSupportedException("no tween for " + typeof(T).Name);
        return (Func<T, T, float, T>)f;
    }
}
