using Pourly.Engine.UI;

namespace VelmoProject.Core.UI;

/// <summary>An invisible graphic that draws nothing but still catches presses (a touch blocker).</summary>
public class RaycastOnly : Graphic
{
    public RaycastOnly() { RaycastTarget = true; }

    public override void Draw(UiDrawContext ctx) { }
}
