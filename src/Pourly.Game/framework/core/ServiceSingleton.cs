/*
 * Keeps one component per closed type T, with separate static state for each T. The instance is
 * claimed either by Awake or by the first read of Instance, which searches the scenes and then
 * creates an object. Awake and Start call the virtual hooks and then set their flags; OnDestroy
 * sets its flag first. Once the instance is destroyed, Instance returns null until the engine
 * reset clears the state.
 */
using Pourly.Engine.Core;

namespace VelmoProject;

/// <summary>
/// Singleton base of the service layer. Never re-created after its instance was destroyed; a
/// duplicate component removes itself. Trace lines print only when <see cref="PrintTrace"/> is set.
/// </summary>
public abstract class ServiceSingleton<T> : Behaviour where T : ServiceSingleton<T>, new()
{
    private static T? s_instance;
    private bool m_startedOnce;

    public static bool IsAwakened { get; private set; }
    public static bool IsStarted { get; private set; }
    public static new bool IsDestroyed { get; private set; }

    public bool PrintTrace;

    /// <summary>
    /// Runs once per T, so each closed type registers its own reset of the statics.
    /// </summary>
    static ServiceSingleton()
    {
        EngineReset.Register(() => { s_instance = null; IsAwakened = IsStarted = IsDestroyed = false; });
    }

    public static T? Instance
    {
        get
        {
            if (s_instance != null) return s_instance;
            // Callers must handle null here: a read during teardown must not build a new object.
            if (IsDestroyed) return null;
            var found = SceneManager.FindObjectOfType<T>();
            if (found == null)
            {
                var go = new GameObject("__" + typeof(T).Name + " (Singleton)");
                found = go.AddComponent<T>();
            }
            // Keeps an instance that Awake may already have claimed while the component was being
            // added.
            s_instance ??= found;
            return s_instance;
        }
    }

    protected override void Awake()
    {
        if (s_instance == null)
        {
            s_instance = (T)this;
            GameObject.DontDestroyOnLoad(GameObject);
        }
        else if (!ReferenceEquals(s_instance, this))
        {
            PrintLog($"{typeof(T).Name}: duplicate found on {GameObject.Name}.");
            NotifyInstanceRepeated();
            // Leaving here keeps a duplicate from running SingletonAwakened.
            return;
        }
        if (!IsAwakened)
        {
            PrintLog($"{typeof(T).Name} created on {GameObject.Name}.");
            SingletonAwakened();
            IsAwakened = true;
        }
    }

    protected override void Start()
    {
        // IsStarted is shared by T, so a later component skips the hook once one has started.
        if (m_startedOnce || IsStarted) return;
        m_startedOnce = true;
        PrintLog($"{typeof(T).Name} started on {GameObject.Name}.");
        SingletonStarted();
        IsStarted = true;
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed stops here, so the live instance stays registered and
        // IsDestroyed stays false.
        if (!ReferenceEquals(s_instance, this)) return;
        IsDestroyed = true;
        PrintLog($"{typeof(T).Name} destroyed on {(HasGameObject ? GameObject.Name : "?")}.");
        SingletonDestroyed();
        s_instance = null;
    }

    protected virtual void SingletonAwakened() { }
    protected virtual void SingletonStarted() { }
    protected virtual void SingletonDestroyed() { }

    /// <summary>A second component of the same class appeared; by default it destroys itself.</summary>
    protected virtual void NotifyInstanceRepeated() => GameObject.Destroy(this);

    private string Format(string message) =>
        string.Format("<b>[{0}][{1}] {2} </b>", Time.FrameCount, typeof(T).Name.ToUpperInvariant(), message);

    protected void PrintLog(string message) { if (PrintTrace) Log.Info(Format(message)); }
    protected void PrintWarning(string message) { if (PrintTrace) Log.Info(Format(message)); }
    protected void PrintError(string message) { if (PrintTrace) Log.Info(Format(message)); }
}
