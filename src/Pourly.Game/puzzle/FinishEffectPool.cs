using System.Numerics;
using Pourly.Engine.Core;

/// <summary>
/// Reuses finishing-effect objects: hands out the first copy that has switched itself off, or
/// makes a new one under the parent at local position zero.
/// </summary>
public sealed class FinishEffectPool
{
    private readonly GameObject m_template;
    private readonly Transform m_parent;
    private readonly List<GameObject> m_pool = new();

    public FinishEffectPool(GameObject template, Transform parent)
    {
        m_template = template;
        m_parent = parent;
    }

    public IReadOnlyList<GameObject> pool => m_pool;

    /// <summary>Switches every effect off at once (the board is leaving the screen).</summary>
    public void HideAll()
    {
        foreach (var go in m_pool)
            if (!go.IsDestroyed) go.SetActive(false);
    }

    public GameObject Get()
    {
        for (int i = 0; i < m_pool.Count; i++)
        {
            var go = m_pool[i];
            if (go.IsDestroyed) { m_pool.RemoveAt(i--); continue; }
            if (!go.ActiveSelf)
            {
                go.SetActive(true);
                return go;
            }
        }
        var copy = GameObject.Instantiate(m_template, m_parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        m_pool.Add(copy);
        copy.SetActive(true);
        return copy;
    }
}
