using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>
/// Draws an input field's selection and blinking caret. The field makes it as the sibling just
/// behind its text, so the highlight sits under the letters; it never catches presses.
/// </summary>
public sealed class InputFieldCaret : Graphic
{
    internal InputField? Field;

    public InputFieldCaret() { RaycastTarget = false; }

    public override bool HitTest(System.Numerics.Vector2 screenPoint) => false;

    public override void Draw(UiDrawContext ctx) => Field?.DrawCaretAndSelection(ctx);
}
