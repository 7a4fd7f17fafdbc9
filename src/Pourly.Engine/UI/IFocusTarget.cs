using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>
/// Something the focus ring can rest on and Enter can press: the widgets of the UI, and anything
/// else a game adds through <see cref="UiFocus.AddSource"/> (objects of its world).
/// </summary>
public interface IFocusTarget
{
    /// <summary>Whether it can take the focus now: shown, usable, and not covered by another element.</summary>
    bool CanFocus { get; }

    /// <summary>Where it is, in screen pixels (y up).</summary>
    RectF ScreenRect { get; }

    /// <summary>Higher goes first when the ring first appears on a screen.</summary>
    int Priority { get; }

    /// <summary>Does what a click on it does.</summary>
    void Press();
}
