using System.Numerics;
using Pourly.Engine.Tweens;

namespace Pourly.Engine.UI;

public enum AnimatedProperty
{
    /// <summary>Local scale (x, y, z).</summary>
    Scale,
    /// <summary>Anchored position of a UI element, local position otherwise (x, y).</summary>
    Position,
    /// <summary>Opacity of the target's opacity group (x); the group is added when missing.</summary>
    Opacity,
    /// <summary>Local rotation about z in degrees (x).</summary>
    Rotation,
}

/// <summary>One tween of an animator state: a property of the animator's object or of a child, from a value to a value.</summary>
public sealed class AnimatorTrack
{
    public AnimatedProperty Property;
    /// <summary>Slash path of a child below the animator's object; null or empty for the object itself.</summary>
    public string? Path;
    public Vector3 From;
    public Vector3 To;
    /// <summary>Starts from the value the property has when the state is played (<see cref="From"/> unused).</summary>
    public bool FromCurrent;
    /// <summary>
    /// From and To are offsets from the property's rest value: the value it had when the animator
    /// first animated it. Repeated plays thus always move about the same place.
    /// </summary>
    public bool Relative;
    public float Delay;
    public float Duration;
    public Ease Ease = Ease.OutQuad;

    public float End => Delay + Math.Max(0f, Duration);
}
