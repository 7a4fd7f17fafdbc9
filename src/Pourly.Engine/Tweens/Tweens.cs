using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.Tweens;

/// <summary>Ways to make tweens: of any value, and of transforms (move, scale, rotate).</summary>
public static class Tweens
{
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => new(getter, setter, end, duration);
    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration) => new(getter, setter, end, duration);
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => new(getter, setter, end, duration);
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => new(getter, setter, end, duration);
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => new(getter, setter, end, duration);

    public static ValueTween<float> Float(float from, float to, float duration, Action<float> setter) => new(from, to, duration, setter);
    public static ValueTween<int> Int(int from, int to, float duration, Action<int> setter) => new(from, to, duration, setter);

    /// <summary>Waits, then calls <paramref name="callback"/> (a tween of nothing).</summary>
    public static Tween DelayedCall(float seconds, Action callback) => new ActionTween(0f, _ => { }).SetDelay(seconds).OnComplete(callback);

    public static Sequence Sequence() => new();

    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 world, float duration) =>
        To(() => t.Position, v => t.Position = v, world, duration).SetTarget(t);

    public static Tween LocalMoveTo(this Transform t, Vector3 local, float duration) =>
        To(() => t.LocalPosition, v => t.LocalPosition = v, local, duration).SetTarget(t);

    public static Tween LocalMoveYTo(this Transform t, float y, float duration) =>
        To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration).SetTarget(t);

    public static Tween LocalMoveXTo(this Transform t, float x, float duration) =>
        To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration).SetTarget(t);

    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        To(() => t.LocalScale, v => t.LocalScale = v, scale, duration).SetTarget(t);

    public static Tween ScaleTo(this Transform t, float scale, float duration) => t.ScaleTo(new Vector3(scale, scale, 1f), duration);

    /// <summary>Turns to a local rotation about z, in degrees (no wrap-around).</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration) =>
        To(() => t.LocalRotation, v => t.LocalRotation = v, degrees, duration).SetTarget(t);

    // Reused tweens of transforms: the same moves run on a tween the caller keeps, so they allocate nothing.
    private static readonly Func<Transform, Vector3> s_position = static t => t.Position;
    private static readonly Action<Transform, Vector3> s_setPosition = static (t, v) => t.Position = v;
    private static readonly Func<Transform, Vector3> s_localPosition = static t => t.LocalPosition;
    private static readonly Action<Transform, Vector3> s_setLocalPosition = static (t, v) => t.LocalPosition = v;
    private static readonly Func<Transform, float> s_localY = static t => t.LocalPosition.Y;
    private static readonly Action<Transform, float> s_setLocalY = static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v };

    /// <summary>Runs <paramref name="tween"/> as <see cref="MoveTo(Transform, Vector3, float)"/>.</summary>
    public static Tween MoveTo(this StateTween<Transform, Vector3> tween, Transform t, Vector3 world, float duration) =>
        tween.Run(t, s_position, s_setPosition, world, duration).SetTarget(t);

    /// <summary>Runs <paramref name="tween"/> as <see cref="LocalMoveTo(Transform, Vector3, float)"/>.</summary>
    public static Tween LocalMoveTo(this StateTween<Transform, Vector3> tween, Transform t, Vector3 local, float duration) =>
        tween.Run(t, s_localPosition, s_setLocalPosition, local, duration).SetTarget(t);

    /// <summary>Runs <paramref name="tween"/> as <see cref="LocalMoveYTo(Transform, float, float)"/>.</summary>
    public static Tween LocalMoveYTo(this StateTween<Transform, float> tween, Transform t, float y, float duration) =>
        tween.Run(t, s_localY, s_setLocalY, y, duration).SetTarget(t);

    /// <summary>Kills the tweens that target this object.</summary>
    public static int KillTweens(this object target, bool complete = false) => TweenManager.Kill(target, complete);
}
