using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;

namespace Pourly.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of the viewport, usually sized by a layout group)
/// moves inside <see cref="Viewport"/> (which carries a <see cref="RectMask"/>) when dragged, with
/// inertia after release and an elastic pull back at the edges; the mouse wheel scrolls it too.
/// Positions are normalised per axis: 0 shows the left/bottom end, 1 the right/top end. The motion
/// runs on unscaled time in LateUpdate, so pause screens scroll too.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    /// <summary>The visible area; the scroll view's own rectangle when null.</summary>
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    public ScrollMovement MovementType = ScrollMovement.Elastic;
    /// <summary>Time in seconds the content takes to spring back (roughly).</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Distance in content units one wheel notch scrolls.</summary>
    public float ScrollSensitivity = 80f;

    /// <summary>Called with <see cref="NormalizedPosition"/> in the frame the content moved or resized.</summary>
    public readonly UiEvent<Vector2> OnValueChanged = new();

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart, _contentStart;
    private Vector2 _prevPosition, _prevContentSize;
    private bool _hasPrev;
    private Vector2 _viewMin, _viewMax, _contentMin, _contentMax;
    private bool _animating;
    private Vector2 _animFrom, _animTo;
    private float _animTime, _animDuration;

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;
    /// <summary>True while <see cref="ScrollToNormalized"/> or <see cref="ScrollIntoView"/> moves the content.</summary>
    public bool IsAnimating => _animating;

    protected RectTransform ViewRect => Viewport ?? GameObject.RectTransform ?? throw new InvalidOperationException($"{Name} has no rect transform");

    /// <summary>The visible part of the content's parent (its local space).</summary>
    public RectF ViewBounds { get { UpdateBounds(); return RectF.FromMinMax(_viewMin, _viewMax); } }

    /// <summary>The content's rectangle in its parent's space (at least as large as the view).</summary>
    public RectF ContentBounds { get { UpdateBounds(); return RectF.FromMinMax(_contentMin, _contentMax); } }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _animating = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>Stops coasting and any programmatic scroll.</summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _animating = false;
    }

    /// <summary>Scrolls to a normalised position over <paramref name="duration"/> seconds (at once for 0).</summary>
    public void ScrollToNormalized(Vector2 target, float duration = 0.3f)
    {
        if (Content == null) return;
        var pos = Content.AnchoredPosition;
        var to = pos;
        if (Horizontal) to.X = PositionForNormalized(Clamp01(target.X), 0);
        if (Vertical) to.Y = PositionForNormalized(Clamp01(target.Y), 1);
        StartAnimation(to, duration);
    }

    /// <summary>Scrolls the least distance that shows <paramref name="child"/> (a descendant of the content) whole.</summary>
    public void ScrollIntoView(RectTransform child, float duration = 0.3f, float margin = 0f)
    {
        if (Content == null || !child.IsChildOf(Content)) return;
        UpdateBounds();
        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetWorldCorners(corners);
        ToParentSpace(corners, out var min, out var max);
        var move = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!AxisEnabled(axis)) continue;
            float lo = Get(min, axis) - margin, hi = Get(max, axis) + margin;
            float vlo = Get(_viewMin, axis), vhi = Get(_viewMax, axis);
            float d = 0;
            if (hi - lo > vhi - vlo) d = axis == 1 ? vhi - hi : vlo - lo; // too big: show its top or left
            else if (hi > vhi) d = vhi - hi;
            else if (lo < vlo) d = vlo - lo;
            Set(ref move, axis, d);
        }
        var to = Content.AnchoredPosition + move;
        if (MovementType != ScrollMovement.Unrestricted) to += CalculateOffset(move);
        StartAnimation(to, duration);
    }

    private void StartAnimation(Vector2 to, float duration)
    {
        if (Content == null) return;
        _velocity = Vector2.Zero;
        if (duration <= 0f)
        {
            _animating = false;
            SetContentPosition(to);
            return;
        }
        _animFrom = Content.AnchoredPosition;
        _animTo = to;
        _animTime = 0f;
        _animDuration = duration;
        _animating = true;
    }

    protected override void LateUpdate()
    {
        if (Content == null || Content.IsDestroyed) return;
        float dt = Time.UnscaledDeltaTime;
        UpdateBounds();
        if (!StepProgrammaticScroll(dt) && dt > 0f) ApplyMovement(dt);
        if (_dragging && Inertia && dt > 0f)
        {
            var now = Content.AnchoredPosition;
            var measured = (now - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, Math.Min(1f, dt * 10f));
        }
        ReportIfMoved();
    }

    /// <summary>
    /// Moves the content for a scroll started from code; returns true when it did, in which case
    /// dragging physics are skipped this frame.
    /// </summary>
    protected virtual bool StepProgrammaticScroll(float dt)
    {
        if (!_animating || Content == null) return false;
        _animTime += dt;
        float f = _animDuration <= 0f ? 1f : Math.Min(1f, _animTime / _animDuration);
        SetContentPosition(Vector2.Lerp(_animFrom, _animTo, Easing.Evaluate(Ease.OutCubic, f)));
        if (f >= 1f) _animating = false;
        _velocity = Vector2.Zero;
        return true;
    }

    private void ApplyMovement(float dt)
    {
        var content = Content!;
        var offset = CalculateOffset(Vector2.Zero);
        if (_dragging || (offset == Vector2.Zero && _velocity == Vector2.Zero)) return;
        var position = content.AnchoredPosition;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!AxisEnabled(axis)) { Set(ref _velocity, axis, 0f); continue; }
            float off = Get(offset, axis);
            float v = Get(_velocity, axis);
            float p = Get(position, axis);
            if (MovementType == ScrollMovement.Elastic && off != 0f)
            {
                p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                if (MathF.Abs(v) < 1f) v = 0f;
            }
            else if (Inertia)
            {
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f) v = 0f;
                p += v * dt;
            }
            else
            {
                v = 0f;
            }
            Set(ref _velocity, axis, v);
            Set(ref position, axis, p);
        }
        if (MovementType == ScrollMovement.Clamped)
        {
            var clamp = CalculateOffset(position - content.AnchoredPosition);
            position += clamp;
            if (clamp.X != 0f) _velocity.X = 0f;
            if (clamp.Y != 0f) _velocity.Y = 0f;
        }
        SetContentPosition(position);
    }

    private void ReportIfMoved()
    {
        var content = Content!;
        var pos = content.AnchoredPosition;
        var size = content.Size;
        if (_hasPrev && (pos != _prevPosition || size != _prevContentSize)) OnValueChanged.Invoke(NormalizedPosition);
        _prevPosition = pos;
        _prevContentSize = size;
        _hasPrev = true;
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        _animating = false;
        _velocity = Vector2.Zero;
        _pointerStart = ToParentLocal(e.Position);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (!_dragging || Content == null) return;
        UpdateBounds();
        var position = _contentStart + (ToParentLocal(e.Position) - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewMax.X - _viewMin.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewMax.Y - _viewMin.Y);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        _dragging = false;
    }

    public virtual void OnScroll(PointerEvent e)
    {
        if (Content == null || !IsActiveAndEnabled || e.ScrollDelta == 0f) return;
        UpdateBounds();
        _animating = false;
        _velocity = Vector2.Zero;
        // The wheel pulled towards the user (negative) shows what lies further down or to the right.
        var delta = Vector2.Zero;
        if (Vertical) delta.Y = -e.ScrollDelta * ScrollSensitivity;
        else if (Horizontal) delta.X = e.ScrollDelta * ScrollSensitivity;
        var position = Content.AnchoredPosition + delta;
        if (MovementType != ScrollMovement.Unrestricted) position += CalculateOffset(delta);
        SetContentPosition(position);
    }

    /// <summary>Places the content (only along the enabled axes).</summary>
    protected void SetContentPosition(Vector2 position)
    {
        var content = Content;
        if (content == null) return;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (float.IsNaN(position.X) || float.IsNaN(position.Y)) return;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    private bool AxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0f;
        UpdateBounds();
        float contentSize = Get(_contentMax, axis) - Get(_contentMin, axis);
        float viewSize = Get(_viewMax, axis) - Get(_viewMin, axis);
        float hidden = contentSize - viewSize;
        if (hidden <= 0.0001f) return Get(_viewMin, axis) > Get(_contentMin, axis) + 0.0001f ? 1f : 0f;
        return (Get(_viewMin, axis) - Get(_contentMin, axis)) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        var content = Content;
        if (content == null || float.IsNaN(value)) return;
        float p = PositionForNormalized(Clamp01(value), axis);
        // Setting a position from code works on either axis, scrollable or not.
        var pos = content.AnchoredPosition;
        Set(ref pos, axis, p);
        _animating = false;
        Set(ref _velocity, axis, 0f);
        if (pos == content.AnchoredPosition) return;
        content.AnchoredPosition = pos;
        UpdateBounds();
    }

    /// <summary>The anchored position along an axis that shows the normalised position <paramref name="value"/>.</summary>
    private float PositionForNormalized(float value, int axis)
    {
        var content = Content!;
        UpdateBounds();
        float current = Get(content.AnchoredPosition, axis);
        float contentSize = Get(_contentMax, axis) - Get(_contentMin, axis);
        float viewSize = Get(_viewMax, axis) - Get(_viewMin, axis);
        float hidden = contentSize - viewSize;
        if (hidden <= 0f) return current;
        float targetMin = Get(_viewMin, axis) - value * hidden;
        return current + targetMin - Get(_contentMin, axis);
    }

    /// <summary>How far the content must move to sit inside the view after moving by <paramref name="delta"/>.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted) return offset;
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (Horizontal)
        {
            if (min.X > _viewMin.X) offset.X = _viewMin.X - min.X;
            else if (max.X < _viewMax.X) offset.X = _viewMax.X - max.X;
        }
        if (Vertical)
        {
            if (max.Y < _viewMax.Y) offset.Y = _viewMax.Y - max.Y;
            else if (min.Y > _viewMin.Y) offset.Y = _viewMin.Y - min.Y;
        }
        return offset;
    }

    /// <summary>Recomputes the view and content rectangles in the content's parent space.</summary>
    protected void UpdateBounds()
    {
        var content = Content;
        if (content == null || !HasGameObject) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        ViewRect.GetWorldCorners(corners);
        ToParentSpace(corners, out _viewMin, out _viewMax);
        content.GetWorldCorners(corners);
        ToParentSpace(corners, out var cmin, out var cmax);
        // Content smaller than the view counts as view-sized, placed by its pivot.
        var viewSize = _viewMax - _viewMin;
        var size = cmax - cmin;
        var pivot = content.Pivot;
        if (size.X < viewSize.X) { float ex = viewSize.X - size.X; cmin.X -= ex * pivot.X; cmax.X += ex * (1f - pivot.X); }
        if (size.Y < viewSize.Y) { float ey = viewSize.Y - size.Y; cmin.Y -= ey * pivot.Y; cmax.Y += ey * (1f - pivot.Y); }
        _contentMin = cmin;
        _contentMax = cmax;
    }

    private void ToParentSpace(ReadOnlySpan<Vector2> worldCorners, out Vector2 min, out Vector2 max)
    {
        var parent = Content?.Parent;
        var toLocal = parent?.WorldToLocal ?? Matrix3x2.Identity;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < worldCorners.Length; i++)
        {
            var p = Vector2.Transform(worldCorners[i], toLocal);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    private Vector2 ToParentLocal(Vector2 screen)
    {
        var parent = Content?.Parent;
        return parent == null ? screen : parent.InverseTransformPoint(screen);
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>A critically damped spring step towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
}
