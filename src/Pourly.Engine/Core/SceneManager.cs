namespace Pourly.Engine.Core;

/// <summary>
/// The loaded scenes: the active scene and the scene of objects that survive scene loads.
/// Scenes are made by builders registered by name.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);
    private static readonly List<GameObject> s_destroyQueue = new();
    private static readonly List<Component> s_componentDestroyQueue = new();

    public static Scene ActiveScene { get; private set; } = new("Main");
    public static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad");

    /// <summary>Registers the code that fills a scene when it is loaded by name.</summary>
    public static void RegisterScene(string name, Action<Scene> builder) => s_builders[name] = builder;

    /// <summary>
    /// Destroys every root of the active scene (not the persistent ones), makes a new active
    /// scene and runs its builder. An unknown name gives an empty scene and an error line.
    /// </summary>
    public static void LoadScene(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) GameObject.DestroyImmediate(root);
        ActiveScene = new Scene(name);
        if (s_builders.TryGetValue(name, out var builder))
        {
            try { builder(ActiveScene); }
            catch (Exception ex) { Log.Error(ex); }
        }
        else
        {
            Log.Error($"Scene '{name}' is not registered.");
        }
    }

    /// <summary>Destroys everything and starts from an empty scene (hosts call it at start).</summary>
    internal static void Reset()
    {
        foreach (var root in ActiveScene.Roots.ToArray()) GameObject.DestroyImmediate(root);
        foreach (var root in PersistentScene.Roots.ToArray()) GameObject.DestroyImmediate(root);
        s_destroyQueue.Clear();
        s_componentDestroyQueue.Clear();
        ActiveScene = new Scene("Main");
        PersistentScene = new Scene("DontDestroyOnLoad");
        BehaviourRunner.Reset();
    }

    internal static void QueueDestroy(GameObject go) => s_destroyQueue.Add(go);
    internal static void QueueDestroy(Component c) => s_componentDestroyQueue.Add(c);

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    internal static void FlushDestroyed()
    {
        for (int i = 0; i < s_componentDestroyQueue.Count; i++) GameObject.DestroyImmediate(s_componentDestroyQueue[i]);
        s_componentDestroyQueue.Clear();
        for (int i = 0; i < s_destroyQueue.Count; i++) GameObject.DestroyImmediate(s_destroyQueue[i]);
        s_destroyQueue.Clear();
    }

    public static IEnumerable<GameObject> AllRoots => ActiveScene.Roots.Concat(PersistentScene.Roots);

    internal static GameObject? FindObject(string name)
    {
        foreach (var root in AllRoots.ToArray())
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindIn(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T on an active object of the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in AllRoots.ToArray())
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }
}
