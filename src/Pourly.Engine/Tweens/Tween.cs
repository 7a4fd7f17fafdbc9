namespace Pourly.Engine.Tweens;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A timed change. Tweens start on the next tween update after they were made (after their
/// delay), take their start value then, and report completion once. Settings chain:
/// <c>tween.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(...)</c>.
/// A tween made with the parameterless constructor waits idle until its owner starts it with
/// <see cref="Restart"/>, and can be started again once over, so steady play makes no garbage.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete, _onUpdate, _onStart, _onKill;
    private bool _started;
    private float _elapsed; // time since the delay ended, over all loops
    private float _time;    // time since the tween was made

    protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
        TweenManager.Add(this);
    }

    /// <summary>An idle tween (not active, not updated) that its owner starts with <see cref="Restart"/>.</summary>
    protected Tween()
    {
        IsActive = false;
    }

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool IsUnscaled { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public object? Target { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying { get; private set; } = true;
    public float Elapsed => _elapsed;
    internal bool InSequence { get; set; }
    /// <summary>Where the tween manager holds it: 0 nowhere, 1 waiting to start, 2 running.</summary>
    internal int Listed;
    /// <summary>The tween manager's update count when the tween was made or restarted; it first moves in a later update.</summary>
    internal int MadeAt;

    /// <summary>Delay plus all loops (infinite loops count as one).</summary>
    public float FullDuration => Delay + Duration * Math.Max(1, Loops);

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    /// <summary>Runs on unscaled time, so it keeps going while the game's time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true) { IsUnscaled = unscaled; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }
    public Tween OnUpdate(Action callback) { _onUpdate += callback; return this; }
    public Tween OnStart(Action callback) { _onStart += callback; return this; }
    public Tween OnKill(Action callback) { _onKill += callback; return this; }
    public Tween Pause() { IsPlaying = false; return this; }
    public Tween Play() { IsPlaying = true; return this; }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end (and completes).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        IsActive = false;
        var k = _onKill; _onKill = null;
        SafeInvoke(k);
    }

    /// <summary>Jumps to the end, calls the completion callback and ends the tween.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        if (!_started) Begin();
        _elapsed = Duration * Math.Max(1, Loops);
        ApplyAt(EndFraction());
        Finish();
    }

    /// <summary>
    /// Starts the tween again from the beginning as if it had just been made: a running one is
    /// killed first (its kill callbacks run), then every setting and callback goes back to its default.
    /// </summary>
    protected void Restart(float duration)
    {
        if (InSequence) throw new InvalidOperationException("a tween in a sequence cannot be restarted");
        if (IsActive) Kill();
        _onComplete = _onUpdate = _onStart = _onKill = null;
        _started = false;
        _elapsed = 0f;
        _time = 0f;
        Duration = Math.Max(0f, duration);
        Delay = 0f;
        Ease = Ease.OutQuad;
        IsUnscaled = false;
        Loops = 1;
        LoopType = LoopType.Restart;
        Target = null;
        IsComplete = false;
        IsPlaying = true;
        IsActive = true;
        TweenManager.Add(this);
    }

    private float EndFraction() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    private void Begin()
    {
        _started = true;
        try { Capture(); } catch (Exception ex) { Pourly.Engine.Core.Log.Error(ex); }
        SafeInvoke(_onStart);
    }

    private void Finish()
    {
        IsComplete = true;
        IsActive = false;
        // Both taken first: a completion callback may restart the tween with callbacks of its new run.
        var c = _onComplete; _onComplete = null;
        var k = _onKill; _onKill = null;
        SafeInvoke(c);
        SafeInvoke(k);
    }

    private static void SafeInvoke(Action? a)
    {
        if (a == null) return;
        try { a(); } catch (Exception ex) { Pourly.Engine.Core.Log.Error(ex); }
    }

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds (delay first). Returns false when over.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (!IsPlaying) return true;
        _time += dt;
        return SeekTo(_time);
    }

    /// <summary>
    /// Puts the tween at <paramref name="time"/> seconds after it was made (its delay included).
    /// Returns false once it is over.
    /// </summary>
    internal bool SeekTo(float time)
    {
        if (!IsActive) return false;
        _time = time;
        if (time < Delay) return true;
        if (!_started) Begin();
        if (!IsActive) return false;
        _elapsed = time - Delay;
        if (Duration <= 0f)
        {
            ApplyAt(EndFraction());
            Finish();
            return false;
        }
        bool infinite = Loops < 0;
        float total = Duration * Math.Max(1, Loops);
        if (!infinite && _elapsed >= total)
        {
            ApplyAt(EndFraction());
            SafeInvoke(_onUpdate);
            Finish();
            return false;
        }
        int loop = (int)(_elapsed / Duration);
        float local = (_elapsed - loop * Duration) / Duration;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) local = 1f - local;
        ApplyAt(local);
        SafeInvoke(_onUpdate);
        return IsActive;
    }

    /// <summary>Sets the tween to its position at the given raw fraction of one loop.</summary>
    internal void ApplyAt(float fraction)
    {
        try { Apply(Easing.Evaluate(Ease, fraction)); }
        catch (Exception ex) { Pourly.Engine.Core.Log.Error(ex); Kill(); }
    }

    /// <summary>Takes the start value (called when the tween actually starts).</summary>
    protected virtual void Capture() { }

    /// <summary>Applies the eased fraction 0..1 (values outside for back and elastic eases).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Starts or restarts the timing from zero (used by sequences).</summary>
    internal void Rewind()
    {
        _elapsed = 0f;
        _time = 0f;
        _started = false;
        IsComplete = false;
        IsActive = true;
    }

    internal bool Started => _started;
    internal void BeginIfNeeded() { if (!_started) Begin(); }
    internal void FinishFromSequence() { if (IsActive) Finish(); }
}
