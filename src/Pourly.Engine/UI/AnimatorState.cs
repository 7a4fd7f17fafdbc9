using System.Numerics;
using Pourly.Engine.Tweens;

namespace Pourly.Engine.UI;

/// <summary>
/// A named animation: tweens of scale, position, opacity and rotation that start at their delays
/// and together last <see cref="Length"/> seconds. Built by chaining:
/// <c>animator.AddState("Open").Fade(0, 1, 0.2f).Scale(0.8f, 1f, 0.3f, Ease.OutBack)</c>.
/// A state named "Close" deactivates its object when it ends (<see cref="DeactivateAtEnd"/>).
/// </summary>
public sealed class AnimatorState
{
    private float _minLength;

    public AnimatorState(string name)
    {
        Name = name;
        DeactivateAtEnd = name == "Close";
    }

    public string Name { get; }
    public List<AnimatorTrack> Tracks { get; } = new();
    /// <summary>Plays again from the start when it ends (it then never ends).</summary>
    public bool Loop;
    /// <summary>Deactivates the animator's object at the end.</summary>
    public bool DeactivateAtEnd;
    /// <summary>
    /// A loop that plays this many times, then rests in its first pose for <see cref="RestSeconds"/>
    /// and plays as many times again (0: it never rests). The count starts again each time the
    /// object comes back on screen. A decoration that rests lets a still screen cost nothing.
    /// </summary>
    public int Cycles;
    /// <summary>Seconds a loop with <see cref="Cycles"/> rests between its runs (infinity: until it comes on screen again).</summary>
    public float RestSeconds = float.PositiveInfinity;
    /// <summary>How many times it plays in each run after the first (a short reminder after a long rest).</summary>
    public int LaterCycles;
    /// <summary>Poses a second at most (0: every frame); a slow decoration at a low rate has fewer frames to draw.</summary>
    public float FrameRate;

    /// <summary>Seconds from the start to the end of the last track (or the set minimum).</summary>
    public float Length
    {
        get
        {
            float len = _minLength;
            for (int i = 0; i < Tracks.Count; i++) len = Math.Max(len, Tracks[i].End);
            return len;
        }
    }

    public AnimatorState Add(AnimatorTrack track)
    {
        Tracks.Add(track);
        return this;
    }

    /// <summary>Makes the state last at least <paramref name="seconds"/> (a pause at its end).</summary>
    public AnimatorState HoldUntil(float seconds)
    {
        _minLength = Math.Max(_minLength, seconds);
        return this;
    }

    public AnimatorState SetLoop(bool loop = true) { Loop = loop; return this; }

    /// <summary>
    /// Loops <paramref name="cycles"/> times, then rests <paramref name="restSeconds"/> (infinity:
    /// until shown again) before each next run, which loops <paramref name="laterCycles"/> times
    /// (0: as many as the first).
    /// </summary>
    public AnimatorState SetIdleCycles(int cycles, float restSeconds = float.PositiveInfinity, int laterCycles = 0)
    {
        Loop = true;
        Cycles = Math.Max(0, cycles);
        RestSeconds = float.IsNaN(restSeconds) ? float.PositiveInfinity : Math.Max(0f, restSeconds);
        LaterCycles = laterCycles > 0 ? laterCycles : Cycles;
        return this;
    }

    /// <summary>Shows at most <paramref name="posesPerSecond"/> poses a second (0: every frame).</summary>
    public AnimatorState SetFrameRate(float posesPerSecond)
    {
        FrameRate = float.IsFinite(posesPerSecond) ? Math.Max(0f, posesPerSecond) : 0f;
        return this;
    }
    public AnimatorState SetDeactivateAtEnd(bool value = true) { DeactivateAtEnd = value; return this; }

    public AnimatorState Scale(Vector3 from, Vector3 to, float duration, Ease ease = Ease.OutQuad, float delay = 0f, string? path = null) =>
        Add(new AnimatorTrack { Property = AnimatedProperty.Scale, From = from, To = to, Duration = duration, Ease = ease, Delay = delay, Path = path });

    public AnimatorState Scale(float from, float to, float duration, Ease ease = Ease.OutQuad, float delay = 0f, string? path = null) =>
        Scale(new Vector3(from, from, 1f), new Vector3(to, to, 1f), duration, ease, delay, path);

    /// <summary>Scales from the current value to <paramref name="to"/>.</summary>
    public AnimatorState ScaleTo(float to, float duration, Ease ease = Ease.OutQuad, float delay = 0f, string? path = null) =>
        Add(new AnimatorTrack { Property = AnimatedProperty.Scale, FromCurrent = true, To = new Vector3(to, to, 1f), Duration = duration, Ease = ease, Delay = delay, Path = path });

    public AnimatorState Move(Vector2 from, Vector2 to, float duration, Ease ease = Ease.OutQuad, float delay = 0f, string? path = null) =>
        Add(new AnimatorTrack { Property = AnimatedProperty.Position, From = new Vector3(from, 0f), To = new Vector3(to, 0f), Duration = duration, Ease = ease, Delay = delay, Path = path });

    /// <summary>Moves between two offsets from the rest position.</summary>
    public AnimatorState MoveOffset(Vector2 from, Vector2 to, float duration, Ease ease = Ease.OutQuad, float delay = 0f, string? path = null) =>
        Add(new AnimatorTrack { Property = AnimatedProperty.Position, Relative = true, From = new Vector3(from, 0f), To = new Vector3(to, 0f), Duration = duration, Ease = ease, Delay = delay, Path = path });

    public AnimatorState Fade(float from, float to, float duration, Ease ease = Ease.Linear, float delay = 0f, string? path = null) =>
        Add(new AnimatorTrack { Property = AnimatedProperty.Opacity, From = new Vector3(from, 0f, 0f), To = new Vector3(to, 0f, 0f), Duration = duration, Ease = ease, Delay = delay, Path = path });

    /// <summary>Fades from the current opacity to <paramref name="to"/>.</summary>
    public AnimatorState FadeTo(float to, float duration, Ease ease = Ease.Linear, float delay = 0f, string? path = null) =>
        Add(new AnimatorTrack { Property = AnimatedProperty.Opacity, FromCurrent = true, To = new Vector3(to, 0f, 0f), Duration = duration, Ease = ease, Delay = delay, Path = path });

    public AnimatorState Rotate(float from, float to, float duration, Ease ease = Ease.OutQuad, float delay = 0f, string? path = null) =>
        Add(new AnimatorTrack { Property = AnimatedProperty.Rotation, From = new Vector3(from, 0f, 0f), To = new Vector3(to, 0f, 0f), Duration = duration, Ease = ease, Delay = delay, Path = path });

    public override string ToString() => $"{Name} ({Tracks.Count} tracks, {Length:0.###} s)";
}
