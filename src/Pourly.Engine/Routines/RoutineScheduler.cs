using System.Collections;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;

namespace Pourly.Engine.Routines;

/// <summary>
/// Resumes routines once per frame, in the order they were started. A new routine runs at once
/// up to its first yield. A routine whose owner is disabled or destroyed stops. An error inside a
/// routine is logged and ends that routine only.
/// </summary>
public static class RoutineScheduler
{
    private static readonly List<Routine> s_routines = new();

    public static int Count => s_routines.Count;

    internal static void Reset() => s_routines.Clear();

    /// <summary>Starts a routine that no object owns (stopped only by <see cref="Stop"/>).</summary>
    public static Routine StartUnowned(IEnumerator body) => Start(null, body);

    internal static Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner != null && !owner.IsLive)
        {
            Log.Warning($"Routine not started: {owner.Name} is inactive.");
            r.IsRunning = false;
            return r;
        }
        s_routines.Add(r);
        Step(r);
        return r;
    }

    public static void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Clear();
        r.Waiting = null;
        r.WaitingFor = null;
    }

    public static void StopAll(Behaviour owner)
    {
        for (int i = 0; i < s_routines.Count; i++)
        {
            if (ReferenceEquals(s_routines[i].Owner, owner)) Stop(s_routines[i]);
        }
    }

    /// <summary>Resumes every routine whose wait is over. Called by the host once per frame.</summary>
    internal static void ResumeAll()
    {
        int count = s_routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = s_routines[i];
            if (!r.IsRunning) continue;
            if (r.Waiting != null)
            {
                bool wait;
                try { wait = r.Waiting.KeepWaiting; }
                catch (Exception ex) { Log.Error(ex); Stop(r); continue; }
                if (wait) continue;
                r.Waiting = null;
            }
            if (r.WaitingFor != null)
            {
                if (r.WaitingFor.IsRunning) continue;
                r.WaitingFor = null;
            }
            Step(r);
        }
        // Drop finished routines without reordering the live ones.
        int w = 0;
        for (int i = 0; i < s_routines.Count; i++)
        {
            if (s_routines[i].IsRunning) s_routines[w++] = s_routines[i];
        }
        s_routines.RemoveRange(w, s_routines.Count - w);
    }

    private static void Step(Routine r)
    {
        while (r.IsRunning && r.Top != null)
        {
            var top = r.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error(ex);
                Stop(r);
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Leave();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    r.Enter(nested);
                    continue;
                case YieldInstruction wait:
                    wait.Begin();
                    r.Waiting = wait;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.WaitingFor = other;
                    return;
                case AssetHandle handle:
                    if (handle.IsDone) continue;
                    r.Waiting = WaitFor(handle);
                    return;
                case SizeHandle size:
                    if (size.IsDone) continue;
                    r.Waiting = WaitFor(size);
                    return;
                default:
                    return; // any other value waits one frame
            }
        }
        r.IsRunning = false;
    }

    // Kept out of Step: a lambda there would make its closure on every resume, not only when a handle is waited for.
    private static WaitUntil WaitFor(AssetHandle handle) => new(() => handle.IsDone);

    private static WaitUntil WaitFor(SizeHandle size) => new(() => size.IsDone);
}
