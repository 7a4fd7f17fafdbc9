using System.Collections;
using System.Reflection;
using Pourly.Engine.Routines;

namespace Pourly.Engine.Core;

/// <summary>
/// A component with a life cycle: Awake when it first becomes active, OnEnable/OnDisable as it
/// turns on and off, Start before its first update, Update/LateUpdate/FixedUpdate each frame while
/// enabled and active, OnDestroy at the end. Routines started on it stop when it is disabled,
/// deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool IsLive; // enabled and active in hierarchy, OnEnable has run
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (HasGameObject) GameObject.RefreshLife(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Every step catches errors inline, not through a delegate, so a behaviour's first
    // activation allocates nothing (streams and widgets switch on during play).
    internal void CallAwake()
    {
        Awoken = true;
        try { Awake(); }
        catch (Exception ex) { Log.Error(ex); }
    }
    internal void CallEnable()
    {
        try { OnEnable(); }
        catch (Exception ex) { Log.Error(ex); }
    }
    internal void CallStart()
    {
        Started = true;
        try { Start(); }
        catch (Exception ex) { Log.Error(ex); }
    }
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallDisable()
    {
        RoutineScheduler.StopAll(this);
        try { OnDisable(); }
        catch (Exception ex) { Log.Error(ex); }
    }
    internal void CallDestroy()
    {
        try { OnDestroy(); }
        catch (Exception ex) { Log.Error(ex); }
    }

    /// <summary>Starts a routine on this behaviour. It runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) RoutineScheduler.Stop(routine);
    }

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    internal override void InternalDestroy()
    {
        base.InternalDestroy();
        RoutineScheduler.StopAll(this);
    }

    // Which of the per-frame methods a type overrides, so only those are called each frame.
    private static readonly Dictionary<Type, (bool Update, bool Late, bool Fixed)> s_overrides = new();

    internal (bool Update, bool Late, bool Fixed) Overrides
    {
        get
        {
            var type = GetType();
            lock (s_overrides)
            {
                if (!s_overrides.TryGetValue(type, out var o))
                {
                    o = (Overridden(type, nameof(Update)), Overridden(type, nameof(LateUpdate)), Overridden(type, nameof(FixedUpdate)));
                    s_overrides[type] = o;
                }
                return o;
            }
        }
    }

    private static bool Overridden(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
