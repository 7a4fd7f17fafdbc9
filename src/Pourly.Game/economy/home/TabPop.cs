using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>Plays the glyph's pop each time a tab's selected look appears.</summary>
public sealed class TabPop : Behaviour
{
    public Animator? m_animator;

    protected override void OnEnable() => m_animator?.Play("Pop");
}
