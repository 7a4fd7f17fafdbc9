using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>Clips the drawing and the hit testing of its children to its rectangle (axis-aligned).</summary>
public sealed class RectMask : Behaviour
{
}
