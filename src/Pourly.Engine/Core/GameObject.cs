using Pourly.Engine.UI;

namespace Pourly.Engine.Core;

/// <summary>
/// An object of the scene: a name, an active flag, a transform (a <see cref="RectTransform"/>
/// for UI objects) and components. Objects made with <see cref="CreateTemplate"/> belong to no
/// scene: they are templates (prefabs) that never run and are copied with <see cref="Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    private List<Component> _components = new();
    private bool _activeSelf = true;

    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; private set; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued;

    /// <summary>A new object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject", bool ui = false) : this(name, ui, SceneManager.ActiveScene) { }

    private GameObject(string name, bool ui, Scene? scene)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        scene?.AddRoot(this);
        ActiveInHierarchy = scene != null;
    }

    /// <summary>A new UI object (with a rect transform) under <paramref name="parent"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name, true) : new GameObject(name, true, parent.GameObject.Scene);
        if (parent != null) go.AttachUnder(parent);
        return go;
    }

    /// <summary>A new object under <paramref name="parent"/>.</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, false, parent.GameObject.Scene);
        if (parent != null) go.AttachUnder(parent);
        return go;
    }

    /// <summary>A template object outside every scene; it never runs.</summary>
    public static GameObject CreateTemplate(string name, bool ui = false) => new(name, ui, null);

    private void AttachUnder(Transform parent)
    {
        Scene?.RemoveRoot(this);
        Transform.AttachClone(parent);
        if (Scene != parent.GameObject.Scene) SetSceneTree(parent.GameObject.Scene);
        ActiveInHierarchy = ComputeActive();
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, all its parents active, and in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        PropagateActive();
    }

    private bool ComputeActive()
    {
        if (!_activeSelf || Scene == null || IsDestroyed) return false;
        var p = Transform.Parent;
        return p == null || p.GameObject.ActiveInHierarchy;
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs enable/disable steps.</summary>
    internal void PropagateActive()
    {
        bool now = ComputeActive();
        if (now == ActiveInHierarchy && !now) { ActiveInHierarchy = false; return; }
        bool changed = now != ActiveInHierarchy;
        ActiveInHierarchy = now;
        if (changed)
        {
            if (!now) NotifyActiveChanged(false);
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b) RefreshLife(b);
            if (now) NotifyActiveChanged(true);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.PropagateActive();
    }

    private void NotifyActiveChanged(bool active)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is IActiveListener l) l.OnActiveChanged(active);
    }

    /// <summary>Brings a behaviour's live state in line with its enabled flag and this object's activity.</summary>
    internal void RefreshLife(Behaviour b)
    {
        if (b.IsDestroyed) return;
        bool shouldLive = ActiveInHierarchy && b.Enabled;
        if (ActiveInHierarchy && !b.Awoken)
        {
            b.CallAwake();
            if (b.IsDestroyed || !ActiveInHierarchy) return;
            shouldLive = b.Enabled;
        }
        if (shouldLive == b.IsLive) return;
        if (shouldLive)
        {
            b.IsLive = true;
            BehaviourRunner.Register(b);
            b.CallEnable();
        }
        else
        {
            b.IsLive = false;
            BehaviourRunner.Unregister(b);
            b.CallDisable();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    private void AddComponentInstance(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.Attach(this);
        _components.Add(c);
        if (c is Behaviour b) RefreshLife(b);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public IReadOnlyList<Component> Components => _components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return results;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>Keeps this root object alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == null || root.Scene == SceneManager.PersistentScene) return;
        root.Scene.RemoveRoot(root);
        SceneManager.PersistentScene.AddRoot(root);
        root.SetSceneTree(SceneManager.PersistentScene);
    }

    internal void SetSceneTree(Scene? scene)
    {
        Scene = scene;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetSceneTree(scene);
    }

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        SceneManager.QueueDestroy(go);
    }

    /// <summary>Removes and destroys a component at the end of the current frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform t) { Destroy(t.GameObject); return; }
        SceneManager.QueueDestroy(component);
    }

    /// <summary>Destroys the object and its children now: OnDisable, then OnDestroy, children first.</summary>
    public static void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        go.DestroyTree(true);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform t) { DestroyImmediate(t.GameObject); return; }
        var go = component.GameObject;
        if (component is Behaviour b)
        {
            if (b.IsLive) { b.IsLive = false; BehaviourRunner.Unregister(b); b.CallDisable(); }
            if (b.Awoken) b.CallDestroy();
        }
        component.InternalDestroy();
        go._components.Remove(component);
    }

    private void DestroyTree(bool detach)
    {
        // Disable the whole subtree first, as deactivation does, then destroy from the leaves.
        if (ActiveInHierarchy)
        {
            _activeSelf = false;
            PropagateActive();
        }
        var children = Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) children[i].GameObject.DestroyTree(false);
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            var c = _components[i];
            if (c is Behaviour b && b.Awoken) b.CallDestroy();
            c.InternalDestroy();
        }
        IsDestroyed = true;
        if (detach)
        {
            if (Transform.Parent == null) Scene?.RemoveRoot(this);
            Transform.DetachFromParentForDestroy();
        }
        Scene = null;
    }

    /// <summary>Copies a template or a live object (with children and components) under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var scene = parent?.GameObject.Scene ?? SceneManager.ActiveScene;
        var copy = ObjectCloner.Clone(original, scene);
        if (parent != null)
        {
            copy.Transform.AttachClone(parent);
        }
        else
        {
            copy.Transform.AttachClone(null);
            scene.AddRoot(copy);
        }
        copy.SetSceneTree(scene);
        copy.ActiveInHierarchy = false;
        copy.MarkSubtreeInactive();
        copy.PropagateActive();
        _ = worldPositionStays;
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Instantiate(original.GameObject, parent);
        int index = original.GameObject._components.IndexOf(original);
        return (T)go._components[index];
    }

    private void MarkSubtreeInactive()
    {
        ActiveInHierarchy = false;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.MarkSubtreeInactive();
    }

    // Used by the cloner to build the copy; the transform comes with the cloned components.
    private GameObject(GameObject original)
    {
        Name = original.Name;
        Layer = original.Layer;
        Tag = original.Tag;
        _activeSelf = original._activeSelf;
        ActiveInHierarchy = false;
        Transform = null!;
    }

    internal static GameObject CreateDetachedCopy(GameObject original) => new(original);

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        if (c is Transform t) Transform = t;
        _components.Add(c);
    }

    /// <summary>The first active object in the loaded scenes with that name at its root or anywhere below.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name);

    public override string ToString() => Name;
}

/// <summary>A component that wants to know when its object turns on or off in the hierarchy.</summary>
public interface IActiveListener
{
    void OnActiveChanged(bool active);
}
