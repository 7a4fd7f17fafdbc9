using System.Collections;
using Pourly.Engine.Core;

namespace Pourly.Engine.Routines;

/// <summary>
/// A running routine: a stack of enumerators resumed once per frame. Yield null for the next
/// frame, a <see cref="YieldInstruction"/> to wait, another enumerator to run it to its end, or a
/// <see cref="Routine"/> to wait for it.
/// </summary>
public sealed class Routine
{
    // The enumerator that runs now, and those that yielded into it (made only when one nests:
    // most routines never do, and a routine is started with every pour).
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Outer;
    internal YieldInstruction? Waiting;
    internal Routine? WaitingFor;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Top = body;
    }

    internal void Enter(IEnumerator nested)
    {
        (Outer ??= new Stack<IEnumerator>()).Push(Top!);
        Top = nested;
    }

    /// <summary>The running enumerator has ended: the one that yielded it goes on (none: the routine is over).</summary>
    internal void Leave() => Top = Outer is { Count: > 0 } ? Outer.Pop() : null;

    internal void Clear()
    {
        Top = null;
        Outer?.Clear();
    }

    public Behaviour? Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    public bool IsDone => !IsRunning;
}

/// <summary>Something a routine waits on; the scheduler asks each frame whether it is over.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the routine yields this; lets the wait start its clock.</summary>
    protected internal virtual void Begin() { }

    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits for a number of seconds of scaled time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private double _until;
    public WaitForSeconds(float seconds) { _seconds = seconds; }
    protected internal override void Begin() => _until = Time.TimeSinceStart + _seconds - 1e-6;
    public override bool KeepWaiting => Time.TimeSinceStart < _until;
}

/// <summary>Waits for a number of seconds of unscaled (real) time.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private double _until;
    public WaitForSecondsRealtime(float seconds) { _seconds = seconds; }
    protected internal override void Begin() => _until = Time.UnscaledTime + _seconds - 1e-6;
    public override bool KeepWaiting => Time.UnscaledTime < _until;
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    public override bool KeepWaiting => !_condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    public override bool KeepWaiting => _condition();
}

/// <summary>Waits a number of frames.</summary>
public sealed class WaitFrames : YieldInstruction
{
    private readonly int _frames;
    private int _until;
    public WaitFrames(int frames) { _frames = frames; }
    protected internal override void Begin() => _until = Time.FrameCount + _frames;
    public override bool KeepWaiting => Time.FrameCount < _until;
}
