using System.Collections;
using System.Globalization;
using System.Numerics;
using Pourly.Engine.Routines;

// The board's scene side as the controller sees it: creating and placing tubes, lifting and
// dropping them, markers, the pour and bottom-move animations, slides, caps and the tutorial
// hand. Until the tube scene objects exist the tubes are data only and the animations are
// timed waits around the data steps.
public partial class LevelCommand
{
    private const float CONTAINER_MOVE_TIME = 0.2f;
    private const float WATER_MOVE_TIME = 0.7f;
    private const float MOVE_LEFT_TIME = 0.1f;

    private bool m_boardReady;
    private readonly List<ContainerEntity> m_pool = new();
    private int m_poolIndex;

    private IEnumerator SetUpBoard()
    {
        m_boardReady = true;
        yield break;
    }

    private void ScaleBoard(int firstRowCount) { }

    private IEnumerator PrepareContainerStyle()
    {
        yield break;
    }

    private void ResetPool() => m_poolIndex = 0;

    private void HideBoard() => m_poolIndex = 0;

    private ContainerEntity PlaceNewContainer(int lineIndex, int index, int countInLine, string color)
    {
        ContainerEntity tube;
        if (m_poolIndex < m_pool.Count)
        {
            tube = m_pool[m_poolIndex];
        }
        else
        {
            tube = new ContainerEntity { m_id = m_pool.Count.ToString(CultureInfo.InvariantCulture) };
            m_pool.Add(tube);
        }
        m_poolIndex++;
        tube.m_canControl = true;
        tube.m_canBeTarget = true;
        tube.m_movingCount = 0;
        tube.m_gameStyle = m_levelStyle;
        tube.m_initColor = color;
        tube.InitColor(color);
        return tube;
    }

    private ContainerEntity? FindContainerAt(Vector3 screenPosition) => null;

    private void Lift(ContainerEntity t) { }

    private void Drop(ContainerEntity t) { }

    private void ShowMoveFlag(ContainerEntity t, bool yes) { }

    private void HideMoveFlag(ContainerEntity t) { }

    private void ResetContainer(ContainerEntity t)
    {
        t.m_canControl = true;
        t.m_canBeTarget = true;
        t.m_movingCount = 0;
        t.Reset();
    }

    private IEnumerator PourAnimation(ContainerEntity from, ContainerEntity to)
    {
        int k = from.WaterMoveData(to);
        from.BeginWaterMove(to);
        yield return new WaitForSeconds(2 * CONTAINER_MOVE_TIME + WATER_MOVE_TIME * k);
        if (from.EndWaterMove(to)) to.RevealAll();
    }

    private IEnumerator BottomMoveAnimation(ContainerEntity from, ContainerEntity to)
    {
        int k = from.WaterBottomMoveStart(to);
        yield return new WaitForSeconds(2 * CONTAINER_MOVE_TIME + 2 * WATER_MOVE_TIME * k);
        from.WaterBottomMoveEnd(k);
        if (to.IsFinished()) to.RevealAll();
    }

    private void ShowDrainMarker(ContainerEntity t) { }

    private void ShowHiddenBottom(ContainerEntity t) { }

    private void CancelDrainView(ContainerEntity t) { }

    private void SlideContainer(ContainerEntity t, int index, int countInLine) { }

    private float SlideTime => MOVE_LEFT_TIME;

    private void ShowCap(ContainerEntity t, bool show) { }

    private bool ReadTopSetting() => m_topSetting;

    private float ContainerX(int creationIndex) => 0f;

    private void ShowGuide(string state, float x, float y, bool mirrored) { }

    private void MoveGuideToSecondTube() { }

    private void DestroyGuide() { }
}
