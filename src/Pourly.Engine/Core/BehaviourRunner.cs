/*
 * Drives the per-frame life of behaviours. GameObject calls Register when a behaviour goes live
 * and Unregister when it stops; each behaviour stores its own index in each list, so removal needs
 * no search. RunStarts has to come before the update passes, because a pass skips a behaviour
 * until its Started flag is set. Broadcast does not use the lists: it walks the scene roots
 * instead.
 */
namespace Pourly.Engine.Core;

/// <summary>
/// Calls Start, Update, LateUpdate and FixedUpdate on live behaviours. Only behaviours whose type
/// overrides a method are kept in that method's list. Lists keep registration order; removals
/// leave a hole that is compacted after the pass, so no list is copied and nothing allocates.
/// </summary>
internal static class BehaviourRunner
{
    private sealed class Slots
    {
        public readonly List<Behaviour?> Items = new();
        /// <summary>
        /// Must equal the number of nulls in Items: UpdateCount subtracts it, and Compact does
        /// nothing while it is zero.
        /// </summary>
        public int Holes;

        /// <summary>
        /// Slides the survivors down in order and rewrites their stored slots. With [A, null, C], C
        /// moves to index 1, its slot becomes 1 and the last entry is cut.
        /// </summary>
        public void Compact(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
        {
            if (Holes == 0) return;
            int w = 0;
            for (int r = 0; r < Items.Count; r++)
            {
                var b = Items[r];
                if (b == null) continue;
                Items[w] = b;
                setSlot(b, w);
                w++;
            }
            Items.RemoveRange(w, Items.Count - w);
            Holes = 0;
        }
    }

    private static readonly Slots s_update = new(), s_late = new(), s_fixed = new();
    private static readonly List<Behaviour> s_startQueue = new();
    /// <summary>
    /// The batch being started, kept apart from the queue so that a Start which registers
    /// behaviours does not change the list being walked.
    /// </summary>
    private static readonly List<Behaviour> s_starting = new();

    public static int UpdateCount => s_update.Items.Count - s_update.Holes;

    public static void Reset()
    {
        s_update.Items.Clear(); s_update.Holes = 0;
        s_late.Items.Clear(); s_late.Holes = 0;
        s_fixed.Items.Clear(); s_fixed.Holes = 0;
        s_startQueue.Clear();
    }

    /// <summary>
    /// A slot of -1 means "not in that list", which prevents double entries. The start queue has no
    /// such check; a behaviour queued twice is started once, because RunStarts tests Started.
    /// </summary>
    public static void Register(Behaviour b)
    {
        var o = b.Overrides;
        if (o.Update && b.UpdateSlot < 0) { b.UpdateSlot = s_update.Items.Count; s_update.Items.Add(b); }
        if (o.Late && b.LateSlot < 0) { b.LateSlot = s_late.Items.Count; s_late.Items.Add(b); }
        if (o.Fixed && b.FixedSlot < 0) { b.FixedSlot = s_fixed.Items.Count; s_fixed.Items.Add(b); }
        if (!b.Started) s_startQueue.Add(b);
    }

    public static void Unregister(Behaviour b)
    {
        // Nulling the entry instead of removing it keeps the other stored indexes, and a pass in
        // progress, valid.
        if (b.UpdateSlot >= 0) { s_update.Items[b.UpdateSlot] = null; s_update.Holes++; b.UpdateSlot = -1; }
        if (b.LateSlot >= 0) { s_late.Items[b.LateSlot] = null; s_late.Holes++; b.LateSlot = -1; }
        if (b.FixedSlot >= 0) { s_fixed.Items[b.FixedSlot] = null; s_fixed.Holes++; b.FixedSlot = -1; }
    }

    /// <summary>Runs Start for every live behaviour that has not started yet.</summary>
    public static void RunStarts()
    {
        // Repeats until the queue stays empty, so behaviours made live by a Start are started in
        // the same call.
        while (s_startQueue.Count > 0)
        {
            s_starting.AddRange(s_startQueue);
            s_startQueue.Clear();
            for (int i = 0; i < s_starting.Count; i++)
            {
                var b = s_starting[i];
                if (b.IsLive && !b.Started && !b.IsDestroyed) b.CallStart();
            }
            s_starting.Clear();
        }
    }

    public static void RunUpdate() => Run(s_update, 0);
    public static void RunLateUpdate() => Run(s_late, 1);
    public static void RunFixedUpdate() => Run(s_fixed, 2);

    private static void Run(Slots slots, int kind)
    {
        var items = slots.Items;
        // Taken once, so a behaviour registered during the pass is first called in the next one.
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            if (b == null || !b.Started) continue;
            try
            {
                switch (kind)
                {
                    case 0: b.CallUpdate(); break;
                    case 1: b.CallLateUpdate(); break;
                    default: b.CallFixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error(ex);
            }
        }
        switch (kind)
        {
            case 0: slots.Compact(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s); break;
            case 1: slots.Compact(b => b.LateSlot, (b, s) => b.LateSlot = s); break;
            default: slots.Compact(b => b.FixedSlot, (b, s) => b.FixedSlot = s); break;
        }
    }

    /// <summary>Hands a pause, focus or quit event to every live behaviour.</summary>
    public static void Broadcast(Action<Behaviour> action)
    {
        foreach (var root in SceneManager.AllRoots.ToArray())
        {
            foreach (var b in root.GetComponentsInChildren<Behaviour>())
            {
                // Checked at call time, as an earlier handler may have switched this one off.
                if (!b.IsLive) continue;
                try { action(b); } catch (Exception ex) { Log.Error(ex); }
            }
        }
    }
}
