using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>
/// Tells the layout group above how to treat this child: leave it alone (<see cref="IgnoreLayout"/>),
/// or give it a preferred width or height when the group controls child sizes (negative: none,
/// the child then shares the free space).
/// </summary>
public sealed class LayoutElement : Behaviour
{
    private bool _ignoreLayout;
    private float _preferredWidth = -1f, _preferredHeight = -1f;

    public bool IgnoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; Changed(); } } }
    public float PreferredWidth { get => _preferredWidth; set { if (_preferredWidth != value) { _preferredWidth = value; Changed(); } } }
    public float PreferredHeight { get => _preferredHeight; set { if (_preferredHeight != value) { _preferredHeight = value; Changed(); } } }

    /// <summary>The preferred size along an axis (0 width, 1 height), or a negative value.</summary>
    public float Preferred(int axis) => axis == 0 ? _preferredWidth : _preferredHeight;

    protected override void OnEnable() => Changed();
    protected override void OnDisable() => Changed();

    private void Changed()
    {
        if (!HasGameObject) return;
        Transform.Parent?.GameObject.GetComponent<LayoutGroup>()?.SetDirty();
    }
}
