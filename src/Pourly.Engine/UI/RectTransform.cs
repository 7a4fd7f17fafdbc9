using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors in its parent's rectangle.
/// The anchor box is the part of the parent between <see cref="AnchorMin"/> and
/// <see cref="AnchorMax"/> (fractions); <see cref="SizeDelta"/> is added to the anchor box's
/// size; <see cref="AnchoredPosition"/> places the pivot relative to the anchor reference point.
/// The local position follows at once whenever any of these or the parent's size changes.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);

    /// <summary>Raised when the size of the rectangle changes (layouts and text listen).</summary>
    public event Action<RectTransform>? SizeChanged;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Refresh(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Refresh(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Refresh(); } } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Refresh(); } } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Refresh(); } } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Refresh();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            Refresh();
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => _size;

    /// <summary>The rectangle in local coordinates (origin at the pivot).</summary>
    public RectF Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>Sets the size along one axis, keeping the anchors (as a fixed-size element).</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentSize;
        SizeDelta = size - (_anchorMax - _anchorMin) * parentSize;
    }

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var s = _size;
        if (axis == 0) s.X = size; else s.Y = size;
        SetSize(s);
    }

    /// <summary>Stretches to fill the parent, with optional insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Refresh();
    }

    private Vector2 ParentSize => Parent is RectTransform p ? p._size : Vector2.Zero;

    /// <summary>Recomputes the size and local position from the anchors and the parent.</summary>
    internal void Refresh()
    {
        Vector2 parentSize = Vector2.Zero, parentPivot = Vector2.Zero;
        if (Parent is RectTransform p) { parentSize = p._size; parentPivot = p._pivot; }
        var newSize = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
        // Anchor reference point in the parent's local space (parent origin at its pivot).
        var anchorRef = (_anchorMin + (_anchorMax - _anchorMin) * _pivot - parentPivot) * parentSize;
        var pos = anchorRef + _anchoredPosition;
        LocalPosition = new Vector3(pos, LocalPosition.Z);
        if (newSize != _size)
        {
            _size = newSize;
            for (int i = 0; i < ChildList.Count; i++)
                if (ChildList[i] is RectTransform c) c.Refresh();
            SizeChanged?.Invoke(this);
        }
        else if (_pivotChangedSinceLast != _pivot)
        {
            for (int i = 0; i < ChildList.Count; i++)
                if (ChildList[i] is RectTransform c) c.Refresh();
        }
        _pivotChangedSinceLast = _pivot;
    }

    private Vector2 _pivotChangedSinceLast = new(0.5f, 0.5f);

    protected override void OnParentChanged() => Refresh();

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Whether a world point falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));
}
