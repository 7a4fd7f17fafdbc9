using System.Collections;
using System.Globalization;
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Physics;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;
using Pourly.Engine.Platform;
using VelmoProject.Core;

// The board's scene side as the controller sees it: the anchors, camera and tube settings found
// once, the tube pool, placing tubes, the hit test of a press, and the tutorial hand. A scene
// without the board ("ContainerAnchorRoot") still plays: its tubes are data only and their pours
// complete at once.
public partial class LevelCommand
{
    /// <summary>Physics layer mask of the tubes.</summary>
    public const int TUBE_LAYER_MASK = 1 << GlassPrefabs.TUBE_LAYER;

    /// <summary>Reach of the press ray.</summary>
    public const float RAY_LENGTH = 150f;

    /// <summary>Orthographic size of the board camera per screen pixel of height (height / 384).</summary>
    public const float CAMERA_SIZE_PER_PIXEL = 0.0026041667f;

    /// <summary>Scale of the tutorial hand (mirrored upside down on the first level).</summary>
    public const float GUIDE_SCALE = 0.003f;

    private bool m_boardReady;
    private Transform? m_anchorRoot;
    private readonly Transform?[] m_anchorNode = new Transform?[2];
    private ContainerConfig? m_containerConfig;
    private Camera? m_boardCamera;
    private readonly ContainerPool m_containerPool = new();
    private GameObject? m_objGuide;

    // Tubes of a scene without a board.
    private readonly List<ContainerEntity> m_dataPool = new();
    private int m_dataPoolIndex;

    public ContainerPool containerPool => m_containerPool;
    public ContainerConfig? containerConfig => m_containerConfig;
    public Transform? anchorRoot => m_anchorRoot;
    public Camera? boardCamera => m_boardCamera;
    /// <summary>The tutorial hand currently shown, or none.</summary>
    public GameObject? guide => m_objGuide;

    private bool hasBoard => m_anchorRoot != null && m_containerConfig != null;

    /// <summary>First entry only: finds the board's scene objects, sets up the tube class and sizes the camera.</summary>
    private IEnumerator SetUpBoard()
    {
        m_boardReady = true;
        var root = GameObject.Find(BoardScene.ANCHOR_ROOT_NAME);
        if (root == null)
        {
            Log.Warning("LevelCommand: the scene has no \"" + BoardScene.ANCHOR_ROOT_NAME + "\"; levels play without a board view.");
            yield break;
        }
        m_anchorRoot = root.Transform;
        m_anchorNode[0] = root.Transform.ChildCount > 0 ? root.Transform.GetChild(0) : root.Transform;
        m_anchorNode[1] = root.Transform.ChildCount > 1 ? root.Transform.GetChild(1) : root.Transform;
        m_containerConfig = root.GetComponent<ContainerConfig>();
        if (m_containerConfig == null)
        {
            Log.Error("LevelCommand: \"" + BoardScene.ANCHOR_ROOT_NAME + "\" has no ContainerConfig; levels play without a board view.");
            m_anchorRoot = null;
            yield break;
        }
        ContainerEntity.s_showCapSetting = ReadTopSetting;
        yield return ContainerEntity.Initialize(m_containerConfig);
        m_boardCamera = BoardScene.FindCamera();
        if (m_boardCamera != null) m_boardCamera.OrthographicSize = Screen.Height * CAMERA_SIZE_PER_PIXEL;
        else Log.Error("LevelCommand: no board camera; presses cannot reach the tubes.");
    }

    /// <summary>The board's scale for a first row of <paramref name="firstRowCount"/> tubes (of a one- or two-row level), times the screen canvas scale.</summary>
    private void ScaleBoard(int firstRowCount)
    {
        if (m_anchorRoot == null || m_containerConfig == null) return;
        float canvasScale = CoreMain.HasInstance ? CoreMain.Instance.canvas2D?.ScaleFactor ?? 1f : 1f;
        float scale = m_containerConfig.ScaleFor(firstRowCount, m_initColor.Count) * canvasScale;
        m_anchorRoot.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>Loads the player's tube skin into the pool (a new skin replaces every pooled tube).</summary>
    private IEnumerator PrepareContainerStyle()
    {
        if (!hasBoard) yield break;
        int style = m_facade.RetrieveProxy<CollectionProxy>(CollectionProxy.NAME)?.nowSelectTube ?? 0;
        yield return m_containerPool.SetStyle(style);
        // A skin that cannot be built gives way to the first one.
        if (m_containerPool.m_containerTemplate == null && style != 0) yield return m_containerPool.SetStyle(0);
    }

    private void ResetPool()
    {
        if (hasBoard) m_containerPool.Reset();
        m_dataPoolIndex = 0;
    }

    /// <summary>Takes the board off screen: every tube (with its stream and markers), the finishing effects and the tutorial hand.</summary>
    private void HideBoard()
    {
        ResetPool();
        ContainerEntity.s_finishEffectPool?.HideAll();
        DestroyGuide();
    }

    private ContainerEntity PlaceNewContainer(int lineIndex, int index, int countInLine, string color)
    {
        if (hasBoard && m_containerPool.m_containerTemplate != null)
        {
            var tube = m_containerPool.GetEntity();
            var parent = m_initColor.Count < 2 ? m_anchorRoot! : m_anchorNode[lineIndex == 0 ? 0 : 1] ?? m_anchorRoot!;
            tube.Initialize(parent, lineIndex, index, countInLine, color, m_levelStyle);
            return tube;
        }
        ContainerEntity data;
        if (m_dataPoolIndex < m_dataPool.Count)
        {
            data = m_dataPool[m_dataPoolIndex];
        }
        else
        {
            data = new ContainerEntity { m_id = m_dataPool.Count.ToString(CultureInfo.InvariantCulture) };
            m_dataPool.Add(data);
        }
        m_dataPoolIndex++;
        data.m_gameStyle = m_levelStyle;
        data.m_canControl = true;
        data.m_canBeTarget = true;
        data.m_movingCount = 0;
        data.m_movingWater.Clear();
        data.m_flowDownCount = 0;
        data.m_initColor = color;
        data.InitColor(color);
        return data;
    }

    /// <summary>The tube of this level under a screen position (pixels, y up), or none.</summary>
    public ContainerEntity? FindContainerAt(Vector3 screenPosition)
    {
        if (m_boardCamera == null) return null;
        var w = m_boardCamera.ScreenToWorldPoint(new Vector2(screenPosition.X, screenPosition.Y));
        var world = new Vector2(w.X, w.Y);
        // A tube flying to pour may pass over another one: the tube standing there takes the press.
        ContainerEntity? flying = null;
        foreach (var tube in m_activeContainerList)
        {
            if (!tube.HitAt(world)) continue;
            if (!tube.m_inFlight) return tube;
            flying ??= tube;
        }
        return flying;
    }

    /// <summary>The screen position (pixels, y up) of a tube's middle, where a press picks it.</summary>
    public Vector2? ScreenPositionOf(ContainerEntity tube)
    {
        if (m_boardCamera == null || tube.m_obj == null) return null;
        var collider = tube.m_obj.GetComponent<BoxCollider2D>();
        var local = collider?.Offset ?? Vector2.Zero;
        var world = tube.m_obj.Transform.TransformPoint(local);
        return m_boardCamera.WorldToScreenPoint(new Vector3(world, 0f));
    }

    /// <summary>A tube's pressable box on screen (pixels, y up), where the keyboard's focus ring goes.</summary>
    public RectF? ScreenRectOf(ContainerEntity tube)
    {
        if (m_boardCamera == null || tube.m_obj == null) return null;
        var collider = tube.m_obj.GetComponent<BoxCollider2D>();
        if (collider == null) return null;
        var half = collider.Size * 0.5f;
        var t = tube.m_obj.Transform;
        var a = m_boardCamera.WorldToScreenPoint(new Vector3(t.TransformPoint(collider.Offset - half), 0f));
        var b = m_boardCamera.WorldToScreenPoint(new Vector3(t.TransformPoint(collider.Offset + half), 0f));
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// A tube's pressable box on screen (pixels, y up) at its place in the row, unlifted and
    /// unturned, wherever it is now: a tube flying to pour keeps its key (the keys go by reading
    /// order, which would change under a tube over another row) and is found where it will land.
    /// </summary>
    public RectF? RestScreenRectOf(ContainerEntity tube)
    {
        if (m_boardCamera == null || tube.m_obj == null) return null;
        var collider = tube.m_obj.GetComponent<BoxCollider2D>();
        if (collider == null) return null;
        var s = tube.m_obj.Transform.LossyScale;
        var scale = new Vector2(s.X, s.Y);
        var centre = new Vector2(tube.m_position.X, tube.m_position.Y) + collider.Offset * scale;
        var half = collider.Size * 0.5f * Vector2.Abs(scale);
        var a = m_boardCamera.WorldToScreenPoint(new Vector3(centre - half, 0f));
        var b = m_boardCamera.WorldToScreenPoint(new Vector3(centre + half, 0f));
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Debug trace of where each tube is pressed, in screen pixels from the top-left corner, so a
    /// script driving the real window can click the tubes whatever the layout.
    /// </summary>
    private void LogBoardLayout()
    {
        foreach (var t in m_activeContainerList)
        {
            if (ScreenPositionOf(t) is not { } p) continue;
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "board: tube {0} at {1:0},{2:0}", t.id, p.X, Screen.Height - p.Y));
        }
    }

    private static void Lift(ContainerEntity t) => t.MoveUp();

    private static void Drop(ContainerEntity t) => t.MoveDown();

    private static void ShowMoveFlag(ContainerEntity t, bool yes) => t.ShowBottomMoveFlag(yes);

    private static void HideMoveFlag(ContainerEntity t) => t.HideBottomMoveFlag();

    private static void ResetContainer(ContainerEntity t) => t.Reset();

    private static IEnumerator PourAnimation(ContainerEntity from, ContainerEntity to) => from.WaterMoveTo(to);

    private static IEnumerator BottomMoveAnimation(ContainerEntity from, ContainerEntity to) => from.WaterBottomMoveTo(to);

    private static void ShowDrainMarker(ContainerEntity t) => t.PreBottomMove();

    private static void ShowHiddenBottom(ContainerEntity t) => t.PreBottomMoveShowColor();

    private static void CancelDrainView(ContainerEntity t) => t.CancelBottomMove();

    private static void SlideContainer(ContainerEntity t, int index, int countInLine) => t.Move(index, countInLine);

    private float SlideTime => m_containerConfig?.moveLeftTime ?? 0.1f;

    private static void ShowCap(ContainerEntity t, bool show) => t.ShowCap(show);

    // The settings record holds the "top" switch (a stored "off" from an earlier run included).
    private bool ReadTopSetting() => m_facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME)?.top ?? true;

    /// <summary>World x of the tube made <paramref name="creationIndex"/>-th in this level (0 when there is none).</summary>
    private float ContainerX(int creationIndex) =>
        creationIndex < m_activeContainerList.Count ? m_activeContainerList[creationIndex].m_position.X : 0f;

    /// <summary>Shows the tutorial hand playing <paramref name="state"/> at a board position.</summary>
    private void ShowGuide(string state, float x, float y, bool mirrored)
    {
        DestroyGuide();
        var template = m_containerConfig?.guide;
        if (template == null)
        {
            if (hasBoard) Log.Warning("LevelCommand: the tube settings have no tutorial hand; the tutorial runs without it.");
            return;
        }
        m_objGuide = GameObject.Instantiate(template, m_containerConfig!.Transform);
        m_objGuide.SetActive(true);
        m_objGuide.Transform.Position = new Vector3(x, GuideY(y), 0f);
        m_objGuide.Transform.LocalScale = new Vector3(GUIDE_SCALE, mirrored ? -GUIDE_SCALE : GUIDE_SCALE, GUIDE_SCALE);
        m_objGuide.GetComponent<INamedStateAnimator>()?.Play(state);
    }

    /// <summary>First level: the hand moves over the second tube once the first is lifted.</summary>
    private void MoveGuideToSecondTube()
    {
        if (m_objGuide == null) return;
        m_objGuide.Transform.Position = new Vector3(ContainerX(1), GuideY(-0.9f), 0f);
    }

    /// <summary>
    /// A tutorial height given for the reference screen (1920 pixels tall, where the board's
    /// world units are what the heights were chosen for), in this screen's world units: the
    /// board camera's world grows with the screen height, so the hand keeps its place on the
    /// tube at any window size.
    /// </summary>
    private static float GuideY(float y) =>
        y * (CoreMain.HasInstance ? CoreMain.Instance.canvas2D?.ScaleFactor ?? 1f : 1f);

    private void DestroyGuide()
    {
        if (m_objGuide == null) return;
        GameObject.Destroy(m_objGuide);
        m_objGuide = null;
    }
}
