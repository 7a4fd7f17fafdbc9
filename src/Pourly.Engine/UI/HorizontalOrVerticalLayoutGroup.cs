using System.Numerics;

namespace Pourly.Engine.UI;

/// <summary>
/// Places children one after another along one axis with <see cref="Spacing"/> between them. With
/// <see cref="ChildControlWidth"/> / <see cref="ChildControlHeight"/> the group also sets their
/// sizes: across the axis a child fills the group; along it a child gets its preferred size
/// (<see cref="LayoutElement"/>) and the others share the remaining space equally.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth, _controlHeight;

    public float Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; SetDirty(); } } }
    public bool ChildControlWidth { get => _controlWidth; set { if (_controlWidth != value) { _controlWidth = value; SetDirty(); } } }
    public bool ChildControlHeight { get => _controlHeight; set { if (_controlHeight != value) { _controlHeight = value; SetDirty(); } } }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    protected override void Layout(List<RectTransform> items)
    {
        int main = MainAxis, cross = 1 - main;
        var rect = Rect;
        var pad = Padding;
        int n = items.Count;
        bool controlMain = main == 0 ? _controlWidth : _controlHeight;
        bool controlCross = main == 0 ? _controlHeight : _controlWidth;
        float padMain = main == 0 ? pad.Horizontal : pad.Vertical;
        float padCross = main == 0 ? pad.Vertical : pad.Horizontal;
        float spacingTotal = n > 1 ? _spacing * (n - 1) : 0f;

        // Main-axis share for children without a preferred size when the group sizes them.
        float share = 0f;
        if (controlMain && n > 0)
        {
            float fixedSum = 0f;
            int flexible = 0;
            for (int i = 0; i < n; i++)
            {
                float p = PreferredSize(items[i], main);
                if (p >= 0f) fixedSum += p; else flexible++;
            }
            if (flexible > 0) share = Math.Max(0f, (Get(rect.Size, main) - padMain - spacingTotal - fixedSum) / flexible);
        }

        float total = spacingTotal;
        for (int i = 0; i < n; i++) total += MainSize(items[i], main, controlMain, share);

        if (FitToContents)
        {
            rect.SetSizeWithCurrentAnchors(main, total + padMain);
        }
        var size = rect.Size;
        float innerMain = Get(size, main) - padMain;
        float innerCross = Get(size, cross) - padCross;
        var align = AlignmentFactors;
        float alignMain = main == 0 ? align.X : align.Y;
        float alignCross = main == 0 ? align.Y : align.X;
        float pos = (innerMain - total) * alignMain;
        float startMain = main == 0 ? pad.Left : pad.Top;
        float startCross = main == 0 ? pad.Top : pad.Left;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            float m = MainSize(c, main, controlMain, share);
            float x = controlCross ? innerCross : Get(c.Size, cross);
            float crossOffset = (innerCross - x) * alignCross;
            var childSize = main == 0 ? new Vector2(m, x) : new Vector2(x, m);
            if (main == 0) Place(c, startMain + pos, startCross + crossOffset, childSize);
            else Place(c, startCross + crossOffset, startMain + pos, childSize);
            pos += m + _spacing;
        }
    }

    private static float MainSize(RectTransform c, int main, bool control, float share)
    {
        if (!control) return Get(c.Size, main);
        float p = PreferredSize(c, main);
        return p >= 0f ? p : share;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
