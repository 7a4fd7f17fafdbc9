using System.Collections;
using Pourly.Engine.Core;
using Pourly.Engine.Routines;
using Pourly.Engine.UI;

namespace VelmoProject;

/// <summary>
/// Hides a particle effect gently: <see cref="Hide"/> stops new particles, waits for the live
/// ones to die out (the longest lifetime among the emitters below it), deactivates the object,
/// and switches emission back on for the next time it is shown.
/// </summary>
public class ParticleSystemHider : Behaviour
{
    private readonly List<ParticleEmitter> m_systems = new();
    private float m_maxTime;
    private bool m_collected;

    public IReadOnlyList<ParticleEmitter> systems => m_systems;
    public float maxTime => m_maxTime;

    protected override void Start() => Collect();

    private void Collect()
    {
        m_collected = true;
        m_systems.Clear();
        GameObject.GetComponentsInChildren(includeInactive: true, m_systems);
        m_maxTime = 0f;
        foreach (var s in m_systems) m_maxTime = Math.Max(m_maxTime, s.Lifetime);
    }

    public void Hide()
    {
        if (!m_collected) Collect();
        if (!IsActiveAndEnabled)
        {
            // Nothing is on screen: just make sure it stays hidden.
            GameObject.SetActive(false);
            return;
        }
        StopAllRoutines();
        StartRoutine(HideRoutine());
    }

    private IEnumerator HideRoutine()
    {
        foreach (var s in m_systems) if (!s.IsDestroyed) s.EmissionEnabled = false;
        yield return new WaitForSeconds(m_maxTime);
        GameObject.SetActive(false);
        foreach (var s in m_systems) if (!s.IsDestroyed) s.EmissionEnabled = true;
    }
}
