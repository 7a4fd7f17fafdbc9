using Pourly.Engine.Core;
using TemplateData;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// Fills a treasure box one newly finished level at a time. When the box is full the victory
/// screen opens box <see cref="boxId"/> and calls <see cref="UpdateBoxCount"/>, which starts the
/// next box with the levels left over. Boxes cycle through the box table from row 1 (row 0 is
/// never a box).
/// </summary>
public class TreasureBoxProxy : Proxy
{
    public const string NAME = "TreasureBoxProxy";
    public const string SAVE_SUFFIX = "_TreasureBoxData";

    private TreasureBoxData m_data = null!;

    public TreasureBoxProxy() : base(NAME) { }

    public override void OnRegister()
    {
        m_data = TreasureBoxData.Load(NAME + SAVE_SUFFIX);
        if (m_data.boxCount < 0) m_data.boxCount = 0;
        if (m_data.boxMaxCount == 0) UpdateBoxCount();
    }

    public int boxId => m_data.boxId;
    public int lastBoxCount => m_data.lastBoxCount;
    public int boxCount => m_data.boxCount;
    public int boxMaxCount => m_data.boxMaxCount;

    /// <summary>True when enough levels were counted to open the current box.</summary>
    public bool isBoxFull => m_data.boxMaxCount > 0 && m_data.boxCount >= m_data.boxMaxCount;

    /// <summary>The box table row of the current box.</summary>
    public RewardData? boxData => TemplateDataManager.Instance.GetModelValue<RewardData>(m_data.boxId);

    /// <summary>Counts newly finished levels towards the box (the count never goes below 0).</summary>
    public void AddBox(int count)
    {
        m_data.boxCount = (int)Math.Clamp((long)m_data.boxCount + count, 0, int.MaxValue);
        m_data.Save();
    }

    private bool m_reportedNoBox;

    /// <summary>
    /// Remembers the fill for the animation; when the box is full, starts the next box with the
    /// levels left over.
    /// </summary>
    public void UpdateBoxCount()
    {
        var tables = TemplateDataManager.Instance;
        int rows = tables.GetModelValueCount<RewardData>();
        if (rows < 2)
        {
            if (!m_reportedNoBox) Log.Error($"The box table has {rows} rows; a treasure box needs row 1 at least.");
            m_reportedNoBox = true;
            return;
        }
        m_data.lastBoxCount = m_data.boxCount;
        if (m_data.boxCount >= m_data.boxMaxCount)
        {
            m_data.boxCount -= m_data.boxMaxCount;
            m_data.lastBoxCount = m_data.boxCount;
            m_data.boxId++;
            if (m_data.boxId >= rows || m_data.boxId < 1) m_data.boxId = 1;
            int levels = tables.GetModelValue<RewardData>(m_data.boxId)?.levelCount ?? 0;
            if (levels < 1)
            {
                // A box that needs no level would open after every level.
                Log.Error($"Box {m_data.boxId} needs {levels} levels; counted as 1.");
                levels = 1;
            }
            m_data.boxMaxCount = levels;
        }
        m_data.Save();
    }
}
