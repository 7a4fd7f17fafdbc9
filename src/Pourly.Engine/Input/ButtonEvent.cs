using System.Numerics;

namespace Pourly.Engine.Input;

/// <summary>One press (<see cref="Down"/>) or release of the primary mouse button, where it happened (screen pixels, y up).</summary>
public readonly record struct ButtonEvent(bool Down, Vector2 Position);
