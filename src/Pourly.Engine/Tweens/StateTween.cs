namespace Pourly.Engine.Tweens;

/// <summary>
/// A tween of one value that its owner keeps and starts again for every change. The value is set
/// through a setter that gets a state (passed by the owner, so static lambdas do and nothing is
/// captured): starting it again allocates nothing. Until <see cref="Run(TState, T, T, float, Action{TState, T})"/>
/// is called it is idle; once over (or killed) it can be run again, and running it while it moves
/// kills the old run first.
/// </summary>
public sealed class StateTween<TState, T> : Tween where T : struct
{
    private static readonly Func<T, T, float, T> s_lerp = TweenLerp<T>.Lerp;
    private TState _state = default!;
    private Func<TState, T>? _getter;
    private Action<TState, T>? _setter;
    private T _start, _end;

    public StateTween() { }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>.</summary>
    public StateTween<TState, T> Run(TState state, T start, T end, float duration, Action<TState, T> setter)
    {
        Restart(duration);
        _state = state;
        _getter = null;
        _setter = setter;
        _start = start;
        _end = end;
        return this;
    }

    /// <summary>From the getter's value when the tween starts moving to <paramref name="end"/>.</summary>
    public StateTween<TState, T> Run(TState state, Func<TState, T> getter, Action<TState, T> setter, T end, float duration)
    {
        Restart(duration);
        _state = state;
        _getter = getter;
        _setter = setter;
        _end = end;
        return this;
    }

    protected override void Capture()
    {
        if (_getter != null) _start = _getter(_state);
    }

    protected override void Apply(float eased) => _setter?.Invoke(_state, s_lerp(_start, _end, eased));
}
