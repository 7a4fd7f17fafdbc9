/*
 * Drives child tweens and callbacks from one parent clock. The adding methods record start times
 * in seconds and stretch Duration to cover them. Each Apply turns its fraction back into seconds,
 * seeks active children to their local time, then fires the callbacks passed since the previous
 * Apply. Children are marked InSequence, which makes TweenManager drop them from its own updates.
 */
namespace Pourly.Engine.Tweens;

/// <summary>
/// Tweens and callbacks placed on one time line. <see cref="Append"/> adds after everything so
/// far, <see cref="Join"/> alongside the last appended one, <see cref="Insert"/> at a time.
/// The sequence owns its tweens: killing it kills them.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _items = new();
    private readonly List<(float Time, Action Callback)> _callbacks = new();
    private float _lastStart;
    /// <summary>
    /// Below zero, so a callback at time 0 passes the time &gt; _cursor test on the first Apply.
    /// </summary>
    private float _cursor = -1f;

    public Sequence() : base(0f)
    {
        // Another ease would bend t in Apply away from elapsed seconds.
        SetEase(Ease.Linear);
        OnKill(KillChildren);
    }

    /// <summary>
    /// Needs the tween in _items already, as StartOf looks there; its delay and loops count as set
    /// now.
    /// </summary>
    private void Adopt(Tween t)
    {
        t.InSequence = true;
        Duration = Math.Max(Duration, StartOf(t) + t.FullDuration);
    }

    private float StartOf(Tween t)
    {
        foreach (var item in _items) if (ReferenceEquals(item.Tween, t)) return item.Start;
        return 0f;
    }

    public Sequence Append(Tween t)
    {
        // After a 2 s tween, a 1 s one starts at 2 and Duration becomes 3.
        _lastStart = Duration;
        _items.Add((_lastStart, t));
        Adopt(t);
        return this;
    }

    public Sequence Join(Tween t)
    {
        _items.Add((_lastStart, t));
        Adopt(t);
        return this;
    }

    public Sequence Insert(float time, Tween t)
    {
        _items.Add((time, t));
        Adopt(t);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // A Join after this starts with the gap, not after it.
        _lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _callbacks.Add((Duration, callback));
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        _callbacks.Add((time, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    protected override void Apply(float eased)
    {
        float t = eased * Duration;
        for (int i = 0; i < _items.Count; i++)
        {
            var (start, tween) = _items[i];
            if (!tween.IsActive) continue;
            if (t >= start) tween.SeekTo(t - start);
        }
        for (int i = 0; i < _callbacks.Count; i++)
        {
            var (time, cb) = _callbacks[i];
            if (time > _cursor && time <= t)
            {
                try { cb(); } catch (Exception ex) { Pourly.Engine.Core.Log.Error(ex); }
            }
        }
        _cursor = t;
    }

    private void KillChildren()
    {
        foreach (var (_, tween) in _items) tween.Kill();
    }
}
