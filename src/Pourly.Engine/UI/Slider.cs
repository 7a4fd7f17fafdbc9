/*
 * Keeps a number within a range and mirrors it in fill amounts and anchors. Value,
 * NormalizedValue, the range setters and the pointer handlers all end in Set, which clamps,
 * stores, redraws and only then notifies. Pointer input runs through SetFromPointer, which turns a
 * screen point into a fraction for NormalizedValue. Direction and the fill and handle references
 * are plain fields, so changing one shows only at the next Set or OnEnable.
 */
using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0..1 by default) shown as a
/// fill: a filled <see cref="FillImage"/>, or a <see cref="FillRect"/> stretched from the start
/// to the value, and an optional <see cref="HandleRect"/> at the value. Values outside the range
/// are held at its ends, so a progress above 1 shows full. When interactable, pressing and
/// dragging on it sets the value.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;

    public Image? FillImage;
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public bool WholeNumbers;

    public readonly UiEvent<float> OnValueChanged = new();

    public Slider() { PressScale = 1f; }

    /// <summary>
    /// Each bound is applied at once against the other's current value. From 0..1 at value 0,
    /// setting MinValue to 5 clamps to 1, then MaxValue to 10 clamps to 5, and listeners hear both.
    /// </summary>
    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, true); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero. A descending range works: from 10 to 0, value 8 gives
        // -2 / -10 = 0.2.
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _minValue;
        // Math.Clamp throws when its minimum exceeds its maximum, so a descending range is sorted
        // first.
        float lo = Math.Min(_minValue, _maxValue), hi = Math.Max(_minValue, _maxValue);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        // Redraws even when the value is unchanged, since a new bound alone moves the fraction.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        float f = NormalizedValue;
        if (FillImage != null && !FillImage.IsDestroyed)
        {
            FillImage.Type = ImageType.Filled;
            FillImage.FillMethod = Axis == 0 ? FillMethod.Horizontal : FillMethod.Vertical;
            FillImage.FillOrigin = Reversed ? 1 : 0;
            FillImage.FillAmount = f;
        }
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // At 0.25, a reversed fill spans anchors 0.75 to 1 and a forward one 0 to 0.25.
            if (Reversed) SetAxis(ref min, Axis, 1f - f); else SetAxis(ref max, Axis, f);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1f - f : f;
            SetAxis(ref min, Axis, at);
            // Equal anchors pin the handle to one point along the axis, while it still spans the
            // other.
            SetAxis(ref max, Axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var rt = GameObject.RectTransform;
        if (rt == null) return;
        var r = rt.Rect;
        var local = rt.InverseTransformPoint(screen);
        // Subtracting the rectangle's own edge cancels the pivot: with X -100 and width 200, local
        // 50 gives 0.75, or 0.25 once reversed.
        float f = Axis == 0 ? (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width) : (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height);
        f = Math.Clamp(f, 0f, 1f);
        NormalizedValue = Reversed ? 1f - f : f;
    }
}
