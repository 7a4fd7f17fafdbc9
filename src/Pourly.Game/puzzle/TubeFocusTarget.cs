using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// A tube of the running level as a place for the focus ring: Enter, Space or the gamepad's A
/// taps it through the level's own tap handling (the same rules, tutorial limits and sounds).
/// </summary>
public sealed class TubeFocusTarget : IFocusTarget
{
    private readonly LevelCommand m_command;

    public TubeFocusTarget(LevelCommand command, ContainerEntity tube)
    {
        m_command = command;
        Tube = tube;
    }

    public ContainerEntity Tube { get; }

    /// <summary>The key that picks the tube ('1'…'0', then letters), shown under it while keys are used.</summary>
    public char KeyLabel { get; set; }

    public bool CanFocus
    {
        get
        {
            if (m_command.levelState != LevelCommand.LevelState.running) return false;
            if (Tube.m_obj == null || !Tube.m_obj.ActiveInHierarchy) return false;
            if (!m_command.activeContainerList.Contains(Tube)) return false;
            // A tap reaches the tube only where no screen element covers its place.
            var rect = m_command.RestScreenRectOf(Tube);
            return rect != null && UiSystem.Raycast(rect.Value.Center) == null;
        }
    }

    public RectF ScreenRect => m_command.ScreenRectOf(Tube) ?? default;

    /// <summary>The tube's box at its place in the row, lifted or flying or not: the keys' order and chips go by it.</summary>
    public RectF RestRect => m_command.RestScreenRectOf(Tube) ?? default;

    /// <summary>Tubes come before the screen's buttons when the ring first shows on a level.</summary>
    public int Priority => 1;

    public void Press() => m_command.OnContainerTapped(Tube);
}
