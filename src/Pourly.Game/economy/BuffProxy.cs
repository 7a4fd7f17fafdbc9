using System.Collections;
using Pourly.Engine.Platform;
using Pourly.Engine.Routines;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// Timed buffs by id, each with an end time. A routine drops one expired buff per second; the
/// removal is stored with the next change. Only the data is kept: nothing applies the effects yet.
/// </summary>
public class BuffProxy : Proxy
{
    public const string NAME = "BuffProxy";
    public const string SAVE_SUFFIX = "_BuffData";

    private BuffData m_data = null!;
    private Routine? m_expiry;

    public BuffProxy() : base(NAME) { }

    public override void OnRegister()
    {
        m_data = BuffData.Load(NAME + SAVE_SUFFIX);
        m_data.buffs ??= new();
        foreach (var key in m_data.buffs.Where(b => b.Value == null).Select(b => b.Key).ToArray())
            m_data.buffs.Remove(key);
        m_expiry = m_facade.StartRoutine(Expire());
    }

    public override void OnRemove()
    {
        if (m_expiry != null) RoutineScheduler.Stop(m_expiry);
        m_expiry = null;
    }

    /// <summary>The ids of the buffs held, expired ones included until the routine drops them.</summary>
    public IReadOnlyCollection<string> buffIds => m_data.buffs.Keys;

    /// <summary>
    /// Extends a held buff by <paramref name="minute"/> minutes, or starts it now. A buff that
    /// has already run out starts again from now rather than from its past end.
    /// </summary>
    public void AddBuff(string id, float minute)
    {
        long now = GameClock.Now.Ticks;
        long span = (long)(minute * (double)TimeSpan.TicksPerMinute);
        if (m_data.buffs.TryGetValue(id, out var buff))
            buff.endTicks = Math.Max(buff.endTicks, now) + span;
        else
            m_data.buffs[id] = new OneBuff { id = id, endTicks = now + span };
        m_data.Save();
    }

    /// <summary>Seconds left on the buff; 0 when it is not held or is over.</summary>
    public float GetBuffTime(string id)
    {
        if (!m_data.buffs.TryGetValue(id, out var buff)) return 0f;
        return (float)Math.Max(0, TimeSpan.FromTicks(buff.endTicks - GameClock.Now.Ticks).TotalSeconds);
    }

    /// <summary>Seconds left on the first held free-item buff for <paramref name="itemId"/>; 0 when none.</summary>
    public float GetFreeItemBuffTime(string itemId)
    {
        foreach (var id in m_data.buffs.Keys)
        {
            var row = TemplateDataManager.Instance.GetModelValue<TemplateData.BuffData>(id);
            if (row != null && row.type == (int)BuffType.freeItem && row.param == itemId) return GetBuffTime(id);
        }
        return 0f;
    }

    private IEnumerator Expire()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            yield return wait;
            long now = GameClock.Now.Ticks;
            foreach (var (id, buff) in m_data.buffs)
            {
                if (buff.endTicks > now) continue;
                m_data.buffs.Remove(id);
                break;
            }
        }
    }
}
