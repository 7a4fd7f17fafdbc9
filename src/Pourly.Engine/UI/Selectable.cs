using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;

namespace Pourly.Engine.UI;

/// <summary>
/// Base of pressable widgets: an interactable flag, a tint of its target graphic for the normal,
/// pressed and disabled looks, and a gentle press scale.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _pressed;

    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.88f, 0.88f, 0.88f, 1f);
    public Color DisabledColor = new(0.62f, 0.62f, 0.62f, 1f);
    /// <summary>Scale while pressed (1 turns the effect off).</summary>
    public float PressScale = 0.94f;
    public bool UseColorTint = true;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshLook(); }
    }

    public bool IsPressed => _pressed;

    /// <summary>True when it reacts: interactable, enabled, and no enclosing group turned interaction off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    protected override void OnEnable()
    {
        _pressed = false;
        if (PressScale != 1f) Transform.LocalScale = Vector3.One;
        RefreshLook();
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        RefreshLook();
        if (PressScale != 1f)
        {
            Transform.KillTweens();
            Transform.ScaleTo(PressScale, 0.08f).SetUnscaled().SetTarget(Transform);
        }
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (!_pressed) return;
        _pressed = false;
        RefreshLook();
        if (PressScale != 1f)
        {
            Transform.KillTweens();
            Transform.ScaleTo(1f, 0.12f).SetEase(Ease.OutBack).SetUnscaled().SetTarget(Transform);
        }
    }

    protected void RefreshLook()
    {
        if (!UseColorTint || TargetGraphic == null) return;
        TargetGraphic.Color = !_interactable ? DisabledColor : _pressed ? PressedColor : NormalColor;
    }
}
