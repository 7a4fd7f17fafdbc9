using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>
/// Places the active children of its rectangle. It lays out only when something changed: its
/// settings, its own size, or its children (added, removed, reordered, switched on or off,
/// resized). One pass, run by the UI system before drawing, checks every enabled group and lays
/// out the changed ones, deepest first, so a nested group that fits its contents is sized before
/// the group around it. Disabling the component stops the layout; the children stay where they are.
/// Laid-out children are anchored at the group's top-left corner; their pivots are kept.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private static readonly List<LayoutGroup> s_groups = new();
    private static readonly Action s_pass = RunPass;
    private const int MaxRounds = 4;

    static LayoutGroup() => EngineReset.Register(() => s_groups.Clear());

    private Padding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _fitToContents;
    private bool _dirty = true;
    private int _depth;
    private bool _inLayout;

    // What the children looked like after the last layout; a difference means "lay out again".
    [NotCloned] private RectTransform?[]? _snapChildren;
    [NotCloned] private bool[]? _snapActive;
    [NotCloned] private Vector2[]? _snapSize;
    private int _snapCount = -1;
    [NotCloned] private Action<RectTransform>? _onOwnSize;
    [NotCloned] private List<RectTransform>? _items;

    public Padding Padding { get => _padding; set { if (_padding != value) { _padding = value; SetDirty(); } } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { if (_childAlignment != value) { _childAlignment = value; SetDirty(); } } }

    /// <summary>Resizes the group's own rectangle along its growing axis to hold all children.</summary>
    public bool FitToContents { get => _fitToContents; set { if (_fitToContents != value) { _fitToContents = value; SetDirty(); } } }

    public bool IsDirty => _dirty;

    /// <summary>Number of layouts done (tests and benchmarks check that idle frames do none).</summary>
    public int LayoutCount { get; private set; }

    public RectTransform Rect => GameObject.RectTransform ?? throw new InvalidOperationException($"{Name} has no rect transform");

    /// <summary>Asks for a layout in the coming pass.</summary>
    public void SetDirty() => _dirty = true;

    /// <summary>Lays out now (and marks it clean), outside the pass.</summary>
    public void LayoutNow()
    {
        if (!HasGameObject || GameObject.RectTransform == null) return;
        _dirty = false;
        DoLayout();
    }

    protected override void OnEnable()
    {
        if (!s_groups.Contains(this)) s_groups.Add(this);
        UiSystem.AddLayoutPass(s_pass);
        var rt = GameObject.RectTransform;
        if (rt != null)
        {
            _onOwnSize ??= _ => { if (!_inLayout) _dirty = true; };
            rt.SizeChanged -= _onOwnSize;
            rt.SizeChanged += _onOwnSize;
        }
        _dirty = true;
    }

    protected override void OnDisable()
    {
        s_groups.Remove(this);
        var rt = GameObject.RectTransform;
        if (rt != null && _onOwnSize != null) rt.SizeChanged -= _onOwnSize;
    }

    protected override void OnDestroy() => s_groups.Remove(this);

    /// <summary>Places the children in <paramref name="items"/> (active, not ignored, in order).</summary>
    protected abstract void Layout(List<RectTransform> items);

    private void DoLayout()
    {
        var items = _items ??= new List<RectTransform>();
        items.Clear();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c || !c.GameObject.ActiveSelf) continue;
            var le = c.GameObject.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            items.Add(c);
        }
        _inLayout = true;
        try { Layout(items); }
        finally { _inLayout = false; }
        items.Clear();
        LayoutCount++;
        TakeSnapshot();
    }

    private void TakeSnapshot()
    {
        var children = Transform.ChildList;
        int n = children.Count;
        if (_snapChildren == null || _snapChildren.Length < n)
        {
            int cap = Math.Max(8, n * 2);
            _snapChildren = new RectTransform?[cap];
            _snapActive = new bool[cap];
            _snapSize = new Vector2[cap];
        }
        for (int i = 0; i < n; i++)
        {
            var c = children[i] as RectTransform;
            _snapChildren[i] = c;
            _snapActive![i] = children[i].GameObject.ActiveSelf;
            _snapSize![i] = c?.Size ?? Vector2.Zero;
        }
        _snapCount = n;
    }

    private bool ChildrenChanged()
    {
        var children = Transform.ChildList;
        if (children.Count != _snapCount || _snapChildren == null) return true;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            if (!ReferenceEquals(t, _snapChildren[i]) || t.GameObject.ActiveSelf != _snapActive![i]) return true;
            if (t is RectTransform c && c.Size != _snapSize![i]) return true;
        }
        return false;
    }

    private static void RunPass()
    {
        bool check = true;
        for (int round = 0; round < MaxRounds && check; round++)
        {
            check = false;
            bool any = false;
            for (int i = 0; i < s_groups.Count; i++)
            {
                var g = s_groups[i];
                if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
                if (!g._dirty && g.ChildrenChanged()) g._dirty = true;
                if (g._dirty) { any = true; g._depth = Depth(g.Transform); }
            }
            if (!any) break;
            SortDeepestFirst();
            for (int i = 0; i < s_groups.Count; i++)
            {
                var g = s_groups[i];
                if (!g._dirty || g.IsDestroyed || !g.IsActiveAndEnabled || g.GameObject.RectTransform == null) continue;
                g._dirty = false;
                g.DoLayout();
                check = true;
            }
        }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // Insertion sort: the list is small and almost always sorted already; it allocates nothing.
    private static void SortDeepestFirst()
    {
        for (int i = 1; i < s_groups.Count; i++)
        {
            var g = s_groups[i];
            int j = i - 1;
            while (j >= 0 && s_groups[j]._depth < g._depth)
            {
                s_groups[j + 1] = s_groups[j];
                j--;
            }
            s_groups[j + 1] = g;
        }
    }

    /// <summary>The horizontal (0 left .. 1 right) and vertical (0 top .. 1 bottom) alignment factors.</summary>
    protected Vector2 AlignmentFactors => new((int)_childAlignment % 3 * 0.5f, (int)_childAlignment / 3 * 0.5f);

    /// <summary>
    /// Puts a child's top-left corner at (<paramref name="x"/>, <paramref name="y"/>) measured from the
    /// group's top-left corner (y downwards) with the given size.
    /// </summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * size.X, -(y + (1f - pivot.Y) * size.Y));
    }

    /// <summary>A child's preferred size along an axis from its layout element, or a negative value.</summary>
    protected static float PreferredSize(RectTransform child, int axis)
    {
        var le = child.GameObject.GetComponent<LayoutElement>();
        return le != null && le.Enabled ? le.Preferred(axis) : -1f;
    }
}
