using TemplateData;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// One tile of the level map: a run of <c>picStep</c> level buttons and the picture the run
/// unlocks. The first and last tiles of a country stay; the middle ones are pooled.
/// </summary>
public sealed class LevelLineTile : Behaviour
{
    /// <summary>Height of a tile taken by its picture (the frame and its margins).</summary>
    public const float COLLECTION_HEIGHT = 520f;

    public LevelLineLevel[] m_levels = [];
    public LevelLineCollection? m_collection;
    public int m_startLevel;
    public bool m_clickSet;
    /// <summary>Distance from the tile's top to the middle of each level button, in order.</summary>
    public float[] m_levelY = [];
    /// <summary>The pieces (road dots, buttons, their stars, the picture) that fade out one by one as they reach the top of a cut-off map.</summary>
    public CanvasGroup[] m_fadePieces = [];

    public int index { get; private set; } = -1;

    /// <summary>Binds every level button to <paramref name="onClick"/>, once per tile object.</summary>
    public void SetClick(Action<int> onClick)
    {
        if (m_clickSet) return;
        m_clickSet = true;
        // The callback itself, not a lambda over it: a captured parameter would make its closure on every call.
        foreach (var level in m_levels) level.m_onClick = onClick;
    }

    /// <summary>Shows tile <paramref name="k"/> of <paramref name="row"/> against the current main level <paramref name="current"/>.</summary>
    public void Initialize(int k, TravelData row, int contry, int current)
    {
        index = k;
        m_startLevel = row.startLevel + k * row.picStep;
        for (int i = 0; i < m_levels.Length; i++)
        {
            int level = m_startLevel + i;
            // Buttons past the country's last level (a short last run) are not shown at all.
            bool exists = level <= row.lastLevel;
            m_levels[i].GameObject.SetActive(exists);
            if (exists) m_levels[i].SetLevel(level, current);
        }
        bool locked = current < row.startLevel + row.picStep * (k + 1);
        m_collection?.SetCollection(contry, row.folder, k, locked);
    }

    /// <summary>The level button of <paramref name="level"/> in this tile, if it holds it.</summary>
    public LevelLineLevel? LevelButton(int level)
    {
        int i = level - m_startLevel;
        return i >= 0 && i < m_levels.Length ? m_levels[i] : null;
    }
}
