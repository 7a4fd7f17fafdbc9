using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.Tweens;

/// <summary>A tween of one value of type float, int, Vector2, Vector3 or Color, set through a setter.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private static readonly Func<T, T, float, T> s_lerp = TweenLerp<T>.Lerp;
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private T _start;
    private readonly T _end;

    /// <summary>From the getter's value at start to <paramref name="end"/>.</summary>
    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        _getter = getter; _setter = setter; _end = end;
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>.</summary>
    public ValueTween(T start, T end, float duration, Action<T> setter) : base(duration)
    {
        _start = start; _end = end; _setter = setter;
    }

    public T StartValue => _start;
    public T EndValue => _end;

    protected override void Capture()
    {
        if (_getter != null) _start = _getter();
    }

    protected override void Apply(float eased) => _setter(s_lerp(_start, _end, eased));
}

/// <summary>A tween that calls an action with the eased fraction 0..1 each update.</summary>
public sealed class ActionTween : Tween
{
    private readonly Action<float> _step;
    public ActionTween(float duration, Action<float> step) : base(duration) { _step = step; }
    protected override void Apply(float eased) => _step(eased);
}
