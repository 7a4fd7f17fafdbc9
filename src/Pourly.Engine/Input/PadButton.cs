namespace Pourly.Engine.Input;

/// <summary>
/// Gamepad buttons in the common layout (A at the bottom of the face buttons). The left stick
/// reports as the four directions, like the d-pad.
/// </summary>
public enum PadButton
{
    Up, Down, Left, Right, A, B, X, Y, Start, Select, LeftShoulder, RightShoulder,
}
