using System.Collections;
using System.Globalization;
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;
using VelmoProject.Util;

/// <summary>
/// The level map: one country as a vertical strip of tiles, each a run of level buttons and the
/// picture the run unlocks. Only the tiles on screen (and 10 units around it) have objects: the
/// first and last tile stay, the middle ones come from two pools as the strip scrolls.
/// </summary>
public sealed class LevelScrollView : Behaviour
{
    /// <summary>Margin around the visible area within which a tile keeps its object.</summary>
    public const float WINDOW_MARGIN = 10f;
    /// <summary>The arrow's distance beside the middle of the current level's button (on the side towards the middle of the map).</summary>
    public const float ARROW_OFFSET = 150f;

    public MapScrollRect? m_scrollRect;
    public GameObject? m_objArrow;
    public GameObject? m_objCollectionUnlockEffect;
    /// <summary>Where a screen cuts the map off at the top (home, under its counters); null when it is not cut.</summary>
    public RectTransform? m_fadeLine;
    public CanvasGroup? m_arrowFade;


    private readonly Dictionary<int, LevelLineStyle> m_allStyles = new();
    private Transform? m_stylesRoot;
    private int m_contry = -1;
    private TravelData? m_travelData;
    private readonly List<TileInfo> m_allTiles = new();
    private int m_currentLevelTileIndex = -1;
    private SceneObjectPool? m_mid1Pool, m_mid2Pool;
    private LevelLineTile? m_objBegin, m_objEnd;
    private LevelLineStylePrefab.Kind m_beginKind = LevelLineStylePrefab.Kind.Begin;
    private Action<int>? m_onClickLevel;
    private int m_currentLevel;
    private float m_contentHeight;
    private bool m_created;

    public int contry => m_contry;
    public TravelData? travelData => m_travelData;
    public IReadOnlyList<TileInfo> allTiles => m_allTiles;
    public int currentLevelTileIndex => m_currentLevelTileIndex;
    public float contentHeight => m_contentHeight;
    /// <summary>How many middle tiles have objects right now (for the row window's checks).</summary>
    public int liveMiddleTiles { get; private set; }

    private RectTransform? Content => m_scrollRect?.Content;

    protected override void Awake() => Create();

    /// <summary>Follows the scroll view and reads the styles under "Styles" (named by their <c>picStep</c>).</summary>
    private void Create()
    {
        if (m_created) return;
        m_created = true;
        m_scrollRect?.OnValueChanged.AddListener(_ => OnScroll());
        m_stylesRoot = Transform.Find("Styles");
        if (m_stylesRoot == null) return;
        foreach (var child in m_stylesRoot.Children)
        {
            if (int.TryParse(child.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int step)
                && child.GameObject.GetComponent<LevelLineStyle>() is { } style)
                m_allStyles[step] = style;
        }
        m_objArrow?.SetActive(false);
        m_objCollectionUnlockEffect?.SetActive(false);
    }

    public void SetClick(Action<int> callback) => m_onClickLevel = callback;

    private void OnClickLevel(int level) => m_onClickLevel?.Invoke(level);

    // Made once: a tile taken from the pool is handed it again each time it comes into view.
    private Action<int>? m_onClickTile;

    private static LevelProxy? Progress => SceneSingleton<Facade>.Instance.RetrieveProxy<LevelProxy>(LevelProxy.NAME);

    private static int MainLevel => Progress?.mainLevelIndex ?? 1;

    /// <summary>Builds the strip of country <paramref name="contry"/> (a sound country when that row cannot be shown).</summary>
    public void Initialize(int contry)
    {
        Create();
        var content = Content;
        if (content == null) return;
        m_mid1Pool?.Clear();
        m_mid2Pool?.Clear();
        if (m_objBegin != null) GameObject.Destroy(m_objBegin.GameObject);
        if (m_objEnd != null) GameObject.Destroy(m_objEnd.GameObject);
        m_objBegin = m_objEnd = null;
        m_allTiles.Clear();
        m_objArrow?.SetActive(false);

        var row = TravelRows.MapRow(contry, out int used);
        m_contry = used;
        m_travelData = row;
        m_currentLevel = MainLevel;
        if (row == null)
        {
            content.SizeDelta = new Vector2(content.SizeDelta.X, 0f);
            m_contentHeight = 0f;
            return;
        }
        var style = StyleFor(row.picStep);
        int count = row.picCount;

        float y = 0f;
        for (int k = 0; k < count; k++)
        {
            var kind = KindOf(k, count);
            var info = new TileInfo { y = y, height = LevelLineStyle.HeightOf(Template(style, kind)) };
            m_allTiles.Add(info);
            y += info.height;
        }
        m_contentHeight = y;
        content.SizeDelta = new Vector2(content.SizeDelta.X, y);

        m_objBegin = Place(Template(style, KindOf(0, count))!, content, m_allTiles[0], 0);
        m_beginKind = KindOf(0, count);
        if (count > 1)
        {
            m_objEnd = Place(style.end!, content, m_allTiles[count - 1], count - 1);
            m_objEnd.Transform.Find("Plane_red")?.GameObject.SetActive(!(row.lastLevel < m_currentLevel));
        }
        m_mid1Pool = new SceneObjectPool(style.mid1!, content);
        m_mid2Pool = new SceneObjectPool(style.mid2!, content);
        m_currentLevelTileIndex = TravelRows.TileOf(row, m_currentLevel);
        // The arrow and the unlock effect draw over the tiles.
        m_objArrow?.Transform.SetAsLastSibling();
        m_scrollRect?.StopMovement();
        m_scrollRect?.StopGlide();
        if (m_scrollRect != null) m_scrollRect.VerticalNormalizedPosition = 1f;
        OnScroll();
    }

    private static LevelLineStylePrefab.Kind KindOf(int k, int count) =>
        k == count - 1 && count > 1 ? LevelLineStylePrefab.Kind.End
        : k == 0 ? LevelLineStylePrefab.Kind.Begin
        : k % 2 == 1 ? LevelLineStylePrefab.Kind.Mid1 : LevelLineStylePrefab.Kind.Mid2;

    private static GameObject? Template(LevelLineStyle style, LevelLineStylePrefab.Kind kind) => kind switch
    {
        LevelLineStylePrefab.Kind.Begin => style.begin,
        LevelLineStylePrefab.Kind.Mid1 => style.mid1,
        LevelLineStylePrefab.Kind.Mid2 => style.mid2,
        _ => style.end,
    };

    /// <summary>The style of <paramref name="picStep"/>; one is built the first time a country asks for a step no style has.</summary>
    private LevelLineStyle StyleFor(int picStep)
    {
        if (m_allStyles.TryGetValue(picStep, out var style)) return style;
        m_stylesRoot ??= GameObject.CreateUI("Styles", Transform).Transform;
        style = LevelLineStylePrefab.Build(picStep, m_stylesRoot).GetComponent<LevelLineStyle>()!;
        m_allStyles[picStep] = style;
        return style;
    }

    private LevelLineTile Place(GameObject template, RectTransform content, TileInfo info, int k)
    {
        var go = GameObject.Instantiate(template, content);
        go.SetActive(true);
        var tile = go.GetComponent<LevelLineTile>()!;
        go.RectTransform!.AnchoredPosition = new Vector2(0f, -info.y);
        tile.SetClick(m_onClickTile ??= OnClickLevel);
        tile.Initialize(k, m_travelData!, m_contry, m_currentLevel);
        info.tile = tile;
        return tile;
    }

    /// <summary>Height of the visible area.</summary>
    private float ViewHeight => m_scrollRect?.ViewBounds.Height ?? 0f;

    /// <summary>Distance the strip is scrolled down from its top.</summary>
    private float Scrolled => Content?.AnchoredPosition.Y ?? 0f;

    /// <summary>
    /// The row window: gives every tile within the visible area (and <see cref="WINDOW_MARGIN"/>
    /// around it) an object and takes it from the middle tiles that left it.
    /// </summary>
    public void OnScroll()
    {
        var content = Content;
        var row = m_travelData;
        if (content == null || row == null || m_allTiles.Count == 0) return;
        float b = ViewHeight;
        float d = Scrolled;
        int last = m_allTiles.Count - 1;
        int live = 0;
        for (int k = 0; k < m_allTiles.Count; k++)
        {
            var info = m_allTiles[k];
            bool wanted = info.y - b - WINDOW_MARGIN <= d && d <= info.y + info.height + WINDOW_MARGIN;
            if (k == 0 || (k == last && last > 0))
            {
                var fixedTile = k == 0 ? m_objBegin : m_objEnd;
                if (fixedTile != null && fixedTile.GameObject.ActiveSelf != wanted) fixedTile.GameObject.SetActive(wanted);
                continue;
            }
            if (wanted)
            {
                live++;
                if (info.tile != null) continue;
                var pool = k % 2 == 1 ? m_mid1Pool : m_mid2Pool;
                if (pool == null) continue;
                var go = pool.Get();
                go.RectTransform!.AnchoredPosition = new Vector2(0f, -info.y);
                var tile = go.GetComponent<LevelLineTile>()!;
                tile.SetClick(m_onClickTile ??= OnClickLevel);
                tile.Initialize(k, row, m_contry, m_currentLevel);
                info.tile = tile;
            }
            else if (info.tile != null)
            {
                info.tile.GameObject.SetActive(false);
                info.tile = null;
            }
        }
        liveMiddleTiles = live;
        RefreshArrow();
        FadeUnderTop();
    }

    /// <summary>
    /// Where the map is cut off at the top, each piece (a road dot, a button, its stars, a picture,
    /// the arrow) is cut like a scrolled list while most of it shows, fades while the line passes
    /// over it and is gone before only a sliver of it is left, so the cut never leaves a sliver of
    /// a piece beneath the screen's top bar.
    /// </summary>
    private void FadeUnderTop()
    {
        var line = m_fadeLine;
        if (line == null) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        line.GetWorldCorners(corners);
        float top = MathF.Max(corners[1].Y, corners[0].Y);
        float height = MathF.Abs(corners[1].Y - corners[0].Y);
        // World units to layout units, for the fade distances.
        float unit = line.Rect.Height > 0f ? height / line.Rect.Height : 1f;
        for (int k = 0; k < m_allTiles.Count; k++)
        {
            var tile = m_allTiles[k].tile;
            if (tile == null || !tile.GameObject.ActiveSelf) continue;
            foreach (var piece in tile.m_fadePieces) Fade(piece, top, unit, corners);
        }
        if (m_arrowFade != null && m_arrowFade.GameObject.ActiveSelf) Fade(m_arrowFade, top, unit, corners);
    }

    /// <summary>The opacity of a piece whose top is <paramref name="below"/> units under the cut line (negative: cut), <paramref name="height"/> units tall: whole while 30% or less of it is cut, gone once 80% is.</summary>
    public static float FadeUnderLine(float below, float height)
    {
        if (height <= 0f) return below >= 0f ? 1f : 0f;
        float t = Math.Clamp((below + 0.8f * height) / (0.5f * height), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static void Fade(CanvasGroup piece, float line, float unit, Span<Vector2> corners)
    {
        if (piece.GameObject.RectTransform is not { } rt) return;
        rt.GetWorldCorners(corners);
        float a = corners[0].Y, b = corners[1].Y;
        float alpha = FadeUnderLine((line - MathF.Max(a, b)) / unit, MathF.Abs(b - a) / unit);
        if (piece.Alpha != alpha) piece.Alpha = alpha;
    }

    /// <summary>Shows every tile again against the current main level and moves the arrow.</summary>
    public void RefreshLevel(bool updateCollection = false, bool updateContry = false)
    {
        var row = m_travelData;
        if (row == null) return;
        m_currentLevel = MainLevel;
        for (int k = 0; k < m_allTiles.Count; k++)
            m_allTiles[k].tile?.Initialize(k, row, m_contry, m_currentLevel);
        m_objEnd?.Transform.Find("Plane_red")?.GameObject.SetActive(!(row.lastLevel < m_currentLevel));
        m_currentLevelTileIndex = TravelRows.TileOf(row, m_currentLevel);
        RefreshArrow();
    }

    /// <summary>The arrow over the current level's button when its tile is on screen.</summary>
    public void RefreshArrow()
    {
        var arrow = m_objArrow;
        if (arrow == null) return;
        int k = m_currentLevelTileIndex;
        var tile = k >= 0 && k < m_allTiles.Count ? m_allTiles[k].tile : null;
        var button = tile?.LevelButton(m_currentLevel);
        if (tile == null || button == null || !tile.GameObject.ActiveSelf || !button.GameObject.ActiveSelf)
        {
            if (arrow.ActiveSelf) arrow.SetActive(false);
            return;
        }
        if (!arrow.ActiveSelf) arrow.SetActive(true);
        var at = button.GameObject.RectTransform!.AnchoredPosition;
        // The arrow points at the button from the side nearer the middle, where there is room.
        float side = at.X >= 0f ? -1f : 1f;
        arrow.RectTransform!.AnchoredPosition = new Vector2(at.X + side * ARROW_OFFSET, -m_allTiles[k].y + at.Y);
        arrow.Transform.LocalRotation = side < 0f ? 90f : -90f;
    }

    /// <summary>
    /// Scrolls so that level <paramref name="levelIndex"/> sits in the middle of the view (as far
    /// as the strip allows); a level past the last tile scrolls to the bottom.
    /// </summary>
    public void ScrollTo(int levelIndex, float duration = 0f)
    {
        var row = m_travelData;
        var scroll = m_scrollRect;
        if (row == null || scroll == null) return;
        float b = ViewHeight;
        float range = Math.Max(0f, m_contentHeight - b);
        int k = TravelRows.TileOf(row, levelIndex);
        float v;
        if (k < m_allTiles.Count)
        {
            int r = row.picStep > 0 ? (levelIndex - row.startLevel) % row.picStep : 0;
            var kind = KindOf(k, m_allTiles.Count);
            float within = LevelLineStylePrefab.TopPad(kind) + LevelLineStylePrefab.ROW_HEIGHT * (r + 0.5f);
            float offset = Math.Max(0f, m_allTiles[k].y + within - b / 2f);
            v = range <= 0f ? 1f : 1f - Math.Min(range, offset) / range;
        }
        else
        {
            v = 0f;
        }
        scroll.StopGlide();
        if (duration > 0f) scroll.ScrollToNormalized(new Vector2(0f, v), duration);
        else
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = v;
            OnScroll();
        }
        RefreshArrow();
    }

    /// <summary>The unlock of picture <paramref name="index"/>: scrolls to its run's last level, then wipes the cover away.</summary>
    public IEnumerator UpdatePicture(int index)
    {
        var row = m_travelData;
        if (row == null || index < 0 || index >= m_allTiles.Count) yield break;
        ScrollTo(row.startLevel + row.picStep * (index + 1) - 1);
        yield return null;
        // The picture must be on screen for its unlock.
        if (m_allTiles[index].tile == null) OnScroll();
        var view = m_allTiles[index].tile?.m_collection;
        if (view != null) yield return view.UpdateCollection(m_objCollectionUnlockEffect);
        if (m_objCollectionUnlockEffect is { } effect)
        {
            effect.SetActive(false);
            effect.Transform.SetParent(Transform, false);
        }
    }
}
