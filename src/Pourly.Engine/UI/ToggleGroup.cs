using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on. Without <see cref="AllowSwitchOff"/> one always stays on:
/// clicking the toggle that is on does nothing, and when the group starts with none on, the
/// first one is switched on.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    [NotCloned] private List<Toggle>? _toggles;

    public bool AllowSwitchOff;

    private List<Toggle> List => _toggles ??= new List<Toggle>();

    public IReadOnlyList<Toggle> Toggles => List;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            var list = List;
            for (int i = 0; i < list.Count; i++) if (list[i].IsOn) return list[i];
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle != null;

    /// <summary>Switches every toggle off, even when the group must keep one on.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var list = List;
        for (int i = 0; i < list.Count; i++) list[i].ForceOff(notify);
    }

    internal void Register(Toggle t)
    {
        var list = List;
        if (list.Contains(t)) return;
        // A second toggle that arrives on gives way to the one already on.
        if (t.IsOn && ActiveToggle != null) t.ForceOff(false);
        list.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles?.Remove(t);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        var list = List;
        for (int i = 0; i < list.Count; i++)
            if (!ReferenceEquals(list[i], on)) list[i].ForceOff(notify);
    }

    protected override void Start()
    {
        if (!AllowSwitchOff && List.Count > 0 && !AnyTogglesOn()) List[0].IsOn = true;
    }
}
