using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click. While on it shows <see cref="Graphic"/> (a check mark)
/// and <see cref="OnObject"/>, while off <see cref="OffObject"/>. In a <see cref="ToggleGroup"/>
/// at most one toggle is on, and unless the group allows it the last one cannot be switched off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;
    private GameObject? _onObject, _offObject;

    /// <summary>Enabled while the toggle is on.</summary>
    public Graphic? Graphic { get => _graphic; set { _graphic = value; RefreshState(); } }
    /// <summary>Active while the toggle is on (a "Select" look).</summary>
    public GameObject? OnObject { get => _onObject; set { _onObject = value; RefreshState(); } }
    /// <summary>Active while the toggle is off (a "noSelect" look).</summary>
    public GameObject? OffObject { get => _offObject; set { _offObject = value; RefreshState(); } }

    /// <summary>Called with the new state whenever it changes (not for <see cref="SetIsOnWithoutNotify"/>).</summary>
    public readonly UiEvent<bool> OnValueChanged = new();

    public Toggle() { PressScale = 1f; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (value != null && IsActiveAndEnabled) value.Register(this);
        }
    }

    /// <summary>Changes the state and its look without calling the handlers.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public override void Submit()
    {
        if (!IsInteractable()) return;
        IsOn = !IsOn;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            RefreshState();
            return;
        }
        // The last toggle of a group that must keep one on stays on.
        if (!value && _group != null && _group.IsActiveAndEnabled && !_group.AllowSwitchOff && IsActiveAndEnabled) return;
        _isOn = value;
        if (value && _group != null) _group.TurnOthersOff(this, notify);
        RefreshState();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Switches off without asking the group (the group itself does this).</summary>
    internal void ForceOff(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        RefreshState();
        if (notify) OnValueChanged.Invoke(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        RefreshState();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    protected override void OnDestroy()
    {
        _group?.Unregister(this);
    }

    private void RefreshState()
    {
        if (_graphic != null && !_graphic.IsDestroyed) _graphic.Enabled = _isOn;
        if (_onObject != null && !_onObject.IsDestroyed) _onObject.SetActive(_isOn);
        if (_offObject != null && !_offObject.IsDestroyed) _offObject.SetActive(!_isOn);
    }
}
