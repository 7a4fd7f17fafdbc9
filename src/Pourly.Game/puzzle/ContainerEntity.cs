/// <summary>
/// One tube of the board: its units of liquid (bottom first), the hidden flags of a hidden-colour
/// level, the per-move snapshots that make undo possible, and the pour rules that change them.
/// This half holds the data and the rules only; the scene half adds the engine base class and
/// implements the drawing hooks declared at the end of this file; a tube made without a scene
/// object skips every drawing step, so the rules run and test on their own.
/// </summary>
public partial class ContainerEntity
{
    private const int SIZE = Const.MAX_DATA_IN_CONTAINER;

    /// <summary>
    /// A full copy of a tube's data, pushed before every pour or bottom move it takes part in.
    /// Held inline (no arrays of its own), so starting a pour makes no garbage for its snapshots.
    /// </summary>
    public struct ContainerDataState
    {
        public Slots<char> data;
        public Slots<bool> hide;
        public int dataCount;
    }

    /// <summary>One value per unit of a tube, stored in place.</summary>
    [System.Runtime.CompilerServices.InlineArray(SIZE)]
    public struct Slots<T>
    {
        private T _first;
    }

    public string m_id = "";
    public string m_initColor = "____";
    public int m_gameStyle;
    public char[] m_data = [Const.COLOR_NONE, Const.COLOR_NONE, Const.COLOR_NONE, Const.COLOR_NONE];
    public int m_dataCount;
    public bool[] m_dataHide = new bool[SIZE];
    public char[] m_viewData = [Const.COLOR_NONE, Const.COLOR_NONE, Const.COLOR_NONE, Const.COLOR_NONE];
    // Room for a level's worth of moves, so the stack seldom grows while the player pours.
    public Stack<ContainerDataState> m_moveStep = new(32);
    public bool m_canControl = true;
    public bool m_canBeTarget = true;
    public int m_movingCount;

    public string id => m_id;
    public int dataCount => m_dataCount;
    public char topData => m_dataCount > 0 ? m_data[m_dataCount - 1] : Const.COLOR_NONE;
    public char bottomData => m_data[0];

    /// <summary>True in a hidden-colour level (style 2).</summary>
    public bool isHideStyle => m_gameStyle == 2;

    public char GetData(int index) => index < 0 || index >= SIZE ? Const.COLOR_NONE : m_data[index];

    public bool IsEmpty() => m_dataCount == 0;

    /// <summary>Full of one real colour and not still receiving a pour.</summary>
    public bool IsFinished()
    {
        if (!m_canControl || m_dataCount != SIZE) return false;
        for (int i = 1; i < SIZE; i++)
            if (m_data[i] != m_data[0]) return false;
        return true;
    }

    /// <summary>At least two units and two neighbouring units of different real colour.</summary>
    public bool CanBottomMove()
    {
        if (m_dataCount == 0) return false;
        for (int i = 0; i < m_dataCount - 1; i++)
            if (m_data[i] != m_data[i + 1]) return true;
        return false;
    }

    /// <summary>Units a bottom move onto <paramref name="to"/> takes: the bottom run, capped by the
    /// target's free slots; a still hidden bottom unit moves alone.</summary>
    public int GetWaterBottomMoveCount(ContainerEntity to)
    {
        char b = m_data[0];
        int n = 0;
        while (n < SIZE && m_data[n] == b && n + to.m_dataCount < SIZE)
        {
            if (isHideStyle && m_dataHide[0]) return n + 1;
            n++;
        }
        return n;
    }

    /// <summary>Fills the tube from a colour string, bottom unit first; drops all snapshots.</summary>
    public void InitColor(string color)
    {
        m_moveStep.Clear();
        for (int i = 0; i < SIZE; i++)
        {
            SetHideMarker(i, false);
            m_dataHide[i] = false;
        }
        m_dataCount = 0;
        for (int i = 0; i < SIZE; i++)
        {
            char c = i < color.Length ? color[i] : Const.COLOR_NONE;
            m_data[i] = c;
            if (c != Const.COLOR_NONE)
            {
                bool nextFilled = i < color.Length - 1 && color[i + 1] != Const.COLOR_NONE;
                m_dataHide[i] = isHideStyle && nextFilled;
                m_dataCount++;
            }
            RefreshSlot(i);
        }
        UpdateDrawnLevel();
        HideCapAndBottomMarkers();
    }

    /// <summary>Back to the starting content of the level, at resting height.</summary>
    public void Reset()
    {
        DropToRest();
        InitColor(m_initColor);
    }

    public void GenViewColor(int i) => m_viewData[i] = m_dataHide[i] ? Const.COLOR_HIDE : m_data[i];

    public void SaveDataState()
    {
        var state = new ContainerDataState { dataCount = m_dataCount };
        for (int i = 0; i < SIZE; i++)
        {
            state.data[i] = m_data[i];
            state.hide[i] = m_dataHide[i];
        }
        m_moveStep.Push(state);
    }

    /// <summary>Restores the newest snapshot; does nothing when there is none.</summary>
    public void DataRollBack()
    {
        if (m_moveStep.Count == 0) return;
        var state = m_moveStep.Pop();
        m_dataCount = state.dataCount;
        for (int i = 0; i < SIZE; i++)
        {
            m_data[i] = state.data[i];
            m_dataHide[i] = state.hide[i];
            RefreshSlot(i);
        }
        UpdateDrawnLevel();
    }

    /// <summary>Undoes one pour: called on the former target with the former source.</summary>
    public void BackTo(ContainerEntity to)
    {
        DataRollBack();
        to.DataRollBack();
        to.StopRevealFade();
        HideCap();
    }

    /// <summary>Reveals hidden unit <paramref name="i"/>.</summary>
    public void HideColor2Normal(int i)
    {
        m_dataHide[i] = false;
        GenViewColor(i);
        SetHideMarker(i, false);
        FadeRevealColor(i);
    }

    /// <summary>
    /// The data step of a pour into <paramref name="to"/>: snapshots both tubes, then moves the
    /// units (<see cref="PourUnits"/>). Returns the number of units moved.
    /// </summary>
    public int WaterMoveData(ContainerEntity to)
    {
        SaveDataState();
        to.SaveDataState();
        return PourUnits(to);
    }

    /// <summary>
    /// Moves the run of visible units of the top colour into <paramref name="to"/>, as far as the
    /// target has room. A hidden unit ends the run even when its real colour matches. Returns the
    /// number of units moved (0 for an empty source or a full target). The drawn levels are left to
    /// the pour animation.
    /// </summary>
    public int PourUnits(ContainerEntity to)
    {
        if (m_dataCount == 0) return 0;
        char c = m_data[m_dataCount - 1];
        int k = 0;
        while (m_dataCount > 0 && m_viewData[m_dataCount - 1] == c && to.m_dataCount < SIZE)
        {
            int top = m_dataCount - 1;
            m_data[top] = Const.COLOR_NONE;
            m_dataHide[top] = false;
            RefreshSlot(top);
            to.AppendUnit(c);
            m_dataCount--;
            k++;
        }
        return k;
    }

    /// <summary>Flags while a pour from this tube into <paramref name="to"/> flows.</summary>
    public void BeginWaterMove(ContainerEntity to)
    {
        m_canControl = false;
        m_canBeTarget = false;
        to.m_canControl = false;
        to.m_movingCount++;
    }

    /// <summary>
    /// Ends a pour into <paramref name="to"/>: hands the flags back, reveals the source's new top
    /// unit and shows the markers of its still hidden units. Returns true when the target is now
    /// finished (the caller plays the finishing effect, which calls <see cref="RevealAll"/>).
    /// </summary>
    public bool EndWaterMove(ContainerEntity to)
    {
        m_canControl = true;
        m_canBeTarget = true;
        if (m_dataCount > 0 && m_dataHide[m_dataCount - 1]) HideColor2Normal(m_dataCount - 1);
        for (int i = 0; i < m_dataCount; i++)
            if (m_dataHide[i]) SetHideMarker(i, true);
        if (to.m_movingCount > 0) to.m_movingCount--;
        if (to.m_movingCount == 0) to.m_canControl = true;
        return to.IsFinished();
    }

    /// <summary>Reveals every still hidden unit (a finished tube shows its colour).</summary>
    public void RevealAll()
    {
        for (int i = 0; i < m_dataCount; i++)
            if (m_dataHide[i]) HideColor2Normal(i);
    }

    /// <summary>
    /// First step of a bottom move onto <paramref name="to"/>: snapshots both tubes and appends the
    /// moved units to the target. The source keeps its units until <see cref="WaterBottomMoveEnd"/>.
    /// Returns the number of units moved.
    /// </summary>
    public int WaterBottomMoveStart(ContainerEntity to)
    {
        SaveDataState();
        to.SaveDataState();
        if (m_dataCount == 0) return 0;
        int k = GetWaterBottomMoveCount(to);
        char c = m_data[0];
        for (int i = 0; i < k; i++) to.AppendUnit(c);
        return k;
    }

    /// <summary>Last step of a bottom move: drops the <paramref name="k"/> drained bottom units.</summary>
    public void WaterBottomMoveEnd(int k)
    {
        k = Math.Clamp(k, 0, m_dataCount);
        for (int i = 0; i < m_dataCount - k; i++)
        {
            m_data[i] = m_data[i + k];
            m_dataHide[i] = m_dataHide[i + k];
            RefreshSlot(i);
        }
        for (int i = m_dataCount - k; i < m_dataCount; i++)
        {
            m_data[i] = Const.COLOR_NONE;
            m_dataHide[i] = false;
            RefreshSlot(i);
        }
        m_dataCount -= k;
        RestoreDrainedSlots(k);
        UpdateDrawnLevel();
    }

    /// <summary>The tube's four real colours as a level-file string ("12__").</summary>
    public string DataString() => new string(m_data);

    private void AppendUnit(char c)
    {
        int slot = m_dataCount;
        m_data[slot] = c;
        m_dataHide[slot] = false;
        RefreshSlot(slot);
        m_dataCount++;
    }

    private void RefreshSlot(int i)
    {
        GenViewColor(i);
        ShowColor(i);
    }

    // Drawing hooks, implemented by the scene half of the class.

    /// <summary>Paints slot i with the colour of m_viewData[i] and shows its hidden marker when hidden.
    /// Public, so it is implemented by the scene half (which does nothing for a tube without an object).</summary>
    public partial void ShowColor(int i);

    /// <summary>Sets the drawn liquid height from m_dataCount.</summary>
    partial void UpdateDrawnLevel();

    /// <summary>Switches the hidden-unit marker of slot i.</summary>
    partial void SetHideMarker(int i, bool on);

    /// <summary>Hides the cap and the three bottom-move markers.</summary>
    partial void HideCapAndBottomMarkers();

    /// <summary>Hides the cap (and its mask) and stops its animation.</summary>
    partial void HideCap();

    /// <summary>Drops the tube to its resting height.</summary>
    partial void DropToRest();

    /// <summary>Fades slot i from the hidden colour to its real colour.</summary>
    partial void FadeRevealColor(int i);

    /// <summary>Stops any running reveal fade.</summary>
    partial void StopRevealFade();

    /// <summary>Restores the drawn heights of the k slots a bottom move drained.</summary>
    partial void RestoreDrainedSlots(int k);
}
