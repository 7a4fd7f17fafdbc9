using System.Numerics;

namespace Pourly.Engine.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Places children in cells of <see cref="CellSize"/>, row by row from the top-left. The number of
/// columns is as many as fit (<see cref="GridConstraint.Flexible"/>), fixed, or follows from a fixed
/// number of rows. The block of cells is aligned by <see cref="LayoutGroup.ChildAlignment"/>. With
/// <see cref="LayoutGroup.FitToContents"/> the group's height (its width for a fixed row count)
/// grows to hold every row.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { if (_cellSize != value) { _cellSize = value; SetDirty(); } } }
    public Vector2 Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; SetDirty(); } } }
    public GridConstraint Constraint { get => _constraint; set { if (_constraint != value) { _constraint = value; SetDirty(); } } }
    public int ConstraintCount { get => _constraintCount; set { value = Math.Max(1, value); if (_constraintCount != value) { _constraintCount = value; SetDirty(); } } }

    /// <summary>Columns used for <paramref name="count"/> children in the current size.</summary>
    public int ColumnsFor(int count)
    {
        if (count <= 0) return 1;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount: return _constraintCount;
            case GridConstraint.FixedRowCount: return Math.Max(1, (count + _constraintCount - 1) / _constraintCount);
            default:
                float inner = Rect.Size.X - Padding.Horizontal;
                float step = _cellSize.X + _spacing.X;
                return step <= 0f ? count : Math.Max(1, (int)MathF.Floor((inner + _spacing.X + 0.001f) / step));
        }
    }

    protected override void Layout(List<RectTransform> items)
    {
        int n = items.Count;
        var rect = Rect;
        var pad = Padding;
        int cols = ColumnsFor(n);
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        int usedCols = Math.Min(cols, Math.Max(n, 1));
        float blockW = usedCols * _cellSize.X + Math.Max(0, usedCols - 1) * _spacing.X;
        float blockH = rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y;
        if (FitToContents)
        {
            if (_constraint == GridConstraint.FixedRowCount) rect.SetSizeWithCurrentAnchors(0, blockW + pad.Horizontal);
            else rect.SetSizeWithCurrentAnchors(1, blockH + pad.Vertical);
        }
        var size = rect.Size;
        var align = AlignmentFactors;
        float ox = pad.Left + (size.X - pad.Horizontal - blockW) * align.X;
        float oy = pad.Top + (size.Y - pad.Vertical - blockH) * align.Y;
        for (int i = 0; i < n; i++)
        {
            int r = i / cols, c = i % cols;
            Place(items[i], ox + c * (_cellSize.X + _spacing.X), oy + r * (_cellSize.Y + _spacing.Y), _cellSize);
        }
    }
}
