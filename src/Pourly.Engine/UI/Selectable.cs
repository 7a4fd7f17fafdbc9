using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;

namespace Pourly.Engine.UI;

/// <summary>
/// Base of pressable widgets: an interactable flag, a tint of its target graphic for the normal,
/// pressed and disabled looks, and a gentle press scale.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IFocusTarget
{
    private static readonly List<Selectable> s_enabled = new();

    /// <summary>Every enabled selectable, in the order they were enabled (the focus ring walks them).</summary>
    internal static List<Selectable> AllEnabled => s_enabled;

    internal static void ResetRegistry() => s_enabled.Clear();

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

    /// <summary>Whether the focus ring may rest here; false leaves a widget to the pointer alone.</summary>
    public bool Focusable = true;

    /// <summary>What Enter (or a gamepad's A) does on the focused widget: what a click would.</summary>
    public virtual void Submit() { }

    bool IFocusTarget.CanFocus => Focusable && IsInteractable() && UiQuery.IsClickable(GameObject);

    RectF IFocusTarget.ScreenRect
    {
        get
        {
            if (GameObject.RectTransform is not { } rt) return default;
            Span<Vector2> c = stackalloc Vector2[4];
            rt.GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new RectF(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Higher takes the ring first when it appears on a screen (a screen's main action).</summary>
    public int FocusPriority;

    int IFocusTarget.Priority => FocusPriority;

    void IFocusTarget.Press() => Submit();

    protected override void OnDisable()
    {
        s_enabled.Remove(this);
    }

    protected override void OnEnable()
    {
        if (!s_enabled.Contains(this)) s_enabled.Add(this);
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
