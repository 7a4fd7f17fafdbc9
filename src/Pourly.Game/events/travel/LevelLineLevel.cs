using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;

/// <summary>
/// One level button of the map: finished (green, with its stars), current (orange, haloed) or
/// locked (grey, not clickable). A tap plays no sound; it hands the level number to the map.
/// </summary>
public sealed class LevelLineLevel : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public GameObject? m_objFinished;
    public GameObject? m_objCurrent;
    public GameObject? m_objLocked;
    public GameObject? m_objStarNode;
    public Image[] m_objStars = [];
    /// <summary>The road's dots under the star chip: hidden while the chip shows.</summary>
    public GameObject[] m_dotsUnderStars = [];
    public Text? m_level;

    public int m_levelIndex;
    public Action<int>? m_onClick;

    private bool m_clickable;
    private int m_shownLevel = -1;

    public bool clickable => m_clickable;

    /// <summary>The state against the current main level <paramref name="current"/>.</summary>
    public void SetLevel(int level, int current)
    {
        m_levelIndex = level;
        bool finished = level < current;
        bool isCurrent = level == current;
        m_objFinished?.SetActive(finished);
        m_objCurrent?.SetActive(isCurrent);
        m_objLocked?.SetActive(!finished && !isCurrent);
        m_clickable = finished || isCurrent;
        m_objStarNode?.SetActive(finished);
        foreach (var dot in m_dotsUnderStars) dot.SetActive(!finished);
        if (finished)
        {
            int stars = PlayerPrefs.GetInt(LevelStarRecord.Key(level), 0);
            for (int i = 0; i < m_objStars.Length; i++)
                m_objStars[i].Sprite = UiSprites.Get(i < stars ? ArtAddresses.StarOn : ArtAddresses.StarOff);
        }
        if (m_level != null)
        {
            if (m_shownLevel != level) m_level.Content = NumberTexts.Of(level);
            m_shownLevel = level;
            m_level.Color = finished || isCurrent ? Color.White : new Color(0.93f, 0.94f, 0.98f, 1f);
            m_level.FontSize = isCurrent ? 60f : 50f;
            m_level.MaxSize = m_level.FontSize;
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (m_clickable) Transform.LocalScale = new Vector3(0.92f, 0.92f, 1f);
    }

    public void OnPointerUp(PointerEvent e) => Transform.LocalScale = Vector3.One;

    public void OnPointerClick(PointerEvent e)
    {
        if (!m_clickable) return;
        try { m_onClick?.Invoke(m_levelIndex); }
        catch (Exception ex) { Log.Error(ex); }
    }
}
