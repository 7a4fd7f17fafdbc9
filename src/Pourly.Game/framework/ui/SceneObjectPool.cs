using System.Numerics;
using Pourly.Engine.Core;

namespace VelmoProject.Util;

/// <summary>
/// Reuses copies of a template under one parent: <see cref="Get"/> hands out the first copy that
/// is inactive, or makes a new one. A caller gives an object back by deactivating it.
/// </summary>
public class SceneObjectPool
{
    private readonly GameObject m_template;
    private readonly Transform m_parent;
    private readonly List<GameObject> m_pool = new();

    public SceneObjectPool(GameObject template, Transform parent)
    {
        m_template = template ?? throw new ArgumentNullException(nameof(template));
        m_parent = parent ?? throw new ArgumentNullException(nameof(parent));
    }

    /// <summary>Every copy made so far, in the order they were made.</summary>
    public IReadOnlyList<GameObject> pool => m_pool;

    /// <summary>
    /// The first inactive copy, activated; when every copy is active, a new copy of the template
    /// under the parent at local position zero, activated. Copies destroyed by someone else are
    /// dropped from the pool rather than handed out.
    /// </summary>
    public GameObject Get()
    {
        for (int i = 0; i < m_pool.Count; i++)
        {
            var go = m_pool[i];
            if (go.IsDestroyed)
            {
                m_pool.RemoveAt(i--);
                continue;
            }
            if (!go.ActiveSelf)
            {
                go.SetActive(true);
                return go;
            }
        }
        var copy = GameObject.Instantiate(m_template, m_parent);
        if (copy.RectTransform is { } rt)
        {
            // Zero local position that also survives the parent being resized.
            var local = rt.LocalPosition;
            rt.AnchoredPosition -= new Vector2(local.X, local.Y);
            rt.LocalPosition = new Vector3(0f, 0f, local.Z);
        }
        else
        {
            copy.Transform.LocalPosition = Vector3.Zero;
        }
        m_pool.Add(copy);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Destroys every copy and empties the pool.</summary>
    public void Clear()
    {
        for (int i = 0; i < m_pool.Count; i++) GameObject.Destroy(m_pool[i]);
        m_pool.Clear();
    }
}
