using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;

namespace Pourly.Engine.UI;

/// <summary>
/// Plays named states built from tween tracks (<see cref="AnimatorState"/>) on its object and its
/// children: <c>Play("Open")</c>, <c>Play("Close")</c> (which ends with the object inactive),
/// <c>Play("AddGold")</c>. Playing a state starts it from its beginning and shows its first pose at
/// once; playing another state replaces it. It runs on unscaled time by default, so panels open
/// while the game is paused. When a state ends the play callback runs, then <see cref="OnStateEnd"/>.
/// </summary>
public sealed class Animator : Behaviour, INamedStateAnimator
{
    private Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private float _time;
    private bool _playing;
    [NotCloned] private Action? _onEnd;
    [NotCloned] private Transform?[]? _targets;
    [NotCloned] private CanvasGroup?[]? _groups;
    [NotCloned] private Vector3[]? _from;
    [NotCloned] private Vector3[]? _rest;
    [NotCloned] private Dictionary<(Transform, AnimatedProperty), Vector3>? _restValues;
    [NotCloned] private HashSet<string>? _warned;

    /// <summary>Runs on unscaled time (true by default).</summary>
    public bool UnscaledTime = true;

    /// <summary>Called with the state's name when a state that does not loop ends.</summary>
    public readonly UiEvent<string> OnStateEnd = new();

    public bool IsPlaying => _playing;
    public string? CurrentState => _current?.Name;
    /// <summary>Seconds since the current state started.</summary>
    public float StateTime => _time;
    public IEnumerable<string> StateNames => _states.Keys;

    public bool IsPlayingState(string name) => _playing && _current?.Name == name;
    public bool HasState(string name) => _states.ContainsKey(name);

    void INamedStateAnimator.Play(string state) => Play(state);
    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>Adds (or replaces) a state and returns it for building.</summary>
    public AnimatorState AddState(string name)
    {
        var state = new AnimatorState(name);
        _states[name] = state;
        return state;
    }

    public void AddState(AnimatorState state) => _states[state.Name] = state;

    /// <summary>
    /// Adds the usual panel states: "Open" fades in and pops the part at <paramref name="popPath"/>
    /// (the whole object when null) from 0.85 to 1; "Close" fades out and shrinks it a little.
    /// </summary>
    public Animator AddOpenCloseStates(string? popPath = null, float duration = 0.25f)
    {
        AddState("Open").Fade(0f, 1f, duration * 0.6f).Scale(0.85f, 1f, duration, Ease.OutBack, 0f, popPath);
        AddState("Close").Fade(1f, 0f, duration * 0.8f).Scale(1f, 0.9f, duration * 0.8f, Ease.InQuad, 0f, popPath);
        return this;
    }

    /// <summary>Plays a state from its start.</summary>
    public void Play(string name) => Play(name, null);

    /// <summary>Plays a state from its start; <paramref name="onEnd"/> runs when it ends (not when it is replaced).</summary>
    public void Play(string name, Action? onEnd)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Log.Warning($"Animator on '{Name}' has no state '{name}'.");
            // A close must still hide the object, or the screen would stay up.
            if (name == "Close" && HasGameObject) GameObject.SetActive(false);
            return;
        }
        _current = state;
        _onEnd = onEnd;
        _time = 0f;
        _playing = true;
        Resolve(state);
        Apply(state, 0f);
        if (state.Length <= 0f) Advance(0f);
    }

    /// <summary>Stops where it is; no end callback runs.</summary>
    public void Stop()
    {
        _playing = false;
        _onEnd = null;
    }

    /// <summary>Jumps to the end of the current state and ends it (callbacks included).</summary>
    public void Complete()
    {
        if (!_playing || _current == null) return;
        if (_current.Loop) { Stop(); return; }
        Advance(_current.Length - _time + 1e-4f);
    }

    protected override void Update()
    {
        if (!_playing) return;
        Advance(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    // A loop that rests after a few runs plays them again each time it comes on screen.
    protected override void OnEnable()
    {
        if (_playing && _current is { Loop: true, Cycles: > 0 }) _time = 0f;
    }

    /// <summary>The time within a looping state's cycle to show, or null while it rests.</summary>
    private float? LoopTime(AnimatorState state, float len)
    {
        // The clock wraps (or stops at the rest) so it keeps its precision over a long session:
        // the first run, then rests and later runs one after the other.
        float t = _time;
        if (state.Cycles > 0)
        {
            float first = state.Cycles * len;
            if (t >= first)
            {
                if (float.IsPositiveInfinity(state.RestSeconds)) { _time = first; return null; }
                float later = Math.Max(1, state.LaterCycles) * len, period = state.RestSeconds + later;
                if (_time > first + period) _time = first + (_time - first) % period;
                t = (_time - first) % period - state.RestSeconds;
                if (t < 0f) return null;
            }
        }
        else _time %= len;
        t %= len;
        if (state.FrameRate > 0f) t = MathF.Floor(t * state.FrameRate) / state.FrameRate;
        return t;
    }

    private void Advance(float dt)
    {
        var state = _current;
        if (state == null) { _playing = false; return; }
        if (_targets == null) Resolve(state); // a copy made while playing
        _time += dt;
        float len = state.Length;
        if (state.Loop && len > 0f)
        {
            // At rest it holds its first pose.
            Apply(state, LoopTime(state, len) ?? 0f);
            return;
        }
        Apply(state, Math.Min(_time, len));
        if (_time < len) return;
        _playing = false;
        var callback = _onEnd;
        _onEnd = null;
        if (state.DeactivateAtEnd && HasGameObject) GameObject.SetActive(false);
        if (callback != null)
        {
            try { callback(); } catch (Exception ex) { Log.Error(ex); }
        }
        OnStateEnd.Invoke(state.Name);
    }

    private void Resolve(AnimatorState state)
    {
        int n = state.Tracks.Count;
        if (_targets == null || _targets.Length < n)
        {
            int cap = Math.Max(4, n);
            _targets = new Transform?[cap];
            _groups = new CanvasGroup?[cap];
            _from = new Vector3[cap];
            _rest = new Vector3[cap];
        }
        for (int i = 0; i < n; i++)
        {
            var track = state.Tracks[i];
            var target = string.IsNullOrEmpty(track.Path) ? Transform : Transform.Find(track.Path);
            if (target == null)
            {
                _warned ??= new HashSet<string>(StringComparer.Ordinal);
                if (_warned.Add(track.Path!)) Log.Warning($"Animator on '{Name}': state '{state.Name}' animates '{track.Path}', which does not exist.");
            }
            _targets[i] = target;
            _groups![i] = null;
            if (target == null) continue;
            if (track.Property == AnimatedProperty.Opacity)
                _groups[i] = target.GameObject.GetComponent<CanvasGroup>() ?? target.GameObject.AddComponent<CanvasGroup>();
            var current = Read(target, _groups[i], track.Property);
            _from![i] = current;
            if (track.Relative)
            {
                _restValues ??= new Dictionary<(Transform, AnimatedProperty), Vector3>();
                var key = (target, track.Property);
                if (!_restValues.TryGetValue(key, out var rest)) _restValues[key] = rest = current;
                _rest![i] = rest;
            }
        }
    }

    private void Apply(AnimatorState state, float time)
    {
        var tracks = state.Tracks;
        // Tracks on the same property apply in order; a later track wins once it has started.
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = _targets![i];
            if (target == null || target.IsDestroyed) continue;
            if (time < track.Delay && HasEarlierTrackOn(tracks, i, target)) continue;
            float f = time >= track.End ? 1f : track.Duration <= 0f ? (time >= track.Delay ? 1f : 0f) : Math.Clamp((time - track.Delay) / track.Duration, 0f, 1f);
            float e = Easing.Evaluate(track.Ease, f);
            var from = track.FromCurrent ? _from![i] : track.From;
            var to = track.To;
            if (track.Relative) { from += _rest![i]; to += _rest![i]; }
            Write(target, _groups![i], track.Property, from + (to - from) * e);
        }
    }

    // A track that has not started yet leaves the property to the tracks before it.
    private bool HasEarlierTrackOn(List<AnimatorTrack> tracks, int index, Transform target)
    {
        var p = tracks[index].Property;
        for (int j = 0; j < index; j++)
            if (tracks[j].Property == p && ReferenceEquals(_targets![j], target)) return true;
        return false;
    }

    private static Vector3 Read(Transform t, CanvasGroup? group, AnimatedProperty p) => p switch
    {
        AnimatedProperty.Scale => t.LocalScale,
        AnimatedProperty.Position => t is RectTransform rt ? new Vector3(rt.AnchoredPosition, 0f) : t.LocalPosition,
        AnimatedProperty.Opacity => new Vector3(group?.Alpha ?? 1f, 0f, 0f),
        _ => new Vector3(t.LocalRotation, 0f, 0f),
    };

    private static void Write(Transform t, CanvasGroup? group, AnimatedProperty p, Vector3 v)
    {
        switch (p)
        {
            case AnimatedProperty.Scale: t.LocalScale = v; break;
            case AnimatedProperty.Position:
                if (t is RectTransform rt) rt.AnchoredPosition = new Vector2(v.X, v.Y);
                else t.LocalPosition = new Vector3(v.X, v.Y, t.LocalPosition.Z);
                break;
            case AnimatedProperty.Opacity:
                if (group != null) group.Alpha = Math.Clamp(v.X, 0f, 1f);
                break;
            default: t.LocalRotation = v.X; break;
        }
    }
}
