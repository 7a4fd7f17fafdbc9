using System.Collections;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Routines;
using VelmoProject.MVC;

/// <summary>
/// The spin wheel's day: one free spin, then spins paid by advertisements, counted until the day
/// ends at 23:59:59 local time, when the count starts again at 0 and "GLOBAL__SPIN_UPDATE" is sent.
/// A start after the stored end of day also begins a new day, so yesterday's spins never use up today's.
/// </summary>
public class SpinProxy : Proxy
{
    public const string NAME = "SpinProxy";
    public const string SAVE_SUFFIX = "_SpinProxy";
    /// <summary>Spins a day: the free one and three by advertisement.</summary>
    public const int MAX_SPINS = 4;

    private SpinData m_data = null!;
    private Routine? m_routine;

    public SpinProxy() : base(NAME) { }

    public bool isInit => m_data.isInit;
    public bool isFirst => m_data.isFirst;
    public DateTime DateOverTime => m_data.DateOverTime;
    public int spinCount => m_data.spinCount;

    public override void OnRegister()
    {
        m_data = SpinData.Load(NAME + SAVE_SUFFIX);
        var now = GameClock.Now;
        var end = TaskProxy.NextDayEnd(now);
        if (m_data.DateOverTime > end)
            Log.Warning($"{NAME}: the spin day ends at {m_data.DateOverTime:s}, later than the clock ({now:s}) allows; a new day starts now.");
        if (m_data.spinCount < 0)
            Log.Error($"{NAME}: a spin count of {m_data.spinCount} is not possible; the day starts again.");
        if (now >= m_data.DateOverTime || m_data.DateOverTime > end || m_data.spinCount < 0)
        {
            // The game was closed over the end of a day (or the record cannot be right): today starts fresh.
            NewDay();
            m_data.DateOverTime = end;
            m_data.Save();
        }
        m_routine = m_facade.StartRoutine(DayRoutine());
    }

    public override void OnRemove()
    {
        if (m_routine != null) RoutineScheduler.Stop(m_routine);
        m_routine = null;
    }

    // Waits on the clock, so a machine that slept or a moved clock still ends the day at 23:59:59.
    private IEnumerator DayRoutine()
    {
        while (true)
        {
            m_data.DateOverTime = TaskProxy.NextDayEnd(GameClock.Now);
            while (GameClock.Now < m_data.DateOverTime) yield return null;
            NewDay();
            SendNotification(Msg.GLOBAL__SPIN_UPDATE);
        }
    }

    private void NewDay()
    {
        m_data.spinCount = 0;
        m_data.isFirst = true;
    }

    public void InitSpinOver()
    {
        m_data.isInit = false;
        m_data.Save();
    }

    public void FirstSpinOver()
    {
        m_data.isFirst = false;
        m_data.Save();
    }

    public void AddSpinCount()
    {
        m_data.spinCount++;
        m_data.Save();
    }
}
