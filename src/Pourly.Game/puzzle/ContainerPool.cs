using System.Collections;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;

/// <summary>
/// The tubes of the level scene, reused from level to level: after <see cref="Reset"/> the n-th
/// tube handed out has the id n − 1. A change of skin destroys every tube; new ones come from the
/// new skin's template.
/// </summary>
public sealed class ContainerPool
{
    public int m_style = -1;
    public readonly List<ContainerEntity> m_pool = new();
    public int m_poolIndex;
    public GameObject? m_containerTemplate;

    /// <summary>Routine: switches to the skin <paramref name="style"/> (nothing to do when it is the current one).</summary>
    public IEnumerator SetStyle(int style)
    {
        if (style == m_style) yield break;
        m_style = style;
        var handle = GlassPrefabs.LoadGlass(style);
        while (!handle.IsDone) yield return null;
        if (handle.Result == null)
        {
            Log.Error($"Tube skin {style} could not be loaded: {handle.Error}");
            m_style = -1;
            yield break;
        }
        m_containerTemplate = handle.Result;
        for (int i = 0; i < m_pool.Count; i++) m_pool[i].Release();
        m_pool.Clear();
        m_poolIndex = 0;
    }

    /// <summary>Hides every tube and starts handing out from the first again.</summary>
    public void Reset()
    {
        for (int i = 0; i < m_pool.Count; i++) m_pool[i].Hide();
        m_poolIndex = 0;
    }

    /// <summary>The next tube: a pooled one shown again, or a new one whose id is the pool size.</summary>
    public ContainerEntity GetEntity()
    {
        ContainerEntity entity;
        if (m_poolIndex < m_pool.Count)
        {
            entity = m_pool[m_poolIndex];
            entity.Show();
        }
        else
        {
            if (m_containerTemplate == null) throw new InvalidOperationException("ContainerPool.SetStyle has not loaded a skin yet");
            entity = new ContainerEntity(m_containerTemplate, m_pool.Count.ToString());
            m_pool.Add(entity);
        }
        m_poolIndex++;
        return entity;
    }
}
