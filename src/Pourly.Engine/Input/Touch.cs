using System.Numerics;

namespace Pourly.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame; positions in screen pixels, y up from the bottom.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
