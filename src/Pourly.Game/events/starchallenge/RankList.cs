using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject.Util;

/// <summary>
/// The row window of a ranking list: the content is as tall as every tile, but only the tiles in
/// view (plus a margin of 10 units above and below) hold a row, taken from a pool of copies of the
/// row template and given back when scrolled out of view. The owner fills a row when its tile
/// gets one.
/// </summary>
public sealed class RankList
{
    public const float MARGIN = 10f;

    private readonly ScrollRect m_scroll;
    private readonly SceneObjectPool m_pool;
    private readonly Action<int, GameObject> m_fill;
    private readonly List<GameObject?> m_tiles = new();
    private readonly float m_tileHeight;
    private readonly float m_topMargin;
    private readonly float m_bottomMargin;

    /// <param name="fill">Fills the row that tile i has just taken.</param>
    public RankList(ScrollRect scroll, GameObject template, float tileHeight, float topMargin, float bottomMargin, Action<int, GameObject> fill)
    {
        m_scroll = scroll;
        m_pool = new SceneObjectPool(template, scroll.Content!);
        m_tileHeight = tileHeight;
        m_topMargin = topMargin;
        m_bottomMargin = bottomMargin;
        m_fill = fill;
        scroll.OnValueChanged.AddListener(_ => Refresh());
    }

    public int Count => m_tiles.Count;
    public float TileHeight => m_tileHeight;
    public float TopMargin => m_topMargin;
    /// <summary>Row objects made so far (visible or resting in the pool).</summary>
    public int RowsMade => m_pool.pool.Count;
    /// <summary>Rows now in use.</summary>
    public int RowsInUse { get { int n = 0; foreach (var t in m_tiles) if (t != null) n++; return n; } }

    private RectTransform Content => m_scroll.Content!;

    /// <summary>The height of the visible area.</summary>
    public float ViewHeight => (m_scroll.Viewport ?? m_scroll.GameObject.RectTransform)!.Size.Y;

    public float ContentHeight => m_topMargin + m_bottomMargin + m_tileHeight * m_tiles.Count;

    /// <summary>How far the list is scrolled down from its top.</summary>
    public float Scrolled => Content.AnchoredPosition.Y;

    /// <summary>Gives every row back and makes <paramref name="count"/> empty tiles.</summary>
    public void Reset(int count)
    {
        ReleaseAll();
        m_tiles.Clear();
        for (int i = 0; i < count; i++) m_tiles.Add(null);
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, ContentHeight);
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < m_tiles.Count; i++) Release(i);
    }

    private void Release(int i)
    {
        var row = m_tiles[i];
        if (row == null) return;
        m_tiles[i] = null;
        if (!row.IsDestroyed) row.SetActive(false);
    }

    /// <summary>The row tile <paramref name="i"/> holds, or null when it is out of view.</summary>
    public GameObject? RowAt(int i) => i >= 0 && i < m_tiles.Count ? m_tiles[i] : null;

    public static Rank? RankOf(GameObject? row) => row == null || row.Transform.ChildCount == 0 ? null : row.Transform.GetChild(0).GameObject.GetComponent<Rank>();

    /// <summary>The top of tile <paramref name="i"/> below the top of the content.</summary>
    public float TileTop(int i) => m_topMargin + i * m_tileHeight;

    /// <summary>Puts a row at its tile's place.</summary>
    public void Place(GameObject row, int i)
    {
        if (row.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(0f, -TileTop(i));
    }

    /// <summary>Whether tile <paramref name="i"/> is in the window at scroll position <paramref name="scrolled"/>.</summary>
    public bool Wanted(int i, float scrolled)
    {
        float top = TileTop(i);
        return scrolled - m_tileHeight - MARGIN <= top && top <= scrolled + ViewHeight + MARGIN;
    }

    /// <summary>Gives out rows to the tiles that came into view and takes them from the tiles that left it.</summary>
    public void Refresh()
    {
        float scrolled = Scrolled;
        for (int i = 0; i < m_tiles.Count; i++)
        {
            bool wanted = Wanted(i, scrolled);
            if (!wanted)
            {
                Release(i);
                continue;
            }
            if (m_tiles[i] != null) continue;
            var row = m_pool.Get();
            m_tiles[i] = row;
            Place(row, i);
            m_fill(i, row);
        }
    }

    /// <summary>Fills every row in view again (after the data changed).</summary>
    public void RefillAll()
    {
        for (int i = 0; i < m_tiles.Count; i++)
            if (m_tiles[i] is { } row) m_fill(i, row);
    }

    /// <summary>Exchanges the rows of two tiles (they keep their places until moved).</summary>
    public void Swap(int a, int b)
    {
        (m_tiles[a], m_tiles[b]) = (m_tiles[b], m_tiles[a]);
    }

    /// <summary>The scroll position that shows tile <paramref name="i"/> in the middle of the view, as far as the list allows.</summary>
    public float CenteredOn(int i)
    {
        float max = Math.Max(0f, ContentHeight - ViewHeight);
        return Math.Clamp(TileTop(i) + m_tileHeight / 2f - ViewHeight / 2f, 0f, max);
    }

    /// <summary>Scrolls at once and updates the window.</summary>
    public void ScrollTo(float scrolled)
    {
        m_scroll.StopMovement();
        float max = Math.Max(0f, ContentHeight - ViewHeight);
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Math.Clamp(scrolled, 0f, max));
        Refresh();
    }
}
